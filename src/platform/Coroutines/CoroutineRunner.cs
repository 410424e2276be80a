/*
 * Runs a new coroutine up to its first wait inside Start, then steps it from Resume whenever its
 * wait is due. New ones are held in added until the next Resume, because a step may start another
 * coroutine while running is being enumerated.
 */
using System.Collections;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Coroutines;

/// <summary>The world's running coroutines, resumed after Update and at the end of the frame.</summary>
internal sealed class CoroutineRunner(World world)
{
    readonly List<Coroutine> running = [];
    readonly List<Coroutine> added = [];

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!SceneRuntime.IsLive(owner.gameObject) || owner.isDestroyed)
        {
            Debug.LogWarning($"A coroutine of {owner.GetType().Name} on {owner.name} was not started: the object is inactive.");
            // Marks it done, so a coroutine that yields this one goes on at once.
            coroutine.Stop();
            return coroutine;
        }
        owner.coroutines.Add(coroutine);
        added.Add(coroutine);
        coroutine.Step(world.Loop, world.Loop.inEndOfFrame);
        return coroutine;
    }

    public void Resume(bool endOfFrame)
    {
        running.AddRange(added);
        added.Clear();
        foreach (var coroutine in running)
        {
            if (coroutine.IsDue(world.Loop, endOfFrame))
                coroutine.Step(world.Loop, endOfFrame);
        }
        // Finished coroutines are dropped only after the loop, which must not see its list change.
        running.RemoveAll(c => c.isDone);
    }
}
