using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Tarvisk.Engine;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Threading;
using Tarvisk.Rules;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The engine object of the classic board: it takes a depth and a position (FEN), searches on the
/// main thread in the next frame, shows the answer on its own 3D text and hands it to the scene's
/// <see cref="Scriptings"/> in the display form ("e2-e4", "e7-e8=Q"). When another UCI engine is
/// named in the settings, the request goes to that program on a worker thread instead and its move
/// comes back on the main thread as "Stockfish: e2e4"; a program that does not start, stops, keeps
/// silent past <see cref="uciTimeout"/> or answers what is not a legal move is reported, and our
/// engine answers in its place from then on.
/// </summary>
public sealed class OstrelScriptObject : Behaviour, IDisposable
{
    public string Name = "Ostrel chess engine script object";

    /// <summary>The FEN waiting to be answered.</summary>
    public string Request = "";

    /// <summary>The last answer, as the engine gave it.</summary>
    public string Answer = "";

    public int Deep = 3;

    public ChessEngine Engine1 = new(withOpeningBook: true);

    /// <summary>Seconds another engine may think before it is given up.</summary>
    public float uciTimeout = 30;

    /// <summary>Seconds the report of a failed engine stays in the message box before our engine answers.</summary>
    const float ReportTime = 1.5f;

    WorldLabel? label;
    Scriptings? scriptings;
    UciEngine? uci;
    IDisposable? job;
    string fallbackFen = "";
    float fallbackAt;

    /// <summary>Why the other engine named in the settings is not played, or "" while it is (or none is named).</summary>
    public string uciFailure { get; private set; } = "";

    /// <summary>The path <see cref="uciFailure"/> is about; naming another engine tries again.</summary>
    string failedPath = "";

    /// <summary>Who answers the next request: the other engine's name, or ours.</summary>
    public string Answering => OtherEngine() is { } path ? uci?.Name ?? Path.GetFileNameWithoutExtension(path) : "Ostrel";

    protected override void Start()
    {
        Engine1 = new ChessEngine(withOpeningBook: true);
        Answer = "";
        label = GetComponent<WorldLabel>();
        scriptings = FindObjectOfType<Scriptings>();
        Show("Waiting...");
    }

    public void JSSetDeep(string deep)
    {
        Show("Level set to " + deep);
        Deep = int.TryParse(deep, out var value) ? value : Deep;
    }

    public void JSRequest(string req_string)
    {
        Show("Calculating request...");
        Answer = "";
        if (OtherEngine() is { } path)
            AskOtherEngine(path, req_string);
        else
            Request = req_string;
    }

    protected override void Update()
    {
        if (fallbackFen.Length > 0 && Time.time >= fallbackAt)
        {
            Request = fallbackFen;
            fallbackFen = "";
        }
        if (Request.Length == 0)
            return;
        Answer = Engine1.GetNextMove(Request, null, Deep) ?? "";
        Request = "";
        var shown = DisplayForm(Answer);
        Show(shown);
        scriptings?.EngineAnswer(shown);
    }

    /// <summary>"e2e4" as "e2-e4", "e7e8q" as "e7-e8=Q"; "" for no move.</summary>
    public static string DisplayForm(string answer)
    {
        if (answer.Length < 4)
            return "";
        var shown = answer[..2] + "-" + answer[2..4];
        return answer.Length > 4 ? shown + "=" + char.ToUpperInvariant(answer[4]) : shown;
    }

    /// <summary>Forgets the request being answered: the board it was asked for is gone.</summary>
    public void Cancel()
    {
        Request = fallbackFen = "";
        job?.Dispose();
        job = null;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Another engine's program is ended with the game, not left running.</summary>
    protected override void OnApplicationQuit() => Dispose();

    /// <summary>Drops the request being answered and ends another engine's program.</summary>
    public void Dispose()
    {
        job?.Dispose();
        job = null;
        uci?.Dispose();
        uci = null;
    }

    string? OtherEngine()
    {
        var path = ClassicBoardSettings.UciEnginePath.Trim();
        if (path != failedPath)
            uciFailure = failedPath = "";
        return path.Length > 0 && uciFailure.Length == 0 ? path : null;
    }

    void AskOtherEngine(string path, string fen)
    {
        if (uci?.Path != path)
        {
            uci?.Dispose();
            uci = new UciEngine(path, TimeSpan.FromSeconds(uciTimeout));
        }
        var engine = uci;
        var depth = Deep;
        job?.Dispose();
        job = Observable.Start(() => engine.BestMove(fen, depth), TaskPoolScheduler.Default)
            .ObserveOn(MainThread.Scheduler)
            .Subscribe(move => OtherEngineAnswered(engine, fen, move), error => OtherEngineFailed(engine, path, fen, error));
    }

    void OtherEngineAnswered(UciEngine engine, string fen, string move)
    {
        if (destroyed || scriptings is null || scriptings.C0.c0_get_FEN() != fen)
            return;
        if (move.Length > 0 && !LegalIn(fen, move))
        {
            OtherEngineFailed(engine, engine.Path, fen, new UciException($"played {move}, which is not a legal move here"));
            return;
        }
        Answer = move;
        Show(DisplayForm(move));
        scriptings.EngineAnswer("Stockfish: " + move);
    }

    void OtherEngineFailed(UciEngine engine, string path, string fen, Exception error)
    {
        if (destroyed)
            return;
        var reason = error is UciException ? error.Message : "failed: " + error.Message;
        uciFailure = $"{engine.Name} {reason}; Ostrel plays instead.";
        failedPath = path;
        engine.Dispose();
        if (uci == engine)
            uci = null;
        Debug.LogWarning("OstrelScriptObject: " + uciFailure);
        // The reason can be a long system message: the board shows the short form, the engine box and the log the whole.
        var shortForm = $"{engine.Name} failed; Ostrel plays";
        Show(shortForm);
        if (scriptings is null || scriptings.C0.c0_get_FEN() != fen)
            return;
        scriptings.message2show = shortForm;
        fallbackFen = fen;
        fallbackAt = Time.time + ReportTime;
    }

    static bool LegalIn(string fen, string move)
    {
        var rules = new c0_chess();
        rules.c0_set_FEN(fen);
        var mover = rules.c0_D_what_at(move[..2]);
        return mover.Length == 2 && mover[0] == (rules.c0_sidemoves == 1 ? 'w' : 'b') && rules.c0_D_can_be_moved(move[..2], move[2..4]);
    }

    void Show(string text)
    {
        if (label is not null)
            label.text = text;
    }
}
