using System.Diagnostics;
using System.Numerics;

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
        var settled = folder.File("settled.png");

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe,
             "--exit-after", "1300", "--screenshot", $"250:{settled}"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // By the screenshot's frame the camera has come to rest, so the probe's squares stay put.
                var squares = Until(() => File.Exists(settled) && GameWindow.Read(probe, Width, Height) is { menu_state: "GameMenu", squares: { } s } ? s : null);
                var window = Xdotool.Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
                foreach (var square in new[] { "e2", "e4", "e7", "e5" })
                {
                    var at = squares[square];
                    Xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "mousedown", "1", "mouseup", "1");
                    Thread.Sleep(700);
                }
                Xdotool.Run("key", "--delay", "0", "Escape");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var final = GameWindow.Read(probe, Width, Height)!.Value;
        Assert.Equal("e2e4e7e5", final.moves);
        Assert.Equal("PauseMenu", final.menu_state);
    }

    private static T Until<T>(Func<T?> found) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (found() is { } value) return value;
            Thread.Sleep(200);
        }
        throw new TimeoutException("The program never reported the game scene.");
    }
}
