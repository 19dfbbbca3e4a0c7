namespace CoinPusher.Game;

/// <summary>Where in the game an ad of the more-apps network is asked for; a log line shows its name.</summary>
public sealed record AdLocation(string Name)
{
    public static readonly AdLocation Default = new("Default");
    public static readonly AdLocation GameScreen = new("Game Screen");

    public override string ToString() => Name;
}
