namespace Tarvisk.Desktop.Tests;

// Chess sets, materials and a tint chosen by real clicks and typing in the chess-set panel, then worn by the pieces of a game, also after a relaunch.
public class CustomizationWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void Sets_and_a_tint_chosen_by_real_clicks_dress_each_side_of_the_next_game_and_of_the_game_after_a_relaunch()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, Width, Height);
        Dictionary<string, Dictionary<string, string>> first = [], second = [];
        string still = "", turned = "";
        var preview = System.Numerics.Vector2.Zero;

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--shots", folder.Path, "--exit-after", "30000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                window.ClickWhenShown("None", "m_StartScreenButton");
                window.ClickWhenShown("MainMenu", "m_CustomizationMenuToggle");
                // White: the second set in its second material.
                window.ClickWhenShown("MainMenu", "m_set_ui_objs_1");
                window.ClickWhenShown("MainMenu", "m_var_ui_objs_1");
                // The preview stands over its piece buttons; a drag across it turns the piece in the picture.
                var buttons = window.Until(p => p.widgets?.GetValueOrDefault("m_PreviosPiece") is { } b && p.widgets.GetValueOrDefault("m_NextPiece") is { } n ? new[] { b, n } : null, "the piece buttons");
                preview = new((buttons[0][0] + buttons[1][0] + buttons[1][2]) / 2, buttons[0][1] - 140);
                Thread.Sleep(1500);
                still = GameWindow.Shot(folder.Path, "still");
                Xdotool.Drag(preview, new(120, 0), 6);
                Thread.Sleep(1500);
                turned = GameWindow.Shot(folder.Path, "turned");
                // Black: the third set, in its first material, tinted by a typed colour.
                window.ClickWhenShown("MainMenu", "m_BlackPieceToggle");
                window.ClickWhenShown("MainMenu", "m_set_ui_objs_2");
                window.ClickWhenShown("MainMenu", "m_ColorButton");
                window.ClickWhenShown("MainMenu", "color_hex_field");
                // Select the shown colour, so that the typed one replaces it.
                Xdotool.Run("keydown", "ctrl");
                Xdotool.Key("a");
                Xdotool.Run("keyup", "ctrl");
                Xdotool.Run("type", "--delay", "60", "#3366CC");
                Xdotool.Key("Return");
                window.ClickWhenShown("MainMenu", "m_FigureButton");
                window.ClickWhenShown("MainMenu", "m_GameModeToggle");
                window.ClickWhenShown("MainMenu", "m_PVPGameModeToggle");
                window.ClickWhenShown("MainMenu", "m_StartButton");
                first = window.Until(p => p.menu_state == "GameMenu" && p.pieces is { Count: 32 } pieces ? pieces : null, "the dressed pieces");
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(GameWindow.Difference(still, turned, preview) > 8, "the preview looks the same after the drag");
        AssertDressed(first);

        var again = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--exit-after", "400"],
            TimeSpan.FromSeconds(240),
            _ => second = window.Until(p => p.menu_state == "GameMenu" && p.pieces is { Count: 32 } pieces ? pieces : null, "the pieces after the relaunch"));
        Assert.True(again.ExitCode == 0, again.Errors);
        AssertDressed(second);
    }

    private static void AssertDressed(Dictionary<string, Dictionary<string, string>> pieces)
    {
        foreach (var (square, piece) in pieces)
        {
            var white = square[1] is '1' or '2';
            var letter = square[1] is '2' or '7' ? 'p' : "RNBQKBNR"[square[0] - 'a'];
            Assert.Equal((white ? "ChessSets/Modern/Prefabs/" : "ChessSets/Marble/Prefabs/") + letter, piece["model"]);
            Assert.Equal(white ? "ChessSets/Modern/Materials/metal_white" : "ChessSets/Marble/Materials/stone_black", piece["material"]);
            // Metal takes no tint and keeps its own colour; stone wears the typed one.
            Assert.Equal(white ? "#FFFFFF" : "#3366CC", piece["tint"]);
        }
    }
}
