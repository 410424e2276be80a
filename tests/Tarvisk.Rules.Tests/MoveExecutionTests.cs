/*
 * Checks what c0_chess changes when a move is executed, recorded, taken back or replayed. A test
 * sets a position with c0_set_start_position or c0_set_board_situation, makes its moves, then
 * reads the public fields: the piece records, the moves list, the c0_moves2do queue, the castling
 * flags and the file of the last pawn move. Executing a move leaves the side to move alone, so
 * Play flips it after each one. Tests that look at the queue after a played opening clear it
 * first, so that it holds just the move under test.
 */
namespace Tarvisk.Rules.Tests;

public class MoveExecutionTests
{
    /// <summary>Plays square-name moves the way the game session does: execute, then pass the turn.</summary>
    private static c0_chess Play(string moves)
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        // Each move is exactly four characters, so the string can't carry marks such as [0] or
        // [Q]; one would shift every later slice.
        for (var i = 0; i < moves.Length; i += 4)
        {
            c.c0_move_to(moves.Substring(i, 2), moves.Substring(i + 2, 2));
            c.c0_sidemoves = -c.c0_sidemoves;
        }
        return c;
    }

    [Fact]
    public void A_recorded_move_fills_the_list_and_the_queue_but_keeps_the_side()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        c.c0_move_to("e2", "e4");

        Assert.Equal("e2e4", c.c0_moveslist);
        Assert.Equal("e2e4", c.c0_moves2do);
        // The value is the file counted from a = 1, so the e-pawn's double step gives 5.
        Assert.Equal(5, c.c0_lastmovepawn);
        Assert.True(c.c0_moving);
        Assert.Equal(1, c.c0_sidemoves);
    }

    [Fact]
    public void Castling_moves_the_rook_in_place_and_marks_the_move()
    {
        var c = Play("e2e4e7e5g1f3b8c6f1c4g8f6");
        c.c0_moves2do = "";
        // The offsets are taken before castling to prove that the king and rook records are
        // rewritten where they stand, not cut out and appended at the end.
        var kingAt = c.c0_position.IndexOf("wKe1;");
        var rookAt = c.c0_position.IndexOf("wRh1;");

        c.c0_move_to("e1", "g1");

        // The list records only the king's move with its mark, while the queue also gets the
        // rook's move h1f1, with the mark after both.
        Assert.Equal("e2e4e7e5g1f3b8c6f1c4g8f6e1g1[0]", c.c0_moveslist);
        Assert.Equal("e1g1h1f1[0]", c.c0_moves2do);
        Assert.True(c.c0_w00 && c.c0_wKingmoved);
        Assert.Equal(kingAt, c.c0_position.IndexOf("wKg1;"));
        Assert.Equal(rookAt, c.c0_position.IndexOf("wRf1;"));
        Assert.Equal("e1g1[0]", c.c0_D_last_move_was());
        Assert.Equal("0", c.c0_become);
    }

    /// <summary>
    /// An empty request and a letter that is no promotion piece both end in a queen, and the entry
    /// names the piece really placed.
    /// </summary>
    [Theory]
    [InlineData("N", "wNd8;", "e7d8[N]")]
    [InlineData("", "wQd8;", "e7d8[Q]")]
    [InlineData("R", "wRd8;", "e7d8[R]")]
    [InlineData("x", "wQd8;", "e7d8[Q]")]
    public void Promotion_takes_the_requested_piece_or_a_queen(string request, string record, string entry)
    {
        var c = new c0_chess();
        c.c0_set_board_situation("wKe1;wpe7;bRd8;bKh8;", false, false, false, false, false, false, false, false, 0, "", 1);
        var pawnAt = c.c0_position.IndexOf("wpe7");
        // The request has to follow c0_set_board_situation, which clears c0_become_from_engine.
        c.c0_become_from_engine = request;

        c.c0_move_to("e7", "d8");

        // The captured rook's record stands after the pawn's, so cutting it out doesn't shift the
        // offset being compared.
        Assert.Equal(pawnAt, c.c0_position.IndexOf(record));
        Assert.DoesNotContain("bR", c.c0_position);
        Assert.Equal(entry, c.c0_moveslist);
        Assert.Equal(entry, c.c0_moves2do);
    }

    [Fact]
    public void En_passant_removes_the_passed_pawn()
    {
        // a7a6 only passes Black's turn. f7f5 then steps over f6, which makes e5f6 a capture onto
        // an empty square.
        var c = Play("e2e4a7a6e4e5f7f5");
        c.c0_moves2do = "";
        c.c0_move_to("e5", "f6");

        Assert.DoesNotContain("f5", c.c0_position);
        Assert.Contains("wpf6;", c.c0_position);
        Assert.EndsWith("e5f6", c.c0_moveslist);
        // The removed pawn gets no queue entry of its own.
        Assert.Equal("e5f6", c.c0_moves2do);
    }

    /// <summary>
    /// The flag depends on the corner, not on the piece taken: a knight on h8 and a bishop on a8
    /// count too. In the last row the queen passes the king on e1 while White is to move, so the
    /// test relies on c0_move_to executing without a legality check; leaving h1 must not set wR.
    /// </summary>
    [Theory]
    [InlineData("wKe1;wQh5;bKa8;bNh8;", "h5", "h8", "bR")]
    [InlineData("wKe1;wQa5;bKh8;bBa8;", "a5", "a8", "bL")]
    [InlineData("wKe1;wRa1;bKh8;bQh1;", "h1", "a1", "wL")]
    public void Any_capture_on_a_corner_spoils_that_corner_castling(string records, string from, string to, string flag)
    {
        var c = new c0_chess();
        c.c0_set_board_situation(records, false, false, false, false, false, false, false, false, 0, "", 1);
        c.c0_move_to(from, to);
        var flags = new Dictionary<string, bool>
        {
            ["wL"] = c.c0_wLRockmoved, ["wR"] = c.c0_wRRockmoved, ["bL"] = c.c0_bLRockmoved, ["bR"] = c.c0_bRRockmoved,
        };
        // Comparing the whole set of raised flags also proves that the other three corners stay
        // untouched.
        Assert.Equal([flag], flags.Where(f => f.Value).Select(f => f.Key));
    }

    [Fact]
    public void A_king_that_captures_loses_both_castlings()
    {
        var c = new c0_chess();
        c.c0_set_board_situation("wKe1;wRa1;wRh1;bpe2;bKe8;", false, false, false, false, false, false, false, false, 0, "", 1);
        c.c0_move_to("e1", "e2");
        Assert.True(c.c0_wKingmoved);
        Assert.False(c.c0_D_can_be_moved("e2", "g2"));
        // Black's qk stays although there are no black rooks, because no black moved flag is set.
        // The side is still w, since executing a move doesn't pass the turn.
        Assert.Equal("4k3/8/8/8/8/8/4K3/R6R w qk - 0 1 ", c.c0_get_FEN());
    }

    [Fact]
    public void A_move_from_an_empty_square_is_ignored()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        // The digit form puts the rank first, so 44 to 54 means d4 to d5, and d4 is empty at the
        // start.
        c.c0_moveto("44", "54", true);
        c.c0_move_to("", "e4");

        Assert.Equal(c0_chess.StandardStartPosition, c.c0_position);
        Assert.Equal("", c.c0_moveslist);
        Assert.Equal("", c.c0_moves2do);
    }

    [Fact]
    public void Take_back_replays_the_game_without_its_last_entry()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        // Taking back with an empty list must leave the start position as it is.
        c.c0_take_back();
        Assert.Equal(c0_chess.StandardStartPosition, c.c0_position);

        // The last entry, b7a8[Q], is seven characters long, which is why the slices below cut
        // seven and not four.
        var game = "e2e4d7d5e4d5c7c6d5c6a7a6c6b7a6a5b7a8[Q]";
        c.c0_set_start_position(game);
        Assert.Contains("wQa8;", c.c0_position);

        c.c0_take_back();
        Assert.Equal(game[..^7], c.c0_moveslist);
        Assert.Contains("wpb7;", c.c0_position);
        Assert.Equal(1, c.c0_sidemoves);

        // A fresh object given the shortened list is the yardstick: nothing of the undone
        // promotion may linger in the flags or the position.
        var shortened = new c0_chess();
        shortened.c0_set_start_position(game[..^7]);
        Assert.Equal(State(shortened), State(c));
    }

    [Fact]
    public void Take_back_restores_castling_en_passant_and_side_as_they_were()
    {
        var played = Play("e2e4e7e5g1f3g8f6f1c4f8c5e1g1d7d5");
        var replayed = new c0_chess();
        // The extra h2h3 is there to be undone. Its replay overwrites the last pawn file, so
        // getting 4 back for d7d5 shows that the value is rebuilt.
        replayed.c0_set_start_position(played.c0_moveslist + "h2h3");
        replayed.c0_take_back();

        Assert.Equal(State(played), State(replayed));
        Assert.Equal(4, replayed.c0_lastmovepawn);
        Assert.True(replayed.c0_w00);
    }

    [Fact]
    public void Replay_from_a_start_fen()
    {
        var c = new c0_chess { c0_start_FEN = "4k3/8/8/8/8/8/4P3/4K3 b - - 0 1" };
        c.c0_set_start_position("e8d7e2e4");

        Assert.Equal("8/3k4/8/8/4P3/8/8/4K3", c.c0_get_FEN().Split(' ')[0]);
        // Black starts, and two moves flip the side twice, so it is Black's turn again.
        Assert.Equal(-1, c.c0_sidemoves);
        Assert.Equal(5, c.c0_lastmovepawn);
    }

    [Fact]
    public void Just_move_piece_has_no_chess_meaning()
    {
        var c = new c0_chess();
        c.c0_set_start_position("");
        // The queen jumps over her own d2 pawn and replaces the pawn on d7; the step is queued but
        // not listed as a game move.
        c.c0_just_move_piece("d1", "d7");

        Assert.Equal("wQ", c.c0_D_what_at("d7"));
        Assert.Equal("", c.c0_D_what_at("d1"));
        Assert.Equal("d1d7", c.c0_moves2do);
        Assert.Equal("", c.c0_moveslist);
        Assert.True(c.c0_moving);

        // Even with nothing on e4 to move, the target square is cleared, so the e2 pawn
        // disappears.
        c.c0_just_move_piece("e4", "e2");
        Assert.Equal("", c.c0_D_what_at("e2"));
    }

    [Fact]
    public void Chess960_castling_tokens()
    {
        var c = new c0_chess { c0_fischer = true, c0_start_FEN = "1r2k1r1/8/8/8/8/8/8/1R2K1R1 w GBgb - 0 1" };
        // The tokens are four characters each: 00** castles White to g1 and f1, then 000* castles
        // Black to c8 and d8.
        c.c0_set_start_position("00**000*");

        Assert.Equal("wKg1", c.c0_position.Substring(c.c0_position.IndexOf("wK"), 4));
        Assert.Contains("wRf1", c.c0_position);
        Assert.Contains("bKc8", c.c0_position);
        Assert.Contains("bRd8", c.c0_position);
        Assert.True(c.c0_w00 && c.c0_b00 && c.c0_wKingmoved && c.c0_bLRockmoved);
    }

    /// <summary>
    /// The queue and the promotion fields are left out, so equal states say nothing about those.
    /// </summary>
    private static string State(c0_chess c) => string.Join('|', c.c0_position, c.c0_sidemoves, c.c0_wKingmoved, c.c0_bKingmoved,
        c.c0_wLRockmoved, c.c0_wRRockmoved, c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_w00, c.c0_b00, c.c0_lastmovepawn, c.c0_moveslist);
}
