using Gozar.Engine;

namespace Gozar.Game;

/// <summary>One slot of the order bubble: the wanted good, how it is wanted, and a tick once served.</summary>
public class Customer_Item_Shower : Component
{
    public SpriteRenderer requestedItem = null!;
    public GameObject _item = null!;
    public GameObject tick = null!;
    public GameObject chopIcon = null!;
    public GameObject grinderIcon = null!;

    public void Active(Sprite? item)
    {
        tick.SetActive(false);
        _item.SetActive(true);
        requestedItem.Sprite = item;
    }

    public void Refresh(Market_Items.ItemAppearance items)
    {
        chopIcon.SetActive(items == Market_Items.ItemAppearance.Chopped);
        grinderIcon.SetActive(items == Market_Items.ItemAppearance.Mince);
    }

    public void Deactive() => _item.SetActive(false);

    public void SetTick() => tick.SetActive(true);
}
