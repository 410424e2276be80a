using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Settings;

/// <summary>The clear-all button's component: forgets every preference and every saved game.</summary>
public sealed class ClearAllSaves : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Button>() is { } button) button.interactable = true;
    }

    /// <summary>Deletes every preference key (the defaults return at the next start) and empties the saved games; the button goes unclickable.</summary>
    public void ClearAll()
    {
        Preferences.DeleteAll();
        CEGlobalSetting.SetDefaultData();
        if (GetComponent<Button>() is { } button) button.interactable = false;
    }
}
