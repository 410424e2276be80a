/*
 * Turns a local axis, height and radius into a world-space segment with a radius; height follows
 * the scale along the axis and radius the larger scale across it.
 */
using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>A capsule along one local axis (<see cref="direction"/>: 0 x, 1 y, 2 z); <see cref="height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    public int direction { get; set; } = 1;

    private protected override Vector3 Dimensions => new(radius, height, direction);

    internal override Shape WorldShape()
    {
        var scale = transform.lossyScale;
        var (axis, along, across) = direction switch
        {
            0 => (Vector3.UnitX, scale.X, MaxAbs(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MaxAbs(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MaxAbs(scale.X, scale.Z)),
        };
        var worldRadius = radius * across;
        // The caps are part of the height, so the radius comes off each end: height 2 and radius
        // 0.5 at scale 1 leave 0.5. Below 0 the capsule becomes a ball.
        var half = MathF.Max(height * MathF.Abs(along) / 2 - worldRadius, 0);
        var middle = transform.TransformPoint(center);
        var offset = Vector3.Transform(axis, transform.rotation) * half;
        return new CapsuleShape(middle - offset, middle + offset, worldRadius);
    }
}
