using Gozar.Game.Online;

namespace Gozar.Game.Tests.Online;

/// <summary>
/// A scripted stand-in for the outside services: each call is written to <see cref="Calls"/> and
/// answered from what the test set, at once, or held until the test releases it
/// (<see cref="Hold"/>, then <see cref="Release"/>), as a slow network would.
/// </summary>
internal sealed class FakeServices : IBackendService, IRemoteConfigService, IWebTimeService, IGiftService, IProductListService
{
    public List<string> Calls { get; } = new();

    /// <summary>Answers not given yet, in the order asked, while <see cref="Hold"/> is set.</summary>
    private readonly List<Action> _held = new();

    public bool Hold;

    public string? LoginError;
    public string PlayerId = "P1";
    public Dictionary<string, string> TitleData = new();
    public string? TitleDataError;
    public Dictionary<string, string> Remote = new();
    public string? WebTimeBody = "0";
    public string? WebTimeError;
    public string? FunctionJson = """{"messageValue": 0}""";
    public string? FunctionError;
    public string? GiftReply = "done";
    public string? GiftError = null;
    public string? ProductList = null;
    public string? ProductListError = null;
    public Dictionary<string, byte[]> Images = new();

    public OnlineServices Set(bool online = true) => new(this, this, this, this, this, online);

    private void Answer(Action answer)
    {
        if (Hold)
        {
            _held.Add(answer);
        }
        else
        {
            answer();
        }
    }

    public void Release()
    {
        Hold = false;
        var held = _held.ToArray();
        _held.Clear();
        foreach (var a in held)
        {
            a();
        }
    }

    // The error is read when the answer is given, so a test can change it while a call is held.
    private void Reply<T>(string call, Func<string?> error, T value, Action<T> ok, Action<string> fail)
    {
        Calls.Add(call);
        Answer(() =>
        {
            if (error() is { } e)
            {
                fail(e);
            }
            else
            {
                ok(value);
            }
        });
    }

    public void Login(string titleId, string customId, Action<string> onPlayerId, Action<string> onError) =>
        Reply("login " + titleId, () => LoginError, PlayerId, onPlayerId, onError);

    public void GetTitleData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onData, Action<string> onError) =>
        Reply("titledata " + (keys == null ? "all" : string.Join(",", keys)), () => TitleDataError,
            keys == null ? TitleData : TitleData.Where(p => keys.Contains(p.Key)).ToDictionary(), onData, onError);

    public void ExecuteFunction(string name, Action<string> onResultJson, Action<string> onError) =>
        Reply("function " + name, () => FunctionError, FunctionJson ?? "", onResultJson, onError);

    public void RecordPurchase(string pack, int amount, Action onDone, Action<string> onError) => Calls.Add("purchase " + pack);

    public void GetPurchases(Action<IReadOnlyList<PurchaseRecord>> onList, Action<string> onError) => onList([]);

    public void Initialise(Action onReady)
    {
        Calls.Add("remote init");
        Answer(onReady);
    }

    public string GetString(string key) => Remote.TryGetValue(key, out var v) ? v : "";

    public void GetTime(Action<string> onBody, Action<string> onError) => Reply("webtime", () => WebTimeError, WebTimeBody ?? "", onBody, onError);

    public void Send(string code, Action<string> onReply, Action<string> onError) => Reply("gift " + code, () => GiftError, GiftReply ?? "", onReply, onError);

    public void GetList(Action<string> onText, Action<string> onError) => Reply("list", () => ProductListError, ProductList ?? "", onText, onError);

    public void GetImage(string url, Action<byte[]> onBytes, Action<string> onError)
    {
        var found = Images.TryGetValue(url, out var bytes);
        Reply("image " + url, () => found ? null : "404 not found", bytes ?? [], onBytes, onError);
    }
}
