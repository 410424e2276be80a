using System.Numerics;
using Tarvisk.Game.Tests.Legacy;

namespace Tarvisk.Desktop.Tests;

// The classic board in a real window: moves by real clicks against our engine, and the server panel against a fake chess server.
public class ClassicBoardWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // The server panel's switch and its Connect button, where the panel draws them.
    private static readonly Vector2 PanelSwitch = new(70, 350);
    private static readonly Vector2 ConnectButton = new(360, 410);

    [SkippableFact]
    public void The_play_panels_Classic_board_button_opens_the_board_and_Escape_returns_to_the_main_menu()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = new WindowProbe(folder.File("probe.json"), Width, Height);
        WindowProbe.State? board = null, back = null;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", folder.File("probe.json"), "--exit-after", "30000"],
            TimeSpan.FromSeconds(180),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                probe.ClickWhenShown("None", "m_StartScreenButton");
                probe.ClickWhenShown("MainMenu", "m_GameModeToggle");
                probe.ClickWhenShown("MainMenu", "m_ClassicBoardButton");
                // The board's message and FEN start empty, so wait for the position itself, not the first frame that has them.
                board = probe.Until(p => p.message is not null && p.fen?.StartsWith("rnbqkbnr") == true ? p : null, "the classic board");
                Xdotool.Key("Escape");
                back = probe.Until(p => p.menu_state == "MainMenu" && p.message is null && p.widgets?.ContainsKey("m_QuitToggle") == true ? p : null, "the main menu again");
                probe.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.StartsWith("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w", board!.fen);
        Assert.NotNull(back);
    }

    [SkippableFact]
    public void Two_moves_by_clicks_get_two_answers_from_the_engine_shown_on_the_board()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = new WindowProbe(folder.File("probe.json"), Width, Height);
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        string before = "", after = "";
        Dictionary<string, Vector2> squares = [];
        WindowProbe.State? final = null;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--scene", "legacy", "--probe", folder.File("probe.json"), "--shots", shots],
            TimeSpan.FromSeconds(120),
            process =>
            {
                Xdotool.WaitForReady(folder);
                squares = probe.Until(p => p.Squares, "the classic board's squares");
                probe.Until(p => p.fen?.StartsWith("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w") == true ? "" : null, "the start position");
                before = GameWindow.Shot(shots, "before");
                // Knights: no answer of black's first two can take them, so where they land is known.
                foreach (var (from, to) in new[] { ("g1", "f3"), ("b1", "c3") })
                {
                    Xdotool.Click(squares[from]);
                    Thread.Sleep(400);
                    Xdotool.Click(squares[to]);
                    // The engine has answered, and its piece landed, when white is to move again with the knight moved and the message asks for the next move.
                    probe.Until(p => p.fen?.Split(' ') is [var board, "w", ..] && At(board, to) == 'N' && p is { message: "Your move..." } ? "" : null,
                        $"the engine's answer to {from}{to}");
                }
                Thread.Sleep(500);
                after = GameWindow.Shot(shots, "after");
                final = probe.Read();
                process.Kill();
            });

        Assert.True(final is not null, run.Errors);
        var placement = final!.fen!.Split(' ')[0];
        var ranks = placement.Split('/').Select(Expand).ToArray();
        Assert.Equal(('N', 'N'), (ranks[5][2], ranks[5][5]));
        Assert.Equal(('-', '-'), (ranks[7][1], ranks[7][6]));
        // Black has answered: a piece of its has left its first square.
        Assert.True((ranks[0] + ranks[1]).Contains('-', StringComparison.Ordinal), placement);
        // A square that did not change differs by nothing; a light piece leaving a light square (b1) by little more than 10.
        foreach (var moved in new[] { "g1", "f3", "b1", "c3" })
            Assert.True(GameWindow.Difference(before, after, squares[moved]) > 8, $"{moved} looks the same before and after");
        foreach (var still in new[] { "a1", "h1", "e1" })
            Assert.True(GameWindow.Difference(before, after, squares[still]) < 6, $"{still} changed");
    }

    [SkippableFact]
    public void The_server_panel_logs_in_as_a_guest_and_plays_the_servers_game_by_clicks()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var server = new FakeChessServer();
        using var folder = new TempFolder();
        var probe = new WindowProbe(folder.File("probe.json"), Width, Height);
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var panel = "";
        WindowProbe.State? final = null;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--scene", "legacy", "--server", server.Address, "--probe", folder.File("probe.json"), "--shots", shots],
            TimeSpan.FromSeconds(120),
            process =>
            {
                Xdotool.WaitForReady(folder);
                probe.Until(p => p.Squares, "the classic board's squares");
                Xdotool.Click(PanelSwitch);
                Xdotool.Click(ConnectButton);
                // The guest plays black; white's e4 comes from the server and is played on the board.
                // The message comes back once the pawn has landed; a click while it slides is not taken.
                var shown = probe.Until(p => p.fen?.StartsWith("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b") == true && p.message == "Your move..." ? p : null,
                    "the server's e4 on the board", 60);
                Thread.Sleep(500);
                panel = GameWindow.Shot(shots, "panel");
                var squares = shown.Squares!;
                Xdotool.Click(squares["e7"]);
                Thread.Sleep(400);
                Xdotool.Click(squares["e5"]);
                for (var i = 0; i < 100 && !server.Received.Contains("e7e5"); i++)
                    Thread.Sleep(100);
                final = probe.Until(p => p.fen?.StartsWith("rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w") == true ? p : null, "black's e5 on the board", 20);
                process.Kill();
            });

        Assert.True(final is not null, run.Errors);
        Assert.Contains("e7e5", server.Received);
        Assert.Contains("set style 12", server.Received);
        Assert.StartsWith("rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w", final!.fen);
        Assert.True(File.Exists(panel));
    }

    /// <summary>The piece letter on a square of a FEN placement, '-' for none.</summary>
    private static char At(string placement, string square) => Expand(placement.Split('/')[8 - (square[1] - '0')])[square[0] - 'a'];

    private static string Expand(string rank) => string.Concat(rank.Select(c => char.IsDigit(c) ? new string('-', c - '0') : c.ToString()));
}
