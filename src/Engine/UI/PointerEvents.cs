using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// What the pointer is doing, handed to every pointer handler. The interface system keeps one of
/// these and refills it each frame, so a handler reads it during the call and keeps no reference.
/// Positions are interface units (origin bottom-left, y up).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame (in the first drag step: since the press).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down for the current (or last) press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the held pointer has moved past the drag threshold with a drag handler to serve.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches this frame, positive when scrolled up.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The element the pointer went down on (the top raycast target), if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The element under the pointer now (the top raycast target), if any.</summary>
    public GameObject? Hovered { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and a release on the same element (the same click handler).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel over an element (a scrolling list).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
