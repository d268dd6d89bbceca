using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The market scene's root: the day's state and the operations every other part of the shop
/// goes through — walking on request, picking from the shelf, the work desk, handing over at the
/// counter, the bin, the day's coin total and the end of the day.
/// </summary>
public class Market : SceneController
{
    /// <summary>Seconds between the "give" gesture at the counter and the customer looking at the goods.</summary>
    public const float GiveDelay = 0.35f;

    /// <summary>Seconds between turning to the bin and the garbage leaving the hand.</summary>
    public const float GarbageDelay = 0.23f;

    internal static Market? _refrence;

    public bool tutorialNeedsItem;
    public bool tutorialNeedsMove;
    public bool tutorialNeedsConvert;
    public bool tutorialNeedsGiveItem;
    public bool isGameStarted;
    public bool isGameOver;
    public bool IsPaused;
    public bool isZoom;
    public bool isGiving;
    public bool isEmpty = true;

    /// <summary>The era of the day's shop: today's, or Rahim's of fifty years ago (its look, goods and people).</summary>
    public Era ShopEra = Era.Present;

    public Market_Player player = null!;
    public Market_Camera cam = null!;
    public WorkDesk workdesk = null!;
    public Transform _player = null!;
    public float distance = 1.4f;
    public float workBenchdistance = 1.6f;
    public NewInventory newInventory = null!;
    public Market_Coin_Shower refCoin = null!;
    public Convertor[] conventor = [];
    public Timer timer = null!;
    public float deskAndPlayerDistance = 2f;
    public Transform desk = null!;
    public Transform lookDir = null!;
    public int coin;
    /// <summary>The share of a good's cost picking it takes from the till (the content's PickShare).</summary>
    public float costRatio;
    public Animator? animator;
    public Animator? trashAnim;
    public Animator? trashEmptyHand;
    public Transform trashPos = null!;
    public Transform DarTrashPos = null!;
    public Transform playerHandTrash = null!;
    public TrashGarbage? trashGarbage;

    /// <summary>Shows goods handed over to no one going into the bin.</summary>
    public HandToBin? handToBin;
    public AudioSource? TrashSoundEffect;
    public AudioSource? GivingSoundEffect;
    public AudioSource? TrashClickErrorSoundEffect;

    public static Market? Instance => _refrence is { IsAlive: true } m ? m : null;

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    protected override bool StartUp()
    {
        if (!base.StartUp())
        {
            return false;
        }
        MarketWallet.Hide();
        return true;
    }

    /// <summary>Walk, give and trash controls ask this first.</summary>
    public bool PlayerCanMove()
    {
        foreach (var c in conventor)
        {
            if (c != null && c.isBusy)
            {
                return false;
            }
        }
        foreach (var d in newInventory.Drag)
        {
            if (d != null && d.isDragging)
            {
                return false;
            }
        }
        return !IsPaused && !isGameOver && !isGiving;
    }

    public bool EmptyInventory()
    {
        foreach (var item in newInventory.pickedItem)
        {
            if (item != null)
            {
                return false;
            }
        }
        return isEmpty;
    }

    /// <summary>Ends the day, once: the customer at the counter leaves, the shopkeeper stops and falls silent.</summary>
    public void GameOver()
    {
        if (isGameOver)
        {
            return;
        }
        CustomerManager.Instance?.CustomerGameOver();
        player.Cancel();
        isGameOver = true;
        AudioPlay.Instance?.ShutDown();
        player.animator.SetBool("satoor", false);
        player.animator.SetBool("gooshtkoob", false);
        player.grinderAnimator?.SetBool("MoveGrinder", false);
    }

    public void PlayGame()
    {
        isGameStarted = true;
        timer.isCounting = true;
        CustomerManager.Instance?.MakeCustomer();
    }

    /// <summary>A tap on a shelf item: pick it when within reach, otherwise walk up to it.</summary>
    public void PickUpItem(Market_Items item, Vector3 pos)
    {
        var p = player.Transform.Position;
        player.LookAt(pos.X > p.X);
        var d = Vector3.Distance(p, new Vector3(pos.X, p.Y, p.Z));
        if (d < distance)
        {
            if (newInventory.IsInventoryFull())
            {
                return;
            }
            UseCoin((int)MathF.Round(costRatio * item.cost, MidpointRounding.AwayFromZero));
            newInventory.AddItem(item);
            return;
        }
        if (isGiving)
        {
            // The shopkeeper is on his way to (or busy at) the counter with the goods.
            return;
        }
        // Stop a little inside the reach rather than on its very edge: a walk ends anywhere within
        // its arrival window, and from the edge the second tap would find the item just out of reach.
        var stop = Math.Max(0f, distance - Market_Player.ArriveWindow - 0.1f);
        var side = p.X < pos.X ? -1f : 1f;
        GoTargetPos(new Vector3(pos.X + side * stop, p.Y, p.Z), null);
    }

