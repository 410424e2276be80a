using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbours; constant before the first
/// and after the last key. Copies of components share curves.
/// </summary>
public sealed class AnimationCurve : ISharedOnCopy
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys) => this.keys = [.. keys.OrderBy(k => k.time)];

    public IReadOnlyList<Keyframe> keyframes => keys;

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-curve between two points, flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].time)
            return keys[0].value;
        if (time >= keys[^1].time)
            return keys[^1].value;
        var i = 1;
        while (keys[i].time < time)
            i++;
        var (a, b) = (keys[i - 1], keys[i]);
        var span = b.time - a.time;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value
            + (s3 - 2 * s2 + s) * a.outTangent * span
            + (-2 * s3 + 3 * s2) * b.value
            + (s3 - s2) * b.inTangent * span;
    }
}
