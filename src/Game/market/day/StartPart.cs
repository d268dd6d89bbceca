using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The start page and the day's controls: until the player presses play, only the page shows
/// (with the upgrade page behind its other control); then the walk, trash, work and pause
/// controls, the patience display, the timer, the day's coins and the hand come up.
/// </summary>
public class StartPart : Component
{
    public GameObject startingPart = null!;
    public GameObject rightButt = null!;
    public GameObject leftButt = null!;
    public GameObject trashButt = null!;
    public GameObject workButt = null!;
    public GameObject waitingTime = null!;
    public GameObject giveButt = null!;
    public GameObject timerPlace = null!;
    public GameObject coinPart = null!;
    public GameObject pauseButt = null!;
    public GameObject player = null!;
    public GameObject leftInventory = null!;
    public GameObject rightInventory = null!;
    public Animator? animator;

    protected override void Start()
    {
        animator?.SetTrigger("StartPart");
        HideControls();
    }

    public void PlayGame()
    {
        Market_Items_Manager.Instance?.StartGame();
        startingPart.SetActive(false);
        giveButt.SetActive(false);
        rightButt.SetActive(true);
        leftButt.SetActive(true);
        trashButt.SetActive(true);
        workButt.SetActive(true);
        pauseButt.SetActive(true);
        waitingTime.SetActive(true);
        timerPlace.SetActive(true);
        coinPart.SetActive(true);
        player.SetActive(true);
        leftInventory.SetActive(true);
        rightInventory.SetActive(true);
        Market.Instance?.PlayGame();
    }

    /// <summary>While the tutorial runs, it shows the controls it teaches one by one itself.</summary>
    public void TutorialMode() => HideControls();

    private void HideControls()
    {
        leftInventory.SetActive(false);
        rightInventory.SetActive(false);
        rightButt.SetActive(false);
        leftButt.SetActive(false);
        trashButt.SetActive(false);
        workButt.SetActive(false);
        giveButt.SetActive(false);
        pauseButt.SetActive(false);
        waitingTime.SetActive(false);
        timerPlace.SetActive(false);
        coinPart.SetActive(false);
    }
}
