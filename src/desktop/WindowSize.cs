namespace Tarvisk.Desktop;

/// <summary>The window size the program asks the window system for.</summary>
internal static class WindowSize
{
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 240;

    /// <summary>
    /// The asked-for size, at least the minimum and at most the screen's (when the screen's is
    /// known: a size of 0 means it is not).
    /// </summary>
    public static (int Width, int Height) Bound(int width, int height, int screenWidth, int screenHeight)
    {
        var maxWidth = screenWidth > 0 ? Math.Max(MinimumWidth, screenWidth) : 3840;
        var maxHeight = screenHeight > 0 ? Math.Max(MinimumHeight, screenHeight) : 2160;
        return (Math.Clamp(width, MinimumWidth, maxWidth), Math.Clamp(height, MinimumHeight, maxHeight));
    }
}
