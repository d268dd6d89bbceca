using System.Collections;

namespace Gozar.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, always in this order:
/// Awake (once, when first active) → OnEnable → Start (once, before the first update) →
/// FixedUpdate / Update / LateUpdate each frame → OnDisable → OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{GameObject.Name} has no rectangle transform.");
    public GameHost Host => GameObject.Host;
    public GameTime Time => GameObject.Host.Time;
    public InputState Input => GameObject.Host.Input;
    public ILog Log => GameObject.Host.Log;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Destroyed { get; set; }
    internal int Sequence { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_gameObject == null || Destroyed || !GameObject.ActiveInHierarchy || GameObject.Scene.IsBuilding)
            {
                return;
            }
            if (value)
            {
                Host.Lifecycle.Activate(this);
            }
            else
            {
                Host.Lifecycle.Deactivate(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Live;

    internal void Attach(GameObject go) => _gameObject = go;

    public bool IsAttached => _gameObject != null;

    /// <summary>
    /// Attached, not destroyed, and part of the running host. Single-instance references outlive a
    /// host in tests (and would outlive a destroyed object anywhere), so checks for "does it exist" use this.
    /// </summary>
    public bool IsAlive => _gameObject != null && !Destroyed && !_gameObject.IsDestroyed && ReferenceEquals(_gameObject.Host, GameHost.Current);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Trigger contacts from the physics step (box triggers and bodies).
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it stops when the object goes inactive or is destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null)
        {
            Host.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Host.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public void Invoke(Action action, float seconds) => Host.Routines.Invoke(this, action, seconds, realtime: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public void InvokeRealtime(Action action, float seconds) => Host.Routines.Invoke(this, action, seconds, realtime: true);

    public void CancelInvoke(Action action) => Host.Routines.CancelInvoke(this, action);

    public void CancelInvoke() => Host.Routines.CancelInvoke(this, null);

    public bool IsInvoking(Action action) => Host.Routines.IsInvoking(this, action);

    public override string ToString() => $"{_gameObject?.Name}:{GetType().Name}";
}
