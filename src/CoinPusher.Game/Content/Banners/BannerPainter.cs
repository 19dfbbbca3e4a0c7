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
        var rows = design.Rows.Select(r => r.Select(run => (Shape: StrokeFont.Layout(run.Text), run.Size)).ToArray()).ToArray();
        // Sizes in caps of a size-1 run: each row's width and height.
        var widths = rows.Select(r => r.Sum(run => run.Shape.Width / StrokeFont.CapHeight * run.Size) + RunGap * (r.Length - 1)).ToArray();
        var heights = rows.Select(r => r.Max(run => run.Size)).ToArray();
        float totalHeight = heights.Sum(h => h * (1 + 2 * Margin)) + RowGap * (rows.Length - 1);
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
                placed.Add((shape.Place(x + w / 2f, baseline - c / 2f, c), c));
                x += w + cap * RunGap;
            }
            y += cap * heights[i] * (1 + 2 * Margin) + cap * RowGap;
        }
        if (design.Sparkles)
        {
            float x0 = placed.Min(p => p.Shape.Bounds(0).X0), x1 = placed.Max(p => p.Shape.Bounds(0).X1);
            float y0 = placed.Min(p => p.Shape.Bounds(0).Y0), y1 = placed.Max(p => p.Shape.Bounds(0).Y1);
            var white = new Color(1f, 1f, 0.85f);
            Lettering.Sparkle(canvas, MathF.Max(10, x0 - cap * 0.25f), y0 + cap * 0.05f, cap * 0.26f, white);
            Lettering.Sparkle(canvas, MathF.Min(Width - 10, x1 + cap * 0.25f), y1 - cap * 0.1f, cap * 0.2f, white);
        }
        foreach (var (shape, c) in placed) Lettering.Draw(canvas, shape, c, design.Style);
        return canvas.ToTexture(design.Name + "_banner");
    }
}
