using System.Numerics;

namespace Gozar.Engine;

/// <summary>A bone of a skeleton's setup pose: its place, turn (degrees, counter-clockwise) and scale in its parent.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    public override string ToString() => Name;
}

/// <summary>
/// A drawn part of a skeleton (a slot, in the usual runtimes' words): it rides on one bone, has a
/// colour that tints what it shows, and shows at most one of its attachments at a time. Parts are
/// drawn in the order they were added to the skeleton.
/// </summary>
public sealed class PartData
{
    private readonly Dictionary<string, PartAttachment> _attachments = new(StringComparer.Ordinal);

    internal PartData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The attachment shown in the setup pose; null shows nothing.</summary>
    public PartAttachment? SetupAttachment { get; private set; }

    public IReadOnlyDictionary<string, PartAttachment> Attachments => _attachments;

    /// <summary>Adds an attachment; the first one added is shown in the setup pose unless <see cref="ShowInSetup"/> says otherwise.</summary>
    public PartData Add(PartAttachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        if (!_attachments.TryAdd(attachment.Name, attachment))
        {
            throw new ArgumentException($"Part '{Name}' already has an attachment '{attachment.Name}'.", nameof(attachment));
        }
        SetupAttachment ??= attachment;
        return this;
    }

    /// <summary>Chooses the attachment of the setup pose by name; null leaves the part empty until an animation shows one.</summary>
    public PartData ShowInSetup(string? attachmentName)
    {
        SetupAttachment = attachmentName == null ? null : Find(attachmentName)
            ?? throw new ArgumentException($"Part '{Name}' has no attachment '{attachmentName}'.", nameof(attachmentName));
        return this;
    }

    public PartAttachment? Find(string name) => _attachments.GetValueOrDefault(name);

    public override string ToString() => Name;
}

/// <summary>Something a part can show.</summary>
public abstract class PartAttachment(string name)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public override string ToString() => Name;
}

/// <summary>
/// A flat shape in the bone's space, kept as triangles so that any turn, stretch or squash of the
/// bone carries it exactly (an eye closes by scaling its lid's bone to nothing). Built from circles,
/// boxes, convex outlines, arcs and strokes; pieces of several colours can be joined into one.
/// </summary>
public sealed class ShapeAttachment : PartAttachment
{
    private const int DefaultSegments = 24;

    private ShapeAttachment(string name, Vector2[] vertices, int[] triangles, Color[] colors) : base(name)
    {
        Vertices = vertices;
        Triangles = triangles;
        TriangleColors = colors;
    }

    /// <summary>Points in the bone's space.</summary>
    public Vector2[] Vertices { get; }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>The colour of each triangle, tinted by the part's colour.</summary>
    public Color[] TriangleColors { get; }

    public int TriangleCount => TriangleColors.Length;

    /// <summary>An ellipse of the given full width and height, turned by <paramref name="rotation"/> degrees.</summary>
    public static ShapeAttachment Ellipse(string name, Vector2 center, Vector2 size, Color color, float rotation = 0f, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var rim = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            rim[i] = new Vector2(MathF.Cos(a) * size.X / 2f, MathF.Sin(a) * size.Y / 2f);
        }
        return Fan(name, Place(rim, center, rotation), color);
    }

    public static ShapeAttachment Rect(string name, Vector2 center, Vector2 size, Color color, float rotation = 0f)
    {
        var hx = size.X / 2f;
        var hy = size.Y / 2f;
        Vector2[] corners = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        return Fan(name, Place(corners, center, rotation), color);
    }

    /// <summary>A convex outline, its points in order round the edge (either way round).</summary>
    public static ShapeAttachment Polygon(string name, Color color, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }
        return Fan(name, (Vector2[])points.Clone(), color);
    }

    /// <summary>
    /// A band along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// (0 is to the right, counter-clockwise): a smile, a frown, the rim of a lens.
    /// </summary>
    public static ShapeAttachment Arc(string name, Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees,
        Color color, int segments = 16, float squash = 1f)
    {
        segments = Math.Max(1, segments);
        var vertices = new Vector2[(segments + 1) * 2];
        var inner = Math.Max(0f, radius - thickness / 2f);
        var outer = radius + thickness / 2f;
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * squash);
            vertices[i * 2] = center + dir * inner;
            vertices[i * 2 + 1] = center + dir * outer;
        }
        var triangles = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var k = i * 2;
            triangles[i * 6] = k;
            triangles[i * 6 + 1] = k + 1;
            triangles[i * 6 + 2] = k + 3;
            triangles[i * 6 + 3] = k;
            triangles[i * 6 + 4] = k + 3;
            triangles[i * 6 + 5] = k + 2;
        }
        return new ShapeAttachment(name, vertices, triangles, Fill(segments * 2, color));
    }

    /// <summary>A straight stroke of the given thickness between two points.</summary>
    public static ShapeAttachment Line(string name, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var side = length > 0f ? new Vector2(-along.Y, along.X) / length * (thickness / 2f) : new Vector2(0, thickness / 2f);
        return Fan(name, [from - side, to - side, to + side, from + side], color);
    }

    public static ShapeAttachment Triangle(string name, Vector2 a, Vector2 b, Vector2 c, Color color) => Fan(name, [a, b, c], color);

    /// <summary>Joins shapes into one attachment, drawn in the order given (later pieces on top).</summary>
    public static ShapeAttachment Join(string name, params ShapeAttachment[] pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var vertices = new List<Vector2>();
        var triangles = new List<int>();
        var colors = new List<Color>();
        foreach (var p in pieces)
        {
            var offset = vertices.Count;
            vertices.AddRange(p.Vertices);
            foreach (var t in p.Triangles)
            {
                triangles.Add(t + offset);
            }
            colors.AddRange(p.TriangleColors);
        }
        return new ShapeAttachment(name, vertices.ToArray(), triangles.ToArray(), colors.ToArray());
    }

    private static Vector2[] Place(Vector2[] points, Vector2 center, float rotation)
    {
        var (s, c) = rotation == 0f ? (0f, 1f) : MathF.SinCos(rotation * (MathF.PI / 180f));
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            points[i] = center + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return points;
    }

    private static ShapeAttachment Fan(string name, Vector2[] rim, Color color)
    {
        var count = rim.Length - 2;
        var triangles = new int[count * 3];
        for (var i = 0; i < count; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        return new ShapeAttachment(name, rim, triangles, Fill(count, color));
    }

    private static Color[] Fill(int count, Color color)
    {
        var colors = new Color[count];
        Array.Fill(colors, color);
        return colors;
    }
}

