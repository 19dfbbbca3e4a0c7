/*
 * Routes ad requests from static entry points to the networks held in AdsState and turns their
 * answers into counters, coins and a reported outcome. The first instance to wake registers itself
 * in that state and survives scene loads; later ones only mark themselves and go. A rewarded
 * request ends on one of two paths: the video ad service calls HandleShowResult back, while the
 * more-apps network raises events that the enabled instance handles. Both paths credit a completed
 * video through handleCompletedRewardedVideo and then tell AdsState how it ended. Awake must run
 * before OnEnable and Start, because they rely on the mark it leaves.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The ad mediation: one object per run that starts the networks, asks the video ad service first and the
/// more-apps network when it has nothing ready, and credits 25 coins for every finished rewarded video,
/// whatever reward the network names.
/// </summary>
public sealed class AdsSettings : Behaviour
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const int RewardCoins = 25;

    /// <summary>
    /// Awake reads the ids when it passes them on, so a change made after that does not reach the
    /// preloaded network. As plain statics they are shared by every world in the process, unlike
    /// what AdsState holds.
    /// </summary>
    public static string preloadedInterstialIDAndroid = "ca-app-pub-0000000000000000/1000000001";
    public static string preloadedBannerIDAndroid = "ca-app-pub-0000000000000000/1000000002";
    public static string preloadedRewardedVideoAndroid = "ca-app-pub-0000000000000000/1000000003";
    public static string preloadedBannerIDIOS = "ca-app-pub-0000000000000000/2000000002";
    public static string preloadedInterstialIDIOS = "ca-app-pub-0000000000000000/2000000001";
    public static string preloadedRewardedVideoIOS = "ca-app-pub-0000000000000000/2000000003";
    public static string adServiceGameID = "1000001";

    public bool showAdOnStartup;

    /// <summary>
    /// Set in Awake on a duplicate, so that its remaining callbacks neither subscribe a second
    /// time, initialize the video service again nor clear the live instance.
    /// </summary>
    private bool _removed;

    /// <summary>
    /// Looked up on each use and not cached, so the static methods act on whichever world is
    /// current at the time of the call.
    /// </summary>
    private static AdsState S => AdsState.Current;
    private static Log WorldLog => S.World.Log;

    public static AdsSettings? instance => S.instance;
    public static GameScene? gs { get => S.gs; set => S.gs = value; }

    protected override void Awake()
    {
        Log.Write("AdsSettings awake");
        if (S.instance != null)
        {
            // Only the first mediation object of a run serves.
            _removed = true;
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        S.instance = this;
        gs = null;
        MyPreloadedScript.Initialize(preloadedInterstialIDAndroid, preloadedBannerIDAndroid, preloadedRewardedVideoAndroid);
        var moreApps = S.Networks?.MoreApps;
        moreApps?.cacheRewardedVideo(AdLocation.Default);
        moreApps?.cacheInterstitial(AdLocation.Default);
    }

    protected override void OnEnable()
    {
        // Each subscription needs its counterpart in OnDisable. One left behind would make a
        // re-enabled object handle the event twice, and a completed video would then pay 50 coins
        // instead of 25.
        if (_removed || S.Networks?.MoreApps.Events is not { } e) return;
        e.shouldDisplayRewardedVideo += ShouldDisplayRewardedVideo;
        e.didCompleteRewardedVideo += DidCompleteRewardedVideo;
        e.didFailToLoadRewardedVideo += DidFailToLoadRewardedVideo;
        e.didDismissRewardedVideo += DidDismissRewardedVideo;
        e.didDisplayRewardedVideo += Ignore;
        e.didCacheRewardedVideo += Ignore;
        e.didCloseRewardedVideo += Ignore;
        e.didClickRewardedVideo += Ignore;
        e.willDisplayVideo += Ignore;
    }

    protected override void OnDisable()
    {
        if (_removed || S.Networks?.MoreApps.Events is not { } e) return;
        e.shouldDisplayRewardedVideo -= ShouldDisplayRewardedVideo;
        e.didCompleteRewardedVideo -= DidCompleteRewardedVideo;
        e.didFailToLoadRewardedVideo -= DidFailToLoadRewardedVideo;
        e.didDismissRewardedVideo -= DidDismissRewardedVideo;
        e.didDisplayRewardedVideo -= Ignore;
        e.didCacheRewardedVideo -= Ignore;
        e.didCloseRewardedVideo -= Ignore;
        e.didClickRewardedVideo -= Ignore;
        e.willDisplayVideo -= Ignore;
    }

    protected override void Start()
    {
        if (_removed) return;
        S.Networks?.VideoAds.Initialize(adServiceGameID, false);
        gs = FindObjectOfType<GameScene>();
        if (showAdOnStartup) Invoke(ShowBootupAd, 0.1f);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only when it still holds this object, which lets a later mediation
        // object take over.
        if (!_removed && S.instance == this) S.instance = null;
    }

    /// <summary>The start-up ad, when the scene asks for one: an interstitial through the mediation.</summary>
    private void ShowBootupAd() => showInterstitialCombination();

    /// <summary>Shows one interstitial from the first network that can. Always true, even when nothing shows.</summary>
    public static bool showInterstitialCombination()
    {
        var s = S;
        s.Stats.interstitialRequests++;
        WorldLog.Write("showInterstitialCombination");
        var video = s.Networks?.VideoAds;
        if (video != null && video.IsReady(InterstitialPlacement))
        {
            // Readiness is asked a second time just before showing. If it has lapsed, nothing is
            // shown, the other networks are not tried and the result is still true.
            if (video.IsReady(InterstitialPlacement))
            {
                // Counted before the call, so the number means ads handed to the service, not ads
                // watched to the end. No callback is passed, so nothing here learns how the
                // interstitial ended.
                s.Stats.interstitialsShown[AdStats.VideoService]++;
                video.Show(InterstitialPlacement, null);
            }
        }
        else
        {
            WorldLog.Write("Video ad service not ready, showing the more-apps interstitial");
            MyPreloadedScript.RequestInterstial();
            MyMoreApps.showInterstitial(false);
        }
        return true;
    }

    /// <summary>Shows one rewarded video: the video ad service's if it is ready, otherwise the more-apps network's.</summary>
    public static void showRewardedVideoCombination()
    {
        var s = S;
        s.Stats.rewardedRequests++;
        var video = s.Networks?.VideoAds;
        if (video != null && video.IsReady(RewardedPlacement))
        {
            // Readiness is asked once more; when it no longer holds nothing is shown and no other network is tried.
            if (video.IsReady(RewardedPlacement)) video.Show(RewardedPlacement, HandleShowResult);
            return;
        }
        WorldLog.Write("Video ad service has no rewarded video ready, showing the more-apps rewarded video");
        MyMoreApps.showRewardedVideo();
    }

    private static void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                WorldLog.Write("The ad was successfully shown.");
                // Coins are credited before the outcome is reported, so listeners of RewardedEnded
                // already see the new balance.
                handleCompletedRewardedVideo(RewardCoins);
                S.ReportRewarded(RewardedOutcome.Finished);
                break;
            case ShowResult.Skipped:
                S.Stats.rewardedSkipped++;
                WorldLog.Write("The ad was skipped before reaching the end.");
                S.ReportRewarded(RewardedOutcome.Skipped);
                break;
            case ShowResult.Failed:
                S.Stats.rewardedFailed++;
                WorldLog.Write("The ad failed to be shown.");
                S.ReportRewarded(RewardedOutcome.Failed);
                break;
        }
    }

    /// <summary>Credits a finished rewarded video: always 25 coins, whatever the network reports.</summary>
    public static void handleCompletedRewardedVideo(int reward)
    {
        // The reward argument is not used: a network that names 10 or 100 still brings 25.
        var s = S;
        WorldLog.Write("handleCompletedRewardedVideo: adding " + RewardCoins + " coins");
        s.Stats.rewardedCompleted++;
        // The controller is taken when the mediation starts; if that scene has gone, the coins go to the table now in play.
        if (gs == null || gs.IsDestroyed) gs = s.World.FindObjectOfType<GameScene>();
        // With no table to pay, the completion stays counted but no coins are added. Three
        // completions, one of them without a table, give rewardedCompleted 3 and rewardCoins 50.
        if (gs == null) return;
        s.Stats.rewardCoins += RewardCoins;
        gs.UpdateCoinCount(RewardCoins);
        // The ledger entry must match the amount given to UpdateCoinCount, or the ledger and the
        // coin count drift apart.
        gs.state.ledger.rewarded += RewardCoins;
    }

    /// <summary>
    /// Ask needs true from every listener, so this answer permits the video but cannot overrule
    /// another listener's refusal.
    /// </summary>
    private bool ShouldDisplayRewardedVideo(AdLocation location) => true;

    private void DidCompleteRewardedVideo(AdLocation location, int reward)
    {
        Log.Write($"Rewarded video completed at {location}, the network's reward {reward}");
        S.moreAppsRewardCompleted = true;
        // Cleared before anything else can end the request: a dismissal that follows the
        // completion finds no pending video and is not counted as skipped too.
        S.moreAppsRewardPending = false;
        handleCompletedRewardedVideo(reward);
        S.ReportRewarded(RewardedOutcome.Finished);
    }

    private void DidFailToLoadRewardedVideo(AdLocation location, AdError error)
    {
        Log.Write($"Rewarded video failed to load at {location}: {error}");
        // A load can also fail for a video that was only being cached, as Awake requests. Nobody
        // waits for that one, so it is logged but neither counted nor reported.
        if (!S.moreAppsRewardPending) return;
        S.moreAppsRewardPending = false;
        S.Stats.rewardedFailed++;
        S.ReportRewarded(RewardedOutcome.NoneReady);
    }

    private void DidDismissRewardedVideo(AdLocation location)
    {
        Log.Write("Rewarded video dismissed at " + location);
        if (!S.moreAppsRewardPending) return;
        S.moreAppsRewardPending = false;
        S.Stats.rewardedSkipped++;
        S.ReportRewarded(RewardedOutcome.Skipped);
    }

    /// <summary>
    /// Gives events that need no reaction a listener, which Subscribers then counts.
    /// </summary>
    private static void Ignore(AdLocation location) { }
}
