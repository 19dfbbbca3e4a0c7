namespace CoinPusher.Game;

/// <summary>
/// The video ad service: placements ("video" for interstitials, "rewardedVideo" for rewarded videos) that can be
/// asked whether they are ready and shown, with an optional callback that hears how the video ended.
/// </summary>
public interface IVideoAdService
{
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId, Action<ShowResult>? resultCallback);
}
