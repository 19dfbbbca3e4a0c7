namespace CoinPusher.Engine;

/// <summary>
/// Holds the edges a native window procedure hands over until the frame drains them. The procedure may run inside
/// the window library's event pump or on a system thread, so the queue is locked. A queue nobody drains (a stalled
/// frame) keeps the newest edges and drops the oldest, so it cannot grow without bound.
/// </summary>
internal sealed class ButtonQueue
{
    public const int Capacity = 256;

    private readonly Queue<ButtonEdge> _edges = new();
    private readonly object _gate = new();

    public void Add(ButtonEdge edge)
    {
        lock (_gate)
        {
            if (_edges.Count == Capacity) _edges.Dequeue();
            _edges.Enqueue(edge);
        }
    }

    public void Drain(List<ButtonEdge> into)
    {
        lock (_gate)
        {
            while (_edges.Count > 0) into.Add(_edges.Dequeue());
        }
    }
}
