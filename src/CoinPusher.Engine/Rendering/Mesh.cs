using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A triangle mesh in local units: positions, normals, texture coordinates, optional vertex colours, indices.
/// Triangles wind clockwise seen from their front (cross(b - a, c - a) points out of the surface), as
/// <see cref="MeshBuilder"/> makes them; the back is culled unless the material is double-sided.
/// </summary>
public sealed class Mesh
{
    private (Vector3 Min, Vector3 Max)? _bounds;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors != null && colors.Length != positions.Length))
            throw new ArgumentException($"Mesh '{name}': normals, uvs and colours must have one entry per position ({positions.Length}).");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {positions.Length} vertices.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    /// <summary>
    /// A simpler stand-in drawn while the mesh looks smaller than <see cref="CoarseBelowPixels"/> on screen, and for
    /// its shadow: a software rasteriser pays for every vertex, and a far coin needs fewer than a near one.
    /// </summary>
    public Mesh? Coarse { get; set; }
    /// <summary>Screen size (pixels across the bounding sphere) below which <see cref="Coarse"/> is drawn.</summary>
    public float CoarseBelowPixels { get; set; }
    /// <summary>What the shadow pass draws instead of this mesh (else <see cref="Coarse"/>, else the mesh itself).</summary>
    public Mesh? ShadowMesh { get; set; }

    private Trim[] _trims = [];

    /// <summary>Copies of this mesh without triangles that face away from some cameras; see <see cref="AddTrim"/>.</summary>
    public ReadOnlySpan<Trim> Trims => _trims;

    /// <summary>A copy without some triangles and the planes (local units) of those left out.</summary>
    public readonly record struct Trim(Mesh Mesh, Plane[] Planes);

    /// <summary>
    /// Offers a copy without the triangles <paramref name="leaveOut"/> picks (by triangle number), drawn instead of
    /// the whole mesh while the camera is behind every one of them: the GL would cull them anyway, but only after
    /// shading their vertices, which a software rasteriser does on one thread. The picture stays the same.
    /// </summary>
    public void AddTrim(Func<int, bool> leaveOut)
    {
        var kept = new List<int>();
        var planes = new List<Plane>();
        for (int t = 0; t * 3 < Indices.Length; t++)
        {
            int a = Indices[t * 3], b = Indices[t * 3 + 1], c = Indices[t * 3 + 2];
            if (!leaveOut(t)) { kept.Add(a); kept.Add(b); kept.Add(c); continue; }
            // Our fronts wind clockwise, so this cross product points out of the front.
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (n.LengthSquared() < 1e-20f) continue; // no area: nothing to see from anywhere
            var plane = new Plane(Vector3.Normalize(n), -Vector3.Dot(Vector3.Normalize(n), Positions[a]));
            if (!planes.Exists(p => Vector3.Dot(p.Normal, plane.Normal) > 0.99999f && MathF.Abs(p.D - plane.D) < 1e-6f)) planes.Add(plane);
        }
        if (kept.Count == Indices.Length) return;
        // Only the vertices the kept triangles use: a GL may shade the whole range an indexed draw spans.
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new int[kept.Count];
        for (int i = 0; i < kept.Count; i++)
        {
            if (!map.TryGetValue(kept[i], out int at)) { map[kept[i]] = at = order.Count; order.Add(kept[i]); }
            indices[i] = at;
        }
        T[] Pick<T>(T[] all) => order.Select(i => all[i]).ToArray();
        var trimmed = new Mesh(Name + "_trimmed", Pick(Positions), Pick(Normals), Pick(Uvs), indices, Colors == null ? null : Pick(Colors))
        {
            ShadowMesh = ShadowMesh ?? Coarse,
        };
        _trims = [.. _trims, new Trim(trimmed, planes.ToArray())];
    }

    /// <summary>The first trimmed copy whose left-out triangles all face away from <paramref name="localCamera"/>, else this mesh.</summary>
    internal Mesh TrimmedFor(Vector3 localCamera)
    {
        foreach (var trim in _trims)
        {
            bool hidden = true;
            foreach (var p in trim.Planes)
                if (Vector3.Dot(p.Normal, localCamera) + p.D > 0f) { hidden = false; break; }
            if (hidden) return trim.Mesh;
        }
        return this;
    }
    /// <summary>The window host's uploaded copy.</summary>
    internal object? GpuHandle;

    /// <summary>The local axis-aligned box around every vertex (zero for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds => _bounds ??= ComputeBounds();

    /// <summary>A sphere around the local box: cheap to carry into the world for culling and sorting.</summary>
    internal (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            var (min, max) = Bounds;
            return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
        }
    }

    private (Vector3, Vector3) ComputeBounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    public override string ToString() => Name;
}
