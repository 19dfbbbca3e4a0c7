using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The pictures the table's own surfaces wear: the lacquered floor, chrome, the pusher and the collector tray.</summary>
internal static class TableTextures
{
    /// <summary>Metres of floor one repeat of <see cref="FloorTile"/> covers.</summary>
    public const float FloorTileSize = 1.35f;

    /// <summary>
    /// One repeating tile of the playing field: deep blue lacquer with a fine gold lattice, dark enough that
    /// gold and silver coins stand out on it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture FloorTile()
    {
        const int n = 128, period = 64;
        var c = new PixelCanvas(n, n);
        var lacquer = new Color(0.07f, 0.09f, 0.24f);
        var gold = new Color(0.95f, 0.75f, 0.3f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d1 = MathF.Abs(Wrap(px + py, period) - period / 2f) / 1.414f;
                float d2 = MathF.Abs(Wrap(px - py, period) - period / 2f) / 1.414f;
                float line = Math.Clamp(1.2f - MathF.Min(d1, d2), 0f, 1f) * 0.35f;
                float grain = (Hash(x, y) - 0.5f) * 0.025f;
                var col = new Color(lacquer.R + grain, lacquer.G + grain, lacquer.B + grain * 1.5f);
                c[x, y] = Color.Lerp(col, gold, line) with { A = 1f };
            }
        // Small gold studs where the lattice lines cross (the corners and the middle of the tile).
        foreach (var (sx, sy) in new[] { (0, 0), (n, 0), (0, n), (n, n), (n / 2, n / 2), (n / 2, 0), (0, n / 2), (n, n / 2), (n / 2, n) })
            if ((sx + sy) % period == 0)
                c.Paint(Shapes.Star(sx, sy, 5f, 2f, 4), gold with { A = 0.8f }, Region.Around(sx, sy, 7));
        return c.ToTexture("Platform_tile", repeat: true);
    }

    /// <summary>A chrome reflection that runs across u: bright and dark bands like a studio mirrored in a tube.</summary>
    public static Texture Chrome()
    {
        const int w = 128, h = 8;
        var c = new PixelCanvas(w, h);
        (float At, float Level)[] bands = [(0f, 0.35f), (0.12f, 0.95f), (0.2f, 1f), (0.3f, 0.55f), (0.48f, 0.2f), (0.6f, 0.45f), (0.72f, 0.9f), (0.8f, 0.5f), (1f, 0.35f)];
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w, level = Sample(bands, u);
            var col = new Color(level * 0.95f, level * 0.97f, level);
            for (int y = 0; y < h; y++) c[x, y] = col;
        }
        return c.ToTexture("Chrome", repeat: true);
    }

    /// <summary>
    /// The pusher: the lower quarter of the picture (v 0..0.25) is chrome banded up the front face, the rest
    /// (v 0.25..1) is the shelf on top, front edge at the bottom, with a hazard stripe along that edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture PusherAtlas()
    {
        const int w = 256, h = 512, shelf = 384;
        var c = new PixelCanvas(w, h);
        (float At, float Level)[] bands = [(0f, 0.35f), (0.15f, 0.6f), (0.35f, 1f), (0.45f, 0.8f), (0.6f, 0.45f), (0.8f, 0.9f), (0.9f, 1f), (1f, 0.55f)];
        for (int y = shelf; y < h; y++)
        {
            float v = 1f - (y - shelf + 0.5f) / (h - shelf);
            float level = Sample(bands, v);
            for (int x = 0; x < w; x++) c[x, y] = new Color(level * 0.93f, level * 0.95f, level);
        }
        for (int y = 0; y < shelf; y++)
            for (int x = 0; x < w; x++)
            {
                // Brushed steel with grooves along the direction coins slide.
                float groove = (x % 16) < 2 ? 0.6f : 1f;
                float brush = 0.9f + 0.1f * Hash(x, y / 8);
                float g = 0.2f * groove * brush;
                c[x, y] = new Color(g * 0.9f, g * 0.95f, g * 1.25f);
            }
        const int stripe = 26;
        for (int y = shelf - stripe; y < shelf; y++)
            for (int x = 0; x < w; x++)
                c[x, y] = ((x + y) / 13) % 2 == 0 ? new Color(1f, 0.78f, 0.05f) : new Color(0.08f, 0.08f, 0.08f);
        return c.ToTexture("Pusher_atlas");
    }

    /// <summary>The collector tray: red felt, a gold double border and "WIN" lettered across it.</summary>
    public static Texture Tray()
    {
        const int w = 256, h = 136;
        var c = new PixelCanvas(w, h, new Color(0.45f, 0.03f, 0.08f));
        c.Map((x, y, col) => col * new Color(0.9f + 0.2f * Hash(x, y), 0.9f + 0.2f * Hash(x, y), 0.9f + 0.2f * Hash(x, y)));
        var gold = new Color(1f, 0.8f, 0.3f);
        c.Paint(Shapes.Outline(Shapes.Box(w / 2f, h / 2f, w / 2f - 8, h / 2f - 8, 10), 2f), gold);
        c.Paint(Shapes.Outline(Shapes.Box(w / 2f, h / 2f, w / 2f - 15, h / 2f - 15, 6), 1f), gold with { A = 0.7f });
        var text = StrokeFont.Layout("WIN").Place(w / 2f, h / 2f, 46);
        Lettering.Draw(c, text, 46, new LetterStyle(new(1f, 0.95f, 0.55f), new(0.95f, 0.6f, 0.1f), new(0.2f, 0.02f, 0.03f), Color.Clear, GlowWidth: 0f));
        return c.ToTexture("Tray");
    }

    /// <summary>A deterministic 0..1 noise per integer pixel.</summary>
    public static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    private static float Wrap(float v, float period) => ((v % period) + period) % period;

    private static float Sample((float At, float Level)[] curve, float t)
    {
        for (int i = 1; i < curve.Length; i++)
            if (t <= curve[i].At)
            {
                float k = (t - curve[i - 1].At) / (curve[i].At - curve[i - 1].At);
                k = k * k * (3 - 2 * k);
                return curve[i - 1].Level + (curve[i].Level - curve[i - 1].Level) * k;
            }
        return curve[^1].Level;
    }
}
