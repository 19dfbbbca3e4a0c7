namespace CoinPusher.Engine;

/// <summary>
/// A scene object: name, tag, activation, a transform, components, a parent and children.
/// A new object joins the world that is current on this thread, at the root of its active scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject", World? world = null)
    {
        World = world ?? World.Current ?? throw new InvalidOperationException("No world is current on this thread.");
        Name = name;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        World.AddRoot(this);
        _activeInHierarchy = true;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;
    public bool SurvivesSceneLoad { get; internal set; }
    /// <summary>The template this object was built from, so a copy of it can be made again.</summary>
    public Prefab? SourcePrefab { get; internal set; }
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null && component.GameObject != this)
            throw new InvalidOperationException("The component already belongs to another object.");
        component.GameObject = this;
        _components.Add(component);
        component.RefreshLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of <see cref="GetComponentsInChildren{T}(bool)"/> to a list the caller keeps.</summary>
    internal void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class =>
        CollectInChildren(into, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        // By index: a foreach over the read-only list of children would allocate an enumerator at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Recomputes activity in the hierarchy and runs the lifecycle of this object and its children.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent == null || parent.GameObject._activeInHierarchy);
        bool was = _activeInHierarchy;
        _activeInHierarchy = now;
        if (now != was || now)
        {
            if (!now && was) World.Routines.StopAllOnObject(this);
            // Components of this object first, then its children, like a scene editor's order.
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshLive();
        }
        if (now != was || now) RefreshChildren();
    }

    /// <summary>
    /// Refreshes the children present now: a lifecycle call may reparent or add children while this walks, so it
    /// walks a copy, in an array borrowed from the shared pool so that switching objects on and off makes no garbage.
    /// </summary>
    private void RefreshChildren()
    {
        var children = Transform.Children;
        int n = children.Count;
        if (n == 0) return;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) copy[i] = children[i];
            for (int i = 0; i < n; i++) copy[i].GameObject.RefreshActivation();
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent == null) World.AddRoot(this);
        else World.RemoveRoot(this);
        RefreshActivation();
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    // Components are only ever added, so walking up to the count taken at the start reaches exactly the behaviours
    // that were there when the event came, without copying the list.

    /// <summary>Sends a contact to every behaviour of this object, enabled or not, while it is active.</summary>
    internal void SendCollisionEnter(Collision collision)
    {
        if (!_activeInHierarchy || IsDestroyed) return;
        for (int i = 0, n = _components.Count; i < n; i++)
            if (_components[i] is Behaviour b)
            {
                try { b.OnCollisionEnter(collision); }
                catch (Exception e) { World.Failures.Report(b, CallbackPhase.OnCollisionEnter, e); }
            }
    }

    internal void SendTriggerEnter(Collider other)
    {
        if (!_activeInHierarchy || IsDestroyed) return;
        for (int i = 0, n = _components.Count; i < n; i++)
            if (_components[i] is Behaviour b)
            {
                try { b.OnTriggerEnter(other); }
                catch (Exception e) { World.Failures.Report(b, CallbackPhase.OnTriggerEnter, e); }
            }
    }

    internal void SendMouseDown()
    {
        if (!_activeInHierarchy || IsDestroyed) return;
        for (int i = 0, n = _components.Count; i < n; i++)
            if (_components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                try { b.OnMouseDown(); }
                catch (Exception e) { World.Failures.Report(b, CallbackPhase.OnMouseDown, e); }
            }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        IsDestroyed = true;
        World.Routines.StopAllOnObject(this);
        World.Routines.CancelAllOnObject(this);
        foreach (var c in _components) c.RefreshLive();
        foreach (var c in _components)
        {
            if (!c.Awoken) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { World.Failures.Report(c, CallbackPhase.OnDestroy, e); }
        }
        _activeInHierarchy = false;
        foreach (var c in _components) World.Unregister(c);
        if (Transform.Parent == null) World.RemoveRoot(this);
        Transform.DetachForDestroy();
    }

    public override string ToString() => Name;
}
