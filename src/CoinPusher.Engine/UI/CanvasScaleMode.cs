namespace CoinPusher.Engine;

/// <summary>How a canvas turns window pixels into reference units.</summary>
public enum CanvasScaleMode
{
    /// <summary>Follows the window's width, its height or a blend of the two (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>
    /// The largest scale at which the whole reference resolution fits the window on both sides: the canvas is
    /// never narrower or shorter than its reference, so a layout made for it never overlaps itself.
    /// </summary>
    Expand,
}
