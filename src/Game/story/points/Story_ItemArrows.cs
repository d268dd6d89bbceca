using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The pool of edge arrows that point at markers off screen. An arrow is lent to one marker at a
/// time; with every arrow out, a marker off screen simply has none.
/// </summary>
public sealed class Story_ItemArrows : Component, IPointArrows
{
    private static Story_ItemArrows? _refrence;

    /// <summary>The whole pool.</summary>
    public List<Story_ItemArrow> _arrows = new();

    /// <summary>The arrows lent out.</summary>
    public HashSet<Story_ItemArrow> _activeArrow = new();

    /// <summary>The arrows' layer: hidden, and deaf to taps, while a room is shown over the city.</summary>
    public CanvasGroup? _canvasGroup;

    public Story_ItemArrows() => _refrence = this;

    public static Story_ItemArrows? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>The first arrow not lent out, now lent; or null.</summary>
    public Story_ItemArrow? GetArrow()
    {
        foreach (var arrow in _arrows)
        {
            if (_activeArrow.Add(arrow))
            {
                return arrow;
            }
        }
        return null;
    }

    public void ReleaseArrow(Story_ItemArrow arrow)
    {
        ArgumentNullException.ThrowIfNull(arrow);
        arrow.Deactive();
        _activeArrow.Remove(arrow);
    }

    public void SetVisibily(bool active)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = active ? 1f : 0f;
            _canvasGroup.BlocksRaycasts = active;
        }
    }
}
