using System.Diagnostics;
using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// The game headless: how much faster than real time the autoplay bot runs on the real table, and what a
/// pause save costs on a real settings file.
/// </summary>
public static class GameBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 120f;
        var dir = Path.Combine(Path.GetTempPath(), "coin-pusher-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Log();
            using var store = SettingsStoreFactory.Open(dir, log);
            var services = new PlatformServices { Store = store };
            using var world = new World(7, log, services);
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            var result = new HeadlessHost().Run(world, seconds);
            var scene = world.FindObjectOfType<GameScene>()!;
            Console.WriteLine($"autoplay: {result.GameSeconds:0.0} game s in {result.WallSeconds:0.00} wall s = {result.GameSeconds / result.WallSeconds:0.0}x real time " +
                              $"({result.Frames} frames, {scene.instantiateCounter} drops, {world.Physics.BodyCount} bodies in the world)");

            (double Median, double Worst) TimeSaves()
            {
                var times = new List<double>();
                for (int i = 0; i < 41; i++)
                {
                    var sw = Stopwatch.StartNew();
                    scene.SaveProgress(quiet: true);
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
                times.Sort();
                return (times[times.Count / 2], times[^1]);
            }
            var manager = world.FindObjectOfType<CoinManager>()!;
            var rewards = world.FindObjectOfType<Rewardmanager>()!;
            var (median, worst) = TimeSaves();
            Console.WriteLine($"pause save: median {median:0.00} ms, worst {worst:0.00} ms " +
                              $"({manager.CoinsInPlay().Count()} coins, {rewards.GiftsInPlay().Count()} gifts on the table)");

            // A full table: every pooled coin and all 72 gifts in play.
            foreach (var kind in CoinManager.KindNames) foreach (var c in manager.Pool(kind)!) c.SetActive(true);
            foreach (var item in GiftCatalogue.ItemNames) foreach (var g in rewards.Pool(item)!) g.SetActive(true);
            (median, worst) = TimeSaves();
            Console.WriteLine($"pause save, full table: median {median:0.00} ms, worst {worst:0.00} ms " +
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
                prizeButton.onClick.Invoke();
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
}
