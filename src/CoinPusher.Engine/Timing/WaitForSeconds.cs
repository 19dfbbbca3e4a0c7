namespace CoinPusher.Engine;

/// <summary>Yield this from a timed routine to wait a number of game seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
