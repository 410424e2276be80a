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
