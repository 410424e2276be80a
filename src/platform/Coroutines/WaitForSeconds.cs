namespace Tarvisk.Platform.Coroutines;

/// <summary>Resumes a coroutine in the first frame whose game time is at least this much later than the yield.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
