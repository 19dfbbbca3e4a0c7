using System.Numerics;
using System.Runtime.CompilerServices;

namespace CoinPusher.Game;

/// <summary>A shape as a signed distance in pixels: negative inside, positive outside, zero on the edge.</summary>
internal delegate float Sdf(float x, float y);

/// <summary>
/// Signed distances of the few shapes the art is drawn from. Working with distances rather than pixel masks
/// gives smooth edges, outlines and glows for free, at any texture size.
/// </summary>
internal static class Shapes
{
    /// <summary>Shapes are asked for every pixel while the game starts, too soon for tiered compilation to speed them up.</summary>
    private const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public static Sdf Circle(float cx, float cy, float r) => [MethodImpl(Hot)] (float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => [MethodImpl(Hot)] (float x, float y) =>
    {
        // Not exact, but close enough near the edge for anti-aliasing.
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A band of <paramref name="halfWidth"/> around the circle of radius <paramref name="r"/>.</summary>
    public static Sdf Ring(float cx, float cy, float r, float halfWidth) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfWidth;

    /// <summary>An axis-aligned box with corners rounded by <paramref name="radius"/>.</summary>
    public static Sdf Box(float cx, float cy, float halfW, float halfH, float radius = 0f) => [MethodImpl(Hot)] (float x, float y) =>
    {
        float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Sdf Capsule(float ax, float ay, float bx, float by, float halfWidth) =>
        (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - halfWidth;

    /// <summary>A closed polygon, any winding.</summary>
    public static Sdf Polygon(params Vector2[] v) => [MethodImpl(Hot)] (float x, float y) =>
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>The corners of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5, float turn = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = turn - MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return v;
    }

    public static Sdf Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0f) =>
        Polygon(StarPoints(cx, cy, outer, inner, points, turn));

    public static Sdf Union(params Sdf[] shapes) => [MethodImpl(Hot)] (float x, float y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    /// <summary>A union whose seams are rounded over <paramref name="k"/> pixels (clouds, blobs).</summary>
    public static Sdf SmoothUnion(float k, params Sdf[] shapes) => [MethodImpl(Hot)] (float x, float y) =>
    {
        float d = shapes[0](x, y);
        for (int i = 1; i < shapes.Length; i++)
        {
            float e = shapes[i](x, y);
            float h = Math.Clamp(0.5f + 0.5f * (e - d) / k, 0f, 1f);
            d = e + (d - e) * h - k * h * (1 - h);
        }
        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => [MethodImpl(Hot)] (float x, float y) => MathF.Max(a(x, y), b(x, y));

    public static Sdf Subtract(Sdf a, Sdf cut) => [MethodImpl(Hot)] (float x, float y) => MathF.Max(a(x, y), -cut(x, y));

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="by"/> pixels.</summary>
    public static Sdf Offset(Sdf a, float by) => [MethodImpl(Hot)] (float x, float y) => a(x, y) - by;

    /// <summary>The band of <paramref name="halfWidth"/> along the shape's edge.</summary>
    public static Sdf Outline(Sdf a, float halfWidth) => [MethodImpl(Hot)] (float x, float y) => MathF.Abs(a(x, y)) - halfWidth;

    public static Sdf Translate(Sdf a, float dx, float dy) => [MethodImpl(Hot)] (float x, float y) => a(x - dx, y - dy);

    public static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float ex = bx - ax, ey = by - ay, wx = px - ax, wy = py - ay;
        float len = ex * ex + ey * ey;
        float t = len > 0 ? Math.Clamp((wx * ex + wy * ey) / len, 0f, 1f) : 0f;
        float dx = wx - ex * t, dy = wy - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
