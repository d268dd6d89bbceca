/*
 * Checks that the game's online services turn a bad server into error callbacks, not exceptions or
 * endless waits. Each test sets up one kind of trouble: a closed port, a slow server, unreadable
 * replies or replies that are too large. A GameClient sends the requests and runs frames until a
 * callback comes. AllFail is the shared round of calls for the cases where nothing can succeed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gozar.Game.Online;
using Microsoft.AspNetCore.Http;

namespace Gozar.Server.Tests;

public class FaultTests
{
    /// <summary>Every request of the client layer, each as one call that must end in its error callback.</summary>
    private static void AllFail(GameClient game, Action<string>? eachError = null)
    {
        var s = game.Services;
        var errors = new List<string>
        {
            game.Fails<string>((ok, fail) => s.Backend.Login(DemoData.TitleId, "x", ok, fail)),
            game.Fails<string>((ok, fail) => s.WebTime.GetTime(ok, fail)),
            game.Fails<string>((ok, fail) => s.Products.GetList(ok, fail)),
            game.Fails<byte[]>((ok, fail) => s.Products.GetImage(game.Address + "/posters/a.png", ok, fail)),
        };
        foreach (var e in errors)
        {
            eachError?.Invoke(e);
        }
        // Remote configuration has no error callback: Initialise reports ready even after a failed
        // fetch, and a key then reads as an empty string.
        var ready = 0;
        s.RemoteConfig.Initialise(() => ready++);
        game.Pump(() => ready > 0);
        Assert.Equal("", s.RemoteConfig.GetString("CServer"));
    }

    [Fact]
    public void A_server_that_is_down_gives_errors_and_an_empty_remote_configuration()
    {
        // Port 0 lets the system pick a free port; stopping the listener closes it again, so a
        // connection there is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var game = new GameClient($"http://127.0.0.1:{port}");
        AllFail(game, e => Assert.Contains("refused", e, StringComparison.OrdinalIgnoreCase));
        Assert.Contains("refused", game.Fails<string>((ok, fail) => game.Services.Gifts.Send("1234", ok, fail)), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_server_slower_than_the_time_out_gives_a_time_out_error()
    {
        await using var slow = await FakeServer.StartAsync(async http =>
        {
            // The delay is far longer than the client's 300 ms. When the client gives up,
            // RequestAborted cancels the delay, and the empty continuation swallows the
            // cancellation so the handler ends quietly.
            await Task.Delay(TimeSpan.FromSeconds(10), http.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default);
        });
        using var game = new GameClient(slow.Address, new OnlineClientOptions { Timeout = TimeSpan.FromMilliseconds(300) });
        AllFail(game, e => Assert.Contains("timed out", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides broken JSON there is valid JSON with the wrong types under the expected names, a
    /// number too large for an amount, nesting 100,000 deep, and an escape for half a surrogate
    /// pair.
    /// </summary>
    public static TheoryData<string> Garbage => new()
    {
        "",
        "<html><body>502 Bad Gateway</body></html>",
        "{\"playerId\": 5, \"session\": [], \"data\": \"x\", \"purchases\": {}, \"ok\": \"yes\"}",
        "{\"purchases\": [{\"pack\": \"coins1\", \"amount\": 1e40, \"takenUtc\": \"yesterday\"}]}",
        "[1, 2",
        new string('[', 100_000),
        "\"\\uD800\"",
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public async Task Replies_that_do_not_read_are_errors(string body)
    {
        await using var fake = await FakeServer.StartAsync(http => http.Response.WriteAsync(body));
        using var game = new GameClient(fake.Address);
        var s = game.Services;
        Assert.NotNull(game.Run<string>((ok, fail) => s.Backend.Login(DemoData.TitleId, "x", ok, fail)).Error);
        Assert.NotNull(game.Run<string>((ok, fail) => s.WebTime.GetTime(ok, fail)).Error);
        var ready = 0;
        s.RemoteConfig.Initialise(() => ready++);
        game.Pump(() => ready > 0);
        Assert.Equal("", s.RemoteConfig.GetString("CServer"));
    }

    [Fact]
    public async Task Garbage_after_a_good_login_fails_every_backend_call()
    {
        var logins = 0;
        // The counter goes up only for the login path, because && skips it otherwise. The first
        // login gets a good reply; anything after it gets JSON whose data and purchases have the
        // wrong types.
        await using var fake = await FakeServer.StartAsync(http =>
            http.Response.WriteAsync(http.Request.Path == "/api/login" && logins++ == 0 ? "{\"playerId\":\"P\",\"session\":\"S\"}" : "{\"data\": [1], \"purchases\": 3}"));
        using var game = new GameClient(fake.Address);
        var b = game.Services.Backend;
        Assert.Equal("P", game.Login("x"));
        game.Fails<IReadOnlyDictionary<string, string>>((ok, fail) => b.GetTitleData(null, ok, fail));
        game.Fails<IReadOnlyList<PurchaseRecord>>((ok, fail) => b.GetPurchases(ok, fail));
        game.Fails<bool>((ok, fail) => b.RecordPurchase("coins1", 1, () => ok(true), fail));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_reply_over_the_cap_is_an_error_whether_or_not_its_length_is_told(bool toldLength)
    {
        // The handler reads this variable when a request comes in, so setting it below changes the
        // next reply; each call ends before the next value is set.
        var size = 0;
        await using var fake = await FakeServer.StartAsync(async http =>
        {
            // With no Content-Length the reply goes out in chunks, and the client can learn its
            // size only by counting what arrives.
            if (toldLength)
            {
                http.Response.ContentLength = size;
            }
            var chunk = Encoding.ASCII.GetBytes(new string('7', 64 * 1024));
            for (var sent = 0; sent < size; sent += chunk.Length)
            {
                await http.Response.Body.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, size - sent)));
            }
        });
        using var game = new GameClient(fake.Address);
        var p = game.Services.Products;

        size = 900 * 1024;
        Assert.Equal(size, game.Ok<string>((ok, fail) => p.GetList(ok, fail)).Length);
        // 3 MiB passes as an image and fails as a list, so the two have separate caps: the list's
        // lies between 900 KiB and 3 MiB, the image's between 3 and 5 MiB.
        size = 3 * 1024 * 1024;
        Assert.Equal(size, game.Ok<byte[]>((ok, fail) => p.GetImage(fake.Address + "/big.png", ok, fail)).Length);
        Assert.Contains("too big", game.Fails<string>((ok, fail) => p.GetList(ok, fail)), StringComparison.Ordinal);
        size = 5 * 1024 * 1024;
        Assert.Contains("too big", game.Fails<byte[]>((ok, fail) => p.GetImage(fake.Address + "/big.png", ok, fail)), StringComparison.Ordinal);
    }
}
