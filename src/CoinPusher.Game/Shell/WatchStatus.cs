using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The free-coin panel's message, which says, in place of its offer, when no video is ready (and then starts one as soon as a
/// network has one, while the panel stays open), and that a skipped or failed video gave no coins.
/// </summary>
public sealed class WatchStatus : Behaviour
{
    public const string NoneReady = "No video is ready yet.\nIt starts as soon as one is.";
    public const string Skipped = "Video skipped:\nno coins were given.";
    public const string Failed = "The video could not be shown:\nno coins were given.";
    public const string Finished = "Thanks for watching:\n25 coins added.";

    public Button? watch;
    public Text? line;

    private AdsState? _ads;
    private string _offer = "";
    private bool _waiting;
    private bool _pressed;
    private bool _answered;
    private bool _moreAppsCached;

    protected override void Awake()
    {
        _ads = PerWorld<AdsState>.Of(World);
        _offer = line?.Content ?? "";
        watch?.OnClick.AddListener(Pressed);
    }

    protected override void OnEnable()
    {
        if (_ads == null) return;
        _ads.RewardedEnded += Ended;
        if (_ads.Networks?.MoreApps.Events is { } e) e.didCacheRewardedVideo += Cached;
    }

    protected override void OnDisable()
    {
        _waiting = false;
        Say("");
        if (_ads == null) return;
        _ads.RewardedEnded -= Ended;
        if (_ads.Networks?.MoreApps.Events is { } e) e.didCacheRewardedVideo -= Cached;
    }

    private void Cached(AdLocation location) => _moreAppsCached = true;

    private void Pressed()
    {
        _pressed = true;
        _moreAppsCached = false;
    }

    private void Ended(RewardedOutcome outcome)
    {
        _answered = true;
        _waiting = outcome == RewardedOutcome.NoneReady;
        Say(outcome switch
        {
            RewardedOutcome.Finished => Finished,
            RewardedOutcome.Skipped => Skipped,
            RewardedOutcome.Failed => Failed,
            _ => NoneReady,
        });
    }

    protected override void Update()
    {
        if (!_waiting || watch == null) return;
        bool ready = _moreAppsCached || (_ads?.Networks?.VideoAds.IsReady(AdsSettings.RewardedPlacement) ?? false);
        if (!ready) return;
        _waiting = false;
        watch.OnClick.Invoke();
    }

    // By the end of the frame the ad glue has asked the networks (its listener and this one run in no fixed
    // order): if none answered and nothing is on show, there was no video to give.
    protected override void LateUpdate()
    {
        if (_pressed)
        {
            bool onShow = World.FindObjectOfType<AdView>() != null;
            if (onShow) { _waiting = false; Say(""); }
            else if (!_answered) Ended(RewardedOutcome.NoneReady);
        }
        _pressed = false;
        _answered = false;
    }

    /// <summary>Shows a word on how a video went, or the offer again for none.</summary>
    private void Say(string text)
    {
        if (line != null) line.Content = text.Length > 0 ? text : _offer;
    }
}
