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
