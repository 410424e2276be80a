using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Tarvisk.Desktop.Tests;

// The program from its launch, driven through its menus by real clicks on the widgets it reports.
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

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--frame-stats", stats, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                ClickWhenShown(probe, "None", "m_StartScreenButton");
                ClickWhenShown(probe, "MainMenu", "m_PVPGameModeToggle");
                ClickWhenShown(probe, "MainMenu", "m_StartButton");
                Until(probe, p => p.menu_state == "GameMenu" && p.squares is not null ? p : null, "the game");
                // The board camera glides into place over the first seconds of the game panel.
                Thread.Sleep(2500);
                var squares = Until(probe, Squares, "the squares");
                foreach (var square in new[] { "e2", "e4" })
                {
                    Xdotool.Click(squares[square]);
                    Thread.Sleep(700);
                }
                Until(probe, p => p.moves == "e2e4" ? p : null, "the move e2e4");
                ClickWhenShown(probe, "GameMenu", "m_PauseButton");
                ClickWhenShown(probe, "PauseMenu", "m_MainMenuButton_0");
                ClickWhenShown(probe, "MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal("Quit", Read(probe)!.menu_state);
        using var saves = JsonDocument.Parse(File.ReadAllText(folder.File("data/saved_chess_games.json")));
        Assert.Contains("e2e4", saves.RootElement.GetProperty("m_party_pvp").GetProperty("cs_game").GetString());
        // Timings for the report; they vary too much between machines to be checked here.
        Console.WriteLine($"frame stats: {File.ReadAllText(stats)}");
    }

    private sealed record Probe(int[] window, string menu_state, Dictionary<string, float[]>? widgets, Dictionary<string, float[]>? squares, string? moves);

    /// <summary>Waits until the program shows <paramref name="widget"/> in <paramref name="state"/>, then clicks its centre.</summary>
    private static void ClickWhenShown(string probe, string state, string widget)
    {
        var rect = Until(probe, p => p.menu_state == state && p.widgets?.GetValueOrDefault(widget) is { } r ? r : null, $"{widget} in {state}");
        Xdotool.Click(new Vector2(rect[0] + rect[2] / 2, rect[1] + rect[3] / 2));
    }

    private static T Until<T>(string probe, Func<Probe, T?> found, string what) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (Read(probe) is { } p && found(p) is { } value) return value;
            Thread.Sleep(200);
        }
        throw new TimeoutException($"The program never showed {what}.");
    }

    private static Dictionary<string, Vector2>? Squares(Probe p) => p.squares?.ToDictionary(s => s.Key, s => new Vector2(s.Value[0], s.Value[1]));

    private static Probe? Read(string path)
    {
        try
        {
            var probe = JsonSerializer.Deserialize<Probe>(File.ReadAllText(path));
            if (probe is not null) Assert.Equal([Width, Height], probe.window);
            return probe;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }
}
