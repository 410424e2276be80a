namespace Tarvisk.Engine;

// Leaf counts of the generator and Make, the standard check of move generation.
public partial class ChessEngine
{
    internal long Perft(int depth)
    {
        if (depth == 0) return 1;
        GeneratePlyMoves();
        long leaves = 0;
        for (var i = moveIndexList[ply]; i < moveIndexList[ply + 1]; i++)
        {
            if (!Make(moveList[i].move)) continue;
            leaves += Perft(depth - 1);
            TakeBack();
        }
        return leaves;
    }
}
