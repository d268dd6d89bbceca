using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// Routes the pointer to interface elements once a frame, after input is read. The target is the
/// top raycast graphic under the pointer (canvases from the last drawn, elements from the last
/// drawn); each event goes to the nearest object at or above the target that handles it. A click
/// is a press and a release whose nearest click handler is the same; once a drag starts on
/// something other than what was pressed (a list dragged by one of its buttons), the press lets go
/// and no click follows. Nothing here allocates in a steady frame.
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new(8);
    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private GameObject? _pressHandler;
    private bool _pressing;
    private bool _eligibleForClick;
    private bool _hadPosition;

    internal UiSystem(GameHost host) => _host = host;

    /// <summary>Whether the pointer was over a raycast target when this frame's input was handled.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>How far (interface units) a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer state handlers saw last.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>Whether a point is over a raycast target now (for checks after the frame's events ran).</summary>
    public bool IsOverUI(Vector2 point) => Raycast(point) != null;

    /// <summary>The top raycast target under a point (interface units), or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = _canvases[i].Raycast(point);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void AddCanvas(Canvas canvas) => _canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void ProcessPointer()
    {
        var input = _host.Input;
        var pos = input.PointerPosition;
        var over = input.PointerPresent ? Raycast(pos)?.GameObject : null;
        IsPointerOverUI = over != null;

        _data.Delta = _hadPosition ? pos - _data.Position : Vector2.Zero;
        _data.Position = pos;
        _data.ScrollDelta = input.Wheel;
        _hadPosition = input.PointerPresent;

        UpdateHover(over);
        if (input.PointerDown)
        {
            Press(over);
        }
        if (_pressing)
        {
            DragStep();
        }
        if (input.PointerUp && _pressing)
        {
            Release(over);
        }
        if (input.Wheel != 0f && over != null)
        {
            var target = FindHandler<IScrollHandler>(over);
            if (target != null)
            {
                Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
            }
        }
    }

    private void Press(GameObject? over)
    {
        _pressing = true;
        _eligibleForClick = true;
        _data.PressPosition = _data.Position;
        _data.PressTarget = over;
        _data.Dragging = false;
        var down = FindHandler<IPointerDownHandler>(over);
        _upTarget = FindHandler<IPointerUpHandler>(over);
        _clickTarget = FindHandler<IPointerClickHandler>(over);
        _dragTarget = FindHandler<IDragHandler>(over);
        _pressHandler = down ?? _clickTarget;
        if (down != null)
        {
            Send<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void DragStep()
    {
        if (_dragTarget == null)
        {
            return;
        }
        if (!_data.Dragging)
        {
            if (Vector2.DistanceSquared(_data.Position, _data.PressPosition) < DragThreshold * DragThreshold)
            {
                return;
            }
            _data.Dragging = true;
            if (_pressHandler != _dragTarget)
            {
                // The drag belongs to something else (the list, not the row pressed): the press is over.
                SendUp();
                _eligibleForClick = false;
            }
            Send<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
            // The first drag step covers the whole way from the press, so what is dragged stays under the finger.
            _data.Delta = _data.Position - _data.PressPosition;
        }
        if (_data.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(GameObject? over)
    {
        SendUp();
        if (_eligibleForClick && _clickTarget != null && FindHandler<IPointerClickHandler>(over) == _clickTarget)
        {
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        }
        if (_data.Dragging && _dragTarget != null)
        {
            Send<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
        }
        _data.Dragging = false;
        _pressing = false;
        _clickTarget = null;
        _dragTarget = null;
        _pressHandler = null;
    }

    private void SendUp()
    {
        var up = _upTarget;
        _upTarget = null;
        if (up != null)
        {
            Send<IPointerUpHandler>(up, static (h, d) => h.OnPointerUp(d));
        }
    }

    /// <summary>Exit for the objects the pointer left, enter for those it reached; objects above both hear nothing.</summary>
    private void UpdateHover(GameObject? over)
    {
        _data.Hovered = over;
        if (over == _hovered)
        {
            return;
        }
        Transform? common = null;
        if (_hovered != null && over != null)
        {
            for (var t = _hovered.Transform; t != null && common == null; t = t.Parent)
            {
                for (var u = over.Transform; u != null; u = u.Parent)
                {
                    if (u == t)
                    {
                        common = t;
                        break;
                    }
                }
            }
        }
        var old = _hovered;
        _hovered = over;
        for (var t = old?.Transform; t != null && t != common; t = t.Parent)
        {
            Send<IPointerExitHandler>(t.GameObject, static (h, d) => h.OnPointerExit(d));
        }
        for (var t = over?.Transform; t != null && t != common; t = t.Parent)
        {
            Send<IPointerEnterHandler>(t.GameObject, static (h, d) => h.OnPointerEnter(d));
        }
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with a live component handling <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (Handles<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on one object.</summary>
    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                call(h, _data);
            }
        }
    }

    // Same order as the host draws screen layers: sort order, then age. Insertion sort, as the
    // order is almost always unchanged and List.Sort would allocate.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.DrawSequence.CompareTo(b.DrawSequence);
    }
}
