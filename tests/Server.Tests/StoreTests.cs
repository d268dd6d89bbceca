/*
 * Checks the game store through its interface, over SQLite and over PostgreSQL, so both must give
 * the same answers. A StoreKind owns one throwaway database, a temporary folder or a schema, and
 * each Open call makes another store over it, which is how the tests stand in for several server
 * processes. Whatever uses the database is declared after the StoreKind, so the using declarations
 * dispose it before the database is removed. The tests walk one store through its data, race
 * redemptions through two stores, and reach two loopback servers over HTTP.
 */
using Npgsql;

namespace Gozar.Server.Tests;

/// <summary>
/// A store of each kind, over a database of its own. The PostgreSQL ones need a server: its
/// connection string in GOZAR_TEST_POSTGRES (.ci/run sets it); without one they are skipped.
/// </summary>
public sealed class StoreKind : IDisposable
{
    public const string PostgresVariable = "GOZAR_TEST_POSTGRES";
    /// <summary>
    /// Only a path at this point; the random last part keeps tests that run side by side out of
    /// each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gozar-store-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null for SQLite, and Dispose reads that as having no schema to drop.
    /// </summary>
    private readonly string? _schema;
    private readonly string? _admin;

    public StoreKind(string kind)
    {
        Kind = kind;
        if (kind == "postgres")
        {
            _admin = Environment.GetEnvironmentVariable(PostgresVariable);
            // Skipping throws, so the constructor ends here before a schema exists, and there is
            // no object left to dispose.
            Skip.If(string.IsNullOrEmpty(_admin), $"no PostgreSQL: set {PostgresVariable} to a connection string to run this test");
            // The leading letter is needed: a GUID can begin with a digit, which an unquoted
            // PostgreSQL name may not.
            _schema = "t" + Guid.NewGuid().ToString("N");
            using var c = new NpgsqlConnection(_admin);
            c.Open();
            using var command = new NpgsqlCommand($"CREATE SCHEMA {_schema}", c);
            command.ExecuteNonQuery();
        }
    }

    public string Kind { get; }

    /// <summary>A new store over the same database (as a second server process would have).</summary>
    public IGameStore Open() => Kind == "postgres"
        ? new PostgresGameStore(new NpgsqlConnectionStringBuilder(_admin) { SearchPath = _schema, MaxPoolSize = 40 }.ToString())
        : new ServerSettings { DataFolder = _folder }.OpenStore();

    public void Dispose()
    {
        if (_schema != null)
        {
            // Npgsql keeps idle connections open after their stores are gone, pooled by connection
            // string, and each schema has its own string. Clearing covers the whole process; other
            // tests then open new connections.
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(_admin);
            c.Open();
            // PostgreSQL refuses to drop a schema that still holds tables unless CASCADE is given.
            using var command = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", c);
            command.ExecuteNonQuery();
        }
        if (Directory.Exists(_folder))
        {
            // Pooled SQLite connections keep the database file open, which on Windows would make
            // the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_folder, recursive: true);
        }
    }
}

