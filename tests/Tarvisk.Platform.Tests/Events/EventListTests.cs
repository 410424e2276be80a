/*
 * Tests event lists: the order of calls, changes made while a call is running, removal, and
 * listeners that throw. The lists are used directly, and the test world is there to collect the
 * log.
 */
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Tests.Events;

public sealed class EventListTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    sealed class StringIntEvent : EventList<string, int>;

    [Fact]
    public void Listeners_run_in_the_order_added_and_changes_during_a_call_apply_from_the_next()
    {
        var calls = new List<string>();
        var moved = new EventList<int>();
        Action<int>? second = null;
        // Changes the list from inside a call. The running call must still reach the second
        // listener and skip the late one; the next call does the reverse.
        void First(int side)
        {
            calls.Add($"first {side}");
            moved.RemoveListener(second!);
            moved.AddListener(s => calls.Add($"late {s}"));
        }
        second = s => calls.Add($"second {s}");
        moved.AddListener(First);
        moved.AddListener(second);

        moved.Invoke(1);
        // Delegates made from the same method compare equal, so this finds the earlier
        // registration. Left in, it would run again on the next call.
        moved.RemoveListener(First);
        moved.Invoke(-1);

        Assert.Equal(["first 1", "second 1", "late -1"], calls);
    }

    [Fact]
    public void Remove_all_clears_and_removing_drops_every_registration_of_a_listener()
    {
        var count = 0;
        var newGame = new EventList();
        void Count() => count++;
        newGame.AddListener(Count);
        newGame.AddListener(Count);
        // One removal must drop both registrations; if it dropped one, the count would end at 1.
        newGame.RemoveListener(Count);
        newGame.Invoke();
        newGame.AddListener(Count);
        newGame.RemoveAllListeners();
        newGame.Invoke();
        Assert.Equal(0, count);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        var lastMove = new StringIntEvent();
        var seen = "";
        // The throwing listener is added first, so the other runs only if the exception is caught
        // per listener.
        lastMove.AddListener((_, _) => throw new InvalidOperationException("listener broke"));
        lastMove.AddListener((move, side) => seen = $"{move} {side}");

        lastMove.Invoke("e7e8[Q]", -1);

        Assert.Equal("e7e8[Q] -1", seen);
        Assert.Contains(test.Log.Of(LogType.Exception), m => m.Contains("listener broke"));
    }
}
