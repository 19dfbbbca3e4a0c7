using System.Numerics;
using System.Runtime.InteropServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The background music: cheerful arcade pop in C major at 120 beats a minute, made of bass, arpeggio, pad, a
/// square-wave lead and drums. Eight sections of eight bars (verse, chorus, an answering verse, a bridge, a
/// quiet breakdown, a chorus with a harmony on top) make a song of 128 seconds before it comes round again.
/// Each distinct section is made once however often it is played, and every note that rings past a section's
/// end carries on into the next one, round the end of the song to its start, so the loop has no seam.
/// </summary>
internal static class MusicTrack
{
    private const float Beat = 0.5f;
    private const float Bar = 4 * Beat;
    private const int SectionBars = 8;
    private const float Eighth = Beat / 2;
    /// <summary>The longest a note rings past the end of its section (the pad's release is the longest).</summary>
    private const float Tail = 1f;

    private readonly record struct Chord(int Bass, int[] Tones);

    private static readonly Chord C = new(36, new[] { 60, 64, 67 });
    private static readonly Chord G = new(43, new[] { 59, 62, 67 });
    private static readonly Chord Am = new(45, new[] { 60, 64, 69 });
    private static readonly Chord F = new(41, new[] { 60, 65, 69 });
    private static readonly Chord Dm = new(38, new[] { 62, 65, 69 });
    private static readonly Chord Em = new(40, new[] { 59, 64, 67 });

    private enum Drums { Full, HalfTime, Soft }

    /// <summary>
    /// One section: its chords a bar each, its tune a bar a line (note and octave, then its length in eighths;
    /// "r" rests), and how it is played. Every section ends on G, which leads into any of them.
    /// </summary>
    private sealed record Section(string Name, Chord[] Chords, string[]? Tune, Drums Drums = Drums.Full, bool Harmony = false,
        bool LongBass = false, int[]? ArpOrder = null);

    private static readonly Section Verse = new("verse", [C, G, Am, F, C, G, F, G],
    [
        "E5:1 G5:1 C6:2 B5:1 C6:1 G5:2",
        "D6:2 B5:1 G5:1 D5:2 G5:2",
        "C6:1 B5:1 A5:2 E5:2 A5:1 B5:1",
        "C6:3 A5:1 F5:2 r:2",
        "E5:1 G5:1 C6:2 B5:1 C6:1 E6:2",
        "D6:2 B5:1 D6:1 G6:2 F6:1 D6:1",
        "C6:1 A5:1 F5:1 A5:1 C6:2 A5:1 C6:1",
        "B5:2 D6:2 G5:4",
    ]);

    private static readonly Section Chorus = new("chorus", [Am, F, C, G, Am, F, Dm, G],
    [
        "A5:2 C6:2 E6:3 D6:1",
        "C6:2 A5:2 F5:2 A5:2",
        "G5:1 A5:1 G5:1 E5:1 C5:2 E5:2",
        "D5:2 G5:2 B5:4",
        "A5:2 C6:2 E6:3 G6:1",
        "F6:2 E6:1 C6:1 A5:2 C6:2",
        "D6:1 C6:1 A5:1 F5:1 D5:2 F5:1 A5:1",
        "B5:1 C6:1 D6:2 B5:2 G5:2",
    ]);

    // The verse's chords with a tune that answers the first one, lower and busier.
    private static readonly Section Answer = new("answer", [C, G, Am, F, C, G, F, G],
    [
        "C5:2 E5:1 G5:1 E5:2 C5:2",
        "D5:1 G5:1 B5:2 A5:1 G5:1 D5:2",
        "E5:2 A5:1 C6:1 B5:2 A5:2",
        "A5:3 G5:1 F5:2 C5:2",
        "E5:1 F5:1 G5:2 C6:2 G5:2",
        "B5:1 A5:1 G5:2 D6:2 B5:2",
        "A5:2 C6:2 F6:2 E6:1 D6:1",
        "D6:2 B5:2 G5:2 r:2",
    ], ArpOrder: [0, 2, 1, 3, 0, 2, 1, 2]);

    private static readonly Section Bridge = new("bridge", [F, G, Em, Am, Dm, G, C, G],
    [
        "A5:3 C6:1 F6:2 E6:2",
        "D6:3 B5:1 G5:2 B5:2",
        "B5:2 G5:1 E5:1 G5:2 B5:2",
        "C6:4 A5:2 r:2",
        "F5:1 A5:1 D6:2 C6:1 A5:1 F5:2",
        "G5:1 B5:1 D6:2 F6:2 D6:2",
        "E6:3 D6:1 C6:2 G5:2",
        "B5:2 A5:1 G5:1 F5:2 D5:2",
    ], Drums.HalfTime);

    // No tune: the pad, long bass notes and a softer beat, before the last chorus.
    private static readonly Section Breakdown = new("breakdown", [Am, F, C, G, Am, F, G, G], null, Drums.Soft, LongBass: true,
        ArpOrder: [0, 1, 2, 1, 0, 1, 2, 3]);

    private static readonly Section LastChorus = Chorus with { Name = "last chorus", Harmony = true };

