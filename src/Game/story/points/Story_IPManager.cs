using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Lends the floating markers of a fixed pool to the clickable points that are switched on. A
/// point switched on when every marker is out simply has none; the next marker given back goes
/// to the next point switched on.
/// </summary>
public sealed class Story_IPManager : Component
{
    private static Story_IPManager? _refrence;

    /// <summary>The whole pool.</summary>
    public Story_IPVisual[] Visuals = [];

    /// <summary>The markers lent out.</summary>
    public List<Story_IPVisual> ActiveVisuals = new();

    /// <summary>How many points are registered (diagnostic).</summary>
    public int EnableCount;

    public Story_IPManager() => _refrence = this;

    public static Story_IPManager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    public void OnEnableIP(InteractivePoint ip)
    {
        Log.Info("OnEnableIP");
        EnableCount++;
        var visual = GetFreeVisual();
        if (visual == null)
        {
            return;
        }
        visual.Active(ip.GetPos(), ip);
        ActiveVisuals.Add(visual);
    }

    public void OnDisableIP(InteractivePoint ip)
    {
        EnableCount--;
        for (var i = ActiveVisuals.Count - 1; i >= 0; i--)
        {
            var visual = ActiveVisuals[i];
            if (visual.MyPoint == ip)
            {
                visual.Deactive();
                ActiveVisuals.RemoveAt(i);
            }
        }
    }

    /// <summary>The first marker of the pool not lent out, or null.</summary>
    public Story_IPVisual? GetFreeVisual()
    {
        foreach (var v in Visuals)
        {
            if (!ActiveVisuals.Contains(v))
            {
                return v;
            }
        }
        return null;
    }

    /// <summary>Markers take taps only while the hero is free.</summary>
    public bool CanClick() => Story_GamePlay.Instance?.CanMove == true;
}
