using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.UI;

/// <summary>The menus' buttons: a label that follows the chosen language, and the accent face.</summary>
static class MenuButtons
{
    /// <summary>A button whose label is <paramref name="key"/> in the string table <paramref name="table"/>.</summary>
    public static Button Localized(string name, Transform parent, string table, string key)
    {
        var button = UiFactory.Button(name, parent, "");
        button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(table, key);
        return button;
    }

    /// <summary>The accent face of the action a panel is for.</summary>
    public static void Primary(Button button)
    {
        button.GetComponent<Image>()!.color = UiTheme.Default.Accent;
        button.GetComponentInChildren<Text>(includeInactive: true)!.color = UiTheme.Default.OnAccent;
    }
}
