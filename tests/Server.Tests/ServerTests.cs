/*
 * Tests the server through the game's own client: logins, title data, purchases, remote
 * configuration, gift codes and product posters travel over real HTTP to a LoopbackServer. xUnit
 * makes a new instance of the class for each test and awaits InitializeAsync first, so each test
 * has its own server and database and sees no other test's players or codes. Tests go to the
 * server's Store directly to set up data or to check what was really saved.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Gozar.Game.Online;

namespace Gozar.Server.Tests;

public sealed class ServerTests : IAsyncLifetime
{
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private GameClient Client() => new(_server.Address);

    [Fact]
    public async Task A_player_logs_in_and_reads_title_data_and_the_server_time()
    {
        using var game = Client();
        var backend = game.Services.Backend;
        Assert.Equal("not logged in", game.Fails<IReadOnlyDictionary<string, string>>((ok, fail) => backend.GetTitleData(null, ok, fail)));

        var player = game.Login("device-a");
        // The custom id decides the player: the same id gives the same player again, another id a
        // different one.
        Assert.Equal(player, game.Login("device-a"));
        Assert.NotEqual(player, game.Login("device-b"));

        // Written straight to the store while the server runs; the next request must already see
        // it.
        await _server.Store.SetTitleDataAsync(DemoData.TitleId, "Nowruz", "1");
        // A list of keys narrows the answer to those keys, and null asks for the whole title.
        var discount = game.Ok<IReadOnlyDictionary<string, string>>((ok, fail) => backend.GetTitleData(["DiscountPrice"], ok, fail));
        Assert.Equal(new Dictionary<string, string> { ["DiscountPrice"] = "0.7" }, discount);
        var all = game.Ok<IReadOnlyDictionary<string, string>>((ok, fail) => backend.GetTitleData(null, ok, fail));
        Assert.Equal(["DiscountPrice", "Nowruz"], all.Keys.Order());

        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var json = game.Ok<string>((ok, fail) => backend.ExecuteFunction("getUTC", ok, fail));
        var ms = JsonDocument.Parse(json).RootElement.GetProperty("messageValue").GetInt64();
        Assert.InRange(ms, before - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000);
        Assert.Contains("404", game.Fails<string>((ok, fail) => backend.ExecuteFunction("noSuchFunction", ok, fail)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_title_the_server_does_not_have_is_refused_at_login()
    {
        using var game = Client();
        var error = game.Fails<string>((ok, fail) => game.Services.Backend.Login("NOSUCHTITLE", "device-a", ok, fail));
        Assert.Contains("no title", error, StringComparison.Ordinal);
        // A refused login must leave no session behind, so the next call fails as if none had been
        // tried.
        Assert.Equal("not logged in", game.Fails<string>((ok, fail) => game.Services.Backend.ExecuteFunction("getUTC", ok, fail)));
    }

    [Fact]
    public void Purchases_come_back_for_the_same_custom_id_on_a_new_installation()
    {
        // The second client starts with empty preferences of its own, so the purchases can come
        // only from the server, found by the custom id.
        using (var first = Client())
        {
            first.Login("phone-1");
            first.Ok<bool>((ok, fail) => first.Services.Backend.RecordPurchase("apprentice0", 1, () => ok(true), fail));
            first.Ok<bool>((ok, fail) => first.Services.Backend.RecordPurchase("coins3", 12000, () => ok(true), fail));
        }
        using var second = Client();
        second.Login("phone-1");
        var list = second.Ok<IReadOnlyList<PurchaseRecord>>((ok, fail) => second.Services.Backend.GetPurchases(ok, fail));
        Assert.Equal([("apprentice0", 1), ("coins3", 12000)], list.Select(p => (p.Pack, p.Amount)));
        Assert.All(list, p => Assert.InRange(p.TakenUtc, DateTime.UtcNow.AddMinutes(-2), DateTime.UtcNow.AddMinutes(1)));

        using var other = Client();
        other.Login("phone-2");
        Assert.Empty(other.Ok<IReadOnlyList<PurchaseRecord>>((ok, fail) => other.Services.Backend.GetPurchases(ok, fail)));
    }

    private sealed class RefuseAll : IPaymentProvider
    {
        public Task<PaymentCheck> CheckAsync(string playerId, string pack, int amount) => Task.FromResult(PaymentCheck.Refuse("declined"));
    }

    [Fact]
    public async Task A_pack_the_payment_provider_refuses_is_not_put_on_record()
    {
        // The payment provider is fixed when a server is built, so this test starts a second one
        // beside _server, with its own port and folder.
        await using var server = await LoopbackServer.StartAsync(payments: new RefuseAll());
        using var game = new GameClient(server.Address);
        var player = game.Login("phone-3");
        var error = game.Fails<bool>((ok, fail) => game.Services.Backend.RecordPurchase("coins1", 100, () => ok(true), fail));
        Assert.Contains("declined", error, StringComparison.Ordinal);
        // The store is asked directly, because an error at the client would not prove that nothing
        // was written.
        Assert.Empty(await server.Store.GetPurchasesAsync(player));
    }

    [Theory]
    [InlineData("GET", "/api/purchases")]
    [InlineData("POST", "/api/purchases")]
    [InlineData("POST", "/api/functions/getUTC")]
    public async Task Player_calls_without_a_valid_session_are_refused(string method, string path)
    {
        using var http = new HttpClient();
        // With null no Authorization header is sent; the other value is a token the server never
        // gave out.
        foreach (var bearer in new string?[] { null, "not-a-session" })
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), _server.Address + path);
            if (bearer != null)
            {
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", bearer);
            }
            // The body is a well-formed purchase, so a bad payload cannot be the cause of the
            // refusal. A GET carries no body.
            request.Content = method == "POST" ? new StringContent("{\"pack\":\"coins1\",\"amount\":1}") : null;
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
    }

    [Fact]
    public void Remote_configuration_and_web_time_come_from_the_server()
    {
        using var game = Client();
        var ready = 0;
        game.Services.RemoteConfig.Initialise(() => ready++);
        game.Pump(() => ready > 0);
        Assert.Equal(DemoData.TitleId, game.Services.RemoteConfig.GetString("CServer"));
        Assert.Equal("", game.Services.RemoteConfig.GetString("ForceUV"));
        // A key the server does not have reads as an empty string, not null.
        Assert.Equal("", game.Services.RemoteConfig.GetString("NoSuchKey"));

        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var body = game.Ok<string>((ok, fail) => game.Services.WebTime.GetTime(ok, fail));
        Assert.InRange(long.Parse(body, CultureInfo.InvariantCulture), before - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000);
    }

    [Fact]
    public async Task A_gift_code_gives_its_gifts_once_a_player_and_then_is_refused()
    {
        // First the status, then for each gift its category, item and reason on lines of their
        // own, closed by ---. Here the category is -1 and the item 500.
        const string Reply = "done\n-1\n500\nهدیهٔ آزمایشی سرور\n---\n";
        using var a = Client();
        Assert.Equal("error login\n", a.Gift(DemoData.GiftCode));
        a.Login("gift-a");
        Assert.Equal(Reply, a.Gift(DemoData.GiftCode));
        Assert.Equal("error used\n", a.Gift(DemoData.GiftCode));
        Assert.Equal("error unknown\n", a.Gift("9999"));

        using var b = Client();
        b.Login("gift-b");
        Assert.Equal(Reply, b.Gift(DemoData.GiftCode));
        // One use for each player; the refused second try of the first player is not counted.
        Assert.Equal(2, await _server.Store.GiftUsesAsync(DemoData.GiftCode));
    }

    [Fact]
    public async Task Expiry_total_cap_and_per_player_limit_each_refuse_a_code()
    {
        var store = _server.Store;
        // After the gifts come the uses per player, the uses in total and the expiry, where null
        // means no limit. So 111 ended a minute ago, 222 can be used once by one player, 333*#
        // twice by each player until tomorrow, and 444 has 0 for no limit per player.
        await store.SaveGiftCodeAsync(new GiftCode("111", [new Gift(-1, 50, "old")], 1, null, DateTime.UtcNow.AddMinutes(-1), 0));
        await store.SaveGiftCodeAsync(new GiftCode("222", [new Gift(702, 0, "one for all")], 1, 1, null, 0));
        await store.SaveGiftCodeAsync(new GiftCode("333*#", [new Gift(-1, 10, "twice"), new Gift(703, 0, "line one\nline two")], 2, null, DateTime.UtcNow.AddDays(1), 0));
        await store.SaveGiftCodeAsync(new GiftCode("444", [new Gift(-1, 5, "")], 0, null, null, 0));

        using var a = Client();
        a.Login("limits-a");
        using var b = Client();
        b.Login("limits-b");
        using var nobody = Client();

        Assert.Equal("error expired\n", a.Gift("111"));
        Assert.StartsWith("done\n702\n0\n", a.Gift("222"), StringComparison.Ordinal);
        // This player has not used the code, but the other took its single use, so the total cap
        // refuses it.
        Assert.Equal("error used\n", b.Gift("222"));
        // A line break inside a reason passes through as it is, so whoever reads the reply must go
        // on to --- to find where the reason ends.
        var twice = "done\n-1\n10\ntwice\n---\n703\n0\nline one\nline two\n---\n";
        Assert.Equal([twice, twice, "error used\n"], [a.Gift("333*#"), a.Gift("333*#"), a.Gift("333*#")]);
        Assert.Equal(twice, b.Gift("333*#"));
        // A code without a per-player limit needs no login and serves everyone.
        Assert.Equal(["done\n-1\n5\n\n---\n", "done\n-1\n5\n\n---\n"], [nobody.Gift("444"), a.Gift("444")]);
        // Two uses by the first player and one by the second; the refused third try is not
        // counted.
        Assert.Equal(3, await store.GiftUsesAsync("333*#"));
    }

    [Fact]
    public void The_product_list_names_the_servers_own_posters()
    {
        using var game = Client();
        var text = game.Ok<string>((ok, fail) => game.Services.Products.GetList(ok, fail));
        var lines = text.Split('\n');
        Assert.Equal("0", lines[2]);
        Assert.Equal("*", lines[15]);
        // The port in these addresses is picked when the server starts, so the list cannot hold
        // them as fixed text.
        var posters = lines.Where(l => l.StartsWith(_server.Address + "/posters/", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, posters.Count);
        foreach (var url in posters)
        {
            var png = game.Ok<byte[]>((ok, fail) => game.Services.Products.GetImage(url, ok, fail));
            Assert.True(Posters.LooksLikePng(png), url);
        }
        Assert.Contains("404", game.Fails<byte[]>((ok, fail) => game.Services.Products.GetImage(_server.Address + "/posters/none.png", ok, fail)), StringComparison.Ordinal);
        // A file address ends in the error callback too, with a message of its own instead of an
        // HTTP status.
        Assert.Contains("not a web address", game.Fails<byte[]>((ok, fail) => game.Services.Products.GetImage("file:///etc/passwd", ok, fail)), StringComparison.Ordinal);
    }
}
