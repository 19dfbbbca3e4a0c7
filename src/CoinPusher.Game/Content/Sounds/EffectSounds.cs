using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The sounds of table events and buttons: regeneration, level-up fanfare, shake, prize, coin wall, no coins, click.</summary>
internal static class EffectSounds
{
    /// <summary>A coin comes back to the counter: a soft rising bloop and a small ping.</summary>
    public static AudioClip Regen()
    {
        var buf = new float[Synth.Samples(0.35f)];
        Synth.AddSweep(buf, 0, 0.16f, 520f, 1040f, 0.8f, 0.07f, 0.004f);
        Synth.AddMode(buf, Synth.Samples(0.05f), Synth.Midi(91), 0.35f, 0.07f);
        return new AudioClip("coin regen", Synth.Finish(buf, 0.45f));
    }

    /// <summary>Level up: a quick major arpeggio on a soft pulse wave, landing on a held chord with a sparkle.</summary>
    public static AudioClip Levelup()
    {
        var buf = new float[Synth.Samples(1.4f)];
        var note = new float[Synth.Samples(1.0f)];
        int[] run = { 72, 76, 79, 84 }; // C5 E5 G5 C6
        for (int i = 0; i < run.Length; i++)
        {
            int len = Synth.Note(note, Synth.Wave.Pulse25, Synth.Midi(run[i]), 0.5f, 0.08f, 0.05f, lowpass: 0.3f, sustain: 0.8f);
            Synth.AddAt(buf, note.AsSpan(0, len), Synth.Samples(0.085f * i));
        }
        int chordAt = Synth.Samples(0.085f * run.Length);
        foreach (int n in new[] { 84, 88, 91 }) // C6 E6 G6
        {
            int len = Synth.Note(note, Synth.Wave.Square, Synth.Midi(n), 0.3f, 0.45f, 0.35f, lowpass: 0.18f, decaySeconds: 0.3f, sustain: 0.5f, vibratoDepth: 0.004f);
            Synth.AddAt(buf, note.AsSpan(0, len), chordAt);
        }
        CoinSounds.Chime(buf, chordAt, Synth.Midi(96), 0.6f, 0.4f);
        return new AudioClip("level up", Synth.Finish(buf, 0.7f));
    }

    /// <summary>The table shakes: a low wobbling rumble with the pile rattling on top.</summary>
    public static AudioClip Shake()
    {
        var noise = new Synth.Noise(0x5A4Eu);
        var buf = new float[Synth.Samples(1.0f)];
        var rumble = new float[buf.Length];
        Synth.AddNoise(rumble, 0, 0.95f, 1f, 0.45f, 0.03f, ref noise);
        for (int i = 0; i < rumble.Length; i++)
            buf[i] += rumble[i] * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 13f * i / Synth.Rate)) * 2.5f;
        float when = 0.01f;
        while (when < 0.8f)
        {
            CoinSounds.Strike(buf, Synth.Samples(when), noise.Range(2400f, 3900f), noise.Range(0.1f, 0.3f) * (1f - when), 0.045f, ref noise);
            when += noise.Range(0.03f, 0.07f);
        }
        return new AudioClip("table shake", Synth.Finish(buf, 0.75f));
    }

    /// <summary>A prize is won: a rising run of bells and a shimmer.</summary>
    public static AudioClip Prize()
    {
        var noise = new Synth.Noise(0x9121u);
        var buf = new float[Synth.Samples(1.6f)];
        int[] run = { 84, 86, 88, 91, 93, 96 }; // C6 D6 E6 G6 A6 C7 (pentatonic)
        for (int i = 0; i < run.Length; i++)
            CoinSounds.Chime(buf, Synth.Samples(0.055f * i), Synth.Midi(run[i]), 0.6f + 0.08f * i, 0.35f);
        int[] shimmer = { 96, 98, 100, 103, 105, 108 };
        for (float t = 0.35f; t < 1.0f; t += noise.Range(0.04f, 0.08f))
            CoinSounds.Chime(buf, Synth.Samples(t), Synth.Midi(shimmer[(int)noise.Range(0, shimmer.Length - 0.01f)]), 0.25f * (1.2f - t), 0.2f);
        return new AudioClip("prize", Synth.Finish(buf, 0.6f));
    }

    /// <summary>A coin wall is won: a whoosh that rises into a clatter of stacking coins and a chime.</summary>
    public static AudioClip CoinWall()
    {
        var noise = new Synth.Noise(0x3A11u);
        var buf = new float[Synth.Samples(1.3f)];
        Synth.AddWhoosh(buf, 0, 0.5f, 6f, 0.03f, 0.5f, ref noise);
        float when = 0.28f, f = 2300f;
        for (int i = 0; i < 16; i++)
        {
            CoinSounds.Strike(buf, Synth.Samples(when), f * noise.Range(0.97f, 1.03f), noise.Range(0.35f, 0.6f), 0.06f, ref noise);
            when += 0.028f;
            f *= 1.035f; // the stack rises
        }
        CoinSounds.Chime(buf, Synth.Samples(when), Synth.Midi(91), 0.8f, 0.4f);
        return new AudioClip("coin wall", Synth.Finish(buf, 0.7f));
    }

    /// <summary>A tap with no coins left: a soft falling two-note "bonk".</summary>
    public static AudioClip NoMore()
    {
        var buf = new float[Synth.Samples(0.5f)];
        var note = new float[Synth.Samples(0.35f)];
        int len = Synth.Note(note, Synth.Wave.Square, Synth.Midi(64), 0.6f, 0.09f, 0.04f, lowpass: 0.1f, decaySeconds: 0.08f, sustain: 0.5f);
        Synth.AddAt(buf, note.AsSpan(0, len), 0);
        len = Synth.Note(note, Synth.Wave.Square, Synth.Midi(60), 0.6f, 0.16f, 0.08f, lowpass: 0.1f, decaySeconds: 0.1f, sustain: 0.4f);
        Synth.AddAt(buf, note.AsSpan(0, len), Synth.Samples(0.13f));
        return new AudioClip("no more coins", Synth.Finish(buf, 0.45f));
    }

    /// <summary>A button click: a tick and a short high blip.</summary>
    public static AudioClip Click()
    {
        var noise = new Synth.Noise(0xC11Cu);
        var buf = new float[Synth.Samples(0.08f)];
        Synth.AddNoise(buf, 0, 0.006f, 0.6f, 0.0012f, -0.5f, ref noise);
        Synth.AddMode(buf, 0, 1800f, 0.5f, 0.012f);
        Synth.AddMode(buf, 0, 3650f, 0.2f, 0.006f);
        return new AudioClip("button click", Synth.Finish(buf, 0.5f));
    }
}
