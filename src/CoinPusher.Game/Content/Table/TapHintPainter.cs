using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The tap hint card: a pointing hand, "CLICK" and a dashed frame round the tap area, glowing on a clear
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

        const float handX = 72, handY = 112, size = 40;
        var hand = Hand(handX, handY, size);
        var handArea = Region.Around(handX, handY - size * 0.2f * Stretch, size * 0.9f, size * Stretch);
        // Ripples round the fingertip: the tap.
        float tipY = handY - size * 0.84f * Stretch;
        foreach (var r in new[] { 14f, 24f })
            c.Paint(Shapes.Outline(Shapes.Ellipse(handX, tipY, r, r * 0.55f * Stretch), 2f), new Color(1f, 0.95f, 0.6f, 0.85f),
                Region.Around(handX, tipY, r + 4, r * Stretch + 4));
        c.Glow(Shapes.Offset(hand, 4f), Glow, 12f, handArea.Grow(16));
        c.Paint(Shapes.Offset(hand, 4f), Ink, handArea.Grow(5));
        c.Paint(hand, (x, y) => Color.Lerp(Color.White, new Color(1f, 0.86f, 0.66f), (y - handArea.Y0) / (handArea.Y1 - handArea.Y0)), handArea.Grow(5));
        // The line between the curled fingers and the palm.
        c.Paint(Shapes.Capsule(handX + size * 0.14f, handY + size * 0.06f * Stretch, handX + size * 0.52f, handY + size * 0.06f * Stretch, 1.3f), Ink with { A = 0.7f }, handArea);

        var text = StrokeFont.Layout("CLICK").Place(178, 100, 30, Stretch);
        Lettering.Draw(c, text, 30, new LetterStyle(new(1f, 1f, 0.8f), new(1f, 0.7f, 0.1f), Ink, Glow, Shadow: 0.04f));
        return c.ToTexture("TapHint");
    }

    /// <summary>A hand pointing away from the player, index finger out, the rest curled into a fist.</summary>
    private static Sdf Hand(float cx, float cy, float s)
    {
        float sy = s * Stretch;
        Sdf Box(float u, float v, float hw, float hh, float r) => Shapes.Box(cx + u * s, cy + v * sy, hw * s, hh * sy, r * s);
        Sdf Knuckle(float u, float v, float rx, float ry) => Shapes.Ellipse(cx + u * s, cy + v * sy, rx * s, ry * sy);
        return Shapes.SmoothUnion(s * 0.06f,
            Box(0f, -0.42f, 0.14f, 0.44f, 0.14f),
            Box(0.2f, 0.24f, 0.38f, 0.3f, 0.16f),
            Knuckle(0.26f, -0.02f, 0.12f, 0.1f),
            Knuckle(0.45f, 0.02f, 0.11f, 0.1f),
            Knuckle(0.56f, 0.12f, 0.09f, 0.12f),
            Knuckle(-0.24f, 0.16f, 0.11f, 0.22f));
    }
}
