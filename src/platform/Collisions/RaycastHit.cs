using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Collisions;

/// <summary>
/// What a cast hit: the collider, the contact point and surface normal, and the distance
/// travelled. A sphere cast that starts overlapping a collider reports distance 0, point zero
/// and the normal opposite to the cast.
/// </summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The rigid body's transform when there is one, else the collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;
}
