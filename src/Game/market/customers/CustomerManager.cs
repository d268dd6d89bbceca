using System.Collections;
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Calls the customers of a market day one after another: picks the next figure (rarely the same
/// one twice running), makes up its order (scripted for the first customers ever served, random
/// afterwards), and runs the order bubble and the patience display while it waits.
/// </summary>
public partial class CustomerManager : Component
{
    /// <summary>An authored order: goods and, optionally, the form each is wanted in.</summary>
    public sealed class Order
    {
        public Market_Items[] Items = [];

        /// <summary>Empty (each good gets a wanted form drawn for it) or as long as <see cref="Items"/>.</summary>
        public Market_Items.ItemAppearance[] App = [];

        /// <summary>The base patience of the customer who brings it, in seconds; null: drawn between <see cref="minTime"/> and <see cref="maxTime"/>.</summary>
        public float? Patience;
    }

    internal static CustomerManager? _refrence;

    public Customer_Item_Shower[] holders = [];
    public Customer[] customers = [];
    public PishkhoonCoin? pishkhoonCoin;

    /// <summary>Patience bar: its fill is the share of patience left.</summary>
    public Image fillImage = null!;

    public Transform _spawnPoint = null!;
    public Transform _pointToGo = null!;

    // The numbers of how customers behave are the content's (content/market/goods.yaml, Customers).
    public float minTime;
    public float maxTime;

    /// <summary>Below this share of patience left a customer turns angry.</summary>
    public float angerLimit;

    public GameObject waitingImage = null!;
    public int lastCustomer;
    public GameObject customerItemHolder = null!;

    /// <summary>Bools "Idle" and "Disappear".</summary>
    public Animator? customerItemHolderAnimator;

    public float wrongPenaltyTime;
    public float processedKnife;
    public float processedGrinder;
    public float normalItem;
    public int maxOrderCount;
    public Image customerHead = null!;

    /// <summary>Bool "HeadAlert".</summary>
    public Animator? headAnim;

    public GameObject giveButtParent = null!;
    public Transform customerHolderLeft = null!;
    public Transform customerHolderRight = null!;
    public Order[] Orders = [];

    /// <summary>The bubble's background, sized to the number of slots in use.</summary>
    public ShapeRenderer? bubbleBack;

    private Action? _makeCustomer;
    private Routine? _bubbleHiding;

    public static CustomerManager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    /// <summary>Customers ever sent away served outside the tutorial; never reset by the game.</summary>
    public int customerIndex
    {
        get => Host.Prefs.GetInt(PrefsKeys.CustomerIndex.Key, PrefsKeys.CustomerIndex.IntDefault);
        set => Host.Prefs.SetInt(PrefsKeys.CustomerIndex.Key, value);
    }

    private static bool InTutorial => TutorialGamePlay.Instance?.isTutorial == true;

    private static bool DayOver => Market.Instance?.isGameOver == true;

    protected override void Awake()
    {
        _refrence = this;
        _makeCustomer = MakeCustomer;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    protected override void Start()
    {
        customerItemHolder.SetActive(false);
        foreach (var c in customers)
        {
            c.Deactive();
        }
    }

    public int LastCustomer() => lastCustomer;

    /// <summary>The next customer: a figure, an order, and the walk to the counter.</summary>
    public void MakeCustomer()
    {
        if (DayOver || customers.Length == 0)
        {
            return;
        }
        ChooseFigure();
        var count = Host.Random.Range(1, maxOrderCount + 1);
        Market_Items[] items;
        Market_Items.ItemAppearance[] apps;
        float? patience = null;
        var served = customerIndex;
        if (served >= 0 && served < Orders.Length)
        {
            items = Orders[served].Items;
            apps = Orders[served].App;
            patience = Orders[served].Patience;
        }
        else
        {
            items = Market_Items_Manager.Instance?.GetItems(count) ?? [];
            apps = [];
        }
        if (items.Length == 1)
        {
            customerHolderLeft.LocalPosition = new Vector3(0f, 0.68f, 0f);
        }
        else
        {
            customerHolderLeft.LocalPosition = new Vector3(-3.68f, 0.68f, 0f);
            customerHolderRight.LocalPosition = new Vector3(2.61f, 0.68f, 0f);
        }
        StartVisit(items, apps, patience);
        giveButtParent.SetActive(true);
    }

    /// <summary>The tutorial's one customer: the given goods, wanted forms drawn as for anyone.</summary>
    public void MakeCutomerForTutorial(Market_Items[] items)
    {
        if (DayOver || customers.Length == 0)
        {
            return;
        }
        ChooseFigure();
        StartVisit(items, [], null);
    }

    private void ChooseFigure()
    {
        var index = Host.Random.Range(0, customers.Length);
        for (var redraws = 0; index == lastCustomer && redraws < 101; redraws++)
        {
            index = Host.Random.Range(0, customers.Length);
        }
        lastCustomer = index;
    }

    private void StartVisit(Market_Items[] items, Market_Items.ItemAppearance[] apps, float? patience) =>
        customers[lastCustomer].Active(_spawnPoint.Position, _pointToGo.Position, patience ?? Host.Random.Range(minTime, maxTime), items, apps);

    /// <summary>Someone is there to look at a handover: the current customer has not left (nor been sent away).</summary>
    public bool TakesHandover() => customers.Length > 0 && !customers[lastCustomer].isLeaving;

    public void GiveItem(Market_Items?[] items, Market_Items.ItemAppearance[] itemApps)
    {
        if (customers.Length > 0)
        {
            customers[lastCustomer].CheckOrder(items, itemApps);
        }
    }

    /// <summary>The day is over: the customer at the counter (or walking in) leaves.</summary>
    public void CustomerGameOver()
    {
        if (customers.Length == 0)
        {
            return;
        }
        var c = customers[lastCustomer];
        if (!c.isLeaving)
        {
            c.Leave();
        }
    }

    public void ActiveTimer(Sprite? head)
    {
        if (DayOver)
        {
            return;
        }
        customerHead.Sprite = head;
        waitingImage.SetActive(true);
    }

    public void RefreshTimer(float flow)
    {
        if (DayOver)
        {
            return;
        }
        fillImage.FillAmount = flow;
        // Green while there is time, through amber, to red as it runs out.
        fillImage.Color = flow > 0.5f
            ? Color.Lerp(PatienceAmber, PatienceGreen, (flow - 0.5f) * 2f)
            : Color.Lerp(PatienceRed, PatienceAmber, flow * 2f);
    }

    public void DeactiveTimer()
    {
        if (DayOver)
        {
            return;
        }
        waitingImage.SetActive(false);
    }

    /// <summary>A visit ended at the spawn point: the next customer comes 3 seconds later.</summary>
    /// <summary>Raised when a customer turns to leave, served or not (<see cref="Customer.isComplete"/> tells).</summary>
    public event Action<Customer>? Leaving;

    internal void RaiseLeaving(Customer customer) => Leaving?.Invoke(customer);

    /// <summary>Raised when a customer has walked up to the counter and shows the order.</summary>
    public event Action<Customer>? Arrived;

    internal void RaiseArrived(Customer customer) => Arrived?.Invoke(customer);

    public void OnLeaveCustomer(bool succ)
    {
        giveButtParent.SetActive(false);
        if (InTutorial)
        {
            return;
        }
        if (succ)
        {
            customerIndex++;
        }
        Invoke(_makeCustomer!, 3f);
    }

    public void ActiveCustomerHolder(Market_Items[] item)
    {
        ArgumentNullException.ThrowIfNull(item);
        StopCoroutine(_bubbleHiding);
        _bubbleHiding = null;
        customerItemHolder.SetActive(true);
        customerItemHolderAnimator?.SetBool("Idle", true);
        var wanted = customers.Length > 0 ? customers[lastCustomer].itemAppearances : [];
        var shown = 0;
        for (var i = 0; i < holders.Length; i++)
        {
            if (i < item.Length)
            {
                holders[i].Active(item[i].sprite);
                holders[i].Refresh(i < wanted.Length ? wanted[i] : Market_Items.ItemAppearance.Normal);
                shown++;
            }
            else
            {
                holders[i].Deactive();
            }
        }
        FitBubble(shown);
    }

    public void RefreshTick(bool[] itemDone)
    {
        ArgumentNullException.ThrowIfNull(itemDone);
        for (var i = 0; i < holders.Length && i < itemDone.Length; i++)
        {
            if (itemDone[i])
            {
                holders[i].SetTick();
            }
        }
    }

    public void DeactiveCustomerHolder()
    {
        customerItemHolderAnimator?.SetBool("Disappear", true);
        StopCoroutine(_bubbleHiding);
        _bubbleHiding = StartCoroutine(HideBubbleLater());
    }

    private IEnumerator HideBubbleLater()
    {
        yield return new WaitForSeconds(2f);
        _bubbleHiding = null;
        customerItemHolder.SetActive(false);
    }

    /// <summary>One slot sits in the middle of a small bubble; two share a wide one (the slots' own places).</summary>
    private void FitBubble(int shown)
    {
        if (bubbleBack == null)
        {
            return;
        }
        if (shown <= 1)
        {
            bubbleBack.Size = new Vector2(4.6f, 4.2f);
            bubbleBack.Transform.LocalPosition = new Vector3(0f, 0.68f, 0f);
        }
        else
        {
            bubbleBack.Size = new Vector2(10.8f, 4.2f);
            bubbleBack.Transform.LocalPosition = new Vector3(-0.535f, 0.68f, 0f);
        }
    }

    private static readonly Color PatienceGreen = Color.FromRgb(0x43A047);
    private static readonly Color PatienceAmber = Color.FromRgb(0xF9A825);
    private static readonly Color PatienceRed = Color.FromRgb(0xE53935);
}
