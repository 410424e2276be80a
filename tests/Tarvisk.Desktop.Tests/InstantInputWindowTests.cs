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
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var state = new WindowProbe(probe, Width, Height);

        // The frame limit ends the run, well after the input; the probe written at the end tells the outcome.
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--shots", shots, "--exit-after", "1300"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                var (squares, _) = SettledView.Board(state, probe, shots);
                foreach (var square in new[] { "e2", "e4", "e7", "e5" })
                {
                    Xdotool.InstantClick(squares[square]);
                    Thread.Sleep(700);
                }
                Xdotool.Run("key", "--delay", "0", "Escape");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var final = GameWindow.Read(probe, Width, Height)!.Value;
        Assert.Equal("e2e4e7e5", final.moves);
        Assert.Equal("PauseMenu", final.menu_state);
    }
}
