using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Events;

/// <summary>
/// Copy-on-write listener storage shared by the event lists: an invocation walks the array it
/// started with, so listeners added or removed meanwhile take effect from the next invocation.
/// </summary>
internal struct ListenerList<TDelegate>
    where TDelegate : Delegate
{
    TDelegate[] listeners;

    public readonly TDelegate[] Snapshot => listeners ?? [];

    public void Add(TDelegate listener) => listeners = [.. Snapshot, listener];

    public void Remove(TDelegate listener) => listeners = [.. Snapshot.Where(l => !l.Equals(listener))];

    public void Clear() => listeners = [];

    /// <summary>Runs one listener; a throwing listener is logged and does not stop the others.</summary>
    public static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
