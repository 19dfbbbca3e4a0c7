/*
 * Turns the state of a run's world into a dictionary of named values and saves it as indented
 * JSON. Write is the step that touches the disk: it calls Collect, which reads scene objects,
 * input, timers and the store, and hands the frame-time, coin and ad sections to FrameTimes, Coins
 * and Ads. Nothing is kept between calls, so the world must still hold its objects when the report
 * is taken. A run that never loaded the table still gives a report, with null, zero or empty
 * values in place of what is missing.
 */
using System.Text.Json;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The end-of-run summary written by --report: counters, what was won and lost, and what lies on the table.</summary>
public static class RunReport
{
    /// <summary>
    /// Any of the lookups may come back null. The scene's plain counters then appear as null, while
    /// losses, coin totals and collections fall back to zero or empty, so the keys stay the same
    /// whatever the run reached.
    /// </summary>
    public static Dictionary<string, object?> Collect(World world, HostResult result)
    {
        var scene = world.FindObjectOfType<GameScene>(includeInactive: true);
        var manager = world.FindObjectOfType<CoinManager>(includeInactive: true);
        var onTable = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Tallies coins by name: two named A and one named B give A 2 and B 1. Ordinal sorting
        // keeps the key order the same under every culture.
        if (manager != null)
            foreach (var coin in manager.CoinsInPlay())
                onTable[coin.Name] = onTable.GetValueOrDefault(coin.Name) + 1;
        // Adds up all the DestroyCoin counters, switched off or not, and the bounds' own count:
        // counters of 3 and 4 with bounds of 2 give 9. Missing objects add 0.
        int lost = world.FindObjectsOfType<DestroyCoin>(includeInactive: true).Sum(d => d.lostCount)
                   + (world.FindObjectOfType<MachineBounds>(includeInactive: true)?.lostCount ?? 0);
        var rewards = world.FindObjectOfType<Rewardmanager>(includeInactive: true);
        var report = new Dictionary<string, object?>
        {
            ["coinCount"] = scene?.coinCount,
            ["coinTimerCounter"] = scene?.coinTimerCounter,
            ["Level"] = scene?.Level,
            ["LevelXP"] = scene?.LevelXP,
            ["CurrentXP"] = scene?.CurrentXP,
            ["coinDropCount"] = scene?.coinDropCount,
            ["instantiateCounter"] = scene?.instantiateCounter,
            ["pointerPresses"] = world.Input.PressesDelivered,
            ["keyPresses"] = world.Input.KeyPresses,
            ["padPresses"] = world.Input.PadPresses,
            ["tapsBlocked"] = scene?.tapsBlocked,
            ["collectedByTag"] = scene == null ? new SortedDictionary<string, int>() : new SortedDictionary<string, int>(scene.collectedByTag, StringComparer.Ordinal),
            ["lostOverSides"] = lost,
            ["coins"] = Coins(scene?.state.ledger),
            ["coinsOnTable"] = onTable,
            ["gameSeconds"] = Math.Round(result.GameSeconds, 3),
            ["wallSeconds"] = Math.Round(result.WallSeconds, 3),
            ["frames"] = result.Frames,
            ["frameTimes"] = FrameTimes(world),
            ["physicsSeconds"] = Math.Round(world.PhysicsTime.TotalSeconds, 3),
            ["giftsOnTable"] = rewards?.GiftsOnTable() ?? new SortedDictionary<string, int>(),
            ["collection"] = rewards?.collectedGifts.ToList() ?? new List<string>(),
        };
        // These come from the store, not from scene objects, so they are reported even when no
        // table was loaded.
        foreach (var key in SaveSchema.Bonuses) report[key] = world.Services.Store.GetInt(key);
        report["scenes"] = PerWorld<SceneHistory>.Of(world).Loaded.ToList();
        report["ads"] = Ads(PerWorld<AdsState>.Of(world));
        return report;
    }

    /// <summary>
    /// How long frames took once the table was playing: the switch to the table and its first frame build what
    /// play then uses, and are left out.
    /// </summary>
    private static Dictionary<string, object?> FrameTimes(World world)
    {
        var first = PerWorld<SceneHistory>.Of(world).FirstTableFrame;
        // Without a first table frame there is nothing to measure from, so the default summary
        // stands in and splash frames are not counted as play.
        var s = first is long f ? world.FrameTimes.Summarise(afterFrame: f) : default;
        return new Dictionary<string, object?>
        {
            ["frames"] = s.Frames,
            ["p50Ms"] = Math.Round(s.P50Ms, 3),
            ["p99Ms"] = Math.Round(s.P99Ms, 3),
            ["maxMs"] = Math.Round(s.MaxMs, 3),
            ["over33Ms"] = s.Over33Ms,
        };
    }

    /// <summary>
    /// The ledger is null when there was no scene. The wins by kind are copied, so the report does
    /// not change with the ledger.
    /// </summary>
    private static Dictionary<string, object?> Coins(CoinLedger? l) => new()
    {
        ["dropped"] = l?.dropped ?? 0,
        ["won"] = l?.won ?? 0,
        ["regenerated"] = l?.regenerated ?? 0,
        ["offline"] = l?.offline ?? 0,
        ["rewarded"] = l?.rewarded ?? 0,
        ["bonus"] = l?.bonus ?? 0,
        ["sold"] = l?.sold ?? 0,
        ["wonByKind"] = l == null ? new SortedDictionary<string, int>() : new SortedDictionary<string, int>(l.wonByKind, StringComparer.Ordinal),
    };

    private static Dictionary<string, object?> Ads(AdsState ads)
    {
        var s = ads.Stats;
        var raised = ads.Networks?.MoreApps.Events.Raised;
        // Works on a copy, leaving the live statistics untouched. The indexer replaces a count
        // already held for this network, and does not add to it: 2 in the statistics and 5 raised
        // events give 5. Without networks it is 0.
        var shown = new SortedDictionary<string, int>(s.interstitialsShown, StringComparer.Ordinal)
        {
            // The more-apps network says itself when its interstitial is on screen.
            [AdStats.MoreAppsNetwork] = raised?[nameof(MoreAppsEvents.didDisplayInterstitial)] ?? 0,
        };
        var events = new Dictionary<string, int>(StringComparer.Ordinal);
        // Each known event gets an entry, zero included, so an event that never fired still shows
        // in the report.
        foreach (var name in MoreAppsEvents.Names) events[name] = raised?[name] ?? 0;
        return new Dictionary<string, object?>
        {
            ["interstitialRequests"] = s.interstitialRequests,
            ["interstitialsShown"] = shown,
            ["rewardedRequests"] = s.rewardedRequests,
            ["rewardedCompleted"] = s.rewardedCompleted,
            ["rewardedSkipped"] = s.rewardedSkipped,
            ["rewardedFailed"] = s.rewardedFailed,
            ["rewardCoins"] = s.rewardCoins,
            ["events"] = events,
        };
    }

    /// <summary>Writes the report to <paramref name="path"/>; returns why it could not be written, or null.</summary>
    public static string? Write(World world, HostResult result, string path)
    {
        try
        {
            // Serialised before the disk is touched, so a failure here leaves an earlier report at
            // that path intact.
            var json = ReportJson.Serialize(Collect(world, result));
            // Made absolute first, because a bare file name has an empty directory part; a path at
            // the root has none, and the creation is skipped.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, json + "\n");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            var problem = $"the report could not be written to {path} ({e.Message})";
            world.Log.Write($"The report could not be written to {path}: {e.Message}");
            return problem;
        }
    }
}
