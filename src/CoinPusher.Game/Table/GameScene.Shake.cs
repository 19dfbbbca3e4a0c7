using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// The shake meter: wins fill it, and spending it shakes the table harder the fuller it is.
public sealed partial class GameScene
{
    public void UpdateShake(int plusCoinCount)
    {
        state.AddToMeter(plusCoinCount);
        if (shakePercentage >= 0.3f)
        {
            if (shakeParticle != null && !shakeParticle.ActiveSelf && !isPrizePanelVisible && isTouchEnabled) shakeParticle.SetActive(true);
            StartCoroutine(shakeParticleDisable());
        }
        if (plusCoinCount == 1)
        {
            int d = Random.Range(6, 14);
            if (coinDropCount % d == 0)
            {
                int r = Random.Range(1, 99);
                if (r > Bonus(SaveSchema.PrizeChance)) coinManager?.InstantiateRandomSpecialCoin();
                else rewardManager?.InstantiateRandomGift(0);
            }
        }
    }

    // Waits are values: one of each, shared, so a routine that waits allocates nothing for it.
    private static readonly WaitForSeconds ShakeParticleTime = new WaitForSeconds(20f);

    private IEnumerator shakeParticleDisable()
    {
        yield return ShakeParticleTime;
        // With no coins left the particle stays lit.
        if (shakeParticle != null && shakeParticle.ActiveSelf && coinCount >= 1) shakeParticle.SetActive(false);
    }

    public void UsedShake()
    {
        if (shakeParticle != null && shakeParticle.ActiveSelf) shakeParticle.SetActive(false);
        // The fuller the meter, the harder the shake.
        switch (state.SpendMeter())
        {
            case 1: ShakeTable(new Vector3(0.05f, 0.1f, 0.1f), rattle: true); break;
            case 2: ShakeTable(new Vector3(0.1f, 0.15f, 0.15f), rattle: true); break;
            case 3: ShakeTable(new Vector3(0.15f, 0.2f, 0.2f), rattle: true); break;
            default: return;
        }
        if (shakeParticle != null && shakeParticle.ActiveSelf) shakeParticle.SetActive(false);
        UpdateShake(0);
    }

    public void ShakeCastle()
    {
        ShakeTable(new Vector3(0.15f, 0.25f, 0.25f), rattle: false); // the shake effect is its sound
        sm?.Play(SFX.shake);
    }

    private void ShakeTable(Vector3 amount, bool rattle)
    {
        if (Castle == null) return;
        World.Tweens.ShakePosition(Castle.Transform, amount, 1f);
        // The coins hop rather than fly, the machine is heard to rattle and the view jolts with it.
        Castle.GetComponent<TableRattle>()?.Rattle(1f, rattle);
        World.MainCamera?.GetComponent<TableCamera>()?.Jolt(amount);
    }
}
