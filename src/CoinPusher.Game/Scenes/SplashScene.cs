using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The scene the app opens on: the machine's sign over gold rays, fading out for two seconds before the play
/// table loads. A click or a key goes on at once.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const float Delay = 2f;

    public static void Build(World world)
    {
        var canvasGo = new GameObject("Canvas", world);
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 1f;
        // The arcade's night behind the picture, so the fade ends in the game's own dark rather than in black.
        Ui.Image(canvasGo, "Backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, new Color(0.05f, 0.02f, 0.09f), raycastTarget: false);
        var image = Ui.Image(canvasGo, "SplashImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, AdArt.Shared.Splash);
        var splash = image.GameObject.AddComponent<Splash>();
        splash.scene = PlayTableScene.Name;
        splash.delay = Delay;
        splash.isFaded = true;
        splash.isDoNothing = false;
        image.GameObject.AddComponent<SplashSkip>().splash = splash;
        new GameObject("Util", world).AddComponent<Util>();
    }
}
