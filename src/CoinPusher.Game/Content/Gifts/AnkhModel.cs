/*
 * Builds the looped cross from one closed band and two slabs, laid out in x and z and given
 * thickness along y from -T to T. Tier changes only the number of studs, and detail is just handed
 * to the sketch, so the outline points are the same at every detail.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Ank" prize (Sword set): the looped cross, lying flat; studs down the stem on both faces mark the tier.</summary>
internal static class AnkhModel
{
    private const float T = 0.05f;

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        var loop = Enumerable.Range(0, 24).Select(i =>
        {
            float a = MathF.Tau * i / 24;
            return new Vector2(0.14f * MathF.Cos(a), 0.27f + 0.18f * MathF.Sin(a));
        }).ToArray();
        s.Band(loop, true, 0.055f, -T, T, Color.White);
        s.Slab(new[]
        {
            new Vector2(-0.37f, -0.04f), new Vector2(-0.1f, 0.0f), new Vector2(0.1f, 0.0f), new Vector2(0.37f, -0.04f),
            new Vector2(0.37f, 0.13f), new Vector2(0.1f, 0.08f), new Vector2(-0.1f, 0.08f), new Vector2(-0.37f, 0.13f),
        }, -T, T, Color.White);
        s.Slab(new[] { new Vector2(-0.065f, 0.04f), new Vector2(-0.13f, -0.5f), new Vector2(0.13f, -0.5f), new Vector2(0.065f, 0.04f) }, -T, T, Color.White);
        for (int i = 0; i < tier; i++)
        {
            // Studs step down the stem at z -0.1, -0.2, -0.3 and -0.4 for tier 4; the stem ends at
            // -0.5, so a fifth would sit on its edge.
            float z = -0.1f - 0.1f * i;
            s.Stud(new Vector3(0, T, z), Vector3.UnitY, 0.035f, 0.025f, GiftModels.Mark);
            s.Stud(new Vector3(0, -T, z), -Vector3.UnitY, 0.035f, 0.025f, GiftModels.Mark);
        }
        return s.Build(name);
    }
}
