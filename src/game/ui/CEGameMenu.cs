/*
 * Shows the state of a chess game over the board and passes the player's button presses on. Start
 * hooks up the buttons and texts and waits for the network manager's events, each of which starts
 * PlayerSetUp. That coroutine finds the game manager, the camera and the local player, in that
 * order, and subscribes to them. From then on SideMovement and Check redraw the panels as the game
 * announces moves and results. The end flags m_Checkmate and m_Draw are shared with the local
 * player through a callback, and Unsubscribe undoes the subscriptions before a new set-up and on
 * destruction.
 */
using System.Collections;
using System.Numerics;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;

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

    /// <summary>
    /// Resting places of the name icons: index 0 is where white's icon stood at the start, index 1
    /// black's. SideMovement reads both, so Start fills the list before any set-up can begin.
    /// </summary>
    public readonly List<Vector2> m_positions = [];
    /// <summary>
    /// This flag and m_Draw together mean that the game is over. The player asks for them through
    /// the m_game_over callback set in PlayerSetUp.
    /// </summary>
    public bool m_Checkmate;
    public bool m_Draw;
    public bool m_RewindInProgress;
    public bool minus;
    public bool plus;
    /// <summary>
    /// 1 for white and -1 for black, as last announced to SideMovement; 0 before the first
    /// announcement.
    /// </summary>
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

    /// <summary>
    /// These strings hold the current translations, filled by the handlers from BindTexts, and are
    /// empty until those have run.
    /// </summary>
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

    /// <summary>
    /// Keeps each handler beside its entry, because OnDestroy can only remove the same delegate
    /// that was added.
    /// </summary>
    readonly List<(LocalizedString Entry, Action<string> Show)> texts = [];
    /// <summary>
    /// The latest set-up, kept so that BeginPlayerSetUp can stop it before starting another.
    /// </summary>
    Coroutine? setUp;

    /// <summary>
    /// Take-back is offered only in games against the computer and between two players of the
    /// TwoPlayers type; it decides whether the roll-back button can be pressed.
    /// </summary>
    static bool TakeBackGame => CEGlobalSetting.m_gameType is EGameType.AI or EGameType.TwoPlayers;

    protected override void Start()
    {
        m_network_manager = FindObjectOfType<CENetworkManager>();
        m_main_menu = FindObjectOfType<CEMainMenu>();
        m_positions.Add(white_icon.anchoredPosition);
        m_positions.Add(black_icon.anchoredPosition);
        // Without a network manager no set-up is started from here, but the buttons and texts
        // below are still bound.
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
        BindTexts();
    }

    protected override void OnDestroy()
    {
        // The entries' events would otherwise keep calling handlers that hold this destroyed HUD.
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
        // Remembered for OnCamera, which turns the view to the side to move in a two-player game.
        m_current_side = side;
        white_action_text.text = ActionText(1, side);
        black_action_text.text = ActionText(-1, side);
        // A side change means play goes on, so a check notice or an end panel from the previous
        // position no longer applies.
        m_check_panel.SetActive(false);
        m_game_over_panel.SetActive(false);
        m_rewind_panel.SetActive(false);
        (side == 1 ? white_panel : black_panel).SetAsFirstSibling();
        // The side to move gets the larger icon at the first place, whichever colour it is. For
        // side -1 the black icon grows to 250 by 50 and goes to where white's began, while white's
        // shrinks to 200 by 40 at the other place.
        Tween(side == 1 ? white_icon : black_icon, new Vector2(250, 50), m_positions[0]);
        Tween(side == 1 ? black_icon : white_icon, new Vector2(200, 40), m_positions[1]);
    }

    /// <summary>The label of <paramref name="of"/>: the computer thinks on its move, a person moves, the other side waits.</summary>
    string ActionText(int of, int side)
    {
        // With side 1 to move, the call for -1 ends here with the waiting text, so just one of the
        // two labels asks for a move.
        if (of != side)
            return wait_text;
        // The thinking text needs both an AI game and a computer that plays this side. With
        // m_ai_side -1, black's label says it on black's move, while white's move shows the
        // ordinary move text.
        return m_local_player is CEAIPlayer ai && CEGlobalSetting.m_gameType == EGameType.AI && ai.m_ai_side == of ? thinking_text : move_text;
    }

    /// <summary>Handler of the session's check and end-of-game announcements; <paramref name="side"/> has just moved.</summary>
    public void Check(int side, CheckState state)
    {
        CESoundManager.OnNotification();
        // The name is that of the side that moved: the one giving check, or the winner of a mate,
        // not the side under attack.
        var name = side == 1 ? white_name.text : black_name.text;
        switch (state)
        {
            case CheckState.Check:
                ShowCheck(check_text + "! " + name);
                break;
            case CheckState.Mate:
                m_Checkmate = true;
                ShowMate(side, checkmate_text + "!", name + " " + win_text + "!");
                break;
            default:
                // Set before ShowMate, which reads m_Draw to choose between the draw panel and the
                // winner's panel. Every state other than Check and Mate comes here, and one
                // without its own text is shown as stalemate.
                m_Draw = true;
                ShowMate(side, draw_text + "!", state switch
                {
                    CheckState.Draw50 => fifty_move_text,
                    CheckState.Draw3 => threefold_repetition_text,
                    CheckState.DrawImpos => impossibility_text,
                    _ => stalemate_text,
                });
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
        // The slider's range comes from the number the game manager returns, or 0 without a
        // manager. With 40 the slider runs up to 40 and starts there, at the end of the game. The
        // value is set without notifying, so that opening the panel does not itself count as a
        // rewind.
        m_current_rewind = m_game_manager?.InitRewindPositions() ?? 0;
        m_rewind_slider.maxValue = m_current_rewind;
        m_rewind_slider.SetValueWithoutNotify(m_current_rewind);
        m_crown.SetActive(!m_Draw);
        m_win_player_text_panel.SetActive(!m_Draw);
        m_draw_text_panel.SetActive(m_Draw);
        m_game_over_panel.SetActive(true);
        m_checkmate_text.text = title;
        if (m_Draw)
        {
            m_draw_text.text = line;
            // A draw has no winner, so side is not used and the winner's line and icons are not
            // touched.
            return;
        }
        m_win_player_text.text = line;
        m_white_win_icon.SetActive(side == 1);
        m_black_win_icon.SetActive(side != 1);
    }

    /// <summary>Restart button of the pause menu.</summary>
    public void OnGameRestart()
    {
        m_local_player?.RestartGame();
        // Worked out again from the game type, since the button's state depends on it.
        m_rollback_button.interactable = TakeBackGame;
    }

    public void GameOverButton()
    {
        // Swaps the end panel for the rewind panel, whose slider ShowMate has already set to the
        // last position.
        m_rewind_panel.SetActive(true);
        m_game_over_panel.SetActive(false);
    }

    void OnTakeBack()
    {
        // Only a player object owned by this device may ask for a take-back; before the set-up has
        // found one, the press does nothing.
        if (m_local_player is null || !m_local_player.isOwned)
            return;
        m_local_player.TakeBack();
        // Taking back reopens a finished game, so the m_game_over callback must answer false
        // again.
        m_Checkmate = m_Draw = false;
    }

    void OnCamera()
    {
        if (m_camera_manager is null)
            return;
        // Two players sharing the board get the view of the side to move, while a person facing
        // the computer gets their own side's. Other game types leave the camera alone.
        switch (CEGlobalSetting.m_gameType)
        {
            case EGameType.TwoPlayers:
                m_camera_manager.SetPosition(m_current_side);
                break;
            case EGameType.AI when m_local_player is CEAIPlayer ai:
                m_camera_manager.SetPosition(ai.m_player_side);
                break;
        }
    }

    void BeginPlayerSetUp()
    {
        // Both network events can arrive for one connection. Stopping the earlier run leaves a
        // single coroutine to find the objects and subscribe.
        StopCoroutine(setUp);
        setUp = StartCoroutine(PlayerSetUp());
    }

    IEnumerator PlayerSetUp()
    {
        // Must come before the fields are cleared, because Unsubscribe reaches the old manager and
        // player through them.
        Unsubscribe();
        m_local_player = null;
        m_game_manager = null;
        // The objects may appear some frames after the connection, so each search is repeated once
        // a frame until it succeeds.
        while ((m_game_manager = FindObjectOfType<CEGameManager>()) is null)
            yield return null;
        while ((m_camera_manager = FindObjectOfType<CameraController>()) is null)
            yield return null;
        do
        {
            // Other players' objects may exist too, so only the one marked as local is taken. The
            // yield follows the search even when it succeeds, so at least one frame passes before
            // the handlers are added.
            m_local_player = FindObjectsOfType<CEPlayer>().FirstOrDefault(p => p.isLocalPlayer);
            yield return null;
        }
        while (m_local_player is null);
        ShowPlayers();
        m_rollback_button.interactable = TakeBackGame;
        m_game_manager.movement_side_action.AddListener(SideMovement);
        // A restart may bring other names and sides; the set-up announces the new game after the player has read them.
        m_game_manager.new_game_action.AddListener(ShowPlayers);
        m_local_player.show_promotion.AddListener(ShowPromotion);
        BindPromotion(m_promotion_w_buttons, m_promotion_w_panel);
        BindPromotion(m_promotion_b_buttons, m_promotion_b_panel);
        m_game_manager.сheck_action.AddListener(Check);
        m_Checkmate = m_Draw = false;
        // Both callbacks read the fields when they are called, not now, so later changes to the
        // flags are seen without setting the callbacks again.
        m_local_player.m_game_over = () => m_Checkmate || m_Draw;
        m_camera_manager.rewindInProgress = () => m_RewindInProgress;
        // The side announced before the HUD listened.
        if (m_game_manager.GetCurrentSide != 0)
            SideMovement(m_game_manager.GetCurrentSide);
    }

    /// <summary>The names by side from the local player; against the computer the camera turns to the person's side.</summary>
    void ShowPlayers()
    {
        // A local player of another type matches no case, and the names stay as they are.
        switch (m_local_player)
        {
            // At one computer player one plays start_side.
            case CETwoPlayers two:
                // A start_side of 0 counts as white for the first player, just as 1 does; with -1
                // the second player's name goes to the white label.
                var firstIsWhite = two.start_side >= 0;
                InitiolizeWhitePlayer(firstIsWhite ? two.player_01_name : two.player_02_name);
                InitiolizeBlackPlayer(firstIsWhite ? two.player_02_name : two.player_01_name);
                break;
            case CEAIPlayer ai:
                InitiolizeWhitePlayer(ai.m_player_side == 1 ? ai.player_name : ai.ai_name);
                InitiolizeBlackPlayer(ai.m_player_side == 1 ? ai.ai_name : ai.player_name);
                m_camera_manager?.SetPosition(ai.m_player_side);
                break;
        }
    }

    // A second set-up must not leave the first one's handlers behind, or every announcement would show twice.
    void Unsubscribe()
    {
        // Either field is null before the first set-up or while one is still searching, and its
        // lines then do nothing. A listener added to these objects in PlayerSetUp needs its
        // removal here.
        m_game_manager?.movement_side_action.RemoveListener(SideMovement);
        m_game_manager?.new_game_action.RemoveListener(ShowPlayers);
        m_game_manager?.сheck_action.RemoveListener(Check);
        m_local_player?.show_promotion.RemoveListener(ShowPromotion);
    }

    void ShowPromotion(string side)
    {
        // Opens the panel in the pawn's colour; any other string opens neither. The panel closes
        // again when one of its buttons is clicked.
        if (side == "w")
            m_promotion_w_panel.SetActive(true);
        else if (side == "b")
            m_promotion_b_panel.SetActive(true);
    }

    void BindPromotion(List<Button> buttons, GameObject panel)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            // The handler needs its own copy, since all handlers would share the loop's i. With
            // four buttons each click would otherwise send 4 instead of 0 to 3. The button's place
            // in the list is the code sent, so the order of the buttons matters.
            var code = i;
            // The buttons outlive a set-up, so without this a second one would make a single click
            // send the choice twice.
            buttons[i].onClick.RemoveAllListeners();
            buttons[i].onClick.AddListener(() =>
            {
                // The player is looked up at the click, so the choice goes to whoever is local
                // then.
                m_local_player?.promotion_callback.Invoke(code);
                panel.SetActive(false);
            });
        }
    }

    static void Tween(RectTransform icon, Vector2 size, Vector2 position)
    {
        icon.DOSizeDelta(size, 0.25f);
        // The start is taken once, so an icon caught halfway by a new side change goes on from
        // where it is. The tween runs t from 0 to 1 in a quarter of a second, and at 0.5 the icon
        // is midway between from and position.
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
        ]);
        // The handlers only store the new text. ActionText and Check pick it up the next time they
        // build a label or a notice.
        foreach (var (entry, show) in texts)
            entry.StringChanged += show;
    }
}
