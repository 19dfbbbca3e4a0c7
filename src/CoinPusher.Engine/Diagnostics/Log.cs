namespace CoinPusher.Engine;

/// <summary>
/// The game's diagnostic log. Lines go to the sinks that the host attaches (a log file, standard output);
/// tests attach a list to read what was written.
/// </summary>
public sealed class Log
{
    private readonly List<Action<string>> _sinks = new();
    private readonly List<string>? _memory;

    public Log(bool keepInMemory = false)
    {
        if (keepInMemory) _memory = new List<string>();
    }

    /// <summary>Lines written so far, when the log keeps them (tests).</summary>
    public IReadOnlyList<string> Lines => (IReadOnlyList<string>?)_memory ?? Array.Empty<string>();

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    public void Write(string line)
    {
        _memory?.Add(line);
        foreach (var sink in _sinks)
        {
            // A sink that fails (a full disk, a closed pipe) must not stop the game; the sink itself says so.
            try { sink(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
