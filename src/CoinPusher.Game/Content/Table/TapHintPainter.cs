using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The tap hint card: a pointing hand, "TAP" and a dashed frame round the tap area, glowing on a clear
/// background. The card lies flat and is seen at a slant from the player's seat, so everything is painted
/// taller than wide by <see cref="Stretch"/> to look right from there.
/// </summary>
internal static class TapHintPainter
{
    public const int Width = 256, Height = 190;
    private const float Stretch = 1.6f;
    private static readonly Color Glow = new(1f, 0.85f, 0.25f, 0.75f);
    private static readonly Color Ink = new(0.15f, 0.08f, 0.02f);

    public static Texture Paint()
    {
        var c = new PixelCanvas(Width, Height);
        var frame = Shapes.Outline(Shapes.Box(Width / 2f, Height / 2f, Width / 2f - 8, Height / 2f - 8, 18), 2.2f);
        Sdf dashes = (x, y) => MathF.Max(frame(x, y), (((x + y) % 26f) < 15f ? -1f : 1f));
        c.Glow(dashes, Glow with { A = 0.5f }, 5f);
        c.Paint(dashes, new Color(1f, 0.95f, 0.6f, 0.9f));

        var hand = Hand(78, 98, 30);
        var handArea = Region.Around(78, 98, 40, 40 * Stretch);
        // Ripples round the fingertip: the tap.
        float tipY = 98 - 30 * 0.8f * Stretch;
        foreach (var r in new[] { 13f, 22f })
            c.Paint(Shapes.Outline(Shapes.Ellipse(78, tipY, r, r * 0.7f * Stretch), 1.8f), new Color(1f, 0.95f, 0.6f, 0.85f),
                Region.Around(78, tipY, r + 4, r * Stretch + 4));
        c.Glow(Shapes.Offset(hand, 3f), Glow, 12f, handArea.Grow(14));
        c.Paint(Shapes.Offset(hand, 3f), Ink, handArea.Grow(4));
        c.Paint(hand, (x, y) => Color.Lerp(Color.White, new Color(1f, 0.88f, 0.7f), (y - 50) / 100f), handArea.Grow(4));

        var text = StrokeFont.Layout("TAP").Place(172, 98, 42, Stretch);
        Lettering.Draw(c, text, 42, new LetterStyle(new(1f, 1f, 0.8f), new(1f, 0.7f, 0.1f), Ink, Glow, Shadow: 0.04f));
        return c.ToTexture("TapHint");
    }

    /// <summary>A hand pointing away from the player, index finger out, the rest curled into a fist.</summary>
    private static Sdf Hand(float cx, float cy, float s)
    {
        float sy = s * Stretch;
        Sdf Box(float u, float v, float hw, float hh, float r) => Shapes.Box(cx + u * s, cy + v * sy, hw * s, hh * sy, r * s);
        Sdf Knuckle(float u, float v, float rx, float ry) => Shapes.Ellipse(cx + u * s, cy + v * sy, rx * s, ry * sy);
        return Shapes.SmoothUnion(s * 0.08f,
            Box(0f, -0.42f, 0.16f, 0.42f, 0.16f),
            Box(0.16f, 0.28f, 0.42f, 0.36f, 0.2f),
            Knuckle(0.28f, -0.02f, 0.15f, 0.14f),
            Knuckle(0.48f, 0.03f, 0.14f, 0.14f),
            Knuckle(-0.3f, 0.2f, 0.13f, 0.26f));
    }
}
