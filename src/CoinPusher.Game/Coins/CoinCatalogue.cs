using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The 13 coin kinds. Every list and switch over kinds is derived from this table; where a rule walks the kinds in
/// an order of its own, that order is kept here beside the table, spelled once. A template's scale is its kind's
/// grow-in size, so the coin meshes are authored that much smaller.
/// </summary>
internal static class CoinCatalogue
{
    private static readonly Vector3 Normal = new(55, 55, 90), Silver = new(60, 60, 90), Special = new(65, 65, 90), Giant = new(60, 60, 95);

    private static readonly CoinStyle Gold = new(0.70f, 0.12f, MetalPalette.Gold);
    private static readonly CoinStyle SilverMetal = new(0.72f, 0.12f, MetalPalette.Silver);
    private static CoinStyle SpecialIn(MetalPalette metal) => new(0.80f, 0.13f, metal);
    private static readonly CoinStyle Summoned = new(1.50f, 0.22f, MetalPalette.Gold);

    public static readonly CoinKind NormalCoin_G = new("NormalCoin_G", CoinTags.NormalCoin, PoolSize: 50, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: false, GrowIn: Normal, MaterialCheck: true, PrePlacedTest.TemplateName,
        Gold, CoinEmblems.Star,
        m => ref m.NormalCoin_G, m => m.NormalCoin_G_arr);
    public static readonly CoinKind NormalCoin_I = new("NormalCoin_I", CoinTags.NormalCoin, PoolSize: 50, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: false, GrowIn: Normal, MaterialCheck: true, PrePlacedTest.TemplateName,
        Gold, CoinEmblems.Target,
        m => ref m.NormalCoin_I, m => m.NormalCoin_I_arr);
    public static readonly CoinKind SilverCoin_G = new("SilverCoin_G", CoinTags.SilverCoin, PoolSize: 10, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Silver, MaterialCheck: true, PrePlacedTest.TemplateName,
        SilverMetal, CoinEmblems.Crown,
        m => ref m.SilverCoin_G, m => m.SilverCoin_G_arr);
    public static readonly CoinKind SilverCoin_I = new("SilverCoin_I", CoinTags.SilverCoin, PoolSize: 10, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Silver, MaterialCheck: true, PrePlacedTest.TemplateName,
        SilverMetal, CoinEmblems.Sunburst,
        m => ref m.SilverCoin_I, m => m.SilverCoin_I_arr);
    public static readonly CoinKind XPCoin15 = new("XPCoin15", CoinTags.XPCoin, PoolSize: 5, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Special, MaterialCheck: true, PrePlacedTest.TagIsKindName,
        SpecialIn(MetalPalette.Teal), CoinEmblems.Number("15", new Color(0.02f, 0.42f, 0.38f)),
        m => ref m.XPCoin15, m => m.XPCoin15_arr, Pays: new(1, 15f));
    public static readonly CoinKind XPCoin30 = new("XPCoin30", CoinTags.XPCoin, PoolSize: 5, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Special, MaterialCheck: true, PrePlacedTest.TagIsKindName,
        SpecialIn(MetalPalette.Blue), CoinEmblems.Number("30", new Color(0.06f, 0.2f, 0.62f)),
        m => ref m.XPCoin30, m => m.XPCoin30_arr, Pays: new(1, 30f));
    public static readonly CoinKind XPCoin50 = new("XPCoin50", CoinTags.XPCoin, PoolSize: 5, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Special, MaterialCheck: true, PrePlacedTest.TagIsKindName,
        SpecialIn(MetalPalette.Violet), CoinEmblems.Number("50", new Color(0.36f, 0.08f, 0.55f)),
        m => ref m.XPCoin50, m => m.XPCoin50_arr, Pays: new(1, 50f));
    public static readonly CoinKind CoinWall = new("CoinWall", CoinTags.CoinWall, PoolSize: 5, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Special, MaterialCheck: true, PrePlacedTest.TemplateName,
        SpecialIn(MetalPalette.Copper), CoinEmblems.BrickWall,
        m => ref m.CoinWall, m => m.CoinWall_arr);
    public static readonly CoinKind CoinShower = new("CoinShower", CoinTags.CoinShower, PoolSize: 5, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Special, MaterialCheck: true, PrePlacedTest.TemplateName,
        SpecialIn(MetalPalette.Sky), CoinEmblems.RainCloud,
        m => ref m.CoinShower, m => m.CoinShower_arr);
    public static readonly CoinKind CoinPresent = new("CoinPresent", CoinTags.CoinPresent, PoolSize: 5, Mass: 1f,
        Saved: true, RestoreMass: 1f, RandomSpecial: true, GrowIn: Special, MaterialCheck: true, PrePlacedTest.TagIsKindName,
        SpecialIn(MetalPalette.Magenta), CoinEmblems.GiftBox,
        m => ref m.CoinPresent, m => m.CoinPresent_arr, Pays: new(1, 10f),
        // A present releases four specials of these, drawn by index (names: the giant coin's row comes later).
        Spawns: [nameof(SilverCoin_I), nameof(SilverCoin_G), nameof(CoinShower), nameof(CoinWall), nameof(GiantCoin), nameof(CoinPresent)]);
    public static readonly CoinKind GiantCoin = new("GiantCoin", CoinTags.GiantCoin, PoolSize: 5, Mass: 3f,
        Saved: true, RestoreMass: 1f, RandomSpecial: false, GrowIn: Giant, MaterialCheck: false, PrePlacedTest.TagIsKindName,
        new CoinStyle(1.40f, 0.20f, MetalPalette.DeepGold), CoinEmblems.StarRing,
        m => ref m.GiantCoin, m => m.GiantCoin_arr, Pays: new(5, 20f), Spawns: [nameof(summoned_GiantCoin)]);
    // The summoned kinds do not grow in (their tags have no grow-in size); their templates have the giant coin's scale.
    public static readonly CoinKind summoned_GiantCoin = new("summoned_GiantCoin", CoinTags.summoned_GiantCoin, PoolSize: 5, Mass: 2f,
        Saved: true, RestoreMass: 2f, RandomSpecial: false, GrowIn: Vector3.Zero, MaterialCheck: false, PrePlacedTest.TemplateName,
        Summoned, CoinEmblems.LuckyCrown,
        m => ref m.summoned_GiantCoin, m => m.summonedGiantCoin_arr, Scale: Giant, Pays: new(1, 20f));
    public static readonly CoinKind summoned_GiantNormalCoin_I = new("summoned_GiantNormalCoin_I", CoinTags.Untagged, PoolSize: 5, Mass: 2f,
        Saved: false, RestoreMass: 0f, RandomSpecial: false, GrowIn: Vector3.Zero, MaterialCheck: false, PrePlacedTest.None,
        Summoned, CoinEmblems.Target,
        m => ref m.summoned_GiantNormalCoin_I, m => m.summoned_GiantNormalCoin_I_arr, Scale: Giant);

