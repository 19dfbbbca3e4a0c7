/*
 * Tests how prize gifts reach the table: the pools of three per item, the queued drops, and direct
 * spawns. A request raises GiftCountOnQue, and IntantiateFunc, which schedules itself again, uses
 * one request per step, drawing tier, x, z and then the set. InstantiateGift takes another path,
 * guarded by isInstantiating, without touching the queue or prevReward. Pinned random values make
 * single draws exact, and a seeded long run checks the odds.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class GiftDropTests
{
    [Fact]
    public void Every_item_gets_three_free_gifts_named_and_tagged_like_it_with_a_body_shaped_like_its_model()
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        foreach (var item in GiftCatalogue.ItemNames)
            Assert.All(rm.Pool(item)!, g =>
            {
                Assert.Equal(item, g.Name);
                Assert.Equal("Gift", g.Tag);
                Assert.False(g.ActiveSelf);
                Assert.NotNull(g.GetComponent<Rigidbody>());
                Assert.True(g.GetComponent<ConvexHullCollider>()!.Points.Length >= 8);
            });
        // Built set by set in the start-up order, three of each tier, all under gift_parent.
        var built = rm.gift_parent!.Transform.Children.Select(c => c.GameObject.Name).ToArray();
        // The expected order nests three levels: sets in build order, items within the set, then
        // three copies of each.
        var expected = GiftCatalogue.PoolBuildOrder.SelectMany(s => s.Items).SelectMany(i => Enumerable.Repeat(i, 3));
        Assert.Equal(expected, built);
    }

    [Theory]
    // last set drawn, pinned set-table draws, set placed
    [InlineData("", new[] { 0 }, "Dragon_")]
    [InlineData("", new[] { 6 }, "Chest_")]
    [InlineData("Dragon_", new[] { 0, 2, 3 }, "Sword_")]
    [InlineData("Shield_", new[] { 1, 1, 2 }, "Dragon_")]
    public void A_step_draws_tier_then_x_then_z_then_the_set_and_never_the_last_set_again(string prev, int[] setDraws, string placed)
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        rm.prevReward = prev;
        rm.GiftCountOnQue = 1;
        // The values are used in this order: tier 3, x -1.5, z 5.4 (placed at -5.4), then set
        // draws until one is allowed. In the rows, 0 and 2 both stand for Dragon, 1 for Shield, 3
        // for Sword and 6 for Chest. After Dragon, draws 0 and 2 are rejected and 3 gives Sword.
        f.World.Random.Pin(new double[] { 3, -1.5, 5.4 }.Concat(setDraws.Select(d => (double)d)).ToArray());

        rm.IntantiateFunc();

        var gift = Assert.Single(rm.GiftsInPlay());
        Assert.Equal(placed + "3", gift.Name);
        Assert.Equal(new Vector3(-1.5f, 5f, -5.4f), gift.Transform.Position);
        Assert.Equal(placed, rm.prevReward);
        Assert.Equal(0, rm.GiftCountOnQue);
        // No pinned value may be left over, which shows that drawing stopped at the first allowed
        // set.
        Assert.Equal(0, f.World.Random.PinnedCount);
        Assert.True(rm.IsInvoking(rm.IntantiateFunc));
    }

    [Fact]
    public void Sets_fall_with_the_draw_tables_odds_never_twice_in_a_row_and_tiers_and_places_stay_in_range()
    {
        using var f = TableFixture.Start(seed: 11).Still();
        var rm = f.Rewards();
        var sets = GiftCatalogue.DropTable.Distinct().ToArray();
        // after[from][to] counts how often one set followed another. The "" row collects the steps
        // that start with no previous set.
        var after = sets.Append("").ToDictionary(s => s, _ => sets.ToDictionary(s => s, _ => 0));
        // Five slots so that tiers 1 to 4 index directly; slot 0 stays unused.
        var tiers = new int[5];
        string prev = "";
        for (int i = 0; i < 30000; i++)
        {
            // Every third step starts afresh, as the first drop of a scene does.
            if (i % 3 == 0) prev = rm.prevReward = "";
            rm.GiftCountOnQue = 1;
            rm.IntantiateFunc();
            // The step has scheduled its successor; cancelling it leaves this loop as the sole
            // source of drops.
            rm.CancelInvoke(rm.IntantiateFunc);
            var gift = rm.GiftsInPlay().Single();
            var p = gift.Transform.Position;
            Assert.InRange(p.X, -1.5f, 0.6f);
            Assert.Equal(5f, p.Y);
            Assert.InRange(p.Z, -5.4f, -2f);
            var set = gift.Name[..^1];
            tiers[gift.Name[^1] - '0']++;
            after[prev][set]++;
            prev = set;
            // Returns the gift to its pool, so three copies are enough for 30000 steps and Single
            // finds just the new one.
            gift.SetActive(false);
        }
        void Odds(string from, string to, double expected)
        {
            double total = after[from].Values.Sum();
            Assert.InRange(after[from][to] / total, expected - 0.025, expected + 0.025);
        }
        // Dragon fills two of the seven table entries and each other set one. After Dragon, five
        // entries remain, so each other set has 1/5. After any other set six remain, giving Dragon
        // 2/6 and the rest 1/6.
        Odds("", "Dragon_", 2 / 7.0);
        foreach (var s in sets.Where(s => s != "Dragon_")) Odds("", s, 1 / 7.0);
        foreach (var s in sets.Where(s => s != "Dragon_")) Odds("Dragon_", s, 1 / 5.0);
        foreach (var x in sets.Where(s => s != "Dragon_"))
        {
            Odds(x, "Dragon_", 2 / 6.0);
            foreach (var s in sets.Where(s => s != "Dragon_" && s != x)) Odds(x, s, 1 / 6.0);
        }
        foreach (var s in sets) Assert.Equal(0, after[s][s]);
        // An even draw gives each tier about 7500 of 30000; the range allows 7050 to 7950.
        for (int t = 1; t <= 4; t++) Assert.InRange(tiers[t] / 30000.0, 0.235, 0.265);
    }

    [Fact]
    public void Four_requests_at_once_queue_three_and_drop_one_then_the_gifts_fall_half_a_second_apart()
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        f.Run(0.5f);
        float asked = f.World.Time.GameTime;
        for (int i = 0; i < 4; i++) rm.InstantiateRandomGift(0);
        // The queue holds at most three, so the fourth request is dropped.
        Assert.Equal(3, rm.GiftCountOnQue);

        var placedAt = new List<float>();
        // Runs past 2.0 seconds, when a fourth gift would have fallen, so counting three proves
        // that the extra request was not kept.
        while (f.World.Time.GameTime < asked + 2.2f)
        {
            int before = rm.GiftsInPlay().Count();
            f.World.Frame(TableFixture.Frame);
            if (rm.GiftsInPlay().Count() > before) placedAt.Add(f.World.Time.GameTime - asked);
        }
        Assert.Equal(3, placedAt.Count);
        // Expected at 0.5, 1.0 and 1.5 seconds after the requests, with two frames of slack
        // because placing happens on frame steps.
        for (int i = 0; i < 3; i++) Assert.InRange(placedAt[i], 0.5f * (i + 1), 0.5f * (i + 1) + 2 * TableFixture.Frame);
        Assert.Equal(0, rm.GiftCountOnQue);

        // The cycle keeps running: a later request waits at most for the next step.
        asked = f.World.Time.GameTime;
        rm.InstantiateRandomGift(0);
        while (rm.GiftsInPlay().Count() < 4) f.World.Frame(TableFixture.Frame);
        Assert.True(f.World.Time.GameTime - asked <= 0.5f + TableFixture.Frame);
        Assert.True(rm.IsInvoking(rm.IntantiateFunc));
    }

    [Fact]
    public void A_step_that_draws_an_item_with_all_three_gifts_on_the_table_places_nothing_and_still_uses_the_request()
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        // Puts all three copies of Dragon_2 into play, so its pool has nothing free.
        for (int i = 0; i < 3; i++) f.PlaceGift("Dragon_2", new Vector3(i - 1, 0.2f, -6));
        rm.GiftCountOnQue = 2;
        // Tier 2, x 0, z 3 and set 0, which together draw Dragon_2.
        f.World.Random.Pin(2, 0, 3, 0);

        rm.IntantiateFunc();

        Assert.Equal(1, rm.GiftCountOnQue);
        Assert.Equal(3, rm.GiftsInPlay().Count());
        // The drawn set is remembered even though no gift was placed, so the next step avoids
        // Dragon as well.
        Assert.Equal("Dragon_", rm.prevReward);
    }

    [Theory]
    [InlineData("Dragon_1", true)]
    [InlineData("dragon_1", true)]
    [InlineData("DRAGON_1", true)]
    [InlineData("dRaGoN_1", true)]
    [InlineData("Dragon_5", false)]
    [InlineData("Dragon1", false)]
    [InlineData("", false)]
    public void GetGift_finds_an_items_pool_in_any_letter_case(string name, bool found)
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        var gift = rm.GetGift(name);
        Assert.Equal(found, gift != null);
        if (found) Assert.Same(rm.Dragon_1[0], gift);
    }

    [Fact]
    public void The_first_free_gift_skips_gifts_on_the_table_and_destroyed_ones()
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        // Leaves one gift in use, one destroyed and one free, so the search must pass over both
        // unusable kinds to reach the third. Once that one is active too, GetGift returns null.
        rm.Crown_3[0].SetActive(true);
        f.World.DestroyImmediate(rm.Crown_3[1]);
        Assert.Same(rm.Crown_3[2], rm.GetInActiveObject(rm.Crown_3));
        rm.Crown_3[2].SetActive(true);
        Assert.Null(rm.GetGift("Crown_3"));
    }

    [Fact]
    public void A_direct_spawn_while_another_is_busy_comes_at_a_retry_every_tenth_of_a_second_once_the_first_is_done()
    {
        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        // A direct spawn draws just two values, the tier and x; height 3.5 and z -3.3 are fixed.
        f.World.Random.Pin(1, 0.5);
        float first = f.World.Time.GameTime;
        rm.InstantiateGift("Sword_");
        var gift = Assert.Single(rm.GiftsInPlay());
        Assert.Equal(("Sword_1", new Vector3(0.5f, 3.5f, -3.3f)), (gift.Name, gift.Transform.Position));
        Assert.True(rm.isInstantiating);

        // The first spawn is still busy, so this call places nothing yet but keeps trying until it
        // can.
        rm.InstantiateGift("Sword_");
        Assert.Single(rm.GiftsInPlay());
        while (rm.GiftsInPlay().Count() < 2) f.World.Frame(TableFixture.Frame);
        float waited = f.World.Time.GameTime - first;
        // With a retry every 0.1 seconds, the second gift lands between 0.3 and 0.4 seconds after
        // the first, plus up to two frames.
        Assert.InRange(waited, 0.3f, 0.4f + 2 * TableFixture.Frame);
        var second = rm.GiftsInPlay().Single(g => g != gift);
        // The second draw is not pinned, so the name may be either of the two lowest tiers and x
        // anywhere in the spawn range.
        Assert.Contains(second.Name, new[] { "Sword_1", "Sword_2" });
        Assert.InRange(second.Transform.Position.X, -1.75f, 1.8f);
        Assert.Equal((3.5f, -3.3f), (second.Transform.Position.Y, second.Transform.Position.Z));
        Assert.Equal(0, rm.GiftCountOnQue);
        Assert.Equal("", rm.prevReward);
    }
}
