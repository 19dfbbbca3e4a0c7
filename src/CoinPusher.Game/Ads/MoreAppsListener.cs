using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A listener of all 27 more-apps network events that writes each one's log line. It subscribes when enabled
/// and unsubscribes when disabled, so it is never subscribed twice; subclasses add what an event changes.
/// </summary>
public abstract class MoreAppsListener : Behaviour
{
    /// <summary>
    /// The event object the handlers are attached to now, or null when they are not attached.
    /// Keeping it lets OnDisable detach from the very object OnEnable used, even if
    /// AdsState.Current or its networks have changed in between.
    /// </summary>
    private MoreAppsEvents? _subscribed;

    /// <summary>
    /// Looked up afresh at each use and null while there are no networks, so callers go through a
    /// null check or "?.".
    /// </summary>
    protected static IMoreAppsNetwork? Network => AdsState.Current.Networks?.MoreApps;

    private (string Event, Delegate Handler)[]? _handlers;

    protected override void OnEnable()
    {
        var e = Network?.Events;
        if (e == null || _subscribed != null) return;
        _subscribed = e;
        foreach (var (name, handler) in _handlers ??= Handlers()) e.Subscribe(name, handler);
    }

    protected override void OnDisable()
    {
        var e = _subscribed;
        if (e == null) return;
        _subscribed = null;
        foreach (var (name, handler) in _handlers!) e.Unsubscribe(name, handler);
    }

    /// <summary>An interstitial failed to load, or was dismissed, closed, clicked or displayed.</summary>
    protected virtual void InterstitialGone() { }
    /// <summary>
    /// Runs after the log line of didCacheInterstitial, when an interstitial is ready to be shown.
    /// </summary>
    protected virtual void InterstitialCached() { }
    /// <summary>
    /// Runs from didDisplayInterstitial alone; InterstitialGone is not called for a display.
    /// </summary>
    protected virtual void InterstitialDisplayed() { }

    /// <summary>Every event with what this listener does on it: its log line, and for interstitials what a subclass adds.</summary>
    private (string, Delegate)[] Handlers() =>
    [
        (nameof(MoreAppsEvents.didFailToLoadInterstitial), Failed("didFailToLoadInterstitial", "at location", InterstitialGone)),
        (nameof(MoreAppsEvents.didDismissInterstitial), Said("didDismissInterstitial: ", InterstitialGone)),
        (nameof(MoreAppsEvents.didCloseInterstitial), Said("didCloseInterstitial: ", InterstitialGone)),
        (nameof(MoreAppsEvents.didClickInterstitial), Said("didClickInterstitial: ", InterstitialGone)),
        (nameof(MoreAppsEvents.didCacheInterstitial), Said("didCacheInterstitial: ", InterstitialCached)),
        (nameof(MoreAppsEvents.shouldDisplayInterstitial), Yes("shouldDisplayInterstitial: ")),
        (nameof(MoreAppsEvents.didDisplayInterstitial), Said("didDisplayInterstitial: ", InterstitialDisplayed)),
        (nameof(MoreAppsEvents.didFailToLoadMoreApps), Failed("didFailToLoadMoreApps", "at location:")),
        (nameof(MoreAppsEvents.didDismissMoreApps), Said("didDismissMoreApps at location: ")),
        (nameof(MoreAppsEvents.didCloseMoreApps), Said("didCloseMoreApps at location: ")),
        (nameof(MoreAppsEvents.didClickMoreApps), Said("didClickMoreApps at location: ")),
        (nameof(MoreAppsEvents.didCacheMoreApps), Said("didCacheMoreApps at location: ")),
        (nameof(MoreAppsEvents.shouldDisplayMoreApps), Yes("shouldDisplayMoreApps at location: ")),
        (nameof(MoreAppsEvents.didDisplayMoreApps), Said("didDisplayMoreApps: ")),
        (nameof(MoreAppsEvents.didFailToRecordClick), Failed("didFailToRecordClick", "at location:")),
        (nameof(MoreAppsEvents.didFailToLoadRewardedVideo), Failed("didFailToLoadRewardedVideo", "at location")),
        (nameof(MoreAppsEvents.didDismissRewardedVideo), Said("didDismissRewardedVideo: ")),
        (nameof(MoreAppsEvents.didCloseRewardedVideo), Said("didCloseRewardedVideo: ")),
        (nameof(MoreAppsEvents.didClickRewardedVideo), Said("didClickRewardedVideo: ")),
        (nameof(MoreAppsEvents.didCacheRewardedVideo), Said("didCacheRewardedVideo: ")),
        (nameof(MoreAppsEvents.shouldDisplayRewardedVideo), Yes("shouldDisplayRewardedVideo: ")),
        // The coins for a completed video come from the mediation, which listens to the same event.
        (nameof(MoreAppsEvents.didCompleteRewardedVideo),
            (Action<AdLocation, int>)((location, reward) => Log.Write($"didCompleteRewardedVideo: reward {reward} at location {location}"))),
        (nameof(MoreAppsEvents.didDisplayRewardedVideo), Said("didDisplayRewardedVideo: ")),
        (nameof(MoreAppsEvents.didCacheInPlay), Said("didCacheInPlay called: ")),
        (nameof(MoreAppsEvents.didFailToLoadInPlay), Failed("didFailToLoadInPlay", "at location:")),
        (nameof(MoreAppsEvents.didPauseClickForConfirmation), (Action)(() => Log.Write("didPauseClickForConfirmation called"))),
        (nameof(MoreAppsEvents.willDisplayVideo), Said("willDisplayVideo: ")),
    ];

