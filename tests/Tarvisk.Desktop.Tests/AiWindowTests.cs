using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Tarvisk.Desktop.Tests;

// A person's move made by real clicks in a game against the computer, and the computer's answer on screen.
// It waits on the probe and the picture, not on a frame, so it runs beside the other window tests.
public class AiWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Strength = 8;
    private const string StartBoard = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR";

    [SkippableFact]
    public void Clicking_b1_c3_against_the_strongest_computer_brings_its_searched_answer_onto_the_board()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var stats = folder.File("stats.json");
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var window = new WindowProbe(probe, Width, Height);
        string before = "", after = "";
        // The strength is read from the stored preferences when the new game is made.
        Directory.CreateDirectory(folder.File("config"));
        File.WriteAllText(folder.File("config/preferences.json"), $$"""{ "ai_strength": { "int": {{Strength}} } }""");
        Dictionary<string, Vector2> squares = [];
        // The game as the probe showed it with the answer on the board, before leaving through the menus.
        (string menu_state, Dictionary<string, Vector2>? squares, string moves, string fen)? seen = null;

        // The frame limit only bounds the run: it waits on the probe and the picture, and leaves through the menus.
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "ai", "--probe", probe, "--frame-stats", stats,
             "--shots", shots, "--exit-after", "100000"],
            TimeSpan.FromSeconds(240),
            process =>
            {
                Xdotool.WaitForReady(folder);
                // The first picture is the untouched board, once the camera has settled; the clicks come after it.
                (squares, before) = SettledView.Board(window, probe, shots);
                // Out of the book, so the computer searches.
                Xdotool.Click(squares["b1"]);
                Thread.Sleep(700);
                Xdotool.Click(squares["c3"]);
                if (Until(process, () => GameWindow.Read(probe, Width, Height) is { moves.Length: 8 } state ? state.moves : null) is not { } moves) return;
                // The picture at rest with the answer's piece arrived on its square.
                var target = squares[moves[6..8]];
                for (var i = 0; i < 60 && (after == "" || GameWindow.Difference(before, after, target) <= 12); i++) after = SettledView.Shot(shots, $"answered-{i}");
                seen = GameWindow.Read(probe, Width, Height);
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        // One run's frame times, for reading, not judging.
        using var frames = JsonDocument.Parse(File.ReadAllText(stats));
        var frameMs = frames.RootElement.GetProperty("frame_ms");
        var thinkingMs = frames.RootElement.GetProperty("thinking_frame_ms");
        output.WriteLine($"{frames.RootElement.GetProperty("frames")} frames, first after {frames.RootElement.GetProperty("first_frame_ms")} ms; "
            + $"frame ms median {frameMs.GetProperty("median")}, p95 {frameMs.GetProperty("p95")}, max {frameMs.GetProperty("max")}; "
            + $"{frames.RootElement.GetProperty("thinking_frames")} frames while the computer thought: median {thinkingMs.GetProperty("median")}, "
            + $"p95 {thinkingMs.GetProperty("p95")}, max {thinkingMs.GetProperty("max")}; marks ms {frames.RootElement.GetProperty("marks_ms")}");

        var final = (seen ?? GameWindow.Read(probe, Width, Height))!.Value;
        // The saved game against the computer tells whether the game played was one, and at which strength.
        using (var saves = JsonDocument.Parse(File.ReadAllText(folder.File("data/saved_chess_games.json"))))
        {
            var game = saves.RootElement.GetProperty("m_party_pve");
            var moves = game.GetProperty("cs_game").GetString()!;
            Assert.True(final.moves.Length > 0 && moves.Contains(final.moves), $"the game played ({final.moves}) is not the saved game against the computer (\"{moves}\")");
            Assert.Equal(Strength, game.GetProperty("cs_ai_strength").GetInt32());
        }
        Assert.True(final.moves.Length == 8, $"the moves are \"{final.moves}\", with no answer; the program said: {run.Output}");
        Assert.StartsWith("b1c3", final.moves);
        var answer = final.moves[4..];
        Assert.Equal($"{Board(Board(StartBoard, "b1c3"), answer)} w", string.Join(' ', final.fen.Split(' ')[..2]));

        foreach (var moved in new[] { "b1", "c3", answer[..2], answer[2..4] })
            Assert.True(GameWindow.Difference(before, after, squares[moved]) > 12, $"{moved} looks the same before and after");
        foreach (var still in new[] { "d4", "a1", "h8" })
            Assert.True(GameWindow.Difference(before, after, squares[still]) < 6, $"{still} changed");
    }

    /// <summary>The FEN piece placement after a move of one piece to an empty square.</summary>
    private static string Board(string placement, string move)
    {
        var squares = placement.Split('/').Reverse()
            .Select(rank => string.Concat(rank.Select(c => char.IsDigit(c) ? new string('.', c - '0') : c.ToString())).ToCharArray())
            .ToArray();
        int fromFile = move[0] - 'a', fromRank = move[1] - '1', toFile = move[2] - 'a', toRank = move[3] - '1';
        Assert.Equal('.', squares[toRank][toFile]);
        squares[toRank][toFile] = squares[fromRank][fromFile];
        squares[fromRank][fromFile] = '.';
        return string.Join('/', squares.Reverse().Select(rank => Regex.Replace(new string(rank), @"\.+", m => m.Length.ToString())));
    }

    /// <summary>The first value found, or null when the program ends or a minute and a half pass; the asserts after the run tell what was missing.</summary>
    private static T? Until<T>(Process process, Func<T?> found) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(90) && !process.HasExited)
        {
            if (found() is { } value) return value;
            Thread.Sleep(200);
        }
        return null;
    }
}
