/*
 * Drives the promotion banner and store page through the whole game in its menu room, with
 * scripted services supplying the product list and the pictures. Shop builds those services and,
 * unless told not to, first empties the two picture folders under the temp directory, so that
 * downloads are counted from an empty cache. A test hands the result to OnlineMenu, which boots
 * the game, and then reads PromoteSystem.Instance and taps objects by their path. The folders on
 * disk outlive a game, which is what the cache test relies on when it starts a second one.
 */
using Gozar.Game.Online;
using Gozar.Game.Tests.MainMenu;

namespace Gozar.Game.Tests.Online;

public class PromoteMenuTests
{
    private const string Root = "Core/PromoteSystem/";

    /// <summary>
    /// Has to be the folder the game itself caches into: the cache test finds the game's Gamma.png
    /// here, and with another path Shop would delete nothing the game reads.
    /// </summary>
    private static string CacheFolder(string name) => Path.Combine(Path.GetTempPath(), "gozar-tests", name);

    /// <summary>
    /// The list is the banner block, a separator, then three games that differ in their flags:
    /// Alpha is new and available, Beta is neither and has no button text, Gamma is available but
    /// not new.
    /// </summary>
    private static FakeServices Shop(string banner, bool clearCache = true)
    {
        foreach (var folder in new[] { PromoteSystem.GamesFolder, PromoteSystem.BannerFolder })
        {
            // Directory.Delete throws when the folder is missing, as it is before the first
            // picture is ever cached.
            if (clearCache && Directory.Exists(CacheFolder(folder)))
            {
                Directory.Delete(CacheFolder(folder), recursive: true);
            }
        }
        var fake = new FakeServices
        {
            ProductList = string.Join('\n', banner, "*", PromoteTests.Game("Alpha", "a.game", true, true, "Play"), PromoteTests.Game("Beta", "b.game", false, false, null),
                PromoteTests.Game("Gamma", "c.game", false, true, "Get")),
        };
        foreach (var name in new[] { "Free-land.png", "Free-top.png", "Mine-land.png", "Mine-top.png", "Soon-land.png", "Soon-top.png", "Alpha.png", "Beta.png", "Gamma.png" })
        {
            // The address must match the one PromoteTests.Banner and PromoteTests.Game write into
            // the list, or the fake has no picture to answer with.
            fake.Images["https://maker.example/posters/" + name] = PictureCodec.EncodePng(PromoteTests.Poster(8, 4, (byte)name.Length));
        }
        return fake;
    }

    [Fact]
    public void A_free_coins_banner_shows_on_every_visit_until_its_coins_are_taken_once()
    {
        // Type 2 is read as a free-coin banner, so repeat: 1 does not end its showings; only
        // taking the reward does.
        var fake = Shop(PromoteTests.Banner("Free", "other.game", 2, repeat: 1, coins: 300, reward: "free300"));
        using var m = new OnlineMenu(fake);
        var promote = PromoteSystem.Instance!;
        Assert.True(promote.IsReady);
        Assert.True(m.G.Find(Tests.MainMenu.MenuGame.Room + "Promotion").ActiveSelf);
        var banner = promote._selectedBridge.banner;
        Assert.True(banner.myGameObject.ActiveSelf);
        Assert.NotNull(banner.image.Sprite);

        // Back to the menu twice more: the banner again each time, and the coins paid once.
        m.G.Tap(Root + "Banner/Frame/Close");
        m.G.Manager.GoToEpisodes = false;
        for (var visit = 0; visit < 2; visit++)
        {
            Scenes.Load(SceneEnum.Menu, true);
            Assert.True(m.G.T.StepUntil(() => m.G.Settled(SceneEnum.Menu) && Game.Menu.Instance != null, 5));
            Assert.True(banner.myGameObject.ActiveSelf);
        }
        // Read after the visits and just before the two taps, so a second payment would show as
        // 600 instead of 300.
        var coins = m.G.Wallet.Coin;
        Assert.Equal(TextFile.Shape("button of Free"), banner.buttonText.Text);
        m.G.Tap(Root + "Banner/Frame/Button");
        m.G.Tap(Root + "Banner/Frame/Button");
        Assert.Equal(coins + 300, m.G.Wallet.Coin);
        Assert.Equal(OnlineTexts.Received, banner.buttonText.Text);
        m.G.Tap(Root + "Banner/Frame/Close");
        // Asked for directly, without a scene change, to show that the claim alone now holds the
        // banner back.
        promote.ShowBanner();
        Assert.False(banner.myGameObject.ActiveSelf);
    }

