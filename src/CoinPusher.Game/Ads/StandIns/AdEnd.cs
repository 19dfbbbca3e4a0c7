namespace CoinPusher.Game;

/// <summary>How a stand-in ad left the screen.</summary>
public enum AdEnd
{
    /// <summary>The player closed it, or, when nothing is drawn, its time ran out.</summary>
    Closed,
    /// <summary>The player touched the ad itself.</summary>
    Clicked,
    /// <summary>A video played to its end.</summary>
    Finished,
    /// <summary>A video was skipped.</summary>
    Skipped,
}
