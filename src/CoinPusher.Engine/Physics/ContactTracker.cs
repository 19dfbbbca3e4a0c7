using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CoinPusher.Engine;

/// <summary>
/// Follows which bodies touch and which colliders overlap triggers across steps, and collects the contacts that
/// began in a step for delivery to both objects.
/// </summary>
/// <remarks>
/// Jitter keeps one arbiter per touching shape pair, but drops an arbiter whose points slid apart within a step and
/// makes it anew in the next one, so a fast-sliding coin would "begin" every step. A pair of bodies therefore counts
/// as touching from its first arbiter until a whole step passes with none. Sleeping pairs keep their arbiters.
/// </remarks>
internal sealed class ContactTracker : IDisposable
{
    private sealed class Pair
    {
        public BodyRecord A = null!, B = null!;
        public int Arbiters;
        public long LastSeen;
        public bool Pending, Gone;
        /// <summary>An arbiter of the pair was dropped because a body of it came to rest (see RestingBodies).</summary>
        public bool Held;
    }

    private readonly record struct Contact(
        ShapeRecord A, GameObject? BodyA, ShapeRecord B, GameObject? BodyB, Vector3 Point, Vector3 VelocityAB, long Order);

    private readonly record struct Overlap(ShapeRecord Trigger, ShapeRecord Other);

    private struct OverlapState
    {
        public Overlap Pair;
        public long LastSeen;
    }

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _spare = new(); // pairs that ended, for the next ones that begin
    private readonly List<Pair> _pending = new();
    private readonly List<Pair> _held = new();
    private bool _thawed;
    private List<Contact> _begun = new();
    private List<Contact> _sending = new(); // the contacts being delivered, while the next step's gather in _begun

    private readonly WorkerBuffers<Overlap> _seen = new(); // filled by the filter, on the workers when a step is threaded
    private readonly Dictionary<long, OverlapState> _overlaps = new();
    private List<Overlap> _entered = new();
    private List<Overlap> _entering = new();
    private readonly List<long> _scratch = new();

    private static readonly Comparison<Contact> ByOrder = (x, y) => x.Order.CompareTo(y.Order);
    private static readonly Comparison<Overlap> ByPair = (x, y) => OverlapKey(x).CompareTo(OverlapKey(y));
    private static long OverlapKey(Overlap o) => Key(o.Trigger.Sequence, o.Other.Sequence);

    private long _step;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    private static long Key(BodyRecord a, BodyRecord b) => Key(a.Sequence, b.Sequence);

    public int TouchingPairs => _pairs.Count;
    public int Overlaps => _overlaps.Count;

    /// <summary>
    /// Hooks the tracker to a record's new Jitter body; each arbiter is handled once, through its first body. The
    /// handlers are made once per record and serve every body it gets, so a coin that comes back costs no new ones.
    /// </summary>
    public void Attach(JBody body, BodyRecord r)
    {
        body.BeginCollide += r.OnBeginCollide ??= a => { if (a.Body1 == r.Body) Began(a); };
        body.EndCollide += r.OnEndCollide ??= a => { if (a.Body1 == r.Body) Ended(a); };
    }

    public void BeginStep() => _step++;

