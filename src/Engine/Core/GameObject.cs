/*
 * Ties a list of components to a transform inside a scene, and tells the host's lifecycle when
 * they become active or inactive. Whether an object is effectively active isn't stored: it is
 * worked out on each read from its own flag, its ancestors and, at the root, whether the scene is
 * live. Code that changes such a state must therefore read the old value first, then pass it to
 * OnHierarchyActiveMaybeChanged, which compares the two. While the scene is building, neither that
 * method nor AddComponent notifies the lifecycle. Destroy only queues the object; GameHost.Frame
 * works through the queue after drawing.
 */
namespace Gozar.Engine;

/// <summary>
/// A node of a scene: a transform, an active flag, a tag and a list of components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name, bool rectTransform)
    {
        Scene = scene;
        Name = name;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
        // A new object starts as a root even when Create is about to give it a parent. Registering
        // comes last, once the scene, name and transform are set.
        scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Scene Scene { get; private set; }
    public GameHost Host => Scene.Host;
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool ActiveSelf => _activeSelf;
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Stops a second Destroy from queueing the object again. A queued object isn't destroyed yet,
    /// so ActiveInHierarchy can still be true.
    /// </summary>
    internal bool DestroyQueued { get; set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Recurses up to the root, so the cost grows with depth. Under a parent that is switched off,
    /// a child with ActiveSelf true still gives false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || !_activeSelf)
            {
                return false;
            }
            var p = Transform.Parent;
            return p == null ? Scene.IsLive : p.GameObject.ActiveInHierarchy;
        }
    }

    /// <summary>Creates a child object under <paramref name="parent"/>, in the parent's scene.</summary>
    public static GameObject Create(string name, Transform parent, bool rectTransform = false)
    {
        // A child of a RectTransform gets a RectTransform too, even when the caller passes false.
        var go = new GameObject(parent.GameObject.Scene, name, rectTransform || parent is RectTransform);
        go.Transform.SetParent(parent);
        return go;
    }

    public static GameObject Create(string name, Scene scene, bool rectTransform = false) => new(scene, name, rectTransform);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException("This component already belongs to an object.");
        }
        component.Attach(this);
        _components.Add(component);
        // On an inactive object the component is only stored; ActivateTree runs later, when
        // SetActive makes the object active.
        if (ActiveInHierarchy && !Scene.IsBuilding)
        {
            Host.Lifecycle.Activate(component);
        }
        return component;
    }

    /// <summary>
    /// T may be an interface or a base class. When several components match, the one added first
    /// wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Searches depth first, starting with this object: a match under the first child is found
    /// before one on the second child itself. Unless includeInactive is set, an inactive object
    /// ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        // By index: a foreach over the read-only list would box its enumerator on every object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends without clearing, so a caller can gather several trees into one list or reuse it
    /// after clearing it.
    /// </summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        // Must be read before the flag changes. Under an inactive parent it is false both before
        // and after, so the lifecycle isn't called.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Queues this object and its children for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued)
        {
            return;
        }
        DestroyQueued = true;
        Host.Lifecycle.QueueDestroy(this);
    }

    /// <summary>Keeps this root object alive through single-mode scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        // Only a parentless object is entered in a scene's roots, so a child is detached first.
        // Its own children move with it.
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }
        MoveToScene(Host.Scenes.Persistent);
    }

    internal void MoveToScene(Scene scene)
    {
        if (scene == Scene)
        {
            return;
        }
        if (Transform.Parent == null)
        {
            // Must run before SetSceneRecursive, while Scene still names the scene that holds this
            // root.
            Scene.RemoveRoot(this);
        }
        SetSceneRecursive(scene);
        if (Transform.Parent == null)
        {
            scene.AddRoot(this);
        }
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetSceneRecursive(scene);
        }
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (Scene.IsBuilding)
        {
            return;
        }
        var now = ActiveInHierarchy;
        if (wasActive == now)
        {
            return;
        }
        if (now)
        {
            Host.Lifecycle.ActivateTree(this);
        }
        else
        {
            Host.Lifecycle.DeactivateTree(this);
        }
    }

    /// <summary>
    /// Sets the flag without notifying the lifecycle; from then on ActiveInHierarchy is false here
    /// and for the objects below.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