    private static readonly Section[] Song = [Verse, Chorus, Answer, Chorus, Bridge, Breakdown, Verse, LastChorus];

    private static int SectionLength => (int)(SectionBars * Bar * Synth.Rate);
    public static int Length => Song.Length * SectionLength;

    /// <summary>A sound the track uses, made once however often it is played.</summary>
    private sealed class Sound
    {
        public required int Length;
        public required SpanAction Render;
        public float[] Samples = Array.Empty<float>();
    }

    private delegate void SpanAction(Span<float> into);

    /// <summary>One sound placed in a section.</summary>
    private readonly record struct Event(int Start, Sound Sound);

    /// <summary>A section's events; its sounds come from one cache for the whole song, keyed by everything that shapes them.</summary>
    private sealed class Score(Dictionary<object, Sound> sounds)
    {
        public List<Event> Events { get; } = new();

        public void Add(float at, object key, int length, SpanAction render)
        {
            if (!sounds.TryGetValue(key, out var sound)) sounds[key] = sound = new Sound { Length = length, Render = render };
            Events.Add(new Event(At(at), sound));
        }
    }

    public static AudioClip Build()
    {
        var cache = new Dictionary<object, Sound>();
        var distinct = Song.Distinct().ToArray();
        var scores = distinct.Select(section =>
        {
            var score = new Score(cache);
            Bass(score, section);
            Arpeggio(score, section);
            Pad(score, section);
            Lead(score, section);
            Percussion(score, section);
            return score;
        }).ToArray();

        // Each distinct sound is made once (longest first, so the workers finish together).
        var sounds = cache.Values.ToArray();
        Array.Sort(sounds, (a, b) => b.Length.CompareTo(a.Length));
        SideBySide.For(sounds.Length, i =>
        {
            var samples = new float[sounds[i].Length];
            sounds[i].Render(samples);
            sounds[i].Samples = samples;
        });

        // Then each distinct section is summed, a bar per worker so no two write the same samples, into a body and
        // the tail that rings on past it.
        int sectionLength = SectionLength, tail = At(Tail), span = sectionLength + tail;
        var parts = distinct.Select(_ => new float[span]).ToArray();
        int pieces = SectionBars + 1; // the bars and the tail
        SideBySide.For(distinct.Length * pieces, job =>
        {
            int s = job / pieces, piece = job % pieces;
            int from = piece * sectionLength / SectionBars, to = piece < SectionBars ? (piece + 1) * sectionLength / SectionBars : span;
            foreach (var e in scores[s].Events) AddPart(parts[s], e.Sound.Samples, e.Start, from, to);
        });

        // The song: the sections in order, and each tail over the start of what follows (the last one over the first).
        int len = Length;
        var track = new float[len];
        var order = Song.Select(section => Array.IndexOf(distinct, section)).ToArray();
        SideBySide.For(order.Length, i => parts[order[i]].AsSpan(0, sectionLength).CopyTo(track.AsSpan(i * sectionLength)));
        for (int i = 0; i < order.Length; i++)
        {
            int next = (i + 1) % order.Length * sectionLength;
            AddPart(track, parts[order[i]].AsSpan(sectionLength), next, next, next + tail);
        }

        float peak = 0;
        foreach (var part in parts) peak = Math.Max(peak, MaxAbs(part)); // no louder than the loudest section with its tail
        float k = 0.7f / Math.Max(1e-6f, peak);
        int chunks = order.Length * 4;
        SideBySide.For(chunks, c =>
        {
            var part = track.AsSpan(len * c / chunks, len * (c + 1) / chunks - len * c / chunks);
            ref float d = ref MemoryMarshal.GetReference(part);
            int i = 0;
            for (; i <= part.Length - Vector<float>.Count; i += Vector<float>.Count)
                (Vector.LoadUnsafe(ref d, (nuint)i) * k).StoreUnsafe(ref d, (nuint)i);
            for (; i < part.Length; i++) part[i] *= k;
        });
        return new AudioClip("background music", track);
    }

