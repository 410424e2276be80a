using System.Text.Json;
using Tarvisk.Game.Scenes;

namespace Tarvisk.Desktop.Tests;

// How often the real program draws a new picture and its shadows, read from its frame statistics.
public class FrameReuseWindowTests
{
    [SkippableTheory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_still_scene_is_drawn_while_its_camera_settles_and_then_shown_again(int quality)
    {
        var stats = Run(PreviewScene.Name, quality, frames: 200);

        Assert.Equal(200, stats.GetProperty("frames").GetInt32());
        var rendered = stats.GetProperty("rendered_frames").GetInt32();
        var reused = stats.GetProperty("reused_frames").GetInt32();
        Assert.Equal(199, rendered + reused);
        Assert.True(reused > rendered, $"{rendered} frames drawn, {reused} shown again");
        // Nothing that casts moves: the shadow map is drawn for the first view and at most as the camera glides in.
        var shadows = stats.GetProperty("shadow_passes").GetInt32();
        if (quality >= 2) Assert.InRange(shadows, 1, 4);
        else Assert.Equal(0, shadows);
        Assert.True(stats.GetProperty("rendered_frame_ms").GetProperty("median").GetDouble() >= stats.GetProperty("frame_ms").GetProperty("median").GetDouble());
    }

    [SkippableFact]
    public void The_menu_view_turning_round_the_board_under_a_still_light_is_drawn_anew_without_redrawing_its_shadows()
    {
        // Long enough a turn (30 degrees) for pieces to come nearer and go farther, changing their detail on screen.
        var stats = Run(ChessOfflineMenuScene.Name, quality: 2, frames: 600);

        var rendered = stats.GetProperty("rendered_frames").GetInt32();
        Assert.True(rendered > 500, $"only {rendered} of 600 frames drawn while the view turns");
        Assert.InRange(stats.GetProperty("shadow_passes").GetInt32(), 1, 4);
    }

    [SkippableFact]
    public void A_piece_moving_in_a_game_redraws_only_its_own_shadow_over_the_kept_shadows_of_the_rest()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var path = folder.File("stats.json");
        var window = new WindowProbe(folder.File("probe.json"), 1280, 720);
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", "1280x720", "--game", "pvp", "--quality", "2", "--probe", folder.File("probe.json"),
             "--shots", folder.Path, "--exit-after", "100000", "--frame-stats", path],
            TimeSpan.FromSeconds(240),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                var squares = window.UntilSettled();
                Xdotool.Click(squares["e2"]);
                Thread.Sleep(700);
                Xdotool.Click(squares["e4"]);
                window.UntilMoves("e2e4");
                // The pawn's slide ends before the next probe agrees the board is still.
                window.UntilSettled();
                window.QuitFromGame();
            });
        Assert.True(run.ExitCode == 0, run.Errors);
        using var stats = JsonDocument.Parse(File.ReadAllText(path));
        // Every caster is drawn for the first view and the steps of the glide in (the game's and the menu's on the
        // way out), then once as the pawn starts to move and once when it has been still a while; its lift, hold
        // and slide, over a dozen frames, draw the pawn alone over a copy.
        Assert.True(stats.RootElement.GetProperty("moving_shadow_passes").GetInt32() >= 3);
        Assert.InRange(stats.RootElement.GetProperty("shadow_passes").GetInt32(), 1, 12);
    }

    private static JsonElement Run(string scene, int quality, int frames)
    {
        DesktopProgram.RequireDisplay();
        using var folder = new TempFolder();
        var path = folder.File("stats.json");
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", "1280x720", "--scene", scene, "--quality", quality.ToString(), "--exit-after", frames.ToString(), "--frame-stats", path],
            TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Errors);
        using var stats = JsonDocument.Parse(File.ReadAllText(path));
        return stats.RootElement.Clone();
    }
}