    [Fact]
    public void The_store_page_lists_the_games_opens_the_available_ones_and_a_filled_cache_needs_no_downloads()
    {
        var fake = Shop(PromoteTests.Banner("Soon", "other.game", 1));
        // The block ends the first game before the second one starts, leaving only its files on
        // disk.
        using (var m = new OnlineMenu(fake))
        {
            var promote = PromoteSystem.Instance!;
            // Two pictures for the banner and one icon for each of the three games, 5 in all.
            Assert.Equal(2 + 3, promote.WebImageLoads);
            var banner = promote._selectedBridge.banner;
            Assert.True(banner.myGameObject.ActiveSelf);
            // A teaser has no button.
            Assert.False(banner.button.ActiveSelf);
            m.G.Tap(Root + "Banner/Frame/Close");

            m.G.Tap(Tests.MainMenu.MenuGame.Room + "Promotion");
            var store = promote._selectedBridge.store;
            Assert.True(store.myGameObject.ActiveSelf);
            Assert.Equal(["Alpha", "Beta", "Gamma"], store.Buttons.Select(b => b.Game!.gameTitle));
            // Integer division: 3 / 3 + 1 is 2, so the height is 600.
            Assert.Equal((3 / 3 + 1) * 300f, store.container.SizeDelta.Y);
            Assert.True(store.Buttons[0].newBadge.ActiveSelf);
            Assert.False(store.Buttons[1].newBadge.ActiveSelf);
            Assert.NotNull(store.Buttons[0].icon.Sprite);
            Assert.NotNull(store.banner.image.Sprite);

            // The object names count from 1 and Buttons from 0: Game2 is Beta, which is not
            // available, so its tap opens nothing.
            m.G.Tap(Root + "Store/Frame/List/Content/Game2/Open");
            Assert.Empty(m.G.T.Platform.OpenedUrls);
            m.G.Tap(Root + "Store/Frame/List/Content/Game1/Open");
            Assert.Equal(["https://cafe.example/a.game"], m.G.T.Platform.OpenedUrls);

            // Opening again makes the buttons anew, not twice over.
            m.G.Tap(Root + "Store/Frame/Close");
            promote.ShowStore();
            m.G.T.Step();
            Assert.Equal(3, store.Buttons.Count);
            // Old objects left under Content would make this 6 even if the Buttons list had been
            // reset to 3.
            Assert.Equal(3, m.G.Find(Root + "Store/Frame/List/Content").Transform.ChildCount);
        }

        // The next start finds every picture on disk: not one is asked of the web.
        var cached = Shop(PromoteTests.Banner("Soon", "other.game", 1), clearCache: false);
        // With no picture left to serve, any that turns up below came from the folder.
        cached.Images.Clear();
        using var second = new OnlineMenu(cached);
        Assert.Equal(0, PromoteSystem.Instance!.WebImageLoads);
        Assert.DoesNotContain(cached.Calls, c => c.StartsWith("image", StringComparison.Ordinal));
        Assert.NotNull(PromoteSystem.Instance.banner.image);
        Assert.NotNull(PromoteSystem.Instance.games[2].image);
        Assert.True(File.Exists(Path.Combine(CacheFolder(PromoteSystem.GamesFolder), "Gamma.png")));
    }

    [Fact]
    public void A_banner_for_this_game_never_shows_and_an_address_that_is_no_web_page_is_not_opened()
    {
        // The banner's bundle is this game's own package. The list still counts as ready; only the
        // banner does not.
        var fake = Shop(PromoteTests.Banner("Mine", StoreSettings.PackageName, 0));
        using var m = new OnlineMenu(fake);
        var promote = PromoteSystem.Instance!;
        Assert.True(promote.IsReady);
        Assert.False(promote.IsBannerReady);
        Assert.False(promote._selectedBridge.banner.myGameObject.ActiveSelf);

        promote.banner.cafeUrl = "file:///etc/passwd";
        promote.OnBannerLinkClick();
        Assert.Empty(m.G.T.Platform.OpenedUrls);
        // The same click with a web address does open, so the empty list above is due to the
        // address and not to a dead handler.
        promote.banner.cafeUrl = "https://cafe.example/mine";
        promote.OnBannerLinkClick();
        Assert.Equal(["https://cafe.example/mine"], m.G.T.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_a_list_there_is_no_promotion()
    {
        var fake = new FakeServices { ProductListError = "HTTP 500" };
        using var m = new OnlineMenu(fake);
        Assert.False(PromoteSystem.Instance!.IsReady);
        Assert.False(m.G.Find(Tests.MainMenu.MenuGame.Room + "Promotion").ActiveSelf);
        Assert.Contains(m.G.T.Log.Lines, l => l.Contains("Reading file error:HTTP 500", StringComparison.Ordinal));
    }
}
