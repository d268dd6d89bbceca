using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// Layout of an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), a position of the pivot relative to the anchors, and a size
/// added to the anchors' span. Interface space is canvas units, origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    public RectTransform(GameObject gameObject) : base(gameObject) { }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    private RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The size this element ends up with after its anchors are applied.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p == null)
            {
                return SizeDelta;
            }
            return p.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
        set
        {
            var p = ParentRect;
            SizeDelta = p == null ? value : value - p.Size * (AnchorMax - AnchorMin);
        }
    }

    /// <summary>The element's rectangle in its own space (the pivot is the origin).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    // The pivot's place in the parent, derived from the anchors every time it is read, so a parent
    // that changes size carries its children along without any bookkeeping.
    public override Vector3 LocalPosition
    {
        get
        {
            var p = ParentRect;
            var z = base.LocalPosition.Z;
            if (p == null)
            {
                return new Vector3(AnchoredPosition, z);
            }
            var pr = p.Rect;
            var min = new Vector2(pr.X, pr.Y) + new Vector2(pr.Width, pr.Height) * AnchorMin;
            var max = new Vector2(pr.X, pr.Y) + new Vector2(pr.Width, pr.Height) * AnchorMax;
            var at = min + (max - min) * Pivot + AnchoredPosition;
            return new Vector3(at, z);
        }
        set
        {
            var current = LocalPosition;
            AnchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            base.LocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Stretches over the whole parent, with an optional inset on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The four corners in canvas space (y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = P(TransformPoint(new Vector3(r.X, r.Y, 0)));
        corners[1] = P(TransformPoint(new Vector3(r.X, r.YMax, 0)));
        corners[2] = P(TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        corners[3] = P(TransformPoint(new Vector3(r.XMax, r.Y, 0)));
        static Vector2 P(Vector3 v) => new(v.X, v.Y);
    }

    /// <summary>The axis-aligned bounds of the element on the canvas (y up).</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public bool ContainsScreenPoint(Vector2 canvasPoint)
    {
        var local = InverseTransformPoint(new Vector3(canvasPoint, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }
}
