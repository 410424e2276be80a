namespace Tarvisk.Platform.Events;

/// <summary>
/// Listeners without arguments, called synchronously in the order they were added. A listener
/// added or removed during an invocation takes effect from the next one; one that throws is
/// logged and the rest still run.
/// </summary>
public class EventList
{
    ListenerList<Action> listeners;

    public int listenerCount => listeners.Snapshot.Length;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.Snapshot)
            ListenerList<Action>.Guard(listener);
    }
}
