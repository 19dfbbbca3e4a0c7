namespace CoinPusher.Engine;

/// <summary>
/// A part of a scene object. Engine components (bodies, colliders, renderers, sources) and game behaviours
/// share one lifecycle: Awake once when the object is first active, OnEnable/OnDisable on every change of
/// "active and enabled", Start once before the first Update, OnDestroy at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live; // OnEnable ran and OnDisable has not
    internal bool StartQueued;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag => GameObject.Tag;

    /// <summary>Enabled components of active objects take part in the frame.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Transforms and other always-on parts ignore the enabled flag.</summary>
    internal virtual bool HasLifecycle => true;

    public bool IsActiveAndEnabled => Live;
    public bool IsDestroyed => GameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs Awake once (the world calls it for a whole scene before anything is enabled).</summary>
    internal void Wake()
    {
        if (Awoken || !HasLifecycle) return;
        Awoken = true;
        GameObject.World.Register(this);
        try { Awake(); }
        catch (Exception e) { GameObject.World.Failures.Report(this, CallbackPhase.Awake, e); }
    }

    /// <summary>Brings OnEnable/OnDisable in line with the object's activation and this component's flag.</summary>
    internal void RefreshLive()
    {
        if (!HasLifecycle) return;
        var go = GameObject;
        bool shouldWake = go.ActiveInHierarchy && !go.IsDestroyed && !go.World.IsConstructing(go);
        if (shouldWake && !Awoken)
        {
            Wake();
            if (go.IsDestroyed) return;
        }
        bool shouldLive = shouldWake && _enabled && Awoken;
        if (shouldLive && !Live)
        {
            Live = true;
            try { OnEnable(); }
            catch (Exception e) { go.World.Failures.Report(this, CallbackPhase.OnEnable, e); }
            if (!Started && !StartQueued && Live)
            {
                StartQueued = true;
                go.World.QueueStart(this);
            }
        }
        else if (!shouldLive && Live)
        {
            Live = false;
            try { OnDisable(); }
            catch (Exception e) { go.World.Failures.Report(this, CallbackPhase.OnDisable, e); }
        }
    }
}
