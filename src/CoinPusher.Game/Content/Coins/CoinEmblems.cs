/*
 * Draws each coin kind's picture onto the CoinFace it is given, as relief through Raise and Sink
 * and as enamel through Colour. Positions and sizes are in disc radii from the centre, with v
 * growing downwards, and the face's X, Y and R turn them into pixels. CoinArtBuilder strikes the
 * rim before it calls an emblem and bakes the face afterwards, so an emblem only adds to the face
 * and returns nothing. Within an emblem the order of Colour calls matters, because later enamel
 * goes over earlier enamel.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The pictures struck into the coin faces. Each one is big and simple with strong colour, because coins are
/// seen about 40 pixels wide from the player's seat; the fine relief is for close looks.
/// </summary>
internal static class CoinEmblems
{
    /// <summary>Normal coin "G": a faceted five-point star inside a sunk ring.</summary>
    public static void Star(CoinFace f)
    {
        f.Sink(Shapes.Ring(f.Cx, f.Cy, f.R(0.68f), f.R(0.018f)), 2.5f, 0.012f);
        // The bevel of 0.2 radii is close to the star's inner radius of 0.26, so slopes rather
        // than a flat top fill most of it. The tips reach 0.6, inside the sunk ring at 0.68.
        f.Raise(Shapes.Star(f.Cx, f.Cy + f.R(0.03f), f.R(0.6f), f.R(0.26f)), 16f, 0.2f, f.Around(0, 0, 0.65f, 0.65f));
    }

    /// <summary>Normal coin "I": concentric rings round a red diamond.</summary>
    public static void Target(CoinFace f)
    {
        foreach (var r in new[] { 0.64f, 0.5f, 0.36f })
            f.Raise(Shapes.Ring(f.Cx, f.Cy, f.R(r), f.R(0.04f)), 6f, 0.03f);
        var diamond = Shapes.Polygon(P(f, 0, -0.24f), P(f, 0.2f, 0), P(f, 0, 0.24f), P(f, -0.2f, 0));
        f.Raise(diamond, 12f, 0.1f, f.Around(0, 0, 0.3f, 0.3f));
        // The blend factor is 0 at the diamond's top point (v = -0.24), 0.5 at the centre and 1 at
        // the bottom point. The other vertical gradients here follow the same pattern: y less the
        // top edge, divided by the height.
        f.Colour(diamond, (x, y) => Color.Lerp(new(1f, 0.35f, 0.35f), new(0.6f, 0.02f, 0.08f), (y - f.Y(-0.24f)) / f.R(0.48f)), f.Around(0, 0, 0.3f, 0.3f));
    }

    /// <summary>Silver coin "G": a crown with a blue gem.</summary>
    public static void Crown(CoinFace f) => CrownAt(f, 0f, 1f, gems: true);

    /// <summary>Silver coin "I": a sunburst round a gold boss.</summary>
    public static void Sunburst(CoinFace f)
    {
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            // Rays are 30 degrees apart, and the quarter turn back puts the first one at the top.
            // Each base spans 0.4 of the 0.52 radians available, which leaves a gap between
            // neighbours.
            float a = i * MathF.Tau / rays - MathF.PI / 2;
            var ray = Shapes.Polygon(P(f, Polar(a - 0.2f, 0.24f)), P(f, Polar(a, 0.68f)), P(f, Polar(a + 0.2f, 0.24f)));
            // The ray runs from 0.24 to 0.68 radii, so its middle is at 0.46 and a half-size of
            // 0.25 holds it at any angle.
            var (mu, mv) = Polar(a, 0.46f);
            f.Raise(ray, 7f, 0.04f, f.Around(mu, mv, 0.25f, 0.25f));
        }
        var boss = Shapes.Circle(f.Cx, f.Cy, f.R(0.22f));
        f.Raise(boss, 12f, 0.1f, f.Around(0, 0, 0.25f, 0.25f));
        f.Colour(boss, (x, y) => MetalPalette.Gold.At(0.85f - 0.6f * (y - f.Y(-0.22f)) / f.R(0.44f)), f.Around(0, 0, 0.25f, 0.25f));
    }

    /// <summary>Experience coins: the amount in big white numerals on a dark enamel field, "XP" below.</summary>
    public static Action<CoinFace> Number(string amount, Color field) => f =>
    {
        var disc = Shapes.Circle(f.Cx, f.Cy, f.R(0.74f));
        f.Colour(disc, (x, y) => Color.Lerp(field, field * new Color(0.45f, 0.45f, 0.45f), (y - f.Y(-0.74f)) / f.R(1.48f)));
        var digits = StrokeFont.Layout(amount, spacing: 2.7f).Place(f.X(0), f.Y(-0.07f), f.R(0.66f));
        var xp = StrokeFont.Layout("XP").Place(f.X(0), f.Y(0.52f), f.R(0.17f));
        float w = f.R(0.09f);
        // The box must hold the widest growth used below, w + 0.045 radii. Its margin of w + 0.08
        // does, and a wider outline would need a bigger margin.
        var box = digits.Bounds(w + f.R(0.08f));
        // The distance to the strokes is put in one field, which the four Grown shapes below share
        // at different widths.
        var strokes = new DistanceField(digits.Distance, box, f.Size, f.Size);
        f.Raise(strokes.Grown(w + f.R(0.04f)), 4f, 0.02f, box);
        f.Raise(strokes.Grown(w), 10f, 0.035f, box);
        // The dark outline goes on first and the narrower white strokes over it, which leaves a
        // dark border 0.045 radii wide.
        f.Colour(strokes.Grown(w + f.R(0.045f)), new Color(0.03f, 0.05f, 0.12f), box);
        f.Colour(strokes.Grown(w), (x, y) => Color.Lerp(Color.White, new Color(0.82f, 0.93f, 1f), (y - box.Y0) / (box.Y1 - box.Y0)), box);
        var xpBox = xp.Bounds(f.R(0.05f));
        f.Raise(xp.Stroked(f.R(0.03f)), 5f, 0.015f, xpBox);
        f.Colour(xp.Stroked(f.R(0.03f)), new Color(1f, 0.9f, 0.4f), xpBox);
    };

    /// <summary>Coin wall: a battlemented brick wall.</summary>
    public static void BrickWall(CoinFace f)
    {
        const float left = -0.5f, right = 0.5f, top = -0.2f, rowH = 0.155f, gap = 0.028f;
        // The mortar is one slab under all the bricks, from v = -0.2 to 0.42 with three merlons on
        // top. It shows wherever the bricks leave a gap.
        var mortar = Shapes.Union(
            Shapes.Box(f.X(0), f.Y(top + 2 * rowH), f.R(0.5f), f.R(2 * rowH)),
            Merlon(f, -0.39f), Merlon(f, 0f), Merlon(f, 0.39f));
        var wallArea = f.Around(0, 0.1f, 0.55f, 0.6f);
        f.Raise(mortar, 3f, 0.01f, wallArea);
        f.Colour(mortar, new Color(0.93f, 0.86f, 0.72f), wallArea);
        int seed = 0;
        void Brick(float a, float b, float y0)
        {
            // Half the gap is taken off each side, so two neighbouring bricks are a full gap of
            // 0.028 apart.
            var brick = Shapes.Box(f.X((a + b) / 2), f.Y(y0 + rowH / 2), f.R((b - a) / 2 - gap / 2), f.R(rowH / 2 - gap / 2), f.R(0.015f));
            var area = f.Around((a + b) / 2, y0 + rowH / 2, (b - a) / 2, rowH / 2);
            f.Raise(brick, 9f, 0.025f, area);
            // Varies the brightness from 0.85 to 1 in a fixed sequence, so the wall comes out the
            // same each time. The remainders run 0, 2, 4 and so on, making the first tones 0.85,
            // 0.875 and 0.9; they depend on the order of the Brick calls.
            float tone = 0.85f + 0.15f * (((seed++ * 7919) % 13) / 12f);
            f.Colour(brick, (x, y) => Color.Lerp(new Color(0.92f, 0.3f, 0.2f), new Color(0.55f, 0.12f, 0.08f), (y - f.Y(y0)) / f.R(rowH)) * new Color(tone, tone, tone), area);
        }
        foreach (var m in new[] { -0.39f, 0f, 0.39f }) Brick(m - 0.11f, m + 0.11f, top - rowH);
        for (int row = 0; row < 4; row++)
        {
            // Odd rows start half a brick further left, so the joints are staggered. Their end
            // bricks are clipped to the wall: -0.625 to -0.375 becomes -0.5 to -0.375.
            float offset = row % 2 == 0 ? 0f : 0.125f;
            for (float x0 = left - offset; x0 < right; x0 += 0.25f)
            {
                float a = MathF.Max(x0, left), b = MathF.Min(x0 + 0.25f, right);
                // Skips slivers, which the gap would shrink to almost nothing or less. At the
                // present sizes the bricks are 0.25 or 0.125 wide and all pass.
                if (b - a > 0.05f) Brick(a, b, top + row * rowH);
            }
        }
    }

    /// <summary>
    /// Repeats BrickWall's numbers: -0.2 is its top, 0.0775 half its rowH, and 0.11 the half-width
    /// of the merlon bricks. Change them together, or bricks and mortar no longer line up.
    /// </summary>
    private static Sdf Merlon(CoinFace f, float centre) =>
        Shapes.Box(f.X(centre), f.Y(-0.2f - 0.0775f), f.R(0.11f), f.R(0.0775f));

    /// <summary>Coin shower: a white cloud with blue raindrops.</summary>
    public static void RainCloud(CoinFace f)
    {
        var cloud = Shapes.SmoothUnion(f.R(0.06f),
            Shapes.Circle(f.X(-0.27f), f.Y(-0.1f), f.R(0.19f)),
            Shapes.Circle(f.X(0.0f), f.Y(-0.24f), f.R(0.26f)),
            Shapes.Circle(f.X(0.28f), f.Y(-0.1f), f.R(0.2f)),
            Shapes.Box(f.X(0), f.Y(0.0f), f.R(0.44f), f.R(0.1f), f.R(0.1f)));
        var area = f.Around(0, -0.2f, 0.55f, 0.35f);
        f.Raise(cloud, 13f, 0.12f, area);
        // The gradient starts at the top of the middle puff, -0.24 - 0.26 = -0.5. The area reaches
        // slightly beyond both ends of it, so the factor is clamped.
        f.Colour(cloud, (x, y) => Color.Lerp(Color.White, new Color(0.75f, 0.82f, 0.95f), Math.Clamp((y - f.Y(-0.5f)) / f.R(0.62f), 0f, 1f)), area);
        foreach (var (u, v) in new[] { (-0.3f, 0.3f), (-0.05f, 0.42f), (0.2f, 0.3f), (0.42f, 0.42f), (-0.52f, 0.46f) })
        {
            float s = 0.075f;
            // A circle with a pointed cap. At 0.35 s above its centre the circle is about 0.94 s
            // wide to each side, so the triangle's base corners at 0.93 s meet its edge almost
            // flush. The tip is 2.6 s up, so a drop at v = 0.3 starts at 0.105, just under the
            // cloud's base at 0.1.
            var drop = Shapes.SmoothUnion(f.R(0.02f),
                Shapes.Circle(f.X(u), f.Y(v), f.R(s)),
                Shapes.Polygon(P(f, u - s * 0.93f, v - s * 0.35f), P(f, u, v - s * 2.6f), P(f, u + s * 0.93f, v - s * 0.35f)));
            var dropArea = f.Around(u, v - s, s * 1.4f, s * 2.2f);
            f.Raise(drop, 8f, 0.04f, dropArea);
            f.Colour(drop, new Color(0.1f, 0.35f, 0.95f), dropArea);
        }
    }

    /// <summary>Present coin: a green gift box with a yellow ribbon and bow.</summary>
    public static void GiftBox(CoinFace f)
    {
        var body = Shapes.Box(f.X(0), f.Y(0.17f), f.R(0.36f), f.R(0.27f), f.R(0.03f));
        // The lid reaches down to v = -0.07 and the body starts at -0.1, so they overlap and no
        // metal shows between them. The lid's colour goes on after the body's and wins there.
        var lid = Shapes.Box(f.X(0), f.Y(-0.16f), f.R(0.43f), f.R(0.09f), f.R(0.03f));
        var ribbon = Shapes.Box(f.X(0), f.Y(0.05f), f.R(0.075f), f.R(0.4f));
        var bow = Shapes.SmoothUnion(f.R(0.03f),
            Shapes.Ellipse(f.X(-0.15f), f.Y(-0.33f), f.R(0.15f), f.R(0.085f)),
            Shapes.Ellipse(f.X(0.15f), f.Y(-0.33f), f.R(0.15f), f.R(0.085f)),
            Shapes.Circle(f.X(0), f.Y(-0.3f), f.R(0.06f)));
        var area = f.Around(0, 0, 0.5f, 0.5f);
        var box = Shapes.Union(body, lid);
        f.Raise(box, 9f, 0.03f, area);
        f.Raise(lid, 12f, 0.03f, area);
        f.Colour(body, (x, y) => Color.Lerp(new Color(0.2f, 0.85f, 0.45f), new Color(0.03f, 0.4f, 0.18f), (y - f.Y(-0.1f)) / f.R(0.55f)), area);
        f.Colour(lid, new Color(0.15f, 0.78f, 0.4f), area);
        var gold = Shapes.Union(ribbon, bow);
        f.Raise(gold, 14f, 0.02f, area);
        f.Colour(gold, (x, y) => Color.Lerp(new Color(1f, 0.95f, 0.45f), new Color(0.95f, 0.6f, 0.05f), (y - f.Y(-0.45f)) / f.R(0.9f)), area);
    }

    /// <summary>Giant coin: a big faceted star in a ring of small stars.</summary>
    public static void StarRing(CoinFace f)
    {
        f.Raise(Shapes.Star(f.Cx, f.Cy + f.R(0.02f), f.R(0.44f), f.R(0.19f)), 15f, 0.15f, f.Around(0, 0, 0.5f, 0.5f));
        const int n = 10;
        for (int i = 0; i < n; i++)
        {
            var (u, v) = Polar(i * MathF.Tau / n - MathF.PI / 2, 0.63f);
            // Each small star is turned by the same angle as its place on the ring, so all ten sit
            // alike relative to the centre.
            f.Raise(Shapes.Star(f.X(u), f.Y(v), f.R(0.085f), f.R(0.036f), turn: i * MathF.Tau / n), 7f, 0.03f, f.Around(u, v, 0.1f, 0.1f));
        }
    }

    /// <summary>Summoned giant coin: a gold crown on a red enamel disc.</summary>
    public static void LuckyCrown(CoinFace f)
    {
        var disc = Shapes.Circle(f.Cx, f.Cy, f.R(0.66f));
        f.Raise(Shapes.Ring(f.Cx, f.Cy, f.R(0.66f), f.R(0.025f)), 5f, 0.015f);
        var crown = CrownShape(f, 0.02f, 0.85f);
        // The crown, grown by 0.01 radii, is cut out of the enamel, so it stays bare metal with a
        // thin metal line round it. CrownAt below must get the same offset and scale, or the
        // relief would miss the cut-out.
        f.Colour(Shapes.Subtract(disc, Shapes.Offset(crown, f.R(0.01f))), (x, y) =>
            Color.Lerp(new Color(0.95f, 0.18f, 0.15f), new Color(0.5f, 0.02f, 0.05f), (y - f.Y(-0.66f)) / f.R(1.32f)));
        CrownAt(f, 0.02f, 0.85f, gems: false);
    }

    /// <summary>
    /// Moves the crown down by dv and scales its outline about its own origin; the relief heights
    /// are not scaled. Without gems the band is left out too.
    /// </summary>
    private static void CrownAt(CoinFace f, float dv, float scale, bool gems)
    {
        var crown = CrownShape(f, dv, scale);
        // The crown reaches 0.52 + 0.075 = 0.595 to each side and 0.55 upwards before scaling, so
        // 0.6 only just holds it. Widen this area if the crown grows.
        var area = f.Around(0, dv, 0.6f * scale, 0.6f * scale);
        f.Raise(crown, 11f, 0.05f * scale, area);
        if (!gems) return;
        var band = Shapes.Box(f.X(0), f.Y(dv + 0.24f * scale), f.R(0.47f * scale), f.R(0.035f * scale));
        f.Sink(band, 3f, 0.01f, area);
        var gem = Shapes.Circle(f.X(0), f.Y(dv + 0.05f * scale), f.R(0.1f * scale));
        f.Raise(gem, 16f, 0.06f, area);
        f.Colour(gem, (x, y) => Color.Lerp(new Color(0.5f, 0.8f, 1f), new Color(0.02f, 0.2f, 0.7f), (y - f.Y(dv - 0.05f * scale)) / f.R(0.2f * scale)), area);
        foreach (var u in new[] { -0.3f, 0.3f })
        {
            var side = Shapes.Circle(f.X(u * scale), f.Y(dv + 0.09f * scale), f.R(0.055f * scale));
            f.Raise(side, 14f, 0.03f, area);
            f.Colour(side, new Color(0.9f, 0.1f, 0.2f), area);
        }
    }

    /// <summary>
    /// Each ball's centre is 0.04 or 0.05 above its point, less than its radius, so it overlaps the
    /// tip and the union is one piece.
    /// </summary>
    private static Sdf CrownShape(CoinFace f, float dv, float s)
    {
        Vector2 Q(float u, float v) => P(f, u * s, dv + v * s);
        var body = Shapes.Polygon(Q(-0.47f, 0.3f), Q(-0.52f, -0.3f), Q(-0.25f, -0.05f), Q(0f, -0.42f), Q(0.25f, -0.05f), Q(0.52f, -0.3f), Q(0.47f, 0.3f));
        return Shapes.Union(body,
            Shapes.Circle(f.X(-0.52f * s), f.Y(dv - 0.34f * s), f.R(0.075f * s)),
            Shapes.Circle(f.X(0f), f.Y(dv - 0.47f * s), f.R(0.08f * s)),
            Shapes.Circle(f.X(0.52f * s), f.Y(dv - 0.34f * s), f.R(0.075f * s)));
    }

    /// <summary>
    /// As v points down, -PI / 2 is the top of the coin and growing angles run clockwise.
    /// </summary>
    private static (float U, float V) Polar(float angle, float r) => (MathF.Cos(angle) * r, MathF.Sin(angle) * r);

    private static Vector2 P(CoinFace f, float u, float v) => new(f.X(u), f.Y(v));

    private static Vector2 P(CoinFace f, (float U, float V) p) => P(f, p.U, p.V);
}
