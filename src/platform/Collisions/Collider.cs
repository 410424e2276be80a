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

    protected override void OnEnable() => world.Physics.Add(this);

    protected override void OnDisable() => world.Physics.Remove(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
