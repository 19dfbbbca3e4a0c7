using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// Remembers, for each pair of shapes the broad phase hands over, how the two bodies stood when the pair was last
/// tested. A pair that has stood the same way ever since keeps the contacts it has, and is not tested again.
/// </summary>
/// <remarks>
/// <para>
/// A pile being pushed moves as one: its coins slide across the table together, but not against each other. Testing
/// such a pair again would find the contacts it already holds. Jitter keeps a pair's contacts from step to step and
/// moves them with the bodies, and drops those that come apart, so a pair left untested stays exactly as it was.
/// </para>
/// <para>
/// "The same way" means: no point of either shape has moved by more than <see cref="StillDistance"/> against the other
/// (by the offset between the bodies, or by either body's turn, which would also leave Jitter's contact normals, fixed
/// in the world, standing askew), each body is still as dynamic or as fixed as it was, and neither body's shapes were
/// changed. The comparison is always with the pose of the last test, so a slow drift adds up and is caught. A pair is
/// tested at least every <see cref="MaxKept"/> steps, and every time it was not handed over in the step before (it
/// slept, or its boxes parted).
/// </para>
/// <para>
/// Filled from Jitter's worker threads when a step is threaded: each pair is handed to one thread in a step, entries
/// are claimed without a lock, and the table is only grown or swept between steps. What a pair's test decides depends
/// on that pair's own entry, so a threaded step plays as a single-threaded one.
/// </para>
/// </remarks>
internal sealed class PairMemory
{
    private struct Entry
    {
        public long Key;          // both shape ids; 0 while the slot is free
        public int Seen;          // the step the pair was last handed over
        public int Tested;        // the step it was last tested
        public int Dynamic;       // which of the two bodies were dynamic at that test
        public int StampA, StampB; // the bodies' shape stamps at that test
        public JVector Offset;    // B's position less A's at that test
        public JQuaternion TurnA, TurnB;
        public float ReachA, ReachB; // how far each shape reaches from its body's centre
    }

    /// <summary>
    /// How far, in metres, any point of either shape may have moved against the other since the pair's test, and the
    /// pair still counts as unmoved.
    /// </summary>
    /// <remarks>
    /// Half of the 2 mm at which Jitter itself lets a contact go once its two points part along the normal: well inside
    /// what its kept contacts already stand for.
    /// </remarks>
    public float StillDistance { get; set; } = 1e-3f;

    /// <summary>The most steps in a row that a pair may keep its contacts untested.</summary>
    public int MaxKept { get; set; } = 30;

    /// <summary>Off: every pair is tested every step (to compare).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// When set, the pairs that were tested and kept are counted (the benchmark reads them), each thread on its own
    /// counters, so that counting does not make the workers wait on one another.
    /// </summary>
    public bool Counting
    {
        get => _counts != null;
        set
        {
            if (value) _counts ??= new ThreadLocal<long[]>(() => new long[CountStride * 2], trackAllValues: true);
            else _counts = null;
        }
    }
    public long TestedCount => Sum(0);
    public long KeptCount => Sum(CountStride);

    private long Sum(int at) => _counts?.Values.Sum(c => c[at]) ?? 0;

    private const int MinCapacity = 4096;
    private Entry[] _slots = new Entry[MinCapacity];
    private Entry[] _spare = new Entry[MinCapacity];
    private int _used;
    private int _missed;
    private volatile bool _overflowed;
    private int _step = 1;
    /// <summary>Tested at 0, kept at this: a cache line apart.</summary>
    private const int CountStride = 8;
    private ThreadLocal<long[]>? _counts;

    /// <summary>Entries in the table (pairs handed over lately, and some that have gone).</summary>
    public int Count => _used;

    /// <summary>Slots in the table.</summary>
    public int Capacity => _slots.Length;

