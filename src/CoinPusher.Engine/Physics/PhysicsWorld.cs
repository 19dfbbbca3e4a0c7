using System.Diagnostics;
using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>The physics world over Jitter2: bodies of active objects, the fixed step, contacts and ray casts.</summary>
/// <remarks>
/// A façade over collaborators with one job each: the registry of bodies and shapes, the shape builder, the sync of
/// settings and poses, the kinematic driver, the sweep guard, resting bodies, contact tracking and ray casts.
/// Components only say that they came or went; the Jitter bodies are made, changed and removed at the start of the
/// next step (or ray cast), so an object built in several calls is seen whole. Transforms that the game moved go in
/// at the start of a step, and the poses of moving bodies come out at its end.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly JWorld _jitter;
    private readonly ContactTracker _contacts = new();
    private readonly BodySet _bodies = new();
    private readonly RestingBodies _resting;
    private readonly BodyRegistry _registry;
    private readonly BodySync _sync;
    private readonly SweepGuard _sweep;
    private readonly BodyControl _control;
    private readonly RayCaster _rays;
    private readonly ContactShortcut _shortcut;
    private Vector3 _appliedGravity = new(0, -9.81f, 0);
    private bool _threaded;
    /// <summary>
    /// Jitter's worker threads are one pool for the whole process, and its task list is not safe to fill from two
    /// threads: worlds stepping on several threads at once (tests run worlds side by side) take turns.
    /// </summary>
    private static readonly object ThreadedSteps = new();
    private bool _disposed;

    internal PhysicsWorld(World world)
    {
        _jitter = new JWorld
        {
            // One substep with more iterations: coins settle as firmly and as calmly as with two substeps of six,
            // for about half the solver's time.
            SubstepCount = 1,
            SolverIterations = (8, 2),
            // The ordered solver: same inputs, same results, whatever order Jitter's sets hand out contacts in.
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = new ContactFilter(_contacts),
        };
        _shortcut = new ContactShortcut(_jitter);
        _jitter.BroadPhaseFilter = _shortcut;
        var log = world.Log;
        _resting = new RestingBodies(_jitter, _contacts, _bodies);
        var shapes = new ShapeBuilder(_jitter, _contacts, _resting, log);
        _registry = new BodyRegistry(_jitter, _contacts, _bodies, shapes, _resting, log);
        _sweep = new SweepGuard(_jitter);
        _sync = new BodySync(_registry, shapes, new KinematicDriver(_resting, log), _sweep, _resting, log);
        _control = new BodyControl(_resting, log);
        _rays = new RayCaster(_jitter, _registry);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Bodies in the physics world: rigidbodies and colliders' static bodies of active objects.</summary>
    public int BodyCount
    {
        get
        {
            if (!_disposed) _registry.SyncStructure();
            return _bodies.Count;
        }
    }

    /// <summary>Bodies that are simulated this step (dynamic or kinematic, not asleep).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var r in _bodies.Moving) if (r.IsAwake) n++;
            foreach (var r in _bodies.Statics) if (r.IsAwake) n++;
            return n;
        }
    }

    internal int RestingBodyCount => _resting.Count;
    /// <summary>Jitter bodies kept for rigidbodies that are switched off: in Jitter's list, but not in the world's play.</summary>
    internal int ParkedBodyCount => _registry.ParkedCount;

    // ---- tuning (the benchmark tries other values) -------------------------------------------------------

    internal int Substeps { get => _jitter.SubstepCount; set => _jitter.SubstepCount = value; }
    internal (int Solver, int Relaxation) Iterations { get => _jitter.SolverIterations; set => _jitter.SolverIterations = value; }
    /// <summary>Jitter's own threads for the narrow phase and the islands (the ordered solver keeps runs repeatable).</summary>
    internal bool MultiThreaded { get; set; } = true;
    /// <summary>
    /// Below this many awake bodies (resting ones do not count: they meet nothing that rests) a step runs on the
    /// calling thread: handing a small step to the workers costs more than it saves, and single-threaded steps of
    /// different worlds need not wait for each other.
    /// </summary>
    internal int ThreadedFrom { get; set; } = 64;

    /// <summary>
    /// The size of Jitter's pool of worker threads (one for the whole process). By default at most four: a step on a
    /// full table is a fraction of a millisecond, and more workers spend more time handing the work round and spinning
    /// than they save (on 15 cores, four workers played 4–8 % faster than Jitter's thirteen, for under half the
    /// processor time).
    /// </summary>
    internal static int Workers
    {
        get
        {
            SizeWorkers();
            return JitterInternals.Pool.ThreadCount;
        }
        set => Resize(Math.Max(1, value));
    }

    internal const int MostWorkers = 4;
    private static volatile bool _workersSized;

    /// <summary>
    /// Held for reading by every world while Jitter steps it, and for writing while the pool is resized. A step on
    /// the calling thread pauses the pool's workers when it ends; a pause that comes while the pool is being resized
    /// leaves a worker waiting that the resize waits for, and both wait for ever.
    /// </summary>
    private static readonly ReaderWriterLockSlim PoolInUse = new();

    private static void SizeWorkers()
    {
        if (!_workersSized) Resize(Math.Min(Jitter2.Parallelization.ThreadPool.ThreadCountSuggestion, MostWorkers), onlyFirst: true);
    }

    private static void Resize(int workers, bool onlyFirst = false)
    {
        PoolInUse.EnterWriteLock();
        try
        {
            if (onlyFirst && _workersSized) return;
            JitterInternals.Pool.ChangeThreadCount(workers);
            _workersSized = true;
        }
        finally { PoolInUse.ExitWriteLock(); }
    }

    internal bool DeterministicSolver
    {
        get => _jitter.SolveMode == SolveMode.Deterministic;
        set => _jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }
    /// <summary>Resting on their own (per body); the benchmark can switch it off to compare.</summary>
    internal bool RestBodies { get => _resting.Enabled; set => _resting.Enabled = value; }
    internal float RestAfter { get => _resting.RestAfter; set => _resting.RestAfter = value; }
    internal int TouchingPairs => _contacts.TouchingPairs;
    /// <summary>Whether the last step ran on Jitter's worker threads.</summary>
    internal bool LastStepThreaded => _threaded;
    internal JWorld Jitter => _jitter;
    /// <summary>The exact coin contacts (the benchmark switches them off or checks them against Jitter's search).</summary>
    internal ContactShortcut ContactShortcut => _shortcut;
    /// <summary>When set, every step adds where its time went (the benchmark reads it).</summary>
    internal StepProfile? Profile { get; set; }

    // ---- components coming and going, and what the game reads and sets on a body --------------------------

    internal void Add(Rigidbody body) => _registry.Queue(body);
    internal void Remove(Rigidbody body) => _registry.Queue(body);
    internal void Add(Collider collider) => _registry.Queue(collider);
    internal void Remove(Collider collider) => _registry.Queue(collider);

    internal Vector3 GetVelocity(Rigidbody b) => _control.GetVelocity(b);
    internal void SetVelocity(Rigidbody b, Vector3 v) => _control.SetVelocity(b, v);
    internal Vector3 GetAngularVelocity(Rigidbody b) => _control.GetAngularVelocity(b);
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) => _control.SetAngularVelocity(b, v);
    internal bool IsSleeping(Rigidbody b) => _control.IsSleeping(b);
    internal void WakeUp(Rigidbody b) => _control.WakeUp(b);
    internal void AddForce(Rigidbody b, Vector3 f, bool impulse) => _control.AddForce(b, f, impulse);

    // ---- the step ----------------------------------------------------------------------------------------

    /// <summary>One fixed step: transforms moved by the game go in, dynamic bodies' poses come out.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        long t0 = Profile != null ? Stopwatch.GetTimestamp() : 0;
        _registry.SyncStructure();
        var gravity = PoseMath.IsFinite(Gravity) ? Gravity : Vector3.Zero;
        if (gravity != _appliedGravity)
        {
            _appliedGravity = gravity;
            foreach (var r in _bodies.Moving) if (r.Frozen) _resting.Thaw(r);
        }
        _jitter.Gravity = gravity;
        foreach (var r in _bodies.Moving) _sync.SyncMoving(r, dt);
        foreach (var r in _bodies.Statics) _sync.SyncStatic(r, dt);
        _registry.SyncStructure(); // colliders that changed owner while their poses were read
        _resting.WakeBeforeMovers(dt);

        long t1 = Profile != null ? Stopwatch.GetTimestamp() : 0;
        _contacts.BeginStep();
        _shortcut.Memory.BeginStep();
        bool threaded = MultiThreaded && AwakeBodyCount >= ThreadedFrom;
        if (threaded) SizeWorkers();
        PoolInUse.EnterReadLock();
        try
        {
            // Idle workers would spin beside the calling thread while the steps are small.
            if (_threaded && !threaded) JitterInternals.Pool.PauseWorkers();
            _threaded = threaded;
            if (threaded)
                lock (ThreadedSteps) _jitter.Step(dt, multiThread: true);
            else _jitter.Step(dt, multiThread: false);
        }
        finally { PoolInUse.ExitReadLock(); }
        _contacts.EndStep();
        _sweep.GiveBack();
        long t2 = Profile != null ? Stopwatch.GetTimestamp() : 0;

        var awake = _jitter.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
            if (awake[i].Tag is BodyRecord { Component: not null } r) _sync.WriteBack(r);
        _resting.RestAfterStep(dt);
        Profile?.Add(t0, t1, t2, Stopwatch.GetTimestamp(), _jitter.DebugTimings);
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
        return !_disposed && _rays.Raycast(ray, maxDistance, out hit);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jitter.Dispose();
        _contacts.Dispose();
    }
}
