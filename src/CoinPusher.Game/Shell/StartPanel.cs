using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The start panel's Play button: closes the panel, and so lets taps reach the table.</summary>
public sealed class StartPanel : Behaviour
{
    public GameScene? gameScene;

    public void Play()
    {
        FindObjectOfType<SoundManager>()?.ButtonClicked();
        GameObject.SetActive(false);
    }
}
