using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// What the table gives back: the player-bot drops one coin a second on a fresh table for a number of game seconds
/// (1800 by default), over several seeds, and the bench prints per seed and in total the coins dropped, the coins the
/// collector credited (by kind, and the bonus coins on top), what came from regeneration, the time away, videos and sales,
/// prizes and special coins per minute, what was lost over the sides, and what a shake brings in. So the table's return
/// per coin dropped can be compared between builds.
/// </summary>
/// <remarks>
/// <c>economy [SECONDS] [--seeds 1-8 | --seeds 1,2,3] [--gap S]</c>. Each seed plays in a process of its own, side by
/// side, so the seeds run at once without sharing a physics thread pool.
/// </remarks>
public static class EconomyBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 1800f;
        float gap = Option(args, "--gap") ?? 1f;
        if (Value(args, "--one") is { } one) return PlayOne(int.Parse(one, CultureInfo.InvariantCulture), seconds, gap);

        var seeds = Seeds(Value(args, "--seeds") ?? "1-8");
        Console.WriteLine($"economy: {seeds.Count} seeds, {seconds:0} game s each, one drop every {gap:0.##} s while coins last");
        var children = seeds.Select(seed => Start(seed, seconds, gap)).ToList();
        var rows = new List<Row>();
        foreach (var (seed, process) in seeds.Zip(children))
        {
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("ROW ", StringComparison.Ordinal));
            if (process.ExitCode != 0 || line == null)
            {
                Console.Error.WriteLine($"seed {seed} failed:\n{output}{process.StandardError.ReadToEnd()}");
                return 1;
            }
            rows.Add(Row.Parse(line));
        }
        Print(rows, seconds);
        return 0;
    }

    private static Process Start(int seed, float seconds, float gap)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Run as `dotnet bench.dll` or as the bench's own apphost, whichever started this one.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(EconomyBench).Assembly.Location);
        foreach (var a in new[] { "economy", seconds.ToString(CultureInfo.InvariantCulture), "--one", seed.ToString(CultureInfo.InvariantCulture),
                     "--gap", gap.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static int PlayOne(int seed, float seconds, float gap)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"coin-pusher-economy-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Log();
            using var store = SettingsStoreFactory.Open(dir, log);
            using var world = new World(seed, log, new PlatformServices { Store = store });
            world.Physics.MultiThreaded = false;
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            world.Frame(HeadlessHost.FrameTime);
            world.FindObjectOfType<Autoplay>()!.tapGap = gap;
            var scene = world.FindObjectOfType<GameScene>()!;
            var ledger = scene.state.ledger;
            var wall = Stopwatch.StartNew();
            // A shake spends the meter in steps of 30; what the collector credits in the next ShakeWindow seconds is
            // held against what it credits in the same time without one.
            int shakes = 0, meter = scene.coinDropCount;
            var creditedAt = new List<int>();
            var shakeSeconds = new List<int>();
            while (world.Time.GameTimeAsDouble < seconds - 1e-6)
            {
                world.Frame(HeadlessHost.FrameTime);
                if (scene.coinDropCount <= meter - 30) { shakes++; shakeSeconds.Add(creditedAt.Count); }
                meter = scene.coinDropCount;
                if (world.Time.GameTimeAsDouble >= creditedAt.Count + 1) creditedAt.Add(ledger.won + ledger.bonus);
            }
            int After(int second, int window) =>
                creditedAt[Math.Min(creditedAt.Count - 1, second + window)] - creditedAt[Math.Min(creditedAt.Count - 1, second)];
            double afterShake = shakeSeconds.Count == 0 ? 0 : shakeSeconds.Average(sec => After(sec, ShakeWindow));
            double usual = creditedAt.Count <= ShakeWindow ? 0 : (double)creditedAt[^1] / creditedAt.Count * ShakeWindow;
            int lost = world.FindObjectsOfType<DestroyCoin>().Sum(d => d.lostCount) + world.FindObjectOfType<MachineBounds>()!.lostCount;
            int gifts = scene.collectedByTag.GetValueOrDefault("Gift");
            int specials = scene.collectedByTag.Where(kv => kv.Key != "NormalCoin" && kv.Key != "Gift").Sum(kv => kv.Value);
            var kinds = string.Join(",", ledger.wonByKind.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
            world.RaiseQuit();
            Console.WriteLine(string.Join(' ', "ROW", seed, ledger.dropped, ledger.won + ledger.bonus, ledger.bonus, ledger.regenerated, ledger.offline,
                ledger.rewarded, ledger.sold, gifts, specials, lost, scene.coinCount, shakes, F(afterShake), F(usual), scene.Level,
                F(wall.Elapsed.TotalSeconds), kinds.Length == 0 ? "-" : kinds));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private const int ShakeWindow = 10;

    private static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private sealed record Row(int Seed, int Dropped, int Credited, int Bonus, int Regenerated, int Offline, int Rewarded, int Sold, int Gifts,
        int Specials, int Lost, int End, int Shakes, double AfterShake, double Usual, int Level, double Wall, string Kinds)
    {
        public static Row Parse(string line)
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..];
            int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
            double D(int k) => double.Parse(f[k], CultureInfo.InvariantCulture);
            return new Row(I(0), I(1), I(2), I(3), I(4), I(5), I(6), I(7), I(8), I(9), I(10), I(11), I(12), D(13), D(14), I(15), D(16), f[17]);
        }
        public double Return => Dropped == 0 ? 0 : (double)Credited / Dropped;
    }

    private static void Print(List<Row> rows, float seconds)
    {
        double minutes = seconds / 60.0;
        Console.WriteLine($"seed  dropped  credited  return  bonus  regen  offline  video  sold  prizes/min  specials/min  lost  counter  shakes  " +
                          $"won {ShakeWindow}s after a shake (usual)  level  wall s");
        foreach (var r in rows)
            Console.WriteLine($"{r.Seed,4}  {r.Dropped,7}  {r.Credited,8}  {r.Return,6:0.000}  {r.Bonus,5}  {r.Regenerated,5}  {r.Offline,7}  {r.Rewarded,5}  " +
                              $"{r.Sold,4}  {r.Gifts / minutes,10:0.00}  {r.Specials / minutes,12:0.00}  {r.Lost,4}  {r.End,7}  {r.Shakes,6}  " +
                              $"{r.AfterShake,19:0.0} ({r.Usual:0.0})  {r.Level,5}  {r.Wall,6:0.0}");
        Console.WriteLine("won by kind:");
        foreach (var r in rows) Console.WriteLine($"{r.Seed,4}  {r.Kinds}");
        var returns = rows.Select(r => r.Return).ToList();
        Console.WriteLine($"return per coin dropped: mean {returns.Average():0.000}, min {returns.Min():0.000}, max {returns.Max():0.000}; " +
                          $"prizes {rows.Average(r => r.Gifts) / minutes:0.00}/min, specials {rows.Average(r => r.Specials) / minutes:0.00}/min, " +
                          $"lost {rows.Average(r => r.Lost):0} per seed; a shake: {rows.Average(r => r.AfterShake):0.0} coins in the next {ShakeWindow} s " +
                          $"against {rows.Average(r => r.Usual):0.0} usually");
    }

    private static List<int> Seeds(string text)
    {
        if (text.Split('-') is [var a, var b]) return Enumerable.Range(int.Parse(a), int.Parse(b) - int.Parse(a) + 1).ToList();
        return text.Split(',').Select(int.Parse).ToList();
    }

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static float? Option(string[] args, string name) =>
        Value(args, name) is { } v && float.TryParse(v, CultureInfo.InvariantCulture, out var f) ? f : null;
}
