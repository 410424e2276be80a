using System.Collections;
using System.Numerics;
using Tarvisk.Assets.Pictures;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The in-game HUD: names and the side to move, the check notice, the promotion choice, the end
/// panel of a mate or a draw, take-back, the camera turn and the rewind of a finished game.
/// It listens to the game session on this device and talks to the local player.
/// </summary>
public sealed partial class CEGameMenu : Behaviour
{
    // Widgets, set up by Build.
    public Button m_rollback_button = null!;
    public Button m_camera_button = null!;
    public Button m_help_button = null!;
    public GameObject m_help_panel = null!;
    public GameObject m_promotion_w_panel = null!;
    public GameObject m_promotion_b_panel = null!;
    public List<Button> m_promotion_w_buttons = [];
    public List<Button> m_promotion_b_buttons = [];
    public GameObject m_check_panel = null!;
    public Text m_check_text = null!;
    public GameObject m_game_over_panel = null!;
    public Text m_checkmate_text = null!;
    public GameObject m_win_player_text_panel = null!;
    public Text m_win_player_text = null!;
    public GameObject m_draw_text_panel = null!;
    public Text m_draw_text = null!;
    public GameObject m_white_win_icon = null!;
    public GameObject m_black_win_icon = null!;
    public GameObject m_crown = null!;
    public Button m_game_over_button = null!;
    public GameObject m_rewind_panel = null!;
    public Slider m_rewind_slider = null!;
    public EventTrigger m_rewind_plus = null!;
    public EventTrigger m_rewind_minus = null!;
    public Text white_action_text = null!;
    public Text black_action_text = null!;
    public Text white_name = null!;
    public Text black_name = null!;
    public RectTransform white_panel = null!;
    public RectTransform black_panel = null!;
    public RectTransform white_icon = null!;
    public RectTransform black_icon = null!;

    public CENetworkManager? m_network_manager;
    public CEMainMenu? m_main_menu;
    public CEGameManager? m_game_manager;
    public CameraController? m_camera_manager;
    public CEPlayer? m_local_player;

    public readonly List<Vector2> m_positions = [];
    public bool m_Checkmate;
    public bool m_Draw;
    public bool m_RewindInProgress;
    public bool minus;
    public bool plus;
    public int m_current_side;
    public int m_current_rewind;
    public float m_rewind_timer;

    public LocalizedString m_MoveTable = new(CEGameMenuTexts.Table, "move");
    public LocalizedString m_WaitTable = new(CEGameMenuTexts.Table, "wait");
    public LocalizedString m_ThinkingTable = new(CEGameMenuTexts.Table, "thinking");
    public LocalizedString m_CheckTable = new(CEGameMenuTexts.Table, "check");
    public LocalizedString m_CheckmateTable = new(CEGameMenuTexts.Table, "checkmate");
    public LocalizedString m_DrawTable = new(CEGameMenuTexts.Table, "draw");
    public LocalizedString m_StalemateTable = new(CEGameMenuTexts.Table, "stalemate");
    public LocalizedString m_WinTable = new(CEGameMenuTexts.Table, "win");
    public LocalizedString m_FiftyMoveRuleTable = new(CEGameMenuTexts.Table, "fifty_move");
    public LocalizedString m_ThreefoldRepetitionTable = new(CEGameMenuTexts.Table, "threefold_repetition");
    public LocalizedString m_ImpossibilityTable = new(CEGameMenuTexts.Table, "impossibility");
    public LocalizedString m_WhiteInCheckTable = new(CEGameMenuTexts.Table, "white_in_check");
    public LocalizedString m_BlackInCheckTable = new(CEGameMenuTexts.Table, "black_in_check");
    public LocalizedString m_WinnerTable = new(CEGameMenuTexts.Table, "winner");

    public string move_text = "";
    public string wait_text = "";
    public string thinking_text = "";
    public string check_text = "";
    public string checkmate_text = "";
    public string draw_text = "";
    public string stalemate_text = "";
    public string win_text = "";
    public string fifty_move_text = "";
    public string threefold_repetition_text = "";
    public string impossibility_text = "";
    public string white_in_check_text = "";
    public string black_in_check_text = "";
    public string winner_text = "";

