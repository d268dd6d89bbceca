using System.Collections;
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One customer figure, called again and again: it walks up to the counter, waits with patience
/// that depends on what it ordered, gets angry when little is left, takes what matches its order,
/// pays when all of it is served and walks back out, served or not.
/// </summary>
public class Customer : Component
{
    /// <summary>Visual root, mirrored to face the way it walks.</summary>
    public Transform customer = null!;

    /// <summary>The figure; hidden between visits.</summary>
    public GameObject obj = null!;

    /// <summary>Walking speed in units a second.</summary>
    public float speed = 3.5f;

    /// <summary>Bools "Walk" and "Angry".</summary>
    public Animator? _animator;

    public float waitingTime;
    public float _maxTime;
    public bool isBuying;

    /// <summary>True from creation, so a figure never called ignores handovers.</summary>
    public bool isLeaving = true;

    public bool isAngry;
    public bool isComplete;
    public bool whenToGoOut;

    public bool isMoving;
    public Vector3 moveStartPos;
    public Vector3 moveEndPos;
    public float moveTime;
    public float moveDuration;
    public float moveFlow;
    public Action? onMoveEnd;

    public Vector3 spawnPoint;

    public Market_Items[] _items = [];
    public Market_Items.ItemAppearance[] itemAppearances = [];
    public bool[] itemDone = [];

    /// <summary>The face the patience display shows while this figure waits.</summary>
    public Sprite? customerHead;

    public CustomerSound? customerSound;

    /// <summary>Pause at the counter before walking out (the content's Customers: Linger).</summary>
    public float waitSecondsToLeave;

    /// <summary>Tip per ordered item for every upgrade bought (the content's Customers: Tip).</summary>
    public int bonusCoin;

    /// <summary>The manager that called it (the scene sets it; else the running one).</summary>
    public CustomerManager? manager;

    private Routine? _leaving;
    private Action? _arrive;
    private Action? _gone;

    private CustomerManager? Manager => manager ?? CustomerManager.Instance;

    private static bool InTutorial => TutorialGamePlay.Instance?.isTutorial == true;

    protected override void Awake()
    {
        _arrive = Arrive;
        _gone = Gone;
    }

    /// <summary>Starts a visit: from <paramref name="spawnP"/> to the counter at <paramref name="pishkhoonP"/>.</summary>
    public void Active(Vector3 spawnP, Vector3 pishkhoonP, float baseWaitTime, Market_Items[] item, Market_Items.ItemAppearance[]? appearences)
    {
        ArgumentNullException.ThrowIfNull(item);
        var m = Manager;
        StopCoroutine(_leaving);
        _leaving = null;
        isBuying = false;
        isLeaving = false;
        isAngry = false;
        isComplete = false;
        whenToGoOut = false;
        _animator?.SetBool("Walk", false);
        _animator?.SetBool("Angry", false);

        SetOrder(item, appearences);
        m?.RefreshTick(itemDone);
        obj.SetActive(true);
        m?.DeactiveTimer();

        _maxTime = baseWaitTime;
        foreach (var app in itemAppearances)
        {
            _maxTime += app switch
            {
                Market_Items.ItemAppearance.Mince => m?.processedGrinder ?? 0f,
                Market_Items.ItemAppearance.Chopped => m?.processedKnife ?? 0f,
                _ => m?.normalItem ?? 0f,
            };
        }
        waitingTime = _maxTime;

        Transform.Position = spawnP;
        spawnPoint = spawnP;
        Move(pishkhoonP, _arrive);
    }

    /// <summary>Gives the figure a new order: the goods, and a wanted form drawn for each.</summary>
    public void SetItem(Market_Items[] item) => SetOrder(item, null);

    private void SetOrder(Market_Items[] item, Market_Items.ItemAppearance[]? appearences)
    {
        _items = item;
        if (appearences != null && appearences.Length > 0)
        {
            itemAppearances = appearences;
        }
        else
        {
            itemAppearances = new Market_Items.ItemAppearance[item.Length];
            for (var i = 0; i < item.Length; i++)
            {
                itemAppearances[i] = item[i].GetRandormTargetAppearance();
            }
        }
        itemDone = new bool[item.Length];
    }

    private void Arrive()
    {
        // Sent away while still walking in (the day ended): there is no one to serve any more.
        if (isLeaving)
        {
            return;
        }
        isBuying = true;
        var m = Manager;
        m?.ActiveTimer(customerHead);
        m?.ActiveCustomerHolder(_items);
        m?.RaiseArrived(this);
        VoiceLines.CustomerOrShopkeeper(Host, customerSound, CustomerSound.CustomerMood.EnterShop, PlayerSound.PlayerState.EnterCustomer, 0.35f);
    }

    /// <summary>The share of patience left, 0..1.</summary>
    public float GetTime() => _maxTime > 0f ? waitingTime / _maxTime : 0f;

    protected override void Update()
    {
        if (isMoving)
        {
            StepMove(Time.DeltaTime);
        }
        if (!isBuying || isLeaving)
        {
            return;
        }
        var m = Manager;
        if (!InTutorial)
        {
            waitingTime -= Time.DeltaTime;
        }
        var share = GetTime();
        if (!isAngry && !isComplete && m != null && share < m.angerLimit)
        {
            isAngry = true;
            VoiceLines.CustomerOrShopkeeper(Host, customerSound, CustomerSound.CustomerMood.BecomeAngry, PlayerSound.PlayerState.AngryCustomer, 0.35f);
            _animator?.SetBool("Angry", true);
            m.headAnim?.SetBool("HeadAlert", true);
        }
        m?.RefreshTimer(share);
        if (waitingTime <= 0f && !whenToGoOut)
        {
            m?.headAnim?.SetBool("HeadAlert", false);
            whenToGoOut = true;
            Leave();
        }
    }

