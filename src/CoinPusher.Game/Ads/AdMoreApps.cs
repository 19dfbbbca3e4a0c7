using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The play table's link to the more-apps network: it prepares the network's ads, binds the free-coin panel's
/// Watch button to a rewarded video, logs every event, tracks the interstitial on screen, and offers hooks for
/// an interstitial, the more-apps page and the in-play ad.
/// </summary>
public sealed class AdMoreApps : MoreAppsListener
{
    public GameObject? inPlayIcon;
    public GameObject? inPlayText;
    public MoreAppsInPlay? inPlayAd;
    public Button? moreApps;
    public Button? freeCoinWatchVideo;
    public SoundManager? sm;
    public bool isCached;
    public bool MAVisible;
    public bool RequestFromRewardManager;

    protected override void Start()
    {
        sm = FindObjectOfType<SoundManager>();
        freeCoinWatchVideo?.OnClick.AddListener(ShowRewardedVideo);
        var network = Network;
        network?.cacheInterstitial(AdLocation.Default);
        network?.cacheMoreApps(AdLocation.GameScreen);
        network?.cacheRewardedVideo(AdLocation.Default);
    }

    protected override void Update() => CheckInPlayTouch(inPlayIcon, inPlayAd);

    public void ShowRewardedVideo()
    {
        sm?.ButtonClicked();
        Log.Write("Show rewarded video");
        AdsSettings.showRewardedVideoCombination();
    }

    /// <summary>Only once the network has cached an interstitial; the mediation may still bring another network's ad.</summary>
    public void ShowInterstitial()
    {
        if (!isCached) return;
        AdsSettings.showInterstitialCombination();
        Log.Write("Showing add.. gift");
    }

    public void ShowMoreApps()
    {
        sm?.ButtonClicked();
        Log.Write("ShowApps");
        Network?.showMoreApps(AdLocation.GameScreen);
    }

    public void CachInterstitial() => Network?.cacheInterstitial(AdLocation.Default);

    public void CacheInPlay() => Network?.cacheInPlay(AdLocation.Default);

    public void ShowInPlay()
    {
        inPlayAd = FetchInPlay(inPlayIcon, inPlayText);
    }

    protected override void InterstitialGone()
    {
        MAVisible = false;
        RequestFromRewardManager = false;
    }

    protected override void InterstitialCached() => isCached = true;

    protected override void InterstitialDisplayed()
    {
        RequestFromRewardManager = false;
        MAVisible = true;
    }
}
