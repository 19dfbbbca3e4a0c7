using System.Collections;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The splash image: it fades out while it waits, then loads the next scene, or, used as an overlay inside a
/// scene, removes itself and loads nothing.
/// </summary>
public sealed class Splash : Behaviour
{
    public string scene = "";
    public float delay;
    public bool isFaded;
    public bool isDoNothing;

    protected override void Start()
    {
        if (isFaded) GetComponent<Image>()?.CrossFadeAlpha(0f, delay, true);
        StartCoroutine(LoadScene(scene, delay));
    }

    /// <summary>Loads the next scene at once (a click or a key on the splash).</summary>
    public void load() => World.Scenes.LoadScene(scene);

    public IEnumerator LoadScene(string sceneName, float wait)
    {
        yield return new WaitForSeconds(wait);
        if (isDoNothing)
        {
            Destroy(GameObject);
            yield break;
        }
        World.Scenes.LoadScene(sceneName);
    }
}
