namespace CoinPusher.Game;

/// <summary>The preloaded network: an interstitial made per unit id, and one shared rewarded video.</summary>
public interface IPreloadedNetwork
{
    IPreloadedInterstitial CreateInterstitial(string unitId);
    /// <summary>The network's single rewarded-video object, the same on every call.</summary>
    IPreloadedRewardedVideo RewardBasedVideo { get; }
}
