using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One coin face being struck: a relief (what is raised) and an enamel layer (what is coloured in) over a
/// metal disc filling the picture. <see cref="Bake"/> lights it into the cap texture. Emblems work in
/// coin-relative units through <see cref="X"/>, <see cref="Y"/> and <see cref="R"/>, so they suit any size.
/// </summary>
internal sealed class CoinFace
{
    /// <summary>Side of the square corner patch (outside the disc) that the reeded edge maps onto, in texture fractions.</summary>
    public const float EdgePatch = 0.12f;

    public CoinFace(int size, MetalPalette metal)
    {
        Size = size;
        Metal = metal;
        Relief = new ReliefMap(size, size);
        Enamel = new PixelCanvas(size, size);
        Cx = Cy = size / 2f;
        Radius = size / 2f - 1f;
    }

    public int Size { get; }
    public MetalPalette Metal { get; }
    public ReliefMap Relief { get; }
    public PixelCanvas Enamel { get; }
    public float Cx { get; }
    public float Cy { get; }
    /// <summary>The disc's radius in pixels.</summary>
    public float Radius { get; }

    /// <summary>Pixel x of a point <paramref name="u"/> radii right of the centre.</summary>
    public float X(float u) => Cx + u * Radius;
    /// <summary>Pixel y of a point <paramref name="v"/> radii below the centre.</summary>
    public float Y(float v) => Cy + v * Radius;
    /// <summary>A length of <paramref name="k"/> radii in pixels.</summary>
    public float R(float k) => k * Radius;

    public Region Around(float u, float v, float halfW, float halfH) => Region.Around(X(u), Y(v), R(halfW), R(halfH)).Grow(2);

    /// <summary>Heights are given for a 256-pixel face and scale with the picture.</summary>
    public void Raise(Sdf shape, float height, float bevelRadii, Region? region = null) =>
        Relief.Raise(shape, height * Size / 256f, MathF.Max(1f, R(bevelRadii)), region);

    public void Sink(Sdf shape, float depth, float bevelRadii, Region? region = null) =>
        Relief.Add(shape, -depth * Size / 256f, MathF.Max(1f, R(bevelRadii)), region);

    public void Colour(Sdf shape, Color c, Region? region = null) => Enamel.Paint(shape, c, region);

    public void Colour(Sdf shape, Func<float, float, Color> c, Region? region = null) => Enamel.Paint(shape, c, region);

    /// <summary>The raised rim with its ring of beads that every coin of the game has.</summary>
    public void StrikeRim(int beads = 36)
    {
        Raise(Shapes.Ring(Cx, Cy, R(0.94f), R(0.065f)), 7f, 0.035f);
        for (int i = 0; i < beads; i++)
        {
            float a = i * MathF.Tau / beads;
            float bx = X(MathF.Cos(a) * 0.8f), by = Y(MathF.Sin(a) * 0.8f);
            Raise(Shapes.Circle(bx, by, R(0.03f)), 3.5f, 0.025f, Region.Around(bx, by, R(0.04f)));
        }
    }

    /// <summary>
    /// Lights relief, metal and enamel into the texture; the corner patch gets the reeded edge. A cut-out
    /// (for icons) is clear outside the disc instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture Bake(string name, bool cutOut = false)
    {
        var canvas = new PixelCanvas(Size, Size);
        var (diffuse, highlight) = Relief.Light(256f / Size);
        var tones = new Color[256];
        for (int i = 0; i < tones.Length; i++) tones[i] = Metal.At(i / 255f);
        var glintColour = Color.Lerp(Metal.Light, Color.White, 0.3f);
        var outside = cutOut ? Color.Clear : Metal.At(0.3f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float nx = (x + 0.5f - Cx) / Radius, ny = (y + 0.5f - Cy) / Radius;
                float r = MathF.Sqrt(nx * nx + ny * ny);
                float cover = cutOut ? Math.Clamp((1f - r) * Radius + 0.5f, 0f, 1f) : 1f;
                if (cover <= 0f || r > 1.02f) { canvas[x, y] = outside; continue; }
                // Light falls from the top left; the fine lathe rings break up the flat field like real metal.
                float t = 0.55f + 0.32f * (-nx - ny) / 1.414f - 0.12f * r * r + 0.035f * MathF.Sin(r * Radius * 0.9f);
                var metal = tones[Math.Clamp((int)(t * 255f), 0, 255)];
                var e = Enamel[x, y];
                int i = y * Size + x;
                float shade = 0.3f + 0.7f * diffuse[i], glint = highlight[i] * (1f - 0.6f * e.A) * 0.9f, keep = 1f - e.A;
                canvas[x, y] = new Color(
                    (metal.R * keep + e.R * e.A) * shade + glintColour.R * glint,
                    (metal.G * keep + e.G * e.A) * shade + glintColour.G * glint,
                    (metal.B * keep + e.B * e.A) * shade + glintColour.B * glint, cover);
            }
        if (!cutOut) PaintEdgePatch(canvas);
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Ridges per side segment that a corner patch is painted with, one patch per coin detail level (24, 18 and
    /// 12 segments), so every level shows the same 72 ridges round its edge.
    /// </summary>
    public static readonly int[] EdgeRidges = [3, 4, 6];

    /// <summary>The reeded patches in three corners of the picture (bottom left, top left, bottom right); each side segment of the mesh maps one once.</summary>
    private void PaintEdgePatch(PixelCanvas canvas)
    {
        int p = (int)(Size * EdgePatch);
        for (int k = 0; k < EdgeRidges.Length; k++)
        {
            // Rows run from the top of the picture, texture v from the bottom.
            int x0 = k == 2 ? Size - p : 0, y0 = k == 1 ? 0 : Size - p;
            for (int y = y0; y < y0 + p; y++)
                for (int x = x0; x < x0 + p; x++)
                {
                    float u = (x - x0 + 0.5f) / p;
                    float ridge = 0.5f + 0.5f * MathF.Cos(u * MathF.Tau * EdgeRidges[k]);
                    canvas[x, y] = Metal.At(0.2f + 0.65f * ridge);
                }
        }
    }

    /// <summary>The texture rectangle of the patch with <paramref name="ridges"/> ridges (one of <see cref="EdgeRidges"/>), inset so smooth sampling stays inside.</summary>
    public static UvRect EdgeUv(int size, int ridges = 3)
    {
        int k = Array.IndexOf(EdgeRidges, ridges);
        if (k < 0) throw new ArgumentException($"No edge patch has {ridges} ridges.", nameof(ridges));
        float m = 1.5f / size;
        float u0 = k == 2 ? 1f - EdgePatch : 0f, v0 = k == 1 ? 1f - EdgePatch : 0f;
        return new UvRect(u0 + m, v0 + m, u0 + EdgePatch - m, v0 + EdgePatch - m);
    }
}
