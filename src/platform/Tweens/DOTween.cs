using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>Tweens of plain values and killing tweens by target.</summary>
public static class DOTween
{
    /// <summary>Animates a value read and written through <paramref name="getter"/> and <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float>(null, getter, setter, endValue, duration, float.Lerp, (a, b) => MathF.Abs(b - a));

    /// <summary>Kills every live tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(SceneObject target, bool complete = false) => World.Current.Tweens.Kill(target, complete);
}
