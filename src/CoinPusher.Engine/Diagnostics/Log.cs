namespace CoinPusher.Engine;

/// <summary>
/// The game's diagnostic log. Lines go to the sinks that the host attaches (a log file, standard output);
/// tests attach a list to read what was written. Physics and audio write from their own threads, so every line
/// goes through one lock, and reaches the sinks in the order it was written. The last lines are always kept, for
/// the report a crash leaves behind.
/// </summary>
public sealed class Log
{
    /// <summary>How many of the last lines a crash report carries.</summary>
    public const int RecentCapacity = 200;

    private readonly object _gate = new();
    private readonly List<Action<string>> _sinks = new();
    private readonly List<string>? _memory;
    private readonly string[] _recent = new string[RecentCapacity];
    private int _recentNext, _recentCount;

    public Log(bool keepInMemory = false)
    {
        if (keepInMemory) _memory = new List<string>();
    }

    /// <summary>A copy of the lines written so far, when the log keeps them (tests).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (_memory == null) return Array.Empty<string>();
            lock (_gate) return _memory.ToArray();
        }
    }

    public void AddSink(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            _memory?.Add(line);
            _recent[_recentNext] = line;
            _recentNext = (_recentNext + 1) % RecentCapacity;
            if (_recentCount < RecentCapacity) _recentCount++;
            foreach (var sink in _sinks)
            {
                // A sink that fails (a full disk, a closed pipe) must not stop the game; the sink itself says so.
                try { sink(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
            }
        }
    }

    /// <summary>The last lines written (up to <see cref="RecentCapacity"/>), oldest first.</summary>
    public string[] Recent()
    {
        lock (_gate)
        {
            var lines = new string[_recentCount];
            int start = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < _recentCount; i++) lines[i] = _recent[(start + i) % RecentCapacity];
            return lines;
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate) return _memory != null && _memory.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
