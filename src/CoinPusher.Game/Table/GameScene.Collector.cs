/*
 * Turns an object that hits the collector into winnings. A collision goes to Collect, which notes
 * the counter, lets Dispatch pick the handler by tag, and works out the gain afterwards from how
 * far the counter moved. Handlers pay through Credit and ExtraCoinBonus, which both end in
 * UpdateCoinCount, so a payment made any other way would be missing from the ledger and from
 * coinsWon. Handlers may also release more coins or gifts onto the table, show banners and play
 * sounds. Timed calls later clear the texts, the particle and the combo.
 */
using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// The collector: whatever the pusher shoves over the front edge lands here and is won.
public sealed partial class GameScene
{
    /// <summary>What the collector took, by tag (for the run report).</summary>
    public readonly Dictionary<string, int> collectedByTag = new();

    /// <summary>
    /// Copied from the catalogue once, so a combo passes the same array instead of building one per
    /// win.
    /// </summary>
    private static readonly string[] ComboSpecials = CoinCatalogue.ComboSpawns.ToArray();
    private static readonly string[] PresentSpecials = CoinCatalogue.CoinPresent.Spawns!;

    private static readonly string[] ComboBanners = { "Materials/Coin1", "Materials/Coin2", "Materials/Coin3" };

    /// <summary>
    /// Without a reward manager, such as before Start has found it, a bonus counts as 0 and wins
    /// pay their plain amounts.
    /// </summary>
    private int Bonus(IntKey key) => rewardManager?.getActivatedBonus(key) ?? 0;

    /// <summary>Pays a coin's row: its coins, and its experience with the set bonus on top.</summary>
    private void Credit(CoinPay pay) => Credit(pay.Coins, pay.Experience + Bonus(SaveSchema.MoreXP));

    /// <summary>
    /// The shake meter gets 1 however many coins were won. That exact value also makes UpdateShake
    /// roll for a surprise coin or gift, so passing the coin count instead would change both.
    /// </summary>
    private void Credit(int coins, float xp)
    {
        UpdateCoinCount(coins);
        UpdateShake(1);
        UpdateXP(xp);
    }

    private void ExtraCoinBonus()
    {
        // Below 1 there is no bonus, and the random range would be upside down.
        int extra = Bonus(SaveSchema.ExtraCoin);
        if (extra < 1) return;
        int coins = Random.Range(1, extra);
        // The ledger and the counter rise by the same amount here, because Collect subtracts this
        // rise to find what the kind itself paid.
        state.ledger.bonus = Saturating.Add(state.ledger.bonus, coins);
        UpdateCoinCount(coins);
    }

    // The clean-ups after a win are timed calls of delegates made once: a win schedules them without allocating.
    private Action? _clearPlusText, _endParticle, _endCombo;

    /// <summary>Two seconds after each win the plus text and the banners go, whatever came in between.</summary>
    private void TidyUp() => Invoke(_clearPlusText ??= ClearPlusText, PlusTextSeconds);

    private void SetPlusText(string value) => SetText(plusCoin_obj, value);

    protected override void OnCollisionEnter(Collision collision) => Collect(collision.GameObject);

    /// <summary>Told the coins each win at the collector brought (the lifetime statistics count them).</summary>
    public event Action<int>? coinsWon;

    /// <summary>The collector's dispatch: the first matching tag decides what the object wins.</summary>
    internal void Collect(GameObject other)
    {
        string tag = other.Tag;
        // Both figures must be read before Dispatch changes them. If the counter goes from 50 to
        // 62 and the ledger's bonus rises by 2, the gain is 12 and the kind is credited with 10.
        int before = coinCount, bonusBefore = state.ledger.bonus;
        Dispatch(other, tag);
        int gained = coinCount - before;
        // A wall or shower coin without an extra coin bonus leaves the counter as it was, so it is
        // neither booked as a win nor announced.
        if (gained <= 0) return;
        // What a win adds to the counter beyond its bonus coins is what the kind itself paid.
        state.ledger.Won(tag, gained - (state.ledger.bonus - bonusBefore));
        // Listeners get the whole gain, bonus coins included, unlike the ledger's figure per kind.
        coinsWon?.Invoke(gained);
    }

