namespace Tarvisk.Engine.Tests;

// Leaf counts of the generator plus Make/TakeBack against the published perft tables
// (data/perft-positions.txt names the source of every number).
public class PerftTests
{
    public static TheoryData<string, int> Cases => new()
    {
        { "startpos", 4 },
        { "kiwipete", 4 },
        { "position3", 5 },
        { "position4", 4 },
        { "position4m", 4 },
        { "position5", 4 },
        { "position6", 4 },
    };

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaf_counts_match_the_published_tables(string name, int depth)
    {
        var expected = PerftCase.Get(name, depth);
        var engine = Board.Engine(expected.Fen);

        Assert.Equal(expected.Nodes, engine.Perft(depth));
        Assert.Equal(0, engine.ply);
    }

    // Compare the whole position after every take-back of a perft walk, and after every refused
    // move: castling through check, moves into check and en passant all pass through here.
    [Trait("Category", "Slow")]
    [Theory]
    [InlineData("kiwipete", 3)]
    [InlineData("position3", 4)]
    [InlineData("position4", 3)]
    [InlineData("position5", 3)]
    public void Take_back_restores_every_field_exactly(string name, int depth)
    {
        var expected = PerftCase.Get(name, depth);
        var engine = Board.Engine(expected.Fen);

        Assert.Equal(expected.Nodes, Walk(engine, depth));
    }

    private static long Walk(ChessEngine engine, int depth)
    {
        if (depth == 0) return 1;
        engine.GeneratePlyMoves();
        var before = Board.State(engine);
        long leaves = 0;
        for (var i = engine.moveIndexList[engine.ply]; i < engine.moveIndexList[engine.ply + 1]; i++)
        {
            var move = engine.moveList[i].move;
            if (engine.Make(move))
            {
                leaves += Walk(engine, depth - 1);
                engine.TakeBack();
            }
            Assert.True(before == Board.State(engine), $"{move} was not restored exactly");
        }
        return leaves;
    }
}
