/*
 * Paints two room pictures pixel by pixel on a PixelCanvas and hands each back as a texture. Both
 * methods stand alone and share no state. Each seeds its own Random with a constant, so the
 * scatter repeats on every run, but an added or reordered draw changes all that follow.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The arcade around the machine: a far wall of out-of-focus lights and a patterned carpet.</summary>
internal static class RoomPainter
{
    public static Texture Backdrop()
    {
        const int w = 256, h = 128;
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
        {
            var col = Color.Lerp(new Color(0.16f, 0.06f, 0.24f), new Color(0.03f, 0.02f, 0.06f), y / (float)h);
            for (int x = 0; x < w; x++) c[x, y] = col;
        }
        var random = new Random(7);
        Color[] lights = [new(1f, 0.3f, 0.8f), new(0.3f, 0.8f, 1f), new(1f, 0.8f, 0.3f), new(0.5f, 1f, 0.5f)];
        for (int i = 0; i < 46; i++)
        {
            // Centres stay between y 10 and about 99.6 of 128, leaving the darkest rows at the
            // bottom without lights of their own.
            float x = random.NextSingle() * w, y = 10 + random.NextSingle() * (h * 0.7f), r = 2f + random.NextSingle() * 7f;
            var col = lights[random.Next(lights.Length)] with { A = 0.2f + random.NextSingle() * 0.3f };
            // The glow reaches r + 0.8r = 1.8r, so a region of 2r does not clip it.
            c.Glow(Shapes.Circle(x, y, r), col, r * 0.8f, Region.Around(x, y, r * 2f));
        }
        return c.ToTexture("Backdrop");
    }

    /// <summary>A repeating tile of arcade carpet: neon confetti on near-black blue.</summary>
    public static Texture CarpetTile()
    {
        const int n = 128;
        var c = new PixelCanvas(n, n, new Color(0.035f, 0.03f, 0.07f));
        var random = new Random(11);
        Color[] neon = [new(0.1f, 0.8f, 0.9f), new(0.9f, 0.2f, 0.7f), new(0.95f, 0.8f, 0.2f)];
        for (int i = 0; i < 14; i++)
        {
            float x = random.NextSingle() * n, y = random.NextSingle() * n, r = 2.5f + random.NextSingle() * 3.5f;
            var col = neon[i % neon.Length] with { A = 0.3f };
            // Drawn before the offset loops so that all nine copies of a shape match; drawing it
            // inside would break the seams.
            int kind = random.Next(3);
            // Painted at the tile's neighbours too, so shapes cut by an edge continue on the next tile.
            for (int ox = -n; ox <= n; ox += n)
                for (int oy = -n; oy <= n; oy += n)
                {
                    float px = x + ox, py = y + oy;
                    // The largest r is 6 and its region reaches 8, so a copy more than 12 outside
                    // cannot touch the tile. A shape at x = 2 is also painted at 130, filling the
                    // right edge.
                    if (px < -12 || px > n + 12 || py < -12 || py > n + 12) continue;
                    Sdf shape = kind switch
                    {
                        0 => Shapes.Ring(px, py, r, 1.2f),
                        1 => Shapes.Polygon(new(px, py - r), new(px + r, py + r * 0.8f), new(px - r, py + r * 0.8f)),
                        _ => Shapes.Capsule(px - r, py, px + r, py - r * 0.6f, 1.3f),
                    };
                    c.Paint(shape, col, Region.Around(px, py, r + 2));
                }
        }
        return c.ToTexture("Carpet_tile", repeat: true);
    }
}
