/*
 * Keeps the page in one of three states, each with its own panel. Refresh picks the state from the
 * cool-down and the ad front, and Update only counts and calls Refresh when its count runs out.
 * Watching an ad runs from OnClickShowAd to OnAdResult, which restarts the cool-down before
 * refreshing. Telegram and Instagram go through StartCheck, a loss and return of focus, then Pay,
 * while sharing calls Pay directly. Flags saved in UserData hold each social reward to one
 * payment. Build fills the widget fields first, because Refresh uses them without null checks.
 */
using System.Globalization;
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The shop's free-coins page. A promotion watched to its end pays coins and starts a cool-down
/// (game time, from the game manager); while no promotion is ready the page asks again every ten
/// seconds. Three one-time rewards: the game's Telegram and Instagram pages pay when the player
/// leaves the game for them and comes back after a few seconds; sharing pays once the link was
/// copied. Each pays once, for good.
/// </summary>
public sealed class CurrencyShop_FreeTab : Component
{
    /// <summary>
    /// Availble is zero, so it is also what CurrentState holds until the first Refresh has run.
    /// </summary>
    public enum AdState
    {
        Availble = 0,
        NotAvailble = 1,
        Timer = 2,
    }

    private const float PollSeconds = 10f;

    /// <summary>
    /// Show keeps exactly one of these three active, so they can share the same spot on the card.
    /// </summary>
    public GameObject Ad_NotAvailble = null!, Ad_Timer = null!, AdAvailble = null!;
    public Label Ad_TimerText = null!, Ad_RewardCoinText = null!;
    public GameObject TelegramTick = null!, InstagramTick = null!, ShareTick = null!;
    public AdState CurrentState;

    /// <summary>
    /// Has two meanings: in Timer it counts down the seconds left, in NotAvailble it counts up the
    /// seconds since the last poll. Refresh sets it anew when it enters either state.
    /// </summary>
    private float _currentTimer;
    /// <summary>
    /// The whole second now on the label. -1 means nothing valid is shown: ShowTimer clamps at
    /// zero, so -1 never matches and the next call has to write the text.
    /// </summary>
    private int _shownSeconds = -1;

    // The social check under way: which reward (0 share, 1 Instagram, 2 Telegram), since when, and whether the player left.
    private bool _checkingFocus, _isOut;
    /// <summary>
    /// Set at the click, not when focus is lost, so the seconds the other app needs to open count
    /// towards the visit.
    /// </summary>
    private DateTimeOffset _startTime;
    private int _currentType;

    public bool TelegramEarned => UserData.GetBool(PrefsKeys.TelegramEarned.Key, false);

    public bool InstagramEarned => UserData.GetBool(PrefsKeys.InstagramEarned.Key, false);

    public bool ShareEarned => UserData.GetBool(PrefsKeys.ShareEarned.Key, false);

    /// <summary>
    /// Static so that Build can read it before any tab exists. It falls back to Current when there
    /// is no NecessaryInfo instance, or when that instance has no Info.
    /// </summary>
    private static NecessaryInfo.Values Info => NecessaryInfo.Instance?.Info ?? NecessaryInfo.Current;

    /// <summary>
    /// Subscribed for the component's whole life rather than in OnEnable, so a visit can still be
    /// settled if the page is disabled meanwhile. OnDestroy has to remove the same handler, or Host
    /// would go on calling a destroyed tab.
    /// </summary>
    protected override void Awake() => Host.FocusChanged += OnFocusChanged;

    protected override void OnDestroy() => Host.FocusChanged -= OnFocusChanged;

    protected override void OnEnable()
    {
        if (MainManager.Instance != null)
        {
            Refresh();
        }
    }

