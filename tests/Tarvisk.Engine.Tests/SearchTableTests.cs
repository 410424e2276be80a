namespace Tarvisk.Engine.Tests;

// The engine's speed work must leave its search exactly as it was: every iteration's node count,
// best move and score on the bench suite and its endgames, as recorded in data/ by the bench's
// engine-table command (which engine-suite checks to depth 6). Here the shallow rows, which
// together take a few seconds.
public class SearchTableTests
{
    private const int Depth = 4;

    private static readonly Lazy<ILookup<string, string>> Recorded = new(() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "data", "engine-search-table.txt"))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split(" ; "))
            .Where(f => int.Parse(f[1]) <= Depth)
            .ToLookup(f => f[0], f => string.Join(" ; ", f[1..])));

    public static TheoryData<string> Positions => [.. Recorded.Value.Select(g => g.Key)];

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_iteration_searches_the_recorded_nodes_and_finds_the_recorded_move_and_score(string fen)
    {
        var engine = Board.Engine(fen);
        var rows = new List<string>();
        engine.iterationFinished = (d, score) => rows.Add($"{d} ; {engine.nodes} ; {engine.pv[0][0]} ; {score}");

        engine.ThinkUntilDoneOrAborted(Depth);

        Assert.Equal(Recorded.Value[fen], rows);
    }
}
