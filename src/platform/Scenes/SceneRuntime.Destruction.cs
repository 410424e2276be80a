/*
 * Queues destructions and carries them out later. Destroy records a target in destroyQueue or,
 * with a delay, in delayedDestroys; ProcessDestroys feeds the due ones into the queue and drains
 * it through DestroyNow, which runs the callbacks and marks the objects destroyed. Scene unloading
 * calls DestroyNow directly, without the queue.
 */
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Scenes;

/// <summary>Destruction, deferred to the end of the frame.</summary>
internal sealed partial class SceneRuntime
{
    public void Destroy(SceneObject target, float delaySeconds)
    {
        if (target is Transform)
        {
            Logging.Debug.LogError($"A transform cannot be destroyed on its own; destroy {target.name} instead.");
            return;
        }
        if (target.isDestroyed || target.destroyQueued)
            return;
        // A delayed target is not marked destroyQueued, so an immediate Destroy can overtake it;
        // the delayed entry then does nothing when it falls due.
        if (delaySeconds > 0)
            delayedDestroys.Add((target, world.Loop.time + delaySeconds));
        else
        {
            target.destroyQueued = true;
            destroyQueue.Add(target);
        }
    }

    public void ProcessDestroys()
    {
        var now = world.Loop.time + FrameLoop.TimeTolerance;
        foreach (var (target, due) in delayedDestroys)
        {
            if (due <= now)
                Destroy(target, 0);
        }
        delayedDestroys.RemoveAll(d => d.Due <= now);
        while (destroyQueue.Count > 0)
        {
            // Callbacks may queue further targets, so a copy is walked and the outer loop handles
            // the additions in the same call.
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch)
                DestroyNow(target);
        }
        started.RemoveAll(b => b.isDestroyed);
    }

    void DestroyNow(SceneObject target)
    {
        if (target.isDestroyed)
            return;
        if (target is Component component)
        {
            if (component is Behaviour behaviour)
            {
                Suspend(behaviour, stopCoroutines: true);
                if (behaviour.awoken)
                    behaviour.Run(Callback.OnDestroy);
            }
            component.isDestroyed = true;
            component.gameObject.components.Remove(component);
            return;
        }

        var root = (GameObject)target;
        var items = Hierarchy.PreOrder(root, includeInactive: true);
        // A pass of its own, so every OnDisable in the tree comes before the first OnDestroy.
        foreach (var item in items)
        {
            foreach (var behaviour in item.components.OfType<Behaviour>().ToArray())
                Suspend(behaviour, stopCoroutines: true);
        }
        foreach (var item in items)
        {
            foreach (var behaviour in item.components.OfType<Behaviour>().ToArray())
            {
                if (behaviour.awoken)
                    behaviour.Run(Callback.OnDestroy);
            }
        }
        // Marked and unindexed last, so the callbacks above still find the tree intact.
        foreach (var item in items)
        {
            item.isDestroyed = true;
            foreach (var part in item.components)
                part.isDestroyed = true;
            if (item.indexed)
                Unindex(item);
        }
        root.transform.Detach();
    }
}
