/*
 * Builds the game HUD in code. Build registers the texts, makes the canvas, lays out the plates,
 * markers, panels and buttons through small static helpers, then adds the CEGameMenu component to
 * the canvas and hands it the references. Creation order matters twice: a sibling made later lies
 * over earlier ones, and the rewind triggers need the finished component because they bind its
 * methods. Panels made by Box start hidden, and texts that depend on the game start empty, so the
 * running HUD has to fill and show them.
 */
using System.Numerics;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>The HUD's canvas and widgets, made by code.</summary>
public sealed partial class CEGameMenu
{
    /// <summary>The promotion buttons' labels, in the order of the promotion codes (0 queen, 1 rook, 2 bishop, 3 knight).</summary>
    static readonly string[] PromotionKeys = ["queen", "rook", "bishop", "knight"];

    /// <summary>
    /// Four columns of 112 plus two margins of 12 give 472 by 160. The 4 matches the number of
    /// promotion keys and has to change with it.
    /// </summary>
    static readonly Vector2 PromotionSize = new(4 * 112 + 2 * 12, 160);

    /// <summary>
    /// Background of black's promotion buttons; white's keep the colour UIFactory gives them.
    /// </summary>
    static readonly Color LightButton = new(0.86f, 0.82f, 0.76f);

    /// <summary>
    /// The alpha of 0.92 lets a little of the scene show through the check plate.
    /// </summary>
    static readonly Color CheckColour = new(0.62f, 0.12f, 0.1f, 0.92f);

    /// <summary>Makes the HUD canvas "GameMenu" with its texts in the system's language.</summary>
    public static CEGameMenu Build() => Build(CEGameMenuTexts.SystemLocale());

