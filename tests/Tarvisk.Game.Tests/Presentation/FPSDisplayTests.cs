/*
 * Runs the frame-rate display at several screen heights, frame rates and time scales, then checks
 * the one text it draws: wording, size, place and colour.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Game.Tests.Presentation;

public sealed class FPSDisplayTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(2400, 60, 120, 1f, 53, "16.7 ms (60 fps)")]
    [InlineData(720, 30, 150, 1f, 16, "33.3 ms (30 fps)")]
    // The rate is the real one even while the game is paused.
    [InlineData(1080, 60, 120, 0f, 24, "16.7 ms (60 fps)")]
    // The first frame counts a tenth.
    [InlineData(2400, 60, 1, 1f, 53, "1.7 ms (600 fps)")]
    public void The_label_is_a_ninetieth_of_twice_the_height_and_reads_the_smoothed_frame_time(
        int height, int rate, int frames, float timeScale, int fontSize, string expected)
    {
        test.World.Screen.Height = height;
        new GameObject("fps").AddComponent<FPSDisplay>();
        Time.timeScale = timeScale;
        for (var i = 0; i < frames; i++)
            test.World.Loop.Step(1f / rate);

        var label = Assert.Single(test.World.UI.DrawList.Commands.OfType<TextCommand>());
        // The smoothed time starts at 0 and takes a tenth of each new frame, so one frame of 16.7
        // ms reads 1.7 ms, or 600 fps; the rows with 120 or more frames have settled on the true
        // value.
        Assert.Equal(expected, label.Text);
        // Twice the height over 90, rounded down: 4800 / 90 = 53.3 gives 53.
        Assert.Equal(fontSize, label.FontSize);
        Assert.Equal(new Vector2(5, 5), label.Position);
        Assert.Equal(Color.white, label.Color);
    }
}
