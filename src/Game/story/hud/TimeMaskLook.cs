using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The cover that hides the moment time breaks: a full-screen flash with a round hole that the
/// mask animation opens from the hero outwards, so the other time appears from where he stands.
/// The hole's size is the scale of the child <see cref="Hole"/> (0 closed, 1 reaches the farthest
/// corner of the screen), which is what the animation clips move.
/// </summary>
public sealed class TimeMaskIris : Graphic
{
    private const int Segments = 72;
    private const float RimWidth = 10f;
    private const float GlowWidth = 36f;

    /// <summary>The child whose x scale is the opening of the hole.</summary>
    public Transform Hole = null!;

    /// <summary>Where the hole opens (the hero); the middle of the screen when unset.</summary>
    public Transform? Centre;

    public Color RimColor = Color.White.WithAlpha(0.9f);

    protected override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var cover = DrawColor(context);
        var opening = Hole.LocalScale.X;
        if (cover.A <= 0f || opening >= 1f)
        {
            return;
        }
        var centre = CanvasCentre();
        var far = FarthestCorner(centre);
        var radius = Math.Max(0f, opening) * far;
        // The ring is a polygon: its edges run inside the true circle, so it reaches a little further.
        var outer = far / MathF.Cos(MathF.PI / Segments) + 4f;
        if (radius < 1f)
        {
            renderer.FillRect(new RectF(0, 0, IRenderer.CanvasWidth, IRenderer.CanvasHeight), Vector2.Zero, 0f, cover);
            return;
        }
        Ring(renderer, centre, radius, outer, cover);
        var rim = RimColor with { A = RimColor.A * cover.A };
        Ring(renderer, centre, Math.Max(0f, radius - GlowWidth), radius - RimWidth, rim with { A = rim.A * 0.22f });
        Ring(renderer, centre, radius - RimWidth, radius, rim);
    }

    /// <summary>The hole's centre in renderer pixels (origin top-left, y down).</summary>
    private Vector2 CanvasCentre()
    {
        var camera = Host.MainCamera;
        if (Centre == null || camera == null)
        {
            return new Vector2(IRenderer.CanvasWidth / 2f, IRenderer.CanvasHeight / 2f);
        }
        var at = camera.WorldToCanvas(Centre.Position);
        return Vector2.Clamp(at, Vector2.Zero, new Vector2(IRenderer.CanvasWidth, IRenderer.CanvasHeight));
    }

    private static float FarthestCorner(Vector2 c)
    {
        var dx = Math.Max(c.X, IRenderer.CanvasWidth - c.X);
        var dy = Math.Max(c.Y, IRenderer.CanvasHeight - c.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static void Ring(IRenderer renderer, Vector2 c, float inner, float outer, Color color)
    {
        if (outer <= inner || color.A <= 0f)
        {
            return;
        }
        var (s0, c0) = (0f, 1f);
        for (var i = 1; i <= Segments; i++)
        {
            var (s1, c1) = MathF.SinCos(MathF.Tau * i / Segments);
            var a = c + new Vector2(c0, s0) * inner;
            var b = c + new Vector2(c0, s0) * outer;
            var d = c + new Vector2(c1, s1) * outer;
            var e = c + new Vector2(c1, s1) * inner;
            Triangle(renderer, a, b, d, color);
            Triangle(renderer, a, d, e, color);
            (s0, c0) = (s1, c1);
        }
    }

    // The renderer takes triangles wound counter-clockwise as seen on screen (y down: a negative cross product).
    private static void Triangle(IRenderer renderer, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        renderer.FillTriangle(a, b, c, color);
    }
}

/// <summary>
/// How much of the colour the frame keeps, as an animatable value: the mask animation drains the
/// colour when the other time appears and lets it come back, and the past keeps a little of the
/// old-photograph look. Written to the renderer's desaturation pass only when it changes, and put
/// back to full colour when the city goes, so no other scene inherits it.
/// </summary>
public sealed class PhotoTone : Component, IAlphaTarget
{
    private float _amount;

    /// <summary>0 full colour, 1 grey.</summary>
    public float Alpha
    {
        get => _amount;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _amount || !IsAttached)
            {
                return;
            }
            _amount = v;
            Host.Renderer.Desaturation = v;
        }
    }

    protected override void OnDisable() => Alpha = 0f;

    protected override void OnDestroy() => Alpha = 0f;
}

/// <summary>The mask's animator, its clips and its two synthesised sounds.</summary>
public static class TimeMaskLook
{
    public const string PresentState = "Present";
    public const string PastState = "Past";
    public const string ToPastState = "GoBig";
    public const string ToPresentState = "GoSmall";

    /// <summary>Length of the reveal, from the switch to the colours settling.</summary>
    public const float RevealSeconds = 1.4f;

    /// <summary>How grey the past stays once it has appeared: an old photograph, but still readable.</summary>
    public const float PastTone = 0.3f;

    internal const string IrisPath = "Iris";
    internal const string HolePath = "Iris/Hole";
    internal const string TonePath = "Tone";

