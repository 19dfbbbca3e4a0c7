using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A low-poly coin: two caps, a chamfer round each (it catches the light like a real coin's edge) and a side
/// whose every segment maps a reeded patch of the face texture once, so every detail level shows 72 ridges.
/// Thickness runs along local z.
/// </summary>
internal static class CoinMesh
{
    public const int Segments = 24;

    /// <summary>Ridges round the edge at every detail level.</summary>
    public const int Ridges = 72;

    /// <summary>Sides of the coarser coins drawn while a coin is small on screen (see <see cref="Build"/>).</summary>
    public static readonly int[] CoarseSegments = [18, 12];

    /// <summary>
    /// The coin rotation every placed coin gets; the caps are mapped so that a coin lying at it shows its face
    /// upright to the player at the front of the table.
    /// </summary>
    private static readonly Quaternion LyingFlat = Quaternion.Normalize(new Quaternion(-0.3f, 0.6f, 0.6f, 0.3f));

    /// <summary>
    /// The coin at full detail, each coarser level hanging from the one before as its <see cref="Mesh.Coarse"/>
    /// where it is still round to the pixel, all casting their shadow with <paramref name="shadow"/>.
    /// <paramref name="edgeUv"/> gives the patch for a number of ridges per segment.
    /// </summary>
    public static Mesh Build(string name, float radius, float thickness, float uvRadius, Func<int, UvRect> edgeUv, Mesh? shadow = null)
    {
        var full = Build(name, radius, thickness, uvRadius, Segments, edgeUv(Ridges / Segments), shadow);
        var finer = full;
        foreach (var segments in CoarseSegments)
        {
            var coarse = Build($"{name}_{segments}", radius, thickness, uvRadius, segments, edgeUv(Ridges / segments), shadow);
            finer.Coarse = coarse;
            finer.CoarseBelowPixels = MeshBuilder.PixelsWhereRoundEnough(segments);
            finer = coarse;
        }
        return full;
    }

    /// <summary>
    /// One detail level. Lying on either face, the other face and its chamfer look away from the camera: each
    /// half is offered as a trim, so those triangles are not sent at all.
    /// </summary>
    public static Mesh Build(string name, float radius, float thickness, float uvRadius, int segments, UvRect edgeUv, Mesh? shadow = null)
    {
        var mesh = BuildWhole(name, radius, thickness, uvRadius, segments, edgeUv);
        mesh.ShadowMesh = shadow;
        // Triangles go in as the top cap and its chamfer, the bottom ones, then the side (see BuildWhole).
        int half = 3 * segments;
        mesh.AddTrim(t => t >= half && t < 2 * half);
        mesh.AddTrim(t => t < half);
        return mesh;
    }

    private static Mesh BuildWhole(string name, float radius, float thickness, float uvRadius, int segments, UvRect edgeUv)
    {
        var (right, up) = UprightAxes();
        var s = new MeshSketch();
        float h = thickness / 2f, bevel = radius * 0.05f, bevelZ = h * 0.3f, inner = radius - bevel;
        var dirs = new Vector3[segments];
        for (int i = 0; i < segments; i++) dirs[i] = new Vector3(MathF.Cos(i * MathF.Tau / segments), MathF.Sin(i * MathF.Tau / segments), 0);

        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, 0, sign);
            // Seen from the other side the picture would be mirrored, so the bottom cap runs u the other way.
            var capRight = right * sign;
            Vector2 Uv(Vector3 p) => new(0.5f + uvRadius * Vector2.Dot(new Vector2(p.X, p.Y), capRight) / radius,
                0.5f + uvRadius * Vector2.Dot(new Vector2(p.X, p.Y), up) / radius);

            int centre = s.Vertex(n * h, n, new Vector2(0.5f, 0.5f));
            var ring = new int[segments];
            for (int i = 0; i < segments; i++) { var p = dirs[i] * inner + n * h; ring[i] = s.Vertex(p, n, Uv(p)); }
            for (int i = 0; i < segments; i++) s.Triangle(centre, ring[i], ring[(i + 1) % segments], n);

            var chamferIn = new int[segments];
            var chamferOut = new int[segments];
            for (int i = 0; i < segments; i++)
            {
                var normal = Vector3.Normalize(dirs[i] * bevelZ + n * bevel);
                var pi = dirs[i] * inner + n * h;
                var po = dirs[i] * radius + n * (h - bevelZ);
                chamferIn[i] = s.Vertex(pi, normal, Uv(pi));
                chamferOut[i] = s.Vertex(po, normal, Uv(po));
            }
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                s.Quad(chamferIn[i], chamferOut[i], chamferOut[j], chamferIn[j], Vector3.Normalize(dirs[i] + dirs[j] + n));
            }
        }

        float side = h - bevelZ;
        for (int i = 0; i < segments; i++)
        {
            var d0 = dirs[i];
            var d1 = dirs[(i + 1) % segments];
            int a = s.Vertex(d0 * radius + Vector3.UnitZ * side, d0, edgeUv.At(0, 1));
            int b = s.Vertex(d0 * radius - Vector3.UnitZ * side, d0, edgeUv.At(0, 0));
            int c = s.Vertex(d1 * radius - Vector3.UnitZ * side, d1, edgeUv.At(1, 0));
            int d = s.Vertex(d1 * radius + Vector3.UnitZ * side, d1, edgeUv.At(1, 1));
            s.Quad(a, b, c, d, d0 + d1);
        }
        return s.Build(name);
    }

    /// <summary>Sides of the stand-in a coin's shadow is drawn with: a shadow is a few soft texels across.</summary>
    public const int ShadowSegments = 10;

    /// <summary>
    /// A plain closed disc of the coin's size, for the shadow pass only: it draws 36 triangles where the coin
    /// has 192, and from the light nobody can tell a ten-sided shadow from a round one.
    /// </summary>
    public static Mesh BuildShadow(string name, float radius, float thickness)
    {
        var s = new MeshSketch();
        float h = thickness / 2f;
        var top = new int[ShadowSegments];
        var bottom = new int[ShadowSegments];
        for (int i = 0; i < ShadowSegments; i++)
        {
            // Round the outside of the true circle, so the shadow is no smaller than the coin.
            var d = new Vector3(MathF.Cos(i * MathF.Tau / ShadowSegments), MathF.Sin(i * MathF.Tau / ShadowSegments), 0)
                    * (radius / MathF.Cos(MathF.PI / ShadowSegments));
            top[i] = s.Vertex(d + Vector3.UnitZ * h, Vector3.UnitZ, Vector2.Zero);
            bottom[i] = s.Vertex(d - Vector3.UnitZ * h, -Vector3.UnitZ, Vector2.Zero);
        }
        for (int i = 1; i + 1 < ShadowSegments; i++)
        {
            s.Triangle(top[0], top[i], top[i + 1], Vector3.UnitZ);
            s.Triangle(bottom[0], bottom[i], bottom[i + 1], -Vector3.UnitZ);
        }
        for (int i = 0; i < ShadowSegments; i++)
        {
            int j = (i + 1) % ShadowSegments;
            var outward = s.Position(top[i]) + s.Position(top[j]);
            s.Quad(top[i], bottom[i], bottom[j], top[j], outward with { Z = 0 });
        }
        return s.Build(name + "_shadow");
    }

    /// <summary>The local directions, in the cap plane, that point to the player's right and away from the player for a coin lying flat.</summary>
    private static (Vector2 Right, Vector2 Up) UprightAxes()
    {
        var toLocal = Quaternion.Inverse(LyingFlat);
        var r = Vector3.Transform(Vector3.UnitX, toLocal);
        var u = Vector3.Transform(Vector3.UnitZ, toLocal);
        return (Vector2.Normalize(new Vector2(r.X, r.Y)), Vector2.Normalize(new Vector2(u.X, u.Y)));
    }
}
