using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>Edits that rebuild a mesh's vertex data while keeping its triangles.</summary>
public static class MeshEdits
{
    /// <summary>Moves every vertex (given its position and normal), then recomputes smooth normals across seams, keeping creases.</summary>
    public static MeshData Displaced(this MeshData mesh, Func<Vector3, Vector3, Vector3> move, float creaseDegrees = Lathe.CreaseDegrees)
    {
        var positions = new Vector3[mesh.VertexCount];
        for (var i = 0; i < positions.Length; i++) positions[i] = move(mesh.Positions[i], mesh.Normals[i]);
        var normals = SmoothNormals(positions, mesh.Triangles, mesh.Normals, creaseDegrees);
        return new MeshData(positions, normals, (Vector2[])mesh.Uvs.Clone(), (int[])mesh.Triangles.Clone());
    }

    /// <summary>New texture coordinates from each vertex's position and normal.</summary>
    public static MeshData WithUvs(this MeshData mesh, Func<Vector3, Vector3, Vector2> map)
    {
        var uvs = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uvs.Length; i++) uvs[i] = map(mesh.Positions[i], mesh.Normals[i]);
        return new MeshData((Vector3[])mesh.Positions.Clone(), (Vector3[])mesh.Normals.Clone(), uvs, (int[])mesh.Triangles.Clone());
    }

    /// <summary>
    /// Area-weighted face normals averaged over all vertices sharing a position, except across
    /// an angle wider than the crease; <paramref name="hint"/> tells which side of a crease a vertex is on.
    /// </summary>
    private static Vector3[] SmoothNormals(Vector3[] positions, int[] triangles, Vector3[] hint, float creaseDegrees)
    {
        var faceNormals = new Vector3[triangles.Length / 3];
        var facesAt = new Dictionary<(int, int, int), List<int>>();
        var keys = positions.Select(Key).ToArray();
        for (var f = 0; f < faceNormals.Length; f++)
        {
            var a = positions[triangles[3 * f]];
            var b = positions[triangles[3 * f + 1]];
            var c = positions[triangles[3 * f + 2]];
            faceNormals[f] = Vector3.Cross(b - a, c - a);
            for (var k = 0; k < 3; k++)
            {
                var key = keys[triangles[3 * f + k]];
                if (!facesAt.TryGetValue(key, out var list)) facesAt[key] = list = [];
                list.Add(f);
            }
        }

        var cosCrease = MathF.Cos(float.DegreesToRadians(creaseDegrees));
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var faces = facesAt.GetValueOrDefault(keys[i]);
            if (faces is null) { normals[i] = hint[i]; continue; }
            // Pick the face closest to the old normal as this vertex's side, then gather its smooth neighbours.
            var reference = faces.Select(f => faceNormals[f]).Where(n => n.LengthSquared() > 0)
                .Select(Vector3.Normalize).DefaultIfEmpty(hint[i]).MaxBy(n => Vector3.Dot(n, hint[i]));
            var sum = Vector3.Zero;
            foreach (var f in faces)
            {
                var n = faceNormals[f];
                if (n.LengthSquared() > 0 && Vector3.Dot(Vector3.Normalize(n), reference) >= cosCrease) sum += n;
            }
            normals[i] = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : hint[i];
        }
        return normals;
    }

    private static (int, int, int) Key(Vector3 p)
        => ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
}
