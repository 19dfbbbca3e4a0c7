/*
 * Checks that leaving or saving while the game is still starting does not overwrite progress it
 * has not restored yet. Each test builds a level 3 save with LevelThreeSave, boots a world on it,
 * and saves or quits at a chosen early moment. Most take a snapshot of the store with Everything
 * before and after and compare the two; the last one starts the game again and looks at the coins
 * credited.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>Saves during start-up: the run writes only what it has read or changed, so the player's progress stays.</summary>
public class StartUpSaveTests
{
    /// <summary>
    /// Takes the log lines of the array writers in Pool, which no test reads.
    /// </summary>
    private static readonly Log Quiet = new();

    /// <summary>Every key the game keeps, with what it holds: (present, int, float bits, string).</summary>
    private static Dictionary<string, (bool, int, int, string)> Everything(ISettingsStore s)
    {
        // Coin kinds and gifts each store four entries per stem. ToDictionary throws on a repeated
        // key, so the two lists and the schema's own keys must not overlap.
        var keys = SaveSchema.All.Select(k => k.Name)
         .Concat(SaveSchema.SavedCoinKinds.Concat(SaveSchema.GiftItemNames).SelectMany(stem =>
             new[] { SaveSchema.Quaternion(stem), SaveSchema.Position(stem), SaveSchema.Name(stem), SaveSchema.Count(stem) }));
        // Each key is read as all three types, since the snapshot does not know which one it
        // holds. HasKey tells a missing key from a stored default, and comparing float bits lets
        // no rounding through.
        return keys.ToDictionary(k => k, k => (s.HasKey(k), s.GetInt(k), BitConverter.SingleToInt32Bits(s.GetFloat(k)), s.GetString(k)));
    }

    /// <summary>A player's save at level 3, with coins and a prize on the table and two prizes collected.</summary>
    private static MemorySettingsStore LevelThreeSave()
    {
        var s = new MemorySettingsStore();
        s.SetInt(SaveSchema.FirstTime, 1);
        s.SetString(SaveSchema.LastTime, GameTimeSpan.FormatLastTime(TableFixture.Epoch));
        s.SetInt(SaveSchema.CurrentLevel, 3);
        s.SetFloat(SaveSchema.LevelXP, 136.125f);
        s.SetFloat(SaveSchema.CurrentXP, 20.5f);
        s.SetInt(SaveSchema.CoinDropCount, 12);
        s.SetInt(SaveSchema.hasBonus, 0);
        s.SetInt(SaveSchema.TotalCoinCount, 321);
        s.SetInt(SaveSchema.TotalCoinTimerCounter, 7);
        s.SetFloat(SaveSchema.volume, 0.4f);
        s.SetInt(SaveSchema.hadSaveData, 1);
        foreach (var (key, value) in new[] { ("MoreXP", 10), ("MoreCoins", 20), ("CoinRegen", 40), ("WallDuration", 25), ("PrizeChance", 50), ("ExtraCoin", 10) })
            s.SetInt(key, value);
        // Kinds with no coins get empty arrays and a count of 0 too, so their keys exist before
        // the run and a save that adds nothing leaves the snapshot equal.
        foreach (var kind in SaveSchema.SavedCoinKinds) Pool(s, kind, kind == "NormalCoin_G" ? new[] { new Vector3(-1f, 0.05f, -6f), new Vector3(1f, 0.05f, -6f) } : Array.Empty<Vector3>());
        Pool(s, "Sword_3", new[] { new Vector3(0f, 0.2f, -5f) });
        // Stored out of order: a restore sorts the collection, and a save that wrote it back would change the text.
        s.Collection("Sword_2", "Dragon_1");
        return s;
    }

    /// <summary>
    /// Writes the entries of one pool. The three arrays and the count describe the same objects by
    /// index, so they must have the same length.
    /// </summary>
    private static void Pool(ISettingsStore s, string stem, Vector3[] positions)
    {
        PlayerPrefsX.SetQuaternionArray(s, Quiet, SaveSchema.Quaternion(stem), positions.Select(_ => Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f))).ToArray());
        PlayerPrefsX.SetVector3Array(s, Quiet, SaveSchema.Position(stem), positions);
        PlayerPrefsX.SetStringArray(s, Quiet, SaveSchema.Name(stem), positions.Select(_ => stem).ToArray());
        s.SetInt(SaveSchema.Count(stem), positions.Length);
    }

    /// <summary>
    /// Boots without running a frame, unlike TableFixture.Start, so the caller decides how far
    /// start-up gets. The clock stands at the stored LastTime, so no time away is credited, and the
    /// log keeps its lines for the tests that read them.
    /// </summary>
    private static World Boot(ISettingsStore store)
    {
        var world = TestWorld.New(3, new Log(keepInMemory: true), new PlatformServices { Store = store, Clock = new FixedClock(TableFixture.Epoch) });
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        return world;
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("minute save")]
    public void Saving_before_the_first_frame_leaves_every_stored_value_as_it_was(string how)
    {
        var store = LevelThreeSave();
        var before = Everything(store);
        using var world = Boot(store);

        switch (how)
        {
            case "quit": world.RaiseQuit(); break;
            case "pause": world.RaisePause(true); break;
            default:
                // The same two calls as the save made during play, without the statistics.
                world.FindObjectOfType<GameScene>()!.SaveProgress(quiet: true);
                world.FindObjectOfType<GameTimeSpan>()!.StoreLastTime();
                break;
        }

        Assert.Equal(before, Everything(store));
    }

    [Fact]
    public void A_save_that_lost_its_first_run_flag_is_no_first_run_and_keeps_its_progress()
    {
        var store = LevelThreeSave();
        store.DeleteKey(SaveSchema.FirstTime);
        var before = Everything(store);
        using var world = Boot(store);

        world.RaiseQuit();

        // The flag coming back as 1 is the one change allowed; every other key must match the
        // snapshot.
        before[SaveSchema.FirstTime] = (true, 1, 0, "");
        Assert.Equal(before, Everything(store));
        Assert.False(world.FindObjectOfType<GameTimeSpan>()!.isFirstTime);
        Assert.Contains("Stored FirstTime is missing, but progress is stored; using 1, not a first run", world.Log.Lines);
    }

    [Fact]
    public void A_quit_during_the_delayed_restore_keeps_the_gifts_the_collection_and_the_progress_as_they_were()
    {
        var store = LevelThreeSave();
        var before = Everything(store);
        using var world = Boot(store);
        // Six frames are a tenth of a second. The check on GameTime keeps the quit inside the
        // delay of a quarter second, before the gifts and the collection are restored.
        for (int i = 0; i < 6; i++) world.Frame(TableFixture.Frame);
        Assert.True(world.Time.GameTime < 0.25f);

        world.RaiseQuit();

        // The coins lay under physics for a tenth of a second: only their poses may have moved.
        var after = Everything(store);
        // Only positions and rotations of the coin kinds are left out. Their names and counts, and
        // the poses of the gifts, must still be equal.
        var moved = SaveSchema.SavedCoinKinds.SelectMany(k => new[] { SaveSchema.Position(k), SaveSchema.Quaternion(k) }).ToHashSet();
        Assert.All(before.Keys.Where(k => !moved.Contains(k)), k => Assert.True(before[k] == after[k], $"{k}: {before[k]} became {after[k]}"));
        Assert.Equal(2, store.GetInt("NormalCoin_GCount"));
    }

    [Fact]
    public void Leaving_before_the_time_away_was_counted_keeps_it_for_the_next_start()
    {
        var store = LevelThreeSave();
        // The save's own 321 coins are above the maximum of 100, where time away earns nothing, so
        // the test needs a lower count.
        store.SetInt(SaveSchema.TotalCoinCount, 40);
        using (var world = TestWorld.New(3, new Log(), new PlatformServices { Store = store, Clock = new FixedClock(TableFixture.Epoch.AddHours(1)) }))
        {
            GameBoot.Install(world, new GameBootOptions());
            // Quits before any frame has counted the hour away. If this stored the current time as
            // LastTime, the next start would find no time away and the coins would be lost.
            world.RaiseQuit();
        }

        using var later = TableFixture.Start(store, TableFixture.Epoch.AddHours(1));
        // At 180 seconds a coin, one hour gives 3600 / 180 = 20, so 40 becomes 60, still below the
        // maximum.
        Assert.Equal(40 + 3600 / GameScene.SecondsPerOfflineCoin, later.Scene.coinCount);
    }
}
