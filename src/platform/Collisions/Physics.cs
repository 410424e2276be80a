using System.Numerics;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Collisions;

/// <summary>
/// Casts against the running world's live, non-trigger colliders on the layers of a mask.
/// A ray that starts inside a collider does not hit it.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.Raycast(ray, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>
    /// Every collider a ball of <paramref name="radius"/> touches moving from <paramref name="origin"/>
    /// along <paramref name="direction"/> for <paramref name="maxDistance"/>, nearest first;
    /// colliders it overlaps at the start come first with distance 0.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.SphereCastAll(origin, radius, direction, maxDistance, layerMask);
}
