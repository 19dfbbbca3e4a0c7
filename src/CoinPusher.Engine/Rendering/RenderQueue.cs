using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// What one frame draws, sorted for the GPU but built without it: opaque renderers grouped by mesh and material
/// (one instanced draw each, nearest group first so depth rejects hidden pixels early), transparent renderers
/// one by one from far to near, and shadow casters grouped by mesh alone. Reused from frame to frame so
/// drawing allocates nothing once the scene has settled.
/// </summary>
internal sealed class RenderQueue
{
    /// <summary>Many copies of one mesh: their world matrices, drawn in one call.</summary>
    internal sealed class Batch
    {
        public Batch(Mesh mesh, Material? material, bool twoSided = false) { Mesh = mesh; Material = material; TwoSided = twoSided; }
        public Mesh Mesh { get; }
        public Material? Material { get; }
        /// <summary>A shadow group of double-sided surfaces: both faces go into the depth map.</summary>
        public bool TwoSided { get; }
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public float[] Distances = new float[16];
        public int Count;
        /// <summary>
        /// Instances from the first on that the light's view can put in shadow; those after it lie where no caster
        /// is between them and the light, so they are drawn without reading the shadow map.
        /// </summary>
        public int Shadowed;
        public float NearestDistance;
        public int LastBuild;

        public void Add(in Matrix4x4 m, float distance)
        {
            if (Count == Matrices.Length) { Array.Resize(ref Matrices, Count * 2); Array.Resize(ref Distances, Count * 2); }
            Distances[Count] = distance;
            Matrices[Count++] = m;
            if (distance < NearestDistance) NearestDistance = distance;
        }
    }

    internal readonly record struct TransparentItem(Mesh Mesh, Material Material, Matrix4x4 Matrix, float Distance);

    private readonly Dictionary<(Mesh, Material), Batch> _opaqueByKey = new();
    private readonly Dictionary<(Mesh, bool), Batch> _shadowByMesh = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<(Mesh, Material)> _staleOpaque = new(); // kept, so forgetting allocates nothing
    private readonly List<(Mesh, bool)> _staleShadow = new();
    private readonly List<Batch> _opaque = new();
    private readonly List<Batch> _shadow = new();
    private static readonly Comparison<Batch> NearestFirst = (a, b) => a.NearestDistance.CompareTo(b.NearestDistance);
    private static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    // Lists, not interfaces: a foreach over an interface boxes its enumerator, every frame.
    /// <summary>Opaque groups seen by the camera, nearest first.</summary>
    public List<Batch> Opaque => _opaque;
    /// <summary>Blended renderers seen by the camera, farthest first.</summary>
    public List<TransparentItem> Transparent => _transparent;
    /// <summary>Opaque shadow casters anywhere in the scene, grouped by mesh and sidedness (depth needs no material).</summary>
    public List<Batch> ShadowCasters => _shadow;
    /// <summary>World box around the opaque renderers the camera sees (what can receive a shadow).</summary>
    public (Vector3 Min, Vector3 Max) ReceiverBounds { get; private set; }
    /// <summary>World box around the seen renderers whose material asks for smooth edges.</summary>
    public (Vector3 Min, Vector3 Max) SmoothBounds { get; private set; }
    /// <summary>World box around every shadow caster.</summary>
    public (Vector3 Min, Vector3 Max) CasterBounds { get; private set; }
    /// <summary>World box around every shadow caster's mesh box: tighter than <see cref="CasterBounds"/>, where the long flat parts of the table spread a sphere far.</summary>
    public (Vector3 Min, Vector3 Max) CasterBoxes { get; private set; }
    /// <summary>Renderers left out because the camera cannot see them.</summary>
    public int Culled { get; private set; }
    private int _build;
    private const int ForgetAfterBuilds = 600;

