using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Paints placed <see cref="TextShape"/>s in a <see cref="LetterStyle"/>.</summary>
internal static class Lettering
{
    /// <summary>Paints <paramref name="text"/> whose caps are <paramref name="cap"/> pixels tall.</summary>
    public static void Draw(PixelCanvas canvas, TextShape text, float cap, LetterStyle style)
    {
        float stroke = style.Stroke * cap, outline = stroke + style.OutlineWidth * cap, glow = style.GlowWidth * cap;
        var region = text.Bounds(outline + glow + style.Shadow * cap + 2);
        var top = text.Bounds(0).Y0 - stroke;
        var height = text.Height + 2 * stroke;
        var field = new DistanceField(text.Distance, region, canvas.Width, canvas.Height);
        if (style.Glow.A > 0) canvas.Glow(field.Grown(outline), style.Glow, glow, region);
        if (style.Shadow > 0)
        {
            float dx = MathF.Round(style.Shadow * cap * 0.6f), dy = MathF.Round(style.Shadow * cap);
            canvas.Paint(Shapes.Translate(field.Grown(outline), dx, dy), style.Outline with { A = style.Outline.A * 0.55f }, region);
        }
        canvas.Paint(field.Grown(outline), style.Outline, region);
        canvas.Paint(field.Grown(stroke), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            float t = Math.Clamp((y - top) / height, 0f, 1f);
            var c = Color.Lerp(style.Top, style.Bottom, t);
            // A band of shine across the upper part of each letter, like a lacquered sign.
            return t < style.Shine ? Color.Lerp(c, Color.White, 0.45f * (1f - t / style.Shine)) : c;
        }, region);
    }

    /// <summary>A four-point sparkle (decoration round lettering and icons).</summary>
    public static void Sparkle(PixelCanvas canvas, float cx, float cy, float size, Color c)
    {
        var star = Shapes.Star(cx, cy, size, size * 0.22f, 4);
        canvas.Glow(star, c with { A = c.A * 0.5f }, size * 0.6f, Region.Around(cx, cy, size * 1.7f));
        canvas.Paint(star, c, Region.Around(cx, cy, size * 1.1f));
    }
}
