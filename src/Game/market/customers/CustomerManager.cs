using Gozar.Engine;

namespace Gozar.Game;

// Interface outline (see Market_Items.cs).
public class CustomerManager : Component
{
    internal static CustomerManager? _refrence;

    public Customer[] customers = [];
    public int lastCustomer;
    public GameObject waitingImage = null!;
    public Transform customerHolderLeft = null!;
    public Transform customerHolderRight = null!;
    public GameObject giveButtParent = null!;

    public static CustomerManager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void Awake() => _refrence = this;

    public int LastCustomer() => lastCustomer;

    public void MakeCustomer() { }

    public void MakeCutomerForTutorial(Market_Items[] items) { }

    public void GiveItem(Market_Items?[] items, Market_Items.ItemAppearance[] itemApps) { }

    public void CustomerGameOver() { }

    public void ActiveTimer(Sprite? head) { }

    public void DeactiveTimer() { }
}
