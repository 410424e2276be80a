/*
 * Keeps the list that colliders join and leave as they are enabled and disabled, and answers casts
 * by testing each candidate's current world shape through Geometry. CheckTriggers compares the
 * pairs overlapping now with those of its previous call and sends enter and exit messages for the
 * differences. It therefore relies on touching being carried from one call to the next, while the
 * other collections are scratch space that is refilled each time.
 */
using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Collisions;

/// <summary>The live colliders of one world, the casts against them, and the trigger overlaps of the last fixed step.</summary>
internal sealed class PhysicsWorld
{
    readonly List<Collider> colliders = [];
    HashSet<(Collider, Collider)> touching = [];
    HashSet<(Collider, Collider)> overlapping = [];
    readonly List<(Collider, Collider)> entered = [];
    readonly List<(Collider, Collider)> exited = [];

    public void Add(Collider collider) => colliders.Add(collider);

    public void Remove(Collider collider) => colliders.Remove(collider);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var found = false;
        foreach (var collider in Candidates(layerMask))
        {
            var shape = collider.CurrentShape();
            // Sweep needs a start clear of the shape, so a collider that contains the origin, or
            // has it on its surface, is passed over.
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
            var shape = collider.CurrentShape();
            // An overlap at the start is settled here because Sweep can't handle it. Otherwise the
            // contact lies one radius from the ball's centre, against the normal: a ball of 0.5
            // stopping at 9.5 before a wall touches it at 10.
            if (Geometry.Distance(shape, origin) <= radius)
                hits.Add(new RaycastHit(collider, Vector3.Zero, -unit, 0));
            else if (Geometry.Sweep(shape, origin, unit, radius, reach, out var distance, out var normal))
                hits.Add(new RaycastHit(collider, origin + unit * distance - normal * radius, normal, distance));
        }
        // OrderBy is stable, so hits at equal distances stay in the order of the collider list.
        return [.. hits.OrderBy(h => h.distance)];
    }

    /// <summary>Finds the trigger pairs that began or stopped overlapping and tells both sides.</summary>
    public void CheckTriggers()
    {
        // The sets and lists are kept between steps, so a step with no change allocates nothing.
        var now = overlapping;
        // After the swap below, this set holds the pairs from the call before last, which must not
        // leak into the new result.
        now.Clear();
        foreach (var trigger in colliders)
        {
            if (!trigger.isTrigger)
                continue;
            Shape? triggerShape = null;
            var triggerBody = trigger.attachedRigidbody;
            foreach (var other in colliders)
            {
                // Two triggers meet twice in these loops; only the turn where the outer one has
                // the lower ID goes on.
                if (other == trigger || (other.isTrigger && other.GetInstanceID() < trigger.GetInstanceID()))
                    continue;
                var otherBody = other.attachedRigidbody;
                // A pair needs a body on at least one side, and colliders of the same body don't
                // report each other.
                if ((triggerBody is null && otherBody is null) || triggerBody == otherBody)
                    continue;
                triggerShape ??= trigger.CurrentShape();
                if (Geometry.Overlaps(triggerShape, other.CurrentShape()))
                    now.Add(Pair(trigger, other));
            }
        }
        entered.Clear();
        exited.Clear();
        foreach (var pair in now)
        {
            if (!touching.Contains(pair))
                entered.Add(pair);
        }
        foreach (var pair in touching)
        {
            // A pair that ended because a collider was disabled gets no exit message.
            if (!now.Contains(pair) && pair.Item1.isActiveAndEnabled && pair.Item2.isActiveAndEnabled)
                exited.Add(pair);
        }
        // The state is swapped and the loops over colliders are finished before any message goes
        // out, because a handler that enables or disables a collider changes that list, which
        // would break an enumeration still under way.
        overlapping = touching;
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

    /// <summary>
    /// The filter runs lazily over the live list, so colliders must not be added or removed while a
    /// cast enumerates it. Layer 3 is tested with bit 1 &lt;&lt; 3 = 8.
    /// </summary>
    IEnumerable<Collider> Candidates(int layerMask) =>
        colliders.Where(c => !c.isTrigger && (layerMask & (1 << c.gameObject.layer)) != 0);

    /// <summary>
    /// Putting the lower ID first makes a pair equal to itself in the sets, whichever collider was
    /// found first.
    /// </summary>
    static (Collider, Collider) Pair(Collider a, Collider b) => a.GetInstanceID() < b.GetInstanceID() ? (a, b) : (b, a);

    /// <summary>Sends the message to the collider's object and, when the body sits higher up, to the body's object.</summary>
    static void Tell(Collider self, Collider other, bool enter)
    {
        var receivers = new List<GameObject> { self.gameObject };
        if (self.attachedRigidbody?.gameObject is { } body && body != self.gameObject)
            receivers.Add(body);
        foreach (var receiver in receivers)
        {
            // Checked just before each delivery, since an earlier handler may have deactivated
            // this object.
            if (!SceneRuntime.IsLive(receiver))
                continue;
            foreach (var behaviour in receiver.GetComponents<Behaviour>())
            {
                if (behaviour.awoken)
                    behaviour.Run(enter ? Callback.OnTriggerEnter : Callback.OnTriggerExit, other);
            }
        }
    }
}