    readonly List<(LocalizedString Entry, Action<string> Show)> texts = [];
    readonly Dictionary<Button, Action> promotionChoices = [];

    /// <summary>The row of the two name plates, centred at the top.</summary>
    internal RectTransform? playersRow;
    Coroutine? setUp;

    const float Margin = 16;
    const float MaxPlayersWidth = 620;
    const float MinPlateWidth = 120;
    const float PlateGap = 8;
    // The side markers' widest and their margins: the plates stay clear of them on either side.
    const float PlayersInset = 282;

    /// <summary>The promotion buttons' pieces and keys, in the order of the promotion codes.</summary>
    const string PromotionLetters = "QRBN";

    static readonly KeyCode[] PromotionKeyCodes = [KeyCode.Q, KeyCode.R, KeyCode.B, KeyCode.N];

    static bool TakeBackGame => CEGlobalSetting.m_gameType is EGameType.AI or EGameType.TwoPlayers;

    protected override void Start()
    {
        m_network_manager = FindObjectOfType<CENetworkManager>();
        m_main_menu = FindObjectOfType<CEMainMenu>();
        m_positions.Add(white_icon.anchoredPosition);
        m_positions.Add(black_icon.anchoredPosition);
        if (m_network_manager is not null)
        {
            m_network_manager.client_connect_event.AddListener(BeginPlayerSetUp);
            m_network_manager.client_player_spawned.AddListener(BeginPlayerSetUp);
            // A HUD made after the connection has missed both events.
            if (m_network_manager.client.isConnected)
                BeginPlayerSetUp();
        }
        m_rollback_button.onClick.AddListener(OnTakeBack);
        m_camera_button.onClick.AddListener(OnCamera);
        m_game_over_button.onClick.AddListener(GameOverButton);
        m_help_button.onClick.AddListener(ToggleHelp);
        BindTexts();
    }

    protected override void OnDestroy()
    {
        foreach (var (entry, show) in texts)
            entry.StringChanged -= show;
        if (m_network_manager is not null)
        {
            m_network_manager.client_connect_event.RemoveListener(BeginPlayerSetUp);
            m_network_manager.client_player_spawned.RemoveListener(BeginPlayerSetUp);
        }
        Unsubscribe();
    }

    public void InitiolizeWhitePlayer(string name) => white_name.text = name;

    public void InitiolizeBlackPlayer(string name) => black_name.text = name;

    /// <summary>Handler of the session's side change: labels, panels hidden, the side to move's icon raised.</summary>
    public void SideMovement(int side)
    {
        m_current_side = side;
        white_action_text.text = ActionText(1, side);
        black_action_text.text = ActionText(-1, side);
        m_check_panel.SetActive(false);
        m_game_over_panel.SetActive(false);
        m_rewind_panel.SetActive(false);
        RaiseSide(side);
    }

    /// <summary>The side to move's panel first, its icon raised, the other's lowered.</summary>
    void RaiseSide(int side)
    {
        (side == 1 ? white_panel : black_panel).SetAsFirstSibling();
        Tween(side == 1 ? white_icon : black_icon, new Vector2(250, 50), m_positions[0]);
        Tween(side == 1 ? black_icon : white_icon, new Vector2(200, 40), m_positions[1]);
    }

    /// <summary>The label of <paramref name="of"/>: the computer thinks on its move, a person moves, the other side waits.</summary>
    string ActionText(int of, int side)
    {
        if (of != side)
            return wait_text;
        return m_local_player is CEAIPlayer ai && CEGlobalSetting.m_gameType == EGameType.AI && ai.m_ai_side == of ? thinking_text : move_text;
    }

