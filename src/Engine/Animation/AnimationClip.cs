namespace Gozar.Engine;

/// <summary>How a track moves between two keyframes.</summary>
public enum Interpolation
{
    /// <summary>Straight line from one key to the next.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key's time.</summary>
    Step,
}

/// <summary>The number-valued properties a clip can move.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    Rotation,

    /// <summary>A canvas group's opacity when the object has one, otherwise the alpha of its colour.</summary>
    Alpha,
}

/// <summary>A value at a time (seconds from the clip's start).</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>
/// A named call back into the animator's object at a clip time: every component of that object
/// with a method of this name gets it. The method may take nothing, or one string, float or int,
/// which then receives the matching parameter.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = Math.Max(0f, time);
        FunctionName = functionName;
    }

    public float Time { get; internal set; }
    public string FunctionName { get; }
    public string StringParameter { get; init; } = "";
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
}

/// <summary>
/// A timeline of keyframed tracks and events. Tracks address objects by a slash-separated path of
/// child names from the animator's object ("" is that object itself). Clips are plain data: one
/// clip may be played by many animators at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly float _length;

    /// <param name="length">Seconds; 0 or less takes the time of the last key or event.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        _length = length;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Length in seconds. Derived from the keys when none was given.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }
            var end = 0f;
            foreach (var t in _tracks)
            {
                end = Math.Max(end, t.EndTime);
            }
            foreach (var e in _events)
            {
                end = Math.Max(end, e.Time);
            }
            return end;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
        {
            i--;
        }
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip Event(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip Float(string path, AnimatedProperty property, params Keyframe<float>[] keys) =>
        Add(new FloatTrack(path, property, Interpolation.Linear, keys));

    public AnimationClip Float(string path, AnimatedProperty property, Interpolation interpolation, params Keyframe<float>[] keys) =>
        Add(new FloatTrack(path, property, interpolation, keys));

    public AnimationClip Colour(string path, params Keyframe<Color>[] keys) =>
        Add(new ColorTrack(path, Interpolation.Linear, keys));

    public AnimationClip Colour(string path, Interpolation interpolation, params Keyframe<Color>[] keys) =>
        Add(new ColorTrack(path, interpolation, keys));

    public AnimationClip Sprites(string path, params Keyframe<Sprite?>[] keys) => Add(new SpriteTrack(path, keys));

    public AnimationClip Active(string path, params Keyframe<bool>[] keys) => Add(new ActiveTrack(path, keys));

    public override string ToString() => Name;
}

/// <summary>One animated property of one object of the animated tree.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    /// <summary>Child names from the animator's object, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }

    public abstract float EndTime { get; }

    /// <summary>Finds what this track drives under <paramref name="root"/>; null when it is not there.</summary>
    internal abstract TrackBinding? Bind(GameObject root);

    internal GameObject? Resolve(GameObject root) =>
        Path.Length == 0 ? root : root.Transform.FindPath(Path)?.GameObject;

    protected static Keyframe<T>[] Sorted<T>(Keyframe<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }
        // OrderBy is stable, so two keys at one time keep their order: a jump, the later one wins after it.
        return keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>
    /// The key at or before <paramref name="time"/> and how far it is towards the next one (0..1).
    /// Before the first key the first holds; after the last key the last holds.
    /// </summary>
    internal static int Segment<T>(Keyframe<T>[] keys, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= keys[0].Time)
        {
            return 0;
        }
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return last;
        }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = keys[hi].Time - keys[lo].Time;
        fraction = span > 0f ? (time - keys[lo].Time) / span : 1f;
        return lo;
    }
}

/// <summary>A track of keyframes of one value type, sampled by the track's interpolation.</summary>
public abstract class KeyedTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;

    protected KeyedTrack(string path, Interpolation interpolation, Keyframe<T>[] keys) : base(path)
    {
        Interpolation = interpolation;
        _keys = Sorted(keys);
    }

    public Interpolation Interpolation { get; }
    public IReadOnlyList<Keyframe<T>> Keys => _keys;
    public override float EndTime => _keys[^1].Time;

    public T Sample(float time)
    {
        var i = Segment(_keys, time, out var f);
        if (Interpolation == Interpolation.Step || f <= 0f || i == _keys.Length - 1)
        {
            return _keys[i].Value;
        }
        return Lerp(_keys[i].Value, _keys[i + 1].Value, f);
    }

    protected virtual T Lerp(T a, T b, float f) => a;
}

public sealed class FloatTrack(string path, AnimatedProperty property, Interpolation interpolation, params Keyframe<float>[] keys)
    : KeyedTrack<float>(path, interpolation, keys)
{
    public AnimatedProperty Property { get; } = property;

    protected override float Lerp(float a, float b, float f) => a + (b - a) * f;

    internal override TrackBinding? Bind(GameObject root)
    {
        var go = Resolve(root);
        if (go == null)
        {
            return null;
        }
        if (Property != AnimatedProperty.Alpha)
        {
            return new TransformBinding(this, go.Transform);
        }
        var alpha = AnimationTargets.AlphaOf(go);
        return alpha == null ? null : new AlphaBinding(this, alpha);
    }
}

public sealed class ColorTrack(string path, Interpolation interpolation, params Keyframe<Color>[] keys)
    : KeyedTrack<Color>(path, interpolation, keys)
{
    protected override Color Lerp(Color a, Color b, float f) => Color.Lerp(a, b, f);

    internal override TrackBinding? Bind(GameObject root)
    {
        var go = Resolve(root);
        var target = go == null ? null : AnimationTargets.ColorOf(go);
        return target == null ? null : new ColorBinding(this, target);
    }
}

/// <summary>Swaps the picture of a sprite or an interface image; always held, never blended.</summary>
public sealed class SpriteTrack(string path, params Keyframe<Sprite?>[] keys) : KeyedTrack<Sprite?>(path, Interpolation.Step, keys)
{
    internal override TrackBinding? Bind(GameObject root)
    {
        var go = Resolve(root);
        var target = go == null ? null : AnimationTargets.SpriteOf(go);
        return target == null ? null : new SpriteBinding(this, target);
    }
}

/// <summary>Switches an object on and off; always held, never blended.</summary>
public sealed class ActiveTrack(string path, params Keyframe<bool>[] keys) : KeyedTrack<bool>(path, Interpolation.Step, keys)
{
    internal override TrackBinding? Bind(GameObject root)
    {
        var go = Resolve(root);
        return go == null ? null : new ActiveBinding(this, go);
    }
}
