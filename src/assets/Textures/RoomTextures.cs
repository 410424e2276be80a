/*
 * Paints the two room surfaces by filling a Canvas from seeded noise. Floor works out which board
 * a pixel lies on, then shades its wood, tone and seams; Wall only varies one plaster colour.
 */
using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>Soft, repeating surfaces for the room: an oak plank floor and plastered walls.</summary>
internal static class RoomTextures
{
    /// <summary>Four planks across, joints staggered along them; repeats over the unit square.</summary>
    public static TextureData Floor(int size)
    {
        var wood = new WoodGrain(211, new Vector3(0.62f, 0.46f, 0.3f), new Vector3(0.47f, 0.32f, 0.2f), 14);
        var canvas = new Canvas(size, size);
        canvas.Fill((u, v) =>
        {
            var plank = Math.Min(3, (int)(u * 4));
            var pu = u * 4 - plank;
            // Moves the joints by 0, 0.37, 0.74 and 0.11 for the four planks.
            var shift = plank * 0.37f % 1;
            var pv = (v + shift) % 1;
            var piece = (int)(pv * 2);
            // Each plank holds two pieces, toned from 0.9 to 1: plank 1 has 0.95 for piece 0 and
            // 0.9 for piece 1.
            var tone = 0.9f + 0.1f * (((plank * 7 + piece * 3) % 5) / 4f);
            var colour = wood.Shade(pu * 0.25f + plank * 0.25f, v) * tone;
            // Distance to the nearest seam in pixels, so the dark line keeps its width at any
            // size.
            var edge = MathF.Min(MathF.Min(pu, 1 - pu) * size / 4, MathF.Min(pv * 2 % 1, 1 - pv * 2 % 1) * size / 2);
            return new Vector4(colour * (0.75f + 0.25f * Math.Clamp(edge / 1.5f, 0, 1)), 1);
        });
        return canvas.ToTexture();
    }

    public static TextureData Wall(int size)
    {
        var noise = new GradientNoise(223);
        var canvas = new Canvas(size, size);
        canvas.Fill((u, v) =>
        {
            var n = noise.Fractal(u * 4, v * 4, 4, 4, 5);
            return new Vector4(new Vector3(0.82f, 0.78f, 0.7f) * (0.95f + 0.12f * n), 1);
        });
        return canvas.ToTexture();
    }
}
