/*
 * Opens the new prize popup for one item of each tier and compares its ring, icon, marks and tier
 * name with the look GiftTierLook gives for that tier.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class RewardTierTests
{
    [Theory]
    [InlineData("Shield_1", 1)]
    [InlineData("Crown_2", 2)]
    [InlineData("Staff_3", 3)]
    [InlineData("Dragon_4", 4)]
    public void The_new_prize_popup_shows_the_prize_in_its_own_tier_colour_with_its_marks(string item, int tier)
    {
        using var f = TableFixture.Start().Still();
        var rewards = f.World.FindObjectOfType<Rewardmanager>()!;
        rewards.ShowRewardPopup(item);
        var shown = rewards.rewardpoup!.GetComponent<RewardTier>()!;
        var look = GiftTierLook.Of(tier);

        Assert.Equal(tier, shown.Tier);
        Assert.Equal(look.Color, shown.ring!.Color);
        Assert.Equal("Icon_" + item, shown.icon!.Sprite!.Texture.Name);
        // A mark counts as lit when its colour differs from the unlit one, so Staff_3 must have
        // exactly three such marks.
        Assert.Equal(tier, shown.marks.Count(m => m.Color != shown.unlit));
        Assert.Equal(look.Name, shown.tierName!.Content);
    }
}