    private void Began(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not BodyRecord a || arbiter.Body2.Tag is not BodyRecord b) return;
        long key = Key(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            _pairs[key] = pair = NewPair(a, b);
            ref var data = ref arbiter.Handle.Data;
            var sa = a.Find(data.Key.Key1);
            var sb = b.Find(data.Key.Key2);
            if (sa != null && sb != null)
            {
                var point = arbiter.Body1.Position + FirstPoint(ref data);
                var velocity = arbiter.Body1.Velocity - arbiter.Body2.Velocity;
                _begun.Add(new Contact(sa, a.Component?.GameObject, sb, b.Component?.GameObject, point, velocity,
                    Key(sa.Sequence, sb.Sequence)));
            }
        }
        pair.Arbiters++;
        pair.LastSeen = _step;
    }

    private Pair NewPair(BodyRecord a, BodyRecord b)
    {
        var pair = _spare.TryPop(out var p) ? p : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Arbiters = 0;
        pair.LastSeen = 0;
        pair.Pending = pair.Gone = pair.Held = false;
        return pair;
    }

    /// <summary>A pair that is out of the table and off both lists is kept for reuse.</summary>
    private void Recycle(Pair pair)
    {
        if (!pair.Gone || pair.Pending || pair.Held) return;
        pair.A = pair.B = null!;
        _spare.Push(pair);
    }

    private static Vector3 FirstPoint(ref ContactData data)
    {
        uint used = data.UsageMask;
        if ((used & 1) != 0) return data.Contact0.RelativePosition1;
        if ((used & 2) != 0) return data.Contact1.RelativePosition1;
        if ((used & 4) != 0) return data.Contact2.RelativePosition1;
        return data.Contact3.RelativePosition1;
    }

    private void Ended(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not BodyRecord a || arbiter.Body2.Tag is not BodyRecord b) return;
        if (!_pairs.TryGetValue(Key(a, b), out var pair)) return;
        pair.Arbiters--;
        if (pair.Arbiters <= 0 && !pair.Pending)
        {
            pair.Pending = true;
            _pending.Add(pair);
        }
    }

    /// <summary>A shape is about to leave its body: Jitter drops its arbiters without telling.</summary>
    public void ShapeLeaving(BodyRecord record, ulong shapeId, ShapeRecord shape)
    {
        if (record.Body is { } body)
            foreach (var arbiter in body.Contacts)
            {
                var key = arbiter.Handle.Data.Key;
                if (key.Key1 == shapeId || key.Key2 == shapeId) Ended(arbiter);
            }
        DropOverlaps(shape);
    }

    /// <summary>A body is about to leave the world: its contacts end now, so coming back is a new contact.</summary>
    public void BodyLeaving(BodyRecord record)
    {
        if (record.Body is { } body)
            foreach (var arbiter in body.Contacts)
                if (arbiter.Body1.Tag is BodyRecord a && arbiter.Body2.Tag is BodyRecord b && _pairs.Remove(Key(a, b), out var pair))
                {
                    pair.Gone = true;
                    Recycle(pair);
                }
        Forget(_pending, record);
        Forget(_held, record);
        foreach (var shape in record.Shapes) DropOverlaps(shape);
    }

    /// <summary>Pairs waiting in a list whose body leaves are gone (the list lets go of them in its own time).</summary>
    private void Forget(List<Pair> list, BodyRecord record)
    {
        foreach (var pair in list)
            if (!pair.Gone && (pair.A == record || pair.B == record))
            {
                _pairs.Remove(Key(pair.A, pair.B));
                pair.Gone = true;
            }
    }

    public void NoteOverlap(ShapeRecord trigger, ShapeRecord other) => _seen.Mine.Add(new Overlap(trigger, other));

    private void DropOverlaps(ShapeRecord shape)
    {
        if (_overlaps.Count == 0) return;
        _scratch.Clear();
        foreach (var (key, state) in _overlaps)
            if (state.Pair.Trigger == shape || state.Pair.Other == shape) _scratch.Add(key);
        foreach (var key in _scratch) _overlaps.Remove(key);
    }

    /// <summary>
    /// A body is about to rest as a static one: Jitter drops its arbiters with other non-moving bodies without
    /// telling. Those pairs still touch, and are held until both bodies move again.
    /// </summary>
    public void Freezing(BodyRecord record)
    {
        var body = record.Body!;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) continue;
            if (arbiter.Body1.Tag is not BodyRecord a || arbiter.Body2.Tag is not BodyRecord b) continue;
            if (!_pairs.TryGetValue(Key(a, b), out var pair)) continue;
            pair.Arbiters--;
            if (!pair.Held)
            {
                pair.Held = true;
                _held.Add(pair);
            }
        }
    }

    /// <summary>A resting body moves again: its held pairs get a step to find their arbiters again.</summary>
    public void Thawed() => _thawed = true;

    private void ReleaseHeld()
    {
        _thawed = false;
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var pair = _held[i];
            if (!pair.Gone && (pair.A.Frozen || pair.B.Frozen)) continue;
            pair.Held = false;
            _held[i] = _held[^1];
            _held.RemoveAt(_held.Count - 1);
            if (pair.Gone) { Recycle(pair); continue; }
            if (pair.Arbiters > 0 || pair.Pending) continue;
            // It was touching when it came to rest: it may take this step to find its arbiter again.
            pair.LastSeen = _step;
            pair.Pending = true;
            _pending.Add(pair);
        }
    }

    /// <summary>After a step: pairs that went a whole step without an arbiter have separated; trigger overlaps update.</summary>
    public void EndStep()
    {
        if (_thawed) ReleaseHeld();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var pair = _pending[i];
            bool done;
            if (pair.Gone || pair.Held) done = true;
            else if (pair.Arbiters > 0) done = true;
            else if (pair.LastSeen < _step)
            {
                _pairs.Remove(Key(pair.A, pair.B));
                pair.Gone = true;
                done = true;
            }
            else done = false;
            if (done)
            {
                pair.Pending = false;
                _pending[i] = _pending[^1];
                _pending.RemoveAt(_pending.Count - 1);
                Recycle(pair);
            }
        }

        if (_overlaps.Count == 0 && _seen.Count == 0) return;
        foreach (var list in _seen.All)
            foreach (var o in list)
            {
                ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, OverlapKey(o), out bool known);
                if (!known)
                {
                    state.Pair = o;
                    _entered.Add(o);
                }
                state.LastSeen = _step;
            }
        _seen.Clear();
        _scratch.Clear();
        foreach (var (key, state) in _overlaps)
        {
            if (state.LastSeen == _step) continue;
            if (Untested(state.Pair)) CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key).LastSeen = _step;
            else if (_step - state.LastSeen >= 2) _scratch.Add(key);
        }
        foreach (var key in _scratch) _overlaps.Remove(key);
    }

    private static bool Untested(Overlap o)
    {
        var a = o.Trigger.Body?.Body;
        var b = o.Other.Body?.Body;
        if (a == null || b == null || o.Trigger.Shape == null || o.Other.Shape == null) return false;
        return (!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic);
    }

    /// <summary>
    /// Sends the contacts and trigger entries of the last step to both sides, in a fixed order. A handler that
    /// throws is reported by the object that called it, and the others are still told.
    /// </summary>
    public void Deliver()
    {
        if (_begun.Count > 0)
        {
            (_begun, _sending) = (_sending, _begun);
            try
            {
                _sending.Sort(ByOrder);
                foreach (var c in _sending)
                {
                    Send(c.A.Collider.GameObject, c.BodyA, new Collision(c.B.Collider, c.Point, c.VelocityAB));
                    Send(c.B.Collider.GameObject, c.BodyB, new Collision(c.A.Collider, c.Point, -c.VelocityAB));
                }
            }
            finally { _sending.Clear(); }
        }
        if (_entered.Count > 0)
        {
            (_entered, _entering) = (_entering, _entered);
            try
            {
                _entering.Sort(ByPair);
                foreach (var o in _entering)
                {
                    SendTrigger(o.Trigger, o.Other.Collider);
                    SendTrigger(o.Other, o.Trigger.Collider);
                }
            }
            finally { _entering.Clear(); }
        }
    }

    private static void Send(GameObject colliderObject, GameObject? bodyObject, Collision collision)
    {
        colliderObject.SendCollisionEnter(collision);
        if (bodyObject != null && bodyObject != colliderObject) bodyObject.SendCollisionEnter(collision);
    }

    private static void SendTrigger(ShapeRecord self, Collider other)
    {
        var go = self.Collider.GameObject;
        go.SendTriggerEnter(other);
        var body = self.Body?.Component?.GameObject;
        if (body != null && body != go) body.SendTriggerEnter(other);
    }

    public void Dispose() => _seen.Dispose();
}
