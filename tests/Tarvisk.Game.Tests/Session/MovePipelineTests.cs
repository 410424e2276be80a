/*
 * Follows moves from request to result: the rules core, the scene objects, the rows of captured
 * pieces, the check events and the saved party must agree after each line. The first class covers
 * selection and an ordinary game up to mate, the second the moves that touch more than one piece
 * or change its type.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

public sealed class MovePipelineTests
{
    [Fact]
    public void Scholars_mate_raises_Mate_once_for_white_and_every_move_is_saved()
    {
        using var s = new SessionFixture();
        Assert.Equal(32, SessionFixture.Objects().Length);
        Assert.True(s.Game.SetSelectPiece(1, "e2", out var targets));
        // The list ends with the selected piece's own square, after the squares it can move to.
        Assert.Equal("e3;e4;e2", targets);
        // It is white's turn, so black's selection is refused and the list is empty, not null.
        Assert.False(s.Game.SetSelectPiece(-1, "e7", out var none));
        Assert.Equal("", none);
        s.Wait(0.3f);

        s.Play("e2e4 e7e5 f1c4 b8c6 d1h5 g8f6 h5f7");

        Assert.Equal(["1 Mate"], s.Checks);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        var game = CEGlobalSetting.m_party_saves.m_party_pvp;
        Assert.Equal(CEGlobalSetting.pvp_fen + "! e2e4e7e5f1c4b8c6d1h5g8f6h5f7! 0;0", game.cs_game);
        // A semicolon precedes each taken piece; only the pawn on f7 fell.
        Assert.Equal(";bp", game.cs_dest_pieces);
        Assert.NotNull(GameObject.Find("b_dest_piece_block_1"));
        // The saved text in memory is checked above without a wait; the file is read after one
        // more frame.
        s.Test.Step();
        Assert.Contains("e2e4e7e5f1c4b8c6d1h5g8f6h5f7! 0;0", File.ReadAllText(s.Test.SavesPath));
    }
}

public sealed class SpecialMoveTests
{
    [Fact]
    public void Castling_both_ways_renames_and_places_the_rooks_and_empties_the_queue()
    {
        using var s = new SessionFixture();
        s.Play("e2e4 e7e5 g1f3 b8c6 f1c4 d7d6 e1g1 c8g4 d2d3 d8d7 b1c3 e8c8");

        // The bishop left f1 and the queen left d8 earlier, so pieces with these names now can
        // only be the rooks.
        Assert.NotNull(GameObject.Find("piece_f1"));
        Assert.NotNull(GameObject.Find("piece_d8"));
        Assert.Null(GameObject.Find("piece_h1"));
        Assert.Null(GameObject.Find("piece_a8"));
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        // An empty string means no move is still waiting to be carried out.
        Assert.Equal("", s.Game.C0.c0_moves2do);
    }

    [Fact]
    public void En_passant_puts_the_pawn_in_the_first_free_slot_and_records_it()
    {
        using var s = new SessionFixture();
        s.Play("e2e4 a7a6 e4e5 d7d5 e5d6");

        // The pawn was taken on d5 while the move ended on d6, so the slot shows that the right
        // square was cleared.
        Assert.Equal(";bp", CEGlobalSetting.m_party_saves.m_party_pvp.cs_dest_pieces);
        Assert.NotNull(GameObject.Find("b_dest_plane_block_1"));
        var pawn = GameObject.Find("b_dest_piece_block_1")!;
        Assert.True((pawn.transform.position - GameObject.Find("b_dest_plane_block_1")!.transform.position).Length() < 1e-3);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }

    [Theory]
    [InlineData("q", "Q")]
    [InlineData("r", "R")]
    [InlineData("b", "B")]
    [InlineData("n", "N")]
    public void Promotion_replaces_the_pawn_object_once_it_has_landed(string choice, string letter)
    {
        using var s = new SessionFixture();
        s.Play($"h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6 g7h8{choice}");

        // The choice comes in lower case at the end of the move, while the piece type holds the
        // side and a capital letter: q gives wQ.
        Assert.Equal("w" + letter, GameObject.Find("piece_h8")!.GetComponent<Tarvisk.Game.Session.CEPieceSync>()!.piece_type.Value);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        Assert.Equal("", s.Game.C0.c0_moves2do);
    }
}
