using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The pause page: the game stops (time scale 0) while it is open. Besides going on, the player
/// may end the day early (paid as usual), leave for another scene, open the settings or quit the
/// game (after a question: the day's takings are not paid). Esc pauses and resumes too.
/// </summary>
public class PauseMenu : Component
{
    private static PauseMenu? _refrence;

    public GameObject pauseMenu = null!;
    public GameObject control = null!;
    public bool IsPaused;

    public static PauseMenu? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Build index of the scene the home control opens.</summary>
    public int HomeSceneIndex;

    protected override void Update()
    {
        if (!KeyBindings.BackPressed(Input) || MessageBox.Instance is { BlocksEscape: true } || SettingsPanel.Instance is { BlocksEscape: true })
        {
            return;
        }
        var market = Market.Instance;
        if (market == null)
        {
            return;
        }
        if (pauseMenu.ActiveSelf)
        {
            Resume();
        }
        else if (CanPause(market))
        {
            Pause();
        }
    }

    // Only a running day pauses: not the start page, not the tutorial, not the result page.
    private bool CanPause(Market market) =>
        market.isGameStarted && !market.isGameOver && !market.IsPaused && control.ActiveSelf;

    /// <summary>Pauses the day when it runs (the window went to the background); a tap on the pause page resumes it.</summary>
    public void PauseIfRunning()
    {
        if (Market.Instance is { } market && CanPause(market))
        {
            Pause();
        }
    }

    public void Pause()
    {
        var market = Market.Instance;
        if (market == null || pauseMenu.ActiveSelf)
        {
            return;
        }
        control.SetActive(false);
        market.IsPaused = true;
        pauseMenu.SetActive(true);
        Time.TimeScale = 0f;
        market.timer.PauseTickTick();
    }

    public void Resume()
    {
        var market = Market.Instance;
        if (market == null || !pauseMenu.ActiveSelf)
        {
            return;
        }
        control.SetActive(true);
        market.IsPaused = false;
        pauseMenu.SetActive(false);
        Time.TimeScale = 1f;
        market.timer.OnPauseTickTick();
    }

    /// <summary>Ends the day now and pays its total; the page stays as it is.</summary>
    public void EndDay()
    {
        var market = Market.Instance;
        if (market == null)
        {
            return;
        }
        market.GameOver();
        market.timer.winningPage.ShowCoin();
    }

    /// <summary>The pause page's "end the day" control: the day ends and its result takes the page's place.</summary>
    public void OnEndDayClick()
    {
        var market = Market.Instance;
        if (market == null)
        {
            return;
        }
        EndDay();
        pauseMenu.SetActive(false);
        market.timer.winningPage.resultPage.SetActive(true);
    }

    public void Home(int sceneID)
    {
        Time.TimeScale = 1f;
        Host.Scenes.LoadScene(sceneID);
    }

    public void OnHomeClick() => Home(HomeSceneIndex);

    public void OnSettingsClick()
    {
        MainMusic.Instance?.Click();
        SettingsPanel.Instance?.Open();
    }

    /// <summary>Quits the game after a question: the day running now is not paid.</summary>
    public void OnQuitClick()
    {
        MainMusic.Instance?.Click();
        QuitButton.Ask(Host, SettingsTexts.QuitDayLine1, SettingsTexts.QuitDayLine2);
    }
}
