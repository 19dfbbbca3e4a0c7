/*
 * Covers the collected prizes from winning to selling: counts and labels, sell prices, the prize
 * panel, the reward popup with its advertisement request, and GetCoinAtGift. The tests start a
 * table, let the restore pass where the collection matters, and then drive the manager either
 * through its buttons or by direct calls. Two payments exist side by side: SellGift sells the
 * selected item at its set's sell value times the count, while GetCoinAtGift takes out one entry
 * and pays from a scale of its own. The panel also closes the table's touch gate, which the popup
 * leaves open.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class CollectionTests
{
    private static TableFixture Holding(params string[] entries)
    {
        var f = TableFixture.Start().Still();
        f.PressPlay();
        f.Run(0.3f); // past the restore, which would replace the collection
        f.Rewards().collectedGifts.AddRange(entries);
        return f;
    }

    [Fact]
    public void Three_held_items_show_x3_sell_for_three_times_their_value_and_leave_the_hint()
    {
        using var f = Holding("Staff_2", "Staff_2", "Staff_2");
        var rm = f.Rewards();
        rm.ShowPrizes();
        Assert.Equal("x3", f.Label("Staff_2"));
        // The price is the held count times the set's sell value, here 3 times 10 for Staff.
        Assert.Equal(30, rm.GetCoinValue("Staff_2"));
        f.Click("Staff_2");
        Assert.Equal("Sell Jug for 30 coins", rm.itemDiscription!.Content);
        Assert.True(rm.sellBtn!.Interactable);
        // Read just before the sale so that only the difference is tested, whatever the table has
        // paid out by then.
        int coins = f.Scene.coinCount;

        rm.SellGift();

        Assert.Equal(coins + 30, f.Scene.coinCount);
        Assert.Empty(rm.collectedGifts);
        Assert.Equal("x0", f.Label("Staff_2"));
        Assert.False(rm.sellBtn.Interactable);
        Assert.Equal("Collect Jug to get special prizes", rm.itemDiscription.Content);
        // A sale resets the selection to the text "none", not to null, and the preview stays on
        // show. Since no entry has that name, a repeated sale finds nothing to pay for.
        Assert.Equal(("", "none"), (rm.itemSub, rm.CurrentItemSelected));
        Assert.NotNull(rm.Preview);

        rm.SellGift(); // "none" is not held: only the click sounds
        Assert.Equal(coins + 30, f.Scene.coinCount);
    }

    [Fact]
    public void Counting_ignores_letter_case_but_holding_and_selling_go_by_the_exact_name()
    {
        // The two spellings tell the two comparisons apart. Both count, so Staff_2 is priced at 2
        // times 10, but STAFF_2 is worth 0 because no entry is written exactly so. The sale then
        // takes out only the exact Staff_2.
        using var f = Holding("staff_2", "Staff_2");
        var rm = f.Rewards();
        Assert.Equal(2, rm.getItemCount("STAFF_2"));
        Assert.Equal(20, rm.GetCoinValue("Staff_2"));
        Assert.Equal(0, rm.GetCoinValue("STAFF_2"));
        rm.CurrentItemSelected = "Staff_2";
        int coins = f.Scene.coinCount;

        rm.SellGift();

        Assert.Equal(coins + 20, f.Scene.coinCount);
        Assert.Equal(new[] { "staff_2" }, rm.collectedGifts);
    }

    [Fact]
    public void Selling_one_tier_leaves_the_other_tiers_of_its_set()
    {
        using var f = Holding("Dragon_1", "Dragon_2", "Dragon_3", "Dragon_4");
        var rm = f.Rewards();
        f.Click("Dragon_3");
        int coins = f.Scene.coinCount;
        rm.SellGift();
        // One Dragon_3 at 6 coins. The other three tiers neither raise the price nor leave the
        // collection.
        Assert.Equal(coins + 6, f.Scene.coinCount);
        Assert.Equal(new[] { "Dragon_1", "Dragon_2", "Dragon_4" }, rm.collectedGifts);
    }

    /// <summary>
    /// The tiers are mixed over the rows to show that only the set decides the price. Umbrella
    /// belongs to no set, so it is worth 0 although it is held.
    /// </summary>
    [Theory]
    [InlineData("Dragon_1", 6)]
    [InlineData("Shield_2", 7)]
    [InlineData("Sword_3", 8)]
    [InlineData("Crown_4", 9)]
    [InlineData("Staff_1", 10)]
    [InlineData("Chest_2", 11)]
    [InlineData("Umbrella_1", 0)]
    public void One_held_item_is_worth_its_sets_sell_value_whatever_its_tier(string item, int value)
    {
        using var f = Holding(item);
        Assert.Equal(value, f.Rewards().GetCoinValue(item));
    }

    [Fact]
    public void Labels_read_x0_at_the_start_and_the_restored_counts_once_the_panel_opens()
    {
        var store = new MemorySettingsStore();
        store.Collection("Sword_1", "Sword_1", "Chest_4");
        using var f = TableFixture.Start(store).Still();
        var rm = f.Rewards();
        f.PressPlay();
        f.Run(0.4f);
        Assert.Equal(3, rm.collectedGifts.Count);
        // The restore fills the collection but does not write the labels; ShowPrizes does that.
        // The BONUS captions are checked on both sides of the call because refreshing the counts
        // must leave them alone.
        Assert.All(GiftCatalogue.ItemNames, item => Assert.Equal("x0", f.Label(item)));
        Assert.All(GiftCatalogue.Sets, s => Assert.Equal("BONUS", f.Label("Bonus" + s.Set)));

        rm.ShowPrizes();

        Assert.Equal(("x2", "x1", "x0"), (f.Label("Sword_1"), f.Label("Chest_4"), f.Label("Chest_3")));
        Assert.All(GiftCatalogue.Sets, s => Assert.Equal("BONUS", f.Label("Bonus" + s.Set)));
    }

    [Fact]
    public void The_prize_button_opens_the_panel_within_a_frame_and_keeps_taps_off_the_table_until_Back()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var rm = f.Rewards();
        var s = f.Scene;
        // Both effects are switched on by hand so that opening the panel has something to switch
        // off.
        s.coinParticle!.SetActive(true);
        s.shakeParticle!.SetActive(true);

        f.Press(rm.prizeBtn!);

        Assert.True(rm.prizePanel!.ActiveSelf);
        Assert.True(rm.isActive);
        Assert.True(s.isPrizePanelVisible);
        Assert.False(s.isTouchEnabled);
        Assert.False(s.coinParticle.ActiveSelf);
        Assert.False(s.shakeParticle.ActiveSelf);
        // Resuming from a pause would be an easy way to reopen the gate by mistake, so it is
        // raised while the panel is still up.
        f.World.RaisePause(false);
        Assert.False(s.isTouchEnabled); // coming back from a pause leaves the gate shut while the panel is open

        f.Press(rm.back!);

        Assert.False(rm.prizePanel.ActiveSelf);
        Assert.False(rm.isActive);
        Assert.False(s.isPrizePanelVisible);
        Assert.True(s.isTouchEnabled);
        Assert.False(s.coinParticle.ActiveSelf); // the effects come back only when their moment recurs
    }

    [Fact]
    public void Panels_cover_the_prize_button_and_the_popup()
    {
        // With play false the start panel stays up and covers the prize button, so the press must
        // have no effect.
        using var f = TableFixture.Start(play: false).Still();
        var rm = f.Rewards();
        f.Press(rm.prizeBtn!); // the start panel is up
        Assert.False(rm.isActive);

        f.PressPlay();
        // The popup has to be up before the panel opens over it. Its close button is then covered,
        // and the press must not get through to it.
        rm.ShowRewardPopup("Sword_1");
        rm.ShowPrizes();
        f.Press(rm.close!);
        Assert.True(rm.isRewardPopupVisible);
    }

    [Fact]
    public void A_won_gift_joins_the_collection_shows_its_sets_picture_and_goes_back_to_its_pool()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        f.Run(0.3f);
        var rm = f.Rewards();
        var gift = f.PlaceGift("Chest_4", new Vector3(0, 0.2f, -8));

        f.Collect(gift);

        Assert.Equal(new[] { "Chest_4" }, rm.collectedGifts);
        Assert.True(rm.rewardpoup!.ActiveSelf);
        Assert.True(rm.isRewardPopupVisible);
        // Pictures are chosen by set: Chest uses index 3 and Dragon index 0, whatever the tier.
        Assert.Same(rm.rewadtexts[3], rm.rewardTextCont!.Sprite);
        Assert.False(gift.ActiveSelf);
        // Asking the pool for a Chest_4 hands out the same object again, which shows that
        // collecting it made it free for reuse.
        Assert.Same(gift, rm.GetGift("Chest_4"));
        Assert.Contains("New Gift: Chest_4", f.Log);
    }

    [Fact]
    public void The_popup_changes_only_its_picture_for_a_second_gift_and_closes_with_one_click_sound()
    {
        using var f = Holding();
        var rm = f.Rewards();
        var click = f.Sound.ButtonAudio!;
        rm.ShowRewardPopup("Chest_4");
        Assert.Same(rm.rewadtexts[3], rm.rewardTextCont!.Sprite);
        // A pending ShowAdd gives the next popup something to cancel. If it stayed scheduled, it
        // would fire for a popup that has already been replaced.
        rm.Invoke(rm.ShowAdd, 5f);

        rm.ShowRewardPopup("Dragon_1");
        Assert.Same(rm.rewadtexts[0], rm.rewardTextCont.Sprite);
        Assert.False(rm.IsInvoking(rm.ShowAdd));
        // A name without a known set keeps the last picture, so the Dragon one stays.
        rm.ShowRewardPopup("Umbrella");
        Assert.Same(rm.rewadtexts[0], rm.rewardTextCont.Sprite);
        Assert.True(f.Scene.isTouchEnabled);

        // Set by hand so that closing the popup can be seen to clear it.
        rm.adsVisible = true;
        f.Run(0.5f); // it came up by itself: its first half second takes no click
        f.Press(rm.close!);
        Assert.False(rm.rewardpoup!.ActiveSelf);
        Assert.False(rm.isRewardPopupVisible);
        Assert.False(rm.adsVisible);
        Assert.True(click.IsPlaying);
        // The sound is stopped first, so a second one would be noticed. Hiding a popup that is
        // already hidden must stay silent.
        click.Stop();
        rm.HideRewardPoup();
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void ShowAdd_asks_for_one_interstitial_per_popup()
    {
        using var f = Holding();
        var rm = f.Rewards();
        int flags = 0, shows = 0;
        // Counters stand in for the two advertisement callbacks. The second ShowAdd on the same
        // popup is ignored, and closing and showing it again allows one more, which takes both
        // counts from 1 to 2.
        rm.RequestFromRewardManager = () => flags++;
        rm.showInterstitialCombination = () => shows++;
        rm.ShowRewardPopup("Sword_1");
        rm.ShowAdd();
        rm.ShowAdd();
        Assert.Equal((1, 1), (flags, shows));
        rm.HideRewardPoup();
        rm.ShowRewardPopup("Sword_1");
        rm.ShowAdd();
        Assert.Equal((2, 2), (flags, shows));
    }

    /// <summary>
    /// The amounts differ from the sell values: Sword pays 6 here but sells for 8. Whistle is paid
    /// although it is not a catalogue set, and the last row pays 6 for a Sword_1 that is not held,
    /// as long as the collection is not empty, and removes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Sword_1", "Sword_1" }, "Sword_1", 6, new[] { "Sword_1" })]
    [InlineData(new[] { "Shield_3", "Dragon_2" }, "Dragon_2", 6, new[] { "Shield_3" })]
    [InlineData(new[] { "Chest_2" }, "Chest_2", 7, new string[0])]
    [InlineData(new[] { "Crown_1", "Staff_4" }, "Staff_4", 7, new[] { "Crown_1" })]
    [InlineData(new[] { "Whistle_1" }, "Whistle_1", 8, new string[0])]
    [InlineData(new[] { "Crown_1" }, "Sword_1", 6, new[] { "Crown_1" })]
    public void GetCoinAtGift_takes_one_entry_out_pays_by_set_and_saves(string[] held, string name, int amount, string[] left)
    {
        using var f = Holding(held);
        var rm = f.Rewards();
        Assert.Equal(amount, rm.GetCoinAtGift(name));
        Assert.Equal(left, rm.collectedGifts);
        Assert.Equal(left.Length, f.Store.GetInt(SaveSchema.CollectedGiftCount));
    }

    [Fact]
    public void GetCoinAtGift_pays_nothing_for_an_empty_collection_or_an_unknown_name_and_saves_nothing()
    {
        // An empty collection pays 0 even for a name with a known amount. Jar_1 is then taken out
        // without payment, and the missing count key shows that neither call reached the save.
        using var f = Holding();
        var rm = f.Rewards();
        Assert.Equal(0, rm.GetCoinAtGift("Sword_1"));
        rm.collectedGifts.Add("Jar_1");
        Assert.Equal(0, rm.GetCoinAtGift("Jar_1"));
        Assert.Empty(rm.collectedGifts);
        Assert.False(f.Store.HasKey(SaveSchema.CollectedGiftCount));
    }
}
