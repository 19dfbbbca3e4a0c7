using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// Where a drawn frame's time goes, pass by pass, for the draw benchmark. A GL queues its work and a software
/// rasteriser does it later, so while measuring each mark waits for the GL to finish what came before; off,
/// a mark costs nothing and the frame runs as it always does.
/// </summary>
internal sealed class FrameProfile
{
    public enum Pass { Clear, Queue, Shadow, Opaque, Blended, Smoothing, Ui, Count }

    private readonly long[] _ticks = new long[(int)Pass.Count];
    private readonly long[] _bytes = new long[(int)Pass.Count];
    private long _last, _lastBytes;

    /// <summary>True while passes are being timed.</summary>
    public bool Enabled { get; set; }

    public long Ticks(Pass pass) => _ticks[(int)pass];

    /// <summary>Bytes allocated on the drawing thread during the pass.</summary>
    public long Bytes(Pass pass) => _bytes[(int)pass];

    public void Reset() { Array.Clear(_ticks); Array.Clear(_bytes); }

    /// <summary>Called as a frame's drawing starts.</summary>
    public void Start()
    {
        if (!Enabled) return;
        GlRenderer.Finish();
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time since the last mark, GL work included, to <paramref name="pass"/>.</summary>
    public void Mark(Pass pass)
    {
        if (!Enabled) return;
        GlRenderer.Finish();
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)pass] += now - _last;
        _last = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)pass] += bytes - _lastBytes;
        _lastBytes = bytes;
    }
}
