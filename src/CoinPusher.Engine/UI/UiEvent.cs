namespace CoinPusher.Engine;

/// <summary>
/// A widget event (a click): listeners are called in the order they were added. One that is added or removed by
/// a listener takes effect next time. A listener that throws does not stop the others: the event of a widget
/// reports it to its world's failure policy; an event without a widget throws it after all have run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly Component? _owner;

    public UiEvent() { }

    /// <summary>An event of a widget: failing listeners are reported as failures of that widget.</summary>
    public UiEvent(Component owner) => _owner = owner;

    public void AddListener(Action listener) { if (listener != null) _listeners.Add(listener); }
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    private Action[] _snapshot = Array.Empty<Action>();
    private bool _invoking;

    public void Invoke()
    {
        // The listeners as they were at the call; the copy is kept for the next call, so a slider drag costs nothing.
        int n = _listeners.Count;
        var snapshot = _invoking || _snapshot.Length < n ? new Action[n] : _snapshot;
        if (!_invoking) _snapshot = snapshot;
        _listeners.CopyTo(snapshot);
        bool outer = !_invoking;
        _invoking = true;
        List<Exception>? errors = null;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { UiEventErrors.Report(_owner, e, ref errors); }
            }
        }
        finally
        {
            if (outer) { _invoking = false; Array.Clear(snapshot); }
        }
        UiEventErrors.Throw(errors);
    }
}

/// <summary>A widget event with a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly Component? _owner;

    public UiEvent() { }

    /// <summary>An event of a widget: failing listeners are reported as failures of that widget.</summary>
    public UiEvent(Component owner) => _owner = owner;

    public void AddListener(Action<T> listener) { if (listener != null) _listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _invoking;

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        var snapshot = _invoking || _snapshot.Length < n ? new Action<T>[n] : _snapshot;
        if (!_invoking) _snapshot = snapshot;
        _listeners.CopyTo(snapshot);
        bool outer = !_invoking;
        _invoking = true;
        List<Exception>? errors = null;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) { UiEventErrors.Report(_owner, e, ref errors); }
            }
        }
        finally
        {
            if (outer) { _invoking = false; Array.Clear(snapshot); }
        }
        UiEventErrors.Throw(errors);
    }
}
