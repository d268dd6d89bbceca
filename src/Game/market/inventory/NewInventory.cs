using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The shopkeeper's hand: two slots shown on screen, filled from the first, emptied all together
/// (at a handover or into the bin). Each slot knows its good, the form it is in and whether the
/// desk has worked on it yet.
/// </summary>
public partial class NewInventory : Component
{
    public const int Slots = 2;

    public Market_Items?[] pickedItem = new Market_Items?[Slots];
    public Market_Items.ItemAppearance[] pickedItemApp = new Market_Items.ItemAppearance[Slots];

    /// <summary>True while a slot's good has not been prepared (an empty slot counts as unprepared).</summary>
    public bool[] IsVirgins = [true, true];

    public NewInventory_Item[] newInventoryItems = [];
    public Image[] itemSprite = [];
    public DragDrop[] Drag = [];

    /// <summary>The last <see cref="AddItem"/> found a free slot.</summary>
    public bool itemAdded;

    public bool isHandEmpty = true;

    /// <summary>Whose give control this hand shows and hides.</summary>
    public StartPart startPart = null!;

    // How many times each slot has been emptied. A station that finishes after the hand was emptied
    // (and perhaps refilled with the same good) must not prepare what is in the slot now.
    private readonly int[] _fills = new int[Slots];

    private static bool InTutorial => TutorialGamePlay.Instance?.isTutorial == true;

    internal int FillOf(int index) => _fills[index];

    protected override void Start() => Clear();

    /// <summary>Puts a good from the shelf into the first free slot; a full hand takes nothing.</summary>
    public void AddItem(Market_Items selectedItem)
    {
        ArgumentNullException.ThrowIfNull(selectedItem);
        var market = Market.Instance;
        if (market == null || (!market.isGameStarted && !market.tutorialNeedsItem))
        {
            return;
        }
        var slot = Array.IndexOf(pickedItem, null);
        itemAdded = slot >= 0;
        if (itemAdded)
        {
            pickedItem[slot] = selectedItem;
            Drag[slot].Item = selectedItem;
            Drag[slot].Index = slot;
            newInventoryItems[slot].Refresh(pickedItemApp[slot]);
            ShowPicture(slot);
            GiveButtonMood();
            market.animator?.SetTrigger("pick");
        }
        if (InTutorial)
        {
            TutorialGamePlay.Instance!.ThatItemWeWant(selectedItem);
        }
    }

    /// <summary>The slot chosen by a click (or its key) to be placed on a station next; -1 for none.</summary>
    public int SelectedSlot { get; private set; } = -1;

    /// <summary>Chooses a filled slot, or lets go of it when it is the one chosen already.</summary>
    public void Select(int slot)
    {
        var chosen = slot >= 0 && slot < Slots && pickedItem[slot] != null && slot != SelectedSlot ? slot : -1;
        SelectedSlot = chosen;
        for (var i = 0; i < Drag.Length; i++)
        {
            Drag[i].ShowChosen(i == chosen);
        }
    }

    public void ClearSelection()
    {
        if (SelectedSlot >= 0)
        {
            Select(SelectedSlot);
        }
    }

    /// <summary>No slot is free.</summary>
    public bool IsInventoryFull() => Array.IndexOf(pickedItem, null) < 0;

    /// <summary>Some slot is free.</summary>
    public bool EmptyHand() => !IsInventoryFull();

    /// <summary>Slot <paramref name="index"/> holds <paramref name="item"/> and the desk has not worked on it.</summary>
    public bool IsVirgin(Market_Items item, int index) =>
        index >= 0 && index < Slots && pickedItem[index] == item && IsVirgins[index];

    /// <summary>A preparation finished: the slot, if it still holds the good, takes the new form.</summary>
    public void ChangeItem(Market_Items item, int index, Market_Items.ItemAppearance app)
    {
        if (index < 0 || index >= Slots || pickedItem[index] != item)
        {
            return;
        }
        pickedItemApp[index] = app;
        IsVirgins[index] = false;
        ShowPicture(index);
    }

    public void RefreshAll()
    {
        for (var i = 0; i < Slots; i++)
        {
            if (pickedItem[i] != null)
            {
                newInventoryItems[i].Refresh(pickedItemApp[i]);
            }
        }
    }

    /// <summary>Empties both slots (after a handover, into the bin, and when the day is set up).</summary>
    public void Clear()
    {
        ClearSelection();
        for (var i = 0; i < Slots; i++)
        {
            pickedItem[i] = null;
            pickedItemApp[i] = Market_Items.ItemAppearance.Normal;
            if (i < Drag.Length)
            {
                Drag[i].Item = null;
            }
            IsVirgins[i] = true;
            _fills[i]++;
            ShowPicture(i);
            if (i < newInventoryItems.Length)
            {
                newInventoryItems[i].Refresh(pickedItemApp[i]);
            }
            GiveButtonMood();
        }
    }

    /// <summary>The give control shows while something is in hand, never during the tutorial.</summary>
    public void GiveButtonMood()
    {
        isHandEmpty = true;
        if (!InTutorial)
        {
            foreach (var item in pickedItem)
            {
                if (item != null)
                {
                    isHandEmpty = false;
                }
            }
        }
        if (startPart != null && startPart.giveButt != null)
        {
            startPart.giveButt.SetActive(!isHandEmpty);
        }
    }

    /// <summary>The give control: hands the hand to the customer at the counter (walking there first if need be).</summary>
    public void GiveItem()
    {
        var market = Market.Instance;
        if (market == null || !market.PlayerCanMove())
        {
            return;
        }
        for (var i = 0; i < Slots && pickedItem[i] != null; i++)
        {
            GiveButtonMood();
            market.GiveItem(pickedItem, pickedItemApp);
            market.player?.WalkSoundEffect?.Play();
        }
    }

    private void ShowPicture(int slot)
    {
        if (slot >= itemSprite.Length)
        {
            return;
        }
        var item = pickedItem[slot];
        var picture = itemSprite[slot];
        picture.Sprite = item?.SpriteFor(pickedItemApp[slot]);
        picture.GameObject.SetActive(item != null);
    }
}
