using System.Collections;
using System.Numerics;
using System.Diagnostics.CodeAnalysis;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The main menu: it owns the panel state, from the start screen to the pause menu, and starts
/// and leaves the games. It lives outside the swapped scenes, so its sequences run on across
/// each scene change. Player input and the board camera act on touches only while the state is
/// <see cref="MenuState.GameMenu"/>. Panels that a later part of the game brings (the position
/// editor, the chess-set customisation, the network game) may be absent: their references stay null.
/// </summary>
public sealed partial class CEMainMenu : Behaviour
{
    public const string GameScene = "ChessOnline";
    public const string MenuScene = "ChessOfflineMenu";

    static readonly Vector2 TabOnSize = new(145, 52);
    static readonly Vector2 TabOffSize = new(120, 45);
    static readonly Color IconOn = UITheme.Hex("#E5E5E5");
    static readonly Color IconOff = UITheme.Hex("#201C18");
    // The tab that is on is dark, larger and underlined in brass; the others are a muted light that recedes.
    internal static readonly Color TabOnFace = UITheme.Hex("#4A4038");
    internal static readonly Color TabOffFace = UITheme.Hex("#8A7F73");
    const float TabMarkHeight = 3;

    // Screens and panels, set up by Build.
    public GameObject? m_StartScreen;
    public GameObject? m_BackgroundScreen;
    public GameObject? m_MainPanel;
    public GameObject? m_GameModePanel;
    public GameObject? m_SettingPanel;
    public GameObject? m_CustomizationPanel;
    public GameObject? m_BoardEditorPanel;
    public GameObject? m_AIGameModePanel;
    public GameObject? m_PVPGameModePanel;
    public GameObject? m_BPVPGameModePanel;
    public GameObject? m_TabsPanel;
    public GameObject? m_PVPTab;
    public GameObject? m_PVETab;
    public GameObject? m_BPVPTab;
    public GameObject? m_LoadingScreen;

    /// <summary>The HUD's canvas, found each time the game scene loads; shown and hidden through its canvas group, so it keeps listening.</summary>
    public GameObject? m_GamePanel;

    public GameObject? m_PausePanel;
    public GameObject? m_WinPanel;

    // The waiting overlay, over any state.
    public GameObject? m_WaitingScreen;
    public Text? m_WaitingScreenText;
    public Button? m_WaitingButton;

    // Buttons.
    public Button? m_StartScreenButton;
    public Button? m_StartButton;
    public Button? m_ContinueButton;
    public Button? m_RestartButton;
    public Button? m_JoinButton;
    public Button? m_PauseButton;
    public List<Button> m_BackButtons = [];
    public List<Button> m_MainMenuButton = [];
    public List<Button> m_BoardEditorButton = [];

    // Toggles: the main menu's tabs, the pause menu's tabs and the game-mode tabs with their icons.
    public Toggle? m_GameModeToggle;
    public Toggle? m_SettingMenuToggle;
    public Toggle? m_CustomizationMenuToggle;
    public Toggle? m_QuitToggle;
    public Toggle? m_SettingGameMenuToggle;
    public Toggle? m_RestartGameMenuToggle;
    public Toggle? m_PVPGameModeToggle;
    public Toggle? m_AIGameModeToggle;
    public Toggle? m_BPVPGameModeToggle;
    public List<Graphic> m_PVPGameModeIcons = [];
    public List<Graphic> m_AIGameModeIcons = [];
    public List<Graphic> m_BPVPGameModeIcons = [];

    /// <summary>Everything under the waiting overlay; it takes no input while the overlay shows.</summary>
    public CanvasGroup? m_PanelsGroup;

    public CENetworkManager? n_manager;

    /// <summary>The chess-set panel's component, initialised whenever its panel shows.</summary>
    public CECustomization? m_customization;
    public CEGameMenu? m_game_menu;
    public CEFENEditor? n_fen_manager;

    public MenuState m_menuState = MenuState.None;
    public MenuState m_lastMenuState = MenuState.None;
    public string m_start_host_message = "";
    public Camera? main_camera;
    public Action<bool> pvp_game_mode = _ => { };
    public Action<bool> pve_game_mode = _ => { };
    public Action<bool> bpvp_game_mode = _ => { };

