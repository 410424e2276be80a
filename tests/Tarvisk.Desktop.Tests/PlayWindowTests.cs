using System.Numerics;

namespace Tarvisk.Desktop.Tests;

// Whole games as a player clicks them: a mate, a restart from the pause menu, hurried clicks, a promotion.
public class PlayWindowTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 } };

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void The_fools_mate_ends_the_game_then_a_restart_takes_hurried_and_instant_clicks_up_to_a_check(int width, int height)
    {
        using var folder = new TempFolder();
        var shots = ShotsFolder("fools-mate", width);
        WindowProbe.State? mated = null, restarted = null, checkedState = null;

        Play(folder, width, height, shots, (window, squares) =>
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
                squares = Board(window);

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

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void A_pawn_reaching_the_last_rank_offers_the_pieces_and_the_key_Q_promotes_to_a_mating_queen(int width, int height)
    {
        using var folder = new TempFolder();
        var shots = ShotsFolder("promotion", width);
        SaveTwoPlayerGame(folder, "7k/P7/6K1/8/8/8/8/8 w - - 0 1 ! ! 0;0");
        WindowProbe.State? offered = null, mated = null;

        Play(folder, width, height, shots, (window, squares) =>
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
    /// Starts the saved two-player game in a window of the given size, runs <paramref name="flow"/> on its
    /// board once the camera has settled, then leaves through the menus and quits.
    /// </summary>
    private static void Play(TempFolder folder, int width, int height, string shots, Action<WindowProbe, Dictionary<string, Vector2>> flow)
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        var window = new WindowProbe(folder.File("probe.json"), width, height);
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{width}x{height}", "--game", "pvp", "--probe", folder.File("probe.json"),
             "--shots", shots, "--exit-after", "100000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                flow(window, Board(window));
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });
        Assert.True(run.ExitCode == 0, run.Errors);
    }

    // The board camera glides into place over the first seconds of the game panel.
    private static Dictionary<string, Vector2> Board(WindowProbe window) => window.UntilSettled();

    /// <summary>Screenshots stay beside the test build for reading after the run, by test and window width.</summary>
    private static string ShotsFolder(string test, int width)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-shots", $"{test}-{width}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void SaveTwoPlayerGame(TempFolder folder, string game)
    {
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/saved_chess_games.json"), $$"""
            {
              "m_party_pvp": { "cs_game": "{{game}}", "cs_dest_pieces": "", "cs_side": 1, "cs_player_1_name": "White", "cs_player_2_name": "Black" },
              "m_party_pve": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_ai_strength": 1, "cs_player_name": "Player", "cs_ai_name": "AI" },
              "m_party_bpvp": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_player_name": "Player" }
            }
            """);
    }

    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];
}
