using System.Collections;
using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>
/// The game's link to its backend, made once a run when the component wakes: it logs in with this
/// installation's id, then reads the shop's price factor and the seasonal gift flags. Everything
/// else asks it for the state; with no server every consumer keeps its offline default.
/// </summary>
public sealed class ServerSystem : Component
{
    public enum State
    {
        Offline = 0,
        Connecting = 1,
        Online = 2,
    }

    public enum Error
    {
        NoInternet = 0,
        FailedToConnect = 1,
    }

    /// <summary>Seconds of game time before the network is looked at.</summary>
    public const float ReachabilityWait = 1f;

    /// <summary>Seconds given to remote configuration before its title id is read.</summary>
    public const float RemoteConfigWait = 4f;

    /// <summary>The title data keys whose value holds a "1" when that season's gift is on, in the order they are read.</summary>
    public static readonly string[] SeasonKeys = ["DerbyGift", "RamadanEvent", "EidyOffer", "Nowruz"];

    private static ServerSystem? _instance;

    public static ServerSystem? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public State CurrentState { get; private set; } = State.Offline;

    /// <summary>The trusted clock beside this component.</summary>
    public ServerTime? MyServerTime;

    /// <summary>The backend title used when remote configuration names none.</summary>
    public string BackUpTitleID = "GOZAR";

    /// <summary>The backend's id for this player, from the last successful login; empty before.</summary>
    public string PlayfabID { get; private set; } = "";

    /// <summary>The seasonal flags of the last successful fetch.</summary>
    public List<string> Gifts { get; private set; } = new();

    private float discountPrice = 1f;

    /// <summary>The price factor of cash-priced packs: 1 for none, 0.7 for 30% off.</summary>
    public float GetDiscount => discountPrice;

    private Action? connect_onSucces;
    private Action<Error>? connect_onError;

    // Asked for while an attempt was running: answered with that attempt's outcome when it ends.
    private readonly List<(Action OnSucces, Action<Error> OnError)> _waiting = new();

    public event Action? OnConnectEvent;
    public event Action? OnGiftEvent;
    public event Action<float>? OnDiscountPrice;

    /// <summary>The services this component talks to (the run's set unless a test gives its own).</summary>
    public Func<OnlineServices> Services = () => OnlineServices.Current;

    /// <summary>
    /// Whether the server can be reached now; by default, whether one is set and the network back
    /// end can reach its address (a server on this machine always can; its answer decides).
    /// </summary>
    public Func<bool>? IsReachable;

    /// <summary>Whether the component connects by itself when it starts (the game's does).</summary>
    public bool ConnectOnStart = true;

    /// <summary>The backend title id, kept once known and used on every later start.</summary>
    public string playfabTitleID
    {
        get => Host.Prefs.GetString(PrefsKeys.playfabTitleID.Key, PrefsKeys.playfabTitleID.StringDefault);
        private set => Host.Prefs.SetString(PrefsKeys.playfabTitleID.Key, value);
    }

