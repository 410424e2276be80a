/*
 * Builds its world shape from the transform on request, taking absolute values after scaling so
 * that a mirrored axis still gives a positive half extent.
 */
using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>A box aligned with the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    private protected override Vector3 Dimensions => size;

    internal override Shape WorldShape() =>
        new BoxShape(transform.TransformPoint(center), transform.rotation, Vector3.Abs(size * transform.lossyScale) / 2);
}
