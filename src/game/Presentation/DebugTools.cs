using System.Runtime.CompilerServices;
using Tarvisk.Game.Network;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// The developer's tools of this run: the game scene's debug overlay and the session manager's
/// debug panel. Off until the command line or the settings switch turns them on; never stored.
/// </summary>
public static class DebugTools
{
    // One switch per world, so that worlds running side by side (tests) don't share it.
    static readonly ConditionalWeakTable<World, object> on = [];

    public static bool enabled => World.CurrentOrNull is { } world && on.TryGetValue(world, out _);

    /// <summary>Turns the tools on or off for the rest of the run, in the objects that exist now and in every game scene built later.</summary>
    public static void Enable(bool enable)
    {
        if (enable)
            on.AddOrUpdate(World.Current, true);
        else
            on.Remove(World.Current);
        foreach (var overlay in SceneObject.FindObjectsOfType<CEDebugManager>())
            overlay.debug_is_enabled = enable;
        foreach (var manager in SceneObject.FindObjectsOfType<CENetworkManager>())
            manager.m_DebugGUI = enable;
    }
}
