/*
 * Exercises the set bonuses and the item preview of the prize panel through a started table:
 * collection entries are put in directly, buttons are clicked by name, and the manager's state,
 * labels and store are then read back. Bonus values are read by key with getActivatedBonus. A
 * claim needs tiers 1 to 4 of one set, takes one entry of each and moves that set's bonus by its
 * step. Item clicks and bonus clicks share the same panel area, so the later tests check that each
 * kind of click clears what the other one showed.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class BonusTests
{
    /// <summary>
    /// Gives a running table with exactly these entries added. The 0.3 seconds let the
    /// quarter-second restore finish first, so it cannot alter what the test puts in. AddRange goes
    /// straight to the list, so nothing is saved and no label is refreshed by this step.
    /// </summary>
    private static TableFixture Holding(params string[] entries)
    {
        var f = TableFixture.Start().Still();
        f.PressPlay();
        f.Run(0.3f);
        f.Rewards().collectedGifts.AddRange(entries);
        return f;
    }

    /// <summary>
    /// Appends the tier number to the prefix, so "Staff_" gives Staff_1, Staff_2, Staff_3 and
    /// Staff_4. The prefix must bring its own underscore.
    /// </summary>
    private static string[] OneOfEach(string prefix) => Enumerable.Range(1, 4).Select(t => prefix + t).ToArray();

    [Fact]
    public void The_defaults_are_written_only_where_a_value_is_missing()
    {
        var store = new MemorySettingsStore();
        // Stored before the table starts, so that the defaults meet a value already present. The 3
        // must survive, where a fresh store would give 10 for this key.
        store.SetInt("MoreXP", 3);
        using var f = TableFixture.Start(store).Still();
        var rm = f.Rewards();
        // "CoinRegen" is the table's own 10 seconds on a first run.
        Assert.Equal(new[] { 3, 20, 10, 25, 50, 10 }, SaveSchema.Bonuses.Select(k => rm.getActivatedBonus(k)));
        // Keys outside the bonus list read as 0 and do not throw.
        Assert.Equal(0, rm.getActivatedBonus("GiftChance"));
        Assert.Equal(0, rm.getActivatedBonus("NoSuchBonus"));
    }

    [Theory]
    [InlineData("Dragon", "MoreCoins", 20, 22, "More new Coins will apear after a Giant Coin drops.")]
    [InlineData("Shield", "ExtraCoin", 10, 12, " Get extra Coins whenever a Special Coin is collected.")]
    [InlineData("Sword", "MoreXP", 10, 15, "Special Coins and Prizes give more XP")]
    [InlineData("Chest", "PrizeChance", 50, 60, "Sometimes a new prize will appear whenever you collect a Giant Coin.")]
    [InlineData("Crown", "WallDuration", 25, 30, "Coin Walls stay up longer")]
    [InlineData("Staff", "CoinRegen", 10, 8, "Coin regenerate faster.")]
    public void A_complete_set_trades_one_of_each_tier_for_its_bonus_step(string set, string key, int before, int after, string text)
    {
        // The extra Sword_2 is there to be left over. For the Sword row the collection holds
        // Sword_2 twice and the claim may take only one; for the other rows it belongs to a
        // foreign set. Either way exactly one Sword_2 remains.
        using var f = Holding(OneOfEach(set + "_").Append("Sword_2").ToArray());
        var rm = f.Rewards();
        // Opening the panel writes the held counts to the labels. Without it the label would still
        // read its initial x0, and the x0 check after the claim would prove nothing.
        rm.ShowPrizes();
        Assert.Equal(before, rm.getActivatedBonus(key));

        f.Click("Bonus" + set);

        Assert.Equal(after, rm.getActivatedBonus(key));
        Assert.Equal(text, rm.bonusDiscription!.Content);
        Assert.True(rm.bonusDiscription.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Sword_2" }, rm.collectedGifts);
        Assert.Equal("x0", f.Label(set + "_1"));
        // The raise and the items it cost are stored together.
        Assert.Equal(rm.collectedGifts.Count, f.Store.GetInt(SaveSchema.CollectedGiftCount));
    }

    [Fact]
    public void An_incomplete_set_shows_the_bonus_text_and_changes_nothing_else()
    {
        using var f = Holding("Dragon_1", "Dragon_2", "Dragon_3");
        var rm = f.Rewards();
        f.Click("BonusDragon");
        Assert.Equal("More new Coins will apear after a Giant Coin drops.", rm.bonusDiscription!.Content);
        Assert.Equal(20, rm.getActivatedBonus("MoreCoins"));
        Assert.Equal(new[] { "Dragon_1", "Dragon_2", "Dragon_3" }, rm.collectedGifts);
    }

    [Fact]
    public void Every_click_while_the_set_is_complete_claims_again()
    {
        // Two complete Dragon sets in mixed order, one entry in lower case, plus an unrelated
        // Sword_1. The first claim takes the leading four entries, the second takes dragon_1 to
        // Dragon_4, and the third finds no set, so the bonus goes 20, 22, 24 and stays at 24.
        using var f = Holding("Dragon_4", "Dragon_3", "Dragon_2", "Dragon_1", "dragon_1", "Dragon_2", "Dragon_3", "Dragon_4", "Sword_1");
        var rm = f.Rewards();
        f.Click("BonusDragon");
        Assert.Equal(22, rm.getActivatedBonus("MoreCoins"));
        // The first entry of each tier goes, in stored order and in any letter case.
        Assert.Equal(new[] { "dragon_1", "Dragon_2", "Dragon_3", "Dragon_4", "Sword_1" }, rm.collectedGifts);
        f.Click("BonusDragon");
        Assert.Equal(24, rm.getActivatedBonus("MoreCoins"));
        Assert.Equal(new[] { "Sword_1" }, rm.collectedGifts);
        f.Click("BonusDragon");
        Assert.Equal(24, rm.getActivatedBonus("MoreCoins"));
    }

    [Fact]
    public void Staff_claims_lower_the_regeneration_time_down_to_one_second()
    {
        using var f = Holding();
        var rm = f.Rewards();
        // Written to the store after the start, so the claim has to work from the stored value.
        // From 4 the steps of 2 give 2, then 0, which is held at 1, and a further claim leaves it
        // at 1.
        f.Store.SetInt("CoinRegen", 4);
        foreach (int expected in new[] { 2, 1, 1 })
        {
            rm.collectedGifts.AddRange(OneOfEach("Staff_"));
            f.Click("BonusStaff");
            Assert.Equal(expected, rm.getActivatedBonus("CoinRegen"));
        }
    }

    [Fact]
    public void A_bonus_name_without_a_set_word_claims_nothing()
    {
        using var f = Holding(OneOfEach("Dragon_"));
        var rm = f.Rewards();
        // A marker text: if it is still there afterwards, the call did not touch the description.
        rm.bonusDiscription!.Content = "before";
        rm.Bonus("BonusNothing");
        Assert.Equal("before", rm.bonusDiscription.Content);
        Assert.Equal(4, rm.collectedGifts.Count);
    }

    [Theory]
    [InlineData("Sword_1", "Ank", 10, -10)]
    [InlineData("Dragon_2", "Pyramid", 0, 0)]
    [InlineData("Staff_3", "Jug", -10, 50)]
    [InlineData("Crown_4", "Letter", 0, 0)]
    [InlineData("Chest_1", "Fan", 40, 50)]
    [InlineData("Shield_2", "Eye of Ra", 20, 0)]
    public void An_item_click_shows_its_model_at_its_sets_preview_place_with_the_sell_offer(string item, string display, float x, float y)
    {
        // Two of the item are held so that the offer shows a multiplied price: two Sword_1 at 8
        // each are offered for 16.
        using var f = Holding(item, item);
        var rm = f.Rewards();
        f.Click(item);
        var preview = rm.Preview!;
        Assert.Equal(item, preview.Name);
        // The picture comes from the first child of the item's button, and the very same sprite
        // object must be used, not merely an equal one.
        Assert.Same(f.PrizeButton(item).Transform.GetChild(0).GetComponent<Image>()!.Sprite, preview.GetComponent<Image>()!.Sprite);
        Assert.Equal(new Vector2(x, y), preview.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal((x, y), (preview.Transform.LocalPosition.X, preview.Transform.LocalPosition.Y));
        Assert.Equal((display, item), (rm.itemSub, rm.CurrentItemSelected));
        int value = 2 * GiftCatalogue.SetOfItem(item)!.SellValue;
        Assert.Equal($"Sell {display} for {value} coins", rm.itemDiscription!.Content);
        Assert.True(rm.sellBtn!.Interactable);
        Assert.True(rm.sellBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_item_not_held_is_offered_for_0_coins_and_cannot_be_sold()
    {
        using var f = Holding("Sword_1", "Sword_1");
        var rm = f.Rewards();
        f.Click("Sword_1");
        Assert.Equal("Sell Ank for 16 coins", rm.itemDiscription!.Content);
        f.Click("Dragon_4");
        Assert.Equal("Sell Pyramid for 0 coins", rm.itemDiscription.Content);
        Assert.False(rm.sellBtn!.Interactable);
        // A second item click must replace the first preview. A count of 1 shows that the old one
        // does not stay behind under the same parent.
        Assert.Equal(1, rm.AvatarParent!.Transform.ChildCount);
        Assert.Equal("Dragon_4", rm.Preview!.Name);
    }

    [Fact]
    public void A_bonus_click_takes_the_preview_away_hides_the_sell_button_and_shows_the_bonus_text()
    {
        using var f = Holding("Crown_2");
        var rm = f.Rewards();
        f.Click("Crown_2");
        Assert.False(rm.bonusDiscription!.GameObject.ActiveSelf);

        // Crown_2 alone does not complete the Chest set, so this click only switches the display
        // from item to bonus.
        f.Click("BonusChest");

        Assert.Null(rm.Preview);
        Assert.False(rm.sellBtn!.GameObject.ActiveSelf);
        Assert.Equal("", rm.itemDiscription!.Content);
        Assert.True(rm.bonusDiscription.GameObject.ActiveSelf);
        Assert.Equal("Crown_2", rm.CurrentItemSelected); // the selection stays, but cannot be sold without its button

        f.Click("Crown_2");
        Assert.True(rm.sellBtn.GameObject.ActiveSelf);
        Assert.False(rm.bonusDiscription.GameObject.ActiveSelf);
    }
}