    public LocalizedString m_LoadingGameTable = new(CEMainMenuTexts.Table, "loading_game");
    public LocalizedString m_CreateNewGameTable = new(CEMainMenuTexts.Table, "create_new_game");
    public LocalizedString m_RestartingGameTable = new(CEMainMenuTexts.Table, "restarting_game");
    public LocalizedString m_DisconnectingTable = new(CEMainMenuTexts.Table, "disconnecting");

    public string loading_game_text = "";
    public string create_new_game_text = "";
    public string restarting_game_text = "";
    public string disconnecting_text = "";

    readonly List<(LocalizedString Entry, Action<string> Show)> texts = [];

    /// <summary>True when this menu makes the HUD each time the game scene loads (the menu made by <see cref="Build()"/>).</summary>
    bool makesHud;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        n_manager = FindObjectOfType<CENetworkManager>();

        m_GameModeToggle?.onValueChanged.AddListener(on =>
        {
            m_GameModePanel?.SetActive(on);
            // Back on the play tab the controls that only the main menu state shows come back too.
            if (on && m_menuState == MenuState.MainMenu)
                ShowGameModeControls();
        });
        m_SettingMenuToggle?.onValueChanged.AddListener(on => m_SettingPanel?.SetActive(on));
        m_CustomizationMenuToggle?.onValueChanged.AddListener(on =>
        {
            m_CustomizationPanel?.SetActive(on);
            if (on)
                m_customization?.Initialization();
        });
        m_QuitToggle?.onValueChanged.AddListener(on =>
        {
            if (on)
                SetActivePanel(MenuState.Quit);
        });
        m_SettingGameMenuToggle?.onValueChanged.AddListener(on => m_SettingPanel?.SetActive(on));
        m_RestartGameMenuToggle?.onValueChanged.AddListener(on => m_GameModePanel?.SetActive(on));
        m_GameModeToggle?.SetIsOnWithoutNotify(true);

        m_RestartButton?.onClick.AddListener(() => m_game_menu?.OnGameRestart());

        pvp_game_mode = on => GameModeTab(on, m_PVPGameModePanel, m_PVPGameModeToggle, m_PVPGameModeIcons, () => CEGlobalSetting.m_party_saves.m_party_pvp.cs_game, "pvp");
        pve_game_mode = on => GameModeTab(on, m_AIGameModePanel, m_AIGameModeToggle, m_AIGameModeIcons, () => CEGlobalSetting.m_party_saves.m_party_pve.cs_game, "ai");
        bpvp_game_mode = on => GameModeTab(on, m_BPVPGameModePanel, m_BPVPGameModeToggle, m_BPVPGameModeIcons, () => CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game, "bpvp");
        m_PVPGameModeToggle?.onValueChanged.AddListener(pvp_game_mode);
        m_AIGameModeToggle?.onValueChanged.AddListener(pve_game_mode);
        m_BPVPGameModeToggle?.onValueChanged.AddListener(bpvp_game_mode);
        RestoreGameModeTab();

        m_ContinueButton?.onClick.AddListener(ContinueGame);
        n_fen_manager ??= FindObjectOfType<CEFENEditor>();
        foreach (var editor in m_BoardEditorButton)
            editor.onClick.AddListener(OpenBoardEditor);
        m_StartButton?.onClick.AddListener(AskNewGame);
        m_PauseButton?.onClick.AddListener(() => SetActivePanel(MenuState.PauseMenu));
        foreach (var back in m_BackButtons)
            back.onClick.AddListener(BackPanel);
        foreach (var leave in m_MainMenuButton)
            leave.onClick.AddListener(Disconnect);
        BindConfirm();
        BindNetwork();

        n_manager?.stop_client_event.AddListener(StartLoadingOfflineScene);

