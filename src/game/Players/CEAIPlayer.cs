using System.Collections;
using System.Diagnostics;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Tarvisk.Engine;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Threading;
using Debug = Tarvisk.Platform.Logging.Debug;

namespace Tarvisk.Game.Players;

/// <summary>
/// The player of a game against the computer. The person plays <see cref="m_player_side"/> through
/// the base's taps; whenever the computer is to move, the position goes to <see cref="Engine1"/> on a
/// worker thread and the answer comes back to the main thread as a move request, a second after the
/// engine has answered. Each request carries the game it was asked for, so an answer that arrives
/// after a restart is dropped instead of being played on the new board.
/// </summary>
public sealed class CEAIPlayer : CEPlayer, IDisposable
{
    const string TemplatePath = "Players/AI";

    /// <summary>How long the computer's answer waits after the engine has found it, so that a quick answer does not land at once.</summary>
    const float AnswerPause = 1;

    static readonly Command<CEAIPlayer, string, string, int> cmdMovePiece =
        new(nameof(CmdMovePiece), (p, from, to, promote) => p.MovePieceOnHost(from, to, promote));

    static readonly Command<CEAIPlayer> cmdTakeBackRequest = new(nameof(CmdTakeBackRequest), p => p.TakeBackOnHost());

    /// <summary>The person's side: 1 white, -1 black.</summary>
    public int m_player_side = 1;

    /// <summary>The computer's side, −<see cref="m_player_side"/>.</summary>
    public int m_ai_side = -1;

    public string player_name = "Player";
    public string ai_name = "Compucter";

    /// <summary>The FEN being analysed; empty while no request is out.</summary>
    public string Request = "";

    /// <summary>The engine's answer to the last request; empty when it had none.</summary>
    public string Answer = "";

    /// <summary>The search depth of the chosen strength; the engine takes 0 as 1.</summary>
    public int Deep;

    public ChessEngine Engine1 = new(withOpeningBook: true);

    /// <summary>Counts the games this player has been set up for; a request remembers the count it was made in.</summary>
    int game;

    /// <summary>The engine jobs not yet answered; a new request does not cancel an earlier one, whose answer may still be wanted.</summary>
    readonly CompositeDisposable jobs = [];

    /// <summary>Whether the engine is searching for the computer's move now.</summary>
    public bool Thinking => jobs.Count > 0;

    /// <summary>The player object template the session manager spawns for a game against the computer.</summary>
    public static GameObject Template() => Template<CEAIPlayer>(TemplatePath, "AIPlayer");

    /// <summary>Search depth and whether the resource book is loaded, by strength 1 to 8; null for other values.</summary>
    public static (int Deep, bool WithOpeningBook)? Strength(int strength) => strength switch
    {
        1 => (1, false),
        2 => (1, true),
        3 => (2, false),
        4 => (2, true),
        5 => (3, true),
        6 => (4, true),
        7 => (5, true),
        8 => (6, true),
        _ => null,
    };

    public override int GetPlayerSide() => m_player_side;

    protected override void Start()
    {
        base.Start();
        Answer = "";
        if (isLocalPlayer)
            PlayerInitialization();
        if (ce_gm is null)
            return;
        ce_gm.new_game_action.AddListener(OnNewGame);
        ce_gm.roll_back_action.AddListener(OnRollBack);
    }

    protected override void OnDestroy()
    {
        ce_gm?.new_game_action.RemoveListener(OnNewGame);
        ce_gm?.roll_back_action.RemoveListener(OnRollBack);
        Dispose();
    }

    /// <summary>Quitting does not wait for a search whose answer nobody will see.</summary>
    protected override void OnApplicationQuit() => Dispose();

    /// <summary>Drops the engine jobs not yet answered and stops the search that runs.</summary>
    public void Dispose()
    {
        jobs.Dispose();
        Engine1.AbortMove();
    }

    /// <summary>Names, sides, depth and a fresh engine from the saved game against the computer; both players registered.</summary>
    public override void PlayerInitialization()
    {
        base.PlayerInitialization();
        var saved = CEGlobalSetting.m_party_saves.m_party_pve;
        player_name = saved.cs_player_name;
        ai_name = saved.cs_ai_name;
        var withOpeningBook = false;
        if (Strength(saved.cs_ai_strength) is { } strength)
            (Deep, withOpeningBook) = strength;
        // A search still running belongs to the game being left: stop it early, its answer is dropped anyway.
        Engine1.AbortMove();
        Engine1 = new ChessEngine(withOpeningBook);
        m_player_side = saved.cs_side;
        m_ai_side = -saved.cs_side;
        game++;
        CmdAddPlayer(player_name, m_player_side, true);
        CmdAddPlayer(ai_name, m_ai_side, false);
    }

    public override void MovePieceWithPromoteRequest(string move_from, string move_to, int to_promote)
    {
        if (GuardClient("System.Void CEAIPlayer::MovePieceWithPromoteRequest(System.String,System.String,System.Int32)"))
            CmdMovePiece(move_from, move_to, to_promote);
    }

    public override void MovePieceWithoutPromoteRequest(string move_from, string move_to)
    {
        if (GuardClient("System.Void CEAIPlayer::MovePieceWithoutPromoteRequest(System.String,System.String)"))
            CmdMovePiece(move_from, move_to, 0);
    }

    public void CmdMovePiece(string move_from, string move_to, int to_promote) => cmdMovePiece.Send(this, move_from, move_to, to_promote);

