using Gozar.Engine;

namespace Gozar.Game;

// Interface outline (see Market_Items.cs).
public class NewInventory : Component
{
    public Market_Items?[] pickedItem = new Market_Items?[2];
    public Market_Items.ItemAppearance[] pickedItemApp = new Market_Items.ItemAppearance[2];
    public bool[] IsVirgins = [true, true];
    public DragDrop[] Drag = [];

    public void AddItem(Market_Items selectedItem) { }

    public bool IsInventoryFull() => Array.IndexOf(pickedItem, null) < 0;

    public bool EmptyHand() => !IsInventoryFull();

    public void Clear() { }

    public void GiveItem() { }
}

public class DragDrop : Component
{
    public bool isDragging;
    public bool isPlaced;
    public Market_Items? Item;
    public int Index;
}

public class Convertor : Component
{
    public bool isBusy;
}

public class WorkDesk : Component
{
    public void WorkButton() { }

    public void Active() { }

    public void Deactive() { }
}

public class Trash : Component
{
    public void OnClick() { }
}

public class TrashBin : Component
{
}

public class TrashGarbage : Component
{
    public void Active(System.Numerics.Vector3 start, System.Numerics.Vector3 end, Action? onEnd) { }
}
