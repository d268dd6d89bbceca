/*
 * Runs the server's admin commands in process against a database in a temporary folder and checks
 * what they stored; gift parsing and the choice of online services for an address are tested
 * directly. Each test has its own folder, since xUnit makes a new instance of the class per test.
 * Settings points a command at that folder whatever its options say, and Dispose removes it
 * afterwards.
 */
using System.CommandLine;
using Gozar.Engine;
using Gozar.Game.Online;

namespace Gozar.Server.Tests;

public sealed class AdminTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gozar-admin-tests", Guid.NewGuid().ToString("N"));

    private ServerSettings Settings(ParseResult _) => new() { DataFolder = _folder };

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is closed, and Windows
        // will not delete an open file, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The text is cut at its first two colons, so a reason may hold more of them, and a backslash
    /// followed by n becomes a line break. A reason with a line starting --- is refused: in the
    /// server's reply that mark closes a gift.
    /// </summary>
    [Theory]
    [InlineData("-1:500:for you", -1, 500, "for you")]
    [InlineData("702:0:a: colon\\nand a second line", 702, 0, "a: colon\nand a second line")]
    [InlineData("703:1", 703, 1, "")]
    [InlineData("-1:x:reason", null, null, null)]
    [InlineData("coins", null, null, null)]
    [InlineData("-1:5:fine\\n--- ends the block early", null, null, null)]
    public void A_gift_is_written_category_item_reason(string text, int? category, int? item, string? reason)
    {
        var gift = AdminCommands.ParseGift(text);
        Assert.Equal(category == null ? null : new Gift(category.Value, item!.Value, reason!), gift);
    }

    [Fact]
    public async Task The_admin_commands_change_what_the_server_serves()
    {
        Assert.Equal(0, await AdminCommands.Gifts(Settings).Parse(["create", "77#", "--gift", "-1:1000:one", "--gift", "702:0:two", "--total", "5", "--expires", "2031-03-21"]).InvokeAsync());
        Assert.Equal(1, await AdminCommands.Gifts(Settings).Parse(["create", "12ab", "--gift", "-1:1:x"]).InvokeAsync());
        Assert.Equal(0, await AdminCommands.TitleData(Settings).Parse(["set", "DiscountPrice", "0.9"]).InvokeAsync());
        Assert.Equal(0, await AdminCommands.Config(Settings).Parse(["set", "ForceUV", "1.2.0"]).InvokeAsync());

        var settings = new ServerSettings { DataFolder = _folder };
        using var store = settings.OpenStore();
        var code = (await store.ListGiftCodesAsync()).Single(c => c.Code == "77#");
        Assert.Equal([new Gift(-1, 1000, "one"), new Gift(702, 0, "two")], code.Gifts);
        // No per-player limit was given, so it is 1, and a bare date means midnight UTC.
        Assert.Equal((1, 5, new DateTime(2031, 3, 21, 0, 0, 0, DateTimeKind.Utc)), (code.PerPlayer, code.TotalUses, code.ExpiresUtc));
        Assert.DoesNotContain(await store.ListGiftCodesAsync(), c => c.Code == "12ab");
        // The database was new, so the demo came first and the command changed it.
        Assert.Equal("0.9", (await store.GetTitleDataAsync(DemoData.TitleId))["DiscountPrice"]);
        Assert.Equal(("1.2.0", DemoData.TitleId), ((await store.GetRemoteConfigAsync())["ForceUV"], (await store.GetRemoteConfigAsync())["CServer"]));
    }

    [Fact]
    public void No_server_address_is_the_offline_set()
    {
        var web = new WebRequests(new OfflineWebBackend());
        Assert.Same(OnlineServices.Offline, HttpOnlineServices.ForAddress(web, ""));
        Assert.True(HttpOnlineServices.ForAddress(web, "http://127.0.0.1:5180/").IsOnline);
    }
}
