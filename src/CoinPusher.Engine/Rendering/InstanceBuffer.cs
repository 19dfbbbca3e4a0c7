using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// The per-frame store of world matrices that instanced draws read. A few buffers take turns so a frame never
/// writes into a buffer the GPU may still be reading for the last one.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    private const int Ring = 3;
    private readonly uint[] _ids = new uint[Ring];
    private readonly int[] _capacity = new int[Ring];
    private int _current;
    private int _used;

    public uint Id => _ids[_current];

    /// <summary>Starts a frame that will place at most <paramref name="instances"/> matrices.</summary>
    public void BeginFrame(int instances)
    {
        _current = (_current + 1) % Ring;
        _used = 0;
        if (_capacity[_current] >= instances && _ids[_current] != 0) return;
        if (_ids[_current] != 0) Rlgl.UnloadVertexBuffer(_ids[_current]);
        int capacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, instances)));
        _ids[_current] = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        _capacity[_current] = capacity;
    }

    /// <summary>Copies matrices in and returns the index of the first, for the draw to start from.</summary>
    public int Append(Matrix4x4[] matrices, int count)
    {
        if (_used + count > _capacity[_current]) throw new InvalidOperationException("More instances than the frame reserved.");
        int first = _used;
        fixed (Matrix4x4* p = matrices)
            Rlgl.UpdateVertexBuffer(Id, p, count * sizeof(Matrix4x4), first * sizeof(Matrix4x4));
        _used += count;
        return first;
    }

    public int Append(in Matrix4x4 matrix)
    {
        if (_used + 1 > _capacity[_current]) throw new InvalidOperationException("More instances than the frame reserved.");
        int first = _used;
        var m = matrix;
        Rlgl.UpdateVertexBuffer(Id, &m, sizeof(Matrix4x4), first * sizeof(Matrix4x4));
        _used++;
        return first;
    }
}
