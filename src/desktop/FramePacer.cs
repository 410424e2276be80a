using System.Diagnostics;

namespace Tarvisk.Desktop;

/// <summary>
/// Holds the frame rate to the display's, so a still game does not spin a core where the swap does
/// not wait for the display (software GL under a virtual screen), and times the work of each frame
/// apart from the wait.
/// </summary>
internal sealed class FramePacer(int hertz)
{
    // Sleeping ends late by up to about a millisecond; the last stretch is spun.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private readonly long period = Stopwatch.Frequency / Math.Clamp(hertz, 24, 500);
    private long started = Stopwatch.GetTimestamp();

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        SincePreviousFrame = (float)Stopwatch.GetElapsedTime(started, now).TotalSeconds;
        started = now;
    }

    /// <summary>Seconds from the previous frame's beginning to this one's.</summary>
    public float SincePreviousFrame { get; private set; }

    /// <summary>Time spent on the frame since <see cref="BeginFrame"/>.</summary>
    public double WorkedMs => Stopwatch.GetElapsedTime(started).TotalMilliseconds;

    /// <summary>Waits out the rest of the display's period since the frame began.</summary>
    public void Wait()
    {
        var end = started + period;
        while (true)
        {
            var left = end - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SpinTicks) Thread.Sleep(TimeSpan.FromTicks((left - SpinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            else Thread.SpinWait(64);
        }
    }
}