    /// <summary>
    /// Before a step: sweeps out the pairs that were not handed over in the last one, once the table is half full, and
    /// starts afresh in a larger table if it overflowed.
    /// </summary>
    public void BeginStep()
    {
        _step++;
        if (_overflowed)
        {
            // Which of the last step's new pairs found room depended on the threads' timing: forgetting every pair
            // (each is tested in this step) keeps the run the same from run to run.
            int room = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinCapacity, _used + _missed) * 4);
            _slots = new Entry[room];
            _spare = [];
            _used = _missed = 0;
            _overflowed = false;
            return;
        }
        if (_used * 2 < _slots.Length) return;
        int live = 0;
        foreach (ref var e in _slots.AsSpan())
            if (e.Key != 0 && e.Seen == _step - 1) live++;
        // Never smaller than it was: a table that shrank would soon have to grow again.
        int capacity = Math.Max(_slots.Length, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, live * 4)));
        var old = _slots;
        // The two tables take turns, so a table of about the same size allocates nothing.
        if (_spare.Length == capacity) Array.Clear(_spare);
        else _spare = new Entry[capacity];
        _slots = _spare;
        _spare = old;
        _used = 0;
        foreach (ref var e in old.AsSpan())
            if (e.Key != 0 && e.Seen == _step - 1 && Claim(e.Key) is int slot) _slots[slot] = e;
    }

    /// <summary>
    /// True if the pair has stood the same way since its last test, so its contacts may stand; false if it has to be
    /// tested now (its pose is then remembered as the one of its last test).
    /// </summary>
    /// <param name="stampA">A number that changes whenever a shape of A's body is made, resized or moved on it.</param>
    /// <param name="stampB">The same for B's body.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Unmoved(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData dataA, ref RigidBodyData dataB,
        int stampA, int stampB)
    {
        if (!Enabled) return false;
        bool kept = Check(shapeA, shapeB, ref dataA, ref dataB, stampA, stampB);
        if (_counts != null) _counts.Value![kept ? CountStride : 0]++;
        return kept;
    }

    private bool Check(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData dataA, ref RigidBodyData dataB,
        int stampA, int stampB)
    {
        ulong idA = shapeA.ShapeId, idB = shapeB.ShapeId;
        // Shape ids are handed out from one; past 2^31 the pair is simply tested every step.
        if ((idA | idB) > int.MaxValue) return false;
        long key = (long)idA << 32 | (long)idB;
        if (Claim(key) is not int slot) return false;
        ref var e = ref _slots[slot];
        int dynamic = (dataA.MotionType == MotionType.Dynamic ? 1 : 0) | (dataB.MotionType == MotionType.Dynamic ? 2 : 0);
        var offset = dataB.Position - dataA.Position;
        int step = _step;
        bool handedLast = e.Seen == step - 1;
        e.Seen = step;
        if (handedLast && step - e.Tested < MaxKept && e.Dynamic == dynamic && e.StampA == stampA && e.StampB == stampB)
        {
            // The most any point can have moved: the offset's change, and how far each body's turn took its shape's far side.
            float moved = (offset - e.Offset).Length() + e.ReachA * Turn(dataA.Orientation, e.TurnA)
                          + e.ReachB * Turn(dataB.Orientation, e.TurnB);
            if (moved <= StillDistance) return true;
        }
        e.Tested = step;
        e.Dynamic = dynamic;
        e.StampA = stampA;
        e.StampB = stampB;
        e.Offset = offset;
        e.TurnA = dataA.Orientation;
        e.TurnB = dataB.Orientation;
        e.ReachA = Reach(shapeA, dataA.Position);
        e.ReachB = Reach(shapeB, dataB.Position);
        return false;
    }

    /// <summary>
    /// How far a point at unit distance from the centre has moved from one orientation to the other: twice the sine of
    /// half the angle between them, from the turn between them, which is exactly nothing for the same orientation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Turn(in JQuaternion q, in JQuaternion q0)
    {
        // The vector part of q times q0's conjugate.
        var v = new JVector(q.X, q.Y, q.Z);
        var v0 = new JVector(q0.X, q0.Y, q0.Z);
        return 2f * (q0.W * v - q.W * v0 - JVector.Cross(v, v0)).Length();
    }

    /// <summary>How far the shape reaches from its body's centre, by the corners of its box in the world.</summary>
    private static float Reach(RigidBodyShape shape, in JVector centre)
    {
        var box = shape.WorldBoundingBox;
        var far = JVector.Max(JVector.Abs(box.Min - centre), JVector.Abs(box.Max - centre));
        return far.Length();
    }

    /// <summary>
    /// The slot holding the key, claimed for it if it had none; null only if every slot is taken. A key already in the
    /// table is always found, so only a pair new to the table can miss, and a new pair is tested anyway.
    /// </summary>
    private int? Claim(long key)
    {
        var slots = _slots;
        int mask = slots.Length - 1;
        int i = (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 40) & mask;
        for (int probe = 0; probe < slots.Length; probe++, i = (i + 1) & mask)
        {
            long k = Volatile.Read(ref slots[i].Key);
            if (k == key) return i;
            if (k != 0) continue;
            long was = Interlocked.CompareExchange(ref slots[i].Key, key, 0);
            if (was == 0)
            {
                Interlocked.Increment(ref _used);
                return i;
            }
            if (was == key) return i;
        }
        Interlocked.Increment(ref _missed);
        _overflowed = true;
        return null;
    }
}
