/*
 * Checks c0_chess's conversion between standard algebraic notation and coordinate moves such as
 * g1f3, in both directions. Each test builds its own board, through Game for a replayed move list
 * or Position for a hand-placed set of pieces, so no state passes between cases. Reading takes
 * notation and a side and must leave the board as it was, while writing also plays the move. In
 * both directions a move that cannot be made gives an empty string rather than an exception.
 */
namespace Tarvisk.Rules.Tests;

public class SanTests
{
    private static c0_chess Game(string moves = "")
    {
        var c = new c0_chess();
        c.c0_set_start_position(moves);
        return c;
    }

    /// <summary>
    /// Each record is colour, piece, square and a semicolon, so wNb1; puts a white knight on b1.
    /// Castling cases rely on these false flags still allowing both sides to castle.
    /// </summary>
    private static c0_chess Position(string records)
    {
        var c = new c0_chess();
        c.c0_set_board_situation(records, false, false, false, false, false, false, false, false, 0, "", 1);
        return c;
    }

    /// <summary>
    /// Pawn captures may omit the rank or the x: ed, ed5 and exd5 all give e4d5. En passant names
    /// the landing square, so after f7f5 the answer is e5f6. Castling returns the king's move plus
    /// [0].
    /// </summary>
    [Theory]
    [InlineData("", "Nf3", "w", "g1f3")]
    [InlineData("", "e4", "w", "e2e4")]
    [InlineData("", "Nc6", "b", "b8c6")]
    [InlineData("", "Ke2", "w", "")]
    [InlineData("", "e5", "w", "")]
    [InlineData("e2e4d7d5", "exd5", "w", "e4d5")]
    [InlineData("e2e4d7d5", "ed", "w", "e4d5")]
    [InlineData("e2e4d7d5", "ed5", "w", "e4d5")]
    [InlineData("e2e4d7d5", "Qxd5", "w", "")]
    [InlineData("e2e4a7a6e4e5f7f5", "exf6ep", "w", "e5f6")]
    [InlineData("e2e4e7e5g1f3b8c6f1c4g8f6", "O-O", "w", "e1g1[0]")]
    [InlineData("e2e4e7e5g1f3b8c6f1c4g8f6", "0-0", "w", "e1g1[0]")]
    [InlineData("e2e4e7e5g1f3b8c6f1c4g8f6", "O-O-O", "w", "")]
    [InlineData("", "O-O", "w", "")]
    [InlineData("", "Z0", "w", "")]
    [InlineData("", "", "w", "")]
    public void Reading_san_on_a_game(string moves, string san, string colour, string expected) =>
        Assert.Equal(expected, Game(moves).c0_from_Crafty_standard(san, colour));

    /// <summary>
    /// With knights on b1 and f3, a bare Nd2 is ambiguous yet resolves to b1d2 instead of failing.
    /// </summary>
    [Theory]
    [InlineData("wKe1;bKa8;wNb1;wNf3;", "Nbd2", "b1d2")]
    [InlineData("wKe1;bKa8;wNb1;wNf3;", "Nfd2", "f3d2")]
    [InlineData("wKe1;bKa8;wNb1;wNf3;", "Nd2", "b1d2")]
    [InlineData("wKe1;bKa8;wRa1;wRa5;", "R1a3", "a1a3")]
    [InlineData("wKe1;bKa8;wRa1;wRa5;", "R5a3", "a5a3")]
    [InlineData("wKe1;bKa8;wNb1;wNf3;wNb3;", "Nb1d2", "b1d2")]
    [InlineData("wKe1;bKa8;wNb1;wNf3;wNb3;", "Nb1-d2", "b1d2")]
    [InlineData("wKe1;bKh8;wpe7;", "e8Q", "e7e8[Q]")]
    [InlineData("wKe1;bKh8;wpe7;", "e8=Q", "e7e8[Q]")]
    [InlineData("wKe1;bKh8;wpe7;", "e8=N+", "e7e8[N]")]
    [InlineData("wKe1;bKh8;wpe7;bRd8;", "exd8=R", "e7d8[R]")]
    public void Reading_san_with_disambiguation_and_promotion(string records, string san, string expected) =>
        Assert.Equal(expected, Position(records).c0_from_Crafty_standard(san, "w"));

