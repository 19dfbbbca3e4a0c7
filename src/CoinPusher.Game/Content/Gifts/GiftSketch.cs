using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Builds a prize model from solid pieces: flat outlines and bands extruded through a thickness, turned
/// (lathed) bodies, tubes and studs. Each piece carries a vertex colour, which tints the tier's material.
/// </summary>
internal sealed class GiftSketch
{
    private readonly MeshSketch _s = new();
    private readonly GiftDetail _detail;

    /// <param name="detail">
    /// Full, or the stand-ins: <see cref="GiftDetail.Coarse"/> (what a prize small on screen is drawn with) and
    /// <see cref="GiftDetail.Shadow"/> (what the shadow map draws) turn bodies and tubes with half their sides;
    /// the coarse one gives studs half theirs, and the shadow's leaves the studs out. A shadow is a few soft texels
    /// across, where a stud's is lost, a round outline a few dozen pixels across needs few sides, and a software
    /// rasteriser pays for every triangle.
    /// </param>
    public GiftSketch(GiftDetail detail = GiftDetail.Full) => _detail = detail;

    private int Sides(int segments) => _detail != GiftDetail.Full ? Math.Max(8, segments / 2) : segments;

    /// <summary>The sides a full-detail turned body has where the coarse stand-in has half (the most any piece uses).</summary>
    public const int FullLatheSides = 28;

