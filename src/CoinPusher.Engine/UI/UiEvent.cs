namespace CoinPusher.Engine;

/// <summary>A widget event (a click): listeners are called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) { if (listener != null) _listeners.Add(listener); }
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>
    /// Calls every listener; one that is added or removed by a listener takes effect next time. A listener that
    /// throws does not stop the others; its exception is thrown after all have run.
    /// </summary>
    public void Invoke()
    {
        List<Exception>? errors = null;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { (errors ??= new()).Add(e); }
        }
        UiEventErrors.Throw(errors);
    }
}

/// <summary>A widget event with a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) { if (listener != null) _listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        List<Exception>? errors = null;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { (errors ??= new()).Add(e); }
        }
        UiEventErrors.Throw(errors);
    }
}

internal static class UiEventErrors
{
    public static void Throw(List<Exception>? errors)
    {
        if (errors == null) return;
        if (errors.Count == 1) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(errors[0]).Throw();
        throw new AggregateException("Several listeners failed.", errors);
    }
}
