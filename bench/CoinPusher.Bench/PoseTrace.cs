/*
 * Plays the seeded game without a display and records, once per game second, a hash of each
 * tracked body's pose, so that two runs can be compared exactly. Play builds a world on a fresh
 * settings folder, applies the settings, then steps whole frames, while Snapshot turns the bodies
 * into an array sorted by sequence number. FirstDifference depends on that order to walk two
 * traces together. Write and Read carry a trace through a text file, so a run in another process
 * can serve as the baseline.
 */
using System.Globalization;
using CoinPusher.Engine;
using CoinPusher.Game;
using Jitter2.LinearMath;

/// <summary>How a repeat run steps its physics (null: the engine's own setting).</summary>
public sealed record RepeatSettings
{
    public bool MultiThreaded { get; init; } = true;
    public int? ThreadedFrom { get; init; }
    public bool RestBodies { get; init; } = true;
    public bool Deterministic { get; init; } = true;
}

/// <summary>
/// One seeded play of the real table, as the hash of every body's pose at the end of each game second: keyed by
/// the body's sequence number (the order bodies were first seen, which repeats when the run does).
/// </summary>
public sealed class PoseTrace
{
    /// <summary>
    /// Name is there for the messages alone; two poses are matched by Sequence and compared by
    /// Hash.
    /// </summary>
    public readonly record struct BodyPose(int Sequence, string Name, ulong Hash);

    /// <summary>
    /// Index t holds game second t + 1, and each array must be in ascending sequence order.
    /// </summary>
    public readonly List<BodyPose[]> Seconds = new();

    /// <summary>
    /// Covers the last recorded second alone, so a difference that has vanished by then does not
    /// show. A run too short for one snapshot gives 0.
    /// </summary>
    public ulong FinalHash => Seconds.Count == 0 ? 0 : Combine(Seconds[^1]);

    public static PoseTrace Play(int seed, float seconds, RepeatSettings settings)
    {
        // The new GUID gives each run in this process its own folder, so no run starts from the
        // save of another.
        var dir = Path.Combine(Path.GetTempPath(), $"coin-pusher-repeat-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Log();
            using var store = SettingsStoreFactory.Open(dir, log);
            // A pinned clock: the time away must not depend on when the run started.
            var services = new PlatformServices { Store = store, Clock = new FixedClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)) };
            using var world = new World(seed, log, services);
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            var physics = world.Physics;
            Apply(physics, settings);

            var trace = new PoseTrace();
            // Rounded because the float quotient can land just under a whole number, which a plain
            // cast would cut down by one.
            int perSecond = (int)MathF.Round(1f / HeadlessHost.FrameTime);
            int frames = (int)MathF.Round(seconds * perSecond);
            // Counting from 1 puts the first snapshot after a full second of frames. A quit ends
            // the trace early, which FirstDifference reports once the shared seconds match.
            for (int i = 1; i <= frames && !world.QuitWanted; i++)
            {
                world.Frame(HeadlessHost.FrameTime);
                if (i % perSecond == 0) trace.Seconds.Add(Snapshot(physics));
            }
            return trace;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Play calls this before the first frame, so the whole run steps under one set of settings.
    /// </summary>
    public static void Apply(PhysicsWorld physics, RepeatSettings settings)
    {
        physics.MultiThreaded = settings.MultiThreaded;
        if (settings.ThreadedFrom is { } from) physics.ThreadedFrom = from;
        physics.RestBodies = settings.RestBodies;
        physics.DeterministicSolver = settings.Deterministic;
    }

    /// <summary>A body's position, rotation, velocities and motion type, bit for bit.</summary>
    public static ulong HashOf(Jitter2.Dynamics.RigidBody body)
    {
        // FNV-1a with its 64-bit offset basis and prime, fed whole 32-bit words instead of bytes.
        // The order of the Mix calls is part of the result: changing it makes dumped traces
        // incomparable.
        ulong h = 14695981039346656037UL;
        Mix(ref h, body.Position);
        var q = body.Orientation;
        Mix(ref h, q.X); Mix(ref h, q.Y); Mix(ref h, q.Z); Mix(ref h, q.W);
        Mix(ref h, body.Velocity);
        Mix(ref h, body.AngularVelocity);
        Mix(ref h, (float)body.MotionType);
        return h;
    }