    private void Dispatch(GameObject other, string t)
    {
        switch (t)
        {
            case CoinTags.NormalCoin: CollectNormalCoin(other); break;
            case CoinTags.SilverCoin:
                Credit(3, silverCoinXP + Bonus(SaveSchema.MoreXP));
                ShowBanner(othersplash, "Materials/CoinBonus");
                other.SetActive(false);
                TidyUp();
                break;
            case CoinTags.XPCoin:
                // An XP coin pays what its kind's row says; a coin of another name in the tag pays nothing.
                if (CoinCatalogue.Find(other.Name) is { Tag: CoinTags.XPCoin, Pays: CoinPay pay })
                {
                    Credit(pay);
                    other.SetActive(false);
                }
                ExtraCoinBonus();
                break;
            case CoinTags.GiantCoin: CollectGiantCoin(other); break;
            case CoinTags.summoned_GiantCoin: CollectSummonedGiantCoin(other); break;
            case CoinTags.CoinWall: CollectCoinWall(other); break;
            case CoinTags.CoinPresent:
                rewardManager?.InstantiateRandomGift(0);
                Credit(CoinCatalogue.CoinPresent.Pays!.Value);
                // The normal coin combo tests and sets this same flag, so while it is set neither
                // of the two releases another batch of special coins.
                if (!isInstiateSpecialCoin)
                {
                    isInstiateSpecialCoin = true;
                    coinManager?.InstantiateSpecialCoin(null, PresentSpecials, 4);
                }
                // The roll starts at 1, so a bonus of 0 never gives the second gift.
                if (Random.Range(1, 99) <= Bonus(SaveSchema.PrizeChance)) rewardManager?.InstantiateRandomGift(0);
                other.SetActive(false);
                break;
            case CoinTags.CoinShower: CollectCoinShower(other); break;
            case "Gift":
                rewardManager?.AddToCollection(other.Name);
                Log.Write("New Gift: " + other.Name);
                rewardManager?.ShowRewardPopup(other.Name);
                Credit(1, 20f + Bonus(SaveSchema.MoreXP));
                sm?.Play(SFX.prize);
                other.SetActive(false);
                if (prize != null)
                {
                    var renderer = prize.GetComponent<MeshRenderer>();
                    if (renderer != null) renderer.Material = World.Resources.Load<Material>("Materials/Prizes");
                    prize.SetActive(true);
                }
                TidyUp();
                break;
            default:
                // An object with an unknown tag stays active and is left out of collectedByTag.
                return;
        }
        collectedByTag[t] = collectedByTag.GetValueOrDefault(t) + 1;
    }

    /// <summary>
    /// Counts normal coins into a combo. Coins one to three get the sound clip and banner of their
    /// number; from the fourth on, the clip stays at 3 and the attack banner shows.
    /// </summary>
    private void CollectNormalCoin(GameObject coin)
    {
        Credit(1, smallCoinXP);
        coin.SetActive(false);
        coinComboCount += 1;
        int n = coinComboCount;
        if (!checkCoin)
        {
            checkCoin = true;
            if (sm != null) sm.DropCoinClip = Math.Min(n, 3);
            sm?.Play(SFX.drop);
            SetPlusText(NumberText.Plus(coinComboCount));
            TidyUp();
            // Scheduled only by the coin that finds checkCoin false, so later coins do not push
            // the end of the combo back.
            Invoke(_endCombo ??= EndCombo, ComboSeconds);
        }
        n = coinComboCount;
        if (n >= 1 && n <= 3)
        {
            if (sm != null) sm.DropCoinClip = n;
            sm?.Play(SFX.drop);
            // The limit of 3 above keeps n - 1 within the three entries of ComboBanners.
            ShowBanner(coincombo, ComboBanners[n - 1]);
            SetPlusText(NumberText.Plus(n));
            TidyUp();
        }
        else if (n >= 4)
        {
            if (sm != null) sm.DropCoinClip = 3;
            sm?.Play(SFX.drop);
            ShowBanner(coincombo, "Materials/CoinAttack");
            SetPlusText(NumberText.Plus(n));
            if (!isInstiateSpecialCoin)
            {
                isInstiateSpecialCoin = true;
                coinManager?.InstantiateSpecialCoin(null, ComboSpecials, 2);
            }
            // Only the sixth coin of a combo and those after it roll for a gift.
            if (n >= 6 && Random.Range(1, 99) <= Bonus(SaveSchema.PrizeChance)) rewardManager?.InstantiateRandomGift(0);
            TidyUp();
        }
    }

    private void CollectGiantCoin(GameObject coin)
    {
        Credit(CoinCatalogue.GiantCoin.Pays!.Value);
        var summoned = coinManager?.GetCoin(CoinCatalogue.GiantCoin.Spawns![0]);
        if (summoned != null)
        {
            var script = summoned.GetComponent<CoinScript>();
            if (script != null)
            {
                // A side sensor switches this script off when a coin is lost, so a reused coin
                // needs it on again and its landing state cleared.
                script.Enabled = true;
                script.isLanded = false;
                script.giantShake = false;
            }
            summoned.Name = CoinCatalogue.summoned_GiantCoin.Name;
            // A summoned coin can only have come from coinManager, so the manager is not null
            // here.
            TablePut.Put(summoned, coin_parent, new Vector3(0f, 3f, -3f), coinManager!.baseRotation);
        }
        if (sm != null) sm.GiantCoinClip = 1;
        sm?.Play(SFX.giant);
        if (Random.Range(1, 100) < Bonus(SaveSchema.GiftChance)) rewardManager?.InstantiateRandomGift(0);
        ExtraCoinBonus();
        coin.SetActive(false);
    }