    /// <summary>Handler of the session's check and end-of-game announcements; <paramref name="side"/> has just moved.</summary>
    /// <remarks>
    /// The notice names the side in check, the other one, so that it cannot be read as naming the
    /// player who gave it; that side's plate reads the check before its move label. At the end
    /// the plates read the result: the mated side "Checkmate", the winner its title, or both the
    /// draw's reason.
    /// </remarks>
    public void Check(int side, CheckState state)
    {
        CESoundManager.OnNotification();
        var name = side == 1 ? white_name.text : black_name.text;
        var (mover, other) = side == 1 ? (white_action_text, black_action_text) : (black_action_text, white_action_text);
        switch (state)
        {
            case CheckState.Check:
                ShowCheck(side == 1 ? black_in_check_text : white_in_check_text);
                other.text = check_text + "! " + other.text;
                break;
            case CheckState.Mate:
                m_Checkmate = true;
                ShowMate(side, checkmate_text + "!", name + " " + win_text + "!");
                mover.text = winner_text;
                other.text = checkmate_text;
                break;
            default:
                m_Draw = true;
                var reason = state switch
                {
                    CheckState.Draw50 => fifty_move_text,
                    CheckState.Draw3 => threefold_repetition_text,
                    CheckState.DrawImpos => impossibility_text,
                    _ => stalemate_text,
                };
                ShowMate(side, draw_text + "!", reason);
                mover.text = other.text = reason;
                break;
        }
    }

    public void ShowCheck(string text)
    {
        m_check_panel.SetActive(true);
        m_check_text.text = text;
    }

    public void ShowMate(int side, string title, string line)
    {
        m_current_rewind = m_game_manager?.InitRewindPositions() ?? 0;
        m_rewind_slider.maxValue = m_current_rewind;
        m_rewind_slider.SetValueWithoutNotify(m_current_rewind);
        m_crown.GetComponent<Image>()!.texture = CrownPicture.Get();
        m_crown.SetActive(!m_Draw);
        m_win_player_text_panel.SetActive(!m_Draw);
        m_draw_text_panel.SetActive(m_Draw);
        m_game_over_panel.SetActive(true);
        m_checkmate_text.text = title;
        if (m_Draw)
        {
            m_draw_text.text = line;
            return;
        }
        m_win_player_text.text = line;
        (side == 1 ? m_white_win_icon : m_black_win_icon).GetComponent<Image>()!.texture = Picture('K', side == 1);
        m_white_win_icon.SetActive(side == 1);
        m_black_win_icon.SetActive(side != 1);
    }

    /// <summary>Restart button of the pause menu.</summary>
    public void OnGameRestart()
    {
        m_local_player?.RestartGame();
        m_rollback_button.interactable = TakeBackGame;
    }

    public void GameOverButton()
    {
        m_rewind_panel.SetActive(true);
        m_game_over_panel.SetActive(false);
        ShowReviewed();
    }

    void OnTakeBack()
    {
        if (m_local_player is null || !m_local_player.isOwned)
            return;
        m_local_player.TakeBack();
        m_Checkmate = m_Draw = false;
    }

    void OnCamera()
    {
        if (m_camera_manager is null)
            return;
        if (CEGlobalSetting.m_gameType == EGameType.TwoPlayers)
            m_camera_manager.SetPosition(m_current_side);
        else if (LocalSide() is var side and not 0)
            m_camera_manager.SetPosition(side);
    }

    void BeginPlayerSetUp()
    {
        StopCoroutine(setUp);
        setUp = StartCoroutine(PlayerSetUp());
    }

    IEnumerator PlayerSetUp()
    {
        Unsubscribe();
        m_local_player = null;
        m_game_manager = null;
        while ((m_game_manager = FindObjectOfType<CEGameManager>()) is null)
            yield return null;
        while ((m_camera_manager = FindObjectOfType<CameraController>()) is null)
            yield return null;
        do
        {
            m_local_player = FindObjectsOfType<CEPlayer>().FirstOrDefault(p => p.isLocalPlayer);
            yield return null;
        }
        while (m_local_player is null);
        FaceLocalSide();
        m_rollback_button.interactable = TakeBackGame;
        m_game_manager.movement_side_action.AddListener(SideMovement);
        // A restart may bring other names and sides; the set-up announces the new game after the player has read them.
        m_game_manager.new_game_action.AddListener(FaceLocalSide);
        m_local_player.show_promotion.AddListener(ShowPromotion);
        BindPromotion(m_promotion_w_buttons, m_promotion_w_panel);
        BindPromotion(m_promotion_b_buttons, m_promotion_b_panel);
        m_game_manager.сheck_action.AddListener(Check);
        m_Checkmate = m_Draw = false;
        PreparePictures();
        m_local_player.m_game_over = () => m_Checkmate || m_Draw;
        m_camera_manager.rewindInProgress = () => m_RewindInProgress;
        // The side announced before the HUD listened.
        if (m_game_manager.GetCurrentSide != 0)
            SideMovement(m_game_manager.GetCurrentSide);
    }

