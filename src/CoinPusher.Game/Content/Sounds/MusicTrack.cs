using System.Numerics;
using System.Runtime.InteropServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The background music: 16 bars of cheerful arcade pop in C major at 120 beats a minute (32 seconds), made of
/// bass, arpeggio, pad, a square-wave lead and drums. Every note that rings past the end wraps round to the start,
/// and the last chord leads back into the first, so the loop has no seam.
/// </summary>
internal static class MusicTrack
{
    private const float Beat = 0.5f;
    private const float Bar = 4 * Beat;
    private const int Bars = 16;
    private const float Eighth = Beat / 2;

    private readonly record struct Chord(int Bass, int[] Tones);

    private static readonly Chord C = new(36, new[] { 60, 64, 67 });
    private static readonly Chord G = new(43, new[] { 59, 62, 67 });
    private static readonly Chord Am = new(45, new[] { 60, 64, 69 });
    private static readonly Chord F = new(41, new[] { 60, 65, 69 });
    private static readonly Chord Dm = new(38, new[] { 62, 65, 69 });

    // Verse and chorus; the closing G leads back into the opening C.
    private static readonly Chord[] Progression = { C, G, Am, F, C, G, F, G, Am, F, C, G, Am, F, Dm, G };

    // The tune, a bar a line: note and octave, then its length in eighths ("r" rests).
    private static readonly string[] Tune =
    {
        "E5:1 G5:1 C6:2 B5:1 C6:1 G5:2",
        "D6:2 B5:1 G5:1 D5:2 G5:2",
        "C6:1 B5:1 A5:2 E5:2 A5:1 B5:1",
        "C6:3 A5:1 F5:2 r:2",
        "E5:1 G5:1 C6:2 B5:1 C6:1 E6:2",
        "D6:2 B5:1 D6:1 G6:2 F6:1 D6:1",
        "C6:1 A5:1 F5:1 A5:1 C6:2 A5:1 C6:1",
        "B5:2 D6:2 G5:4",
        "A5:2 C6:2 E6:3 D6:1",
        "C6:2 A5:2 F5:2 A5:2",
        "G5:1 A5:1 G5:1 E5:1 C5:2 E5:2",
        "D5:2 G5:2 B5:4",
        "A5:2 C6:2 E6:3 G6:1",
        "F6:2 E6:1 C6:1 A5:2 C6:2",
        "D6:1 C6:1 A5:1 F5:1 D5:2 F5:1 A5:1",
        "B5:1 C6:1 D6:2 B5:2 G5:2",
    };

    public static int Length => (int)(Bars * Bar * Synth.Rate);

    /// <summary>A sound the track uses, made once however often it is played.</summary>
    private sealed class Sound
    {
        public required int Length;
        public required SpanAction Render;
        public float[] Samples = Array.Empty<float>();
    }

    private delegate void SpanAction(Span<float> into);

    /// <summary>One sound placed on the track.</summary>
    private readonly record struct Event(int Start, Sound Sound);

    /// <summary>The track's events, and its sounds keyed by everything that shapes them, so repeats share one.</summary>
    private sealed class Score
    {
        private readonly Dictionary<object, Sound> _sounds = new();
        public List<Event> Events { get; } = new();
        public IEnumerable<Sound> Sounds => _sounds.Values;

        public void Add(float at, object key, int length, SpanAction render)
        {
            if (!_sounds.TryGetValue(key, out var sound)) _sounds[key] = sound = new Sound { Length = length, Render = render };
            Events.Add(new Event(At(at), sound));
        }
    }

