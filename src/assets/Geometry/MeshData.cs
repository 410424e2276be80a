using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>
/// An indexed triangle mesh as plain arrays: Y up, right-handed, front faces counter-clockwise
/// seen from outside. A renderer adapter uploads these as they are.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("every vertex needs a position, a normal and a uv");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("triangle indices come in threes");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Triangles { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Triangles.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Volume enclosed by the surface; positive when the faces wind outwards.</summary>
    public float SignedVolume()
    {
        double sum = 0;
        for (var t = 0; t < Triangles.Length; t += 3)
        {
            var a = Positions[Triangles[t]];
            var b = Positions[Triangles[t + 1]];
            var c = Positions[Triangles[t + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    public MeshData Transformed(Matrix4x4 transform)
    {
        // Normals follow the inverse transpose so that non-uniform scales keep them perpendicular.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Vector3[Positions.Length];
        var normals = new Vector3[Normals.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(Positions[i], transform);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(Normals[i], normalMatrix));
        }
        var triangles = (int[])Triangles.Clone();
        if (transform.GetDeterminant() < 0)
        {
            // A mirror turns the winding inside out; swap two corners to keep faces outward.
            for (var t = 0; t < triangles.Length; t += 3)
                (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }
        return new MeshData(positions, normals, (Vector2[])Uvs.Clone(), triangles);
    }

    public static MeshData Merge(params IEnumerable<MeshData> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts) builder.Append(part);
        return builder.Build();
    }
}
