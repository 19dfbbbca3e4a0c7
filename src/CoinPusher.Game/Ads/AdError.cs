namespace CoinPusher.Game;

/// <summary>Why the more-apps network could not load or record something; a log line shows the name.</summary>
public enum AdError
{
    Internal,
    NetworkFailure,
    NoAdFound,
    SessionNotStarted,
    TooManyConnections,
    FirstSessionInterstitialsDisabled,
}
