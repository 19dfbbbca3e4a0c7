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
    /// <summary>Stores a text given as characters; a store that keeps texts in buffers of its own copies them in.</summary>
    void SetString(string key, ReadOnlySpan<char> value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Runs the writes inside <paramref name="writes"/> as one all-or-nothing transaction.</summary>
    void Batch(Action writes);

    /// <summary>
    /// Why the values are not reaching the disk right now (a folder that cannot be written, another copy of the game
    /// holding the store, a full disk), or null while every write is saved. The game shows it to the player.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>
    /// What the player should know about the saved state while it is saved (its file was replaced or removed during
    /// play, and the store wrote its values to a fresh one), or null. The game shows it to the player.
    /// </summary>
    string? Notice => null;
}
