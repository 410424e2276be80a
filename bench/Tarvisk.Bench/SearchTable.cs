using Tarvisk.Engine;

namespace Tarvisk.Bench;

/// <summary>
/// Nodes, best move and score after every iteration to depth 6 on the suite and the endgames: the
/// record that proves a faster engine still searches the same tree. Kept in tests/data, where the
/// engine tests check its shallow rows; engine-suite checks every row it searches.
/// </summary>
internal static class SearchTable
{
    internal const int Depth = 6;
    private const string FileName = "engine-search-table.txt";

    internal sealed record Row(string Fen, int Depth, long Nodes, string Best, int Score)
    {
        public override string ToString() => $"{Fen} ; {Depth} ; {Nodes} ; {Best} ; {Score}";
    }

    /// <summary>One row per finished iteration of a fresh search of the position to the depth.</summary>
    internal static List<Row> Search(ChessEngine engine, string fen, int depth)
    {
        var rows = new List<Row>();
        engine.Initialize(fen);
        engine.iterationFinished = (d, score) => rows.Add(new Row(fen, d, engine.nodes, engine.pv[0][0].ToString(), score));
        try
        {
            engine.ThinkUntilDoneOrAborted(depth);
        }
        finally
        {
            engine.iterationFinished = null;
        }
        return rows;
    }

    /// <summary>The table as the engine searches it today, in the file's format.</summary>
    internal static void Write()
    {
        var engine = new ChessEngine(false);
        Console.WriteLine("# Every iteration of a fresh depth-6 search: FEN ; depth ; nodes so far ; pv[0][0] ; score.");
        Console.WriteLine("# Recorded by `dotnet run -c Release --project bench/Tarvisk.Bench -- engine-table`; a change");
        Console.WriteLine("# to the engine's speed must leave every row as it is.");
        foreach (var fen in EnginePositions.Middlegames.Concat(EnginePositions.Endgames))
        {
            foreach (var row in Search(engine, fen, Depth)) Console.WriteLine(row);
        }
    }

    /// <summary>The recorded rows of a position, copied beside the bench from tests/data.</summary>
    internal static List<Row> Recorded(string fen) => All.Value.Where(r => r.Fen == fen).ToList();

    private static readonly Lazy<Row[]> All = new(() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, FileName))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split(';', StringSplitOptions.TrimEntries))
            .Select(f => new Row(f[0], int.Parse(f[1]), long.Parse(f[2]), f[3], int.Parse(f[4])))
            .ToArray());
}
