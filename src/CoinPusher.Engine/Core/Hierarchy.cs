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
        foreach (var child in go.transform.Children) Collect(child.gameObject, into);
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
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].gameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T t && !go.IsDestroyed) result.Add(t);
        return result;
    }

    public GameObject? FindWithTag(string tag) => AllObjects(false).FirstOrDefault(g => g.Tag == tag && !g.IsDestroyed);

    public GameObject[] FindGameObjectsWithTag(string tag) => AllObjects(false).Where(g => g.Tag == tag && !g.IsDestroyed).ToArray();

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
        return AllObjects(false).FirstOrDefault(g => g.Name == nameOrPath && !g.IsDestroyed);
    }
}
