/*
 * Animates any T through delegates, while the base Tween supplies timing and easing and calls
 * Apply with eased progress.
 */
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>A tween of any value with its own interpolation and distance.</summary>
internal sealed class ValueTween<T>(
    SceneObject? target,
    Func<T> getter,
    Action<T> setter,
    T endValue,
    float duration,
    Func<T, T, float, T> interpolate,
    Func<T, T, float> distance) : Tween(target, duration)
{
    /// <summary>
    /// Field initialisers run before the base constructor, so a getter that throws leaves no tween
    /// registered.
    /// </summary>
    T start = getter();
    T end = endValue;

    internal override void Apply(float progress) => setter(interpolate(start, end, progress));

    internal override void Reverse() => (start, end) = (end, start);

    internal override float Distance() => distance(start, end);
}
