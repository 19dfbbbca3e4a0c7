namespace CoinPusher.Engine;

/// <summary>
/// The root objects of one world and the lookups over them: by type, tag, name or path. Lookups walk the hierarchy
/// at the moment they are asked, so they always see the scene as it is.
/// </summary>
internal sealed class Hierarchy
{
    private readonly List<GameObject> _roots = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    public void Add(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    public void Remove(GameObject go) => _roots.Remove(go);

    /// <summary>An object and everything below it, parents before children.</summary>
    public static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var list = new List<GameObject>();
        foreach (var r in _roots) Collect(r, list);
        return includeInactive ? list : list.Where(g => g.ActiveInHierarchy);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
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
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].GameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result, includeInactive);
        return result;
    }

    /// <summary>Adds the components of type T, parents before children, to a list the caller keeps: nothing is allocated.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) CollectOfType(_roots[i], into, includeInactive);
    }

    private static void CollectOfType<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        if ((includeInactive || go.ActiveInHierarchy) && !go.IsDestroyed)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t) into.Add(t);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectOfType(children[i].GameObject, into, includeInactive);
    }

    public GameObject? FindWithTag(string tag) => FirstActive(tag, byTag: true);

    public GameObject[] FindGameObjectsWithTag(string tag) => AllObjects(false).Where(g => g.Tag == tag && !g.IsDestroyed).ToArray();

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in _roots)
                if (r.Name == parts[0] && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(parts[1]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        return FirstActive(nameOrPath, byTag: false);
    }

    /// <summary>The first active object, parents before children, with this tag or name; walks without building lists.</summary>
    private GameObject? FirstActive(string value, bool byTag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FirstActiveIn(_roots[i], value, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FirstActiveIn(GameObject go, string value, bool byTag)
    {
        // Below an inactive or destroyed object nothing is active either.
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if ((byTag ? go.Tag : go.Name) == value) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstActiveIn(children[i].GameObject, value, byTag);
            if (found != null) return found;
        }
        return null;
    }
}
