/*
 * Builds an open fan as a zigzag leaf around a pivot, spanning 20 to 160 degrees in the x and z
 * plane. Angle and FoldAt give the direction and height of each division, and the leaf, sticks and
 * studs all take their positions from them. Pleats lie between divisions, so 14 pleats have 15
 * edges, and the sticks run along those edges.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Fan" prize (Chest set): a folding fan opened flat, its pleated leaf on sticks; studs on the pleats mark the tier.</summary>
internal static class FanModel
{
    private const int Pleats = 14;
    private const float From = 20f * MathF.PI / 180f, To = 160f * MathF.PI / 180f;
    private const float Inner = 0.22f, Outer = 0.62f, Fold = 0.028f, Leaf = 0.011f;
    private static readonly Vector2 Pivot = new(0, -0.3f);
    private static readonly Color Light = Color.White, Shade = new(0.78f, 0.78f, 0.78f), Stick = new(0.62f, 0.62f, 0.62f);

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        for (int i = 0; i < Pleats; i++)
        {
            var colour = i % 2 == 0 ? Light : Shade;
            // A pleat ends at the angle and height where the next one starts, which keeps the leaf
            // free of gaps.
            float a0 = Angle(i), a1 = Angle(i + 1), y0 = FoldAt(i), y1 = FoldAt(i + 1);
            Vector3 P(float a, float r, float y) => new(Pivot.X + r * MathF.Cos(a), y, Pivot.Y + r * MathF.Sin(a));
            var top = new[] { P(a0, Inner, y0 + Leaf), P(a0, Outer, y0 + Leaf), P(a1, Outer, y1 + Leaf), P(a1, Inner, y1 + Leaf) };
            // Same corner order as the top, lowered by 0.022, so equal indices pair up below: 1
            // and 2 are the outer edge, 0 and 3 the inner.
            var bottom = top.Select(p => p with { Y = p.Y - 2 * Leaf }).ToArray();
            s.Facet(Vector3.UnitY, colour, top);
            s.Facet(-Vector3.UnitY, colour, bottom);
            var rim = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) / 2), 0, MathF.Sin((a0 + a1) / 2)));
            s.Facet(rim, Shade, bottom[1], bottom[2], top[2], top[1]);
            s.Facet(-rim, Shade, bottom[0], bottom[3], top[3], top[0]);
        }
        for (int i = 0; i <= Pleats; i++)
        {
            // The two end sticks run 0.03 past the leaf's outer edge; the others stop 0.02 inside
            // the leaf.
            bool guard = i == 0 || i == Pleats;
            float a = Angle(i), reach = guard ? Outer + 0.03f : Inner + 0.02f;
            var end = Pivot + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
            s.Band(new[] { Pivot, end }, false, guard ? 0.022f : 0.013f, -0.016f, 0.016f, Stick);
        }
        s.Slab(EyeOfRaModel.Circle(Pivot.X, Pivot.Y, 0.05f, 16), -0.03f, 0.03f, GiftModels.Mark);
        // Studs on ridges (top face) and valleys (bottom face) round the middle of the leaf.
        foreach (int ridge in new[] { 6, 8, 4, 10 }.Take(tier))
        {
            // Ridges are even divisions, filled from the middle outwards: 80, 100, 60, then 120
            // degrees. Take stops at four, however high the tier.
            float a = Angle(ridge);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var at = new Vector3(Pivot.X, 0, Pivot.Y) + dir * 0.5f;
            s.Stud(at with { Y = FoldAt(ridge) + Leaf }, Vector3.UnitY, 0.03f, 0.022f, GiftModels.Mark);
            s.Stud(at with { Y = FoldAt(ridge + 1) - Leaf }, -Vector3.UnitY, 0.03f, 0.022f, GiftModels.Mark);
        }
        return s.Build(name);
    }

    /// <summary>
    /// Divisions are 10 degrees apart, so division 7 points straight along z at 90 degrees.
    /// </summary>
    private static float Angle(int i) => From + (To - From) * i / Pleats;

    /// <summary>Ridges at even divisions, valleys at odd ones.</summary>
    private static float FoldAt(int i) => i % 2 == 0 ? Fold : -Fold;
}
