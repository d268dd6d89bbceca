/*
 * Ties an animation clip to the components of one animator's tree, so that playing it needs no
 * further lookups by path or method name. ClipBinding asks each track to bind; the track resolves
 * its object, and AnimationTargets picks the component that takes a colour, alpha or sprite. On
 * each step the animator calls Apply, which samples every bound track at the clip time and writes
 * the values, then fires the passed events through EventReceivers. The animator keeps one
 * ClipBinding per clip until Rebind, so components added or replaced after binding are not picked
 * up before that.
 */
namespace Gozar.Engine;

/// <summary>
/// A component whose colour an animation may drive. The engine's own graphics, canvas groups,
/// images and world renderers are reached without it; this is for anything else that has a colour.
/// </summary>
public interface IColorTarget
{
    /// <summary>
    /// The getter is needed as well as the setter: ColorAlpha reads the colour back to change its
    /// alpha alone.
    /// </summary>
    Color Color { get; set; }
}

/// <summary>A component with an opacity of its own that animations fade (a canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A component showing a sprite that animations may swap (an interface image).</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}

/// <summary>Finds, on one object, the component an animated colour, alpha or sprite lands on.</summary>
internal static class AnimationTargets
{
    /// <summary>
    /// The order decides which component is driven when an object has several: its own
    /// IColorTarget, then a Graphic, then a Renderer2D. Null means there is none, and ClipBinding
    /// then reports the track and leaves it out.
    /// </summary>
    public static IColorTarget? ColorOf(GameObject go)
    {
        var own = go.GetComponent<IColorTarget>();
        if (own != null)
        {
            return own;
        }
        var g = go.GetComponent<Graphic>();
        if (g != null)
        {
            return new GraphicColor(g);
        }
        var r = go.GetComponent<Renderer2D>();
        return r == null ? null : new RendererColor(r);
    }

    /// <summary>A canvas group's alpha when there is one (it fades the whole subtree), else the colour's alpha.</summary>
    public static IAlphaTarget? AlphaOf(GameObject go)
    {
        var own = go.GetComponent<IAlphaTarget>();
        if (own != null)
        {
            return own;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            return new GroupAlpha(group);
        }
        // Going through ColorOf lets an alpha track fade anything a colour track can reach; the
        // result is null only when no colour is found either.
        var colour = ColorOf(go);
        return colour == null ? null : new ColorAlpha(colour);
    }

    /// <summary>
    /// Same pattern as ColorOf: the object's own ISpriteTarget wins over an Image, and an Image
    /// over a SpriteRenderer.
    /// </summary>
    public static ISpriteTarget? SpriteOf(GameObject go)
    {
        var own = go.GetComponent<ISpriteTarget>();
        if (own != null)
        {
            return own;
        }
        var image = go.GetComponent<Image>();
        if (image != null)
        {
            return new ImageSprite(image);
        }
        var r = go.GetComponent<SpriteRenderer>();
        return r == null ? null : new RendererSprite(r);
    }

    /// <summary>
    /// The adapters hold no value of their own; reads and writes go straight to the component, so
    /// changes made by game code between steps are seen.
    /// </summary>
    private sealed class GraphicColor(Graphic g) : IColorTarget
    {
        public Color Color
        {
            get => g.Color;
            set => g.Color = value;
        }
    }

    private sealed class GroupAlpha(CanvasGroup g) : IAlphaTarget
    {
        public float Alpha
        {
            get => g.Alpha;
            set => g.Alpha = value;
        }
    }

    private sealed class ImageSprite(Image i) : ISpriteTarget
    {
        public Sprite? Sprite
        {
            get => i.Sprite;
            set => i.Sprite = value;
        }
    }

    private sealed class RendererColor(Renderer2D r) : IColorTarget
    {
        public Color Color
        {
            get => r.Color;
            set => r.Color = value;
        }
    }

    private sealed class RendererSprite(SpriteRenderer r) : ISpriteTarget
    {
        public Sprite? Sprite
        {
            get => r.Sprite;
            set => r.Sprite = value;
        }
    }

    private sealed class ColorAlpha(IColorTarget c) : IAlphaTarget
    {
        public float Alpha
        {
            get => c.Color.A;
            // Keeps red, green and blue as they are now. When a colour track drives the same
            // object, the track applied later decides the alpha: colour alpha 1 followed by an
            // alpha key of 0.5 gives 0.5, the reverse order gives 1.
            set => c.Color = c.Color with { A = value };
        }
    }
}

/// <summary>A track tied to the component or object it drives, made once per animator and clip.</summary>
internal abstract class TrackBinding
{
    /// <summary>
    /// Takes clip time, already wrapped or clamped by the animator, not time since the state began.
    /// </summary>
    public abstract void Apply(float time);
}

/// <summary>
/// Each track writes one number and leaves the other axis alone, so separate X and Y tracks can run
/// together. Alpha has no case here because FloatTrack.Bind sends it to AlphaBinding.
/// </summary>
internal sealed class TransformBinding(FloatTrack track, Transform target) : TrackBinding
{
    public override void Apply(float time)
    {
        var v = track.Sample(time);
        switch (track.Property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
                // Interface elements move by their anchored position, so a layout change keeps the motion.
                if (target is RectTransform rt)
                {
                    var a = rt.AnchoredPosition;
                    // With the position at (10, 20), a PositionX sample of 15 writes (15, 20).
                    rt.AnchoredPosition = track.Property == AnimatedProperty.PositionX ? a with { X = v } : a with { Y = v };
                }
                else
                {
                    var p = target.LocalPosition;
                    target.LocalPosition = track.Property == AnimatedProperty.PositionX ? p with { X = v } : p with { Y = v };
                }
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = v };
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = v;
                break;
        }
    }
}

