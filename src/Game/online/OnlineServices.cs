namespace Gozar.Game.Online;

// The game's outside services, one interface each. Every callback runs on the main loop, and
// every call ends in exactly one of its two callbacks (a time-out is an error). With no server
// configured the offline set answers at once, so the game behaves as it does without a network.

/// <summary>The game's backend: accounts, title data, server functions, purchases on record.</summary>
public interface IBackendService
{
    /// <summary>Logs in with a custom id (the device's), creating the account when there is none.</summary>
    void Login(string titleId, string customId, Action<string> onPlayerId, Action<string> onError);

    /// <summary>Title data for the given keys, or all of it when <paramref name="keys"/> is null.</summary>
    void GetTitleData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onData, Action<string> onError);

    /// <summary>Runs a server function by name; the result is the function's JSON text.</summary>
    void ExecuteFunction(string name, Action<string> onResultJson, Action<string> onError);

    /// <summary>Records a pack the logged-in player took (coins, gems, apprentices, the welcome offer).</summary>
    void RecordPurchase(string pack, int amount, Action onDone, Action<string> onError);

    /// <summary>Every pack on record for the logged-in player, oldest first.</summary>
    void GetPurchases(Action<IReadOnlyList<PurchaseRecord>> onList, Action<string> onError);
}

/// <summary>One pack on record.</summary>
public sealed record PurchaseRecord(string Pack, int Amount, DateTime TakenUtc);

/// <summary>Remote configuration: string values by key, empty when not delivered.</summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches the values; <paramref name="onReady"/> runs once, whether or not they came.</summary>
    void Initialise(Action onReady);

    /// <summary>The value of <paramref name="key"/>, or "" when none was delivered.</summary>
    string GetString(string key);
}

/// <summary>The web time service: the body is milliseconds since 1970-01-01 UTC as decimal text.</summary>
public interface IWebTimeService
{
    void GetTime(Action<string> onBody, Action<string> onError);
}

/// <summary>The gift service: a dialled code in, the service's text reply out.</summary>
public interface IGiftService
{
    void Send(string code, Action<string> onReply, Action<string> onError);
}

/// <summary>The maker's product list (plain text) and its poster images.</summary>
public interface IProductListService
{
    void GetList(Action<string> onText, Action<string> onError);

    void GetImage(string url, Action<byte[]> onBytes, Action<string> onError);
}

/// <summary>The set of services the running game uses.</summary>
public sealed record OnlineServices(
    IBackendService Backend,
    IRemoteConfigService RemoteConfig,
    IWebTimeService WebTime,
    IGiftService Gifts,
    IProductListService Products,
    bool IsOnline)
{
    /// <summary>No server: every request fails at once with "offline" and remote values are empty.</summary>
    public static OnlineServices Offline { get; } = new(
        new OfflineBackend(), new OfflineRemoteConfig(), new OfflineWebTime(), new OfflineGifts(), new OfflineProducts(), false);

    /// <summary>
    /// Whether the server can be asked now (the network back end's word for its address); none
    /// given: whenever the set is online.
    /// </summary>
    public Func<bool>? CanReachServer { get; init; }

    /// <summary>The services of this run (offline until the start says otherwise).</summary>
    public static OnlineServices Current { get; set; } = Offline;

    private const string NoServer = "offline";

    private sealed class OfflineBackend : IBackendService
    {
        public void Login(string titleId, string customId, Action<string> onPlayerId, Action<string> onError) => onError(NoServer);
        public void GetTitleData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onData, Action<string> onError) => onError(NoServer);
        public void ExecuteFunction(string name, Action<string> onResultJson, Action<string> onError) => onError(NoServer);
        public void RecordPurchase(string pack, int amount, Action onDone, Action<string> onError) => onError(NoServer);
        public void GetPurchases(Action<IReadOnlyList<PurchaseRecord>> onList, Action<string> onError) => onError(NoServer);
    }

    private sealed class OfflineRemoteConfig : IRemoteConfigService
    {
        public void Initialise(Action onReady) => onReady();
        public string GetString(string key) => "";
    }

    private sealed class OfflineWebTime : IWebTimeService
    {
        public void GetTime(Action<string> onBody, Action<string> onError) => onError(NoServer);
    }

    private sealed class OfflineGifts : IGiftService
    {
        public void Send(string code, Action<string> onReply, Action<string> onError) => onError(NoServer);
    }

    private sealed class OfflineProducts : IProductListService
    {
        public void GetList(Action<string> onText, Action<string> onError) => onError(NoServer);
        public void GetImage(string url, Action<byte[]> onBytes, Action<string> onError) => onError(NoServer);
    }
}
