using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// A skeletal figure drawn on an interface canvas (a conversation portrait). The skeleton's origin
/// sits on the element's pivot and one skeleton unit is one interface unit, y up; the element's
/// scale, turn and the canvas groups above apply as to any graphic. Each frame its animation state
/// moves on (in game time unless <see cref="UnscaledTime"/>), poses the skeleton and draws its
/// parts in order. Nothing of a steady frame allocates.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonData? _data;
    private Vector2[] _scratch = [];
    private float _defaultMix = 0.15f;

    public SkeletonGraphic() => RaycastTarget = false;

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value))
            {
                return;
            }
            _data = value;
            Skeleton = value == null ? null : new Skeleton(value);
            AnimationState = value == null ? null : new SkeletonAnimationState(value) { DefaultMix = DefaultMix };
            var most = 0;
            if (value != null)
            {
                foreach (var part in value.Parts)
                {
                    foreach (var a in part.Attachments.Values)
                    {
                        if (a is ShapeAttachment s)
                        {
                            most = Math.Max(most, s.Vertices.Length);
                        }
                    }
                }
            }
            _scratch = new Vector2[most];
        }
    }

    public Skeleton? Skeleton { get; private set; }
    public SkeletonAnimationState? AnimationState { get; private set; }

    /// <summary>Seconds over which a track's new animation takes over from the old one.</summary>
    public float DefaultMix
    {
        get => _defaultMix;
        set
        {
            _defaultMix = value;
            if (AnimationState != null)
            {
                AnimationState.DefaultMix = value;
            }
        }
    }

    /// <summary>Moves on in real time, for figures that stay alive while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Plays a named animation on a track (replacing what plays there) and shows its first pose at once.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (AnimationState == null)
        {
            return null;
        }
        var entry = AnimationState.SetAnimation(track, name, loop, IsAttached ? Log : null);
        Pose();
        return entry;
    }

    protected internal override void Update()
    {
        if (AnimationState == null)
        {
            return;
        }
        AnimationState.Update((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale);
        Pose();
    }

    /// <summary>Puts the skeleton in the pose its tracks give now.</summary>
    public void Pose()
    {
        if (Skeleton == null || AnimationState == null)
        {
            return;
        }
        Skeleton.SetToSetupPose();
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    protected internal override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var skeleton = Skeleton;
        var tint = DrawColor(context);
        if (skeleton == null || tint.A <= 0f)
        {
            return;
        }
        var place = new UiPlacement(RectTransform, context);
        var parts = skeleton.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var color = part.Color * tint;
            if (color.A <= 0f)
            {
                continue;
            }
            switch (part.Attachment)
            {
                case ShapeAttachment shape:
                    DrawShape(renderer, place, part.Bone, shape, color);
                    break;
                case SpriteAttachment sprite:
                    DrawSprite(renderer, place, part.Bone, sprite, color);
                    break;
            }
        }
    }

    private void DrawShape(IRenderer renderer, in UiPlacement place, Bone bone, ShapeAttachment shape, Color color)
    {
        var vertices = shape.Vertices;
        var canvas = _scratch;
        for (var i = 0; i < vertices.Length; i++)
        {
            canvas[i] = place.ToCanvas(bone.LocalToWorld(vertices[i]));
        }
        var triangles = shape.Triangles;
        var colors = shape.TriangleColors;
        for (var t = 0; t < colors.Length; t++)
        {
            var c = colors[t] * color;
            if (c.A <= 0f)
            {
                continue;
            }
            var a = canvas[triangles[t * 3]];
            var b = canvas[triangles[t * 3 + 1]];
            var d = canvas[triangles[t * 3 + 2]];
            // Counter-clockwise as seen on screen (y down: a negative cross product), whatever mirrors the figure.
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0f)
            {
                (b, d) = (d, b);
            }
            renderer.FillTriangle(a, b, d, c);
        }
    }

    private static void DrawSprite(IRenderer renderer, in UiPlacement place, Bone bone, SpriteAttachment sprite, Color color)
    {
        var at = place.ToCanvas(bone.LocalToWorld(sprite.Center));
        var sx = MathF.Sqrt(bone.A * bone.A + bone.C * bone.C) * MathF.Abs(place.Scale.X);
        var sy = MathF.Sqrt(bone.B * bone.B + bone.D * bone.D) * MathF.Abs(place.Scale.Y);
        var w = sprite.Size.X * sx;
        var h = sprite.Size.Y * sy;
        var source = sprite.Sprite.Source;
        var mirrored = (bone.A * bone.D - bone.B * bone.C) * place.Scale.X * place.Scale.Y < 0f;
        if (mirrored)
        {
            source = source with { Width = -source.Width };
        }
        var rotation = bone.WorldRotation + sprite.Rotation + place.Rotation;
        renderer.DrawTexture(sprite.Sprite.Texture, source, new RectF(at.X, at.Y, w, h), new Vector2(w / 2f, h / 2f), -rotation, color);
    }
}