public class StoreTests
{
    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task The_store_keeps_what_the_server_serves(string kind)
    {
        using var db = new StoreKind(kind);
        using var store = db.Open();
        await ServerApp.PrepareAsync(store, seedDemo: true);
        // The second call acts as a server restart: preparing again must not fail or seed the
        // title twice.
        await ServerApp.PrepareAsync(store, seedDemo: true);

        Assert.Equal([DemoData.TitleId], await store.ListTitlesAsync());
        var a = await store.LoginAsync(DemoData.TitleId, "dev");
        // The same custom id must lead back to the same player; the count below shows that no
        // second one was made.
        Assert.Equal(a, await store.LoginAsync(DemoData.TitleId, "dev"));
        Assert.Single(await store.ListPlayersAsync());
        var session = await store.NewSessionAsync(a.PlayerId);
        Assert.Equal(a.PlayerId, await store.SessionPlayerAsync(session));
        Assert.Null(await store.SessionPlayerAsync(session + "x"));

        await store.SetTitleDataAsync(DemoData.TitleId, "DiscountPrice", "0.5");
        Assert.Equal("0.5", (await store.GetTitleDataAsync(DemoData.TitleId))["DiscountPrice"]);
        Assert.True(await store.RemoveTitleDataAsync(DemoData.TitleId, "DiscountPrice"));
        Assert.Empty(await store.GetTitleDataAsync(DemoData.TitleId));

        await store.AddPurchaseAsync(a.PlayerId, "welcome", 1);
        await store.AddPurchaseAsync(a.PlayerId, "gems2", 40);
        // The comparison includes order, so purchases must come back in the order they were added.
        Assert.Equal(["welcome", "gems2"], (await store.GetPurchasesAsync(a.PlayerId)).Select(p => p.Pack));

        var png = Posters.Draw(8, 4, 0x102030, 0x405060, 1);
        await store.SavePosterAsync(new Poster("x.png", png));
        Assert.Equal(png, (await store.GetPosterAsync("x.png"))!.Png);
        // This is a plain string, not an interpolated one: the store hands out the {server}
        // placeholder as it stands.
        Assert.Contains("{server}/posters/game-one.png", await store.GetProductListAsync(), StringComparison.Ordinal);

        // The colon and newline in the gift's text catch a store that packs gifts with such
        // separators and doesn't escape them. The limits are 3 uses per player and 9 in total.
        var code = new GiftCode("55", [new Gift(-1, 1, "a:b\nc")], 3, 9, new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), 0);
        await store.SaveGiftCodeAsync(code);
        Assert.Equal(Redemption.Done, (await store.RedeemAsync("55", a.PlayerId, DateTime.UtcNow)).Outcome);
        var listed = (await store.ListGiftCodesAsync()).Single(c => c.Code == "55");
        Assert.Equal((code.Gifts.Single(), 3, 9, code.ExpiresUtc, 1), (listed.Gifts.Single(), listed.PerPlayer, listed.TotalUses, listed.ExpiresUtc, listed.Used));
        // The time given is exactly the expiry, so the end is exclusive. The player has used 1 of
        // 3, so the limit can't be the cause.
        Assert.Equal(Redemption.Expired, (await store.RedeemAsync("55", a.PlayerId, new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc))).Outcome);
        Assert.True(await store.RemoveGiftCodeAsync("55"));
        Assert.Equal(Redemption.Unknown, (await store.RedeemAsync("55", a.PlayerId, DateTime.UtcNow)).Outcome);
    }

    // Two stores over one database stand for two server processes; every player tries each code
    // several times at once. A use lost or counted twice shows as a count off by some.
    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Redemptions_at_the_same_time_are_each_counted_once(string kind)
    {
        using var db = new StoreKind(kind);
        using var one = db.Open();
        using var two = db.Open();
        await ServerApp.PrepareAsync(one, seedDemo: false);
        // Code 1 is limited to one use per player with no total; code 2 has no player limit but a
        // total of 50, and is redeemed below without a player.
        await one.SaveGiftCodeAsync(new GiftCode("1", [new Gift(-1, 100, "each")], 1, null, null, 0));
        await one.SaveGiftCodeAsync(new GiftCode("2", [new Gift(-1, 100, "first fifty")], 0, 50, null, 0));
        // These ids never log in, so redeeming must work for players the store hasn't met.
        var players = Enumerable.Range(0, 60).Select(i => $"P{i}").ToList();

        // Each player's attempts go to stores one, two and one, so 180 attempts in all make the
        // two stores compete for the same player's single use.
        var attempts = players.SelectMany(p => Enumerable.Range(0, 3).Select(k => (Player: p, Store: k % 2 == 0 ? one : two))).ToList();
        var results = await Task.WhenAll(attempts.Select(a => Task.Run(async () =>
            (a.Player, Each: (await a.Store.RedeemAsync("1", a.Player, DateTime.UtcNow)).Outcome, Capped: (await a.Store.RedeemAsync("2", null, DateTime.UtcNow)).Outcome))));

        Assert.All(results.GroupBy(r => r.Player), g => Assert.Equal(1, g.Count(r => r.Each == Redemption.Done)));
        // A losing attempt must be told the code is used; any other outcome, or an exception from
        // a locked database, fails the test.
        Assert.All(results, r => Assert.True(r.Each is Redemption.Done or Redemption.Used, r.Each.ToString()));
        Assert.Equal(50, results.Count(r => r.Capped == Redemption.Done));
        // Each count is read once per code, through different stores, and must match the
        // successes: 60 and 50.
        Assert.Equal((players.Count, 50), (await two.GiftUsesAsync("1"), await one.GiftUsesAsync("2")));
    }
}

public class InstanceTests
{
    // A session is the database's, not one process's: a player logged in on one server is known
    // to another over the same database, and a code used on one is used on both.
    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Servers_over_one_database_share_sessions_and_codes(string kind)
    {
        using var db = new StoreKind(kind);
        await using var a = await LoopbackServer.StartAsync(db.Open());
        await using var b = await LoopbackServer.StartAsync(db.Open());
        using var http = new HttpClient();

        using var login = await http.PostAsync(a.Address + "/api/login", new StringContent($"{{\"titleId\":\"{DemoData.TitleId}\",\"customId\":\"shared\"}}"));
        Assert.True(Gozar.Game.Online.OnlineReplies.TryLogin(await login.Content.ReadAsStringAsync(), out _, out var session, out _));

        // A null body means GET, anything else POST. The status isn't checked, so error replies
        // come back as text to compare.
        async Task<string> Send(LoopbackServer server, string path, HttpContent? body)
        {
            using var request = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, server.Address + path) { Content = body };
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session);
            using var response = await http.SendAsync(request);
            return await response.Content.ReadAsStringAsync();
        }
        // Server b never saw the login, so accepting this session proves it was looked up in the
        // shared database.
        Assert.Equal("{\"ok\":true}", await Send(b, "/api/purchases", new StringContent("{\"pack\":\"welcome\",\"amount\":1}")));
        Assert.Contains("\"pack\":\"welcome\"", await Send(a, "/api/purchases", null), StringComparison.Ordinal);
        // The form field is called email, but it carries the gift code.
        Assert.StartsWith("done\n", await Send(a, "/gifts", new FormUrlEncodedContent([new("email", DemoData.GiftCode)])), StringComparison.Ordinal);
        Assert.Equal("error used\n", await Send(b, "/gifts", new FormUrlEncodedContent([new("email", DemoData.GiftCode)])));
    }
}
