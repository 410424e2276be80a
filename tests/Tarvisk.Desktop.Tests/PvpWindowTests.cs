using System.Diagnostics;
using System.Numerics;

namespace Tarvisk.Desktop.Tests;

// Two people's moves made by real clicks on the squares the program itself reports.
public class PvpWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void Real_clicks_play_e4_e5_Nf3_and_the_pieces_stand_on_their_new_squares()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var before = folder.File("before.png");
        var after = folder.File("after.png");
        Dictionary<string, Vector2> squares = [];

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe,
             "--exit-after", "1300", "--screenshot", $"250:{before}", "--screenshot", $"1290:{after}"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // The first screenshot is the untouched board; the clicks come after it.
                squares = Until(() => File.Exists(before) && GameWindow.Read(probe, Width, Height) is { menu_state: "GameMenu", squares: { } s } ? s : null);
                foreach (var square in new[] { "e2", "e4", "e7", "e5", "g1", "f3" })
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(700);
                }
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var final = GameWindow.Read(probe, Width, Height)!.Value;
        Assert.Equal("e2e4e7e5g1f3", final.moves);
        Assert.StartsWith("rnbqkbnr/pppp1ppp/8/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R b", final.fen);
        foreach (var moved in new[] { "e2", "e4", "e7", "e5", "g1", "f3" })
            Assert.True(GameWindow.Difference(before, after, squares[moved]) > 12, $"{moved} looks the same before and after");
        foreach (var still in new[] { "d4", "a1", "h8" })
            Assert.True(GameWindow.Difference(before, after, squares[still]) < 6, $"{still} changed");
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
