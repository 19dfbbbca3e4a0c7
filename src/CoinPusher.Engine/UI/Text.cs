using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A text widget. The font size is in reference units and scales with the canvas. Lines break at '\n' and,
/// when <see cref="wrap"/> is set, between words that would overflow the rectangle's width. With
/// <see cref="bestFit"/> the size shrinks (down to <see cref="minSize"/>) until the text fits the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize { get; set; } = 32;
    public FontStyle fontStyle { get; set; } = FontStyle.Bold;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;
    public bool wrap { get; set; } = true;
    public bool bestFit { get; set; }
    public int minSize { get; set; } = 10;

    /// <summary>An outline of this width in reference units (0: none), drawn behind the letters.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = Color.Black;
    /// <summary>A drop shadow at this offset in reference units (x right, y up; zero: none).</summary>
    public Vector2 shadowOffset { get; set; }
    public Color shadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The window's layout of the lines, kept until the text or its box change.</summary>
    internal LaidOutText? Laid;

    /// <summary>Labels do not take presses unless asked, so a caption never blocks the button or table below it.</summary>
    public override bool raycastTarget { get; set; }
}
