namespace CoinPusher.Engine;

/// <summary>
/// The listeners of a widget event and the one way they are called: in the order they were added, each with the
/// listeners as they were at the call (one added or removed by a listener takes effect next time), and a failing
/// one not stopping the others. The copy is kept for the next call, so a slider drag costs nothing.
/// </summary>
internal sealed class UiListeners<TListener>(Component? owner) where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _snapshot = Array.Empty<TListener>();
    private bool _invoking;

    public int Count => _listeners.Count;

    public void Add(TListener listener) { if (listener != null) _listeners.Add(listener); }
    public void Remove(TListener listener) => _listeners.Remove(listener);
    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener through <paramref name="call"/> with <paramref name="argument"/>.</summary>
    public void Invoke<TArgument>(TArgument argument, Action<TListener, TArgument> call)
    {
        int n = _listeners.Count;
        var snapshot = _invoking || _snapshot.Length < n ? new TListener[n] : _snapshot;
        if (!_invoking) _snapshot = snapshot;
        _listeners.CopyTo(snapshot);
        bool outer = !_invoking;
        _invoking = true;
        List<Exception>? errors = null;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { call(snapshot[i], argument); }
                catch (Exception e) { UiEventErrors.Report(owner, e, ref errors); }
            }
        }
        finally
        {
            if (outer) { _invoking = false; Array.Clear(snapshot); }
        }
        UiEventErrors.Throw(errors);
    }
}
