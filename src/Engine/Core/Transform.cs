/*
 * Keeps the parent and child links of scene objects and converts points between local and world
 * space. A transform without a parent is listed in its scene's roots, any other in its parent's
 * child list, and SetParent moves it between the two. World values are worked out by walking up
 * the parents at each read, and setting one converts it back into a local value.
 */
using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of a scene object, relative to its parent.
/// World values are composed on demand; the tree is shallow, so no caching is needed.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    public Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    public virtual Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Transform? FindPath(string path)
    {
        // Takes the first match at each level without backtracking, so a second child of the same
        // name is not tried.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null)
            {
                return null;
            }
        }
        return t;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == _parent)
        {
            return;
        }
        // Starts at the new parent itself, so parenting to itself is caught too. It runs before
        // any link changes, so a throw leaves the tree intact.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }
        // Both are read before the links change, because they depend on the old parent.
        var world = Position;
        var wasActive = GameObject.ActiveInHierarchy;
        // Only parentless objects are listed as their scene's roots.
        if (_parent == null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            _parent._children.Remove(this);
        }
        _parent = parent;
        if (parent == null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToScene(parent.GameObject.Scene);
            }
        }
        // Only the position is kept; local rotation and scale stay as they are, so their world
        // values may change.
        if (worldPositionStays)
        {
            Position = world;
        }
        // Comes last so that callbacks see the finished hierarchy.
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }
        _parent._children.Remove(this);
        // Clamped after the removal: with three siblings the count is now 2, so int.MaxValue
        // inserts at 2, the end. Roots keep their order because the method returns early for them.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation between levels.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = _parent; p != null; p = p._parent)
            {
                s *= p.LocalScale;
            }
            return s;
        }
    }

    /// <summary>
    /// Sums angles without wrapping: 350 under a parent at 20 reads 370. Setting 90 under a parent
    /// at 30 stores 60.
    /// </summary>
    public float Rotation
    {
        get
        {
            var r = LocalRotation;
            for (var p = _parent; p != null; p = p._parent)
            {
                r += p.LocalRotation;
            }
            return r;
        }
        set => LocalRotation = value - (_parent?.Rotation ?? 0f);
    }

    /// <summary>World position: the local position carried through every parent's scale, rotation and offset.</summary>
    public Vector3 Position
    {
        // Goes through the parent's TransformPoint because LocalPosition is already in the
        // parent's space.
        get => _parent == null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then offset: (1, 0) with scale 2, rotation 90 and position (5, 0)
        // becomes (2, 0), (0, 2), then (5, 2).
        var p = local * LocalScale;
        p = Rotate(p, LocalRotation);
        p += LocalPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, outermost ancestor first.
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p -= LocalPosition;
        p = Rotate(p, -LocalRotation);
        // An axis scaled to zero cannot be inverted, so it gives 0 instead of dividing by zero.
        return new Vector3(
            LocalScale.X == 0 ? 0 : p.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : p.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : p.Z / LocalScale.Z);
    }

    private static Vector3 Rotate(Vector3 p, float degrees)
    {
        if (degrees == 0f)
        {
            return p;
        }
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
    }

    /// <summary>
    /// Leaves the child's own parent reference in place, which Lifecycle.DestroyNow reads
    /// afterwards.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);
}
