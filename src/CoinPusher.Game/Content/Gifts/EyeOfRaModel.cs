/*
 * Builds a flat eye amulet from outlines in x and z, each given thickness along y and kept
 * symmetric about y 0 so that both faces match. Almond supplies the eye's closed outline, used
 * once as the filled body and again as its raised rim. The brow, tear line and tail are open
 * bands, and the tier adds studs along the brow. Circle also serves the fan's pivot.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Eye of Ra" prize (Shield set): a flat amulet of the eye with its brow, tear line and curled tail, alike on both faces.</summary>
internal static class EyeOfRaModel
{
    private const float T = 0.035f;
    private static readonly Color Rim = new(0.82f, 0.82f, 0.82f), Pupil = new(0.16f, 0.16f, 0.18f);

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        var almond = Almond(0.38f, 0.15f, 0.12f);
        s.Slab(almond, -T, T, Color.White);
        // The rim stands 0.012 above the body on both faces.
        s.Band(almond, true, 0.03f, -T - 0.012f, T + 0.012f, Rim);
        s.Slab(Circle(0.02f, 0.01f, 0.095f, 20), T, T + 0.03f, Pupil);
        s.Slab(Circle(0.02f, 0.01f, 0.095f, 20), -T - 0.03f, -T, Pupil);
        var brow = Enumerable.Range(0, 9).Select(i =>
        {
            float u = i / 8f;
            return new Vector2(-0.4f + 0.84f * u, 0.25f + 0.07f * MathF.Sin(MathF.PI * u) - 0.03f * u);
        }).ToArray();
        s.Band(brow, false, 0.04f, -T - 0.01f, T + 0.01f, Rim);
        s.Band(new[] { new Vector2(-0.02f, -0.11f), new Vector2(-0.06f, -0.25f), new Vector2(-0.1f, -0.39f) }, false, 0.035f, -T, T, Rim);
        var tail = new[]
        {
            new Vector2(0.12f, -0.1f), new Vector2(0.2f, -0.19f), new Vector2(0.3f, -0.26f), new Vector2(0.39f, -0.28f),
            new Vector2(0.45f, -0.23f), new Vector2(0.44f, -0.16f), new Vector2(0.38f, -0.14f), new Vector2(0.35f, -0.19f),
        };
        s.Band(tail, false, 0.03f, -T, T, Rim);
        // The tier's studs along the brow, on both faces.
        for (int i = 0; i < tier; i++)
        {
            // Centres the row on x 0 at 0.13 spacing: tier 1 gives 0, tier 4 gives -0.195, -0.065,
            // 0.065 and 0.195.
            float x = (i - (tier - 1) / 2f) * 0.13f;
            // Repeats the brow's curve with u recovered from x as (x + 0.4) / 0.84, so the studs
            // sit on the band; change the two formulas together.
            var top = new Vector3(x, T + 0.01f, 0.25f + 0.07f * MathF.Sin(MathF.PI * (x + 0.4f) / 0.84f) - 0.03f * (x + 0.4f) / 0.84f);
            s.Stud(top, Vector3.UnitY, 0.032f, 0.025f, GiftModels.Mark);
            s.Stud(top with { Y = -T - 0.01f }, -Vector3.UnitY, 0.032f, 0.025f, GiftModels.Mark);
        }
        return s.Build(name);
    }

    /// <summary>The eye's outline: fuller above than below, pointed at both corners.</summary>
    private static Vector2[] Almond(float halfWidth, float up, float down)
    {
        var pts = new List<Vector2>();
        const int n = 14;
        for (int i = 0; i <= n; i++)
        {
            float t = MathF.PI * i / n;
            // Sin of the float pi comes out slightly below zero, and a fractional power of a
            // negative number is NaN, hence the floor at 0.
            pts.Add(new Vector2(halfWidth * MathF.Cos(t), up * MathF.Pow(MathF.Max(MathF.Sin(t), 0f), 0.8f)));
        }
        // Returns from the left corner to the right and skips both ends, which the upper half
        // already added, leaving 28 distinct points.
        for (int i = n - 1; i > 0; i--)
        {
            float t = MathF.PI * i / n;
            pts.Add(new Vector2(halfWidth * MathF.Cos(t), -down * MathF.Pow(MathF.Max(MathF.Sin(t), 0f), 0.8f)));
        }
        return pts.ToArray();
    }

    internal static Vector2[] Circle(float cx, float cz, float r, int n) =>
        Enumerable.Range(0, n).Select(i => new Vector2(cx + r * MathF.Cos(MathF.Tau * i / n), cz + r * MathF.Sin(MathF.Tau * i / n))).ToArray();
}
