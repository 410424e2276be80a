namespace Tarvisk.Assets.Textures;

/// <summary>
/// An RGBA image, 8 bits per channel, rows from the top: uv (0, 0) is the first pixel of the
/// array and v grows downwards, as OpenGL-style renderers sample an uploaded image.
/// </summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
