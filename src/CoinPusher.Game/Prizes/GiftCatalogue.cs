using System.Numerics;

namespace CoinPusher.Game;

/// <summary>
/// The 24 prize items: six sets in four tiers. Each rule that looks a set up by name tests the sets in an order
/// of its own, so those orders are kept here beside the table, spelled once.
/// </summary>
public static class GiftCatalogue
{
    public const int Tiers = 4;
    /// <summary>Gifts of one item that can lie on the table at once.</summary>
    public const int PoolSize = 3;

    public static readonly GiftSet Dragon = new("Dragon", "Dragon_", "dragon", "Pyramid", 6, 0, SaveSchema.MoreCoins, 2,
        "More new Coins will apear after a Giant Coin drops.", new Vector3(0, 0, -193),
        r => ref r.Dragons, r => [r.Dragon_1, r.Dragon_2, r.Dragon_3, r.Dragon_4]);
    public static readonly GiftSet Shield = new("Shield", "Shield_", "shield", "Eye of Ra", 7, 1, SaveSchema.ExtraCoin, 2,
        " Get extra Coins whenever a Special Coin is collected.", new Vector3(20, 0, -100),
        r => ref r.Shields, r => [r.Shield_1, r.Shield_2, r.Shield_3, r.Shield_4]);
    public static readonly GiftSet Sword = new("Sword", "Sword_", "sword", "Ank", 8, 2, SaveSchema.MoreXP, 5,
        "Special Coins and Prizes give more XP", new Vector3(10, -10, -193),
        r => ref r.Swords, r => [r.Sword_1, r.Sword_2, r.Sword_3, r.Sword_4]);
    public static readonly GiftSet Chest = new("Chest", "Chest_", "chest", "Fan", 11, 3, SaveSchema.PrizeChance, 10,
        "Sometimes a new prize will appear whenever you collect a Giant Coin.", new Vector3(40, 50, -100),
        r => ref r.Chests, r => [r.Chest_1, r.Chest_2, r.Chest_3, r.Chest_4]);
    public static readonly GiftSet Crown = new("Crown", "Crown_", "crown", "Letter", 9, 4, SaveSchema.WallDuration, 5,
        "Coin Walls stay up longer", new Vector3(0, 0, -193),
        r => ref r.Crowns, r => [r.Crown_1, r.Crown_2, r.Crown_3, r.Crown_4]);
    public static readonly GiftSet Staff = new("Staff", "Staff_", "staff", "Jug", 10, 5, SaveSchema.CoinRegen, -2,
        "Coin regenerate faster.", new Vector3(-10, 50, -80),
        r => ref r.Staffs, r => [r.Staff_1, r.Staff_2, r.Staff_3, r.Staff_4]);

    /// <summary>The catalogue's own order; also the order of the reward pictures.</summary>
    public static IReadOnlyList<GiftSet> Sets { get; } = new[] { Dragon, Shield, Sword, Chest, Crown, Staff };

    /// <summary>Order in which the pools are built when the scene starts.</summary>
    public static IReadOnlyList<GiftSet> PoolBuildOrder { get; } = new[] { Dragon, Crown, Sword, Staff, Shield, Chest };

    /// <summary>Order in which the pools are saved and restored (the stored layout's order).</summary>
    public static IReadOnlyList<GiftSet> SaveOrder { get; } = new[] { Dragon, Sword, Crown, Shield, Staff, Chest };

    /// <summary>The drop cycle's draw table: Dragon stands in it twice.</summary>
    public static IReadOnlyList<string> DropTable { get; } =
        new[] { "Dragon_", "Shield_", "Dragon_", "Sword_", "Staff_", "Crown_", "Chest_" };

    /// <summary>Set words tested, in order, when an item's sell value is looked up.</summary>
    public static IReadOnlyList<GiftSet> ValueOrder { get; } = new[] { Dragon, Shield, Sword, Crown, Staff, Chest };

    /// <summary>Set prefixes tested, in order, when the reward popup picks its picture.</summary>
    public static IReadOnlyList<GiftSet> PictureOrder { get; } = new[] { Dragon, Shield, Sword, Chest, Crown, Staff };

    /// <summary>Set words tested, in order, by a click on a prize button (bonus claims and the preview).</summary>
    public static IReadOnlyList<GiftSet> ButtonOrder { get; } = new[] { Sword, Dragon, Staff, Crown, Chest, Shield };

    /// <summary>Every item name, sets in save order, tiers 1 to 4.</summary>
    public static IReadOnlyList<string> ItemNames { get; } = SaveOrder.SelectMany(s => s.Items).ToArray();

    /// <summary>The item of a set prefix ("Dragon_") and tier, as the one string of <see cref="ItemNames"/>.</summary>
    public static string ItemName(string prefix, int tier)
    {
        for (int i = 0; i < ItemNames.Count; i++)
        {
            var item = ItemNames[i];
            if (item.Length == prefix.Length + 1 && item[^1] == '0' + tier && item.StartsWith(prefix, StringComparison.Ordinal)) return item;
        }
        return prefix + tier;
    }

    /// <summary>The set of an exact item name, or null.</summary>
    public static GiftSet? SetOfItem(string itemName)
    {
        // Asked for every prize won: the set's prefix and a tier digit, without making the set's item names.
        for (int i = 0; i < Sets.Count; i++)
        {
            var set = Sets[i];
            if (itemName.Length == set.Prefix.Length + 1 && itemName.StartsWith(set.Prefix, StringComparison.Ordinal)
                && itemName[^1] >= '1' && itemName[^1] < '1' + Tiers) return set;
        }
        return null;
    }

    /// <summary>The first set, in <paramref name="order"/>, whose word the lower-cased name contains.</summary>
    public static GiftSet? FirstWordIn(string name, IReadOnlyList<GiftSet> order)
    {
        var lower = name.ToLowerInvariant();
        foreach (var set in order)
            if (lower.Contains(set.Word, StringComparison.Ordinal)) return set;
        return null;
    }
}
