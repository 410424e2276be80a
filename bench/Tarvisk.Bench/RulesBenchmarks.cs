using BenchmarkDotNet.Attributes;
using Tarvisk.Rules;

namespace Tarvisk.Bench;

/// <summary>The rules core on the work the game asks of it per selection and per move.</summary>
[MemoryDiagnoser]
public class RulesBenchmarks
{
    private const string Kiwipete = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1";

    private static readonly string[] Squares =
        [.. from rank in "12345678" from file in "abcdefgh" select $"{file}{rank}"];

    private readonly c0_chess _start = new();
    private readonly c0_chess _kiwipete = new();

    [GlobalSetup]
    public void Setup()
    {
        _start.c0_set_start_position("");
        _kiwipete.c0_set_FEN(Kiwipete);
    }

    /// <summary>A selection: the legality of one piece to every square of the board.</summary>
    [Benchmark]
    [Arguments("e2")]
    [Arguments("e5")]
    public int SelectionKiwipete(string from)
    {
        var legal = 0;
        foreach (var to in Squares)
        {
            if (_kiwipete.c0_D_can_be_moved(from, to)) legal++;
        }
        return legal;
    }

    [Benchmark]
    public int SelectionStartKnight()
    {
        var legal = 0;
        foreach (var to in Squares)
        {
            if (_start.c0_D_can_be_moved("g1", to)) legal++;
        }
        return legal;
    }

    [Benchmark]
    public string NextMovesStart() => _start.c0_get_next_moves();

    [Benchmark]
    public string NextMovesKiwipete() => _kiwipete.c0_get_next_moves();
}
