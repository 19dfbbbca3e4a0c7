using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The look of all 13 coin kinds. Template scales are the kinds' grow-in targets (so meshes are authored that
/// much smaller); the summoned giant kinds have no grow-in size of their own and use the giant coin's.
/// </summary>
internal static class CoinStyles
{
    private static readonly Vector3 Normal = new(55, 55, 90), Silver = new(60, 60, 90), Special = new(65, 65, 90), Giant = new(60, 60, 95);

    public static readonly IReadOnlyList<CoinStyle> All =
    [
        new("NormalCoin_G", Normal, 0.70f, 0.12f, MetalPalette.Gold, CoinEmblems.Star),
        new("NormalCoin_I", Normal, 0.70f, 0.12f, MetalPalette.Gold, CoinEmblems.Target),
        new("SilverCoin_G", Silver, 0.72f, 0.12f, MetalPalette.Silver, CoinEmblems.Crown),
        new("SilverCoin_I", Silver, 0.72f, 0.12f, MetalPalette.Silver, CoinEmblems.Sunburst),
        new("XPCoin15", Special, 0.80f, 0.13f, MetalPalette.Teal, CoinEmblems.Number("15", new Color(0.02f, 0.42f, 0.38f))),
        new("XPCoin30", Special, 0.80f, 0.13f, MetalPalette.Blue, CoinEmblems.Number("30", new Color(0.06f, 0.2f, 0.62f))),
        new("XPCoin50", Special, 0.80f, 0.13f, MetalPalette.Violet, CoinEmblems.Number("50", new Color(0.36f, 0.08f, 0.55f))),
        new("CoinWall", Special, 0.80f, 0.13f, MetalPalette.Copper, CoinEmblems.BrickWall),
        new("CoinShower", Special, 0.80f, 0.13f, MetalPalette.Sky, CoinEmblems.RainCloud),
        new("CoinPresent", Special, 0.80f, 0.13f, MetalPalette.Magenta, CoinEmblems.GiftBox),
        new("GiantCoin", Giant, 1.40f, 0.20f, MetalPalette.DeepGold, CoinEmblems.StarRing),
        new("summoned_GiantCoin", Giant, 1.50f, 0.22f, MetalPalette.Gold, CoinEmblems.LuckyCrown),
        new("summoned_GiantNormalCoin_I", Giant, 1.50f, 0.22f, MetalPalette.Gold, CoinEmblems.Target),
    ];
}
