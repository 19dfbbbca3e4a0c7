using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Builds meshes from simple shapes, centred on the origin. Every triangle winds clockwise seen from its front
/// (so cross(b - a, c - a) points along the outward normal); the renderer culls the other side. Texture
/// coordinates read the right way round for a viewer looking at each face.
/// </summary>
public static class MeshBuilder
{
    public enum Axis { Y, Z }

    /// <summary>A box with one flat-shaded face per side, each face mapped onto the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new Builder();
        var h = size / 2f;
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, UvRect.Full);
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, UvRect.Full);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, UvRect.Full);
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, UvRect.Full);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, UvRect.Full);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, UvRect.Full);
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the xy plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width, float height, string name = "Quad", UvRect? uv = null)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width / 2f, height / 2f, uv ?? UvRect.Full);
        return b.Build(name);
    }

    /// <summary>
    /// A cylinder along <paramref name="axis"/>. Each cap maps the disc inscribed in <paramref name="capUv"/>
    /// (a coin face reads upright seen from either side); the side wraps <paramref name="sideUv"/> once around.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Axis axis = Axis.Y,
        UvRect? capUv = null, UvRect? sideUv = null, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var mesh = CylinderOnly(radius, height, segments, axis, capUv, sideUv, name);
        if (segments >= MinSegmentsForCoarse)
        {
            int coarse = segments / 2;
            mesh.Coarse = Cylinder(radius, height, coarse, axis, capUv, sideUv, name);
            mesh.CoarseBelowPixels = PixelsWhereRoundEnough(coarse);
        }
        return mesh;
    }

    private const int MinSegmentsForCoarse = 12;

    /// <summary>
    /// The on-screen diameter below which a circle of <paramref name="segments"/> sides strays less than a
    /// pixel from round, so nobody sees the swap.
    /// </summary>
    public static float PixelsWhereRoundEnough(int segments) => 2f / (1f - MathF.Cos(MathF.PI / segments));

    private static Mesh CylinderOnly(float radius, float height, int segments, Axis axis, UvRect? capUv, UvRect? sideUv, string name)
    {
        var cap = capUv ?? UvRect.Full;
        var side = sideUv ?? UvRect.Full;
        // e1 x e2 = a, so increasing angle turns counter-clockwise about the axis.
        var (a, e1, e2, upHint) = axis == Axis.Y
            ? (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ)
            : (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY);
        var half = a * (height / 2f);
        var b = new Builder();

        int sideStart = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, ang = t * MathF.Tau;
            var n = e1 * MathF.Cos(ang) + e2 * MathF.Sin(ang);
            // The angle runs leftwards seen from outside, so u runs the other way to keep the side unmirrored.
            b.Vertex(n * radius - half, n, side.At(1f - t, 0f));
            b.Vertex(n * radius + half, n, side.At(1f - t, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int bot = sideStart + 2 * i, top = bot + 1, bot2 = bot + 2, top2 = bot + 3;
            b.Triangle(bot, bot2, top);
            b.Triangle(bot2, top2, top);
        }

        foreach (var sign in new[] { 1f, -1f })
        {
            var n = a * sign;
            var right = Vector3.Cross(n, upHint);
            var centre = half * sign;
            int c = b.Count;
            b.Vertex(centre, n, cap.At(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                float ang = i / (float)segments * MathF.Tau;
                var dir = e1 * MathF.Cos(ang) + e2 * MathF.Sin(ang);
                b.Vertex(centre + dir * radius, n, cap.At(0.5f + Vector3.Dot(dir, right) * 0.5f, 0.5f + Vector3.Dot(dir, upHint) * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                int r0 = c + 1 + i, r1 = c + 1 + (i + 1) % segments;
                if (sign > 0) b.Triangle(c, r0, r1); else b.Triangle(c, r1, r0);
            }
        }
        return b.Build(name);
    }

    /// <summary>A smooth sphere about the y axis; u runs around, v from the bottom pole to the top.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var mesh = SphereOnly(radius, segments, rings, name);
        if (segments >= MinSegmentsForCoarse && rings >= MinSegmentsForCoarse / 2)
        {
            mesh.Coarse = Sphere(radius, segments / 2, rings / 2, name);
            mesh.CoarseBelowPixels = PixelsWhereRoundEnough(segments / 2);
        }
        return mesh;
    }

    private static Mesh SphereOnly(float radius, int segments, int rings, string name)
    {
        var b = new Builder();
        for (int j = 0; j <= rings; j++)
        {
            float v = j / (float)rings, lat = (v - 0.5f) * MathF.PI;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, lon = u * MathF.Tau;
                // x = -sin so that u runs rightwards for a viewer outside the sphere.
                var n = new Vector3(-MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int p = j * row + i, q = p + row;
                if (j > 0) b.Triangle(p, q, p + 1);
                if (j < rings - 1) b.Triangle(p + 1, q, q + 1);
            }
        return b.Build(name);
    }

    /// <summary>A copy with every vertex moved by <paramref name="transform"/> (normals follow; a mirror keeps the winding right).</summary>
    public static Mesh Transform(Mesh mesh, Matrix4x4 transform, string? name = null)
    {
        var normalMatrix = NormalMatrix(transform);
        var pos = new Vector3[mesh.Positions.Length];
        var nrm = new Vector3[mesh.Normals.Length];
        for (int i = 0; i < pos.Length; i++) pos[i] = Vector3.Transform(mesh.Positions[i], transform);
        for (int i = 0; i < nrm.Length; i++) nrm[i] = SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
        var idx = (int[])mesh.Indices.Clone();
        if (transform.GetDeterminant() < 0)
            for (int i = 0; i + 2 < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        return new Mesh(name ?? mesh.Name, pos, nrm, (Vector2[])mesh.Uvs.Clone(), idx, mesh.Colors == null ? null : (Color[])mesh.Colors.Clone())
        {
            Coarse = mesh.Coarse == null ? null : Transform(mesh.Coarse, transform, name),
            CoarseBelowPixels = mesh.CoarseBelowPixels, // the error is judged on screen, whatever the scale
            ShadowMesh = mesh.ShadowMesh == null ? null : Transform(mesh.ShadowMesh, transform, name),
            // Trims are not carried over: the copy is drawn whole, as it would look anyway.
        };
    }

    /// <summary>A copy whose every vertex has one colour (to merge differently coloured parts under one material).</summary>
    public static Mesh Colored(Mesh mesh, Color color, string? name = null) =>
        new(name ?? mesh.Name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices, Enumerable.Repeat(color, mesh.Positions.Length).ToArray())
        {
            Coarse = mesh.Coarse == null ? null : Colored(mesh.Coarse, color, name),
            CoarseBelowPixels = mesh.CoarseBelowPixels,
            ShadowMesh = mesh.ShadowMesh,
        };

    /// <summary>One mesh holding every part, each placed by its transform: one draw instead of many.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        bool anyColors = parts.Any(p => p.Mesh.Colors != null);
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uvs = new List<Vector2>();
        var idx = new List<int>(); var cols = anyColors ? new List<Color>() : null;
        foreach (var (part, m) in parts)
        {
            var moved = m.IsIdentity ? part : Transform(part, m);
            int start = pos.Count;
            pos.AddRange(moved.Positions);
            nrm.AddRange(moved.Normals);
            uvs.AddRange(moved.Uvs);
            if (cols != null)
                cols.AddRange(moved.Colors ?? Enumerable.Repeat(Color.White, moved.Positions.Length));
            foreach (var i in moved.Indices) idx.Add(start + i);
        }
        return new Mesh(name, pos.ToArray(), nrm.ToArray(), uvs.ToArray(), idx.ToArray(), cols?.ToArray());
    }

    public static Mesh Merge(string name, params Mesh[] parts) =>
        Merge(name, parts.Select(p => (p, Matrix4x4.Identity)).ToArray());

    /// <summary>The matrix that carries normals through <paramref name="m"/> (inverse transpose of its linear part).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.M41 = 0; m.M42 = 0; m.M43 = 0;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>Collects vertices and triangles while a shape is built.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _idx = new();

        public int Count => _pos.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv) { _pos.Add(p); _nrm.Add(n); _uv.Add(uv); }

        public void Triangle(int a, int b, int c) { _idx.Add(a); _idx.Add(b); _idx.Add(c); }

        /// <summary>A rectangle facing along <paramref name="normal"/>, upright along <paramref name="up"/> for a viewer in front.</summary>
        public void Face(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, UvRect uv)
        {
            var right = Vector3.Cross(normal, up) * halfWidth;
            var u = up * halfHeight;
            int s = Count;
            Vertex(centre - right - u, normal, uv.At(0, 0));
            Vertex(centre - right + u, normal, uv.At(0, 1));
            Vertex(centre + right - u, normal, uv.At(1, 0));
            Vertex(centre + right + u, normal, uv.At(1, 1));
            Triangle(s, s + 1, s + 2);
            Triangle(s + 2, s + 1, s + 3);
        }

        public Mesh Build(string name) => new(name, _pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _idx.ToArray());
    }
}
