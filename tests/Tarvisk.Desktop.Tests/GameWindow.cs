using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Tarvisk.Desktop.Tests;

/// <summary>What a game window's probe file and screenshots say: the board's squares, the moves and whether a square changed.</summary>
internal static class GameWindow
{
    private sealed record Probe(int[] window, string menu_state, Dictionary<string, float[]>? squares, string moves, string fen);

    /// <summary>The probe's state, or null while the program has not written it whole; the window must have the given size.</summary>
    public static (string menu_state, Dictionary<string, Vector2>? squares, string moves, string fen)? Read(string path, int width, int height)
    {
        try
        {
            var probe = JsonSerializer.Deserialize<Probe>(File.ReadAllText(path));
            if (probe is null) return null;
            Assert.Equal([width, height], probe.window);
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

    /// <summary>Asks a program started with --shots for a screenshot of its next frame and waits for the file.</summary>
    public static string Shot(string shotsDir, string name)
    {
        var png = Path.Combine(shotsDir, name + ".png");
        var request = Path.Combine(shotsDir, name + ".request");
        File.Delete(png);
        File.WriteAllText(request, "");
        var clock = Stopwatch.StartNew();
        // The program deletes the request once the picture is written.
        while (File.Exists(request) || !File.Exists(png))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"No screenshot {png}.");
            Thread.Sleep(100);
        }
        return png;
    }

    /// <summary>Mean brightness change in a box over a square's centre, where a piece standing there shows.</summary>
    public static float Difference(string beforePath, string afterPath, Vector2 centre)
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