    /// <summary>The kind table's order: templates, reports, and the tests that sort pre-placed coins.</summary>
    public static IReadOnlyList<CoinKind> All { get; } =
    [
        NormalCoin_G, NormalCoin_I, SilverCoin_G, SilverCoin_I, XPCoin15, XPCoin30, XPCoin50,
        CoinWall, CoinShower, CoinPresent, GiantCoin, summoned_GiantCoin, summoned_GiantNormalCoin_I,
    ];

    /// <summary>Order in which the pools are filled when the scene starts: the summoned giant coins before the giant ones.</summary>
    public static IReadOnlyList<CoinKind> FillOrder { get; } =
    [
        NormalCoin_G, NormalCoin_I, SilverCoin_G, SilverCoin_I, XPCoin15, XPCoin30, XPCoin50,
        CoinWall, CoinShower, CoinPresent, summoned_GiantCoin, GiantCoin, summoned_GiantNormalCoin_I,
    ];

    /// <summary>The saved kinds in save and restore order (the stored layout's order).</summary>
    public static IReadOnlyList<CoinKind> SaveOrder { get; } =
    [
        NormalCoin_G, NormalCoin_I, SilverCoin_G, SilverCoin_I, XPCoin15, XPCoin30, XPCoin50,
        CoinWall, CoinPresent, CoinShower, GiantCoin, summoned_GiantCoin,
    ];

    /// <summary>Order of the material check over the templates that carry their own material.</summary>
    public static IReadOnlyList<CoinKind> MaterialCheckOrder { get; } =
    [
        NormalCoin_G, NormalCoin_I, SilverCoin_G, SilverCoin_I, CoinWall, CoinShower, CoinPresent, XPCoin15, XPCoin30, XPCoin50,
    ];

    /// <summary>The random special coin's draw table, drawn by index.</summary>
    public static IReadOnlyList<CoinKind> RandomSpecialOrder { get; } =
    [
        CoinPresent, SilverCoin_I, SilverCoin_G, CoinShower, CoinWall, XPCoin15, XPCoin30, XPCoin50,
    ];

    /// <summary>What a combo of four or more normal coins releases: two of these, drawn by index.</summary>
    public static IReadOnlyList<string> ComboSpawns { get; } = new[] { SilverCoin_I, SilverCoin_G, CoinShower, CoinWall }.Names();

    /// <summary>The special coins a gutter looks for when a coin falls into it; a lost special coin goes back to its pool like any other.</summary>
    public static IReadOnlyList<string> SideSensorSpecials { get; } = new[] { CoinWall, CoinPresent, SilverCoin_G, SilverCoin_I }.Names();

    /// <summary>Every tag a coin carries, in table order; an untagged kind has none.</summary>
    public static IReadOnlyList<string> Tags { get; } =
        All.Select(k => k.Tag).Where(t => t != CoinTags.Untagged).Distinct().ToArray();

    private static readonly Dictionary<string, CoinKind> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The kind of an exact kind name, or null.</summary>
    public static CoinKind? Find(string? name) => name != null && ByName.TryGetValue(name, out var k) ? k : null;

    /// <summary>The grow-in size of a tag: the first kind carrying exactly that tag decides; any other tag has none.</summary>
    public static Vector3 GrowInOf(string? tag)
    {
        // By index: a foreach over the read-only list would allocate its enumerator, and this runs every frame of a grow-in.
        for (int i = 0; i < All.Count; i++)
            if (All[i].Tag == tag) return All[i].GrowIn;
        return Vector3.Zero;
    }

    public static string[] Names(this IEnumerable<CoinKind> kinds) => kinds.Select(k => k.Name).ToArray();
}
