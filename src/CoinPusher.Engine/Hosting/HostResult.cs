namespace CoinPusher.Engine;

/// <summary>How a run ended: its frames and seconds, whether the window was closed, and the error that ended it, if one did.</summary>
public readonly record struct HostResult(long Frames, double GameSeconds, double WallSeconds)
{
    public bool Closed { get; init; }

    /// <summary>What went wrong in the frame, when an error ended the run (the game still heard quit and saved).</summary>
    public Exception? Failure { get; init; }
}
