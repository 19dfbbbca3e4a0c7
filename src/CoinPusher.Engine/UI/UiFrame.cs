using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A laid-out rectangle: its local rectangle (relative to the pivot, unscaled) and where its local origin lands
/// in canvas units with the accumulated scale. Children are laid out inside the local rectangle.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 Size, float CanvasScale)
{
    public static UiFrame ForCanvas(Canvas canvas, RectTransform? rt, int screenWidth, int screenHeight)
    {
        float s = canvas.ScaleFor(screenWidth, screenHeight);
        var area = canvas.LayoutArea(screenWidth, screenHeight);
        var size = area.Size / s;
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new UiFrame(area.Position / s + size * pivot, Vector2.One, -size * pivot, size, s);
    }

    public static UiFrame ForScreen(int screenWidth, int screenHeight)
    {
        var size = new Vector2(screenWidth, screenHeight);
        return new UiFrame(Vector2.Zero, Vector2.One, Vector2.Zero, size, 1f);
    }

    /// <summary>The frame of a child rectangle laid out in this one.</summary>
    public UiFrame Child(RectTransform rt)
    {
        var aMin = rt.AnchorMin;
        var aMax = rt.AnchorMax;
        var pivot = rt.Pivot;
        var anchorPoint = LocalMin + Size * (aMin + (aMax - aMin) * pivot);
        var pivotInParent = anchorPoint + rt.AnchoredPosition;
        var size = Size * (aMax - aMin) + rt.SizeDelta;
        var ls = rt.Transform.LocalScale;
        return new UiFrame(Origin + Scale * pivotInParent, Scale * new Vector2(ls.X, ls.Y), -size * pivot, size, CanvasScale);
    }

    /// <summary>The rectangle in canvas units (y up), lower-left corner first.</summary>
    public Rect CanvasRect
    {
        get
        {
            var a = Origin + Scale * LocalMin;
            var b = Origin + Scale * (LocalMin + Size);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The rectangle in window pixels, origin top left.</summary>
    public Rect ToScreen(int screenHeight)
    {
        var r = CanvasRect;
        float s = CanvasScale;
        return new Rect(r.X * s, screenHeight - r.YMax * s, r.Width * s, r.Height * s);
    }

    /// <summary>Pixels per local unit vertically: font sizes and corner radii scale with it.</summary>
    public float PixelScale => CanvasScale * MathF.Abs(Scale.Y);
}
