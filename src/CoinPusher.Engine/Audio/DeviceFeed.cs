namespace CoinPusher.Engine;

/// <summary>
/// The queue between the mixer (main thread, one frame's worth at a time) and the sound device's thread, which
/// asks for fixed-size blocks at its own pace. It keeps latency bounded and rides out a short hitch with silence.
/// </summary>
internal sealed class DeviceFeed
{
    private readonly object _gate = new();
    private readonly float[] _ring;
    private readonly int _startFill;
    private readonly int _maxFill;
    private int _read, _count;
    private bool _buffering = true;

    /// <param name="startFill">Samples to gather before playing (again), so the device never waits on one late frame.</param>
    /// <param name="maxFill">Most samples held; beyond this the oldest are dropped so the sound does not lag the game.</param>
    public DeviceFeed(int startFill, int maxFill)
    {
        _startFill = startFill;
        _maxFill = maxFill;
        _ring = new float[maxFill];
    }

    public int Count { get { lock (_gate) return _count; } }
    public long Underruns { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        lock (_gate)
        {
            if (samples.Length > _ring.Length) samples = samples[^_ring.Length..];
            int overflow = _count + samples.Length - _ring.Length;
            if (overflow > 0) { _read = (_read + overflow) % _ring.Length; _count -= overflow; }
            int write = (_read + _count) % _ring.Length;
            int first = Math.Min(samples.Length, _ring.Length - write);
            samples[..first].CopyTo(_ring.AsSpan(write));
            samples[first..].CopyTo(_ring);
            _count += samples.Length;
            if (_buffering && _count >= _startFill) _buffering = false;
        }
    }

    /// <summary>Fills <paramref name="into"/> with queued sound, silence where there is none.</summary>
    public void Read(Span<float> into)
    {
        lock (_gate)
        {
            int take = _buffering ? 0 : Math.Min(_count, into.Length);
            int first = Math.Min(take, _ring.Length - _read);
            _ring.AsSpan(_read, first).CopyTo(into);
            _ring.AsSpan(0, take - first).CopyTo(into[first..]);
            _read = (_read + take) % _ring.Length;
            _count -= take;
            into[take..].Clear();
            if (take < into.Length && !_buffering)
            {
                _buffering = true;
                Underruns++;
            }
        }
    }

    public void Clear()
    {
        lock (_gate) { _read = 0; _count = 0; _buffering = true; }
    }
}
