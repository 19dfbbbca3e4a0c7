using System.Numerics;
using System.Reflection;

namespace CoinPusher.Engine;

/// <summary>
/// Everything one running game owns: objects, clock, random source, input, physics, audio, resources, UI,
/// routines and tweens. <see cref="Frame"/> runs one frame in the engine's fixed order.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    /// <summary>The world new objects join on this thread.</summary>
    public static World? Current { get => _current; set => _current = value; }

    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _fixedUpdaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Behaviour> _behaviours = new();
    private int _constructionDepth;
    private bool _nullsInLists;

    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> HookCache = new();

    public World(int seed = 0, Log? log = null, PlatformServices? services = null)
    {
        Log = log ?? new Log();
        Failures = new CallbackFailures(Log);
        Random = new GameRandom(seed);
        Services = services ?? new PlatformServices();
        Scenes = new SceneManager(this);
        Routines = new Scheduler(this);
        Tweens = new Tweener(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Resources = new ResourceLibrary();
        UI = new UiSystem(this);
        Current = this;
    }

    public Time Time { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    /// <summary>Where every behaviour callback that throws is reported; the host sets what a failure does.</summary>
    public CallbackFailures Failures { get; }
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public SceneManager Scenes { get; }
    public Scheduler Routines { get; }
    public Tweener Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public ResourceLibrary Resources { get; }
    public UiSystem UI { get; }
    public PlatformServices Services { get; }
    /// <summary>The camera that sees the table; pointer presses are cast through it.</summary>
    public Camera? MainCamera { get; set; }
    public Light? MainLight { get; set; }
    public RendererSet Renderers { get; } = new();
    public IReadOnlyList<GameObject> RootObjects => _roots;
    /// <summary>Wall time spent in physics steps so far (benchmarks and reports).</summary>
    public TimeSpan PhysicsTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, PhysicsTicks);
    private long PhysicsTicks;
    /// <summary>True once quit was raised; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    // ---- construction -------------------------------------------------------------------------------

    internal bool IsConstructing(GameObject go) => _constructionDepth > 0;

    /// <summary>Builds objects with lifecycle calls held back, then wakes everything that was built.</summary>
    public T Construct<T>(Func<T> build)
    {
        _constructionDepth++;
        var before = new HashSet<GameObject>(_roots);
        T result;
        try { result = build(); }
        finally { _constructionDepth--; }
        if (_constructionDepth == 0)
        {
            var built = _roots.Where(r => !before.Contains(r)).ToList();
            if (result is GameObject g && !built.Contains(g)) built.Add(g);
            WakeAll(built);
        }
        return result;
    }

    private void WakeAll(List<GameObject> roots)
    {
        // Every object is woken first, then enabled, as a scene load does.
        var all = new List<GameObject>();
        foreach (var r in roots) Collect(r, all);
        foreach (var go in all)
            if (go.ActiveInHierarchy && !go.IsDestroyed)
                foreach (var c in go.Components.ToArray()) c.Wake();
        foreach (var go in all)
            if (!go.IsDestroyed) go.RefreshActivation();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.Children) Collect(child.gameObject, into);
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        go.Scene ??= Scenes.ActiveScene;
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void BuildScene(Scene scene, Action<World> build)
    {
        Construct(() => { build(this); return 0; });
        foreach (var r in _roots) if (r.Scene == scene || r.Scene == null) { r.Scene = scene; scene.Roots.Add(r); }
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var r in _roots.ToArray())
            if (!r.SurvivesSceneLoad) r.DestroyNow();
        FlushDestroyed();
    }

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform;
        while (root.Parent != null) root = root.Parent;
        root.gameObject.SurvivesSceneLoad = true;
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => Build(prefab, parent, null);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(prefab, parent, (position, rotation));

    private GameObject Build(Prefab prefab, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose) => Construct(() =>
    {
        var g = prefab.Build(this);
        g.Name = prefab.Name + "(Clone)";
        if (parent != null) g.transform.SetParent(parent, false);
        if (pose is var (p, r)) g.transform.SetPositionAndRotation(p, r);
        return g;
    });

    /// <summary>Copies an object that was built from a template: the copy is built fresh and takes the original's pose.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var prefab = original.SourcePrefab ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied.");
        return Construct(() =>
        {
            var g = prefab.Build(this);
            g.Name = original.Name.EndsWith("(Clone)") ? original.Name : original.Name + "(Clone)";
            g.Tag = original.Tag;
            if (parent != null) g.transform.SetParent(parent, false);
            g.transform.LocalPosition = original.transform.LocalPosition;
            g.transform.LocalRotation = original.transform.LocalRotation;
            g.transform.LocalScale = original.transform.LocalScale;
            g.SetActiveSilently(original.ActiveSelf);
            // A template whose material was swapped passes the swap on to its copies.
            var from = original.GetComponentsInChildren<MeshRenderer>(true);
            var to = g.GetComponentsInChildren<MeshRenderer>(true);
            for (int i = 0; i < Math.Min(from.Count, to.Count); i++) to[i].material = from[i].material;
            return g;
        });
    }

    /// <summary>Destroys an object at the end of the current step of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        go.PendingDestroy = true;
        _pendingDestroy.Add(go);
    }

    public void DestroyImmediate(GameObject go) => go.DestroyNow();

    private void FlushDestroyed()
    {
        if (_pendingDestroy.Count == 0) return;
        var list = _pendingDestroy.ToArray();
        _pendingDestroy.Clear();
        foreach (var go in list) go.DestroyNow();
    }

    // ---- registration -------------------------------------------------------------------------------

    internal void Register(Component c)
    {
        if (c is not Behaviour b) { if (c is IEngineComponent e) e.OnRegistered(); return; }
        _behaviours.Add(b);
        var hooks = Hooks(b.GetType());
        if (hooks.Update) _updaters.Add(b);
        if (hooks.Fixed) _fixedUpdaters.Add(b);
        if (hooks.Late) _lateUpdaters.Add(b);
    }

    internal void Unregister(Component c)
    {
        if (c is not Behaviour b) return;
        _behaviours.Remove(b);
        ClearFrom(_updaters, b);
        ClearFrom(_fixedUpdaters, b);
        ClearFrom(_lateUpdaters, b);
        _pendingStarts.Remove(b);
    }

    private void ClearFrom(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i >= 0) { list[i] = null; _nullsInLists = true; }
    }

    private static (bool Update, bool Fixed, bool Late) Hooks(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool Overrides(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            h = (Overrides("Update"), Overrides("FixedUpdate"), Overrides("LateUpdate"));
            HookCache[t] = h;
            return h;
        }
    }

    internal void QueueStart(Component c) => _pendingStarts.Add(c);

    private void RunStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || !c.Live || c.IsDestroyed) continue;
                c.Started = true;
                try { c.Start(); }
                catch (Exception e) { Failures.Report(c, CallbackPhase.Start, e); }
            }
        }
    }

    private void Guard(Component c, string phase, Action a)
    {
        try { a(); }
        catch (Exception e) { Failures.Report(c, phase, e); }
    }

    private void RunHook(List<Behaviour?> list, int which)
    {
        int count = list.Count; // behaviours added during the pass start next frame
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.Live || !b.Started) continue;
            try
            {
                switch (which)
                {
                    case 0: b.Update(); break;
                    case 1: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Failures.Report(b, which switch { 0 => CallbackPhase.Update, 1 => CallbackPhase.FixedUpdate, _ => CallbackPhase.LateUpdate }, e);
            }
        }
    }

    private void Compact()
    {
        if (!_nullsInLists) return;
        _updaters.RemoveAll(b => b == null);
        _fixedUpdaters.RemoveAll(b => b == null);
        _lateUpdaters.RemoveAll(b => b == null);
        _nullsInLists = false;
    }

    // ---- the frame ----------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds: input, Update, routines, fixed steps, LateUpdate, tweens.</summary>
    public void Frame(float realDelta)
    {
        Current = this;
        if (realDelta < 0) realDelta = 0;
        float capped = Math.Min(realDelta, Time.MaximumFrameTime);
        Time.UnscaledFrameDelta = realDelta;
        Time.FrameDelta = capped * Time.TimeScale;
        Time.RealTimeD += realDelta;
        Time.GameTimeD += Time.FrameDelta;
        Time.FrameCount++;

        Input.ApplyQueued();
        if (Input.PointerDown || Input.PointerHeld || Input.PointerUp) UI.HandlePointer(Input);

        RunStarts();
        RunHook(_updaters, 0);
        FlushDestroyed();
        if (Input.GetPointerDown()) PointerPress(Input.PointerPosition);
        FlushDestroyed();
        Routines.RunDue();
        FlushDestroyed();

        while (Time.FixedTimeD + Time.FixedStep <= Time.GameTimeD + 1e-9)
        {
            Time.FixedTimeD += Time.FixedStep;
            Time.InFixedStep = true;
            try
            {
                RunStarts();
                RunHook(_fixedUpdaters, 1);
                FlushDestroyed();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Physics.Step(Time.FixedStep);
                PhysicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                Physics.DeliverContacts();
                FlushDestroyed();
            }
            finally { Time.InFixedStep = false; }
        }

        RunStarts();
        RunHook(_lateUpdaters, 2);
        FlushDestroyed();
        Tweens.Step();
        UI.Step();
        Audio.Step();
        Compact();
        Scenes.ApplyPending();
        Input.EndFrame();
    }

    private void PointerPress(Vector2 screenPoint)
    {
        var cam = MainCamera;
        if (cam == null || !cam.gameObject.ActiveInHierarchy) return;
        var ray = cam.ScreenPointToRay(screenPoint, Screen.Width, Screen.Height);
        if (Physics.Raycast(ray, 1000f, out var hit)) hit.Collider.gameObject.SendMouseDown();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void RaisePause(bool paused)
    {
        Current = this;
        foreach (var b in _behaviours.ToArray())
            if (b.gameObject.ActiveInHierarchy && !b.IsDestroyed) Guard(b, CallbackPhase.OnApplicationPause, () => b.OnApplicationPause(paused));
    }

    /// <summary>The application is ending: every behaviour hears it once.</summary>
    public void RaiseQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Current = this;
        foreach (var b in _behaviours.ToArray())
            if (b.gameObject.ActiveInHierarchy && !b.IsDestroyed) Guard(b, CallbackPhase.OnApplicationQuit, b.OnApplicationQuit);
    }

    /// <summary>Asks the host to end the run after this frame (through the quit path).</summary>
    public void RequestQuit() => QuitWanted = true;
    public bool QuitWanted { get; private set; }

    // ---- finding ------------------------------------------------------------------------------------

    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        var list = new List<GameObject>();
        foreach (var r in _roots) Collect(r, list);
        return includeInactive ? list : list.Where(g => g.ActiveInHierarchy);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Walks the hierarchy without building lists: scripts look things up at the moment they need them.
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn<T>(_roots[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && (includeInactive || !comps[i].HasLifecycle || comps[i].Enabled)) return t;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].gameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T t && !go.IsDestroyed) result.Add(t);
        return result;
    }

    public GameObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(g => g.Tag == tag && !g.IsDestroyed);

    public GameObject[] FindGameObjectsWithTag(string tag) => AllObjects().Where(g => g.Tag == tag && !g.IsDestroyed).ToArray();

    /// <summary>Finds an active object by name, or by a path of names from a root ("Canvas/Panel").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in _roots)
                if (r.Name == parts[0] && r.ActiveInHierarchy)
                {
                    var t = r.transform.Find(parts[1]);
                    if (t != null && t.gameObject.ActiveInHierarchy) return t.gameObject;
                }
            return null;
        }
        return AllObjects().FirstOrDefault(g => g.Name == nameOrPath && !g.IsDestroyed);
    }

    public void Dispose()
    {
        Failures.LogRepeats();
        Physics.Dispose();
        Audio.Dispose();
        if (Current == this) Current = null;
    }
}
