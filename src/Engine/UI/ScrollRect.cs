using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// A scrolling list: dragging anywhere on it (its own graphic or anything inside that does not
/// take drags itself) or turning the wheel over it moves <see cref="Content"/>, which is kept
/// covering the viewport: a list shorter than the viewport sits at the top (or the left).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this element's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Interface units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // The wheel turned up shows what lies above: the content moves down.
        var d = -eventData.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, d) : new Vector2(d, 0));
    }

    /// <summary>Moves the content by an interface-space offset, then clamps it.</summary>
    public void MoveBy(Vector2 delta)
    {
        if (Content == null)
        {
            return;
        }
        if (!Horizontal)
        {
            delta.X = 0;
        }
        if (!Vertical)
        {
            delta.Y = 0;
        }
        Content.AnchoredPosition += ToContentUnits(delta);
        Clamp();
    }

    /// <summary>0 at the bottom of the content, 1 at the top (where a list starts).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (view, content) = Rects();
            var room = content.Height - view.Height;
            return room <= 0 ? 1f : Math.Clamp((view.Y - content.Y) / room, 0f, 1f);
        }
        set
        {
            if (Content == null)
            {
                return;
            }
            var (view, content) = Rects();
            var room = content.Height - view.Height;
            if (room <= 0)
            {
                return;
            }
            var wantedY = view.Y - Math.Clamp(value, 0f, 1f) * room;
            Content.AnchoredPosition += ToContentUnits(new Vector2(0, wantedY - content.Y));
            Clamp();
        }
    }

    // The content can change size at any time (rows added), so the clamp is kept every frame.
    protected internal override void LateUpdate() => Clamp();

    private void Clamp()
    {
        if (Content == null)
        {
            return;
        }
        var (view, content) = Rects();
        var fix = new Vector2(Fit(view.X, view.XMax, content.X, content.XMax, startAtMax: false),
            Fit(view.Y, view.YMax, content.Y, content.YMax, startAtMax: true));
        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += ToContentUnits(fix);
        }
    }

    /// <summary>The shift that keeps the content covering the view along one axis.</summary>
    private static float Fit(float viewMin, float viewMax, float min, float max, bool startAtMax)
    {
        if (max - min <= viewMax - viewMin)
        {
            return startAtMax ? viewMax - max : viewMin - min;
        }
        if (min > viewMin)
        {
            return viewMin - min;
        }
        if (max < viewMax)
        {
            return viewMax - max;
        }
        return 0f;
    }

    private (RectF View, RectF Content) Rects() => ((Viewport ?? RectTransform).WorldRect, Content!.WorldRect);

    private Vector2 ToContentUnits(Vector2 interfaceDelta)
    {
        var s = Content!.Parent?.LossyScale ?? Vector3.One;
        return new Vector2(s.X == 0 ? 0 : interfaceDelta.X / s.X, s.Y == 0 ? 0 : interfaceDelta.Y / s.Y);
    }
}
