using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>Tweens of transforms, opacities and sizes.</summary>
public static class TweenShortcuts
{
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration) =>
        new ValueTween<Vector3>(transform, () => transform.position, v => transform.position = v, endValue, duration, Vector3.Lerp, Vector3.Distance);

    /// <summary>Moves to <paramref name="endValue"/> in <paramref name="numJumps"/> hops rising <paramref name="jumpPower"/> above the straight path.</summary>
    public static Tween DOJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTween(transform, endValue, jumpPower, numJumps, duration);

    public static Tween DOFade(this IFadeTarget group, float endValue, float duration) =>
        new ValueTween<float>(group as SceneObject, () => group.alpha, v => group.alpha = v, endValue, duration, float.Lerp, (a, b) => MathF.Abs(b - a));

    public static Tween DOSizeDelta(this ISizeTarget rect, Vector2 endValue, float duration) =>
        new ValueTween<Vector2>(rect as SceneObject, () => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration, Vector2.Lerp, Vector2.Distance);

    /// <summary>Kills the live tweens of this object; returns how many.</summary>
    public static int DOKill(this SceneObject target, bool complete = false) => DOTween.Kill(target, complete);
}
