using System.Diagnostics;
using Tarvisk.Engine;

namespace Tarvisk.Bench;

/// <summary>
/// Time to depth 6 and nodes per second of the engine over the middlegame suite, single thread,
/// beside Stockfish's nodes per second on the same positions when it is installed; every
/// iteration is checked against the recorded search table, so a faster engine must search the
/// same tree.
/// </summary>
internal static class EngineSuite
{
    private const int Depth = SearchTable.Depth;
    private const int StockfishMilliseconds = 1000;

    /// <param name="runs">Searches of each position; its time is the shortest, the one least
    /// disturbed by other work on the machine.</param>
    /// <param name="withStockfish">Whether to time Stockfish too, when it is installed.</param>
    internal static void Run(int runs, bool withStockfish)
    {
        var engine = new ChessEngine(false);
        // Long enough for the hot methods to reach their final compilation before the clock runs.
        foreach (var fen in EnginePositions.Middlegames) SearchTable.Search(engine, fen, Depth - 1);

        Console.WriteLine($"{"position",-80} {"ms",8} {"nodes",10} {"nps",10}");
        var times = new List<double>();
        long totalNodes = 0;
        double totalMs = 0;
        var differences = 0;
        foreach (var fen in EnginePositions.Middlegames)
        {
            var ms = double.MaxValue;
            for (var run = 0; run < runs; run++)
            {
                var clock = Stopwatch.StartNew();
                var rows = SearchTable.Search(engine, fen, Depth);
                ms = Math.Min(ms, clock.Elapsed.TotalMilliseconds);
                foreach (var (got, want) in rows.Zip(SearchTable.Recorded(fen)).Where(p => p.First != p.Second))
                {
                    Console.WriteLine($"differs from the table: {got} instead of {want}");
                    differences++;
                }
            }
            var nodes = engine.nodes;
            times.Add(ms);
            totalNodes += nodes;
            totalMs += ms;
            Console.WriteLine($"{fen,-80} {ms,8:F0} {nodes,10} {nodes / ms * 1000,10:F0}");
        }
        times.Sort();
        var ourNps = totalNodes / totalMs * 1000;
        Console.WriteLine($"depth {Depth}, shortest of {runs} runs: median {times[times.Count / 2]:F0} ms, worst {times[^1]:F0} ms, total {totalMs:F0} ms, {ourNps:F0} nodes/s");
        Console.WriteLine(differences == 0 ? "search table: every iteration as recorded" : $"search table: {differences} iterations differ");

        if (!withStockfish) return;
        if (Stockfish.Find() is not { } path)
        {
            Console.WriteLine("stockfish is not installed; no comparison.");
            return;
        }
        using var stockfish = new Stockfish(path);
        long sfNodes = 0, sfMs = 0;
        foreach (var fen in EnginePositions.Middlegames)
        {
            var (nodes, ms) = stockfish.Search(fen, StockfishMilliseconds);
            sfNodes += nodes;
            sfMs += ms;
        }
        var sfNps = sfNodes * 1000.0 / sfMs;
        Console.WriteLine($"stockfish ({path}, 1 thread, {StockfishMilliseconds} ms a position): {sfNps:F0} nodes/s");
        Console.WriteLine($"ratio ours / stockfish: {ourNps / sfNps:F2}");
    }
}
