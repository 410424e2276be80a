using System.Numerics;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Tests;

/// <summary>What every mesh handed to a renderer must satisfy.</summary>
internal static class MeshChecks
{
    public static void AssertWellFormed(MeshData mesh, string name)
    {
        Assert.True(mesh.TriangleCount > 0, $"{name}: empty");
        foreach (var index in mesh.Triangles)
            Assert.InRange(index, 0, mesh.VertexCount - 1);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(float.IsFinite(mesh.Positions[i].X + mesh.Positions[i].Y + mesh.Positions[i].Z), $"{name}: vertex {i} not finite");
            Assert.True(float.IsFinite(mesh.Uvs[i].X + mesh.Uvs[i].Y), $"{name}: uv {i} not finite");
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
        }
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-10f, $"{name}: triangle {t / 3} is degenerate");
            // The winding must agree with the normals it is lit with, or the face is culled or lit from behind.
            var shading = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, shading) > 0, $"{name}: triangle {t / 3} winds against its normals");
        }
    }
}
