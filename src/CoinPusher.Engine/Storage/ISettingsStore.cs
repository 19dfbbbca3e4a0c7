namespace CoinPusher.Engine;

/// <summary>
/// A persistent map of typed values. An absent key, or a key holding another type, reads 0, 0.0 or "".
/// Writes are durable at once; a batch is one transaction.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    bool HasKey(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Runs the writes inside <paramref name="writes"/> as one all-or-nothing transaction.</summary>
    void Batch(Action writes);
}
