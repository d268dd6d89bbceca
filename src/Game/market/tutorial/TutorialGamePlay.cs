/*
 * Runs the first lesson as a chain of pages and waits, each page receiving as a callback what
 * follows its OK. Start either removes the lesson or hides the controls and opens the first page.
 * The private steps then raise a wait flag, usually with a matching flag on Market, and the public
 * methods called from outside advance the chain when the awaited action happens. Those flags are
 * lowered before the next page opens, so the order of steps rests on them. Separately, Update
 * decides each frame whether the drag hint is visible.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The first visit's lesson: Ekhtiar explains the shop page by page, one customer comes for a
/// fish, and the player picks it, takes it to the work desk, prepares it and hands it over. Each
/// step waits for its page's OK or for the player's action; the last page marks the lesson done
/// and opens the market again, now with its start page.
/// </summary>
public class TutorialGamePlay : Component
{
    /// <summary>
    /// Read through Instance, which gives null once the component is no longer alive.
    /// </summary>
    internal static TutorialGamePlay? _refrence;

    /// <summary>
    /// The pages are declared in the order the lesson opens them.
    /// </summary>
    public TutorialPage welcomePage = null!;
    public TutorialPage expForCustomer = null!;
    public TutorialPage whenCustomerCome = null!;
    public TutorialPage expForOrder = null!;
    public TutorialPage expForOrderType = null!;
    public TutorialPage expForStamina = null!;
    public TutorialPage expForInventory = null!;
    public TutorialPage GoForFish = null!;
    public TutorialPage wellDoneAfterTakeItem = null!;
    public TutorialPage expForBenchButt = null!;
    public TutorialPage expForWorkBench = null!;
    public TutorialPage expForHowToMinceAndChop = null!;
    public TutorialPage wellDoneAfterMinceOrChop = null!;
    public TutorialPage expForGive = null!;
    public TutorialPage expForGiveItemButt = null!;
    public TutorialPage endWellDone = null!;

    public bool isTutorial;
    /// <summary>
    /// This and the next three flags mark which player action is awaited; the steps lower one
    /// before raising the next, so at most one is up at a time.
    /// </summary>
    public bool isNeedingFish;
    public bool isGoingToBench;
    public bool isNeedingConvert;
    public bool isGoingToGiveItem;
    public bool doingDrag;

    public StartPart startPart = null!;
    public TutorialMissions tutorialMission = null!;
    public TutorialPointer tutorialPointer = null!;
    /// <summary>
    /// The one good the lesson uses: it is the customer's whole order, the pick that counts and the
    /// item the drag hint looks for.
    /// </summary>
    public Market_Items item = null!;
    public GameObject leftButt = null!;
    public GameObject rightButt = null!;
    public GameObject workBenchButt = null!;
    public GameObject benchPointer = null!;
    public GameObject leftInventory = null!;
    public GameObject rightInventory = null!;
    public GameObject giveButt = null!;
    public GameObject giveItemPointer = null!;
    public GameObject finger = null!;
    public Animator? animator;
    public AudioSource? bloopSoundEffect;

    /// <summary>Where the desk button walks the shopkeeper.</summary>
    public Vector3 deskPosition;

    public static TutorialGamePlay? Instance => _refrence is { IsAlive: true } t ? t : null;

    /// <summary>The lesson is on (false whenever there is none).</summary>
    public static bool IsRunning => Instance is { isTutorial: true };

    public static bool IsNeedingConvert => Instance is { isNeedingConvert: true };

    public static bool IsGoingToGiveItem => Instance is { isGoingToGiveItem: true };

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a newer lesson whose Awake has
        // already run is not wiped by the old one's destruction.
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    protected override void Start()
    {
        // Without a MainManager the pattern fails and the lesson runs, just as when it is not yet
        // done.
        if (MainManager.Instance is { IsTutorialDone: true })
        {
            startPart.startingPart.SetActive(true);
            item.isLocked = false;
            GameObject.Destroy();
            return;
        }
        startPart.startingPart.SetActive(false);
        // Must come before SetLock, which reads this flag through Instance and does nothing while
        // it is false.
        isTutorial = true;
        item.isLocked = true;
        Market_Items_Manager.Instance?.SetLock();
        startPart.TutorialMode();
        leftButt.SetActive(false);
        rightButt.SetActive(false);
        workBenchButt.SetActive(false);
        benchPointer.SetActive(false);
        leftInventory.SetActive(false);
        rightInventory.SetActive(false);
        giveButt.SetActive(false);
        finger.SetActive(false);
        giveItemPointer.SetActive(false);
        welcomePage.Active(() => expForCustomer.Active(CustomerComes));
    }

    private static Market Market => Market.Instance!;

    // ---- the steps, in order --------------------------------------------------------------------

    private void CustomerComes()
    {
        var customers = CustomerManager.Instance;
        if (customers != null)
        {
            customers.customerHolderLeft.LocalPosition = new Vector3(0f, 0.68f, 0f);
            // The order holds only the lesson's item. The customer is made before LastCustomer is
            // asked for the index whose timer is started.
            customers.MakeCutomerForTutorial([item]);
            customers.ActiveTimer(customers.customers[customers.LastCustomer()].customerHead);
        }
        // Each callback opens the next page, so four OKs in a row lead to ShowHand.
        whenCustomerCome.Active(() => expForOrder.Active(() => expForOrderType.Active(() => expForStamina.Active(ShowHand))));
    }

    private void ShowHand()
    {
        ActiveInventory();
        // Each page about a control shows it already (the page itself takes the taps until its OK).
        expForInventory.Active(() =>
        {
            ActiveController();
            GoForFish.Active(AskForFish);
        });
    }

    private void AskForFish()
    {
        tutorialPointer.ActiveChangePointerMood();
        tutorialMission.EnableText(TutorialMissions.PickLine);
        Market.tutorialNeedsItem = true;
        ActiveController();
        // Only this good is unlocked; the others that SetLock locked stay so during the lesson.
        item.isLocked = false;
        isNeedingFish = true;
    }

    /// <summary>The hand reports every item picked; the lesson waits for its own.</summary>
    public void ThatItemWeWant(Market_Items _item)
    {
        // Picking another good leaves the lesson waiting. After the right pick the flag is down,
        // so picking the same good again cannot reopen the pages.
        if (!isNeedingFish || _item != item)
        {
            return;
        }
        Market.tutorialNeedsItem = false;
        isNeedingFish = false;
        tutorialMission.DisableText();
        DeactiveController();
        tutorialPointer.DeactiveChangePointerMood();
        wellDoneAfterTakeItem.Active(() =>
        {
            // The button appears alone while its page explains it; AskForBench adds the pointer
            // after the OK.
            workBenchButt.SetActive(true);
            expForBenchButt.Active(AskForBench);
        });
    }

    private void AskForBench()
    {
        tutorialMission.EnableText(TutorialMissions.BenchLine);
        AppearWorkBenchButt();
        Market.tutorialNeedsMove = true;
        isGoingToBench = true;
    }

    /// <summary>The lesson's own work-desk button.</summary>
    public void GoToBench()
    {
        if (Market.IsPaused || !isGoingToBench)
        {
            return;
        }
        // The flag stays up here; AtBench, passed as the callback, lowers it and moves the lesson
        // on.
        Market.ClickOnDesk(deskPosition, AtBench);
    }

    private void AtBench()
    {
        Market.tutorialNeedsMove = false;
        isGoingToBench = false;
        Market.workdesk.Active();
        tutorialMission.DisableText();
        DisappearWorkBenchButt();
        expForWorkBench.Active(() => expForHowToMinceAndChop.Active(AskForPreparation));
    }

    private void AskForPreparation()
    {
        Market.tutorialNeedsConvert = true;
        isNeedingConvert = true;
        // Lets Update start judging the drag hint; before this step it returns early and leaves
        // the finger hidden as Start set it.
        doingDrag = true;
        tutorialMission.EnableText(TutorialMissions.PrepareLine);
    }

    /// <summary>A preparation has finished.</summary>
    public void TutorialConvert()
    {
        tutorialMission.DisableText();
        // A preparation finishing outside this step clears the mission text but opens no page.
        if (!isNeedingConvert)
        {
            return;
        }
        isNeedingConvert = false;
        Market.tutorialNeedsConvert = false;
        wellDoneAfterMinceOrChop.Active(() => expForGive.Active(() =>
        {
            giveButt.SetActive(true);
            expForGiveItemButt.Active(AskForHandover);
        }));
    }

    private void AskForHandover()
    {
        tutorialMission.EnableText(TutorialMissions.GiveLine);
        ActiveGiveButt();
        isGoingToGiveItem = true;
        Market.tutorialNeedsGiveItem = true;
        // AtBench lowered this flag, so it is raised again for the handover, and GiveItemTutorial
        // lowers both.
        Market.tutorialNeedsMove = true;
    }

    /// <summary>The lesson's own give button.</summary>
    public void GiveOrderTutorial()
    {
        if (Market.IsPaused || !isGoingToGiveItem)
        {
            return;
        }
        Market.newInventory.GiveItem();
    }

    /// <summary>The handover is done, whether or not the customer got what they wanted.</summary>
    public void GiveItemTutorial()
    {
        Market.tutorialNeedsGiveItem = false;
        // Lowered before the last page opens, so GiveOrderTutorial ignores further taps while that
        // page is up.
        isGoingToGiveItem = false;
        Market.tutorialNeedsMove = false;
        tutorialMission.DisableText();
        DeactiveGiveButt();
        endWellDone.Active(Finish);
    }

    private void Finish()
    {
        if (MainManager.Instance is { } main)
        {
            // Set before the scene loads, because the new scene's Start reads it to choose between
            // the start page and another lesson.
            main.IsTutorialDone = true;
        }
        isTutorial = false;
        Scenes.Load(SceneEnum.Market, true);
    }

    // ---- the drag hint ----------------------------------------------------------------------------

    protected override void Update()
    {
        if (!isTutorial)
        {
            HideFinger();
            return;
        }
        if (!doingDrag)
        {
            return;
        }
        var drag = Market.newInventory.Drag[0];
        var hand = Market.newInventory;
        // Only slot 0 is checked, so the item lying in another slot brings up no finger.
        var stillRaw = hand.pickedItem[0] == item && hand.IsVirgins[0];
        // Comes down to dragging or not still raw. With the raw item in slot 0, starting a drag
        // hides the finger, and letting go without preparing it shows the finger again.
        if ((!drag.isDragging && !stillRaw) || drag.isDragging)
        {
            HideFinger();
        }
        else
        {
            if (!finger.ActiveSelf)
            {
                finger.SetActive(true);
            }
            animator?.SetBool("FingerMove", true);
        }
    }

    private void HideFinger()
    {
        // Runs every frame while hidden, so the object is switched off only when it is still on.
        if (finger.ActiveSelf)
        {
            finger.SetActive(false);
        }
        animator?.SetBool("FingerMove", false);
    }

    // ---- what the pages show and hide ---------------------------------------------------------------

    public void PlaySFX() => bloopSoundEffect?.Play();

    public void ActiveInventory()
    {
        leftInventory.SetActive(true);
        rightInventory.SetActive(true);
    }

    public void DeactiveInventory()
    {
        leftInventory.SetActive(false);
        rightInventory.SetActive(false);
    }

    public void ActiveController()
    {
        leftButt.SetActive(true);
        rightButt.SetActive(true);
    }

    public void DeactiveController()
    {
        leftButt.SetActive(false);
        rightButt.SetActive(false);
    }

    public void AppearWorkBenchButt()
    {
        workBenchButt.SetActive(true);
        benchPointer.SetActive(true);
    }

    public void DisappearWorkBenchButt()
    {
        workBenchButt.SetActive(false);
        benchPointer.SetActive(false);
    }

    public void ActiveGiveButt()
    {
        giveButt.SetActive(true);
        giveItemPointer.SetActive(true);
    }

    public void DeactiveGiveButt()
    {
        giveButt.SetActive(false);
        giveItemPointer.SetActive(false);
    }
}
