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
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var window = new WindowProbe(probe, Width, Height);
        string before = "", after = "";
        Dictionary<string, Vector2> squares = [];

        // The frame limit ends the run well after the moves; the waits are on the probe and the picture.
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--shots", shots, "--exit-after", "1300"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // The first picture is the untouched board at rest; the clicks come after it.
                (squares, before) = SettledView.Board(window, probe, shots);
                foreach (var square in new[] { "e2", "e4", "e7", "e5", "g1", "f3" })
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(700);
                }
                window.UntilMoves("e2e4e7e5g1f3");
                // The picture at rest with the knight arrived on f3.
                for (var i = 0; i < 60 && (after == "" || GameWindow.Difference(before, after, squares["f3"]) <= 12); i++) after = SettledView.Shot(shots, $"moved-{i}");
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
}
