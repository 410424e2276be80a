/*
 * Checks that input arriving while a selected piece still hops takes effect. One test requests the
 * move directly a frame after selecting, the other taps squares with no wait between selection and
 * target. Both then wait 0.6 s and compare the move list and the objects with the rules.
 */
using Tarvisk.Game.Session;

namespace Tarvisk.Game.Tests.Session;

// The hop of a selected piece is only an animation: what the player asks next is not lost to it.
public sealed class SelectionHopTests
{
    [Fact]
    public void A_move_requested_during_the_selection_hop_is_applied_and_the_piece_lands_on_its_target()
    {
        using var s = new SessionFixture();
        Assert.True(s.Game.SetSelectPiece(1, "e2", out _));
        s.Test.Step();
        // Starts as null, so a callback that was not called fails the check just as a refusal
        // does.
        var applied = (bool?)null;
        var callback = new BoolEvent();
        callback.AddListener(ok => applied = ok);

        s.Game.MovePieceRequest("e2", "e4", 0, callback);
        s.Wait(0.6f);

        Assert.True(applied);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }

    [Fact]
    public void Taps_in_quick_succession_move_the_piece_and_switch_the_selection()
    {
        using var s = new SessionFixture();
        s.Tap("e2");
        s.Tap("e4");
        s.Wait(0.6f);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);

        s.Tap("g8");
        // A tap on another piece of the same side replaces the selection instead of being tried as
        // a move.
        s.Tap("b8");
        Assert.Equal("b8", s.Player.select_piece);
        s.Tap("c6");
        s.Wait(0.6f);

        Assert.Equal("e2e4b8c6", s.Game.C0.c0_moveslist);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }
}
