/*
 * Checks that coins and gifts outside the machine are neither saved nor lost to their pools. One
 * test throws an object out, saves while it is still outside, and then waits for it to be
 * reclaimed. The other plants a save full of positions far below the machine, starts from it,
 * plays a drop and quits, so loading, play and the next save are covered in turn. Both read the
 * stored arrays through PlayerPrefsX.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class MachineBoundsTests
{
    /// <summary>
    /// A log apart from the fixture's, so the tests' own store access adds nothing to the messages
    /// counted in f.Log.
    /// </summary>
    private static readonly Log Quiet = new();

    /// <summary>Where a coin or gift leaves the machine: from a point, with a velocity.</summary>
    public static TheoryData<string, string, Vector3, Vector3> Escapes => new()
    {
        { "XPCoin15", "flung over the side panel", new Vector3(3.2f, 0.9f, -8.5f), new Vector3(12f, 2f, 0f) },
        { "NormalCoin_G", "flung over the crown off the back", new Vector3(0f, 8.5f, 7.8f), new Vector3(0f, 1f, 5f) },
        { "SilverCoin_I", "flung high over the cabinet", new Vector3(0f, 19.5f, -3f), new Vector3(0f, 14f, 0f) },
        { "GiantCoin", "fell in front of the collector", new Vector3(0f, -1f, -13.3f), Vector3.Zero },
        { "Sword_3", "a gift flung over the side panel", new Vector3(3.2f, 0.9f, -8.5f), new Vector3(12f, 2f, 0f) },
    };

    [Theory, MemberData(nameof(Escapes))]
    public void What_leaves_the_machine_is_never_saved_and_is_back_in_its_pool_within_a_second(string kind, string how, Vector3 from, Vector3 velocity)
    {
        using var f = TableFixture.Start().Still();
        f.RunUntil(0.3f); // past the gifts' restore, so the gift save runs
        // The kind may be a coin or a gift; the coin pools are tried first and the reward pools
        // take the rest.
        var pool = f.Coins.Pool(kind) ?? f.Rewards().Pool(kind)!;
        // Every other entry of the pool is taken, so only the lost one can be handed out again.
        var parked = pool.Skip(1).ToList();
        foreach (var (other, i) in parked.Select((o, i) => (o, i)))
        {
            // Lays the entries out in rows of eight, 0.5 apart, with each further row 0.3 higher:
            // entry 9 lands at x -1.5, y 0.6.
            other.Transform.Position = new Vector3(-2f + 0.5f * (i % 8), 0.3f + 0.3f * (i / 8), -6f);
            // Held where they are: a tall stack left to fall would scatter coins of its own out of the machine.
            if (other.GetComponent<Rigidbody>() is { } held) held.IsKinematic = true;
            other.SetActive(true);
        }
        var lost = pool[0];
        lost.Transform.Position = from;
        lost.SetActive(true);
        lost.GetComponent<Rigidbody>()!.Velocity = velocity;

        // Long enough to be outside but too short to be reclaimed. The save has to happen in this
        // gap, or it would not show that an object outside is left out.
        f.Run(0.35f);
        Assert.False(MachineBounds.Contains(lost.Transform.Position), how + " at " + lost.Transform.Position + " v " + lost.GetComponent<Rigidbody>()!.Velocity);
        f.Scene.SaveProgress(quiet: true);
        // Only the first Count entries belong to the save, so the rest of the array is not judged.
        var saved = PlayerPrefsX.GetVector3Array(f.Store, Quiet, kind + "Position").Take(f.Store.GetInt(kind + "Count"));
        Assert.All(saved, p => Assert.True(MachineBounds.Contains(p), $"{how}: {p} was saved"));

        f.Run(1f);
        Assert.False(lost.ActiveSelf, how);
        // Gifts may have no CoinScript, in which case this check passes by default.
        Assert.False(lost.GetComponent<CoinScript>()?.Enabled ?? false);
        Assert.Equal(1, f.World.FindObjectOfType<MachineBounds>()!.lostCount);
        // All other entries are active, so getting this same object back proves it was returned to
        // the pool.
        var again = f.Coins.Pool(kind) != null ? f.Coins.GetCoin(kind) : f.Rewards().GetGift(kind);
        Assert.Same(lost, again);
    }

    /// <summary>
    /// Writes the four keys a saved kind consists of, with arrays and count of equal length.
    /// Rotation and name are valid, so only the position can make an entry unusable.
    /// </summary>
    private static void StoreSnapshot(ISettingsStore store, string kind, Vector3[] positions)
    {
        PlayerPrefsX.SetQuaternionArray(store, Quiet, kind + "Quaternion", positions.Select(_ => CoinManager.BaseRotation).ToArray());
        PlayerPrefsX.SetVector3Array(store, Quiet, kind + "Position", positions);
        PlayerPrefsX.SetStringArray(store, Quiet, kind + "Name", positions.Select(_ => kind).ToArray());
        store.SetInt(kind + "Count", positions.Length);
    }

    [Fact]
    public void A_save_poisoned_with_coins_and_gifts_far_outside_heals_at_the_next_start()
    {
        var store = new MemorySettingsStore();
        // A normal start and quit first writes a complete save, so the entries replaced below are
        // the only bad ones.
        using (var first = TableFixture.Start(store).Still()) first.World.RaiseQuit();
        // As older builds left it: most of the normal coins saved where they had fallen to, far below the machine.
        var fallen = new Vector3(1.2f, -67000f, -4f);
        // Indexes 0, 10, 20, 30 and 40 get good places from x -1.5 to 0.9; the other 45 are
        // fallen.
        var field = Enumerable.Range(0, 50).Select(i => i % 10 == 0 ? new Vector3(-1.5f + 0.6f * (i / 10), 0.1f, -6f) : fallen).ToArray();
        StoreSnapshot(store, "NormalCoin_G", field);
        StoreSnapshot(store, "NormalCoin_I", Enumerable.Repeat(fallen, 50).ToArray());
        PlayerPrefsX.SetVector3Array(store, Quiet, "Dragon_2Position", new[] { new Vector3(0f, 0.3f, -5f), fallen });
        PlayerPrefsX.SetQuaternionArray(store, Quiet, "Dragon_2Quaternion", new[] { Quaternion.Identity, Quaternion.Identity });
        PlayerPrefsX.SetStringArray(store, Quiet, "Dragon_2Name", new[] { "Dragon_2", "Dragon_2" });
        store.SetInt("Dragon_2Count", 2);

        using (var f = TableFixture.Start(store).Still())
        {
            f.RunUntil(0.3f);
            // A saved entry keeps its index in the pool, so skipped ones leave gaps instead of
            // moving later coins forward.
            Assert.Equal(new[] { 0, 10, 20, 30, 40 }, f.Coins.NormalCoin_G_arr.Select((c, i) => (c, i)).Where(e => e.c.ActiveSelf).Select(e => e.i));
            Assert.DoesNotContain(f.Coins.NormalCoin_I_arr, c => c.ActiveSelf);
            Assert.Single(f.Rewards().GiftsInPlay());
            Assert.Equal(45, f.Log.Count(l => l == "Skipped a saved NormalCoin_G whose position or rotation is unusable"));
            Assert.Equal(50, f.Log.Count(l => l == "Skipped a saved NormalCoin_I whose position or rotation is unusable"));
            Assert.Single(f.Log, l => l == "Skipped a saved Dragon_2 whose position or rotation is unusable");

            f.PressPlay();
            // The drop needs a free normal coin, which exists only because the skipped entries
            // stayed in the pool.
            f.TapWorld(TableFixture.TapPoint);
            Assert.Equal(1, f.Scene.instantiateCounter);
            Assert.DoesNotContain("no free normal coin to drop", f.Log);
            f.World.RaiseQuit();
        }

        foreach (var stem in SaveSchema.SavedCoinKinds.Concat(SaveSchema.GiftItemNames))
            Assert.All(PlayerPrefsX.GetVector3Array(store, Quiet, stem + "Position").Take(store.GetInt(stem + "Count")),
                p => Assert.True(MachineBounds.Contains(p), $"{stem} saved at {p}"));
        Assert.Equal(1, store.GetInt("Dragon_2Count"));
    }
}
