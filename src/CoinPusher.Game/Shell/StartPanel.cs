using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The start panel's Play button: closes the panel, and so lets taps reach the table. While the panel shows, the
/// game's clock stands still: the pusher, the coins and the timers wait for the player, so nothing is won or lost
/// before Play.
/// </summary>
public sealed class StartPanel : Behaviour
{
    public GameScene? gameScene;

    protected override void OnEnable() => Time.TimeScale = 0f;

    protected override void OnDisable() => Time.TimeScale = 1f;

    public void Play()
    {
        FindObjectOfType<SoundManager>()?.ButtonClicked();
        GameObject.SetActive(false);
    }
}
