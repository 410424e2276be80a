namespace Tarvisk.Engine.Tests;

// FEN written after played moves, against what Stockfish 15.1 writes for the same moves
// (`position ... moves ...` then `d`). Its en passant field is set only when a capture is
// possible, so the lines below end where both writers agree.
public class FenTests
{
    private const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    [Theory]
    [InlineData(Start, "e2e4 e7e5 g1f3 b8c6 f1c4 g8f6 e1g1", "r1bqkb1r/pppp1ppp/2n2n2/4p3/2B1P3/5N2/PPPP1PPP/RNBQ1RK1 b kq - 5 4")]
    [InlineData(Start, "e2e4 a7a6 e4e5 d7d5", "rnbqkbnr/1pp1pppp/p7/3pP3/8/8/PPPP1PPP/RNBQKBNR w KQkq d6 0 3")]
    [InlineData(Start, "e2e4 a7a6 e4e5 d7d5 e5d6", "rnbqkbnr/1pp1pppp/p2P4/8/8/8/PPPP1PPP/RNBQKBNR b KQkq - 0 3")]
    [InlineData("4k3/1P6/8/8/8/8/8/4K3 w - - 0 40", "b7b8q", "1Q2k3/8/8/8/8/8/8/4K3 b - - 0 40")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "a1a8", "R3k2r/8/8/8/8/8/8/4K2R b Kk - 0 1")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 3 7", "e8c8", "2kr3r/8/8/8/8/8/8/R3K2R w KQ - 4 8")]
    public void Played_moves_write_the_fen_stockfish_writes(string fen, string moves, string expected)
    {
        var engine = new ChessEngine(false);
        engine.SetPosition(fen);
        foreach (var move in moves.Split(' ')) Assert.True(engine.Play(move), move);
        Assert.Equal(expected, engine.ToFen());
    }

    [Fact]
    public void Every_shared_position_reads_back_as_written()
    {
        var engine = new ChessEngine(false);
        foreach (var name in PerftCase.Names)
        {
            var fen = PerftCase.Get(name, 1).Fen;
            engine.SetPosition(fen);
            Assert.Equal(fen, engine.ToFen());
        }
    }

    // More moves than the search's undo records hold: playing must not use them up.
    [Fact]
    public void A_long_game_plays_on_one_position()
    {
        var engine = new ChessEngine(false);
        engine.SetPosition(Start);
        for (var i = 0; i < 10; i++)
        {
            foreach (var move in new[] { "g1f3", "g8f6", "f3g1", "f6g8" }) Assert.True(engine.Play(move), move);
        }
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 40 21", engine.ToFen());
    }

    [Theory]
    [InlineData("e2e5")]
    [InlineData("e1e2")]
    [InlineData("b7b8")]
    [InlineData("zz")]
    public void An_illegal_or_unreadable_move_leaves_the_position(string move)
    {
        var engine = new ChessEngine(false);
        engine.SetPosition(Start);
        Assert.False(engine.Play(move));
        Assert.Equal(Start, engine.ToFen());
    }
}
