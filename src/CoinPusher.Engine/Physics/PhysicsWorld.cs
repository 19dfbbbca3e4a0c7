using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>The physics world over Jitter2: bodies of active objects, the fixed step, contacts and ray casts.</summary>
/// <remarks>
/// Components only say that they came or went; the Jitter bodies are made, changed and removed at the start of the
/// next step (or ray cast), so an object built in several calls is seen whole. Transforms that the game moved go in
/// at the start of a step, and the poses of moving bodies come out at its end.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A move longer than this in one step is a teleport, not a sweep that would fling what it meets.</summary>
    internal const float TeleportDistance = 0.5f;
    internal const float TeleportAngle = 1f;
    /// <summary>A moved static body stays kinematic this many still steps before it is made static again.</summary>
    internal const int StillStepsToRest = 25;
    /// <summary>A body that moves more than this share of its thinnest extent in a step is swept ahead.</summary>
    internal const float SweepShare = 0.4f;
    /// <summary>How far a swept body may sink into what it meets, so that the next step sees the contact.</summary>
    internal const float SweepSink = 0.004f;

    private readonly World _world;
    private readonly JWorld _jitter;
    private readonly ContactTracker _contacts = new();
    private readonly List<BodyRecord> _moving = new();  // rigidbodies in the Jitter world
    private readonly List<BodyRecord> _statics = new(); // colliders' static bodies in the Jitter world
    private readonly List<Rigidbody> _queuedBodies = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<(BodyRecord Record, JVector Held)> _heldBack = new();
    private Vector3 _appliedGravity = new(0, -9.81f, 0);
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPost _sweepPost;
    private JBody? _sweeping;
    private int _sequence;
    private bool _disposed;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jitter = new JWorld
        {
            SubstepCount = 2,
            SolverIterations = (6, 2),
            // The ordered solver: same inputs, same results, whatever order Jitter's sets hand out contacts in.
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = new ContactFilter(_contacts),
        };
        _sweepPre = proxy => proxy is RigidBodyShape { RigidBody: { } other } shape && other != _sweeping
                             && (other.Tag as BodyRecord)?.Find(shape) is { IsTrigger: false };
        _sweepPost = result => result.Lambda > 0; // what it already touches is the solver's business
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Bodies in the physics world: rigidbodies and colliders' static bodies of active objects.</summary>
    public int BodyCount
    {
        get
        {
            SyncStructure();
            return _moving.Count + _statics.Count;
        }
    }

    /// <summary>Bodies that are simulated this step (dynamic or kinematic, not asleep).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var r in _moving) if (r.IsAwake) n++;
            foreach (var r in _statics) if (r.IsAwake) n++;
            return n;
        }
    }

    // ---- tuning (the benchmark tries other values) -------------------------------------------------------

    internal int Substeps { get => _jitter.SubstepCount; set => _jitter.SubstepCount = value; }
    internal (int Solver, int Relaxation) Iterations { get => _jitter.SolverIterations; set => _jitter.SolverIterations = value; }
    /// <summary>Jitter's own threads for the narrow phase and the islands (the ordered solver keeps runs repeatable).</summary>
    internal bool MultiThreaded { get; set; } = true;
    internal bool DeterministicSolver
    {
        get => _jitter.SolveMode == SolveMode.Deterministic;
        set => _jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }
    internal int TouchingPairs => _contacts.TouchingPairs;
    internal JWorld Jitter => _jitter;

    // ---- components coming and going -------------------------------------------------------------------

    internal void Add(Rigidbody body) => Queue(body);
    internal void Remove(Rigidbody body) => Queue(body);
    internal void Add(Collider collider) => Queue(collider);
    internal void Remove(Collider collider) => Queue(collider);

    private BodyRecord RecordOf(Rigidbody body) =>
        body.Handle as BodyRecord ?? (BodyRecord)(body.Handle = new BodyRecord(body, body.transform, ++_sequence));

    private ShapeRecord RecordOf(Collider collider) =>
        collider.Handle as ShapeRecord ?? (ShapeRecord)(collider.Handle = new ShapeRecord(collider, ++_sequence));

    private void Queue(Rigidbody body)
    {
        var r = RecordOf(body);
        if (r.Queued) return;
        r.Queued = true;
        _queuedBodies.Add(body);
    }

    private void Queue(Collider collider)
    {
        var r = RecordOf(collider);
        if (r.Queued) return;
        r.Queued = true;
        _queuedColliders.Add(collider);
    }

    private static bool Wanted(Component c) => c.Live && !c.IsDestroyed;

    /// <summary>Makes and removes bodies and moves shapes between bodies, as the queued components now want.</summary>
    private void SyncStructure()
    {
        if (_disposed) return;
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
                _moving.Add(r);
                foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true)) Queue(c);
            }
            else if (!want && r.Body != null)
            {
                foreach (var s in r.Shapes) Queue(s.Collider);
                RemoveBody(r);
                _moving.Remove(r);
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
    private BodyRecord OwnerFor(Collider c, ShapeRecord s)
    {
        var rb = c.AttachedRigidbody;
        if (rb != null && rb.Handle is BodyRecord { Body: not null } r && Wanted(rb)) return r;
        return s.StaticBody ??= new BodyRecord(null, c.transform, ++_sequence);
    }

    private JBody NewJitterBody(BodyRecord r)
    {
        var body = _jitter.CreateRigidBody();
        body.Tag = r;
        _contacts.Attach(body);
        r.Body = body;
        r.MassDirty = r.MaterialDirty = true;
        r.AppliedMass = float.NaN;
        r.AppliedLinearDamping = r.AppliedAngularDamping = float.NaN;
        r.MovingStatic = false;
        r.StillSteps = 0;
        return body;
    }

    private void CreateBody(BodyRecord r)
    {
        var rb = r.Component!;
        var body = NewJitterBody(r);
        PlaceAt(r, body);
        r.Transform.PoseDirty = false;
        r.AppliedKinematic = rb.IsKinematic;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        r.AppliedGravity = rb.UseGravity;
        body.AffectedByGravity = rb.UseGravity;
        r.AppliedFreeze = rb.FreezeRotation;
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
            ReportBadPose(r, "a new body");
            return;
        }
        body.Position = pos;
        body.Orientation = rot;
    }

    private void RemoveBody(BodyRecord r)
    {
        if (r.Body == null) return;
        WakeNear(r);
        if (r.Carrier != null) r.Carrier.RiderCount--;
        r.Carrier = r.RestCarrier = null;
        r.Frozen = r.ThawQueued = false;
        r.StillTime = 0;
        _contacts.BodyLeaving(r);
        foreach (var s in r.Shapes)
        {
            s.Body = null;
            s.Shape = s.Primitive = null;
            if (s.IsTrigger) s.IsTrigger = false;
        }
        r.Shapes.Clear();
        r.TriggerCount = 0;
        _jitter.Remove(r.Body);
        r.Body = null;
        r.MinExtent = float.MaxValue;
    }

    private void Attach(ShapeRecord s, BodyRecord r)
    {
        if (r.IsStatic && r.Body == null)
        {
            var body = NewJitterBody(r);
            body.MotionType = MotionType.Static;
            PlaceAt(r, body);
            _statics.Add(r);
        }
        s.Body = r;
        r.Shapes.Add(s);
        BuildShape(s);
        r.MassDirty = r.MaterialDirty = true;
    }

    private void Detach(ShapeRecord s)
    {
        var r = s.Body!;
        if (s.Shape != null && r.Body != null)
        {
            _contacts.ShapeLeaving(r, s.Shape.ShapeId, s);
            r.Body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
        }
        if (s.IsTrigger) r.TriggerCount--;
        s.IsTrigger = false;
        s.Shape = s.Primitive = null;
        s.Body = null;
        r.Shapes.Remove(s);
        r.MassDirty = r.MaterialDirty = true;
        if (r.IsStatic && r.Shapes.Count == 0 && r.Body != null)
        {
            RemoveBody(r);
            _statics.Remove(r);
        }
    }

    // ---- shapes ------------------------------------------------------------------------------------------

    /// <summary>Where the collider sits on its body, in the body's frame and world units.</summary>
    private static (Vector3 Offset, Quaternion Rotation) Placement(ShapeRecord s, Vector3 scale)
    {
        var c = s.Collider;
        var r = s.Body!;
        var centre = c.Center * scale;
        if (c.transform == r.Transform) return (centre, Quaternion.Identity);
        var (pos, rot) = PoseMath.Relative(r.Transform.Position, r.Transform.Rotation, c.transform.Position, c.transform.Rotation);
        return (pos + Vector3.Transform(centre, rot), rot);
    }

    private void BuildShape(ShapeRecord s)
    {
        var c = s.Collider;
        var r = s.Body!;
        var scale = c.transform.LossyScale;
        s.ShapeVersion = c.ShapeVersion;
        s.ScaleVersion = c.transform.ScaleVersion;
        RigidBodyShape? primitive = null;
        float minExtent = float.MaxValue;
        try { primitive = ShapeFactory.Create(c, scale, out minExtent); }
        catch (Exception e) { _world.Log.Write($"physics: no shape for the {c.GetType().Name} on '{c.name}': {e.Message}"); }
        if (primitive == null)
        {
            if (c is ConvexHullCollider) _world.Log.Write($"physics: the convex hull on '{c.name}' has no points");
            return;
        }
        var (offset, rotation) = Placement(s, scale);
        s.Offset = offset;
        s.Rotation = rotation;
        s.Primitive = primitive;
        s.MinExtent = minExtent;
        s.Shape = Wrap(primitive, offset, rotation);
        s.IsTrigger = c.IsTrigger;
        if (s.IsTrigger) r.TriggerCount++;
        r.Body!.AddShape(s.Shape, MassInertiaUpdateMode.Preserve);
    }

    private static RigidBodyShape Wrap(RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    {
        if (offset == Vector3.Zero && PoseMath.IsIdentity(rotation)) return primitive;
        return new TransformedShape(primitive, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    private void RemoveShape(ShapeRecord s)
    {
        var r = s.Body!;
        if (s.Shape != null)
        {
            _contacts.ShapeLeaving(r, s.Shape.ShapeId, s);
            r.Body!.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
        }
        if (s.IsTrigger) r.TriggerCount--;
        s.IsTrigger = false;
        s.Shape = s.Primitive = null;
    }

    /// <summary>Follows the collider's size, scale and place on its body; resizes in place where it can.</summary>
    private void RefreshShape(ShapeRecord s)
    {
        var c = s.Collider;
        var r = s.Body!;
        var t = c.transform;
        bool versions = s.ShapeVersion != c.ShapeVersion || s.ScaleVersion != t.ScaleVersion;
        bool moved = r.Transform != t && t.PoseDirty;
        if (s.Friction != c.Friction || s.Restitution != c.Restitution) r.MaterialDirty = true;
        if (!versions && !moved) return;
        if (moved && !r.IsStatic) t.PoseDirty = false;
        var scale = t.LossyScale;
        var (offset, rotation) = Placement(s, scale);
        bool placed = PoseMath.NearlyEqual(offset, s.Offset) && PoseMath.NearlyEqual(rotation, s.Rotation);
        if (!versions && placed) return;

        WakeNear(r);
        bool wrapped = s.Shape is TransformedShape;
        bool wantWrap = !(offset == Vector3.Zero && PoseMath.IsIdentity(rotation));
        if (s.Primitive != null && s.IsTrigger == c.IsTrigger && wrapped == wantWrap
            && ShapeFactory.TryResize(s.Primitive, c, scale, out float minExtent))
        {
            if (wrapped)
            {
                var ts = (TransformedShape)s.Shape!;
                ts.Translation = offset;
                ts.Transformation = JMatrix.CreateFromQuaternion(rotation);
            }
            s.Offset = offset;
            s.Rotation = rotation;
            s.MinExtent = minExtent;
            s.ShapeVersion = c.ShapeVersion;
            s.ScaleVersion = t.ScaleVersion;
            s.Shape!.UpdateWorldBoundingBox();
            _jitter.DynamicTree.Update(s.Shape);
        }
        else
        {
            RemoveShape(s);
            BuildShape(s);
        }
        r.MassDirty = true;
        WakeNear(r);
        if (!r.IsStatic) r.Body!.SetActivationState(true);
        else WakeTouching(r);
    }

    /// <summary>A static shape changed under resting bodies: they must look again.</summary>
    private static void WakeTouching(BodyRecord r)
    {
        foreach (var a in r.Body!.Contacts)
        {
            var other = a.Body1 == r.Body ? a.Body2 : a.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    private void ApplyMaterial(BodyRecord r)
    {
        r.MaterialDirty = false;
        float friction = 0, restitution = 0;
        foreach (var s in r.Shapes)
        {
            s.Friction = s.Collider.Friction;
            s.Restitution = s.Collider.Restitution;
            friction = MathF.Max(friction, float.IsFinite(s.Friction) ? s.Friction : 0);
            restitution = MathF.Max(restitution, float.IsFinite(s.Restitution) ? s.Restitution : 0);
        }
        // Jitter combines the two bodies of a contact by the larger value.
        r.Body!.Friction = friction;
        r.Body.Restitution = Math.Clamp(restitution, 0, 1);
    }

    private void ApplyMass(BodyRecord r)
    {
        r.MassDirty = false;
        float min = float.MaxValue;
        foreach (var s in r.Shapes) if (s.Shape != null) min = MathF.Min(min, s.MinExtent);
        r.MinExtent = min;
        if (r.IsStatic) return;
        var rb = r.Component!;
        float mass = rb.Mass;
        if (!float.IsFinite(mass) || mass <= 0)
        {
            _world.Log.Write($"physics: mass {mass} on '{rb.name}' is not usable; 1 is used");
            mass = 1;
        }
        r.AppliedMass = rb.Mass;
        try { r.Body!.SetMassInertia(mass); }
        catch (Exception e) { _world.Log.Write($"physics: no mass properties for '{rb.name}': {e.Message}"); }
    }

    // ---- body state the game reads and sets ----------------------------------------------------------------

    private static JBody? BodyOf(Rigidbody b) => (b.Handle as BodyRecord)?.Body;

    internal Vector3 GetVelocity(Rigidbody b) => BodyOf(b)?.Velocity ?? b.PendingVelocity;

    /// <summary>The game handles a body: a resting one moves again first.</summary>
    private JBody? Touch(Rigidbody b, bool wake)
    {
        if (b.Handle is not BodyRecord r) return null;
        if (wake && r.Frozen) Thaw(r);
        return r.Body;
    }

    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        if (!PoseMath.IsFinite(v)) { _world.Log.Write($"physics: ignored a non-finite velocity for '{b.name}'"); return; }
        var body = Touch(b, v != Vector3.Zero);
        if (body == null) b.PendingVelocity = v;
        else if (body.MotionType == MotionType.Dynamic) body.Velocity = v;
    }

    internal Vector3 GetAngularVelocity(Rigidbody b) => BodyOf(b)?.AngularVelocity ?? b.PendingAngularVelocity;

    internal void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        if (!PoseMath.IsFinite(v)) { _world.Log.Write($"physics: ignored a non-finite angular velocity for '{b.name}'"); return; }
        var body = Touch(b, v != Vector3.Zero);
        if (body == null) b.PendingAngularVelocity = v;
        else if (body.MotionType == MotionType.Dynamic) body.AngularVelocity = v;
    }

    internal bool IsSleeping(Rigidbody b) => BodyOf(b) is { } body && !body.IsActive;

    internal void WakeUp(Rigidbody b) => Touch(b, true)?.SetActivationState(true);

    internal void AddForce(Rigidbody b, Vector3 f, bool impulse)
    {
        if (!PoseMath.IsFinite(f)) { _world.Log.Write($"physics: ignored a non-finite force for '{b.name}'"); return; }
        var body = Touch(b, f != Vector3.Zero);
        if (body == null)
        {
            if (impulse && b.Mass > 0) b.PendingVelocity += f / b.Mass;
            return;
        }
        if (body.MotionType != MotionType.Dynamic) return;
        JVector jf = f;
        if (impulse) body.ApplyImpulse(jf);
        else body.AddForce(jf);
    }

    // ---- the step ----------------------------------------------------------------------------------------

    /// <summary>One fixed step: transforms moved by the game go in, dynamic bodies' poses come out.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        SyncStructure();
        var gravity = PoseMath.IsFinite(Gravity) ? Gravity : Vector3.Zero;
        if (gravity != _appliedGravity)
        {
            _appliedGravity = gravity;
            foreach (var r in _moving) if (r.Frozen) Thaw(r);
        }
        _jitter.Gravity = gravity;
        foreach (var r in _moving) SyncMoving(r, dt);
        foreach (var r in _statics) SyncStatic(r, dt);
        SyncStructure(); // colliders that changed owner while their poses were read
        WakeBeforeMovers(dt);

        _contacts.BeginStep();
        _jitter.Step(dt, MultiThreaded);
        _contacts.EndStep();
        foreach (var (r, held) in _heldBack)
            if (r.Body is { MotionType: MotionType.Dynamic } b) b.Velocity += held;
        _heldBack.Clear();

        var awake = _jitter.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
            if (awake[i].Tag is BodyRecord { Component: not null } r) WriteBack(r);
        RestAfterStep(dt);
    }

    private void SyncShapes(BodyRecord r)
    {
        var shapes = r.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var t = s.Collider.transform;
            if (s.ScaleVersion != t.ScaleVersion && OwnerFor(s.Collider, s) != r) Queue(s.Collider); // re-parented
            RefreshShape(s);
        }
        if (r.MaterialDirty) ApplyMaterial(r);
        if (r.MassDirty) ApplyMass(r);
    }

    private void SyncMoving(BodyRecord r, float dt)
    {
        var rb = r.Component!;
        var body = r.Body!;
        if (r.Frozen)
        {
            if (!ChangedWhileResting(r)) return;
            Thaw(r);
        }
        SyncShapes(r);
        if (rb.Mass != r.AppliedMass && !(float.IsNaN(rb.Mass) && float.IsNaN(r.AppliedMass))) ApplyMass(r);
        if (rb.IsKinematic != r.AppliedKinematic)
        {
            r.AppliedKinematic = rb.IsKinematic;
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rb.IsKinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            ApplyMass(r);
        }
        if (rb.UseGravity != r.AppliedGravity) body.AffectedByGravity = r.AppliedGravity = rb.UseGravity;
        if (rb.FreezeRotation != r.AppliedFreeze)
        {
            r.AppliedFreeze = rb.FreezeRotation;
            body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
        if (rb.LinearDamping != r.AppliedLinearDamping || rb.AngularDamping != r.AppliedAngularDamping)
        {
            r.AppliedLinearDamping = rb.LinearDamping;
            r.AppliedAngularDamping = rb.AngularDamping;
            body.Damping = (PerStep(rb.LinearDamping, dt), PerStep(rb.AngularDamping, dt));
        }

        var t = r.Transform;
        if (rb.IsKinematic)
        {
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            Vector3 targetPos = pos;
            Quaternion targetRot = rot;
            if (t.PoseDirty) { targetPos = t.Position; targetRot = t.Rotation; }
            r.WriteBack = rb.KinematicTarget.HasValue || rb.KinematicTargetRotation.HasValue;
            if (rb.KinematicTarget is { } p) targetPos = p;
            if (rb.KinematicTargetRotation is { } q) targetRot = q;
            rb.KinematicTarget = null;
            rb.KinematicTargetRotation = null;
            t.PoseDirty = false;
            DriveTo(r, body, pos, rot, targetPos, targetRot, dt);
        }
        else
        {
            if (rb.KinematicTarget.HasValue || rb.KinematicTargetRotation.HasValue)
            {
                // MovePosition on a dynamic body places it.
                t.SetWorldPoseFromPhysics(rb.KinematicTarget ?? t.Position, rb.KinematicTargetRotation ?? t.Rotation);
                rb.KinematicTarget = null;
                rb.KinematicTargetRotation = null;
                t.PoseDirty = true;
            }
            if (t.PoseDirty)
            {
                t.PoseDirty = false;
                Teleport(r, body, t.Position, t.Rotation);
            }
            if (body.IsActive) SweepAhead(r, body, dt);
        }
    }

    /// <summary>
    /// A fast body is swept along its path: if it would meet something within the step, it is slowed to arrive just
    /// inside it, and the held-back speed is given back after the step so that the impact happens in full on the
    /// next one. So a thin coin falling fast cannot pass through a thin floor or another coin.
    /// </summary>
    /// <remarks>
    /// Jitter has its own sweeping (CCD), but its predicted contacts hold a body still up to two centimetres short of
    /// what it will hit when the step has substeps, so that coins hover and land twice.
    /// </remarks>
    private void SweepAhead(BodyRecord r, JBody body, float dt)
    {
        JVector v = body.Velocity;
        var path = (v + (body.AffectedByGravity ? _jitter.Gravity * dt : JVector.Zero)) * dt;
        float travel = path.Length();
        if (!(travel > SweepShare * r.MinExtent)) return;
        float first = float.MaxValue;
        _sweeping = body;
        var tree = _jitter.DynamicTree;
        foreach (var s in r.Shapes)
        {
            if (s.Shape == null || s.IsTrigger) continue;
            if (tree.SweepCast(s.Shape, body.Orientation, body.Position, path, 1f, _sweepPre, _sweepPost,
                    out _, out _, out _, out _, out float lambda) && lambda < first)
                first = lambda;
        }
        _sweeping = null;
        if (first >= 1f) return;
        float share = (first * travel + SweepSink) / travel;
        if (share >= 1f) return;
        var slowed = v * share;
        _heldBack.Add((r, v - slowed));
        body.Velocity = slowed;
    }

    /// <summary>Whether the game changed a resting body in a way the simulation must see.</summary>
    private static bool ChangedWhileResting(BodyRecord r)
    {
        var rb = r.Component!;
        if (r.Transform.PoseDirty || rb.KinematicTarget.HasValue || rb.KinematicTargetRotation.HasValue || r.MassDirty
            || rb.IsKinematic != r.AppliedKinematic || rb.Mass != r.AppliedMass || rb.UseGravity != r.AppliedGravity
            || rb.FreezeRotation != r.AppliedFreeze)
            return true;
        foreach (var s in r.Shapes)
        {
            var t = s.Collider.transform;
            if (s.ShapeVersion != s.Collider.ShapeVersion || s.ScaleVersion != t.ScaleVersion || (s.OnChild && t.PoseDirty)) return true;
        }
        return false;
    }

    private static float PerStep(float perSecond, float dt) =>
        float.IsFinite(perSecond) ? Math.Clamp(perSecond * dt, 0f, 1f) : 0f;

    private void SyncStatic(BodyRecord r, float dt)
    {
        var body = r.Body!;
        SyncShapes(r);
        var t = r.Transform;
        if (t.PoseDirty)
        {
            t.PoseDirty = false;
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            Vector3 targetPos = t.Position;
            Quaternion targetRot = t.Rotation;
            if (PoseMath.NearlyEqual(pos, targetPos) && PoseMath.NearlyEqual(rot, targetRot)) { Rest(r, body); return; }
            if (body.MotionType == MotionType.Static)
            {
                if (IsJump(pos, rot, targetPos, targetRot, dt)) { Teleport(r, body, targetPos, targetRot); return; }
                // A static body moved by the game moves like a kinematic one, so it shoves what it meets.
                body.MotionType = MotionType.Kinematic;
                r.MovingStatic = true;
            }
            r.StillSteps = 0;
            DriveTo(r, body, pos, rot, targetPos, targetRot, dt);
        }
        else Rest(r, body);
    }

    private static void Rest(BodyRecord r, JBody body)
    {
        if (!r.MovingStatic) return;
        if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        if (++r.StillSteps < StillStepsToRest) return;
        body.MotionType = MotionType.Static;
        r.MovingStatic = false;
    }

    private static bool IsJump(Vector3 pos, Quaternion rot, Vector3 targetPos, Quaternion targetRot, float dt)
    {
        PoseMath.AngularVelocity(rot, targetRot, dt, out float angle);
        return Vector3.Distance(pos, targetPos) > TeleportDistance || angle > TeleportAngle;
    }

    /// <summary>Gives a kinematic body the velocities that bring it to the target at the end of the step.</summary>
    private void DriveTo(BodyRecord r, JBody body, Vector3 pos, Quaternion rot, Vector3 targetPos, Quaternion targetRot, float dt)
    {
        if (!PoseMath.IsFinite(targetPos) || !PoseMath.IsFinite(targetRot))
        {
            ReportBadPose(r, "a kinematic move");
            targetPos = pos;
            targetRot = rot;
        }
        else r.ReportedBadPose = false;
        var w = PoseMath.AngularVelocity(rot, targetRot, dt, out float angle);
        if (Vector3.Distance(pos, targetPos) > TeleportDistance || angle > TeleportAngle)
        {
            Teleport(r, body, targetPos, targetRot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        JVector v = (targetPos - pos) / dt;
        JVector jw = w;
        if (body.Velocity != v) body.Velocity = v;
        if (body.AngularVelocity != jw) body.AngularVelocity = jw;
    }

    private void Teleport(BodyRecord r, JBody body, Vector3 pos, Quaternion rot)
    {
        if (!PoseMath.IsFinite(pos) || !PoseMath.IsFinite(rot)) { ReportBadPose(r, "a move"); return; }
        r.ReportedBadPose = false;
        WakeNear(r);
        body.Position = pos;
        body.Orientation = Quaternion.Normalize(rot);
        WakeNear(r);
    }


    private void ReportBadPose(BodyRecord r, string what)
    {
        if (r.ReportedBadPose) return;
        r.ReportedBadPose = true;
        _world.Log.Write($"physics: ignored a non-finite pose in {what} of '{r.Transform.gameObject.Name}'");
    }

    private void WriteBack(BodyRecord r)
    {
        var body = r.Body!;
        if (r.Component!.IsKinematic && !r.WriteBack) return;
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        if (!PoseMath.IsFinite(pos) || !PoseMath.IsFinite(rot)) { ReportBadPose(r, "the simulation"); return; }
        r.Transform.SetWorldPoseFromPhysics(pos, rot);
    }

    /// <summary>Sends the contacts and trigger overlaps that began in the last step to both objects.</summary>
    internal void DeliverContacts()
    {
        if (!_disposed) _contacts.Deliver();
    }

    /// <summary>The first collider along the ray (triggers included) within a distance.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_disposed || !PoseMath.IsFinite(ray.Origin) || !PoseMath.IsFinite(ray.Direction) || !(maxDistance > 0)) return false;
        float length = ray.Direction.Length();
        if (length < 1e-12f) return false;
        SyncStructure();
        var direction = ray.Direction / length;
        if (!_jitter.DynamicTree.RayCast(ray.Origin, direction, maxDistance, null, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape { RigidBody.Tag: BodyRecord r } shape || r.Find(shape) is not { } s) return false;
        Vector3 n = normal;
        // A ray that starts inside a shape meets it at once, with no surface to face: it faces back along the ray.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        hit = new RaycastHit(s.Collider, ray.Origin + direction * lambda, n, lambda);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jitter.Dispose();
    }
}
