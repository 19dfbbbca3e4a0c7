/*
 * Loads an interstitial on request and lets the caller poll for it.
 */
namespace CoinPusher.Game;

public interface IPreloadedInterstitial
{
    void LoadAd(PreloadedAdRequest request);
    bool IsLoaded();
}
