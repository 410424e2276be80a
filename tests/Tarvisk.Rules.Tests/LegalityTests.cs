/*
 * Checks the move rules of c0_chess: castling, en passant, pawn steps, pins, check, mate,
 * stalemate and the order of listed moves. Most tests set up a board from piece records such as
 * "wKe1;" and ask whether a move from one square to another is legal. Others replay a string of
 * moves from the starting position, which also fills the moves list. The last test makes sure such
 * questions leave the state unchanged.
 */
namespace Tarvisk.Rules.Tests;

public class LegalityTests
{
    /// <summary>
    /// Sets up a board with the eight flags false, an empty string and 1 for White to move.
    /// lastMovePawn is the file, a = 1, of a pawn that has just made a double step, and 0 means
    /// none.
    /// </summary>
    private static c0_chess Position(string records, int lastMovePawn = 0)
    {
        var c = new c0_chess();
        c.c0_set_board_situation(records, false, false, false, false, false, false, false, false, lastMovePawn, "", 1);
        return c;
    }

    private const string CastlingBase = "wKe1;wRa1;wRh1;bKe8;";

    /// <summary>
    /// The king may not start on, cross or land on an attacked square: a rook on e4 gives check, f8
    /// covers f1 and g8 covers g1. A rook on b8 attacks only b1, which the king does not cross, so
    /// e1c1 stays legal. A knight standing on b1 does block it, since the squares between king and
    /// rook must be empty.
    /// </summary>
    [Theory]
    [InlineData("", "e1g1", true)]
    [InlineData("", "e1c1", true)]
    [InlineData("bRf8;", "e1g1", false)]
    [InlineData("bRf8;", "e1c1", true)]
    [InlineData("bRd8;", "e1c1", false)]
    [InlineData("bRd8;", "e1g1", true)]
    [InlineData("bRb8;", "e1c1", true)]
    [InlineData("bRg8;", "e1g1", false)]
    [InlineData("bRe4;", "e1g1", false)]
    [InlineData("bRe4;", "e1c1", false)]
    [InlineData("wNb1;", "e1c1", false)]
    [InlineData("bBc4;", "e1g1", false)]
    public void Castling_through_attacked_or_occupied_squares(string extra, string move, bool legal)
    {
        var c = Position(CastlingBase + extra);
        Assert.Equal(legal, c.c0_D_can_be_moved(move[..2], move[2..]));
    }

    [Fact]
    public void Castling_flags_and_chess960_mode_forbid_the_two_square_king_move()
    {
        var c = Position(CastlingBase);
        // The right rook's flag takes away e1g1 only; the king's flag and chess960 mode reach
        // further.
        c.c0_wRRockmoved = true;
        Assert.False(c.c0_D_can_be_moved("e1", "g1"));
        Assert.True(c.c0_D_can_be_moved("e1", "c1"));

        c = Position(CastlingBase);
        c.c0_fischer = true;
        Assert.False(c.c0_D_can_be_moved("e1", "g1"));
        Assert.False(c.c0_D_can_be_moved("e1", "c1"));

        c = Position(CastlingBase);
        c.c0_wKingmoved = true;
        Assert.False(c.c0_D_can_be_moved("e1", "g1"));
    }

    [Fact]
    public void En_passant_only_right_after_the_double_step()
    {
        var c = new c0_chess();
        c.c0_set_start_position("e2e4a7a6e4e5f7f5");
        Assert.True(c.c0_D_can_be_moved("e5", "f6"));

        // One more move by each side and the right to capture has lapsed.
        c.c0_set_start_position("e2e4a7a6e4e5f7f5h2h3h7h6");
        Assert.False(c.c0_D_can_be_moved("e5", "f6"));

        // File 7 is g, so pawns on both neighbouring files may take on g6, while e6 stays closed.
        c = Position("wKe1;bKe8;wpf5;wph5;bpg5;", lastMovePawn: 7);
        Assert.True(c.c0_D_can_be_moved("f5", "g6"));
        Assert.True(c.c0_D_can_be_moved("h5", "g6"));
        Assert.False(c.c0_D_can_be_moved("f5", "e6"));
    }

