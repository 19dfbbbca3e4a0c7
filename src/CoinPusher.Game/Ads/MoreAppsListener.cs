/*
 * Turns the more-apps network's events into log lines and, for interstitials, into three
 * overridable hooks: gone, cached and displayed. OnEnable attaches a private handler to each event
 * of the network's event object and remembers that object; OnDisable detaches the same handlers
 * from the remembered object. The handlers for the more-apps page, rewarded videos and in-play ads
 * only log, apart from the two that also answer whether an ad may be displayed. For in-play ads a
 * subclass first calls FetchInPlay to take an ad and fill its widgets, then passes that ad to
 * CheckInPlayTouch each frame.
 */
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

    /// <summary>
    /// A subclass that overrides this must call the base method, as MoreAppsExample does, or it
    /// receives no events and writes no log lines.
    /// </summary>
    protected override void OnEnable()
    {
        var e = Network?.Events;
        // With no network yet, nothing is attached and nothing retries later; the next enable is
        // the next chance. The second test keeps a repeated call from attaching the handlers
        // twice, which would double each log line and hook call.
        if (e == null || _subscribed != null) return;
        _subscribed = e;
        e.didFailToLoadInterstitial += DidFailToLoadInterstitial;
        e.didDismissInterstitial += DidDismissInterstitial;
        e.didCloseInterstitial += DidCloseInterstitial;
        e.didClickInterstitial += DidClickInterstitial;
        e.didCacheInterstitial += DidCacheInterstitial;
        // The three shouldDisplay events return a bool, unlike the others: the network asks them
        // before it puts an ad on the screen.
        e.shouldDisplayInterstitial += ShouldDisplayInterstitial;
        e.didDisplayInterstitial += DidDisplayInterstitial;
        e.didFailToLoadMoreApps += DidFailToLoadMoreApps;
        e.didDismissMoreApps += DidDismissMoreApps;
        e.didCloseMoreApps += DidCloseMoreApps;
        e.didClickMoreApps += DidClickMoreApps;
        e.didCacheMoreApps += DidCacheMoreApps;
        e.shouldDisplayMoreApps += ShouldDisplayMoreApps;
        e.didDisplayMoreApps += DidDisplayMoreApps;
        e.didFailToRecordClick += DidFailToRecordClick;
        e.didFailToLoadRewardedVideo += DidFailToLoadRewardedVideo;
        e.didDismissRewardedVideo += DidDismissRewardedVideo;
        e.didCloseRewardedVideo += DidCloseRewardedVideo;
        e.didClickRewardedVideo += DidClickRewardedVideo;
        e.didCacheRewardedVideo += DidCacheRewardedVideo;
        e.shouldDisplayRewardedVideo += ShouldDisplayRewardedVideo;
        e.didCompleteRewardedVideo += DidCompleteRewardedVideo;
        e.didDisplayRewardedVideo += DidDisplayRewardedVideo;
        e.didCacheInPlay += DidCacheInPlay;
        e.didFailToLoadInPlay += DidFailToLoadInPlay;
        e.didPauseClickForConfirmation += DidPauseClickForConfirmation;
        e.willDisplayVideo += WillDisplayVideo;
    }

    /// <summary>
    /// An override must call the base method, or the event object goes on holding this listener and
    /// calling it while it is disabled.
    /// </summary>
    protected override void OnDisable()
    {
        var e = _subscribed;
        if (e == null) return;
        // Cleared so that a second disable returns early and the next enable may attach again.
        _subscribed = null;
        // This list must mirror the one in OnEnable. A handler missing here would stay attached
        // and, after one disable and enable, run twice per event. Removal works with a fresh
        // method group because delegates with the same target and method are equal.
        e.didFailToLoadInterstitial -= DidFailToLoadInterstitial;
        e.didDismissInterstitial -= DidDismissInterstitial;
        e.didCloseInterstitial -= DidCloseInterstitial;
        e.didClickInterstitial -= DidClickInterstitial;
        e.didCacheInterstitial -= DidCacheInterstitial;
        e.shouldDisplayInterstitial -= ShouldDisplayInterstitial;
        e.didDisplayInterstitial -= DidDisplayInterstitial;
        e.didFailToLoadMoreApps -= DidFailToLoadMoreApps;
        e.didDismissMoreApps -= DidDismissMoreApps;
        e.didCloseMoreApps -= DidCloseMoreApps;
        e.didClickMoreApps -= DidClickMoreApps;
        e.didCacheMoreApps -= DidCacheMoreApps;
        e.shouldDisplayMoreApps -= ShouldDisplayMoreApps;
        e.didDisplayMoreApps -= DidDisplayMoreApps;
        e.didFailToRecordClick -= DidFailToRecordClick;
        e.didFailToLoadRewardedVideo -= DidFailToLoadRewardedVideo;
        e.didDismissRewardedVideo -= DidDismissRewardedVideo;
        e.didCloseRewardedVideo -= DidCloseRewardedVideo;
        e.didClickRewardedVideo -= DidClickRewardedVideo;
        e.didCacheRewardedVideo -= DidCacheRewardedVideo;
        e.shouldDisplayRewardedVideo -= ShouldDisplayRewardedVideo;
        e.didCompleteRewardedVideo -= DidCompleteRewardedVideo;
        e.didDisplayRewardedVideo -= DidDisplayRewardedVideo;
        e.didCacheInPlay -= DidCacheInPlay;
        e.didFailToLoadInPlay -= DidFailToLoadInPlay;
        e.didPauseClickForConfirmation -= DidPauseClickForConfirmation;
        e.willDisplayVideo -= WillDisplayVideo;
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

    /// <summary>
    /// Four handlers lead to InterstitialGone, and one ad can reach several of them. With
    /// StandInMoreApps a closed interstitial raises didClose and then didDismiss, so the hook runs
    /// twice; an override must bear repeats, as hiding a popup does.
    /// </summary>
    private void DidFailToLoadInterstitial(AdLocation location, AdError error)
    {
        Log.Write($"didFailToLoadInterstitial: {error} at location {location}");
        InterstitialGone();
    }

    private void DidDismissInterstitial(AdLocation location)
    {
        Log.Write("didDismissInterstitial: " + location);
        InterstitialGone();
    }

    private void DidCloseInterstitial(AdLocation location)
    {
        Log.Write("didCloseInterstitial: " + location);
        InterstitialGone();
    }

    private void DidClickInterstitial(AdLocation location)
    {
        Log.Write("didClickInterstitial: " + location);
        InterstitialGone();
    }

    private void DidCacheInterstitial(AdLocation location)
    {
        Log.Write("didCacheInterstitial: " + location);
        InterstitialCached();
    }

    /// <summary>
    /// True lets the show go on. The handler is private, so a subclass cannot refuse an
    /// interstitial through a hook. In StandInMoreApps the cached ad is already used up when this
    /// question comes.
    /// </summary>
    private bool ShouldDisplayInterstitial(AdLocation location)
    {
        Log.Write("shouldDisplayInterstitial: " + location);
        return true;
    }

    private void DidDisplayInterstitial(AdLocation location)
    {
        Log.Write("didDisplayInterstitial: " + location);
        InterstitialDisplayed();
    }

    private void DidFailToLoadMoreApps(AdLocation location, AdError error) => Log.Write($"didFailToLoadMoreApps: {error} at location: {location}");
    private void DidDismissMoreApps(AdLocation location) => Log.Write($"didDismissMoreApps at location: {location}");
    private void DidCloseMoreApps(AdLocation location) => Log.Write($"didCloseMoreApps at location: {location}");
    private void DidClickMoreApps(AdLocation location) => Log.Write($"didClickMoreApps at location: {location}");
    private void DidCacheMoreApps(AdLocation location) => Log.Write($"didCacheMoreApps at location: {location}");

    /// <summary>
    /// The same consent as for interstitials, given for the more-apps page.
    /// </summary>
    private bool ShouldDisplayMoreApps(AdLocation location)
    {
        Log.Write($"shouldDisplayMoreApps at location: {location}");
        return true;
    }

    private void DidDisplayMoreApps(AdLocation location) => Log.Write("didDisplayMoreApps: " + location);
    private void DidFailToRecordClick(AdLocation location, AdError error) => Log.Write($"didFailToRecordClick: {error} at location: {location}");
    private void DidFailToLoadRewardedVideo(AdLocation location, AdError error) => Log.Write($"didFailToLoadRewardedVideo: {error} at location {location}");
    private void DidDismissRewardedVideo(AdLocation location) => Log.Write("didDismissRewardedVideo: " + location);
    private void DidCloseRewardedVideo(AdLocation location) => Log.Write("didCloseRewardedVideo: " + location);
    private void DidClickRewardedVideo(AdLocation location) => Log.Write("didClickRewardedVideo: " + location);
    private void DidCacheRewardedVideo(AdLocation location) => Log.Write("didCacheRewardedVideo: " + location);

    /// <summary>
    /// Agrees to each rewarded video; the network raises willDisplayVideo only after this answer.
    /// </summary>
    private bool ShouldDisplayRewardedVideo(AdLocation location)
    {
        Log.Write("shouldDisplayRewardedVideo: " + location);
        return true;
    }

    // The coins for a completed video come from the mediation, which listens to the same event.
    private void DidCompleteRewardedVideo(AdLocation location, int reward) => Log.Write($"didCompleteRewardedVideo: reward {reward} at location {location}");
    private void DidDisplayRewardedVideo(AdLocation location) => Log.Write("didDisplayRewardedVideo: " + location);
    private void DidCacheInPlay(AdLocation location) => Log.Write("didCacheInPlay called: " + location);
    private void DidFailToLoadInPlay(AdLocation location, AdError error) => Log.Write($"didFailToLoadInPlay: {error} at location: {location}");
    private void DidPauseClickForConfirmation() => Log.Write("didPauseClickForConfirmation called");
    private void WillDisplayVideo(AdLocation location) => Log.Write("willDisplayVideo: " + location);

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
