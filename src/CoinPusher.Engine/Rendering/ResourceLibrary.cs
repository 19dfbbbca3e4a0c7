namespace CoinPusher.Engine;

/// <summary>Assets the game registers by path ("Materials/Coin1") and looks up again, like a project's resources folder.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _items[path] = asset;

    public T? Load<T>(string path) where T : class => _items.TryGetValue(path, out var o) ? o as T : null;

    public bool Contains(string path) => _items.ContainsKey(path);

    public IEnumerable<string> Paths => _items.Keys;
}