    /// <summary>This installation's id for the backend: made once, kept in the plain store.</summary>
    public string DeviceId
    {
        get
        {
            var id = Host.Prefs.GetString(PrefsKeys.DeviceId.Key, PrefsKeys.DeviceId.StringDefault);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Host.Prefs.SetString(PrefsKeys.DeviceId.Key, id);
            }
            return id;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        CurrencyShop.GetDiscount = static () => Instance?.GetDiscount ?? 1f;
        Menu_Options.BackendTitleId = static () => Instance?.playfabTitleID ?? "";
        Menu_Options.BackendPlayerId = static () => Instance?.PlayfabID ?? "";
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Start()
    {
        if (!ConnectOnStart)
        {
            return;
        }
        Connect(() =>
        {
            OnConnectEvent?.Invoke();
            FetchGiftFlags();
            ConnectToTimeService();
        }, error => Log.Error("Connection Failed... : " + error));
    }

    /// <summary>
    /// Connects, or joins the attempt under way: exactly one of the two callbacks is called, at
    /// once when already online, otherwise when the attempt ends.
    /// </summary>
    public void Connect(Action onSucces, Action<Error> onError)
    {
        ArgumentNullException.ThrowIfNull(onSucces);
        ArgumentNullException.ThrowIfNull(onError);
        switch (CurrentState)
        {
            case State.Connecting:
                _waiting.Add((onSucces, onError));
                return;
            case State.Online:
                onSucces();
                return;
        }
        CurrentState = State.Connecting;
        StartCoroutine(ConnectRoutine(onSucces, onError));
    }

    private IEnumerator ConnectRoutine(Action onSucces, Action<Error> onError)
    {
        yield return new WaitForSeconds(ReachabilityWait);
        var services = Services();
        var reachable = IsReachable?.Invoke() ?? (services.IsOnline && (services.CanReachServer?.Invoke() ?? true));
        if (!reachable)
        {
            CurrentState = State.Offline;
            CheckForUpdate();
            Finish(onError, null, Error.NoInternet);
            yield break;
        }
        connect_onSucces = onSucces;
        connect_onError = onError;
        Services().RemoteConfig.Initialise(CheckForUpdate);
        if (playfabTitleID.Length == 0)
        {
            Invoke(GetRemoteConfig, RemoteConfigWait);
        }
        else
        {
            Login();
        }
    }

    /// <summary>Reads the backend title from remote configuration (or the backup), keeps it, and logs in.</summary>
    public void GetRemoteConfig()
    {
        var id = Services().RemoteConfig.GetString("CServer");
        playfabTitleID = string.IsNullOrWhiteSpace(id) ? BackUpTitleID : id.Trim();
        Login();
    }

    private void Login()
    {
        Services().Backend.Login(playfabTitleID, DeviceId, playerId =>
        {
            CurrentState = State.Online;
            PlayfabID = playerId;
            CheckDiscount();
            var success = connect_onSucces;
            connect_onSucces = null;
            connect_onError = null;
            Finish(null, success, Error.FailedToConnect);
        }, error =>
        {
            Log.Error("Login failed: " + error);
            CurrentState = State.Offline;
            var failure = connect_onError;
            connect_onSucces = null;
            connect_onError = null;
            Finish(failure, null, Error.FailedToConnect);
        });
    }

    // The attempt's own callback first, then everyone who asked while it ran.
    private void Finish(Action<Error>? onError, Action? onSucces, Error error)
    {
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        if (onSucces != null)
        {
            onSucces();
        }
        else
        {
            onError?.Invoke(error);
        }
        foreach (var (success, failure) in waiting)
        {
            if (CurrentState == State.Online)
            {
                success();
            }
            else
            {
                failure(error);
            }
        }
    }

    private void CheckDiscount()
    {
        discountPrice = 1f;
        Services().Backend.GetTitleData(["DiscountPrice"], data =>
        {
            if (!data.TryGetValue("DiscountPrice", out var value))
            {
                return;
            }
            discountPrice = ParseDiscount(value);
            OnDiscountPrice?.Invoke(discountPrice);
            RefreshOpenShop();
        }, error =>
        {
            Log.Error("Discount not read: " + error);
            discountPrice = 1f;
            OnDiscountPrice?.Invoke(1f);
            RefreshOpenShop();
        });
    }

    // A shop already open when the factor comes shows it at once (its ribbons and prices).
    private static void RefreshOpenShop()
    {
        if (CurrencyShop.Instance is { IsOpen: true } shop)
        {
            shop.ShowTab(shop.CurrentTab);
        }
    }

    /// <summary>
    /// A price factor from its text (a decimal point, either separator accepted). Anything that is
    /// not a number above 0 and at most 1 is no discount: a broken value never makes a pack free
    /// or dearer.
    /// </summary>
    public static float ParseDiscount(string? text)
    {
        if (text == null || !float.TryParse(text.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var factor))
        {
            return 1f;
        }
        return factor is > 0f and <= 1f ? factor : 1f;
    }

    /// <summary>Reads the seasonal flags again (only while online).</summary>
    public void FetchGiftFlags()
    {
        if (CurrentState != State.Online)
        {
            return;
        }
        Services().Backend.GetTitleData(null, data =>
        {
            Gifts = GiftFlags(data);
            OnGiftEvent?.Invoke();
        }, error => Log.Error("Gift flags not read: " + error));
    }

    /// <summary>The seasonal flags that a set of title data turns on, in the order they are read.</summary>
    public static List<string> GiftFlags(IReadOnlyDictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var gifts = new List<string>();
        foreach (var key in SeasonKeys)
        {
            if (data.TryGetValue(key, out var v) && v != null && v.Contains('1', StringComparison.Ordinal))
            {
                gifts.Add(key);
            }
        }
        foreach (var key in new[] { "WantedPoster", "WantedShow" })
        {
            if (!data.TryGetValue(key, out var v) || v == null)
            {
                continue;
            }
            for (var i = 0; i < 3; i++)
            {
                if (v.Contains((char)('1' + i), StringComparison.Ordinal))
                {
                    gifts.Add(key + i.ToString(CultureInfo.InvariantCulture));
                    break;
                }
            }
        }
        return gifts;
    }

    /// <summary>Asks the trusted clock for the time; the answer is only logged.</summary>
    public void ConnectToTimeService() =>
        MyServerTime?.GetTime(t => Log.Info("Server time: " + t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)),
            e => Log.Error("Server time failed: " + e));

    /// <summary>Shows the update notice when one is due: a forced update closes the game after its message.</summary>
    public void CheckForUpdate()
    {
        var remote = Services().RemoteConfig;
        ServerUpdate.CheckUpdates(remote, Menu_Options.ApplicationVersion, (haveUpdate, force) =>
        {
            if (!haveUpdate || MessageBox.Instance is not { } box)
            {
                return;
            }
            var url = remote.GetString("UpdateURL");
            if (string.IsNullOrWhiteSpace(url) || url.Trim().Equals("none", StringComparison.OrdinalIgnoreCase))
            {
                url = MainManager.Instance?.GetStoreURL() ?? StoreSettings.CafeBazaarLink;
            }
            var address = url.Trim();
            if (force)
            {
                box.ShowMessage(OnlineTexts.ForcedUpdateLine1, OnlineTexts.ForcedUpdateLine2, () =>
                {
                    Host.Platform.OpenURL(address);
                    Host.Platform.Quit();
                });
            }
            else
            {
                box.AskMeessage(OnlineTexts.UpdateLine1, OnlineTexts.UpdateLine2, yes =>
                {
                    if (yes)
                    {
                        Host.Platform.OpenURL(address);
                    }
                });
            }
        });
    }
}
