/*
 * Forwards each read and write to the screen state of the world current at that moment, keeping no
 * copy.
 */
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Rendering;

/// <summary>The running world's screen.</summary>
public static class Screen
{
    public static int width => World.Current.Screen.Width;

    public static int height => World.Current.Screen.Height;

    public static int sleepTimeout
    {
        get => World.Current.Screen.SleepTimeout;
        set => World.Current.Screen.SleepTimeout = value;
    }
}
