/*
 * Drives each component through Awake, OnEnable, Start, OnDisable and OnDestroy, using flags on
 * the component itself to keep a step from running twice. Activate wakes a component, enters it in
 * the lists that match its type and queues its Start; RunStarts later drains that queue.
 * Deactivate reverses the registration, and destruction goes through it first when the object is
 * active. SweepList backs the lists: callers bracket an index walk with BeginWalk and EndWalk and
 * skip null entries in between.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gozar.Engine;

/// <summary>
/// Runs the component lifecycle for one host: activation, the start queue, the per-frame lists
/// and deferred destruction. Lists tolerate changes while they are walked: removals leave a hole
/// that is swept after the walk, additions are appended and reached in the same walk.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Keyed by runtime type and shared by all hosts, so the reflection in Overrides is not
    /// repeated on each activation. The result depends on the type alone, so a racing duplicate
    /// computation gives the same value.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    private readonly GameHost _host;
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    /// <summary>
    /// Holds the batch being destroyed, so OnDestroy can add to _destroyQueue without changing the
    /// list under the foreach.
    /// </summary>
    private readonly List<GameObject> _destroying = new();
    private int _sequence;

    internal readonly SweepList<Component> Updaters = new();
    internal readonly SweepList<Component> FixedUpdaters = new();
    internal readonly SweepList<Component> LateUpdaters = new();
    internal readonly SweepList<Renderer2D> Renderers = new();
    internal readonly SweepList<IScreenLayer> ScreenLayers = new();
    internal readonly SweepList<Collider2D> Colliders = new();
    internal readonly SweepList<Animator> Animators = new();

    public Lifecycle(GameHost host) => _host = host;

    [Flags]
    private enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    /// <summary>
    /// Combines one bit per overridden method: a type overriding Update and LateUpdate gets 1 | 4 =
    /// 5.
    /// </summary>
    private static Hooks HooksOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        var h = Hooks.None;
        if (Overrides(t, nameof(Component.Update))) h |= Hooks.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) h |= Hooks.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) h |= Hooks.LateUpdate;
        return h;
    });

    private static bool Overrides(Type t, string name)
    {
        // The lookup finds the most derived parameterless method, so an override inherited from an
        // intermediate base class counts too; only Component's own version is ruled out.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Awake (once) and, when enabled, OnEnable for a component whose object is active.</summary>
    public void Activate(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        // Awake runs even when the component is disabled. The flag is set before the call, so an
        // Activate made from inside Awake cannot wake it again.
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Sequence = ++_sequence;
            c.Awake();
        }
        // Tested after Awake because Awake may have disabled the component, deactivated its object
        // or already brought it live through a nested call.
        if (!c.Enabled || c.Live || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        c.Live = true;
        Register(c);
        c.OnEnable();
        // A component switched off and on before its Start is still in the queue, and StartQueued
        // keeps it from being added twice.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    public void Deactivate(Component c)
    {
        // A component that never went live gets no OnDisable. Clearing Live before the callback
        // makes a nested Deactivate return here.
        if (!c.Live)
        {
            return;
        }
        c.Live = false;
        Unregister(c);
        c.OnDisable();
    }

    /// <summary>Activates an object and its active children, each object's components in order, parents first.</summary>
    public void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            Activate(comps[i]);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].GameObject);
        }
    }

    public void DeactivateTree(GameObject go)
    {
        // Inactive children are visited as well; Deactivate does nothing for components that are
        // not live.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Timed routines belong to an active object; going inactive ends them.
            _host.Routines.StopAll(c);
            Deactivate(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].GameObject);
        }
    }

    /// <summary>
    /// One component may enter several lists: a Renderer2D that overrides LateUpdate goes into both
    /// LateUpdaters and Renderers.
    /// </summary>
    private void Register(Component c)
    {
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) Updaters.Add(c);
        if ((hooks & Hooks.FixedUpdate) != 0) FixedUpdaters.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdaters.Add(c);
        if (c is Renderer2D r) Renderers.Add(r);
        if (c is IScreenLayer s) ScreenLayers.Add(s);
        if (c is Collider2D col) Colliders.Add(col);
        if (c is Animator a) Animators.Add(a);
    }

    /// <summary>
    /// Must mirror Register line for line, or a dead component would stay in a list. The hooks come
    /// from the type, so both methods pick the same lists.
    /// </summary>
    private void Unregister(Component c)
    {
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) Updaters.Remove(c);
        if ((hooks & Hooks.FixedUpdate) != 0) FixedUpdaters.Remove(c);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdaters.Remove(c);
        if (c is Renderer2D r) Renderers.Remove(r);
        if (c is IScreenLayer s) ScreenLayers.Remove(s);
        if (c is Collider2D col) Colliders.Remove(col);
        if (c is Animator a) Animators.Remove(a);
    }

    /// <summary>Runs Start for every component that became live since the last call, in activation order.</summary>
    public void RunStarts()
    {
        // Count is read on every pass, so components queued by a Start are started in this same
        // call.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared even when Start is skipped, so a component that was disabled before its turn
            // can queue again on its next activation.
            c.StartQueued = false;
            if (c.Live && !c.Started && !c.Destroyed)
            {
                c.Started = true;
                c.Start();
            }
        }
        _startQueue.Clear();
    }

    public void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    public bool HasPendingDestroy => _destroyQueue.Count > 0;

    /// <summary>Destroys what was queued this frame (and whatever OnDestroy queues in turn).</summary>
    public void ProcessDestroyQueue()
    {
        // Each round takes the whole queue as a batch; objects queued by OnDestroy form the next
        // round. An object queued twice is skipped by the IsDestroyed test in DestroyNow.
        while (_destroyQueue.Count > 0)
        {
            _destroying.Clear();
            _destroying.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var go in _destroying)
            {
                DestroyNow(go);
            }
        }
    }

    /// <summary>Destroys an object tree at once: OnDisable, then OnDestroy, children before their parent is detached.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Runs OnDisable across the whole tree before the first OnDestroy.
        if (go.ActiveInHierarchy)
        {
            DeactivateTree(go);
        }
        DestroyComponents(go);
        // DetachChild edits only the parent's child list and leaves the child's Parent set, so the
        // test below still tells a root from a child.
        go.Transform.Parent?.DetachChild(go.Transform);
        if (go.Transform.Parent == null)
        {
            go.Scene.RemoveRoot(go);
        }
    }

    private void DestroyComponents(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Repeated here because an inactive tree skips DeactivateTree. The null action cancels
            // all of the component's delayed calls.
            _host.Routines.StopAll(c);
            _host.Routines.CancelInvoke(c, null);
            // Set before OnDestroy so that an Activate made from the callback returns at once. A
            // component that never woke gets no OnDestroy.
            c.Destroyed = true;
            if (c.Awoken)
            {
                c.OnDestroy();
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyComponents(children[i].GameObject);
        }
        go.MarkDestroyed();
    }
}

/// <summary>A list that can be walked by index while items are added or removed.</summary>
internal sealed class SweepList<T> where T : class
{
    private readonly List<T?> _items = new();
    /// <summary>
    /// Counts nested walks; holes are swept when the outermost one ends.
    /// </summary>
    private int _walking;
    private bool _holes;

    /// <summary>
    /// Includes holes during a walk, so it can exceed the number of live items.
    /// </summary>
    public int Count => _items.Count;

    /// <summary>Changes whenever an item is added or removed.</summary>
    public int Version { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        _items.Add(item);
        Version++;
    }

    public void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0)
        {
            return;
        }
        Version++;
        // Removing index 1 while a walk stands at index 2 would shift later items down and make
        // the walk skip one, so the slot is nulled instead.
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(i);
        }
    }

    public void BeginWalk() => _walking++;

    /// <summary>
    /// Needs one call per BeginWalk. Sweeping leaves Version alone because Remove has already
    /// changed it.
    /// </summary>
    public void EndWalk()
    {
        if (--_walking == 0 && _holes)
        {
            _items.RemoveAll(static x => x == null);
            _holes = false;
        }
    }

    /// <summary>
    /// Appends without clearing the target, and leaves holes out.
    /// </summary>
    public void CopyTo(List<T> into)
    {
        foreach (var item in _items)
        {
            if (item != null)
            {
                into.Add(item);
            }
        }
    }
}
