/*
 * Carries the game's online calls over HTTP and turns the replies into callbacks. ForAddress
 * builds one Client and shares it among five small services, so the session that Backend.Login
 * stores there also serves the later backend and gift requests. A service method sends through
 * Client, and when the result arrives it passes a failed one to Failure for its text. JSON replies
 * that came through go to a reader in OnlineReplies, which decides between the success and the
 * error callback; gift replies, the product list and images are handed on unparsed. Login has to
 * succeed before the other backend methods will send anything.
 */
using System.Globalization;
using System.Text.Json;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>The limits every request to the game's server runs under.</summary>
public sealed record OnlineClientOptions
{
    public TimeSpan Timeout { get; init; } = WebCall.DefaultTimeout;
    /// <summary>
    /// 1 MiB, or 1,048,576 bytes, for text replies; images have their own, larger cap below.
    /// </summary>
    public long MaxReplyBytes { get; init; } = 1024 * 1024;
    public long MaxImageBytes { get; init; } = 4 * 1024 * 1024;
}

/// <summary>
/// The services over HTTP, talking to the game's own server at one base address. Every request
/// has a time-out and a size cap; a failed request, an error status or a reply that does not read
/// ends in the error callback with a readable text, never in an exception.
/// </summary>
public static class HttpOnlineServices
{
    /// <summary>The services for <paramref name="serverAddress"/>; the offline set when it is empty.</summary>
    public static OnlineServices ForAddress(WebRequests web, string serverAddress, OnlineClientOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(web);
        if (string.IsNullOrWhiteSpace(serverAddress))
        {
            // A blank address means the game has no server, so callers get a working set of
            // services rather than null.
            return OnlineServices.Offline;
        }
        // The request paths begin with a slash, so trailing ones are cut here; otherwise the
        // joined address would hold two in a row.
        var address = serverAddress.Trim().TrimEnd('/');
        // The services must share this one instance, because the session lives in it; a client
        // each would leave the gift request without the login.
        var client = new Client(web, address, options ?? new OnlineClientOptions());
        return new OnlineServices(new Backend(client), new RemoteConfig(client), new WebTime(client), new Gifts(client), new Products(client), true)
        {
            CanReachServer = () => web.CanReach(address),
        };
    }

    /// <summary>One server's address, the limits, and the session of the player logged in.</summary>
    private sealed class Client(WebRequests web, string address, OnlineClientOptions options)
    {
        /// <summary>
        /// Null until a login succeeds. Login sets it together with TitleId, and a later login that
        /// fails leaves both as they were.
        /// </summary>
        public string? Session;
        public string? TitleId;

        public void Send(string method, string path, string? json, bool withSession, Action<WebResult> done, string? form = null) =>
            web.Send(Call(method, address + path, json, withSession, form, binary: false), done);

        /// <summary>
        /// Takes a whole address rather than a path and asks for no session, so the player's token
        /// is not sent to whatever host the address names.
        /// </summary>
        public void SendTo(string url, bool binary, Action<WebResult> done) => web.Send(Call("GET", url, null, false, null, binary), done);

        private WebCall Call(string method, string url, string? json, bool withSession, string? form, bool binary)
        {
            var headers = new Dictionary<string, string>();
            // A request that wants the session before there is one still goes out, only without
            // the header. Backend methods check for a login first; the gift request does not.
            if (withSession && Session != null)
            {
                headers["Authorization"] = "Bearer " + Session;
            }
            // A form takes the place of the JSON body and sets the content type with it. The
            // binary flag also picks the size cap, so an image may be 4 MiB where text may be 1
            // MiB.
            return new WebCall(method, url)
            {
                Headers = headers,
                Body = form ?? json,
                ContentType = form != null ? "application/x-www-form-urlencoded" : "application/json",
                Timeout = options.Timeout,
                MaxBytes = binary ? options.MaxImageBytes : options.MaxReplyBytes,
                Binary = binary,
            };
        }
    }

    /// <summary>The error text of a failed request: the server's own words when it gave some.</summary>
    private static string Failure(WebResult r)
    {
        // The body is searched for a reason only when there was a status. An Error of "E" with the
        // body {"error": "full"} gives "E: full"; a body that is not such JSON, like a web page,
        // leaves just "E".
        if (r.Status != 0 && OnlineReplies.TryError(r.Text, out var said))
        {
            return $"{r.Error}: {said}";
        }
        // The fixed words keep the error callback from getting an empty text.
        return r.Error.Length > 0 ? r.Error : "the request failed";
    }