    /// <summary>Makes the HUD canvas with its texts in the language of <paramref name="locale"/> ("ru_RU.UTF-8", "en").</summary>
    public static CEGameMenu Build(string locale)
    {
        // Comes before any widget is made, because the LocalizedText components below refer to
        // keys of this table.
        CEGameMenuTexts.Register(locale);
        var canvas = UIFactory.Canvas("GameMenu", sortingOrder: 10).transform;

        // The plates stand by their anchors, so moving one to the front among its siblings never moves it.
        var players = UIFactory.Rect("Players", canvas);
        // The row's width is set here alone: the two plates are anchored to its halves and follow
        // it when it is resized.
        UIFactory.Place(players, new Vector2(0.5f, 1), new Vector2(MaxPlayersWidth, 72), new Vector2(0, -12));
        var (whitePanel, whiteName, whiteAction) = PlayerPanel("WhitePanel", players, white: true);
        var (blackPanel, blackName, blackAction) = PlayerPanel("BlackPanel", players, white: false);

        // Markers hang from the top left corner: white's covers 76 to 126 units down, black's 136
        // to 176, and the check plate starts at 188. Making a marker taller means moving what
        // stands below it.
        var whiteIcon = Icon("WhiteIcon", canvas, new Color(0.93f, 0.9f, 0.84f), new Vector2(16, -76), new Vector2(250, 50), "♔", "white", new Color(0.13f, 0.11f, 0.1f));
        var blackIcon = Icon("BlackIcon", canvas, new Color(0.13f, 0.11f, 0.1f), new Vector2(16, -136), new Vector2(200, 40), "♚", "black", new Color(0.93f, 0.9f, 0.84f));

        // Under the side markers on the left, clear of the board at every window size.
        var check = Box("CheckPanel", canvas, new Vector2(0, 1), new Vector2(250, 44), new Vector2(16, -188));
        // Replaces the surface colour given by Box. The plate shares its corner with the game-over
        // panel, which is made later and so covers it if both are shown.
        check.GetComponent<Image>()!.color = CheckColour;
        var checkText = Label("CheckText", check.transform, "");
        checkText.color = Color.white;

        // A compact panel at the left side, under the side markers, leaves the final position in view.
        var gameOver = Box("GameOverPanel", canvas, new Vector2(0, 1), new Vector2(220, 470), new Vector2(16, -188));
        var crown = UIFactory.Image("Crown", gameOver.transform, Color.white);
        crown.preserveAspect = true;
        // A decoration: it takes no pointer hits, so it cannot block what lies beneath it.
        crown.raycastTarget = false;
        UIFactory.Place(crown.rectTransform!, new Vector2(0.5f, 1), new Vector2(96, 72), new Vector2(0, -6));
        var title = Label("CheckmateText", gameOver.transform, "");
        title.fontSize = 24;
        title.color = UITheme.Default.Accent;
        // Label has stretched the title over the whole panel; this call narrows it to one line
        // under the crown.
        UIFactory.Place(title.rectTransform!, new Vector2(0.5f, 1), new Vector2(200, 36), new Vector2(0, -80));
        var winPanel = UIFactory.Rect("WinPlayerTextPanel", gameOver.transform);
        // The draw panel below gets the same rectangle, and both are left active here, so the code
        // that shows a result has to hide one of them. The height of 108 is exactly the 68 of a
        // king's picture plus the 40 of the text.
        UIFactory.Place(winPanel, new Vector2(0.5f, 1), new Vector2(200, 108), new Vector2(0, -118));
        // Both kings occupy the same place too; the HUD gets both references so that it can show
        // the winner's.
        var whiteWin = WinIcon("WhiteWinIcon", winPanel);
        var blackWin = WinIcon("BlackWinIcon", winPanel);
        var winText = UIFactory.Text("WinPlayerText", winPanel, "", TextAnchor.MiddleCenter);
        UIFactory.Place(winText.rectTransform!, new Vector2(0.5f, 0), new Vector2(200, 40), Vector2.Zero);
        var drawPanel = UIFactory.Rect("DrawTextPanel", gameOver.transform);
        UIFactory.Place(drawPanel, new Vector2(0.5f, 1), new Vector2(200, 108), new Vector2(0, -118));
        var drawText = Label("DrawText", drawPanel, "");
        var gameOverButton = LocalizedButton("m_game_over_button", gameOver.transform, "game_over");
        UIFactory.Place((RectTransform)gameOverButton.transform, new Vector2(0.5f, 0), new Vector2(196, 44), new Vector2(0, 12));
        // CEPgnExport makes its own buttons and status text; just their places are set here. Being
        // children of the panel, they appear and vanish with it.
        var export = CEPgnExport.Build((RectTransform)gameOver.transform);
        // The three buttons are 44 high and sit at 12, 64 and 116 from the bottom, a step of 52
        // that leaves 8 between them. The status text follows at 166, above the last button.
        UIFactory.Place((RectTransform)export.save_pgn_button.transform, new Vector2(0.5f, 0), new Vector2(196, 44), new Vector2(0, 64));
        UIFactory.Place((RectTransform)export.copy_pgn_button.transform, new Vector2(0.5f, 0), new Vector2(196, 44), new Vector2(0, 116));
        UIFactory.Place(export.m_status_text.rectTransform!, new Vector2(0.5f, 0), new Vector2(196, 64), new Vector2(0, 166));

        var rewind = Box("RewindPanel", canvas, new Vector2(0.5f, 0), new Vector2(460, 64), new Vector2(0, 12));
        var slider = UIFactory.Slider("RewindSlider", rewind.transform, wholeNumbers: true);
        UIFactory.Place((RectTransform)slider.transform, new Vector2(0.5f, 0.5f), new Vector2(300, UITheme.Default.HandleSize), Vector2.Zero);
        // The slider shows where the view is; only the held buttons move it.
        slider.interactable = false;
        // Neither rewind button gets a click handler here. They work while held, which takes
        // separate press and release events; PressAndRelease attaches those once the HUD component
        // exists.
        var minusControl = UIFactory.Button("m_rewind_minus", rewind.transform, "−");
        UIFactory.Place((RectTransform)minusControl.transform, new Vector2(0, 0.5f), new Vector2(56, 48), new Vector2(36, 0));
        var plusControl = UIFactory.Button("m_rewind_plus", rewind.transform, "+");
        UIFactory.Place((RectTransform)plusControl.transform, new Vector2(1, 0.5f), new Vector2(56, 48), new Vector2(-36, 0));

        var rollback = LocalizedButton("m_rollback_button", canvas, "rollback");
        UIFactory.Place((RectTransform)rollback.transform, new Vector2(1, 0), new Vector2(200, 48), new Vector2(-116, 16));
        var camera = LocalizedButton("m_camera_button", canvas, "camera");
        // The step from 16 to 72 is the 48 of the button below plus a gap of 8.
        UIFactory.Place((RectTransform)camera.transform, new Vector2(1, 0), new Vector2(200, 48), new Vector2(-116, 72));

        var help = LocalizedButton("m_help_button", canvas, "help_button");
        UIFactory.Place((RectTransform)help.transform, new Vector2(1, 0), new Vector2(48, 48), new Vector2(-16, 16));
        var helpPanel = HelpPanel(canvas);

        // The returned observer is not kept: it is a component of the panel and lives on under the
        // canvas.
        MoveList(canvas);

        // After the move list, so that the choice lies over it.
        var (whitePromotion, whiteButtons) = PromotionPanel("m_promotion_w_panel", "m_promotion_w_buttons", canvas, white: true);
        var (blackPromotion, blackButtons) = PromotionPanel("m_promotion_b_panel", "m_promotion_b_buttons", canvas, white: false);

        // The component's references are assigned after AddComponent returns, so code that runs
        // during the call cannot rely on them. A new widget field needs its assignment in this
        // block, or it stays null.
        var hud = canvas.gameObject.AddComponent<CEGameMenu>();
        hud.m_rollback_button = rollback;
        hud.m_camera_button = camera;
        hud.m_help_button = help;
        hud.m_help_panel = helpPanel;
        hud.m_promotion_w_panel = whitePromotion;
        hud.m_promotion_b_panel = blackPromotion;
        hud.m_promotion_w_buttons = whiteButtons;
        hud.m_promotion_b_buttons = blackButtons;
        hud.m_check_panel = check;
        hud.playersRow = players;
        hud.m_check_text = checkText;
        hud.m_game_over_panel = gameOver;
        hud.m_checkmate_text = title;
        hud.m_win_player_text_panel = winPanel.gameObject;
        hud.m_win_player_text = winText;
        hud.m_draw_text_panel = drawPanel.gameObject;
        hud.m_draw_text = drawText;
        hud.m_white_win_icon = whiteWin;
        hud.m_black_win_icon = blackWin;
        hud.m_crown = crown.gameObject;
        hud.m_game_over_button = gameOverButton;
        hud.m_rewind_panel = rewind;
        hud.m_rewind_slider = slider;
        // Binds methods of this hud instance, so it must follow AddComponent. OnRewind serves both
        // buttons and receives true on press and false on release.
        hud.m_rewind_minus = PressAndRelease(minusControl, hud.OnRewindMinusStart, hud.OnRewindMinusEnd, hud.OnRewind);
        hud.m_rewind_plus = PressAndRelease(plusControl, hud.OnRewindPlusStart, hud.OnRewindPlusEnd, hud.OnRewind);
        hud.white_action_text = whiteAction;
        hud.black_action_text = blackAction;
        hud.white_name = whiteName;
        hud.black_name = blackName;
        hud.white_panel = whitePanel;
        hud.black_panel = blackPanel;
        hud.white_icon = whiteIcon;
        hud.black_icon = blackIcon;
        return hud;
    }

