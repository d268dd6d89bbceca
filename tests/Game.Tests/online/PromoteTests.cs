/*
 * Tests the promotion pieces without the menu: reading the product list, naming cache files,
 * coding pictures as PNG, and the rules for when a banner may show. Banner and Game write list
 * blocks in the line order ProductList.Parse expects. With Poster they also feed PromoteMenuTests,
 * so a change to their fields or addresses reaches those tests too. Fixed examples pin exact
 * results, while the FsCheck properties throw generated text at the same methods and check only
 * that their limits hold.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gozar.Engine.Testing;
using Gozar.Game.Online;

namespace Gozar.Game.Tests.Online;

public class PromoteTests
{
    private const string Own = StoreSettings.PackageName;

    /// <summary>
    /// One banner block of 15 lines, in the parser's order. It carries no separator of its own, so
    /// the caller adds the "*" that ends the banner part.
    /// </summary>
    internal static string Banner(string title, string bundle, int type, int repeat = 0, int repeatTime = 0, int coins = 0, string reward = "r1",
        string url = "https://maker.example/posters/") =>
        string.Join('\n', title, bundle, type, repeat, repeatTime, "desc of " + title, "button of " + title,
            url + title + "-land.png", url + title + "-port.png", url + title + "-top.png",
            "https://cafe.example/" + title, "https://myket.example/" + title, "https://maker.example/" + title, coins, reward);

    /// <summary>
    /// Seven lines and a "*", or eight and a "*" when there is a button text. The flags are written
    /// as 1 and 0.
    /// </summary>
    internal static string Game(string title, string id, bool isNew, bool available, string? button) =>
        string.Join('\n', new[] { title, id, isNew ? "1" : "0", "https://maker.example/posters/" + title + ".png", "https://cafe.example/" + id, "https://myket.example/" + id, available ? "1" : "0" }
            .Concat(button == null ? ["*"] : [button, "*"]));

    [Fact]
    public void The_list_reads_the_last_banner_block_then_the_games_leaving_this_game_out()
    {
        // Old is there to be overwritten by New, Self carries this game's id so that it is left
        // out, and Cut stops after three lines to show what the end of the text does to an
        // unfinished block.
        var text = string.Join('\n', Banner("Old", "x", 1), Banner("New", "other.game", 2, repeat: 3, repeatTime: 60, coins: 250, reward: "free1"), "*",
            Game("Alpha", "a.game", true, true, "Play now"), Game("Self", Own, false, true, null), Game("Beta", "b.game", false, false, null),
            "Cut", Own, "1");
        var (banner, games) = ProductList.Parse(text, Own);
        Assert.Equal(("New", "other.game", BannerInfo.Type.FreeCoin, 3, 60, 250, "free1"),
            (banner.bannerTitle, banner.bundle, banner.bannerType, banner.repeat, banner.repeatTime, banner.rewardCoin, banner.rewardID));
        // The last argument picks the top picture; without it the orientation decides between the
        // landscape and portrait ones.
        Assert.Equal("https://maker.example/posters/New-top.png", banner.getImageUrl(PromoteSystem.Orientation.Landscape, true));
        Assert.Equal("https://maker.example/posters/New-port.png", banner.getImageUrl(PromoteSystem.Orientation.Portrait, false));
        // A game with a button text needs the extra separator; the last block, cut off, counts whatever its id.
        Assert.Equal(["Alpha", "Beta", "Cut"], games.Select(g => g.gameTitle));
        Assert.Equal(("Play now", true, true), (games[0].buttonText, games[0].isNew, games[0].isAvailable));
        Assert.Equal(("", false, false), (games[1].buttonText, games[1].isNew, games[1].isAvailable));
        // The cut block got as far as its third line, the 1 that marks a new game.
        Assert.True(games[2].isNew);

        // A type that is no type keeps the one before; bad numbers keep theirs.
        var (kept, none) = ProductList.Parse(Banner("A", "b", 2, repeat: 4) + "\n" + Banner("B", "b", 9).Replace("\n0\n0\n", "\nx\ny\n", StringComparison.Ordinal) + "\n*", Own);
        // Block B has type 9, and the replacement turns its repeat and repeatTime into x and y, so
        // type 2 and repeat 4 from block A are still in place after B is read.
        Assert.Equal((BannerInfo.Type.FreeCoin, 4), (kept.bannerType, kept.repeat));
        Assert.Empty(none);
    }

    /// <summary>
    /// Purely random text seldom forms a block, so lines are drawn from separators, flags, a number
    /// too big for an int, blanks, a stray carriage return and one very long line.
    /// </summary>
    public static Arbitrary<string> Lists() =>
        Gen.Elements("*", "**", "0", "1", "2", "-5", "99999999999", "", "https://a.example/p.png", "file:///etc/passwd", Own, "x", "\r", new string('y', 3000))
            .ArrayOf().Select(lines => string.Join('\n', lines)).ToArbitrary();

    /// <summary>
    /// FsCheck looks on the named type for public static members that return an Arbitrary, so Lists
    /// must stay public and static to supply the text here.
    /// </summary>
    [Property(Arbitrary = [typeof(PromoteTests)], MaxTest = 500)]
    public bool Any_list_reads_without_fault_into_bounded_records(string text)
    {
        var (banner, games) = ProductList.Parse(text, Own);
        var fields = games.SelectMany(g => new[] { g.gameTitle, g.id, g.imageUrl, g.buttonText }).Append(banner.bannerDesc).Append(banner.bannerTitle);
        return games.Count <= ProductList.MaxGames && fields.All(f => f.Length <= ProductList.MaxLine);
    }

    /// <summary>
    /// Uses FsCheck's own strings, which include null, so a missing text has to read as a list too.
    /// </summary>
    [Property(MaxTest = 300)]
    public bool Any_text_at_all_reads_without_fault(string? text) => ProductList.Parse(text, Own).Games.Count <= ProductList.MaxGames;

    /// <summary>
    /// Dot segments and the query fall away, so the second address gives b.png. An escaped slash,
    /// backslash, colon, dot pair or control character gives no name at all; it is not trimmed down
    /// to a usable one.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example/posters/a.png", "a.png")]
    [InlineData("http://maker.example/x/../../b.png?v=2", "b.png")]
    [InlineData("https://maker.example/a%2F..%2F..%2Fevil.png", null)]
    [InlineData("https://maker.example/p/%2E%2E", null)]
    [InlineData("https://maker.example/p/..%5C..%5Cevil.png", null)]
    [InlineData("https://maker.example/C%3A%5Cwin.png", null)]
    [InlineData("https://maker.example/a%00b.png", null)]
    [InlineData("https://maker.example/a%0Ab.png", null)]
    [InlineData("https://maker.example/", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void A_cache_name_is_the_address_last_segment_or_nothing_that_could_leave_the_folder(string url, string? name)
    {
        Assert.Equal(name, PosterCache.FileNameOf(url));
        var cache = new PosterCache(Path.Combine(Path.GetTempPath(), "gozar-cache-names"));
        var path = cache.PathOf(url);
        // The two methods must agree: no name means no path, and a name always gives one.
        Assert.Equal(name != null, path != null);
        if (path != null)
        {
            // The parent being the folder itself rules out subfolders as well as places above it.
            Assert.Equal(cache.Folder, Path.GetDirectoryName(path));
        }
    }

    [Property(MaxTest = 300)]
    public bool No_address_makes_a_cache_path_outside_the_folder(string? tail)
    {
        var cache = new PosterCache(Path.Combine(Path.GetTempPath(), "gozar-cache-names"));
        var path = cache.PathOf("https://maker.example/" + tail);
        // Refusing the address is as good an answer as a path directly in the folder.
        return path == null || Path.GetDirectoryName(path) == cache.Folder;
    }

    [Fact]
    public void A_picture_goes_to_png_and_back_and_broken_bytes_are_no_picture()
    {
        var picture = Poster(3, 2, 0x40);
        var back = PictureCodec.Decode(PictureCodec.EncodePng(picture));
        Assert.NotNull(back);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(picture.Rgba, back.Rgba);
        Assert.Null(PictureCodec.Decode([1, 2, 3, 4, 5, 6, 7, 8, 9]));
        // The PNG signature and header chunk take 8 + 25 = 33 bytes, so 40 bytes hold a whole
        // header and break off inside the next chunk.
        Assert.Null(PictureCodec.Decode(PictureCodec.EncodePng(picture).Take(40).ToArray()));
    }

    /// <summary>
    /// Four bytes a pixel. The second byte follows the offset (0, 4, 8 and so on), so pixels that
    /// change places in a round trip are noticed; the fourth keeps each pixel opaque.
    /// </summary>
    internal static Picture Poster(int w, int h, byte shade)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = shade;
            rgba[i + 1] = (byte)(i % 251);
            rgba[i + 2] = 0x80;
            rgba[i + 3] = 0xFF;
        }
        return new Picture(w, h, rgba);
    }

    [Fact]
    public void A_banner_shows_up_to_its_repeat_in_all_and_its_spacing_in_one_run()
    {
        var t = new TestHost();
        var banner = new BannerInfo { bannerTitle = "Rules", repeat = 2, repeatTime = 60 };
        Assert.True(banner.CanShow(5f));
        banner.SetShow(5f);
        // Shown at 5 with a spacing of 60: 64 is one second early, and 65 is the first moment
        // allowed.
        Assert.False(banner.CanShow(64f));
        Assert.True(banner.CanShow(65f));
        banner.SetShow(65f);
        // The spacing is long over by 500, so it is the count of 2 that refuses.
        Assert.False(banner.CanShow(500f));
        // The count is kept: a new run's record of the same title is spent too.
        Assert.False(new BannerInfo { bannerTitle = "Rules", repeat = 2 }.CanShow(1f));
        // The key is built from the title, which is why a fresh record named Rules finds the count
        // already used up.
        Assert.Equal(2, t.Host.Prefs.GetInt("RulesshowCount"));

        // Free coins show every time until claimed, whatever the count.
        var free = new BannerInfo { bannerTitle = "Rules", bannerType = BannerInfo.Type.FreeCoin, repeat = 1, rewardID = "gift7" };
        // This banner shares the title Rules, whose stored count of 2 is already past its own
        // repeat of 1, and it still shows.
        Assert.True(free.CanShow(1f));
        free.Claim();
        // The claim is stored under the reward's id, not the title: gift7 becomes gift7cla.
        Assert.Equal(1, t.Host.Prefs.GetInt("gift7cla"));
        Assert.False(free.CanShow(1f));
    }
}
