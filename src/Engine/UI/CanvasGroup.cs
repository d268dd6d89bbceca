namespace Gozar.Engine;

/// <summary>
/// Opacity and input for a whole branch of the interface: alphas multiply down the tree, and a
/// group that is not interactable or does not block raycasts says so for everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons and toggles below respond only while every group above them is interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below can be hit by the pointer: taps go through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined effect of the live groups on <paramref name="start"/> and every object above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Combined(Transform? start)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = start; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= g._alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                }
            }
        }
        return (alpha, interactable, blocks);
    }
}

/// <summary>Clips the element's children to its rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask : Component
{
    /// <summary>The clip rectangle in canvas pixels (y down) with the drawing context applied.</summary>
    internal RectF CanvasRect(in UiDrawContext context) => new UiPlacement(RectTransform, context).ToCanvasRect(RectTransform.Rect);
}
