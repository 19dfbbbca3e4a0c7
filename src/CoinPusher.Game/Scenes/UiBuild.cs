using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The game's house style over the engine's widget builder: outlined labels, sprite buttons and dimmed panels,
/// placed the way a scene editor would (a name, an anchor, a place and a size).
/// </summary>
internal static class UiBuild
{
    private const float DimOverhang = 8000f;

    public static RectTransform Node(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size) =>
        Ui.Rect(parent, name, anchor, position, size);

    public static Image Image(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? tint = null, bool raycast = false) =>
        Ui.Image(parent, name, anchor, position, size, sprite, tint, raycastTarget: raycast);

    public static Text Text(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, string text, int fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Ui.Text(parent, name, anchor, position, size, text, fontSize, color, alignment);
        t.OutlineWidth = 2f;
        t.OutlineColor = new Color(0.1f, 0.06f, 0.02f, 0.9f);
        return t;
    }

    public static Button Button(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Sprite? background, string label, int fontSize = 30)
    {
        var img = Image(name, parent, anchor, position, size, background, raycast: true);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0) Text("Text", img.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, label, fontSize);
        return button;
    }

    /// <summary>A panel that dims the table behind it and takes every press, with a framed box in the middle.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 size, Sprite? background, string title)
    {
        // The dim reaches far past its canvas, so a letterboxed window is dimmed and guarded to its edges.
        var dim = Image(name, parent, Anchor.Stretch, Vector2.Zero, new Vector2(DimOverhang, DimOverhang), null, new Color(0f, 0f, 0f, 0.55f), raycast: true);
        var box = Image("Box", dim.Transform, Anchor.Center, Vector2.Zero, size, background);
        box.GameObject.AddComponent<FitToLayout>();
        if (title.Length > 0) Text("Title", box.Transform, Anchor.Top, new Vector2(0, -50), new Vector2(size.X - 40, 70), title, 44, new Color(1f, 0.86f, 0.3f));
        return box.RectTransform;
    }
}