    /// <summary>
    /// A double step needs both squares empty and a pawn on its starting rank. Diagonal steps need
    /// an enemy piece there, and straight ones an empty square, so a pawn on e3 stops e2e3.
    /// </summary>
    [Theory]
    [InlineData("wKe1;bKe8;wpe2;bNe3;", "e2", "e4", false)]
    [InlineData("wKe1;bKe8;wpe2;bNe4;", "e2", "e4", false)]
    [InlineData("wKe1;bKe8;wpe2;", "e2", "e4", true)]
    [InlineData("wKe1;bKe8;wpe3;", "e3", "e5", false)]
    [InlineData("wKe1;bKe8;bpd7;wNd6;", "d7", "d5", false)]
    [InlineData("wKe1;bKe8;wpe2;bpd3;", "e2", "d3", true)]
    [InlineData("wKe1;bKe8;wpe2;bpe3;", "e2", "e3", false)]
    [InlineData("wKe1;bKe8;wpe2;wpd3;", "e2", "d3", false)]
    [InlineData("wKe1;bKe8;wpe3;", "e3", "e2", false)]
    public void Pawn_steps_and_captures(string records, string from, string to, bool legal) =>
        Assert.Equal(legal, Position(records).c0_D_can_be_moved(from, to));

    /// <summary>
    /// A pinned piece may move along the line of the pin, up to capturing the pinning rook on e8,
    /// but not off it. The pawn on d3 attacks c2 and e2, not d2, so the king may step right in
    /// front of it.
    /// </summary>
    [Theory]
    [InlineData("wKe1;wBe2;bRe8;bKa8;", "e2", "d3", false)]
    [InlineData("wKe1;wRe2;bRe8;bKa8;", "e2", "e5", true)]
    [InlineData("wKe1;wRe2;bRe8;bKa8;", "e2", "e8", true)]
    [InlineData("wKe1;wRe2;bRe8;bKa8;", "e2", "d2", false)]
    [InlineData("wKe1;bKe8;bpd3;", "e1", "e2", false)]
    [InlineData("wKe1;bKe8;bpd3;", "e1", "d2", true)]
    [InlineData("wKe1;bKe8;bpd3;", "e1", "d1", true)]
    [InlineData("wKe1;bKe3;", "e1", "e2", false)]
    [InlineData("wKe1;bKe8;wNe2;bRe7;", "e2", "g1", false)]
    [InlineData("wKe1;bKe8;wQd1;", "d1", "h5", true)]
    [InlineData("wKe1;bKe8;wQd1;", "d1", "e3", false)]
    public void Pins_and_attacked_squares(string records, string from, string to, bool legal) =>
        Assert.Equal(legal, Position(records).c0_D_can_be_moved(from, to));

    /// <summary>
    /// A pawn attacks diagonally, so d2 checks the king on e1 and e2 does not. The bishop on a5
    /// reaches e1 through d2, and a pawn there closes the line.
    /// </summary>
    [Theory]
    [InlineData("wKe1;bKe8;bpd2;", true)]
    [InlineData("wKe1;bKe8;bpe2;", false)]
    [InlineData("wKe1;bKe8;bNf3;", true)]
    [InlineData("wKe1;bKe8;bBa5;", true)]
    [InlineData("wKe1;bKe8;bBa5;wpd2;", false)]
    [InlineData("wKe1;bKe8;bRe5;", true)]
    [InlineData("wKe1;bKe8;", false)]
    public void Check_counts_real_attacks_only(string records, bool check) =>
        Assert.Equal(check, Position(records).c0_D_is_check_to_king("w"));

