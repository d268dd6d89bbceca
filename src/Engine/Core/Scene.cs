namespace Gozar.Engine;

/// <summary>A loaded scene: a list of root objects that live and die together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True while the scene's builder is placing objects: their lifecycle waits until it is done.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>False once the scene has been unloaded: its objects are no longer active.</summary>
    public bool IsLive { get; internal set; } = true;

    public GameObject CreateObject(string name, bool rectTransform = false) => new(this, name, rectTransform);

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Finds a root object, or a descendant by a "Root/Child" path.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name == rootName)
            {
                return slash < 0 ? r : r.Transform.FindPath(path[(slash + 1)..])?.GameObject;
            }
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}