    /// <summary>
    /// A missing login is reported through onError at once, before the method returns, and nothing
    /// is sent; the other outcomes come when the request's result does.
    /// </summary>
    private sealed class Backend(Client client) : IBackendService
    {
        public void Login(string titleId, string customId, Action<string> onPlayerId, Action<string> onError)
        {
            // Serialising escapes quotes and backslashes in the ids, which pasting them into a
            // string would not.
            var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["titleId"] = titleId, ["customId"] = customId });
            client.Send("POST", "/api/login", body, false, r =>
            {
                if (!r.Ok)
                {
                    onError(Failure(r));
                }
                else if (OnlineReplies.TryLogin(r.Text, out var playerId, out var session, out var error))
                {
                    // Session and title are stored before the callback runs, so onPlayerId may
                    // call the other methods straight away.
                    client.Session = session;
                    client.TitleId = titleId;
                    onPlayerId(playerId);
                }
                else
                {
                    onError(error);
                }
            });
        }

        public void GetTitleData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onData, Action<string> onError)
        {
            // The title id is tested because the query needs it; Login sets it along with the
            // session, so it stands for being logged in.
            if (client.TitleId == null)
            {
                onError("not logged in");
                return;
            }
            // Null keys leave the parameter out, while an empty list sends it with no value. The
            // joined list is escaped as one piece, so A and B travel as "A%2CB".
            var query = "?titleId=" + Uri.EscapeDataString(client.TitleId) + (keys != null ? "&keys=" + Uri.EscapeDataString(string.Join(',', keys)) : "");
            client.Send("GET", "/api/title-data" + query, null, true, r =>
            {
                if (!r.Ok)
                {
                    onError(Failure(r));
                }
                else if (OnlineReplies.TryTitleData(r.Text, out var data, out var error))
                {
                    onData(data);
                }
                else
                {
                    onError(error);
                }
            });
        }

        public void ExecuteFunction(string name, Action<string> onResultJson, Action<string> onError)
        {
            if (client.Session == null)
            {
                onError("not logged in");
                return;
            }
            // Escaping keeps the name one path segment, so "a/b" becomes "a%2Fb". The body is an
            // empty object, as functions are called without arguments.
            client.Send("POST", "/api/functions/" + Uri.EscapeDataString(name), "{}", true, r =>
            {
                if (!r.Ok)
                {
                    onError(Failure(r));
                }
                else if (OnlineReplies.IsJson(r.Text, out var error))
                {
                    // Only the syntax has been checked; the caller gets the raw text and must
                    // handle any shape of JSON, a bare number or null included.
                    onResultJson(r.Text);
                }
                else
                {
                    onError(error);
                }
            });
        }

        public void RecordPurchase(string pack, int amount, Action onDone, Action<string> onError)
        {
            if (client.Session == null)
            {
                onError("not logged in");
                return;
            }
            // The values are typed as object so that the amount is written as a JSON number:
            // {"pack":"p","amount":3}.
            var body = JsonSerializer.Serialize(new Dictionary<string, object> { ["pack"] = pack, ["amount"] = amount });
            client.Send("POST", "/api/purchases", body, true, r =>
            {
                if (!r.Ok)
                {
                    onError(Failure(r));
                }
                else if (OnlineReplies.TryOk(r.Text, out var error))
                {
                    // A success status is not enough to get here: the body must also confirm the
                    // purchase with "ok": true.
                    onDone();
                }
                else
                {
                    onError(error);
                }
            });
        }

        public void GetPurchases(Action<IReadOnlyList<PurchaseRecord>> onList, Action<string> onError)
        {
            if (client.Session == null)
            {
                onError("not logged in");
                return;
            }
            client.Send("GET", "/api/purchases", null, true, r =>
            {
                if (!r.Ok)
                {
                    onError(Failure(r));
                }
                else if (OnlineReplies.TryPurchases(r.Text, out var list, out var error))
                {
                    onList(list);
                }
                else
                {
                    onError(error);
                }
            });
        }
    }

    private sealed class RemoteConfig(Client client) : IRemoteConfigService
    {
        /// <summary>
        /// Replaced as a whole by each good reply and not merged, so a key the server no longer
        /// sends is gone.
        /// </summary>
        private IReadOnlyDictionary<string, string> _values = new Dictionary<string, string>();

        // Values that did not come (no reply, or one that does not read) leave the last ones,
        // which are none before the first that came.
        public void Initialise(Action onReady) =>
            client.Send("GET", "/api/remote-config", null, false, r =>
            {
                if (r.Ok && OnlineReplies.TryStrings(r.Text, out var values, out _))
                {
                    _values = values;
                }
                // Called after a failure too, so a start that waits for the configuration goes on
                // without it. Ready therefore does not mean that values came.
                onReady();
            });

        /// <summary>
        /// An absent key and an empty value look the same to the caller, who must supply any
        /// default.
        /// </summary>
        public string GetString(string key) => _values.TryGetValue(key, out var v) ? v : "";
    }

    private sealed class WebTime(Client client) : IWebTimeService
    {
        public void GetTime(Action<string> onBody, Action<string> onError) =>
            client.Send("GET", "/_webservices/currenttime.php", null, false, r =>
            {
                if (!r.Ok)
                {
                    onError(Failure(r));
                }
                else if (OnlineReplies.TryMilliseconds(r.Text, out var ms))
                {
                    // The parsed number is written out again, so the caller gets bare digits: "
                    // 0012 " arrives as "12".
                    onBody(ms.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    // Only digits are accepted, so a sign, a decimal point or a number too large
                    // for a long ends here.
                    onError("the time reply is not a whole number of milliseconds");
                }
            });
    }

    private sealed class Gifts(Client client) : IGiftService
    {
        /// <summary>
        /// The code travels in the form field "email", escaped because a dialled code can hold
        /// signs with a meaning of their own in a form or address: "*12#" is sent as "%2A12%23".
        /// </summary>
        public void Send(string code, Action<string> onReply, Action<string> onError) =>
            client.Send("POST", "/gifts", null, true, r =>
            {
                if (r.Ok)
                {
                    // The reply is plain text, not JSON, and goes on as it came; GiftReply does
                    // the reading and tells a foreign page from an answer.
                    onReply(r.Text);
                }
                else
                {
                    onError(Failure(r));
                }
            }, form: "email=" + Uri.EscapeDataString(code));
    }

    private sealed class Products(Client client) : IProductListService
    {
        public void GetList(Action<string> onText, Action<string> onError) =>
            client.Send("GET", "/Products/list.txt", null, false, r =>
            {
                if (r.Ok)
                {
                    onText(r.Text);
                }
                else
                {
                    onError(Failure(r));
                }
            });

        public void GetImage(string url, Action<byte[]> onBytes, Action<string> onError)
        {
            // Addresses come from the product list: only web ones are fetched.
            if (!PlatformServices.IsWebAddress(url, out var uri))
            {
                // Refused on the spot, before any request is made.
                onError($"not a web address: \"{url}\"");
                return;
            }
            client.SendTo(uri.AbsoluteUri, true, r =>
            {
                // A success with no bytes counts as a failure, so onBytes gets at least one byte;
                // whether they form a picture is not checked.
                if (r.Ok && r.Bytes is { Length: > 0 } bytes)
                {
                    onBytes(bytes);
                }
                else
                {
                    onError(r.Ok ? "the image is empty" : Failure(r));
                }
            });
        }
    }
}

