using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Bench;

/// <summary>
/// The cost of one 0.02 s physics step on a proving table: a floor 8 wide and 12 deep with side walls, a back wall,
/// a kinematic pusher swinging along z (1.8 either way at 1.3 rad/s) and an open front edge that coins are pushed
/// over. N coins are dropped over the table (the pusher's shelf too), settle, and then the step is timed while the
/// pusher moves: the median of the timed steps is the figure.
/// </summary>
/// <remarks>
/// Options: <c>--coins 100,250</c>, <c>--steps 300</c>, <c>--settle 6</c> (seconds), <c>--substeps 2</c>,
/// <c>--iterations 6,2</c>, <c>--seed 7</c> (where the coins fall: a pile is chaotic, so compare over a few),
/// <c>--workers N</c> (the size of Jitter's thread pool), <c>--threads-from N</c> (awake bodies from which a step
/// uses the threads), <c>--single</c> (without Jitter's worker threads), <c>--regular</c> (Jitter's unordered
/// solver), <c>--no-rest</c> (no resting on their own), <c>--phases</c> (Jitter's own timings), <c>--compare</c> (the
/// engine's settings, then each of those changes alone), <c>--no-shortcut</c> (every pair through Jitter's own narrow
/// phase), <c>--no-memory</c> (every pair tested every step, even one that has not moved against itself),
/// <c>--still-distance M</c> (how little a pair may move and still keep its contacts untested), <c>--contact-check</c>
/// (the exact coin contacts held up against Jitter's search, slow; summed over the runs). The coins are declared as
/// the game's are: a cylinder along local z, turned up.
/// </remarks>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    private static int? ThreadedFrom;
    private static bool NoShortcut, NoMemory;
    private static float? StillDistance;
    private static ContactCheck? Check;
    private const float CoinRadius = 0.35f, CoinHeight = 0.12f;
    /// <summary>Turns a coin's local z axis to world up, as the game's coin rotation does.</summary>
    private static readonly Quaternion ZUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    private sealed record Settings(string Name, int? Substeps, (int, int)? Iterations, bool Threads, bool Regular, bool NoRest);

    private sealed record Result(int Coins, int OnTable, int Awake, int Resting, int Touching, double Median, double P95, double Mean, double Max, double Bytes, double[] Phases, double Before, double After, double Islands, double Largest);

    public static void Run(string[] args)
    {
        var counts = Option(args, "--coins")?.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray()
                     ?? new[] { 100, 250, 500, 1000 };
        int steps = int.Parse(Option(args, "--steps") ?? "300", CultureInfo.InvariantCulture);
        float settle = float.Parse(Option(args, "--settle") ?? "6", CultureInfo.InvariantCulture);
        int? substeps = Option(args, "--substeps") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : null;
        (int, int)? iterations = Option(args, "--iterations") is { } it
            ? (int.Parse(it.Split(',')[0], CultureInfo.InvariantCulture), int.Parse(it.Split(',')[1], CultureInfo.InvariantCulture))
            : null;
        bool phases = args.Contains("--phases");
        int seed = int.Parse(Option(args, "--seed") ?? "7", CultureInfo.InvariantCulture);
        NoShortcut = args.Contains("--no-shortcut");
        NoMemory = args.Contains("--no-memory");
        if (Option(args, "--still-distance") is { } sd) StillDistance = float.Parse(sd, CultureInfo.InvariantCulture);
        if (args.Contains("--contact-check")) Check = new ContactCheck();
        if (Option(args, "--threads-from") is { } tf) ThreadedFrom = int.Parse(tf, CultureInfo.InvariantCulture);
        if (Option(args, "--workers") is { } w) PhysicsWorld.Workers = int.Parse(w, CultureInfo.InvariantCulture);

        var configs = new List<Settings>
        {
            new("engine", substeps, iterations, !args.Contains("--single"), args.Contains("--regular"), args.Contains("--no-rest")),
        };
        if (args.Contains("--compare"))
        {
            configs.Add(configs[0] with { Name = "without Jitter's threads", Threads = false });
            configs.Add(configs[0] with { Name = "Jitter's unordered solver", Regular = true });
            configs.Add(configs[0] with { Name = "no resting on their own", NoRest = true });
        }

        Console.WriteLine($"physics step: {Environment.ProcessorCount} cores, {PhysicsWorld.Workers} Jitter threads, {steps} timed steps of {Step} s after {settle} s of settling");
        // A first, untimed run gets the step's code compiled at its best: without it the first table measured runs on
        // the JIT's quick first-tier code and looks several times slower than it plays.
        Measure(500, 100, 2f, configs[0], seed);
        foreach (var config in configs)
        {
            Console.WriteLine();
            Console.WriteLine($"{config.Name}: substeps {config.Substeps?.ToString(CultureInfo.InvariantCulture) ?? "as the engine's"}, " +
                              $"iterations {config.Iterations?.ToString() ?? "as the engine's"}, threads {(config.Threads ? "on" : "off")}, " +
                              $"solver {(config.Regular ? "unordered" : "ordered")}, resting {(config.NoRest ? "off" : "on")}");
            Console.WriteLine("coins | on table | awake | resting | touching pairs | median ms | p95 ms | mean ms | max ms | bytes per step");
            Console.WriteLine("----: | -------: | ----: | ------: | -------------: | --------: | -----: | ------: | -----: | -------------:");
            foreach (int n in counts)
            {
                var r = Measure(n, steps, settle, config, seed);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Coins,5} | {r.OnTable,8} | {r.Awake,5} | {r.Resting,7} | {r.Touching,14} | {r.Median,9:F3} | {r.P95,6:F3} | {r.Mean,7:F3} | {r.Max,6:F3} | {r.Bytes,14:F0}"));
                if (Check != null) Console.WriteLine("      exact contacts: " + Check.Describe());
                if (phases)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"      ours, mean ms: before the step {r.Before:F3}, after it {r.After:F3}; islands {r.Islands:F0}, the largest {r.Largest:F0} bodies"));
                if (phases)
                    Console.WriteLine("      Jitter, mean ms: " + string.Join(", ", Enumerable.Range(0, r.Phases.Length)
                        .Where(k => r.Phases[k] >= 0.0005)
                        .Select(k => string.Create(CultureInfo.InvariantCulture, $"{(Jitter2.World.Timings)k} {r.Phases[k]:F3}"))));
            }
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static Result Measure(int coinCount, int steps, float settle, Settings config, int seed)
    {
        using var world = new World(seed);
        var physics = world.Physics;
        if (config.Substeps is { } sub) physics.Substeps = sub;
        if (config.Iterations is { } iter) physics.Iterations = iter;
        physics.MultiThreaded = config.Threads;
        if (ThreadedFrom is { } from) physics.ThreadedFrom = from;
        physics.DeterministicSolver = !config.Regular;
        physics.RestBodies = !config.NoRest;
        physics.ContactShortcut.Enabled = !NoShortcut;
        physics.ContactShortcut.Check = Check;
        var memory = physics.ContactShortcut.Memory;
        memory.Enabled = !NoMemory;
        if (StillDistance is { } sd) memory.StillDistance = sd;

        var (pusher, origin) = BuildTable();
        var coins = DropCoins(world, coinCount);
        double time = 0;
        long stepBytes = 0; // what the step and the contact delivery allocate, not the benchmark's own bookkeeping

        // One fixed step as the world runs it: the pusher's move, the physics step, the contacts; what falls over
        // the front edge is won and leaves the table, as the game's collector does. Only the physics step is timed.
        double Advance()
        {
            time += Step;
            pusher.MovePosition(origin + new Vector3(0, 0, MathF.Sin((float)time * 1.3f) * 1.8f));
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            physics.Step(Step);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            physics.DeliverContacts();
            stepBytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            foreach (var coin in coins)
                if (coin.ActiveSelf && coin.Transform.Position.Y < -1f) coin.SetActive(false);
            return ms;
        }

        for (int i = 0; i < (int)MathF.Round(settle / Step); i++) Advance();

        var samples = new double[steps];
        var phases = new double[(int)Jitter2.World.Timings.Last];
        var profile = physics.Profile = new StepProfile();
        long awake = 0, resting = 0, touching = 0, islands = 0, largest = 0;
        stepBytes = 0;
        for (int i = 0; i < steps; i++)
        {
            samples[i] = Advance();
            var t = physics.Jitter.DebugTimings;
            for (int k = 0; k < phases.Length; k++) phases[k] += t[k] / steps;
            awake += physics.AwakeBodyCount;
            resting += physics.RestingBodyCount;
            touching += physics.TouchingPairs;
            // The ordered solver gives each island to one thread: the largest one is solved serially.
            var active = physics.Jitter.Islands.Active;
            islands += active.Length;
            int most = 0;
            foreach (var island in active) most = Math.Max(most, island.Bodies.Count);
            largest += most;
        }
        physics.Profile = null;
        Array.Sort(samples);
        return new Result(coinCount, coins.Count(c => c.ActiveSelf), (int)(awake / steps), (int)(resting / steps), (int)(touching / steps),
            samples[steps / 2], samples[(int)(steps * 0.95)], samples.Average(), samples[^1], (double)stepBytes / steps, phases,
            profile.Before / steps, profile.After / steps, (double)islands / steps, (double)largest / steps);
    }

    /// <summary>
    /// Floor top at y 0 over x -4..4 and z -6..6 (the front edge at z -6); the pusher, 7 long and 0.8 high, has its
    /// face swing over z -0.8..2.8 and its back end slide under the back wall (bottom edge at y 0.9).
    /// </summary>
    private static (Rigidbody Pusher, Vector3 Origin) BuildTable()
    {
        Block("Floor", new Vector3(0, -0.25f, 0), new Vector3(8, 0.5f, 12));
        Block("Left wall", new Vector3(-4.15f, 0.75f, 0), new Vector3(0.3f, 1.5f, 12));
        Block("Right wall", new Vector3(4.15f, 0.75f, 0), new Vector3(0.3f, 1.5f, 12));
        Block("Back wall", new Vector3(0, 1.7f, 6.15f), new Vector3(8.6f, 1.6f, 0.3f));
        var origin = new Vector3(0, 0.4f, 4.5f);
        var pusher = Block("Pusher", origin, new Vector3(7.8f, 0.8f, 7f));
        return (pusher.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50f }), origin);
    }

    private static GameObject Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>Coins in layers over the whole table, the pusher's shelf too, each a little off the grid and tilted.</summary>
    private static List<GameObject> DropCoins(World world, int count)
    {
        var parent = new GameObject("coin_parent");
        var coins = new List<GameObject>(count);
        const int across = 10, along = 15;
        for (int i = 0; i < count; i++)
        {
            int layer = i / (across * along), cell = i % (across * along);
            float x = -3.4f + (cell % across) * 0.75f + world.Random.Range(-0.1f, 0.1f);
            float z = -5.5f + (cell / across) * 0.75f + world.Random.Range(-0.1f, 0.1f);
            float y = (z > 1.1f ? 1.2f : 0.4f) + layer * 0.35f; // on the shelf, or on the field in front of it
            var go = new GameObject("NormalCoin") { Tag = "NormalCoin" };
            go.Transform.SetParent(parent.Transform);
            go.Transform.Position = new Vector3(x, y, z);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, world.Random.Range(-0.3f, 0.3f)) * ZUp;
            go.AddComponent(new CylinderCollider { Radius = CoinRadius, Height = CoinHeight, AlongZ = true });
            go.AddComponent(new Rigidbody { Mass = 1f });
            coins.Add(go);
        }
        return coins;
    }
}
