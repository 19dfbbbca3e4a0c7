using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// How display lettering is painted: a top-to-bottom fill gradient with a shine on the upper part, a dark
/// outline, a drop shadow and a soft glow. Widths are fractions of the cap height.
/// </summary>
internal sealed record LetterStyle(Color Top, Color Bottom, Color Outline, Color Glow,
    float Stroke = 0.13f, float OutlineWidth = 0.075f, float GlowWidth = 0.22f, float Shadow = 0.05f, float Shine = 0.45f);
