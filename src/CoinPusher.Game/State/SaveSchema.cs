namespace CoinPusher.Game;

/// <summary>
/// Every key of the saved state, once: its text, type, default, the range a player can reach and its part of the game.
/// The texts are fixed to the byte, since builds must read what earlier builds wrote. Adding a key is one line here.
/// </summary>
public static class SaveSchema
{
    /// <summary>The highest level: past about 170 the requirement has stopped at the largest float, so play ends near there.</summary>
    public const int MaxLevel = 200;
    /// <summary>Coins a counter can hold: far beyond what winning and selling bring in years of play.</summary>
    public const int MaxCoins = 1_000_000;
    /// <summary>Stored experience stays within this many requirements of its level.</summary>
    public const float RequirementsWithinReach = 4f;

    private static readonly List<SaveKey> all = new();

    // ---- the table's numbers ----
    /// <summary>Integer 1; only its presence counts: absent marks the first run.</summary>
    public static readonly IntKey FirstTime = Add(new IntKey("FirstTime", SavePart.Progress, 1, 1, 1));
    /// <summary>The coin counter.</summary>
    public static readonly IntKey TotalCoinCount = Add(new IntKey("TotalCoinCount", SavePart.Progress, 20, 0, MaxCoins));
    /// <summary>Seconds left to the next regenerated coin: never more than the slowest regeneration or an offline coin.</summary>
    public static readonly IntKey TotalCoinTimerCounter = Add(new IntKey("TotalCoinTimerCounter", SavePart.Progress, 30, 0, GameScene.SecondsPerOfflineCoin));
    public static readonly IntKey CurrentLevel = Add(new IntKey("CurrentLevel", SavePart.Progress, 1, 1, MaxLevel));
    /// <summary>Experience towards the next level: from 0 to a few requirements (see <see cref="ExperienceMax"/>).</summary>
    public static readonly FloatKey CurrentXP = Add(new FloatKey("CurrentXP", SavePart.Progress, 0f, 0f, float.MaxValue));
    /// <summary>The level's requirement: within a few growth steps of the rule's own (see <see cref="RequirementRange"/>).</summary>
    public static readonly FloatKey LevelXP = Add(new FloatKey("LevelXP", SavePart.Progress, GameScene.FirstRequirement, float.Epsilon, float.MaxValue));
    /// <summary>The shake meter's count: one per win, so within what the counter can win.</summary>
    public static readonly IntKey CoinDropCount = Add(new IntKey("CoinDropCount", SavePart.Progress, 0, 0, MaxCoins));
    /// <summary>A bool stored as 1 or 0 (<see cref="PlayerPrefsX.SetBool(Engine.ISettingsStore, string, bool)"/>).</summary>
    public static readonly IntKey hasBonus = Add(new IntKey("hasBonus", SavePart.Progress, 0, 0, 1));

    // ---- the time away ----
    /// <summary>When the player left, as a UTC instant in round-trip form.</summary>
    public static readonly TextKey LastTime = Add(new TextKey("LastTime", SavePart.AwayTime));

    // ---- the table snapshot: a stem per pool, the four keys of a stem are stem + suffix, no separator ----
    /// <summary>Integer 1; only its presence counts: a snapshot was set up.</summary>
    public static readonly IntKey hadSaveData = Add(new IntKey("hadSaveData", SavePart.Table, 1, 1, 1));
    public const string QuaternionSuffix = "Quaternion";
    public const string PositionSuffix = "Position";
    public const string NameSuffix = "Name";
    public const string CountSuffix = "Count";

    /// <summary>A stem's rotation array.</summary>
    public static string Quaternion(string stem) => stem + QuaternionSuffix;
    /// <summary>A stem's 3-vector array.</summary>
    public static string Position(string stem) => stem + PositionSuffix;
    /// <summary>A stem's string array.</summary>
    public static string Name(string stem) => stem + NameSuffix;
    /// <summary>A stem's integer count.</summary>
    public static string Count(string stem) => stem + CountSuffix;

    /// <summary>The four keys of a stem, made once for every saved stem: a save writes them all every minute.</summary>
    public static StemKeys Stem(string stem) => StemTable.Known.TryGetValue(stem, out var keys) ? keys : new StemKeys(stem);

    private static class StemTable
    {
        // Filled once, on first use, after the catalogues: read-only from then on, so any thread may read it.
        public static readonly Dictionary<string, StemKeys> Known =
            SavedCoinKinds.Concat(GiftItemNames).Append(Gift).Distinct().ToDictionary(s => s, s => new StemKeys(s), StringComparer.Ordinal);
    }

    /// <summary>The saved coin kinds, in save and restore order.</summary>
    public static IReadOnlyList<string> SavedCoinKinds { get; } = CoinCatalogue.SaveOrder.Names();

    // ---- prizes ----
    /// <summary>The gift items, each a stem of its own, in the pool order of the save and the restore.</summary>
    public static IReadOnlyList<string> GiftItemNames => GiftCatalogue.ItemNames;
    /// <summary>String array: the collection.</summary>
    public static readonly TextKey CollectedGifts = Add(new TextKey("CollectedGifts", SavePart.Prizes));
    public static readonly IntKey CollectedGiftCount = Add(new IntKey("CollectedGiftCount", SavePart.Prizes, 0, 0, int.MaxValue));
    /// <summary>Stem of the whole-table gift keys ("GiftQuaternion", "GiftPosition", "GiftName", "GiftCount").</summary>
    public const string Gift = "Gift";
    public static readonly string GiftQuaternion = Quaternion(Gift);
    public static readonly string GiftPosition = Position(Gift);
    public static readonly string GiftName = Name(Gift);
    public static readonly string GiftCount = Count(Gift);

