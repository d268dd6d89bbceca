using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A pool of objects made up front from one template, so frequent markers never cost a build in
/// the middle of play. Taking one means finding an inactive copy and switching it on; giving it
/// back means switching it off. Nothing in the game calls this yet: it waits for a scene that
/// pools its copies through it (the city's markers and arrows keep pools of their own).
/// </summary>
public sealed class ObjectPoolManager : Component
{
    private static ObjectPoolManager? _refrence;

    public static ObjectPoolManager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public List<GameObject> pooledObjects = new();
    public int amountToPool = 20;

    /// <summary>What every pooled copy is built from.</summary>
    public Template? _interactObject;

    protected override void Awake() => _refrence = this;

    protected override void Start()
    {
        if (_interactObject == null)
        {
            Log.Error("ObjectPoolManager: no template to pool on " + GameObject.Name);
            return;
        }
        // The copies live under the pool, so they go with the pool's scene.
        for (var i = 0; i < amountToPool; i++)
        {
            var go = _interactObject.Instantiate(Transform);
            go.SetActive(false);
            pooledObjects.Add(go);
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>The first copy not in use, or null when every one is out (the pool never grows).</summary>
    public GameObject? GetPooledObjects()
    {
        foreach (var go in pooledObjects)
        {
            // A copy someone destroyed is not free, it is gone.
            if (!go.ActiveSelf && !go.IsDestroyed)
            {
                return go;
            }
        }
        return null;
    }
}
