/*
 * Builds the jug mesh by turning one profile about the y axis, then adding a dark mouth, a handle
 * and one raised band per tier. RadiusAt reads the same profile, so the bands follow the belly if
 * its shape is changed. The pieces are added to one GiftSketch, which picks the number of sides
 * from the detail asked for.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Jug" prize (Staff set): a turned jug with a foot, a round belly, a narrow neck and a handle; raised bands round the belly mark the tier.</summary>
internal static class JugModel
{
    /// <summary>
    /// Points are (radius, height), bottom first as Lathe expects; heights must keep rising, since
    /// RadiusAt divides by the step between neighbours.
    /// </summary>
    private static readonly Vector2[] Profile =
    {
        new(0.15f, -0.33f), new(0.17f, -0.31f), new(0.15f, -0.28f), new(0.2f, -0.21f), new(0.26f, -0.11f),
        new(0.29f, -0.01f), new(0.28f, 0.07f), new(0.23f, 0.16f), new(0.15f, 0.23f), new(0.11f, 0.28f),
        new(0.11f, 0.32f), new(0.14f, 0.35f), new(0.15f, 0.37f),
    };
    private static readonly float[] BandHeights = { -0.06f, -0.14f, 0.02f, 0.1f };

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        s.Lathe(Profile, 28, Color.White);
        // The body is capped, not hollow; this dark disc just above the cap passes for the opening
        // and leaves a lip 0.045 wide.
        s.Slab(EyeOfRaModel.Circle(0, 0, 0.105f, 20), 0.37f, 0.372f, new Color(0.12f, 0.1f, 0.08f));
        s.Tube(new[]
        {
            new Vector3(0.13f, 0.26f, 0), new Vector3(0.27f, 0.28f, 0), new Vector3(0.37f, 0.2f, 0), new Vector3(0.38f, 0.06f, 0),
            new Vector3(0.32f, -0.05f, 0), new Vector3(0.26f, -0.09f, 0),
        }, 0.032f, new Color(0.9f, 0.9f, 0.9f));
        foreach (var y in BandHeights.Take(tier))
        {
            // At y -0.06 the belly is 0.26 + 0.03 * 0.05 / 0.1 = 0.275, so the band stands out to
            // 0.293.
            float r = RadiusAt(y);
            s.Lathe(new[] { new Vector2(r - 0.01f, y - 0.02f), new Vector2(r + 0.018f, y - 0.012f), new Vector2(r + 0.018f, y + 0.012f), new Vector2(r - 0.01f, y + 0.02f) },
                28, GiftModels.Mark);
        }
        return s.Build(name);
    }

    private static float RadiusAt(float y)
    {
        for (int i = 0; i + 1 < Profile.Length; i++)
        {
            var (a, b) = (Profile[i], Profile[i + 1]);
            if (y >= a.Y && y <= b.Y) return a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
        }
        // A height outside the profile, even below the foot, gets the top rim's radius.
        return Profile[^1].X;
    }
}
