/*
 * Checks reading PGN text into a list of square-name moves and writing such a list back as PGN.
 * Read sets PGN_text and calls c0_PG_gettable, after which c0_PG_1 holds the moves, c0_PGN_header
 * the tags and c0_errflag tells whether reading failed; c0_put_to_PGN goes the other way. Stored
 * games make the full round trip, and MainLine reduces file and output to bare moves without using
 * the parser under test. Short inline texts cover comments, variations, numbering, errors and
 * tags.
 */
namespace Tarvisk.Rules.Tests;

public class PgnTests
{
    /// <summary>
    /// Each name is a .pgn file in the games folder beside the test binaries. MoveListEntryTests
    /// runs on the same list through GameNames.
    /// </summary>
    private static readonly string[] Games = ["opera-game", "immortal-game", "evergreen-game", "game-of-the-century"];

    public static TheoryData<string> GameNames => [.. Games];

    private static string ReadGameFile(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "games", name + ".pgn"));

    /// <summary>The game's moves as written in the file: no comments, variations, numbers, NAGs or glyphs.</summary>
    private static string[] MainLine(string pgn)
    {
        // The moves start after the last closing bracket, so the movetext itself must not contain
        // one. Without tags LastIndexOf gives -1 and the slice starts at 0.
        var text = pgn[(pgn.LastIndexOf(']') + 1)..];
        var kept = new System.Text.StringBuilder();
        int braces = 0, parens = 0;
        foreach (var ch in text)
        {
            // Braces are counted first and parentheses only outside them, so a bracket inside a
            // comment can't unbalance the variation depth.
            if (ch == '{') braces++;
            else if (ch == '}') braces--;
            else if (ch == '(' && braces == 0) parens++;
            else if (ch == ')' && braces == 0) parens--;
            else if (braces == 0 && parens == 0) kept.Append(ch);
        }
        // Numbers are stripped before the filter because "1.e4" becomes "e4" while "1." and "1..."
        // become empty. The length test must then come first, since t[0] would throw on an empty
        // token.
        return kept.ToString()
            .Split([' ', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Contains('.') ? t[(t.LastIndexOf('.') + 1)..] : t)
            .Where(t => t.Length > 0 && t[0] != '$' && t is not ("1-0" or "0-1" or "1/2-1/2" or "*"))
            .Select(t => t.TrimEnd('!', '?'))
            .ToArray();
    }

    private static c0_chess Read(string pgn)
    {
        var c = new c0_chess { PGN_text = pgn };
        c.c0_PG_gettable();
        return c;
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Real_games_read_write_and_read_again_to_the_same_moves(string name)
    {
        var file = ReadGameFile(name);
        var first = Read(file);
        Assert.False(first.c0_errflag);

        var replayed = new c0_chess();
        replayed.c0_set_start_position(first.c0_PG_1);
        // After the replay c0_sidemoves is the side due to move, which in a finished mate is the
        // mated one.
        var mover = replayed.c0_sidemoves > 0 ? "w" : "b";
        Assert.True(replayed.c0_D_is_mate_to_king(mover), "each of these games ends in mate");

        var written = first.c0_put_to_PGN(first.c0_PG_1);
        Assert.False(first.c0_errflag);
        Assert.Contains("[White ", written);

        var second = Read(written);
        Assert.False(second.c0_errflag);
        Assert.Equal(first.c0_PG_1, second.c0_PG_1);
        Assert.Equal(first.c0_PGN_header, second.c0_PGN_header);
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void The_writer_gives_the_moves_of_the_file(string name)
    {
        var file = ReadGameFile(name);
        var c = Read(file);
        var written = c.c0_put_to_PGN(c.c0_PG_1);

        Assert.Equal(MainLine(file), MainLine(written));
        // A header is kept as Result "1-0", so the slice drops the eight characters up to and
        // including the first quote, and the closing quote, leaving 1-0.
        Assert.EndsWith(c.c0_PGN_header.Single(h => h.StartsWith("Result"))[8..^1], written);
    }

    [Fact]
    public void Writing_plain_moves_without_tags()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        Assert.Equal("1. e4 e5 2. Nf3  ", c.c0_put_to_PGN("e2e4e7e5g1f3"));
        Assert.False(c.c0_errflag);
        // Writing must not leave the object at the end of the written game.
        Assert.Equal(c0_chess.StandardStartPosition, c.c0_position);
    }

    [Fact]
    public void Writing_uses_the_moves_list_when_given_nothing_and_puts_the_game_back()
    {
        var c = new c0_chess();
        c.c0_set_start_position("e2e4e7e5g1f3b8c6");
        // A leftover promotion request is set on purpose, to show that the writer puts this field
        // back along with the position.
        c.c0_become_from_engine = "N";
        var before = (c.c0_position, c.c0_sidemoves, c.c0_moveslist, c.c0_lastmovepawn, c.c0_become_from_engine);

        Assert.Equal("1. e4 e5 2. Nf3 Nc6  ", c.c0_put_to_PGN(""));
        Assert.Equal(before, (c.c0_position, c.c0_sidemoves, c.c0_moveslist, c.c0_lastmovepawn, c.c0_become_from_engine));
    }

    [Fact]
    public void A_game_from_a_fen_with_black_to_move_is_numbered_from_one_with_dots()
    {
        var c = new c0_chess { c0_start_FEN = "4k3/8/8/8/8/8/4P3/4K3 b - - 0 1" };
        c.c0_set_start_position("");

        var pgn = c.c0_put_to_PGN("e8d7e2e4d7d6");

        Assert.False(c.c0_errflag);
        // The first black move is numbered 1... and White's reply opens number 2. The FEN tag is
        // written without quotes, and the reader below must still accept it.
        Assert.Equal("[FEN 4k3/8/8/8/8/8/4P3/4K3 b - - 0 1]\r\n\r\n1... Kd7 2. e4 Kd6  ", pgn);

        var back = new c0_chess { PGN_text = pgn };
        back.c0_PG_gettable();
        Assert.False(back.c0_errflag);
        Assert.Equal("e8d7e2e4d7d6", back.c0_PG_1);
    }

    [Fact]
    public void A_move_that_cannot_be_written_is_reported()
    {
        var log = new List<string>();
        var c = new c0_chess { Log = log.Add };
        c.c0_set_start_position("");

        // The third move is blocked by the pawn on e5. The output keeps the moves before it, and
        // the log names move number 2, the side w and the squares.
        var pgn = c.c0_put_to_PGN("e2e4e7e5e4e5");

        Assert.True(c.c0_errflag);
        Assert.Equal("1. e4 e5 ", pgn);
        Assert.Equal(["Can't parse 2w:e4e5"], log);
    }

    /// <summary>
    /// Comments and variations may nest, and an unclosed comment swallows the rest without an
    /// error. Empty text is a valid game with no moves.
    /// </summary>
    [Theory]
    [InlineData("1. e4 e5 2. Nf3 Nc6 1-0", "e2e4e7e5g1f3b8c6")]
    [InlineData("1. e4 (1. d4 d5) e5", "e2e4e7e5")]
    [InlineData("1. e4 {good} 1... e5 2. Nf3", "e2e4e7e5g1f3")]
    [InlineData("1.e4 {good} 1...e5 2.Nf3 *", "e2e4e7e5g1f3")]
    [InlineData("1. e4 $1 e5 $2 2. Nf3!? Nc6?! 1/2-1/2", "e2e4e7e5g1f3b8c6")]
    [InlineData("1. e4 e5 (1... c5 2. Nf3 (2. c3) d6) 2. Nf3 {a {nested} comment} Nc6", "e2e4e7e5g1f3b8c6")]
    [InlineData("1. e4\r\ne5\n2. Nf3\tNc6", "e2e4e7e5g1f3b8c6")]
    [InlineData("1. e4 e5 {unclosed comment", "e2e4e7e5")]
    [InlineData("", "")]
    public void Reading_movetext(string movetext, string expected)
    {
        var c = Read(movetext);
        Assert.False(c.c0_errflag);
        Assert.Equal(expected, c.c0_PG_1);
    }

    [Fact]
    public void An_illegal_move_fails_the_read_with_its_number_colour_and_text()
    {
        var log = new List<string>();
        var c = new c0_chess { PGN_text = "1. e4 Kb5", Log = log.Add };
        c.c0_PG_gettable();

        Assert.True(c.c0_errflag);
        Assert.Equal(["Can't parse this PGN! move:1.b Kb5"], log);

        // With c0_PG_viewer off the error flag is still raised but nothing is logged. Both objects
        // share one log, so a single entry proves it.
        var quiet = new c0_chess { PGN_text = "1. e4 Kb5", c0_PG_viewer = false, Log = log.Add };
        quiet.c0_PG_gettable();
        Assert.True(quiet.c0_errflag);
        Assert.Single(log);
    }

    [Fact]
    public void Tags_are_kept_and_a_fen_tag_sets_the_start()
    {
        var c = Read("[Event \"Test\"]\n[FEN \"8/8/8/8/8/4k3/8/R3K3 w - - 0 1\"]\n\n1. Ra3+ Ke4 2. Kf2 *");

        // Headers lose their square brackets but keep the quotes; c0_start_FEN holds the bare FEN.
        Assert.Equal(["Event \"Test\"", "FEN \"8/8/8/8/8/4k3/8/R3K3 w - - 0 1\""], c.c0_PGN_header);
        Assert.Equal("8/8/8/8/8/4k3/8/R3K3 w - - 0 1", c.c0_start_FEN);
        Assert.False(c.c0_errflag);
        Assert.Equal("a1a3e3e4e1f2", c.c0_PG_1);
        Assert.False(c.c0_fischer);
    }

    [Fact]
    public void The_nag_table_is_filled_on_the_first_read()
    {
        var c = Read("1. e4 $1");
        Assert.StartsWith("[0] null annotation[1] good move ('!')", c.c0_NAGs);
        Assert.Contains("[139] Black has severe time control pressure", c.c0_NAGs);
        Assert.Contains("[201] Diagram ('D', '#')", c.c0_NAGs);
        Assert.EndsWith("[xyz]", c.c0_NAGs);
    }

    [Fact]
    public void Text_helpers()
    {
        var c = new c0_chess();
        // A single pass would turn three spaces into two, so the expected single space shows that
        // replacing repeats until no match is left.
        Assert.Equal(" ", c.c0_ReplaceAll("   ", "  ", " "));
        Assert.Equal("aXa", c.c0_ReplaceAll("aba", "b", "X"));
        Assert.Equal("value", c.c0_get_tag("x[b]value[/b]y", "b"));
        // A tag that is never closed gives an empty string, not the rest of the text.
        Assert.Equal("", c.c0_get_tag("x[b]value", "b"));
        Assert.Equal("see <a href=https://example.org/a>link»</a> now", c.c0_ReplUrl("see https://example.org/a now"));
    }
}
