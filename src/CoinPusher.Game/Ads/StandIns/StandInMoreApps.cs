/*
 * Imitates an ad network with timers and locally drawn ads. Each kind of ad goes from caching to
 * cached in Cache, and is used up by Take when shown or by getInPlay when handed out. A show
 * method takes the ad, asks the listeners, builds a view on the stage and starts it with a
 * callback that turns the way it ended into events. The events and their order are what the game
 * sees, so changes here reach each listener.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The more-apps network as a stand-in: a cache takes a game second and then reports cached (or, when the
/// run gives it nothing, a load failure); a show of something cached asks the listeners, displays the ad on the
/// stage and reports what the player does with it. A show of something not cached reports a load failure.
/// </summary>
public sealed class StandInMoreApps : IMoreAppsNetwork
{
    public const float CacheTime = 1f;
    /// <summary>The reward the network names for a completed video; the game pays its own fixed amount.</summary>
    public const int NetworkReward = 10;

    private enum Kind { Interstitial, RewardedVideo, MoreApps, InPlay }

    private readonly StandInNetworks _home;
    private readonly AdsMode _mode;
    /// <summary>
    /// Kinds with an ad ready. The set holds at most one ad per kind and ignores the location, so
    /// an ad cached for one location can be shown at another.
    /// </summary>
    private readonly HashSet<Kind> _cached = new();
    /// <summary>
    /// Kinds whose timed load is still running; a kind is never in this set and in _cached at once.
    /// </summary>
    private readonly HashSet<Kind> _caching = new();
    /// <summary>
    /// The game chosen when an in-play ad was cached, kept until getInPlay hands it out.
    /// </summary>
    private HouseApp? _inPlayApp;

    public StandInMoreApps(StandInNetworks home, AdsMode mode)
    {
        _home = home;
        _mode = mode;
    }

    public MoreAppsEvents Events { get; } = new();

    public void cacheInterstitial(AdLocation location) => Cache(Kind.Interstitial, location);
    public void cacheRewardedVideo(AdLocation location) => Cache(Kind.RewardedVideo, location);
    public void cacheMoreApps(AdLocation location) => Cache(Kind.MoreApps, location);
    public void cacheInPlay(AdLocation location) => Cache(Kind.InPlay, location);

    private void Cache(Kind kind, AdLocation location)
    {
        // A request for a kind that is ready or loading is dropped without an event. Add does two
        // jobs: it marks the kind as loading and returns false if it was already marked.
        if (_cached.Contains(kind) || !_caching.Add(kind)) return;
        // The stage's timer outlives scene loads, so a request made just before a scene change
        // still finishes and clears its mark in _caching.
        _home.Stage.After(CacheTime, () =>
        {
            _caching.Remove(kind);
            // The failure leaves the kind in neither set, so a later request starts a new timed
            // try.
            if (_mode == AdsMode.None)
            {
                FailToLoad(kind, location, AdError.NoAdFound);
                return;
            }
            _cached.Add(kind);
            if (kind == Kind.InPlay) _inPlayApp = _home.NextApp();
            Events.Raise(kind switch
            {
                Kind.Interstitial => nameof(MoreAppsEvents.didCacheInterstitial),
                Kind.RewardedVideo => nameof(MoreAppsEvents.didCacheRewardedVideo),
                Kind.MoreApps => nameof(MoreAppsEvents.didCacheMoreApps),
                _ => nameof(MoreAppsEvents.didCacheInPlay),
            }, location);
        });
    }

    private void FailToLoad(Kind kind, AdLocation location, AdError error) => Events.Raise(kind switch
    {
        Kind.Interstitial => nameof(MoreAppsEvents.didFailToLoadInterstitial),
        Kind.RewardedVideo => nameof(MoreAppsEvents.didFailToLoadRewardedVideo),
        Kind.MoreApps => nameof(MoreAppsEvents.didFailToLoadMoreApps),
        _ => nameof(MoreAppsEvents.didFailToLoadInPlay),
    }, location, error);

    /// <summary>Takes a cached ad for a show; false (with a load failure reported) when there is none.</summary>
    private bool Take(Kind kind, AdLocation location)
    {
        // Tested before the cache is touched, so a show attempted while another ad is up fails but
        // keeps the cached ad for later.
        if (_home.Stage.Showing) { FailToLoad(kind, location, AdError.TooManyConnections); return false; }
        // Remove both tests for the ad and uses it up, which is why MyMoreApps can ask for the
        // next one right after a show.
        if (_cached.Remove(kind)) return true;
        FailToLoad(kind, location, AdError.NoAdFound);
        return false;
    }

    public void showInterstitial(AdLocation location)
    {
        if (!Take(Kind.Interstitial, location)) return;
        // A refusal comes after Take, so the ad is already spent and the kind must be cached again
        // before another show.
        if (!Events.Ask(nameof(MoreAppsEvents.shouldDisplayInterstitial), location)) return;
        var view = HouseAdView.Build(_home.Stage, _home.NextApp(), "More-apps network");
        view.Begin(_home.Stage.windowed, how =>
        {
            // A click raises didClick, opens the link and then raises didDismiss; a close raises
            // didClose and then didDismiss.
            if (how == AdEnd.Clicked)
            {
                Events.Raise(nameof(MoreAppsEvents.didClickInterstitial), location);
                _home.OpenLink(view.App.Link);
            }
            else Events.Raise(nameof(MoreAppsEvents.didCloseInterstitial), location);
            Events.Raise(nameof(MoreAppsEvents.didDismissInterstitial), location);
        });
        // Raised as soon as the view has begun. The view ends only in a later update or on a
        // touch, so listeners hear of the display before its end.
        Events.Raise(nameof(MoreAppsEvents.didDisplayInterstitial), location);
    }

    public void showRewardedVideo(AdLocation location)
    {
        if (!Take(Kind.RewardedVideo, location)) return;
        if (!Events.Ask(nameof(MoreAppsEvents.shouldDisplayRewardedVideo), location)) return;
        Events.Raise(nameof(MoreAppsEvents.willDisplayVideo), location);
        var view = VideoClipView.Build(_home.Stage, "More-apps network", skipsItself: false);
        view.Begin(_home.Stage.windowed, how =>
        {
            // Only a video that ended as Finished reports a reward, and it does so before the
            // dismiss and close events; any other ending raises those two alone.
            if (how == AdEnd.Finished) Events.Raise(nameof(MoreAppsEvents.didCompleteRewardedVideo), location, NetworkReward);
            Events.Raise(nameof(MoreAppsEvents.didDismissRewardedVideo), location);
            Events.Raise(nameof(MoreAppsEvents.didCloseRewardedVideo), location);
        });
        Events.Raise(nameof(MoreAppsEvents.didDisplayRewardedVideo), location);
    }

    public void showMoreApps(AdLocation location)
    {
        if (!Take(Kind.MoreApps, location)) return;
        if (!Events.Ask(nameof(MoreAppsEvents.shouldDisplayMoreApps), location)) return;
        // This runs while the page is still up, so a tile touch gives didClick, the link, and only
        // then didDismiss from the callback below.
        var view = MoreAppsPageView.Build(_home.Stage, HouseApps.All, app =>
        {
            Events.Raise(nameof(MoreAppsEvents.didClickMoreApps), location);
            _home.OpenLink(app.Link);
        });
        view.Begin(_home.Stage.windowed, how =>
        {
            // A page ended by a tile has already reported its click, so didClose is left to the
            // close button and to an undrawn page whose time ran out.
            if (how == AdEnd.Closed) Events.Raise(nameof(MoreAppsEvents.didCloseMoreApps), location);
            Events.Raise(nameof(MoreAppsEvents.didDismissMoreApps), location);
            // The page stays on offer: the next one is fetched at once.
            Cache(Kind.MoreApps, location);
        });
        Events.Raise(nameof(MoreAppsEvents.didDisplayMoreApps), location);
    }

    public MoreAppsInPlay? getInPlay(AdLocation location)
    {
        // Unlike the show methods, this returns null without a load failure event and does not
        // mind another ad on the stage. Success empties both the app and the cache mark, so each
        // cached ad is handed out once.
        if (_inPlayApp is not { } app || !_cached.Remove(Kind.InPlay)) return null;
        _inPlayApp = null;
        return new MoreAppsInPlay(app.Name, app.Icon,
            shown: () => _home.World.Log.Write("in-play ad shown: " + app.Name),
            clicked: () =>
            {
                // OpenLink returning false is reported to the listeners as a click that could not
                // be recorded, at the location the ad was fetched for.
                if (!_home.OpenLink(app.Link)) Events.Raise(nameof(MoreAppsEvents.didFailToRecordClick), location, AdError.Internal);
            });
    }
}
