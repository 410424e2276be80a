using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Loop;

/// <summary>
/// Drives a world frame by frame. One <see cref="Step"/> runs, in this order:
/// <list type="number">
/// <item>time advances by the frame's delta (scaled by the time scale);</item>
/// <item>input is read from the input source;</item>
/// <item>main-thread work handed over from other threads runs (the Rx scheduler);</item>
/// <item>Start runs for behaviours that became live since the last frame;</item>
/// <item>the canvases are laid out and their pointer, key and text events handled;</item>
/// <item>fixed steps: as many as the accumulated game time allows (at most a third of a second
/// per frame), each FixedUpdate then trigger enter/exit;</item>
/// <item>Update; then coroutines resume; then tweens advance; then LateUpdate;</item>
/// <item>the network dispatch hook;</item>
/// <item>audio voices are refreshed, the canvases are drawn into the frame's draw list, then the render hook;</item>
/// <item>OnGUI, whose immediate GUI draws over the canvases; then the present hook;</item>
/// <item>coroutines waiting for the end of the frame resume;</item>
/// <item>destructions take effect (OnDisable, OnDestroy), then scene loads and unloads.</item>
/// </list>
/// Tests call <see cref="Step"/> or <see cref="RunFor"/> with a simulated clock; the desktop calls
/// <see cref="Step"/> with the window's frame time. Exceptions from game code are logged.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Slack in time comparisons, so sums of frame deltas reach their targets on time.</summary>
    internal const double TimeTolerance = 1e-6;
    const float MaximumDeltaTime = 1f / 3;

    readonly World world;
    double accumulator;
    float fixedStep = 0.02f;
    float scale = 1f;
    bool stepping;

    internal FrameLoop(World world) => this.world = world;

    internal double time;
    internal double unscaledTime;
    internal double fixedTime;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal int frameCount;
    internal bool inFixedStep;
    internal bool inEndOfFrame;

    /// <summary>Called after LateUpdate, where received network messages are handled.</summary>
    public Action? NetworkDispatch { get; set; }

    /// <summary>Called after the network dispatch to draw the frame.</summary>
    public Action? Render { get; set; }

    /// <summary>Called after OnGUI, when the frame's draw list (World.UI.DrawList) is complete.</summary>
    public Action? Present { get; set; }

    /// <summary>Game seconds per fixed step; 0.02 unless changed.</summary>
    public float FixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A fixed step must be longer than zero.");
    }

    /// <summary>Game time per real time; 0 pauses game time, tweens, waits and fixed steps.</summary>
    public float TimeScale
    {
        get => scale;
        set => scale = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds. Not re-entrant.</summary>
    public void Step(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "A frame lasts a finite, non-negative time.");
        if (stepping)
            throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        stepping = true;
        try
        {
            frameCount++;
            unscaledDeltaTime = deltaSeconds;
            deltaTime = deltaSeconds * scale;
            unscaledTime += deltaSeconds;
            time += deltaTime;

            world.Input.Update();
            world.MainThread.Pump();
            world.Scenes.RunStarts();
            Hook(world.UI.HandleInput);
            RunFixedSteps();
            world.Scenes.Run(Callback.Update);
            world.Coroutines.Resume(endOfFrame: false);
            world.Tweens.Advance();
            world.Scenes.Run(Callback.LateUpdate);
            Hook(NetworkDispatch);
            world.Audio.Update();
            Hook(world.UI.Paint);
            Hook(Render);
            world.UI.Immediate.Begin();
            world.Scenes.Run(Callback.OnGUI);
            world.UI.Immediate.End();
            Hook(Present);
            inEndOfFrame = true;
            world.Coroutines.Resume(endOfFrame: true);
            inEndOfFrame = false;
            world.Scenes.ProcessDestroys();
            world.Scenes.ProcessSceneOperations();
        }
        finally
        {
            inFixedStep = false;
            inEndOfFrame = false;
            stepping = false;
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> (60 per second by default) until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        var frames = (int)Math.Round(seconds / frameSeconds);
        for (var i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    void RunFixedSteps()
    {
        accumulator += Math.Min(deltaTime, MaximumDeltaTime);
        while (accumulator + TimeTolerance >= fixedStep)
        {
            accumulator -= fixedStep;
            fixedTime += fixedStep;
            inFixedStep = true;
            world.Scenes.Run(Callback.FixedUpdate);
            world.Physics.CheckTriggers();
            inFixedStep = false;
        }
    }

    static void Hook(Action? hook)
    {
        try
        {
            hook?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
