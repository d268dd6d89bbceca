using Gozar.Engine;

namespace Gozar.Game;

// Interface outline (see Market_Items.cs).
public class Market_Items_Manager : Component
{
    internal static Market_Items_Manager? _refrence;

    public List<Market_Items> customerOrderItems = new();
    public List<Market_Items> normalItems = new();
    public List<Market_Items> processedItems = new();
    public int currentIndex = 1;

    public static Market_Items_Manager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void Awake() => _refrence = this;

    public Market_Items[] GetItems(int count) => [];

    public void StartGame() { }

    public void SetLock() { }

    public void ActivePurchaseItem() { }
}