    /// <summary>
    /// Order matters: e4d5 is possible only because the two calls before it moved the pawns. The
    /// two rejected black moves must leave the turn with Black, or the final queen capture would
    /// fail.
    /// </summary>
    [Fact]
    public void Writing_san_walks_through_a_game()
    {
        var c = Game();
        Assert.Equal("e4", c.c0_to_Crafty_standard("e2e4", "w"));
        Assert.Equal("d5", c.c0_to_Crafty_standard("d7d5", "b"));
        Assert.Equal("exd5", c.c0_to_Crafty_standard("e4d5", "w"));
        Assert.Equal(-1, c.c0_sidemoves);
        Assert.Equal("", c.c0_to_Crafty_standard("d5d4", "b"));
        Assert.Equal("", c.c0_to_Crafty_standard("e7e4", "b"));
        Assert.Equal("Qxd5", c.c0_to_Crafty_standard("d8d5", "b"));
    }

    /// <summary>
    /// A file letter is added when it separates the candidates; when they share a file, the whole
    /// square and a hyphen appear, as in Ra1-a3. Promotion without a suffix means a queen. Qc7
    /// leaves Black stalemated, so it gets no mark.
    /// </summary>
    [Theory]
    [InlineData("wKe1;bKa8;wNb1;wNf3;", "b1d2", "Nbd2")]
    [InlineData("wKe1;bKa8;wNb1;wNf3;wNb3;", "b1d2", "Nb1-d2")]
    [InlineData("wKe1;bKh8;wRa1;wRa5;", "a1a3", "Ra1-a3")]
    [InlineData("wKe2;bKb8;wRa1;wRh1;bNd1;", "h1d1", "Rhxd1")]
    [InlineData("wKe1;bKh8;wpe7;", "e7e8[Q]", "e8=Q+")]
    [InlineData("wKe1;bKh8;wpe7;", "e7e8", "e8=Q+")]
    [InlineData("wKe1;bKh8;wpe7;", "e7e8[N]", "e8=N")]
    [InlineData("wKe1;wRa1;wRh1;bKe8;", "e1g1[0]", "O-O")]
    [InlineData("wKe1;wRa1;wRh1;bKe8;", "e1c1", "O-O-O")]
    [InlineData("wKg6;wQa1;bKh8;", "a1a8", "Qa8#")]
    [InlineData("wKg6;wQa1;bKh8;", "a1a7", "Qa7")]
    [InlineData("wKg6;wQb2;bKh8;", "b2g7", "Qg7#")]
    [InlineData("wKe1;wQd1;bKa8;bpb7;", "d1b3", "Qb3")]
    [InlineData("wKb6;wQc1;bKa8;", "c1c7", "Qc7")]
    public void Writing_san_marks_captures_promotions_check_and_mate(string records, string move, string expected) =>
        Assert.Equal(expected, Position(records).c0_to_Crafty_standard(move, "w"));

    /// <summary>
    /// The tuples compare by value, covering one readable move and one impossible castling.
    /// </summary>
    [Fact]
    public void Reading_san_leaves_the_position_alone()
    {
        var c = Game("e2e4d7d5");
        var before = (c.c0_position, c.c0_sidemoves, c.c0_moveslist);
        c.c0_from_Crafty_standard("exd5", "w");
        c.c0_from_Crafty_standard("O-O", "w");
        Assert.Equal(before, (c.c0_position, c.c0_sidemoves, c.c0_moveslist));
    }

    /// <summary>
    /// Tokens are padded with asterisks to four characters, and the check sign is dropped. Without
    /// c0_fischer set, both directions return empty.
    /// </summary>
    [Fact]
    public void Chess960_castling_tokens_convert_both_ways()
    {
        var c = new c0_chess { c0_fischer = true };
        Assert.Equal("000*", c.c0_fischer_cst_fCr("O-O-O+"));
        Assert.Equal("00**", c.c0_fischer_cst_fCr("0-0"));
        Assert.Equal("", c.c0_fischer_cst_fCr("Nf3"));
        Assert.Equal("0-0-0", c.c0_fischer_cst_tCr("000*"));
        Assert.Equal("0-0", c.c0_fischer_cst_tCr("00**"));
        Assert.Equal("", new c0_chess().c0_fischer_cst_fCr("O-O"));
        Assert.Equal("", new c0_chess().c0_fischer_cst_tCr("00**"));
    }
}
