namespace CoinPusher.Engine;

/// <summary>A store that lives only as long as the process (tests, or a data directory that cannot be written).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <param name="saveProblem">Why the game plays from memory, when it was meant to save (null for tests).</param>
    public MemorySettingsStore(string? saveProblem = null) => SaveProblem = saveProblem;

    public string? SaveProblem { get; set; }

    public string? Notice { get; set; }

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _batchBackup;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        // The same text again makes no new string.
        if (!(_values.TryGetValue(key, out var v) && v is string s && value.SequenceEqual(s))) _values[key] = value.ToString();
    }
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public void Batch(Action writes)
    {
        if (_batchBackup != null) { writes(); return; }
        _batchBackup = new Dictionary<string, object>(_values);
        try { writes(); }
        catch
        {
            _values.Clear();
            foreach (var kv in _batchBackup) _values[kv.Key] = kv.Value;
            throw;
        }
        finally { _batchBackup = null; }
    }

    public void Dispose() { }
}
