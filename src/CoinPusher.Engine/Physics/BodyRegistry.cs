using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>
/// Which bodies and shapes are in the Jitter world. Components only say that they came or went; their bodies are
/// made, changed and removed when the next step (or ray cast) syncs, so an object built in several calls is seen whole.
/// </summary>
internal sealed class BodyRegistry(JWorld jitter, ContactTracker contacts, BodySet bodies, ShapeBuilder shapes, RestingBodies resting, Log log)
{
    private readonly List<Rigidbody> _queuedBodies = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<Collider> _colliders = new(); // a new body's colliders, gathered without a new list
    private int _sequence;

    private BodyRecord RecordOf(Rigidbody body) =>
        body.Handle as BodyRecord ?? (BodyRecord)(body.Handle = new BodyRecord(body, body.Transform, ++_sequence));

    private ShapeRecord RecordOf(Collider collider) =>
        collider.Handle as ShapeRecord ?? (ShapeRecord)(collider.Handle = new ShapeRecord(collider, ++_sequence));

    public void Queue(Rigidbody body)
    {
        var r = RecordOf(body);
        if (r.Queued) return;
        r.Queued = true;
        _queuedBodies.Add(body);
    }

    public void Queue(Collider collider)
    {
        var r = RecordOf(collider);
        if (r.Queued) return;
        r.Queued = true;
        _queuedColliders.Add(collider);
    }

    private static bool Wanted(Component c) => c.Live && !c.IsDestroyed;

    /// <summary>Makes and removes bodies and moves shapes between bodies, as the queued components now want.</summary>
    public void SyncStructure()
    {
        // Bodies first, so that colliders find the body they belong to.
        for (int i = 0; i < _queuedBodies.Count; i++)
        {
            var rb = _queuedBodies[i];
            var r = RecordOf(rb);
            r.Queued = false;
            bool want = Wanted(rb);
            if (want && r.Body == null)
            {
                CreateBody(r);
                bodies.Moving.Add(r);
                _colliders.Clear();
                rb.GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
                foreach (var c in _colliders) Queue(c);
                _colliders.Clear();
            }
            else if (!want && r.Body != null)
            {
                foreach (var s in r.Shapes) Queue(s.Collider);
                RemoveBody(r);
                bodies.Moving.Remove(r);
            }
            else if (r.Parked != null && rb.IsDestroyed)
            {
                jitter.Remove(r.Parked);
                r.Parked = null;
                ParkedCount--;
            }
        }
        _queuedBodies.Clear();

        for (int i = 0; i < _queuedColliders.Count; i++)
        {
            var c = _queuedColliders[i];
            var s = RecordOf(c);
            s.Queued = false;
            var target = Wanted(c) ? OwnerFor(c, s) : null;
            if (s.Body == target) continue;
            if (s.Body != null) Detach(s);
            if (target != null) Attach(s, target);
        }
        _queuedColliders.Clear();
    }

    /// <summary>The nearest rigidbody above the collider carries it; without one the collider has its own static body.</summary>
    public BodyRecord OwnerFor(Collider c, ShapeRecord s)
    {
        var rb = c.AttachedRigidbody;
        if (rb != null && rb.Handle is BodyRecord { Body: not null } r && Wanted(rb)) return r;
        return s.StaticBody ??= new BodyRecord(null, c.Transform, ++_sequence);
    }

    /// <summary>Jitter bodies kept, without shapes, for rigidbodies that were switched off (see <see cref="Park"/>).</summary>
    public int ParkedCount { get; private set; }

    private JBody NewJitterBody(BodyRecord r)
    {
        var body = r.Parked;
        if (body != null)
        {
            r.Parked = null;
            ParkedCount--;
        }
        else
        {
            body = jitter.CreateRigidBody();
            contacts.Attach(body, r); // a parked body keeps its handlers
        }
        body.Tag = r;
        r.Body = body;
        r.Shaped.NewBody();
        r.Drive.NewBody();
        return body;
    }

    private void CreateBody(BodyRecord r)
    {
        var rb = r.Component!;
        var body = NewJitterBody(r);
        PlaceAt(r, body);
        r.Transform.PoseDirty = false;
        r.Applied.NewBody(rb.IsKinematic, rb.UseGravity, rb.FreezeRotation);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (!rb.IsKinematic)
        {
            if (PoseMath.IsFinite(rb.PendingVelocity)) body.Velocity = rb.PendingVelocity;
            if (PoseMath.IsFinite(rb.PendingAngularVelocity)) body.AngularVelocity = rb.PendingAngularVelocity;
        }
        rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
        rb.KinematicTarget = null;
        rb.KinematicTargetRotation = null;
    }

    /// <summary>Puts a new body where its transform is (the origin when that pose is not usable).</summary>
    private void PlaceAt(BodyRecord r, JBody body)
    {
        var pos = r.Transform.Position;
        var rot = r.Transform.Rotation;
        if (!PoseMath.IsFinite(pos) || !PoseMath.IsFinite(rot))
        {
            r.ReportBadPose(log, "a new body");
            return;
        }
        body.Position = pos;
        body.Orientation = rot;
    }

    private void RemoveBody(BodyRecord r)
    {
        if (r.Body == null) return;
        resting.WakeNear(r);
        r.Rest.Forget();
        contacts.BodyLeaving(r);
        foreach (var s in r.Shapes)
        {
            s.Body = null;
            s.LetGo();
            if (s.IsTrigger) s.IsTrigger = false;
        }
        r.Shapes.Clear();
        r.Shaped.Emptied();
        if (r.Component is { IsDestroyed: false }) Park(r, r.Body);
        else jitter.Remove(r.Body);
        r.Body = null;
    }

    /// <summary>
    /// Keeps the Jitter body of a rigidbody that was switched off, for when it comes back: a pooled coin is switched
    /// off and on again all through a game, and a new Jitter body each time is garbage (the body and its sets of
    /// contacts and connections, grown again from nothing). Without shapes and static, the body meets nothing and
    /// costs the step nothing.
    /// </summary>
    private void Park(BodyRecord r, JBody body)
    {
        var onBody = body.Shapes;
        while (onBody.Count > 0) body.RemoveShape(onBody[onBody.Count - 1], MassInertiaUpdateMode.Preserve);
        shapes.Restamp(r);
        body.MotionType = MotionType.Static;
        body.Tag = null; // it may still be in this step's list of awake bodies: nothing of ours to write back
        r.Parked = body;
        ParkedCount++;
    }

    private void Attach(ShapeRecord s, BodyRecord r)
    {
        if (r.IsStatic && r.Body == null)
        {
            var body = NewJitterBody(r);
            body.MotionType = MotionType.Static;
            PlaceAt(r, body);
            bodies.Statics.Add(r);
        }
        s.Body = r;
        r.Shapes.Add(s);
        shapes.Build(s);
        r.Shaped.ShapesChanged();
    }

    private void Detach(ShapeRecord s)
    {
        var r = s.Body!;
        if (s.Shape != null && r.Body != null)
        {
            contacts.ShapeLeaving(r, s.Shape.ShapeId, s);
            r.Body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
            shapes.Restamp(r);
        }
        if (s.IsTrigger) r.Shaped.TriggerRemoved();
        s.IsTrigger = false;
        s.LetGo();
        s.Body = null;
        r.Shapes.Remove(s);
        r.Shaped.ShapesChanged();
        if (r.IsStatic && r.Shapes.Count == 0 && r.Body != null)
        {
            RemoveBody(r);
            bodies.Statics.Remove(r);
        }
    }
}
