using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>Simple solids and surfaces the models are assembled from.</summary>
public static class Shapes
{
    /// <summary>An axis-aligned box with flat faces; each face maps the whole uv square.</summary>
    public static MeshData Box(Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        var builder = new MeshBuilder();
        Face(builder, centre, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(builder, centre, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(builder, centre, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(builder, centre, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(builder, centre, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(builder, centre, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        return builder.Build();
    }

    /// <summary>
    /// A single rectangle facing <paramref name="normal"/>; <paramref name="right"/> runs along u,
    /// the third axis (normal × right) along −v, so the texture reads upright from the front.
    /// </summary>
    public static MeshData Rectangle(Vector3 centre, Vector3 normal, Vector3 right, float width, float height, Vector2 uvScale)
    {
        var builder = new MeshBuilder();
        var up = Vector3.Cross(normal, right);
        var r = right * width / 2;
        var u = up * height / 2;
        var a = builder.AddVertex(centre - r - u, normal, new Vector2(0, uvScale.Y));
        var b = builder.AddVertex(centre + r - u, normal, new Vector2(uvScale.X, uvScale.Y));
        var c = builder.AddVertex(centre + r + u, normal, new Vector2(uvScale.X, 0));
        var d = builder.AddVertex(centre - r + u, normal, Vector2.Zero);
        builder.AddTriangle(a, b, c);
        builder.AddTriangle(a, c, d);
        return builder.Build();
    }

    public static MeshData Sphere(Vector3 centre, float radius, int segments, int rings)
    {
        var profile = new Profile().Arc(0, 0, radius, -90, 90, rings);
        return Lathe.Revolve(profile, segments).Transformed(Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A sphere squashed or stretched along the axes, then placed.</summary>
    public static MeshData Ellipsoid(Vector3 radii, Matrix4x4 placement, int segments, int rings)
        => Sphere(Vector3.Zero, 1, segments, rings).Transformed(Matrix4x4.CreateScale(radii) * placement);

    private static void Face(MeshBuilder builder, Vector3 centre, Vector3 normal, Vector3 right, Vector3 up,
        float depth, float halfWidth, float halfHeight)
    {
        var c = centre + normal * depth;
        var r = right * halfWidth;
        var u = up * halfHeight;
        var a = builder.AddVertex(c - r - u, normal, new Vector2(0, 1));
        var b = builder.AddVertex(c + r - u, normal, new Vector2(1, 1));
        var d = builder.AddVertex(c + r + u, normal, new Vector2(1, 0));
        var e = builder.AddVertex(c - r + u, normal, new Vector2(0, 0));
        builder.AddTriangle(a, b, d);
        builder.AddTriangle(a, d, e);
    }
}
