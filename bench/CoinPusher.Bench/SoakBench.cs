using System.Diagnostics;
using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// Long play: the autoplay bot on the real table with a real settings file for a number of game seconds, saving
/// every minute as the game does. It shows whether the machine keeps its coins (no saved pose outside the machine,
/// no tap that finds every coin out), what is lost over the sides, and whether memory and speed stay flat.
/// Then a restart on that save plays a minute, as the player's next start would.
/// </summary>
public static class SoakBench
{
    private const float Segment = 600f;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 1800f;
        var dir = Path.Combine(Path.GetTempPath(), "coin-pusher-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            int starved = 0, skipped = 0;
            var log = new Log();
            log.AddSink(line =>
            {
                if (line.StartsWith("no free normal coin", StringComparison.Ordinal)) starved++;
                else if (line.StartsWith("Skipped a saved", StringComparison.Ordinal)) skipped++;
            });
            using var store = SettingsStoreFactory.Open(dir, log);
            int worstOutside = 0;
            long rssStart, rssEnd;
            using (var world = new World(7, log, new PlatformServices { Store = store }))
            {
                GameBoot.Install(world, new GameBootOptions { Autoplay = true });
                world.Frame(HeadlessHost.FrameTime);
                rssStart = Rss();
                Console.WriteLine($"soak: {seconds:0} game s of autoplay, RSS at start {Mb(rssStart)}");
                var wall = Stopwatch.StartNew();
                double done = world.Time.GameTimeAsDouble;
                while (done < seconds - 1e-6)
                {
                    double until = Math.Min(seconds, done + Segment);
                    var segWall = Stopwatch.StartNew();
                    var ticks = 0;
                    while (world.Time.GameTimeAsDouble < until - 1e-6)
                    {
                        world.Frame(HeadlessHost.FrameTime);
                        // The bench looks at the file the periodic save has just written, as a restart would.
                        if (++ticks % 3600 == 0) worstOutside = Math.Max(worstOutside, SavedPosesOutside(store, log));
                    }
                    var scene = world.FindObjectOfType<GameScene>()!;
                    Console.WriteLine($"  at {until,6:0} s: {(until - done) / segWall.Elapsed.TotalSeconds,5:0.0}x real time, RSS {Mb(Rss())}, " +
                                      $"{world.FindObjectOfType<CoinManager>()!.CoinsInPlay().Count()} coins and " +
                                      $"{world.FindObjectOfType<Rewardmanager>()!.GiftsInPlay().Count()} gifts in play, " +
                                      $"{world.Physics.BodyCount} bodies, {scene.instantiateCounter} drops, {starved} starved taps, level {scene.Level}");
                    done = until;
                }
                double speed = (done - HeadlessHost.FrameTime) / wall.Elapsed.TotalSeconds;
                world.RaiseQuit();
                rssEnd = Rss();
                var sceneEnd = world.FindObjectOfType<GameScene>()!;
                int bySensors = world.FindObjectsOfType<DestroyCoin>().Sum(d => d.lostCount);
                var bounds = world.FindObjectOfType<MachineBounds>()!;
                int byBounds = bounds.lostCount;
                int drops = Math.Max(1, sceneEnd.instantiateCounter);
                worstOutside = Math.Max(worstOutside, SavedPosesOutside(store, log));
                Console.WriteLine($"saved poses outside the machine: {SavedPosesOutside(store, log)} at the end, {worstOutside} at worst over the minute saves");
                Console.WriteLine($"taps that found no free coin: {starved}");
                Console.WriteLine($"lost over the sides: {(bySensors + byBounds) * 1000.0 / drops:0.0} per 1000 drops " +
                                  $"({bySensors} on the sensors, {byBounds} that left the machine elsewhere; {sceneEnd.instantiateCounter} drops)");
                Console.WriteLine($"left the machine elsewhere: {bounds.lostBeside} beside it, {bounds.lostBelow} below, {bounds.lostBehind} behind, " +
                                  $"{bounds.lostInFront} in front, {bounds.lostAbove} above");
                Console.WriteLine($"RSS: {Mb(rssStart)} at the start, {Mb(rssEnd)} at the end");
                Console.WriteLine($"speed: {speed:0.0}x real time overall");
            }

            // The next start on that save: what comes back, and whether play goes on as it should.
            int starvedBefore = starved;
            skipped = 0;
            using (var again = new World(8, log, new PlatformServices { Store = store }))
            {
                GameBoot.Install(again, new GameBootOptions { Autoplay = true });
                var result = new HeadlessHost().Run(again, 60f);
                Console.WriteLine($"restart: {again.FindObjectOfType<CoinManager>()!.CoinsInPlay().Count()} coins in play after 60 s, " +
                                  $"{again.FindObjectOfType<GameScene>()!.instantiateCounter} drops, {starved - starvedBefore} starved taps, " +
                                  $"{skipped} saved poses skipped, {result.GameSeconds / result.WallSeconds:0.0}x real time");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Poses in the stored table snapshot and gift save that lie outside the machine.</summary>
    private static int SavedPosesOutside(ISettingsStore store, Log log)
    {
        var quiet = new Log();
        int n = 0;
        foreach (var stem in SaveSchema.SavedCoinKinds.Concat(SaveSchema.GiftItemNames))
        {
            int count = store.GetInt(SaveSchema.Count(stem));
            var poses = PlayerPrefsX.GetVector3Array(store, quiet, SaveSchema.Position(stem));
            n += poses.Take(Math.Max(0, count)).Count(p => !MachineBounds.Contains(p));
        }
        return n;
    }

    private static long Rss()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64;
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}