    /// <summary>Takes a handover: marks what matches, costs patience for anything that does not, pays when all is served.</summary>
    public void CheckOrder(Market_Items?[] customerItem, Market_Items.ItemAppearance[] itemApp)
    {
        ArgumentNullException.ThrowIfNull(customerItem);
        ArgumentNullException.ThrowIfNull(itemApp);
        if (isLeaving)
        {
            return;
        }
        var wrong = false;
        for (var i = 0; i < customerItem.Length; i++)
        {
            var given = customerItem[i];
            if (given == null)
            {
                continue;
            }
            var app = i < itemApp.Length ? itemApp[i] : Market_Items.ItemAppearance.Normal;
            var matched = false;
            for (var j = 0; j < _items.Length; j++)
            {
                if (string.Equals(given.Name, _items[j].Name, StringComparison.Ordinal) && app == itemAppearances[j])
                {
                    itemDone[j] = true;
                    matched = true;
                }
            }
            wrong |= !matched;
        }
        if (wrong)
        {
            waitingTime -= Manager?.wrongPenaltyTime ?? 0f;
            customerSound?.PlaySound(CustomerSound.CustomerMood.GiveWrongItem);
        }
        Manager?.RefreshTick(itemDone);
        if (Array.TrueForAll(itemDone, static d => d))
        {
            Pay();
            isComplete = true;
            Leave();
        }
    }

    /// <summary>Puts the order's price, with the tip for every upgrade bought, on the counter.</summary>
    public void Pay()
    {
        var upgrades = Market_Items_Manager.Instance?.currentIndex ?? 0;
        var amount = 0;
        foreach (var item in _items)
        {
            amount += item.cost + bonusCoin * upgrades;
        }
        Manager?.pishkhoonCoin?.Active(amount);
    }

    /// <summary>Ends the visit: the displays go, a line is said, and after a pause the figure walks out.</summary>
    public void Leave()
    {
        isLeaving = true;
        // Stop where it stands: a figure still walking in must not arrive and open a bubble after this.
        isMoving = false;
        onMoveEnd = null;
        var m = Manager;
        m?.DeactiveTimer();
        m?.DeactiveCustomerHolder();
        m?.RaiseLeaving(this);
        if (isComplete)
        {
            VoiceLines.CustomerOrShopkeeper(Host, customerSound, CustomerSound.CustomerMood.CorrectItemAndGo, PlayerSound.PlayerState.GiveOrder, 0.7f);
        }
        else
        {
            VoiceLines.CustomerOrShopkeeper(Host, customerSound, CustomerSound.CustomerMood.LeftShopAngry, PlayerSound.PlayerState.LeftCustomerAngry, 0.7f);
        }
        StopCoroutine(_leaving);
        _leaving = StartCoroutine(Leaving());
    }

    private IEnumerator Leaving()
    {
        var m = Manager;
        m?.DeactiveTimer();
        m?.DeactiveCustomerHolder();
        yield return new WaitForSeconds(waitSecondsToLeave);
        _leaving = null;
        Move(spawnPoint, _gone);
    }

    private void Gone()
    {
        Manager?.OnLeaveCustomer(isComplete);
        Deactive();
    }

    public void Deactive() => obj.SetActive(false);

    /// <summary>Walks straight to <paramref name="target"/> at <see cref="speed"/>, then runs <paramref name="onEnd"/>.</summary>
    public void Move(Vector3 target, Action? onEnd)
    {
        Facing.Turn(customer, target.X < Transform.Position.X ? 180f : 0f);
        _animator?.SetBool("Walk", true);
        moveStartPos = Transform.Position;
        moveEndPos = target;
        moveTime = 0f;
        moveDuration = speed > 0f ? MathF.Abs(target.X - moveStartPos.X) / speed : 0f;
        moveFlow = 0f;
        onMoveEnd = onEnd;
        isMoving = true;
    }

    private void StepMove(float dt)
    {
        moveTime += dt;
        moveFlow = moveDuration > 0f ? moveTime / moveDuration : 1f;
        if (moveFlow < 1f)
        {
            Transform.Position = Vector3.Lerp(moveStartPos, moveEndPos, moveFlow);
            return;
        }
        Transform.Position = moveEndPos;
        isMoving = false;
        _animator?.SetBool("Walk", false);
        var end = onMoveEnd;
        onMoveEnd = null;
        end?.Invoke();
    }
}

/// <summary>Taps on a customer figure: a full hand is handed over at once.</summary>
public class CustomerTap : Component, IWorldTapHandler
{
    public Customer owner = null!;

    public void OnWorldTap()
    {
        var market = Market.Instance;
        if (market == null || market.newInventory.EmptyHand())
        {
            return;
        }
        var hand = market.newInventory;
        market.GiveItem(hand.pickedItem, hand.pickedItemApp);
        if (!market.isGiving)
        {
            return;
        }
        // The shopkeeper still has to walk over: the customer says what it thinks of the wait.
        if (owner.isComplete)
        {
            owner.customerSound?.PlaySound(CustomerSound.CustomerMood.CorrectItemAndGo);
        }
        else
        {
            owner.customerSound?.PlaySound(CustomerSound.CustomerMood.LeftShopAngry);
            market.player?.playerSound?.PlaySound(PlayerSound.PlayerState.LeftCustomerAngry);
        }
    }
}
