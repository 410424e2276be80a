namespace Tarvisk.Desktop.Tests;

// A piece dragged to its square and moves played with the keyboard alone, in the real window.
public class BoardInputWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void A_drag_plays_e4_the_keyboard_plays_e5_and_Nf3_and_escape_drops_a_selection_before_it_pauses()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, Width, Height);

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--game", "pvp", "--probe", probe, "--exit-after", "30000"],
            TimeSpan.FromSeconds(300),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                // The board camera glides into place over the first seconds of the game panel.
                var squares = window.UntilSettled();
                Xdotool.Drag(squares["e2"], squares["e4"] - squares["e2"], 10);
                window.Until(b => b.moves == "e2e4" ? b : null, "the dragged move");

                // Black to move: the first key shows the cursor on black's king's pawn; the camera still faces white.
                Xdotool.Key("Up");
                window.Until(b => b.cursor == "e7" ? b : null, "the cursor on e7");
                Xdotool.Key("Return");
                window.Until(b => b.selected == "e7" ? b : null, "e7 selected");
                Xdotool.Keys("Down", "Down", "Return");
                window.Until(b => b is { moves: "e2e4e7e5", cursor: "e5" } ? b : null, "e7e5 by keys");

                Xdotool.Keys("Right", "Right", "Down", "Down", "Down", "Down", "space");
                window.Until(b => b.selected == "g1" ? b : null, "g1 selected");
                Xdotool.Keys("Up", "Up", "Left", "Return");
                window.Until(b => b.moves == "e2e4e7e5g1f3" ? b : null, "g1f3 by keys");

                Xdotool.Keys("Up", "Up", "Up", "Up", "Return");
                window.Until(b => b.selected == "f7" ? b : null, "f7 selected");
                Xdotool.Key("Escape");
                window.Until(b => b is { selected: "", menu_state: "GameMenu" } ? b : null, "the selection dropped");
                Xdotool.Key("Escape");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal("Quit", window.Read()!.menu_state);
    }
}