    private static BodyPose[] Snapshot(PhysicsWorld physics)
    {
        var bodies = physics.Jitter.RigidBodies;
        var poses = new List<BodyPose>(bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // A body without a record has no sequence number to match it by, so it stays out of
            // the trace.
            if (body.Tag is not BodyRecord r) continue;
            poses.Add(new BodyPose(r.Sequence, r.Transform.GameObject.Name, HashOf(body)));
        }
        poses.Sort((a, b) => a.Sequence.CompareTo(b.Sequence));
        return poses.ToArray();
    }

    private static void Mix(ref ulong h, JVector v) { Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, v.Z); }

    private static void Mix(ref ulong h, float f)
    {
        // Raw bits make the comparison exact: 0 and -0 are equal as floats but hash differently.
        h ^= BitConverter.SingleToUInt32Bits(f);
        h *= 1099511628211UL;
    }

    private static ulong Combine(BodyPose[] poses)
    {
        ulong h = 14695981039346656037UL;
        foreach (var p in poses)
        {
            // Mixing in the number as well as the pose makes a changed set of bodies alter the
            // result.
            h ^= (ulong)p.Sequence;
            h *= 1099511628211UL;
            h ^= p.Hash;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>The first game second and the first body (by sequence) at which two traces differ, or null.</summary>
    public static string? FirstDifference(PoseTrace a, PoseTrace b)
    {
        int n = Math.Min(a.Seconds.Count, b.Seconds.Count);
        for (int t = 0; t < n; t++)
        {
            var x = a.Seconds[t];
            var y = b.Seconds[t];
            if (Combine(x) == Combine(y)) continue;
            int i = 0, j = 0;
            while (i < x.Length || j < y.Length)
            {
                // Both arrays are walked as in a merge. With sequences 1, 2, 4 against 1, 3, 4,
                // the second step finds 2 < 3 and reports body 2 as only in the first.
                if (j >= y.Length || (i < x.Length && x[i].Sequence < y[j].Sequence))
                    return $"second {t + 1}: body {x[i].Sequence} '{x[i].Name}' only in the first";
                if (i >= x.Length || y[j].Sequence < x[i].Sequence)
                    return $"second {t + 1}: body {y[j].Sequence} '{y[j].Name}' only in the second";
                if (x[i].Hash != y[j].Hash)
                    return $"second {t + 1}: body {x[i].Sequence} '{x[i].Name}' first of {Differing(x, y)} differing";
                i++; j++;
            }
        }
        // Reached only when the shared seconds match: 60 seconds against 45 gives "second 46".
        return a.Seconds.Count != b.Seconds.Count ? $"second {n + 1}: one run ended" : null;
    }

    private static int Differing(BodyPose[] x, BodyPose[] y)
    {
        // Needs unique sequence numbers, as ToDictionary throws on a duplicate. Bodies found only
        // in y are not counted.
        var other = y.ToDictionary(p => p.Sequence, p => p.Hash);
        return x.Count(p => !other.TryGetValue(p.Sequence, out var h) || h != p.Hash);
    }

    public void Write(string path)
    {
        using var w = new StreamWriter(path);
        for (int t = 0; t < Seconds.Count; t++)
            foreach (var p in Seconds[t])
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t + 1}\t{p.Sequence}\t{p.Hash:x16}\t{p.Name}"));
    }

    public static PoseTrace Read(string path)
    {
        var trace = new PoseTrace();
        var current = new List<BodyPose>();
        int second = 1;
        foreach (var line in File.ReadLines(path))
        {
            // The limit of 4 keeps a tab inside the name, which is why Write puts the name last.
            var f = line.Split('\t', 4);
            int t = int.Parse(f[0], CultureInfo.InvariantCulture);
            // A new second number closes the previous group, so the lines of one second must stand
            // together; the last group is added after the loop.
            if (t != second)
            {
                trace.Seconds.Add(current.ToArray());
                current.Clear();
                second = t;
            }
            current.Add(new BodyPose(int.Parse(f[1], CultureInfo.InvariantCulture), f[3], ulong.Parse(f[2], NumberStyles.HexNumber)));
        }
        if (current.Count > 0) trace.Seconds.Add(current.ToArray());
        return trace;
    }
}
