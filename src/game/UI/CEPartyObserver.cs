using System.Collections;
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;
using Tarvisk.Rules;

namespace Tarvisk.Game.UI;

/// <summary>
/// The move list: one row per full move, in standard notation ("1. e4 e5") or in the rules core's
/// squares (white's move, a bar and black's move, in capitals), as the settings say. Built from the
/// session's moves list when it starts, then grown by every move, shortened by every take-back and
/// emptied by a new game. When the board camera changes half, the panel fades out and back in.
/// </summary>
public sealed class CEPartyObserver : Behaviour
{
    /// <summary>What follows white's move in a row that waits for black's.</summary>
    public const string Separator = " |           ";

    /// <summary>
    /// The most rows the list holds, beyond the longest game ever played in a tournament (269 moves): every row is laid out each frame,
    /// so an endless saved game keeps only its last full moves and still opens at once.
    /// </summary>
    public const int MaximumRows = 300;

    public ScrollRect m_ScrollView = null!;
    public RectTransform m_ScrollViewContent = null!;
    public Text m_PartyElement = null!;
    public CanvasGroup m_RootPanel = null!;

    public readonly List<Text> m_Party = [];

    /// <summary>2: the next move is white's and opens a row; 1: it is black's and completes the last row.</summary>
    public int add = 2;

    public CEGameManager? m_manager;
    public CameraController? m_camera_manager;

    /// <summary>The moves the list holds, as the rules core writes them, and the same moves in SAN.</summary>
    readonly List<string> shown = [];
    readonly List<string> sans = [];

    /// <summary>The position after the held moves, where the next move's SAN is written; rebuilt after a take-back.</summary>
    c0_chess? replay;

    Tween? fade;
    bool? tall;

    /// <summary>While a finished game is reviewed, the number of its moves the board shows; the last of them is marked.</summary>
    int? reviewed;

    protected override void Start()
    {
        m_PartyElement.gameObject.SetActive(false);
        StartCoroutine(StartObserving());
    }

    // A tall window leaves no room beside the board: the list goes under it, at the lower left.
    protected override void LateUpdate()
    {
        var isTall = Screen.width < Screen.height * 1.25f;
        if (isTall == tall || m_RootPanel.transform is not RectTransform panel)
            return;
        tall = isTall;
        Place(panel, isTall);
    }

    /// <summary>Puts the list's panel on the right beside the board, or for a tall window under it at the lower left.</summary>
    public static void Place(RectTransform panel, bool tall)
    {
        panel.anchorMin = panel.anchorMax = panel.pivot = tall ? Vector2.Zero : new Vector2(1, 0.5f);
        // Narrow enough to leave the captured white pieces beside the board in view.
        panel.sizeDelta = new Vector2(200, tall ? 200 : 340);
        panel.anchoredPosition = tall ? new Vector2(16, 16) : new Vector2(-12, 24);
    }

    protected override void OnDestroy()
    {
        fade?.Kill();
        CEGlobalSetting.move_notation_changed.RemoveListener(OnNotation);
        if (m_manager is not null)
        {
            m_manager.last_move_action.RemoveListener(OnMove);
            m_manager.roll_back_action.RemoveListener(TakeBack);
            m_manager.new_game_action.RemoveListener(NewGame);
        }
        m_camera_manager?.m_camera_rotate_event.RemoveListener(Turn);
    }

    IEnumerator StartObserving()
    {
        while ((m_manager = FindObjectOfType<CEGameManager>()) is null)
            yield return null;
        while ((m_camera_manager = FindObjectOfType<CameraController>()) is null)
            yield return null;
        m_manager.last_move_action.AddListener(OnMove);
        m_manager.roll_back_action.AddListener(TakeBack);
        m_manager.new_game_action.AddListener(NewGame);
        m_camera_manager.m_camera_rotate_event.AddListener(Turn);
        CEGlobalSetting.move_notation_changed.AddListener(OnNotation);
        yield return new WaitForSeconds(0.5f);
        // The set-up may have announced its game in the meantime or not yet; either way the
        // rows are those of the session's list as it stands.
        NewGame();
        yield return new WaitForSeconds(0.1f);
        ScrollToBottom();
    }

    /// <summary>A game set up, new or resumed: the rows of the session's moves list, nothing else.</summary>
    void NewGame()
    {
        Clear();
        if (m_manager is not null)
        {
            // Only the rows kept need their SAN; the moves before them are held as they are.
            var all = Moves(m_manager.C0.c0_moveslist).ToList();
            var early = Math.Max(0, all.Count - 2 * MaximumRows);
            early -= early % 2;
            shown.AddRange(all.Take(early));
            sans.AddRange(all.Take(early));
            foreach (var move in all.Skip(early))
                Hold(move);
        }
        ShowRows();
        ScrollToBottom();
    }

