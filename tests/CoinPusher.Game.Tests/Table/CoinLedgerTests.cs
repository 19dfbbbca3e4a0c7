/*
 * Checks that the table stands still until Play is pressed, and that the coin ledger agrees with
 * what happened on the table. Both tests start a fixture and act through its helpers, then read
 * the scene's state. The second also compares the ledger with the run report built from the same
 * world.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class CoinLedgerTests
{
    [Fact]
    public void Nothing_plays_behind_the_start_panel_and_the_table_moves_from_Play_on()
    {
        using var f = TableFixture.Start(play: false);
        var pusher = f.World.FindObjectOfType<CoinPusher>()!.Transform;
        var poses = f.Coins.CoinsInPlay().Select(c => c.Transform.Position).ToList();
        Vector3 start = pusher.Position;
        // Twenty seconds is long enough for a running pusher or regeneration to show; positions
        // are compared exactly, so even slight settling of a coin fails.
        f.Run(20f);
        Assert.Equal(100, f.Scene.coinCount);
        Assert.Equal(start, pusher.Position);
        Assert.Equal(poses, f.Coins.CoinsInPlay().Select(c => c.Transform.Position));
        Assert.Equal(0, f.Scene.state.ledger.won);

        f.PressPlay();
        f.Run(1f);
        Assert.NotEqual(start, pusher.Position);
        // The clock reads about 1 s, not 21, because game time stood still behind the panel.
        Assert.InRange(f.World.Time.GameTime, 0.9f, 1.1f);
    }

    [Fact]
    public void The_ledger_counts_drops_wins_by_kind_bonus_coins_regeneration_and_videos_and_the_report_shows_them()
    {
        using var f = TableFixture.Start().Still();
        f.Store.SetInt("ExtraCoin", 3);
        var s = f.Scene;
        var ledger = s.state.ledger;
        f.TapWorld(TableFixture.TapPoint);
        f.Collect(f.TakeCoin("NormalCoin_G"));
        f.Collect(f.TakeCoin("SilverCoin_G"));
        f.Collect(f.TakeCoin("XPCoin15"));
        s.coinCount = 50;
        // With the counter at 1, a single tick pays a coin, taking the count from 50 to 51.
        s.coinTimerCounter = 1;
        s.RegenTick();
        int counter = s.coinCount;

        Assert.Equal(1, ledger.dropped);
        // One normal coin, three for the silver coin and one for the XP coin; bonus coins are
        // counted apart.
        Assert.Equal(5, ledger.won);
        Assert.Equal(new Dictionary<string, int> { ["NormalCoin"] = 1, ["SilverCoin"] = 3, ["XPCoin"] = 1 }, ledger.wonByKind);
        Assert.InRange(ledger.bonus, 1, 3); // the XP coin's extra coins
        Assert.Equal(1, ledger.regenerated);
        Assert.Equal(51, counter);

        var coins = (Dictionary<string, object?>)RunReport.Collect(f.World, new HostResult(1, 1, 1))["coins"]!;
        Assert.Equal(1, coins["dropped"]);
        Assert.Equal(5, coins["won"]);
        Assert.Equal(ledger.bonus, coins["bonus"]);
        Assert.Equal(1, coins["regenerated"]);
        Assert.Equal(0, coins["rewarded"]);
        Assert.Equal(3, ((SortedDictionary<string, int>)coins["wonByKind"]!)["SilverCoin"]);
    }
}
