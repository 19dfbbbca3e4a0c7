using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// An anchor preset for building widgets: where in the parent a widget hangs (anchor min/max, 0..1 of the
/// parent, y up) and which point of the widget sits there (pivot). Point presets put the pivot on the anchor,
/// so the position is an offset from that corner or edge; stretch presets make the size an inset of the parent.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchor At(float x, float y) => new(new(x, y), new(x, y), new(x, y));

    public static readonly Anchor TopLeft = At(0, 1);
    public static readonly Anchor Top = At(0.5f, 1);
    public static readonly Anchor TopRight = At(1, 1);
    public static readonly Anchor Left = At(0, 0.5f);
    public static readonly Anchor Center = At(0.5f, 0.5f);
    public static readonly Anchor Right = At(1, 0.5f);
    public static readonly Anchor BottomLeft = At(0, 0);
    public static readonly Anchor Bottom = At(0.5f, 0);
    public static readonly Anchor BottomRight = At(1, 0);

    /// <summary>Fills the parent; a size of (−40, −20) leaves 20 units left and right and 10 above and below.</summary>
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
    /// <summary>Full width along the parent's top edge; the size's Y is the height.</summary>
    public static readonly Anchor StretchTop = new(new(0, 1), new(1, 1), new(0.5f, 1));
    public static readonly Anchor StretchBottom = new(new(0, 0), new(1, 0), new(0.5f, 0));
    /// <summary>Full height along the parent's left edge; the size's X is the width.</summary>
    public static readonly Anchor StretchLeft = new(new(0, 0), new(0, 1), new(0, 0.5f));
    public static readonly Anchor StretchRight = new(new(1, 0), new(1, 1), new(1, 0.5f));
}
