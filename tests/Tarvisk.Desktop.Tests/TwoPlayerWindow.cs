using System.Numerics;

namespace Tarvisk.Desktop.Tests;

/// <summary>A saved two-player game played in a real window by clicks, from its first settled board to the quit.</summary>
internal static class TwoPlayerWindow
{
    /// <summary>
    /// Starts the saved two-player game in a window of the given size, runs <paramref name="flow"/> on its
    /// board once the camera has settled, then leaves through the menus and quits.
    /// </summary>
    public static void Play(TempFolder folder, int width, int height, string shots, Action<WindowProbe, Dictionary<string, Vector2>> flow)
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        var window = new WindowProbe(folder.File("probe.json"), width, height);
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{width}x{height}", "--game", "pvp", "--probe", folder.File("probe.json"),
             "--shots", shots, "--exit-after", "100000"],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                flow(window, Board(window));
                window.ClickWhenShown("GameMenu", "m_PauseButton");
                window.ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
                window.ClickWhenShown("MainMenu", "m_QuitToggle");
            });
        Assert.True(run.ExitCode == 0, run.Errors);
    }

    // The board camera glides into place over the first seconds of the game panel.
    public static Dictionary<string, Vector2> Board(WindowProbe window) => window.UntilSettled();

    /// <summary>Screenshots stay beside the test build for reading after the run, by test and window width.</summary>
    public static string ShotsFolder(string test, int width)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-shots", $"{test}-{width}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void SaveTwoPlayerGame(TempFolder folder, string game)
    {
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/saved_chess_games.json"), $$"""
            {
              "m_party_pvp": { "cs_game": "{{game}}", "cs_dest_pieces": "", "cs_side": 1, "cs_player_1_name": "White", "cs_player_2_name": "Black" },
              "m_party_pve": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_ai_strength": 1, "cs_player_name": "Player", "cs_ai_name": "AI" },
              "m_party_bpvp": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_player_name": "Player" }
            }
            """);
    }
}
