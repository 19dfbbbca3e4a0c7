using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The wrapper of the preloaded network: it keeps an interstitial and the shared rewarded video loaded. No path
/// of the game shows them; a reward the network reports still goes through the mediation.
/// </summary>
public static class MyPreloadedScript
{
    private static AdsState S => AdsState.Current;
    private static Log Log => S.World.Log;

    public static string interstialID { get => S.interstialID; set => S.interstialID = value; }
    public static string bannerID { get => S.bannerID; set => S.bannerID = value; }
    public static string rewardedVideoID { get => S.rewardedVideoID; set => S.rewardedVideoID = value; }
    public static IPreloadedInterstitial? interstitial => S.interstitial;
    public static IPreloadedRewardedVideo? rewardBasedVideo => S.rewardBasedVideo;
    public static bool rewardBasedEventHandlersSet => S.rewardBasedEventHandlersSet;

    public static void Initialize(string interstitialId, string bannerId, string rewardedVideoId)
    {
        Log.Write("Preloaded Inititlized");
        interstialID = interstitialId;
        bannerID = bannerId;
        rewardedVideoID = rewardedVideoId;
        RequestInterstial();
        RequestPreloadedRewardBasedVideo();
    }

    /// <summary>A fresh interstitial in place of the last one, loaded with a plain request.</summary>
    public static void RequestInterstial()
    {
        Log.Write("Load Preloaded Interstial");
        var network = S.Networks?.Preloaded;
        if (network == null) return;
        S.interstitial = network.CreateInterstitial(interstialID);
        S.interstitial.LoadAd(PreloadedAdRequest.Plain());
    }

    /// <summary>Loads the shared rewarded video; its reward handler is subscribed once per run however often it reloads.</summary>
    public static void RequestPreloadedRewardBasedVideo()
    {
        var network = S.Networks?.Preloaded;
        if (network == null) return;
        S.rewardBasedVideo = network.RewardBasedVideo;
        S.rewardBasedVideo.LoadAd(PreloadedAdRequest.Plain(), rewardedVideoID);
        if (S.rewardBasedEventHandlersSet) return;
        S.rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        S.rewardBasedEventHandlersSet = true;
    }

    public static void HandleRewardBasedVideoRewarded(object? sender, PreloadedReward reward)
    {
        Log.Write($"HandleRewardBasedVideoRewarded event received for {reward.Amount} {reward.Type}");
        int amount = (int)Math.Truncate(reward.Amount);
        Log.Write("Preloaded reward: " + amount);
        AdsSettings.handleCompletedRewardedVideo(amount);
    }
}
