namespace Gozar.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>
/// Loads scenes by name from builders registered up front; the order of registration is the
/// build list, so every scene has a build index too. Loads requested during a frame happen at
/// the end of that frame, after deferred destruction: every object the builder places gets
/// Awake and OnEnable before the next frame runs any Start.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode)> _pending = new();

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene(host, "DontDestroyOnLoad", -1);
    }

    /// <summary>Holds the objects that survive single-mode loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The most recently loaded scene; new root objects go here.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Raised after a scene's objects have woken, with the scene and the mode it loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        }
        _buildList.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : "";

    public int BuildCount => _buildList.Count;

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => _pending.Add((name, mode));

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(NameOf(buildIndex), mode);

    public bool HasPendingLoads => _pending.Count > 0;

    public Scene? GetLoaded(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Removes an additively loaded scene (its objects are destroyed at once).</summary>
    public void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return;
        }
        DestroyScene(scene);
        if (Active == scene)
        {
            Active = _loaded.Count > 0 ? _loaded[^1] : null;
        }
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Loads what was asked for during the frame; true when anything was.</summary>
    internal bool ProcessPending()
    {
        var any = false;
        // A builder or a load callback may ask for another load: keep going until the queue is empty,
        // but never more than a handful of times, so a scene that loads itself cannot hang the frame.
        for (var guard = 0; _pending.Count > 0 && guard < 8; guard++)
        {
            var (name, mode) = _pending[0];
            _pending.RemoveAt(0);
            LoadNow(name, mode);
            any = true;
        }
        return any;
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _host.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                _loaded.Remove(old);
                DestroyScene(old);
                SceneUnloaded?.Invoke(old);
            }
        }
        var scene = new Scene(_host, name, index) { IsBuilding = true };
        _loaded.Add(scene);
        Active = scene;
        _buildList[index].Build(scene);
        scene.IsBuilding = false;
        foreach (var root in scene.Roots.ToArray())
        {
            _host.Lifecycle.ActivateTree(root);
        }
        SceneLoaded?.Invoke(scene, mode);
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            _host.Lifecycle.DestroyNow(root);
        }
        scene.IsLive = false;
    }
}
