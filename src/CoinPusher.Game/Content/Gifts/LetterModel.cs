using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Letter" prize (Crown set): a sealed envelope, flap and folds on the front, crossed folds on the back; studs mark the tier.</summary>
internal static class LetterModel
{
    private const float W = 0.45f, H = 0.3f, T = 0.035f;
    // Warm paper rather than pure white, with folds and a flap in deeper shades: a white slab under the table's
    // light read as one flat square, the silver tier most of all.
    private static readonly Color Paper = new(0.86f, 0.8f, 0.68f), Flap = new(0.74f, 0.68f, 0.56f),
        Fold = new(0.46f, 0.4f, 0.32f), Rim = new(0.58f, 0.52f, 0.42f), Seal = new(0.78f, 0.12f, 0.1f);

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        var corners = new[] { new Vector2(-W, -H), new Vector2(W, -H), new Vector2(W, H), new Vector2(-W, H) };
        s.Slab(corners, -T, T, Paper);
        // A raised rim round the edge, and the top flap as a layer of its own over the front, so edges catch the light.
        s.Band(corners, true, 0.018f, T, T + 0.012f, Rim);
        const float flapTop = T + 0.03f;
        s.Slab(new[] { new Vector2(-W + 0.03f, H - 0.03f), new Vector2(W - 0.03f, H - 0.03f), new Vector2(0, -0.05f) }, T, flapTop, Flap);
        s.Band(new[] { new Vector2(-W + 0.03f, H - 0.03f), new Vector2(0, -0.05f), new Vector2(W - 0.03f, H - 0.03f) }, false, 0.02f, T, flapTop + 0.01f, Fold);
        s.Band(new[] { new Vector2(-W + 0.03f, -H + 0.03f), new Vector2(-0.12f, -0.03f) }, false, 0.018f, T, T + 0.02f, Fold);
        s.Band(new[] { new Vector2(W - 0.03f, -H + 0.03f), new Vector2(0.12f, -0.03f) }, false, 0.018f, T, T + 0.02f, Fold);
        s.Slab(EyeOfRaModel.Circle(0, -0.05f, 0.09f, 20), flapTop, flapTop + 0.04f, Seal);
        s.Band(new[] { new Vector2(-W + 0.02f, -H + 0.02f), new Vector2(W - 0.02f, H - 0.02f) }, false, 0.018f, -T - 0.02f, -T, Fold);
        s.Band(new[] { new Vector2(-W + 0.02f, H - 0.02f), new Vector2(W - 0.02f, -H + 0.02f) }, false, 0.018f, -T - 0.02f, -T, Fold);
        for (int i = 0; i < tier; i++)
        {
            float x = (i - (tier - 1) / 2f) * 0.1f;
            s.Stud(new Vector3(x, T, -0.22f), Vector3.UnitY, 0.03f, 0.022f, GiftModels.Mark);
            s.Stud(new Vector3(x + 0.16f, -T, -0.2f), -Vector3.UnitY, 0.03f, 0.022f, GiftModels.Mark);
        }
        return s.Build(name);
    }
}
