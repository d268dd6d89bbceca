/*
 * Plays the currency shop inside the menu game: taps on cards, tabs and boards go through
 * MenuGame, and their effects are read from the wallet, the message box, the saved prefs and the
 * active pages. A pack priced in cash must pass a yes/no question before it is given, while a
 * chest priced in turquoises is settled at the tap. Two static hooks steer the tests:
 * CurrencyShop.GetDiscount supplies the price factor and CurrencyDB.GiveOfflineWorker receives an
 * apprentice's index. They are set once the MenuGame exists and before the page or purchase that
 * reads them. The wallet starts at 1000 coins and no turquoises, which the expected sums build on.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.MainMenu;

namespace Gozar.Game.Tests.Shop;

public class CurrencyShopTests
{
    /// <summary>
    /// The order is what the tests' arrays of flags are read by: coin, turquoise, special offer,
    /// chest, free. So [false, true, false, false, false] means the turquoise page alone is active.
    /// </summary>
    private static GameObject[] Pages(CurrencyShop shop) => [shop.CoinTab, shop.GemTab, shop.SpecialOfferTab, shop.ChestTab, shop.FreeTab];

    private const string MessageBoxButtons = "Core/MessageBox/Panel/Frame/Window/";

    // The box takes no tap as an answer for a moment after a purchase is asked about.
    private static void Answer(MenuGame g, string button)
    {
        g.T.StepSeconds(CurrencyShop.AnswerHold);
        g.Tap(MessageBoxButtons + button);
    }

    [Theory]
    // the card (the welcome gift for list -1), how the question is answered ("Esc" for the key),
    // the backend's price factor
    [InlineData(CurrencyDB.CoinPackList, 1, "YesButton", 1f)]
    [InlineData(CurrencyDB.CoinPackList, 1, "NoButton", 1f)]
    [InlineData(CurrencyDB.CoinPackList, 0, "YesButton", 0.8f)]
    [InlineData(CurrencyDB.CoinPackList, 4, "Esc", 1f)]
    [InlineData(CurrencyDB.GemPackList, 2, "YesButton", 1f)]
    [InlineData(CurrencyDB.GemPackList, 2, "NoButton", 1f)]
    [InlineData(CurrencyDB.SpecialPackList, 0, "YesButton", 1f)]
    [InlineData(CurrencyDB.SpecialPackList, 0, "NoButton", 1f)]
    [InlineData(-1, 0, "YesButton", 1f)]
    [InlineData(-1, 0, "Esc", 1f)]
    public void A_pack_bought_with_money_is_named_and_priced_first_and_given_once_only_on_yes(int list, int index, string answer, float factor)
    {
        using var g = new MenuGame();
        CurrencyShop.GetDiscount = () => factor;
        var given = new List<int>();
        // Replacing the hook records the apprentice's index in a list instead of taking one on, so
        // the test can tell exactly what was given and how often.
        CurrencyDB.GiveOfflineWorker = given.Add;
        var db = CurrencyDB.Instance;
        // The coins and gems chosen here are what a yes must add to the wallet. OtherAmounts
        // changes meaning with the pack: in the welcome gift it holds gems at 0 and coins at 1, in
        // a special pack its first entry is the apprentice's index.
        var (tab, card, pack, coins, gems) = list switch
        {
            CurrencyDB.CoinPackList => (CurrencyShop.Tab.Coin, "CoinPage/Coin", db.CoinPacks[index], db.CoinPacks[index].Amount, 0),
            CurrencyDB.GemPackList => (CurrencyShop.Tab.Gem, "GemPage/Gem", db.GemPacks[index], 0, db.GemPacks[index].Amount),
            CurrencyDB.SpecialPackList => (CurrencyShop.Tab.SpecialOffer, "SpecialOfferPage/SpecialPacks/Pack", db.SpecialPacks[index], db.SpecialPacks[index].Amount, 0),
            _ => (CurrencyShop.Tab.SpecialOffer, "SpecialOfferPage/WellcomeOffer", db.FirstSpecialOffer, db.FirstSpecialOffer.OtherAmounts[1], db.FirstSpecialOffer.OtherAmounts[0]),
        };
        // A precondition of the whole test: the question about money belongs to cash prices, so a
        // catalogue entry moved to another currency should fail here and not at some later check.
        Assert.Equal(CurrencyDB.CurrencyType.Cash, pack.BuyWithCurrency);
        g.Shop.ShowTab(tab);
        // Card names count from one, so index 0 of the coin list is Coin1; the welcome gift has a
        // single card without a number.
        var cardPath = MenuGame.ShopPages + card + (list < 0 ? "" : (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The centre is taken before the tap, because the second click must land on the same point
        // of the screen after the box has opened over the card.
        var cardAt = g.Find(cardPath).RectTransform!.WorldRect.Center;
        g.Tap(cardPath);

        // Nothing yet: the question names the pack and the price its card shows.
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        Assert.True(box.YesButtonObj.ActiveSelf && box.NoButtonObj.ActiveSelf);
        Assert.Equal((1000, 0), (g.Wallet.Coin, g.Wallet.Gem));
        Assert.Empty(given);
        Assert.Contains(UiBuild.Fa(pack.FarsiName), box.UpLineText.Text, StringComparison.Ordinal);
        // One amount is looked for: the coins if the pack has them, otherwise the gems. For the
        // welcome gift, which has both, that is the coins.
        Assert.Contains(MathHelper.GetStringWithComma(coins > 0 ? coins : gems), box.UpLineText.Text, StringComparison.Ordinal);
        // The backend's factor lowers coin and gem packs only; a special pack and the welcome gift
        // keep their full price. A coin pack at 5,000 with factor 0.8 would be asked at 4,000.
        var price = list is CurrencyDB.CoinPackList or CurrencyDB.GemPackList ? (int)MathF.Round(factor * pack.Price) : pack.Price;
        Assert.Contains(MathHelper.GetStringWithComma(price), box.DownLineText.Text, StringComparison.Ordinal);
        // The second click of a double-click on the card answers nothing, wherever the box's buttons lie.
        g.T.Tap(cardAt);
        Assert.True(box.IsShowing);
        Assert.Equal((1000, 0), (g.Wallet.Coin, g.Wallet.Gem));

        if (answer == "Esc")
        {
            // Esc goes in without the wait that Answer makes before a tap, and it must count as a
            // no.
            g.T.PressKey(Key.Escape);
        }
        else
        {
            Answer(g, answer);
        }
        g.T.StepSeconds(1f);
        var yes = answer == "YesButton";
        Assert.False(box.IsShowing);
        Assert.Equal((1000 + (yes ? coins : 0), yes ? gems : 0), (g.Wallet.Coin, g.Wallet.Gem));
        // The apprentice comes once with a special pack that was bought; for the other lists, and
        // for a No, the list must stay empty.
        Assert.Equal(yes && list == CurrencyDB.SpecialPackList ? [pack.OtherAmounts[0]] : [], given);
        // Only a special pack that was bought closes the window; a No leaves the player where they were.
        Assert.Equal(!(yes && list == CurrencyDB.SpecialPackList), g.Shop.IsOpen);
    }

    [Fact]
    public void A_chest_the_turquoises_do_not_cover_says_so_and_then_shows_the_turquoise_packs()
    {
        using var g = new MenuGame();
        var chest = CurrencyDB.Instance.Chests[1];
        // One turquoise short is the closest failing case; the second half of the test holds
        // exactly the price, which must be enough and leaves 0.
        g.Wallet.Gem = chest.Price - 1;
        g.Shop.ShowTab(CurrencyShop.Tab.Chest);
        g.Tap(MenuGame.ShopPages + "ChestPage/Chest2");

        // The message first, over the chests, with nothing spent.
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        Assert.True(box.OkButtonObj.ActiveSelf);
        Assert.Contains(MathHelper.GetStringWithComma(chest.Price), box.DownLineText.Text, StringComparison.Ordinal);
        // The message alone does not move the player: the tab changes to the turquoises only after
        // OK is tapped below.
        Assert.Equal(CurrencyShop.Tab.Chest, g.Shop.CurrentTab);
        Assert.True(g.Shop.ChestTab.ActiveSelf);
        Assert.Equal((1000, chest.Price - 1), (g.Wallet.Coin, g.Wallet.Gem));

        g.Tap(MessageBoxButtons + "OkButton");
        Assert.False(box.IsShowing);
        Assert.True(g.Shop.IsOpen);
        Assert.Equal(CurrencyShop.Tab.Gem, g.Shop.CurrentTab);
        Assert.Equal([false, true, false, false, false], Pages(g.Shop).Select(p => p.ActiveSelf));
        Assert.Equal((1000, chest.Price - 1), (g.Wallet.Coin, g.Wallet.Gem));

        // Turquoises enough: paid at the tap, no question (the price is in the game's own money).
        g.Wallet.Gem = chest.Price;
        // The shop is still open on the turquoise page, so setting the tab is enough to bring the
        // chests back without reopening.
        g.Shop.CurrentTab = CurrencyShop.Tab.Chest;
        g.Tap(MenuGame.ShopPages + "ChestPage/Chest2");
        Assert.False(box.IsShowing);
        Assert.Equal((1000 + chest.Amount, 0), (g.Wallet.Coin, g.Wallet.Gem));
        Assert.Equal(CurrencyShop.Tab.Chest, g.Shop.CurrentTab);
    }

    [Fact]
    public void Opening_on_the_page_already_chosen_shows_it_again_without_a_click()
    {
        using var g = new MenuGame();
        var shop = g.Shop;
        Assert.False(shop.IsOpen);
        // Coin is the current tab before the shop was ever opened. Showing it is therefore no
        // change of tab and makes no click, yet the page must still be activated and filled.
        Assert.Equal(CurrencyShop.Tab.Coin, shop.CurrentTab);

        shop.ShowTab(CurrencyShop.Tab.Coin);
        Assert.False(g.ClickSounding);
        Assert.True(shop.IsOpen);
        Assert.Equal([true, false, false, false, false], Pages(shop).Select(p => p.ActiveSelf));
        // The page was filled from the catalogue as it opened.
        var packs = CurrencyDB.Instance.CoinPacks;
        Assert.Equal(packs.Select(p => MathHelper.GetStringWithComma(p.Amount)), shop.CoinTab_ItemButtons.Select(b => b.AmountText.Text));

        shop.ShowTab(CurrencyShop.Tab.Gem);
        Assert.True(g.ClickSounding);
        Assert.Equal([false, true, false, false, false], Pages(shop).Select(p => p.ActiveSelf));
        // Silences the click of the tab change above, so that the next check hears only what the
        // repeated ShowTab does.
        g.Quiet();
        shop.ShowTab(CurrencyShop.Tab.Gem);
        Assert.False(g.ClickSounding);

        // Assigning CurrentTab on an open shop must do the same as ShowTab with a new tab: sound
        // the click and switch the page.
        shop.CurrentTab = CurrencyShop.Tab.Chest;
        Assert.True(g.ClickSounding);
        Assert.Equal([false, false, false, true, false], Pages(shop).Select(p => p.ActiveSelf));
        // Chest cards put the chest's name in the text field where coin cards show their amount.
        Assert.Equal(CurrencyDB.Instance.Chests.Select(c => UiBuild.Fa(c.FarsiName)), shop.ChestTab_ItemButtons.Select(b => b.AmountText.Text));
    }

    /// <summary>
    /// The number is the part taken off: factor 0.75 gives 25. As floats, 1 - 0.8 falls slightly
    /// under 0.2, so cutting (1 - factor) × 100 to a whole number would read 19; the rows need it
    /// rounded. A factor above 1 is a dearer price and shows no ribbon.
    /// </summary>
    [Theory]
    // backend price factor, ribbons shown, the number after the ribbon's word
    [InlineData(1f, false, "")]
    [InlineData(1.25f, false, "")]
    [InlineData(0.8f, true, "20")]
    [InlineData(0.75f, true, "25")]
    [InlineData(0.7f, true, "30")]
    public void The_ribbons_show_the_percentage_off_only_while_there_is_a_discount(float factor, bool shown, string percent)
    {
        using var g = new MenuGame();
        CurrencyShop.GetDiscount = () => factor;
        g.Shop.ShowTab(CurrencyShop.Tab.Coin);

        // Assert.All passes on an empty list, so without this check a shop with no ribbons at all
        // would pass every row.
        Assert.NotEmpty(g.Shop.DiscountBoard);
        Assert.All(g.Shop.DiscountBoard, b => Assert.Equal(shown, b.ActiveSelf));
        if (shown)
        {
            Assert.All(g.Shop.DiscountBoardText, t => Assert.Equal(CoinSystem.DiscountWord + percent, t.Text));
        }
    }

    [Fact]
    public void No_discount_from_the_backend_means_no_ribbon()
    {
        using var g = new MenuGame();
        g.Shop.ShowTab(CurrencyShop.Tab.Coin);
        Assert.All(g.Shop.DiscountBoard, b => Assert.False(b.ActiveSelf));
        // The cards carry sale tags of their own besides the page's ribbons, and both must stay
        // hidden.
        Assert.All(g.Shop.CoinTab_ItemButtons, b => Assert.False(b.DiscountObj!.ActiveSelf));
    }

    [Theory]
    // price currency, factor, sale tag shown, discounted price; the marker that shows
    [InlineData(CurrencyDB.CurrencyType.Cash, 0.8f, true, "4,000")]
    [InlineData(CurrencyDB.CurrencyType.Cash, 1f, false, null)]
    [InlineData(CurrencyDB.CurrencyType.Gem, 0.8f, false, null)]
    [InlineData(CurrencyDB.CurrencyType.Coin, 0.5f, false, null)]
    public void Only_cash_prices_are_discounted(CurrencyDB.CurrencyType currency, float factor, bool sale, string? discounted)
    {
        using var g = new MenuGame();
        CurrencyShop.GetDiscount = () => factor;
        var item = g.Shop.CoinTab_ItemButtons[0];
        // Init is called by hand with a made-up pack, which replaces what the catalogue put on
        // this card. That lets one button be tried with each currency, whatever the coin list
        // sells.
        item.Init(CurrencyDB.CoinPackList, 0, new CurrencyDB.CurrencyBuyPack { Amount = 1200, Price = 5000, BuyWithCurrency = currency });

        Assert.Equal("5,000", item.PriceText.Text);
        Assert.Equal("1,200", item.AmountText.Text);
        Assert.Equal(sale, item.DiscountObj!.ActiveSelf);
        // A null expectation means the sale tag is hidden, and the text of its discounted price is
        // then left unchecked.
        if (discounted != null)
        {
            Assert.Equal(discounted, item.DiscountPrice.Text);
        }
        // The two triples are compared whole, so the marker of the pack's currency must be on and
        // the other two off.
        Assert.Equal(
            (currency == CurrencyDB.CurrencyType.Cash, currency == CurrencyDB.CurrencyType.Gem, currency == CurrencyDB.CurrencyType.Coin),
            (item.CashValueObj.ActiveSelf, item.GemValueObj.ActiveSelf, item.CoinValueObj.ActiveSelf));
    }

    /// <summary>
    /// Half of 4999 is 2499.5, which goes up to 2500; half of 5001 is 2500.5, which goes down to
    /// 2500, where rounding halves up would give 2501. The third row has no half to settle.
    /// </summary>
    [Theory]
    // a discounted price halfway between two whole tomans goes to the even one
    [InlineData(0.5f, 4999, "2,500")]
    [InlineData(0.5f, 5001, "2,500")]
    [InlineData(0.9f, 15000, "13,500")]
    public void A_discounted_price_is_rounded_half_to_even(float factor, int price, string shown)
    {
        using var g = new MenuGame();
        CurrencyShop.GetDiscount = () => factor;
        var item = g.Shop.GemTab_ItemButtons[0];
        item.Init(CurrencyDB.GemPackList, 0, new CurrencyDB.CurrencyBuyPack { Amount = 10, Price = price, BuyWithCurrency = CurrencyDB.CurrencyType.Cash });
        Assert.Equal(shown, item.DiscountPrice.Text);
    }

    [Fact]
    public void The_welcome_gift_is_given_once_and_never_offered_again()
    {
        using var g = new MenuGame();
        var shop = g.Shop;
        var wallet = g.Wallet;
        var offer = CurrencyDB.Instance.FirstSpecialOffer;

        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.True(shop.WellcomeOfferIsAvailble);
        Assert.True(shop.SpecialOfferAlertObj.ActiveSelf);
        Assert.True(shop.WellComeOfferButtonObject.ActiveSelf);
        Assert.False(shop.SpecialOfferPageDontHaveAny.ActiveSelf);

        g.Tap(MenuGame.ShopPages + "SpecialOfferPage/WellcomeOffer");
        Answer(g, "YesButton");
        Assert.Equal((offer.OtherAmounts[0], 1000 + offer.OtherAmounts[1]), (wallet.Gem, wallet.Coin));
        // Each default is the opposite of the expected value, so a key that was never written
        // fails the check. Done with LastChance false marks a gift that was taken; one that ran
        // out leaves both true.
        Assert.True(UserData.GetBool("WellcomeOfferDone", false));
        Assert.False(UserData.GetBool("WellcomeOfferLastChance", true));
        Assert.False(shop.WellcomeOfferIsAvailble);
        Assert.False(shop.SpecialOfferAlertObj.ActiveSelf);
        Assert.False(shop.WellComeOfferButtonObject.ActiveSelf);
        Assert.True(shop.SpecialOfferPageDontHaveAny.ActiveSelf);

        // With the card hidden there is nothing to tap, so the purchase methods are called
        // directly. Neither may pay a second time, and reopening the shop may not bring the card
        // back.
        shop.BuyWellcomeOffer(null);
        shop.OnClickBuyWellcomeOffer();
        shop.OnCloseClick();
        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.False(shop.WellComeOfferButtonObject.ActiveSelf);
        Assert.Equal((offer.OtherAmounts[0], 1000 + offer.OtherAmounts[1]), (wallet.Gem, wallet.Coin));
    }

    [Fact]
    public void The_welcome_gift_runs_out_a_set_time_after_the_shop_first_opens()
    {
        using var g = new MenuGame();
        var shop = g.Shop;
        // The start time stays at 0 until the shop is first shown, and the tick count stored then
        // begins the offer's time.
        Assert.Equal(0L, g.T.Host.SecurePrefs.GetLong("WellcomeOfferStartTime"));

        // The window opens with the first look at the shop, not at installation.
        g.T.Clock.Advance(TimeSpan.FromDays(30));
        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.Equal(g.T.Clock.GetLocalNow().DateTime.Ticks, g.T.Host.SecurePrefs.GetLong("WellcomeOfferStartTime"));
        Assert.True(shop.WellcomeOfferIsAvailble);

        // WellcomeOfferValidateTime is in seconds. One second before the end the offer still
        // stands, and at exactly the full time it is over. Reopening in between must keep the
        // first start time, since a new stamp would lengthen the offer.
        g.T.Clock.Advance(TimeSpan.FromSeconds(shop.WellcomeOfferValidateTime - 1));
        shop.OnCloseClick();
        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.True(shop.WellcomeOfferIsAvailble);
        Assert.True(shop.WellComeOfferButtonObject.ActiveSelf);

        g.T.Clock.Advance(TimeSpan.FromSeconds(1));
        shop.OnCloseClick();
        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.False(shop.WellcomeOfferIsAvailble);
        Assert.False(shop.SpecialOfferAlertObj.ActiveSelf);
        Assert.False(shop.WellComeOfferButtonObject.ActiveSelf);
        Assert.True(shop.SpecialOfferPageDontHaveAny.ActiveSelf);
        Assert.True(UserData.GetBool("WellcomeOfferDone", false));
        Assert.True(UserData.GetBool("WellcomeOfferLastChance", false));

        // Over for good: neither a tap nor a clock set back brings it back.
        shop.BuyWellcomeOffer(null);
        Assert.Equal((0, 1000), (g.Wallet.Gem, g.Wallet.Coin));
        // Ten days back, the elapsed time is below the limit again, so the start time alone would
        // let the offer run; its end has to be remembered apart from the clock.
        g.T.Clock.Advance(TimeSpan.FromDays(-10));
        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.False(shop.WellcomeOfferIsAvailble);
    }

    [Fact]
    public void A_special_pack_that_fails_is_announced_and_leaves_the_window_open()
    {
        // A shop with no wallet beside it: the catalogue cannot settle the pack.
        var t = new TestHost();
        // Null until Load runs the scene's builder, which is why the subscription to OnBuySpecial
        // comes after the load.
        CurrencyShop? shop = null;
        t.Scenes.Register("Boot", scene => shop = CurrencyShop.Create(scene.CreateObject("Core").Transform));
        t.Load("Boot");
        var announced = 0;
        shop!.OnBuySpecial += () => announced++;
        shop.ShowTab(CurrencyShop.Tab.SpecialOffer);

        shop.OnSpecialBuyClick(0);
        // OnBuySpecial is raised for a failed purchase too, so a listener cannot take it as proof
        // of success; here the open window is what tells failure from success.
        Assert.Equal(1, announced);
        Assert.True(shop.IsOpen);
    }

    [Fact]
    public void A_special_pack_brings_its_coins_and_apprentice_is_announced_and_closes_the_window()
    {
        using var g = new MenuGame();
        var given = new List<int>();
        CurrencyDB.GiveOfflineWorker = given.Add;
        var announced = 0;
        g.Shop.OnBuySpecial += () => announced++;
        g.EnterMenuRoom();
        g.Shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        // With an apprentice to give, the packs are on the page.
        Assert.True(g.Shop.SpecialPacks!.ActiveSelf);

        // Pack2 is the card of index 1, the entry read from the catalogue below.
        g.Tap(MenuGame.ShopPages + "SpecialOfferPage/SpecialPacks/Pack2");
        Answer(g, "YesButton");
        var pack = CurrencyDB.Instance.SpecialPacks[1];
        Assert.Equal(1000 + pack.Amount, g.Wallet.Coin);
        Assert.Equal([pack.OtherAmounts[0]], given);
        Assert.Equal(1, announced);
        Assert.False(g.Shop.IsOpen);
    }

    [Fact]
    public void Special_packs_are_offered_beside_the_welcome_offer_and_give_their_apprentice()
    {
        using var g = new MenuGame();
        g.Shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        Assert.True(g.Shop.SpecialPacks!.ActiveSelf);
        // Buy is called on the catalogue directly, past the card and its question, and the
        // apprentice hook is not replaced, so the real OfflineWorker has to end up purchased with
        // the pack's index.
        CurrencyDB.Instance!.Buy(CurrencyDB.SpecialPackList, 1, null);
        g.T.Step();
        Assert.True(OfflineWorker.Instance!.IsPurchased);
        Assert.Equal(CurrencyDB.Instance.SpecialPacks[1].OtherAmounts[0], OfflineWorker.Instance.WorkerIndex);
    }

    [Fact]
    public void The_chosen_tab_grows_tilts_and_comes_to_the_front_and_the_others_settle()
    {
        using var g = new MenuGame();
        var shop = g.Shop;
        shop.ShowTab(CurrencyShop.Tab.Gem);
        // Two seconds give the tabs time to finish moving before their scale and tilt are
        // measured.
        g.T.StepSeconds(2f);

        // TabButtons is indexed by the Tab value, so the array's order has to follow the enum's.
        var gem = shop.TabButtons[(int)CurrencyShop.Tab.Gem];
        Assert.Equal(1.3f, gem.MyRect.LocalScale.X, 1);
        var tilt = Normalized(gem.MyRect.LocalRotation);
        // The tilt is accepted within a range and in either direction, since Normalized drops the
        // sign.
        Assert.True(tilt is >= 4.9f and <= 11.1f, "tilted " + tilt);
        Assert.Same(gem.Transform, gem.Transform.Parent!.Children[^1]);
        Assert.Equal(gem.SelectedColor, gem.MyImage.Color);

        var coin = shop.TabButtons[(int)CurrencyShop.Tab.Coin];
        Assert.Equal(1f, coin.MyRect.LocalScale.X, 1);
        Assert.Equal(0f, Normalized(coin.MyRect.LocalRotation), 1);
        Assert.Equal(coin.NormalColor, coin.MyImage.Color);

        // A tap on a tab opens its page.
        g.Tap(MenuGame.ShopTabs + "ChestTab");
        Assert.Equal(CurrencyShop.Tab.Chest, shop.CurrentTab);
        Assert.True(shop.ChestTab.ActiveSelf);
    }

    // Either way round: a tilt of -8 reads 352.
    private static float Normalized(float degrees)
    {
        // The remainder in C# keeps the sign, so -8 stays -8; adding 360 and taking the remainder
        // again gives 352, and the next line folds that to 8.
        var a = ((degrees % 360f) + 360f) % 360f;
        return a > 180f ? 360f - a : a;
    }

    [Fact]
    public void The_free_coins_tab_opens_its_page()
    {
        using var g = new MenuGame();
        // Starting on the coin page makes the later checks show a real switch: one page goes as
        // the other comes.
        g.Shop.ShowTab(CurrencyShop.Tab.Coin);
        g.Tap(MenuGame.ShopTabs + "FreeTab");
        g.T.Step();
        Assert.True(g.Shop.FreeTab.ActiveInHierarchy);
        Assert.False(g.Shop.CoinTab.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Core/CoinSystem/Boards/CoinBoard", CurrencyShop.Tab.Coin)]
    [InlineData("Core/CoinSystem/Boards/GemBoard", CurrencyShop.Tab.Gem)]
    public void A_tap_on_a_board_opens_the_shop_on_its_page(string board, CurrencyShop.Tab tab)
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        g.Tap(board);
        // The tap must both open the closed shop and choose the tab; the coin row alone could not
        // prove the choice, as coin is the tab a new shop starts on.
        Assert.True(g.Shop.IsOpen);
        Assert.Equal(tab, g.Shop.CurrentTab);
    }

    [Fact]
    public void Esc_closes_the_shop_and_does_nothing_else()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Store");
        Assert.True(g.Shop.IsOpen);

        g.T.PressKey(Key.Escape);
        Assert.False(g.Shop.IsOpen);
        // The menu must not act on the same key press, so one Esc closes the shop and leaves the
        // player in the room.
        Assert.True(g.Menu.IsInMenuRoom);
    }
}
