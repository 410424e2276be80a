using System.Collections.Concurrent;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Threading;

/// <summary>
/// An Rx scheduler whose work runs on the main thread inside the frame loop, early in each frame
/// (after input, before Start and Update). Work may be scheduled from any thread; work scheduled
/// while a frame runs it waits for the next frame. A delay counts in unscaled frame time from
/// the frame that first sees the work. Exceptions are logged and the frame goes on.
/// </summary>
public sealed class MainThreadScheduler : IScheduler
{
    readonly World world;
    readonly ConcurrentQueue<Item> incoming = new();
    readonly List<Item> waiting = [];

    internal MainThreadScheduler(World world) => this.world = world;

    public DateTimeOffset Now => DateTimeOffset.UtcNow;

    internal bool HasIncoming => !incoming.IsEmpty;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        var result = new SingleAssignmentDisposable();
        incoming.Enqueue(new Item(dueTime, () =>
        {
            if (!result.IsDisposed)
                result.Disposable = action(this, state);
        }, result));
        return result;
    }

    /// <summary>Runs the work that is due; called once per frame by the frame loop.</summary>
    internal void Pump()
    {
        var now = world.Loop.unscaledTime;
        while (incoming.TryDequeue(out var item))
        {
            item.Due = now + Math.Max(item.Delay.TotalSeconds, 0);
            waiting.Add(item);
        }
        var due = waiting.Where(i => i.Due <= now + FrameLoop.TimeTolerance).ToArray();
        waiting.RemoveAll(i => i.Due <= now + FrameLoop.TimeTolerance);
        foreach (var item in due)
        {
            if (item.Cancel.IsDisposed)
                continue;
            try
            {
                item.Run();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    sealed class Item(TimeSpan delay, Action run, SingleAssignmentDisposable cancel)
    {
        public TimeSpan Delay { get; } = delay;

        public Action Run { get; } = run;

        public SingleAssignmentDisposable Cancel { get; } = cancel;

        public double Due { get; set; }
    }
}
