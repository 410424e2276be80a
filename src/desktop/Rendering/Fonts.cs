using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>The TrueType font at each size in use, with Latin and Cyrillic letters; raylib's own font when none is found.</summary>
internal sealed class Fonts : IDisposable
{
    /// <summary>
    /// Printable ASCII, Latin-1, Latin Extended-A, Cyrillic, the punctuation the texts use (the
    /// rewind's minus sign among them), the four arrows, and the chess symbols.
    /// </summary>
    internal static readonly int[] Codepoints =
    [
        .. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x100, 0x80),
        .. Enumerable.Range(0x400, 0x60), 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x20AC,
        .. Enumerable.Range(0x2190, 4), 0x2212, .. Enumerable.Range(0x2654, 12),
    ];

    private readonly Dictionary<int, Font> loaded = [];
    private readonly string? path = FontLocator.Find();

    public string? Path => path;

    public Font Get(int size)
    {
        if (loaded.TryGetValue(size, out var font)) return font;
        if (path is null)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        loaded[size] = font;
        return font;
    }

    public void Dispose()
    {
        if (path is not null)
        {
            foreach (var font in loaded.Values) Raylib.UnloadFont(font);
        }
        loaded.Clear();
    }
}
