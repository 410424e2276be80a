/*
 * Steps the tweens once per Advance call. Add only queues, and Advance takes the queue over before
 * its loop, so a callback may create tweens without changing the list being enumerated.
 */
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>The world's live tweens.</summary>
internal sealed class TweenRunner(World world)
{
    readonly List<Tween> running = [];
    readonly List<Tween> added = [];

    public void Add(Tween tween) => added.Add(tween);

    public void Advance()
    {
        running.AddRange(added);
        added.Clear();
        var frame = world.Loop.frameCount;
        var deltaTime = world.Loop.deltaTime;
        foreach (var tween in running)
        {
            if (tween.createdFrame < frame)
                tween.Advance(deltaTime);
        }
        running.RemoveAll(t => !t.IsActive());
    }

    public int Kill(SceneObject target, bool complete)
    {
        // The array is a snapshot: completing a tween runs callbacks, which may add to the queue.
        var victims = running.Concat(added).Where(t => t.target == target && t.IsActive()).ToArray();
        foreach (var tween in victims)
            tween.Kill(complete);
        return victims.Length;
    }
}