    /// <summary>The work desk (or the tutorial's desk button): use it at once when near, else walk there first.</summary>
    public void ClickOnDesk(Vector3 pos, Action? onEnd)
    {
        if (player.isAutoMove || isGiving)
        {
            return;
        }
        player.LookAt(pos);
        if (MathF.Abs(pos.X - player.Transform.Position.X) < workBenchdistance)
        {
            onEnd?.Invoke();
            return;
        }
        GoTargetPos(pos, onEnd);
        PlayWalkSound();
    }

    /// <summary>Walks on request, but only while the day runs or the tutorial asks for it.</summary>
    public void GoTargetPos(Vector3 pos, Action? onEnd)
    {
        if (CanWalkOnRequest)
        {
            player.GoPos(pos, onEnd);
        }
    }

    private bool CanWalkOnRequest => isGameStarted || tutorialNeedsMove;

    public void ThrowToTrash()
    {
        if (!isGameStarted || isGiving)
        {
            return;
        }
        if (_player.Position.X < trashPos.Position.X)
        {
            Facing.Turn(_player, 0f);
        }
        else
        {
            Facing.Turn(_player, 180f);
            Invoke(FlyGarbage, GarbageDelay);
        }
        TrashSoundEffect?.Play();
        animator?.SetTrigger("ashghal");
        player.playerSound?.PlaySound(PlayerSound.PlayerState.ThrowTrash);
        newInventory.Clear();
    }

    private void FlyGarbage() =>
        trashGarbage?.Active(playerHandTrash.Position, DarTrashPos.Position, OnGarbageLanded);

    private void OnGarbageLanded() => trashAnim?.SetTrigger("Satl Move");

    /// <summary>
    /// Hands the hand over at the counter: at once when standing at it, otherwise after walking
    /// there, the give gesture and a short pause. The arrays are the hand's own and are read when
    /// the customer looks at them.
    /// </summary>
    public void GiveItem(Market_Items?[] customerItem, Market_Items.ItemAppearance[] app)
    {
        if (isGiving || player.isAutoMove)
        {
            return;
        }
        var p = player.Transform.Position;
        var d = Vector3.Distance(p, new Vector3(desk.Position.X, p.Y, p.Z));
        if (d < deskAndPlayerDistance)
        {
            player.GiveItemDirection(lookDir.Position);
            HandOver(customerItem, app);
            player.playerSound?.PlaySound(PlayerSound.PlayerState.GiveOrder);
            TellTutorialOfHandover();
            return;
        }
        if (!CanWalkOnRequest)
        {
            // No walk would start, so no handover would ever finish: refuse it now rather than
            // leave the shop waiting for a handover forever.
            return;
        }
        isGiving = true;
        player.GiveItemDirection(lookDir.Position);
        var side = p.X < desk.Position.X ? -1f : 1f;
        var at = new Vector3(desk.Position.X + side * deskAndPlayerDistance, p.Y, p.Z);
        GoTargetPos(at, () => OnArrivedAtCounter(customerItem, app));
    }

    private void OnArrivedAtCounter(Market_Items?[] customerItem, Market_Items.ItemAppearance[] app)
    {
        player.GiveItemDirection(lookDir.Position);
        player.animator.SetTrigger("give");
        GivingSoundEffect?.Play();
        StartCoroutine(HandOverAfterGesture(customerItem, app));
    }

    private System.Collections.IEnumerator HandOverAfterGesture(Market_Items?[] customerItem, Market_Items.ItemAppearance[] app)
    {
        yield return new WaitForSeconds(GiveDelay);
        HandOver(customerItem, app);
        isGiving = false;
        TellTutorialOfHandover();
    }

    /// <summary>
    /// The customer looks at the goods and the hand is emptied. With no one at the counter to take
    /// them (the customer left while they were brought over) they go into the bin, where the
    /// player sees them go.
    /// </summary>
    private void HandOver(Market_Items?[] customerItem, Market_Items.ItemAppearance[] app)
    {
        var customers = CustomerManager.Instance;
        if (customers != null && customers.TakesHandover())
        {
            customers.GiveItem(customerItem, app);
        }
        else
        {
            handToBin?.Fly(newInventory);
        }
        newInventory.Clear();
    }

    private static void TellTutorialOfHandover()
    {
        if (TutorialGamePlay.Instance is { isGoingToGiveItem: true } tutorial)
        {
            tutorial.GiveItemTutorial();
        }
    }

    /// <summary>Counter coins collected: only while the day runs (also in its last moments after the bell).</summary>
    public void AddCoin(int itemCost)
    {
        if (!isGameStarted)
        {
            return;
        }
        coin += itemCost;
        refCoin.Refresh();
    }

    /// <summary>An item picked from the shelf costs its share.</summary>
    public void UseCoin(int itemCost)
    {
        if (!isGameStarted)
        {
            return;
        }
        coin -= itemCost;
        refCoin.Refresh();
    }

    public int ShowCoinAtTheEnd() => coin;

    private void PlayWalkSound()
    {
        var steps = player.WalkSoundEffect;
        if (steps != null && !steps.IsPlaying)
        {
            steps.Play();
        }
    }
}
