using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// The game headless: how much faster than real time the autoplay bot runs on the real table, on a fresh table and
/// in the steady state after a warm-up, what each frame allocates (and in which phase of the frame), and what a pause
/// save costs on a real settings file. <c>--alloc-types</c> also samples which types the steady state allocates.
/// </summary>
/// <remarks>
/// <c>game [SECONDS]</c> times the first SECONDS (default 120) of a fresh table; the play goes on to
/// <c>--warmup W</c> game seconds (default 300), and then <c>--measure M</c> game seconds (default 600) are timed as
/// the steady state. <c>--measure 0</c> skips the steady state; <c>--single</c> steps the physics without Jitter's
/// worker threads. To try other physics settings on the real play: <c>--substeps N</c>, <c>--solver N</c> and
/// <c>--relax N</c> (Jitter's iterations), <c>--rest-after S</c> (seconds a body is still before it rests),
/// <c>--threads-from N</c>, <c>--workers N</c> (the size of Jitter's thread pool), <c>--seed N</c> (the world's seed,
/// 7 by default), <c>--no-aux</c> (no auxiliary contact points), <c>--no-shortcut</c> (every pair through Jitter's own
/// narrow phase), <c>--no-memory</c> (every pair tested every step), <c>--still-distance M</c> (how little a pair may
/// move and still keep its contacts untested), <c>--max-kept N</c>, <c>--contact-check</c> (the exact coin contacts held
/// up against Jitter's search, slow; with <c>--worst</c> it also prints the pairs behind the worst figures). Each leg
/// also prints where its physics steps went, and how many pairs kept their contacts untested.
/// </remarks>
public static class GameBench
{
    private sealed record Leg(string Name, double GameSeconds, double WallSeconds, long Frames, long Bytes, int Gen0, int Gen2, double Awake, double Bodies);

