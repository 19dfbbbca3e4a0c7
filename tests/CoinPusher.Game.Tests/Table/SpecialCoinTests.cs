/*
 * Checks how special coins are queued, paced and grown. Named batches run one after another, with
 * a limited number waiting, while random requests keep a count of their own; both space their
 * coins half a second apart. The tests advance game time in small steps and count the active coins
 * in the pools, so the pusher is stopped to keep coins from being won meanwhile.
 */
using System.Numerics;

namespace CoinPusher.Game.Tests;

public class SpecialCoinTests
{
    private static readonly string[] Silver = { "SilverCoin_I" };

    [Fact]
    public void Batches_wait_in_line_three_deep_and_each_places_its_coins_half_a_second_apart()
    {
        using var f = TableFixture.Start().Still();
        var m = f.Coins;
        // The first request starts at once and places its first coin, the next three wait, and the
        // fifth is refused.
        for (int i = 0; i < 5; i++) m.InstantiateSpecialCoin(null, Silver, 2);
        Assert.Equal(3, m.onQueuee); // the fifth request found three waiting and was dropped
        Assert.Equal(1, m.SilverCoin_I_arr.Count(c => c.ActiveSelf));

        // The two runs end at 0.45 s and 0.55 s, on either side of the second coin's time.
        f.Run(0.45f);
        Assert.Equal(1, m.SilverCoin_I_arr.Count(c => c.ActiveSelf));
        f.Run(0.1f);
        Assert.Equal(2, m.SilverCoin_I_arr.Count(c => c.ActiveSelf));
        // This ends at 4.05 s. The waiting batches start at about 1, 2 and 3 s, so the last coin
        // comes at about 3.5 s, and four batches of two make 8.
        f.Run(3.5f); // three more batches of two, 0.5 s apart
        Assert.Equal(8, m.SilverCoin_I_arr.Count(c => c.ActiveSelf));
        Assert.False(m.isInstantiatingX);
        Assert.Equal(0, m.onQueuee);
    }

    [Fact]
    public void A_batch_asked_for_during_the_last_wait_of_another_keeps_its_own_pace()
    {
        using var f = TableFixture.Start().Still();
        var m = f.Coins;
        m.InstantiateSpecialCoin(null, new[] { "CoinWall" }, 1);
        f.Run(0.2f); // the first batch is done and waits out its last half second
        Assert.False(m.isInstantiatingX);
        m.InstantiateSpecialCoin(null, Silver, 3);

        var placedAt = new List<float>();
        // Counting before each frame gives a coin placed by the request itself the time 0. The 2.5
        // s watched leave room for a surplus coin to show up.
        for (int frame = 0, seen = 0; frame < 150; frame++)
        {
            int now = m.SilverCoin_I_arr.Count(c => c.ActiveSelf);
            for (; seen < now; seen++) placedAt.Add(frame * TableFixture.Frame);
            f.World.Frame(TableFixture.Frame);
        }
        Assert.Equal(3, placedAt.Count);
        Assert.Equal(0f, placedAt[0], 2);
        Assert.Equal(0.5f, placedAt[1], 1);
        Assert.Equal(1.0f, placedAt[2], 1);
        Assert.Equal(1, m.CoinWall_arr.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void Random_special_coins_asked_for_at_once_are_counted_and_served_half_a_second_apart()
    {
        using var f = TableFixture.Start().Still();
        var m = f.Coins;
        for (int i = 0; i < 3; i++) m.InstantiateRandomSpecialCoin();
        // One request is served straight away, so only two are counted as waiting.
        Assert.Equal(2, m.specialcoinCount);
        Assert.Single(m.GrowQueue);
        f.Run(1.1f);
        Assert.Equal(0, m.specialcoinCount);
        Assert.Equal(3, f.Log.Count(l => l == "InstantiateRandomSpecialCoin"));
        foreach (var c in m.CoinsInPlay().Where(c => c.Tag is not "NormalCoin"))
        {
            var p = c.Transform.LocalPosition;
            Assert.InRange(p.X, -2.01f, 2.01f);
            // The coins lie at negative local Z, so the sign is turned; both ranges carry a margin
            // of 0.01.
            Assert.InRange(-p.Z, 4.49f, 8.21f);
        }
    }

    [Fact]
    public void A_special_coin_waits_at_size_zero_with_its_script_off_until_it_is_first_in_line()
    {
        using var f = TableFixture.Start().Still();
        var m = f.Coins;
        m.InstantiateSpecialCoin(null, new[] { "CoinWall" }, 1);
        var coin = m.GrowQueue[0];
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        Assert.False(coin.GetComponent<CoinScript>()!.Enabled);
        // The mass is already 1 while the coin has no size.
        Assert.Equal(1f, coin.GetComponent<Engine.Rigidbody>()!.Mass);
        f.Run(1.5f);
        Assert.Equal(new Vector3(65, 65, 90), coin.Transform.LocalScale);
    }
}