    public static AudioClip Build()
    {
        var score = new Score();
        Bass(score);
        Arpeggio(score);
        Pad(score);
        Lead(score);
        Drums(score);
        var events = score.Events;

        // A tune repeats itself: each distinct sound is made once (longest first, so the workers finish together).
        var sounds = score.Sounds.ToArray();
        Array.Sort(sounds, (a, b) => b.Length.CompareTo(a.Length));
        SideBySide.For(sounds.Length, i =>
        {
            var samples = new float[sounds[i].Length];
            sounds[i].Render(samples);
            sounds[i].Samples = samples;
        });

        // Then each bar is summed by one worker from every sound that reaches into it, so no two workers write the
        // same samples. A sound that runs past the end continues at the start: the loop has no seam.
        int len = Length;
        var track = new float[len];
        var peaks = new float[Bars];
        SideBySide.For(Bars, bar =>
        {
            int from = len * bar / Bars, to = len * (bar + 1) / Bars;
            foreach (var e in events)
            {
                AddPart(track, e.Sound.Samples, e.Start, from, to);
                AddPart(track, e.Sound.Samples, e.Start - len, from, to);
            }
            float p = 0;
            for (int i = from; i < to; i++) p = Math.Max(p, Math.Abs(track[i]));
            peaks[bar] = p;
        });
        float peak = 0;
        foreach (var p in peaks) peak = Math.Max(peak, p);
        float k = 0.7f / Math.Max(1e-6f, peak);
        SideBySide.For(Bars, bar =>
        {
            int from = len * bar / Bars, to = len * (bar + 1) / Bars;
            var part = track.AsSpan(from, to - from);
            ref float d = ref MemoryMarshal.GetReference(part);
            int i = 0;
            for (; i <= part.Length - Vector<float>.Count; i += Vector<float>.Count)
                (Vector.LoadUnsafe(ref d, (nuint)i) * k).StoreUnsafe(ref d, (nuint)i);
            for (; i < part.Length; i++) part[i] *= k;
        });
        return new AudioClip("background music", track);
    }

    /// <summary>Adds the part of a sound starting at <paramref name="start"/> that falls inside from..to.</summary>
    private static void AddPart(float[] track, ReadOnlySpan<float> sound, int start, int from, int to)
    {
        int a = Math.Max(start, from), b = Math.Min(start + sound.Length, to);
        if (a >= b) return;
        var into = track.AsSpan(a, b - a);
        var part = sound.Slice(a - start, b - a);
        ref float d = ref MemoryMarshal.GetReference(into);
        ref float s = ref MemoryMarshal.GetReference(part);
        int i = 0, n = into.Length;
        for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            (Vector.LoadUnsafe(ref d, (nuint)i) + Vector.LoadUnsafe(ref s, (nuint)i)).StoreUnsafe(ref d, (nuint)i);
        for (; i < n; i++) into[i] += part[i];
    }

    private static int At(float seconds) => (int)MathF.Round(seconds * Synth.Rate);

    private readonly record struct NoteKey(Synth.Wave Wave, int Midi, float Amp, float Hold, float Release, float Attack, float Decay,
        float Sustain, float Lowpass, float VibratoDepth, float VibratoRate, float VibratoDelay);

    /// <summary>Places an oscillator note; its length is the note's hold and release.</summary>
    private static void AddNote(Score score, float at, Synth.Wave wave, int midi, float amp, float hold, float release,
        float attack, float decay, float sustain, float lowpass, float vibratoDepth = 0f, float vibratoRate = 5.5f, float vibratoDelay = 0.15f)
    {
        int length = Synth.Samples(hold) + Math.Max(1, Synth.Samples(release));
        float freq = Synth.Midi(midi);
        var key = new NoteKey(wave, midi, amp, hold, release, attack, decay, sustain, lowpass, vibratoDepth, vibratoRate, vibratoDelay);
        score.Add(at, key, length, into => Synth.Note(into, wave, freq, amp, hold, release, attack, decay, sustain, lowpass,
            vibratoDepth, vibratoRate, vibratoDelay));
    }

    private static void Bass(Score score)
    {
        // Root, root, octave, root, fifth, root, octave, fifth: a bouncing eighth-note line.
        int[] steps = { 0, 0, 12, 0, 7, 0, 12, 7 };
        for (int bar = 0; bar < Bars; bar++)
            for (int e = 0; e < 8; e++)
                AddNote(score, bar * Bar + e * Eighth, Synth.Wave.Triangle, Progression[bar].Bass + steps[e], e % 2 == 0 ? 0.42f : 0.3f,
                    Eighth * 0.8f, 0.05f, attack: 0.003f, decay: 0.12f, sustain: 0.55f, lowpass: 0.5f);
    }

