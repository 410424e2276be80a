using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Game.Settings;

/// <summary>The clear-all button's component: forgets every preference and every saved game.</summary>
// Until the UI toolkit exists there is no Button here: OnEnable must make the button on this
// object clickable, ClearAll make it unclickable, and the scene binds ClearAll to its click.
public sealed class ClearAllSaves : Behaviour
{
    /// <summary>Deletes every preference key (the defaults return at the next start) and empties the saved games.</summary>
    public void ClearAll()
    {
        Preferences.DeleteAll();
        CEGlobalSetting.SetDefaultData();
    }
}
