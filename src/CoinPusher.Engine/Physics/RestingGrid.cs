using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// The resting bodies of this moment in a grid of one-metre cells, for the many "what rests in this box" questions of
/// one step: each moving body asks about its path, and a walk down Jitter's tree of every shape costs several times a
/// look into the few cells a path covers. Built afresh when a batch of questions begins, so it always holds the
/// bodies' present shapes, and it answers exactly what the tree would: the resting bodies with a shape whose box meets
/// the asked one.
/// </summary>
internal sealed class RestingGrid
{
    private const float CellSize = 1f;
    /// <summary>A body covering more cells than this sits on a list that every question looks through.</summary>
    private const int MaxCellsPerBody = 64;
    private const int Slots = 4096; // a power of two; cells that share a slot are told apart by the box test

    private readonly int[] _head = new int[Slots];
    private int[] _next = new int[256];
    private BodyRecord[] _entry = new BodyRecord[256];
    private int _count;
    private readonly List<BodyRecord> _large = new();
    private readonly List<BodyRecord> _found = new();
    private int _stamp;

    public RestingGrid() => Array.Fill(_head, -1);

    /// <summary>Puts every resting body of <paramref name="bodies"/> in the cells its box covers.</summary>
    public void Build(List<BodyRecord> bodies)
    {
        if (_count > 0) Array.Fill(_head, -1);
        _count = 0;
        _large.Clear();
        foreach (var r in bodies)
        {
            if (!r.Frozen || r.Body == null || r.Shapes.Count == 0) continue;
            var box = r.Bounds(0);
            if (box.Min.X > box.Max.X) continue;
            Cells(box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerBody) { _large.Add(r); continue; }
            for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            for (int z = z0; z <= z1; z++)
                Insert(Slot(x, y, z), r);
        }
    }

    /// <summary>
    /// The resting bodies with a shape whose box meets <paramref name="box"/>, each once, into a list that the next
    /// question reuses.
    /// </summary>
    public List<BodyRecord> Query(in JBoundingBox box)
    {
        _found.Clear();
        if (++_stamp == int.MaxValue) _stamp = 1;
        Cells(box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > Slots)
        {
            // A question about a box larger than the table: every slot, once.
            for (int s = 0; s < Slots; s++) Collect(s, box);
        }
        else
        {
            for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            for (int z = z0; z <= z1; z++)
                Collect(Slot(x, y, z), box);
        }
        foreach (var r in _large) Consider(r, box);
        return _found;
    }

    private void Collect(int slot, in JBoundingBox box)
    {
        for (int e = _head[slot]; e >= 0; e = _next[e]) Consider(_entry[e], box);
    }

    private void Consider(BodyRecord r, in JBoundingBox box)
    {
        if (r.Rest.GridStamp == _stamp) return;
        r.Rest.GridStamp = _stamp;
        var shapes = r.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].Shape is { } s && !JBoundingBox.Disjoint(s.WorldBoundingBox, box))
            {
                _found.Add(r);
                return;
            }
    }

    private void Insert(int slot, BodyRecord r)
    {
        if (_count == _entry.Length)
        {
            Array.Resize(ref _entry, _count * 2);
            Array.Resize(ref _next, _count * 2);
        }
        _entry[_count] = r;
        _next[_count] = _head[slot];
        _head[slot] = _count++;
    }

    private static void Cells(in JBoundingBox box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(box.Min.X); y0 = Cell(box.Min.Y); z0 = Cell(box.Min.Z);
        x1 = Math.Max(x0, Cell(box.Max.X)); y1 = Math.Max(y0, Cell(box.Max.Y)); z1 = Math.Max(z0, Cell(box.Max.Z));
    }

    /// <summary>The cell of a coordinate, clamped so that a body far out (or a non-finite box) still gets one.</summary>
    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        return c >= 1e6f ? 1_000_000 : c <= -1e6f ? -1_000_000 : float.IsNaN(c) ? 0 : (int)c;
    }

    private static int Slot(int x, int y, int z) => (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791) & (Slots - 1));
}