/// <summary>
/// Reads the server's JSON replies. Each reader takes any text at all and either gives the value
/// or says what was wrong; none throws.
/// </summary>
public static class OnlineReplies
{
    /// <summary>
    /// Nesting deeper than 16 levels makes the parser fail, and the reply is then reported as not
    /// JSON. This holds for server functions' results as well.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>
    /// On true the caller owns the document and must dispose of it; on false it is null. The error
    /// is empty on success, so a reader that then finds the wrong shape has to set its own.
    /// </summary>
    private static bool TryParse(string text, out JsonDocument? document, out string error)
    {
        document = null;
        error = "";
        try
        {
            // Null is read as empty text, which is not valid JSON and so takes the failure path.
            document = JsonDocument.Parse(text ?? "", Options);
            // Malformed JSON throws a JsonException, but text that cannot be encoded, such as one
            // with a lone surrogate, throws an ArgumentException; both must be caught for the
            // reader to report an error instead.
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            error = "the reply is not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>{"playerId": "...", "session": "..."}.</summary>
    public static bool TryLogin(string text, out string playerId, out string session, out string error)
    {
        playerId = session = "";
        if (!TryParse(text, out var doc, out error))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            // The kind is tested first because asking a property of anything but an object throws;
            // a reply of [] would do so. Empty strings count as missing, so a login never stores
            // an empty session.
            if (root.ValueKind == JsonValueKind.Object
                && String(root, "playerId") is { Length: > 0 } id
                && String(root, "session") is { Length: > 0 } token)
            {
                (playerId, session) = (id, token);
                return true;
            }
        }
        error = "the login reply has no player id or session";
        return false;
    }

    /// <summary>{"data": {"KEY": "VALUE", …}}; a number or true/false is kept as its text.</summary>
    public static bool TryTitleData(string text, out IReadOnlyDictionary<string, string> data, out string error)
    {
        // Set before parsing, so a caller that gets false holds an empty dictionary and not null.
        data = new Dictionary<string, string>();
        if (!TryParse(text, out var doc, out error))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            // One value that cannot be kept rejects the whole reply. {"data": {"A": "x", "B": 5}}
            // gives A as "x" and B as "5", while {"data": {"A": null}} fails.
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("data", out var inner) && ReadStrings(inner, out var values))
            {
                data = values;
                return true;
            }
        }
        error = "the title data reply is not an object of strings under \"data\"";
        return false;
    }

    /// <summary>A flat object of strings (the remote configuration).</summary>
    public static bool TryStrings(string text, out IReadOnlyDictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>();
        if (!TryParse(text, out var doc, out error))
        {
            return false;
        }
        using (doc)
        {
            if (ReadStrings(doc!.RootElement, out var read))
            {
                // The strings have been copied out of the document, so they outlive its disposal
                // at the end of the block.
                values = read;
                return true;
            }
        }
        error = "the reply is not an object of strings";
        return false;
    }

    /// <summary>{"purchases": [{"pack": "...", "amount": N, "takenUtc": "ISO-8601"}, …]}.</summary>
    public static bool TryPurchases(string text, out IReadOnlyList<PurchaseRecord> purchases, out string error)
    {
        purchases = [];
        if (!TryParse(text, out var doc, out error))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("purchases", out var array) || array.ValueKind != JsonValueKind.Array)
            {
                error = "the purchases reply has no list";
                return false;
            }
            var list = new List<PurchaseRecord>();
            foreach (var item in array.EnumerateArray())
            {
                // The order matters: each test guards the next, as TryGetInt32 throws on a node
                // that is no number. An amount of 2.5 or one beyond the int range is refused, and
                // so is an empty pack.
                if (item.ValueKind != JsonValueKind.Object
                    || String(item, "pack") is not { Length: > 0 } pack
                    || !item.TryGetProperty("amount", out var amountNode) || amountNode.ValueKind != JsonValueKind.Number || !amountNode.TryGetInt32(out var amount)
                    || String(item, "takenUtc") is not { } taken
                    || !DateTime.TryParse(taken, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
                {
                    error = "a purchase on record does not read (pack, amount, takenUtc)";
                    // One bad record fails the whole list, so the caller is not given a partial
                    // history as if it were complete; purchases is still empty here.
                    return false;
                }
                // Times are brought to UTC: 12:00+02:00 is kept as 10:00, and a time without an
                // offset is taken to be UTC already.
                list.Add(new PurchaseRecord(pack, amount, DateTime.SpecifyKind(when, DateTimeKind.Utc)));
            }
            purchases = list;
            return true;
        }
    }

    /// <summary>{"ok": true}.</summary>
    public static bool TryOk(string text, out string error)
    {
        if (!TryParse(text, out var doc, out error))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            // Only the JSON literal true confirms; the string "true" and the number 1 do not.
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("ok", out var ok) && ok.ValueKind == JsonValueKind.True)
            {
                return true;
            }
        }
        error = "the server did not confirm";
        return false;
    }

    /// <summary>{"error": "..."}, the server's reason for an error status.</summary>
    public static bool TryError(string text, out string said)
    {
        // No parse error is given back, because the caller already has a transport error to show
        // and merely adds these words when there are some.
        said = "";
        if (!TryParse(text, out var doc, out _))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind == JsonValueKind.Object && String(root, "error") is { Length: > 0 } e)
            {
                said = e;
                return true;
            }
        }
        return false;
    }

    /// <summary>Any well-formed JSON (a server function's result).</summary>
    public static bool IsJson(string text, out string error)
    {
        if (!TryParse(text, out var doc, out error))
        {
            return false;
        }
        // Nothing is read from the document, but it holds pooled memory that has to be returned.
        doc!.Dispose();
        return true;
    }

    /// <summary>The web time's body: milliseconds since 1970 as a whole decimal number (spaces around allowed).</summary>
    public static bool TryMilliseconds(string text, out long ms) =>
        long.TryParse((text ?? "").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ms);

    /// <summary>
    /// Null covers a missing property, one of another kind and a string that cannot be read, so
    /// callers need a single test. The element must be an object, which they check beforehand.
    /// </summary>
    private static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? Text(v) : null;

    /// <summary>A JSON string's text, or null when it holds an escape that is no text (a lone surrogate).</summary>
    private static string? Text(JsonElement v)
    {
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keys differ by case, and when a name is repeated the last value wins. On false the
    /// dictionary may be half filled, so callers pass it on only after true.
    /// </summary>
    private static bool ReadStrings(JsonElement e, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (e.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                // A string whose text cannot be read fails this guard and falls to the default
                // case, which rejects the object.
                case JsonValueKind.String when Text(p.Value) is { } text:
                    values[p.Name] = text;
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    // The raw text keeps the server's spelling, so 1.50 stays "1.50" and true
                    // becomes "true".
                    values[p.Name] = p.Value.GetRawText();
                    break;
                default:
                    // Null, arrays and nested objects have no plain text form here, so they end
                    // the reading.
                    return false;
            }
        }
        return true;
    }
}
