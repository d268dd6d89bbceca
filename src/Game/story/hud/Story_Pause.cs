using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The pause panel: carry on, open the settings, or go back to the menu. While it is up the game's clock stands
/// still, so a walk, a time travel or the sky cannot run on behind it; the clock is given back
/// when the panel closes, and also if the city goes while it is up (the menu button), so no other
/// scene inherits a stopped clock. Nothing needs saving here: the story position is stored the
/// moment a checkpoint is reached. On the desktop Esc opens and closes it.
/// </summary>
public class Story_Pause : Component, IPausePanel
{
    public GameObject _gameObject = null!;

    /// <summary>The purchase panel, whose own Esc must not also open the pause.</summary>
    public Story_ShopPage? ShopPage;

    private bool _holdsTime;
    private float _timeScaleBefore = 1f;
    private bool _leaving;

    public bool IsShowing => _gameObject != null && _gameObject.ActiveSelf;

    public void Active()
    {
        _gameObject.SetActive(true);
        if (!_holdsTime)
        {
            _holdsTime = true;
            _timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    public void Deactive()
    {
        _gameObject.SetActive(false);
        GiveTimeBack();
    }

    public void OnContinueClick()
    {
        if (_leaving)
        {
            return;
        }
        Click();
        var city = Story_GamePlay.Instance;
        if (city != null)
        {
            city.UnPause();
        }
        else
        {
            Deactive();
        }
    }

    public void OnSettingsClick()
    {
        if (_leaving)
        {
            return;
        }
        Click();
        SettingsPanel.Instance?.Open();
    }

    /// <summary>Back to the menu behind the black fade; the panel stays up (and the clock stopped) until the city is gone.</summary>
    public void OnMenuClick()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Click();
        Scenes.Load(SceneEnum.Menu, true);
    }

    protected override void Update()
    {
        if (_leaving || !KeyBindings.BackPressed(Input) || MessageBox.Instance?.BlocksEscape == true || SettingsPanel.Instance?.BlocksEscape == true ||
            (ShopPage != null && ShopPage.BlocksEscape))
        {
            return;
        }
        if (IsShowing)
        {
            OnContinueClick();
            return;
        }
        // Esc does what the pause button does, and only when the hero is free: a conversation,
        // a time travel or a room holding the stage is not interrupted by the panel.
        var city = Story_GamePlay.Instance;
        if (city != null && city.CanMove)
        {
            city.Pause();
        }
    }

    protected override void OnDestroy() => GiveTimeBack();

    private void GiveTimeBack()
    {
        if (!_holdsTime)
        {
            return;
        }
        _holdsTime = false;
        if (IsAttached)
        {
            Time.TimeScale = _timeScaleBefore;
        }
    }

    private static void Click() => MainMusic.Instance?.Click();
}
