/*
 * Times a settings store through the same calls the game makes and prints median, percentile and
 * extreme times in milliseconds. Run opens the store in a folder, has PauseSave fill it, then
 * hands save and single-write steps to Measure. Once that store is disposed, it measures opening
 * the folder again. Measure returns sorted times, which Report relies on to pick percentiles by
 * index. One SaveData instance serves all saves and is changed in place by PauseSave.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// What a pause save costs on a real file: one batch of ~300 mixed writes (the game's own keys with encoded arrays,
/// then plain values), plus a single write and a cold open for scale.
/// Arguments: [--dir DIR] (default: a new folder under the temp folder) [--rounds N] (default 50) [--writes N] (default 300).
/// </summary>
public static class StoreBench
{
    /// <summary>
    /// Prints its results and returns nothing. The finally block also runs on the early return,
    /// after the using block has disposed the store.
    /// </summary>
    public static void Run(string[] args)
    {
        string? dir = Arg(args, "--dir");
        int rounds = int.Parse(Arg(args, "--rounds") ?? "50", CultureInfo.InvariantCulture);
        int writes = int.Parse(Arg(args, "--writes") ?? "300", CultureInfo.InvariantCulture);
        // Must be read before the next line fills in dir, because it decides whether the folder is
        // deleted at the end.
        bool ownDir = dir == null;
        dir ??= Path.Combine(Path.GetTempPath(), "cp-storebench-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        log.AddSink(l => Console.WriteLine("log: " + l));

        try
        {
            double[] save, single, open;
            int writesPerSave;
            using (var store = SettingsStoreFactory.Open(dir, log))
            {
                if (store is not SqliteSettingsStore) { Console.WriteLine($"store: {dir} gives no file store; nothing measured"); return; }
                var data = new SaveData();
                int counted = 0;
                // Round 0 creates the keys, so the measured rounds rewrite existing ones. The
                // write count leaves the lambda through a captured local.
                store.Batch(() => counted = PauseSave(store, log, data, writes, 0));
                writesPerSave = counted;
                for (int i = 1; i <= 5; i++) store.Batch(() => PauseSave(store, log, data, writes, i)); // warm-up
                save = Measure(rounds, r => store.Batch(() => PauseSave(store, log, data, writes, r)));
                // The value differs from round to round, and each call stands outside any Batch.
                single = Measure(rounds, r => store.SetInt(SaveSchema.TotalCoinCount, r));
            }
            // Runs after the using block has closed the first store. A fifth of the rounds is
            // used, but at least 5: 50 rounds give 10 opens, 10 rounds give 5.
            open = Measure(Math.Max(5, rounds / 5), _ => SettingsStoreFactory.Open(dir, log).Dispose());

            Console.WriteLine($"store: file {Path.Combine(dir, SqliteSettingsStore.FileName)} " +
                              $"({new FileInfo(Path.Combine(dir, SqliteSettingsStore.FileName)).Length / 1024} KiB)");
            Report($"pause save ({writesPerSave} writes in one batch)", save);
            Report("single write (own transaction)", single);
            Report($"open and load the cache", open);
        }
        finally
        {
            // A folder named with --dir is kept. An IOException here is swallowed, so a leftover
            // temp folder does not fail a finished run.
            if (ownDir) try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Per-round values for the save: positions move a little every round, as coins do.</summary>
    private sealed class SaveData
    {
        public readonly Vector3[] Coins = Enumerable.Range(0, 40).Select(i => new Vector3(i * 0.1f, 0.5f, i * -0.2f)).ToArray();
        public readonly Quaternion[] Turns = Enumerable.Range(0, 40).Select(i => Quaternion.Normalize(new Quaternion(-0.3f, 0.6f, 0.6f, 0.3f + i))).ToArray();
        public readonly string[] Names = Enumerable.Repeat("NormalCoin_G", 40).ToArray();
        public readonly string[] Collection = SaveSchema.GiftItemNames.Take(12).ToArray();
    }

    /// <summary>
    /// Writes what the pause save writes (snapshot, gifts, collection, volume, progress), then plain int, float and
    /// string values until <paramref name="total"/> writes are done. Returns the number of writes.
    /// </summary>
    private static int PauseSave(ISettingsStore s, Log log, SaveData d, int total, int round)
    {
        int n = 0;
        // Y is computed from the round, not accumulated, so a round number always gives the same
        // positions: round 3 gives 0.5003.
        for (int i = 0; i < d.Coins.Length; i++) d.Coins[i].Y = 0.5f + round * 1e-4f;
        foreach (var kind in SaveSchema.SavedCoinKinds)
        {
            // Kinds starting with NormalCoin save all 40 entries, the others 3. The range slices
            // below copy the arrays, and that copying is part of the measured time.
            int count = kind.StartsWith("NormalCoin") ? d.Coins.Length : 3;
            PlayerPrefsX.SetQuaternionArray(s, log, SaveSchema.Quaternion(kind), d.Turns[..count]);
            PlayerPrefsX.SetVector3Array(s, log, SaveSchema.Position(kind), d.Coins[..count]);
            PlayerPrefsX.SetStringArray(s, log, SaveSchema.Name(kind), d.Names[..count]);
            s.SetInt(SaveSchema.Count(kind), count);
            n += 4;
        }
        foreach (var item in SaveSchema.GiftItemNames)
        {
            PlayerPrefsX.SetQuaternionArray(s, log, SaveSchema.Quaternion(item), d.Turns[..1]);
            PlayerPrefsX.SetVector3Array(s, log, SaveSchema.Position(item), d.Coins[..1]);
            PlayerPrefsX.SetStringArray(s, log, SaveSchema.Name(item), new[] { item });
            s.SetInt(SaveSchema.Count(item), 1);
            n += 4;
        }
        PlayerPrefsX.SetStringArray(s, log, SaveSchema.CollectedGifts, d.Collection);
        s.SetInt(SaveSchema.CollectedGiftCount, d.Collection.Length);
        s.SetFloat(SaveSchema.volume, 0.8f);
        s.SetInt(SaveSchema.TotalCoinCount, 100 + round);
        s.SetInt(SaveSchema.TotalCoinTimerCounter, round % 40);
        s.SetInt(SaveSchema.CurrentLevel, 7);
        s.SetFloat(SaveSchema.CurrentXP, 12.5f + round);
        s.SetFloat(SaveSchema.LevelXP, 350f);
        s.SetInt(SaveSchema.CoinDropCount, round % 30);
        PlayerPrefsX.SetBool(s, SaveSchema.hasBonus, false);
        s.SetString(SaveSchema.LastTime, DateTime.Now.ToString(CultureInfo.InvariantCulture));
        // Counts the eleven single writes above; keep it in step when adding or removing one.
        n += 11;
        // Continues from the fixed writes, so a total below their count adds nothing and the
        // result exceeds total. The remainder picks the type and n is in the key, so each round
        // hits the same keys: n = 100 is always the float bench.float100.
        for (; n < total; n++)
        {
            switch (n % 3)
            {
                case 0: s.SetInt("bench.int" + n, round * n); break;
                case 1: s.SetFloat("bench.float" + n, round * 0.5f + n); break;
                default: s.SetString("bench.string" + n, "value " + round + " of " + n); break;
            }
        }
        return n;
    }

    /// <summary>
    /// Sorting loses the round order but lets Report index straight into the result.
    /// </summary>
    private static double[] Measure(int rounds, Action<int> step)
    {
        var times = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            step(r);
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    private static void Report(string what, double[] sorted)
    {
        // Nearest rank, without interpolation: for 50 times, p10 is index 5 (4.9 rounded) and the
        // median is index 24, as Math.Round takes 24.5 to the even number.
        double At(double q) => sorted[(int)Math.Min(sorted.Length - 1, Math.Round(q * (sorted.Length - 1)))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"store: {what}: median {At(0.5):F3} ms, p10 {At(0.1):F3}, p90 {At(0.9):F3}, min {sorted[0]:F3}, max {sorted[^1]:F3} (n={sorted.Length})"));
    }

    /// <summary>
    /// Returns the argument after the first exact match of name, or null when name is missing or
    /// last, which lets the caller's default apply.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