    [Fact]
    public void Mate_and_stalemate()
    {
        var c = new c0_chess();
        c.c0_set_start_position("f2f3e7e5g2g4d8h4");
        Assert.True(c.c0_D_is_check_to_king("w"));
        Assert.True(c.c0_D_is_mate_to_king("w"));
        Assert.False(c.c0_D_is_pate_to_king("w"));
        // Unlike the c0_D_ version, this one is also true in a mate: it does not rule out check.
        Assert.True(c.c0_is_pate_to_king("w"));
        Assert.Equal("", c.c0_get_next_moves());

        var stalemate = Position("bKa8;wKb6;wQc7;");
        stalemate.c0_sidemoves = -1;
        // The king on a8 is not attacked, but a7, b7 and b8 are all covered.
        Assert.True(stalemate.c0_D_is_pate_to_king("b"));
        Assert.False(stalemate.c0_D_is_mate_to_king("b"));
        // Called this way it answers true although the king is not in check, so it cannot tell
        // mate from stalemate.
        Assert.True(stalemate.c0_is_mate_to_king("b", true));
        Assert.Equal("", stalemate.c0_get_next_moves());

        // From c6 the queen gives check along the diagonal, but b8 is free, so it is neither mate
        // nor stalemate.
        var free = Position("bKa8;wKb6;wQc6;");
        Assert.False(free.c0_D_is_pate_to_king("b"));
        Assert.False(free.c0_D_is_mate_to_king("b"));
    }

    [Fact]
    public void The_move_lister_follows_record_order_and_direction_order()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        Assert.Equal(
            "a2a3,a2a4,b2b3,b2b4,c2c3,c2c4,d2d3,d2d4,e2e3,e2e4,f2f3,f2f4,g2g3,g2g4,h2h3,h2h4,b1c3,b1a3,g1h3,g1f3,",
            c.c0_get_next_moves());
        // Holds the last move of the list.
        Assert.Equal("g1f3", c.c0_foundmove);

        var castling = Position("wKe1;wRa1;wRh1;bKe8;");
        var moves = castling.c0_get_next_moves();
        // The slice ends just after "e1g1," (five characters), so this shows that e1c1 comes
        // directly before it.
        Assert.EndsWith("e1c1,e1g1,", moves[..(moves.IndexOf("e1g1,") + 5)]);

        var promotion = Position("wpe7;wKe1;bKa8;");
        // The pawn's record comes first, so its move does too. Promotion is listed once, without a
        // piece letter.
        Assert.StartsWith("e7e8,e1f2,e1e2,e1d2,e1f1,", promotion.c0_get_next_moves());
    }

    [Fact]
    public void Tests_leave_the_state_as_they_found_it()
    {
        var c = new c0_chess();
        // Ends with an en passant capture, so the snapshot holds a non-empty moves list and a pawn
        // on c6.
        c.c0_set_start_position("e2e4d7d5e4d5c7c5d5c6");
        var before = Fields(c);

        foreach (var from in new[] { "e1", "c6", "d8", "b7", "g1" })
        {
            // Mixes legal and illegal pairs, even g1 to g1, because a refused move must also leave
            // the board as it was.
            foreach (var to in new[] { "b7", "c7", "d7", "g1", "d5", "f3" }) c.c0_D_can_be_moved(from, to);
        }
        c.c0_D_is_check_to_king("b");
        c.c0_D_is_mate_to_king("b");
        c.c0_D_is_pate_to_king("w");
        c.c0_get_next_moves();

        Assert.Equal(before, Fields(c));
    }

    /// <summary>
    /// Joins the state into one string for comparison. A field is guarded only if it is joined
    /// here; c0_foundmove is not, and the move lister leaves its last move there.
    /// </summary>
    private static string Fields(c0_chess c) => string.Join('|', c.c0_position, c.c0_sidemoves, c.c0_wKingmoved, c.c0_bKingmoved,
        c.c0_wLRockmoved, c.c0_wRRockmoved, c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_w00, c.c0_b00, c.c0_lastmovepawn,
        c.c0_become, c.c0_moveslist, c.c0_moves2do, c.c0_moving);
}
