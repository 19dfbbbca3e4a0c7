/*
 * Draws the display's textures in code, each built up in layers from signed-distance shapes. Paint
 * lists one job per picture, runs them in parallel and hands the results to HudArt by position.
 * Apart from the coin, which is struck on a CoinFace, a job paints its own PixelCanvas from back
 * to front and turns it into a texture at the end. Later layers cover earlier ones, so the order
 * of the paint calls matters.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Paints the <see cref="HudArt"/> pictures: glossy bars and buttons, white icons with dark outlines.</summary>
internal static class HudPainter
{
    private static readonly Color Ink = new(0.08f, 0.09f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);

    /// <summary>Paints every picture, side by side.</summary>
    public static HudArt Paint()
    {
        // A job's place in this list is its index in the result array below, and nothing else ties
        // the two together. Inserting or moving an entry means renumbering the initialiser, or
        // pictures land under the wrong property without any error.
        Func<Texture>[] jobs =
        [
            CoinIcon,
            () => Stack(full: true),
            () => Stack(full: false),
            () => Bar("XpBarFill", 256, 32, new(0.55f, 0.95f, 1f), new(0.1f, 0.45f, 0.95f)),
            () => Frame("XpBarFrame", 256, 32),
            () => Bar("ShakeBarFill", 32, 256, new(1f, 0.9f, 0.3f), new(0.95f, 0.25f, 0.05f)),
            () => Frame("ShakeBarFrame", 32, 256),
            () => Button("ButtonGreen", new(0.35f, 0.85f, 0.3f)),
            () => Button("ButtonOrange", new(1f, 0.6f, 0.12f)),
            () => Button("ButtonBlue", new(0.25f, 0.55f, 1f)),
            () => Button("ButtonGrey", new(0.6f, 0.62f, 0.66f)),
            Panel,
            () => StarIcon(lit: true),
            () => StarIcon(lit: false),
            () => Icon("SpeakerIcon", SpeakerShape()),
            () => Icon("MenuIcon", Shapes.Union(Shapes.Box(32, 18, 20, 4.5f, 4.5f), Shapes.Box(32, 32, 20, 4.5f, 4.5f), Shapes.Box(32, 46, 20, 4.5f, 4.5f))),
            () => Icon("ShakeIcon", ShakeShape()),
        ];
        var t = new Texture[jobs.Length];
        // Each job writes only its own slot, so no lock is needed, and the call returns once all
        // slots are filled. Jobs must not share a canvas or other changing state.
        Parallel.For(0, jobs.Length, i => t[i] = jobs[i]());
        return new HudArt
        {
            CoinIcon = t[0], StackSlotFull = t[1], StackSlotEmpty = t[2], XpBarFill = t[3], XpBarFrame = t[4],
            ShakeBarFill = t[5], ShakeBarFrame = t[6], ButtonGreen = t[7], ButtonOrange = t[8], ButtonBlue = t[9],
            ButtonGrey = t[10], PanelBackground = t[11], Star = t[12], StarEmpty = t[13], SpeakerIcon = t[14],
            MenuIcon = t[15], ShakeIcon = t[16],
        };
    }

    private static Texture CoinIcon()
    {
        var face = new CoinFace(64, MetalPalette.Gold);
        face.StrikeRim(20);
        CoinEmblems.Star(face);
        return face.Bake("CoinIcon", cutOut: true);
    }

    /// <summary>Four coins seen from the side, stacked; the empty slot is their hollow outline.</summary>
    private static Texture Stack(bool full)
    {
        var c = new PixelCanvas(64, 64);
        // Works from the bottom coin (y = 50) up to the top one (y = 20), so each filled coin
        // overlaps the one below.
        for (int k = 0; k < 4; k++)
        {
            float y = 50 - k * 10, cx = 32 + (k % 2 == 0 ? -1.5f : 1.5f);
            var coin = Shapes.Union(Shapes.Ellipse(cx, y + 5, 26, 8), Shapes.Box(cx, y + 2.5f, 26, 2.5f), Shapes.Ellipse(cx, y, 26, 8));
            var top = Shapes.Ellipse(cx, y, 26, 8);
            // Must enclose the widest layer: the coin spans y - 8 to y + 13 and its ink edge adds
            // 1.5, while this box reaches from y - 10 to y + 16.
            var region = Region.Around(cx, y + 3, 29, 13);
            if (full)
            {
                c.Paint(Shapes.Offset(coin, 1.5f), Ink, region);
                // Stripes three pixels wide suggest a milled edge. They cover the whole coin, and
                // the top face painted next leaves them only on the side.
                c.Paint(coin, (px, py) => (((int)px / 3) % 2 == 0 ? MetalPalette.Gold.At(0.3f) : MetalPalette.Gold.At(0.15f)), region);
                // Runs from 0.95 at the left edge of the face to 0.35 at the right.
                c.Paint(top, (px, py) => MetalPalette.Gold.At(0.95f - 0.6f * (px - cx + 26) / 52f), region);
                c.Paint(Shapes.Outline(Shapes.Ellipse(cx, y, 19, 5.5f), 1f), MetalPalette.Gold.At(0.25f), region);
            }
            else
            {
                c.Paint(Shapes.Outline(coin, 1.6f), new Color(1f, 1f, 1f, 0.45f), region);
                c.Paint(Shapes.Outline(top, 1.2f), new Color(1f, 1f, 1f, 0.35f), region);
            }
        }
        return c.ToTexture(full ? "StackSlotFull" : "StackSlotEmpty");
    }

    /// <summary>A rounded glossy bar with a shine along its upper (or left) half and faint diagonal stripes.</summary>
    private static Texture Bar(string name, int w, int h, Color light, Color dark)
    {
        var c = new PixelCanvas(w, h);
        bool vertical = h > w;
        // Half the shorter side less a one-pixel margin: 15 for a 256 by 32 bar, which makes the
        // ends full half circles. Frame uses the same box and radius, so fill and track line up.
        float r = MathF.Min(w, h) / 2f - 1;
        c.Paint(Shapes.Box(w / 2f, h / 2f, w / 2f - 1, h / 2f - 1, r), (x, y) =>
        {
            // Across the bar: shine near one edge, deeper colour at the other.
            float across = vertical ? x / w : y / h;
            var col = Color.Lerp(light, dark, across);
            // The white share falls from 0.5 at the edge through 0.25 at 0.2 to nothing at 0.4, so
            // the shine ends without a visible step.
            if (across < 0.4f) col = Color.Lerp(col, Color.White, 0.5f * (1 - across / 0.4f));
            float stripe = ((int)(x + y) / 8) % 2 == 0 ? 1f : 0.9f;
            return col * new Color(stripe, stripe, stripe);
        });
        return c.ToTexture(name);
    }

    /// <summary>A gold-rimmed rounded track, dark and see-through inside, that a bar fill sits in.</summary>
    private static Texture Frame(string name, int w, int h)
    {
        var c = new PixelCanvas(w, h);
        float r = MathF.Min(w, h) / 2f - 1;
        var outer = Shapes.Box(w / 2f, h / 2f, w / 2f - 1, h / 2f - 1, r);
        c.Paint(outer, new Color(0f, 0f, 0.05f, 0.45f));
        c.Paint(Shapes.Outline(Shapes.Offset(outer, -2f), 2f), Gold);
        return c.ToTexture(name);
    }

    private static Texture Button(string name, Color colour)
    {
        const int w = 256, h = 96;
        var c = new PixelCanvas(w, h);
        var body = Shapes.Box(w / 2f, h / 2f - 2, w / 2f - 4, h / 2f - 6, 30);
        var dark = colour * new Color(0.45f, 0.45f, 0.45f);
        // The lip is the body moved down four pixels, so only its lower edge shows once the body
        // covers it. The body spans y 4 to 88 and the lip ends at 92, inside the 96 rows.
        c.Paint(Shapes.Translate(body, 0, 4), dark * new Color(0.6f, 0.6f, 0.6f));
        c.Paint(body, dark);
        // Shrinking the face by four pixels leaves the dark body showing as a rim.
        c.Paint(Shapes.Offset(body, -4f), (x, y) => Color.Lerp(Color.Lerp(colour, Color.White, 0.25f), colour * new Color(0.8f, 0.8f, 0.8f), y / h));
        // A soft shine over the upper half.
        c.Paint(Shapes.Box(w / 2f, 28, w / 2f - 22, 13, 13), new Color(1f, 1f, 1f, 0.28f));
        return c.ToTexture(name);
    }

    private static Texture Panel()
    {
        const int n = 256;
        var c = new PixelCanvas(n, n);
        var body = Shapes.Box(n / 2f, n / 2f, n / 2f - 4, n / 2f - 4, 28);
        // Goes first because a glow also fills the inside of its shape. The body stops four pixels
        // short of the texture's edge, the same as the glow radius, so the halo fades out just
        // there; two pixels out its alpha is 0.4 × 0.25 = 0.1.
        c.Glow(body, new Color(0f, 0f, 0f, 0.4f), 4f);
        c.Paint(body, (x, y) => Color.Lerp(new Color(0.2f, 0.14f, 0.42f), new Color(0.08f, 0.05f, 0.2f), y / n));
        c.Paint(Shapes.Outline(Shapes.Offset(body, -4f), 3f), Gold);
        c.Paint(Shapes.Outline(Shapes.Offset(body, -12f), 1f), Gold with { A = 0.5f });
        return c.ToTexture("PanelBackground");
    }

    private static Texture StarIcon(bool lit)
    {
        var c = new PixelCanvas(64, 64);
        var star = Shapes.Star(32, 34, 29, 12.5f);
        c.Paint(Shapes.Translate(Shapes.Offset(star, 2.5f), 1.5f, 2.5f), Ink with { A = 0.45f });
        // Lit and unlit stars share their geometry, so swapping one for the other changes colours
        // without shifting the outline.
        c.Paint(Shapes.Offset(star, 2.5f), lit ? new Color(0.55f, 0.3f, 0.02f) : new Color(0.25f, 0.25f, 0.3f));
        c.Paint(star, (x, y) => lit
            ? Color.Lerp(new Color(1f, 0.97f, 0.55f), new Color(1f, 0.6f, 0.05f), y / 64f)
            : Color.Lerp(new Color(0.7f, 0.72f, 0.78f), new Color(0.42f, 0.44f, 0.5f), y / 64f));
        if (lit) Lettering.Sparkle(c, 22, 22, 6, new Color(1f, 1f, 1f, 0.9f));
        return c.ToTexture(lit ? "Star" : "StarEmpty");
    }

    /// <summary>A white pictogram with a dark outline and drop shadow, readable on any background.</summary>
    private static Texture Icon(string name, Sdf shape)
    {
        var c = new PixelCanvas(64, 64);
        c.Paint(Shapes.Translate(Shapes.Offset(shape, 3f), 1.5f, 2.5f), Ink with { A = 0.45f });
        // The outline is the whole shape grown by three pixels, so the white fill must follow it.
        // With the shadow's shift, a shape needs about 4.5 free pixels on the right and 5.5 below
        // to avoid being cut off.
        c.Paint(Shapes.Offset(shape, 3f), Ink);
        c.Paint(shape, (x, y) => Color.Lerp(Color.White, new Color(0.8f, 0.85f, 0.95f), y / 64f));
        return c.ToTexture(name);
    }

    private static Sdf SpeakerShape()
    {
        var body = Shapes.Union(
            Shapes.Box(14, 32, 6, 8, 1.5f),
            Shapes.Polygon(new Vector2(14, 24), new Vector2(28, 12), new Vector2(28, 52), new Vector2(14, 40)));
        // Cuts a ring down to the arc inside a wedge that opens 45 degrees above and below the
        // horizontal. The wedge starts at x = 30, just right of the cone's edge at 28, so no part
        // of the ring crosses the speaker.
        Sdf Wave(float r) => Shapes.Intersect(Shapes.Ring(26, 32, r, 2.6f), Shapes.Polygon(new Vector2(30, 32), new Vector2(64, -2), new Vector2(64, 66)));
        return Shapes.Union(body, Wave(12), Wave(21));
    }

    /// <summary>A phone tilted, with motion arcs either side of it.</summary>
    private static Sdf ShakeShape()
    {
        float a = 0.3f, ca = MathF.Cos(a), sa = MathF.Sin(a);
        Sdf phone = (x, y) =>
        {
            // Turns the sample point back by 0.3 radians (about 17 degrees) about the centre,
            // which makes the upright box appear turned clockwise. Rotation keeps distances, so
            // edges stay equally smooth.
            float dx = x - 32, dy = y - 32;
            return Shapes.Box(0, 0, 10, 17, 3.5f)(dx * ca + dy * sa, -dx * sa + dy * ca);
        };
        Sdf screen = (x, y) =>
        {
            float dx = x - 32, dy = y - 32;
            // Needs the same turn as the phone to stay aligned with it. Sitting 1.5 higher, it
            // leaves a border of 4 above and 7 below.
            return Shapes.Box(0, -1.5f, 6, 11.5f, 1.5f)(dx * ca + dy * sa, -dx * sa + dy * ca);
        };
        // A side of -1 or 1 mirrors the wedge, which opens about 24 degrees either way from the
        // horizontal. The tilted phone reaches less than 15 pixels sideways, so the arc at radius
        // 23 stays clear of it.
        Sdf Arc(float side, float r) => Shapes.Intersect(Shapes.Ring(32, 32, r, 2.2f),
            Shapes.Polygon(new Vector2(32, 32), new Vector2(32 + side * 40, 14), new Vector2(32 + side * 40, 50)));
        return Shapes.Union(Shapes.Subtract(phone, screen), Arc(-1, 23), Arc(1, 23), Arc(-1, 29.5f), Arc(1, 29.5f));
    }
}
