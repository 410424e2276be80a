/*
 * Plays one promotion by mouse and keyboard at the window sizes listed in PlayWindowTests. A saved
 * two-player game is written before the start, so the program opens one move from the end; the
 * callback then moves the pawn, captures the probe's state with the chooser open, presses Q and
 * captures the state again at the mate. The two states are checked after the program has ended.
 */
namespace Tarvisk.Desktop.Tests;

// A promotion as a player clicks it, in a class of its own so that it runs beside the longer whole games.
public class PromotionWindowTests
{
    [SkippableTheory]
    [MemberData(nameof(PlayWindowTests.Sizes), MemberType = typeof(PlayWindowTests))]
    public void A_pawn_reaching_the_last_rank_offers_the_pieces_and_the_key_Q_promotes_to_a_mating_queen(int width, int height)
    {
        using var folder = new TempFolder();
        var shots = TwoPlayerWindow.ShotsFolder("promotion", width);
        // White's pawn on a7 promotes on a8 and checks along the empty eighth rank; the king on g6
        // guards g7 and h7, so a queen there is mate.
        TwoPlayerWindow.SaveTwoPlayerGame(folder, "7k/P7/6K1/8/8/8/8/8 w - - 0 1 ! ! 0;0");
        WindowProbe.State? offered = null, mated = null;

        TwoPlayerWindow.Play(folder, width, height, shots, (window, squares) =>
            {
                Xdotool.Click(squares["a7"]);
                Thread.Sleep(500);
                Xdotool.Click(squares["a8"]);
                offered = window.Until(p => p.widgets?.Keys.Count(k => k.StartsWith("m_promotion_w_buttons")) == 4 ? p : null, "the white promotion chooser");
                Thread.Sleep(500);
                GameWindow.Shot(shots, "promotion");
                Xdotool.Key("q");
                mated = window.Until(p => p.moves == "a7a8[Q]" && p.Shows("m_game_over_button") ? p : null, "the promotion to a queen and the mate");
                Thread.Sleep(1500);
                GameWindow.Shot(shots, "promotion-mate");
            });

        // The move is not recorded while the chooser is open; it appears as "a7a8[Q]" after the
        // choice.
        Assert.Equal("", offered!.moves);
        // Every choice lies inside the window and none covers another.
        var buttons = offered.widgets!.Where(w => w.Key.StartsWith("m_promotion_w_buttons")).Select(w => w.Value).ToList();
        foreach (var b in buttons)
            Assert.True(b[0] >= 0 && b[1] >= 0 && b[0] + b[2] <= width && b[1] + b[3] <= height, $"a promotion button at {string.Join(',', b)} leaves the window");
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i], buttons[j]), "two promotion buttons overlap");
        Assert.StartsWith("Q6k/8/6K1/8/8/8/8/8 b", mated!.fen);
    }

    /// <summary>
    /// Rectangles are x, y, width, height. The comparisons are strict, so buttons that merely touch
    /// pass: x 0 width 10 and x 10 width 10 do not overlap.
    /// </summary>
    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];
}