    public override void CmdTakeBackRequest() => cmdTakeBackRequest.Send(this);

    /// <summary>Waits for the board to be still, then asks for the computer's first move.</summary>
    public IEnumerator CheckAiFirstMove()
    {
        yield return new WaitForSeconds(0.25f);
        while (ce_gm is { C0.c0_waitmove: true })
            yield return null;
        StartCoroutine(AIRequest());
    }

    /// <summary>Hands the position to the engine on a worker thread unless the game is over.</summary>
    public IEnumerator AIRequest()
    {
        yield return new WaitForSeconds(0.25f);
        if (m_game_over() || ce_gm is null)
            yield break;
        Request = ce_gm.C0.c0_get_FEN();
        Answer = "";
        if (Request.Length > 0)
            StartEngineJob(Request, RepetitionMove(ce_gm.C0.c0_moveslist), game);
        yield return null;
    }

    /// <summary>
    /// The move that ends the game as a repetition, as the session counts one (the last six moves
    /// going there and back twice), or else the move after which the other side can end it so;
    /// null when there is neither. The engine scores it as a draw: it avoids the move when it
    /// stands better and may take it when it stands worse.
    /// </summary>
    public static string? RepetitionMove(string moves)
    {
        if (moves.Length >= 20 && moves.Substring(moves.Length - 16, 4) is var completing && CEGameManager.IsRepetition(moves + completing))
            return completing;
        if (moves.Length < 16)
            return null;
        // The other side's reply would be its move of three moves ago, undone again.
        string enabling = moves.Substring(moves.Length - 16, 4), reply = moves.Substring(moves.Length - 12, 4);
        return CEGameManager.IsRepetition(moves + enabling + reply) ? enabling : null;
    }

    void StartEngineJob(string fen, string? repetitionMove, int askedIn)
    {
        var engine = Engine1;
        var depth = Deep;
        var job = new SingleAssignmentDisposable();
        jobs.Add(job);
        job.Disposable = Observable.Start(() =>
            {
                var clock = Stopwatch.StartNew();
                var answer = engine.GetNextMove(fen, repetitionMove, depth);
                Debug.Log($"CEAIPlayer: {answer ?? "no move"} at depth {depth} after {clock.ElapsedMilliseconds} ms.");
                return answer;
            }, TaskPoolScheduler.Default)
            .ObserveOn(MainThread.Scheduler)
            .Finally(() => jobs.Remove(job))
            .Subscribe(
                answer => StartCoroutine(PlayAnswer(answer, fen, askedIn)),
                error =>
                {
                    Debug.LogError($"CEAIPlayer: the engine failed on {fen}: {error.Message}");
                    if (askedIn == game)
                        Request = "";
                });
    }

    /// <summary>Plays the engine's answer if the board is still the one it was asked for, with its promotion piece.</summary>
    IEnumerator PlayAnswer(string? answer, string fen, int askedIn)
    {
        yield return new WaitForSeconds(AnswerPause);
        if (askedIn != game || ce_gm?.C0.c0_get_FEN() != fen)
        {
            Debug.Log($"CEAIPlayer: dropped the answer {answer ?? "none"} to a position that is no longer on the board.");
            yield break;
        }
        Request = "";
        Answer = answer ?? "";
        if (ce_gm is null || Answer.Length < 4)
            yield break;
        // A move that arrives while a piece still slides would be refused, and the computer would never move.
        while (ce_gm.C0.c0_waitmove)
            yield return null;
        ce_gm.MovePieceRequest(Answer[..2], Answer[2..4], PromotionCode(Answer), null);
    }

    /// <summary>The session's promotion code of an engine move: 1 rook, 2 bishop, 3 knight, else 0 (queen).</summary>
    static int PromotionCode(string move) => move.Length > 4 ? Math.Max(0, "qrbn".IndexOf(char.ToLowerInvariant(move[4]))) : 0;

    bool FromThisDevice => connectionToClient is { isLocal: true };

    void OnNewGame()
    {
        if (ce_gm is not null && m_ai_side == ce_gm.C0.c0_sidemoves)
            StartCoroutine(CheckAiFirstMove());
    }

    void OnRollBack(string move)
    {
        if (ce_gm is not null && m_ai_side == ce_gm.C0.c0_sidemoves)
            StartCoroutine(AIRequest());
    }

    internal void MovePieceOnHost(string move_from, string move_to, int to_promote)
    {
        if (!MayMove(FromThisDevice ? m_player_side : 0, move_from, move_to, nameof(CmdMovePiece)))
            return;
        var accepted = new BoolEvent();
        accepted.AddListener(ok =>
        {
            if (ok)
                StartCoroutine(AIRequest());
        });
        ce_gm?.MovePieceRequest(move_from, move_to, to_promote, accepted);
    }

    /// <summary>The person to move: undoes the computer's answer and the move before it. Otherwise only a finished game's last move.</summary>
    internal void TakeBackOnHost()
    {
        if (!FromThisDevice)
        {
            Debug.LogWarning($"[Server] Refused {nameof(CmdTakeBackRequest)} from {connectionToClient?.ToString() ?? "no connection"}: a game against the computer has no remote side.");
            return;
        }
        if (ce_gm is null)
            return;
        if (m_player_side == ce_gm.C0.c0_sidemoves)
            ce_gm.TakeBackWithAI();
        else if (m_game_over())
            ce_gm.TakeBack();
    }
}