/// <summary>A texture region drawn centred on a point of the bone's space, turning and scaling with the bone.</summary>
public sealed class SpriteAttachment(string name, Sprite sprite, Vector2 center, Vector2 size, float rotation = 0f) : PartAttachment(name)
{
    public Sprite Sprite { get; } = sprite ?? throw new ArgumentNullException(nameof(sprite));
    public Vector2 Center { get; } = center;
    public Vector2 Size { get; } = size;
    public float Rotation { get; } = rotation;
}

/// <summary>
/// The shared description of a skeletal figure: bones (each after its parent), drawn parts on them,
/// and named animations of the bones and parts. Many <see cref="Skeleton"/>s can pose one of these.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly List<PartData> _parts = new();
    private readonly Dictionary<string, BoneData> _boneByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PartData> _partByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonAnimation> _animations = new(StringComparer.Ordinal);

    public SkeletonData(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => _bones;

    /// <summary>In drawing order.</summary>
    public IReadOnlyList<PartData> Parts => _parts;

    public IReadOnlyCollection<SkeletonAnimation> Animations => _animations.Values;

    /// <summary>Adds a bone under <paramref name="parent"/> (null for a root); a parent must be added before its children.</summary>
    public BoneData AddBone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_boneByName.ContainsKey(name))
        {
            throw new ArgumentException($"Skeleton '{Name}' already has a bone '{name}'.", nameof(name));
        }
        var p = parent == null ? null : Bone(parent);
        var bone = new BoneData(_bones.Count, name, p) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY };
        _bones.Add(bone);
        _boneByName.Add(name, bone);
        return bone;
    }

    /// <summary>Adds a part on a bone; parts added later are drawn over earlier ones.</summary>
    public PartData AddPart(string name, string bone, params PartAttachment[] attachments)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(attachments);
        if (_partByName.ContainsKey(name))
        {
            throw new ArgumentException($"Skeleton '{Name}' already has a part '{name}'.", nameof(name));
        }
        var part = new PartData(_parts.Count, name, Bone(bone));
        foreach (var a in attachments)
        {
            part.Add(a);
        }
        _parts.Add(part);
        _partByName.Add(name, part);
        return part;
    }

    /// <summary>Adds a named animation of <paramref name="duration"/> seconds (the length one loop takes).</summary>
    public SkeletonAnimation AddAnimation(string name, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_animations.ContainsKey(name))
        {
            throw new ArgumentException($"Skeleton '{Name}' already has an animation '{name}'.", nameof(name));
        }
        var animation = new SkeletonAnimation(this, name, duration);
        _animations.Add(name, animation);
        return animation;
    }

    public BoneData? FindBone(string name) => _boneByName.GetValueOrDefault(name);

    public PartData? FindPart(string name) => _partByName.GetValueOrDefault(name);

    public SkeletonAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    internal BoneData Bone(string name) =>
        FindBone(name) ?? throw new ArgumentException($"Skeleton '{Name}' has no bone '{name}'.", nameof(name));

    internal PartData Part(string name) =>
        FindPart(name) ?? throw new ArgumentException($"Skeleton '{Name}' has no part '{name}'.", nameof(name));

    public override string ToString() => Name;
}
