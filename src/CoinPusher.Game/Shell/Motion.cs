namespace CoinPusher.Game;

/// <summary>Whether the player asked for less motion: the camera does not jolt and nothing flashes.</summary>
public sealed class Motion
{
    public bool Reduced;
}
