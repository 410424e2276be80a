using System.Diagnostics;

namespace Tarvisk.Desktop.Tests;

// Clicks and a key tap whose press and release reach the window together, so they fall in one frame.
public class InstantInputWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void Instant_clicks_play_e4_e5_and_an_instant_escape_pauses()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var state = new WindowProbe(probe, Width, Height);
        WindowProbe.State? final = null;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // Once the camera has come to rest the probe's squares stay put.
                var squares = state.UntilSettled();
                string[] clicks = ["e2", "e4", "e7", "e5"];
                foreach (var square in clicks)
                {
                    Xdotool.InstantClick(squares[square]);
                    Thread.Sleep(700);
                }
                Xdotool.Run("key", "--delay", "0", "Escape");
                // Both moves and the pause show within seconds of the key.
                final = state.Until(p => p.menu_state == "PauseMenu" && p.moves == "e2e4e7e5" ? p : null, "the pause menu over both moves", seconds: 20);
                state.QuitFromPause();
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal("e2e4e7e5", final!.moves);
        Assert.Equal("PauseMenu", final.menu_state);
    }

    // A program that falls behind (a busy machine) reads the clicks of several frames at once: each
    // still counts where it was made, not where the pointer is when the program reads it.
    [SkippableFact]
    public void Hurried_clicks_made_while_the_program_is_stalled_count_where_they_were_made()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var state = new WindowProbe(probe, Width, Height);

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            program =>
            {
                Xdotool.WaitForReady(folder);
                var squares = state.UntilSettled();
                Signal(program, "STOP");
                try
                {
                    Xdotool.QuickClick(squares["e2"]);
                    Xdotool.QuickClick(squares["e4"]);
                }
                finally
                {
                    Signal(program, "CONT");
                }
                state.UntilMoves("e2e4");
                state.QuitFromGame();
            });

        Assert.True(run.ExitCode == 0, run.Errors);
    }

    private static void Signal(Process program, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", program.Id.ToString()]);
        kill.WaitForExit();
    }
}
