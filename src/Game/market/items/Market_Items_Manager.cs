using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Knows the shop's shelves: which goods are shown, which of them random orders draw from, and
/// which upgrades have been bought (their count also raises every customer's tip).
/// </summary>
public partial class Market_Items_Manager : Component
{
    /// <summary>One upgrade: a good put on the shelf for good, bought with wallet coins.</summary>
    public sealed class PurchaseMarketItems
    {
        /// <summary>Stem of the stored key: Name followed by "isPurchased".</summary>
        public string Name = "";

        public Market_Items market_items = null!;

        /// <summary>Price in wallet coins.</summary>
        public int itemCost;

        public bool isPurchased
        {
            get => Store.GetInt(PrefsKeys.ItemIsPurchased.For(Name), 0) == 1;
            set => Store.SetInt(PrefsKeys.ItemIsPurchased.For(Name), value ? 1 : 0);
        }

        public void PurchaseItems() => isPurchased = true;

        private static IPrefsStore Store => GameHost.Current!.Prefs;
    }

    internal static Market_Items_Manager? _refrence;

    /// <summary>The goods shown on the shelf right now; each adds itself when shown and leaves when hidden.</summary>
    public List<Market_Items> customerOrderItems = new();

    /// <summary>Goods random orders draw now and then.</summary>
    public List<Market_Items> normalItems = new();

    /// <summary>Goods random orders open with and mostly draw.</summary>
    public List<Market_Items> processedItems = new();

    /// <summary>The upgrades, in the order they are sold.</summary>
    public PurchaseMarketItems[] purchaseItems = [];

    /// <summary>The number of upgrades bought, which is also the next one on sale; 1 until the manager starts.</summary>
    public int currentIndex = 1;

    // Reused by every draw; draws happen on the main loop, one at a time.
    private readonly List<Market_Items> _order = new(8);
    private readonly List<Market_Items> _candidates = new(16);

    public static Market_Items_Manager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    private static bool InTutorial => TutorialGamePlay.Instance?.isTutorial == true;

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    protected override void Start() => ActivePurchaseItem();

    /// <summary>
    /// A random order of up to <paramref name="count"/> different goods: the first from the prepared
    /// list, each further one from the plain list with odds 0.4, else the prepared list. A list with
    /// nothing left that is not yet in the order gives way to the other; when both are used up the
    /// order is simply shorter.
    /// </summary>
    public Market_Items[] GetItems(int count)
    {
        _order.Clear();
        for (var i = 0; i < count; i++)
        {
            var first = i == 0 ? processedItems : Host.Random.Value < 0.4f ? normalItems : processedItems;
            var second = ReferenceEquals(first, processedItems) ? normalItems : processedItems;
            var item = DrawNew(first) ?? DrawNew(second);
            if (item == null)
            {
                break;
            }
            _order.Add(item);
        }
        return _order.ToArray();
    }

    /// <summary>A uniform draw among the list's goods not yet in the order, or none when there are none.</summary>
    private Market_Items? DrawNew(List<Market_Items> list)
    {
        _candidates.Clear();
        foreach (var item in list)
        {
            if (!_order.Contains(item) && !_candidates.Contains(item))
            {
                _candidates.Add(item);
            }
        }
        return _candidates.Count == 0 ? null : _candidates[Host.Random.Range(0, _candidates.Count)];
    }

    /// <summary>The day starts: only goods on the shelf may be ordered.</summary>
    public void StartGame()
    {
        normalItems.RemoveAll(i => !customerOrderItems.Contains(i));
        processedItems.RemoveAll(i => !customerOrderItems.Contains(i));
    }

    /// <summary>While the tutorial runs, every good of the order lists is locked.</summary>
    public void SetLock()
    {
        if (!InTutorial)
        {
            return;
        }
        foreach (var i in normalItems)
        {
            i.isLocked = true;
        }
        foreach (var i in processedItems)
        {
            i.isLocked = true;
        }
    }

    /// <summary>Shows the goods of bought upgrades, hides the rest, and counts up to the last one bought.</summary>
    public void ActivePurchaseItem()
    {
        currentIndex = 0;
        for (var i = 0; i < purchaseItems.Length; i++)
        {
            var bought = purchaseItems[i].isPurchased;
            purchaseItems[i].market_items.GameObject.SetActive(bought);
            if (bought)
            {
                currentIndex = i + 1;
            }
        }
    }

    /// <summary>
    /// Development only: wipes the whole plain store, and with it every tamper-resistant value
    /// (upgrades, the served-customer count, the tutorial, the wallet).
    /// </summary>
    public void ClearItems()
    {
        if (!Host.Development)
        {
            Log.Error("ClearItems is a development command and does nothing in a release run.");
            return;
        }
        Host.Prefs.DeleteAll();
        Log.Info("ClearItems: every saved value erased.");
    }
}
