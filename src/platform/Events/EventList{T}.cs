/*
 * Calls one-argument callbacks in the order they were added, logging what one throws and going on.
 */
namespace Tarvisk.Platform.Events;

/// <summary>Listeners with one argument; same contract as <see cref="EventList"/>.</summary>
public class EventList<T>
{
    ListenerList<Action<T>> listeners;

    public int listenerCount => listeners.Snapshot.Length;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>
    /// Drops every equal entry, so a listener added twice is gone after one call.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T arg)
    {
        foreach (var listener in listeners.Snapshot)
            ListenerList<Action<T>>.Guard(() => listener(arg));
    }
}
