namespace CoinPusher.Game;

/// <summary>How a video of the video ad service ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
