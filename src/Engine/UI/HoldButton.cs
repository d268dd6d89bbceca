namespace Gozar.Engine;

/// <summary>
/// An on-screen button that acts while it is held rather than on a click (walk buttons): it
/// reports the press, and the release wherever the finger is by then. A button that goes away
/// under the finger lets go too, so nothing keeps walking into a wall.
/// </summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? OnPress;
    public Action? OnRelease;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld)
        {
            return;
        }
        IsHeld = true;
        OnPress?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!IsHeld)
        {
            return;
        }
        IsHeld = false;
        OnRelease?.Invoke();
    }
}
