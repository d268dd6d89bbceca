/*
 * Parses the options, prepares one store with two gift codes, starts the servers on it and plays
 * all the players against them at once through one shared HTTP client. The player tasks meet only
 * in two concurrent bags, one of latencies and one of errors, which are read after the wait ends.
 * The replies the players got are then compared with the use counts in the store, so a fault on
 * either side shows. The servers are stopped before their schema or folder is removed. The exit
 * code is 0 when all checks pass, 1 when one fails and 2 for an unknown option.
 */
using System.Diagnostics;
using System.Globalization;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game.Online;
using Gozar.Server;
using Npgsql;

// The server under load: many players at once log in, then each dials a code every player may
// use once (twice, so the second must be refused) and a code only the first few may have.
// Checks that no redemption was lost or doubled and that the whole run ends within its deadline.
// With --instances N, N servers over the one database share the players between them.
//   dotnet run -c Release --project bench/Gozar.ServerLoad -- [--players N] [--capped N] [--instances N] [--deadline SECONDS] [--postgres CONNECTION]
var players = 1000;
var instances = 1;
var capped = 250;
var deadline = TimeSpan.FromSeconds(120);
var postgres = "";
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--players":
            players = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--instances":
            instances = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--capped":
            capped = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--deadline":
            deadline = TimeSpan.FromSeconds(double.Parse(args[i + 1], CultureInfo.InvariantCulture));
            break;
        case "--postgres":
            postgres = args[i + 1];
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

var folder = Path.Combine(Path.GetTempPath(), "gozar-server-load", Guid.NewGuid().ToString("N"));
// A letter followed by lowercase hex digits is a valid PostgreSQL name without quotes, so it can
// stand as it is in the CREATE and DROP statements and in the search path.
var schema = "load" + Guid.NewGuid().ToString("N");
// The schema is created over the connection string as given; postgres is then rewritten so that
// later connections land in that schema. The pool is shared out by whole division: 4 instances get
// 90 / 4 = 22 connections each.
if (postgres.Length > 0)
{
    await using var c = new NpgsqlConnection(postgres);
    await c.OpenAsync();
    await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
    await create.ExecuteNonQueryAsync();
    // Every instance keeps a pool of its own: together they stay under PostgreSQL's 100 connections.
    postgres = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = Math.Max(4, 90 / instances) }.ToString();
}
// Port 0 lets the system pick a free port, so several instances can start from the same settings;
// their real addresses are known only once they have started.
var settings = new ServerSettings { DataFolder = folder, Postgres = postgres, Url = "http://127.0.0.1:0" };
var store = settings.OpenStore();
await ServerApp.PrepareAsync(store, seedDemo: true);
await store.SaveGiftCodeAsync(new GiftCode("1111", [new Gift(-1, 500, "for everyone")], 1, null, null, 0));
// Differs from the code above in its cap: null there sets no limit, while here only the first
// capped players may succeed.
await store.SaveGiftCodeAsync(new GiftCode("2222", [new Gift(-1, 5000, "for the first few")], 1, capped, null, 0));
var servers = new List<(IGameStore Store, Microsoft.AspNetCore.Builder.WebApplication App)>();
for (var i = 0; i < instances; i++)
{
    // The first server shares the store that was prepared above and that counts the uses later;
    // the others open their own, so they meet only in the database.
    var own = i == 0 ? store : settings.OpenStore();
    var app = ServerApp.Build(settings, own);
    await app.StartAsync();
    servers.Add((own, app));
}
var addresses = servers.Select(s => ServerApp.Address(s.App)).ToArray();

