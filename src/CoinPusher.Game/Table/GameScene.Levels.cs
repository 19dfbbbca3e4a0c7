using CoinPusher.Engine;

namespace CoinPusher.Game;

// Experience fills the bar; meeting the requirement gains a level and raises the next requirement by 65 %.
public sealed partial class GameScene
{
    public const float FirstRequirement = 50f;

    /// <summary>The requirement after one more level; it stops at the largest float rather than becoming infinite.</summary>
    internal static float NextRequirement(float levelXP) => Math.Min(levelXP + levelXP * 0.65f, float.MaxValue);

    /// <summary>The requirement of a level by the growth rule, as play would have reached it from level 1.</summary>
    internal static float LevelRequirement(int level)
    {
        float r = FirstRequirement;
        // Past a few hundred levels the requirement has stopped at the largest float: no need to count further.
        for (int l = 1; l < level && r < float.MaxValue; l++) r = NextRequirement(r);
        return r;
    }

    public void UpdateXP(float plusXP)
    {
        if (state.AddExperience(plusXP))
        {
            sm?.Play(SFX.levelup);
            coinManager?.InstantiateRandomSpecialCoin();
            if (Random.Range(1, 99) <= Bonus(SaveSchema.PrizeChance)) rewardManager?.InstantiateRandomGift(0);
            ShowBanner(levelup, "Materials/Levelup");
            TidyUp();
        }
    }
}