internal sealed class AlphaBinding(FloatTrack track, IAlphaTarget target) : TrackBinding
{
    public override void Apply(float time) => target.Alpha = track.Sample(time);
}

internal sealed class ColorBinding(ColorTrack track, IColorTarget target) : TrackBinding
{
    public override void Apply(float time) => target.Color = track.Sample(time);
}

internal sealed class SpriteBinding(SpriteTrack track, ISpriteTarget target) : TrackBinding
{
    public override void Apply(float time) => target.Sprite = track.Sample(time);
}

internal sealed class ActiveBinding(ActiveTrack track, GameObject target) : TrackBinding
{
    public override void Apply(float time)
    {
        var on = track.Sample(time);
        // Apply runs on every step, so SetActive is called only when the sampled value differs
        // from the object's own switch.
        if (target.ActiveSelf != on)
        {
            target.SetActive(on);
        }
    }
}

/// <summary>
/// The receivers of one animation event on the animator's object, found by name once and kept as
/// delegates, so firing an event is a plain call.
/// </summary>
internal sealed class EventReceivers
{
    /// <summary>
    /// Sorted by signature once, so Fire needs no type checks; within an array the receivers keep
    /// component order.
    /// </summary>
    private readonly Action[] _plain;
    private readonly Action<string>[] _strings;
    private readonly Action<float>[] _floats;
    private readonly Action<int>[] _ints;

    private EventReceivers(List<Delegate> found)
    {
        _plain = found.OfType<Action>().ToArray();
        _strings = found.OfType<Action<string>>().ToArray();
        _floats = found.OfType<Action<float>>().ToArray();
        _ints = found.OfType<Action<int>>().ToArray();
        Count = found.Count;
    }

    public int Count { get; }

    /// <summary>
    /// Takes at most one method from each component; finding none gives an empty set rather than
    /// null.
    /// </summary>
    public static EventReceivers Find(GameObject go, string name)
    {
        var found = new List<Delegate>();
        foreach (var c in go.Components)
        {
            var d = Receiver(c, name);
            if (d != null)
            {
                found.Add(d);
            }
        }
        return new EventReceivers(found);
    }

    private static Delegate? Receiver(Component c, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        // Climbs from the component's own class and stops before Component. Going level by level
        // with DeclaredOnly also finds private methods of base classes, which a single query on
        // the derived type would miss, and lets the most derived match win.
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // A method with an unsuitable return type or parameter list is passed over and the
                // search goes on, so it does not hide a fitting overload or base method.
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    return m.CreateDelegate<Action>(c);
                }
                if (ps.Length == 1 && ps[0].ParameterType == typeof(string))
                {
                    return m.CreateDelegate<Action<string>>(c);
                }
                if (ps.Length == 1 && ps[0].ParameterType == typeof(float))
                {
                    return m.CreateDelegate<Action<float>>(c);
                }
                if (ps.Length == 1 && ps[0].ParameterType == typeof(int))
                {
                    return m.CreateDelegate<Action<int>>(c);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Calls go by signature, not by component order: no parameter first, then string, float and
    /// int. An exception from a receiver keeps the later ones from being called.
    /// </summary>
    public void Fire(AnimationEvent e)
    {
        foreach (var a in _plain)
        {
            a();
        }
        foreach (var a in _strings)
        {
            a(e.StringParameter);
        }
        foreach (var a in _floats)
        {
            a(e.FloatParameter);
        }
        foreach (var a in _ints)
        {
            a(e.IntParameter);
        }
    }
}

/// <summary>A clip tied to one animator's tree: its track bindings and its events' receivers.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, GameObject root, ILog log)
    {
        Clip = clip;
        var tracks = new List<TrackBinding>();
        foreach (var t in clip.Tracks)
        {
            var b = t.Bind(root);
            if (b == null)
            {
                // A track without a target is reported and dropped, while the rest of the clip
                // still plays.
                log.Error($"Animation '{clip.Name}' on {root.Name}: nothing to animate at '{t.Path}' for {Describe(t)}.");
                continue;
            }
            tracks.Add(b);
        }
        Tracks = tracks.ToArray();
        // Kept parallel to clip.Events, with an entry even for events without a receiver, because
        // the animator fires Events[i] for the clip's event i.
        Events = new EventReceivers[clip.Events.Count];
        for (var i = 0; i < Events.Length; i++)
        {
            var name = clip.Events[i].FunctionName;
            Events[i] = EventReceivers.Find(root, name);
            if (Events[i].Count == 0)
            {
                log.Error($"Animation event '{name}' of '{clip.Name}' on {root.Name} has no receiver.");
            }
        }
    }

    public AnimationClip Clip { get; }
    public TrackBinding[] Tracks { get; }
    public EventReceivers[] Events { get; }

    /// <summary>
    /// Runs in the clip's track order, so of two tracks driving the same property the later one
    /// wins.
    /// </summary>
    public void Apply(float time)
    {
        foreach (var t in Tracks)
        {
            t.Apply(time);
        }
    }

    /// <summary>
    /// Words for the log only: a float track gives its property, such as PositionX, and an
    /// ActiveTrack falls through to its type name.
    /// </summary>
    private static string Describe(AnimationTrack t) => t switch
    {
        FloatTrack f => f.Property.ToString(),
        ColorTrack => "a colour",
        SpriteTrack => "a sprite",
        _ => t.GetType().Name,
    };
}
