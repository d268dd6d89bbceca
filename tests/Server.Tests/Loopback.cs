/*
 * Gives the server tests both ends of a connection: LoopbackServer runs the real server,
 * FakeServer runs one that answers as the test likes, and GameClient calls either through the
 * game's own services. Servers listen on port 0, so the system picks a free port, and Address is
 * read only after the server has started. Callbacks arrive while frames run, so Run, Ok and Fails
 * block the test thread and pump frames until one comes.
 */
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Gozar.Server.Tests;

/// <summary>The real server on a free loopback port, over a fresh SQLite file (or the store given).</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly string _folder;
    private readonly WebApplication _app;

    private LoopbackServer(string folder, IGameStore store, WebApplication app)
    {
        _folder = folder;
        Store = store;
        _app = app;
        Address = ServerApp.Address(app);
    }

    public IGameStore Store { get; }
    public string Address { get; }

    public static async Task<LoopbackServer> StartAsync(IGameStore? store = null, IPaymentProvider? payments = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gozar-server-tests", Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings { DataFolder = folder, Url = "http://127.0.0.1:0" };
        // A store passed in belongs to this server from here on: DisposeAsync closes it, so the
        // caller must not use it after that.
        store ??= settings.OpenStore();
        // The demo data is in place before the server listens, so the first request already finds
        // it.
        await ServerApp.PrepareAsync(store, seedDemo: true);
        var app = ServerApp.Build(settings, store, payments);
        await app.StartAsync();
        return new LoopbackServer(folder, store, app);
    }

    public async ValueTask DisposeAsync()
    {
        // Order counts: requests use the store, so the server stops first, then the store closes,
        // and then the folder with the database file can go.
        await _app.StopAsync();
        await _app.DisposeAsync();
        Store.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}

/// <summary>A stand-in server that answers every request with <paramref name="answer"/>.</summary>
public sealed class FakeServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private FakeServer(WebApplication app)
    {
        _app = app;
        Address = ServerApp.Address(app);
    }

    public string Address { get; }

    public static async Task<FakeServer> StartAsync(RequestDelegate answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // This Run adds the handler that ends the request pipeline; it does not start the server,
        // which StartAsync does.
        app.Run(answer);
        await app.StartAsync();
        return new FakeServer(app);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>
/// The game's side: its services over the real HTTP back end, with a host whose frames deliver
/// the callbacks, as the game's main loop does.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly HttpWebBackend _backend = new();
    private readonly GameHost _host;

    public GameClient(string address, OnlineClientOptions? options = null)
    {
        // Both kinds of preferences share this new in-memory store, so each client starts like a
        // fresh installation.
        var prefs = new MemoryPrefsStore();
        _host = new GameHost(new HostOptions { Prefs = prefs, SecurePrefs = prefs, Web = _backend });
        Address = address;
        Services = HttpOnlineServices.ForAddress(_host.Web, address, options);
    }

    public string Address { get; }

    public OnlineServices Services { get; }

    /// <summary>Runs frames until the call ends in one of its callbacks; the value, or the error text.</summary>
    public (T? Value, string? Error) Run<T>(Action<Action<T>, Action<string>> call)
    {
        var ends = 0;
        T? value = default;
        string? error = null;
        call(v => { value = v; ends++; }, e => { error = e; ends++; });
        Pump(() => ends > 0);
        // Exactly one callback, once.
        _host.Frame(1f / 30f);
        // The extra frame above gives a second callback a chance to arrive; it would make ends 2.
        Assert.Equal(1, ends);
        return (value, error);
    }

    public T Ok<T>(Action<Action<T>, Action<string>> call)
    {
        var (value, error) = Run(call);
        Assert.True(error == null, "expected a reply, got the error: " + error);
        return value!;
    }

    public string Fails<T>(Action<Action<T>, Action<string>> call)
    {
        var (_, error) = Run(call);
        Assert.NotNull(error);
        return error!;
    }

    /// <summary>
    /// The condition is tested before any frame, so a call that has already ended costs none. The
    /// short sleep lets the network threads work. The frame is told 1/30 s has passed whatever the
    /// real time was, while the 20 s limit goes by the system clock.
    /// </summary>
    public void Pump(Func<bool> done)
    {
        var give = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < give, "no callback within 20 s");
            Thread.Sleep(2);
            _host.Frame(1f / 30f);
        }
    }

    public string Login(string customId, string titleId = DemoData.TitleId) =>
        Ok<string>((ok, fail) => Services.Backend.Login(titleId, customId, ok, fail));

    public string Gift(string code) => Ok<string>((ok, fail) => Services.Gifts.Send(code, ok, fail));

    public void Dispose() => _backend.Dispose();
}
