using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Collisions;

/// <summary>
/// Marks an object as a body: colliders on it and below it belong to it, and trigger messages
/// need a body on one side. Nothing is simulated.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 position => transform.position;

    public Quaternion rotation => transform.rotation;
}
