using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Geometry;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Assets.Pictures;

/// <summary>
/// A picture of one model in the world as it turns, seen from +z towards the origin: redrawn in
/// place on a worker thread whenever the mesh, its placement or its material's look changes, so
/// that a turning preview never holds up a frame. The newest finished drawing shows.
/// </summary>
public sealed class TurningPicture(int size, float span)
{
    // The view looks down a little on the piece.
    const float Tilt = 0.2f;

    Look? asked;
    Task<Texture2D>? drawing;

    /// <summary>The picture; its pixels change in place.</summary>
    public Texture2D Texture { get; } = new(size, size) { name = "turning_picture" };

    /// <summary>True while a drawing runs or waits to be shown.</summary>
    public bool Busy => drawing is not null;

    /// <summary>
    /// Main thread, each frame: shows a finished drawing, then starts one of <paramref name="mesh"/>
    /// placed by <paramref name="placement"/> in <paramref name="material"/> when that differs from the last one asked for.
    /// </summary>
    public void Show(Mesh mesh, Matrix4x4 placement, Material material)
    {
        if (drawing is { IsCompleted: true } done)
        {
            drawing = null;
            if (done.IsCompletedSuccessfully)
            {
                done.Result.pixels.CopyTo(Texture.pixels, 0);
                Texture.Apply();
            }
        }
        var look = new Look(mesh, placement, material.mainTexture, material.color,
            material.GetColor(MaterialDefinition.MaskColorProperty), material.GetFloat("_Specular"), material.GetFloat("_Shininess"));
        if (drawing is not null || look == asked)
            return;
        asked = look;
        drawing = Task.Run(() => Draw(look));
    }

    Texture2D Draw(Look look)
    {
        var mesh = look.Mesh;
        var count = mesh.vertices.Length;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        // The world is left-handed, the drawing right-handed: mirror z back, and look from +z of the
        // world by a half turn.
        var toView = Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateRotationY(MathF.PI);
        var placement = look.Placement * toView;
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(mesh.vertices[i], placement);
            var normal = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], placement) : Vector3.UnitY;
            normals[i] = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            uvs[i] = i < mesh.uv.Length ? new Vector2(mesh.uv[i].X, 1 - mesh.uv[i].Y) : Vector2.Zero;
        }
        // Mirrored, each triangle winds the other way round.
        var triangles = (int[])mesh.triangles.Clone();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        var data = new MeshData(positions, normals, uvs, triangles);
        var colour = new Vector3(look.Colour.r * look.Mask.r, look.Colour.g * look.Mask.g, look.Colour.b * look.Mask.b);
        var surface = new PictureRasterizer.Surface(look.Texture, colour, look.Specular, look.Shininess);
        return PictureRasterizer.Render(data, surface, size, 0, Tilt, margin: 0.02f, extent: span, centre: Vector2.Zero);
    }

    readonly record struct Look(Mesh Mesh, Matrix4x4 Placement, Texture2D? Texture, Color Colour, Color Mask, float Specular, float Shininess);
}
