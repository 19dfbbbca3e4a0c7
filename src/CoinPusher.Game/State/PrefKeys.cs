namespace CoinPusher.Game;

/// <summary>
/// Every settings-store key of the game, spelled once. Builds must read what earlier builds wrote, so
/// these texts are fixed to the byte; the constants carry the key's own spelling as their name.
/// </summary>
public static class PrefKeys
{
    // ---- game progress and coin supply (Parts 1.1, 1.3, 1.4, 1.5) ----
    /// <summary>Integer 1; only its presence counts: absent marks the first run.</summary>
    public const string FirstTime = "FirstTime";
    /// <summary>String: local date and time as text.</summary>
    public const string LastTime = "LastTime";
    /// <summary>Integer: the coin counter.</summary>
    public const string TotalCoinCount = "TotalCoinCount";
    /// <summary>Integer: seconds left to the next regenerated coin.</summary>
    public const string TotalCoinTimerCounter = "TotalCoinTimerCounter";
    /// <summary>Integer.</summary>
    public const string CurrentLevel = "CurrentLevel";
    /// <summary>Float.</summary>
    public const string CurrentXP = "CurrentXP";
    /// <summary>Float.</summary>
    public const string LevelXP = "LevelXP";
    /// <summary>Integer: the shake meter's count.</summary>
    public const string CoinDropCount = "CoinDropCount";
    /// <summary>Bool stored as the integer 1 or 0 (<see cref="PlayerPrefsX.SetBool(World, string, bool)"/>).</summary>
    public const string hasBonus = "hasBonus";

    // ---- table snapshot and gifts on the table: stem + suffix, no separator ----
    /// <summary>Integer 1; only its presence counts.</summary>
    public const string hadSaveData = "hadSaveData";
    /// <summary>Suffix of a rotation array.</summary>
    public const string QuaternionSuffix = "Quaternion";
    /// <summary>Suffix of a 3-vector array.</summary>
    public const string PositionSuffix = "Position";
    /// <summary>Suffix of a string array.</summary>
    public const string NameSuffix = "Name";
    /// <summary>Suffix of an integer count.</summary>
    public const string CountSuffix = "Count";

    public static string Quaternion(string stem) => stem + QuaternionSuffix;
    public static string Position(string stem) => stem + PositionSuffix;
    public static string Name(string stem) => stem + NameSuffix;
    public static string Count(string stem) => stem + CountSuffix;

    /// <summary>The 12 saved coin kinds, in save and restore order.</summary>
    public static IReadOnlyList<string> SavedCoinKinds { get; } = new[]
    {
        "NormalCoin_G", "NormalCoin_I", "SilverCoin_G", "SilverCoin_I", "XPCoin15", "XPCoin30", "XPCoin50",
        "CoinWall", "CoinPresent", "CoinShower", "GiantCoin", "summoned_GiantCoin",
    };

    /// <summary>The 24 item names, in the pool order of SaveAllGift and LoadAllGift.</summary>
    public static IReadOnlyList<string> GiftItemNames { get; } =
        new[] { "Dragon", "Sword", "Crown", "Shield", "Staff", "Chest" }
            .SelectMany(set => Enumerable.Range(1, 4).Select(tier => $"{set}_{tier}"))
            .ToArray();

    // ---- prizes and collection ----
    /// <summary>String array: the collection.</summary>
    public const string CollectedGifts = "CollectedGifts";
    /// <summary>Integer.</summary>
    public const string CollectedGiftCount = "CollectedGiftCount";
    /// <summary>Stem of the whole-table gift keys ("GiftQuaternion", "GiftPosition", "GiftName", "GiftCount").</summary>
    public const string Gift = "Gift";
    public const string GiftQuaternion = "GiftQuaternion";
    public const string GiftPosition = "GiftPosition";
    public const string GiftName = "GiftName";
    public const string GiftCount = "GiftCount";

    // ---- bonus values: integers, 0 when absent ----
    public const string MoreXP = "MoreXP";
    public const string MoreCoins = "MoreCoins";
    public const string CoinRegen = "CoinRegen";
    public const string WallDuration = "WallDuration";
    public const string PrizeChance = "PrizeChance";
    public const string ExtraCoin = "ExtraCoin";
    /// <summary>Read only; no Part writes it.</summary>
    public const string GiftChance = "GiftChance";

    /// <summary>The six bonus values whose defaults Rewardmanager writes when they are absent.</summary>
    public static IReadOnlyList<string> BonusKeys { get; } =
        new[] { MoreXP, MoreCoins, CoinRegen, WallDuration, PrizeChance, ExtraCoin };

    // ---- sound ----
    /// <summary>Float: the master volume; the game tests for presence and uses 1 when absent.</summary>
    public const string volume = "volume";
}
