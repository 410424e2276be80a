using System.Reactive.Concurrency;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Threading;

/// <summary>The running world's main thread: its Rx scheduler, for ObserveOn.</summary>
public static class MainThread
{
    public static IScheduler Scheduler => World.Current.MainThread;

    /// <summary>Whether the caller runs on the thread that created the running world.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == World.Current.MainThreadId;
}
