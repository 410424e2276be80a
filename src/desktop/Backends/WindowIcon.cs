using Raylib_cs;
using Tarvisk.Assets.Textures;
using Tarvisk.Desktop.Rendering;

namespace Tarvisk.Desktop.Backends;

/// <summary>The program's icon on its window, as the PNG files a desktop entry points at, and as the Windows icon file.</summary>
internal static class WindowIcon
{
    /// <summary>Gives the open window the icon in every size, for the title bar and the task switcher alike.</summary>
    public static unsafe void Set()
    {
        // The largest is for files only; a window never shows it.
        var images = AppIcon.Sizes.Where(size => size <= 128).Select(size => TextureImages.ToImage(AppIcon.Draw(size), topDown: true)).ToArray();
        fixed (Image* first = images)
        {
            Raylib.SetWindowIcons(first, images.Length);
        }
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Writes tarvisk-SIZE.png for every size into <paramref name="folder"/>, and tarvisk.ico with them all;
    /// false when one could not be written.
    /// </summary>
    public static bool Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = true;
        foreach (var size in AppIcon.Sizes)
        {
            var image = TextureImages.ToImage(AppIcon.Draw(size), topDown: true);
            written &= Raylib.ExportImage(image, Png(folder, size));
            Raylib.UnloadImage(image);
        }
        if (!written) return false;
        try
        {
            IconFile.Write(Path.Combine(folder, "tarvisk.ico"), [.. AppIcon.Sizes.Select(size => (size, File.ReadAllBytes(Png(folder, size))))]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Png(string folder, int size) => Path.Combine(folder, $"tarvisk-{size}.png");
}
