using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The scene's hook for the in-play ad on the HUD: it asks for one when the table starts, shows it once the
/// network has cached it, and asks for the next after a while so the house's games take turns.
/// </summary>
public sealed class InPlaySlot : Behaviour
{
    public const float Rotation = 45f;

    public AdMoreApps? adMoreApps;
    /// <summary>The icon and caption's holder, hidden until there is an ad to show.</summary>
    public GameObject? holder;

    private MoreAppsEvents? _events;

    protected override void OnEnable()
    {
        _events = AdsState.Current.Networks?.MoreApps.Events;
        if (_events != null) _events.didCacheInPlay += Cached;
    }

    protected override void OnDisable()
    {
        if (_events != null) _events.didCacheInPlay -= Cached;
        _events = null;
    }

    protected override void Start() => adMoreApps?.CacheInPlay();

    private void Cached(AdLocation location)
    {
        if (adMoreApps == null) return;
        adMoreApps.ShowInPlay();
        if (adMoreApps.inPlayAd != null) holder?.SetActive(true);
        Invoke(NextAd, Rotation);
    }

    private void NextAd() => adMoreApps?.CacheInPlay();
}
