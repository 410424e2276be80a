using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>The menus' texts and buttons whose words follow the chosen language, and the accent face.</summary>
static class MenuWidgets
{
    /// <summary>A button whose label is <paramref name="key"/> in the string table <paramref name="table"/>.</summary>
    public static Button Localized(string name, Transform parent, string table, string key)
    {
        var button = UIFactory.Button(name, parent, "");
        button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(table, key);
        return button;
    }

    /// <summary>A text that shows <paramref name="key"/> in the string table <paramref name="table"/> and lets clicks through.</summary>
    public static Text Label(string name, RectTransform parent, string table, string key, float size, Color colour)
    {
        var text = UIFactory.Text(name, parent, "");
        text.fontSize = size;
        text.color = colour;
        text.raycastTarget = false;
        text.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(table, key);
        return text;
    }

    /// <summary>The accent face of the action a panel is for.</summary>
    public static void Primary(Button button)
    {
        button.GetComponent<Image>()!.color = UITheme.Default.Accent;
        button.GetComponentInChildren<Text>(includeInactive: true)!.color = UITheme.Default.OnAccent;
    }
}
