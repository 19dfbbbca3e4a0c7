using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A text widget. The font size is in reference units and scales with the canvas. Lines break at '\n' and,
/// when <see cref="Wrap"/> is set, between words that would overflow the rectangle's width. With
/// <see cref="BestFit"/> the size shrinks (down to <see cref="MinSize"/>) until the text fits the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string Content { get => _text; set => _text = value ?? ""; }
    public int FontSize { get; set; } = 32;
    public FontStyle FontStyle { get; set; } = FontStyle.Bold;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;

    /// <summary>An outline of this width in reference units (0: none), drawn behind the letters.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>A drop shadow at this offset in reference units (x right, y up; zero: none).</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The window's layout of the lines, kept until the text or its box change.</summary>
    internal LaidOutText? Laid;

    /// <summary>Labels do not take presses unless asked, so a caption never blocks the button or table below it.</summary>
    public override bool RaycastTarget { get; set; }
}
