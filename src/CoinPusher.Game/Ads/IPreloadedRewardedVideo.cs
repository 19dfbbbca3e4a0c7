/*
 * Loads a rewarded video by unit id and announces rewards through an event.
 */
namespace CoinPusher.Game;

public interface IPreloadedRewardedVideo
{
    event EventHandler<PreloadedReward>? OnAdRewarded;
    void LoadAd(PreloadedAdRequest request, string unitId);
}
