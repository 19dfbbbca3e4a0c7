using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Builds, wakes and destroys the objects of one world. Objects built together (a scene, a template copy) are woken
/// only once all of them exist, and then enabled, so Awake sees the finished objects. Destroys wait for the end of
/// the current step of the frame.
/// </summary>
internal sealed class ObjectLifetimes
{
    private readonly World _world;
    private readonly Hierarchy _hierarchy;
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<GameObject> _destroyBatch = new();
    private int _constructionDepth;

    public ObjectLifetimes(World world, Hierarchy hierarchy)
    {
        _world = world;
        _hierarchy = hierarchy;
    }

    public bool Constructing => _constructionDepth > 0;

    public T Construct<T>(Func<T> build)
    {
        _constructionDepth++;
        var before = new HashSet<GameObject>(_hierarchy.Roots);
        // Objects made without naming a world join this one, whichever world this thread made last.
        var outer = World.Current;
        World.Current = _world;
        T result;
        try { result = build(); }
        finally
        {
            _constructionDepth--;
            World.Current = outer;
        }
        if (_constructionDepth == 0)
        {
            var built = _hierarchy.Roots.Where(r => !before.Contains(r)).ToList();
            if (result is GameObject g && !built.Contains(g)) built.Add(g);
            WakeAll(built);
        }
        return result;
    }

    private static void WakeAll(List<GameObject> roots)
    {
        // Every object is woken first, then enabled, as a scene load does.
        var all = new List<GameObject>();
        foreach (var r in roots) Hierarchy.Collect(r, all);
        foreach (var go in all)
            if (go.ActiveInHierarchy && !go.IsDestroyed)
                foreach (var c in go.Components.ToArray()) c.Wake();
        foreach (var go in all)
            if (!go.IsDestroyed) go.RefreshActivation();
    }

    public void BuildScene(Scene scene, Action<World> build)
    {
        Construct(() => { build(_world); return 0; });
        foreach (var r in _hierarchy.Roots) if (r.Scene == scene || r.Scene == null) { r.Scene = scene; scene.Roots.Add(r); }
    }

    public void UnloadScene()
    {
        foreach (var r in _hierarchy.Roots.ToArray())
            if (!r.SurvivesSceneLoad) r.DestroyNow();
        FlushDestroyed();
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose) => Construct(() =>
    {
        var g = prefab.Build(_world);
        g.Name = prefab.Name + "(Clone)";
        if (parent != null) g.Transform.SetParent(parent, false);
        if (pose is var (p, r)) g.Transform.SetPositionAndRotation(p, r);
        return g;
    });

    public GameObject Instantiate(GameObject original, Transform? parent)
    {
        var prefab = original.SourcePrefab ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied.");
        return Construct(() =>
        {
            var g = prefab.Build(_world);
            g.Name = original.Name.EndsWith("(Clone)") ? original.Name : original.Name + "(Clone)";
            g.Tag = original.Tag;
            if (parent != null) g.Transform.SetParent(parent, false);
            g.Transform.LocalPosition = original.Transform.LocalPosition;
            g.Transform.LocalRotation = original.Transform.LocalRotation;
            g.Transform.LocalScale = original.Transform.LocalScale;
            g.SetActiveSilently(original.ActiveSelf);
            // A template whose material was swapped passes the swap on to its copies.
            var from = original.GetComponentsInChildren<MeshRenderer>(true);
            var to = g.GetComponentsInChildren<MeshRenderer>(true);
            for (int i = 0; i < Math.Min(from.Count, to.Count); i++) to[i].Material = from[i].Material;
            return g;
        });
    }

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        go.PendingDestroy = true;
        _pendingDestroy.Add(go);
    }

    /// <summary>Destroys what was asked for during the step that just ended.</summary>
    public void FlushDestroyed()
    {
        if (_pendingDestroy.Count == 0) return;
        // An OnDestroy may destroy more: those wait for the next flush. A flush inside a flush (a scene unloaded
        // from an OnDestroy) works on its own end of the batch.
        int start = _destroyBatch.Count;
        _destroyBatch.AddRange(_pendingDestroy);
        int end = _destroyBatch.Count;
        _pendingDestroy.Clear();
        try { for (int i = start; i < end; i++) _destroyBatch[i].DestroyNow(); }
        finally { _destroyBatch.RemoveRange(start, end - start); }
    }
}
