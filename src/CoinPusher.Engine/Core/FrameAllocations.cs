namespace CoinPusher.Engine;

/// <summary>
/// Bytes that a world's frames allocate, phase by phase, for the benchmark and the allocation tests. Counted on the
/// thread that runs the frame; the physics phase can also count what Jitter's worker threads allocate during its steps.
/// </summary>
public sealed class FrameAllocations
{
    public enum Phase { Input, Update, Routines, FixedUpdate, Physics, Contacts, LateUpdate, Tweens, Ui, Audio, SceneLoad, Count }

    private readonly long[] _bytes = new long[(int)Phase.Count];
    private long _mark;

    /// <param name="countOtherThreads">
    /// Whether the physics phase adds what other threads allocate during the steps (Jitter's workers). A test runner
    /// runs other tests beside this one, whose bytes would count too, so tests count the frame's thread alone.
    /// </param>
    public FrameAllocations(bool countOtherThreads = true) => CountsOtherThreads = countOtherThreads;

    public bool CountsOtherThreads { get; }

    public long Frames { get; private set; }

    public long Bytes(Phase phase) => _bytes[(int)phase];

    public long Total
    {
        get
        {
            long sum = 0;
            foreach (var b in _bytes) sum += b;
            return sum;
        }
    }

    internal void Start()
    {
        Frames++;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Goes on counting from here, leaving what was allocated since the last mark uncharged (drawing between a frame's two parts).</summary>
    internal void Resume() => _mark = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Charges what this thread allocated since the last mark to <paramref name="phase"/>.</summary>
    internal void Mark(Phase phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)phase] += now - _mark;
        _mark = now;
    }

    /// <summary>Adds bytes allocated on other threads (Jitter's workers) to a phase.</summary>
    internal void AddElsewhere(Phase phase, long bytes) => _bytes[(int)phase] += bytes;

    /// <summary>The phases that allocated, with bytes per frame, for a report line.</summary>
    public string Describe()
    {
        if (Frames == 0) return "no frames";
        var parts = new List<string>();
        for (int i = 0; i < _bytes.Length; i++)
            if (_bytes[i] != 0) parts.Add($"{(Phase)i} {(double)_bytes[i] / Frames:0.#}");
        return parts.Count == 0 ? "nothing allocated" : string.Join(' ', parts) + " B/frame";
    }
}
