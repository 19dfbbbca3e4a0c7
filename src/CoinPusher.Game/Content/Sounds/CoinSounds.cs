using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Coins hitting coins and the table: metal clinks, their bounces, the heavy giant coin and combo chimes.</summary>
internal static class CoinSounds
{
    // Vibration modes of a thin metal disc relative to its lowest: not harmonics, which is why a coin sounds like metal.
    private static readonly float[] DiscRatios = { 1f, 1.594f, 2.136f, 2.296f, 2.653f, 3.156f, 3.501f, 4.06f };
    private static readonly float[] DiscLevels = { 1f, 0.8f, 0.6f, 0.45f, 0.5f, 0.3f, 0.25f, 0.18f };

    // A struck bell-like chime: near-harmonic partials with a slightly sharp "minor third" colour.
    private static readonly float[] ChimeRatios = { 1f, 2.005f, 2.76f, 3.01f, 5.4f };
    private static readonly float[] ChimeLevels = { 1f, 0.5f, 0.25f, 0.3f, 0.08f };

    /// <summary>One coin struck once: every disc mode rings, higher modes die faster, with a tick of contact.</summary>
    public static void Strike(Span<float> buf, int at, float baseFreq, float amp, float ringSeconds, ref Synth.Noise noise)
    {
        if (at >= buf.Length) return;
        int count = DiscRatios.Length;
        Span<float> freqs = stackalloc float[count], amps = stackalloc float[count], decays = stackalloc float[count];
        for (int k = 0; k < count; k++)
        {
            // Where the coin is hit changes which modes speak, so every strike differs a little.
            amps[k] = amp * DiscLevels[k] * noise.Range(0.5f, 1.2f) * 0.3f;
            freqs[k] = baseFreq * DiscRatios[k] * noise.Range(0.995f, 1.005f);
            decays[k] = ringSeconds / (1f + 0.45f * k);
        }
        Synth.AddModes(buf, at, freqs, amps, decays);
        Synth.AddNoise(buf, at, 0.008f, amp * 0.35f, 0.0015f, -0.55f, ref noise);
    }

    /// <summary>One chime note with its partials.</summary>
    public static void Chime(Span<float> buf, int at, float freq, float amp, float ringSeconds)
    {
        int count = ChimeRatios.Length;
        Span<float> freqs = stackalloc float[count], amps = stackalloc float[count], decays = stackalloc float[count];
        for (int k = 0; k < count; k++)
        {
            freqs[k] = freq * ChimeRatios[k];
            amps[k] = amp * ChimeLevels[k] * 0.4f;
            decays[k] = ringSeconds / (1f + 0.8f * k);
        }
        Synth.AddModes(buf, at, freqs, amps, decays);
    }

    /// <summary>
    /// Coins falling over each other from <paramref name="when"/> seconds: each strike drawn from the ranges of
    /// pitch, level, ring and gap to the next, in that order. A ring range with equal ends is that ring, not drawn.
    /// </summary>
    private static void Cascade(Span<float> buf, float when, int strikes, (float Low, float High) pitch, (float Low, float High) level,
        (float Short, float Long) ring, (float Short, float Long) gap, ref Synth.Noise noise)
    {
        for (int i = 0; i < strikes; i++)
        {
            float hz = noise.Range(pitch.Low, pitch.High), amp = noise.Range(level.Low, level.High);
            float ringSeconds = ring.Short == ring.Long ? ring.Short : noise.Range(ring.Short, ring.Long);
            Strike(buf, Synth.Samples(when), hz, amp, ringSeconds, ref noise);
            when += noise.Range(gap.Short, gap.Long);
        }
    }

    /// <summary>A coin landing on the table or the pile: a short damped clink, a bounce or two and a knock of wood.</summary>
    public static AudioClip Landed(int variant)
    {
        var noise = new Synth.Noise(0xC0111u + (uint)variant * 7919u);
        var buf = new float[Synth.Samples(0.4f)];
        float f = 2500f + 330f * variant + noise.Range(-80f, 80f);
        Strike(buf, 0, f, 1f, noise.Range(0.05f, 0.08f), ref noise);
        Synth.AddNoise(buf, 0, 0.03f, 0.45f, 0.008f, 0.06f, ref noise);
        int bounces = 1 + variant % 3;
        float when = noise.Range(0.025f, 0.045f), level = 0.5f;
        for (int b = 0; b < bounces; b++)
        {
            Strike(buf, Synth.Samples(when), f * noise.Range(0.99f, 1.01f), level, 0.045f, ref noise);
            when += noise.Range(0.018f, 0.035f) * (1f - 0.3f * b);
            level *= 0.45f;
        }
        return new AudioClip("coin landed " + (variant + 1), Synth.Finish(buf, 0.55f));
    }

