using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The work desk with its two stations. Tapping it (or the work button) walks the shopkeeper
/// over; once there the camera zooms in and the hand's slots can be dragged onto the stations.
/// </summary>
public partial class WorkDesk : Component, IWorldTapHandler
{
    public ZoomArea Zoom = null!;

    /// <summary>Bool "ZoomIn".</summary>
    public Animator? animator;

    private Action? _active;

    private static bool InTutorial => TutorialGamePlay.Instance?.isTutorial == true;

    protected override void Awake() => _active = Active;

    public void OnWorldTap()
    {
        var market = Market.Instance;
        if (market == null || InTutorial || market.IsPaused)
        {
            return;
        }
        market.ClickOnDesk(Transform.Position, _active);
    }

    /// <summary>The work button.</summary>
    public void WorkButton()
    {
        var market = Market.Instance;
        if (market == null || market.IsPaused)
        {
            return;
        }
        market.ClickOnDesk(Transform.Position, _active);
    }

    public void Active()
    {
        Zoom.Active();
        if (Market.Instance is { } market)
        {
            market.isZoom = true;
            market.cam?.ZoomIn();
        }
        animator?.SetBool("ZoomIn", true);
    }

    public void Deactive()
    {
        Zoom.Deactive();
        if (Market.Instance is { } market)
        {
            market.isZoom = false;
            market.cam?.ZoomOut();
        }
        animator?.SetBool("ZoomIn", false);
    }
}
