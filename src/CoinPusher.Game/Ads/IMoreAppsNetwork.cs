namespace CoinPusher.Game;

/// <summary>
/// The more-apps network: interstitials, rewarded videos, a more-apps page and an in-play ad, each cached and
/// shown at a location. What happens is reported through <see cref="Events"/>.
/// </summary>
public interface IMoreAppsNetwork
{
    MoreAppsEvents Events { get; }
    void cacheInterstitial(AdLocation location);
    void showInterstitial(AdLocation location);
    void cacheRewardedVideo(AdLocation location);
    void showRewardedVideo(AdLocation location);
    void cacheMoreApps(AdLocation location);
    void showMoreApps(AdLocation location);
    void cacheInPlay(AdLocation location);
    /// <summary>The in-play ad cached for the location, or null when there is none.</summary>
    MoreAppsInPlay? getInPlay(AdLocation location);
}
