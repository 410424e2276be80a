/*
 * Pairs a start point with a direction scaled to length 1, so GetPoint(5) lies 5 units from the
 * origin whatever length was passed in.
 */
using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>A half-line; the direction is normalised.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 origin { get; } = origin;

    public Vector3 direction { get; } = Vector3.Normalize(direction);

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} -> {direction})";
}
