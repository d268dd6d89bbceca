using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// What a canvas carries down its tree while drawing: the opacity of the groups passed so far and
/// the squeeze of a held button, as a uniform scale and offset applied to interface points.
/// </summary>
public readonly struct UiDrawContext
{
    private UiDrawContext(float alpha, float scale, Vector2 offset)
    {
        Alpha = alpha;
        Scale = scale;
        Offset = offset;
    }

    public static UiDrawContext Identity => new(1f, 1f, Vector2.Zero);

    public float Alpha { get; }
    public float Scale { get; }
    public Vector2 Offset { get; }

    public Vector2 Apply(Vector2 interfacePoint) => interfacePoint * Scale + Offset;

    public UiDrawContext WithAlpha(float alpha) => new(alpha, Scale, Offset);

    /// <summary>Everything drawn from here on is scaled by <paramref name="scale"/> about an interface point.</summary>
    public UiDrawContext ScaledAbout(Vector2 interfacePoint, float scale)
    {
        var c = Apply(interfacePoint);
        return new UiDrawContext(Alpha, Scale * scale, (Offset - c) * scale + c);
    }
}

/// <summary>
/// Where a graphic sits on the canvas this frame: its pivot, scale and rotation, with the drawing
/// context applied. Converts the element's local rectangles and points (pivot-relative, y up) to
/// the renderer's canvas pixels (origin top-left, y down).
/// </summary>
public readonly struct UiPlacement
{
    private readonly Vector2 _pivot;
    private readonly float _sin;
    private readonly float _cos;

    public UiPlacement(RectTransform rect, in UiDrawContext context)
    {
        var p = rect.Position;
        _pivot = context.Apply(new Vector2(p.X, p.Y));
        var s = rect.LossyScale;
        Scale = new Vector2(s.X, s.Y) * context.Scale;
        Rotation = rect.Rotation;
        (_sin, _cos) = Rotation == 0f ? (0f, 1f) : MathF.SinCos(Rotation * (MathF.PI / 180f));
    }

    public Vector2 Scale { get; }

    /// <summary>Degrees, counter-clockwise in interface space.</summary>
    public float Rotation { get; }

    /// <summary>A local point of the element in canvas pixels.</summary>
    public Vector2 ToCanvas(Vector2 local)
    {
        var x = local.X * Scale.X;
        var y = local.Y * Scale.Y;
        var wx = _pivot.X + x * _cos - y * _sin;
        var wy = _pivot.Y + x * _sin + y * _cos;
        return new Vector2(wx, IRenderer.CanvasHeight - wy);
    }

    /// <summary>The canvas rectangle of a local rectangle, ignoring rotation (text and rounded shapes do not turn).</summary>
    public RectF ToCanvasRect(RectF local)
    {
        var a = ToCanvasUnrotated(new Vector2(local.X, local.YMax));
        var b = ToCanvasUnrotated(new Vector2(local.XMax, local.Y));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private Vector2 ToCanvasUnrotated(Vector2 local) =>
        new(_pivot.X + local.X * Scale.X, IRenderer.CanvasHeight - (_pivot.Y + local.Y * Scale.Y));

    public void FillRect(IRenderer renderer, RectF local, Color color)
    {
        if (Rotation == 0f)
        {
            renderer.FillRect(ToCanvasRect(local), Vector2.Zero, 0f, color);
            return;
        }
        var (dest, origin) = Rotated(local);
        renderer.FillRect(dest, origin, -Rotation, color);
    }

    public void DrawTexture(IRenderer renderer, ITexture texture, RectF source, RectF local, Color tint)
    {
        // A mirrored element shows its texture mirrored.
        if (Scale.X < 0)
        {
            source = source with { Width = -source.Width };
        }
        if (Scale.Y < 0)
        {
            source = source with { Height = -source.Height };
        }
        if (Rotation == 0f)
        {
            renderer.DrawTexture(texture, source, ToCanvasRect(local), Vector2.Zero, 0f, tint);
            return;
        }
        var (dest, origin) = Rotated(local);
        renderer.DrawTexture(texture, source, dest, origin, -Rotation, tint);
    }

    /// <summary>Fills a triangle of local points, wound the way the renderer wants whatever the element's mirroring.</summary>
    public void FillTriangle(IRenderer renderer, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var ca = ToCanvas(a);
        var cb = ToCanvas(b);
        var cc = ToCanvas(c);
        // Counter-clockwise as seen on screen; with y down that is a negative cross product.
        var cross = (cb.X - ca.X) * (cc.Y - ca.Y) - (cb.Y - ca.Y) * (cc.X - ca.X);
        if (cross > 0)
        {
            (cb, cc) = (cc, cb);
        }
        renderer.FillTriangle(ca, cb, cc, color);
    }

    // The renderer turns a rectangle about an origin measured from its unturned top-left corner,
    // and places that origin at the destination's corner: here the origin is the element's pivot.
    private (RectF Dest, Vector2 Origin) Rotated(RectF local)
    {
        var sx = MathF.Abs(Scale.X);
        var sy = MathF.Abs(Scale.Y);
        var at = ToCanvas(Vector2.Zero);
        return (new RectF(at.X, at.Y, local.Width * sx, local.Height * sy), new Vector2(-local.X * sx, local.YMax * sy));
    }
}

/// <summary>
/// Something an interface canvas draws: an image or a label. It is drawn by the nearest canvas
/// above it, in hierarchy order, and can be the target of pointer events.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so its element and the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Multiplies <see cref="Color"/> when drawing. Buttons and toggles write it for their pressed
    /// and disabled looks, so the colour a scene gave the graphic stays what the scene gave it.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: colour, tint and the opacity of the groups above.</summary>
    public Color DrawColor(in UiDrawContext context)
    {
        var c = Color * Tint;
        return c with { A = c.A * context.Alpha };
    }

    /// <summary>Whether a point (interface units) is on this graphic.</summary>
    public virtual bool IsRaycastHit(Vector2 point) => RectTransform.ContainsScreenPoint(point);

    protected internal abstract void OnDraw(IRenderer renderer, in UiDrawContext context);
}
