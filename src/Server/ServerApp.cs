/*
 * Holds the server's settings and answers the game's HTTP requests from one IGameStore.
 * ServerSettings.OpenStore picks the database, PrepareAsync makes it usable, and Build wires the
 * routes in Map; Address is meant for an app that has started. Handlers keep no state of their
 * own: they check the input, find the player through the bearer token where one is needed, and
 * call the store. JSON routes report failure by status code, while /gifts reports it in its text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gozar.Server;

/// <summary>Where the server keeps its data and where it listens.</summary>
public sealed record ServerSettings
{
    /// <summary>
    /// The loopback address, so by default only programs on the same machine can connect.
    /// </summary>
    public const string DefaultUrl = "http://127.0.0.1:5180";
    public const string PostgresVariable = "GOZAR_SERVER_POSTGRES";

    /// <summary>The folder of the SQLite file (gozar.db).</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string; empty: the SQLite file is used.</summary>
    public string Postgres { get; init; } = "";

    public string Url { get; init; } = DefaultUrl;

    /// <summary>Fill an empty database with the demo title, code and product list.</summary>
    public bool SeedDemo { get; init; } = true;

    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist yet; without it the result
    /// could be empty and the data folder would become a relative path.
    /// </summary>
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "gozar-server");

    /// <summary>
    /// The caller owns the store and must dispose it. A non-empty Postgres wins, and DataFolder is
    /// then neither used nor created.
    /// </summary>
    public IGameStore OpenStore()
    {
        if (Postgres.Length > 0)
        {
            return new PostgresGameStore(Postgres);
        }
        Directory.CreateDirectory(DataFolder);
        return new SqliteGameStore(Path.Combine(DataFolder, "gozar.db"));
    }
}

/// <summary>The server: every address the game calls, over one store.</summary>
public static class ServerApp
{
    /// <summary>
    /// 65536 bytes, enforced by Kestrel for each request. Reading past it throws, which ReadJson
    /// turns into null and /gifts into "error form".
    /// </summary>
    public const int MaxRequestBytes = 64 * 1024;
    /// <summary>
    /// Limits title ids, custom ids, pack names, session tokens and gift codes alike, before any of
    /// them reaches the store.
    /// </summary>
    public const int MaxIdLength = 128;

    /// <summary>The text in a stored product list that stands for this server's own address.</summary>
    public const string AddressToken = "{server}";

    /// <summary>
    /// The web defaults put property names in camel case but leave dictionary keys alone, so a
    /// title data key such as DiscountPrice goes out as stored.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>A server ready to start; the schema is made (and the demo seeded) by <see cref="PrepareAsync"/>.</summary>
    public static WebApplication Build(ServerSettings settings, IGameStore store, IPaymentProvider? payments = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Args is empty because Program has already parsed the command line; the host should not
        // read it again.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(settings.Url);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxRequestBytes);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        // Without a provider each pack is accepted, so a caller that wants payments checked must
        // pass one in.
        Map(app, store, payments ?? new CreditEveryPack());
        return app;
    }

    public static async Task PrepareAsync(IGameStore store, bool seedDemo)
    {
        ArgumentNullException.ThrowIfNull(store);
        await store.CreateSchemaAsync();
        // The schema has to exist before titles can be listed. One title is enough to skip
        // seeding, so a restart does not overwrite data that has been edited since.
        if (seedDemo && (await store.ListTitlesAsync()).Count == 0)
        {
            await DemoData.SeedAsync(store);
        }
    }

    /// <summary>The address the started server listens on (its port when it asked for port 0).</summary>
    public static string Address(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        // Urls holds the bound addresses once the server has started. Only the first is used,
        // without its final slash, so a path can be appended.
        return app.Urls.First().TrimEnd('/');
    }

    private static void Map(WebApplication app, IGameStore store, IPaymentProvider payments)
    {
        app.MapPost("/api/login", async (HttpContext http) =>
        {
            var body = await ReadJson(http);
            var titleId = Text(body, "titleId");
            var customId = Text(body, "customId");
            // A body that is malformed, too large or not a JSON object arrives as null, gives null
            // for both ids and so ends here as a 400.
            if (!IsId(titleId) || !IsId(customId))
            {
                return Error(400, "titleId and customId are wanted, each 1 to 128 characters");
            }
            if (!await store.TitleExistsAsync(titleId!))
            {
                return Error(404, $"no title \"{titleId}\"");
            }
            var player = await store.LoginAsync(titleId!, customId!);
            // Each successful login asks for a new session, also when the player already existed.
            var session = await store.NewSessionAsync(player.PlayerId);
            return Results.Json(new { playerId = player.PlayerId, session }, Json);
        });

        app.MapGet("/api/title-data", async (string? titleId, string? keys) =>
        {
            // IsId runs first, so an empty or overlong id is refused without a query; both cases
            // give the same 404.
            if (!IsId(titleId) || !await store.TitleExistsAsync(titleId!))
            {
                return Error(404, $"no title \"{titleId}\"");
            }
            var data = await store.GetTitleDataAsync(titleId!);
            // No keys parameter means all the data, but an empty one gives an empty set and so no
            // data. Names match by exact case, spaces around commas are dropped, and unknown names
            // are left out without an error.
            if (keys != null)
            {
                var wanted = keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
                data = data.Where(p => wanted.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            }
            return Results.Json(new { data }, Json);
        });

        app.MapPost("/api/functions/{name}", async (HttpContext http, string name) =>
        {
            // The session is checked before the name, so a caller who is not logged in gets 401
            // even for a function that does not exist.
            if (await PlayerOf(http, store) == null)
            {
                return Unauthorised();
            }
            return name switch
            {
                "getUTC" => Results.Json(new { messageValue = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() }, Json),
                _ => Error(404, $"no function \"{name}\""),
            };
        });

        app.MapGet("/api/remote-config", async () => Results.Json(await store.GetRemoteConfigAsync(), Json));

        app.MapPost("/api/purchases", async (HttpContext http) =>
        {
            var player = await PlayerOf(http, store);
            if (player == null)
            {
                return Unauthorised();
            }
            var body = await ReadJson(http);
            var pack = Text(body, "pack");
            // The amount must be a JSON number that fits an int: 5 passes, while "5", 2.5 and -1
            // give a 400. Zero is allowed.
            if (!IsId(pack) || body?["amount"] is not JsonValue amountNode || !amountNode.TryGetValue<int>(out var amount) || amount < 0)
            {
                return Error(400, "pack (1 to 128 characters) and amount (a whole number, 0 or more) are wanted");
            }
            // The provider is asked before anything is stored, so a refused pack gives a 402 and
            // leaves no purchase on the record.
            var check = await payments.CheckAsync(player, pack!, amount);
            if (!check.Accepted)
            {
                return Error(402, "the payment was not confirmed: " + check.Reason);
            }
            await store.AddPurchaseAsync(player, pack!, amount);
            return Results.Json(new { ok = true }, Json);
        });

        app.MapGet("/api/purchases", async (HttpContext http) =>
        {
            var player = await PlayerOf(http, store);
            if (player == null)
            {
                return Unauthorised();
            }
            var list = await store.GetPurchasesAsync(player);
            return Results.Json(new
            {
                purchases = list.Select(p => new { pack = p.Pack, amount = p.Amount, takenUtc = p.TakenUtc.ToString("O", CultureInfo.InvariantCulture) }),
            }, Json);
        });

        // The same UTC milliseconds as getUTC, but as bare text and without a login.
        app.MapGet("/_webservices/currenttime.php", () =>
            Results.Text(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture), "text/plain", Encoding.UTF8));

        app.MapPost("/gifts", async (HttpContext http) =>
        {
            string code = "";
            if (http.Request.HasFormContentType)
            {
                try
                {
                    var form = await http.Request.ReadFormAsync();
                    // The code travels in the form field named email. A missing field gives an
                    // empty string.
                    code = form["email"].ToString().Trim();
                }
                catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
                {
                    return Results.Text("error form", "text/plain", Encoding.UTF8);
                }
            }
            var player = await PlayerOf(http, store);
            // An empty or overlong code, or a request that is not a form, becomes Unknown without
            // asking the store. The player may be null here, since a code with no limit per player
            // needs no login.
            var (outcome, gifts) = code.Length is > 0 and <= MaxIdLength ? await store.RedeemAsync(code, player, DateTime.UtcNow) : (Redemption.Unknown, []);
            return Results.Text(GiftReply(outcome, gifts), "text/plain", Encoding.UTF8);
        });

        app.MapGet("/Products/list.txt", async (HttpContext http) =>
        {
            var self = $"{http.Request.Scheme}://{http.Request.Host}";
            var text = (await store.GetProductListAsync()).Replace(AddressToken, self, StringComparison.Ordinal);
            return Results.Text(text, "text/plain", Encoding.UTF8);
        });

        // The name is looked up in the store, not on disk.
        app.MapGet("/posters/{file}", async (string file) =>
            await store.GetPosterAsync(file) is { } poster ? Results.Bytes(poster.Png, "image/png") : Error(404, $"no poster \"{file}\""));
    }

    /// <summary>The gift service's reply: "done" and a block a gift, or one line "error WHY".</summary>
    public static string GiftReply(Redemption outcome, IReadOnlyList<Gift> gifts)
    {
        ArgumentNullException.ThrowIfNull(gifts);
        if (outcome != Redemption.Done)
        {
            return outcome switch
            {
                Redemption.Expired => "error expired\n",
                Redemption.Used => "error used\n",
                Redemption.NeedsLogin => "error login\n",
                _ => "error unknown\n",
            };
        }
        var text = new StringBuilder("done\n");
        // Each gift is category, item, reason and a closing ---. The demo code gives done, -1,
        // 500, its reason, ---. A reason may span several lines, so the --- marks the end of a
        // block, not a line count.
        foreach (var g in gifts)
        {
            text.Append(g.Category.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append(g.Item.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append(g.Reason.ReplaceLineEndings("\n")).Append('\n');
            text.Append("---\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Gives null when the header is missing, uses another scheme, or has an empty, overlong or
    /// unknown token. Callers cannot tell these apart, and the routes that need a login answer them
    /// all with 401.
    /// </summary>
    private static async Task<string?> PlayerOf(HttpContext http, IGameStore store)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string Bearer = "Bearer ";
        if (!header.StartsWith(Bearer, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        var token = header[Bearer.Length..].Trim();
        return token.Length is > 0 and <= MaxIdLength ? await store.SessionPlayerAsync(token) : null;
    }

    /// <summary>
    /// Turns unreadable input into null instead of an exception. Valid JSON that is not an object,
    /// such as [1], also gives null through the cast.
    /// </summary>
    private static async Task<JsonObject?> ReadJson(HttpContext http)
    {
        try
        {
            return await JsonNode.ParseAsync(http.Request.Body) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Only a JSON string counts: a number, an object, a missing name or a null body all give null,
    /// which IsId then refuses.
    /// </summary>
    private static string? Text(JsonObject? body, string name) =>
        body?[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// Text made only of spaces fails, but spaces around an id are kept as part of it. Callers rely
    /// on this check for the null-forgiving marks that follow it.
    /// </summary>
    private static bool IsId(string? text) => !string.IsNullOrWhiteSpace(text) && text.Length <= MaxIdLength;

    private static IResult Error(int status, string message) => Results.Json(new { error = message }, Json, statusCode: status);

    private static IResult Unauthorised() => Error(401, "log in first: the session is missing or unknown");
}
