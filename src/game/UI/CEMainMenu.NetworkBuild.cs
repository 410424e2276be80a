using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

// The widgets of the game between two computers: the network tab, the join button and panel,
// the join code on the waiting card, and the two panels that say a connection failed or ended.
public sealed partial class CEMainMenu
{
    /// <summary>How many hosts found on the local network the join panel lists.</summary>
    public const int JoinHostRows = 4;

    /// <summary>
    /// Adds the network game's widgets to a menu being built; <paramref name="waiting"/> is the waiting overlay.
    /// Returns the button that opens <paramref name="editor"/> on the network game's start position.
    /// </summary>
    static Button BuildNetwork(CEMainMenu menu, RectTransform tabsPanel, ToggleGroup modeTabs, RectTransform gameModePanel, Transform panels, Transform canvas,
        CEGameModeMenuController controller, GameObject waiting, CEFENEditor editor)
    {
        var icons = new List<Graphic>();
        menu.m_BPVPGameModeToggle = ModeTab("m_BPVPGameModeToggle", tabsPanel, "network", modeTabs, 2, icons, players: 2);
        menu.m_BPVPGameModeIcons = icons;
        menu.m_BPVPTab = HeaderTab("BPVPTab", gameModePanel, "network", players: 2);
        var fields = ModePanel("m_BPVPGameModePanel", gameModePanel);
        GameModePanelBuilder.Build(fields, "bpvp", controller);
        var (_, editorButton) = CEBoardMiniature.Build(fields, 2, 2, editor);
        fields.gameObject.SetActive(false);
        menu.m_BPVPGameModePanel = fields.gameObject;

        var join = LocalizedButton("m_JoinButton", gameModePanel, "join");
        PlaceBottom((RectTransform)join.transform, PanelPadding, PanelPadding, 128, FooterHeight);
        join.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<CanvasGroup>();
        menu.m_JoinButton = join;

        BuildJoinPanel(menu, panels);
        BuildWaitingCode(menu, waiting);
        (menu.m_BluetoothConnecFailedPanel, menu.m_BluetoothConnecFailedText, menu.m_BluetoothConnecFailedButton) = NoticeScreen("m_BluetoothConnecFailedPanel", canvas);
        (menu.m_ClientDisconnectOnServerPanel, menu.m_ClientDisconnectOnServerText, menu.m_ClientDisconnectOnServerButton) = NoticeScreen("m_ClientDisconnectOnServerPanel", canvas);
        return editorButton;
    }

    /// <summary>The join panel in the place of the set-up panel: the hosts found, the address and code fields, connect and back.</summary>
    static void BuildJoinPanel(CEMainMenu menu, Transform panels)
    {
        var panel = Panel("m_JoinPanel", panels);
        var title = Label("Title", panel, "join_title", 24, Theme.Text);
        UIFactory.PlaceTopLeft(title.rectTransform!, PanelPadding, PanelPadding, PanelWidth - 2 * PanelPadding, 36);
        var found = Label("HostsLabel", panel, "join_hosts", Theme.SmallFontSize + 1, Theme.TextMuted);
        UIFactory.PlaceTopLeft(found.rectTransform!, PanelPadding, 72, PanelWidth - 2 * PanelPadding, 24);
        menu.m_JoinLookingText = Label("LookingText", panel, "join_looking", Theme.SmallFontSize + 1, Theme.TextMuted);
        UIFactory.PlaceTopLeft(menu.m_JoinLookingText.rectTransform!, PanelPadding, 104, PanelWidth - 2 * PanelPadding, 40);
        for (var i = 0; i < JoinHostRows; i++)
        {
            var row = UIFactory.Button($"join_host_list_{i}", panel, "");
            UIFactory.PlaceTopLeft((RectTransform)row.transform, PanelPadding, 104 + i * 44, PanelWidth - 2 * PanelPadding, 38);
            row.GetComponentInChildren<Text>(includeInactive: true)!.alignment = TextAnchor.MiddleLeft;
            row.gameObject.SetActive(false);
            menu.join_host_list.Add(row);
        }
        menu.join_address_field = JoinField(panel, "join_address_field", "join_address", "join_address_hint", 290);
        menu.join_code_field = JoinField(panel, "join_code_field", "join_code", "join_code_hint", 344);
        menu.join_code_field.characterLimit = 6;
        // A code is new each time a host waits, so a click readies the field to be typed over.
        menu.join_code_field.onFocusSelectAll = true;
        var connect = FooterButton("join_connect_button", panel, "join_connect", 0);
        MenuWidgets.Primary(connect);
        menu.join_connect_button = connect;
        menu.join_back_button = FooterButton("join_back_button", panel, "join_back", 1);
        menu.m_JoinPanel = panel.gameObject;
    }

