/*
 * Checks that a saved bonus at the integer limit is brought down to the schema's maximum and stays
 * usable. AtTheLimit makes a complete save with a first run, overwrites one key and starts again
 * from the same store.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class SaturationTests
{
    /// <summary>A save with one value at (or next to) its integer limit.</summary>
    private static TableFixture AtTheLimit(string key, int value)
    {
        var store = new MemorySettingsStore();
        using (var first = TableFixture.Start(store).Still()) first.World.RaiseQuit();
        store.SetInt(key, value);
        var f = TableFixture.Start(store).Still();
        f.PressPlay();
        f.Run(0.3f);
        return f;
    }

    [Fact]
    public void A_bonus_out_of_reach_releases_what_the_pools_hold_and_a_claim_stops_at_its_reach()
    {
        using var f = AtTheLimit("MoreCoins", int.MaxValue);
        Assert.Equal(SaveSchema.MoreCoins.Max, f.Store.GetInt("MoreCoins"));
        // The giant coin releases coins until the pools have no normal coin left.
        f.Collect(f.TakeCoin("summoned_GiantCoin"));
        Assert.Null(f.Coins.GetRandomNormalCoin());

        var rm = f.Rewards();
        // Four Dragon gifts let the bonus be claimed, which uses them up.
        rm.collectedGifts.AddRange(Enumerable.Range(1, 4).Select(t => "Dragon_" + t));
        f.Click("BonusDragon");
        Assert.Equal(SaveSchema.MoreCoins.Max, rm.getActivatedBonus("MoreCoins"));
        Assert.Empty(rm.collectedGifts);
    }
}
