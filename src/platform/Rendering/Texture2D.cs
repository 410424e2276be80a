using Tarvisk.Platform.Assets;

namespace Tarvisk.Platform.Rendering;

/// <summary>An image as plain pixels, rows from the bottom up; the backend uploads it on first use.</summary>
public sealed class Texture2D(int width, int height) : Asset
{
    public int width { get; } = width;

    public int height { get; } = height;

    public Color[] pixels { get; } = new Color[width * height];

    /// <summary>Counts the calls of <see cref="Apply"/>; the backend uploads the pixels again when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Marks changed pixels for upload, for a picture redrawn in place.</summary>
    public void Apply() => version++;
}
