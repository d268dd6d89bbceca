using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// A bone of a posed skeleton: its local pose (which animations write) and, after
/// <see cref="Skeleton.UpdateWorldTransform"/>, where it lies in the skeleton's space as a 2×3
/// matrix: world = (A·x + B·y + WorldX, C·x + D·y + WorldY).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>The bone's turn in the skeleton's space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);

    public Vector2 LocalToWorld(Vector2 p) => new(A * p.X + B * p.Y + WorldX, C * p.X + D * p.Y + WorldY);

    internal void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld()
    {
        var (s, c) = Rotation == 0f ? (0f, 1f) : MathF.SinCos(Rotation * (MathF.PI / 180f));
        var la = c * ScaleX;
        var lb = -s * ScaleY;
        var lc = s * ScaleX;
        var ld = c * ScaleY;
        var p = Parent;
        if (p == null)
        {
            A = la;
            B = lb;
            C = lc;
            D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    public override string ToString() => Data.Name;
}

/// <summary>A part of a posed skeleton: the colour and attachment it shows now.</summary>
public sealed class Part
{
    internal Part(PartData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public PartData Data { get; }
    public Bone Bone { get; }
    public Color Color { get; set; }
    public PartAttachment? Attachment { get; set; }

    internal void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = Data.SetupAttachment;
    }

    public override string ToString() => Data.Name;
}

/// <summary>One figure's pose of a <see cref="SkeletonData"/>. Everything it needs is made up front, so posing allocates nothing.</summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Part[] _parts;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            _bones[i] = new Bone(bd, bd.Parent == null ? null : _bones[bd.Parent.Index]);
        }
        _parts = new Part[data.Parts.Count];
        for (var i = 0; i < _parts.Length; i++)
        {
            var pd = data.Parts[i];
            _parts[i] = new Part(pd, _bones[pd.Bone.Index]);
        }
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>In drawing order.</summary>
    public IReadOnlyList<Part> Parts => _parts;

    public Bone? FindBone(string name) => Data.FindBone(name) is { } d ? _bones[d.Index] : null;

    public Part? FindPart(string name) => Data.FindPart(name) is { } d ? _parts[d.Index] : null;

    public void SetToSetupPose()
    {
        foreach (var b in _bones)
        {
            b.SetToSetupPose();
        }
        foreach (var p in _parts)
        {
            p.SetToSetupPose();
        }
    }

    /// <summary>Works out every bone's place in the skeleton's space from the local poses (parents come first).</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in _bones)
        {
            b.UpdateWorld();
        }
    }
}
