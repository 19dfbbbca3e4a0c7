using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Letters a banner picture on a clear background, the lines as big as the picture allows.</summary>
internal static class BannerPainter
{
    public const int Width = 512, Height = 192;

    public static Texture Paint(BannerDesign design)
    {
        var canvas = new PixelCanvas(Width, Height);
        var layouts = design.Lines.Select(l => (Shape: StrokeFont.Layout(l.Text), l.Size)).ToArray();
        const float gap = 0.3f; // between lines, in caps of the biggest line
        // Outline and glow reach about 0.45 caps beyond the skeleton on every side.
        float margin = 0.45f;
        float heightInCaps = layouts.Sum(l => l.Size * (1 + 2 * margin)) + gap * (layouts.Length - 1);
        float cap = (Height - 8) / heightInCaps;
        foreach (var (shape, size) in layouts)
            cap = MathF.Min(cap, (Width - 16) / (shape.Width / StrokeFont.CapHeight * size + 2 * margin * size));

        float y = (Height - cap * heightInCaps) / 2f;
        var placed = new List<(TextShape Shape, float Cap)>();
        foreach (var (shape, size) in layouts)
        {
            float c = cap * size;
            y += c * margin;
            placed.Add((shape.Place(Width / 2f, y + c / 2f, c), c));
            y += c * (1 + margin) + cap * gap;
        }
        if (design.Sparkles)
        {
            var box = placed[0].Shape.Bounds(cap * 0.3f);
            var last = placed[^1].Shape.Bounds(cap * 0.3f);
            Lettering.Sparkle(canvas, MathF.Max(14, MathF.Min(box.X0, last.X0) - cap * 0.1f), box.Y0 + cap * 0.15f, cap * 0.28f, new Color(1f, 1f, 0.85f));
            Lettering.Sparkle(canvas, MathF.Min(Width - 14, MathF.Max(box.X1, last.X1) + cap * 0.05f), last.Y1 - cap * 0.2f, cap * 0.22f, new Color(1f, 1f, 0.85f));
        }
        foreach (var (shape, c) in placed) Lettering.Draw(canvas, shape, c, design.Style);
        return canvas.ToTexture(design.Name + "_banner", repeat: false);
    }
}
