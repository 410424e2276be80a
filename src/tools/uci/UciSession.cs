using System.Diagnostics;
using System.Text;
using Tarvisk.Engine;

namespace Tarvisk.Uci;

/// <summary>
/// The UCI protocol over a pair of text streams. Searches run on a worker thread so that "stop",
/// "isready" and "quit" are answered while the engine thinks.
/// </summary>
internal sealed class UciSession(TextReader input, TextWriter output)
{
    private readonly ChessEngine _engine = new(true);
    private readonly object _writeLock = new();
    private string _fen = EngineFen.StartPosition;
    private bool _ownBook = true;
    private Task _search = Task.CompletedTask;
    private readonly ManualResetEventSlim _stopped = new(true);

    public void Run()
    {
        while (input.ReadLine() is { } line)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            switch (words[0])
            {
                case "uci":
                    Say("id name Tarvisk");
                    Say("id author the Tarvisk developers");
                    Say("option name OwnBook type check default true");
                    Say("uciok");
                    break;
                case "isready":
                    Say("readyok");
                    break;
                case "setoption":
                    SetOption(words);
                    break;
                case "ucinewgame":
                    WaitForSearch();
                    _fen = EngineFen.StartPosition;
                    break;
                case "position":
                    WaitForSearch();
                    SetPosition(words);
                    break;
                case "go":
                    WaitForSearch();
                    Go(words);
                    break;
                case "stop":
                    Stop();
                    break;
                case "quit":
                    Stop();
                    return;
                default:
                    Say($"info string unknown command {words[0]}");
                    break;
            }
        }
        Stop();
    }

    private void SetOption(string[] words)
    {
        var name = Array.IndexOf(words, "name");
        var value = Array.IndexOf(words, "value");
        if (name < 0 || value < 0 || value + 1 >= words.Length || name + 1 >= words.Length) return;
        if (string.Join(' ', words[(name + 1)..value]).Equals("OwnBook", StringComparison.OrdinalIgnoreCase))
        {
            _ownBook = words[value + 1].Equals("true", StringComparison.OrdinalIgnoreCase);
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
            _engine.Initialize(fen);
        }
        catch (FormatException)
        {
            Say($"info string cannot read the FEN {fen}");
            return;
        }
        fen = EngineFen.Write(_engine);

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

    private void Go(string[] words)
    {
        if (Value(words, "perft") is { } perftDepth)
        {
            Perft(Math.Clamp(perftDepth, 1, ChessEngine.MAX_PLY - 2));
            return;
        }

        var depth = Value(words, "depth") ?? ChessEngine.Settings_Default_ChessEngineMaxDepth;
        var infinite = words.Contains("infinite");
        var movetime = Value(words, "movetime") ?? ClockBudget(words);
        var (fen, ownBook) = (_fen, _ownBook);
        _stopped.Reset();
        _search = Task.Run(() => Search(fen, ownBook, depth, movetime, infinite));
    }

    // Without a fixed time or depth, spend a thirtieth of the remaining clock plus the increment.
    private int? ClockBudget(string[] words)
    {
        var light = _fen.Contains(" w ");
        if (Value(words, light ? "wtime" : "btime") is not { } remaining) return null;
        var increment = Value(words, light ? "winc" : "binc") ?? 0;
        return Math.Max(10, remaining / 30 + increment);
    }

    private void Search(string fen, bool ownBook, int depth, int? movetime, bool infinite)
    {
        try
        {
            var best = SearchBestMove(fen, ownBook, depth, movetime);
            if (infinite) _stopped.Wait();
            Say($"bestmove {best ?? "0000"}");
        }
        catch (Exception e)
        {
            Say($"info string search failed: {e.Message}");
            Say("bestmove 0000");
        }
    }

    private string? SearchBestMove(string fen, bool ownBook, int depth, int? movetime)
    {
        _engine.Initialize(fen);
        if (ownBook && _engine.BookMove() is { } bookMove)
        {
            Say("info string book move");
            return bookMove;
        }

        _engine.repMove = default;
        var clock = Stopwatch.StartNew();
        _engine.iterationFinished = (d, score) => Say(InfoLine(d, score, clock.ElapsedMilliseconds));
        using var timer = movetime is { } ms ? new Timer(_ => _engine.AbortMove(), null, ms, Timeout.Infinite) : null;
        _engine.ThinkUntilDoneOrAborted(Math.Clamp(depth, 1, ChessEngine.Settings_Default_ChessEngineMaxDepth));
        _engine.iterationFinished = null;
        var best = _engine.pv[0][0];
        return best.IsEmpty ? FirstLegalMove(fen) : best.ToString();
    }

    // A search stopped before it valued any root move still owes the GUI a legal move.
    private string? FirstLegalMove(string fen)
    {
        _engine.Initialize(fen);
        _engine.GeneratePlyMoves();
        for (var i = _engine.moveIndexList[0]; i < _engine.moveIndexList[1]; i++)
        {
            var move = _engine.moveList[i].move;
            if (!_engine.Make(move)) continue;
            _engine.TakeBack();
            return move.ToString();
        }
        return null;
    }

    private string InfoLine(int depth, int score, long milliseconds)
    {
        var line = new StringBuilder($"info depth {depth} score ");
        if (score > 9000) line.Append($"mate {(10000 - score + 1) / 2}");
        else if (score < -9000) line.Append($"mate -{(10000 + score) / 2}");
        else line.Append($"cp {score}");
        var nodes = _engine.nodes;
        line.Append($" nodes {nodes} nps {nodes * 1000 / Math.Max(1, milliseconds)} time {milliseconds} pv");
        for (var i = 0; i < _engine.pvLength[0]; i++) line.Append(' ').Append(_engine.pv[0][i]);
        return line.ToString();
    }

    private void Perft(int depth)
    {
        _engine.Initialize(_fen);
        _engine.GeneratePlyMoves();
        long total = 0;
        for (var i = _engine.moveIndexList[0]; i < _engine.moveIndexList[1]; i++)
        {
            var move = _engine.moveList[i].move;
            if (!_engine.Make(move)) continue;
            var leaves = _engine.Perft(depth - 1);
            _engine.TakeBack();
            total += leaves;
            Say($"{move}: {leaves}");
        }
        Say("");
        Say($"Nodes searched: {total}");
    }

    // Abort until the worker has finished: a "stop" may arrive before its search has started.
    private void Stop()
    {
        _stopped.Set();
        do _engine.AbortMove();
        while (!_search.Wait(10));
    }

    private void WaitForSearch() => _search.Wait();

    private static int? Value(string[] words, string name)
    {
        var at = Array.IndexOf(words, name);
        return at >= 0 && at + 1 < words.Length && int.TryParse(words[at + 1], out var value) ? value : null;
    }

    private void Say(string line)
    {
        lock (_writeLock) output.WriteLine(line);
    }
}
