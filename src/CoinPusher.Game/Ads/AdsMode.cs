namespace CoinPusher.Game;

/// <summary>How the stand-in networks answer (--ads).</summary>
public enum AdsMode
{
    /// <summary>The video ad service gets ready after a few seconds.</summary>
    Video,
    /// <summary>The video ad service is never ready; the more-apps network caches.</summary>
    MoreApps,
    /// <summary>Nothing is ever ready, and loads fail with an error name.</summary>
    None,
}