    // ---- the bonuses a prize set raises; absent ones get their default at the start ----
    public static readonly BonusKey MoreXP = Add(new BonusKey("MoreXP", 10, 0));
    public static readonly BonusKey MoreCoins = Add(new BonusKey("MoreCoins", 20, 0));
    /// <summary>Seconds per regenerated coin: at least one.</summary>
    public static readonly BonusKey CoinRegen = Add(new BonusKey("CoinRegen", 40, 1));
    public static readonly BonusKey WallDuration = Add(new BonusKey("WallDuration", 25, 0));
    public static readonly BonusKey PrizeChance = Add(new BonusKey("PrizeChance", 50, 0));
    public static readonly BonusKey ExtraCoin = Add(new BonusKey("ExtraCoin", 10, 0));
    /// <summary>A chance in percent that is read only; the game never writes it.</summary>
    public static readonly IntKey GiftChance = Add(new IntKey("GiftChance", SavePart.Bonus, 0, 0, 100));

    // ---- sound ----
    /// <summary>The master volume, 0 to 1; the game tests for presence and uses 1 when absent.</summary>
    public static readonly FloatKey volume = Add(new FloatKey("volume", SavePart.Sound, 1f, 0f, 1f));

    // ---- the view ----
    /// <summary>The camera's zoom: 0 the play view, 1 the whole machine; absent is the play view.</summary>
    public static readonly FloatKey TableViewZoom = Add(new FloatKey("TableViewZoom", SavePart.View, 0f, 0f, 1f));

    // ---- the player's own settings: the menu writes each when it changes ----
    /// <summary>1 while every sound is off.</summary>
    public static readonly IntKey Muted = Add(new IntKey("Muted", SavePart.Settings, 0, 0, 1));
    /// <summary>The music's share of the master volume.</summary>
    public static readonly FloatKey MusicVolume = Add(new FloatKey("MusicVolume", SavePart.Settings, 1f, 0f, 1f));
    /// <summary>The effects' share of the master volume.</summary>
    public static readonly FloatKey EffectsVolume = Add(new FloatKey("EffectsVolume", SavePart.Settings, 1f, 0f, 1f));
    /// <summary>1 for no camera jolt and no flashing.</summary>
    public static readonly IntKey ReducedMotion = Add(new IntKey("ReducedMotion", SavePart.Settings, 0, 0, 1));
    /// <summary>Frames a second at most: 0 follows the display, -1 is no cap.</summary>
    public static readonly IntKey FrameCap = Add(new IntKey("FrameCap", SavePart.Settings, 0, -1, 120));
    /// <summary>The size of the panels and the HUD, as a share of their usual size.</summary>
    public static readonly FloatKey UiScale = Add(new FloatKey("UiScale", SavePart.Settings, 1f, 0.85f, 1.3f));

    // ---- lifetime statistics ----
    public static readonly IntKey StatDrops = Add(new IntKey("StatDrops", SavePart.Statistics, 0, 0, int.MaxValue));
    /// <summary>Coins credited at the collector, specials and prizes' coins included.</summary>
    public static readonly IntKey StatCoinsWon = Add(new IntKey("StatCoinsWon", SavePart.Statistics, 0, 0, int.MaxValue));
    /// <summary>The most coins won in one push of the pusher.</summary>
    public static readonly IntKey StatBiggestPush = Add(new IntKey("StatBiggestPush", SavePart.Statistics, 0, 0, int.MaxValue));
    public static readonly IntKey StatPrizes = Add(new IntKey("StatPrizes", SavePart.Statistics, 0, 0, int.MaxValue));
    public static readonly IntKey StatSetsCompleted = Add(new IntKey("StatSetsCompleted", SavePart.Statistics, 0, 0, int.MaxValue));
    public static readonly IntKey StatSecondsPlayed = Add(new IntKey("StatSecondsPlayed", SavePart.Statistics, 0, 0, int.MaxValue));

    /// <summary>Every fixed key (the stems' keys aside), in the order above.</summary>
    public static IReadOnlyList<SaveKey> All => all;

    /// <summary>The set bonuses, in the order their defaults are written.</summary>
    public static IReadOnlyList<BonusKey> Bonuses { get; } = all.OfType<BonusKey>().ToArray();

    private static readonly Dictionary<string, SaveKey> byName = all.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The fixed key of a text, or null.</summary>
    public static SaveKey? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The requirements a stored level's requirement may lie between, and the rule's own for a repair.</summary>
    public static (float Min, float Max, float Rule) RequirementRange(int level)
    {
        float rule = GameScene.LevelRequirement(level);
        return (rule / RequirementsWithinReach, Math.Min(rule * RequirementsWithinReach, float.MaxValue), rule);
    }

    /// <summary>The experience a stored requirement allows: from 0 to a few requirements.</summary>
    public static float ExperienceMax(float levelXP) => Math.Min(levelXP * RequirementsWithinReach, float.MaxValue);

    private static T Add<T>(T key) where T : SaveKey
    {
        all.Add(key);
        return key;
    }
}
