/*
 * Drives counters that are stored at or next to the largest integer one step further, and checks
 * that they stay at that limit instead of wrapping to a negative number. Each test starts from a
 * save with one altered value, raises it through play, and reads the result from the scene, the
 * store or the reward manager.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class SaturationTests
{
    /// <summary>A save with one value at (or next to) its integer limit.</summary>
    private static TableFixture AtTheLimit(string key, int value)
    {
        var store = new MemorySettingsStore();
        // Quitting at once fills the store with a complete save, so the one key changed next is
        // the only odd value in it.
        using (var first = TableFixture.Start(store).Still()) first.World.RaiseQuit();
        store.SetInt(key, value);
        var f = TableFixture.Start(store).Still();
        f.PressPlay();
        f.Run(0.3f);
        return f;
    }

    [Theory]
    [InlineData("TotalCoinCount", int.MaxValue - 1, "a silver coin won (+3)")]
    [InlineData("CoinDropCount", int.MaxValue, "a normal coin won (a step of the meter)")]
    [InlineData("CurrentLevel", int.MaxValue, "a level gained")]
    public void Sums_at_the_integer_limit_stop_there_and_are_saved_so(string key, int stored, string what)
    {
        using var f = AtTheLimit(key, stored);
        var s = f.Scene;
        switch (key)
        {
            // The count starts at 2147483646, so adding 3 would overflow; it has to end at
            // 2147483647.
            case "TotalCoinCount": f.Collect(f.TakeCoin("SilverCoin_G")); break;
            case "CoinDropCount": f.Collect(f.TakeCoin("NormalCoin_G")); break;
            default: s.UpdateXP(s.LevelXP); break;
        }
        int now = key switch { "TotalCoinCount" => s.coinCount, "CoinDropCount" => s.coinDropCount, _ => s.Level };
        Assert.True(now == int.MaxValue, $"{what}: {now}");
        f.World.RaiseQuit();
        Assert.Equal(int.MaxValue, f.Store.GetInt(key));
    }

    [Fact]
    public void A_bonus_at_the_limit_releases_what_the_pools_hold_and_a_claim_keeps_it_there()
    {
        using var f = AtTheLimit("MoreCoins", int.MaxValue);
        f.Collect(f.TakeCoin("summoned_GiantCoin"));
        // Null means no normal coin is free: the release ended when the pools ran dry, far short
        // of the number asked for.
        Assert.Null(f.Coins.GetRandomNormalCoin());

        var rm = f.Rewards();
        // Four different pieces make the set complete, so the click is a valid claim: it uses up
        // the pieces and adds to a bonus already at its limit.
        rm.collectedGifts.AddRange(Enumerable.Range(1, 4).Select(t => "Dragon_" + t));
        f.Click("BonusDragon");
        Assert.Equal(int.MaxValue, rm.getActivatedBonus("MoreCoins"));
        Assert.Empty(rm.collectedGifts);
    }
}
