namespace Tarvisk.Platform.Coroutines;

/// <summary>
/// A wait that a coroutine yields: checked when yielded (no wait if already over), then once per
/// frame after Update until <see cref="keepWaiting"/> is false.
/// </summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