    /// <summary>The move list "PartyPanel" on the right: a title over a scroll view of rows.</summary>
    static CEPartyObserver MoveList(Transform canvas)
    {
        var panel = UIFactory.Image("PartyPanel", canvas, UITheme.Default.Surface);
        panel.type = ImageType.Sliced;
        var root = panel.rectTransform!;
        CEPartyObserver.Place(root, tall: false);
        var title = UIFactory.Text("Title", root, "", TextAnchor.MiddleCenter);
        title.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameMenuTexts.Table, "moves");
        title.color = UITheme.Default.TextMuted;
        UIFactory.Place(title.rectTransform!, new Vector2(0.5f, 1), new Vector2(180, 36), new Vector2(0, -4));
        var scroll = UIFactory.ScrollView("PartyScrollView", root);
        var view = (RectTransform)scroll.transform;
        UIFactory.Stretch(view, UITheme.Default.Spacing);
        // Stretch has set an equal inset on all sides; this overwrites the right and top ones, so
        // that the list begins 44 down, below the 36-unit title placed at 4.
        view.offsetMax = new Vector2(-UITheme.Default.Spacing, -44);
        var row = UIFactory.Text("PartyElement", scroll.content!, "", TextAnchor.MiddleLeft);
        row.rectTransform!.sizeDelta = new Vector2(176, 26);
        // Larger than the small captions: the list is read at a glance during play, figurines included.
        row.fontSize = 17;