    private void CollectSummonedGiantCoin(GameObject coin)
    {
        Credit(CoinCatalogue.summoned_GiantCoin.Pays!.Value);
        // Coins are laid in rows of four, x running from 1.5 down to -1.5, with z growing by 0.5
        // per row. A bonus of 6 puts four at z 1.1 and two at z 1.6, at x 1.5 and 0.5.
        float x = 1.5f, z = 1.1f;
        for (int k = 0; k < Bonus(SaveSchema.MoreCoins); k++)
        {
            var released = coinManager?.GetRandomNormalCoin();
            // With every pooled coin out, the rest of a large bonus has nothing to release.
            if (released == null) break;
            TablePut.Put(released, coin_parent, new Vector3(x, 1f, z), coinManager!.baseRotation);
            if ((k + 1) % 4 == 0) { x = 1.5f; z += 0.5f; }
            else x -= 1f;
        }
        if (Random.Range(1, 99) <= Bonus(SaveSchema.PrizeChance)) rewardManager?.InstantiateRandomGift(0);
        coin.SetActive(false);
    }

    private void CollectCoinWall(GameObject coin)
    {
        var walls = World.FindWithTag("SideWalls");
        if (walls != null)
        {
            // Both moves reuse this z, so the walls rise and sink without shifting along the
            // table.
            float z = walls.Transform.Position.Z;
            World.Tweens.MoveTo(walls.Transform, new Vector3(0f, 0.06f, z), 5f);
            World.Tweens.MoveTo(walls.Transform, new Vector3(0f, -4f, z), 7f, Bonus(SaveSchema.WallDuration));
        }
        ExtraCoinBonus();
        sm?.Play(SFX.wall);
        coin.SetActive(false);
    }

    /// <summary>
    /// Pays nothing for itself beyond a possible extra coin bonus; its worth is up to four normal
    /// coins put back on the table, to be won in their turn.
    /// </summary>
    private void CollectCoinShower(GameObject coin)
    {
        foreach (float x in new[] { 1.5f, 0.5f, -0.5f, -1.5f })
        {
            var released = coinManager?.GetRandomNormalCoin();
            if (released == null) continue;
            TablePut.Put(released, coin_parent, new Vector3(x, 1f, Random.Range(-1.5f, -1f)), coinManager!.baseRotation);
        }
        ExtraCoinBonus();
        coin.SetActive(false);
    }

    public void UpdateCoinCount(int plusCoin)
    {
        // A drop passes -1 and a refresh passes 0; neither may start the win particle or schedule
        // its end.
        if (plusCoin >= 1)
        {
            if (coinParticle != null && !coinParticle.ActiveSelf && !isPrizePanelVisible && isTouchEnabled) coinParticle.SetActive(true);
            Invoke(_endParticle ??= EndParticle, CoinParticleSeconds);
        }
        state.AddCoins(plusCoin);
    }

    public void UpdateGlobalCoin()
    {
        // The stored count replaces the running one, so changes not yet stored are lost. Adding 0
        // then sends the loaded number through the usual update.
        coinCount = SaveSchema.TotalCoinCount.Load(Store, Log);
        UpdateCoinCount(0);
    }

    private const float PlusTextSeconds = 2f, CoinParticleSeconds = 10f, ComboSeconds = 3f;
    private static readonly WaitForSeconds PlusTextTime = new(PlusTextSeconds);

    public IEnumerator ClearText(Text? pText)
    {
        yield return PlusTextTime;
        ClearPlusText(pText);
    }

    private void ClearPlusText() => ClearPlusText(plusCoin_obj?.GetComponent<Text>());

    /// <summary>
    /// Hides all four banners whichever win showed them, and does so even when there is no text to
    /// empty.
    /// </summary>
    private void ClearPlusText(Text? pText)
    {
        if (pText != null) pText.Content = "";
        coincombo?.SetActive(false);
        othersplash?.SetActive(false);
        levelup?.SetActive(false);
        prize?.SetActive(false);
    }

    private void EndParticle() => coinParticle?.SetActive(false);

    private void EndCombo() => state.EndCombo();
}
