using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The currency shop: one window over the whole screen with five pages (coin packs, turquoise
/// packs, special offers with the one-time welcome gift, chests, free coins) chosen by a row of
/// tab buttons. It lives beside the wallet's boards under Core, so a tap on a board or a spend
/// that comes up short can open it from any scene. It only shows pages and pack buttons: what a
/// pack costs and brings is the catalogue's business (<see cref="CurrencyDB.Buy"/>).
/// </summary>
public partial class CurrencyShop : Component
{
    public enum Tab
    {
        Coin = 0,
        Gem = 1,
        SpecialOffer = 2,
        Chest = 3,
        Free = 4,
    }

    internal static CurrencyShop? _instance;

    /// <summary>
    /// The backend's price factor (1 for no discount). The backend sets it when it wakes; until
    /// then, and whenever it is gone, nothing is discounted.
    /// </summary>
    public static Func<float>? GetDiscount;

    /// <summary>
    /// The trusted clock's time now, when it has one (the backend's time service sets it); null,
    /// or no clock, means the local clock.
    /// </summary>
    public static Func<DateTime?>? TrustedNow;

    public GameObject MyGameObject = null!;
    public GameObject CoinTab = null!, GemTab = null!, SpecialOfferTab = null!, ChestTab = null!, FreeTab = null!;

    /// <summary>What the free-coins page does (its promotion and its one-time rewards).</summary>
    public CurrencyShop_FreeTab? FreeTabPage;
    public CurrencyShop_TabButton[] TabButtons = [];
    public GameObject SpecialOfferAlertObj = null!;
    public GameObject[] DiscountBoard = [];
    public Label[] DiscountBoardText = [];
    public UI_CurrencyShop_Item[] CoinTab_ItemButtons = [], GemTab_ItemButtons = [], ChestTab_ItemButtons = [];
    public GameObject WellComeOfferButtonObject = null!;
    public GameObject SpecialOfferPageDontHaveAny = null!;

    /// <summary>
    /// The special packs' cards (coins with an apprentice for the shop), on the special-offer page.
    /// Shown only while the offline worker is there to be given: a pack that promised an
    /// apprentice and brought none would be a lie.
    /// </summary>
    public GameObject? SpecialPacks;

    /// <summary>Seconds the welcome gift is offered for, from the first time the shop is opened.</summary>
    public int WellcomeOfferValidateTime = 3 * 24 * 60 * 60;

    /// <summary>The welcome gift is inside its window and not yet taken (known once the shop has opened).</summary>
    public bool WellcomeOfferIsAvailble;

    private Tab _currentTab = Tab.Coin;
    private int _escapeFrame = -1;

    /// <summary>After every special-pack buy attempt, whatever came of it.</summary>
    public event Action? OnBuySpecial;

    /// <summary>The shop of the running game, or null when this run has none.</summary>
    public static CurrencyShop? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The price factor now: the backend's, or 1 when there is no backend.</summary>
    public static float Discount => GetDiscount?.Invoke() ?? 1f;

    public bool IsOpen => MyGameObject != null && MyGameObject.ActiveSelf;

    /// <summary>This frame's Esc belongs to the shop: it is open, or Esc has just closed it.</summary>
    public bool BlocksEscape => IsOpen || _escapeFrame == Time.FrameCount;

    public Tab CurrentTab
    {
        get => _currentTab;
        set
        {
            if (value != _currentTab)
            {
                MainMusic.Instance?.Click();
            }
            _currentTab = value;
            foreach (var button in TabButtons)
            {
                button.Refresh(value);
            }
            CoinTab.SetActive(value == Tab.Coin);
            GemTab.SetActive(value == Tab.Gem);
            SpecialOfferTab.SetActive(value == Tab.SpecialOffer);
            ChestTab.SetActive(value == Tab.Chest);
            FreeTab.SetActive(value == Tab.Free);
            switch (value)
            {
                case Tab.Coin:
                    RefreshCoinItems();
                    break;
                case Tab.Gem:
                    RefreshGemItems();
                    break;
                case Tab.Chest:
                    RefreshChestItems();
                    break;
                case Tab.SpecialOffer:
                    ShowSpecialPacks();
                    break;
            }
        }
    }

    protected override void Awake()
    {
        _instance = this;
        // Through the single instance, never this object: a shop that is gone opens nothing.
        CoinSystem.ShowShopTab = static tab => Instance?.ShowTab((Tab)tab);
    }

    protected override void Start()
    {
        MyGameObject.SetActive(false);
        SpecialOfferAlertObj.SetActive(false);
        // The starting page, set quietly: nobody chose it. The tabs take their looks when the
        // window first opens (a tilt is a random draw, and the boot of the game makes none).
        _currentTab = Tab.Coin;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Update()
    {
        if (!IsOpen || !KeyBindings.BackPressed(Input) || MessageBox.Instance is { BlocksEscape: true })
        {
            return;
        }
        _escapeFrame = Time.FrameCount;
        OnCloseClick();
    }

    /// <summary>Opens the window on <paramref name="tab"/>, with the welcome gift's state and the discount ribbons brought up to date.</summary>
    public void ShowTab(Tab tab)
    {
        MyGameObject.SetActive(true);
        CheckWellcomeOfferTime();
        CurrentTab = tab;
        var d = Discount;
        for (var i = 0; i < DiscountBoard.Length; i++)
        {
            if (d < 1f)
            {
                DiscountBoard[i].SetActive(true);
                DiscountBoardText[i].Text = CoinSystem.DiscountWord + CoinSystem.DiscountPercent(d);
            }
            else
            {
                DiscountBoard[i].SetActive(false);
            }
        }
    }

    public void OnCloseClick() => MyGameObject.SetActive(false);

    public void RefreshCoinItems() => Refresh(CoinTab_ItemButtons, CurrencyDB.CoinPackList, CurrencyDB.Instance.CoinPacks);

    public void RefreshGemItems() => Refresh(GemTab_ItemButtons, CurrencyDB.GemPackList, CurrencyDB.Instance.GemPacks);

    public void RefreshChestItems() => Refresh(ChestTab_ItemButtons, CurrencyDB.ChestList, CurrencyDB.Instance.Chests);

    // The buttons drive the loop: a page never has more buttons than its catalogue has packs.
    private static void Refresh(UI_CurrencyShop_Item[] buttons, int type, CurrencyDB.CurrencyBuyPack[] packs)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Init(type, i, packs[i]);
        }
    }

    private void ShowSpecialPacks()
    {
        if (SpecialPacks == null)
        {
            return;
        }
        var shown = CurrencyDB.GiveOfflineWorker != null;
        SpecialPacks.SetActive(shown);
        // Alone, the gift's card takes the middle of the page.
        var x = shown ? SpecialOfferCardX : 0f;
        foreach (var card in new[] { WellComeOfferButtonObject, SpecialOfferPageDontHaveAny })
        {
            if (card.RectTransform is { } rect)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
            }
        }
    }

    public void RefreshSpecialOffersPage()
    {
        WellComeOfferButtonObject.SetActive(WellcomeOfferIsAvailble);
        SpecialOfferPageDontHaveAny.SetActive(!WellcomeOfferIsAvailble);
    }

    // ---- the welcome gift ----------------------------------------------------------------------

    private static bool WellcomeOfferDone
    {
        get => UserData.GetBool(PrefsKeys.WellcomeOfferDone.Key, PrefsKeys.WellcomeOfferDone.BoolDefault);
        set => UserData.SetBool(PrefsKeys.WellcomeOfferDone.Key, value);
    }

    private static bool WellcomeOfferLastChance
    {
        set => UserData.SetBool(PrefsKeys.WellcomeOfferLastChance.Key, value);
    }

    /// <summary>
    /// The welcome gift's window: it opens the first time this runs (the first time the shop is
    /// opened) and closes <see cref="WellcomeOfferValidateTime"/> seconds later by the trusted
    /// clock (the local clock when there is none). Inside it the gift is offered and its badge shows; past it the gift is over for good.
    /// </summary>
    public void CheckWellcomeOfferTime()
    {
        SpecialOfferAlertObj.SetActive(false);
        WellcomeOfferLastChance = false;
        WellcomeOfferIsAvailble = false;
        if (!WellcomeOfferDone)
        {
            var store = Host.SecurePrefs;
            var key = PrefsKeys.WellcomeOfferStartTime.Key;
            var now = (TrustedNow?.Invoke() ?? Host.Clock.GetLocalNow().DateTime).Ticks;
            var start = store.GetLong(key, PrefsKeys.WellcomeOfferStartTime.LongDefault);
            if (start == 0)
            {
                start = now;
                store.SetLong(key, start);
            }
            var elapsed = (now - start) / TimeSpan.TicksPerSecond;
            if (elapsed < WellcomeOfferValidateTime)
            {
                WellcomeOfferIsAvailble = true;
                SpecialOfferAlertObj.SetActive(true);
            }
            else
            {
                WellcomeOfferDone = true;
                WellcomeOfferLastChance = true;
            }
        }
        if (IsOpen)
        {
            RefreshSpecialOffersPage();
        }
    }

    public void OnClickBuyWellcomeOffer() => BuyWellcomeOffer(null);

    /// <summary>Takes the welcome gift, once: a gift already taken (or run out) is never given again.</summary>
    public void BuyWellcomeOffer(string? name)
    {
        _ = name;
        if (WellcomeOfferDone)
        {
            return;
        }
        CurrencyDB.Instance.OnClickBuyWellcomeOffer(null, result =>
        {
            if (!result)
            {
                return;
            }
            WellcomeOfferDone = true;
            SpecialOfferAlertObj.SetActive(false);
            WellcomeOfferLastChance = false;
            WellcomeOfferIsAvailble = false;
            if (IsOpen)
            {
                RefreshSpecialOffersPage();
            }
        });
    }

    // ---- buying with money ---------------------------------------------------------------------

    /// <summary>A cash price as the player pays it: the backend's discount taken off, a half toman to the even one.</summary>
    public static int CashPrice(int price)
    {
        var d = Discount;
        return d < 1f ? (int)MathF.Round(d * price) : price;
    }

    /// <summary>A shaped text with its "*" (or <paramref name="mark"/>) put in as a number with thousands separators.</summary>
    internal static string WithNumber(string text, int number, string mark = "*") =>
        text.Replace(mark, MathHelper.GetStringWithComma(number), StringComparison.Ordinal);

    /// <summary>The first line of the question before a purchase: the pack's name and what it brings (shaped).</summary>
    internal static string PackLine(string farsiName, string brings) =>
        ShopTexts.BuyWhat.Replace("*", UiBuild.Fa(farsiName), StringComparison.Ordinal).Replace("#", brings, StringComparison.Ordinal);

    /// <summary>
    /// Money is never spent at a single tap: the message box names the pack (<paramref name="what"/>,
    /// shaped) and its price in tomans, and <paramref name="buy"/> runs only on Yes. Without a message
    /// box to ask with, nothing is bought.
    /// </summary>
    public static void AskToBuy(string what, int price, Action buy)
    {
        ArgumentNullException.ThrowIfNull(buy);
        var box = MessageBox.Instance;
        if (box == null)
        {
            GameHost.Current?.Log.Error("CurrencyShop: no message box to ask before a purchase with money");
            return;
        }
        box.AskMeessage(what, WithNumber(ShopTexts.BuyPrice, price), yes =>
        {
            if (yes)
            {
                buy();
            }
        });
        // A card may lie under the box's Yes: a double-click on it buys nothing.
        box.HoldAnswers(AnswerHold);
    }

    /// <summary>Seconds after a purchase is asked about in which a tap on Yes or No does not answer.</summary>
    public const float AnswerHold = 0.5f;

    /// <summary>The welcome gift's card: asks, then takes the gift.</summary>
    public void OnWellcomeOfferCardClick()
    {
        if (WellcomeOfferDone)
        {
            return;
        }
        var offer = CurrencyDB.Instance.FirstSpecialOffer;
        var gems = offer.OtherAmounts.Length > 0 ? offer.OtherAmounts[0] : 0;
        var coins = offer.OtherAmounts.Length > 1 ? offer.OtherAmounts[1] : 0;
        var brings = WithNumber(WithNumber(ShopTexts.GiftBrings, gems), coins, "#");
        AskToBuy(PackLine(offer.FarsiName, brings), offer.Price, OnClickBuyWellcomeOffer);
    }

    /// <summary>A special pack's card: asks, then buys pack <paramref name="index"/>.</summary>
    public void OnSpecialCardClick(int index)
    {
        var pack = CurrencyDB.Instance.SpecialPacks[index];
        AskToBuy(PackLine(pack.FarsiName, WithNumber(ShopTexts.WithApprentice, pack.Amount)), pack.Price, () => OnSpecialBuyClick(index));
    }

    /// <summary>Buys special pack <paramref name="index"/>; the window closes only when the pack was granted.</summary>
    public void OnSpecialBuyClick(int index)
    {
        CurrencyDB.Instance.Buy(CurrencyDB.SpecialPackList, index, result =>
        {
            OnBuySpecial?.Invoke();
            if (result)
            {
                OnCloseClick();
            }
        });
    }
}
