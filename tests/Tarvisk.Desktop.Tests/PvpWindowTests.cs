/*
 * Plays three moves with mouse clicks and checks them twice: in the moves and position the probe
 * reports, and in the pixels of screenshots taken before and after. The order matters: the board
 * must settle before the first picture, and the last piece must have landed before the second.
 * Landed sees to the latter by comparing successive screenshots around the target square.
 */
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
        var window = new WindowProbe(probe, Width, Height);
        var before = "";
        var after = "";
        WindowProbe.State? final = null;
        Dictionary<string, System.Numerics.Vector2> squares = [];

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--shots", folder.Path, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // The first screenshot is the untouched board at rest; the clicks come after it.
                squares = window.UntilSettled();
                before = GameWindow.Shot(folder.Path, "before");
                string[] clicks = ["e2", "e4", "e7", "e5", "g1", "f3"];
                foreach (var square in clicks)
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(700);
                }
                final = window.UntilMoves("e2e4e7e5g1f3");
                // The knight to f3 moves last, so once that square is still the picture can be
                // compared with the first.
                after = Landed(folder.Path, squares["f3"]);
                window.QuitFromGame();
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal("e2e4e7e5g1f3", final!.moves);
        Assert.StartsWith("rnbqkbnr/pppp1ppp/8/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R b", final.fen);
        // Squares that a piece left or reached must differ by more than 12, and untouched ones by
        // less than 6; the gap between the limits leaves room for small rendering differences.
        foreach (var moved in new[] { "e2", "e4", "e7", "e5", "g1", "f3" })
            Assert.True(GameWindow.Difference(before, after, squares[moved]) > 12, $"{moved} looks the same before and after");
        foreach (var still in new[] { "d4", "a1", "h8" })
            Assert.True(GameWindow.Difference(before, after, squares[still]) < 6, $"{still} changed");
    }

    /// <summary>A screenshot once the piece sliding to <paramref name="square"/> has landed: two pictures in a row agree there.</summary>
    private static string Landed(string shots, System.Numerics.Vector2 square)
    {
        var previous = GameWindow.Shot(shots, "after-0");
        // Up to 59 comparisons with 300 ms between them, so about 18 seconds plus the time for the
        // screenshots.
        for (var i = 1; i < 60; i++)
        {
            Thread.Sleep(300);
            var next = GameWindow.Shot(shots, $"after-{i}");
            // Compares with the picture just before, not the first one, so a piece still sliding
            // keeps the loop going.
            if (GameWindow.Difference(previous, next, square) < 1) return next;
            previous = next;
        }
        throw new TimeoutException("The piece never came to rest on its square.");
    }
}
