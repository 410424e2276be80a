using System.Collections;
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.UI;

/// <summary>
/// The move list: one row per full move, white's move, a bar and black's move, in capitals. Built
/// from the session's moves list when it starts, then grown by every move, shortened by every
/// take-back and emptied by a new game. When the board camera changes half, the panel fades out
/// and back in.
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

    Tween? fade;
    bool? tall;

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
            Build(m_manager.C0.c0_moveslist);
        ScrollToBottom();
    }

    /// <summary>Adds the rows of a moves list, whose moves alternate white, black, starting with white.</summary>
    void Build(string moves)
    {
        var white = true;
        var all = Moves(moves).ToList();
        var rows = (all.Count + 1) / 2;
        foreach (var move in all.Skip(2 * Math.Max(0, rows - MaximumRows)))
        {
            if (white)
            {
                NewRow().text = move.ToUpperInvariant() + Separator;
                add = 1;
            }
            else if (m_Party.Count > 0)
            {
                var last = m_Party[^1];
                last.text = WhiteMove(last.text) + " | " + move.ToUpperInvariant();
                add = 2;
            }
            white = !white;
        }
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
        Coroutine? adding = null;
        adding = StartCoroutine(AddMove(move, () => pending.Remove(adding!)));
        pending.Add(adding);
    }

    IEnumerator AddMove(string move, Action done)
    {
        yield return new WaitForSeconds(0.1f);
        string text;
        Text row;
        if (add == 1 && m_Party.Count > 0)
        {
            row = m_Party[^1];
            text = WhiteMove(row.text) + " | " + move.ToUpperInvariant();
            add = 2;
        }
        else
        {
            row = NewRow();
            text = move.ToUpperInvariant() + Separator;
            add = 1;
        }
        yield return new WaitForSeconds(0.1f);
        CESoundManager.OnPencil();
        row.text = text;
        ScrollToBottom();
        done();
    }

    /// <summary>Undoes the last half of the list for the four-character move taken back.</summary>
    public void TakeBack(string move)
    {
        if (m_Party.Count == 0)
            return;
        var last = m_Party[^1];
        if (last.text.Length >= 4 && last.text[..4] == move.ToUpperInvariant())
        {
            Destroy(last.gameObject);
            m_Party.RemoveAt(m_Party.Count - 1);
            ScrollToBottom();
            add = 2;
            return;
        }
        last.text = WhiteMove(last.text) + Separator;
        add = 1;
    }

    public void Clear()
    {
        foreach (var adding in pending)
            StopCoroutine(adding);
        pending.Clear();
        foreach (var row in m_Party)
            Destroy(row.gameObject);
        m_Party.Clear();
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

    /// <summary>White's move of a row: everything before the bar.</summary>
    static string WhiteMove(string row)
    {
        var bar = row.IndexOf(" |", StringComparison.Ordinal);
        return bar < 0 ? row : row[..bar];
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
