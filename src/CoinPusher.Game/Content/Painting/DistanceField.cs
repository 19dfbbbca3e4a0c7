using System.Runtime.CompilerServices;

namespace CoinPusher.Game;

/// <summary>
/// A shape's distances worked out once for every pixel of a region, so that drawing it several times (glow,
/// shadow, outline, fill) looks them up instead of working them out again. Only pixel centres are asked for,
/// which is all the painting does.
/// </summary>
internal sealed class DistanceField
{
    private readonly int _x0, _y0, _w, _h;
    private readonly float[] _d;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DistanceField(Func<float, float, float> shape, Region region, int width, int height)
    {
        _x0 = Math.Max(0, (int)MathF.Floor(region.X0) - 1);
        _y0 = Math.Max(0, (int)MathF.Floor(region.Y0) - 1);
        int x1 = Math.Min(width, (int)MathF.Ceiling(region.X1) + 1), y1 = Math.Min(height, (int)MathF.Ceiling(region.Y1) + 1);
        _w = Math.Max(0, x1 - _x0);
        _h = Math.Max(0, y1 - _y0);
        _d = new float[_w * _h];
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                _d[y * _w + x] = shape(_x0 + x + 0.5f, _y0 + y + 0.5f);
        Region = new Region(_x0, _y0, _x0 + _w, _y0 + _h);
    }

    /// <summary>The pixels the field covers; outside it every distance reads as far away.</summary>
    public Region Region { get; }

    public float At(float x, float y)
    {
        int ix = (int)MathF.Floor(x) - _x0, iy = (int)MathF.Floor(y) - _y0;
        return (uint)ix < (uint)_w && (uint)iy < (uint)_h ? _d[iy * _w + ix] : 1e6f;
    }

    /// <summary>The shape grown by <paramref name="by"/> pixels (a stroke of that half-width round a skeleton).</summary>
    public Sdf Grown(float by) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) => At(x, y) - by;
}
