using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Tarvisk.Desktop.Tests;

// A piece dragged to its square and moves played with the keyboard alone, in the real window.
public class BoardInputWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private sealed record Board(string menu_state, Dictionary<string, float[]>? widgets, string? moves, string? selected, string? cursor);

    [SkippableFact]
    public void A_drag_plays_e4_the_keyboard_plays_e5_and_Nf3_and_escape_drops_a_selection_before_it_pauses()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--exit-after", "30000"],
            TimeSpan.FromSeconds(300),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                Until(probe, b => b.menu_state == "GameMenu" && b.moves is not null, "the game");
                // The board camera glides into place over the first seconds of the game panel.
                Thread.Sleep(2500);
                var squares = GameWindow.Read(probe, Width, Height)!.Value.squares!;
                Xdotool.Drag(squares["e2"], squares["e4"] - squares["e2"], 10);
                Until(probe, b => b.moves == "e2e4", "the dragged move");

                // Black to move: the first key shows the cursor on black's king's pawn; the camera still faces white.
                Xdotool.Key("Up");
                Until(probe, b => b.cursor == "e7", "the cursor on e7");
                Xdotool.Key("Return");
                Until(probe, b => b.selected == "e7", "e7 selected");
                foreach (var key in new[] { "Down", "Down", "Return" })
                    Xdotool.Key(key);
                Until(probe, b => b is { moves: "e2e4e7e5", cursor: "e5" }, "e7e5 by keys");

                foreach (var key in new[] { "Right", "Right", "Down", "Down", "Down", "Down", "space" })
                    Xdotool.Key(key);
                Until(probe, b => b.selected == "g1", "g1 selected");
                foreach (var key in new[] { "Up", "Up", "Left", "Return" })
                    Xdotool.Key(key);
                Until(probe, b => b.moves == "e2e4e7e5g1f3", "g1f3 by keys");

                foreach (var key in new[] { "Up", "Up", "Up", "Up", "Return" })
                    Xdotool.Key(key);
                Until(probe, b => b.selected == "f7", "f7 selected");
                Xdotool.Key("Escape");
                Until(probe, b => b is { selected: "", menu_state: "GameMenu" }, "the selection dropped");
                Xdotool.Key("Escape");
                ClickWhenShown(probe, "PauseMenu", "m_MainMenuButton_0");
                ClickWhenShown(probe, "MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var final = GameWindow.Read(probe, Width, Height)!.Value;
        Assert.Equal("Quit", final.menu_state);
    }

    private static void ClickWhenShown(string probe, string state, string widget)
    {
        var rect = Until(probe, b => b.menu_state == state && b.widgets?.ContainsKey(widget) == true, $"{widget} in {state}").widgets![widget];
        Xdotool.Click(new Vector2(rect[0] + rect[2] / 2, rect[1] + rect[3] / 2));
    }

    private static Board Until(string probe, Func<Board, bool> holds, string what)
    {
        var clock = Stopwatch.StartNew();
        var last = "nothing";
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                last = File.ReadAllText(probe);
                if (JsonSerializer.Deserialize<Board>(last) is { } board && holds(board)) return board;
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"The program never showed {what}; its probe says {last[..Math.Min(last.Length, 300)]}.");
    }
}
