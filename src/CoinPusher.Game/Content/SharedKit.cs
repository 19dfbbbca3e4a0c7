namespace CoinPusher.Game;

/// <summary>
/// Assets that never change, made once per process on first use. <see cref="Warm"/> makes them ahead of that use
/// (on a background thread while the window opens), so that the first real use finds them ready or waits for them.
/// </summary>
internal sealed class SharedKit<T> where T : class
{
    private readonly Lazy<T> _value;

    public SharedKit(Func<T> make) => _value = new Lazy<T>(make, LazyThreadSafetyMode.ExecutionAndPublication);

    public T Value => _value.Value;

    public void Warm()
    {
        try { _ = _value.Value; }
        catch (Exception) { /* kept by the lazy value: the first real use reports it to its caller */ }
    }
}
