using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Engine.Testing;
using Gozar.Game.Online;
using Gozar.Game.Tests.MainMenu;
using Gozar.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Gozar.Game.Tests.Online;

/// <summary>The game's own server on a free loopback port over a fresh SQLite file with the demo data.</summary>
internal sealed class RealServer : IDisposable
{
    private readonly string _folder;
    private readonly WebApplication _app;

    public RealServer()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gozar-game-server", Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings { DataFolder = _folder, Url = "http://127.0.0.1:0" };
        Store = settings.OpenStore();
        ServerApp.PrepareAsync(Store, seedDemo: true).GetAwaiter().GetResult();
        _app = ServerApp.Build(settings, Store);
        _app.StartAsync().GetAwaiter().GetResult();
        Address = ServerApp.Address(_app);
    }

    public IGameStore Store { get; }
    public string Address { get; }

    // The store's calls, waited on: the game's tests run on one thread, frame by frame.
    public IReadOnlyList<Player> Players() => Store.ListPlayersAsync().GetAwaiter().GetResult();

    public void SetRemoteConfig(string key, string value) => Store.SetRemoteConfigAsync(key, value).GetAwaiter().GetResult();

    public void SaveGiftCode(GiftCode code) => Store.SaveGiftCodeAsync(code).GetAwaiter().GetResult();

    public int GiftUses(string code) => Store.GiftUsesAsync(code).GetAwaiter().GetResult();

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>A stand-in that answers every request with <paramref name="answer"/> (a broken or slow server).</summary>
internal sealed class BadServer : IDisposable
{
    private readonly WebApplication _app;

    public BadServer(RequestDelegate answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.Run(answer);
        _app.StartAsync().GetAwaiter().GetResult();
        Address = ServerApp.Address(_app);
    }

    public string Address { get; }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}

/// <summary>
/// The real HTTP back end, each request run to its end before the call returns: the answer is then
/// on the next frame, however slow the machine, so the game's timings are the only ones that count.
/// </summary>
internal sealed class SettledWeb(HttpWebBackend inner) : IWebBackend
{
    public bool IsReachable => inner.IsReachable;

    public bool CanReach(Uri server) => inner.CanReach(server);

    public Task<WebResult> GetAsync(string url, CancellationToken cancel) => Task.FromResult(inner.GetAsync(url, cancel).GetAwaiter().GetResult());

    public Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel) =>
        Task.FromResult(inner.PostFormAsync(url, form, cancel).GetAwaiter().GetResult());

    public Task<WebResult> SendAsync(WebCall call, CancellationToken cancel) => Task.FromResult(inner.SendAsync(call, cancel).GetAwaiter().GetResult());
}

/// <summary>
/// The whole game on a headless host pointed at a server address over the real HTTP back end,
/// started the way the executable starts it. <paramref name="networkUp"/> stands for the machine's
/// answer to "is a network up".
/// </summary>
internal sealed class ServerGame : IDisposable
{
    private readonly HttpWebBackend _http;

    private readonly bool _settled;

    /// <param name="settled">Each request ends before the frame goes on (see <see cref="SettledWeb"/>); otherwise the
    /// answers come in on their own time while the test steps frames a millisecond apart.</param>
    public ServerGame(string address, OnlineClientOptions? options = null, bool networkUp = true, bool settled = true)
    {
        _http = new HttpWebBackend(networkUp: () => networkUp);
        _settled = settled;
        Scenes.ResetForNewProcess();
        T = new TestHost(web: settled ? new SettledWeb(_http) : _http);
        // The player's few seconds per request are too few for a fresh server on a loaded machine
        // (its first answers compile it); these tests are about what the game does with the answers.
        options ??= new OnlineClientOptions { Timeout = TimeSpan.FromSeconds(60) };
        OnlineServices.Current = HttpOnlineServices.ForAddress(T.Host.Web, address, options);
        GameEntry.Install(T.Host);
        Assert.True(GameEntry.Start(T.Host, "Core"));
    }

    public TestHost T { get; }

    public Game.Menu Menu => Game.Menu.Instance!;
    public CurrencyShop Shop => CurrencyShop.Instance!;
    public CoinSystem Wallet => CoinSystem.Instance!;
    public Phone Phone => Menu._gifts!.phone;
    public GiftsWindow Window => Phone.giftsWindow;

    public const string PhonePath = "Canvas/Phone/Body/";
    public const string GiftsPath = "Canvas/Phone/Gifts/Frame/";

    public bool InMenu => Scenes.CurrentScene == SceneEnum.Menu && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf && Game.Menu.Instance != null;

    /// <summary>Steps until the condition holds, within <paramref name="seconds"/> of game time (and 20 s of real time).</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        if (_settled)
        {
            return T.StepUntil(done, seconds);
        }
        var give = DateTime.UtcNow.AddSeconds(20);
        var end = T.Time.RealTime + seconds;
        while (!done())
        {
            if (DateTime.UtcNow > give && T.Time.RealTime >= end)
            {
                return false;
            }
            Thread.Sleep(1);
            T.Step();
        }
        return true;
    }

    /// <summary>The connection screen, once it has something to say.</summary>
    public ConnectionServerScene? Screen => T.Scenes.Active?.Find("ConnectionServerScene")?.GetComponent<ConnectionServerScene>();

    public const string BannerClose = "Core/PromoteSystem/Banner/Frame/Close";

    /// <summary>
    /// Through the connection screen (which moves on by itself once logged in) into the menu room,
    /// the promotion banner closed as a player would, unless <paramref name="leaveBanner"/>.
    /// </summary>
    public void EnterMenuRoom(bool leaveBanner = false)
    {
        Assert.True(StepUntil(() => InMenu, 15), "no menu");
        Menu.OnFirstScreenClick();
        T.StepSeconds(1f);
        if (!leaveBanner && PromoteSystem.Instance?._selectedBridge.banner.myGameObject.ActiveSelf == true)
        {
            Tap(BannerClose);
        }
    }

    /// <summary>The connection screen's error, then on to the menu room without the server.</summary>
    public string PlayOnWithoutServer()
    {
        Assert.True(StepUntil(() => Screen is { ErrorPage.ActiveSelf: true }, 15), "the connection screen showed no error");
        var said = Screen!.ErrorText.Text;
        Tap("Canvas/Error/Continue");
        EnterMenuRoom();
        return said;
    }

    public GameObject Find(string path) =>
        T.Scenes.Active?.Find(path) ?? T.Scenes.Persistent.Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    public void Tap(string path)
    {
        var go = Find(path);
        Assert.True(go.ActiveInHierarchy, path + " is not on screen");
        T.Tap(go.RectTransform!);
    }

    /// <summary>Picks up the phone, dials <paramref name="code"/> and sends it.</summary>
    public void DialGift(string code)
    {
        if (!Phone.myGameObject.ActiveSelf)
        {
            Tap(MenuGame.Room + "Phone");
        }
        Tap(PhonePath + "Reset");
        foreach (var c in code)
        {
            Tap(PhonePath + "Key" + c);
        }
        Tap(PhonePath + "Dial");
        Assert.True(StepUntil(() => !Window.downloadingGameObject.ActiveSelf, 10), "the gift window kept waiting");
    }

    public void Dispose()
    {
        _http.Dispose();
        OnlineServices.Current = OnlineServices.Offline;
        CurrencyShop.GetDiscount = null;
        CurrencyShop.TrustedNow = null;
        CurrencyDB.GiveOfflineWorker = null;
        CoinSystem.ShowShopTab = null;
        Menu_Options.BackendTitleId = null;
        Menu_Options.BackendPlayerId = null;
    }
}