    static InputField JoinField(RectTransform panel, string name, string key, string hintKey, float top)
    {
        var label = Label(name + "_label", panel, key, Theme.FontSize, Theme.TextMuted);
        label.alignment = TextAnchor.MiddleLeft;
        UIFactory.PlaceTopLeft(label.rectTransform!, PanelPadding, top, 150, 44);
        var field = UIFactory.InputField(name, panel, Platform.Localisation.LocalizationSettings.GetString(CEMainMenuTexts.Table, hintKey));
        UIFactory.PlaceTopLeft((RectTransform)field.transform, PanelPadding + 160, top, PanelWidth - 2 * PanelPadding - 160, 44);
        field.characterLimit = 260;
        return field;
    }

    /// <summary>The join code in large digits and the addresses to type, on the waiting card, shown only while the host waits for its player.</summary>
    static void BuildWaitingCode(CEMainMenu menu, GameObject waiting)
    {
        var card = waiting.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.name == "WaitingCard");
        menu.m_WaitingCard = card;
        menu.m_WaitingTextPanel = card.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.name == "WaitingTextPanel");
        var block = UIFactory.Rect("m_WaitingCodePanel", card);
        UIFactory.PlaceTopLeft(block, PanelPadding, 70, 560 - 2 * PanelPadding, 230);
        var label = Label("CodeLabel", block, "join_code_tell", Theme.SmallFontSize + 1, Theme.TextMuted);
        label.alignment = TextAnchor.MiddleCenter;
        UIFactory.PlaceTopLeft(label.rectTransform!, 0, 0, 560 - 2 * PanelPadding, 24);
        menu.m_WaitingCodeText = UIFactory.Text("m_WaitingCodeText", block, "", TextAnchor.MiddleCenter);
        menu.m_WaitingCodeText.fontSize = 64;
        menu.m_WaitingCodeText.color = Theme.Accent;
        menu.m_WaitingCodeText.raycastTarget = false;
        UIFactory.PlaceTopLeft(menu.m_WaitingCodeText.rectTransform!, 0, 26, 560 - 2 * PanelPadding, 80);
        menu.m_WaitingAddressText = UIFactory.Text("m_WaitingAddressText", block, "", TextAnchor.UpperCenter);
        menu.m_WaitingAddressText.fontSize = Theme.SmallFontSize + 1;
        menu.m_WaitingAddressText.color = Theme.TextMuted;
        menu.m_WaitingAddressText.raycastTarget = false;
        UIFactory.PlaceTopLeft(menu.m_WaitingAddressText.rectTransform!, 0, 112, 560 - 2 * PanelPadding, 118);
        block.gameObject.SetActive(false);
    }

    /// <summary>A notice over everything: a veil, a card with its text and one button that dismisses it.</summary>
    static (GameObject Screen, Text Text, Button Button) NoticeScreen(string name, Transform canvas)
    {
        var veil = UIFactory.Image(name, canvas, Veil);
        UIFactory.Stretch(veil.rectTransform!);
        var card = Surface(name + "Card", veil.transform);
        UIFactory.Place(card.rectTransform!, new Vector2(0.5f), new Vector2(560, 220), Vector2.Zero);
        var text = UIFactory.Text(name + "Text", card.transform, "", TextAnchor.MiddleCenter);
        text.fontSize = 22;
        text.raycastTarget = false;
        UIFactory.PlaceTopLeft(text.rectTransform!, PanelPadding, PanelPadding, 560 - 2 * PanelPadding, 220 - 3 * PanelPadding - 48);
        var ok = LocalizedButton(name + "Button", card.transform, "ok");
        MenuWidgets.Primary(ok);
        UIFactory.Place((RectTransform)ok.transform, new Vector2(0.5f, 0), new Vector2(200, 48), new Vector2(0, PanelPadding));
        veil.gameObject.SetActive(false);
        return (veil.gameObject, text, ok);
    }
}
