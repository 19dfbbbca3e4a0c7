using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Builds widget trees from code so scene code reads like a layout:
/// <code>
/// var hud = Ui.Canvas("HUD");
/// var panel = Ui.Panel(hud, "NoCoinPanel", Anchor.Center, Vector2.Zero, new(600, 400), color: new(0, 0, 0, 0.8f), cornerRadius: 24);
/// Ui.Text(panel, "Title", Anchor.Top, new(0, -30), new(560, 80), "Out of coins", fontSize: 48);
/// Ui.Button(panel, "Close", Anchor.Bottom, new(0, 30), new(240, 80), "OK", onClick: CloseMe);
/// </code>
/// Positions and sizes are reference units; y points up; the anchor preset also sets the pivot.
/// </summary>
public static class Ui
{
    public static readonly Color ButtonColor = new(0.18f, 0.45f, 0.85f);

    /// <summary>A root canvas on a new object of the current world.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0.5f, World? world = null)
    {
        var go = new GameObject(name, world);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty rectangle to group widgets, or a plain-colour panel when a colour is given.</summary>
    public static RectTransform Panel(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Color? color = null, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var rt = Rect(parent, name, anchor, position, size);
        if (color is Color c)
        {
            var image = rt.GameObject.AddComponent<Image>();
            image.Color = c;
            image.CornerRadius = cornerRadius;
            image.RaycastTarget = raycastTarget;
        }
        return rt;
    }

    /// <summary>A rectangle on a new object under the parent.</summary>
    public static RectTransform Rect(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform.World);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A picture: a sprite tinted by the colour, or the plain colour (white by default) without one.</summary>
    public static Image Image(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Sprite? sprite = null, Color? color = null, bool preserveAspect = false, bool raycastTarget = true, float cornerRadius = 0f)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // A sprite with rims keeps them sharp at any size.
        if (sprite is { Border: > 0f }) image.Type = ImageType.Sliced;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = raycastTarget;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A bar that shows a fraction by its fill: horizontal bars fill from the left, vertical from the bottom.</summary>
    public static Image Bar(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color,
        FillMethod method = FillMethod.Horizontal, float fillAmount = 1f, Sprite? sprite = null)
    {
        var image = Image(parent, name, anchor, position, size, sprite, color, raycastTarget: false);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fillAmount;
        return image;
    }

    public static Text Text(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size, string text,
        int fontSize = 32, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Bold)
    {
        var t = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        t.FontStyle = style;
        return t;
    }

    /// <summary>
    /// A button: a rounded plain-colour face (or a sprite) with an optional centred label child named "Text".
    /// </summary>
    public static Button Button(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string? label = null, Action? onClick = null, Color? color = null, Sprite? sprite = null, int fontSize = 32,
        Color? labelColor = null, float cornerRadius = 16f)
    {
        var face = Image(parent, name, anchor, position, size, sprite, color ?? (sprite == null ? ButtonColor : Color.White),
            cornerRadius: sprite == null ? cornerRadius : 0f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (label != null)
            Text(face, "Text", Anchor.Stretch, Vector2.Zero, new(-16, -8), label, fontSize, labelColor ?? Color.White);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A slider: a rounded track ("Background"), a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").
    /// Horizontal unless the direction says otherwise; the handle's diameter is the track's thickness plus a little.
    /// </summary>
    public static Slider Slider(UiParent parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        float minValue = 0f, float maxValue = 1f, float value = 0f, Action<float>? onValueChanged = null,
        SliderDirection direction = SliderDirection.LeftToRight, Color? trackColor = null, Color? fillColor = null, Color? handleColor = null)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float thickness = vertical ? size.X : size.Y;
        float handle = thickness * 1.4f;
        var root = Rect(parent, name, anchor, position, size);
        Image(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: trackColor ?? new Color(0.15f, 0.15f, 0.2f, 0.9f),
            cornerRadius: thickness / 2f);
        var inset = vertical ? new Vector2(0, -handle) : new Vector2(-handle, 0);
        // The fill area matches the handle's travel, and the fill reaches out to the track's end,
        // so the fill always ends under the handle's centre.
        var fillArea = Rect(root, "Fill Area", Anchor.Stretch, Vector2.Zero, inset);
        var fill = Image(fillArea, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: fillColor ?? ButtonColor,
            raycastTarget: false, cornerRadius: thickness / 2f);
        var slideArea = Rect(root, "Handle Slide Area", Anchor.Stretch, Vector2.Zero, inset);
        var knob = Image(slideArea, "Handle", Anchor.Center, Vector2.Zero, Vector2.Zero, color: handleColor ?? Color.White,
            cornerRadius: handle / 2f);
        // The slider moves the handle's anchors to the value along one axis and stretches it over the other,
        // so its size is the handle along the value axis and the overhang beyond the track across it.
        knob.RectTransform.SizeDelta = vertical ? new Vector2(handle - thickness, handle) : new Vector2(handle, handle - thickness);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.TargetGraphic = knob;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var reach = (vertical ? Vector2.UnitY : Vector2.UnitX) * (handle / 2f);
        if (reversed) fill.RectTransform.OffsetMax = reach; else fill.RectTransform.OffsetMin = -reach;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged != null) slider.OnValueChanged.AddListener(onValueChanged);
        return slider;
    }
}
