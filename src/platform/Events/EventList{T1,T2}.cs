/*
 * Calls two-argument callbacks in the order they were added.
 */
namespace Tarvisk.Platform.Events;

/// <summary>Listeners with two arguments; same contract as <see cref="EventList"/>.</summary>
public class EventList<T1, T2>
{
    /// <summary>
    /// Keep this field non-readonly: the struct's methods reassign its array, and on a readonly
    /// field they would change only a copy.
    /// </summary>
    ListenerList<Action<T1, T2>> listeners;

    public int listenerCount => listeners.Snapshot.Length;

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 arg1, T2 arg2)
    {
        foreach (var listener in listeners.Snapshot)
            ListenerList<Action<T1, T2>>.Guard(() => listener(arg1, arg2));
    }
}
