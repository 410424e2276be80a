namespace Tarvisk.Platform.Tweens;

/// <summary>A point of an <see cref="AnimationCurve"/> with its incoming and outgoing slopes.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0, float outTangent = 0);
