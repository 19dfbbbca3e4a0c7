using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The video ad service as a stand-in: its placements get ready a few game seconds after it starts (and again
/// after each show) when the run lets it, an interstitial is a house ad and a rewarded video a clip, and a
/// rewarded video ends the way the run says (finished, skipped or failed) unless the player skips it. A show
/// that is not ready fails at once.
/// </summary>
public sealed class StandInVideoAds : IVideoAdService
{
    public const float ReadyAfter = 3f;

    private readonly StandInNetworks _home;
    private readonly AdsMode _mode;
    private readonly ShowResult _result;
    private double _readyAt = double.PositiveInfinity;
    private AdView? _showing;

    public StandInVideoAds(StandInNetworks home, AdsMode mode, ShowResult result)
    {
        _home = home;
        _mode = mode;
        _result = result;
    }

    public void Initialize(string gameId, bool testMode)
    {
        _home.World.Log.Write($"Video ad service started for game {gameId}{(testMode ? " in test mode" : "")}");
        if (_mode == AdsMode.Video) _readyAt = _home.Stage.Now + ReadyAfter;
    }

    public bool IsReady(string placementId) =>
        _mode == AdsMode.Video && (_showing == null || _showing.Ended) && _home.Stage.Now >= _readyAt;

    public void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        bool rewarded = placementId == AdsSettings.RewardedPlacement;
        // The run's answer is for rewarded videos; an interstitial has no result to report.
        if (!IsReady(placementId) || (rewarded && _result == ShowResult.Failed))
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        var stage = _home.Stage;
        AdView view = rewarded
            ? VideoClipView.Build(stage, "Video ad service", skipsItself: _result == ShowResult.Skipped)
            : HouseAdView.Build(stage, _home.NextApp(), "Video ad service");
        _showing = view;
        view.Begin(stage.windowed, how =>
        {
            _readyAt = stage.Now + ReadyAfter;
            resultCallback?.Invoke(how == AdEnd.Skipped ? ShowResult.Skipped : ShowResult.Finished);
            if (how == AdEnd.Clicked && view is HouseAdView ad) _home.OpenLink(ad.App.Link);
        });
    }
}
