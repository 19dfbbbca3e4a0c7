/*
 * Supplies the fixed list of advertised games, joining each row of text with the icon at the same
 * index and building the result once, on first use.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The house's games that the stand-in networks advertise.</summary>
public static class HouseApps
{
    /// <summary>
    /// Order matters: row i takes AppIcons[i], so a new or moved row needs its icon at the same
    /// index.
    /// </summary>
    private static readonly (string Name, string Line, string Slug)[] Apps =
    [
        ("Coin Pusher Deluxe", "Twice the table, twice the coins!", "coin-pusher-deluxe"),
        ("Silver Falls", "Push the silver, win the falls.", "silver-falls"),
        ("Gem Cascade", "Every drop a treasure.", "gem-cascade"),
        ("Crown Tumble", "Topple the tower, take the crown.", "crown-tumble"),
        ("Copper Rush", "Fast coins for fast fingers.", "copper-rush"),
        ("Star Arcade", "Ten machines, one pocket of coins.", "star-arcade"),
    ];

    private static IReadOnlyList<HouseApp>? _all;

    /// <summary>
    /// ToArray runs the projection at once, so later callers share the same HouseApp objects.
    /// </summary>
    public static IReadOnlyList<HouseApp> All => _all ??= Apps.Select((a, i) =>
        new HouseApp(a.Name, a.Line, "https://coinpusher.example.org/apps/" + a.Slug, AdArt.Shared.AppIcons[i])).ToArray();
}
