using CsCheck;

namespace Tarvisk.Engine.Tests;

public class RobustnessTests
{
    [Theory]
    [InlineData("P3k3/8/8/8/8/8/8/4K3 w - - 0 40")]
    [InlineData("4k3/8/8/8/8/8/8/p3K3 b - - 0 40")]
    [InlineData("4k2p/8/8/8/8/8/8/4K3 b - - 0 40")]
    [InlineData("4k3/8/8/8/8/8/8/4K2P w - - 0 40")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - e6 0 40")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d3 0 40")]
    [InlineData("4k3/8/3p4/3pP3/8/8/8/4K3 w - d6 0 40")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d9 0 40")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - z6 0 40")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w K - 0 40")]
    [InlineData("4k3/8/8/8/8/8/8/R6R w KQ - 0 40")]
    [InlineData("4k2r/8/8/8/8/8/8/4K3 w kq - 0 40")]
    [InlineData("r3k3/8/8/8/8/8/8/4K3 b k - 0 40")]
    public void A_position_the_generator_cannot_walk_safely_answers_none(string fen)
    {
        Assert.Null(new ChessEngine(false).GetNextMove(fen, null, 3));
    }

    [Fact]
    public void A_valid_en_passant_square_is_searched()
    {
        Assert.Equal("e5d6", new ChessEngine(false).GetNextMove("7k/8/8/3pP3/8/8/8/4K3 w - d6 0 40", null, 3));
    }

    // The hot loops skip bounds tests where an index cannot leave its array; the move list and a
    // move's squares keep theirs, so a search that overruns them fails (and is caught as an abort)
    // instead of writing past the end.
    [Fact]
    public void A_full_move_list_or_a_move_off_the_board_fails_instead_of_writing_outside()
    {
        // Kiwipete: 48 moves, 8 of them captures.
        var engine = Board.Engine("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1");
        engine.moveIndexList[0] = ChessEngine.MAX_MOV - 5;
        Assert.Throws<IndexOutOfRangeException>(engine.GeneratePlyMoves);
        Assert.Throws<IndexOutOfRangeException>(engine.GeneratePlyCaptureMoves);

        engine = Board.Engine(Board.Start);
        Assert.Throws<IndexOutOfRangeException>(() => engine.Make(new Move(Board.Square("e2"), 200, 0, 16)));
        Assert.Equal(Board.State(Board.Engine(Board.Start)), Board.State(engine));
    }

    private static readonly string[] Seeds =
    [
        "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ",
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
        "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
        "rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w KQkq e6 0 2",
        "4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 40",
    ];

    private const string FenCharacters = "pnbrqkPNBRQK12345678/ wb-KQkqabcdefgh0123456789x";

    // Random text, and real FEN with characters replaced, inserted or removed: whatever the
    // reader makes of it, the entry point answers a move or none and never throws.
    [Trait("Category", "Slow")]
    [Fact]
    public void No_fen_makes_the_entry_point_throw()
    {
        var engine = new ChessEngine(true);
        var character = Gen.Char[FenCharacters];
        var random = Gen.String[character, 0, 90];
        var mutated =
            from seed in Gen.OneOfConst(Seeds)
            from edits in Gen.Select(Gen.Int[0, 2], Gen.Int[0, 89], character).Array[1, 4]
            select Mutate(seed, edits);

        Gen.OneOf(random, mutated).Sample(fen =>
        {
            var answer = engine.GetNextMove(fen, "e2e4", 2);
            Assert.True(answer is null || answer.Length is 4 or 5, answer);
        }, iter: 3000, threads: 1);
    }

    private static string Mutate(string fen, (int Kind, int At, char C)[] edits)
    {
        foreach (var (kind, at, c) in edits)
        {
            var i = at % (fen.Length + 1);
            fen = kind switch
            {
                0 when i < fen.Length => string.Concat(fen.AsSpan(0, i), c.ToString(), fen.AsSpan(i + 1)),
                1 => fen.Insert(i, c.ToString()),
                _ when i < fen.Length => fen.Remove(i, 1),
                _ => fen,
            };
        }
        return fen;
    }
}
