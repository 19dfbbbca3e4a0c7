/*
 * Checks the coin pools: what they contain after the start, which coin a request gets, and how
 * coins are released over time and grow in. A pooled coin is free while it is inactive, so the
 * tests use up a pool simply by activating its coins. Special coins wait in GrowQueue and leave it
 * when they reach full size, while normal coins from the trickle appear in play one after another.
 * Tests of timed behaviour read the state between calls to Run.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class PoolTests
{
    [Fact]
    public void Pools_hold_the_pre_placed_coins_first_then_their_inactive_copies_named_like_the_template()
    {
        using var f = TableFixture.Start().Still();
        var m = f.Coins;
        // The pool ends with 50 inactive copies, so whatever comes before them was placed on the
        // table by the scene.
        int prePlacedG = m.NormalCoin_G_arr.Count - 50;
        Assert.True(prePlacedG > 10);
        Assert.All(m.NormalCoin_G_arr.Take(prePlacedG), c => Assert.True(c.ActiveSelf));
        Assert.All(m.NormalCoin_G_arr.Skip(prePlacedG), c => { Assert.False(c.ActiveSelf); Assert.Equal("NormalCoin_G", c.Name); });
        Assert.Equal(10, m.SilverCoin_I_arr.Count);
        Assert.Equal(5, m.summoned_GiantNormalCoin_I_arr.Count);
        Assert.Equal(6, m.particle_arr.Count);
        Assert.Equal(1, f.Store.GetInt("hadSaveData"));
    }

    /// <summary>
    /// NormalCoin is a tag shared by several kinds, not a kind itself, and the lookup is
    /// case-sensitive. An unknown name or null gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("NormalCoin", false)]
    [InlineData("summoned_GiantNormalCoin_I", true)]
    [InlineData("normalcoin_g", false)]
    [InlineData(null, false)]
    public void GetCoin_takes_kind_names_only(string? name, bool found)
    {
        using var f = TableFixture.Start().Still();
        Assert.Equal(found, f.Coins.GetCoin(name) != null);
    }

    [Fact]
    public void GetRandomNormalCoin_falls_back_to_the_G_coins_when_the_I_coins_are_all_in_play()
    {
        using var f = TableFixture.Start().Still();
        foreach (var c in f.Coins.NormalCoin_I_arr) c.SetActive(true);
        // The choice between the two kinds is random, so one draw would prove little. The drawn
        // coins are not activated, so the 20 draws do not use up the pool.
        for (int i = 0; i < 20; i++)
        {
            var coin = f.Coins.GetRandomNormalCoin()!;
            Assert.Equal("NormalCoin_G", coin.Name);
        }
        foreach (var c in f.Coins.NormalCoin_G_arr) c.SetActive(true);
        Assert.Null(f.Coins.GetRandomNormalCoin());
    }

    [Fact]
    public void The_trickle_drops_one_coin_at_once_and_the_rest_300_ms_apart()
    {
        using var f = TableFixture.Start().Still();
        int before = f.Coins.CoinsInPlay().Count();
        f.Coins.SetRandomNormalCoin(3);
        Assert.Equal(before + 1, f.Coins.CoinsInPlay().Count());
        // 0.32 s is slightly more than one interval, so exactly one more coin falls in each step.
        // At the end normalcoinCount, the number still to be dropped, is back to 0.
        f.Run(0.32f);
        Assert.Equal(before + 2, f.Coins.CoinsInPlay().Count());
        f.Run(0.32f);
        Assert.Equal(before + 3, f.Coins.CoinsInPlay().Count());
        Assert.Equal(0, f.Coins.normalcoinCount);
    }

    [Theory]
    [InlineData("XPCoin15", null, 65, 65, 90)]
    [InlineData("XPCoin15", "XPCoin15", 0, 0, 0)] // only the tag decides, and no tag is named after a kind of experience coin
    [InlineData("SilverCoin_G", null, 60, 60, 90)]
    [InlineData("GiantCoin", null, 60, 60, 95)]
    [InlineData("summoned_GiantCoin", null, 0, 0, 0)]
    public void Grow_in_sizes_by_tag(string kind, string? tag, float x, float y, float z)
    {
        using var f = TableFixture.Start().Still();
        var coin = f.Coins.GetCoin(kind)!;
        // The tag has to change before the coin is ordered. GetCoin does not activate the coin it
        // finds, so the order below picks the same one, which the check on the queue confirms. A
        // tag without a grow-in size leaves the coin at scale zero, as with summoned_GiantCoin.
        if (tag != null) coin.Tag = tag;
        f.Coins.InstantiateSpecialCoin(null, new[] { kind }, 1);
        Assert.Same(coin, f.Coins.GrowQueue[0]);
        f.Run(2f);
        Assert.Equal(new Vector3(x, y, z), coin.Transform.LocalScale);
        // Only this coin: the starting table's front row slides over the edge even with the pusher stopped, and a
        // coin won can bring a special coin of its own into the queue.
        Assert.DoesNotContain(coin, f.Coins.GrowQueue);
    }

    [Fact]
    public void A_template_with_a_foreign_material_gets_the_material_of_its_own_name()
    {
        using var f = TableFixture.Start().Still();
        var template = f.Coins.SilverCoin_G!;
        var renderer = template.GetComponent<MeshRenderer>()!;
        renderer.Material = new Material("Something else", Color.White);
        // The material is looked up by the template's name, so a wrong one is replaced, not merely
        // reported.
        f.Coins.CheckMaterial(template);
        Assert.Equal("SilverCoin_G", renderer.Material!.Name);
    }

    [Fact]
    public void Special_coins_grow_in_one_at_a_time_from_size_zero()
    {
        using var f = TableFixture.Start().Still();
        f.Coins.InstantiateSpecialCoin(null, new[] { "SilverCoin_I" }, 2);
        // The second coin is placed after 0.5 s, so at 0.55 s both are queued, the first still
        // growing and the second waiting at zero.
        f.Run(0.55f);
        // A copy is taken because the queue drops the first coin once it is grown, and the checks
        // below still need it.
        var queue = f.Coins.GrowQueue.ToList();
        Assert.Equal(2, queue.Count);
        Assert.Equal(Vector3.Zero, queue[1].Transform.LocalScale);
        f.Run(1.5f);
        Assert.Equal(new Vector3(60, 60, 90), queue[0].Transform.LocalScale);
        Assert.DoesNotContain(queue[0], f.Coins.GrowQueue);
    }
}
