using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Prizes and bonus values. The bonus values live in the settings store and are read afresh every time the
/// table needs one. The gift catalogue, drops and collection grow here as the prize features are built.
/// </summary>
public sealed partial class Rewardmanager : Behaviour
{
    private bool m_isActive;

    /// <summary>True while the prize panel is open.</summary>
    public bool isActive { get => m_isActive; set => m_isActive = value; }

    /// <summary>Names of the gifts won, in the order they were won.</summary>
    public List<string> collectedGift = new();

    /// <summary>Gifts asked for so far (a gift drop is queued for each).</summary>
    public int giftRequests;

    private ISettingsStore Store => World.Services.Store;

    protected override void Start()
    {
        ActivateBonus("MoreXP", 10);
        ActivateBonus("MoreCoins", 20);
        ActivateBonus("CoinRegen", 40);
        ActivateBonus("WallDuration", 25);
        ActivateBonus("PrizeChance", 50);
        ActivateBonus("ExtraCoin", 10);
    }

    public void ActivateBonus(string key, int val)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, val);
    }

    public int getActivatedBonus(string key) => Store.GetInt(key);

    public void InstantiateRandomGift(int pCount)
    {
        giftRequests++;
    }

    public void AddToCollection(string pName) => collectedGift.Add(pName);

    public void ShowRewardPopup(string pName) { }

    public void SaveAllGift() { }

    public void SaveCollectedGift() { }
}
