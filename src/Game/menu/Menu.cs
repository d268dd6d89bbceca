using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu scene's controller. Two rooms: the title screen, and after a tap the menu room with
/// the wallet's boards, play (the episode list), the store and the options. The episode-end
/// scripts come back here with the list already open.
/// </summary>
public class Menu : SceneController
{
    /// <summary>The rooms' animator bool: true shows the menu room, false the title screen.</summary>
    public const string GoParameter = "Go";

    /// <summary>The animator's states that hold each room.</summary>
    public const string FirstState = "First", SecondState = "Second";

    /// <summary>What the developer's coin button adds.</summary>
    public const int DeveloperCoins = 9_999_999;

    internal static Menu? _refrence;

    public Menu_Options _options = null!;
    public CreditsWindow _credits = null!;
    public Menu_Players _players = null!;
    public Label _playersButtonText = null!;
    public Animator baseAnimator = null!;
    public GameObject _offlineWorkerButton = null!;
    public Menu_SelectEpisode _episodes = null!;
    public GameObject _torvikAdButtonObj = null!;

    /// <summary>The phone's gift codes.</summary>
    public Online.FetchGifts? _gifts;

    /// <summary>The in-game phone's button (gift codes).</summary>
    public GameObject? _phoneButton;

    /// <summary>Shown in development builds only.</summary>
    public GameObject? _developerCoinButton;

    /// <summary>The lane behind the rooms; it drifts to the menu room's view when the rooms change.</summary>
    public MenuParallax? _parallax;

    public static Menu? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    /// <summary>Whether the menu room is the one shown (or being shown).</summary>
    public bool IsInMenuRoom => baseAnimator.GetBool(GoParameter);

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        Online.FetchGifts.OnCollected -= OnGiftCollected;
        if (Online.PromoteSystem.Instance is { } promote)
        {
            promote.OnReady -= ShowPromotion;
            promote.OnRewardCoin -= OnPromotionCoins;
        }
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
        _options.Deactive();
        _credits.Deactivate();
        _players.Deactive();
        _players.ShowCurrent();
        _episodes.Deactive();

        var manager = MainManager.Instance;
        if (manager != null && manager.GoToEpisodes)
        {
            // Back from an episode's end: straight into the room, the list already open.
            setRoom(true);
            baseAnimator.Play(SecondState);
            _parallax?.Snap();
            _episodes.Active();
            manager.GoToEpisodes = false;
        }
        else
        {
            setRoom(false);
        }

        Online.FetchGifts.OnCollected += OnGiftCollected;
        _phoneButton?.SetActive(_gifts != null);
        RefreshBahadorButton();

