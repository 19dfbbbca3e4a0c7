using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Where the stand-in networks live in the world: a canvas above every other (panels included) on which their
/// ads are drawn, and the owner of the timed calls that load and cache them. It survives scene loads, as the
/// networks do.
/// </summary>
public sealed class AdStage : Behaviour
{
    public const int SortingOrder = 10000;

    /// <summary>False when nothing is drawn (headless): an ad then ends by itself after its length.</summary>
    public bool windowed;

    public Canvas Canvas { get; private set; } = null!;

    public static AdStage Create(World world, bool windowed)
    {
        var go = new GameObject("AdCanvas", world);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // The whole ad fits the window on both sides: a portrait window would otherwise cut a wide page off. There
        // it is laid out against a narrower reference, so it is not drawn smaller than it must be.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.PortraitReferenceResolution = HudLayout.PortraitReference;
        world.DontDestroyOnLoad(go);
        var stage = go.AddComponent<AdStage>();
        stage.windowed = windowed;
        stage.Canvas = canvas;
        return stage;
    }

    /// <summary>A network gets its ads ready in real seconds, whatever the game's clock does (it stands still behind the start panel).</summary>
    public double Now => World.Time.RealTimeAsDouble;

    /// <summary>Runs an action after some game seconds (a timed call of the stage, which outlives scene loads).</summary>
    public void After(float seconds, Action action) => Invoke(action, seconds);

    /// <summary>True while an ad covers the game.</summary>
    public bool Showing
    {
        get
        {
            for (int i = 0; i < Transform.ChildCount; i++)
                if (Transform.GetChild(i).GameObject.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>An ad of a kind that is kept once it ends (see <see cref="AdView"/>), hidden, waiting to be shown again; or null.</summary>
    public T? Kept<T>() where T : AdView
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var go = Transform.GetChild(i).GameObject;
            if (!go.ActiveSelf && go.GetComponent<T>() is { Ended: true } view) return view;
        }
        return null;
    }

    /// <summary>The ad on top (each ad is a root of its own on the stage), or null when none is showing.</summary>
    public AdView? Current
    {
        get
        {
            for (int i = Transform.ChildCount - 1; i >= 0; i--)
                if (Transform.GetChild(i).GameObject is { ActiveSelf: true } go && go.GetComponent<AdView>() is { Ended: false } view) return view;
            return null;
        }
    }

    /// <summary>
    /// A full-window root for one ad, taking every press so nothing reaches the panels or the table below. An ad
    /// comes up under a player who may be clicking the table: a press that began before it, and any press in its
    /// first half second, does nothing. It takes the keys too, so Esc never reaches a panel hidden under it.
    /// </summary>
    public RectTransform NewAdRoot(string name, Color backdrop)
    {
        var image = Ui.Image(Canvas, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, backdrop);
        image.GameObject.AddComponent<PressGuard>();
        image.GameObject.AddComponent<FocusScope>();
        return image.RectTransform;
    }
}