    private static readonly Color WarmFlash = Color.FromRgb(0xFFF1D6);
    private static readonly Color CoolFlash = Color.FromRgb(0xE6F2FF);

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("TimeMask").Bool(TimeMask.BigParameter);
        var present = c.AddState(PresentState, Resting(PresentState, 0f));
        var toPast = c.AddState(ToPastState, Reveal(ToPastState, WarmFlash, 1f, PastTone));
        var past = c.AddState(PastState, Resting(PastState, PastTone));
        var toPresent = c.AddState(ToPresentState, Reveal(ToPresentState, CoolFlash, 0.85f, 0f));
        c.DefaultState = present;
        present.To(toPast).When(TimeMask.BigParameter);
        // A switch back during a reveal turns round at once rather than finishing the wrong way.
        toPast.To(toPresent).WhenNot(TimeMask.BigParameter);
        toPast.To(past).AfterExitTime();
        past.To(toPresent).WhenNot(TimeMask.BigParameter);
        toPresent.To(toPast).When(TimeMask.BigParameter);
        toPresent.To(present).AfterExitTime();
        return c;
    }

    private static AnimationClip Resting(string name, float tone) =>
        new AnimationClip(name, 0.1f, loop: true)
            .Active(IrisPath, new Keyframe<bool>(0, false))
            .Float(TonePath, AnimatedProperty.Alpha, new Keyframe<float>(0, tone));

    /// <summary>
    /// The flash covers the screen at the switch, a hole opens from the hero and widens past the
    /// corners while the flash thins; the new time shows first without colour, which then comes
    /// back like a photograph developing.
    /// </summary>
    private static AnimationClip Reveal(string name, Color flash, float startTone, float endTone)
    {
        var l = RevealSeconds;
        return new AnimationClip(name, l)
            .Active(IrisPath, new Keyframe<bool>(0, true), new Keyframe<bool>(1.25f, false))
            .Colour(IrisPath, Interpolation.Step, new Keyframe<Color>(0, flash))
            .Float(IrisPath, AnimatedProperty.Alpha,
                new Keyframe<float>(0, 1f), new Keyframe<float>(0.55f, 1f), new Keyframe<float>(1.2f, 0f))
            .Float(HolePath, AnimatedProperty.ScaleX,
                new Keyframe<float>(0, 0f), new Keyframe<float>(0.12f, 0f), new Keyframe<float>(0.3f, 0.12f),
                new Keyframe<float>(0.55f, 0.38f), new Keyframe<float>(0.85f, 0.72f), new Keyframe<float>(1.2f, 1.02f))
            .Float(TonePath, AnimatedProperty.Alpha,
                new Keyframe<float>(0, startTone), new Keyframe<float>(0.5f, startTone), new Keyframe<float>(l, endTone));
    }

    // Made once, the first time a city is built; clips are plain data any number of sources share.
    private static readonly Lazy<AudioClip> ToPast = new(() => Travel("TimeMask_ToPast", falling: true, chord: [-19f, -12f, -7f, -4f]));
    private static readonly Lazy<AudioClip> ToPresent = new(() => Travel("TimeMask_ToPresent", falling: false, chord: [-7f, -2f, 0f, 5f]));

    /// <summary>Going back fifty years: a clock running wild, a rewinding fall, the thud of time giving way and a low santur chord.</summary>
    public static AudioClip ToPastSound => ToPast.Value;

    /// <summary>Coming home: the same clock, a rising sweep, and a brighter chord.</summary>
    public static AudioClip ToPresentSound => ToPresent.Value;

    private static AudioClip Travel(string name, bool falling, float[] chord)
    {
        // The switch comes one second after the sound starts (the city's sequence): everything
        // builds towards that second and rings out after it.
        const float breakAt = 1.0f;
        var s = new Synth(2.8f);
        var interval = 0.2f;
        var k = 0u;
        for (var t = 0f; t < breakAt - 0.02f; t += interval)
        {
            s.Noise(t, 0.01f, 0.45f, Envelope.Pluck(0.006f), seed: 11 + k, smoothing: 0.2f);
            s.Tone(t, 0.03f, k % 2 == 0 ? 2300f : 1900f, 0.12f, Waveform.Sine, Envelope.Pluck(0.012f));
            interval = Math.Max(0.035f, interval * 0.8f);
            k++;
        }
        s.Noise(0f, breakAt, 0.32f, new Envelope(0.9f, 0.1f, 0.7f, 0.9f), seed: 7, smoothing: 0.93f);
        s.Sweep(0.05f, breakAt, falling ? 900f : 140f, falling ? 140f : 900f, 0.16f, new Envelope(0.7f, 0.2f, 0.6f, 0.2f));
        s.Sweep(breakAt, 0.7f, 130f, 38f, 0.55f, Envelope.Pluck(0.28f));
        s.Noise(breakAt, 0.25f, 0.35f, Envelope.Pluck(0.12f), seed: 3, smoothing: 0.6f);
        var partials = new[] { 1f, 0.5f, 0.28f, 0.14f, 0.07f };
        for (var i = 0; i < chord.Length; i++)
        {
            s.Partials(breakAt + 0.06f + i * 0.07f, 1.4f, Synth.Frequency(chord[i]), 0.22f, partials, Envelope.Pluck(0.7f), 2.5f, detune: 0.002f);
        }
        return s.Soften(6500f).Normalize(0.7f).ToClip(name);
    }
}
