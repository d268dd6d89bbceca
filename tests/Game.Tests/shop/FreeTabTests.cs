/*
 * Drives the shop's free-coins page inside a running menu game and checks the wallet, the page's
 * state and the scene objects it shows. Each test gets its game from Open, which leaves the free
 * tab on screen, and then taps objects by scene path and steps time by hand. The social tests go
 * through Away, which imitates the player leaving the window and coming back. The test owns the
 * game it is given and disposes it through a using declaration.
 */
using Gozar.Engine;
using Gozar.Game.Tests.MainMenu;

namespace Gozar.Game.Tests.Shop;

/// <summary>The free-coins page in the running game: the promotion with its cool-down, and the one-time rewards.</summary>
public sealed class FreeTabTests
{
    private const string Page = MenuGame.ShopPages + "FreePage/";

    /// <summary>
    /// The delay is set before the tab is shown, so the page's first state already reflects it: 0
    /// opens with the promotion on offer, 60 opens on the countdown. The single step lets the page
    /// run a frame before a test looks at it.
    /// </summary>
    private static (MenuGame Game, CurrencyShop_FreeTab Tab) Open(float delay = 180f)
    {
        var g = new MenuGame();
        g.Manager.AdReward_Delay = delay;
        g.Shop.ShowTab(CurrencyShop.Tab.Free);
        g.T.Step();
        return (g, g.Shop.FreeTabPage!);
    }

