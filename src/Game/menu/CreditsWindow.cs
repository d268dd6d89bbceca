using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The credits: a column of names that rises slowly for ever (past its end it starts again at
/// the top). A finger on it stops the rise and moves the column by hand; let go, it rises again.
/// </summary>
public class CreditsWindow : Component
{
    public GameObject myGameObject = null!;

    /// <summary>The scrolling column.</summary>
    public RectTransform contentTransform = null!;

    public float startY;
    public float endY;

    /// <summary>Units a second.</summary>
    public float speed = 60f;

    public bool isDragging;

    public void Activate()
    {
        myGameObject.SetActive(true);
        isDragging = false;
        contentTransform.AnchoredPosition = new Vector2(0f, startY);
    }

    public void Deactivate() => myGameObject.SetActive(false);

    public void DragStarted() => isDragging = true;

    public void DragEnded() => isDragging = false;

    /// <summary>A finger's drag moves the column with it, wrapping at the ends the way the rise does.</summary>
    public void DragBy(float dy)
    {
        var span = endY - startY;
        if (span <= 0f)
        {
            return;
        }
        var y = contentTransform.AnchoredPosition.Y + dy;
        y = startY + ((y - startY) % span + span) % span;
        contentTransform.AnchoredPosition = new Vector2(0f, y);
    }

    protected override void Update()
    {
        if (isDragging || !myGameObject.ActiveSelf)
        {
            return;
        }
        var y = contentTransform.AnchoredPosition.Y + speed * Time.DeltaTime;
        if (y >= endY)
        {
            y = startY;
        }
        contentTransform.AnchoredPosition = new Vector2(0f, y);
    }
}

/// <summary>The credits' scroll area: its drags pause the column and move it.</summary>
public sealed class CreditsDragArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CreditsWindow Window = null!;

    public void OnBeginDrag(PointerEventData eventData) => Window.DragStarted();

    public void OnDrag(PointerEventData eventData) => Window.DragBy(eventData.Delta.Y);

    public void OnEndDrag(PointerEventData eventData) => Window.DragEnded();
}
