using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Everything one running game owns: objects, clock, random source, input, physics, audio, resources, UI,
/// routines and tweens. <see cref="Frame"/> runs one frame in the engine's fixed order. The bookkeeping is done by
/// collaborators with one job each: the behaviour registry, the hierarchy and its lookups, the object lifetimes
/// and the frame runner; this class is the face the rest of the engine and the game use.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    /// <summary>The world new objects join on this thread when none is named.</summary>
    public static World? Current { get => _current; set => _current = value; }

    private readonly Hierarchy _hierarchy = new();
    private readonly BehaviourRegistry _behaviours;
    private readonly ObjectLifetimes _lifetimes;
    private readonly FrameRunner _frames;

    public World(int seed = 0, Log? log = null, PlatformServices? services = null)
    {
        Log = log ?? new Log();
        Failures = new CallbackFailures(Log);
        _behaviours = new BehaviourRegistry(Failures);
        _lifetimes = new ObjectLifetimes(this, _hierarchy);
        _frames = new FrameRunner(this, _behaviours, _lifetimes);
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
    public IReadOnlyList<GameObject> RootObjects => _hierarchy.Roots;
    /// <summary>Wall time spent in physics steps so far (benchmarks and reports).</summary>
    public TimeSpan PhysicsTime => _frames.PhysicsTime;
    /// <summary>Stopwatch ticks the last frame spent in its fixed steps.</summary>
    internal long LastFixedTicks => _frames.LastFixedTicks;
    /// <summary>How long the host's frames took, phase by phase (the run's report and --frame-times read it).</summary>
    public FrameTimes FrameTimes { get; } = new();
    /// <summary>When set, each frame adds what its phases allocated (benchmarks and tests read it).</summary>
    public FrameAllocations? Allocations { get => _frames.Allocations; set => _frames.Allocations = value; }
    /// <summary>True once quit was raised; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    // ---- objects ------------------------------------------------------------------------------------

    internal bool IsConstructing(GameObject go) => _lifetimes.Constructing;

    /// <summary>Builds objects with lifecycle calls held back, then wakes everything that was built.</summary>
    public T Construct<T>(Func<T> build) => _lifetimes.Construct(build);

    internal void AddRoot(GameObject go)
    {
        _hierarchy.Add(go);
        go.Scene ??= Scenes.ActiveScene;
    }

    internal void RemoveRoot(GameObject go) => _hierarchy.Remove(go);

    internal void BuildScene(Scene scene, Action<World> build) => _lifetimes.BuildScene(scene, build);

    internal void UnloadScene(Scene scene) => _lifetimes.UnloadScene();

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.SurvivesSceneLoad = true;
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => _lifetimes.Instantiate(prefab, parent, null);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        _lifetimes.Instantiate(prefab, parent, (position, rotation));

    /// <summary>Copies an object that was built from a template: the copy is built fresh and takes the original's pose.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) => _lifetimes.Instantiate(original, parent);

    /// <summary>Destroys an object at the end of the current step of the frame.</summary>
    public void Destroy(GameObject go) => _lifetimes.Destroy(go);

    public void DestroyImmediate(GameObject go) => go.DestroyNow();

    // ---- behaviours ---------------------------------------------------------------------------------

    internal void Register(Component c) => _behaviours.Register(c);

    internal void Unregister(Component c) => _behaviours.Unregister(c);

    internal void QueueStart(Component c) => _behaviours.QueueStart(c);

    // ---- the frame and the application --------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds: input, Update, routines, fixed steps, LateUpdate, tweens.</summary>
    public void Frame(float realDelta)
    {
        Current = this;
        _frames.Frame(realDelta);
    }

    /// <summary>The first part of <see cref="Frame"/>: the clock, input, Update and the timed routines.</summary>
    /// <remarks>
    /// A window draws between the two parts: the picture then shows everything that input and Update changed, and
    /// the bodies as the last physics step left them, and a software GL rasterises it while the fixed steps run.
    /// </remarks>
    internal void BeginFrame(float realDelta)
    {
        Current = this;
        _frames.BeginFrame(realDelta);
    }

    /// <summary>The second part of <see cref="Frame"/>: fixed steps, physics and contacts, LateUpdate, tweens, UI fades, audio, a pending scene load.</summary>
    internal void EndFrame()
    {
        Current = this;
        _frames.EndFrame();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    /// <summary>
    /// The window saved a picture the player asked for (its path, and null), or could not (its path, and why):
    /// the game says where it went.
    /// </summary>
    public event Action<string, string?>? PictureTaken;

    internal void RaisePictureTaken(string path, string? error) => PictureTaken?.Invoke(path, error);

    public void RaisePause(bool paused)
    {
        Current = this;
        _behaviours.Broadcast(CallbackPhase.OnApplicationPause, b => b.OnApplicationPause(paused));
    }

    /// <summary>The application is ending: every behaviour hears it once.</summary>
    public void RaiseQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Current = this;
        _behaviours.Broadcast(CallbackPhase.OnApplicationQuit, b => b.OnApplicationQuit());
    }

    /// <summary>Asks the host to end the run after this frame (through the quit path).</summary>
    public void RequestQuit() => QuitWanted = true;
    public bool QuitWanted { get; private set; }

    // ---- finding ------------------------------------------------------------------------------------

    public IEnumerable<GameObject> AllObjects(bool includeInactive = false) => _hierarchy.AllObjects(includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => _hierarchy.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => _hierarchy.FindObjectsOfType<T>(includeInactive);

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="FindObjectsOfType{T}(bool)"/> finds, allocating nothing once the list has grown.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        _hierarchy.FindObjectsOfType(into, includeInactive);
    }

    public GameObject? FindWithTag(string tag) => _hierarchy.FindWithTag(tag);

    public GameObject[] FindGameObjectsWithTag(string tag) => _hierarchy.FindGameObjectsWithTag(tag);

    /// <summary>Finds an active object by name, or by a path of names from a root ("Canvas/Panel").</summary>
    public GameObject? Find(string nameOrPath) => _hierarchy.Find(nameOrPath);

    public void Dispose()
    {
        Failures.LogRepeats();
        Physics.Dispose();
        Audio.Dispose();
        FrameTimes.Dispose();
        if (Current == this) Current = null;
    }
}
