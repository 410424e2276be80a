/*
 * Checks the piece records and the small readers and converters that work on them. A position is a
 * string of five-character records such as wKe1; giving colour, piece, square and a separator.
 * Squares appear as names (e2), as digit text with the rank first (25) and as rank and file
 * numbers (2, 5). Most tests load the start position or write c0_position directly, then call one
 * helper; malformed or off-board squares must give an empty or false answer instead of an
 * exception.
 */
namespace Tarvisk.Rules.Tests;

public class PositionModelTests
{
    [Fact]
    public void A_new_object_is_an_empty_board_with_white_to_move_and_no_flags()
    {
        var c = new c0_chess();

        Assert.Equal("", c.c0_position);
        Assert.Equal(1, c.c0_sidemoves);
        Assert.Equal(1, c.c0_side);
        Assert.Equal(0, c.c0_lastmovepawn);
        Assert.False(c.c0_wKingmoved || c.c0_bKingmoved || c.c0_wLRockmoved || c.c0_wRRockmoved
            || c.c0_bLRockmoved || c.c0_bRRockmoved || c.c0_w00 || c.c0_b00);
        Assert.True(c.c0_PG_viewer);
        Assert.Equal("\"", c.c0_peka);
    }

    /// <summary>
    /// The first piece on a square wins: a queen added on the occupied e2 is dropped. The record is
    /// passed without its semicolon, which the method adds.
    /// </summary>
    [Theory]
    [InlineData("wpe2;", "wQe2", "wpe2;")]
    [InlineData("wKe1;", "bKe8", "wKe1;bKe8;")]
    public void Add_piece_keeps_one_record_per_square(string position, string record, string expected)
    {
        var c = new c0_chess { c0_position = position };
        c.c0_add_piece(record);
        Assert.Equal(expected, c.c0_position);
    }

    /// <summary>
    /// The separator must go with the record, and a square that holds nothing leaves the string
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("wKe1;wpe2;bKe8;", "e2", "wKe1;bKe8;")]
    [InlineData("wKe1;wpe2;bKe8;", "e4", "wKe1;wpe2;bKe8;")]
    [InlineData("wKe1;bKe8;", "e8", "wKe1;")]
    public void Clear_at_cuts_the_whole_record(string position, string square, string expected)
    {
        var c = new c0_chess { c0_position = position };
        c.c0_clear_at(square);
        Assert.Equal(expected, c.c0_position);
    }

    /// <summary>
    /// The third row names e8 twice, and the later wKe8 is dropped.
    /// </summary>
    [Theory]
    [InlineData("wKe1;bKe8;")]
    [InlineData("wKe1bKe8")]
    [InlineData("wKe1;bKe8wKe8")]
    public void Board_situation_accepts_records_with_or_without_separators(string figures)
    {
        // These three fields start out set, so that the last assertion can show that loading a
        // situation resets them.
        var c = new c0_chess { c0_become = "Q", c0_become_from_engine = "N", c0_moving = true };
        // The flags run king, left rook, right rook, castled, first for White and then for Black.
        // They alternate between true and false, so swapping two neighbours would fail the test.
        // The last pawn file, the moves list and the side follow.
        c.c0_set_board_situation(figures, true, false, true, false, false, true, false, true, 3, "e2e4", -1);

        Assert.Equal("wKe1;bKe8;", c.c0_position);
        Assert.Equal((true, false, true, false), (c.c0_wKingmoved, c.c0_wLRockmoved, c.c0_wRRockmoved, c.c0_w00));
        Assert.Equal((false, true, false, true), (c.c0_bKingmoved, c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_b00));
        Assert.Equal((3, "e2e4", -1), (c.c0_lastmovepawn, c.c0_moveslist, c.c0_sidemoves));
        Assert.Equal(("", "", false), (c.c0_become, c.c0_become_from_engine, c.c0_moving));
    }

    [Fact]
    public void Readers_on_the_start_position()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");

        Assert.Equal("wp", c.c0_D_what_at("e2"));
        Assert.Equal("bK", c.c0_D_what_at("e8"));
        Assert.Equal("", c.c0_D_what_at("e4"));
        Assert.True(c.c0_D_is_empty("e4"));
        Assert.False(c.c0_D_is_empty("e2"));
        Assert.True(c.c0_D_is_enemy("e7", "w"));
        Assert.False(c.c0_D_is_enemy("e2", "w"));
        Assert.False(c.c0_D_is_enemy("e4", "w"));
    }

    /// <summary>
    /// Both answers are false off the board, so a caller must not read "not empty" as "occupied".
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(9, 1)]
    [InlineData(1, 0)]
    [InlineData(4, 9)]
    public void Off_board_squares_are_neither_empty_nor_enemy(int rank, int file)
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        Assert.False(c.c0_is_empty(rank, file));
        Assert.False(c.c0_is_enemy(rank, file, "w"));
    }

    [Fact]
    public void Square_conversions()
    {
        var c = new c0_chess();
        Assert.Equal("a8", c.c0_convE2(8, 1));
        Assert.Equal("e2", c.c0_convE2(2, 5));
        // Names put the file first and digit text puts the rank first, so h1 turns into 18: rank
        // 1, file 8.
        Assert.Equal("18", c.c0_convH888("h1"));
        Assert.Equal("25", c.c0_convH888("e2"));
        Assert.Equal("a8", c.c0_convE777("81"));
        Assert.Equal("e2", c.c0_convE777("25"));
        Assert.Equal("18", c.c0_conv52(1, 8));
    }

    /// <summary>
    /// Upper-case files and swapped order count as malformed, just like squares off the board. A
    /// bad name must be refused as the origin and as the target.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("e")]
    [InlineData("i1")]
    [InlineData("a9")]
    [InlineData("E2")]
    [InlineData("2e")]
    public void Malformed_square_names_give_the_empty_answer(string square)
    {
        var c = new c0_chess();
        c.c0_set_start_position("");

        Assert.Equal("", c.c0_convH888(square));
        Assert.Equal("", c.c0_D_what_at(square));
        Assert.False(c.c0_D_is_empty(square));
        Assert.False(c.c0_D_can_be_moved(square, "e4"));
        Assert.False(c.c0_D_can_be_moved("e2", square));
    }

    /// <summary>
    /// Occupied end squares don't count: a2 to a7 is clear although both hold pawns, while a2 to a8
    /// is blocked by a7. Neighbours such as e2 and e3 have nothing between them and pass; a3 to b5
    /// is no straight line and fails.
    /// </summary>
    [Theory]
    [InlineData("a1", "h1", false)]
    [InlineData("a3", "h3", true)]
    [InlineData("e2", "e3", true)]
    [InlineData("c1", "h6", false)]
    [InlineData("a2", "a8", false)]
    [InlineData("a2", "a7", true)]
    [InlineData("a3", "b5", false)]
    public void Empty_line_looks_only_between_the_two_squares(string from, string to, bool expected)
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        Assert.Equal(expected, c.c0_D_is_emptyline(from, to));
    }

    [Fact]
    public void Character_helpers_are_total()
    {
        var c = new c0_chess();
        Assert.Equal("a", c.fromCharCode(97));
        // Values outside the range give an empty string here and 0 below, not an exception.
        Assert.Equal("", c.fromCharCode(-1));
        Assert.Equal(98, c.charCodeAt("ab", 1));
        Assert.Equal(0, c.charCodeAt("ab", 2));
    }
}
