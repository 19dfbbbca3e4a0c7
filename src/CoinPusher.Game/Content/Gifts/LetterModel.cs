/*
 * Builds the envelope mesh lying flat in the x-z plane, with its front facing +y and its back
 * facing -y. Build starts from one paper slab and stacks raised strips, a seal and tier studs on
 * its two faces. Every piece is placed from the shared half sizes, so the folds and seal follow
 * when those change.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Letter" prize (Crown set): a sealed envelope, flap and folds on the front, crossed folds on the back; studs mark the tier.</summary>
internal static class LetterModel
{
    /// <summary>
    /// Half sizes: the slab is 0.9 by 0.6 and 0.07 thick, and its faces lie at y = T and -T.
    /// </summary>
    private const float W = 0.45f, H = 0.3f, T = 0.035f;
    private static readonly Color Paper = new(0.95f, 0.95f, 0.95f), Fold = new(0.72f, 0.72f, 0.72f), Seal = new(0.85f, 0.18f, 0.14f);

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        s.Slab(new[] { new Vector2(-W, -H), new Vector2(W, -H), new Vector2(W, H), new Vector2(-W, H) }, -T, T, Paper);
        const float lift = 0.014f;
        s.Band(new[] { new Vector2(-W + 0.02f, H - 0.02f), new Vector2(0, -0.03f), new Vector2(W - 0.02f, H - 0.02f) }, false, 0.018f, T, T + lift, Fold);
        s.Band(new[] { new Vector2(-W + 0.02f, -H + 0.02f), new Vector2(-0.11f, -0.02f) }, false, 0.016f, T, T + lift, Fold);
        s.Band(new[] { new Vector2(W - 0.02f, -H + 0.02f), new Vector2(0.11f, -0.02f) }, false, 0.016f, T, T + lift, Fold);
        // Centred on the flap's tip and 0.035 high against the folds' 0.014, so it covers the
        // point where the flap's two edges meet.
        s.Slab(EyeOfRaModel.Circle(0, -0.03f, 0.085f, 20), T, T + 0.035f, Seal);
        s.Band(new[] { new Vector2(-W + 0.02f, -H + 0.02f), new Vector2(W - 0.02f, H - 0.02f) }, false, 0.016f, -T - lift, -T, Fold);
        s.Band(new[] { new Vector2(-W + 0.02f, H - 0.02f), new Vector2(W - 0.02f, -H + 0.02f) }, false, 0.016f, -T - lift, -T, Fold);
        for (int i = 0; i < tier; i++)
        {
            // Centres the row on x = 0: three studs fall at -0.1, 0 and 0.1. Both faces carry the
            // full count, so the tier reads whichever side is up.
            float x = (i - (tier - 1) / 2f) * 0.1f;
            s.Stud(new Vector3(x, T, -0.22f), Vector3.UnitY, 0.03f, 0.022f, GiftModels.Mark);
            s.Stud(new Vector3(x + 0.16f, -T, -0.2f), -Vector3.UnitY, 0.03f, 0.022f, GiftModels.Mark);
        }
        return s.Build(name);
    }
}
