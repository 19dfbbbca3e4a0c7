using System.Globalization;
using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// Whether a seeded run repeats: plays the autoplay bot on the real table several times with the same seed, hashes
/// every body's pose (position, rotation and velocities, bit for bit) each game second, and names the first second
/// and the first body at which two runs part.
/// </summary>
/// <remarks>
/// <c>repeat [SECONDS]</c> (default 60) plays <c>--runs N</c> times (default 3) in this process with <c>--seed S</c>
/// (default 7). <c>--single</c> steps without Jitter's worker threads, <c>--threads-from N</c> uses them from N awake
/// bodies, <c>--no-rest</c> keeps resting off, <c>--regular</c> takes Jitter's regular solver. Across processes:
/// <c>--dump FILE</c> writes the first run's hashes, and <c>--against FILE</c> compares every run with such a file.
/// <c>--lockstep</c> plays two worlds frame by frame side by side and shows the bodies before the frame that parted them.
/// Exits with 1 when two runs differ.
/// </remarks>
public static class RepeatBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 60f;
        int runs = (int)(Option(args, "--runs") ?? 3);
        int seed = (int)(Option(args, "--seed") ?? 7);
        string? dump = Text(args, "--dump"), against = Text(args, "--against");
        var settings = new RepeatSettings
        {
            MultiThreaded = !args.Contains("--single"),
            ThreadedFrom = Option(args, "--threads-from") is { } tf ? (int)tf : null,
            RestBodies = !args.Contains("--no-rest"),
            Deterministic = !args.Contains("--regular"),
        };

        if (args.Contains("--lockstep")) return Lockstep.Run(seed, seconds, settings);
        var reference = against != null ? PoseTrace.Read(against) : null;
        PoseTrace? first = null;
        int differing = 0;
        for (int run = 0; run < runs; run++)
        {
            var trace = PoseTrace.Play(seed, seconds, settings);
            Console.WriteLine($"run {run + 1}: {trace.Seconds.Count} seconds, final hash {trace.FinalHash:x16}");
            if (run == 0 && dump != null) trace.Write(dump);
            first ??= trace;
            var baseline = reference ?? first;
            if (ReferenceEquals(baseline, trace)) continue;
            if (PoseTrace.FirstDifference(baseline, trace) is { } d)
            {
                differing++;
                Console.WriteLine($"  differs from {(reference != null ? against : "run 1")} at {d}");
            }
        }
        Console.WriteLine(differing == 0 ? "all runs repeat" : $"{differing} of {(reference != null ? runs : runs - 1)} runs differ");
        return differing == 0 ? 0 : 1;
    }

    private static float? Option(string[] args, string name) =>
        Text(args, name) is { } t ? float.Parse(t, CultureInfo.InvariantCulture) : null;

    private static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