    /// <summary>Works the whole page out again from the cool-down, the ad front and the rewards taken.</summary>
    public void Refresh()
    {
        var manager = MainManager.Instance;
        if (manager == null)
        {
            return;
        }
        Ad_RewardCoinText.Text = RewardTexts.FreeAdReward.Replace("*", MathHelper.GetStringWithComma(manager.AdReward_Reward), StringComparison.Ordinal);
        // With a last time of 100 and a delay of 300, the page is ready from game time 400 on. At
        // 250 it goes to the other branch with 150 seconds left.
        if (Time.Time >= manager.AdReward_LastTime + manager.AdReward_Delay)
        {
            if (InterestialAdManager.Instance is { IsRewardAdAvailable: true })
            {
                Show(AdState.Availble);
            }
            else
            {
                Show(AdState.NotAvailble);
                _currentTimer = 0f;
            }
        }
        else
        {
            Show(AdState.Timer);
            _currentTimer = manager.AdReward_LastTime + manager.AdReward_Delay - Time.Time;
            // Forces the text to be written even if the new count rounds to the second shown
            // before.
            _shownSeconds = -1;
            ShowTimer();
        }
        TelegramTick.SetActive(TelegramEarned);
        InstagramTick.SetActive(InstagramEarned);
        ShareTick.SetActive(ShareEarned);
    }

    protected override void Update()
    {
        switch (CurrentState)
        {
            // The local count only decides when to look again. Refresh then compares game time
            // with the manager's values, so if some cool-down is still left the page stays in
            // Timer with the corrected remainder.
            case AdState.Timer:
                _currentTimer -= Time.DeltaTime;
                ShowTimer();
                if (_currentTimer <= 0f)
                {
                    Refresh();
                }
                break;
            case AdState.NotAvailble:
                _currentTimer += Time.DeltaTime;
                // The count is cleared before Refresh, so a Refresh that returns early for want of
                // a manager still leaves a full ten seconds until the next try.
                if (_currentTimer > PollSeconds)
                {
                    _currentTimer = 0f;
                    Refresh();
                }
                break;
        }
    }

    public void OnClickShowAd()
    {
        // Availability is asked again at the tap, because the ad may have gone since the last
        // Refresh. In that case the tap only brings the page up to date.
        if (CurrentState != AdState.Availble || InterestialAdManager.Instance is not { IsRewardAdAvailable: true } ads)
        {
            Refresh();
            return;
        }
        ads.ShowAd(OnAdResult, "free_coin", false);
    }

    /// <summary>
    /// Runs when the ad front reports back. A result without a case here, or a finished ad with no
    /// manager, pays nothing and still ends in Refresh.
    /// </summary>
    private void OnAdResult(AdShowResult result, string system)
    {
        var manager = MainManager.Instance;
        var box = MessageBox.Instance;
        switch (result)
        {
            case AdShowResult.Showed or AdShowResult.Installed when manager != null:
                // Must come before the Refresh at the end: that call compares this time with the
                // delay and so moves the page to Timer.
                manager.AdReward_LastTime = Time.Time;
                // Read once, so the message and the payment use the same amount even if the
                // manager's reward changes while the box is open.
                var coins = manager.AdReward_Reward;
                var line = RewardTexts.FreeAdPaid.Replace("*", coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                if (box != null)
                {
                    // With a message box the coins are added by the callback handed to it, not
                    // here. Without one they are added at once, so the payment does not depend on
                    // the box.
                    box.ShowMessage(line, null, () => CoinSystem.Instance?.AddCoin(coins, false));
                }
                else
                {
                    CoinSystem.Instance?.AddCoin(coins, false);
                }
                break;
            case AdShowResult.ReachLimit:
                box?.ShowMessage(RewardTexts.FreeAdLimit1, RewardTexts.FreeAdLimit2, null);
                break;
            case AdShowResult.CancelledByUser:
                box?.ShowMessage(RewardTexts.FreeAdCancelled1, RewardTexts.FreeAdCancelled2, null);
                break;
        }
        Refresh();
    }

    public void OnTelegramClick()
    {
        // The check is armed before the link is opened, so a focus loss raised during OpenURL is
        // already counted.
        StartCheck(2);
        Host.Platform.OpenURL(Info.TelegramURL);
    }

    public void OnInstagramClick()
    {
        StartCheck(1);
        Host.Platform.OpenURL(Info.InstagramURL);
    }

    /// <summary>Sharing: the game's link goes to the clipboard (with a toast), and the reward is paid once.</summary>
    public void OnShareClick()
    {
        if (AndroidBridge.Instance is { } bridge)
        {
            bridge.SendAPK(StoreSettings.PackageName);
        }
        else
        {
            Clipboard.SetText(MainManager.Instance?.GetStoreURL() ?? StoreSettings.CafeBazaarLink);
        }
        // Paid on both paths without a focus check. Pay itself ignores repeats, so the player can
        // share again but earns only once.
        Pay(0);
    }

    /// <summary>
    /// There is room for one check only. Tapping Instagram while a Telegram check is open replaces
    /// type and start time, and only Instagram can then pay. Clearing _isOut demands a new loss of
    /// focus for the new check.
    /// </summary>
    private void StartCheck(int type)
    {
        _currentType = type;
        _startTime = Host.Clock.GetLocalNow();
        _checkingFocus = true;
        _isOut = false;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!_checkingFocus)
        {
            return;
        }
        if (!focused)
        {
            _isOut = true;
            return;
        }
        // Focus gained without a loss first is not a return. The check stays open and waits for
        // the player to leave.
        if (!_isOut)
        {
            return;
        }
        // Back in the game: this visit is settled, whichever way it went.
        _checkingFocus = false;
        // The time must be strictly more than SecondToConfirm. A shorter visit pays nothing, and
        // since the check is already closed the player has to tap the button again.
        if ((Host.Clock.GetLocalNow() - _startTime).TotalSeconds > Info.SecondToConfirm)
        {
            Pay(_currentType);
        }
    }

