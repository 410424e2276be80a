/*
 * Makes the whole menu in one pass and returns the CEMainMenu component that runs it. Build
 * registers the texts, makes the canvas, its panels, the log console and the overlays through
 * static helpers, then adds the component and copies the finished widgets into its fields. The
 * helpers keep no state; they return rectangles, buttons or tuples, and Build is where these meet.
 * Under one parent a later object lies over an earlier one, so the order of the calls is also the
 * drawing order. The columns and tab panels are made switched off, and showing them is left to the
 * component.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The menu's canvas and panels, made by code. The main menu and the pause menu share one layout:
/// a column of tabs on the left and the chosen tab's panel on the right, so the board behind
/// stays in view between them. Widgets are named after the fields that hold them.
/// </summary>
public sealed partial class CEMainMenu
{
    /// <summary>
    /// Kept between the canvas edge and the menus on both sides: the left column spans 40 to 340,
    /// and a tab panel ends 40 short of the right edge.
    /// </summary>
    const float Margin = 40;
    const float ColumnWidth = 300;
    /// <summary>
    /// Taken off both sides of the column, which leaves 300 - 2 * 24 = 252 for its tabs, buttons
    /// and labels.
    /// </summary>
    const float ColumnPadding = 24;
    /// <summary>
    /// Shared by the column's tabs, the pause menu's lower buttons and the settings rows.
    /// PgnButtons and SettingsPanelHeight are worked out from it, so they follow a change.
    /// </summary>
    const float RowHeight = 52;
    const float PanelWidth = 600;
    /// <summary>
    /// Used when a caller of Panel gives no height; the set-up and settings panels pass their own.
    /// </summary>
    const float PanelHeight = 480;

    // The set-up panel is taller: the start position's miniature stands under each mode's fields.
    const float GameModePanelHeight = 480 + CEBoardMiniature.RowHeight + CEBoardMiniature.Inset - 64;
    const float PanelPadding = 24;
    /// <summary>
    /// ModePanel keeps this strip free above the bottom padding, so a mode's fields end 24 + 52 =
    /// 76 above the panel's foot, just where the footer buttons' tops are.
    /// </summary>
    const float FooterHeight = 52;
    /// <summary>
    /// The sliders run from 24 + 200 = 224 to 524. The labels on their left are 190 wide and stop
    /// at 214; on the right 52 units remain before the padding for the volume values.
    /// </summary>
    const float SliderX = PanelPadding + 200;
    const float SliderWidth = 300;

    /// <summary>
    /// Light enough to leave the board visible. It serves both the full-screen background and the
    /// band behind the title.
    /// </summary>
    static readonly Color Backdrop = new(0.05f, 0.04f, 0.035f, 0.45f);
    /// <summary>
    /// Darker than the backdrop, for the waiting and confirm overlays that stand over the other
    /// panels.
    /// </summary>
    static readonly Color Veil = new(0.03f, 0.025f, 0.02f, 0.7f);

    /// <summary>
    /// Read anew on each use, so a widget takes its colours and sizes from UITheme.Default at the
    /// moment it is made.
    /// </summary>
    static UITheme Theme => UITheme.Default;

    /// <summary>Makes the menu canvas "MainMenu" with its texts in the system's language.</summary>
    public static CEMainMenu Build() => Build(CEGameMenuTexts.SystemLocale());

    /// <summary>
    /// Makes the menu canvas with its texts in the language of <paramref name="locale"/>, kept across
    /// scene loads; from then on each load of the game scene gets its HUD.
    /// </summary>
    public static CEMainMenu Build(string locale)
    {
        // Must come before any widget is made: the settings panel's debug switches read their
        // strings once, while they are being built.
        CEMainMenuTexts.Register(locale);
        SaveProblemBanner.Build();
        var canvas = UIFactory.Canvas("MainMenu", sortingOrder: 20).transform;
        var panels = UIFactory.Rect("Panels", canvas);
        UIFactory.Stretch(panels);
        // The group sits on the panels' common parent, so the menu can fade or block them
        // together. The confirm and waiting screens hang from the canvas instead and are not
        // affected by it.
        var panelsGroup = panels.gameObject.AddComponent<CanvasGroup>();

        var background = UIFactory.Image("BackgroundScreen", panels, Backdrop);
        UIFactory.Stretch(background.rectTransform!);
        // The backdrop covers the whole canvas, so it must not take the clicks meant for what lies
        // behind it.
        background.raycastTarget = false;

        var (startScreen, startScreenButton) = StartScreen(panels);

        var mainPanel = Column("MainPanel", panels, "title");
        var subtitle = Label("Subtitle", mainPanel, "subtitle", Theme.SmallFontSize, Theme.TextMuted);
        UIFactory.PlaceTopLeft(subtitle.rectTransform!, ColumnPadding, 84, ColumnWidth - 2 * ColumnPadding, 24);
        // One group for the four tabs lets at most one be on. The pause column has a group of its
        // own, so a choice in one menu leaves the other's tabs alone.
        var mainTabs = mainPanel.gameObject.AddComponent<ToggleGroup>();
        var gameModeToggle = MenuTab("m_GameModeToggle", mainPanel, "play", mainTabs, 0);
        var settingMenuToggle = MenuTab("m_SettingMenuToggle", mainPanel, "settings", mainTabs, 1);
        var customizationMenuToggle = MenuTab("m_CustomizationMenuToggle", mainPanel, "chess_set", mainTabs, 2);
        var quitToggle = MenuTab("m_QuitToggle", mainPanel, "quit", mainTabs, 3);
        var version = UIFactory.Text("VersionText", mainPanel, "", TextAnchor.LowerLeft);
        version.fontSize = Theme.SmallFontSize;
        version.color = Theme.TextMuted;
        version.raycastTarget = false;
        PlaceBottom(version.rectTransform!, ColumnPadding, ColumnPadding, ColumnWidth - 2 * ColumnPadding, 24);
        // The label is made empty; SetupVersion is given it to fill in.
        mainPanel.gameObject.AddComponent<SetupVersion>().m_version_text = version;

        var pausePanel = Column("PausePanel", panels, "paused");
        var pauseTabs = pausePanel.gameObject.AddComponent<ToggleGroup>();
        var settingGameMenuToggle = MenuTab("m_SettingGameMenuToggle", pausePanel, "settings", pauseTabs, 0);
        var restartGameMenuToggle = MenuTab("m_RestartGameMenuToggle", pausePanel, "restart_tab", pauseTabs, 1);
        // The pause menu opens with its settings tab marked. Setting it without notice keeps the
        // toggle's listeners from running while the menu is half built.
        settingGameMenuToggle.SetIsOnWithoutNotify(true);
        PgnButtons(pausePanel);
        var leave = LocalizedButton("m_MainMenuButton_0", pausePanel, "leave");
        PlaceBottom((RectTransform)leave.transform, ColumnPadding, ColumnPadding, ColumnWidth - 2 * ColumnPadding, RowHeight);
        var resume = LocalizedButton("m_BackButtons_0", pausePanel, "resume");
        MenuWidgets.Primary(resume);
        // Stands one button and a double spacing above "leave", which occupies 24 to 76 from the
        // column's foot.
        PlaceBottom((RectTransform)resume.transform, ColumnPadding, ColumnPadding + RowHeight + Theme.Spacing * 2, ColumnWidth - 2 * ColumnPadding, RowHeight);

        // The editor comes before the game mode panel because each mode's board miniature is given
        // it below.
        var (editor, editorBack) = CEFENEditor.Build(panels);
        CEFENEditor.PreparePictures();
        var gameModePanel = Panel("GameModePanel", panels, GameModePanelHeight);
        // The panel is still switched off here. The builder calls below fill the controller's
        // lists, and its Start binds only what those lists hold by then, so every field has to be
        // added before Start runs.
        var controller = gameModePanel.gameObject.AddComponent<CEGameModeMenuController>();
        var tabsPanel = UIFactory.Rect("TabsPanel", gameModePanel);
        // As high as a tab that is on, so the tabs standing on its lower edge have room to grow
        // upwards.
        UIFactory.PlaceTopLeft(tabsPanel, PanelPadding, PanelPadding, PanelWidth - 2 * PanelPadding, TabOnSize.Y);
        var modeTabs = tabsPanel.gameObject.AddComponent<ToggleGroup>();
        var pvpIcons = new List<Graphic>();
        var aiIcons = new List<Graphic>();
        var pvpToggle = ModeTab("m_PVPGameModeToggle", tabsPanel, "two_players", modeTabs, 0, pvpIcons, players: 2);
        var aiToggle = ModeTab("m_AIGameModeToggle", tabsPanel, "computer", modeTabs, 1, aiIcons, players: 1);
        var pvpTab = HeaderTab("PVPTab", gameModePanel, "two_players", players: 2);
        var pveTab = HeaderTab("PVETab", gameModePanel, "computer", players: 1);
        var rule = UIFactory.Image("Rule", gameModePanel, Theme.Border);
        rule.raycastTarget = false;
        // Lies at the tab strip's lower edge, 24 + TabOnSize.Y from the top, which is where the
        // mode tabs and the header tabs stand.
        UIFactory.PlaceTopLeft(rule.rectTransform!, PanelPadding, PanelPadding + TabOnSize.Y, PanelWidth - 2 * PanelPadding, 1);
        var pvpPanel = ModePanel("m_PVPGameModePanel", gameModePanel);
        // Both modes share one controller, so a name or side changed on one panel shows on the
        // other as well.
        GameModePanelBuilder.Build(pvpPanel, "pvp", controller);
        var aiPanel = ModePanel("m_AIGameModePanel", gameModePanel);
        GameModePanelBuilder.Build(aiPanel, "ai", controller);
        var (_, pvpEditorButton) = CEBoardMiniature.Build(pvpPanel, 0, 0, editor);
        var (_, aiEditorButton) = CEBoardMiniature.Build(aiPanel, 1, 1, editor);
        // ModePanel leaves its area switched on, unlike Panel, so both are hidden here once their
        // contents are made. Neither mode is shown until its tab is chosen.
        pvpPanel.gameObject.SetActive(false);
        aiPanel.gameObject.SetActive(false);
        var start = FooterButton("m_StartButton", gameModePanel, "new_game", 0);
        MenuWidgets.Primary(start);
        var continueButton = FooterButton("m_ContinueButton", gameModePanel, "continue", 1);
        // Takes the same place as the start button, counted 0 from the right, so only one of the
        // two can be on show at a time. Continue stands to their left.
        var restart = FooterButton("m_RestartButton", gameModePanel, "restart", 0);
        MenuWidgets.Primary(restart);
        var classicBoard = ClassicBoardButton(gameModePanel);

        // The height is computed from the rows in it, so a row added to SettingsContent has to be
        // counted in SettingsPanelHeight too.
        var settingPanel = Panel("SettingPanel", panels, SettingsPanelHeight);
        var customization = CECustomization.Build(panels, Margin);

        // Made after the tab panels, so it covers them while it is on. It is not switched off
        // here, unlike those panels.
        var loading = UIFactory.Image("LoadingScreen", panels, Theme.Background);
        UIFactory.Stretch(loading.rectTransform!);
        var loadingTitle = Label("Title", loading.rectTransform!, "title", 48, Theme.TextMuted);
        loadingTitle.alignment = TextAnchor.MiddleCenter;
        UIFactory.Stretch(loadingTitle.rectTransform!);

        // Made after the loading screen and switched off until a game needs it.
        var pause = PauseButton(panels);

        // Over the menus and the game, low enough that the switch that closes it stays in sight.
        var consoleCanvas = UIFactory.Canvas("LogConsole", sortingOrder: 25);
        // The console has its own root canvas, so it needs its own call to outlive a scene load;
        // the menu canvas does not carry it along.
        DontDestroyOnLoad(consoleCanvas.gameObject);
        var console = LogConsole.Build(consoleCanvas.transform);
        ((RectTransform)console.transform).anchorMax = new Vector2(1, 0.28f);
        // Clicks go through to the buttons it lies over; it follows the newest line by itself.
        var seeThrough = console.gameObject.AddComponent<CanvasGroup>();
        seeThrough.blocksRaycasts = seeThrough.interactable = false;
        // The debug switch also shows the frame time, with the log.
        console.gameObject.AddComponent<FPSDisplay>();
        // Needs the finished console, because the debug switch is given it to control.
        var clearAll = SettingsContent(settingPanel, console);
        // The overlays are made after the panels and directly on the canvas, so they lie over all
        // the menus; the waiting screen comes last and lies over the question.
        var (confirm, confirmText, confirmYes, confirmNo) = ConfirmScreen(canvas);
        var (waiting, waitingText, waitingButton) = WaitingScreen(canvas);

        // The fields are filled only after AddComponent returns, so code that runs during that
        // call cannot use them yet.
        var menu = canvas.gameObject.AddComponent<CEMainMenu>();
        // Takes the new menu component and the waiting screen, so both must exist by now. It adds
        // the network game's part to the same tabs and panel, and returns that mode's editor
        // button for the list below.
        var networkEditorButton = BuildNetwork(menu, tabsPanel, modeTabs, gameModePanel, panels, canvas, controller, waiting, editor);
        menu.m_PanelsGroup = panelsGroup;
        menu.m_BackgroundScreen = background.gameObject;
        menu.m_StartScreen = startScreen;
        menu.m_StartScreenButton = startScreenButton;
        menu.m_MainPanel = mainPanel.gameObject;
        menu.m_GameModeToggle = gameModeToggle;
        menu.m_SettingMenuToggle = settingMenuToggle;
        menu.m_QuitToggle = quitToggle;
        menu.m_CustomizationMenuToggle = customizationMenuToggle;
        menu.m_CustomizationPanel = customization.gameObject;
        menu.m_customization = customization;
        menu.m_PausePanel = pausePanel.gameObject;
        menu.m_SettingGameMenuToggle = settingGameMenuToggle;
        menu.m_RestartGameMenuToggle = restartGameMenuToggle;
        // The pause menu's resume button and the editor's back button go into one list, so the
        // menu can treat them alike.
        menu.m_BackButtons = [resume, editorBack];
        // One editor button for each mode, all meant for the single editor stored next.
        menu.m_BoardEditorButton = [pvpEditorButton, aiEditorButton, networkEditorButton];
        menu.m_BoardEditorPanel = editor.gameObject;
        menu.n_fen_manager = editor;
        menu.m_MainMenuButton = [leave];
        menu.m_GameModePanel = gameModePanel.gameObject;
        menu.m_TabsPanel = tabsPanel.gameObject;
        menu.m_PVPGameModeToggle = pvpToggle;
        menu.m_AIGameModeToggle = aiToggle;
        menu.m_PVPGameModeIcons = pvpIcons;
        menu.m_AIGameModeIcons = aiIcons;
        menu.m_PVPTab = pvpTab;
        menu.m_PVETab = pveTab;
        menu.m_PVPGameModePanel = pvpPanel.gameObject;
        menu.m_AIGameModePanel = aiPanel.gameObject;
        menu.m_StartButton = start;
        menu.m_ContinueButton = continueButton;
        menu.m_RestartButton = restart;
        menu.m_ClassicBoardButton = classicBoard;
        // The click is connected here, once the component exists; the other footer buttons are
        // only stored in their fields.
        classicBoard.onClick.AddListener(menu.OpenClassicBoard);
        menu.m_SettingPanel = settingPanel.gameObject;
        menu.m_LoadingScreen = loading.gameObject;
        menu.m_PauseButton = pause;
        menu.m_ClearAllSaves = clearAll;
        menu.m_ConfirmScreen = confirm;
        menu.m_ConfirmScreenText = confirmText;
        menu.m_ConfirmYesButton = confirmYes;
        menu.m_ConfirmNoButton = confirmNo;
        menu.m_WaitingScreen = waiting;
        menu.m_WaitingScreenText = waitingText;
        menu.m_WaitingButton = waitingButton;
        // Comes after the canvas has its widgets. The log console is on another canvas and is not
        // included.
        CEOnClickSound.AddTo(canvas.gameObject);
        // Set before the handler is added, so the first scene load already finds it true.
        menu.makesHud = true;
        // The event is static and holds on to the menu until the handler is removed. Each call of
        // Build adds one more handler, for its own menu.
        SceneManager.sceneLoaded += menu.GameSceneLoaded;
        return menu;
    }

    /// <summary>The title screen: the name over the board and one button into the menu, which has the focus.</summary>
    static (GameObject Screen, Button Button) StartScreen(Transform parent)
    {
        // Stays switched on when made, unlike the columns and panels, so it is what the player
        // meets first.
        var screen = UIFactory.Rect("StartScreen", parent);
        UIFactory.Stretch(screen);
        // A band of shade across the middle keeps the name readable over the turning board.
        var band = UIFactory.Image("Band", screen, Backdrop);
        band.raycastTarget = false;
        var bandRect = band.rectTransform!;
        bandRect.anchorMin = new Vector2(0, 0.5f);
        bandRect.anchorMax = new Vector2(1, 0.5f);
        // A width of 0 adds nothing to the stretched anchors, so the band is as wide as the
        // screen. With a centred pivot its 240 units reach from 10 below the middle to 230 above
        // it, behind the title (80 to 220) and the subtitle (46 to 82).
        bandRect.sizeDelta = new Vector2(0, 240);
        bandRect.anchoredPosition = new Vector2(0, 110);
        var title = Label("Title", screen, "title", 112, Theme.Text);
        title.alignment = TextAnchor.MiddleCenter;
        UIFactory.Place(title.rectTransform!, new Vector2(0.5f), new Vector2(900, 140), new Vector2(0, 150));
        var subtitle = Label("Subtitle", screen, "subtitle", 24, Theme.Accent);
        subtitle.alignment = TextAnchor.MiddleCenter;
        UIFactory.Place(subtitle.rectTransform!, new Vector2(0.5f), new Vector2(900, 36), new Vector2(0, 64));
        var glow = UIFactory.Image("Glow", screen, Theme.Accent with { a = 0.35f });
        glow.type = ImageType.Sliced;
        glow.raycastTarget = false;
        // Has the button's centre and is 28 larger each way, so a rim of 14 shows around it. It is
        // made before the button, which therefore covers its middle.
        UIFactory.Place(glow.rectTransform!, new Vector2(0.5f), new Vector2(280 + 28, 64 + 28), new Vector2(0, -150));
        var pulse = glow.gameObject.AddComponent<TweenAlpha>();
        // The group is on the glow alone. The button is its sibling, not its child, so the pulse
        // does not fade it.
        pulse.m_CanvasGroup = glow.gameObject.AddComponent<CanvasGroup>();
        var button = LocalizedButton("m_StartScreenButton", screen, "start");
        MenuWidgets.Primary(button);
        button.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = 26;
        UIFactory.Place((RectTransform)button.transform, new Vector2(0.5f), new Vector2(280, 64), new Vector2(0, -150));
        return (screen.gameObject, button);
    }

    /// <summary>The left column of the main and pause menus, with its title.</summary>
    static RectTransform Column(string name, Transform parent, string titleKey)
    {
        var column = Surface(name, parent);
        var rect = column.rectTransform!;
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(0, 1);
        rect.pivot = new Vector2(0, 0.5f);
        // The anchors span the parent's height, so -2 * 40 = -80 shortens the column by 40 at the
        // top and 40 at the bottom. With the pivot on the left edge, the width of 300 is measured
        // from the margin.
        rect.sizeDelta = new Vector2(ColumnWidth, -2 * Margin);
        rect.anchoredPosition = new Vector2(Margin, 0);
        var title = Label("Title", rect, titleKey, 44, Theme.Accent);
        UIFactory.PlaceTopLeft(title.rectTransform!, ColumnPadding, ColumnPadding, ColumnWidth - 2 * ColumnPadding, 60);
        // Only the object is switched off; the caller goes on adding children to the rectangle
        // returned.
        column.gameObject.SetActive(false);
        return rect;
    }

    /// <summary>The right-hand panel of a tab, centred on the window's height.</summary>
    static RectTransform Panel(string name, Transform parent, float height = PanelHeight)
    {
        var panel = Surface(name, parent);
        // Anchored at the middle of the right edge, so a taller panel grows equally up and down
        // and keeps its right margin.
        UIFactory.Place(panel.rectTransform!, new Vector2(1, 0.5f), new Vector2(PanelWidth, height), new Vector2(-Margin, 0));
        panel.gameObject.SetActive(false);
        return panel.rectTransform!;
    }

    /// <summary>
    /// The common face of columns, panels and overlay cards. The "with" makes a changed copy, so
    /// the theme's own colour keeps its alpha.
    /// </summary>
    static Image Surface(string name, Transform parent)
    {
        var surface = UIFactory.Image(name, parent, Theme.Surface with { a = 0.96f });
        surface.type = ImageType.Sliced;
        return surface;
    }

    /// <summary>A row of the left column's tab list: the accent wash shows the tab that is on.</summary>
    static Toggle MenuTab(string name, RectTransform column, string key, ToggleGroup group, int row)
    {
        var face = UIFactory.Image(name, column, Theme.SurfaceRaised);
        face.type = ImageType.Sliced;
        // The first tab starts 136 down, below the title and subtitle; each later one is a row and
        // a spacing lower, so row 1 starts at 188 plus the spacing.
        UIFactory.PlaceTopLeft(face.rectTransform!, ColumnPadding, 136 + row * (RowHeight + Theme.Spacing), ColumnWidth - 2 * ColumnPadding, RowHeight);
        // Made before the label so that the wash lies under the text. The toggle shows it only
        // while the tab is on.
        var mark = UIFactory.Image("Checkmark", face.transform, Theme.Accent with { a = 0.3f });
        mark.type = ImageType.Sliced;
        mark.raycastTarget = false;
        UIFactory.Stretch(mark.rectTransform!);
        var label = Label("Label", face.rectTransform!, key, 20, Theme.Text);
        UIFactory.Stretch(label.rectTransform!);
        // Must follow Stretch, which sets the offsets itself; it then moves only the label's left
        // edge in by 20.
        label.rectTransform!.offsetMin = new Vector2(20, 0);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = mark;
        toggle.group = group;
        return toggle;
    }

    /// <summary>A game-mode tab, standing on the panel's rule, so it grows upwards; its label and icon are its icons.</summary>
    static Toggle ModeTab(string name, RectTransform tabs, string key, ToggleGroup group, int index, List<Graphic> icons, int players)
    {
        var face = UIFactory.Image(name, tabs, TabOffFace);
        face.type = ImageType.Sliced;
        var rect = face.rectTransform!;
        // With anchors and pivot at the bottom left, a change of size moves only the top and right
        // edges, and the foot stays on the rule.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        // The step uses the larger on-size although the tab starts at its off-size, so a tab that
        // grows does not run into its neighbour.
        rect.anchoredPosition = new Vector2(index * (TabOnSize.X + Theme.Spacing * 2), 0);
        rect.sizeDelta = TabOffSize;
        var mark = TabMark(rect);
        // Hands the icons and the label to the caller's list, through which the menu can recolour
        // them when the tab changes.
        icons.AddRange(TabContent(rect, key, players, IconOff));
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = mark;
        toggle.group = group;
        return toggle;
    }

    /// <summary>The brass bar along the foot of the tab that is on; the tab's face turns dark with it.</summary>
    internal static Image TabMark(RectTransform tab)
    {
        var mark = UIFactory.Image("Checkmark", tab, Theme.Accent);
        mark.raycastTarget = false;
        var rect = mark.rectTransform!;
        rect.anchorMin = rect.pivot = Vector2.Zero;
        // Anchored along the whole lower edge, so the bar widens with the tab while its height
        // stays TabMarkHeight.
        rect.anchorMax = new Vector2(1, 0);
        rect.sizeDelta = new Vector2(0, TabMarkHeight);
        return mark;
    }

    /// <summary>The pause menu's fixed tab naming the game being played.</summary>
    static GameObject HeaderTab(string name, RectTransform panel, string key, int players)
    {
        var face = UIFactory.Image(name, panel, TabOnFace);
        face.type = ImageType.Sliced;
        var rect = face.rectTransform!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0, 1);
        // Hangs from the top left at full on-size, so its foot meets the rule just as a chosen
        // mode tab's does. The two header tabs share this place, so one at most should be on.
        rect.anchoredPosition = new Vector2(PanelPadding, -PanelPadding);
        rect.sizeDelta = TabOnSize;
        // The returned list is dropped: this tab is never switched, so its colours stay as given.
        TabContent(rect, key, players, IconOn);
        face.gameObject.SetActive(false);
        return face.gameObject;
    }

    /// <summary>A tab's icon (one dot a player, a square for the computer) and its label.</summary>
    static List<Graphic> TabContent(RectTransform tab, string key, int players, Color colour)
    {
        var content = new List<Graphic>();
        for (var i = 0; i < 2; i++)
        {
            // Two marks are made in either case. With players: 2 both are human; with players: 1
            // the first is and the second stands for the computer.
            var human = i < players;
            var dot = UIFactory.Image(human ? "PlayerIcon" : "ComputerIcon", tab, colour);
            // Small rounded images are dots; the computer's is left square.
            dot.type = human ? ImageType.Sliced : ImageType.Simple;
            dot.raycastTarget = false;
            var dotRect = dot.rectTransform!;
            dotRect.anchorMin = dotRect.anchorMax = dotRect.pivot = new Vector2(0, 0.5f);
            dotRect.sizeDelta = new Vector2(10, 10);
            // The marks start at 12 and 25 and are 10 wide, so they end at 35, clear of the
            // label's left edge at 44.
            dotRect.anchoredPosition = new Vector2(12 + i * 13, 0);
            content.Add(dot);
        }
        var label = Label("Label", tab, key, Theme.SmallFontSize + 1, colour);
        label.alignment = TextAnchor.MiddleLeft;
        UIFactory.Stretch(label.rectTransform!);
        label.rectTransform!.offsetMin = new Vector2(44, 0);
        content.Add(label);
        // Holds the two marks first and the label last.
        return content;
    }

    /// <summary>The area of one mode's fields, under the tabs and above the buttons.</summary>
    static RectTransform ModePanel(string name, RectTransform panel)
    {
        var area = UIFactory.Rect(name, panel);
        UIFactory.Stretch(area);
        // offsetMin counts from the bottom left and offsetMax from the top right, which is why the
        // second pair is negative. The area ends above the footer and starts at the rule.
        area.offsetMin = new Vector2(PanelPadding, PanelPadding + FooterHeight);
        area.offsetMax = new Vector2(-PanelPadding, -(PanelPadding + TabOnSize.Y));
        return area;
    }

    /// <summary>A button of the panel's footer, counted from the right; its label sits in a group that fades it when it cannot be clicked.</summary>
    static Button FooterButton(string name, RectTransform panel, string key, int fromRight)
    {
        var button = LocalizedButton(name, panel, key);
        var rect = (RectTransform)button.transform;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1, 0);
        rect.sizeDelta = new Vector2(200, FooterHeight);
        // Index 0 ends 24 from the right edge; index 1 lies a further 200 plus a double spacing to
        // the left.
        rect.anchoredPosition = new Vector2(-PanelPadding - fromRight * (200 + Theme.Spacing * 2), PanelPadding);
        // The search includes inactive objects because the panel is still switched off. The group
        // is on the label only, so fading it leaves the button's face as it is.
        button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<CanvasGroup>();
        return button;
    }

    /// <summary>The settings panel: the quality and volume sliders, the switches of the log console and of the developer's tools, and the clear-all button at its foot.</summary>
    static ClearAllSaves SettingsContent(RectTransform panel, LogConsole console)
    {
        var title = Label("Title", panel, "settings", 28, Theme.Text);
        UIFactory.PlaceTopLeft(title.rectTransform!, PanelPadding, PanelPadding, PanelWidth - 2 * PanelPadding, 44);
        var setting = panel.gameObject.AddComponent<CESetting>();
        // Whole steps from 0 to 2 give three positions, one for each tick label made below.
        setting.quality_slider = SettingSlider("quality_slider", panel, "quality", 0, 2, 0);
        for (var level = 0; level <= 2; level++)
        {
            var tick = Label("quality_" + level, panel, "quality_" + level, Theme.SmallFontSize, Theme.TextMuted);
            tick.alignment = TextAnchor.MiddleCenter;
            // Under the handle's positions: the track's ends less half a handle, and its middle.
            var x = SliderX + Theme.HandleSize / 2 + level * (SliderWidth - Theme.HandleSize) / 2;
            // The tick is 100 wide, so taking off 50 centres it on x. Level 1 gives 224 + 150 =
            // 374, the track's middle, whatever the handle's size.
            UIFactory.PlaceTopLeft(tick.rectTransform!, x - 50, SettingTop(0) + 34, 100, 20);
        }
        setting.sound_slider = SettingSlider("sound_slider", panel, "effects", 0, 10, 1);
        setting.ambient_slider = SettingSlider("ambient_slider", panel, "ambient", 0, 10, 2);
        foreach (var slider in new[] { setting.sound_slider, setting.ambient_slider })
        {
            var value = UIFactory.Text(slider.name + "_value", panel, "", TextAnchor.MiddleRight);
            value.raycastTarget = false;
            var rect = (RectTransform)slider.transform;
            // Works back from the slider to its row's top: the negated Y is the distance down, and
            // the subtraction removes the shift that centred the slider in the row. The value then
            // lines up with the row's label.
            UIFactory.PlaceTopLeft(value.rectTransform!, SliderX + SliderWidth + Theme.Spacing, -rect.anchoredPosition.Y - (RowHeight - Theme.HandleSize) / 2, 40, RowHeight);
            value.gameObject.AddComponent<SliderValueText>().slider = slider;
        }
        NotationRow(setting, panel, SettingTop(3));
        // The text is fetched once as a plain string, and DebugMode receives the text component as
        // well, so it can change the wording itself.
        var debug = UIFactory.Toggle("m_toggle", panel, LocalizationSettings.GetString(CEMainMenuTexts.Table, "debug"));
        UIFactory.PlaceTopLeft((RectTransform)debug.transform, PanelPadding, SwitchesTop, 300, SwitchHeight);
        var mode = panel.gameObject.AddComponent<DebugMode>();
        mode.m_toggle = debug;
        mode.m_text = debug.GetComponentInChildren<Text>(includeInactive: true);
        mode.m_manager = console;
        var tools = UIFactory.Toggle("m_debug_tools_toggle", panel, LocalizationSettings.GetString(CEMainMenuTexts.Table, "debug_tools"));
        // Starts at 336, 12 past the end of the debug switch, and ends at 576, on the panel's
        // right padding.
        UIFactory.PlaceTopLeft((RectTransform)tools.transform, PanelPadding + 312, SwitchesTop, 240, SwitchHeight);
        var toolsMode = panel.gameObject.AddComponent<DebugToolsMode>();
        toolsMode.m_toggle = tools;
        toolsMode.m_text = tools.GetComponentInChildren<Text>(includeInactive: true);
        var clear = LocalizedButton("m_ClearAllSavesButton", panel, "clear_all");
        PlaceBottom((RectTransform)clear.transform, PanelPadding, PanelPadding, 260, RowHeight);
        return clear.gameObject.AddComponent<ClearAllSaves>();
    }

    /// <summary>Copy and save as PGN under the pause menu's tabs, the status line under them.</summary>
    static void PgnButtons(RectTransform column)
    {
        var export = CEPgnExport.Build(column);
        // The pause menu has two tabs, so this is where a third would start, lowered by a double
        // spacing to set the buttons apart. A third tab there would need the 2 raised.
        var top = 136 + 2 * (RowHeight + Theme.Spacing) + Theme.Spacing * 2;
        UIFactory.PlaceTopLeft((RectTransform)export.copy_pgn_button.transform, ColumnPadding, top, ColumnWidth - 2 * ColumnPadding, 44);
        UIFactory.PlaceTopLeft((RectTransform)export.save_pgn_button.transform, ColumnPadding, top + 44 + Theme.Spacing, ColumnWidth - 2 * ColumnPadding, 44);
        UIFactory.PlaceTopLeft(export.m_status_text.rectTransform!, ColumnPadding, top + 2 * (44 + Theme.Spacing), ColumnWidth - 2 * ColumnPadding, 80);
    }

    /// <summary>"Move notation: standard / coordinates", two toggles of one group.</summary>
    static void NotationRow(CESetting setting, RectTransform panel, float top)
    {
        var label = Label("move_notation_label", panel, "move_notation", Theme.FontSize, Theme.TextMuted);
        label.alignment = TextAnchor.MiddleLeft;
        UIFactory.PlaceTopLeft(label.rectTransform!, PanelPadding, top, 190, RowHeight);
        // The group ties the two notation toggles together, so turning one on turns the other off.
        var group = panel.gameObject.AddComponent<ToggleGroup>();
        Toggle Choice(string name, string key, int column)
        {
            var toggle = UIFactory.Toggle(name, panel, "", group);
            toggle.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().StringReference =
                new LocalizedString(CEMainMenuTexts.Table, key);
            // Each toggle takes half the slider's width, so they start at 224 and 374. Their
            // height of 32 is centred in the row of 52.
            UIFactory.PlaceTopLeft((RectTransform)toggle.transform, SliderX + column * (SliderWidth / 2), top + (RowHeight - 32) / 2, SliderWidth / 2, 32);
            return toggle;
        }
        setting.notation_standard_toggle = Choice("notation_standard_toggle", "notation_standard", 0);
        setting.notation_coordinates_toggle = Choice("notation_coordinates_toggle", "notation_coordinates", 1);
    }

    /// <summary>The top of a settings row, down from the panel's top.</summary>
    static float SettingTop(int row) => 92 + row * 72;

    // The switches sit under the notation row; the clear-all button keeps a padding's gap below them.
    static float SwitchesTop => SettingTop(3) + 60;
    const float SwitchHeight = 32;
    /// <summary>
    /// The rows give 368 + 32 + 24 + 52 + 24 = 500. The clear-all button is placed from the foot
    /// and the switches from the top, so this sum is what keeps the gap of 24 between them.
    /// </summary>
    static float SettingsPanelHeight => SwitchesTop + SwitchHeight + PanelPadding + RowHeight + PanelPadding;

    static Slider SettingSlider(string name, RectTransform panel, string key, float min, float max, int row)
    {
        var label = Label(name + "_label", panel, key, Theme.FontSize, Theme.TextMuted);
        label.alignment = TextAnchor.MiddleLeft;
        UIFactory.PlaceTopLeft(label.rectTransform!, PanelPadding, SettingTop(row), 190, RowHeight);
        var slider = UIFactory.Slider(name, panel, min, max, wholeNumbers: true);
        // The slider is only as tall as its handle, so it is moved down by half the difference to
        // share its label's centre line.
        UIFactory.PlaceTopLeft((RectTransform)slider.transform, SliderX, SettingTop(row) + (RowHeight - Theme.HandleSize) / 2, SliderWidth, Theme.HandleSize);
        return slider;
    }

    /// <summary>The pause button of the game panel: two bars and a label.</summary>
    static Button PauseButton(Transform parent)
    {
        var button = UIFactory.Button("m_PauseButton", parent, "");
        var rect = (RectTransform)button.transform;
        UIFactory.Place(rect, new Vector2(0, 1), new Vector2(128, 44), new Vector2(16, -16));
        for (var i = 0; i < 2; i++)
        {
            var bar = UIFactory.Image("Bar", rect, Theme.Accent);
            bar.raycastTarget = false;
            // The bars start at 18 and 27 and are 5 wide, so the second ends at 32, before the
            // label at 44.
            UIFactory.Place(bar.rectTransform!, new Vector2(0, 0.5f), new Vector2(5, 18), new Vector2(18 + i * 9, 0));
        }
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEMainMenuTexts.Table, "pause");
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform!.offsetMin = new Vector2(44, 0);
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>The waiting overlay: a veil over everything, a card with the message and one button.</summary>
    static (GameObject Screen, Text Text, Button Button) WaitingScreen(Transform canvas)
    {
        // The veil covers the canvas and keeps its raycastTarget, so clicks do not reach the menus
        // under it.
        var veil = UIFactory.Image("WaitingScreen", canvas, Veil);
        UIFactory.Stretch(veil.rectTransform!);
        var card = Surface("WaitingCard", veil.transform);
        UIFactory.Place(card.rectTransform!, new Vector2(0.5f), new Vector2(560, 180), Vector2.Zero);
        var textPanel = UIFactory.Rect("WaitingTextPanel", card.transform);
        UIFactory.Stretch(textPanel, PanelPadding);
        var text = UIFactory.Text("m_WaitingScreenText", textPanel, "", TextAnchor.MiddleCenter);
        text.fontSize = 22;
        text.raycastTarget = false;
        UIFactory.Stretch(text.rectTransform!);
        var button = UIFactory.Button("m_WaitingButton", card.transform, "");
        UIFactory.Place((RectTransform)button.transform, new Vector2(0.5f, 0), new Vector2(220, 48), new Vector2(0, PanelPadding));
        // Hidden on its own, so a message can be shown without a button. The text keeps its place
        // in the card either way.
        button.gameObject.SetActive(false);
        veil.gameObject.SetActive(false);
        return (veil.gameObject, text, button);
    }

    /// <summary>The question over the menus: a veil, a card with the question, Yes and No.</summary>
    static (GameObject Screen, Text Text, Button Yes, Button No) ConfirmScreen(Transform canvas)
    {
        var veil = UIFactory.Image("m_ConfirmScreen", canvas, Veil);
        UIFactory.Stretch(veil.rectTransform!);
        var card = Surface("ConfirmCard", veil.transform);
        UIFactory.Place(card.rectTransform!, new Vector2(0.5f), new Vector2(560, 200), Vector2.Zero);
        var text = UIFactory.Text("m_ConfirmScreenText", card.transform, "", TextAnchor.MiddleCenter);
        text.fontSize = 22;
        text.raycastTarget = false;
        // The height is 200 - 3 * 24 - 48 = 80: the question takes 24 to 104 from the top and the
        // buttons start at 128, with one padding between.
        UIFactory.PlaceTopLeft(text.rectTransform!, PanelPadding, PanelPadding, 560 - 2 * PanelPadding, 200 - 3 * PanelPadding - 48);
        var yes = LocalizedButton("m_ConfirmYesButton", card.transform, "yes");
        MenuWidgets.Primary(yes);
        // Centres of -110 and 110 with widths of 200 leave a gap of 20 between Yes and No.
        UIFactory.Place((RectTransform)yes.transform, new Vector2(0.5f, 0), new Vector2(200, 48), new Vector2(-110, PanelPadding));
        var no = LocalizedButton("m_ConfirmNoButton", card.transform, "no");
        UIFactory.Place((RectTransform)no.transform, new Vector2(0.5f, 0), new Vector2(200, 48), new Vector2(110, PanelPadding));
        veil.gameObject.SetActive(false);
        return (veil.gameObject, text, yes, no);
    }

    /// <summary>
    /// Ties each label to the main menu's table, so a key passed here must exist in
    /// CEMainMenuTexts, not in CEGameModeTexts.
    /// </summary>
    static Text Label(string name, RectTransform parent, string key, float size, Color colour) =>
        MenuWidgets.Label(name, parent, CEMainMenuTexts.Table, key, size, colour);

    /// <summary>
    /// The button's counterpart of Label, with the same table and the same demand on the key.
    /// </summary>
    static Button LocalizedButton(string name, Transform parent, string key) => MenuWidgets.Localized(name, parent, CEMainMenuTexts.Table, key);

    /// <summary>Places a rectangle by its bottom-left corner, measured up from the parent's bottom-left.</summary>
    static void PlaceBottom(RectTransform rect, float x, float y, float width, float height) =>
        UIFactory.Place(rect, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
}
