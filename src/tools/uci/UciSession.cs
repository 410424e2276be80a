using System.Diagnostics;
using System.Text;
using System.Threading.Channels;
using Tarvisk.Engine;

namespace Tarvisk.Uci;

/// <summary>
/// The UCI protocol over a pair of text streams. Lines are read on their own thread, so that
/// "stop", "isready", "quit" and the end of input are seen at once while a search or a perft runs
/// on the worker; commands that would change the position or start another search wait in order
/// until the running one has answered. Nothing the GUI sends ends the tool but "quit" and the end
/// of input: a command that cannot be served is refused with an "info string".
/// </summary>
internal sealed class UciSession(TextReader input, TextWriter output) : IDisposable
{
    private readonly object _writeLock = new();
    private readonly Queue<string> _waiting = new();
    private ChessEngine _engine = new(true);
    private string _fen = EngineFen.StartPosition;
    private bool _ownBook = true;
    private bool _resourceBook = true;
    private Task _search = Task.CompletedTask;
    private readonly ManualResetEventSlim _stopped = new(true);
    private volatile bool _stopRequested;

    private bool Searching => !_search.IsCompleted;

    public void Run()
    {
        var lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        var reader = new Thread(() => ReadLines(lines.Writer)) { IsBackground = true, Name = "UCI input" };
        reader.Start();
        while (true)
        {
            if (!Searching && _waiting.Count > 0)
            {
                Handle(_waiting.Dequeue());
                continue;
            }
            var more = lines.Reader.WaitToReadAsync().AsTask();
            // A search that ends lets the commands queued behind it run without waiting for input.
            if (Searching) Task.WaitAny(more, _search);
            else more.Wait();
            if (!more.IsCompleted) continue;
            if (!more.Result) break;
            while (lines.Reader.TryRead(out var line))
            {
                if (!Take(line)) return;
            }
        }
        Stop();
    }

    private void ReadLines(ChannelWriter<string> lines)
    {
        try
        {
            while (input.ReadLine() is { } line) lines.TryWrite(line);
        }
        catch (IOException)
        {
            // A closed input ends the session as its end does.
        }
        lines.TryComplete();
    }

    /// <summary>Answers what cannot wait, queues the rest behind a running search; false on "quit".</summary>
    private bool Take(string line)
    {
        var command = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        switch (command)
        {
            case null:
                return true;
            case "quit":
                Stop();
                return false;
            case "stop":
                Stop();
                return true;
            case "isready":
                Say("readyok");
                return true;
        }
        if (Searching || _waiting.Count > 0) _waiting.Enqueue(line);
        else Handle(line);
        return true;
    }

