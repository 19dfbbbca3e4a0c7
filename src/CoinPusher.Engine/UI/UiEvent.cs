namespace CoinPusher.Engine;

/// <summary>
/// A widget event (a click): listeners are called in the order they were added. One that is added or removed by
/// a listener takes effect next time. A listener that throws does not stop the others: the event of a widget
/// reports it to its world's failure policy; an event without a widget throws it after all have run.
/// </summary>
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners;

    public UiEvent() => _listeners = new(null);

    /// <summary>An event of a widget: failing listeners are reported as failures of that widget.</summary>
    public UiEvent(Component owner) => _listeners = new(owner);

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke() => _listeners.Invoke(0, static (listener, _) => listener());
}

/// <summary>A widget event with a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly UiListeners<Action<T>> _listeners;

    public UiEvent() => _listeners = new(null);

    /// <summary>An event of a widget: failing listeners are reported as failures of that widget.</summary>
    public UiEvent(Component owner) => _listeners = new(owner);

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value) => _listeners.Invoke(value, static (listener, v) => listener(v));
}
