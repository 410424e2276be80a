using System.Numerics;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Collisions;

/// <summary>The live colliders of one world, the casts against them, and the trigger overlaps of the last fixed step.</summary>
internal sealed class PhysicsWorld(World world)
{
    readonly List<Collider> colliders = [];
    HashSet<(Collider, Collider)> touching = [];

    public void Add(Collider collider) => colliders.Add(collider);

    public void Remove(Collider collider) => colliders.Remove(collider);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var found = false;
        foreach (var collider in Candidates(layerMask))
        {
            var shape = collider.WorldShape();
            if (Geometry.Distance(shape, ray.origin) == 0)
                continue;
            if (Geometry.Sweep(shape, ray.origin, ray.direction, 0, maxDistance, out var distance, out var normal) && (!found || distance < hit.distance))
            {
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }
        return found;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask)
    {
        // With no direction only the colliders overlapping the start are reported.
        var unit = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        var reach = direction.LengthSquared() > 1e-12f ? maxDistance : 0;
        var hits = new List<RaycastHit>();
        foreach (var collider in Candidates(layerMask))
        {
            var shape = collider.WorldShape();
            if (Geometry.Distance(shape, origin) <= radius)
                hits.Add(new RaycastHit(collider, Vector3.Zero, -unit, 0));
            else if (Geometry.Sweep(shape, origin, unit, radius, reach, out var distance, out var normal))
                hits.Add(new RaycastHit(collider, origin + unit * distance - normal * radius, normal, distance));
        }
        return [.. hits.OrderBy(h => h.distance)];
    }

    /// <summary>Finds the trigger pairs that began or stopped overlapping and tells both sides.</summary>
    public void CheckTriggers()
    {
        var now = new HashSet<(Collider, Collider)>();
        foreach (var trigger in colliders.Where(c => c.isTrigger))
        {
            var triggerShape = trigger.WorldShape();
            var triggerBody = trigger.attachedRigidbody;
            foreach (var other in colliders)
            {
                if (other == trigger || (other.isTrigger && other.GetInstanceID() < trigger.GetInstanceID()))
                    continue;
                var otherBody = other.attachedRigidbody;
                if ((triggerBody is null && otherBody is null) || triggerBody == otherBody)
                    continue;
                if (Geometry.Overlaps(triggerShape, other.WorldShape()))
                    now.Add(Pair(trigger, other));
            }
        }
        var entered = now.Where(p => !touching.Contains(p)).ToArray();
        var exited = touching.Where(p => !now.Contains(p) && p.Item1.isActiveAndEnabled && p.Item2.isActiveAndEnabled).ToArray();
        touching = now;
        foreach (var (a, b) in exited)
        {
            Tell(a, b, enter: false);
            Tell(b, a, enter: false);
        }
        foreach (var (a, b) in entered)
        {
            Tell(a, b, enter: true);
            Tell(b, a, enter: true);
        }
    }

    IEnumerable<Collider> Candidates(int layerMask) =>
        colliders.Where(c => !c.isTrigger && (layerMask & (1 << c.gameObject.layer)) != 0);

    static (Collider, Collider) Pair(Collider a, Collider b) => a.GetInstanceID() < b.GetInstanceID() ? (a, b) : (b, a);

    /// <summary>Sends the message to the collider's object and, when the body sits higher up, to the body's object.</summary>
    void Tell(Collider self, Collider other, bool enter)
    {
        var receivers = new List<GameObject> { self.gameObject };
        if (self.attachedRigidbody?.gameObject is { } body && body != self.gameObject)
            receivers.Add(body);
        foreach (var receiver in receivers)
        {
            if (!world.Scenes.IsLive(receiver))
                continue;
            foreach (var behaviour in receiver.GetComponents<Behaviour>())
            {
                if (behaviour.awoken)
                    behaviour.Run(enter ? Callback.OnTriggerEnter : Callback.OnTriggerExit, other);
            }
        }
    }
}
