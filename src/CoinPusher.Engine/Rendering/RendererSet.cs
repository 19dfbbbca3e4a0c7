namespace CoinPusher.Engine;

/// <summary>The renderers and particle systems that are live, in the order they came to life.</summary>
public sealed class RendererSet
{
    private readonly HashSet<MeshRenderer> _set = new();
    private readonly HashSet<ParticleSystem> _particles = new();
    internal void Add(MeshRenderer r) => _set.Add(r);
    internal void Remove(MeshRenderer r) => _set.Remove(r);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    public int Count => _set.Count;
    public IEnumerable<MeshRenderer> All => _set;
    /// <summary>Lets the renderer walk the set without boxing an enumerator every frame.</summary>
    public HashSet<MeshRenderer>.Enumerator GetEnumerator() => _set.GetEnumerator();
    internal HashSet<ParticleSystem> Particles => _particles;
}
