/*
 * Accumulates vertex attributes in parallel lists and triangles as indices into them, then copies
 * everything into a MeshData. Callers add vertices first and use the returned indices to form
 * faces.
 */
using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>Collects vertices and triangles; every generator writes through one of these.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Indices are not checked here; counter-clockwise order seen from outside makes the face point
    /// outwards.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad given counter-clockwise, split along its shorter diagonal.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        // Reads positions, so all four vertices must already exist. Equal diagonals split along
        // a–c.
        if (Vector3.DistanceSquared(_positions[a], _positions[c]) <= Vector3.DistanceSquared(_positions[b], _positions[d]))
        {
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
        }
        else
        {
            AddTriangle(a, b, d);
            AddTriangle(b, c, d);
        }
    }

    public void Append(MeshData mesh)
    {
        // Taken before the vertices are added: with 10 already present, the mesh's index 2 becomes
        // 12.
        var offset = _positions.Count;
        _positions.AddRange(mesh.Positions);
        _normals.AddRange(mesh.Normals);
        _uvs.AddRange(mesh.Uvs);
        foreach (var index in mesh.Triangles) _triangles.Add(index + offset);
    }

    public void Append(MeshData mesh, Matrix4x4 transform) => Append(mesh.Transformed(transform));

    /// <summary>
    /// Copies the lists, so later additions do not alter a mesh already built.
    /// </summary>
    public MeshData Build() => new([.. _positions], [.. _normals], [.. _uvs], [.. _triangles]);
}
