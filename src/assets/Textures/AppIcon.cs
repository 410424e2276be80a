using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI;

namespace Tarvisk.Assets.Textures;

/// <summary>
/// The program's icon: the logo's mark, a corner of a board of two brass and two dark squares, on
/// a rounded dark tile with a transparent surround.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a window and a desktop entry ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    const int Samples = 4;

    /// <summary>The icon at <paramref name="size"/> pixels square, rows from the bottom up.</summary>
    public static Texture2D Draw(int size)
    {
        var theme = UITheme.Default;
        var icon = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Each pixel averages a grid of samples, so the edges are smooth at every size.
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Samples) / size;
                        var v = (y + (sy + 0.5f) / Samples) / size;
                        if (Shade(u, v, theme) is not { } c)
                            continue;
                        r += c.r;
                        g += c.g;
                        b += c.b;
                        a += 1;
                    }
                }
                icon.pixels[y * size + x] = a == 0 ? new Color(0, 0, 0, 0) : new Color(r / a, g / a, b / a, a / (Samples * Samples));
            }
        }
        return icon;
    }

    /// <summary>The colour at (u, v), both 0..1 from the bottom left, or null outside the tile.</summary>
    static Color? Shade(float u, float v, UITheme theme)
    {
        if (!InRoundedSquare(u, v, 0.02f, 0.98f, 0.2f))
            return null;
        const float low = 0.2f, high = 0.8f, gap = 0.02f;
        var mid = (low + high) / 2;
        for (var i = 0; i < 4; i++)
        {
            // As on the logo: brass at the bottom left and the top right.
            var left = i % 2 == 0 ? low : mid + gap;
            var bottom = i / 2 == 0 ? low : mid + gap;
            if (InRoundedSquare(u, v, left, bottom, mid - gap - low, 0.04f))
                return i % 3 == 0 ? theme.Accent : theme.SurfaceRaised;
        }
        return theme.Background;
    }

    static bool InRoundedSquare(float u, float v, float low, float high, float radius) =>
        InRoundedSquare(u, v, low, low, high - low, radius);

    static bool InRoundedSquare(float u, float v, float left, float bottom, float side, float radius)
    {
        var dx = MathF.Max(MathF.Max(left + radius - u, u - (left + side - radius)), 0);
        var dy = MathF.Max(MathF.Max(bottom + radius - v, v - (bottom + side - radius)), 0);
        return u >= left && u <= left + side && v >= bottom && v <= bottom + side && dx * dx + dy * dy <= radius * radius;
    }
}
