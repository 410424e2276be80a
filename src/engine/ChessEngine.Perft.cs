namespace Tarvisk.Engine;

// Leaf counts of the generator and Make, the standard check of move generation.
public partial class ChessEngine
{
    /// <summary>The leaves of the legal move tree <paramref name="depth"/> plies deep from the set position.</summary>
    /// <param name="stopped">Asked at every node; once it answers true, every node left counts as one leaf.</param>
    public long Perft(int depth, Func<bool> stopped)
    {
        if (depth == 0 || stopped()) return 1;
        GeneratePlyMoves();
        long leaves = 0;
        for (var i = moveIndexList[ply]; i < moveIndexList[ply + 1]; i++)
        {
            if (!Make(moveList[i].move)) continue;
            leaves += Perft(depth - 1, stopped);
            TakeBack();
        }
        return leaves;
    }

    /// <summary>The deepest <see cref="Perft(int, Func{bool})"/> the move list holds.</summary>
    public const int MaxPerftDepth = MAX_PLY - 2;

    internal long Perft(int depth) => Perft(depth, static () => false);
}