        var observer = panel.gameObject.AddComponent<CEPartyObserver>();
        observer.m_ScrollView = scroll;
        observer.m_ScrollViewContent = scroll.content!;
        observer.m_PartyElement = row;
        // The CanvasGroup sits on the root, so the observer can affect the whole panel, title
        // included, through one component.
        observer.m_RootPanel = panel.gameObject.AddComponent<CanvasGroup>();
        return observer;
    }

    /// <summary>A name plate filling its half of the row, with a small gap between the two.</summary>
    static (RectTransform Panel, Text Name, Text Action) PlayerPanel(string name, Transform parent, bool white)
    {
        var panel = UIFactory.Image(name, parent, UITheme.Default.Surface);
        panel.type = ImageType.Sliced;
        var rect = panel.rectTransform!;
        // White takes anchors 0 to 0.5 and black 0.5 to 1. Each gives up half of PlateGap on its
        // inner edge, so the space between them is one full PlateGap while the outer edges stay
        // flush with the row.
        rect.anchorMin = new Vector2(white ? 0 : 0.5f, 0);
        rect.anchorMax = new Vector2(white ? 0.5f : 1, 1);
        rect.offsetMin = new Vector2(white ? 0 : PlateGap / 2, 0);
        rect.offsetMax = new Vector2(white ? -PlateGap / 2 : 0, 0);
        var playerName = UIFactory.Text("Name", panel.transform, "", TextAnchor.UpperCenter);
        // Name and action both fill the plate with the same inset; their alignments, upper and
        // lower, keep them apart, so the plate must stay tall enough for two lines.
        UIFactory.Stretch(playerName.rectTransform!, UITheme.Default.Spacing);
        var action = UIFactory.Text("Action", panel.transform, "", TextAnchor.LowerCenter);
        action.fontSize = UITheme.Default.SmallFontSize;
        action.color = UITheme.Default.TextMuted;
        UIFactory.Stretch(action.rectTransform!, UITheme.Default.Spacing);
        return (panel.rectTransform!, playerName, action);
    }

    /// <summary>The winner's king, drawn when the game ends.</summary>
    static GameObject WinIcon(string name, Transform parent)
    {
        var icon = UIFactory.Image(name, parent, Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // Hangs from the top centre of its parent, leaving the lower 40 units of the 108-unit
        // panel to the winner's text.
        UIFactory.Place(icon.rectTransform!, new Vector2(0.5f, 1), new Vector2(68, 68), Vector2.Zero);
        return icon.gameObject;
    }

    /// <summary>The controls, one per line, shown by F1 or the "?" button.</summary>
    static GameObject HelpPanel(Transform canvas)
    {
        var panel = Box("m_help_panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(640, 262), Vector2.Zero);
        var title = UIFactory.Text("Title", panel.transform, "", TextAnchor.UpperLeft);
        title.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameMenuTexts.Table, "help_title");
        title.color = UITheme.Default.Accent;
        title.fontSize = 22;
        // The width of 592 is the panel's 640 less 24 on both sides. The title runs from 18 to 50
        // down and the lines from 60 to 248, within the height of 262; a longer help text needs a
        // taller panel.
        UIFactory.PlaceTopLeft(title.rectTransform!, 24, 18, 592, 32);
        var lines = UIFactory.Text("Lines", panel.transform, "", TextAnchor.UpperLeft);
        lines.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameMenuTexts.Table, "help");
        lines.fontSize = 16;
        UIFactory.PlaceTopLeft(lines.rectTransform!, 24, 60, 592, 188);
        return panel;
    }

    /// <summary>A side's marker: a rounded plate in the side's colour with its king and its name.</summary>
    static RectTransform Icon(string name, Transform parent, Color color, Vector2 position, Vector2 size, string king, string key, Color ink)
    {
        var image = UIFactory.Image(name, parent, color);
        image.type = ImageType.Sliced;
        var icon = image.rectTransform!;
        // With anchor and pivot in the top left corner, the position is the plate's own top left
        // corner, and a change of size grows it right and down.
        icon.anchorMin = icon.anchorMax = icon.pivot = new Vector2(0, 1);
        icon.sizeDelta = size;
        icon.anchoredPosition = position;
        var glyph = UIFactory.Text("King", icon, king, TextAnchor.MiddleCenter);
        glyph.color = ink;
        glyph.fontSize = 30;
        var mark = glyph.rectTransform!;
        // Anchored over the full height with a zero height delta, so the king's column is as tall
        // as the plate; it is 44 wide and starts at 6.
        mark.anchorMin = new Vector2(0, 0);
        mark.anchorMax = new Vector2(0, 1);
        mark.pivot = new Vector2(0, 0.5f);
        mark.sizeDelta = new Vector2(44, 0);
        mark.anchoredPosition = new Vector2(6, 0);
        var label = UIFactory.Text("Side", icon, "", TextAnchor.MiddleLeft);
        label.color = ink;
        label.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameMenuTexts.Table, key);
        UIFactory.Stretch(label.rectTransform!);
        // Starts the name at 52, just past the king's column, which ends at 6 + 44 = 50.
        label.rectTransform!.offsetMin = new Vector2(52, 0);
        return icon;
    }

    /// <summary>
    /// The choice of a promoting pawn: four buttons, each a picture of its piece over its name and
    /// key. The buttons divide the panel by anchors, so they stay inside it at any size.
    /// </summary>
    /// <remarks>Black's dark pieces stand on light buttons, white's light ones on dark buttons.</remarks>
    static (GameObject Panel, List<Button> Buttons) PromotionPanel(string name, string buttons, Transform parent, bool white)
    {
        var panel = Box(name, parent, new Vector2(0.5f, 0.5f), PromotionSize, Vector2.Zero);
        var row = UIFactory.Rect("Row", panel.transform);
        // The row leaves out half a Spacing because each button adds that half itself. The outer
        // margin thus comes to a full Padding, and two neighbours are a full Spacing apart.
        UIFactory.Stretch(row, UITheme.Default.Padding - UITheme.Default.Spacing / 2);
        var list = new List<Button>();
        for (var i = 0; i < PromotionKeys.Length; i++)
        {
            // The index in the name and in the returned list is the promotion code, so the order
            // of PromotionKeys must not change on its own.
            var button = UIFactory.Button($"{buttons}_{i}", row, "");
            if (!white)
                button.GetComponent<Image>()!.color = LightButton;
            var rect = (RectTransform)button.transform;
            // Button 1, for instance, spans 0.25 to 0.5 of the row. The 4f keeps the division
            // fractional, and it has to match the number of keys: a fifth button would start at 1,
            // outside the row.
            rect.anchorMin = new Vector2(i / 4f, 0);
            rect.anchorMax = new Vector2((i + 1) / 4f, 1);
            rect.pivot = new Vector2(0.5f);
            rect.offsetMin = new Vector2(UITheme.Default.Spacing / 2, UITheme.Default.Spacing / 2);
            rect.offsetMax = new Vector2(-UITheme.Default.Spacing / 2, -UITheme.Default.Spacing / 2);
            var picture = UIFactory.Image("Picture", rect, Color.white);
            picture.preserveAspect = true;
            // Leaves pointer hits to the button's own image behind the picture.
            picture.raycastTarget = false;
            UIFactory.Stretch(picture.rectTransform!, 4);
            // Raises the picture's lower edge from 4 to 26, which keeps a strip free for the
            // caption at the bottom.
            picture.rectTransform!.offsetMin = new Vector2(4, 26);
            // Reuses the text that UIFactory.Button made. The panel is already hidden by Box, so
            // the search has to include inactive objects; otherwise it could find nothing and the
            // next line would fail.
            var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameMenuTexts.Table, PromotionKeys[i]);
            caption.fontSize = UITheme.Default.SmallFontSize;
            caption.color = white ? UITheme.Default.TextMuted : UITheme.Default.SurfaceRaised;
            caption.alignment = TextAnchor.LowerCenter;
            UIFactory.Stretch(caption.rectTransform!, 4);
            list.Add(button);
        }
        return (panel, list);
    }

    /// <summary>A hidden raised panel at <paramref name="anchor"/>.</summary>
    static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var box = UIFactory.Image(name, parent, UITheme.Default.Surface);
        box.type = ImageType.Sliced;
        UIFactory.Place(box.rectTransform!, anchor, size, position);
        // Hidden from the start; children added later by the caller stay out of sight with it
        // until the panel is activated.
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    /// <summary>
    /// A centred text filling its parent. A caller that wants a smaller area places it again
    /// afterwards, as the game-over title does.
    /// </summary>
    static Text Label(string name, Transform parent, string content)
    {
        var text = UIFactory.Text(name, parent, content, TextAnchor.MiddleCenter);
        UIFactory.Stretch(text.rectTransform!);
        return text;
    }

    /// <summary>
    /// Fixes the table to the HUD's own, so callers give just the key.
    /// </summary>
    static Button LocalizedButton(string name, Transform parent, string key) => MenuWidgets.Localized(name, parent, CEGameMenuTexts.Table, key);

    /// <summary>
    /// Turns a button into a hold control. On pointer down it calls working(true) and then press;
    /// on pointer up, release and then working(false). Both handlers therefore run inside the
    /// working period, and swapping either pair would break that.
    /// </summary>
    static EventTrigger PressAndRelease(Button control, Action press, Action release, Action<bool> working)
    {
        var trigger = control.gameObject.AddComponent<EventTrigger>();
        var down = new EventTrigger.Entry { eventID = EventTriggerType.PointerDown };
        down.callback.AddListener(_ =>
        {
            working(true);
            press();
        });
        var up = new EventTrigger.Entry { eventID = EventTriggerType.PointerUp };
        up.callback.AddListener(_ =>
        {
            release();
            working(false);
        });
        trigger.triggers.AddRange([down, up]);
        return trigger;
    }
}
