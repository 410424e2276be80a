using System.Diagnostics;
using System.Drawing;

namespace Tarvisk.Desktop.Tests;

// A still game presents no new frames; on a desktop that does not composite, what another window left
// on it must still be painted over soon.
public class RepaintWindowTests
{
    [SkippableFact]
    public void A_window_that_covered_a_still_game_leaves_no_trace_once_it_is_gone()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available && DisplayPicture.Available, "xdotool or xwd is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, 1024, 640);
        // Over the middle of the screen, where the program centres its window.
        var covered = new Rectangle(710, 390, 500, 300);
        double shown = 0, left = 0;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", "1024x640", "--game", "pvp", "--probe", probe, "--exit-after", "100000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                window.UntilSettled();
                // The pointer stays off the window, so no hover redraws it.
                Xdotool.Run("mousemove", "0", "0");
                Thread.Sleep(1500);
                var before = DisplayPicture.Grab();
                using (var cover = StartCover(covered))
                {
                    Thread.Sleep(1500);
                    shown = DisplayPicture.Grab().Difference(before, covered);
                    cover.Kill();
                }
                Thread.Sleep(2500);
                left = DisplayPicture.Grab().Difference(before, covered);
                window.QuitFromGame();
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(shown > 0.1, $"the covering window changed the picture by only {shown:P1}");
        Assert.True(left < 0.01, $"{left:P1} of the picture still differs after the covering window went away");
    }

    private static Process StartCover(Rectangle area)
    {
        var start = new ProcessStartInfo("xmessage") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-geometry", $"{area.Width}x{area.Height}+{area.X}+{area.Y}", "A window over the game" })
            start.ArgumentList.Add(argument);
        TestDisplay.Apply(start);
        return Process.Start(start)!;
    }
}
