using System.Collections;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// Coins come back over time: one every "CoinRegen" seconds while the table runs, one per 180 s while away.
public sealed partial class GameScene
{
    public const int SecondsPerOfflineCoin = 180;

    // The countdown shows every second: its first hundred texts are made once.
    private static readonly string[] TimerTexts = Enumerable.Range(0, 100).Select(MakeTimerText).ToArray();

    internal static string TimerText(int counter) => counter >= 0 && counter < TimerTexts.Length ? TimerTexts[counter] : MakeTimerText(counter);

    private static string MakeTimerText(int counter) => counter < 10 ? "00:0" + counter : "00:" + counter;

    private void checkTime()
    {
        int M = coinMaxCount;
        double T = gts?.timeSpan.TotalSeconds ?? 0.0;
        // Time away that is negative (the clock went back) earns nothing and costs nothing.
        if (T < 0) T = 0;
        coinCount = SaveSchema.TotalCoinCount.Load(Store, Log);
        coinTimerCounter = SaveSchema.TotalCoinTimerCounter.Load(Store, Log);
        int C = coinCount, R = coinTimerCounter;
        int credit = 0;
        if (C > M)
        {
            credit = 0;
        }
        else if (T > (double)((long)(M - C) * SecondsPerOfflineCoin + R))
        {
            coinRegenTimeInSec = rewardManager?.getActivatedBonus(SaveSchema.CoinRegen) ?? 0;
            coinTimerCounter = coinRegenTimeInSec;
            coinCount = M;
            // Away long enough, the counter was filled to its maximum.
            state.ledger.offline = Saturating.Add(state.ledger.offline, M - C);
            credit = 0;
        }
        else
        {
            long s = (long)Math.Truncate(T);
            long n = s / SecondsPerOfflineCoin;
            coinTimerCounter = Saturating.Clamp(R + SecondsPerOfflineCoin * n - s);
            if (s >= SecondsPerOfflineCoin)
            {
                SetPlusText("+" + n);
                TidyUp();
            }
            credit = Saturating.Clamp(n);
        }
        state.ledger.offline = Saturating.Add(state.ledger.offline, credit);
        UpdateCoinCount(credit);
    }

    // Waits are values: one of each, shared, so a routine that waits allocates nothing for it.
    private static readonly WaitForSeconds RegenTickTime = new WaitForSeconds(1f);

    private IEnumerator coinRegen()
    {
        while (true)
        {
            yield return RegenTickTime;
            RegenTick();
        }
    }

    internal void RegenTick()
    {
        if (coinCount < coinMaxCount)
        {
            if (state.TickCountdown())
            {
                coinRegenTimeInSec = rewardManager?.getActivatedBonus(SaveSchema.CoinRegen) ?? 0;
                coinTimerCounter = coinRegenTimeInSec;
                UpdateCoinCount(1);
                state.ledger.regenerated++;
                SetPlusText("+1");
                TidyUp();
                sm?.Play(SFX.regen);
            }
            state.countdownShown = coinCount != coinMaxCount;
        }
        // Wins can lift the counter past its maximum; the countdown stands still there, so it shows nothing.
        else state.countdownShown = false;
        state.TickStack();
    }
}
