/*
 * Gives a test its own randomly named folder under the system's temporary directory, from
 * construction until disposal.
 */
namespace CoinPusher.EndToEnd.Tests;

/// <summary>A fresh folder for one test's data, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "coin-pusher-e2e-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>
    /// Only builds a path; nothing is created there.
    /// </summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
