/*
 * Plays one move against the computer in a real window started with --debug, takes it back through
 * the overlay, and checks the outcome twice: in the log file and in the pixels of the log box.
 * Preferences are written first, because the expected log lines contain the names they set. While
 * the program runs, the callback clicks, waits on the probe file and stores the computer's answer
 * and two screenshots. The assertions follow once the program has quit through its menus, with
 * Count reading the screenshots from disk.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarvisk.Desktop.Tests;

// The developer's overlay of a run started with --debug: its log over the board and its take-back button, clicked for real.
public class DebugWindowTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 } };

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void A_move_against_the_computer_and_the_overlays_take_back_are_logged_in_colour_over_the_board(int width, int height)
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        // The pictures go beside the test assembly, in one folder per width, so the runs of the
        // two sizes do not overwrite each other.
        var shots = Path.Combine(AppContext.BaseDirectory, "window-shots", $"debug-overlay-{width}");
        Directory.CreateDirectory(shots);
        // The new game against the computer takes its names and strength from the stored preferences.
        Directory.CreateDirectory(folder.File("config"));
        File.WriteAllText(folder.File("config/preferences.json"),
            """{ "player_name": { "text": "Ann" }, "ai_name": { "text": "Deep Thought" }, "ai_strength": { "int": 1 } }""");
        var window = new WindowProbe(folder.File("probe.json"), width, height);
        string answered = "", takenBack = "", answer = "";

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{width}x{height}", "--game", "ai", "--debug", "--probe", folder.File("probe.json"),
             "--shots", shots, "--exit-after", "100000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                window.Until(p => p.menu_state == "GameMenu" && p.squares is not null ? p : null, "the game");
                Thread.Sleep(2500);
                // The squares are read again after the pause, so the clicks use positions from
                // then and not those of the game's first frames.
                var squares = window.Until(p => p.Squares, "the squares");
                Xdotool.Click(squares["e2"]);
                Thread.Sleep(500);
                Xdotool.Click(squares["e4"]);
                // The moves stand joined without separators, four characters each: "e2e4e7e5" has
                // length 8 and gives the answer "e7e5".
                answer = window.Until(p => p.moves is { Length: 8 } m && m.StartsWith("e2e4") ? m[4..] : null, "the computer's answer");
                Thread.Sleep(1500);
                answered = GameWindow.Shot(shots, "answered");
                // The overlay's first button, at the top of its column in the upper right corner.
                Xdotool.Click(new Vector2(width - 120, 33));
                // One click has to undo both the answer and e2e4, so the wait is for an empty move
                // list.
                window.UntilMoves("");
                Thread.Sleep(500);
                takenBack = GameWindow.Shot(shots, "taken-back");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        string log;
        using (var reader = new StreamReader(new FileStream(folder.File("data/tarvisk.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            log = reader.ReadToEnd();
        var order = new[] { "Your move...", "Ann: e2e4", "Deep Thought calculates the move...", $"Deep Thought: {answer}", "Your move...", $"Rollback move: {answer}", "Rollback move: e2e4" };
        var at = 0;
        foreach (var line in order)
        {
            // Each search starts at the previous match, which enforces the order. "Your move..."
            // is listed twice, and its second search starts at the computer's move, so the opening
            // prompt cannot satisfy it. A miss gives -1 and fails before it could serve as a start
            // index.
            at = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(at >= 0, $"the log lacks \"{line}\" where it belongs: {log}");
        }

        // The log box in the lower right corner shows the person's line in green and the computer's in teal.
        var box = (X: width - 805, Y: height - 105, W: 800, H: 100);
        // At 1280 by 720 the box spans x 475 to 1274 and y 615 to 714. Green demands blue below 60
        // and teal blue above 90, so no pixel counts for both.
        Assert.True(Count(answered, box, c => c.G > 90 && c.R < 60 && c.B < 60) > 30, "no green text in the log box");
        Assert.True(Count(answered, box, c => c.G > 90 && c.B > 90 && c.R < 60) > 30, "no teal text in the log box");
        Assert.True(Count(takenBack, box, c => c.R > 180 && c.G > 180 && c.B < 80) > 30, "no yellow take-back lines in the log box");
    }

    /// <summary>
    /// The box must lie inside the picture. The image is held in native memory, so it is unloaded
    /// even if the match throws.
    /// </summary>
    private static int Count(string png, (int X, int Y, int W, int H) box, Func<Color, bool> match)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var count = 0;
            for (var y = box.Y; y < box.Y + box.H; y++)
            {
                for (var x = box.X; x < box.X + box.W; x++)
                {
                    if (match(Raylib.GetImageColor(image, x, y))) count++;
                }
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
