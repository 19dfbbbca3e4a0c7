namespace CoinPusher.Game;

/// <summary>How a rewarded video the player asked for ended, as the free-coin panel tells it.</summary>
public enum RewardedOutcome
{
    /// <summary>Watched to the end: the coins were added.</summary>
    Finished,
    /// <summary>Ended early: no coins.</summary>
    Skipped,
    /// <summary>The network had one but could not show it: no coins.</summary>
    Failed,
    /// <summary>No network had a video to show.</summary>
    NoneReady,
}