    /// <summary>A flat outline in the x-z plane (convex, or star-shaped about its centroid) made solid from y0 to y1.</summary>
    public void Slab(IReadOnlyList<Vector2> outline, float y0, float y1, Color color)
    {
        var c = Vector2.Zero;
        foreach (var p in outline) c += p;
        c /= outline.Count;
        foreach (var (y, n) in new[] { (y1, Vector3.UnitY), (y0, -Vector3.UnitY) })
        {
            int centre = _s.Vertex(new Vector3(c.X, y, c.Y), n, Vector2.Zero, color);
            int first = _s.Count;
            foreach (var p in outline) _s.Vertex(new Vector3(p.X, y, p.Y), n, Vector2.Zero, color);
            for (int i = 0; i < outline.Count; i++)
                _s.Triangle(centre, first + i, first + (i + 1) % outline.Count, n);
        }
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            var n = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            if (Vector2.Dot(new Vector2(n.X, n.Z), (a + b) / 2f - c) < 0) n = -n;
            Side(new Vector3(a.X, y0, a.Y), new Vector3(b.X, y0, b.Y), new Vector3(b.X, y1, b.Y), new Vector3(a.X, y1, a.Y), n, color);
        }
    }

    /// <summary>A band of the given half width along a path in the x-z plane, solid from y0 to y1.</summary>
    public void Band(IReadOnlyList<Vector2> path, bool closed, float halfWidth, float y0, float y1, Color color)
    {
        int n = path.Count;
        var side = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = closed ? path[(i - 1 + n) % n] : path[Math.Max(i - 1, 0)];
            var next = closed ? path[(i + 1) % n] : path[Math.Min(i + 1, n - 1)];
            var t = Vector2.Normalize(next - prev);
            side[i] = new Vector2(-t.Y, t.X);
        }
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector3 P(int k, float s, float y) => new(path[k].X + side[k].X * s, y, path[k].Y + side[k].Y * s);
            var (l0, l1, r0, r1) = (P(i, halfWidth, 0), P(j, halfWidth, 0), P(i, -halfWidth, 0), P(j, -halfWidth, 0));
            Quad(At(l0, y1), At(l1, y1), At(r1, y1), At(r0, y1), Vector3.UnitY, color);
            Quad(At(l0, y0), At(l1, y0), At(r1, y0), At(r0, y0), -Vector3.UnitY, color);
            var nl0 = new Vector3(side[i].X, 0, side[i].Y);
            var nl1 = new Vector3(side[j].X, 0, side[j].Y);
            SmoothSide(At(l0, y0), At(l1, y0), At(l1, y1), At(l0, y1), nl0, nl1, color);
            SmoothSide(At(r0, y0), At(r1, y0), At(r1, y1), At(r0, y1), -nl0, -nl1, color);
        }
        if (closed) return;
        foreach (var (k, towards) in new[] { (0, 1), (n - 1, n - 2) })
        {
            var d = path[k] - path[towards];
            var outward = Vector3.Normalize(new Vector3(d.X, 0, d.Y));
            var l = new Vector3(path[k].X + side[k].X * halfWidth, 0, path[k].Y + side[k].Y * halfWidth);
            var r = new Vector3(path[k].X - side[k].X * halfWidth, 0, path[k].Y - side[k].Y * halfWidth);
            Side(At(l, y0), At(r, y0), At(r, y1), At(l, y1), outward, color);
        }
    }

    /// <summary>A body turned about the y axis through a profile of (radius, height) points, bottom first, capped at both ends.</summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, Color color, Vector3 offset = default)
    {
        segments = Sides(segments);
        int rings = profile.Count;
        var normals = new Vector2[rings];
        for (int k = 0; k < rings; k++)
        {
            var t = profile[Math.Min(k + 1, rings - 1)] - profile[Math.Max(k - 1, 0)];
            normals[k] = Vector2.Normalize(new Vector2(t.Y, -t.X));
        }
        int start = _s.Count;
        for (int k = 0; k < rings; k++)
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var p = dir * profile[k].X + new Vector3(0, profile[k].Y, 0) + offset;
                var n = Vector3.Normalize(dir * normals[k].X + new Vector3(0, normals[k].Y, 0));
                _s.Vertex(p, n, Vector2.Zero, color);
            }
        int row = segments + 1;
        for (int k = 0; k + 1 < rings; k++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + k * row + i, b = a + 1, c = a + row, d = c + 1;
                float mid = (i + 0.5f) / segments * MathF.Tau;
                var radial = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
                var outward = Vector3.Normalize(radial * (normals[k].X + normals[k + 1].X) + Vector3.UnitY * (normals[k].Y + normals[k + 1].Y));
                _s.Quad(a, b, d, c, outward);
            }
        Disc(profile[0], -1, segments, color, offset);
        Disc(profile[rings - 1], 1, segments, color, offset);
    }

    /// <summary>A round stud standing out of a surface at <paramref name="at"/> along <paramref name="normal"/>: a tier mark.</summary>
    public void Stud(Vector3 at, Vector3 normal, float radius, float height, Color color, int segments = 12)
    {
        if (_detail == GiftDetail.Shadow) return;
        // A stud is a pixel or two across on the table: six sides are as round as twelve there.
        if (_detail == GiftDetail.Coarse) segments = Math.Max(6, segments / 2);
        normal = Vector3.Normalize(normal);
        var e1 = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var e2 = Vector3.Cross(normal, e1);
        var top = at + normal * height;
        int capCentre = _s.Vertex(top, normal, Vector2.Zero, color);
        int ring = _s.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = e1 * MathF.Cos(a) + e2 * MathF.Sin(a);
            // The top rim leans out a little, so the stud looks domed.
            _s.Vertex(top - normal * height * 0.25f + dir * radius, Vector3.Normalize(dir * 0.6f + normal), Vector2.Zero, color);
            _s.Vertex(at - normal * height * 0.5f + dir * radius, dir, Vector2.Zero, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = ring + 2 * i, b = ring + 2 * ((i + 1) % segments);
            _s.Triangle(capCentre, a, b, normal);
            float mid = (i + 0.5f) / segments * MathF.Tau;
            _s.Quad(a, b, b + 1, a + 1, e1 * MathF.Cos(mid) + e2 * MathF.Sin(mid));
        }
    }

    /// <summary>A flat polygon (convex, corners in order) facing along <paramref name="outward"/>, shaded flat.</summary>
    public void Facet(Vector3 outward, Color color, params Vector3[] corners)
    {
        var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        if (Vector3.Dot(n, outward) < 0) n = -n;
        int first = _s.Count;
        foreach (var p in corners) _s.Vertex(p, n, Vector2.Zero, color);
        for (int i = 1; i + 1 < corners.Length; i++) _s.Triangle(first, first + i, first + i + 1, n);
    }

    /// <summary>A round tube along a path of 3D points (handles).</summary>
    public void Tube(IReadOnlyList<Vector3> path, float radius, Color color, int segments = 10)
    {
        if (_detail != GiftDetail.Full) segments = Math.Max(6, segments / 2);
        int start = _s.Count;
        var up = Vector3.UnitY;
        for (int k = 0; k < path.Count; k++)
        {
            var t = Vector3.Normalize(path[Math.Min(k + 1, path.Count - 1)] - path[Math.Max(k - 1, 0)]);
            var e1 = Vector3.Normalize(Vector3.Cross(t, MathF.Abs(Vector3.Dot(t, up)) > 0.95f ? Vector3.UnitX : up));
            var e2 = Vector3.Cross(t, e1);
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                var dir = e1 * MathF.Cos(a) + e2 * MathF.Sin(a);
                _s.Vertex(path[k] + dir * radius, dir, Vector2.Zero, color);
            }
        }
        int row = segments + 1;
        for (int k = 0; k + 1 < path.Count; k++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + k * row + i, b = a + 1, c = a + row, d = c + 1;
                var centre = (path[k] + path[k + 1]) / 2f;
                var mid = (_s.Position(a) + _s.Position(b) + _s.Position(c) + _s.Position(d)) / 4f;
                _s.Quad(a, b, d, c, mid - centre);
            }
    }

    public Mesh Build(string name) => _s.Build(name);

    private static Vector3 At(Vector3 p, float y) => new(p.X, y, p.Z);

    private void Disc(Vector2 rim, float facing, int segments, Color color, Vector3 offset)
    {
        if (rim.X <= 1e-4f) return;
        var n = Vector3.UnitY * facing;
        int centre = _s.Vertex(new Vector3(0, rim.Y, 0) + offset, n, Vector2.Zero, color);
        int first = _s.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            _s.Vertex(new Vector3(MathF.Cos(a) * rim.X, rim.Y, MathF.Sin(a) * rim.X) + offset, n, Vector2.Zero, color);
        }
        for (int i = 0; i < segments; i++) _s.Triangle(centre, first + i, first + (i + 1) % segments, n);
    }

    private void Side(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color) => SmoothSide(a, b, c, d, n, n, color);

    private void SmoothSide(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Color color)
    {
        int ia = _s.Vertex(a, na, Vector2.Zero, color), ib = _s.Vertex(b, nb, Vector2.Zero, color);
        int ic = _s.Vertex(c, nb, Vector2.Zero, color), id = _s.Vertex(d, na, Vector2.Zero, color);
        _s.Quad(ia, ib, ic, id, na + nb);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
    {
        int ia = _s.Vertex(a, n, Vector2.Zero, color), ib = _s.Vertex(b, n, Vector2.Zero, color);
        int ic = _s.Vertex(c, n, Vector2.Zero, color), id = _s.Vertex(d, n, Vector2.Zero, color);
        _s.Quad(ia, ib, ic, id, n);
    }
}