using var web = new HttpWebBackend(new SocketsHttpHandler { MaxConnectionsPerServer = 2000, PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
var latencies = new System.Collections.Concurrent.ConcurrentBag<double>();
var errors = new System.Collections.Concurrent.ConcurrentBag<string>();

async Task<WebResult> Timed(WebCall call)
{
    var start = Stopwatch.GetTimestamp();
    var r = await web.SendAsync(call with { Timeout = TimeSpan.FromSeconds(60) }, CancellationToken.None);
    // Recorded before the result is checked, so failed requests count in the latencies and the
    // request total too.
    latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    if (!r.Ok)
    {
        errors.Add(r.Error);
    }
    return r;
}

async Task<(string Player, string[] Everyone, string Few)> Play(int n)
{
    // Players are dealt out in turn: with 3 instances, player 4 goes to address 1.
    var address = addresses[n % addresses.Length];
    var login = await Timed(new WebCall("POST", address + "/api/login") { Body = $"{{\"titleId\":\"{DemoData.TitleId}\",\"customId\":\"load-{n}\"}}" });
    if (!OnlineReplies.TryLogin(login.Text, out var player, out var session, out var error))
    {
        errors.Add(error);
        return ("", [], "");
    }
    WebCall Gift(string code) => new("POST", address + "/gifts")
    {
        Body = "email=" + code,
        ContentType = "application/x-www-form-urlencoded",
        Headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + session },
    };
    // All three requests are started before any is awaited, so the two uses of the same code race
    // each other and either may win.
    var first = Timed(Gift("1111"));
    var second = Timed(Gift("1111"));
    var few = Timed(Gift("2222"));
    await Task.WhenAll(first, second, few);
    return (player, [first.Result.Text, second.Result.Text], few.Result.Text);
}

var clock = Stopwatch.StartNew();
var run = Task.WhenAll(Enumerable.Range(0, players).Select(n => Task.Run(() => Play(n))));
// The deadline only ends the waiting; it cancels nothing. When it passes first, the redemption
// checks are skipped and the timeout is reported instead.
var finished = await Task.WhenAny(run, Task.Delay(deadline)) == run;
var wall = clock.Elapsed;
var failures = new List<string>();
if (!finished)
{
    failures.Add($"the run did not end within {deadline.TotalSeconds:0} s");
}
else
{
    var results = run.Result;
    static bool Done(string reply) => reply.StartsWith("done\n", StringComparison.Ordinal);
    // Counts a player only with one success and one refusal as used, in either order; two
    // successes, or a success beside some other error, do not count.
    var everyone = results.Count(r => r.Everyone.Count(Done) == 1 && r.Everyone.Count(t => t == "error used\n") == 1);
    var few = results.Count(r => Done(r.Few));
    var distinct = results.Select(r => r.Player).Distinct().Count();
    var (usedEveryone, usedFew) = (await store.GiftUsesAsync("1111"), await store.GiftUsesAsync("2222"));
    if (everyone != players || usedEveryone != players)
    {
        failures.Add($"code for everyone: {everyone} players had it exactly once (of {players}), the server counted {usedEveryone} uses");
    }
    // With 1000 players and a cap of 250, 250 must succeed; with 100 players, all 100 must.
    if (few != Math.Min(capped, players) || usedFew != few)
    {
        failures.Add($"capped code: {few} players had it (the cap is {capped}), the server counted {usedFew} uses");
    }
    if (distinct != players)
    {
        failures.Add($"{distinct} distinct player ids for {players} players");
    }
}
if (!errors.IsEmpty)
{
    failures.Add($"{errors.Count} requests failed, e.g. {errors.First()}");
}

var sorted = latencies.Order().ToArray();
// Picks by rank from the sorted times: of 4000 requests the median is the one at index 2000. The
// Min keeps the index inside the array.
double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
Console.WriteLine($"store: {(postgres.Length > 0 ? "PostgreSQL" : "SQLite")}; server instances: {instances}; players: {players}; requests: {sorted.Length}; wall time: {wall.TotalSeconds:0.00} s; " +
    $"{sorted.Length / Math.Max(0.001, wall.TotalSeconds):0} requests/s");
Console.WriteLine($"latency ms: median {At(0.5):0.0}, 95% {At(0.95):0.0}, 99% {At(0.99):0.0}, max {(sorted.Length > 0 ? sorted[^1] : 0):0.0}");
Console.WriteLine(failures.Count == 0 ? "redemptions: none lost, none doubled" : "FAILED: " + string.Join("; ", failures));

// Each store is disposed after the server that uses it; the first entry is the store prepared at
// the start, so it is released here too.
foreach (var (own, app) in servers)
{
    await app.StopAsync();
    await app.DisposeAsync();
    own.Dispose();
}
if (postgres.Length > 0)
{
    NpgsqlConnection.ClearAllPools();
    // Connects without the search path set earlier, since the schema it names is about to be
    // dropped with everything in it.
    await using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(postgres) { SearchPath = null }.ToString());
    await c.OpenAsync();
    await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
    await drop.ExecuteNonQueryAsync();
}
if (Directory.Exists(folder))
{
    // Pooled SQLite connections keep the database file open, which can block deleting the folder.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}
return failures.Count == 0 ? 0 : 1;
