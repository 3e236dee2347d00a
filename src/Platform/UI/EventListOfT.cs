/*
 * Keeps listeners that take a value and calls them in the order added.
 */
namespace Tamberlo.Platform;

public sealed class EventList<T>
{
    readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // Loops over a copy, so a listener may add or remove others; those present at the call
        // still run.
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