        // The promotion's button and banner once its list and pictures are in.
        _torvikAdButtonObj.SetActive(false);
        if (Online.PromoteSystem.Instance is { } promote)
        {
            if (promote.IsReady)
            {
                ShowPromotion();
            }
            else
            {
                promote.OnReady += ShowPromotion;
            }
            promote.OnRewardCoin += OnPromotionCoins;
        }
        _developerCoinButton?.SetActive(Host.Development);
        return true;
    }

    protected override void Update()
    {
        if (MessageBox.Instance is { BlocksEscape: true } || CurrencyShop.Instance is { BlocksEscape: true } || SettingsPanel.Instance is { BlocksEscape: true })
        {
            return;
        }
        // On the desktop the title screen also opens with Space or Enter (Enter is the focused button's once the keys moved the focus).
        if (!IsInMenuRoom && !_players.IsOpen && (Input.GetKeyDown(Key.Space) || (Input.GetKeyDown(Key.Enter) && !Host.Focus.Visible)))
        {
            MainMusic.Instance?.Click();
            OnFirstScreenClick();
            return;
        }
        if (!KeyBindings.BackPressed(Input))
        {
            return;
        }
        // Esc closes the top panel, and from the bare menu room goes back to the title screen.
        var promote = Online.PromoteSystem.Instance?._selectedBridge;
        if (promote != null && promote.store.myGameObject.ActiveSelf)
        {
            promote.store.OnClose();
        }
        else if (promote != null && promote.banner.myGameObject.ActiveSelf)
        {
            promote.banner.OnClose();
        }
        else if (_gifts != null && _gifts.phone.giftsWindow.myGameObject.ActiveSelf)
        {
            _gifts.phone.giftsWindow.CloseButton_Click();
        }
        else if (_gifts != null && _gifts.phone.myGameObject.ActiveSelf)
        {
            _gifts.phone.CloseButton_Click();
        }
        else if (_credits.myGameObject.ActiveSelf)
        {
            _credits.Deactivate();
        }
        else if (_players.IsOpen)
        {
            _players.Deactive();
        }
        else if (_options._obj.ActiveSelf)
        {
            _options.Deactive();
        }
        else if (_episodes._obj.ActiveSelf)
        {
            _episodes.Deactive();
        }
        else if (IsInMenuRoom)
        {
            OnBackToFirstScreenClick();
        }
    }

    /// <summary>The menu room (true) or the title screen (false), with the wallet's boards shown only in the menu room.</summary>
    public void setRoom(bool second)
    {
        CoinSystem.Instance?.SetState(second ? CoinSystem.VisibilityState.IsShowen : CoinSystem.VisibilityState.IsHidden);
        baseAnimator.SetBool(GoParameter, second);
        if (_parallax != null)
        {
            _parallax.Room = second ? 1f : 0f;
        }
    }

    public void OnFirstScreenClick() => setRoom(true);

    public void OnBackToFirstScreenClick() => setRoom(false);

    public void OnPlayClick() => _episodes.Active();

    public void OnOptionClick() => _options.Active();

    public void OnPlayersClick()
    {
        MainMusic.Instance?.Click();
        _players.Active();
    }

    /// <summary>The title screen's and the menu room's quit button: nothing is under way there, so it quits at once.</summary>
    public void OnQuitClick()
    {
        MainMusic.Instance?.Click();
        QuitButton.Quit(Host);
    }

    public void ShowCredits() => _credits.Activate();

    public void OnPhoneClick() => _gifts?.Activate();

    public void OnTorvikAdClick() => Online.PromoteSystem.Instance?.ShowStore();

    private void ShowPromotion()
    {
        if (Online.PromoteSystem.Instance is { } promote && Instance == this)
        {
            promote.OnReady -= ShowPromotion;
            _torvikAdButtonObj.SetActive(true);
            promote.ShowBanner();
        }
    }

    private void OnPromotionCoins(int coins)
    {
        if (Instance == this)
        {
            CoinSystem.Instance?.AddCoin(coins, false);
        }
    }

    /// <summary>
    /// A gift collected on the phone: coins for category -1, an apprentice for 702 and 703 (through
    /// the offline worker, when the game has one), nothing here for any other category.
    /// </summary>
    public void OnGiftCollected(int categoryIndex, int item)
    {
        // A menu that is gone (or of another game) hears nothing.
        if (Instance != this)
        {
            return;
        }
        switch (categoryIndex)
        {
            case -1:
                CoinSystem.Instance?.AddCoin(item, false);
                break;
            case 702:
            case 703:
                if (CurrencyDB.GiveOfflineWorker is { } give)
                {
                    give(categoryIndex - 702);
                }
                else
                {
                    Log.Error("An apprentice gift with no offline worker to give it: " + categoryIndex);
                }
                RefreshBahadorButton();
                break;
        }
    }

    public void OnStoreClick() => CurrencyShop.Instance?.ShowTab(CurrencyShop.Tab.Coin);

    /// <summary>The developer's button: a fortune in coins, for trying the shops.</summary>
    public void AddCoin()
    {
        if (Host.Development)
        {
            CoinSystem.Instance?.AddCoin(DeveloperCoins, false);
        }
    }

    /// <summary>The apprentice's button shows only while no apprentice has been taken on.</summary>
    public void RefreshBahadorButton() => _offlineWorkerButton.SetActive(OfflineWorker.Instance is { IsPurchased: false });

    /// <summary>The apprentice's page; once one is taken on, a word on where to collect his earnings.</summary>
    public void OnClickOfflineWorker() => OfflineWorker.Instance?.ShowPage(taken =>
    {
        RefreshBahadorButton();
        if (taken)
        {
            var name = OfflineWorker.Instance is { } worker ? UiBuild.Fa(OfflineWorkerTable.Current.Workers[worker.WorkerIndex].FarsiName) : "";
            MessageBox.Instance?.ShowMessage(RewardTexts.WorkerTaken1.Replace("*", name, StringComparison.Ordinal), RewardTexts.WorkerTaken2, null);
        }
    });
}
