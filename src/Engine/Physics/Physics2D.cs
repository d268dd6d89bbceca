using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// The fixed step's physics: bodies move by their velocity, then trigger contacts are found and
/// reported. A contact counts when two boxes overlap, at least one is a trigger and at least one
/// belongs to a body (two bare scenery boxes never talk to each other). Enter and exit go to every
/// live component of both objects, each told the other collider. A collider that goes away while
/// touching (switched off, its object deactivated or destroyed) reports the exit at once.
/// There is no solid collision response: the game only needs triggers.
/// </summary>
public sealed class Physics2D
{
    private readonly GameHost _host;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new(64);
    private HashSet<Pair> _contacts = new();
    private HashSet<Pair> _found = new();
    private readonly List<(Pair Pair, bool Enter)> _events = new();

    internal Physics2D(GameHost host) => _host = host;

    /// <summary>Acceleration for dynamic bodies, scaled by each body's gravity scale (0 unless set).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Colliders touching right now, for tests and debugging.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Whether two colliders are in contact (as of the last fixed step).</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.Contains(Pair.Of(a, b));

    internal void Add(Rigidbody2D body) => _bodies.Add(body);

    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);

    internal void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            b.Integrate(dt, Gravity);
        }
        FindContacts();
        Dispatch();
    }

    private void FindContacts()
    {
        _colliders.Clear();
        _host.Lifecycle.Colliders.CopyTo(_colliders);
        foreach (var c in _colliders)
        {
            c.RefreshBounds();
        }
        _found.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            for (var j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                var ba = a.AttachedRigidbody;
                var bb = b.AttachedRigidbody;
                if ((ba == null && bb == null) || (ba != null && ba == bb))
                {
                    continue;
                }
                if (a.Bounds.Overlaps(b.Bounds))
                {
                    _found.Add(Pair.Of(a, b));
                }
            }
        }
        _events.Clear();
        foreach (var p in _contacts)
        {
            if (!_found.Contains(p))
            {
                _events.Add((p, false));
            }
        }
        foreach (var p in _found)
        {
            if (!_contacts.Contains(p))
            {
                _events.Add((p, true));
            }
        }
        (_contacts, _found) = (_found, _contacts);
    }

    private void Dispatch()
    {
        // Handlers may switch colliders off or destroy them (which reports their exits at once and
        // drops their contacts): an enter whose contact has gone by then is no longer news.
        for (var i = 0; i < _events.Count; i++)
        {
            var (p, enter) = _events[i];
            if (enter)
            {
                if (_contacts.Contains(p))
                {
                    Tell(p.A, p.B, true);
                    Tell(p.B, p.A, true);
                }
            }
            else
            {
                Tell(p.A, p.B, false);
                Tell(p.B, p.A, false);
            }
        }
        _events.Clear();
    }

    /// <summary>A collider left the simulation: its contacts end now, and both sides hear of it.</summary>
    internal void ColliderGone(Collider2D c)
    {
        if (_contacts.Count == 0)
        {
            return;
        }
        List<Pair>? ended = null;
        foreach (var p in _contacts)
        {
            if (p.A == c || p.B == c)
            {
                (ended ??= new List<Pair>()).Add(p);
            }
        }
        if (ended == null)
        {
            return;
        }
        foreach (var p in ended)
        {
            _contacts.Remove(p);
        }
        // The other side always hears. The collider's own object hears only when it carries on
        // without it (the collider alone was switched off), not when the object itself is going.
        var ownSideHears = c.GameObject.ActiveInHierarchy && !c.GameObject.DestroyQueued;
        foreach (var p in ended)
        {
            var other = p.A == c ? p.B : p.A;
            Tell(other, c, false);
            if (ownSideHears)
            {
                Tell(c, other, false);
            }
        }
    }

    /// <summary>Sends enter or exit to the live components of <paramref name="to"/>'s object.</summary>
    private static void Tell(Collider2D to, Collider2D other, bool enter)
    {
        if (!to.IsAttached || to.GameObject.IsDestroyed)
        {
            return;
        }
        var comps = to.GameObject.Components;
        // By index and re-reading the count: a handler may add a component to its own object.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (enter)
            {
                c.OnTriggerEnter2D(other);
            }
            else
            {
                c.OnTriggerExit2D(other);
            }
        }
    }

    /// <summary>An unordered pair of colliders, kept in a fixed order so (a, b) and (b, a) are one contact.</summary>
    private readonly record struct Pair(Collider2D A, Collider2D B)
    {
        public static Pair Of(Collider2D a, Collider2D b) => a.Id < b.Id ? new Pair(a, b) : new Pair(b, a);
    }
}

public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity (and gravity, when its gravity scale is not 0).</summary>
    Dynamic,

    /// <summary>Moved by its velocity and <see cref="Rigidbody2D.MovePosition"/> only.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>
/// A body: moves its object in fixed steps by its velocity, and makes the colliders on its object
/// and below it able to touch triggers.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2? _moveTo;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies the world's gravity; 0 by default, since the game's street and shop are side views without falling.</summary>
    public float GravityScale { get; set; }

    /// <summary>Where the body is: its object's world position, x and y.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>Takes the body to <paramref name="position"/> on the next fixed step (instead of its velocity).</summary>
    public void MovePosition(Vector2 position) => _moveTo = position;

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (BodyType == RigidbodyType2D.Static)
        {
            _moveTo = null;
            return;
        }
        if (_moveTo is { } target)
        {
            _moveTo = null;
            Position = target;
            return;
        }
        if (BodyType == RigidbodyType2D.Dynamic && GravityScale != 0f)
        {
            Velocity += gravity * (GravityScale * dt);
        }
        if (Velocity != Vector2.Zero)
        {
            Position += Velocity * dt;
        }
    }

    protected internal override void OnEnable() => Host.Physics.Add(this);

    protected internal override void OnDisable()
    {
        _moveTo = null;
        Host.Physics.Remove(this);
    }
}

/// <summary>A shape that takes part in trigger contacts.</summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>A trigger reports contacts; a plain collider is only something triggers can notice.</summary>
    public bool IsTrigger { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>The body this collider moves with: one on its own object or the nearest above it.</summary>
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    /// <summary>The world rectangle the collider covered at the last fixed step.</summary>
    public RectF Bounds { get; private set; }

    /// <summary>The collider's object's tag, which is what trigger handlers usually ask about.</summary>
    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void RefreshBounds()
    {
        AttachedRigidbody = FindBody();
        Bounds = ComputeBounds();
    }

    protected abstract RectF ComputeBounds();

    private Rigidbody2D? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Rigidbody2D>();
            if (b != null && b.IsActiveAndEnabled)
            {
                return b;
            }
        }
        return null;
    }

    protected internal override void OnDisable() => Host.Physics.ColliderGone(this);
}

/// <summary>An upright box (<see cref="Size"/> in the object's units, centred on <see cref="Collider2D.Offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override RectF ComputeBounds()
    {
        // The box's corners carried through the object's transform; a rotated box is covered by its bounds.
        var h = Size / 2f;
        var t = Transform;
        var c0 = t.TransformPoint(new Vector3(Offset.X - h.X, Offset.Y - h.Y, 0));
        var c1 = t.TransformPoint(new Vector3(Offset.X + h.X, Offset.Y - h.Y, 0));
        var c2 = t.TransformPoint(new Vector3(Offset.X + h.X, Offset.Y + h.Y, 0));
        var c3 = t.TransformPoint(new Vector3(Offset.X - h.X, Offset.Y + h.Y, 0));
        var minX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        var minY = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        var maxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        var maxY = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
