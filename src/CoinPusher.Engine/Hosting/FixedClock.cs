namespace CoinPusher.Engine;

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTimeOffset now) => Now = now;
    public DateTimeOffset Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}
