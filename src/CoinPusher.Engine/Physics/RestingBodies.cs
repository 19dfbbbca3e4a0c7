using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>Bodies that came to rest on their own, and what wakes them.</summary>
/// <remarks>
/// Jitter puts a whole island of touching bodies to sleep at once, and on a coin table every coin
/// touches another: while the pusher shoves the front row, the whole carpet stays awake, and the coins on the
/// pusher's shelf never stop moving. So a body that has been still for a while rests on its own: still on the
/// table, it becomes a static body in Jitter, which costs nothing and splits the carpet into small islands; still
/// on a moving kinematic body (the pusher), it rides that body as a kinematic one. It moves again when the game
/// touches it, or before anything moving reaches it: each step, the space just around every moving body (and
/// every static body near a ridden one) is searched for resting bodies, which are made dynamic again before they
/// are met. A body that leaves, moves by a jump or changes size also wakes what was resting on it.
/// </remarks>
internal sealed class RestingBodies
{
    /// <summary>Below these speeds (m/s, rad/s, relative to what it stands on) a body counts as still.</summary>
    internal const float StillSpeed = 0.05f, StillSpin = 0.3f;
    /// <summary>Seconds a body must be still before it rests.</summary>
    internal const float StillTimeToRest = 0.4f;
    /// <summary>How far around a moving body resting ones are woken, beyond its path in the step.</summary>
    internal const float WakeMargin = 0.03f;
    /// <summary>How far around its path a turning body wakes resting ones, at most.</summary>
    internal const float SideReach = 0.15f;
    /// <summary>A moving body leaves resting ones alone that move along with it this closely (coins on a shelf).</summary>
    internal const float AlongSpeed = 0.1f;

    private readonly JWorld _jitter;
    private readonly ContactTracker _contacts;
    private readonly List<BodyRecord> _moving, _statics;
    private readonly List<BodyRecord> _thaw = new();
    private readonly List<BodyRecord> _carriers = new();
    private readonly RestingGrid _grid = new();
    /// <summary>While set, the grid holds exactly the bodies resting now, and box questions go to it.</summary>
    private bool _gridBuilt;

    public RestingBodies(JWorld jitter, ContactTracker contacts, BodySet bodies)
    {
        _jitter = jitter;
        _contacts = contacts;
        _moving = bodies.Moving;
        _statics = bodies.Statics;
    }

    /// <summary>Resting on its own (per body) is on by default; the benchmark can switch it off to compare.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Seconds a body must be still before it rests (the benchmark tries other values).</summary>
    public float RestAfter { get; set; } = StillTimeToRest;

