using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Scene loading by name or by build index, as hooks for buttons.</summary>
public sealed class Util : Behaviour
{
    public void LoadScene(string sceneName) => World.Scenes.LoadScene(sceneName);

    public void LoadScene(int sceneIndex) => World.Scenes.LoadScene(sceneIndex);
}
