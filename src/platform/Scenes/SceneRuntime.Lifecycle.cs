/*
 * Moves behaviours in and out of the live state and runs Start and the per-frame callbacks.
 * Enliven leads through Awake and OnEnable into pendingStart; RunStarts then moves the behaviour
 * to started, the list that Run walks. Suspend only clears live, so the behaviour keeps its place
 * in started and is skipped until enlivened again. The flags awoken, live and started are set
 * before the callback they guard, so a callback that re-enters does not repeat the step.
 */
namespace Tarvisk.Platform.Scenes;

/// <summary>Lifecycle transitions and the per-frame calls.</summary>
internal sealed partial class SceneRuntime
{
    /// <summary>Calls the transitions of a hierarchy whose liveness may have changed.</summary>
    public void Refresh(GameObject root, bool wasLive)
    {
        // Activating a child under an inactive parent gives false before and after, so nothing
        // runs.
        var isLive = IsLive(root);
        if (isLive == wasLive)
            return;
        foreach (var item in ActiveSubtree(root))
        {
            foreach (var behaviour in item.components.OfType<Behaviour>().ToArray())
            {
                if (isLive)
                    Enliven(behaviour);
                else
                    Suspend(behaviour, stopCoroutines: true);
            }
        }
    }

    /// <summary>Awake (once) and OnEnable when the behaviour is enabled on a live object; queues Start.</summary>
    public void Enliven(Behaviour behaviour)
    {
        if (behaviour.isDestroyed || !IsLive(behaviour.gameObject))
            return;
        if (!behaviour.awoken)
        {
            behaviour.awoken = true;
            behaviour.Run(Callback.Awake);
            // Awake may have deactivated the object; OnEnable then waits for the next activation.
            if (!IsLive(behaviour.gameObject))
                return;
        }
        if (!behaviour.enabledFlag || behaviour.live)
            return;
        behaviour.live = true;
        behaviour.Run(Callback.OnEnable);
        // OnEnable may have suspended the behaviour again, and startQueued prevents a second entry
        // when it is toggled before its Start.
        if (behaviour.live && !behaviour.started && !behaviour.startQueued)
        {
            behaviour.startQueued = true;
            pendingStart.Add(behaviour);
        }
    }

    public static void Suspend(Behaviour behaviour, bool stopCoroutines)
    {
        if (behaviour.live)
        {
            behaviour.live = false;
            behaviour.Run(Callback.OnDisable);
        }
        if (stopCoroutines)
            behaviour.StopAllCoroutines();
    }

    public void RunStarts()
    {
        (startBatch, pendingStart) = (pendingStart, startBatch);
        foreach (var behaviour in startBatch)
        {
            behaviour.startQueued = false;
            // A behaviour suspended while waiting is dropped here; with startQueued cleared,
            // Enliven can queue it again.
            if (!behaviour.live || behaviour.started)
                continue;
            behaviour.started = true;
            started.Add(behaviour);
            behaviour.Run(Callback.Start);
        }
        startBatch.Clear();
    }

    public void Run(Callback callback)
    {
        // The count is taken once, so behaviours appended during the walk wait for the next call.
        for (int i = 0, count = started.Count; i < count; i++)
        {
            var behaviour = started[i];
            if (behaviour.live)
                behaviour.Run(callback);
        }
    }

    /// <summary>Started behaviours on active objects, for trigger messages and quitting.</summary>
    public IEnumerable<Behaviour> Started => started;

    /// <summary>The root and the descendants reached through active objects only, in hierarchy order.</summary>
    static List<GameObject> ActiveSubtree(GameObject root)
    {
        var result = new List<GameObject>();
        Collect(root);
        return result;

        void Collect(GameObject item)
        {
            // The root is added without a check of its own flag, which is already false when it is
            // being deactivated.
            result.Add(item);
            foreach (var child in item.transform.children)
            {
                if (child.gameObject.activeSelf)
                    Collect(child.gameObject);
            }
        }
    }
}
