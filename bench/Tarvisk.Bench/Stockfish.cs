/*
 * Drives a Stockfish process through its redirected standard input and output. Commands go out
 * through Send, and ReadUntil blocks until the expected reply, so calls must follow one another
 * and not overlap on one instance. The constructor completes the UCI handshake, after which Search
 * measures speed, while LimitStrength and BestMove serve play.
 */
using System.Diagnostics;

namespace Tarvisk.Bench;

/// <summary>A Stockfish process on one thread, asked for timed searches over UCI.</summary>
internal sealed class Stockfish : IDisposable
{
    private readonly Process _process;

    internal Stockfish(string path)
    {
        _process = Process.Start(new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Options wait for uciok, and readyok confirms that Stockfish has handled them before the
        // first search.
        Send("uci");
        ReadUntil("uciok");
        Send("setoption name Threads value 1");
        Send("setoption name Hash value 16");
        Send("isready");
        ReadUntil("readyok");
    }

    /// <summary>
    /// Folders are tried in PATH order, /usr/games last; null means that no stockfish file was
    /// found.
    /// </summary>
    internal static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Append("/usr/games")
            .Select(folder => Path.Combine(folder, "stockfish"))
            .FirstOrDefault(File.Exists);

    /// <summary>Nodes and milliseconds of the last finished iteration of a timed search.</summary>
    internal (long Nodes, long Ms) Search(string fen, int milliseconds)
    {
        Send("ucinewgame");
        Send($"position fen {fen}");
        Send($"go movetime {milliseconds}");
        long nodes = 0, ms = 0;
        foreach (var line in ReadUntil("bestmove"))
        {
            var words = line.Split(' ');
            var at = Array.IndexOf(words, "nodes");
            var time = Array.IndexOf(words, "time");
            // Lines without both figures, such as the closing bestmove, are passed over, so the
            // last complete pair wins: "info depth 9 nodes 48000 time 31" gives 48000 and 31.
            if (at < 0 || time < 0) continue;
            nodes = long.Parse(words[at + 1]);
            ms = long.Parse(words[time + 1]);
        }
        // At least 1 ms, so that a caller can divide by it.
        return (nodes, Math.Max(1, ms));
    }

    /// <summary>Plays at a fixed Elo on Stockfish's own scale from now on.</summary>
    internal void LimitStrength(int elo)
    {
        Send("setoption name UCI_LimitStrength value true");
        Send($"setoption name UCI_Elo value {elo}");
        Send("ucinewgame");
        Send("isready");
        ReadUntil("readyok");
    }

    /// <summary>The best move after <paramref name="moves"/> from the standard start, with Stockfish's clock and increment for both sides.</summary>
    internal string BestMove(IReadOnlyList<string> moves, int clockMs, int incrementMs)
    {
        Send(moves.Count == 0 ? "position startpos" : $"position startpos moves {string.Join(' ', moves)}");
        Send($"go wtime {clockMs} btime {clockMs} winc {incrementMs} binc {incrementMs}");
        // ReadUntil puts the matching line last; "bestmove e2e4 ponder e7e5" yields "e2e4".
        var line = ReadUntil("bestmove")[^1];
        return line.Split(' ')[1];
    }

    private void Send(string line) => _process.StandardInput.WriteLine(line);

    /// <summary>
    /// Returns the lines up to and including the first that starts with the prefix, or what was
    /// read when the output ends first.
    /// </summary>
    private List<string> ReadUntil(string prefix)
    {
        var lines = new List<string>();
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal)) break;
        }
        return lines;
    }

    public void Dispose()
    {
        Send("quit");
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}