    /// <summary>The camera turns to this device's player's side: the person against the computer, either network player.</summary>
    void FaceLocalSide()
    {
        if (LocalSide() is var side and not 0)
            m_camera_manager?.SetPosition(side);
    }

    /// <summary>The side of this device's player where it has one of its own; 0 at one screen for two.</summary>
    int LocalSide()
    {
        var first = FindObjectOfType<CEPlayersInitialization>()?.first_player_side.Value ?? 0;
        return CEGlobalSetting.m_gameType switch
        {
            EGameType.AI when m_local_player is CEAIPlayer ai => ai.m_player_side,
            EGameType.NetworkHosting => first,
            // The joining device plays the side the host's player left.
            EGameType.NetworkConnect => -first,
            _ => 0,
        };
    }

    // A second set-up must not leave the first one's handlers behind, or every announcement would show twice.
    void Unsubscribe()
    {
        m_game_manager?.movement_side_action.RemoveListener(SideMovement);
        m_game_manager?.new_game_action.RemoveListener(FaceLocalSide);
        m_game_manager?.сheck_action.RemoveListener(Check);
        m_local_player?.show_promotion.RemoveListener(ShowPromotion);
    }

    void ShowPromotion(string side)
    {
        if (side is not ("w" or "b"))
            return;
        var white = side == "w";
        var panel = white ? m_promotion_w_panel : m_promotion_b_panel;
        var buttons = white ? m_promotion_w_buttons : m_promotion_b_buttons;
        for (var i = 0; i < buttons.Count && i < PromotionLetters.Length; i++)
        {
            if (buttons[i].GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(c => c.name == "Picture") is { } picture)
                picture.texture = Picture(PromotionLetters[i], white);
        }
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
        PlaceBySquare((RectTransform)panel.transform, PromotionSquare(white));
    }

    /// <summary>The square the pawn of the local player's selection promotes on, e.g. "g8" for a white pawn on g7.</summary>
    string? PromotionSquare(bool white) =>
        m_local_player?.select_piece is { Length: 2 } from ? $"{from[0]}{(white ? 8 : 1)}" : null;

