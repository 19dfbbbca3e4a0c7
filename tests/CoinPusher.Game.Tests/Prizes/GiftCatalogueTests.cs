/*
 * Checks that the gift catalogue agrees with itself and with the scene built from it. The first
 * test compares the separate orderings with the list of sets and then looks at the pools of a
 * started table; the second shows that the manager also accepts templates for a set outside the
 * catalogue.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class GiftCatalogueTests
{
    [Fact]
    public void Every_set_is_complete_and_the_scene_fills_a_pool_for_each_of_its_items()
    {
        var sets = GiftCatalogue.Sets;
        // Each ordering must be a permutation of the sets. Sorting both sides ignores the order
        // itself, while a missing or doubled set still fails.
        foreach (var order in new[] { GiftCatalogue.PoolBuildOrder, GiftCatalogue.SaveOrder, GiftCatalogue.ValueOrder, GiftCatalogue.PictureOrder, GiftCatalogue.ButtonOrder })
            Assert.Equal(sets.Select(s => s.Set).Order(), order.Select(s => s.Set).Order());
        // The drop table may repeat a prefix, so duplicates are dropped before comparing.
        Assert.Equal(sets.Select(s => s.Prefix).Order(), GiftCatalogue.DropTable.Distinct().Order());
        Assert.Equal(sets.Count * GiftCatalogue.Tiers, GiftCatalogue.ItemNames.Distinct().Count());
        // The step only has to differ from 0, because a bonus such as CoinRegen improves by going
        // down.
        Assert.All(sets, s => Assert.True(s.BonusStep != 0 && s.SellValue > 0 && s.BonusText.Length > 0, s.Set));

        using var f = TableFixture.Start().Still();
        var rm = f.Rewards();
        // Counting distinct pools shows that no two items share one.
        Assert.Equal(GiftCatalogue.ItemNames.Count, GiftCatalogue.ItemNames.Select(rm.Pool).Distinct().Count());
        Assert.All(GiftCatalogue.ItemNames, item => Assert.Equal(GiftCatalogue.PoolSize, rm.Pool(item)!.Count(g => g.Name == item)));
    }

    [Fact]
    public void A_set_that_names_no_fields_of_the_manager_keeps_its_templates_all_the_same()
    {
        var set = new GiftSet("Umbrella", "Umbrella_", "umbrella", "Umbrella", 8, 6, SaveSchema.MoreXP, 1, "More XP", Vector3.Zero);
        using var world = TestWorld.New();
        var rm = new Rewardmanager();
        // Before templates are set the answer is an empty collection, not null.
        Assert.Empty(rm.Templates(set));
        var templates = new[] { new GameObject("Umbrella_1", world) };
        rm.SetTemplates(set, templates);
        Assert.Same(templates, rm.Templates(set));
    }
}
