namespace CoinPusher.Engine;

/// <summary>
/// An object template: a named factory that builds a fresh object with its components configured.
/// The factory runs with lifecycle calls held back, so Awake sees the finished object.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, GameObject> _build;

    public Prefab(string name, Func<World, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world)
    {
        var go = _build(world);
        go.SourcePrefab = this;
        return go;
    }

    public override string ToString() => Name;
}