    /// <summary>
    /// Puts the panel next to the square on screen, clear of it: under it when the square lies in
    /// the upper half, over it otherwise, and wholly inside the canvas. Without the square, or
    /// without a camera, it stays in the middle.
    /// </summary>
    static void PlaceBySquare(RectTransform panel, string? square)
    {
        if (panel.parent is not RectTransform canvas)
            return;
        var room = canvas.rect.size;
        var size = new Vector2(MathF.Min(PromotionSize.X, room.X - 2 * Margin), MathF.Min(PromotionSize.Y, room.Y - 2 * Margin));
        var at = Vector2.Zero;
        if (square is not null && Camera.main is { } camera && GameObject.Find(BoardNames.Plane(square)) is { } plane)
        {
            var screen = camera.WorldToScreenPoint(plane.transform.position);
            var local = canvas.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0));
            var gap = size.Y / 2 + 36;
            at = new Vector2(local.X, local.Y > 0 ? local.Y - gap : local.Y + gap);
        }
        var half = (room - size) / 2 - new Vector2(Margin);
        at = Vector2.Clamp(at, -Vector2.Max(half, Vector2.Zero), Vector2.Max(half, Vector2.Zero));
        UIFactory.Place(panel, new Vector2(0.5f), size, at);
    }

    /// <summary>The picture of a piece of the chess set, material and tint chosen for that colour.</summary>
    static Texture2D Picture(char letter, bool white) => PiecePictures.Of(
        white ? CEGlobalSetting.GetWhiteSet() : CEGlobalSetting.GetBlackSet(),
        white ? CEGlobalSetting.GetWhiteMaterial() : CEGlobalSetting.GetBlackMaterial(),
        white ? CEGlobalSetting.GetWhiteColor() : CEGlobalSetting.GetBlackColor(), letter, white);

    /// <summary>Starts drawing the pictures the choice and the end panel may need, so that they are ready by then.</summary>
    static void PreparePictures()
    {
        foreach (var white in new[] { true, false })
        {
            foreach (var letter in PromotionLetters + "K")
            {
                PiecePictures.Prepare(
                    white ? CEGlobalSetting.GetWhiteSet() : CEGlobalSetting.GetBlackSet(),
                    white ? CEGlobalSetting.GetWhiteMaterial() : CEGlobalSetting.GetBlackMaterial(),
                    white ? CEGlobalSetting.GetWhiteColor() : CEGlobalSetting.GetBlackColor(), letter, white);
            }
        }
    }

    /// <summary>Keys of the promotion choice, in the buttons' order, and F1 for the controls.</summary>
    protected override void Update()
    {
        FitPlayers();
        if (m_main_menu is not null && m_main_menu.GetGameState() != MenuState.GameMenu)
            return;
        if (Input.GetKeyDown(KeyCode.F1))
            ToggleHelp();
        // A promotion let go on the board (Escape, right click) takes its choice away.
        if (m_local_player is { promotion: false })
        {
            if (m_promotion_w_panel.activeSelf)
                m_promotion_w_panel.SetActive(false);
            if (m_promotion_b_panel.activeSelf)
                m_promotion_b_panel.SetActive(false);
        }
        var buttons = m_promotion_w_panel.activeSelf ? m_promotion_w_buttons : m_promotion_b_panel.activeSelf ? m_promotion_b_buttons : null;
        if (buttons is null)
            return;
        for (var i = 0; i < PromotionKeyCodes.Length && i < buttons.Count; i++)
        {
            if (Input.GetKeyDown(PromotionKeyCodes[i]))
            {
                buttons[i].onClick.Invoke();
                return;
            }
        }
    }

    void ToggleHelp() => m_help_panel.SetActive(!m_help_panel.activeSelf);

    /// <summary>Hides the controls' help; false when it was not showing.</summary>
    public bool CloseHelp()
    {
        if (!m_help_panel.activeSelf)
            return false;
        m_help_panel.SetActive(false);
        return true;
    }

    // In a narrow window the plates narrow, clear of the Menu button and the side markers.
    void FitPlayers()
    {
        if (playersRow?.parent is not RectTransform canvas)
            return;
        var width = Math.Clamp(canvas.rect.width - 2 * PlayersInset, 2 * MinPlateWidth, MaxPlayersWidth);
        if (playersRow.sizeDelta.X != width)
            playersRow.sizeDelta = new Vector2(width, playersRow.sizeDelta.Y);
    }

    // Only this HUD's own earlier handlers go: the buttons' click sounds listen too.
    void BindPromotion(List<Button> buttons, GameObject panel)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var code = i;
            if (promotionChoices.Remove(buttons[i], out var earlier))
                buttons[i].onClick.RemoveListener(earlier);
            Action choose = () =>
            {
                m_local_player?.promotion_callback.Invoke(code);
                panel.SetActive(false);
            };
            promotionChoices[buttons[i]] = choose;
            buttons[i].onClick.AddListener(choose);
        }
    }

    static void Tween(RectTransform icon, Vector2 size, Vector2 position)
    {
        icon.DOSizeDelta(size, 0.25f);
        var from = icon.anchoredPosition;
        DOTween.To(() => 0f, t => icon.anchoredPosition = Vector2.Lerp(from, position, t), 1, 0.25f);
    }

    void BindTexts()
    {
        texts.AddRange(
        [
            (m_MoveTable, t => move_text = t),
            (m_WaitTable, t => wait_text = t),
            (m_ThinkingTable, t => thinking_text = t),
            (m_CheckTable, t => check_text = t),
            (m_CheckmateTable, t => checkmate_text = t),
            (m_DrawTable, t => draw_text = t),
            (m_StalemateTable, t => stalemate_text = t),
            (m_WinTable, t => win_text = t),
            (m_FiftyMoveRuleTable, t => fifty_move_text = t),
            (m_ThreefoldRepetitionTable, t => threefold_repetition_text = t),
            (m_ImpossibilityTable, t => impossibility_text = t),
            (m_WhiteInCheckTable, t => white_in_check_text = t),
            (m_BlackInCheckTable, t => black_in_check_text = t),
            (m_WinnerTable, t => winner_text = t),
        ]);
        foreach (var (entry, show) in texts)
            entry.StringChanged += show;
    }
}
