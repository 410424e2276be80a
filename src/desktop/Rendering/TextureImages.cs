using Raylib_cs;
using PlatformTexture = Tarvisk.Platform.Rendering.Texture2D;

namespace Tarvisk.Desktop.Rendering;

/// <summary>The game's pixel textures as raylib images (the caller unloads them).</summary>
internal static class TextureImages
{
    /// <summary>
    /// The texture as 8-bit RGBA. Its rows run from the bottom up; <paramref name="topDown"/> turns
    /// them round for what reads images from the top row, as files and window icons do.
    /// </summary>
    public static unsafe Image ToImage(PlatformTexture source, bool topDown)
    {
        var image = Raylib.GenImageColor(source.width, source.height, Color.Blank);
        var data = new Span<byte>(image.Data, source.width * source.height * 4);
        for (var y = 0; y < source.height; y++)
        {
            var row = topDown ? source.height - 1 - y : y;
            for (var x = 0; x < source.width; x++)
            {
                var c = source.pixels[row * source.width + x];
                var at = (y * source.width + x) * 4;
                data[at] = ToByte(c.r);
                data[at + 1] = ToByte(c.g);
                data[at + 2] = ToByte(c.b);
                data[at + 3] = ToByte(c.a);
            }
        }
        return image;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
