using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>A ball; scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    private protected override Vector3 Dimensions => new(radius, 0, 0);

    internal override Shape WorldShape()
    {
        var scale = transform.lossyScale;
        return new SphereShape(transform.TransformPoint(center), radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
    }
}