    [Fact]
    public void Before_the_cool_down_the_page_counts_down_then_offers_the_promotion()
    {
        var (g, tab) = Open(delay: 60f);
        using var _ = g;
        Assert.Equal(CurrencyShop_FreeTab.AdState.Timer, tab.CurrentState);
        Assert.True(g.Find(Page + "Ad/Timer").ActiveSelf);
        Assert.False(g.Find(Page + "Ad/Availble").ActiveSelf);
        // Open has already used up some game time, so the expected text is worked out from the
        // clock: at 0.2 seconds, 59.8 rounds to 60.
        Assert.Equal(MathHelper.GetTimeString((int)MathF.Round(60f - g.T.Time.Time)), tab.Ad_TimerText.Text);

        g.T.StepSeconds(61f);
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, tab.CurrentState);
        Assert.True(g.Find(Page + "Ad/Availble").ActiveSelf);
    }

    [Fact]
    public void A_promotion_watched_to_the_end_pays_when_the_message_is_closed_and_starts_the_cool_down()
    {
        var (g, tab) = Open(delay: 0f);
        using var _ = g;
        var coins = g.Wallet.Coin;
        g.Tap(Page + "Ad/Availble/Watch");
        Assert.True(PromotionAds.Instance!.IsShowing);
        g.T.StepSeconds(15.5f);
        g.Tap("Core/PromotionAds/View/Close");
        g.T.Step();
        Assert.True(MessageBox.Instance!.IsShowing);
        // Closing the promotion only brings up the message; the coins must not arrive until its OK
        // button is tapped.
        Assert.Equal(coins, g.Wallet.Coin);
        g.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
        g.T.Step();
        Assert.Equal(coins + g.Manager.AdReward_Reward, g.Wallet.Coin);

        // A delay of 0 leaves no wait to observe, so it is raised to 180 and the page refreshed to
        // make it work out its state again.
        g.Manager.AdReward_Delay = 180f;
        tab.Refresh();
        Assert.Equal(CurrencyShop_FreeTab.AdState.Timer, tab.CurrentState);
    }

    [Fact]
    public void A_promotion_given_up_early_pays_nothing_and_says_why()
    {
        var (g, _) = Open(delay: 0f);
        using var __ = g;
        var coins = g.Wallet.Coin;
        g.Tap(Page + "Ad/Availble/Watch");
        g.T.StepSeconds(2f);
        g.T.PressKey(Key.Escape);
        g.T.Step(2);
        Assert.True(MessageBox.Instance!.IsShowing);
        g.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
        g.T.Step();
        Assert.Equal(coins, g.Wallet.Coin);
    }

    [Fact]
    public void Tapping_watch_after_the_promotions_went_away_only_refreshes_and_the_page_asks_again_every_ten_seconds()
    {
        var (g, tab) = Open(delay: 0f);
        using var _ = g;
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, tab.CurrentState);
        InterestialAdManager.Instance!.SetDisabledSystems(3);
        // Called directly, with no step after the promotions are switched off, so the page still
        // offers what is already gone.
        tab.OnClickShowAd();
        Assert.Equal(CurrencyShop_FreeTab.AdState.NotAvailble, tab.CurrentState);
        Assert.False(PromotionAds.Instance!.IsShowing);

        InterestialAdManager.Instance.SetDisabledSystems(0);
        // Promotions are back at once, but the page notices only at its next check: still nothing
        // after 9 seconds, on offer by 10.5.
        g.T.StepSeconds(9f);
        Assert.Equal(CurrencyShop_FreeTab.AdState.NotAvailble, tab.CurrentState);
        g.T.StepSeconds(1.5f);
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, tab.CurrentState);
    }

    /// <summary>
    /// The two rows bracket the minimum absence: 2 seconds earns nothing, 4 seconds earns the
    /// reward. A paid value above 0 also means the earned flag and the tick must be set.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 100)]
    public void Leaving_for_the_telegram_page_pays_only_after_a_few_seconds_away(int secondsAway, int paid)
    {
        var (g, tab) = Open();
        using var _ = g;
        var coins = g.Wallet.Coin;
        g.Tap(Page + "Social/Telegram");
        Assert.Contains(NecessaryInfo.Current.TelegramURL, g.T.Platform.OpenedUrls);
        Away(g, secondsAway);
        Assert.Equal(coins + paid, g.Wallet.Coin);
        Assert.Equal(paid > 0, tab.TelegramEarned);
        Assert.Equal(paid > 0, g.Find(Page + "Social/TelegramTick").ActiveSelf);
    }

    [Fact]
    public void Each_social_reward_pays_once_even_when_the_focus_flickers_or_the_player_goes_again()
    {
        var (g, tab) = Open();
        using var _ = g;
        var coins = g.Wallet.Coin;
        g.Tap(Page + "Social/Instagram");
        Away(g, 5);
        // The window's focus flickers on the way back.
        Away(g, 5);
        g.Tap(Page + "Social/Instagram");
        Away(g, 5);
        // Three absences of 5 seconds, each long enough to pay, add a single reward.
        Assert.Equal(coins + NecessaryInfo.Current.FreeCoin_Instagram, g.Wallet.Coin);
        Assert.True(g.Find(Page + "Social/InstagramTick").ActiveSelf);

        // A focus change without a tap first pays nothing.
        Away(g, 10);
        Assert.Equal(coins + NecessaryInfo.Current.FreeCoin_Instagram, g.Wallet.Coin);
        Assert.False(tab.TelegramEarned);
    }

    [Fact]
    public void Sharing_copies_the_games_link_and_pays_once()
    {
        var (g, tab) = Open();
        using var _ = g;
        var coins = g.Wallet.Coin;
        g.Tap(Page + "Social/Share");
        g.T.Step();
        Assert.Equal(g.Manager.GetStoreURL(), g.T.Platform.Clipboard);
        Assert.NotNull(Toast.Instance!.Showing);
        g.Tap(Page + "Social/Share");
        g.T.Step();
        // The wallet is read after both taps, so one reward in total proves the second paid
        // nothing.
        Assert.Equal(coins + NecessaryInfo.Current.FreeCoin_Share, g.Wallet.Coin);
        Assert.True(tab.ShareEarned);
    }

    /// <summary>
    /// The step after losing focus lets the game see the player leave before time moves. The clock
    /// then jumps with no frames in between, and the last step lets the game see the return and
    /// measure the absence.
    /// </summary>
    private static void Away(MenuGame g, int seconds)
    {
        g.T.Host.Feed.Focused = false;
        g.T.Step();
        g.T.Clock.Advance(TimeSpan.FromSeconds(seconds));
        g.T.Host.Feed.Focused = true;
        g.T.Step();
    }
}
