/*
 * Walks the tree of legal moves and counts its leaves on a single c0_chess object. PerftCase
 * supplies the FEN and expected count; RulesWalk lists, plays and undoes the moves.
 */
namespace Tarvisk.Rules.Tests;

// Leaf counts of the move lister plus unrecorded execution, against the published perft
// tables (see data/perft-positions.txt for the source of every number).
public class PerftTests
{
    public static TheoryData<string, int> Cases => new()
    {
        { "startpos", 4 },
        { "kiwipete", 3 },
        { "position3", 4 },
        { "position4", 3 },
        { "position4m", 3 },
        { "position5", 3 },
        { "position6", 3 },
    };

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaf_counts_match_the_published_tables(string name, int depth)
    {
        var expected = PerftCase.Get(name, depth);
        var chess = new c0_chess();
        chess.c0_set_FEN(expected.Fen);

        Assert.Equal(expected.Nodes, Perft(chess, depth));
    }

    private static long Perft(c0_chess chess, int depth)
    {
        var moves = RulesWalk.LegalMoves(chess).ToArray();
        // The last level is counted without being played. The depth must start at 1 or more,
        // because 0 would step past this stop.
        if (depth == 1) return moves.Length;
        long nodes = 0;
        foreach (var move in moves)
        {
            // Every sibling move must start from the same position, so the state is saved before
            // each move and restored after its subtree.
            var saved = RulesWalk.Save(chess);
            RulesWalk.Play(chess, move);
            nodes += Perft(chess, depth - 1);
            RulesWalk.Restore(chess, saved);
        }
        return nodes;
    }
}
