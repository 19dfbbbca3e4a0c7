namespace CoinPusher.Game;

/// <summary>
/// The play table's numbers: the coin counter and its countdown, the coin stack, level and experience, the shake
/// meter and the combo. The game's arithmetic on those numbers lives here, with no world: the play table (<see cref="GameScene"/>)
/// adds the draws, sounds and effects around it, and the HUD (<see cref="TableHud"/>) shows it.
/// </summary>
public sealed class TableState
{
    // ---- the counter: drops cost a coin, one comes back every coinRegenTimeInSec seconds up to the maximum ----
    public int coinCount = 100;
    public int coinMaxCount = 100;
    public int coinRegenTimeInSec = 10;
    public int coinTimerCounter;
    /// <summary>Whether the countdown to the next coin shows: at or above the maximum it stands still and shows nothing.</summary>
    public bool countdownShown;

    // ---- the stack: coins that may be dropped right now, one back every second ----
    public int coinStackCount = 5;
    public int coinStackMaxCount = 5;
    public int coinStackRegenTimeInSec = 1;
    public int coinStackTimerCounter;

    // ---- level and experience ----
    public int Level = 1;
    public float LevelXP = GameScene.FirstRequirement;
    public float CurrentXP;

    // ---- the shake meter: one step per win, full at 100 ----
    public int coinDropCount;
    public float shakePercentage;

    // ---- the combo: normal coins won in a row within a few seconds ----
    public int coinComboCount;
    public bool checkCoin;
    public bool isInstiateSpecialCoin;

    /// <summary>This run's coin flows, for the report; not saved.</summary>
    public readonly CoinLedger ledger = new();

    /// <summary>Adds (or, negative, takes) coins; a change that leaves the counter at or above the maximum stops the countdown.</summary>
    public void AddCoins(int plusCoin)
    {
        coinCount = Saturating.Add(coinCount, plusCoin);
        if (coinCount >= coinMaxCount && plusCoin != 0) countdownShown = false;
    }

    /// <summary>A second of the counter's countdown; true when it ran out, so a coin is due and the countdown restarts.</summary>
    public bool TickCountdown()
    {
        coinTimerCounter -= 1;
        return coinTimerCounter <= 0;
    }

    /// <summary>Takes a coin from the stack for a drop; false when the stack is empty.</summary>
    public bool TakeFromStack()
    {
        if (coinStackCount < 1) return false;
        coinStackCount -= 1;
        return true;
    }

    /// <summary>A second of the stack's refill: one slot comes back each period.</summary>
    public void TickStack()
    {
        if (coinStackCount >= coinStackMaxCount) return;
        coinStackTimerCounter -= 1;
        if (coinStackTimerCounter != 0) return;
        coinStackTimerCounter = coinStackRegenTimeInSec;
        coinStackCount += 1;
    }

    /// <summary>Adds experience; true when it met the requirement, which gains a level and raises the next requirement.</summary>
    public bool AddExperience(float plusXP)
    {
        CurrentXP += plusXP;
        if (CurrentXP < LevelXP) return false;
        CurrentXP -= LevelXP;
        Level = Saturating.Add(Level, 1);
        LevelXP = GameScene.NextRequirement(LevelXP);
        return true;
    }

    /// <summary>Moves the meter by a number of steps; it never goes below empty, and its fill stops at full.</summary>
    public void AddToMeter(int steps)
    {
        coinDropCount = Math.Max(0, Saturating.Add(coinDropCount, steps));
        shakePercentage = coinDropCount / 100f;
        if (shakePercentage > 1f) shakePercentage = 1f;
    }

    /// <summary>Spends the meter: 1, 2 or 3 for a shake of a third, two thirds or all of it; 0 below a third.</summary>
    public int SpendMeter()
    {
        if (shakePercentage >= 0.3f && shakePercentage < 0.6f)
        {
            shakePercentage -= 0.3f;
            coinDropCount -= 30;
            return 1;
        }
        if (shakePercentage >= 0.6f && shakePercentage < 1f)
        {
            shakePercentage -= 0.6f;
            coinDropCount -= 60;
            return 2;
        }
        if (shakePercentage >= 1f)
        {
            shakePercentage = 0f;
            coinDropCount = 0;
            return 3;
        }
        return 0;
    }

    /// <summary>The combo's few seconds are over: the next normal coin starts a new one.</summary>
    public void EndCombo()
    {
        coinComboCount = 0;
        checkCoin = false;
        isInstiateSpecialCoin = false;
    }
}
