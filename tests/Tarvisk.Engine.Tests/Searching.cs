namespace Tarvisk.Engine.Tests;

/// <summary>Runs the search pieces directly, as the entry point does, and records iterations.</summary>
internal static class Searching
{
    internal static int Search(ChessEngine engine, int depth)
    {
        engine.thinking = true;
        try
        {
            return engine.Search(-10000, 10000, depth);
        }
        finally
        {
            engine.thinking = false;
        }
    }

    /// <summary>The (depth, score) of every iteration of GetNextMove, and its answer.</summary>
    internal static (List<(int Depth, int Score)> Iterations, string? Answer) Iterations(
        string fen, int depth, string? repetition = null)
    {
        var engine = new ChessEngine(false);
        var iterations = new List<(int, int)>();
        engine.iterationFinished = (d, x) => iterations.Add((d, x));
        var answer = engine.GetNextMove(fen, repetition, depth);
        return (iterations, answer);
    }
}
