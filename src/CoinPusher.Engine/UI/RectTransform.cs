using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The rectangle of a widget, beside its Transform. Units are the canvas's reference units, y points up.
/// The anchors (0..1 of the parent rectangle) fix a reference point or area in the parent; the pivot (0..1 of
/// this rectangle) is the point that sits at <see cref="AnchoredPosition"/> from the anchors; the size is the
/// anchor area plus <see cref="SizeDelta"/>. The parent is the nearest ancestor RectTransform; the root of a
/// canvas fills the window. The Transform's local scale (x, y) scales this rectangle and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    internal override bool HasLifecycle => false;

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>The size beyond the anchor area: the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Lower-left corner of the anchor-relative rectangle's edges: anchoredPosition − sizeDelta·pivot.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner offset: anchoredPosition + sizeDelta·(1 − pivot).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Sets anchors and pivot from a preset, keeping position and size.</summary>
    public void SetAnchor(Anchor anchor)
    {
        AnchorMin = anchor.Min;
        AnchorMax = anchor.Max;
        Pivot = anchor.Pivot;
    }

    /// <summary>The nearest ancestor RectTransform, or none at the root of a canvas.</summary>
    public RectTransform? Parent
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    /// <summary>This rectangle in its own units, relative to the pivot (so X = −pivot.x · width).</summary>
    public Rect Rect
    {
        get
        {
            var f = ResolveFrame(World.Screen.Width, World.Screen.Height);
            return new Rect(f.LocalMin.X, f.LocalMin.Y, f.Size.X, f.Size.Y);
        }
    }

    /// <summary>The rectangle in window pixels (origin top left, y down), as drawn and hit.</summary>
    public Rect GetScreenRect() => GetScreenRect(World.Screen.Width, World.Screen.Height);

    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        var f = ResolveFrame(screenWidth, screenHeight);
        return f.ToScreen(screenHeight);
    }

    /// <summary>True when a window point (pixels, origin top left) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point) => GetScreenRect().Contains(point);

    /// <summary>Walks up to the canvas and lays the chain out top-down.</summary>
    internal UiFrame ResolveFrame(int screenWidth, int screenHeight)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return UiFrame.ForCanvas(canvas, this, screenWidth, screenHeight);
        var up = Parent;
        UiFrame parentFrame;
        if (up != null) parentFrame = up.ResolveFrame(screenWidth, screenHeight);
        else parentFrame = UiFrame.ForScreen(screenWidth, screenHeight); // not under a canvas: the window at scale 1
        return parentFrame.Child(this);
    }
}
