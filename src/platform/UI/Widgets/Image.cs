using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>A texture tinted by its colour, or without a texture a filled rectangle (rounded when sliced).</summary>
public sealed class Image : Graphic
{
    public Texture2D? texture { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Fits the texture inside the rectangle keeping its proportions, centred.</summary>
    public bool preserveAspect { get; set; }

    internal override void Draw(UIPaint paint)
    {
        if (rectTransform is not { } rt)
            return;
        var area = paint.Window(rt);
        var colour = DrawColor(paint);
        if (texture is null)
        {
            var radius = type == ImageType.Sliced ? paint.Theme.CornerRadius * rt.ScreenScale : 0;
            paint.List.FillRect(area, Math.Min(radius, Math.Min(area.width, area.height) / 2), colour);
            return;
        }
        if (preserveAspect && texture.width > 0 && texture.height > 0)
        {
            var scale = Math.Min(area.width / texture.width, area.height / texture.height);
            var size = new System.Numerics.Vector2(texture.width * scale, texture.height * scale);
            area = new Rect(area.center - size / 2, size);
        }
        paint.List.Image(area, texture, colour);
    }
}
