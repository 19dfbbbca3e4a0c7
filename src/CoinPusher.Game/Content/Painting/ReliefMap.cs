using System.Runtime.CompilerServices;
using System.Numerics;

namespace CoinPusher.Game;

/// <summary>
/// A height per pixel for struck-metal pictures (coin faces, icons). Shapes are raised or sunk with a bevel,
/// and <see cref="Light"/> turns the slopes into the light and dark of an embossed relief lit from the top
/// left, which the flat cap of a mesh cannot show by itself.
/// </summary>
internal sealed class ReliefMap
{
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-1f, -1.1f, 1.5f)); // y down: from the top left
    private static readonly Vector3 HalfDir = Vector3.Normalize(LightDir + Vector3.UnitZ);
    private static readonly float FlatHighlight = Pow24(HalfDir.Z);
    private readonly float[] _h;

    public ReliefMap(int width, int height)
    {
        Width = width;
        Height = height;
        _h = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Lifts the inside of <paramref name="shape"/> to at least <paramref name="height"/>, rising over
    /// <paramref name="bevel"/> pixels from its edge (a wide bevel gives a faceted, pyramid-like relief).
    /// </summary>
    public void Raise(Sdf shape, float height, float bevel, Region? region = null) => Apply(shape, region, bevel, height, add: false);

    /// <summary>Adds <paramref name="height"/> (negative sinks a groove) inside the shape, on top of what is there.</summary>
    public void Add(Sdf shape, float height, float bevel, Region? region = null) => Apply(shape, region, bevel, height, add: true);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply(Sdf shape, Region? region, float bevel, float height, bool add)
    {
        var r = region ?? new Region(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)r.X0 - 1), x1 = Math.Min(Width, (int)MathF.Ceiling(r.X1) + 1);
        int y0 = Math.Max(0, (int)r.Y0 - 1), y1 = Math.Min(Height, (int)MathF.Ceiling(r.Y1) + 1);
        bevel = MathF.Max(bevel, 0.5f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                if (d >= 0.5f) continue;
                // A smooth ramp from the edge inwards: 0 outside, 1 once bevel pixels deep.
                float t = Math.Clamp((0.5f - d) / (bevel + 0.5f), 0f, 1f);
                t = t * t * (3 - 2 * t);
                int i = y * Width + x;
                _h[i] = add ? _h[i] + height * t : MathF.Max(_h[i], height * t);
            }
    }

    /// <summary>
    /// How lit the relief is at every pixel: a diffuse factor (1 on flat ground, above on slopes facing the
    /// light, below on slopes facing away) and a highlight (0 on flat ground), row by row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float[] Diffuse, float[] Highlight) Light(float steepness = 1f)
    {
        var diffuse = new float[_h.Length];
        var highlight = new float[_h.Length];
        float lx = LightDir.X, ly = LightDir.Y, lz = LightDir.Z, hx = HalfDir.X, hy = HalfDir.Y, hz = HalfDir.Z;
        for (int y = 0; y < Height; y++)
        {
            int up = Math.Max(0, y - 1) * Width, down = Math.Min(Height - 1, y + 1) * Width, row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                int left = Math.Max(0, x - 1), right = Math.Min(Width - 1, x + 1);
                float dx = (_h[row + right] - _h[row + left]) * 0.5f * steepness;
                float dy = (_h[down + x] - _h[up + x]) * 0.5f * steepness;
                float inv = 1f / MathF.Sqrt(dx * dx + dy * dy + 1f);
                float nx = -dx * inv, ny = -dy * inv, nz = inv;
                diffuse[row + x] = MathF.Max(0f, nx * lx + ny * ly + nz * lz) / lz;
                highlight[row + x] = MathF.Max(0f, Pow24(MathF.Max(0f, nx * hx + ny * hy + nz * hz)) - FlatHighlight);
            }
        }
        return (diffuse, highlight);
    }

    private static float Pow24(float x)
    {
        float x2 = x * x, x4 = x2 * x2, x8 = x4 * x4;
        return x8 * x8 * x8;
    }
}
