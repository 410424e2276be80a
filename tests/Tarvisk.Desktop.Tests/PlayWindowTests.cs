namespace Tarvisk.Desktop.Tests;

// Whole games as a player clicks them: a mate, a restart from the pause menu, hurried clicks.
[LongRunning]
public class PlayWindowTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 } };

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void The_fools_mate_ends_the_game_then_a_restart_takes_hurried_and_instant_clicks_up_to_a_check(int width, int height)
    {
        using var folder = new TempFolder();
        var shots = TwoPlayerWindow.ShotsFolder("fools-mate", width);
        WindowProbe.State? mated = null, restarted = null, checkedState = null;

        TwoPlayerWindow.Play(folder, width, height, shots, (window, squares) =>
            {
                string[] clicks = ["f2", "f3", "e7", "e5", "g2", "g4", "d8", "h4"];
                foreach (var square in clicks)
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(500);
                }
                mated = window.Until(p => p.moves == "f2f3e7e5g2g4d8h4" && p.Shows("m_game_over_button") ? p : null, "the mate and its end panel");
                // The queen's slide and the panel's appearance take a moment.
                Thread.Sleep(1500);
                GameWindow.Shot(shots, "mate");

                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_RestartGameMenuToggle");
                window.ClickWhenShown("PauseMenu", "m_RestartButton");
                restarted = window.Until(p => p.menu_state == "GameMenu" && p.moves == "" ? p : null, "the restarted game");
                squares = TwoPlayerWindow.Board(window);

                // The second click right after the first, still inside the piece's selection hop.
                Xdotool.QuickClick(squares["e2"]);
                Xdotool.QuickClick(squares["e4"]);
                window.UntilMoves("e2e4");
                // Press and release at once, as a touchpad tap sends them.
                Xdotool.InstantClick(squares["f7"]);
                Thread.Sleep(300);
                Xdotool.InstantClick(squares["f5"]);
                window.UntilMoves("e2e4f7f5");
                Xdotool.InstantClick(squares["d1"]);
                Thread.Sleep(300);
                Xdotool.InstantClick(squares["h5"]);
                checkedState = window.UntilMoves("e2e4f7f5d1h5");
                Thread.Sleep(1500);
                GameWindow.Shot(shots, "check");
            });

        Assert.StartsWith("rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w", mated!.fen);
        Assert.False(restarted!.Shows("m_game_over_button"));
        Assert.StartsWith("rnbqkbnr/ppppp1pp/8/5p1Q/4P3/8/PPPP1PPP/RNB1KBNR b", checkedState!.fen);
        // The final position stays in view beside the result, and the check notice leaves the far rank free.
        Assert.NotNull(mated.panels?.GetValueOrDefault("m_game_over_panel"));
        foreach (var square in new[] { "h4", "e1", "f3", "g4", "e8" })
            Assert.False(mated.Covers("m_game_over_panel", square), $"the end panel covers {square}");
        Assert.NotNull(checkedState.panels?.GetValueOrDefault("m_check_panel"));
        foreach (var square in new[] { "a8", "b8", "c8", "d8", "e8", "f8", "g8", "h8", "h5" })
            Assert.False(checkedState.Covers("m_check_panel", square), $"the check notice covers {square}");
    }
}
