using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The root of a widget tree, drawn over the 3D picture. Widgets are laid out in reference units and scaled to
/// the window: the scale follows the window's width (match 0), its height (match 1) or a blend between them
/// (taken in log space, so a window twice as wide and half as tall keeps scale 1 at match 0.5).
/// Canvases with a higher sorting order are drawn over, and hit before, lower ones. A canvas inside another
/// canvas is just part of that canvas's tree. A canvas with a <see cref="MinAspect"/> lays out in a centred band of
/// that aspect when the window is narrower (a portrait window letterboxes a landscape layout), and one with a
/// <see cref="MaxAspect"/> in a centred band of that aspect when the window is wider (an ultra-wide window keeps
/// the layout's groups together in its middle).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>
    /// The reference in a portrait window (zero: <see cref="ReferenceResolution"/>): a layout whose groups also fit
    /// a narrower reference is drawn larger there, instead of at the scale the full landscape width would allow.
    /// </summary>
    public Vector2 PortraitReferenceResolution { get; set; }
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;
    /// <summary>The narrowest width ÷ height the layout area takes; 0 lays out over the whole window.</summary>
    public float MinAspect { get; set; }
    /// <summary>The widest width ÷ height the layout area takes; 0 lays out over the whole window.</summary>
    public float MaxAspect { get; set; }

    /// <summary>Window pixels per reference unit at the current window size.</summary>
    public float ScaleFactor => ScaleFor(World.Screen.Width, World.Screen.Height);

    internal float ScaleFor(int screenWidth, int screenHeight)
    {
        var area = LayoutArea(screenWidth, screenHeight);
        return ScaleForArea(area.Width, area.Height, ReferenceFor(screenWidth, screenHeight)) * World.UI.Scale;
    }

    /// <summary>The reference the layout is made against in a window of a size.</summary>
    public Vector2 ReferenceFor(int screenWidth, int screenHeight) =>
        screenHeight > screenWidth && PortraitReferenceResolution.X > 0 && PortraitReferenceResolution.Y > 0
            ? PortraitReferenceResolution : ReferenceResolution;

    private float ScaleForArea(float width, float height, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(width / reference.X, height / reference.Y);
        float logW = MathF.Log2(width / reference.X);
        float logH = MathF.Log2(height / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>
    /// Where the canvas lays out, in window pixels from the bottom left: the whole window, or a centred band of
    /// <see cref="MinAspect"/> when the window is narrower than that, or of <see cref="MaxAspect"/> when it is wider.
    /// </summary>
    public Rect LayoutArea(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        if (MinAspect > 0f && w / h < MinAspect)
        {
            float bandHeight = w / MinAspect;
            return new Rect(0, (h - bandHeight) / 2f, w, bandHeight);
        }
        if (MaxAspect > 0f && w / h > MaxAspect)
        {
            float bandWidth = h * MaxAspect;
            return new Rect((w - bandWidth) / 2f, 0, bandWidth, h);
        }
        return new Rect(0, 0, w, h);
    }

    /// <summary>A window point (pixels, origin top left) in this canvas's reference units (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        float s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (World.Screen.Height - screenPoint.Y) / s);
    }

    /// <summary>True when no ancestor holds an enabled canvas: this one sorts and lays out on its own.</summary>
    internal bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    protected internal override void OnEnable() => World.UI.AddCanvas(this);
    protected internal override void OnDisable() => World.UI.RemoveCanvas(this);
}
