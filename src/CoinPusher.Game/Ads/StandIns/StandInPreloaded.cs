namespace CoinPusher.Game;

/// <summary>
/// The preloaded network as a stand-in: loads complete after a game second when the run gives ads at all.
/// The game never shows its ads, so it never reports a reward by itself.
/// </summary>
public sealed class StandInPreloaded : IPreloadedNetwork
{
    private readonly StandInNetworks _home;
    private readonly AdsMode _mode;

    public StandInPreloaded(StandInNetworks home, AdsMode mode)
    {
        _home = home;
        _mode = mode;
        RewardBasedVideo = new RewardedVideo(this);
    }

    public IPreloadedRewardedVideo RewardBasedVideo { get; }

    public IPreloadedInterstitial CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    private void Load(string what, string unitId, Action loaded)
    {
        _home.Stage.After(1f, () =>
        {
            if (_mode == AdsMode.None) { _home.World.Log.Write($"preloaded {what} {unitId} failed to load: no fill"); return; }
            loaded();
        });
    }

    private sealed class Interstitial(StandInPreloaded network, string unitId) : IPreloadedInterstitial
    {
        private bool _loaded;
        public void LoadAd(PreloadedAdRequest request) => network.Load("interstitial", unitId, () => _loaded = true);
        public bool IsLoaded() => _loaded;
    }

    private sealed class RewardedVideo(StandInPreloaded network) : IPreloadedRewardedVideo
    {
        public event EventHandler<PreloadedReward>? OnAdRewarded;
        public void LoadAd(PreloadedAdRequest request, string unitId) => network.Load("rewarded video", unitId, () => { });
        // Kept for the network's shape: a shown video would report its reward here.
        internal void Reward(PreloadedReward reward) => OnAdRewarded?.Invoke(this, reward);
    }
}
