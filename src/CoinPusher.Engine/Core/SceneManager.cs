namespace CoinPusher.Engine;

/// <summary>
/// The build's scene list: scenes are registered by name with a builder and get build indexes in order.
/// A load takes effect at the end of the frame; objects marked to survive loads stay.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _scenes = new();
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    public Scene? ActiveScene { get; private set; }
    public int SceneCount => _scenes.Count;

    public void Register(string name, Action<World> build) => _scenes.Add((name, build));

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { _world.Log.Write($"Scene '{name}' couldn't be loaded because it is not in the build"); return; }
        _pending = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _world.Log.Write($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build");
            return;
        }
        _pending = buildIndex;
    }

    public bool HasPendingLoad => _pending.HasValue;

    /// <summary>Loads a registered scene at once, for the first scene of a run (later loads wait for the end of the frame).</summary>
    public void LoadFirst(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { _world.Log.Write($"Scene '{name}' couldn't be loaded because it is not in the build"); return; }
        LoadNow(i);
    }

    /// <summary>Loads at once (used by hosts for the first scene and by the end-of-frame step).</summary>
    internal void LoadNow(int index)
    {
        _pending = null;
        if (ActiveScene != null) _world.UnloadScene(ActiveScene);
        var (name, build) = _scenes[index];
        var scene = new Scene(name, index);
        ActiveScene = scene;
        _world.BuildScene(scene, build);
    }

    /// <summary>Loads the scene asked for in this frame, if any; true when one was loaded.</summary>
    internal bool ApplyPending()
    {
        if (_pending is not int i) return false;
        LoadNow(i);
        JustLoaded = true;
        return true;
    }

    /// <summary>Set when the last frame ended with a load; the next frame clears it.</summary>
    internal bool JustLoaded { get; set; }
}
