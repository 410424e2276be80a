namespace Tarvisk.Platform.Loop;

/// <summary>
/// The running world's clock. During FixedUpdate <see cref="deltaTime"/> is the fixed step and
/// <see cref="time"/> the fixed-step time.
/// </summary>
public static class Time
{
    static FrameLoop Loop => World.Current.Loop;

    /// <summary>Game seconds of this frame (scaled).</summary>
    public static float deltaTime => Loop.inFixedStep ? Loop.FixedDeltaTime : Loop.deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float unscaledDeltaTime => Loop.unscaledDeltaTime;

    /// <summary>Game seconds since the world started.</summary>
    public static float time => (float)(Loop.inFixedStep ? Loop.fixedTime : Loop.time);

    public static float unscaledTime => (float)Loop.unscaledTime;

    /// <summary>Frames begun so far: 0 before the first frame, 1 during it.</summary>
    public static int frameCount => Loop.frameCount;

    public static float fixedDeltaTime
    {
        get => Loop.FixedDeltaTime;
        set => Loop.FixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Loop.TimeScale;
        set => Loop.TimeScale = value;
    }
}
