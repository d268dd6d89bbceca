namespace Gozar.Engine;

/// <summary>
/// An object tree described once and built afresh on every <see cref="Instantiate(Transform)"/>:
/// list rows, pooled markers, portraits. There is no copying of live objects; the build action
/// is the template. The whole tree is placed before any of its components wake, so an Awake may
/// look at its children; then the root takes <see cref="Active"/>.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    /// <param name="name">Name of every root this template builds.</param>
    /// <param name="build">Adds components and children to the fresh root it is given.</param>
    /// <param name="rectTransform">Whether the root is an interface element.</param>
    public Template(string name, Action<GameObject> build, bool rectTransform = false)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
        RectTransform = rectTransform;
    }

    public string Name { get; }
    public bool RectTransform { get; }

    /// <summary>Whether a built root comes out active (a template saved switched off stays off).</summary>
    public bool Active { get; init; } = true;

    /// <summary>Builds a copy as a child of <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = GameObject.Create(Name, parent, RectTransform);
        return Finish(go);
    }

    /// <summary>Builds a copy as a root object of <paramref name="scene"/>.</summary>
    public GameObject Instantiate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Finish(scene.CreateObject(Name, RectTransform));
    }

    private GameObject Finish(GameObject go)
    {
        // Held inactive while the tree is placed so nothing wakes half-built.
        go.SetActive(false);
        _build(go);
        if (Active)
        {
            go.SetActive(true);
        }
        return go;
    }
}
