using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The machine's lit front: the back wall the pusher slides under and the tall sign board above it.</summary>
internal static class SignPainter
{
    /// <summary>
    /// Back wall: a red panel in a gold frame with a row of lamps. The picture's bottom strip (v below
    /// <see cref="PlainStrip"/>) is plain panel for the wall's other sides.
    /// </summary>
    public static Texture BackWall()
    {
        const int w = 512, h = 192, face = 176;
        var c = new PixelCanvas(w, h, new Color(0.5f, 0.04f, 0.1f));
        c.Paint(Shapes.Box(w / 2f, face / 2f, w / 2f, face / 2f), (x, y) => Color.Lerp(new Color(0.75f, 0.08f, 0.14f), new Color(0.35f, 0.02f, 0.07f), y / face));
        var gold = new Color(1f, 0.8f, 0.3f);
        c.Paint(Shapes.Outline(Shapes.Box(w / 2f, face / 2f, w / 2f - 8, face / 2f - 8, 8), 3f), gold);
        // A chrome lip along the bottom edge, where the pusher disappears under the wall.
        c.Paint(Shapes.Box(w / 2f, face - 7, w / 2f, 7), (x, y) => new Color(0.9f, 0.92f, 0.95f) * new Color(1f - (y - face + 14) / 20f, 1f - (y - face + 14) / 20f, 1f - (y - face + 14) / 20f));
        const int lamps = 9;
        for (int i = 0; i < lamps; i++)
        {
            float x = 40 + i * (w - 80) / (float)(lamps - 1);
            Bulb(c, x, 62, 14, i % 2 == 0 ? new Color(1f, 0.9f, 0.45f) : new Color(1f, 0.55f, 0.75f));
            if (i < lamps - 1)
            {
                float mx = x + (w - 80) / (float)(lamps - 1) / 2f;
                c.Paint(Shapes.Polygon(new(mx - 11, 104), new(mx + 11, 104), new(mx, 122)), gold, Region.Around(mx, 113, 14));
            }
        }
        return c.ToTexture("BackWall");
    }

    /// <summary>The part of <see cref="BackWall"/>'s picture that is plain panel (v from 0 up to this).</summary>
    public const float PlainStrip = 14f / 192f;

    /// <summary>
    /// The sign board: "COIN PUSHER" in gold on a purple sunburst, framed by bulbs. Only the upper part
    /// shows above the back wall, so everything is lettered there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture BackBoard()
    {
        const int w = 384, h = 246;
        const float k = w / 512f; // laid out on a 512-wide board
        float cx = w / 2f, cy = 110f * k;
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float a = MathF.Atan2(y - cy, x - cx);
                float ray = (int)MathF.Floor((a + MathF.PI) / MathF.Tau * 24f) % 2 == 0 ? 1f : 0.78f;
                float r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / (300f * k);
                float shade = ray * (1f - 0.55f * MathF.Min(r, 1f));
                c[x, y] = new Color(0.32f * shade + 0.04f, 0.06f * shade + 0.02f, 0.48f * shade + 0.06f);
            }
        var gold = new Color(1f, 0.8f, 0.3f);
        c.Paint(Shapes.Outline(Shapes.Box(cx, h / 2f, w / 2f - 6 * k, h / 2f - 6 * k, 18 * k), 4f * k), gold);
        var bulb = new Color(1f, 0.92f, 0.55f);
        float edge = 20 * k;
        for (int i = 0; i < 15; i++) Bulb(c, edge + i * (w - 2 * edge) / 14f, edge, 8 * k, bulb);
        for (int i = 1; i < 8; i++)
        {
            Bulb(c, edge, edge + i * 28 * k, 8 * k, bulb);
            Bulb(c, w - edge, edge + i * 28 * k, 8 * k, bulb);
        }
        var style = new LetterStyle(new(1f, 0.97f, 0.6f), new(1f, 0.55f, 0.05f), new(0.25f, 0.05f, 0.02f), new(1f, 0.7f, 0.2f, 0.6f));
        Lettering.Draw(c, StrokeFont.Layout("COIN").Place(cx, 74 * k, 64 * k), 64 * k, style);
        Lettering.Draw(c, StrokeFont.Layout("PUSHER").Place(cx, 166 * k, 64 * k), 64 * k, style);
        Lettering.Sparkle(c, 96 * k, 60 * k, 18 * k, new Color(1f, 1f, 0.85f));
        Lettering.Sparkle(c, w - 96 * k, 60 * k, 18 * k, new Color(1f, 1f, 0.85f));
        return c.ToTexture("BackBoard");
    }

    /// <summary>A lit bulb: a soft halo and a hot white core.</summary>
    private static void Bulb(PixelCanvas c, float x, float y, float r, Color colour)
    {
        c.Glow(Shapes.Circle(x, y, r * 0.6f), colour with { A = 0.6f }, r * 1.2f, Region.Around(x, y, r * 2f));
        c.Paint(Shapes.Circle(x, y, r * 0.62f), (px, py) => Color.Lerp(Color.White, colour, Math.Clamp(MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y)) / (r * 0.62f), 0f, 1f)), Region.Around(x, y, r));
    }
}
