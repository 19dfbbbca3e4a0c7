using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The prize pictures that are not a plain model portrait: the reward popup's picture of each set (a glow with
/// sparkles round where the popup rings the won prize, and the set's name), the bonus buttons' pictures and the
/// prize button's gift box.
/// </summary>
internal static class GiftPictures
{
    /// <summary>
    /// The layouts below mix these sizes with fixed pixel positions, such as the bonus star at 100,
    /// 28 on a 128 canvas, so a new size needs those positions changed too.
    /// </summary>
    public const int RewardWidth = 320, RewardHeight = 256, BonusSize = 128, PrizeIconSize = 128;
    private static readonly LetterStyle NameStyle = new(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.62f, 0.1f),
        new Color(0.25f, 0.1f, 0.02f), new Color(1f, 0.7f, 0.2f, 0.35f));
    private static readonly Color Glow = new(1f, 0.85f, 0.35f, 0.55f);

    /// <summary>
    /// No model of its own: the popup shows the won prize in its tier's ring over the glow, and a gold model
    /// behind it would peek out round the ring.
    /// </summary>
    public static Texture Reward(GiftSet set)
    {
        var canvas = new PixelCanvas(RewardWidth, RewardHeight);
        float cx = RewardWidth / 2f, cy = 92f;
        canvas.Glow(Shapes.Circle(cx, cy, 40), Glow, 80, canvas.Whole);
        Lettering.Sparkle(canvas, cx - 96, cy - 56, 12, new Color(1f, 1f, 0.85f));
        Lettering.Sparkle(canvas, cx + 100, cy + 30, 9, new Color(1f, 1f, 0.85f));
        var text = StrokeFont.Layout(set.DisplayName.ToUpperInvariant());
        float cap = MathF.Min(34f, (RewardWidth - 40) / (text.Width / StrokeFont.CapHeight + 0.9f));
        Lettering.Draw(canvas, text.Place(cx, RewardHeight - 38, cap), cap, NameStyle);
        return canvas.ToTexture("Reward_" + set.Set);
    }

    /// <summary>A set's bonus: its gold model with a star badge that says "more".</summary>
    public static Texture Bonus(GiftSet set, PixelCanvas portrait)
    {
        var canvas = new PixelCanvas(BonusSize, BonusSize);
        canvas.Glow(Shapes.Circle(64, 64, 34), Glow with { A = 0.35f }, 30, canvas.Whole);
        Blit(canvas, portrait, (BonusSize - portrait.Width) / 2, (BonusSize - portrait.Height) / 2 + 6);
        var star = Shapes.Star(100, 28, 26, 13, 5, -MathF.PI / 2);
        // The dark star, grown by 3, goes first so that only its rim shows round the bright one.
        canvas.Paint(Shapes.Offset(star, 3), new Color(0.25f, 0.1f, 0.02f), Region.Around(100, 28, 32));
        canvas.Paint(star, (x, y) => Color.Lerp(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.55f, 0.08f), Math.Clamp((y - 4) / 48f, 0, 1)),
            Region.Around(100, 28, 30));
        var plus = StrokeFont.Layout("+");
        Lettering.Draw(canvas, plus.Place(100, 29, 18), 18, NameStyle with { Glow = Color.Clear });
        return canvas.ToTexture("Bonus_" + set.Set);
    }

    /// <summary>The prize button: a wrapped gift box with a bow.</summary>
    public static Texture PrizeIcon()
    {
        const int s = PrizeIconSize;
        var canvas = new PixelCanvas(s, s);
        var ink = new Color(0.12f, 0.05f, 0.02f);
        var box = Shapes.Box(64, 82, 40, 32, 6);
        var lid = Shapes.Box(64, 48, 46, 11, 5);
        var bowL = Shapes.Ellipse(46, 28, 18, 11);
        var bowR = Shapes.Ellipse(82, 28, 18, 11);
        var whole = Shapes.Union(box, lid, bowL, bowR);
        // One dark shape under all the parts gives them a shared outline, and it shows through the
        // holes cut in the bow loops.
        canvas.Paint(Shapes.Offset(whole, 4), ink, canvas.Whole);
        canvas.Paint(box, (x, y) => Color.Lerp(new Color(0.95f, 0.22f, 0.2f), new Color(0.62f, 0.06f, 0.1f), Math.Clamp((y - 50) / 64f, 0, 1)), canvas.Whole);
        canvas.Paint(lid, (x, y) => Color.Lerp(new Color(1f, 0.4f, 0.35f), new Color(0.8f, 0.12f, 0.14f), Math.Clamp((y - 37) / 22f, 0, 1)), canvas.Whole);
        var ribbon = new Color(1f, 0.84f, 0.3f);
        // The strip spans y 10 to 130 but is cut to the box and lid, so it shows only from 37 to
        // 114.
        canvas.Paint(Shapes.Intersect(Shapes.Box(64, 70, 8, 60), Shapes.Union(box, lid)), ribbon, canvas.Whole);
        canvas.Paint(Shapes.Subtract(Shapes.Union(bowL, bowR), Shapes.Union(Shapes.Ellipse(46, 28, 9, 4), Shapes.Ellipse(82, 28, 9, 4))), ribbon, canvas.Whole);
        canvas.Paint(Shapes.Circle(64, 32, 8), new Color(1f, 0.7f, 0.15f), canvas.Whole);
        Lettering.Sparkle(canvas, 104, 58, 10, new Color(1f, 1f, 0.85f));
        return canvas.ToTexture("PrizeButtonIcon");
    }

    /// <summary>Lays a picture over another at a pixel offset.</summary>
    public static void Blit(PixelCanvas into, PixelCanvas picture, int left, int top)
    {
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int tx = left + x, ty = top + y;
                // Pixels outside the target are dropped, so offsets may be negative: a 128-pixel
                // portrait on the bonus canvas starts at y 6 and loses its last 6 rows.
                if (tx < 0 || ty < 0 || tx >= into.Width || ty >= into.Height) continue;
                var c = picture[x, y];
                if (c.A > 0f) into.Blend(tx, ty, c with { A = 1f }, c.A);
            }
    }
}
