using System.Numerics;
using System.Runtime.CompilerServices;

namespace CoinPusher.Game;

/// <summary>
/// The building blocks of every generated sound: ringing modes (metal, bells), noise bursts, pitch sweeps and
/// simple oscillator notes. All of them add into a buffer of 44.1 kHz mono samples.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => (int)MathF.Ceiling(seconds * Rate);

    private const int SineSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    private static float[] MakeSineTable()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(2 * MathF.PI * i / SineSize);
        return t;
    }

    /// <summary>sin(2π·phase) for a phase in 0..1, from a table: several times faster than MathF.Sin, and plenty exact for sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase * SineSize;
        int i = (int)x;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (x - i);
    }

    /// <summary>
    /// Adds an exponentially decaying sinusoid: one vibration mode of a struck object. A two-pole resonator does it
    /// with two multiplies a sample, which keeps many-partial metal sounds cheap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    public static void AddMode(Span<float> buf, int start, float freq, float amp, float decaySeconds)
    {
        if (freq <= 0 || freq >= Rate / 2f || amp == 0 || start >= buf.Length) return;
        double w = 2 * Math.PI * freq / Rate;
        double r = Math.Exp(-1.0 / (decaySeconds * Rate));
        // Single precision is plenty for a mode that dies within seconds, and twice as quick.
        float c = (float)(2 * r * Math.Cos(w)), r2 = (float)(r * r);
        // Starts at sin(0) = 0 and sin(w)·r so the mode begins without a click.
        float y1 = 0, y0 = (float)(amp * Math.Sin(w) * r);
        int n = Math.Min(buf.Length - start, (int)(decaySeconds * Rate * 7f)); // until about -60 dB
        var into = buf.Slice(start, n);
        for (int i = 0; i < into.Length; i++)
        {
            into[i] += y1;
            float y = c * y0 - r2 * y1;
            y1 = y0;
            y0 = y;
        }
    }

    /// <summary>
    /// Adds several modes struck together (a coin, a chime). The resonators run side by side in the lanes of one
    /// vector, so each sample costs about as much as a single mode.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    public static void AddModes(Span<float> buf, int start, ReadOnlySpan<float> freqs, ReadOnlySpan<float> amps, ReadOnlySpan<float> decays)
    {
        if (start >= buf.Length) return;
        int lanes = Vector<float>.Count;
        Span<float> c = stackalloc float[lanes], r2 = stackalloc float[lanes], y0 = stackalloc float[lanes];
        for (int m0 = 0; m0 < freqs.Length; m0 += lanes)
        {
            c.Clear(); r2.Clear(); y0.Clear();
            int n = 0;
            for (int j = 0; j < lanes && m0 + j < freqs.Length; j++)
            {
                float freq = freqs[m0 + j], decay = decays[m0 + j];
                if (freq <= 0 || freq >= Rate / 2f || decay <= 0) continue;
                double w = 2 * Math.PI * freq / Rate;
                double r = Math.Exp(-1.0 / (decay * Rate));
                c[j] = (float)(2 * r * Math.Cos(w));
                r2[j] = (float)(r * r);
                y0[j] = (float)(amps[m0 + j] * Math.Sin(w) * r);
                n = Math.Max(n, (int)(decay * Rate * 7f)); // until about -60 dB
            }
            n = Math.Min(n, buf.Length - start);
            var into = buf.Slice(start, n);
            var vc = new Vector<float>(c);
            var vr2 = new Vector<float>(r2);
            var v0 = new Vector<float>(y0);
            var v1 = Vector<float>.Zero;
            for (int i = 0; i < into.Length; i++)
            {
                into[i] += Vector.Sum(v1);
                var y = vc * v0 - vr2 * v1;
                v1 = v0;
                v0 = y;
            }
        }
    }

    /// <summary>Adds a burst of noise, shaped by a fast attack and an exponential decay and coloured by a one-pole filter.</summary>
    /// <param name="brightness">0 keeps only the rumble, 1 passes everything; negative takes the hiss (high-passed).</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    public static void AddNoise(Span<float> buf, int start, float seconds, float amp, float decaySeconds, float brightness, ref Noise noise)
    {
        int n = Math.Min(buf.Length - start, Samples(seconds));
        if (n <= 0) return;
        var into = buf.Slice(start, n);
        float a = Math.Clamp(Math.Abs(brightness), 0.001f, 1f);
        bool high = brightness < 0;
        float lp = 0;
        float decay = MathF.Exp(-1f / (decaySeconds * Rate));
        float env = amp, quiet = Math.Abs(amp) * 1e-5f;
        int attack = Math.Min(n, 40);
        var nz = noise;
        for (int i = 0; i < into.Length; i++)
        {
            float x = nz.Next();
            lp += a * (x - lp);
            float v = high ? x - lp : lp;
            float shape = i < attack ? i / (float)attack : 1f;
            into[i] += v * env * shape;
            env *= decay;
            if (Math.Abs(env) < quiet) break; // inaudible from here; also keeps clear of slow denormal floats
        }
        noise = nz;
    }

    /// <summary>Adds noise whose brightness moves from one value to another, swelling in and out: a whoosh.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    public static void AddWhoosh(Span<float> buf, int start, float seconds, float amp, float brightFrom, float brightTo, ref Noise noise)
    {
        int n = Math.Min(buf.Length - start, Samples(seconds));
        float lp1 = 0, lp2 = 0;
        var nz = noise;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float a = brightFrom + (brightTo - brightFrom) * t;
            float x = nz.Next();
            lp1 += a * (x - lp1);
            lp2 += a * (lp1 - lp2);
            float swell = Sine(t * 0.5f);
            buf[start + i] += (lp1 - lp2) * swell * swell * amp;
        }
        noise = nz;
    }

    /// <summary>Adds a sine whose pitch glides exponentially from f0 to f1, with an attack and an exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    public static void AddSweep(Span<float> buf, int start, float seconds, float f0, float f1, float amp, float decaySeconds, float attackSeconds = 0.002f)
    {
        int n = Math.Min(buf.Length - start, Samples(seconds));
        if (n <= 0) return;
        var into = buf.Slice(start, n);
        float phase = 0;
        float decay = MathF.Exp(-1f / (decaySeconds * Rate));
        float env = amp, quiet = Math.Abs(amp) * 1e-5f;
        int attack = Math.Max(1, Samples(attackSeconds));
        float ratio = (float)Math.Pow(f1 / (double)f0, 1.0 / n);
        float step = f0 / Rate;
        int fade = Math.Min(n, 200);
        for (int i = 0; i < into.Length; i++)
        {
            float shape = i < attack ? i / (float)attack : 1f;
            if (i >= n - fade) shape *= (n - i) / (float)fade;
            into[i] += Sine(phase) * env * shape;
            phase += step;
            if (phase >= 1f) phase -= 1f;
            step *= ratio;
            env *= decay;
            if (Math.Abs(env) < quiet) break;
        }
    }

    public enum Wave { Sine, Triangle, Square, Pulse25, Saw }

    /// <summary>
    /// Renders one note into the start of <paramref name="into"/>: an oscillator through a one-pole low-pass, with
    /// attack, exponential decay towards a sustain level, optional vibrato, and a straight release at the end.
    /// </summary>
    /// <returns>The number of samples the note lasts.</returns>
    public static int Note(Span<float> into, Wave wave, float freq, float amp, float holdSeconds, float releaseSeconds,
        float attackSeconds = 0.004f, float decaySeconds = 0.2f, float sustain = 0.6f, float lowpass = 1f,
        float vibratoDepth = 0f, float vibratoRate = 5.5f, float vibratoDelay = 0.15f)
    {
        int hold = Samples(holdSeconds), release = Math.Max(1, Samples(releaseSeconds));
        int n = Math.Min(into.Length, hold + release);
        var note = into[..n];
        Oscillate(note, wave, freq / Rate, Math.Clamp(lowpass, 0.001f, 1f), vibratoDepth, vibratoRate / Rate, Samples(vibratoDelay));
        Envelope(note, Math.Min(hold, n), Math.Max(1, Samples(attackSeconds)), MathF.Exp(-1f / (decaySeconds * Rate)), sustain, amp);
        return n;
    }

    // Vibrato moves slowly, so its pitch is worked out once per block of samples rather than every sample.
    private const int VibratoBlock = 32;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate(Span<float> into, Wave wave, float baseStep, float a, float depth, float vibStep, int vibStart)
    {
        float phase = 0, lp = 0, vibPhase = 0;
        for (int b = 0; b < into.Length; b += VibratoBlock)
        {
            int e = Math.Min(into.Length, b + VibratoBlock);
            float step = baseStep;
            if (depth > 0 && b >= vibStart)
            {
                step *= 1f + depth * Sine(vibPhase);
                vibPhase += vibStep * (e - b);
                if (vibPhase >= 1f) vibPhase -= 1f;
            }
            switch (wave)
            {
                case Wave.Sine:
                    for (int i = b; i < e; i++) { float x = Sine(phase); phase += step; if (phase >= 1f) phase -= 1f; lp += a * (x - lp); into[i] = lp; }
                    break;
                case Wave.Triangle:
                    for (int i = b; i < e; i++) { float x = 4f * MathF.Abs(phase - 0.5f) - 1f; phase += step; if (phase >= 1f) phase -= 1f; lp += a * (x - lp); into[i] = lp; }
                    break;
                case Wave.Square:
                    for (int i = b; i < e; i++) { float x = phase < 0.5f ? 1f : -1f; phase += step; if (phase >= 1f) phase -= 1f; lp += a * (x - lp); into[i] = lp; }
                    break;
                case Wave.Pulse25:
                    for (int i = b; i < e; i++) { float x = phase < 0.25f ? 1f : -1f; phase += step; if (phase >= 1f) phase -= 1f; lp += a * (x - lp); into[i] = lp; }
                    break;
                default:
                    for (int i = b; i < e; i++) { float x = 2f * phase - 1f; phase += step; if (phase >= 1f) phase -= 1f; lp += a * (x - lp); into[i] = lp; }
                    break;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Envelope(Span<float> note, int hold, int attack, float decay, float sustain, float amp)
    {
        int i = 0;
        float env = 0, up = 1f / attack;
        for (; i < Math.Min(attack, hold); i++) { note[i] *= env * amp; env += up; }
        float over = env - sustain; // falls from the attack's peak towards the sustain level
        for (; i < hold; i++) { env = sustain + over; note[i] *= env * amp; over *= decay; }
        float down = env / Math.Max(1, note.Length - hold);
        for (; i < note.Length; i++) { note[i] *= env * amp; env = Math.Max(0f, env - down); }
    }

    /// <summary>Adds <paramref name="sound"/> into <paramref name="track"/> at <paramref name="at"/>, wrapping past the end so a loop stays seamless.</summary>
    public static void AddWrapped(Span<float> track, ReadOnlySpan<float> sound, int at)
    {
        int len = track.Length;
        at %= len;
        int first = Math.Min(sound.Length, len - at);
        Add(track.Slice(at, first), sound[..first]);
        for (int done = first; done < sound.Length; done += len)
        {
            int m = Math.Min(len, sound.Length - done);
            Add(track[..m], sound.Slice(done, m));
        }
    }

    /// <summary>Adds <paramref name="sound"/> into <paramref name="buf"/> at <paramref name="at"/>; what runs past the end is cut.</summary>
    public static void AddAt(Span<float> buf, ReadOnlySpan<float> sound, int at)
    {
        if (at >= buf.Length) return;
        int m = Math.Min(sound.Length, buf.Length - at);
        Add(buf.Slice(at, m), sound[..m]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made once at start-up: skip the slow first tier
    private static void Add(Span<float> into, ReadOnlySpan<float> from)
    {
        for (int i = 0; i < from.Length; i++) into[i] += from[i];
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>, fades the last few milliseconds and cuts trailing silence.</summary>
    public static float[] Finish(Span<float> buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        int end = buf.Length;
        float floor = max * 1e-4f;
        while (end > 1 && Math.Abs(buf[end - 1]) <= floor) end--;
        float k = max > 0 ? peak / max : 0;
        var result = new float[end];
        int fade = Math.Min(end, 220);
        for (int i = 0; i < end; i++)
        {
            float v = buf[i] * k;
            if (i >= end - fade) v *= (end - i) / (float)fade;
            result[i] = v;
        }
        return result;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A small fast noise source with its own seed, so every sound is the same on every run.</summary>
    public struct Noise
    {
        private uint _state;
        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>Uniform in -1..1.</summary>
        public float Next()
        {
            uint x = _state;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            _state = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>Uniform in min..max.</summary>
        public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
    }
}
