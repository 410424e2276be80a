/*
 * Plays whole two-player games through SessionFixture and checks what a take-back, a restart and
 * the fifty-move counters do to the scene, the rules core, the saved game and the events. A test
 * builds its session, adds its listeners, plays moves and calls the game manager. Waiting then
 * steps frames so that pieces can reach their squares before they are checked. Most comparisons
 * set s.Position(), read from the rules core's text, against SessionFixture.Objects(), read from
 * the scene, so the two cannot drift apart unnoticed. Listeners must be added before the action
 * whose events they record.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

public sealed class TakeBackTests
{
    /// <summary>
    /// A saved game is this FEN followed by "! moves! white;black", where the last part holds the
    /// two fifty-move counters. An empty move list leaves "! ! 5;7".
    /// </summary>
    const string Start = CEGlobalSetting.pvp_fen;

    /// <summary>
    /// Sides are 1 for white and -1 for black. In the third row the counters go 0;0, 1;0, 1;1, and
    /// undoing black's move gives 1;0 with -1 to move.
    /// </summary>
    [Theory]
    // A knight move lowers the mover's counter by one again.
    [InlineData("5;7", "g1f3", "g1f3", "! ! 5;7", 1)]
    // A pawn move reset both counters; the take-back cannot bring them back and leaves them at 0.
    [InlineData("5;7", "e2e4", "e2e4", "! ! 0;0", 1)]
    // Black's move is undone, black is to move again.
    [InlineData("0;0", "g1f3 g8f6", "g8f6", "! g1f3! 1;0", -1)]
    public void Take_back_of_one_plain_move_restores_the_board_the_counters_and_the_side(
        string counters, string moves, string undone, string savedEnd, int side)
    {
        using var s = new SessionFixture($"{Start}! ! {counters}");
        var rolledBack = new List<string>();
        var sides = new List<int>();
        s.Game.roll_back_action.AddListener(rolledBack.Add);
        s.Play(moves);
        // A plain half move takes four characters in the move list, so dropping four from
        // "g1f3g8f6" leaves "g1f3". With a single move there is nothing left to compare, and null
        // stands for the empty list.
        var before = moves.Split(' ').Length == 1 ? null : s.Game.C0.c0_moveslist[..^4];
        // Added only after Play, so that sides holds the take-back's change and not those of the
        // moves before it.
        s.Game.movement_side_action.AddListener(sides.Add);

        s.Game.TakeBack();
        s.Wait(0.5f);

        Assert.Equal([undone], rolledBack);
        Assert.Equal([side], sides);
        Assert.Equal(side, s.Game.side_movement.Value);
        Assert.Equal(side, s.Game.C0.c0_sidemoves);
        Assert.Equal(before ?? "", s.Game.C0.c0_moveslist);
        // The saved game has to be rewritten by the take-back as well; otherwise loading it would
        // bring the undone move back.
        Assert.Equal(Start + savedEnd, CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        Assert.Equal(32, SessionFixture.Objects().Length);
        SessionFixture.AssertPlaced();
        // The rules core must not be left waiting for a move to finish, because the next step
        // requests one at once.
        Assert.False(s.Game.C0.c0_waitmove);

        // The game goes on from the earlier position.
        s.Play(undone);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }

    [Fact]
    public void Take_back_refuses_an_empty_game_but_not_a_selection_hop()
    {
        using var s = new SessionFixture();
        var rolledBack = new List<string>();
        s.Game.roll_back_action.AddListener(rolledBack.Add);
        var start = SessionFixture.Objects();

        s.Game.TakeBack();
        s.Wait(0.5f);
        Assert.Empty(rolledBack);
        Assert.Equal(start, SessionFixture.Objects());

        // The hop is only an animation: the take-back goes ahead and the hopping pawn stands on its square.
        s.Play("e2e4");
        // Black is to move after e2e4, so e7 can be selected. One frame is stepped after it, which
        // leaves the hop under way when the take-back comes.
        Assert.True(s.Game.SetSelectPiece(-1, "e7", out _));
        s.Test.Step();
        s.Game.TakeBack();
        s.Wait(0.5f);

        Assert.Equal(["e2e4"], rolledBack);
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(start, SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }

    [Fact]
    public void A_refused_take_back_announces_nothing_and_leaves_the_game_as_it_was()
    {
        using var s = new SessionFixture();
        var rolledBack = new List<string>();
        s.Game.roll_back_action.AddListener(rolledBack.Add);
        s.Play("e2e4 e7e5");
        var moves = s.Game.C0.c0_moveslist;

        // While the last move is replayed, neither take-back goes ahead.
        s.Game.LastMove();
        s.Game.TakeBack();
        s.Game.TakeBackWithAI();
        // The replay has to end here; otherwise the refusals below could come from it and not from
        // the missing object.
        s.Wait(1f);
        Assert.Empty(rolledBack);
        Assert.Equal(moves, s.Game.C0.c0_moveslist);

        // A moved piece without its object on the board cannot be sent home.
        var pawn = GameObject.Find("piece_e5")!;
        // Pieces are looked up by the name "piece_" plus square, so renaming hides this one. The
        // reference is kept because Find could not return it under its old name.
        pawn.name = "lost";
        s.Game.TakeBack();
        s.Game.TakeBackWithAI();
        s.Wait(0.5f);
        Assert.Empty(rolledBack);
        Assert.Equal(moves, s.Game.C0.c0_moveslist);

        pawn.name = "piece_e5";
        // The same call succeeds once the name is back, which shows that the name alone caused the
        // refusal before it.
        s.Game.TakeBack();
        s.Wait(0.5f);
        Assert.Equal(["e7e5"], rolledBack);
    }

    /// <summary>
    /// One row castles short as white, the other long as black, so both rook paths and both colours
    /// are covered. In the first, the king returns from g1 to e1 and the rook from f1 to h1.
    /// </summary>
    [Theory]
    [InlineData("e2e4 e7e5 g1f3 b8c6 f1c4 d7d6 e1g1", "e1g1", "e1", "h1", "g1", "f1", "w")]
    [InlineData("d2d4 d7d5 b1c3 b8c6 c1f4 c8f5 d1d2 d8d7 e2e3 e8c8", "e8c8", "e8", "a8", "c8", "d8", "b")]
    public void Take_back_of_a_castling_sends_king_and_rook_home_with_their_names(
        string moves, string undone, string kingHome, string rookHome, string kingTo, string rookTo, string colour)
    {
        using var s = new SessionFixture();
        var rolledBack = new List<string>();
        s.Game.roll_back_action.AddListener(rolledBack.Add);
        s.Play(moves);

        s.Game.TakeBack();
        s.Wait(0.6f);

        Assert.Equal([undone], rolledBack);
        // Object names follow the squares. A stale "piece_g1" would be found by later lookups
        // although the king stands on e1 again.
        Assert.Null(GameObject.Find("piece_" + kingTo));
        Assert.Null(GameObject.Find("piece_" + rookTo));
        var king = GameObject.Find("piece_" + kingHome)!.GetComponent<CEPieceSync>()!;
        var rook = GameObject.Find("piece_" + rookHome)!.GetComponent<CEPieceSync>()!;
        Assert.Equal(colour + "K", king.piece_type.Value);
        Assert.Equal(colour + "R", rook.piece_type.Value);
        // The synchronised name is held apart from the object's own name, and both must go back.
        Assert.Equal("piece_" + kingHome, king.pieceName.Value);
        Assert.Equal("piece_" + rookHome, rook.pieceName.Value);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        // A castling is saved with a "[0]" mark after its four characters, as in "e1g1[0]". The
        // mark has to go with the move, or the saved list would no longer read as moves.
        Assert.DoesNotContain("[0]", CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);

        // Castling is still possible from the restored position.
        s.Play(undone);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }

    [Theory]
    [InlineData("q")]
    [InlineData("n")]
    public void Take_back_of_a_capturing_promotion_puts_a_pawn_on_the_seventh_rank_and_the_rook_back(string choice)
    {
        using var s = new SessionFixture();
        var rolledBack = new List<string>();
        s.Game.roll_back_action.AddListener(rolledBack.Add);
        // White's h-pawn takes pawns on g5 and h6, the bishop on g7 and the rook on h8, where it
        // promotes. That is four captures, so 28 pieces remain.
        s.Play($"h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6 g7h8{choice}");
        // Fetched before the take-back, because afterwards "piece_h8" is the name of the returned
        // rook.
        var promoted = GameObject.Find("piece_h8")!;

        s.Game.TakeBack();
        s.Wait(0.6f);

        Assert.Equal(["g7h8"], rolledBack);
        Assert.False(promoted.activeInHierarchy);
        var pawn = GameObject.Find("piece_g7")!.GetComponent<CEPieceSync>()!;
        Assert.Equal("wp", pawn.piece_type.Value);
        Assert.Equal("bR", GameObject.Find("piece_h8")!.GetComponent<CEPieceSync>()!.piece_type.Value);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        // The rook's return makes 28 pieces 29; the promoted piece and the pawn replace each
        // other.
        Assert.Equal(29, SessionFixture.Objects().Length);
        SessionFixture.AssertPlaced();
        // The saved captures put a separator before each piece. The three earlier ones stay in
        // order and the rook's entry is gone.
        Assert.Equal(";bp;bp;bB", CEGlobalSetting.m_party_saves.m_party_pvp.cs_dest_pieces);
        // The knight move g8f6 had raised black's counter to 1, but the capture on h8 reset it, so
        // the saved counters stay 0;0.
        Assert.EndsWith("! h2h4g7g5h4g5h7h6g5h6f8g7h6g7g8f6! 0;0", CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);
        // Three captures remain, so the fourth plane must be found under its name without "block",
        // ready for the next captured piece.
        Assert.NotNull(GameObject.Find("b_dest_plane_4"));

        // The pawn can promote again.
        s.Play("g7h8r");
        // Another choice than before shows that the first promotion left nothing behind.
        Assert.Equal("wR", GameObject.Find("piece_h8")!.GetComponent<CEPieceSync>()!.piece_type.Value);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }
}

public sealed class RestartTests
{
    [Fact]
    public void Restart_sets_the_board_and_the_saved_game_up_from_the_start_FEN_setting()
    {
        // Three pieces and a different layout, so a board set up from the usual start position
        // could not pass.
        const string fen = "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1";
        using var s = new SessionFixture();
        var newGames = 0;
        s.Game.new_game_action.AddListener(() => newGames++);
        // The moves leave traces for the restart to clear: one captured black pawn in the first
        // slot, and counters of 1;1 from the two knight moves.
        s.TapMoves("e2e4 d7d5 e4d5 g8f6 g1f3");
        Assert.NotNull(GameObject.Find("b_dest_piece_block_1"));
        // Changed while the old game is running, so the restart has to read the setting anew and
        // not reuse the position this game began from.
        CEGlobalSetting.SetPVPFEN(fen);

        s.Game.RestartGame();
        s.Wait(1f);

        Assert.Equal(1, newGames);
        Assert.Equal(["e1:wK", "e2:wp", "e8:bK"], SessionFixture.Objects());
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(1, s.Game.C0.c0_sidemoves);
        Assert.Equal((0, 0), (s.Game.w_last_pawn_move, s.Game.b_last_pawn_move));
        Assert.Null(GameObject.Find("b_dest_piece_block_1"));
        Assert.Null(GameObject.Find("b_dest_plane_block_1"));
        // A used slot carries "block" in its names. After the restart the plane must have its
        // plain name again, or the first capture of the new game would not find it.
        Assert.NotNull(GameObject.Find("b_dest_plane_1"));
        var saved = CEGlobalSetting.m_party_saves.m_party_pvp;
        Assert.Equal(("", CEGlobalSetting.GetPlayerName(), CEGlobalSetting.GetPlayer02Name()), (saved.cs_dest_pieces, saved.cs_player_1_name, saved.cs_player_2_name));
        Assert.StartsWith(fen, saved.cs_game);
        Assert.DoesNotContain("e2e4", saved.cs_game);

        // The new game is played by tapping like the old one.
        s.TapMoves("e2e4 e8d7");
        Assert.Equal(["d7:bK", "e1:wK", "e4:wp"], SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }
}

public sealed class FiftyMoveTests
{
    /// <summary>
    /// The event needs both counters at 50 and names the side that has just moved. From 49;49, g1f3
    /// gives 50;49 and nothing, then g8f6 gives 50;50 and "-1 Draw50". In the last row the counters
    /// reach 50;49 before c6e5 captures and resets them.
    /// </summary>
    [Theory]
    // The counters in the saved game are white's and black's moves since the last pawn move or capture.
    [InlineData("49;49", "g1f3 g8f6", "-1 Draw50")]
    [InlineData("49;50", "g1f3", "1 Draw50")]
    [InlineData("50;49", "g8f6", "-1 Draw50")]
    [InlineData("50;48", "g8f6", "")]
    // A pawn move or a capture resets both counters and never fires it.
    [InlineData("49;49", "g1f3 e7e5 g8f6", "")]
    [InlineData("48;48", "g1f3 b8c6 f3e5 c6e5", "")]
    public void Draw50_is_raised_by_the_move_that_completes_fifty_for_each_side(string counters, string moves, string expected)
    {
        // Rows that begin with g8f6 need black to move, so they start with white's knight already
        // on f3.
        var fen = moves.StartsWith("g8") ? "rnbqkbnr/pppppppp/8/8/8/5N2/PPPPPPPP/RNBQKB1R b KQkq - 1 1" : CEGlobalSetting.pvp_fen;
        using var s = new SessionFixture($"{fen}! ! {counters}");
        Assert.Empty(s.Checks);

        s.Play(moves);

        // Other check states may be raised during play, so the draw events alone are compared.
        Assert.Equal(expected == "" ? [] : [expected], s.Checks.Where(c => c.EndsWith("Draw50")).ToArray());
    }

    [Fact]
    public void Draw50_is_raised_at_set_up_from_the_saved_counters()
    {
        // White is to move in this FEN, so the event names black, the side that would have moved
        // last.
        using var s = new SessionFixture(CEGlobalSetting.pvp_fen + "! ! 50;50");
        Assert.Equal(["-1 Draw50"], s.Checks);
    }
}
