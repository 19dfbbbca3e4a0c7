using System.Numerics;

namespace CoinPusher.Engine.Samples;

/// <summary>
/// The few shapes the proving scene needs. Triangles face outward by the engine's rule: seen from outside they run
/// clockwise, which in the left-handed world means (b - a) x (c - a) points out of the surface.
/// </summary>
public static class SampleMeshes
{
    /// <summary>A unit cube centred on the origin; scale its object to size it.</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two edges across the face, picked so that u x v = n.
            var u = Math.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Triangle(i0, i1, i2, n);
            b.Triangle(i0, i2, i3, n);
        }
        return b.Build("cube");
    }

    /// <summary>A cylinder standing along local y, centred on the origin, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        var b = new Builder();
        float h = height / 2;
        int topCentre = b.Vertex(new Vector3(0, h, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int bottomCentre = b.Vertex(new Vector3(0, -h, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var uv0 = new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2);
            var uv1 = new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2);

            b.Triangle(topCentre, b.Vertex(d0 * radius + Vector3.UnitY * h, Vector3.UnitY, uv0),
                b.Vertex(d1 * radius + Vector3.UnitY * h, Vector3.UnitY, uv1), Vector3.UnitY);
            b.Triangle(bottomCentre, b.Vertex(d0 * radius - Vector3.UnitY * h, -Vector3.UnitY, uv0),
                b.Vertex(d1 * radius - Vector3.UnitY * h, -Vector3.UnitY, uv1), -Vector3.UnitY);

            int s0 = b.Vertex(d0 * radius - Vector3.UnitY * h, d0, new Vector2(i / (float)segments, 0));
            int s1 = b.Vertex(d1 * radius - Vector3.UnitY * h, d1, new Vector2((i + 1) / (float)segments, 0));
            int s2 = b.Vertex(d1 * radius + Vector3.UnitY * h, d1, new Vector2((i + 1) / (float)segments, 1));
            int s3 = b.Vertex(d0 * radius + Vector3.UnitY * h, d0, new Vector2(i / (float)segments, 1));
            var outward = Vector3.Normalize(d0 + d1);
            b.Triangle(s0, s1, s2, outward);
            b.Triangle(s0, s2, s3, outward);
        }
        return b.Build($"cylinder r{radius} h{height}");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new(), _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>Adds a triangle, turned if need be so that it faces <paramref name="outward"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
