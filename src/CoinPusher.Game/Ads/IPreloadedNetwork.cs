namespace CoinPusher.Game;

/// <summary>The preloaded network: an interstitial made per unit id, and one shared rewarded video.</summary>
public interface IPreloadedNetwork
{
    IPreloadedInterstitial CreateInterstitial(string unitId);
    /// <summary>The network's single rewarded-video object, the same on every call.</summary>
    IPreloadedRewardedVideo RewardBasedVideo { get; }
}

public interface IPreloadedInterstitial
{
    void LoadAd(PreloadedAdRequest request);
    bool IsLoaded();
}

public interface IPreloadedRewardedVideo
{
    event EventHandler<PreloadedReward>? OnAdRewarded;
    void LoadAd(PreloadedAdRequest request, string unitId);
}

/// <summary>A load request; the game sends plain ones.</summary>
public sealed record PreloadedAdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> TestDevices { get; init; } = Array.Empty<string>();
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();

    public static PreloadedAdRequest Plain() => new();
}

/// <summary>What the preloaded network's rewarded event carries.</summary>
public sealed record PreloadedReward(string Type, double Amount);