        DisableAllPanels();
        m_StartScreen?.SetActive(true);
        m_BackgroundScreen?.SetActive(true);
        m_StartScreenButton?.onClick.AddListener(() =>
        {
            m_StartScreen?.SetActive(false);
            SetActivePanel(MenuState.MainMenu);
        });
        // Its one button has the focus, so Enter or Space goes on at once.
        m_StartScreenButton?.Select();
    }

    protected override void OnEnable()
    {
        BindTexts();
        if (makesHud)
            SceneManager.sceneLoaded += GameSceneLoaded;
    }

    protected override void OnDisable()
    {
        foreach (var (entry, show) in texts)
            entry.StringChanged -= show;
        texts.Clear();
        SceneManager.sceneLoaded -= GameSceneLoaded;
    }

    protected override void OnDestroy()
    {
        n_manager?.stop_client_event.RemoveListener(StartLoadingOfflineScene);
        UnbindNetwork();
    }

    /// <summary>Escape drops a selection on the board or else pauses a game, and otherwise goes back, unless a field took it or a game is starting.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || EventSystem.current.IsKeyUsed(KeyCode.Escape) || WaitingIsShow() || m_StartScreen is { activeSelf: true })
            return;
        if (m_menuState == MenuState.GameMenu)
        {
            // The controls' help closes first, then a chosen piece or a pending promotion is let go;
            // only with none of them does Escape pause.
            if (m_game_menu?.CloseHelp() != true
                && FindObjectsOfType<CEPlayer>().FirstOrDefault(p => p.isLocalPlayer)?.CancelSelection() != true)
                SetActivePanel(MenuState.PauseMenu);
        }
        else
            EscapeBack();
    }

    /// <summary>The panel state now shown.</summary>
    public MenuState GetGameState() => m_menuState;

    /// <summary>Switches to <paramref name="state"/>, remembering the state it leaves.</summary>
    public void SetActivePanel(MenuState state)
    {
        DisableAllPanels();
        m_lastMenuState = m_menuState;
        m_menuState = state;
        switch (state)
        {
            case MenuState.None:
                break;
            case MenuState.MainMenu:
                m_MainPanel?.SetActive(true);
                m_BackgroundScreen?.SetActive(true);
                if (m_GameModeToggle is { isOn: true })
                    ShowGameModeControls();
                if (m_SettingMenuToggle is { isOn: true })
                    m_SettingPanel?.SetActive(true);
                m_ClearAllSaves?.gameObject.SetActive(true);
                if (m_CustomizationMenuToggle is { isOn: true })
                {
                    m_CustomizationPanel?.SetActive(true);
                    m_customization?.Initialization();
                }
                break;
            case MenuState.BoardEditor:
                m_BoardEditorPanel?.SetActive(true);
                m_BackgroundScreen?.SetActive(true);
                n_fen_manager?.SetGridSize();
                break;
            case MenuState.Loading:
                m_LoadingScreen?.SetActive(true);
                break;
            case MenuState.GameMenu:
                ShowGamePanel(true);
                m_PauseButton?.gameObject.SetActive(true);
                Screen.sleepTimeout = SleepTimeout.NeverSleep;
                break;
            case MenuState.PauseMenu:
                m_PausePanel?.SetActive(true);
                m_BackgroundScreen?.SetActive(true);
                main_camera = Camera.main;
                if (main_camera is not null)
                    main_camera.enabled = false;
                if (m_SettingGameMenuToggle is { isOn: true })
                    m_SettingPanel?.SetActive(true);
                if (m_RestartGameMenuToggle is { isOn: true })
                    m_GameModePanel?.SetActive(true);
                m_RestartButton?.gameObject.SetActive(true);
                SetClickable(m_RestartButton, true);
                switch (CEGlobalSetting.m_gameType)
                {
                    case EGameType.NetworkHosting:
                        m_BPVPTab?.SetActive(true);
                        break;
                    case EGameType.NetworkConnect:
                        m_BPVPTab?.SetActive(true);
                        SetClickable(m_RestartButton, false);
                        break;
                    case EGameType.TwoPlayers:
                        m_PVPTab?.SetActive(true);
                        break;
                    case EGameType.AI:
                        m_PVETab?.SetActive(true);
                        break;
                }
                break;
            case MenuState.WinMenu:
                m_WinPanel?.SetActive(true);
                break;
            case MenuState.Quit:
                StartCoroutine(QuitLater());
                break;
            default:
                m_MainPanel?.SetActive(true);
                break;
        }
    }

    /// <summary>The back button: from the settings or the editor to where they were opened, from the pause menu to the game.</summary>
    public void BackPanel()
    {
        var next = (m_menuState, m_lastMenuState) switch
        {
            (MenuState.SettingMenu, MenuState.PauseMenu) => MenuState.PauseMenu,
            (MenuState.SettingMenu, MenuState.MainMenu) => MenuState.MainMenu,
            (MenuState.PauseMenu, _) => MenuState.GameMenu,
            (MenuState.BoardEditor, MenuState.MainMenu) => MenuState.MainMenu,
            (MenuState.BoardEditor, MenuState.PauseMenu) => MenuState.PauseMenu,
            _ => (MenuState?)null,
        };
        if (next is { } state)
            SetActivePanel(state);
    }

    /// <summary>Escape outside the game: No to a question, from another tab of the main menu to its play tab, elsewhere the back button.</summary>
    void EscapeBack()
    {
        if (ConfirmIsShow())
        {
            AnswerConfirm(false);
        }
        else if (m_menuState == MenuState.MainMenu && m_GameModeToggle is { isOn: false } play)
        {
            play.isOn = true;
            play.Select();
        }
        else
        {
            BackPanel();
        }
    }

    /// <summary>Hides every panel and button the states show; the start screen and the waiting overlay stay as they are.</summary>
    public void DisableAllPanels()
    {
        foreach (var panel in new[]
        {
            m_MainPanel, m_SettingPanel, m_CustomizationPanel, m_GameModePanel, m_BoardEditorPanel, m_LoadingScreen, m_PausePanel, m_WinPanel,
            m_TabsPanel, m_PVPTab, m_BPVPTab, m_PVETab, m_StartButton?.gameObject, m_ContinueButton?.gameObject, m_RestartButton?.gameObject,
            m_JoinButton?.gameObject, m_PauseButton?.gameObject, m_BackgroundScreen, m_ClearAllSaves?.gameObject, m_ClassicBoardButton?.gameObject, m_JoinPanel,
        })
            panel?.SetActive(false);
        ShowGamePanel(false);
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        if (main_camera is { destroyed: false })
            main_camera.enabled = true;
    }

    /// <summary>
    /// Shows or hides the waiting overlay: its text when there is one, and its button exactly when
    /// an action is given, labelled <paramref name="actionText"/>.
    /// </summary>
    public void ShowWaiting(bool enabled, string text, Action? action = null, string actionText = "")
    {
        m_WaitingScreen?.SetActive(enabled);
        HideWaitingCode();
        if (m_PanelsGroup is not null)
            m_PanelsGroup.interactable = !enabled;
        ShowGamePanel(m_menuState == MenuState.GameMenu);
        if (m_WaitingScreenText is not null)
        {
            m_WaitingScreenText.transform.parent?.gameObject.SetActive(text.Length > 0);
            m_WaitingScreenText.text = text;
        }
        if (m_WaitingButton is null)
            return;
        m_WaitingButton.gameObject.SetActive(action is not null);
        m_WaitingButton.onClick.RemoveAllListeners();
        if (action is null)
            return;
        m_WaitingButton.GetComponentInChildren<Text>(includeInactive: true)!.text = actionText;
        m_WaitingButton.onClick.AddListener(action);
    }

    public bool WaitingIsShow() => m_WaitingScreen is { activeSelf: true };

    /// <summary>Starts (or continues, when its saved game is not empty) a game of two people at this computer.</summary>
    public void StartPlayerVSPlayer()
    {
        CEGlobalSetting.m_gameType = EGameType.TwoPlayers;
        StartCoroutine(StartHostEnumerator());
    }

    /// <summary>Starts (or continues, when its saved game is not empty) a game against the computer.</summary>
    public void StartPlayerVSAI()
    {
        CEGlobalSetting.m_gameType = EGameType.AI;
        StartCoroutine(StartHostEnumerator());
    }

    /// <summary>
    /// Goes past the start screen straight into a game of <paramref name="mode"/> ("pvp" or "ai"):
    /// the tab of that mode chosen, its saved game continued, or a new one made from the settings when there is none.
    /// </summary>
    public void StartOrContinue(string mode)
    {
        CEGlobalSetting.SetGameMode(mode);
        RestoreGameModeTab();
        m_StartScreen?.SetActive(false);
        if (m_ContinueButton is { interactable: true })
            ContinueGame();
        else
            NewGame();
    }

    /// <summary>Shows the waiting overlay, loads the game scene, starts a local host and shows the game panel.</summary>
    [SuppressMessage("Performance", "CA1863:Use 'CompositeFormat'", Justification = "The format is the text of the language in use, looked up when it is shown.")]
    public IEnumerator StartHostEnumerator()
    {
        Platform.Logging.Debug.Log($"CEMainMenu: {m_start_host_message} ({CEGlobalSetting.m_gameType})");
        ShowWaiting(true, m_start_host_message);
        yield return new WaitForSeconds(1);
        SetActivePanel(MenuState.Loading);
        yield return LoadScene(GameScene);
        yield return new WaitForSeconds(0.5f);
        if (n_manager is null)
        {
            Platform.Logging.Debug.LogError("CEMainMenu: there is no session manager to start the game on.");
            ShowWaiting(false, "");
            yield break;
        }
        var hosting = CEGlobalSetting.m_gameType == EGameType.NetworkHosting;
        if (n_manager.it is { } lan)
        {
            // Only a hosted network game listens on the network; every other game takes no one from outside.
            if (hosting)
            {
                lan.ListenOnAllInterfaces();
                lan.port = n_manager.m_port;
            }
            else
            {
                lan.ListenLocalOnly();
            }
        }
        n_manager.StartHost();
        if (!n_manager.server.active)
        {
            // The port is taken by another program: say so and go back to the menu.
            ShowFailure(string.Format(Text("cant_host"), n_manager.m_port));
            yield return LoadingOfflineScene();
            yield break;
        }
        while (!n_manager.server.active && !n_manager.client.isConnected)
            yield return null;
        yield return new WaitForSeconds(0.5f);
        SetActivePanel(MenuState.GameMenu);
        yield return new WaitForSeconds(1);
        // A hosted network game waits for its second player: the code and the addresses show until it comes.
        if (hosting && n_manager.server.connections.Count == 1)
            ShowWaitingForSecondPlayer();
        else if (!hosting)
            ShowWaiting(false, "");
    }

    /// <summary>Adds <paramref name="scene"/>, then unloads the scene that was active and frees what it left.</summary>
    public static IEnumerator LoadScene(string scene)
    {
        var previous = SceneManager.GetActiveScene();
        var loading = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        while (!loading.isDone)
            yield return null;
        if (SceneManager.GetSceneByName(scene) is { } loaded)
            SceneManager.SetActiveScene(loaded);
        if (previous is not null && previous.name != scene && SceneManager.GetSceneByName(previous.name) is not null)
        {
            var unloading = SceneManager.UnloadSceneAsync(previous);
            while (!unloading.isDone)
                yield return null;
        }
        GC.Collect();
    }

    /// <summary>The leave button: stops this computer's session; its end brings the menu scene back.</summary>
    public void Disconnect()
    {
        if (n_manager is null)
            return;
        if (n_manager.server.active && n_manager.client.isConnected)
            n_manager.StopHost();
        else if (n_manager.client.isConnected)
            n_manager.StopClient();
    }

    /// <summary>Back from a game: the leaving notice, the menu scene, the main menu.</summary>
    public IEnumerator LoadingOfflineScene()
    {
        var device = HostName() is { Length: > 0 } name ? name : "Host";
        ShowWaiting(true, disconnecting_text);
        yield return new WaitForSeconds(0.5f);
        if (m_clientDisconnectOnServerScreen)
        {
            m_ClientDisconnectOnServerPanel?.SetActive(true);
            if (m_ClientDisconnectOnServerText is not null)
                m_ClientDisconnectOnServerText.text = device + return_main_menu_text;
            m_ClientDisconnectOnServerButton?.Select();
            while (m_clientDisconnectOnServerScreen)
                yield return null;
            m_ClientDisconnectOnServerPanel?.SetActive(false);
            yield return new WaitForSeconds(0.5f);
        }
        ShowWaiting(false, "");
        SetActivePanel(MenuState.Loading);
        yield return LoadScene(MenuScene);
        yield return new WaitForSeconds(0.5f);
        SetActivePanel(MenuState.MainMenu);
    }

    /// <summary>The restart sequence: 1.5 s of the restarting notice, then the game panel.</summary>
    public IEnumerator RestartGame()
    {
        ShowWaiting(true, restarting_game_text);
        yield return new WaitForSeconds(1.5f);
        ShowWaiting(false, "");
        SetActivePanel(MenuState.GameMenu);
    }

    public void OnGameRestart() => StartCoroutine(RestartGame());

    public void OnGameOver() => SetActivePanel(MenuState.WinMenu);

    public static void QuitGame() => Application.Quit();

    /// <summary>A new game of the chosen tab: its saved game made afresh from the settings, then started.</summary>
    void NewGame()
    {
        if (m_PVPGameModeToggle is { isOn: true })
        {
            CEGlobalSetting.SaveData(new PartyPVP("", "", CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetPlayerName(), CEGlobalSetting.GetPlayer02Name()));
            m_start_host_message = create_new_game_text;
            StartPlayerVSPlayer();
        }
        else if (m_BPVPGameModeToggle is { isOn: true })
        {
            CEGlobalSetting.SaveData(new PartyBPVP("", "", CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetPlayerName()));
            m_start_host_message = create_new_game_text;
            StartHost();
        }
        else if (m_AIGameModeToggle is { isOn: true })
        {
            CEGlobalSetting.SaveData(new PartyPVE("", "", CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetAIStrength(), CEGlobalSetting.GetPlayerName(), CEGlobalSetting.GetAIName()));
            m_start_host_message = create_new_game_text;
            StartPlayerVSAI();
        }
    }

    /// <summary>The editor buttons: the editor, on the start position of the game-mode tab that is on.</summary>
    void OpenBoardEditor()
    {
        SetActivePanel(MenuState.BoardEditor);
        var mode = m_PVPGameModeToggle is { isOn: true } ? 0 : m_AIGameModeToggle is { isOn: true } ? 1 : m_BPVPGameModeToggle is { isOn: true } ? 2 : -1;
        if (mode >= 0)
            n_fen_manager?.Init_FEN(mode);
    }

    /// <summary>The chosen tab's saved game, as it was left.</summary>
    void ContinueGame()
    {
        m_start_host_message = loading_game_text;
        if (m_PVPGameModeToggle is { isOn: true })
            StartPlayerVSPlayer();
        else if (m_BPVPGameModeToggle is { isOn: true })
            StartHost();
        else if (m_AIGameModeToggle is { isOn: true })
            StartPlayerVSAI();
    }

    /// <summary>What the main menu shows while its play tab is on: the set-up panel with its tabs and the start buttons.</summary>
    void ShowGameModeControls()
    {
        m_GameModePanel?.SetActive(true);
        m_TabsPanel?.SetActive(true);
        m_ContinueButton?.gameObject.SetActive(true);
        RestoreGameModeTab();
        m_StartButton?.gameObject.SetActive(true);
        ShowClassicBoardButton(CEGlobalSetting.GetGameMode());
        if (m_BPVPGameModeToggle is { isOn: true })
            m_JoinButton?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Turns on the tab stored in the game-mode setting without the toggles' notifications, then runs
    /// the handlers: off for a tab that this turned off, on for the stored one. Any other value leaves the tabs.
    /// </summary>
    void RestoreGameModeTab()
    {
        var tabs = new (Toggle? Toggle, Action<bool> Handler, string Mode)[]
        {
            (m_PVPGameModeToggle, pvp_game_mode, "pvp"),
            (m_AIGameModeToggle, pve_game_mode, "ai"),
            (m_BPVPGameModeToggle, bpvp_game_mode, "bpvp"),
        }.Where(t => t.Toggle is not null).Select(t => (Toggle: t.Toggle!, t.Handler, t.Mode)).ToList();
        var mode = CEGlobalSetting.GetGameMode();
        var chosen = tabs.FindIndex(t => t.Mode == mode);
        // A stored mode whose tab this menu does not have would leave no tab on, and nothing to start.
        if (chosen < 0 && !tabs.Any(t => t.Toggle.isOn))
            chosen = 0;
        if (chosen < 0)
            return;
        var wasOn = tabs.Select(t => t.Toggle.isOn).ToArray();
        tabs[chosen].Toggle.SetIsOnWithoutNotify(true);
        for (var i = 0; i < tabs.Count; i++)
        {
            if (i == chosen)
                continue;
            // The toggle group only switches the others off while the tabs are shown; hidden, they would stay on.
            tabs[i].Toggle.SetIsOnWithoutNotify(false);
            if (wasOn[i])
                tabs[i].Handler(false);
        }
        tabs[chosen].Handler(true);
    }

    /// <summary>One game-mode tab turned on or off: its sub-panel, its size and tint, the continue button and the stored mode.</summary>
    void GameModeTab(bool on, GameObject? panel, Toggle? toggle, List<Graphic> icons, Func<string> savedGame, string mode)
    {
        if (toggle is null)
            return;
        panel?.SetActive(on);
        ((RectTransform)toggle.transform).DOSizeDelta(on ? TabOnSize : TabOffSize, 0.25f);
        toggle.targetGraphic!.color = on ? TabOnFace : TabOffFace;
        foreach (var icon in icons)
            icon.color = on ? IconOn : IconOff;
        SetClickable(m_ContinueButton, savedGame().Length > 0);
        m_JoinButton?.gameObject.SetActive(mode == "bpvp");
        if (on && m_TabsPanel is { activeSelf: true })
            ShowClassicBoardButton(mode);
        if (on)
            CEGlobalSetting.SetGameMode(mode);
    }

    /// <summary>A button that can be clicked shows its content fully, one that cannot at half opacity.</summary>
    static void SetClickable(Button? button, bool clickable)
    {
        if (button is null)
            return;
        button.interactable = clickable;
        if (button.GetComponentInChildren<CanvasGroup>(includeInactive: true) is { } content)
            content.alpha = clickable ? 1 : 0.5f;
    }

    void ShowGamePanel(bool shown)
    {
        if (m_GamePanel is not { destroyed: false } || m_GamePanel.GetComponent<CanvasGroup>() is not { } group)
            return;
        group.alpha = shown ? 1 : 0;
        // Under the waiting overlay the HUD shows but takes neither clicks nor keys.
        group.interactable = group.blocksRaycasts = shown && m_WaitingScreen is not { activeSelf: true };
    }

    /// <summary>Each load of the game scene makes its HUD in it, hidden until the game panel shows.</summary>
    void GameSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name != GameScene)
            return;
        SceneManager.SetActiveScene(scene);
        m_game_menu = CEGameMenu.Build();
        m_GamePanel = m_game_menu.gameObject;
        // The rewind buttons sound their steps themselves.
        CEOnClickSound.AddTo(m_GamePanel, m_game_menu.m_rewind_minus.gameObject, m_game_menu.m_rewind_plus.gameObject);
        m_GamePanel.AddComponent<CanvasGroup>();
        ShowGamePanel(m_menuState == MenuState.GameMenu);
    }

    // A join that never got past connecting is still in the menu scene, where its failure panel shows.
    void StartLoadingOfflineScene()
    {
        if (SceneManager.GetSceneByName(GameScene) is not null)
            StartCoroutine(LoadingOfflineScene());
    }

    static IEnumerator QuitLater()
    {
        yield return new WaitForSeconds(0.5f);
        QuitGame();
    }

    void BindTexts()
    {
        texts.AddRange(
        [
            (m_LoadingGameTable, t => loading_game_text = t),
            (m_CreateNewGameTable, t => create_new_game_text = t),
            (m_RestartingGameTable, t => restarting_game_text = t),
            (m_DisconnectingTable, t => disconnecting_text = t),
            (m_ReplaceGameTable, t => replace_game_text = t),
            (m_ClearAllQuestionTable, t => clear_all_question_text = t),
            (m_DisconnectButtonTable, t => disconnect_button_text = t),
            (m_WaitSecondPlayerTable, t => wait_second_player_text = t),
            (m_CantConnectTable, t => cant_connect_text = t),
            (m_ConnectGameTable, t => connect_game_text = t),
            (m_ReturnManiMenuTable, t => return_main_menu_text = t),
        ]);
        foreach (var (entry, show) in texts)
            entry.StringChanged += show;
    }
}
