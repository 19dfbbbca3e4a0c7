using System.Reflection;
using System.Runtime.ExceptionServices;

namespace CoinPusher.Game;

/// <summary>
/// The 27 events of the more-apps network, named as their log lines begin. The network raises them on the
/// main thread; "should display" events are questions, and an ad shows only when every listener answers true.
/// Raises are counted by name for the run report.
/// </summary>
public sealed class MoreAppsEvents
{
    public event Action<AdLocation, AdError>? didFailToLoadInterstitial;
    public event Action<AdLocation>? didDismissInterstitial;
    public event Action<AdLocation>? didCloseInterstitial;
    public event Action<AdLocation>? didClickInterstitial;
    public event Action<AdLocation>? didCacheInterstitial;
    public event Func<AdLocation, bool>? shouldDisplayInterstitial;
    public event Action<AdLocation>? didDisplayInterstitial;
    public event Action<AdLocation, AdError>? didFailToLoadMoreApps;
    public event Action<AdLocation>? didDismissMoreApps;
    public event Action<AdLocation>? didCloseMoreApps;
    public event Action<AdLocation>? didClickMoreApps;
    public event Action<AdLocation>? didCacheMoreApps;
    public event Func<AdLocation, bool>? shouldDisplayMoreApps;
    public event Action<AdLocation>? didDisplayMoreApps;
    public event Action<AdLocation, AdError>? didFailToRecordClick;
    public event Action<AdLocation, AdError>? didFailToLoadRewardedVideo;
    public event Action<AdLocation>? didDismissRewardedVideo;
    public event Action<AdLocation>? didCloseRewardedVideo;
    public event Action<AdLocation>? didClickRewardedVideo;
    public event Action<AdLocation>? didCacheRewardedVideo;
    public event Func<AdLocation, bool>? shouldDisplayRewardedVideo;
    /// <summary>The location and the network's own reward.</summary>
    public event Action<AdLocation, int>? didCompleteRewardedVideo;
    public event Action<AdLocation>? didDisplayRewardedVideo;
    public event Action<AdLocation>? didCacheInPlay;
    public event Action<AdLocation, AdError>? didFailToLoadInPlay;
    public event Action? didPauseClickForConfirmation;
    public event Action<AdLocation>? willDisplayVideo;

    /// <summary>Every event's name, in the network's order.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        nameof(didFailToLoadInterstitial), nameof(didDismissInterstitial), nameof(didCloseInterstitial), nameof(didClickInterstitial),
        nameof(didCacheInterstitial), nameof(shouldDisplayInterstitial), nameof(didDisplayInterstitial),
        nameof(didFailToLoadMoreApps), nameof(didDismissMoreApps), nameof(didCloseMoreApps), nameof(didClickMoreApps),
        nameof(didCacheMoreApps), nameof(shouldDisplayMoreApps), nameof(didDisplayMoreApps), nameof(didFailToRecordClick),
        nameof(didFailToLoadRewardedVideo), nameof(didDismissRewardedVideo), nameof(didCloseRewardedVideo), nameof(didClickRewardedVideo),
        nameof(didCacheRewardedVideo), nameof(shouldDisplayRewardedVideo), nameof(didCompleteRewardedVideo), nameof(didDisplayRewardedVideo),
        nameof(didCacheInPlay), nameof(didFailToLoadInPlay), nameof(didPauseClickForConfirmation), nameof(willDisplayVideo),
    ];

    private static readonly Dictionary<string, FieldInfo> Fields = Names.ToDictionary(n => n,
        n => typeof(MoreAppsEvents).GetField(n, BindingFlags.Instance | BindingFlags.NonPublic)!, StringComparer.Ordinal);

    private static readonly Dictionary<string, EventInfo> Events = Names.ToDictionary(n => n,
        n => typeof(MoreAppsEvents).GetEvent(n)!, StringComparer.Ordinal);

    private readonly Dictionary<string, int> _raised = Names.ToDictionary(n => n, _ => 0, StringComparer.Ordinal);

    /// <summary>How often each event has been raised.</summary>
    public IReadOnlyDictionary<string, int> Raised => _raised;

    /// <summary>Adds <paramref name="handler"/> to the event named <paramref name="name"/> (its delegate type must match).</summary>
    public void Subscribe(string name, Delegate handler) => Events[name].AddEventHandler(this, handler);

    public void Unsubscribe(string name, Delegate handler) => Events[name].RemoveEventHandler(this, handler);

    /// <summary>How many handlers listen to an event.</summary>
    public int Subscribers(string name) => Handlers(name).Length;

    /// <summary>Raises an event with its arguments.</summary>
    public void Raise(string name, params object?[] args)
    {
        _raised[name]++;
        foreach (var handler in Handlers(name)) Call(handler, args);
    }

    /// <summary>Raises a "should display" event: true unless a listener answers false.</summary>
    public bool Ask(string name, AdLocation location)
    {
        _raised[name]++;
        bool answer = true;
        foreach (var handler in Handlers(name)) answer &= Call(handler, location) is true;
        return answer;
    }

    private Delegate[] Handlers(string name) =>
        (Fields[name].GetValue(this) as Delegate)?.GetInvocationList() ?? Array.Empty<Delegate>();

    private static object? Call(Delegate handler, params object?[] args)
    {
        try { return handler.DynamicInvoke(args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            return null;
        }
    }
}