    /// <summary>Collects the resting bodies that a box query meets.</summary>
    private struct ThawSink : ISink<IDynamicTreeProxy>
    {
        public List<BodyRecord> Into;
        /// <summary>Riders of this body are left alone (it is the one moving them).</summary>
        public BodyRecord? Skip;
        /// <summary>When set, only riders of this body are collected.</summary>
        public BodyRecord? Only;
        /// <summary>When set, resting bodies that move along with this speed are left alone.</summary>
        public JVector? Along;

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape { RigidBody.Tag: BodyRecord r }) Consider(r);
        }

        public void Consider(BodyRecord r)
        {
            if (!r.Frozen || r.Rest.ThawQueued) return;
            if (Skip != null && r.Rest.Carrier == Skip) return;
            if (Only != null && r.Rest.Carrier != Only) return;
            if (Along is { } v && (r.Body!.Velocity - v).LengthSquared() < AlongSpeed * AlongSpeed) return;
            r.Rest.ThawQueued = true;
            Into.Add(r);
        }
    }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _moving) if (r.Frozen) n++;
            return n;
        }
    }

    /// <summary>Rests a still body: static on the table, or riding its carrier as a kinematic body.</summary>
    private void Freeze(BodyRecord r, BodyRecord? carrier)
    {
        var body = r.Body!;
        _contacts.Freezing(r);
        r.Rest.Rest(carrier);
        if (carrier == null) body.MotionType = MotionType.Static;
        else
        {
            body.MotionType = MotionType.Kinematic;
            Ride(r, carrier.Body!);
        }
    }

    /// <summary>Makes a resting body dynamic again (at once: the step that follows simulates it).</summary>
    public void Thaw(BodyRecord r)
    {
        if (!r.Rest.Wake()) return;
        var body = r.Body!;
        body.MotionType = MotionType.Dynamic; // a rider keeps the speed it had
        body.SetActivationState(true);
        _contacts.Thawed();
    }

    private static void Ride(BodyRecord r, JBody carrier)
    {
        var body = r.Body!;
        var v = carrier.Velocity + carrier.AngularVelocity % (body.Position - carrier.Position);
        if (body.Velocity != v) body.Velocity = v;
        if (body.AngularVelocity != carrier.AngularVelocity) body.AngularVelocity = carrier.AngularVelocity;
    }

    /// <summary>Wakes the resting bodies within a box (something there moved, grew or went away).</summary>
    private void WakeWithin(in JBoundingBox box, BodyRecord? skip = null, BodyRecord? only = null, JVector? along = null)
    {
        if (!Enabled) return;
        var sink = new ThawSink { Into = _thaw, Skip = skip, Only = only, Along = along };
        if (!_gridBuilt)
        {
            _jitter.DynamicTree.Query(ref sink, box);
            return;
        }
        foreach (var r in _grid.Query(box)) sink.Consider(r);
    }

    /// <summary>The batch of questions of one pass over the bodies begins: the grid takes the resting bodies as they are.</summary>
    private void BeginQuestions()
    {
        _grid.Build(_moving);
        _gridBuilt = true;
    }

    /// <summary>Bodies are about to be thawed or rested: the grid no longer holds what rests.</summary>
    private void EndQuestions() => _gridBuilt = false;

    /// <summary>
    /// Where the body's surface may go within a step, with some room: its box swept along its speed, and grown by how
    /// far its turning may carry its surface. Its speed only sweeps: a pushed coin wakes the coins ahead of it, not the
    /// ones beside and behind it, which it moves away from or slides along (a carpet of coins shoved along would
    /// otherwise wake all around). The growth is capped, so a coin spinning as it falls far below the table wakes
    /// nothing on it.
    /// </summary>
    private static JBoundingBox Path(BodyRecord r, JBody body, float dt) => Path(r.Bounds(0), r, body, dt);

    private static JBoundingBox Path(JBoundingBox box, BodyRecord r, JBody body, float dt)
    {
        float reach = body.AngularVelocity.Length() * ReachOf(r) * dt * 1.5f + WakeMargin;
        float grow = MathF.Min(reach, SideReach);
        var sweep = body.Velocity * (dt * 1.5f);
        box.Min += JVector.Min(sweep, JVector.Zero) - new JVector(grow);
        box.Max += JVector.Max(sweep, JVector.Zero) + new JVector(grow);
        return box;
    }

    /// <summary>The largest distance of the body's shapes from its origin (how far a turn moves their surface).</summary>
    private static float ReachOf(BodyRecord r)
    {
        var box = r.Bounds(0);
        if (box.Min.X > box.Max.X) return 0;
        var p = r.Body!.Position;
        return JVector.Max(JVector.Abs(box.Min - p), JVector.Abs(box.Max - p)).Length();
    }

    /// <summary>Wakes the resting bodies touching this one (it is about to move, change or leave), not itself.</summary>
    public void WakeNear(BodyRecord r)
    {
        if (!Enabled || r.Body == null) return;
        if (r.Rest.RiderCount > 0)
            foreach (var rider in _moving)
                if (rider.Rest.Carrier == r) Thaw(rider);
        bool self = r.Rest.ThawQueued;
        r.Rest.ThawQueued = true;
        WakeWithin(r.Bounds(WakeMargin));
        r.Rest.ThawQueued = self;
        ThawCollected();
    }

    /// <summary>Thaws what was collected, in creation order so that every run does the same.</summary>
    private void ThawCollected()
    {
        if (_thaw.Count == 0) return;
        if (_thaw.Count > 1) _thaw.Sort((a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var r in _thaw) Thaw(r);
        _thaw.Clear();
    }

    private static bool Moving(JBody b) => b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero;

    /// <summary>
    /// Before the step, once kinematic bodies have their speeds: riders move with their carriers, and kinematic
    /// bodies wake what they are about to reach, as do static bodies near riders (a rider must not pass into a wall).
    /// </summary>
    public void WakeBeforeMovers(float dt)
    {
        if (!Enabled) return;
        _carriers.Clear();
        foreach (var r in _moving)
        {
            if (!r.Frozen || r.Rest.Carrier is not { } k) continue;
            if (k.Body is not { MotionType: MotionType.Kinematic } kb || k.Frozen) { Thaw(r); continue; }
            Ride(r, kb);
            if (!k.Rest.HasRiders)
            {
                k.Rest.HasRiders = true;
                k.Rest.RiderBounds = k.Bounds(0);
                _carriers.Add(k);
            }
            var box = r.Bounds(0);
            JBoundingBox.CreateMerged(k.Rest.RiderBounds, box, out k.Rest.RiderBounds);
        }

        BeginQuestions();
        foreach (var r in _moving)
            if (r.Body is { MotionType: MotionType.Kinematic } b && !r.Frozen && Moving(b))
                WakeWithin(Path(r, b, dt), skip: r);
        foreach (var r in _statics)
            if (r.Drive.Moving && r.Body is { } b && Moving(b))
                WakeWithin(Path(r, b, dt), skip: r);

        foreach (var k in _carriers)
        {
            k.Rest.HasRiders = false;
            var area = Path(k.Rest.RiderBounds, k, k.Body!, dt);
            foreach (var s in _statics) WakeRidersNear(k, s, area);
            foreach (var m in _moving)
                if (m != k && !m.Frozen && m.Body is { MotionType: MotionType.Kinematic }) WakeRidersNear(k, m, area);
        }
        EndQuestions();
        ThawCollected();
    }

    /// <summary>Riders of <paramref name="carrier"/> within reach of another non-moving or kinematic body wake.</summary>
    private void WakeRidersNear(BodyRecord carrier, BodyRecord other, in JBoundingBox area)
    {
        if (other == carrier || other.Body == null) return;
        var box = other.Bounds(0);
        if (JBoundingBox.Disjoint(area, box)) return;
        // Only where the two meet: a floor under the whole table need not be searched.
        var meet = new JBoundingBox(JVector.Max(box.Min, area.Min), JVector.Min(box.Max, area.Max));
        WakeWithin(meet, only: carrier);
    }

    /// <summary>The moving body that a body stands on or leans against, if it is just one (null: the table).</summary>
    private static BodyRecord? CarrierOf(JBody body, out bool several)
    {
        several = false;
        BodyRecord? found = null;
        foreach (var a in body.Contacts)
        {
            var other = a.Body1 == body ? a.Body2 : a.Body1;
            if (other.MotionType != MotionType.Kinematic || other.Tag is not BodyRecord o) continue;
            var k = o.Frozen ? o.Rest.Carrier : o; // a rider stands for its carrier
            if (k == null) continue;
            if (found != null && found != k) { several = true; return null; }
            found = k;
        }
        return found;
    }

    /// <summary>After the step: moving bodies wake what they are about to reach; still ones come to rest.</summary>
    public void RestAfterStep(float dt)
    {
        if (!Enabled) return;
        const float still = StillSpeed * StillSpeed, stillSpin = StillSpin * StillSpin;
        BeginQuestions();
        foreach (var r in _moving)
        {
            if (r.Frozen || r.Component!.IsKinematic || r.Body is not { MotionType: MotionType.Dynamic, IsActive: true } b) continue;
            JVector v = b.Velocity, w = b.AngularVelocity;
            BodyRecord? carrier = null;
            bool isStill = v.LengthSquared() < still && w.LengthSquared() < stillSpin;
            if (!isStill && (carrier = CarrierOf(b, out _)) is { Body: { } kb })
            {
                var rel = v - (kb.Velocity + kb.AngularVelocity % (b.Position - kb.Position));
                isStill = rel.LengthSquared() < still && (w - kb.AngularVelocity).LengthSquared() < stillSpin;
            }
            if (isStill)
            {
                r.Rest.Still(carrier, dt);
                continue;
            }
            r.Rest.Moved();
            WakeWithin(Path(r, b, dt), along: v);
        }
        EndQuestions();
        ThawCollected();
        foreach (var r in _moving)
            if (!r.Frozen && r.Rest.StillTime >= RestAfter && r.Body is { MotionType: MotionType.Dynamic, IsActive: true }
                && (r.Rest.StillOn == null || r.Rest.StillOn.Body is { MotionType: MotionType.Kinematic }))
                Freeze(r, r.Rest.StillOn);
    }
}
