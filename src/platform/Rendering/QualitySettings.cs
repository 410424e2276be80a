/*
 * Forwards to the quality levels of the world that is current at each call and stores nothing
 * itself.
 */
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Rendering;

/// <summary>The running world's quality levels.</summary>
public static class QualitySettings
{
    public static string[] names => [.. World.Current.Quality.Names];

    public static int GetQualityLevel() => World.Current.Quality.Level;

    /// <summary>Out-of-range levels are clamped.</summary>
    public static void SetQualityLevel(int index) => World.Current.Quality.Select(index);

    /// <summary>
    /// Subscribe and unsubscribe under the same current world, since each looks it up anew.
    /// </summary>
    public static event Action<int, int> activeQualityLevelChanged
    {
        add => World.Current.Quality.Changed += value;
        remove => World.Current.Quality.Changed -= value;
    }
}
