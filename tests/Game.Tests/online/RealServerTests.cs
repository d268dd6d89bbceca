/*
 * Runs the whole game over real HTTP, against RealServer with its demo data for what should work
 * and against a closed port, an unreachable address or a BadServer for what should fail. A test
 * starts its server first, because ServerGame needs the address, then enters the menu room and
 * checks what the player sees and, in places, what the server stored. The failing cases share
 * PlaysOnOffline, which follows the player from the connection error to an offline menu. Using
 * declarations are disposed in reverse, so the game goes before its server.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gozar.Game.Online;
using Gozar.Game.Tests.MainMenu;
using Gozar.Server;
using Microsoft.AspNetCore.Http;

namespace Gozar.Game.Tests.Online;

/// <summary>The whole game against its own server on loopback, over the real HTTP client.</summary>
public class RealServerTests
{
    private const string Ok = "Core/MessageBox/Panel/Frame/Window/OkButton";
    private const string Promote = "Core/PromoteSystem/";

    /// <summary>
    /// Posters cached by an earlier run would let the store page fill its pictures without this
    /// server sending any.
    /// </summary>
    private static void ClearPosterCache()
    {
        foreach (var folder in new[] { PromoteSystem.GamesFolder, PromoteSystem.BannerFolder })
        {
            var path = Path.Combine(Path.GetTempPath(), "gozar-tests", folder);
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Login_puts_the_player_id_on_the_version_line_and_the_title_discount_on_the_shop_with_or_without_a_network(bool networkUp)
    {
        // A server on this machine is asked even when no other network is up.
        using var server = new RealServer();
        using var game = new ServerGame(server.Address, networkUp: networkUp);
        game.EnterMenuRoom();
        Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance!.CurrentState);

        // The store is fresh for each RealServer, so one login must leave exactly one player.
        var player = Assert.Single(server.Players());
        Assert.Equal(DemoData.TitleId, player.TitleId);
        // Ties the server's record to this device: the id it logged in with is the one kept in the
        // preferences.
        Assert.Equal(game.T.Host.Prefs.GetString(PrefsKeys.DeviceId.Key, ""), player.CustomId);
        game.Tap(MenuGame.Room + "Options");
        Assert.EndsWith(" - " + DemoData.TitleId + Menu_Options.VersionTag + player.PlayerId, game.Menu._options._versionText.Text);

        // The demo title's 0.7: every cash pack wears a 30% ribbon.
        game.Shop.ShowTab(CurrencyShop.Tab.Coin);
        // Assert.All passes on an empty collection, so without this line a shop with no ribbons at
        // all would satisfy the next two.
        Assert.NotEmpty(game.Shop.DiscountBoard);
        Assert.All(game.Shop.DiscountBoard, b => Assert.True(b.ActiveInHierarchy));
        // The title's figure is the share of the price still paid: 1 - 0.7 = 0.3, shown as 30.
        Assert.All(game.Shop.DiscountBoardText, t => Assert.Equal(CoinSystem.DiscountWord + "30", t.Text));
    }

    [Fact]
    public void A_forced_update_from_remote_configuration_is_told_and_closes_the_game()
    {
        using var server = new RealServer();
        // Both values are stored before the game starts, because the message is expected to be up
        // as soon as the menu room is reached.
        server.SetRemoteConfig("ForceUV", "99.0.0");
        server.SetRemoteConfig("UpdateURL", "https://update.example/gozar");
        using var game = new ServerGame(server.Address);
        game.EnterMenuRoom();
        Assert.True(MessageBox.Instance!.IsShowing);
        Assert.Equal(OnlineTexts.ForcedUpdateLine1, MessageBox.Instance.UpLineText.Text);
        game.Tap(Ok);
        Assert.Equal(["https://update.example/gozar"], game.T.Platform.OpenedUrls);
        // On the headless host quitting is only recorded, so the test can still read it after the
        // tap.
        Assert.True(game.T.Host.Platform.QuitRequested);
    }

    [Fact]
    public void The_welcome_offer_starts_by_the_servers_clock_not_the_devices()
    {
        using var server = new RealServer();
        using var game = new ServerGame(server.Address);
        // The device's clock is a year and more in the past.
        Assert.True(game.T.Clock.Now < DateTimeOffset.UtcNow.AddDays(-200));
        game.EnterMenuRoom();
        // The start time is read only after this tab has been opened.
        game.Shop.ShowTab(CurrencyShop.Tab.SpecialOffer);
        // The preference holds DateTime ticks, in Iran's time of UTC+3:30 and not in UTC, hence
        // the 3.5 hours added to the expected value.
        var start = new DateTime(game.T.Host.SecurePrefs.GetLong("WellcomeOfferStartTime"));
        var iran = DateTime.UtcNow.AddHours(3.5);
        // The two minutes before cover the time between the offer's start and this line. A start
        // taken from the device's clock would miss the range by more than 200 days.
        Assert.InRange(start, iran.AddMinutes(-2), iran.AddMinutes(1));
        Assert.True(game.Shop.WellcomeOfferIsAvailble);
    }

    /// <summary>
    /// With true, each request is finished before the frame goes on; with false, answers arrive
    /// while frames are being stepped, so the waiting state of the gift window is exercised as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dialled_gift_code_pays_its_coins_once_and_a_second_use_is_refused_on_screen(bool settled)
    {
        using var server = new RealServer();
        using var game = new ServerGame(server.Address, settled: settled);
        game.EnterMenuRoom();
        var coins = game.Wallet.Coin;

        game.DialGift(DemoData.GiftCode);
        Assert.True(game.Window.giftSection.myGameObject.ActiveSelf);
        // The renderer holds text in its shaped form, so the expected words are shaped before they
        // are looked for.
        Assert.Contains(TextFile.Shape(DemoData.GiftCoins.ToString(CultureInfo.InvariantCulture) + " سکه"), game.T.Renderer.Texts());
        game.Tap(ServerGame.GiftsPath + "Card/Collect");
        Assert.False(game.Window.myGameObject.ActiveSelf);
        Assert.Equal(coins + DemoData.GiftCoins, game.Wallet.Coin);

        game.DialGift(DemoData.GiftCode);
        // The refusal is an answer like any other: the window says there are no gifts, and no card
        // is offered for collecting.
        Assert.True(game.Window.noGiftsGameObject.ActiveSelf);
        Assert.False(game.Window.giftSection.myGameObject.ActiveSelf);
        game.Tap(ServerGame.GiftsPath + "Close");
        Assert.Equal(coins + DemoData.GiftCoins, game.Wallet.Coin);
        // The refused attempt is not counted as a use on the server either.
        Assert.Equal(1, server.GiftUses(DemoData.GiftCode));
    }

    /// <summary>
    /// The gift's category alone picks the apprentice: 702 gives index 0 and 703 gives index 1.
    /// </summary>
    [Theory]
    [InlineData(702, 0)]
    [InlineData(703, 1)]
    public void An_apprentice_gift_code_takes_that_apprentice_on(int category, int worker)
    {
        using var server = new RealServer();
        // The code is all digits because DialGift taps one phone key per character. Both cases can
        // use the same code, since each has a store of its own.
        server.SaveGiftCode(new GiftCode("7021", [new Gift(category, 0, "شاگرد")], PerPlayer: 1, TotalUses: null, ExpiresUtc: null, Used: 0));
        using var game = new ServerGame(server.Address);
        game.EnterMenuRoom();
        var apprentice = OfflineWorker.Instance!;
        // Checked before dialling, so the purchase seen below can only come from the gift.
        Assert.False(apprentice.IsPurchased);

        game.DialGift("7021");
        game.Tap(ServerGame.GiftsPath + "Card/Collect");
        Assert.True(apprentice.IsPurchased);
        Assert.Equal(worker, apprentice.WorkerIndex);
    }

    [Fact]
    public void The_promotion_banner_shows_by_its_rules_and_the_store_page_lists_the_servers_games_with_their_posters()
    {
        ClearPosterCache();
        using var server = new RealServer();
        using var game = new ServerGame(server.Address);
        // EnterMenuRoom would otherwise close the banner, and the first showing could not be
        // looked at.
        game.EnterMenuRoom(leaveBanner: true);
        var promote = PromoteSystem.Instance!;
        Assert.True(promote.IsReady);
        Assert.True(game.Find(MenuGame.Room + "Promotion").ActiveSelf);
        var banner = promote._selectedBridge.banner;
        Assert.True(banner.myGameObject.ActiveSelf);
        Assert.NotNull(banner.image.Sprite);
        game.Tap(Promote + "Banner/Frame/Close");

        // The demo banner: at most three showings, a minute apart.
        var shown = 1;
        // The showing on entry counts as the first. Even visits come 5 seconds after the last step
        // and are too early; odd ones wait 61. So visits 1 and 3 show the banner and bring the
        // count to 3, and visit 5 is refused by the count although its minute has passed.
        for (var visit = 0; visit < 6; visit++)
        {
            game.T.StepSeconds(visit % 2 == 0 ? 5f : 61f);
            promote.ShowBanner();
            var showing = banner.myGameObject.ActiveSelf;
            // Compared before shown is raised, so the limit is tested against the showings that
            // came before this visit.
            Assert.Equal(visit % 2 == 1 && shown < 3, showing);
            if (showing)
            {
                shown++;
                game.Tap(Promote + "Banner/Frame/Close");
            }
        }
        Assert.Equal(3, shown);

        game.Tap(MenuGame.Room + "Promotion");
        var store = promote._selectedBridge.store;
        Assert.True(store.myGameObject.ActiveSelf);
        Assert.Equal(["بام‌ها", "باغ"], store.Buttons.Select(b => b.Game!.gameTitle));
        Assert.All(store.Buttons, b => Assert.NotNull(b.icon.Sprite));
        // Every game's button says what it does (the available one its own words, the other "soon").
        Assert.All(store.Buttons, b => Assert.False(string.IsNullOrWhiteSpace(b.buttonText.Text)));
        Assert.NotNull(store.banner.image.Sprite);
        game.Tap(Promote + "Store/Frame/List/Content/Game1/Open");
        Assert.StartsWith("https://example.com/gozar/rooftops/", Assert.Single(game.T.Platform.OpenedUrls), StringComparison.Ordinal);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. Once the listener stops, nothing answers there, so
    /// a connection attempt is turned away.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>What the player meets without a working server: the screen's words, then the menu as offline.</summary>
    private static void PlaysOnOffline(string address, string connectionWords, string phoneWords, OnlineClientOptions? options = null, bool networkUp = true)
    {
        using var game = new ServerGame(address, options, networkUp);
        // The connection screen and the phone get separate expected words because one failure can
        // read differently on each: a closed port and a time-out are both a failed connection on
        // the screen, but the phone tells them apart.
        Assert.Equal(connectionWords, game.PlayOnWithoutServer());
        Assert.Equal(ServerSystem.State.Offline, ServerSystem.Instance!.CurrentState);
        Assert.False(PromoteSystem.Instance!.IsReady);
        Assert.False(game.Find(MenuGame.Room + "Promotion").ActiveSelf);
        game.Shop.ShowTab(CurrencyShop.Tab.Coin);
        // No discount was fetched, so whatever ribbons the shop has must stay hidden.
        Assert.All(game.Shop.DiscountBoard, b => Assert.False(b.ActiveInHierarchy));
        game.Tap("Core/CurrencyShop/Window/Frame/Close");

        // Any digits would do, as no server in these cases can confirm a code.
        game.DialGift("1234");
        Assert.True(game.Window.errorSectionGameObject.ActiveSelf);
        Assert.Equal(phoneWords, game.Window.errorText.Text);
        game.Tap(ServerGame.GiftsPath + "Close");
    }

    [Fact]
    public void A_server_that_is_down_is_failed_to_connect_and_the_phone_says_the_server_is_not_there() =>
        PlaysOnOffline($"http://127.0.0.1:{ClosedPort()}", OnlineTexts.FailedToConnect, OnlineTexts.ServerNotAvailableError);

    /// <summary>
    /// Not a loopback address, so the network's state counts here, unlike in the login test, where
    /// a server on this machine is reached with the network down.
    /// </summary>
    [Fact]
    public void A_server_beyond_this_machine_with_no_network_up_is_no_internet() =>
        PlaysOnOffline("http://192.0.2.1:5180", OnlineTexts.NoInternet, OnlineTexts.NoInternetError, networkUp: false);

    [Fact]
    public void A_server_slower_than_the_time_out_is_failed_to_connect()
    {
        // The wait ends early when the client hangs up, and the empty continuation swallows that
        // cancellation, so the handler finishes normally instead of throwing.
        using var slow = new BadServer(async http =>
            await Task.Delay(TimeSpan.FromSeconds(10), http.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default));
        // The 300 ms limit must be passed in: ServerGame's own default of 60 seconds would outlast
        // the 10-second wait, and an answer would arrive.
        PlaysOnOffline(slow.Address, OnlineTexts.FailedToConnect, OnlineTexts.GeneralError, new OnlineClientOptions { Timeout = TimeSpan.FromMilliseconds(300) });
    }

    /// <summary>
    /// Three ways to be unreadable: not JSON at all, JSON whose values have the wrong types, and
    /// arrays nested deep and never closed.
    /// </summary>
    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{\"playerId\": 5, \"session\": []}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[")]
    public void Garbage_from_the_server_is_failed_to_connect_and_a_general_error_on_the_phone(string body)
    {
        using var bad = new BadServer(http => http.Response.WriteAsync(body));
        PlaysOnOffline(bad.Address, OnlineTexts.FailedToConnect, OnlineTexts.GeneralError);
    }

    [Fact]
    public void A_huge_reply_is_refused_and_shown_as_a_failure()
    {
        using var huge = new BadServer(async http =>
        {
            var chunk = Encoding.ASCII.GetBytes(new string('7', 64 * 1024));
            // 48 chunks of 64 KiB make 3 MiB. No length is declared beforehand, so the client can
            // learn the size only by counting what arrives.
            for (var i = 0; i < 48; i++)
            {
                await http.Response.Body.WriteAsync(chunk);
            }
        });
        PlaysOnOffline(huge.Address, OnlineTexts.FailedToConnect, OnlineTexts.GeneralError);
    }
}