    private static float MaxAbs(ReadOnlySpan<float> x)
    {
        ref float d = ref MemoryMarshal.GetReference(x);
        var peak = Vector<float>.Zero;
        int i = 0;
        for (; i <= x.Length - Vector<float>.Count; i += Vector<float>.Count) peak = Vector.Max(peak, Vector.Abs(Vector.LoadUnsafe(ref d, (nuint)i)));
        float p = 0;
        for (int j = 0; j < Vector<float>.Count; j++) p = Math.Max(p, peak[j]);
        for (; i < x.Length; i++) p = Math.Max(p, Math.Abs(x[i]));
        return p;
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

    private static void Bass(Score score, Section section)
    {
        // Root, root, octave, root, fifth, root, octave, fifth: a bouncing eighth-note line; or a long root a bar.
        int[] steps = { 0, 0, 12, 0, 7, 0, 12, 7 };
        for (int bar = 0; bar < SectionBars; bar++)
        {
            int root = section.Chords[bar].Bass;
            if (section.LongBass)
            {
                AddNote(score, bar * Bar, Synth.Wave.Triangle, root, 0.42f, Bar * 0.9f, 0.15f,
                    attack: 0.01f, decay: 0.6f, sustain: 0.6f, lowpass: 0.5f);
                continue;
            }
            for (int e = 0; e < 8; e++)
                AddNote(score, bar * Bar + e * Eighth, Synth.Wave.Triangle, root + steps[e], e % 2 == 0 ? 0.42f : 0.3f,
                    Eighth * 0.8f, 0.05f, attack: 0.003f, decay: 0.12f, sustain: 0.55f, lowpass: 0.5f);
        }
    }

    private static void Arpeggio(Score score, Section section)
    {
        int[] order = section.ArpOrder ?? [0, 1, 2, 3, 2, 1, 0, 1];
        for (int bar = 0; bar < SectionBars; bar++)
        {
            var tones = section.Chords[bar].Tones;
            for (int s = 0; s < 16; s++)
            {
                int i = order[s % order.Length];
                int note = (i == 3 ? tones[0] + 12 : tones[i]) + 12;
                AddNote(score, bar * Bar + s * Eighth / 2, Synth.Wave.Pulse25, note, s % 4 == 0 ? 0.13f : 0.09f, 0.05f, 0.09f,
                    attack: 0.002f, decay: 0.04f, sustain: 0.4f, lowpass: 0.22f);
            }
        }
    }

    private static void Pad(Score score, Section section)
    {
        for (int bar = 0; bar < SectionBars; bar++)
            for (int voice = 0; voice < 3; voice++)
                AddNote(score, bar * Bar, Synth.Wave.Saw, section.Chords[bar].Tones[voice], 0.09f, Bar - 0.1f, 0.35f,
                    attack: 0.15f, decay: 0.8f, sustain: 0.7f, lowpass: 0.035f, vibratoDepth: 0.002f, vibratoRate: 4f + voice * 0.7f, vibratoDelay: 0f);
    }

    private static void Lead(Score score, Section section)
    {
        if (section.Tune == null) return;
        foreach (var (start, eighths, pitch) in Melody(section.Tune))
        {
            AddNote(score, start, Synth.Wave.Square, pitch, 0.22f, eighths * Eighth - 0.04f, 0.07f,
                attack: 0.005f, decay: 0.25f, sustain: 0.7f, lowpass: 0.24f, vibratoDepth: 0.006f, vibratoRate: 5.5f, vibratoDelay: 0.18f);
            // The last chorus sings the tune an octave up as well, thinly, over the top.
            if (section.Harmony)
                AddNote(score, start, Synth.Wave.Pulse25, pitch + 12, 0.08f, eighths * Eighth - 0.04f, 0.07f,
                    attack: 0.005f, decay: 0.2f, sustain: 0.6f, lowpass: 0.2f, vibratoDepth: 0.004f, vibratoRate: 6f, vibratoDelay: 0.1f);
        }
    }

    /// <summary>The notes of a tune: start in seconds, length in eighths, MIDI pitch.</summary>
    private static List<(float Start, int Eighths, int Pitch)> Melody(string[] tune)
    {
        var notes = new List<(float, int, int)>();
        for (int bar = 0; bar < tune.Length; bar++)
        {
            int offset = 0;
            foreach (var token in tune[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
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

    private static void Percussion(Score score, Section section)
    {
        for (int bar = 0; bar < SectionBars; bar++)
        {
            float t0 = bar * Bar;
            bool last = bar == SectionBars - 1;
            switch (section.Drums)
            {
                case Drums.Full:
                    Kick(score, t0);
                    Kick(score, t0 + 2 * Beat);
                    if (bar % 2 == 1) Kick(score, t0 + 2.5f * Beat);
                    Snare(score, t0 + Beat, 1f);
                    if (last) Fill(score, t0);
                    else Snare(score, t0 + 3 * Beat, 1f);
                    break;
                case Drums.HalfTime: // kick on one, snare on three: the bridge breathes
                    Kick(score, t0);
                    if (bar % 2 == 1) Kick(score, t0 + 1.5f * Beat);
                    if (last) Fill(score, t0);
                    else Snare(score, t0 + 2 * Beat, 1f);
                    break;
                case Drums.Soft:
                    Kick(score, t0);
                    Kick(score, t0 + 2 * Beat);
                    if (last) Fill(score, t0);
                    break;
            }
            float hats = section.Drums == Drums.Soft ? 0.6f : 1f;
            for (int e = 0; e < 8; e++)
            {
                float level = (e % 2 == 1 ? 0.12f : 0.08f) * hats;
                score.Add(t0 + e * Eighth, ("hat", level), Synth.Samples(0.05f), into =>
                {
                    var noise = new Synth.Noise(0x4A7u);
                    Synth.AddNoise(into, 0, 0.05f, level, 0.012f, -0.35f, ref noise);
                });
            }
        }
    }

    /// <summary>A little fill on the last beat into the next section.</summary>
    private static void Fill(Score score, float barStart)
    {
        for (int s = 0; s < 4; s++) Snare(score, barStart + 3 * Beat + s * Beat / 4, 0.5f + 0.15f * s);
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
