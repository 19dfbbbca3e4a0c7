using CoinPusher.Engine;
namespace CoinPusher.Game;

/// <summary>
/// The ad glue's static state for one world: the networks handed in at boot, the one mediation object, the
/// preloaded network's ids and ads, and the run's ad counters.
/// </summary>
public sealed class AdsState
{
    public AdNetworks? Networks;
    public AdsSettings? instance;
    public GameScene? gs;

    public string interstialID = "";
    public string bannerID = "";
    public string rewardedVideoID = "";
    public IPreloadedInterstitial? interstitial;
    public IPreloadedRewardedVideo? rewardBasedVideo;
    public bool rewardBasedEventHandlersSet;

    /// <summary>A rewarded video of the more-apps network was asked for and has not ended yet.</summary>
    public bool moreAppsRewardPending;
    public bool moreAppsRewardCompleted;

    public AdStats Stats { get; } = new();

    /// <summary>Told how each rewarded video asked for ended, so the free-coin panel can say so.</summary>
    public event Action<RewardedOutcome>? RewardedEnded;

    public void ReportRewarded(RewardedOutcome outcome) => RewardedEnded?.Invoke(outcome);

    /// <summary>The world this state belongs to: the rules' static entry points log and look things up in it.</summary>
    public World World => PerWorld<AdsState>.WorldOf(this);

    public static AdsState Current => PerWorld<AdsState>.Current;
}
