/*
 * Starts the program at its start screen and plays through its menus by real mouse clicks, while
 * WindowProbe reads the state the program writes to its probe file. Each step waits for the menu
 * state and widget it needs before clicking, so the order of calls follows the path through the
 * panels. After a click on Quit ends the program, the tests check its exit code and then the saved
 * games on disk.
 */
using System.Numerics;
using System.Text.Json;

namespace Tarvisk.Desktop.Tests;

// The program from its launch, driven through its menus by real clicks on the widgets it reports.
[LongRunning]
public class MenuWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void Real_clicks_go_from_the_start_screen_into_a_two_player_game_play_a_move_leave_and_quit()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var stats = folder.File("stats.json");
        var window = new WindowProbe(probe, Width, Height);

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--frame-stats", stats, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // Before the start screen is passed, the probe reports the menu state as "None".
                window.ClickWhenShown("None", "m_StartScreenButton");
                window.ClickWhenShown("MainMenu", "m_PVPGameModeToggle");
                window.ClickWhenShown("MainMenu", "m_StartButton");
                // The board camera glides into place over the first seconds of the game panel.
                var squares = window.UntilSettled();
                string[] clicks = ["e2", "e4"];
                foreach (var square in clicks)
                {
                    Xdotool.Click(squares[square]);
                    // Leaves the program time to take in the first click before the second one
                    // follows.
                    Thread.Sleep(700);
                }
                // The move has to be in the probe before the game is left, or the pause click
                // could come before it was played.
                window.UntilMoves("e2e4");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        // The probe file outlives the program, so its last written state can still be read here.
        Assert.Equal("Quit", window.Read()!.menu_state);
        // The game was left through the pause menu, not finished, so finding the move in this file
        // shows that an unfinished game is kept.
        using var saves = JsonDocument.Parse(File.ReadAllText(folder.File("data/saved_chess_games.json")));
        Assert.Contains("e2e4", saves.RootElement.GetProperty("m_party_pvp").GetProperty("cs_game").GetString());
        // Timings for the report; they vary too much between machines to be checked here.
        Console.WriteLine($"frame stats: {File.ReadAllText(stats)}");
    }

    [SkippableFact]
    public void Real_clicks_open_the_help_then_new_game_asks_before_replacing_the_game_and_clear_all_asks_before_forgetting()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, Width, Height);
        // Filled in by the callback while the program runs and checked after it has exited; they
        // stay null if the callback never gets that far.
        WindowProbe.State? help = null, kept = null;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                window.ClickWhenShown("None", "m_StartScreenButton");
                window.ClickWhenShown("MainMenu", "m_PVPGameModeToggle");
                window.ClickWhenShown("MainMenu", "m_StartButton");
                // The positions are read once and used for both clicks, so the camera must be at
                // rest first.
                var squares = window.UntilSettled();
                string[] clicks = ["e2", "e4"];
                foreach (var square in clicks)
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(700);
                }
                window.UntilMoves("e2e4");
                window.ClickWhenShown("GameMenu", "m_help_button");
                // The help is looked up among the probe's panels, not its widgets. The lambda
                // returns null to go on waiting, also while the probe lists no panels at all.
                help = window.Until(p => p.panels?.ContainsKey("m_help_panel") == true ? p : null, "the controls' help");
                window.ClickWhenShown("GameMenu", "m_help_button");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");

                // The saved game is unfinished: New game asks, and No keeps it.
                window.ClickWhenShown("MainMenu", "m_StartButton");
                window.ClickWhenShown("MainMenu", "m_ConfirmNoButton");
                // Both conditions are needed: Continue shows that the saved game is still offered,
                // and the missing No button shows that the question has closed.
                kept = window.Until(p => p.menu_state == "MainMenu" && p.Shows("m_ContinueButton") && !p.Shows("m_ConfirmNoButton") ? p : null, "the menu again");

                window.ClickWhenShown("MainMenu", "m_SettingMenuToggle");
                window.ClickWhenShown("MainMenu", "m_ClearAllSavesButton");
                // Yes confirms the clearing; the way back to the game modes then brings up the
                // start button again.
                window.ClickWhenShown("MainMenu", "m_ConfirmYesButton");
                window.ClickWhenShown("MainMenu", "m_GameModeToggle");
                // Waiting here before quitting proves that the running menu has dropped the game,
                // while the check after the run covers the file.
                window.Until(p => p.Shows("m_StartButton") && !p.Shows("m_ContinueButton") ? p : null, "Continue gone with the saves");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.NotNull(help);
        Assert.Equal("MainMenu", kept!.menu_state);
        using var saves = JsonDocument.Parse(File.ReadAllText(folder.File("data/saved_chess_games.json")));
        // Clearing empties the saved game but keeps the file's structure: a missing file or a
        // missing m_party_pvp or cs_game entry would make this lookup throw and fail the test.
        Assert.DoesNotContain("e2e4", saves.RootElement.GetProperty("m_party_pvp").GetProperty("cs_game").GetString());
    }
}
