using System.Numerics;

namespace Gozar.Engine;

/// <summary>How a skeletal animation moves between two keys.</summary>
public enum SkeletonCurve
{
    Linear,

    /// <summary>Holds each key until the next one.</summary>
    Stepped,

    /// <summary>Eases out of each key and into the next (a face that settles rather than ticks).</summary>
    Smooth,
}

/// <summary>
/// A named animation of a skeleton's bones and parts. Turns and moves are offsets from the setup
/// pose, scales multiply it, colours and attachments replace it. Built fluently:
/// <c>data.AddAnimation("smile", 2f).Rotate("browL", (0, 0), (0.3f, 8))</c>.
/// </summary>
public sealed class SkeletonAnimation
{
    private readonly SkeletonData _data;
    private readonly List<SkeletonTimeline> _timelines = new();

    internal SkeletonAnimation(SkeletonData data, string name, float duration)
    {
        _data = data;
        Name = name;
        Duration = Math.Max(0f, duration);
    }

    public string Name { get; }

    /// <summary>Seconds of one run (one loop when looping).</summary>
    public float Duration { get; }

    /// <summary>How every key of this animation blends into the next (attachments always step).</summary>
    public SkeletonCurve Curve { get; set; } = SkeletonCurve.Linear;

    internal IReadOnlyList<SkeletonTimeline> Timelines => _timelines;

    /// <summary>Turns a bone by the given degrees from its setup turn.</summary>
    public SkeletonAnimation Rotate(string bone, params (float Time, float Degrees)[] keys) =>
        Add(new BoneTimeline(this, _data.Bone(bone).Index, BoneProperty.Rotate, Keys(keys, k => new Keyframe<Vector2>(k.Time, new Vector2(k.Degrees, 0)))));

    /// <summary>Moves a bone by the given offset from its setup place.</summary>
    public SkeletonAnimation Translate(string bone, params (float Time, float X, float Y)[] keys) =>
        Add(new BoneTimeline(this, _data.Bone(bone).Index, BoneProperty.Translate, Keys(keys, k => new Keyframe<Vector2>(k.Time, new Vector2(k.X, k.Y)))));

    /// <summary>Multiplies a bone's setup scale.</summary>
    public SkeletonAnimation Scale(string bone, params (float Time, float X, float Y)[] keys) =>
        Add(new BoneTimeline(this, _data.Bone(bone).Index, BoneProperty.Scale, Keys(keys, k => new Keyframe<Vector2>(k.Time, new Vector2(k.X, k.Y)))));

    /// <summary>Sets a part's colour.</summary>
    public SkeletonAnimation Tint(string part, params (float Time, Color Color)[] keys) =>
        Add(new ColorTimeline(this, _data.Part(part).Index, Keys(keys, k => new Keyframe<Color>(k.Time, k.Color))));

    /// <summary>Shows one of a part's attachments by name, or nothing for null.</summary>
    public SkeletonAnimation Attach(string part, params (float Time, string? Name)[] keys)
    {
        var p = _data.Part(part);
        return Add(new AttachmentTimeline(p.Index, Keys(keys, k => new Keyframe<PartAttachment?>(k.Time, k.Name == null ? null
            : p.Find(k.Name) ?? throw new ArgumentException($"Part '{p.Name}' has no attachment '{k.Name}'.", nameof(keys))))));
    }

    private SkeletonAnimation Add(SkeletonTimeline timeline)
    {
        _timelines.Add(timeline);
        return this;
    }

    private static Keyframe<T>[] Keys<TIn, T>(TIn[] keys, Func<TIn, Keyframe<T>> make)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        }
        // Stable, so two keys at one time make a jump.
        return keys.Select(make).OrderBy(k => k.Time).ToArray();
    }

    public override string ToString() => Name;
}

/// <summary>One animated property of one bone or part.</summary>
internal abstract class SkeletonTimeline
{
    /// <summary>Poses the skeleton at <paramref name="time"/> seconds, <paramref name="alpha"/> of the way from its current pose.</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    protected static float Fraction(SkeletonCurve curve, float f) => curve switch
    {
        SkeletonCurve.Stepped => 0f,
        SkeletonCurve.Smooth => f * f * (3f - 2f * f),
        _ => f,
    };
}

internal enum BoneProperty
{
    Rotate,
    Translate,
    Scale,
}

internal sealed class BoneTimeline(SkeletonAnimation owner, int bone, BoneProperty property, Keyframe<Vector2>[] keys) : SkeletonTimeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = AnimationTrack.Segment(keys, time, out var f);
        var v = keys[i].Value;
        if (f > 0f && i < keys.Length - 1)
        {
            v = Vector2.Lerp(v, keys[i + 1].Value, Fraction(owner.Curve, f));
        }
        var b = skeleton.Bones[bone];
        var setup = b.Data;
        switch (property)
        {
            case BoneProperty.Rotate:
                b.Rotation += (setup.Rotation + v.X - b.Rotation) * alpha;
                break;
            case BoneProperty.Translate:
                b.X += (setup.X + v.X - b.X) * alpha;
                b.Y += (setup.Y + v.Y - b.Y) * alpha;
                break;
            case BoneProperty.Scale:
                b.ScaleX += (setup.ScaleX * v.X - b.ScaleX) * alpha;
                b.ScaleY += (setup.ScaleY * v.Y - b.ScaleY) * alpha;
                break;
        }
    }
}

internal sealed class ColorTimeline(SkeletonAnimation owner, int part, Keyframe<Color>[] keys) : SkeletonTimeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = AnimationTrack.Segment(keys, time, out var f);
        var c = keys[i].Value;
        if (f > 0f && i < keys.Length - 1)
        {
            c = Color.Lerp(c, keys[i + 1].Value, Fraction(owner.Curve, f));
        }
        var p = skeleton.Parts[part];
        p.Color = alpha >= 1f ? c : Color.Lerp(p.Color, c, alpha);
    }
}

internal sealed class AttachmentTimeline(int part, Keyframe<PartAttachment?>[] keys) : SkeletonTimeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // Shapes cannot be blended: the incoming animation's attachment takes over half-way through a mix.
        if (alpha < 0.5f)
        {
            return;
        }
        skeleton.Parts[part].Attachment = keys[AnimationTrack.Segment(keys, time, out _)].Value;
    }
}
