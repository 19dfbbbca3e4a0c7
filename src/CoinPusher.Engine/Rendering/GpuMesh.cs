using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// A mesh's vertex buffers on the GPU, behind one vertex array. Uploaded the first time the mesh is drawn and
/// again when the window (and so the GL context) is new. rlgl draws 16-bit indices, so a mesh with more
/// vertices than they reach is sent as a plain triangle list instead.
/// </summary>
internal sealed unsafe class GpuMesh
{
    // Explicit locations in the shaders, so every program reads the same vertex array.
    public const uint PositionLocation = 0, UvLocation = 1, NormalLocation = 2, ColorLocation = 3, InstanceLocation = 6;

    private GpuMesh(uint vao, uint[] buffers, int count, bool indexed, int generation)
    {
        Vao = vao;
        Buffers = buffers;
        Count = count;
        Indexed = indexed;
        Generation = generation;
    }

    public uint Vao { get; }
    private uint[] Buffers { get; }
    /// <summary>Indices (indexed) or vertices (plain list) to draw.</summary>
    public int Count { get; }
    public bool Indexed { get; }
    private int Generation { get; }

    public static GpuMesh For(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g && g.Generation == GlContext.Generation) return g;
        g = Upload(mesh);
        mesh.GpuHandle = g;
        return g;
    }

    /// <summary>One vertex as the shaders read it; kept together so fetching a vertex touches one place.</summary>
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        bool indexed = mesh.Positions.Length <= ushort.MaxValue;
        int n = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        bool colored = mesh.Colors != null;
        var vertices = new Vertex[n];
        var col = new Vector4[colored ? n : 0];
        for (int i = 0; i < n; i++)
        {
            int src = indexed ? i : mesh.Indices[i];
            vertices[i] = new Vertex { Position = mesh.Positions[src], Normal = mesh.Normals[src], Uv = mesh.Uvs[src] };
            if (colored) { var c = mesh.Colors![src]; col[i] = new Vector4(c.R, c.G, c.B, c.A); }
        }

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var buffers = new List<uint>();
        fixed (Vertex* p = vertices) buffers.Add(Rlgl.LoadVertexBuffer(p, n * sizeof(Vertex), false));
        Interleaved(PositionLocation, 3, 0);
        Interleaved(NormalLocation, 3, 12);
        Interleaved(UvLocation, 2, 24);
        if (colored)
        {
            // Without colours the shader build that ignores them is used, so nothing is stored.
            fixed (Vector4* p = col) buffers.Add(Rlgl.LoadVertexBuffer(p, n * sizeof(Vector4), false));
            Rlgl.SetVertexAttribute(ColorLocation, 4, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(ColorLocation);
        }
        if (indexed)
        {
            var idx = new ushort[mesh.Indices.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)mesh.Indices[i];
            fixed (ushort* p = idx) buffers.Add(Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false));
        }
        Rlgl.DisableVertexArray();
        return new GpuMesh(vao, buffers.ToArray(), indexed ? mesh.Indices.Length : n, indexed, GlContext.Generation);
    }

    private static void Interleaved(uint location, int components, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>
    /// Draws <paramref name="instances"/> copies whose world matrices sit in <paramref name="instanceBuffer"/> from
    /// <paramref name="firstInstance"/> on (one matrix, four attribute columns, per copy).
    /// </summary>
    public void DrawInstanced(uint instanceBuffer, int firstInstance, int instances)
    {
        Rlgl.EnableVertexArray(Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = sizeof(Matrix4x4);
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.EnableVertexAttribute(InstanceLocation + c);
            Rlgl.SetVertexAttribute(InstanceLocation + c, 4, Rlgl.FLOAT, false, stride, firstInstance * stride + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + c, 1);
        }
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, Count, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, Count, instances);
        Rlgl.DisableVertexArray();
    }
}
