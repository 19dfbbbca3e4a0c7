using System.Numerics;
using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// The mixer. What plays is kept on the run's clock (the game clock before its time scale, so the music goes on
/// while the game's clock stands still); once a frame the sound of the frame's time is mixed (mono, 44.1 kHz) and
/// handed to the sound device and the capture file, when either is on. With neither, nothing is mixed at all. Sources marked <see cref="AudioSource.DuckUnderEffects"/> (the music) are turned down while
/// the other sources sound, so the effects are heard over them; a limiter keeps the sum under full scale.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 1;

    private sealed class OneShot
    {
        public required AudioSource Source;
        public required AudioClip Clip;
        public double StartedAt;
        public float VolumeScale;
    }

    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private float[] _mix = Array.Empty<float>();
    private long _mixedUntil; // absolute sample index (game time × rate) mixed so far
    private WavWriter? _capture;
    private DeviceFeed? _deviceFeed;
    private readonly MasterLimiter _limiter = new(SampleRate);
    private float _duck = 1f; // gain of the ducked sources at the end of the last block
    private float _peak;
    private double _sumSquares;
    private long _meterSamples;

    internal AudioSystem(World world) => _world = world;

    /// <summary>Scales every source.</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>Scales the music and other beds (the sources that duck under effects), on top of the master.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>Scales every other source, on top of the master.</summary>
    public float EffectsVolume { get; set; } = 1f;
    public bool DeviceOpen => _deviceFeed != null;
    public bool Capturing => _capture != null;
    /// <summary>Where the capture goes, or null.</summary>
    public string? CapturePath => _capture?.Path;
    /// <summary>Samples written to the capture so far.</summary>
    public long CapturedSamples => _capture?.FramesWritten ?? 0;
    /// <summary>Sources heard this moment (playing, waiting out a delay, or with one-shots).</summary>
    public int ActiveSourceCount => _sources.Count;

    // ---- clock ---------------------------------------------------------------------------------------

    internal bool IsStillPlaying(AudioSource s)
    {
        if (s.Clip == null) return false;
        if (s.Loop) return true;
        double now = _world.Time.RunTimeAsDouble;
        return now < s.StartedAt + s.Clip.LengthAsDouble / Rate(s.Pitch);
    }

    private static double Rate(float pitch) => Math.Max(0.01, float.IsNaN(pitch) ? 1.0 : pitch);

    internal void Started(AudioSource s)
    {
        if (s.Listed) return;
        s.Listed = true;
        s.LastGain = float.NaN;
        _sources.Add(s);
    }

    internal void Stopped(AudioSource s)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].Source == s) _oneShots.RemoveAt(i);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        _oneShots.Add(new OneShot { Source = s, Clip = clip, StartedAt = _world.Time.RunTimeAsDouble, VolumeScale = volumeScale });
        Started(s);
    }

    // ---- device and capture --------------------------------------------------------------------------

    /// <summary>Opens the machine's sound output. False, with a log line, when there is none; nothing else changes.</summary>
    public bool OpenDevice()
    {
        if (_deviceFeed != null) return true;
        // Gather about 50 ms before playing; hold at most 200 ms so the sound stays with the game.
        var feed = new DeviceFeed(SampleRate / 20, SampleRate / 5);
        if (!SoundDevice.TryOpen(SampleRate, feed, out var reason))
        {
            _world.Log.Write("No sound: " + reason + ".");
            return false;
        }
        _deviceFeed = feed;
        _mixedUntil = NowSample();
        return true;
    }

    public void CloseDevice()
    {
        if (_deviceFeed == null) return;
        SoundDevice.Close();
        _deviceFeed = null;
    }

    /// <summary>
    /// Writes what the player would hear from now on to a 16-bit mono WAV file, until <see cref="StopCapture"/> or
    /// disposal. False, with a log line, when the file cannot be written.
    /// </summary>
    public bool StartCapture(string path)
    {
        StopCapture();
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _capture = new WavWriter(path, SampleRate, Channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _world.Log.Write($"Cannot write the sound capture to '{path}': {e.Message}");
            return false;
        }
        _mixedUntil = NowSample();
        return true;
    }

    public void StopCapture()
    {
        var c = _capture;
        if (c == null) return;
        _capture = null;
        try { c.Dispose(); }
        catch (IOException e) { _world.Log.Write($"The sound capture '{c.Path}' could not be finished: {e.Message}"); }
    }

    // ---- meter ---------------------------------------------------------------------------------------

    /// <summary>Loudest absolute sample mixed since the last <see cref="ResetMeter"/> (only while mixing).</summary>
    public float PeakSinceReset => _peak;
    /// <summary>Root mean square of what was mixed since the last <see cref="ResetMeter"/> (only while mixing).</summary>
    public float RmsSinceReset => _meterSamples == 0 ? 0f : (float)Math.Sqrt(_sumSquares / _meterSamples);

    public void ResetMeter() { _peak = 0; _sumSquares = 0; _meterSamples = 0; }

    // ---- mixing --------------------------------------------------------------------------------------

    private long NowSample() => (long)Math.Floor(_world.Time.RunTimeAsDouble * SampleRate + 1e-6);

    /// <summary>Mixes the frame's audio into the device and capture.</summary>
    internal void Step()
    {
        long until = NowSample();
        if (_capture == null && _deviceFeed == null)
        {
            _mixedUntil = until;
            Prune();
            return;
        }
        long count = until - _mixedUntil;
        if (count <= 0) { Prune(); return; }
        // A long pause of the clock is mixed in pieces so the buffer stays small.
        while (count > 0)
        {
            int n = (int)Math.Min(count, SampleRate);
            MixBlock(_mixedUntil, n);
            _mixedUntil += n;
            count -= n;
        }
        Prune();
    }

    private void MixBlock(long first, int n)
    {
        if (_mix.Length < n) _mix = new float[Math.Max(n, 2048)];
        var mix = _mix.AsSpan(0, n);
        mix.Clear();
        float master = Sanitise(MasterVolume) * Sanitise(EffectsVolume);
        float music = Sanitise(MasterVolume) * Sanitise(MusicVolume);
        float duckedGain = -1f; // the loudest ducked source's gain, or none
        foreach (var s in _sources)
        {
            if (!Audible(s)) continue;
            if (s.DuckUnderEffects) { duckedGain = Math.Max(duckedGain, Sanitise(s.Volume) * music); continue; }
            float gain = Sanitise(s.Volume) * master;
            float from = float.IsNaN(s.LastGain) ? gain : s.LastGain;
            s.LastGain = gain;
            if (s.Playing && s.Clip != null)
                AddVoice(mix, first, s.Clip, s.StartedAt, s.Pitch, s.Loop, from, gain);
        }
        foreach (var o in _oneShots)
        {
            if (!Audible(o.Source) || o.Source.DuckUnderEffects) continue;
            float gain = Sanitise(o.Source.Volume) * master * Sanitise(o.VolumeScale);
            AddVoice(mix, first, o.Clip, o.StartedAt, o.Source.Pitch, false, gain, gain);
        }
        if (duckedGain >= 0f) AddDucked(mix, first, music, duckedGain);
        _limiter.Process(mix);
        ClampAndMeter(mix);
        _meterSamples += n;
        _deviceFeed?.Write(mix);
        if (_capture != null)
        {
            try { _capture.Write(mix); }
            catch (IOException e)
            {
                _world.Log.Write($"The sound capture '{_capture.Path}' stopped: {e.Message}");
                StopCapture();
            }
        }
    }

    /// <summary>How far the music goes down under loud effects (0.5 is 6 dB).</summary>
    public const float DuckDepth = 0.5f;
    /// <summary>Effects whose peak is this share of the music's own gain duck it fully; quieter ones less.</summary>
    private const float DuckKnee = 0.5f;
    /// <summary>Seconds the music takes to come back from full ducking.</summary>
    private const float DuckRecovery = 0.5f;

    /// <summary>The gain the ducked sources have now (1 when nothing else sounds).</summary>
    public float DuckGain => _duck;

    /// <summary>
    /// Adds the ducked sources under what the others left in the block. How far they go down follows how loud the
    /// others are next to them, so it does not change with the volume setting; down within the block, back up slowly.
    /// </summary>
    private void AddDucked(Span<float> mix, long first, float master, float duckedGain)
    {
        float effects = MasterLimiter.MaxAbs(mix);
        float share = duckedGain > 1e-4f ? effects / duckedGain : 0f;
        float target = 1f - DuckDepth * Math.Clamp(share / DuckKnee, 0f, 1f);
        float from = _duck;
        float to = target <= from ? target : Math.Min(target, from + DuckDepth * mix.Length / (DuckRecovery * SampleRate));
        _duck = to;
        foreach (var s in _sources)
        {
            if (!s.DuckUnderEffects || !Audible(s)) continue;
            float gain = Sanitise(s.Volume) * master;
            float was = float.IsNaN(s.LastGain) ? gain : s.LastGain;
            s.LastGain = gain;
            if (s.Playing && s.Clip != null)
                AddVoice(mix, first, s.Clip, s.StartedAt, s.Pitch, s.Loop, was * from, gain * to);
        }
        foreach (var o in _oneShots)
        {
            if (!o.Source.DuckUnderEffects || !Audible(o.Source)) continue;
            float gain = Sanitise(o.Source.Volume) * master * Sanitise(o.VolumeScale);
            AddVoice(mix, first, o.Clip, o.StartedAt, o.Source.Pitch, false, gain * from, gain * to);
        }
    }

    /// <summary>Clips the block to -1..1 (the limiter has kept it under that already) and adds it to the meter.</summary>
    private void ClampAndMeter(Span<float> mix)
    {
        ref float d = ref MemoryMarshal.GetReference(mix);
        var lo = new Vector<float>(-1f);
        var hi = new Vector<float>(1f);
        var peak = Vector<float>.Zero;
        var squares = Vector<float>.Zero;
        int i = 0, n = mix.Length;
        for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
        {
            var v = Vector.Min(hi, Vector.Max(lo, Vector.LoadUnsafe(ref d, (nuint)i)));
            v.StoreUnsafe(ref d, (nuint)i);
            peak = Vector.Max(peak, Vector.Abs(v));
            squares += v * v;
        }
        float p = 0;
        double sum = 0;
        for (int j = 0; j < Vector<float>.Count; j++) { p = Math.Max(p, peak[j]); sum += squares[j]; }
        for (; i < n; i++)
        {
            float v = Math.Clamp(mix[i], -1f, 1f);
            mix[i] = v;
            p = Math.Max(p, Math.Abs(v));
            sum += v * v;
        }
        if (p > _peak) _peak = p;
        _sumSquares += sum;
    }

    private static bool Audible(AudioSource s) => !s.IsDestroyed && s.Enabled && s.GameObject.ActiveInHierarchy;

    private static float Sanitise(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;

    /// <summary>Adds one clip, started at <paramref name="startedAt"/> game seconds, to the block beginning at sample <paramref name="first"/>.</summary>
    private static void AddVoice(Span<float> mix, long first, AudioClip clip, double startedAt, float pitch, bool loop, float gainFrom, float gainTo)
    {
        var data = clip.Samples;
        int len = data.Length;
        if (len == 0) return;
        double step = clip.SampleRate / (double)SampleRate * Rate(pitch);
        double startSample = startedAt * SampleRate;
        int n = mix.Length;
        float ramp = n > 1 ? (gainTo - gainFrom) / n : 0f;
        // At the mixer's own rate a clip starts on the nearest sample; a finer start could not be heard.
        bool exact = step == 1.0;
        if (exact) startSample = Math.Round(startSample);
        // First output sample at or after the start.
        int k0 = (int)Math.Clamp(Math.Ceiling(startSample - first - 1e-6), 0, n);
        if (exact)
        {
            // Whole runs of the clip line up with the block: add them a vector at a time.
            long offset = first - (long)startSample;
            int k = k0;
            while (k < n)
            {
                long p = offset + k;
                if (p >= len)
                {
                    if (!loop) break;
                    p %= len;
                }
                int run = (int)Math.Min(n - k, len - p);
                ScaledAdd(mix.Slice(k, run), data.AsSpan((int)p, run), gainFrom + ramp * k, ramp);
                k += run;
            }
            return;
        }
        for (int k = k0; k < n; k++)
        {
            double pos = (first + k - startSample) * step;
            if (pos >= len)
            {
                if (!loop) break;
                pos %= len;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = data[i];
            float b = i + 1 < len ? data[i + 1] : loop ? data[0] : 0f;
            mix[k] += (a + (b - a) * frac) * (gainFrom + ramp * k);
        }
    }

    /// <summary>into[i] += from[i] × (gain + ramp·i).</summary>
    private static void ScaledAdd(Span<float> into, ReadOnlySpan<float> from, float gain, float ramp)
    {
        int i = 0, n = into.Length;
        if (ramp == 0f)
        {
            ref float d = ref MemoryMarshal.GetReference(into);
            ref float s = ref MemoryMarshal.GetReference(from);
            var g = new Vector<float>(gain);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
                (Vector.LoadUnsafe(ref d, (nuint)i) + Vector.LoadUnsafe(ref s, (nuint)i) * g).StoreUnsafe(ref d, (nuint)i);
            for (; i < n; i++) into[i] += from[i] * gain;
            return;
        }
        for (; i < n; i++) into[i] += from[i] * (gain + ramp * i);
    }

    /// <summary>Drops sources that have finished, stopped or gone inactive, and finished one-shots.</summary>
    private void Prune()
    {
        double now = _world.Time.RunTimeAsDouble;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (!Audible(o.Source) || now >= o.StartedAt + o.Clip.LengthAsDouble / Rate(o.Source.Pitch)) _oneShots.RemoveAt(i);
        }
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            bool keep = Audible(s) && ((s.Playing && IsStillPlaying(s)) || HasOneShots(s));
            if (keep) continue;
            s.Listed = false;
            _sources.RemoveAt(i);
        }
    }

    private bool HasOneShots(AudioSource s)
    {
        foreach (var o in _oneShots) if (o.Source == s) return true;
        return false;
    }

    public void Dispose()
    {
        StopCapture();
        CloseDevice();
    }
}
