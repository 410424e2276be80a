/*
 * Brings a pawn to the last rank by taps and checks how the promotion is settled. With a listener
 * on show_promotion the move waits until promotion_callback delivers a code; with none the pawn
 * becomes a queen without asking.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Players;

public sealed class PromotionTests
{
    /// <summary>
    /// White's pawn captures on g5, h6 and g7 and can then take the rook on h8. The spaces serve
    /// Play and are stripped before comparing with the move list.
    /// </summary>
    const string ToPromotion = "h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6";

    [Theory]
    [InlineData(2, "wB")]
    [InlineData(3, "wN")]
    [InlineData(1, "wR")]
    public void The_hud_choice_is_sent_unchanged_and_nothing_moves_until_it_comes(int code, string piece)
    {
        using var s = new SessionFixture();
        s.Play(ToPromotion);
        var offered = new List<string>();
        s.Player.show_promotion.AddListener(offered.Add);

        s.TapMoves("g7h8");
        Assert.Equal(["w"], offered);
        Assert.True(s.Player.promotion);
        Assert.Equal(ToPromotion.Replace(" ", ""), s.Game.C0.c0_moveslist);
        s.Tap("a2"); // ignored while the choice is pending
        Assert.Equal("g7", s.Player.select_piece);

        s.Player.promotion_callback.Invoke(code);
        s.Wait(0.6f);

        Assert.False(s.Player.promotion);
        Assert.Equal("", s.Player.select_piece);
        // The callback must be left without listeners, or a later choice would also reach this
        // finished promotion.
        Assert.Equal(0, s.Player.promotion_callback.listenerCount);
        Assert.Equal(piece, GameObject.Find("piece_h8")!.GetComponent<CEPieceSync>()!.piece_type.Value);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }

    [Fact]
    public void Without_a_hud_a_black_pawn_promotes_to_a_queen_at_once()
    {
        using var s = new SessionFixture();
        // Black's pawn captures on g4 and h2 while white spends moves on the a-file, which leaves
        // h2 ready to take the knight on g1.
        s.Play("a2a3 " + "h7h5 g2g4 h5g4 a3a4 g4g3 a4a5 g3h2 a5a6");

        s.TapMoves("h2g1");

        Assert.False(s.Player.promotion);
        Assert.Equal("bQ", GameObject.Find("piece_g1")!.GetComponent<CEPieceSync>()!.piece_type.Value);
    }
}
