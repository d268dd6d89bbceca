/*
 * Plays the menu room's promotion tile through a whole game menu, with and without online
 * services. The promotions come from PromotionFile and, when online, also from the fake server's
 * product list; PromotionAds holds the joined list and shows the one that is tapped. The tile
 * reads its next promotion from there and moves on after each showing, so the tests step a frame
 * after closing one before they look at the tile again.
 */
using Gozar.Engine;
using Gozar.Game.Tests.MainMenu;
using Gozar.Game.Tests.Online;

namespace Gozar.Game.Tests.Rewards;

/// <summary>The menu room's tile of one of our promotions.</summary>
public sealed class MenuPromotionTileTests
{
    private const string Tile = MenuGame.Room + "PromotionTile/Tile";

    /// <summary>
    /// The component sits on the parent of the Tile object, so it can be asked what it shows even
    /// while the tile is hidden.
    /// </summary>
    private static MenuPromotionTile TileOf(OnlineMenu m) => m.G.Find(MenuGame.Room + "PromotionTile").GetComponent<MenuPromotionTile>()!;

    [Fact]
    public void Offline_the_tile_shows_a_built_in_promotion_plays_it_when_tapped_and_then_offers_the_next()
    {
        using var m = new OnlineMenu(new FakeServices(), online: false);
        var builtIn = PromotionFile.Current.Promotions;
        var tile = TileOf(m);
        Assert.True(m.G.Find(Tile).ActiveInHierarchy);
        Assert.Equal(builtIn[0].Id, tile.Shown!.Id);
        Assert.Equal(UiBuild.Fa(builtIn[0].Title), tile.Title.Text);

        m.G.Tap(Tile);
        var ads = PromotionAds.Instance!;
        Assert.Equal(builtIn[0].Id, ads.Showing?.Id);
        // Not a reward: the short countdown, and no coins whatever happens.
        var coins = m.G.Wallet.Coin;
        // The countdown text is checked only after a frame has run with the promotion open.
        m.G.T.Step();
        Assert.Equal(RewardTexts.CountdownToClose.Replace("*", PromotionAds.InterstitialSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), ads.CountdownText);
        // The limit is one second longer than the countdown, which leaves room for the frames
        // around it.
        Assert.True(m.G.T.StepUntil(() => ads.SecondsLeft <= 0f, PromotionAds.InterstitialSeconds + 1));
        m.G.T.Step();
        Assert.Equal("", ads.CountdownText);
        ads.OnCloseClick();
        m.G.T.Step();
        Assert.Equal(coins, m.G.Wallet.Coin);
        // The list wraps around: with a single built-in promotion 1 % 1 is 0 and the same one
        // returns; with three it is the second.
        Assert.Equal(builtIn[1 % builtIn.Count].Id, tile.Shown!.Id);
    }

    [Fact]
    public void Online_the_servers_games_and_poster_join_the_promotions_and_the_tile_shows_them_first()
    {
        // Beta is the unavailable game, and Self carries this game's own package name.
        var fake = new FakeServices
        {
            ProductList = string.Join('\n', PromoteTests.Banner("Poster", "other.game", 0), "*",
                PromoteTests.Game("Alpha", "a.game", true, true, "Play"), PromoteTests.Game("Beta", "b.game", false, false, null),
                PromoteTests.Game("Self", StoreSettings.PackageName, false, true, "Get")),
        };
        // Beta and Self get pictures too, so their absence from the list cannot be put down to a
        // missing image.
        foreach (var name in new[] { "Poster-land.png", "Poster-top.png", "Alpha.png", "Beta.png", "Self.png" })
        {
            fake.Images["https://maker.example/posters/" + name] = Gozar.Game.Online.PictureCodec.EncodePng(PromoteTests.Poster(8, 4, (byte)name.Length));
        }
        using var m = new OnlineMenu(fake);
        Assert.True(Gozar.Game.Online.PromoteSystem.Instance!.IsReady);
        var ads = PromotionAds.Instance!;
        // The unavailable game and this game itself stay out; the built-in ones stay in.
        Assert.Equal(["Poster", "Alpha"], ads.Promotions.Where(p => p.FromServer).Select(p => p.Title));
        Assert.Equal(PromotionFile.Current.Promotions.Count, ads.Promotions.Count(p => !p.FromServer));
        var alpha = ads.Promotions.Single(p => p.Title == "Alpha");
        Assert.Equal("https://cafe.example/a.game", alpha.Url);
        Assert.NotNull(alpha.Picture);

        var tile = TileOf(m);
        // The server's promotions come before the built-in ones, so the poster is the first offer.
        Assert.Equal("Poster", tile.Shown!.Title);
        // The cross-promotion's banner lies over the room when it comes: out of the way first.
        if (m.G.Find("Core/PromoteSystem/Banner/Frame/Close").ActiveInHierarchy)
        {
            m.G.Tap("Core/PromoteSystem/Banner/Frame/Close");
        }
        m.G.Tap(Tile);
        Assert.Equal("Poster", ads.Showing?.Title);

        // Escape closes this promotion without waiting for its countdown, and the tile still moves
        // on to the next.
        m.G.T.PressKey(Key.Escape);
        m.G.T.Step();
        Assert.False(ads.IsShowing);

        // The list fetched again replaces the server's promotions, it does not add them twice.
        ads.Join(PromotionAds.ServerPromotions(Gozar.Game.Online.PromoteSystem.Instance));
        Assert.Equal(["Poster", "Alpha"], ads.Promotions.Where(p => p.FromServer).Select(p => p.Title));
        m.G.T.Step();
        // The tile goes on to Alpha although the list was joined again in between, so a refresh
        // does not send it back to the first offer.
        Assert.Equal("Alpha", tile.Shown!.Title);
    }

    [Fact]
    public void Without_any_promotion_the_tile_is_hidden()
    {
        // The current promotion file is static and shared with other tests, so the finally block
        // loads the shipped one again even when an assertion fails.
        PromotionFile.Use(new PromotionFile());
        try
        {
            // Declared inside the try, so the menu is disposed before the promotions are put back.
            using var m = new OnlineMenu(new FakeServices(), online: false);
            Assert.False(m.G.Find(Tile).ActiveInHierarchy);
            Assert.Null(TileOf(m).Shown);
        }
        finally
        {
            PromotionFile.Use(PromotionFile.Load(GameContent.Path(PromotionFile.File)));
        }
    }
}
