/*
 * Stands in for the three ad networks so that tests need no real ads. FakeNetworks creates one
 * fake for each and gives them all the same call list, and Networks bundles them for the game.
 * Calls are answered synchronously from fields that a test sets beforehand, and results and
 * rewards come back through the same callbacks and events that the game subscribes to.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>Ad networks that answer as a test says and write down every call, in order.</summary>
internal sealed class FakeNetworks
{
    /// <summary>
    /// Shared by all the fakes, so it shows the order of calls across networks. Tests clear it in
    /// place; a new list would not reach the fakes.
    /// </summary>
    public List<string> Calls { get; } = new();
    public FakeVideoAds Video { get; }
    public FakeMoreApps MoreApps { get; }
    public FakePreloaded Preloaded { get; }

    public FakeNetworks()
    {
        Video = new FakeVideoAds(Calls);
        MoreApps = new FakeMoreApps(Calls);
        Preloaded = new FakePreloaded(Calls);
    }

    /// <summary>
    /// Builds a new bundle on each read, but around the same fakes, so their state carries over.
    /// </summary>
    public AdNetworks Networks => new(Video, MoreApps, Preloaded);
}

internal sealed class FakeVideoAds(List<string> calls) : IVideoAdService
{
    /// <summary>
    /// False until a test sets it, which sends requests on to the other networks.
    /// </summary>
    public bool Ready;
    public ShowResult Result = ShowResult.Finished;
    /// <summary>Runs on every readiness question (to see what the game had done by then).</summary>
    public Action? OnAsked;

    public void Initialize(string gameId, bool testMode) => calls.Add($"video.Initialize {gameId} {testMode}");

    /// <summary>
    /// Writes the call down, then runs OnAsked, and reads Ready last, so a hook that changes Ready
    /// also changes this answer.
    /// </summary>
    public bool IsReady(string placementId)
    {
        calls.Add("video.IsReady " + placementId);
        OnAsked?.Invoke();
        return Ready;
    }

    /// <summary>
    /// Reports Result before returning, and marks in the list whether a callback came with the
    /// call, which tells a rewarded video from a plain ad.
    /// </summary>
    public void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        calls.Add("video.Show " + placementId + (resultCallback == null ? "" : " with callback"));
        resultCallback?.Invoke(Result);
    }
}

internal sealed class FakeMoreApps(List<string> calls) : IMoreAppsNetwork
{
    /// <summary>The reward the network names when a rewarded video completes.</summary>
    public int Reward = 10;
    /// <summary>
    /// Null means that nothing has been fetched, which is what getInPlay then returns.
    /// </summary>
    public MoreAppsInPlay? InPlay;

    public MoreAppsEvents Events { get; } = new();

    public void cacheInterstitial(AdLocation location) => calls.Add("moreApps.cacheInterstitial " + location);
    public void showInterstitial(AdLocation location) => calls.Add("moreApps.showInterstitial " + location);
    public void cacheRewardedVideo(AdLocation location) => calls.Add("moreApps.cacheRewardedVideo " + location);
    public void cacheMoreApps(AdLocation location) => calls.Add("moreApps.cacheMoreApps " + location);
    public void showMoreApps(AdLocation location) => calls.Add("moreApps.showMoreApps " + location);
    public void cacheInPlay(AdLocation location) => calls.Add("moreApps.cacheInPlay " + location);

    /// <summary>
    /// Completes the video at once. The call is written down before the event is raised, so
    /// whatever the handlers ask of a network follows it in the list.
    /// </summary>
    public void showRewardedVideo(AdLocation location)
    {
        calls.Add("moreApps.showRewardedVideo " + location);
        Events.Raise(nameof(MoreAppsEvents.didCompleteRewardedVideo), location, Reward);
    }

    public MoreAppsInPlay? getInPlay(AdLocation location)
    {
        calls.Add("moreApps.getInPlay " + location);
        return InPlay;
    }
}

internal sealed class FakePreloaded(List<string> calls) : IPreloadedNetwork
{
    private readonly FakeRewardedVideo _video = new(calls);

    public IPreloadedRewardedVideo RewardBasedVideo => _video;
    /// <summary>
    /// Lets a test check that reloading the video has not piled up handlers.
    /// </summary>
    public int RewardHandlers => _video.Handlers;

    public IPreloadedInterstitial CreateInterstitial(string unitId)
    {
        calls.Add("preloaded.CreateInterstitial " + unitId);
        return new FakeInterstitial(calls);
    }

    /// <summary>The network reports a reward for its rewarded video.</summary>
    public void Rewarded(double amount) => _video.Rewarded(amount);

    /// <summary>
    /// A new one is made for each CreateInterstitial call; it reports itself loaded whether or not
    /// LoadAd was called.
    /// </summary>
    private sealed class FakeInterstitial(List<string> calls) : IPreloadedInterstitial
    {
        public void LoadAd(PreloadedAdRequest request) => calls.Add("preloaded.interstitial.LoadAd");
        public bool IsLoaded() => true;
    }

    private sealed class FakeRewardedVideo(List<string> calls) : IPreloadedRewardedVideo
    {
        private EventHandler<PreloadedReward>? _rewarded;
        /// <summary>
        /// Counts a handler as often as it was added; with none the delegate is null and the count
        /// is 0.
        /// </summary>
        public int Handlers => _rewarded?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Written out with its own field so that the subscribers can be counted and raised from
        /// here.
        /// </summary>
        public event EventHandler<PreloadedReward>? OnAdRewarded { add => _rewarded += value; remove => _rewarded -= value; }
        public void LoadAd(PreloadedAdRequest request, string unitId) => calls.Add("preloaded.rewardBasedVideo.LoadAd " + unitId);
        public void Rewarded(double amount) => _rewarded?.Invoke(this, new PreloadedReward("coins", amount));
    }
}
