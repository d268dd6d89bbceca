using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The small marks on a hand slot saying how its good has been prepared.</summary>
public class NewInventory_Item : Component
{
    public GameObject chopIcon = null!;
    public GameObject grinderIcon = null!;

    protected override void Awake()
    {
        chopIcon.SetActive(false);
        grinderIcon.SetActive(false);
    }

    public void Refresh(Market_Items.ItemAppearance item)
    {
        chopIcon.SetActive(item == Market_Items.ItemAppearance.Chopped);
        grinderIcon.SetActive(item == Market_Items.ItemAppearance.Mince);
    }
}