    private void Handle(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            switch (words[0])
            {
                case "uci":
                    Say("id name Tarvisk");
                    Say("id author the Tarvisk developers");
                    Say("option name OwnBook type check default true");
                    Say("option name ResourceBook type check default true");
                    Say("uciok");
                    break;
                case "setoption":
                    SetOption(words);
                    break;
                case "ucinewgame":
                    _fen = EngineFen.StartPosition;
                    break;
                case "position":
                    SetPosition(words);
                    break;
                case "go":
                    Go(words);
                    break;
                case "debug":
                case "ponderhit":
                case "register":
                    Say($"info string {words[0]} is not supported; ignored");
                    break;
                default:
                    Say($"info string unknown command {words[0]}");
                    break;
            }
        }
        catch (Exception e)
        {
            Say($"info string cannot do \"{line}\": {e.Message}");
        }
    }

    private void SetOption(string[] words)
    {
        var name = Array.IndexOf(words, "name");
        var value = Array.IndexOf(words, "value");
        if (name < 0 || value < name + 2 || value + 1 >= words.Length)
        {
            Say("info string setoption wants: setoption name NAME value VALUE");
            return;
        }
        var option = string.Join(' ', words[(name + 1)..value]);
        var text = words[value + 1];
        if (!bool.TryParse(text, out var on))
        {
            Say($"info string {option} is true or false, not {text}");
            return;
        }
        if (option.Equals("OwnBook", StringComparison.OrdinalIgnoreCase))
        {
            _ownBook = on;
        }
        else if (option.Equals("ResourceBook", StringComparison.OrdinalIgnoreCase))
        {
            // The game makes its engine with or without the resource book by strength; so does this.
            if (on != _resourceBook) _engine = new ChessEngine(on);
            _resourceBook = on;
        }
        else
        {
            Say($"info string unknown option {option}");
        }
    }

    private void SetPosition(string[] words)
    {
        var movesAt = Array.IndexOf(words, "moves");
        var end = movesAt < 0 ? words.Length : movesAt;
        string fen;
        if (words.Length > 1 && words[1] == "startpos") fen = EngineFen.StartPosition;
        else if (words.Length > 2 && words[1] == "fen") fen = string.Join(' ', words[2..end]);
        else
        {
            Say("info string position needs startpos or fen");
            return;
        }

        try
        {
            _engine.SetPosition(fen);
        }
        catch (FormatException)
        {
            Say($"info string cannot read the FEN {fen}; the position is unchanged");
            return;
        }
        if (PositionProblem() is { } problem)
        {
            Say($"info string the FEN {fen} {problem}; the position is unchanged");
            return;
        }
        fen = _engine.ToFen();

        if (movesAt >= 0)
        {
            foreach (var move in words[(movesAt + 1)..])
            {
                if (EngineFen.Play(_engine, fen, move) is not { } next)
                {
                    Say($"info string illegal move {move}; the position stops before it");
                    break;
                }
                fen = next;
            }
        }
        _fen = fen;
    }

    // What the engine cannot search from: its generator walks off the board or its take-back
    // rebuilds another board (see IsSearchable), or a king is missing or can be taken.
    private string? PositionProblem()
    {
        if (!_engine.HasOneKingEach()) return "does not have one king of each colour";
        if (!_engine.IsSearchable()) return "has a pawn on the first or last rank, or castling or en passant rights that its pieces do not back";
        if (_engine.CanTakeKing()) return "leaves the side not to move in check";
        return null;
    }

    private void Go(string[] words)
    {
        _stopRequested = false;
        _stopped.Reset();
        var fen = _fen;
        if (Value(words, "perft") is { } perftDepth)
        {
            var depth = Math.Clamp(perftDepth, 1, ChessEngine.MaxPerftDepth);
            _search = Task.Run(() => Perft(fen, depth));
            return;
        }

        var searchDepth = Value(words, "depth") ?? ChessEngine.Settings_Default_ChessEngineMaxDepth;
        var infinite = words.Contains("infinite");
        // A time of 0 or less still owes a move: the shortest search there is.
        var movetime = Value(words, "movetime") is { } given ? Math.Max(1, given) : ClockBudget(words);
        var ownBook = _ownBook;
        _search = Task.Run(() => Search(fen, ownBook, searchDepth, movetime, infinite));
    }

    // Without a fixed time or depth, spend a thirtieth of the remaining clock plus the increment.
    private int? ClockBudget(string[] words)
    {
        var light = _fen.Contains(" w ");
        if (Value(words, light ? "wtime" : "btime") is not { } remaining) return null;
        var increment = Value(words, light ? "winc" : "binc") ?? 0;
        return (int)Math.Clamp(remaining / 30L + increment, 10, int.MaxValue);
    }

    private void Search(string fen, bool ownBook, int depth, int? movetime, bool infinite)
    {
        string? best;
        try
        {
            best = SearchBestMove(fen, ownBook, depth, movetime);
        }
        catch (Exception e)
        {
            Say($"info string search failed: {e.Message}");
            best = null;
        }
        if (infinite) _stopped.Wait();
        Say($"bestmove {best ?? "0000"}");
    }

    private string? SearchBestMove(string fen, bool ownBook, int depth, int? movetime)
    {
        _engine.SetPosition(fen);
        if (ownBook && _engine.BookMove() is { } bookMove)
        {
            Say("info string book move");
            return bookMove;
        }

        var clock = Stopwatch.StartNew();
        using var timer = movetime is { } ms ? new Timer(_ => _engine.AbortMove(), null, ms, Timeout.Infinite) : null;
        var best = _stopRequested ? null : _engine.SearchMove(depth, (d, score) => Say(InfoLine(d, score, clock.ElapsedMilliseconds)));
        return best ?? FirstLegalMove(fen);
    }

    // A search stopped before it valued any root move still owes the GUI a legal move.
    private string? FirstLegalMove(string fen)
    {
        _engine.SetPosition(fen);
        var moves = _engine.LegalMoves();
        return moves.Count > 0 ? moves[0] : null;
    }

    private string InfoLine(int depth, int score, long milliseconds)
    {
        var line = new StringBuilder($"info depth {depth} score ");
        if (score > 9000) line.Append($"mate {(10000 - score + 1) / 2}");
        else if (score < -9000) line.Append($"mate -{(10000 + score) / 2}");
        else line.Append($"cp {score}");
        var nodes = _engine.NodeCount;
        line.Append($" nodes {nodes} nps {nodes * 1000 / Math.Max(1, milliseconds)} time {milliseconds} pv");
        foreach (var move in _engine.PrincipalVariation()) line.Append(' ').Append(move);
        return line.ToString();
    }

    private void Perft(string fen, int depth)
    {
        try
        {
            _engine.SetPosition(fen);
            long total = 0;
            foreach (var move in _engine.LegalMoves())
            {
                if (_stopRequested) break;
                _engine.SetPosition(fen);
                _engine.Play(move);
                // A look at "stop" at every node, so that it ends at once.
                var leaves = _engine.Perft(depth - 1, () => _stopRequested);
                if (_stopRequested) break;
                total += leaves;
                Say($"{move}: {leaves}");
            }
            Say("");
            Say(_stopRequested ? $"info string perft stopped; nodes searched so far: {total}" : $"Nodes searched: {total}");
        }
        catch (Exception e)
        {
            Say($"info string perft failed: {e.Message}");
        }
    }

    // Abort until the worker has finished: a "stop" may arrive before its search has started.
    private void Stop()
    {
        _stopRequested = true;
        _stopped.Set();
        do _engine.AbortMove();
        while (!_search.Wait(10));
    }

    /// <summary>Stops a search still running, then frees the signal it waits on.</summary>
    public void Dispose()
    {
        Stop();
        _stopped.Dispose();
    }

    private static int? Value(string[] words, string name)
    {
        var at = Array.IndexOf(words, name);
        return at >= 0 && at + 1 < words.Length && int.TryParse(words[at + 1], out var value) ? value : null;
    }

    private void Say(string line)
    {
        lock (_writeLock)
        {
            try
            {
                output.WriteLine(line);
            }
            catch (IOException)
            {
                // The GUI has gone; what it no longer reads is lost with it.
            }
        }
    }
}
