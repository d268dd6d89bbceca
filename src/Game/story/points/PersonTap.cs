using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A person of the street who has something to say at one of the points: a tap on them does what a
/// tap on that point's marker does, while the point is shown. A person with nothing to say has none
/// of these and takes no taps.
/// </summary>
public sealed class PersonTap : Component, IWorldTapHandler
{
    /// <summary>The points the person answers for, those that name them first, each kind in the content's order: the first one shown takes the tap.</summary>
    public List<InteractivePoint> Points = new();

    /// <summary>How many of <see cref="Points"/>, from the start, name the person.</summary>
    public int Named;

    /// <summary>The point a tap would use now, or null when none of the person's points is shown.</summary>
    public InteractivePoint? Shown
    {
        get
        {
            foreach (var point in Points)
            {
                if (point.IsAlive && point.IsActiveAndEnabled && !point.IsTrigger)
                {
                    return point;
                }
            }
            return null;
        }
    }

    public void OnClick() => Shown?.TapLikeMarker();

    void IWorldTapHandler.OnWorldTap() => OnClick();
}
