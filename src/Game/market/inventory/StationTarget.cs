using Gozar.Engine;

namespace Gozar.Game;

/// <summary>A click on a station's ring places the chosen hand slot on the station, as a drop there would.</summary>
public sealed class StationTarget : Component, IPointerClickHandler
{
    public Convertor station = null!;

    public void OnPointerClick(PointerEventData eventData)
    {
        var hand = station.inventory;
        if (hand == null || hand.SelectedSlot < 0)
        {
            return;
        }
        hand.Drag[hand.SelectedSlot].PlaceOn(station);
    }
}

/// <summary>Shows a station's ring while the desk is in view, a slot is chosen and the station is free.</summary>
public sealed class StationTargetShow : Component
{
    public GameObject Target = null!;
    public Convertor Station = null!;

    protected override void LateUpdate()
    {
        var market = Market.Instance;
        var show = market != null && market.isZoom && Station.inventory is { SelectedSlot: >= 0 } && !Station.isBusy;
        if (Target.ActiveSelf != show)
        {
            Target.SetActive(show);
        }
    }
}
