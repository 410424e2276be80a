using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tweens;

/// <summary>
/// A fire-and-forget animation of one value, advanced once per frame after the coroutines by
/// the frame's game time, starting with the frame after the one it was made in. Start values are
/// taken when it is made. OnUpdate runs after every change, OnComplete once after the last loop;
/// then the tween is gone. A killed tween never calls back, nor does one whose target object has
/// been destroyed. Callback exceptions are logged.
/// </summary>
public abstract class Tween
{
    internal readonly SceneObject? target;
    internal readonly int createdFrame;
    readonly float durationOrSpeed;
    bool speedBased;
    int loops = 1;
    LoopType loopType;
    Ease ease = Ease.OutQuad;
    AnimationCurve? curve;
    Action? onUpdate;
    Action? onComplete;
    double elapsed;
    double legDuration = -1;
    bool killed;
    bool completed;

    private protected Tween(SceneObject? target, float duration)
    {
        this.target = target;
        durationOrSpeed = duration;
        var world = World.Current;
        createdFrame = world.Loop.frameCount;
        world.Tweens.Add(this);
    }

    /// <summary>The default is <see cref="Ease.OutQuad"/>.</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve over [0, 1].</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: for ever); a yoyo plays every other loop backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(count, 1);
        loopType = type;
        return this;
    }

    /// <summary>Reads the duration as units per second (distance, degrees or alpha).</summary>
    public Tween SetSpeedBased(bool value = true)
    {
        speedBased = value;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Swaps start and end and jumps to the new start at once.</summary>
    public Tween From()
    {
        Reverse();
        Apply(Progress(0));
        return this;
    }

    public bool IsActive() => !killed && !completed;

    /// <summary>Stops for good, without callbacks unless <paramref name="complete"/> first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        killed = true;
    }

    /// <summary>Jumps to the end of the last loop and completes now.</summary>
    public void Complete()
    {
        if (!IsActive())
            return;
        Finish();
    }

    internal abstract void Apply(float progress);

    internal abstract void Reverse();

    /// <summary>The distance a speed-based tween covers.</summary>
    internal abstract float Distance();

    internal void Advance(float deltaTime)
    {
        if (!IsActive())
            return;
        if (target is { destroyed: true })
        {
            killed = true;
            return;
        }
        if (legDuration < 0)
            legDuration = speedBased ? (durationOrSpeed > 0 ? Distance() / durationOrSpeed : 0) : durationOrSpeed;
        elapsed += deltaTime;
        if (loops > 0 && elapsed + FrameLoop.TimeTolerance >= legDuration * loops)
        {
            Finish();
            return;
        }
        if (legDuration <= 0)
            ApplyLeg(0, 1);
        else
        {
            var leg = (int)(elapsed / legDuration);
            ApplyLeg(leg, (float)((elapsed - leg * legDuration) / legDuration));
        }
        Call(onUpdate);
    }

    void Finish()
    {
        ApplyLeg(Math.Max(loops, 1) - 1, 1);
        Call(onUpdate);
        completed = true;
        Call(onComplete);
    }

    void ApplyLeg(int leg, float local) =>
        Apply(Progress(loopType == LoopType.Yoyo && leg % 2 == 1 ? 1 - local : local));

    float Progress(float t) => curve?.Evaluate(t) ?? Easing.Evaluate(ease, t);

    void Call(Action? callback)
    {
        if (callback is null || killed)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