    private Action<AdLocation> Said(string line, Action? then = null) => location =>
    {
        Log.Write(line + location);
        then?.Invoke();
    };

    private Action<AdLocation, AdError> Failed(string name, string at, Action? then = null) => (location, error) =>
    {
        Log.Write($"{name}: {error} {at} {location}");
        then?.Invoke();
    };

    private Func<AdLocation, bool> Yes(string line) => location =>
    {
        Log.Write(line + location);
        return true;
    };

    /// <summary>One click per touch: only a touch that begins this frame on the icon's picture counts.</summary>
    protected void CheckInPlayTouch(GameObject? icon, MoreAppsInPlay? ad)
    {
        // Meant to run once per frame, as MoreAppsExample does from Update, because PointerDown is
        // what tells a new touch from a held one.
        var input = World.Input;
        if (ad == null || icon == null || !(input.PointerDown || input.PointerHeld)) return;
        var picture = icon.GetComponent<Image>();
        if (picture == null || !icon.ActiveInHierarchy) return;
        // A finger that went down elsewhere and slides onto the icon has PointerHeld but not
        // PointerDown on this frame, so it ends here without a click.
        if (!input.PointerDown || !picture.RectTransform.ContainsScreenPoint(input.PointerPosition)) return;
        // A panel or an ad over the icon takes the touch itself.
        var top = World.UI.ObjectAt(input.PointerPosition);
        // Null means no UI object was found at the point, which still counts because the picture's
        // rectangle was tested above. Any object other than the icon itself, even a child of it,
        // blocks the click.
        if (top == null || top == icon) ad.click();
    }

    /// <summary>Fetches the network's in-play ad and puts its icon and name on the given widgets.</summary>
    protected static MoreAppsInPlay? FetchInPlay(GameObject? icon, GameObject? caption)
    {
        // Taking the ad can use it up: StandInMoreApps hands out each cached in-play ad once, so a
        // second fetch needs another cacheInPlay first.
        var ad = Network?.getInPlay(AdLocation.Default);
        // The widgets keep their former icon and name here, while a caller that stores the result,
        // like MoreAppsExample, loses its former ad and so stops counting touches.
        if (ad == null) return null;
        // Each widget is optional: a null object or one without the needed component is skipped,
        // and the ad is still reported as shown and returned.
        if (icon?.GetComponent<Image>() is { } image) image.Sprite = ad.appIcon;
        if (caption?.GetComponent<Text>() is { } text) text.Content = ad.appName;
        ad.show();
        return ad;
    }
}
