using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// How long each frame took and where its time went, as the host ran it: update (input, Update, timed routines,
/// LateUpdate and the rest of the frame's own work), the fixed steps, drawing the table, the UI over it, and the
/// swap. Every frame's total is kept for the percentiles of the run's report; with a file attached, each frame is
/// also one line of it. Recording allocates nothing once the list of totals has grown.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    public enum Phase { Update, Fixed, Draw, Ui, Swap, Count }

    /// <summary>A frame slower than this is one a player can feel (under 30 frames a second).</summary>
    public const double SlowFrameMs = 33.0;

    private static readonly double TickMs = 1000.0 / Stopwatch.Frequency;
    private readonly long[] _phase = new long[(int)Phase.Count];
    private readonly List<float> _totals = new(1 << 15);
    private readonly List<long> _frameNumbers = new(1 << 15);
    private Stream? _file;
    private readonly byte[] _line = new byte[160];

    /// <summary>Writes a line for each frame to <paramref name="stream"/> from now on (the recorder owns it).</summary>
    public void WriteTo(Stream stream)
    {
        _file = stream;
        ReadOnlySpan<byte> header = "# frame total_ms update_ms fixed_ms draw_ms ui_ms swap_ms\n"u8;
        stream.Write(header);
    }

    /// <summary>Adds <paramref name="ticks"/> (stopwatch ticks) to a phase of the frame being run.</summary>
    public void Charge(Phase phase, long ticks) => _phase[(int)phase] += ticks;

    /// <summary>Closes the frame <paramref name="frame"/> that took <paramref name="totalTicks"/>: its line is written and its phases cleared.</summary>
    public void EndFrame(long frame, long totalTicks)
    {
        double total = totalTicks * TickMs;
        _totals.Add((float)total);
        _frameNumbers.Add(frame);
        if (_file != null) WriteLine(frame, total);
        Array.Clear(_phase);
    }

    /// <summary>Frames recorded so far.</summary>
    public int Count => _totals.Count;

    /// <summary>The percentiles of the frames numbered after <paramref name="afterFrame"/> up to <paramref name="upToFrame"/> (all of them by default).</summary>
    public FrameTimeSummary Summarise(long afterFrame = long.MinValue, long upToFrame = long.MaxValue)
    {
        var kept = new List<float>(_totals.Count);
        for (int i = 0; i < _totals.Count; i++)
            if (_frameNumbers[i] > afterFrame && _frameNumbers[i] <= upToFrame) kept.Add(_totals[i]);
        return FrameTimeSummary.Of(kept);
    }

    private void WriteLine(long frame, double total)
    {
        var span = _line.AsSpan();
        int n = 0;
        Utf8Formatter.TryFormat(frame, span, out int w);
        n += w;
        Number(span, ref n, total);
        for (int p = 0; p < (int)Phase.Count; p++) Number(span, ref n, _phase[p] * TickMs);
        span[n++] = (byte)'\n';
        try { _file!.Write(span[..n]); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk ends the file, not the game.
            _file = null;
        }
    }

    private static void Number(Span<byte> span, ref int n, double ms)
    {
        span[n++] = (byte)' ';
        Utf8Formatter.TryFormat((decimal)Math.Round(ms, 3), span[n..], out int w, new StandardFormat('F', 3));
        n += w;
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* the lines written so far are on disk */ }
        _file = null;
    }
}

/// <summary>The middle, the slow end and the worst of a run's frame times, and how many frames a player could feel.</summary>
public readonly record struct FrameTimeSummary(int Frames, double P50Ms, double P99Ms, double MaxMs, int Over33Ms)
{
    public static FrameTimeSummary Of(List<float> totals)
    {
        if (totals.Count == 0) return default;
        totals.Sort();
        double At(double q) => totals[(int)Math.Clamp(Math.Ceiling(q * totals.Count) - 1, 0, totals.Count - 1)];
        int slow = 0;
        foreach (var t in totals) if (t > FrameTimes.SlowFrameMs) slow++;
        return new FrameTimeSummary(totals.Count, At(0.5), At(0.99), totals[^1], slow);
    }

    public override string ToString() =>
        $"{Frames} frames: p50 {P50Ms:F2} ms, p99 {P99Ms:F2} ms, max {MaxMs:F2} ms, {Over33Ms} over {FrameTimes.SlowFrameMs:0} ms";
}
