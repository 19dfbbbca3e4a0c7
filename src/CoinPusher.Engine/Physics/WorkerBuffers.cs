namespace CoinPusher.Engine;

/// <summary>
/// One list per thread that works for a world, so that Jitter's workers add what they find without waiting on each
/// other; the lists are read and emptied by the stepping thread once the parallel part is over.
/// </summary>
/// <remarks>Each world has its own, so worlds stepping side by side on other threads never see each other's items.</remarks>
internal sealed class WorkerBuffers<T> : IDisposable
{
    private readonly List<List<T>> _all = new();
    private readonly ThreadLocal<List<T>> _mine;

    public WorkerBuffers()
    {
        _mine = new ThreadLocal<List<T>>(() =>
        {
            var list = new List<T>();
            lock (_all) _all.Add(list);
            return list;
        });
    }

    /// <summary>The calling thread's list.</summary>
    public List<T> Mine => _mine.Value!;

    /// <summary>Every thread's list; only for the stepping thread, outside the parallel part.</summary>
    public List<List<T>> All => _all;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var list in _all) n += list.Count;
            return n;
        }
    }

    public void Clear()
    {
        foreach (var list in _all) list.Clear();
    }

    public void Dispose() => _mine.Dispose();
}
