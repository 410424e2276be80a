/*
 * Sets up a position in the board editor with real mouse drags, applies it, and checks that a new
 * two-player game starts from the same FEN. The callback takes a pawn off the board, tries the
 * same with the king, moves a knight and adds a black queen, waiting on the probe's editor_fen
 * between steps. The first drag is made from Press, MoveInSteps and Release separately, so that a
 * screenshot can be taken while the pawn is held; the others go through Drag. Pixel then reads
 * that screenshot for the lit square and the pawn.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarvisk.Desktop.Tests;

// The position editor in the real window, set up with real mouse drags, and a game started from what it stored.
public class EditorWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// The start position without the e2 pawn, with the g1 knight on f3 and a black queen on a3:
    /// "q4N2" is the queen on a, four empty squares, the knight on f and two more empty. The
    /// trailing space belongs to the text, as the comparisons are exact.
    /// </summary>
    private const string Applied = "rnbqkbnr/pppppppp/8/8/8/q4N2/PPPP1PPP/RNBQKB1R w QKqk - 0 1 ";

    [SkippableFact]
    public void Real_drags_set_up_a_position_that_Apply_stores_and_a_new_two_player_game_starts_from()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var window = new WindowProbe(probe, Width, Height);
        string? game = null;
        Color lit = default;
        var pawnOverE4 = false;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--shots", shots, "--exit-after", "40000"],
            TimeSpan.FromSeconds(300),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                window.ClickWhenShown("None", "m_StartScreenButton");
                window.ClickWhenShown("MainMenu", "m_PVPGameModeToggle");
                window.ClickWhenShown("MainMenu", "m_BoardEditorButton_0");
                var editor = window.Until(p => p.menu_state == "BoardEditor" && p.editor_fen?.Length > 0 && p.Shows("ui_plane_e2") ? p : null, "the editor");
                // A failed assertion in this callback makes DesktopProgram kill the window and
                // rethrow, so the test fails here without waiting for the program to end.
                Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ", editor.editor_fen);
                var squares = editor.widgets!;
                // A widget's four numbers are left, top, width and height, so the centre is the
                // corner plus half the size.
                Vector2 Centre(string widget) => new(squares[widget][0] + squares[widget][2] / 2, squares[widget][1] + squares[widget][3] / 2);
                var off = new Vector2(40, Height / 2f);

                // Held over e4, the pawn follows the pointer and e4 is lit.
                Press(Centre("ui_plane_e2"));
                MoveInSteps(Centre("ui_plane_e2"), Centre("ui_plane_e4"));
                Thread.Sleep(400);
                var held = GameWindow.Shot(shots, "held");
                // Sampled four pixels in from the square's corner, away from the centre where the
                // pawn is held, to get the highlight's own colour.
                lit = Pixel(held, new Vector2(squares["ui_plane_e4"][0] + 4, squares["ui_plane_e4"][1] + 4));
                // The pawn's foot, in the lower half of the square under the pointer, is not the lit square.
                var e4 = Centre("ui_plane_e4");
                // Walks straight down from the centre over 35% of the square's height, 28 pixels
                // for a square 80 high. One pixel whose channel differences from the lit colour
                // add up to more than 90 is enough to show the pawn.
                pawnOverE4 = Enumerable.Range(0, (int)(squares["ui_plane_e4"][3] * 0.35f)).Select(dy => Pixel(held, e4 + new Vector2(0, dy)))
                    .Any(c => Math.Abs(c.R - lit.R) + Math.Abs(c.G - lit.G) + Math.Abs(c.B - lit.B) > 90);
                // Then off the board: the pawn goes.
                MoveInSteps(Centre("ui_plane_e4"), off);
                Release();
                window.Until(p => p.editor_fen == "rnbqkbnr/pppppppp/8/8/8/8/PPPP1PPP/RNBQKBNR w QKqk - 0 1 " ? p : null, "the pawn taken away");

                // The king dragged off comes back.
                Drag(Centre("ui_plane_e1"), off);
                // The expected FEN is the same before and after this drag, so a wait on the probe
                // could succeed at once and prove nothing. A fixed pause gives a wrongly removed
                // king time to show up.
                Thread.Sleep(1200);
                Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPP1PPP/RNBQKBNR w QKqk - 0 1 ", window.Read()!.editor_fen);
                Drag(Centre("ui_plane_g1"), Centre("ui_plane_f3"));
                Drag(Centre("m_add_pieces_b_4"), Centre("ui_plane_a3"));
                window.Until(p => p.editor_fen == Applied ? p : null, "the knight moved and the black queen added");

                window.ClickWhenShown("BoardEditor", "m_apply");
                // The button's disappearance is the sign that Apply went through; only then does
                // the test go back and start the game.
                window.Until(p => !p.Shows("m_apply") ? p : null, "Apply done");
                window.ClickWhenShown("BoardEditor", "m_BackButtons_1");
                window.ClickWhenShown("MainMenu", "m_StartButton");
                game = window.Until(p => p.menu_state == "GameMenu" && p.fen?.Length > 0 ? p.fen : null, "the game");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(Applied, game);
        Assert.True(pawnOverE4, "the dragged pawn does not show under the pointer");
        // The lit square is the editor's warm yellow, not the light square's sand or the dark square's brown.
        Assert.True(lit.R > 190 && lit.G > 170 && lit.B < 120, $"e4 under the dragged pawn is {lit.R},{lit.G},{lit.B}");
    }

    private static void Press(Vector2 at)
    {
        // With --sync the search blocks until a window of that title exists. It prints one id per
        // line and the first is used, so that the coordinates count from the window's corner and
        // not the screen's.
        var window = Xdotool.Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(150);
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(250);
    }

    /// <summary>The held pointer moved in twelve steps, as a hand moves it.</summary>
    private static void MoveInSteps(Vector2 from, Vector2 to)
    {
        var window = Xdotool.Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // Starts at 1 because the pointer is already at the start, and ends at 12/12, exactly on
        // the target.
        for (var i = 1; i <= 12; i++)
        {
            var at = Vector2.Lerp(from, to, i / 12f);
            Xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
            Thread.Sleep(40);
        }
    }

    private static void Release()
    {
        // The pause before letting go leaves time for the last movement to be handled at the drop
        // point; the one after leaves time for the drop itself.
        Thread.Sleep(250);
        Xdotool.Run("mouseup", "1");
        Thread.Sleep(500);
    }

    private static void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        MoveInSteps(from, to);
        Release();
    }

    /// <summary>
    /// Loads the whole picture for each call and cuts the position down to whole pixels, which must
    /// lie inside the image.
    /// </summary>
    private static Color Pixel(string png, Vector2 at)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            return Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
