/*
 * Adds a vertical hop to a straight interpolation; the base Tween passes in eased progress, so
 * hops are spaced by that and not by time.
 */
using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>Moves in a straight line while hopping <c>jumps</c> parabolas of height <c>power</c> above it.</summary>
internal sealed class JumpTween(Transform mover, Vector3 endValue, float power, int jumps, float duration) : Tween(mover, duration)
{
    Vector3 start = mover.position;
    Vector3 end = endValue;

    internal override void Apply(float progress)
    {
        var point = Vector3.Lerp(start, end, progress);
        var phase = progress * Math.Max(jumps, 1);
        // An ease that overshoots 1 starts no extra hop.
        var hop = progress >= 1 ? 0 : phase - MathF.Floor(phase);
        // The parabola peaks at hop = 0.5: with 2 jumps, progress 0.25 lifts by the full power.
        point.Y += power * 4 * hop * (1 - hop);
        mover.position = point;
    }

    internal override void Reverse() => (start, end) = (end, start);

    internal override float Distance() => Vector3.Distance(start, end);
}
