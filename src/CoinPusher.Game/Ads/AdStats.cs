/*
 * Holds plain counters that the ad mediation raises as ads are requested, shown and ended.
 */
namespace CoinPusher.Game;

/// <summary>What the ads of a run came to, for the run report.</summary>
public sealed class AdStats
{
    public const string VideoService = "videoAdService";
    public const string MoreAppsNetwork = "moreAppsNetwork";
    public const string PreloadedNetwork = "preloadedNetwork";

    public int interstitialRequests;
    /// <summary>
    /// Every network starts at zero because the mediation increments entries in place, which would
    /// throw on a missing key.
    /// </summary>
    public readonly Dictionary<string, int> interstitialsShown = new(StringComparer.Ordinal)
    {
        [VideoService] = 0, [MoreAppsNetwork] = 0, [PreloadedNetwork] = 0,
    };
    public int rewardedRequests;
    public int rewardedCompleted;
    public int rewardedSkipped;
    public int rewardedFailed;
    public int rewardCoins;
}
