/*
 * Reads local time with its UTC offset afresh on every access.
 */
namespace CoinPusher.Engine;

public sealed class SystemClock : IClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