    /// <param name="pixelsPerUnit">Screen pixels one world unit covers at distance one (height / (2 tan(fov / 2))), to pick coarse meshes.</param>
    /// <param name="allSeen">Counts every renderer as seen, wherever it is and whether it is shown or not (to draw each kind once unseen).</param>
    public void Build(RendererSet renderers, Matrix4x4 viewProjection, Vector3 cameraPosition, float pixelsPerUnit, bool collectShadowCasters,
        bool allSeen = false)
    {
        foreach (var b in _opaque) b.Count = 0;
        foreach (var b in _shadow) b.Count = 0;
        _opaque.Clear();
        _shadow.Clear();
        _transparent.Clear();
        Culled = 0;
        if (++_build % ForgetAfterBuilds == 0) Forget();
        var frustum = new Frustum(viewProjection);
        var recvMin = new Vector3(float.MaxValue); var recvMax = new Vector3(float.MinValue);
        var castMin = recvMin; var castMax = recvMax;
        var smoothMin = recvMin; var smoothMax = recvMax;
        var boxMin = recvMin; var boxMax = recvMax;

        foreach (var r in renderers)
        {
            if (!r.Visible && !(allSeen && r.Mesh != null && r.Material != null)) continue;
            var full = r.Mesh!;
            var material = r.Material!;
            if (full.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var (localCentre, localRadius) = full.BoundingSphere;
            var centre = Vector3.Transform(localCentre, world);
            float radius = localRadius * MaxScale(world);
            bool seen = allSeen || frustum.Intersects(centre, radius);
            float distance = Vector3.Distance(centre, cameraPosition);
            var detail = Pick(full, 2f * radius * pixelsPerUnit / MathF.Max(distance, 1e-3f));
            // A mirroring matrix turns fronts into backs, so trims are only trusted without one.
            var mesh = detail.Trims.Length > 0 && world.GetDeterminant() > 0f && Matrix4x4.Invert(world, out var toLocal)
                ? detail.TrimmedFor(Vector3.Transform(cameraPosition, toLocal)) : detail;

            if (material.Transparent)
            {
                if (seen) _transparent.Add(new TransparentItem(mesh, material, world, distance));
                else Culled++;
                continue;
            }
            if (seen)
            {
                if (!_opaqueByKey.TryGetValue((mesh, material), out var batch))
                    _opaqueByKey[(mesh, material)] = batch = new Batch(mesh, material);
                if (batch.Count == 0) { batch.NearestDistance = float.MaxValue; batch.LastBuild = _build; _opaque.Add(batch); }
                batch.Add(world, distance);
                recvMin = Vector3.Min(recvMin, centre - new Vector3(radius));
                recvMax = Vector3.Max(recvMax, centre + new Vector3(radius));
                if (material.SmoothEdges)
                {
                    smoothMin = Vector3.Min(smoothMin, centre - new Vector3(radius));
                    smoothMax = Vector3.Max(smoothMax, centre + new Vector3(radius));
                }
            }
            else Culled++;
            if (collectShadowCasters && r.CastShadows)
            {
                // A shadow is soft and small in the light's map: one step coarser than the camera's choice is plenty.
                var shadowMesh = detail.ShadowMesh ?? detail.Coarse ?? detail;
                var shadowKey = (shadowMesh, material.DoubleSided);
                if (!_shadowByMesh.TryGetValue(shadowKey, out var sb)) _shadowByMesh[shadowKey] = sb = new Batch(shadowMesh, null, material.DoubleSided);
                if (sb.Count == 0) { sb.NearestDistance = float.MaxValue; sb.LastBuild = _build; _shadow.Add(sb); }
                sb.Add(world, distance);
                castMin = Vector3.Min(castMin, centre - new Vector3(radius));
                castMax = Vector3.Max(castMax, centre + new Vector3(radius));
                var (boxCentre, extent) = WorldBox(full.Bounds, world);
                boxMin = Vector3.Min(boxMin, boxCentre - extent);
                boxMax = Vector3.Max(boxMax, boxCentre + extent);
            }
        }
        foreach (var b in _opaque) b.Shadowed = b.Count;
        // Nearest first, across groups and within them: hidden pixels then fail the depth test before shading.
        foreach (var b in _opaque) Array.Sort(b.Distances, b.Matrices, 0, b.Count);
        _opaque.Sort(NearestFirst);
        _transparent.Sort(FarthestFirst);
        ReceiverBounds = (recvMin, recvMax);
        CasterBounds = (castMin, castMax);
        CasterBoxes = (boxMin, boxMax);
        SmoothBounds = (smoothMin, smoothMax);
    }

    /// <summary>The coarsest stand-in still fine at <paramref name="pixels"/> across.</summary>
    internal static Mesh Pick(Mesh mesh, float pixels)
    {
        while (mesh.Coarse is { } coarse && pixels < mesh.CoarseBelowPixels && coarse.Indices.Length > 0) mesh = coarse;
        return mesh;
    }

    /// <summary>Drops groups of meshes and materials that stopped being drawn, so made-and-thrown-away materials do not pile up.</summary>
    private void Forget()
    {
        foreach (var (key, b) in _opaqueByKey)
            if (_build - b.LastBuild > ForgetAfterBuilds) _staleOpaque.Add(key);
        foreach (var key in _staleOpaque) _opaqueByKey.Remove(key);
        _staleOpaque.Clear();
        foreach (var (key, b) in _shadowByMesh)
            if (_build - b.LastBuild > ForgetAfterBuilds) _staleShadow.Add(key);
        foreach (var key in _staleShadow) _shadowByMesh.Remove(key);
        _staleShadow.Clear();
    }

    /// <summary>
    /// Moves the instances of each opaque group that no shadow can reach to the end of the group (see
    /// <see cref="Batch.Shadowed"/>), keeping the order within both parts. A point is only in shadow where a caster
    /// lies between it and the light, so an instance whose box is outside <paramref name="casterBoxes"/> (the box
    /// round the boxes of the casters in the shadow map, see <see cref="CasterBoxes"/>) as the light sees
    /// them (<paramref name="lightViewProjection"/>: x and y -1..1 across the light's map), by more than
    /// <paramref name="margin"/> (in those units, for the filtered read's reach), looks the same without a shadow
    /// read. The carpet round the machine is most of the picture and almost all of it is out of reach.
    /// </summary>
    public void SplitByShadowReach(in Matrix4x4 lightViewProjection, float margin, (Vector3 Min, Vector3 Max) casterBoxes)
    {
        var (boxMin, boxMax) = casterBoxes;
        if (boxMin.X > boxMax.X) return;
        var m = lightViewProjection;
        // Seen from the light, a world box is a six-sided outline whose sides run along the world axes as the
        // light's map shows them; two such outlines are apart exactly when they are apart across one of those sides.
        Span<Vector2> axes = stackalloc Vector2[3];
        int axisCount = 0;
        foreach (var a in (ReadOnlySpan<Vector2>)[new(m.M11, m.M12), new(m.M21, m.M22), new(m.M31, m.M32)])
            if (a.LengthSquared() > 1e-12f) axes[axisCount++] = Vector2.Normalize(new Vector2(-a.Y, a.X));
        var casterCentre = Flat(Vector3.Transform((boxMin + boxMax) * 0.5f, m));
        var casterExtent = (boxMax - boxMin) * 0.5f;
        foreach (var b in _opaque)
        {
            var bounds = b.Mesh.Bounds;
            int kept = 0, moved = 0;
            for (int i = 0; i < b.Count; i++)
            {
                var (centre, extent) = WorldBox(bounds, b.Matrices[i]);
                var c = Flat(Vector3.Transform(centre, m));
                bool reached = true;
                for (int k = 0; k < axisCount && reached; k++)
                {
                    var n = axes[k];
                    float gap = MathF.Abs(Vector2.Dot(c - casterCentre, n));
                    reached = gap <= Reach(extent, m, n) + Reach(casterExtent, m, n) + margin;
                }
                if (reached)
                {
                    b.Matrices[kept] = b.Matrices[i];
                    b.Distances[kept++] = b.Distances[i];
                }
                else
                {
                    if (moved == _unreachedMatrices.Length) { Array.Resize(ref _unreachedMatrices, moved * 2); Array.Resize(ref _unreachedDistances, moved * 2); }
                    _unreachedMatrices[moved] = b.Matrices[i];
                    _unreachedDistances[moved++] = b.Distances[i];
                }
            }
            Array.Copy(_unreachedMatrices, 0, b.Matrices, kept, moved);
            Array.Copy(_unreachedDistances, 0, b.Distances, kept, moved);
            b.Shadowed = kept;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Half the width, across <paramref name="n"/> in the light's map, of a world box with these half sizes.</summary>
    private static float Reach(Vector3 extent, in Matrix4x4 m, Vector2 n) =>
        extent.X * MathF.Abs(m.M11 * n.X + m.M12 * n.Y) + extent.Y * MathF.Abs(m.M21 * n.X + m.M22 * n.Y) + extent.Z * MathF.Abs(m.M31 * n.X + m.M32 * n.Y);

    private Matrix4x4[] _unreachedMatrices = new Matrix4x4[16];
    private float[] _unreachedDistances = new float[16];

    /// <summary>The centre and half size of the world axis-aligned box around a local box under <paramref name="m"/>.</summary>
    internal static (Vector3 Centre, Vector3 Extent) WorldBox((Vector3 Min, Vector3 Max) local, in Matrix4x4 m)
    {
        var c = (local.Min + local.Max) * 0.5f;
        var e = (local.Max - local.Min) * 0.5f;
        return (Vector3.Transform(c, m), new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z));
    }

    /// <summary>The largest stretch the matrix applies to any axis (keeps a scaled bounding sphere conservative).</summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