    /// <summary>A won coin ringing out on the collector.</summary>
    public static AudioClip Won()
    {
        var noise = new Synth.Noise(0xC01A5u);
        var buf = new float[Synth.Samples(0.6f)];
        Strike(buf, 0, 3050f, 1f, 0.22f, ref noise);
        Strike(buf, Synth.Samples(0.045f), 3420f, 0.45f, 0.16f, ref noise);
        return new AudioClip("coin won", Synth.Finish(buf, 0.55f));
    }

    /// <summary>A combo at the collector: a clink and a rising chime of one, two or three notes.</summary>
    public static AudioClip Combo(int notes)
    {
        var noise = new Synth.Noise(0xC0B0u + (uint)notes);
        var buf = new float[Synth.Samples(1.0f)];
        Strike(buf, 0, 3100f, 0.6f, 0.12f, ref noise);
        int[] melody = { 84, 88, 91, 96 }; // C6 E6 G6 C7
        for (int i = 0; i < notes; i++)
            Chime(buf, Synth.Samples(0.02f + 0.065f * i), Synth.Midi(melody[i]), i == notes - 1 ? 1f : 0.75f, 0.35f);
        if (notes == 3) Chime(buf, Synth.Samples(0.02f + 0.065f * 3), Synth.Midi(melody[3]), 0.5f, 0.3f);
        return new AudioClip("coin combo " + notes, Synth.Finish(buf, 0.6f));
    }

    /// <summary>A handful of coins jingling.</summary>
    public static AudioClip Jingle()
    {
        var noise = new Synth.Noise(0x5E1Fu);
        var buf = new float[Synth.Samples(0.55f)];
        Cascade(buf, 0f, 6, (2600f, 3900f), (0.4f, 1f), (0.06f, 0.12f), (0.02f, 0.06f), ref noise);
        return new AudioClip("coin jingle", Synth.Finish(buf, 0.5f));
    }

    /// <summary>The giant coin lands: a deep thud, a low clang and the pile rattling.</summary>
    public static AudioClip GiantLanded()
    {
        var noise = new Synth.Noise(0x61A7u);
        var buf = new float[Synth.Samples(1.1f)];
        Synth.AddSweep(buf, 0, 0.45f, 120f, 42f, 1f, 0.13f);
        Synth.AddNoise(buf, 0, 0.12f, 0.7f, 0.03f, 0.04f, ref noise);
        Strike(buf, 0, 540f, 0.9f, 0.35f, ref noise);
        Cascade(buf, 0.04f, 7, (2600f, 3800f), (0.12f, 0.3f), (0.05f, 0.05f), (0.02f, 0.05f), ref noise);
        return new AudioClip("giant coin landed", Synth.Finish(buf, 0.8f));
    }

    /// <summary>The giant coin is won: a big clang, a thud, a cascade of coins and a bright chord.</summary>
    public static AudioClip GiantWon()
    {
        var noise = new Synth.Noise(0x61A8u);
        var buf = new float[Synth.Samples(1.6f)];
        Synth.AddSweep(buf, 0, 0.4f, 110f, 45f, 0.9f, 0.12f);
        Strike(buf, 0, 690f, 1f, 0.6f, ref noise);
        Synth.AddNoise(buf, 0, 0.08f, 0.5f, 0.02f, 0.05f, ref noise);
        Cascade(buf, 0.08f, 12, (2700f, 4000f), (0.25f, 0.55f), (0.06f, 0.14f), (0.03f, 0.07f), ref noise);
        foreach (int note in new[] { 79, 84, 88 }) // G5 C6 E6
            Chime(buf, Synth.Samples(0.06f), Synth.Midi(note), 0.55f, 0.5f);
        return new AudioClip("giant coin won", Synth.Finish(buf, 0.8f));
    }
}
