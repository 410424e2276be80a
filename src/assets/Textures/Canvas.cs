/*
 * Keeps an image as one row-major array of float vectors, so colours stay unrounded while
 * painting. Fill overwrites every pixel and so comes first; Blend then lays a colour over what is
 * there, and ToTexture clamps the result and converts it to bytes.
 */
using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>A floating-point RGBA image that texture generators paint into, in parallel rows.</summary>
internal sealed class Canvas
{
    private readonly Vector4[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Sets every pixel from its centre in uv space (0..1 both ways).</summary>
    public void Fill(Func<float, float, Vector4> shade)
    {
        // Rows run on several threads at once, so shade must not change shared state; each row
        // writes only its own stretch of the array.
        Parallel.For(0, Height, y =>
        {
            var v = (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++) _pixels[y * Width + x] = shade((x + 0.5f) / Width, v);
        });
    }

    /// <summary>Blends a colour over the pixels where <paramref name="coverage"/> (0..1) says, inside a pixel box.</summary>
    public void Blend(int left, int top, int right, int bottom, Vector4 colour, Func<float, float, float> coverage)
    {
        // Clipping lets a caller's box hang over the edge. Right and bottom are exclusive, and a
        // box wholly outside draws nothing.
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        right = Math.Min(Width, right);
        bottom = Math.Min(Height, bottom);
        for (var y = top; y < bottom; y++)
        for (var x = left; x < right; x++)
        {
            var a = coverage(x + 0.5f, y + 0.5f) * colour.W;
            if (a <= 0) continue;
            ref var p = ref _pixels[y * Width + x];
            // Only the colour is mixed; the pixel keeps its own alpha.
            p = new Vector4(Vector3.Lerp(new Vector3(p.X, p.Y, p.Z), new Vector3(colour.X, colour.Y, colour.Z), a), p.W);
        }
    }

    public TextureData ToTexture()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            // The cast cuts off the fraction, so adding 0.5 rounds to nearest: 0.5 becomes 128,
            // and 1 becomes 255.5, which still fits as 255.
            var p = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            bytes[4 * i] = (byte)p.X;
            bytes[4 * i + 1] = (byte)p.Y;
            bytes[4 * i + 2] = (byte)p.Z;
            bytes[4 * i + 3] = (byte)p.W;
        }
        return new TextureData(Width, Height, bytes);
    }
}
