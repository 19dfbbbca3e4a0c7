/*
 * Paints the splash, ray backdrops, coin, panel frame and app icons pixel by pixel and returns
 * them as textures. Each picture is built on its own PixelCanvas or CoinFace, and the class holds
 * no state, so AdArt can run the painters in parallel. SplashPicture and AppIcon are composites:
 * they bake smaller textures first and lay the coins on with Stamp. Later paint covers earlier
 * paint, so the order of the drawing calls matters.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Paints the <see cref="AdArt"/> pictures.</summary>
internal static class AdPainter
{
    /// <summary>A vertical gradient with soft rays fanning out from the middle.</summary>
    public static Texture Rays(string name, Color top, Color bottom, Color ray)
    {
        const int w = 512, h = 288;
        var c = new PixelCanvas(w, h);
        float cx = w / 2f, cy = h * 0.45f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var col = Color.Lerp(top, bottom, y / (float)h);
                float angle = MathF.Atan2(y - cy, x - cx);
                // Twelve beams, 30 degrees apart. The factor must be whole, or a seam would show
                // on the left where the angle jumps from pi to -pi.
                float beam = MathF.Max(0f, MathF.Cos(angle * 12f));
                float dist = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / w;
                // Squaring narrows the beams, and the second term adds a round glow in the middle.
                // On a beam's axis a tenth of the width out, with ray.A 0.16, k is 0.16 * 0.88 +
                // 0.25 * 0.25, about 0.20.
                float k = beam * beam * ray.A * MathF.Max(0f, 1f - dist * 1.2f) + 0.25f * MathF.Max(0f, 0.35f - dist);
                // The ray's alpha already went into k as strength, so its colour is mixed in as
                // opaque.
                c[x, y] = Color.Lerp(col, ray with { A = 1f }, Math.Clamp(k, 0f, 1f));
            }
        return c.ToTexture(name);
    }

    /// <summary>The splash: the machine's sign lettering over gold rays, with coins tumbling round it.</summary>
    public static Texture SplashPicture()
    {
        const int w = 960, h = 540;
        var c = new PixelCanvas(w, h);
        var rays = Rays("SplashRays", new Color(0.22f, 0.07f, 0.32f), new Color(0.04f, 0.02f, 0.08f), new Color(1f, 0.78f, 0.25f, 0.2f));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Nearest-pixel enlargement from 512x288 to 960x540, which have the same
                // proportions. Multiplying before the integer division matters: x = 959 gives 511,
                // the last column, while dividing first would give 0.
                int sx = x * rays.Width / w, sy = y * rays.Height / h, i = (sy * rays.Width + sx) * 4;
                c[x, y] = Color.FromBytes(rays.Rgba[i], rays.Rgba[i + 1], rays.Rgba[i + 2]);
            }
        // The fixed seed scatters the coins the same way on each run.
        var random = new Random(3);
        var coin = Coin("SplashCoin", 96, MetalPalette.Gold);
        for (int k = 0; k < 14; k++)
        {
            int ox = random.Next(0, w - 96), oy = random.Next(0, h - 96);
            // Tests the coin's top left corner, and a skipped coin is not drawn again elsewhere,
            // so fewer than 14 may appear.
            if (ox > 200 && ox < 660 && oy > 90 && oy < 360) continue; // keep the lettering clear
            Stamp(c, coin, ox, oy);
        }
        var style = new LetterStyle(new(1f, 0.97f, 0.6f), new(1f, 0.55f, 0.05f), new(0.25f, 0.05f, 0.02f), new(1f, 0.7f, 0.2f, 0.6f));
        // Drawn after the coins, so that the lettering lies over any coin reaching into it.
        Lettering.Draw(c, StrokeFont.Layout("COIN").Place(w / 2f, 170, 110), 110, style);
        Lettering.Draw(c, StrokeFont.Layout("PUSHER").Place(w / 2f, 320, 110), 110, style);
        Lettering.Sparkle(c, 250, 130, 26, new Color(1f, 1f, 0.85f));
        Lettering.Sparkle(c, 720, 300, 20, new Color(1f, 1f, 0.85f));
        return c.ToTexture("Splash");
    }

    /// <summary>
    /// Blends a picture onto the canvas with its top left corner at (ox, oy). Overhang is cut at
    /// the right and bottom only, so callers must pass offsets of zero or more.
    /// </summary>
    private static void Stamp(PixelCanvas c, Texture picture, int ox, int oy)
    {
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int i = (y * picture.Width + x) * 4;
                if (picture.Rgba[i + 3] == 0 || x + ox >= c.Width || y + oy >= c.Height) continue;
                var px = Color.FromBytes(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
                // Alpha is handed over as the blend amount and taken out of the colour, so that it
                // does not count twice.
                c.Blend(x + ox, y + oy, px with { A = 1f }, px.A);
            }
    }

    public static Texture Coin(string name, int size, MetalPalette metal)
    {
        var face = new CoinFace(size, metal);
        // Rim and emblem must be struck before Bake, which turns the face into the texture.
        face.StrikeRim(28);
        CoinEmblems.Star(face);
        return face.Bake(name, cutOut: true);
    }

    /// <summary>A rounded panel: dark glass inside a gold rim.</summary>
    public static Texture Frame(string name)
    {
        const int n = 128;
        var c = new PixelCanvas(n, n);
        var outer = Shapes.Box(n / 2f, n / 2f, n / 2f - 2, n / 2f - 2, 22);
        c.Paint(outer, (x, y) => MetalPalette.Gold.At(0.85f - 0.5f * y / n));
        // The same box drawn in by 7 pixels, painted over the gold so that only a rim of that
        // width stays visible.
        c.Paint(Shapes.Offset(outer, -7), (x, y) => Color.Lerp(new Color(0.2f, 0.08f, 0.3f, 0.96f), new Color(0.08f, 0.03f, 0.14f, 0.96f), y / (float)n));
        return c.ToTexture(name);
    }

    /// <summary>A rounded square in the app's colour with a struck coin on it.</summary>
    public static Texture AppIcon(string name, MetalPalette metal, int emblem)
    {
        const int n = 128;
        var c = new PixelCanvas(n, n);
        var tile = Shapes.Box(n / 2f, n / 2f, n / 2f - 3, n / 2f - 3, 26);
        c.Paint(tile, (x, y) => Color.Lerp(metal.At(0.55f), metal.At(0.15f), y / (float)n));
        c.Paint(Shapes.Outline(tile, 2.5f), new Color(1f, 1f, 1f, 0.6f));
        var face = new CoinFace(84, metal);
        face.StrikeRim(24);
        // The emblem repeats every three icons: 0 and 3 get the star, 1 and 4 a raised disc, 2 and
        // 5 the other star shape.
        switch (emblem % 3)
        {
            case 0: CoinEmblems.Star(face); break;
            case 1: face.Raise(Shapes.Circle(face.Cx, face.Cy, face.R(0.45f)), 6f, 0.05f); break;
            default: face.Raise(Shapes.Star(face.Cx, face.Cy, face.R(0.6f), face.R(0.3f), 6), 6f, 0.04f); break;
        }
        // Centres the 84 pixel coin on the 128 pixel tile: 22 + 84 + 22 = 128.
        Stamp(c, face.Bake(name + "Coin", cutOut: true), 22, 22);
        return c.ToTexture(name);
    }
}