    public static int Run(string[] args)
    {
        float fresh = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 120f;
        float warmup = Option(args, "--warmup") ?? 300f;
        float measure = Option(args, "--measure") ?? 600f;
        var dir = Path.Combine(Path.GetTempPath(), "coin-pusher-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Log();
            using var store = SettingsStoreFactory.Open(dir, log);
            var services = new PlatformServices { Store = store };
            using var world = new World((int)(Option(args, "--seed") ?? 7), log, services);
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            if (args.Contains("--single")) world.Physics.MultiThreaded = false;
            if (Option(args, "--substeps") is { } sub) world.Physics.Substeps = (int)sub;
            if (Option(args, "--solver") is { } sol) world.Physics.Iterations = ((int)sol, world.Physics.Iterations.Relaxation);
            if (Option(args, "--relax") is { } rel) world.Physics.Iterations = (world.Physics.Iterations.Solver, (int)rel);
            if (Option(args, "--rest-after") is { } ra) world.Physics.RestAfter = ra;
            if (Option(args, "--threads-from") is { } tf) world.Physics.ThreadedFrom = (int)tf;
            if (Option(args, "--workers") is { } wk) PhysicsWorld.Workers = (int)wk;
            if (args.Contains("--no-aux")) world.Physics.Jitter.EnableAuxiliaryContactPoints = false;
            if (args.Contains("--no-shortcut")) world.Physics.ContactShortcut.Enabled = false;
            var memory = world.Physics.ContactShortcut.Memory;
            if (args.Contains("--no-memory")) memory.Enabled = false;
            if (Option(args, "--still-distance") is { } sd) memory.StillDistance = sd;
            if (Option(args, "--max-kept") is { } mk) memory.MaxKept = (int)mk;
            memory.Counting = true;
            var check = args.Contains("--contact-check") ? world.Physics.ContactShortcut.Check = new ContactCheck() : null;
            var scene = world.FindObjectOfType<GameScene>()!;
            using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;

            var spans = new List<Leg> { Play(world, "fresh table", fresh) };
            if (measure > 0)
            {
                if (warmup > fresh) Play(world, "warm-up", warmup - fresh);
                if (sampler != null) sampler.Counting = true;
                spans.Add(Play(world, $"steady state after {MathF.Max(warmup, fresh):0} s", measure));
                if (sampler != null) { sampler.Counting = false; sampler.Print(spans[^1].Frames); }
            }
            world.RaiseQuit();
            Console.WriteLine("autoplay | game s | wall s | x real time | frames | bytes per frame | gen0 | gen2 | awake bodies | bodies");
            Console.WriteLine("-------- | -----: | -----: | ----------: | -----: | --------------: | ---: | ---: | -----------: | -----:");
            foreach (var p in spans)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{p.Name} | {p.GameSeconds:0.0} | {p.WallSeconds:0.00} | {p.GameSeconds / p.WallSeconds:0.0} | {p.Frames} | {(double)p.Bytes / p.Frames:0} | {p.Gen0} | {p.Gen2} | {p.Awake:0.0} | {p.Bodies:0.0}"));
            Console.WriteLine($"({scene.instantiateCounter} drops in all, {scene.collectedByTag.Values.Sum()} coins won, {world.Physics.BodyCount} bodies in the world at the end)");
            if (check != null)
            {
                Console.WriteLine("exact contacts: " + check.Describe());
                if (args.Contains("--worst"))
                    Console.WriteLine($"worst normal: {check.WorstAngle}\nworst depth: {check.WorstDepth}\nworst apart: {check.WorstApart}");
            }

            long saveBytes = 0;
            (double Median, double Worst) TimeSaves()
            {
                var times = new List<double>(41);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 41; i++)
                {
                    var sw = Stopwatch.StartNew();
                    scene.SaveProgress(quiet: true);
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
                saveBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 41;
                times.Sort();
                return (times[times.Count / 2], times[^1]);
            }
            var manager = world.FindObjectOfType<CoinManager>()!;
            var rewards = world.FindObjectOfType<Rewardmanager>()!;
            var (median, worst) = TimeSaves();
            Console.WriteLine($"pause save: median {median:0.00} ms, worst {worst:0.00} ms, {saveBytes / 1024.0:0} KB allocated " +
                              $"({manager.CoinsInPlay().Count()} coins, {rewards.GiftsInPlay().Count()} gifts on the table)");

            // A full table: every pooled coin and all 72 gifts in play.
            foreach (var kind in CoinManager.KindNames) foreach (var c in manager.Pool(kind)!) c.SetActive(true);
            foreach (var item in GiftCatalogue.ItemNames) foreach (var g in rewards.Pool(item)!) g.SetActive(true);
            (median, worst) = TimeSaves();
            Console.WriteLine($"pause save, full table: median {median:0.00} ms, worst {worst:0.00} ms, {saveBytes / 1024.0:0} KB allocated " +
                              $"({manager.CoinsInPlay().Count()} coins, {rewards.GiftsInPlay().Count()} gifts on the table)");

            // Putting that full table back, as a scene start does: every coin kind, then the gifts and the collection.
            var loads = new List<double>();
            for (int i = 0; i < 21; i++)
            {
                var sw = Stopwatch.StartNew();
                manager.LoadAllCoins();
                rewards.LoadAllGift();
                rewards.LoadCollectedGifts();
                loads.Add(sw.Elapsed.TotalMilliseconds);
            }
            loads.Sort();
            Console.WriteLine($"restore, full table: median {loads[loads.Count / 2]:0.00} ms, worst {loads[^1]:0.00} ms");

            // The prize panel: from the button's press to the panel being up, within one frame of the game.
            var prizeButton = world.Find("PrizeButton")?.GetComponent<Button>();
            if (prizeButton != null)
            {
                var sw = Stopwatch.StartNew();
                prizeButton.OnClick.Invoke();
                world.Frame(1f / 60f);
                Console.WriteLine($"prize panel: open after one frame = {rewards.isActive}, {sw.Elapsed.TotalMilliseconds:0.00} ms for the press and that frame");
            }
            // A whole scene start on that saved full table: the scene is built, the pools filled and the table put back.
            scene.SaveProgress(quiet: true);
            var start = Stopwatch.StartNew();
            using (var again = new World(7, new Log(), new PlatformServices { Store = store }))
            {
                GameBoot.Install(again, new GameBootOptions());
                again.Frame(1f / 60f);
                Console.WriteLine($"scene start on the saved full table: {start.Elapsed.TotalMilliseconds:0} ms to the first frame " +
                                  $"({again.FindObjectOfType<CoinManager>()!.CoinsInPlay().Count()} coins back)");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Plays on for some game seconds in fixed frames, as the headless host does, and sums what it cost.</summary>
    private static Leg Play(World world, string name, float seconds)
    {
        int frames = (int)MathF.Round(seconds / HeadlessHost.FrameTime);
        double awake = 0, bodies = 0, potential = 0;
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        double game = world.Time.GameTimeAsDouble;
        var profile = world.Physics.Profile = new StepProfile();
        // Phases on the frame's thread only (cheap); what other threads allocated is the rest of the leg's total.
        var allocations = world.Allocations = new FrameAllocations(countOtherThreads: false);
        var memory = world.Physics.ContactShortcut.Memory;
        long tested = memory.TestedCount, kept = memory.KeptCount;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames && !world.QuitWanted; i++)
        {
            world.Frame(HeadlessHost.FrameTime);
            if ((i & 15) != 0) continue; // sampled: the count walks every body
            // Read without syncing: making queued bodies between frames would change the run.
            awake += world.Physics.AwakeBodyCount;
            bodies += world.Physics.Jitter.RigidBodies.Count - 1 - world.Physics.ParkedBodyCount; // less Jitter's own null body and the parked ones
            potential += world.Physics.Jitter.DynamicTree.HashSetInfo.Count;
        }
        double elapsed = wall.Elapsed.TotalSeconds;
        int samples = (frames + 15) / 16;
        world.Physics.Profile = null;
        world.Allocations = null;
        double physics = profile.Before + profile.Jitter + profile.After;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: physics {physics / 1000 / elapsed:P0} of the wall time; {profile.Describe()}"));
        tested = memory.TestedCount - tested;
        kept = memory.KeptCount - kept;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: pairs {(double)(tested + kept) / Math.Max(1, frames):0.0} a step, {(double)kept / Math.Max(1, tested + kept):P1} kept their contacts untested; " +
            $"{potential / samples:0} pairs whose boxes overlap in the broad phase, in a table of {world.Physics.Jitter.DynamicTree.HashSetInfo.TotalSize}"));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: allocated {allocations.Describe()}; other threads {(double)(allocated - allocations.Total) / Math.Max(1, frames):0.#} B/frame"));
        return new Leg(name, world.Time.GameTimeAsDouble - game, elapsed, frames, allocated,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, awake / samples, bodies / samples);
    }

    private static float? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? float.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }
}
