using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The root of a widget tree, drawn over the 3D picture. Widgets are laid out in reference units and scaled to
/// the window: the scale follows the window's width (match 0), its height (match 1) or a blend between them
/// (taken in log space, so a window twice as wide and half as tall keeps scale 1 at match 0.5).
/// Canvases with a higher sorting order are drawn over, and hit before, lower ones. A canvas inside another
/// canvas is just part of that canvas's tree.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public int sortingOrder { get; set; }

    /// <summary>Window pixels per reference unit at the current window size.</summary>
    public float scaleFactor => ScaleFor(World.Screen.Width, World.Screen.Height);

    internal float ScaleFor(int screenWidth, int screenHeight)
    {
        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>A window point (pixels, origin top left) in this canvas's reference units (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        float s = scaleFactor;
        return new Vector2(screenPoint.X / s, (World.Screen.Height - screenPoint.Y) / s);
    }

    /// <summary>True when no ancestor holds an enabled canvas: this one sorts and lays out on its own.</summary>
    internal bool IsRootCanvas
    {
        get
        {
            for (var t = transform.Parent; t != null; t = t.Parent)
                if (t.gameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    protected internal override void OnEnable() => World.UI.AddCanvas(this);
    protected internal override void OnDisable() => World.UI.RemoveCanvas(this);
}
