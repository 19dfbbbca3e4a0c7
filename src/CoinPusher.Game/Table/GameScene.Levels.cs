using CoinPusher.Engine;

namespace CoinPusher.Game;

// Experience fills the bar; meeting the requirement gains a level and raises the next requirement by 65 %.
public sealed partial class GameScene
{
    public void UpdateXP(float plusXP)
    {
        CurrentXP += plusXP;
        if (CurrentXP >= LevelXP)
        {
            sm?.Play(SFX.levelup);
            CurrentXP -= LevelXP;
            Level += 1;
            LevelXP = LevelXP + LevelXP * 0.65f;
            SetText(LevelText, Level.ToString());
            coinManager?.InstantiateRandomSpecialCoin();
            if (Random.Range(1, 99) <= Bonus("PrizeChance")) rewardManager?.InstantiateRandomGift(0);
            ShowBanner(levelup, "Materials/Levelup");
            TidyUp();
        }
        var bar = RectOf(XPBar);
        if (bar != null)
        {
            var size = bar.sizeDelta;
            size.X = CurrentXP / LevelXP * originalXPBarWidth;
            bar.sizeDelta = size;
        }
    }
}