    private static void Arpeggio(Score score)
    {
        int[] order = { 0, 1, 2, 3, 2, 1, 0, 1 };
        for (int bar = 0; bar < Bars; bar++)
        {
            var tones = Progression[bar].Tones;
            for (int s = 0; s < 16; s++)
            {
                int i = order[s % order.Length];
                int note = (i == 3 ? tones[0] + 12 : tones[i]) + 12;
                AddNote(score, bar * Bar + s * Eighth / 2, Synth.Wave.Pulse25, note, s % 4 == 0 ? 0.13f : 0.09f, 0.05f, 0.09f,
                    attack: 0.002f, decay: 0.04f, sustain: 0.4f, lowpass: 0.22f);
            }
        }
    }

    private static void Pad(Score score)
    {
        for (int bar = 0; bar < Bars; bar++)
            for (int voice = 0; voice < 3; voice++)
                AddNote(score, bar * Bar, Synth.Wave.Saw, Progression[bar].Tones[voice], 0.09f, Bar - 0.1f, 0.35f,
                    attack: 0.15f, decay: 0.8f, sustain: 0.7f, lowpass: 0.035f, vibratoDepth: 0.002f, vibratoRate: 4f + voice * 0.7f, vibratoDelay: 0f);
    }

    private static void Lead(Score score)
    {
        foreach (var (start, eighths, pitch) in Melody())
            AddNote(score, start, Synth.Wave.Square, pitch, 0.22f, eighths * Eighth - 0.04f, 0.07f,
                attack: 0.005f, decay: 0.25f, sustain: 0.7f, lowpass: 0.24f, vibratoDepth: 0.006f, vibratoRate: 5.5f, vibratoDelay: 0.18f);
    }

    /// <summary>The notes of <see cref="Tune"/>: start in seconds, length in eighths, MIDI pitch.</summary>
    private static List<(float Start, int Eighths, int Pitch)> Melody()
    {
        var notes = new List<(float, int, int)>();
        for (int bar = 0; bar < Tune.Length; bar++)
        {
            int offset = 0;
            foreach (var token in Tune[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                int eighths = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "r") notes.Add((bar * Bar + offset * Eighth, eighths, Pitch(parts[0])));
                offset += eighths;
            }
        }
        return notes;
    }

    /// <summary>MIDI number of a note name such as "C5" or "F#4" (C4 is 60).</summary>
    private static int Pitch(string name)
    {
        int semitone = "C D EF G A B".IndexOf(name[0]);
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        return 12 * (int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture) + 1) + semitone;
    }

    private static void Drums(Score score)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            Kick(score, t0);
            Kick(score, t0 + 2 * Beat);
            if (bar % 2 == 1) Kick(score, t0 + 2.5f * Beat);
            Snare(score, t0 + Beat, 1f);
            if (bar % 8 == 7) // a little fill into the next section
                for (int s = 0; s < 4; s++) Snare(score, t0 + 3 * Beat + s * Beat / 4, 0.5f + 0.15f * s);
            else Snare(score, t0 + 3 * Beat, 1f);
            for (int e = 0; e < 8; e++)
            {
                float level = e % 2 == 1 ? 0.12f : 0.08f;
                score.Add(t0 + e * Eighth, ("hat", level), Synth.Samples(0.05f), into =>
                {
                    var noise = new Synth.Noise(0x4A7u);
                    Synth.AddNoise(into, 0, 0.05f, level, 0.012f, -0.35f, ref noise);
                });
            }
        }
    }

    private static void Kick(Score score, float at) =>
        score.Add(at, "kick", Synth.Samples(0.25f), into => Synth.AddSweep(into, 0, 0.25f, 150f, 45f, 0.6f, 0.08f));

    private static void Snare(Score score, float at, float level) =>
        score.Add(at, ("snare", level), Synth.Samples(0.18f), into =>
        {
            var noise = new Synth.Noise(0x5A4u);
            Synth.AddNoise(into, 0, 0.18f, 0.26f * level, 0.05f, 0.45f, ref noise);
            Synth.AddSweep(into, 0, 0.1f, 230f, 170f, 0.22f * level, 0.035f);
        });
}