    /// <summary>
    /// The one place where social rewards are paid. Any type other than 2 or 1 counts as sharing.
    /// </summary>
    private void Pay(int type)
    {
        var (earned, amount) = type switch
        {
            2 => (PrefsKeys.TelegramEarned, Info.FreeCoin_Telegram),
            1 => (PrefsKeys.InstagramEarned, Info.FreeCoin_Instagram),
            _ => (PrefsKeys.ShareEarned, Info.FreeCoin_Share),
        };
        // The flag is tested and set together before the coins are added, so a later call for the
        // same reward falls through to Refresh.
        if (!UserData.GetBool(earned.Key, false))
        {
            UserData.SetBool(earned.Key, true);
            CoinSystem.Instance?.AddCoin(amount, false);
        }
        Refresh();
    }

    private void Show(AdState state)
    {
        CurrentState = state;
        AdAvailble.SetActive(state == AdState.Availble);
        Ad_NotAvailble.SetActive(state == AdState.NotAvailble);
        Ad_Timer.SetActive(state == AdState.Timer);
    }

    private void ShowTimer()
    {
        // Negative time shows as zero, and the rest is rounded to the nearest second: 89.6 gives
        // 90 and 89.4 gives 89. The label is touched only when that number changes, not every
        // frame.
        var seconds = (int)MathF.Round(Math.Max(_currentTimer, 0f));
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Ad_TimerText.Text = MathHelper.GetTimeString(seconds);
        }
    }

    /// <summary>The page's look: the promotion on the right, the three social rewards on the left.</summary>
    public static CurrencyShop_FreeTab Build(GameObject page)
    {
        // Created before the widgets so the button handlers can capture it. It joins the page only
        // in the last line, when the fields that Refresh reads are filled.
        var tab = new CurrencyShop_FreeTab();
        var ink = CurrencyShop.InkBrown;
        // Offsets run from the page's centre. This card spans x from 70 to 690 and the social card
        // from -720 to 0, which leaves a gap of 70 between them.
        var right = Card(page.Transform, "Ad", new Vector2(380, -10), new Vector2(620, 560));
        UiBuild.Label(right, "Title", RewardTexts.FreeAdTitle, 46f, ink, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 70));
        var picture = UiBuild.Element(right, "Picture", UiBuild.Center, new Vector2(0, 60), new Vector2(200, 200));
        picture.RectTransform!.Pivot = UiBuild.Center;
        picture.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Play, RaycastTarget = false, Color = CurrencyShop.Turquoise });
        // Left empty here, as the timer's text is below; Refresh and ShowTimer write them.
        tab.Ad_RewardCoinText = UiBuild.Label(right, "Reward", "", 52f, CurrencyShop.PriceGreen, UiBuild.Center, new Vector2(0, -80), new Vector2(600, 70));

        tab.AdAvailble = UiBuild.Element(right, "Availble", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(360, 110));
        tab.AdAvailble.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Button(tab.AdAvailble.Transform, "Watch", RewardTexts.FreeAdWatch, UiBuild.Center, Vector2.Zero, new Vector2(360, 110),
            CurrencyShop.PriceGreen, () =>
            {
                MainMusic.Instance?.Click();
                tab.OnClickShowAd();
            }, 50f).RectTransform.Pivot = UiBuild.Center;
        tab.Ad_NotAvailble = UiBuild.Label(right, "NotAvailble", RewardTexts.FreeAdNone, 34f, CurrencyShop.SoftBrown, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(600, 90)).GameObject;
        tab.Ad_Timer = UiBuild.Element(right, "Timer", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(600, 90));
        tab.Ad_Timer.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Label(tab.Ad_Timer.Transform, "Caption", RewardTexts.FreeAdTimer, 34f, ink, UiBuild.Center, new Vector2(0, 24), new Vector2(600, 50));
        tab.Ad_TimerText = UiBuild.Label(tab.Ad_Timer.Transform, "Text", "", 44f, ink, UiBuild.Center, new Vector2(0, -26), new Vector2(600, 56));

        var left = Card(page.Transform, "Social", new Vector2(-360, -10), new Vector2(720, 560));
        UiBuild.Label(left, "Title", RewardTexts.FreeSocialTitle, 46f, ink, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 70));
        // The rows sit 140 apart with buttons 100 high, which leaves 40 between them. The amounts
        // shown are fixed here, while Pay reads Info again when it pays.
        tab.TelegramTick = SocialRow(left, "Telegram", RewardTexts.FreeTelegram, Info.FreeCoin_Telegram, 110f, () => tab.OnTelegramClick());
        tab.InstagramTick = SocialRow(left, "Instagram", RewardTexts.FreeInstagram, Info.FreeCoin_Instagram, -30f, () => tab.OnInstagramClick());
        tab.ShareTick = SocialRow(left, "Share", RewardTexts.FreeShare, Info.FreeCoin_Share, -170f, () => tab.OnShareClick());
        return page.AddComponent(tab);
    }

    private static Transform Card(Transform page, string name, Vector2 at, Vector2 size)
    {
        var card = UiBuild.Element(page, name, UiBuild.Center, at, size);
        card.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(card, CurrencyShop.CardRim, roundness: 0.1f);
        // The face is a child of the card, drawn over the rim image.
        UiBuild.Image(UiBuild.FullScreen(card.Transform, "Face"), CurrencyShop.CardFace, roundness: 0.1f).RectTransform.Stretch(6f);
        return card.Transform;
    }

    // One reward's row: its button (the page's name), what it pays, and the tick once it was paid.
    private static GameObject SocialRow(Transform card, string name, string caption, int coins, float y, Action onClick)
    {
        var button = UiBuild.Button(card, name, caption, UiBuild.Center, new Vector2(60, y), new Vector2(400, 100), CurrencyShop.Cobalt, () =>
        {
            MainMusic.Instance?.Click();
            onClick();
        }, 36f);
        button.RectTransform.Pivot = UiBuild.Center;
        UiBuild.Label(card, name + "Amount", RewardTexts.FreeSocialAmount.Replace("*", MathHelper.GetStringWithComma(coins), StringComparison.Ordinal), 38f,
            CurrencyShop.PriceGreen, UiBuild.Center, new Vector2(-250, y), new Vector2(180, 80));
        // The button covers x from -140 to 260 and the tick from 270 to 350, inside the card's
        // half width of 360. The tick starts hidden until Refresh reads the saved flag.
        var tick = UiBuild.Element(card, name + "Tick", UiBuild.Center, new Vector2(310, y), new Vector2(80, 80));
        tick.RectTransform!.Pivot = UiBuild.Center;
        tick.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Tick, RaycastTarget = false });
        tick.SetActive(false);
        return tick;
    }
}