    void OnNotation(MoveNotation notation) => ShowRows();

    /// <summary>Takes a move into the list, with its SAN written on the position before it.</summary>
    void Hold(string move)
    {
        if (replay is null)
        {
            replay = new c0_chess { c0_start_FEN = StartFen, c0_PG_viewer = false };
            replay.c0_set_start_position(string.Concat(shown));
        }
        var san = replay.c0_to_Crafty_standard(move, replay.c0_sidemoves > 0 ? "w" : "b");
        shown.Add(move);
        // A move the replay cannot write (a board that disagrees with the session) keeps its squares.
        sans.Add(san.Length > 0 ? san : move);
    }

    string StartFen => m_manager?.C0.c0_start_FEN ?? "";

    /// <summary>Makes the rows say what the list holds in the chosen notation; <see cref="add"/> follows the last row.</summary>
    void ShowRows()
    {
        var marked = (reviewed ?? 0) - 1;
        var rows = CEGlobalSetting.GetMoveNotation() == MoveNotation.Coordinates
            ? MoveListRows.Coordinates(shown, marked)
            : MoveListRows.Standard(sans, StartFen, World.Current.UI.TextMeasurer.HasGlyphs(MoveListRows.FigurineGlyphs), marked);
        if (rows.Count > MaximumRows)
            rows = rows[^MaximumRows..];
        while (m_Party.Count > rows.Count)
        {
            Destroy(m_Party[^1].gameObject);
            m_Party.RemoveAt(m_Party.Count - 1);
        }
        while (m_Party.Count < rows.Count)
            NewRow();
        for (var i = 0; i < rows.Count; i++)
            m_Party[i].text = rows[i].Text;
        add = rows.Count == 0 || rows[^1].Complete ? 2 : 1;
    }

    /// <summary>Cuts a moves list into moves: seven characters when the seventh is "]", else four; a short remainder is one move.</summary>
    public static IEnumerable<string> Moves(string moves)
    {
        for (var at = 0; at < moves.Length;)
        {
            var rest = moves.Length - at;
            var length = rest >= 7 && moves[at + 6] == ']' ? 7 : Math.Min(4, rest);
            var move = moves.Substring(at, length);
            at += length;
            if (move.Trim().Length > 0)
                yield return move;
        }
    }

    // A row waits 0.2 s for its pencil stroke; a list rebuilt meanwhile already holds the move.
    readonly List<Coroutine> pending = [];

    void OnMove(string move, int side)
    {
        Hold(move);
        Coroutine? adding = null;
        adding = StartCoroutine(AddMove(() => pending.Remove(adding!)));
        pending.Add(adding);
    }

    IEnumerator AddMove(Action done)
    {
        yield return new WaitForSeconds(0.2f);
        CESoundManager.OnPencil();
        ShowRows();
        ScrollToBottom();
        done();
    }

    /// <summary>Marks the last of the first <paramref name="moves"/> moves, the position a review shows; null ends the review.</summary>
    public void ShowReviewed(int? moves)
    {
        if (reviewed == moves)
            return;
        reviewed = moves;
        ShowRows();
    }

    /// <summary>Drops the last move of the list, the move taken back; the last row shortens or goes.</summary>
    public void TakeBack(string move)
    {
        reviewed = null;
        if (shown.Count == 0)
            return;
        shown.RemoveAt(shown.Count - 1);
        sans.RemoveAt(sans.Count - 1);
        replay = null;
        var rows = m_Party.Count;
        ShowRows();
        if (m_Party.Count < rows)
            ScrollToBottom();
    }

    public void Clear()
    {
        foreach (var adding in pending)
            StopCoroutine(adding);
        pending.Clear();
        foreach (var row in m_Party)
            Destroy(row.gameObject);
        m_Party.Clear();
        shown.Clear();
        sans.Clear();
        replay = null;
        reviewed = null;
        add = 2;
    }

    /// <summary>Fades the panel out and back in while the camera changes half.</summary>
    /// <remarks>
    /// A flat screen panel turned half round about the vertical axis would show mirrored and,
    /// turned about its edge, off screen; it faces the viewer from either side as it is.
    /// </remarks>
    public void Turn(int side)
    {
        fade?.Kill();
        fade = m_RootPanel.DOFade(0, 0.25f).OnComplete(() => fade = m_RootPanel.DOFade(1, 0.25f));
    }

    Text NewRow()
    {
        if (m_Party.Count == MaximumRows)
        {
            Destroy(m_Party[0].gameObject);
            m_Party.RemoveAt(0);
        }
        var row = Instantiate(m_PartyElement, m_ScrollViewContent);
        row.gameObject.SetActive(true);
        m_Party.Add(row);
        return row;
    }

    void ScrollToBottom() => m_ScrollView.verticalNormalizedPosition = 0;
}
