namespace Tarvisk.Platform.Rendering;

/// <summary>The window's size in pixels and the sleep time-out; the backend keeps the size current.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Seconds, or <see cref="SleepTimeout.NeverSleep"/> / <see cref="SleepTimeout.SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = Rendering.SleepTimeout.SystemSetting;
}
