using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Collisions;

/// <summary>
/// A shape on its object's layer that casts can hit while it is live. A trigger is not hit by
/// casts; it reports overlaps through OnTriggerEnter and OnTriggerExit instead.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The rigid body on this object or its nearest ancestor with one.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal abstract Shape WorldShape();

    /// <summary>The dimensions <see cref="WorldShape"/> reads besides the centre and the transform.</summary>
    private protected abstract Vector3 Dimensions { get; }

    Shape? shape;
    Matrix4x4 shapeMatrix;
    Vector3 shapeCentre;
    Vector3 shapeDimensions;

    /// <summary>The world shape, made again only when the transform, the centre or the dimensions changed.</summary>
    internal Shape CurrentShape()
    {
        var matrix = transform.localToWorldMatrix;
        if (shape is null || matrix != shapeMatrix || center != shapeCentre || Dimensions != shapeDimensions)
        {
            shape = WorldShape();
            (shapeMatrix, shapeCentre, shapeDimensions) = (matrix, center, Dimensions);
        }
        return shape;
    }

    protected override void OnEnable() => world.Physics.Add(this);

    protected override void OnDisable() => world.Physics.Remove(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
