/*
 * Times depth-limited searches of the middlegame suite, a depth 3 perft and a single evaluation,
 * all on one engine without its opening book that is initialized anew for each position.
 */
using BenchmarkDotNet.Attributes;
using Tarvisk.Engine;

namespace Tarvisk.Bench;

/// <summary>The engine's search, evaluation and move generation on a middlegame position.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private const string Kiwipete = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1";

    private readonly ChessEngine _engine = new(false);

    /// <summary>
    /// Read by SearchSuite alone, yet BenchmarkDotNet repeats the other two benchmarks for each
    /// value too.
    /// </summary>
    [Params(4, 6)]
    public int Depth { get; set; }

    [Benchmark]
    public int SearchSuite()
    {
        var found = 0;
        foreach (var fen in EnginePositions.Middlegames)
        {
            _engine.Initialize(fen);
            _engine.ThinkUntilDoneOrAborted(Depth);
            // The returned sum depends on every search, so none can be optimized away.
            found += _engine.pv[0][0].from;
        }
        return found;
    }

    [Benchmark]
    public long PerftKiwipete3()
    {
        _engine.Initialize(Kiwipete);
        return _engine.Perft(3);
    }

    [Benchmark]
    public int EvaluateKiwipete()
    {
        _engine.Initialize(Kiwipete);
        return _engine.Evaluate();
    }
}
