using Tarvisk.Game.Network;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// The developer's tools of this run: the game scene's debug overlay and the session manager's
/// debug panel. Off until the command line or the settings switch turns them on; never stored.
/// </summary>
public static class DebugTools
{
    public static bool enabled { get; private set; }

    /// <summary>Turns the tools on or off for the rest of the run, in the objects that exist now and in every game scene built later.</summary>
    public static void Enable(bool enable)
    {
        enabled = enable;
        foreach (var overlay in SceneObject.FindObjectsOfType<CEDebugManager>())
            overlay.debug_is_enabled = enable;
        foreach (var manager in SceneObject.FindObjectsOfType<CENetworkManager>())
            manager.m_DebugGUI = enable;
    }
}
