/*
 * Checks the game against online services played by FakeServices: the connection screen at the
 * start, discount, ids and clock from the server, update notices, and the sample pages. The two
 * connection tests boot through GameEntry and set the static OnlineServices.Current themselves, so
 * they put Offline back in a finally block. Tests on OnlineMenu write the title ID in its before
 * callback, so that it is stored when the game starts. The late discount test starts a plain
 * MenuGame and changes the services while it runs.
 */
using Gozar.Game.Online;
using Gozar.Game.Tests.MainMenu;

namespace Gozar.Game.Tests.Online;

public class OnlineGameTests
{
    private const string Ok = "Core/MessageBox/Panel/Frame/Window/OkButton";

    [Fact]
    public void Online_the_start_goes_through_the_connection_screen_which_joins_the_running_attempt()
    {
        // Holding from the start keeps the login made at boot unanswered, so the connection screen
        // finds an attempt still running.
        var fake = new FakeServices { Hold = true };
        OnlineServices.Current = fake.Set();
        try
        {
            Scenes.ResetForNewProcess();
            var t = new Engine.Testing.TestHost();
            // Stored before GameEntry.Start, because the backend already tries to log in during
            // the boot.
            t.Host.Prefs.SetString("playfabTitleID", "T");
            GameEntry.Install(t.Host);
            Assert.True(GameEntry.Start(t.Host, "Core"));
            Assert.True(t.StepUntil(() => t.Scenes.Active?.Find("ConnectionServerScene") != null, 5));
            t.StepSeconds(1.5f);
            var screen = t.Scenes.Active!.Find("ConnectionServerScene")!.GetComponent<ConnectionServerScene>()!;
            Assert.True(screen.ConnectingObj.ActiveSelf);
            Assert.Contains(OnlineTexts.Connecting, t.Renderer.Texts());
            // The backend's own attempt started at the boot; the screen's request waits for it.
            Assert.Single(fake.Calls, c => c.StartsWith("login", StringComparison.Ordinal));

            // It fails: the screen says so and stays until asked again.
            fake.LoginError = "refused";
            // The fake reads LoginError when it answers, not when it was asked, so the login held
            // since the boot now fails.
            fake.Release();
            t.Step();
            Assert.True(screen.ErrorPage.ActiveSelf);
            Assert.Equal(OnlineTexts.FailedToConnect, screen.ErrorText.Text);
            t.StepSeconds(3f);
            // The same component after three seconds means the screen was neither left nor loaded
            // anew.
            Assert.Same(screen, t.Scenes.Active!.Find("ConnectionServerScene")!.GetComponent<ConnectionServerScene>());

            // Release has also switched Hold off, so the retry is answered at once, and with the
            // error cleared it succeeds.
            fake.LoginError = null;
            t.Tap(t.Scenes.Active!.Find("Canvas/Error/Retry")!.RectTransform!);
            Assert.True(t.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu, 5));
            Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance!.CurrentState);
        }
        finally
        {
            // OnlineServices.Current is static and would reach later tests, so it is put back even
            // when an assertion fails.
            OnlineServices.Current = OnlineServices.Offline;
        }
    }

    [Fact]
    public void Without_a_network_the_screen_says_so_and_the_player_can_play_on()
    {
        OnlineServices.Current = new FakeServices().Set();
        try
        {
            Scenes.ResetForNewProcess();
            var t = new Engine.Testing.TestHost();
            GameEntry.Install(t.Host);
            Assert.True(GameEntry.Start(t.Host, ConnectionServerScene.Name));
            // Waits for Core as well as the screen, because ServerSystem.Instance is used on the
            // next line and its IsReachable has to be replaced before the screen gives its
            // verdict.
            Assert.True(t.StepUntil(() => t.Scenes.Active?.Find("ConnectionServerScene") != null && Core.Instance != null, 5));
            var server = ServerSystem.Instance!;
            server.IsReachable = () => false;
            t.StepSeconds(1.5f);
            var screen = t.Scenes.Active!.Find("ConnectionServerScene")!.GetComponent<ConnectionServerScene>()!;
            Assert.Equal(OnlineTexts.NoInternet, screen.ErrorText.Text);
            // Continue leads to the menu without a connection, unlike Retry in the test above,
            // which has to get through first.
            t.Tap(t.Scenes.Active!.Find("Canvas/Error/Continue")!.RectTransform!);
            Assert.True(t.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu, 5));
        }
        finally
        {
            OnlineServices.Current = OnlineServices.Offline;
        }
    }

    /// <summary>
    /// DiscountPrice is the part of the price still to be paid, while the ribbon tells what is
    /// taken off: 0.7 is shown as 30. The version line must end with the title ID, the version tag
    /// and the player ID, in that order.
    /// </summary>
    [Fact]
    public void The_backend_discount_reaches_the_shop_ribbons_and_the_ids_the_version_line()
    {
        var fake = new FakeServices { TitleData = { ["DiscountPrice"] = "0.7" }, PlayerId = "PLAYER9" };
        using var m = new OnlineMenu(fake, before: () => Engine.GameHost.Current!.Prefs.SetString("playfabTitleID", "T7"));
        m.G.Tap(MenuGame.Room + "Store");
        Assert.All(m.G.Shop.DiscountBoard, b => Assert.True(b.ActiveSelf));
        Assert.All(m.G.Shop.DiscountBoardText, t => Assert.Equal(CoinSystem.DiscountWord + "30", t.Text));
        m.G.Tap("Core/CurrencyShop/Window/Frame/Close");

        m.G.Tap(MenuGame.Room + "Options");
        Assert.EndsWith(" - T7" + Menu_Options.VersionTag + "PLAYER9", m.G.Menu._options._versionText.Text);
    }

    [Fact]
    public void The_welcome_gift_counts_its_days_by_the_trusted_clock()
    {
        // The server's clock says 2026-01-01 00:00 UTC; the device's is years away.
        var fake = new FakeServices { WebTimeBody = "1767225600000" };
        using var m = new OnlineMenu(fake, before: () => Engine.GameHost.Current!.Prefs.SetString("playfabTitleID", "T"));
        Assert.Contains("webtime", fake.Calls);
        // The special offer tab is opened before the start time is read from the secure prefs.
        m.G.Shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        var start = new DateTime(m.G.T.Host.SecurePrefs.GetLong("WellcomeOfferStartTime"));
        // The server's midnight in UTC is stored as 03:30, a clock 3.5 hours ahead. Taking off the
        // ticks beyond the whole minute lets the test ignore the moments it has run: 03:30:02
        // becomes 03:30:00.
        Assert.Equal(new DateTime(2026, 1, 1, 3, 30, 0), start.AddTicks(-(start.Ticks % TimeSpan.TicksPerMinute)));
        Assert.True(m.G.Shop.WellcomeOfferIsAvailble);
    }

    /// <summary>
    /// Version 99.0.0 is far above the game's own, so the update is forced. OK is the answer that
    /// opens the address and asks the platform to quit, and the version is then kept in
    /// ServerUpdate.LastForce.
    /// </summary>
    [Fact]
    public void A_forced_update_is_told_then_opens_the_update_page_and_closes_the_game_and_is_remembered()
    {
        var fake = new FakeServices { Remote = { ["ForceUV"] = "99.0.0", ["UpdateURL"] = "https://update.example/gozar" } };
        using var m = new OnlineMenu(fake, before: () => Engine.GameHost.Current!.Prefs.SetString("playfabTitleID", "T"));
        Assert.True(MessageBox.Instance!.IsShowing);
        Assert.Equal(OnlineTexts.ForcedUpdateLine1, MessageBox.Instance.UpLineText.Text);
        m.G.Tap(Ok);
        Assert.Equal(["https://update.example/gozar"], m.G.T.Platform.OpenedUrls);
        Assert.True(m.G.T.Host.Platform.QuitRequested);
        Assert.Equal("99.0.0", ServerUpdate.LastForce);
    }

    /// <summary>
    /// The forced version, 0.0.1, is too low to matter, so only the available one counts, and 99.0
    /// is accepted with two parts. The player then gets a question, and No neither opens a page nor
    /// quits.
    /// </summary>
    [Fact]
    public void An_offered_update_asks_and_a_no_opens_nothing()
    {
        var fake = new FakeServices { Remote = { ["ForceUV"] = "0.0.1", ["AvailableUV"] = "99.0", ["UpdateURL"] = " None " } };
        using var m = new OnlineMenu(fake, before: () => Engine.GameHost.Current!.Prefs.SetString("playfabTitleID", "T"));
        Assert.Equal(OnlineTexts.UpdateLine1, MessageBox.Instance!.UpLineText.Text);
        m.G.T.StepSeconds(1f);
        m.G.Tap("Core/MessageBox/Panel/Frame/Window/NoButton");
        Assert.Empty(m.G.T.Platform.OpenedUrls);
        Assert.False(m.G.T.Host.Platform.QuitRequested);
    }

    [Fact]
    public void A_discount_that_comes_while_the_shop_is_open_shows_at_once()
    {
        // Offline at the start; the network comes back and a later connect gets through while
        // the player has the shop open.
        using var g = new MenuGame();
        var server = ServerSystem.Instance!;
        // Gives the first connection attempt time to end, so that the Connect below is a new one.
        g.T.StepSeconds(1.1f);
        Assert.Equal(ServerSystem.State.Offline, server.CurrentState);
        var fake = new FakeServices { TitleData = { ["DiscountPrice"] = "0.5" } };
        g.T.Host.Prefs.SetString("playfabTitleID", "T");
        // Services is a function, so the replacement takes effect with the next Connect and the
        // menu need not be started again.
        server.Services = () => fake.Set();
        g.Shop.ShowTab(CurrencyShop.Tab.Coin);
        // The ribbons are checked with the shop already open and before connecting, so their later
        // appearance can only come from the new data.
        Assert.All(g.Shop.DiscountBoard, b => Assert.False(b.ActiveSelf));
        server.Connect(() => { }, _ => { });
        g.T.StepSeconds(1.1f);
        Assert.All(g.Shop.DiscountBoard, b => Assert.True(b.ActiveSelf));
        // A price of 0.5 leaves 50 to take off, and the texts change without the tab being opened
        // again.
        Assert.All(g.Shop.DiscountBoardText, t => Assert.Equal(CoinSystem.DiscountWord + "50", t.Text));
    }

    [Theory]
    [InlineData(OnlineSampleScene.PhoneName)]
    [InlineData(OnlineSampleScene.PromotionName)]
    public void The_sample_pages_play_their_sample_server_to_the_end(string page)
    {
        Scenes.ResetForNewProcess();
        var t = new Engine.Testing.TestHost(development: true);
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, page));
        // The pages run by themselves; five seconds take them to their last state, and nothing is
        // tapped.
        t.StepSeconds(5f);
        var texts = t.Renderer.Texts().ToList();
        if (page == OnlineSampleScene.PhoneName)
        {
            // The sample code's first gift: its coins on the card.
            Assert.Contains(TextFile.Shape("500 سکه"), texts);
        }
        else
        {
            // The promotion page has to end with its store open, with four buttons that have each
            // received a picture.
            var store = PromoteSystem.Instance!._selectedBridge.store;
            Assert.True(store.myGameObject.ActiveSelf);
            Assert.Equal(4, store.Buttons.Count);
            Assert.All(store.Buttons, b => Assert.NotNull(b.icon.Sprite));
        }
    }
}
