/*
 * Turns a tween's linear progress into eased progress by one closed formula per Ease value,
 * without state. Tween.Progress calls Evaluate when no curve is set.
 */
namespace Tarvisk.Platform.Tweens;

/// <summary>The standard easing curves: each maps 0 to 0 and 1 to 1; the Back curves overshoot.</summary>
public static class Easing
{
    const float Overshoot = 1.70158f;

    /// <summary>
    /// The InOut formulas switch at t = 0.5, where both halves meet: InOutQuad gives 2 * 0.25 = 0.5
    /// on the left and 1 - 1 / 2 on the right.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
        Ease.InBack => (Overshoot + 1) * t * t * t - Overshoot * t * t,
        Ease.OutBack => 1 + (Overshoot + 1) * MathF.Pow(t - 1, 3) + Overshoot * MathF.Pow(t - 1, 2),
        Ease.InOutBack => InOutBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease)),
    };

    static float InOutBack(float t)
    {
        // With this wider overshoot t = 0.25 gives about -0.1, a swing back before the start.
        const float c = Overshoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
            : (MathF.Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
    }
}
