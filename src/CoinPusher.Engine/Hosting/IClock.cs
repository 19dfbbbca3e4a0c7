namespace CoinPusher.Engine;

/// <summary>The wall clock; tests pin it.</summary>
public interface IClock
{
    DateTimeOffset Now { get; }
}
