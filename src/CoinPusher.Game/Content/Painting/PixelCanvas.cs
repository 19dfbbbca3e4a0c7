using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A picture being painted: straight-alpha colour per pixel, rows top first like <see cref="Texture"/>.
/// Shapes are painted by their signed distance, so every edge is anti-aliased over about one pixel.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _px;

    public PixelCanvas(int width, int height, Color? background = null)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        if (background is Color c) Fill(c);
    }

    public int Width { get; }
    public int Height { get; }

    public Region Whole => new(0, 0, Width, Height);

    public Color this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]); }
        set { int i = (y * Width + x) * 4; _px[i] = value.R; _px[i + 1] = value.G; _px[i + 2] = value.B; _px[i + 3] = value.A; }
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < _px.Length; i += 4) { _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = c.A; }
    }

    /// <summary>Lays colour <paramref name="c"/> over pixel (x, y) with the given coverage (source-over).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Blend(int x, int y, Color c, float coverage)
    {
        float a = c.A * coverage;
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3], oa = a + da * (1 - a);
        if (oa <= 0f) return;
        float k = da * (1 - a);
        _px[i] = (c.R * a + _px[i] * k) / oa;
        _px[i + 1] = (c.G * a + _px[i + 1] * k) / oa;
        _px[i + 2] = (c.B * a + _px[i + 2] * k) / oa;
        _px[i + 3] = oa;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Sdf shape, Color c, Region? region = null, float soft = 1f)
    {
        var (x0, y0, x1, y1) = Clip(region);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f) / soft, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
    }

    /// <summary>Paints the inside of <paramref name="shape"/> with a colour that may vary per pixel (gradients).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Sdf shape, Func<float, float, Color> color, Region? region = null, float soft = 1f)
    {
        var (x0, y0, x1, y1) = Clip(region);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cover = Math.Clamp(0.5f - shape(px, py) / soft, 0f, 1f);
                if (cover > 0f) Blend(x, y, color(px, py), cover);
            }
    }

    /// <summary>A soft halo that fades out over <paramref name="radius"/> pixels outside the shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(Sdf shape, Color c, float radius, Region? region = null)
    {
        var (x0, y0, x1, y1) = Clip(region);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                float cover = d <= 0 ? 1f : MathF.Max(0f, 1f - d / radius);
                if (cover > 0f) Blend(x, y, c, cover * cover);
            }
    }

    /// <summary>Changes every pixel in place (shading, vignettes).</summary>
    public void Map(Func<int, int, Color, Color> f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                this[x, y] = f(x, y, this[x, y]);
    }

    /// <summary>
    /// Gives fully clear pixels the colour of a painted neighbour, so smooth sampling at a shape's edge blends
    /// towards the shape's own colour instead of towards black.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedIntoClear()
    {
        var known = new bool[Width * Height];
        bool anyClear = false;
        for (int i = 0; i < known.Length; i++) anyClear |= !(known[i] = _px[i * 4 + 3] > 0f);
        if (!anyClear) return;
        for (int pass = 0; pass < 3; pass++)
        {
            var grown = (bool[])known.Clone();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (known[p]) continue;
                    float r = 0, g = 0, b = 0, n = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0), ny = y + (k == 2 ? -1 : k == 3 ? 1 : 0);
                        if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height || !known[ny * Width + nx]) continue;
                        int j = (ny * Width + nx) * 4;
                        r += _px[j]; g += _px[j + 1]; b += _px[j + 2]; n++;
                    }
                    if (n == 0) continue;
                    _px[p * 4] = r / n; _px[p * 4 + 1] = g / n; _px[p * 4 + 2] = b / n;
                    grown[p] = true;
                }
            known = grown;
        }
    }

    /// <summary>The pixel rows and columns a region covers, one pixel extra for the anti-aliased edge.</summary>
    private (int X0, int Y0, int X1, int Y1) Clip(Region? region)
    {
        var r = region ?? Whole;
        return (Math.Max(0, (int)MathF.Floor(r.X0) - 1), Math.Max(0, (int)MathF.Floor(r.Y0) - 1),
            Math.Min(Width, (int)MathF.Ceiling(r.X1) + 1), Math.Min(Height, (int)MathF.Ceiling(r.Y1) + 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name, bool smooth = true, bool repeat = false)
    {
        BleedIntoClear();
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)(Math.Clamp(_px[i], 0f, 1f) * 255f + 0.5f);
        return new Texture(name, Width, Height, bytes) { Smooth = smooth, Repeat = repeat };
    }
}
