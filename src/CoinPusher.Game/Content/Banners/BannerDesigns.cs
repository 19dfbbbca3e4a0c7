using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The seven banners: the combo count of one, two and three quickly won coins, the coin attack of a longer
/// combo (which brings special coins), the bonus of a silver coin, a prize and a level-up. The combo colours
/// warm up as the count rises.
/// </summary>
internal static class BannerDesigns
{
    private static readonly Color DarkBrown = new(0.25f, 0.1f, 0.02f);

    public static readonly IReadOnlyList<BannerDesign> All =
    [
        new("Materials/Coin1", [[("COMBO", 0.55f), ("x1", 1f)]],
            new LetterStyle(new(1f, 0.97f, 0.5f), new(1f, 0.7f, 0.1f), DarkBrown, new(1f, 0.8f, 0.2f, 0.7f))),
        new("Materials/Coin2", [[("COMBO", 0.55f), ("x2", 1f)]],
            new LetterStyle(new(1f, 0.88f, 0.4f), new(1f, 0.45f, 0.05f), DarkBrown, new(1f, 0.55f, 0.1f, 0.75f))),
        new("Materials/Coin3", [[("COMBO", 0.55f), ("x3", 1f)]],
            new LetterStyle(new(1f, 0.7f, 0.55f), new(0.95f, 0.12f, 0.15f), new(0.3f, 0.02f, 0.05f), new(1f, 0.25f, 0.3f, 0.8f))),
        new("Materials/CoinAttack", [[("COIN", 0.62f)], [("ATTACK!", 1f)]],
            new LetterStyle(new(1f, 1f, 0.7f), new(1f, 0.3f, 0.02f), new(0.35f, 0.02f, 0f), new(1f, 0.35f, 0f, 0.85f))),
        new("Materials/CoinBonus", [[("BONUS!", 1f)]],
            new LetterStyle(new(1f, 1f, 1f), new(0.55f, 0.75f, 0.95f), new(0.05f, 0.1f, 0.3f), new(0.4f, 0.85f, 1f, 0.75f))),
        new("Materials/Prizes", [[("PRIZE!", 1f)]],
            new LetterStyle(new(1f, 0.8f, 1f), new(0.75f, 0.2f, 0.95f), new(0.2f, 0.02f, 0.3f), new(1f, 0.4f, 0.9f, 0.75f))),
        new("Materials/Levelup", [[("LEVEL UP!", 1f)]],
            new LetterStyle(new(0.9f, 1f, 0.6f), new(0.2f, 0.8f, 0.2f), new(0.02f, 0.2f, 0.05f), new(0.8f, 1f, 0.3f, 0.75f))),
    ];
}
