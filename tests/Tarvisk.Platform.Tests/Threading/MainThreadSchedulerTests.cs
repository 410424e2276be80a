/*
 * Checks that work given to MainThread.Scheduler runs on the thread that steps the world, and
 * inside a step. One test observes a task-pool result on that scheduler; the other schedules
 * delayed, cancelled and throwing actions directly. Time moves when TestWorld steps a frame of
 * 1/60 second, so delays do not follow the wall clock.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Threading;

namespace Tarvisk.Platform.Tests.Threading;

public sealed class MainThreadSchedulerTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_job_on_the_task_pool_hands_its_result_to_the_main_thread_inside_a_later_frame()
    {
        // Holds the job back until three frames have passed, so that the result cannot arrive
        // before the test looks for it.
        using var release = new ManualResetEventSlim();
        var mainThread = Environment.CurrentManagedThreadId;
        var jobThread = 0;
        (string Answer, int Thread, int Frame, bool OnMain)? received = null;

        using var subscription = Observable
            .Start(() =>
            {
                jobThread = Environment.CurrentManagedThreadId;
                release.Wait();
                return "e7e5";
            }, TaskPoolScheduler.Default)
            .ObserveOn(MainThread.Scheduler)
            .Subscribe(answer => received = (answer, Environment.CurrentManagedThreadId, Time.frameCount, MainThread.IsCurrent));

        test.Steps(3);
        Assert.Null(received);
        release.Set();
        // Waits until the result is queued for the main thread. Without this, the next step could
        // run before the pool thread has handed it over.
        Assert.True(SpinWait.SpinUntil(() => test.World.MainThread.HasIncoming, TimeSpan.FromSeconds(10)));
        Assert.Null(received);

        var frame = test.Step();

        Assert.Equal(("e7e5", mainThread, frame, true), received);
        Assert.NotEqual(mainThread, jobThread);
    }

    [Fact]
    public void Delays_count_in_frame_time_and_disposed_work_never_runs()
    {
        var ran = new List<string>();
        // Half a second is 30 frames of 1/60 second, and the work is due in the frame after them,
        // 31.
        MainThread.Scheduler.Schedule(TimeSpan.FromSeconds(0.5), () => ran.Add($"late@{Time.frameCount}"));
        MainThread.Scheduler.Schedule(() => ran.Add("cancelled")).Dispose();
        // The exception must end in the log and not stop the loop, as the delayed action still has
        // to run many frames later.
        MainThread.Scheduler.Schedule(() => throw new InvalidOperationException("bad work"));

        test.Steps(40);

        Assert.Equal(["late@31"], ran);
        Assert.Contains(test.Log.Of(Logging.LogType.Exception), m => m.Contains("bad work"));
    }
}
