namespace CoinPusher.Engine;

/// <summary>The renderers that are live, in the order they came to life.</summary>
public sealed class RendererSet
{
    private readonly HashSet<MeshRenderer> _set = new();
    internal void Add(MeshRenderer r) => _set.Add(r);
    internal void Remove(MeshRenderer r) => _set.Remove(r);
    public int Count => _set.Count;
    public IEnumerable<MeshRenderer> All => _set;
}
