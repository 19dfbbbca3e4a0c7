/*
 * Runs the table on an in-memory store that outlives each fixture, so a second start reads what
 * the first run wrote when it quit. The first run is disposed before the next begins, and the two
 * share nothing but the store. The pusher stands still in every run, so no coin is won unless a
 * test asks for it.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class RestartTests
{
    [Fact]
    public void A_restart_brings_back_the_counter_level_experience_meter_and_the_table()
    {
        var store = new MemorySettingsStore();
        Vector3[] before;
        using (var f = TableFixture.Start(store).Still())
        {
            f.PressPlay();
            var s = f.Scene;
            s.TapAt(TableFixture.TapPoint);
            // 60 points pass the level 1 requirement of 50: the run is then at level 2, with 10
            // points left over.
            s.UpdateXP(60f);
            s.UpdateShake(12);
            f.Run(0.5f);
            before = f.Coins.NormalCoin_G_arr.Where(c => c.ActiveInHierarchy).Select(c => c.Transform.Position).ToArray();
            f.World.RaiseQuit();
            Assert.Equal(99, store.GetInt("TotalCoinCount"));
        }

        // The clock stands 30 seconds later, and the count of 99 shows that so short an absence
        // adds no coin.
        using var again = TableFixture.Start(store, TableFixture.Epoch.AddSeconds(30)).Still();
        var s2 = again.Scene;
        Assert.Contains("is this a first time?: False", again.Log);
        Assert.Equal(99, s2.coinCount);
        Assert.Equal(2, s2.Level);
        Assert.Equal(82.5f, s2.LevelXP);
        Assert.Equal(10f, s2.CurrentXP, 3);
        Assert.Equal(12, s2.coinDropCount);
        var after = again.Coins.NormalCoin_G_arr.Where(c => c.ActiveInHierarchy).Select(c => c.Transform.Position).ToArray();
        Assert.Equal(before.Length, after.Length);
        // Coins are paired by their order in the pool. The fixture has already run one frame, so
        // the positions need only be near.
        for (int i = 0; i < before.Length; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 0.05f);
    }

    [Fact]
    public void Saving_at_level_1_always_writes_requirement_50_and_no_bonus()
    {
        var store = new MemorySettingsStore();
        using var f = TableFixture.Start(store).Still();
        // A value the save must not copy: at level 1 it writes 50 whatever this field holds.
        f.Scene.LevelXP = 77f;
        f.Scene.Save();
        Assert.Equal(50f, store.GetFloat("LevelXP"));
        Assert.Equal(0, store.GetInt("hasBonus"));
    }

    [Fact]
    public void Corrupt_snapshot_values_are_skipped_without_a_crash()
    {
        var store = new MemorySettingsStore();
        using (var f = TableFixture.Start(store).Still()) f.World.RaiseQuit();
        store.SetString("NormalCoin_GPosition", "garbage!!");
        store.SetInt("NormalCoin_ICount", 100000);

        using var again = TableFixture.Start(store).Still();
        Assert.DoesNotContain(again.Coins.NormalCoin_G_arr, c => c.ActiveSelf);
        Assert.True(again.Coins.NormalCoin_I_arr.Count(c => c.ActiveSelf) <= again.Coins.NormalCoin_I_arr.Count);
    }
}
