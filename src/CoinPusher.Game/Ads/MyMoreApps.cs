using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The wrapper of the more-apps network for the mediation: a show always caches the next ad at once. A scene
/// object carrying it asks for an interstitial when its scene starts.
/// </summary>
public sealed class MyMoreApps : Behaviour
{
    private static AdsState S => AdsState.Current;

    protected override void Start() => S.Networks?.MoreApps.cacheInterstitial(AdLocation.Default);

    /// <summary>Shows an interstitial whether or not one is cached; the network answers through its events.</summary>
    public static bool showInterstitial(bool forced)
    {
        S.World.Log.Write("MoreApps show interstitial");
        var network = S.Networks?.MoreApps;
        if (network == null) return true;
        network.showInterstitial(AdLocation.Default);
        network.cacheInterstitial(AdLocation.Default);
        return true;
    }

    public static void showRewardedVideo()
    {
        var network = S.Networks?.MoreApps;
        if (network == null) return;
        S.moreAppsRewardPending = true;
        S.moreAppsRewardCompleted = false;
        network.showRewardedVideo(AdLocation.Default);
        network.cacheRewardedVideo(AdLocation.Default);
    }
}
