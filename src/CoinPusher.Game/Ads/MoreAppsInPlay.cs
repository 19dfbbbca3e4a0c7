using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>An in-play ad of the more-apps network: an app's icon and name that the game shows itself.</summary>
public sealed class MoreAppsInPlay
{
    private readonly Action _shown;
    private readonly Action _clicked;

    public MoreAppsInPlay(string appName, Sprite? appIcon, Action shown, Action clicked)
    {
        this.appName = appName;
        this.appIcon = appIcon;
        _shown = shown;
        _clicked = clicked;
    }

    public string appName { get; }
    public Sprite? appIcon { get; }

    /// <summary>Tells the network that the game now shows this ad.</summary>
    public void show() => _shown();

    /// <summary>Tells the network that the player touched the ad.</summary>
    public void click() => _clicked();
}
