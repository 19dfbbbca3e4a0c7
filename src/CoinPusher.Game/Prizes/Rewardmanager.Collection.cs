using CoinPusher.Engine;

namespace CoinPusher.Game;

// The collection of won gifts, the prize panel that counts and sells them, and the reward popup.
public sealed partial class Rewardmanager
{
    /// <summary>One item name per gift won, in the order won (sorted when loaded).</summary>
    public List<string> collectedGifts = new();

    public GameObject? prizePanel;
    public Button? prizeBtn;
    public Button? back;
    /// <summary>Item buttons and bonus buttons in panel order; each has a count label and a model as first child.</summary>
    public GameObject[] PrizeButtons = Array.Empty<GameObject>();
    private bool m_isActive;
    public Button? sellBtn;
    public Text? itemDiscription;
    public string CurrentItemSelected = "";
    public string itemSub = "";

    public GameObject? rewardpoup;
    public Image? rewardTextCont;
    /// <summary>One picture per set, by the catalogue's reward picture index.</summary>
    public Sprite?[] rewadtexts = Array.Empty<Sprite?>();
    public Button? close;
    public bool isRewardPopupVisible;
    /// <summary>The popup was shown for a gift (its item name), so the scene can show the gift's own tier.</summary>
    public event Action<string>? RewardShown;
    public bool adsVisible;

    /// <summary>Raises the more-apps network's flag that the next interstitial is the reward popup's.</summary>
    public Action? RequestFromRewardManager;
    /// <summary>Shows an interstitial from one of the ad networks.</summary>
    public Action? showInterstitialCombination;

    /// <summary>True while the prize panel is open.</summary>
    public bool isActive => m_isActive;

    /// <summary>Told of each prize won into the collection (not of those a start restores).</summary>
    public event Action? giftCollected;

    /// <summary>Told of each complete set traded for its bonus.</summary>
    public event Action? setTraded;

    public void AddToCollection(string giftName)
    {
        collectedGifts.Add(giftName);
        giftCollected?.Invoke();
        saveGate.Change(SavePart.Prizes);
        Log.Write("Added to collection: " + giftName);
    }

    /// <summary>Entries equal to the name, ignoring letter case.</summary>
    public int getItemCount(string pName)
    {
        var lower = pName.ToLowerInvariant();
        int n = 0;
        foreach (var entry in collectedGifts)
            if (entry.ToLowerInvariant() == lower) n++;
        return n;
    }

    /// <summary>What selling every held copy brings: nothing unless the exact name is held.</summary>
    public int GetCoinValue(string itemName)
    {
        if (!collectedGifts.Contains(itemName)) return 0;
        var set = GiftCatalogue.FirstWordIn(itemName, GiftCatalogue.ValueOrder);
        return set == null ? 0 : getItemCount(itemName) * set.SellValue;
    }

    public void SellGift()
    {
        PlayButtonSound();
        if (!collectedGifts.Contains(CurrentItemSelected)) return;
        int value = GetCoinValue(CurrentItemSelected);
        gamescene?.UpdateCoinCount(value);
        if (gamescene != null) gamescene.state.ledger.sold = Saturating.Add(gamescene.state.ledger.sold, value);
        var sold = CurrentItemSelected;
        collectedGifts.RemoveAll(entry => entry == sold);
        RefreshCountLabels();
        if (sellBtn != null) sellBtn.Interactable = false;
        if (itemDiscription != null) itemDiscription.Content = "Collect " + itemSub + " to get special prizes";
        itemSub = "";
        CurrentItemSelected = "none";
    }

    public void ShowPrizes()
    {
        PlayButtonSound();
        m_isActive = true;
        prizePanel?.SetActive(true);
        if (gamescene != null)
        {
            gamescene.isPrizePanelVisible = true;
            if (gamescene.shakeParticle != null && gamescene.shakeParticle.ActiveSelf) gamescene.shakeParticle.SetActive(false);
            if (gamescene.coinParticle != null && gamescene.coinParticle.ActiveSelf) gamescene.coinParticle.SetActive(false);
        }
        RefreshCountLabels();
    }

    public void HidePrizes()
    {
        PlayButtonSound();
        prizePanel?.SetActive(false);
        if (gamescene != null) gamescene.isPrizePanelVisible = false;
        m_isActive = false;
    }

    public void ShowRewardPopup(string pName)
    {
        if (rewardpoup != null && !rewardpoup.ActiveSelf) rewardpoup.SetActive(true);
        isRewardPopupVisible = true;
        foreach (var set in GiftCatalogue.PictureOrder)
        {
            if (!pName.Contains(set.Prefix, StringComparison.Ordinal)) continue;
            if (rewardTextCont != null && set.PictureIndex < rewadtexts.Length) rewardTextCont.Sprite = rewadtexts[set.PictureIndex];
            break;
        }
        if (IsInvoking(ShowAdd)) CancelInvoke(ShowAdd);
        RewardShown?.Invoke(pName);
    }

    public void HideRewardPoup()
    {
        if (rewardpoup == null || !rewardpoup.ActiveSelf) return;
        PlayButtonSound();
        rewardpoup.SetActive(false);
        isRewardPopupVisible = false;
        adsVisible = false;
    }

    /// <summary>Asks for one interstitial for the popup shown now.</summary>
    public void ShowAdd()
    {
        if (adsVisible) return;
        adsVisible = true;
        RequestFromRewardManager?.Invoke();
        showInterstitialCombination?.Invoke();
    }

    /// <summary>Takes one entry out and pays a fixed amount by set; nothing for a name of no known set.</summary>
    public int GetCoinAtGift(string giftName)
    {
        if (collectedGifts.Count == 0) return 0;
        collectedGifts.Remove(giftName);
        var lower = giftName.ToLowerInvariant();
        int amount;
        if (ContainsAny(lower, "sword", "shield", "dragon")) amount = 6;
        else if (ContainsAny(lower, "crown", "staff", "chest")) amount = 7;
        else if (ContainsAny(lower, "umbrella", "whistle", "yoyo")) amount = 8;
        else return 0;
        SaveCollectedGift();
        return amount;
    }

    private static bool ContainsAny(string text, params string[] words) =>
        words.Any(w => text.Contains(w, StringComparison.Ordinal));

    // ---- count labels --------------------------------------------------------------------------------

    private static bool IsBonusModel(GameObject model) => model.Name.ToLowerInvariant().Contains("bonus", StringComparison.Ordinal);

    /// <summary>Every item button's label shows how many of its item are held ("x3").</summary>
    public void RefreshCountLabels()
    {
        // Counted once for all buttons: the collection has no length limit.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in collectedGifts)
        {
            var key = entry.ToLowerInvariant();
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        foreach (var button in PrizeButtons)
        {
            if (button == null || button.Transform.ChildCount < 1) continue;
            var model = button.Transform.GetChild(0).GameObject;
            if (IsBonusModel(model)) continue;
            SetLabel(button, counts.GetValueOrDefault(model.Name.ToLowerInvariant()));
        }
    }

    private void SetCountLabel(GameObject button, GameObject model) => SetLabel(button, getItemCount(model.Name));

    private static void SetLabel(GameObject button, int count)
    {
        var label = button.GetComponent<Text>();
        if (label != null) label.Content = "x" + count;
    }
}
