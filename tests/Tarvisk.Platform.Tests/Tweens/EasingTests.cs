/*
 * Checks the tween curves by sampling them at chosen points: each listed ease at its start, middle
 * and end, and two AnimationCurves both between and beyond their keys. Both tests are pure
 * calculation and need no running world.
 */
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Platform.Tests.Tweens;

public sealed class EasingTests
{
    // Midpoints of the standard curves (R. Penner's easing equations).
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Every_ease_runs_from_0_to_1_through_its_known_midpoint(Ease ease, float midpoint)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Curves_interpolate_between_keys_and_hold_outside_them()
    {
        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 1);
        var line = AnimationCurve.Linear(0, 2, 2, 4);

        // Smoothstep gives 3t² - 2t³, so t = 0.25 yields 0.1875 - 0.03125 = 0.15625, where a
        // straight line would yield 0.25.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1), 5);
        // Times outside the keys at 0 and 2 take the nearest key's value; extending the line would
        // give -3 here.
        Assert.Equal(2f, line.Evaluate(-5), 5);
        Assert.Equal(4f, line.Evaluate(9), 5);
    }
}
