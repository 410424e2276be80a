using System.Numerics;
using Tarvisk.Assets.Geometry;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Assets.Pictures;

/// <summary>The winner's crown: a gold band with five points, each tipped with a pearl, drawn once.</summary>
public static class CrownPicture
{
    public const int Size = 192;

    static Texture2D? picture;

    public static Texture2D Get() => picture ??= Draw();

    /// <summary>The crown as a solid: the outline extruded with rounded edges, a pearl on every point.</summary>
    public static MeshData Model()
    {
        Vector2[] tips = [new(-1, 0.95f), new(-0.5f, 0.78f), new(0, 1.08f), new(0.5f, 0.78f), new(1, 0.95f)];
        var outline = new List<Vector2> { new(0.82f, 0), new(-0.82f, 0), tips[0] };
        for (var i = 1; i < tips.Length; i++)
        {
            // The valley between two points dips to the band.
            outline.Add(new Vector2((tips[i - 1].X + tips[i].X) / 2, 0.42f));
            outline.Add(tips[i]);
        }
        var band = Extrusion.Extrude(outline, _ => 0.16f, _ => 0.07f, 3);
        var pearls = tips.Select(t => Shapes.Sphere(new Vector3(t.X, t.Y + 0.07f, 0), 0.11f, 16, 8));
        var jewel = Shapes.Ellipsoid(new Vector3(0.13f, 0.1f, 0.06f), Matrix4x4.CreateTranslation(0, 0.2f, 0.16f), 16, 8);
        return MeshData.Merge([band, .. pearls, jewel]);
    }

    static Texture2D Draw()
    {
        var gold = new PictureRasterizer.Surface(null, new Vector3(0.95f, 0.64f, 0.16f), 0.9f, 36);
        var crown = PictureRasterizer.Render(Model(), gold, Size, 0.35f, 0.3f);
        crown.name = "crown";
        return crown;
    }
}
