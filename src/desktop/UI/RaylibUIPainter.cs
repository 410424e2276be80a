using System.Numerics;
using Raylib_cs;
using Tarvisk.Desktop.Rendering;
using Tarvisk.Platform.UI.Drawing;
using PlatformColor = Tarvisk.Platform.Rendering.Color;
using PlatformTexture = Tarvisk.Platform.Rendering.Texture2D;
using Rect = Tarvisk.Platform.Rendering.Rect;

namespace Tarvisk.Desktop.UI;

/// <summary>Paints the frame's draw list with raylib's 2D shapes and the TrueType font, and measures text with that font.</summary>
internal sealed class RaylibUIPainter(Fonts fonts, GpuCache cache) : IUIPainter, ITextMeasurer
{
    private const int CornerSegments = 6;
    private const float LineSpacing = 1.25f;

    public void FillRect(Rect rect, float cornerRadius, PlatformColor color)
    {
        var r = ToRl(rect);
        if (cornerRadius <= 0.5f) Raylib.DrawRectangleRec(r, ToRl(color));
        else Raylib.DrawRectangleRounded(r, Roundness(rect, cornerRadius), CornerSegments, ToRl(color));
    }

    public void StrokeRect(Rect rect, float cornerRadius, float thickness, PlatformColor color)
    {
        // The platform strokes inside the rectangle; raylib centres the line on it.
        var inset = new Rect(rect.x + thickness / 2, rect.y + thickness / 2, rect.width - thickness, rect.height - thickness);
        if (inset.width <= 0 || inset.height <= 0) return;
        var radius = Math.Max(0, cornerRadius - thickness / 2);
        if (radius <= 0.5f) Raylib.DrawRectangleLinesEx(ToRl(inset), thickness, ToRl(color));
        else Raylib.DrawRectangleRoundedLinesEx(ToRl(inset), Roundness(inset, radius), CornerSegments, thickness, ToRl(color));
    }

    // raylib 5.5 puts its third colour on the bottom-right corner and its fourth on the top-right.
    public void FillGradient(Rect rect, PlatformColor topLeft, PlatformColor bottomLeft, PlatformColor bottomRight, PlatformColor topRight) =>
        Raylib.DrawRectangleGradientEx(ToRl(rect), ToRl(topLeft), ToRl(bottomLeft), ToRl(bottomRight), ToRl(topRight));

    public void DrawImage(Rect rect, PlatformTexture texture, PlatformColor tint)
    {
        var gpu = cache.Texture(texture);
        // Platform textures count rows from the bottom; a negative source height turns them upright.
        var source = new Rectangle(0, 0, gpu.Width, -gpu.Height);
        Raylib.DrawTexturePro(gpu, source, ToRl(rect), Vector2.Zero, 0, ToRl(tint));
    }

    public void DrawText(Vector2 position, string text, float fontSize, PlatformColor color)
    {
        var size = Size(fontSize);
        Raylib.DrawTextEx(fonts.Get(size), text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y + (LineHeight(fontSize) - size) / 2)), size, 0, ToRl(color));
    }

    public void SetClip(Rect? clip)
    {
        Raylib.EndScissorMode();
        if (clip is { } c)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
        }
    }

    public float MeasureWidth(string text, float fontSize)
    {
        var size = Size(fontSize);
        return text.Length == 0 ? 0 : Raylib.MeasureTextEx(fonts.Get(size), text, size, 0).X;
    }

    public float LineHeight(float fontSize) => MathF.Round(Size(fontSize) * LineSpacing);

    // A codepoint the font file lacks still gets an entry, with nothing drawn: an empty atlas rectangle.
    public bool HasGlyphs(string text)
    {
        var font = fonts.Get(20);
        return text.EnumerateRunes().All(rune =>
            Raylib.GetGlyphInfo(font, rune.Value).Value == rune.Value && Raylib.GetGlyphAtlasRec(font, rune.Value).Width > 0);
    }

    private static int Size(float fontSize) => Math.Max(6, (int)MathF.Round(fontSize));

    private static float Roundness(Rect rect, float radius) => Math.Clamp(radius / (Math.Min(rect.width, rect.height) / 2), 0f, 1f);

    private static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    private static Color ToRl(PlatformColor c) =>
        new((byte)Math.Clamp(c.r * 255, 0, 255), (byte)Math.Clamp(c.g * 255, 0, 255), (byte)Math.Clamp(c.b * 255, 0, 255), (byte)Math.Clamp(c.a * 255, 0, 255));
}
