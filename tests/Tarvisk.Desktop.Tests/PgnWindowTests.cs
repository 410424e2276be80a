/*
 * Drives the built program through its window to check PGN export, and starts it with a PGN file
 * to check import. The two window tests share a pattern: DesktopProgram.Run starts the program,
 * its callback clicks through the game by way of WindowProbe and Xdotool, and the callback ends by
 * quitting from the main menu. Values seen in the callback are kept in locals and asserted after
 * the exit code. A third test calls LaunchOptions.Parse directly and needs no display.
 */
using System.Diagnostics;
using Tarvisk.Game.UI;

namespace Tarvisk.Desktop.Tests;

// Games leaving the real program by its clipboard and entering it from a file named on its command line.
public class PgnWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static bool XclipAvailable { get; } = ToolPath.Has("xclip");

    [SkippableFact]
    public void Copy_as_PGN_after_a_few_clicked_moves_puts_a_game_on_the_clipboard_that_the_rules_core_reads_back()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        Skip.IfNot(XclipAvailable, "xclip is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, Width, Height);
        var settled = folder.File("settled.png");
        var clipboard = "";

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--exit-after", "30000",
             "--screenshot", $"250:{settled}"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // By the screenshot's frame the camera has settled where the probe's squares are.
                var squares = window.Until(p => File.Exists(settled) && p.menu_state == "GameMenu" ? p.Squares : null, "the game");
                string[] clicks = ["e2", "e4", "e7", "e5", "g1", "f3", "b8", "c6"];
                foreach (var square in clicks)
                {
                    Xdotool.Click(squares[square]);
                    // Gives one click time to be taken before the next, since a move is two
                    // clicks: first the piece's square, then its target.
                    Thread.Sleep(700);
                }
                // The probe writes moves as from-square plus target square with no separators, so
                // the four moves e2-e4, e7-e5, g1-f3 and b8-c6 become this string. Waiting for it
                // keeps the copy from running on a game still missing a move.
                window.UntilMoves("e2e4e7e5g1f3b8c6");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "copy_pgn_button");
                // The program owns the selection while it runs: ask for it now.
                var clock = Stopwatch.StartNew();
                // The copy click and the clipboard are not in step, so an empty answer means ask
                // again, for up to 20 seconds. If nothing ever arrives the loop just ends, and the
                // read of the PGN below reports the failure.
                while (clipboard.Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
                {
                    clipboard = Xclip();
                    Thread.Sleep(300);
                }
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var game = GamePgn.Read(clipboard, out var error);
        Assert.True(game is not null, $"{error}: {clipboard}");
        Assert.Equal("e2e4e7e5g1f3b8c6", game.Moves);
        Assert.Contains("1. e4 e5 2. Nf3 Nc6 *", clipboard);
        Assert.Contains("[Result \"*\"]", clipboard);
    }

    [SkippableFact]
    public void A_PGN_file_on_the_command_line_opens_at_its_end_and_take_back_steps_into_its_moves()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, Width, Height);
        var pgn = folder.File("opera.pgn");
        File.WriteAllText(pgn, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "games", "opera-game.pgn")));
        // The expected moves come from the same reader the rules core offers, so the test compares
        // what the window shows with what GamePgn makes of the file.
        var moves = GamePgn.Read(File.ReadAllText(pgn), out _)!.Moves;
        var opened = "";
        var afterTakeBack = "";

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--exit-after", "30000", pgn],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // Requiring a non-empty move list keeps a probe written before the game was loaded
                // from being taken as the opened game.
                opened = window.Until(p => p.menu_state == "GameMenu" && p.moves?.Length > 0 ? p.moves : null, "the opened game");
                window.ClickWhenShown("GameMenu", "m_rollback_button");
                afterTakeBack = window.Until(p => p.moves != opened ? p.moves : null, "the take-back");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(moves, opened);
        // A plain move takes four characters, so dropping four takes back one side's move:
        // "e2e4e7e5" would become "e2e4". This holds while the game's last move is not a
        // promotion, which is written longer, as in "a7a8[Q]".
        Assert.Equal(moves[..^4], afterTakeBack);
    }

    [Fact]
    public void An_unreadable_PGN_file_is_refused_with_its_name_and_the_reason()
    {
        using var folder = new TempFolder();
        var bad = folder.File("bad.pgn");
        // The text is well formed but the move is illegal: Black's king on e8 cannot reach b5.
        File.WriteAllText(bad, "1. e4 Kb5 *");

        Assert.Null(LaunchOptions.Parse([bad], out var error));
        Assert.StartsWith(bad + ": Can't parse this PGN!", error);
        Assert.Null(LaunchOptions.Parse([folder.File("missing.pgn")], out error));
        Assert.Contains("missing.pgn", error);
        // A good file through the same call shows that the refusals above come from the files and
        // not from passing a path at all.
        Assert.Equal("e2e4", LaunchOptions.Parse([WriteGame(folder, "1. e4 *")], out _)!.PgnGame!.Moves);
    }

    private static string WriteGame(TempFolder folder, string text)
    {
        var path = folder.File("good.pgn");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Returns what xclip prints, or an empty string when it prints nothing; its exit code is not
    /// looked at, so the caller's loop treats a failed call as "not yet".
    /// </summary>
    private static string Xclip()
    {
        // The program's own X server holds its clipboard.
        var start = new ProcessStartInfo("xclip", "-o -selection clipboard")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        TestDisplay.Apply(start);
        using var process = Process.Start(start)!;
        // Reading to the end comes before waiting for the exit, because a process whose output
        // pipe is full would never finish.
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        return text;
    }
}
