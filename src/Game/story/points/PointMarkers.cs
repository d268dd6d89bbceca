using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Draws the pools the points borrow from: the floating markers (a pin over the spot, bobbing and
/// pulsing, in the street's world so it moves with the camera) and the edge arrows (on a screen
/// canvas of their own, so a room can hide them all at once).
/// </summary>
public static class PointMarkers
{
    /// <summary>Above everything drawn in the street, the hero and what stands in front of him included.</summary>
    public const int MarkerSortingLayer = 40;

    public const int DefaultMarkers = 6;
    public const int DefaultArrows = 3;

    // The pin's measures, in street units.
    private const float Disc = 0.27f;
    private const float Ring = 0.34f;
    private const float Halo = 0.62f;

    public static readonly Color Normal = Color.FromRgb(0xF2C14E);
    public static readonly Color GamePlay = Color.FromRgb(0x4FC36B);

    // How the pin moves: it pops up, bobs and breathes while it waits, folds while its point works
    // and shrinks away when it is given back.
    public const float AppearSeconds = 0.35f;
    public const float BobSeconds = 1.4f;
    public const float DisappearSeconds = 0.3f;
    public const float OpenScale = 0.62f;
    public const float OpenAlpha = 0.5f;

    private static AnimatorController? _markerController;

    /// <summary>The marker pool and its manager under <paramref name="parent"/>, each marker hidden until lent.</summary>
    public static Story_IPManager BuildMarkers(Transform parent, CityTextures textures, int count = DefaultMarkers)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(textures);
        var root = GameObject.Create("PointMarkers", parent);
        var manager = root.AddComponent<Story_IPManager>();
        var visuals = new Story_IPVisual[count];
        for (var i = 0; i < count; i++)
        {
            visuals[i] = BuildMarker(root.Transform, "Marker_" + i, textures);
        }
        manager.Visuals = visuals;
        return manager;
    }

    private static Story_IPVisual BuildMarker(Transform parent, string name, CityTextures textures)
    {
        var go = GameObject.Create(name, parent);
        var pin = GameObject.Create("Pin", go.Transform);
        var order = 0;
        SpriteRenderer Glow(string n, float r, Color c)
        {
            var o = GameObject.Create(n, pin.Transform);
            var s = o.AddComponent(new SpriteRenderer
            {
                Sprite = Sprite.Whole(textures.Glow, textures.Glow.Width / (2f * r)),
                Color = c,
                SortingLayer = MarkerSortingLayer,
                SortingOrder = order++,
            });
            return s;
        }
        ShapeRenderer Shape(string n, ShapeKind kind, Vector2 at, Vector2 size, Color c)
        {
            var o = GameObject.Create(n, pin.Transform);
            o.Transform.LocalPosition = new Vector3(at, 0);
            return o.AddComponent(new ShapeRenderer { Shape = kind, Size = size, Color = c, SortingLayer = MarkerSortingLayer, SortingOrder = order++ });
        }
        var halo = Glow("Halo", Halo, Normal.WithAlpha(0.45f));
        // The pin's point: a square on its corner, half hidden under the ring.
        var tail = Shape("Tail", ShapeKind.Rect, new Vector2(0, -Ring + 0.02f), new Vector2(0.34f, 0.34f), Normal);
        tail.Transform.LocalRotation = 45f;
        var ring = Shape("Ring", ShapeKind.Circle, Vector2.Zero, new Vector2(Ring * 2, Ring * 2), Normal);
        Shape("Disc", ShapeKind.Circle, Vector2.Zero, new Vector2(Disc * 2, Disc * 2), Color.FromRgb(0xFFF8EA));
        var dot = Shape("Dot", ShapeKind.Circle, Vector2.Zero, new Vector2(0.17f, 0.17f), Normal);
        pin.AddComponent<ShapeGroupAlpha>();

        var animator = go.AddComponent<Animator>();
        animator.Controller = MarkerController();
        var tap = go.AddComponent(new TapArea { Size = new Vector2(1.1f, 1.3f), Offset = new Vector2(0, -0.1f), Order = 10 });
        var visual = go.AddComponent(new Story_IPVisual
        {
            MyGameObject = go,
            MyRect = go.Transform,
            Button = tap,
            MyAnimator = animator,
            NormalColor = Normal,
            GamePlayColor = GamePlay,
            Images = [halo, tail, ring, dot],
        });
        go.SetActive(false);
        return visual;
    }

    /// <summary>Appear → waiting (bob and breathe) ⇄ open; any → gone on "Deactive", which reports its end.</summary>
    public static AnimatorController MarkerController()
    {
        if (_markerController != null)
        {
            return _markerController;
        }
        var c = new AnimatorController("PointMarker").Trigger(Story_IPVisual.DeactiveTrigger).Bool(Story_IPVisual.OpenParameter);
        var appear = c.AddState("Appear", Pose("Appear", AppearSeconds, false,
            scale: [new(0, 0f), new(AppearSeconds * 0.7f, 1.18f), new(AppearSeconds, 1f)],
            alpha: [new(0, 0f), new(AppearSeconds * 0.5f, 1f)],
            y: [new(0, -0.3f), new(AppearSeconds, 0f)]));
        var idle = c.AddState("Idle", Pose("Idle", BobSeconds, true,
            scale: [new(0, 1f), new(BobSeconds / 2, 1.07f), new(BobSeconds, 1f)],
            alpha: [new(0, 1f)],
            y: [new(0, 0f), new(BobSeconds / 2, 0.14f), new(BobSeconds, 0f)])
            .Float("Pin/Halo", AnimatedProperty.ScaleX, new Keyframe<float>(0, 0.85f), new Keyframe<float>(BobSeconds / 2, 1.2f), new Keyframe<float>(BobSeconds, 0.85f))
            .Float("Pin/Halo", AnimatedProperty.ScaleY, new Keyframe<float>(0, 0.85f), new Keyframe<float>(BobSeconds / 2, 1.2f), new Keyframe<float>(BobSeconds, 0.85f)));
        var open = c.AddState("Open", Pose("Open", 0.2f, false,
            scale: [new(0, 1f), new(0.2f, OpenScale)],
            alpha: [new(0, 1f), new(0.2f, OpenAlpha)],
            y: [new(0, 0f)]));
        var close = c.AddState("Close", Pose("Close", 0.2f, false,
            scale: [new(0, OpenScale), new(0.2f, 1f)],
            alpha: [new(0, OpenAlpha), new(0.2f, 1f)],
            y: [new(0, 0f)]));
        var gone = c.AddState("Gone", Pose("Gone", DisappearSeconds, false,
            scale: [new(0, 1f), new(DisappearSeconds, 0f)],
            alpha: [new(0, 1f), new(DisappearSeconds, 0f)],
            y: [new(0, 0f), new(DisappearSeconds, 0.25f)])
            .Event(DisappearSeconds, nameof(Story_IPVisual.DeactivatingAnimationEnd)));
        c.DefaultState = appear;
        appear.To(idle).AfterExitTime();
        idle.To(open).When(Story_IPVisual.OpenParameter);
        appear.To(open).When(Story_IPVisual.OpenParameter);
        open.To(close).WhenNot(Story_IPVisual.OpenParameter);
        close.To(idle).AfterExitTime();
        c.FromAnyState(gone).When(Story_IPVisual.DeactiveTrigger);
        return _markerController = c;
    }

    private static AnimationClip Pose(string name, float length, bool loop, Keyframe<float>[] scale, Keyframe<float>[] alpha, Keyframe<float>[] y) =>
        new AnimationClip(name, length, loop)
            .Float("Pin", AnimatedProperty.ScaleX, scale)
            .Float("Pin", AnimatedProperty.ScaleY, scale)
            .Float("Pin", AnimatedProperty.Alpha, alpha)
            .Float("Pin", AnimatedProperty.PositionY, y);

    /// <summary>How big a finger's target an arrow is, before its distance scale (the drawn disc is 26).</summary>
    public const float ArrowHitSize = 36f;

    /// <summary>The edge arrows on a screen canvas of their own, each hidden until lent; a tap on one walks the hero its way.</summary>
    public static Story_ItemArrows BuildArrows(Scene scene, CityTextures textures, int sortOrder, int count = DefaultArrows)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(textures);
        var canvas = Canvas.Create(scene, "ItemArrows", sortOrder);
        var group = canvas.GameObject.AddComponent(new CanvasGroup());
        var pool = canvas.GameObject.AddComponent(new Story_ItemArrows { _canvasGroup = group });
        for (var i = 0; i < count; i++)
        {
            // Each at its own height, so two arrows on one side do not cover each other.
            var go = UiBuild.Element(canvas.Transform, "Arrow_" + i, new Vector2(1, 0.5f), new Vector2(-Story_ItemArrow.EdgeInset, 120 - i * 120), new Vector2(30, 30));
            var visual = UiBuild.Element(go.Transform, "Visual", UiBuild.Center, Vector2.Zero, new Vector2(30, 30));
            var halo = UiBuild.Element(visual.Transform, "Halo", UiBuild.Center, Vector2.Zero, new Vector2(44, 44))
                .AddComponent(new Image { Sprite = Sprite.Whole(textures.Glow), Color = Normal.WithAlpha(0.55f), RaycastTarget = false });
            var back = UiBuild.Element(visual.Transform, "Back", UiBuild.Center, Vector2.Zero, new Vector2(26, 26))
                .AddComponent(new Image { Color = new Color(0.12f, 0.1f, 0.14f, 0.55f), Roundness = 1f, RaycastTarget = false });
            _ = back;
            // An unseen disc a little wider than the drawn one takes the taps.
            UiBuild.Element(visual.Transform, "Hit", UiBuild.Center, Vector2.Zero, new Vector2(ArrowHitSize, ArrowHitSize))
                .AddComponent(new Image { Color = Color.Clear, Roundness = 1f });
            var head = UiBuild.Element(visual.Transform, "Head", UiBuild.Center, new Vector2(1, 0), new Vector2(22, 22))
                .AddComponent(new Image { Sprite = Sprite.Whole(textures.Arrow), Color = Normal, RaycastTarget = false });
            var arrow = go.AddComponent(new Story_ItemArrow
            {
                _gameObject = go,
                _transform = go.Transform,
                _myRect = go.RectTransform!,
                _visualRect = visual.RectTransform!,
                _images = [halo, head],
                NormalColor = Normal,
                GamePlayColor = GamePlay,
            });
            pool._arrows.Add(arrow);
            go.SetActive(false);
        }
        return pool;
    }
}
