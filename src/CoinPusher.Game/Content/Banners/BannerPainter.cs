/*
 * Turns a BannerDesign into a texture in two passes. The first measures the lettering in caps, the
 * capital height of a size-1 run, and finds the largest pixel size at which the rows fit. The
 * second places each run in pixels, then draws the sparkles and letters on one canvas. The placed
 * list links the passes, holding each shape with its own cap size.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Letters a banner picture on a clear background, as big as the picture allows.</summary>
internal static class BannerPainter
{
    public const int Width = 384, Height = 144;
    /// <summary>Outline and glow reach about this many caps beyond the strokes' skeleton on every side.</summary>
    private const float Margin = 0.45f;
    /// <summary>Room between rows and between runs of a row, in caps of the biggest run.</summary>
    private const float RowGap = 0.15f, RunGap = 0.4f;

    public static Texture Paint(BannerDesign design)
    {
        var rows = new (TextShape Shape, float Size)[design.Rows.Length][];
        var widths = new float[rows.Length];  // in caps of a size-1 run
        var heights = new float[rows.Length];
        float totalHeight = RowGap * (rows.Length - 1);
        for (int i = 0; i < rows.Length; i++)
        {
            var runs = design.Rows[i];
            rows[i] = new (TextShape, float)[runs.Length];
            widths[i] = RunGap * (runs.Length - 1);
            for (int j = 0; j < runs.Length; j++)
            {
                var shape = StrokeFont.Layout(runs[j].Text);
                rows[i][j] = (shape, runs[j].Size);
                widths[i] += shape.Width / StrokeFont.CapHeight * runs[j].Size;
                heights[i] = MathF.Max(heights[i], runs[j].Size);
            }
            totalHeight += heights[i] * (1 + 2 * Margin);
        }
        // Height sets the first limit: a single size-1 row needs 1 + 2 * 0.45 = 1.9 caps, so cap
        // starts at 138 / 1.9, about 72.6 pixels. Any row too wide at that size then lowers it for
        // the whole picture.
        float cap = (Height - 6) / totalHeight;
        for (int i = 0; i < rows.Length; i++) cap = MathF.Min(cap, (Width - 12) / (widths[i] + 2 * Margin * heights[i]));

        var canvas = new PixelCanvas(Width, Height);
        var placed = new List<(TextShape Shape, float Cap)>();
        float y = (Height - cap * totalHeight) / 2f;
        for (int i = 0; i < rows.Length; i++)
        {
            float baseline = y + cap * heights[i] * (1 + Margin);
            float x = (Width - cap * widths[i]) / 2f;
            foreach (var (shape, size) in rows[i])
            {
                float c = cap * size, w = shape.Width / StrokeFont.CapHeight * c;
                // The centre lies half the run's own cap above the baseline, so a 0.55 run stands
                // on the same line as a size-1 run beside it.
                placed.Add((shape.Place(x + w / 2f, baseline - c / 2f, c), c));
                x += w + cap * RunGap;
            }
            y += cap * heights[i] * (1 + 2 * Margin) + cap * RowGap;
        }
        if (design.Sparkles)
        {
            // The box grows from the first placed shape, so a design with sparkles needs at least
            // one run.
            var box = placed[0].Shape.Bounds(0);
            foreach (var (shape, _) in placed)
            {
                var b = shape.Bounds(0);
                box = new Region(MathF.Min(box.X0, b.X0), MathF.Min(box.Y0, b.Y0), MathF.Max(box.X1, b.X1), MathF.Max(box.Y1, b.Y1));
            }
            var (x0, y0, x1, y1) = box;
            var white = new Color(1f, 1f, 0.85f);
            Lettering.Sparkle(canvas, MathF.Max(10, x0 - cap * 0.25f), y0 + cap * 0.05f, cap * 0.26f, white);
            Lettering.Sparkle(canvas, MathF.Min(Width - 10, x1 + cap * 0.25f), y1 - cap * 0.1f, cap * 0.2f, white);
        }
        // Letters go on after the sparkles and so cover them where they overlap.
        foreach (var (shape, c) in placed) Lettering.Draw(canvas, shape, c, design.Style);
        return canvas.ToTexture(design.Name + "_banner");
    }
}
