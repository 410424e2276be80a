using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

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
                squares = Until(() => File.Exists(before) && Read(probe) is { menu_state: "GameMenu", squares: { } s } ? s : null);
                foreach (var square in new[] { "e2", "e4", "e7", "e5", "g1", "f3" })
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(700);
                }
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var final = Read(probe)!.Value;
        Assert.Equal("e2e4e7e5g1f3", final.moves);
        Assert.StartsWith("rnbqkbnr/pppp1ppp/8/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R b", final.fen);
        foreach (var moved in new[] { "e2", "e4", "e7", "e5", "g1", "f3" })
            Assert.True(Difference(before, after, squares[moved]) > 12, $"{moved} looks the same before and after");
        foreach (var still in new[] { "d4", "a1", "h8" })
            Assert.True(Difference(before, after, squares[still]) < 6, $"{still} changed");
    }

    private sealed record Probe(int[] window, string menu_state, Dictionary<string, float[]>? squares, string moves, string fen);

    private static (string menu_state, Dictionary<string, Vector2>? squares, string moves, string fen)? Read(string path)
    {
        try
        {
            var probe = JsonSerializer.Deserialize<Probe>(File.ReadAllText(path));
            if (probe is null) return null;
            Assert.Equal([Width, Height], probe.window);
            return (probe.menu_state, probe.squares?.ToDictionary(p => p.Key, p => new Vector2(p.Value[0], p.Value[1])), probe.moves ?? "", probe.fen ?? "");
        }
        catch (IOException)
        {
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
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

    /// <summary>Mean brightness change in a box over a square's centre, where a piece standing there shows.</summary>
    private static float Difference(string beforePath, string afterPath, Vector2 centre)
    {
        var a = Raylib.LoadImage(beforePath);
        var b = Raylib.LoadImage(afterPath);
        try
        {
            var total = 0f;
            var count = 0;
            for (var dy = -24; dy <= 4; dy += 2)
            {
                for (var dx = -8; dx <= 8; dx += 2)
                {
                    int x = (int)centre.X + dx, y = (int)centre.Y + dy;
                    total += MathF.Abs(Luma(Raylib.GetImageColor(a, x, y)) - Luma(Raylib.GetImageColor(b, x, y)));
                    count++;
                }
            }
            return total / count;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
