/*
 * Keeps titles, players, sessions, settings, purchases, gift codes, the product list and posters
 * in a SQL database. Each public data operation opens a connection through the subclass's
 * OpenAsync, runs its statements through ExecAsync, ScalarAsync or ReadAsync, and disposes the
 * connection on the way out. Schema creation and gift redemption run inside a transaction from
 * BeginAsync; the other writes are single statements that commit by themselves. CreateSchemaAsync
 * must have run on the database once before the rest, which take the tables for granted. Times are
 * stored as UTC Unix milliseconds, converted by ToMs and FromMs.
 */
using System.Data;
using System.Data.Common;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gozar.Server;

/// <summary>
/// The store over a SQL database, in plain ADO.NET with parameters only. The two databases differ
/// in a few words of their schema and in how a redemption holds its gift code while it counts:
/// SQLite takes the database's write lock at the start (BEGIN IMMEDIATE), PostgreSQL locks the
/// code's row (SELECT … FOR UPDATE), which also holds across several server processes.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// Writes the gifts column and reads it back, so a change here also touches rows already
    /// stored. The web defaults write camelCase names and ignore case when reading.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>A new open connection (pooled by the driver).</summary>
    protected abstract Task<DbConnection> OpenAsync();

    /// <summary>The column type of an id that counts up by itself.</summary>
    protected abstract string AutoId { get; }

    /// <summary>
    /// The column type for raw bytes. GetPosterAsync relies on the driver handing such a column
    /// back as a byte[].
    /// </summary>
    protected abstract string BlobType { get; }

    /// <summary>What a SELECT needs to hold its rows until the transaction ends.</summary>
    protected abstract string LockRows { get; }

    /// <summary>Starts a transaction that may write; the databases' isolation rules apply.</summary>
    protected virtual Task<DbTransaction> BeginAsync(DbConnection connection) => connection.BeginTransactionAsync().AsTask();

    /// <summary>Runs on the connection before the schema's transaction starts.</summary>
    protected virtual Task PrepareAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>Runs first in the schema's transaction (PostgreSQL keeps two processes from making it at once).</summary>
    protected virtual Task BeforeSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    /// <summary>
    /// Can run on every start, since each statement says IF NOT EXISTS and leaves existing tables
    /// and rows alone. For the same reason a column edited in the list below does not reach a
    /// database that already has the table; that takes an ALTER TABLE.
    /// </summary>
    public async Task CreateSchemaAsync()
    {
        await using var c = await OpenAsync();
        // SQLite cannot switch to its write-ahead log inside a transaction, so this has to come
        // before BeginAsync.
        await PrepareAsync(c);
        await using var t = await BeginAsync(c);
        await BeforeSchemaAsync(c, t);
        // The keys and the UNIQUE pair are what the ON CONFLICT clauses further down name; both
        // databases reject such a clause when no matching constraint exists. A NULL in total_uses
        // or expires_ms means no limit and no expiry.
        string[] tables =
        [
            "CREATE TABLE IF NOT EXISTS titles (title_id TEXT PRIMARY KEY)",
            "CREATE TABLE IF NOT EXISTS players (player_id TEXT PRIMARY KEY, title_id TEXT NOT NULL, custom_id TEXT NOT NULL, created_ms BIGINT NOT NULL, UNIQUE (title_id, custom_id))",
            "CREATE TABLE IF NOT EXISTS sessions (token TEXT PRIMARY KEY, player_id TEXT NOT NULL, created_ms BIGINT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS title_data (title_id TEXT NOT NULL, name TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (title_id, name))",
            "CREATE TABLE IF NOT EXISTS remote_config (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
            $"CREATE TABLE IF NOT EXISTS purchases (id {AutoId}, player_id TEXT NOT NULL, pack TEXT NOT NULL, amount INTEGER NOT NULL, taken_ms BIGINT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS purchases_player ON purchases (player_id)",
            "CREATE TABLE IF NOT EXISTS gift_codes (code TEXT PRIMARY KEY, gifts TEXT NOT NULL, per_player INTEGER NOT NULL, total_uses INTEGER NULL, expires_ms BIGINT NULL, used INTEGER NOT NULL)",
            "CREATE TABLE IF NOT EXISTS gift_uses (code TEXT NOT NULL, player_id TEXT NOT NULL, uses INTEGER NOT NULL, PRIMARY KEY (code, player_id))",
            "CREATE TABLE IF NOT EXISTS product_list (id INTEGER PRIMARY KEY, body TEXT NOT NULL)",
            $"CREATE TABLE IF NOT EXISTS posters (name TEXT PRIMARY KEY, png {BlobType} NOT NULL)",
        ];
        foreach (var sql in tables)
        {
            await ExecAsync(c, t, sql);
        }
        // Both databases roll back CREATE TABLE too, so a statement that fails above leaves no
        // half-made schema behind.
        await t.CommitAsync();
    }

    public async Task<bool> TitleExistsAsync(string titleId)
    {
        await using var c = await OpenAsync();
        return await ScalarAsync(c, null, "SELECT COUNT(*) FROM titles WHERE title_id = @t", ("t", titleId)) is { } n && Convert.ToInt64(n, null) > 0;
    }

    public async Task AddTitleAsync(string titleId)
    {
        await using var c = await OpenAsync();
        // A title that is already there is left as it is, so callers need not check first.
        await ExecAsync(c, null, "INSERT INTO titles (title_id) VALUES (@t) ON CONFLICT (title_id) DO NOTHING", ("t", titleId));
    }

    public async Task<IReadOnlyList<string>> ListTitlesAsync()
    {
        await using var c = await OpenAsync();
        return await ReadAsync(c, "SELECT title_id FROM titles ORDER BY title_id", r => r.GetString(0));
    }

    /// <summary>
    /// Finds the player of this title and custom id, making one at the first login. The insert goes
    /// first and gives way to the unique pair, so two first logins at the same moment end with one
    /// row and both read the same player id; reading first would let both find nothing and the
    /// second insert fail. For a returning player the new id and time are dropped, so created_ms
    /// stays that of the first login.
    /// </summary>
    public async Task<Player> LoginAsync(string titleId, string customId)
    {
        await using var c = await OpenAsync();
        await ExecAsync(c, null,
            "INSERT INTO players (player_id, title_id, custom_id, created_ms) VALUES (@p, @t, @c, @m) ON CONFLICT (title_id, custom_id) DO NOTHING",
            ("p", NewId(8)), ("t", titleId), ("c", customId), ("m", ToMs(DateTime.UtcNow)));
        var found = await ReadAsync(c, "SELECT player_id, title_id, custom_id, created_ms FROM players WHERE title_id = @t AND custom_id = @c", ReadPlayer, ("t", titleId), ("c", customId));
        return found[0];
    }

    public async Task<IReadOnlyList<Player>> ListPlayersAsync()
    {
        await using var c = await OpenAsync();
        // The player id breaks ties between players made in the same millisecond, which keeps the
        // order stable.
        return await ReadAsync(c, "SELECT player_id, title_id, custom_id, created_ms FROM players ORDER BY created_ms, player_id", ReadPlayer);
    }

    public async Task<string> NewSessionAsync(string playerId)
    {
        // 32 bytes give 44 Base64 characters, the last of them '='. Trimming leaves 43, and the
        // two replacements turn the rest into the URL-safe alphabet, so the token needs no
        // escaping in a URL.
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        await using var c = await OpenAsync();
        await ExecAsync(c, null, "INSERT INTO sessions (token, player_id, created_ms) VALUES (@s, @p, @m)", ("s", token), ("p", playerId), ("m", ToMs(DateTime.UtcNow)));
        return token;
    }

    public async Task<string?> SessionPlayerAsync(string token)
    {
        await using var c = await OpenAsync();
        // With no matching row the scalar is null, and so is the result: an unknown token is an
        // answer, not an exception.
        return await ScalarAsync(c, null, "SELECT player_id FROM sessions WHERE token = @s", ("s", token)) as string;
    }

    public async Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(string titleId)
    {
        await using var c = await OpenAsync();
        var rows = await ReadAsync(c, "SELECT name, value FROM title_data WHERE title_id = @t ORDER BY name", r => (r.GetString(0), r.GetString(1)), ("t", titleId));
        // Ordinal comparison keeps names that differ only in case apart, as the table does. The
        // primary key rules out duplicates, on which ToDictionary would throw.
        return rows.ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal);
    }

    public async Task SetTitleDataAsync(string titleId, string key, string value)
    {
        // Runs on a connection of its own and is committed before the value is written, so that
        // setting data for a new title also makes it appear in ListTitlesAsync.
        await AddTitleAsync(titleId);
        await using var c = await OpenAsync();
        // "excluded" is the row the INSERT proposed, so an existing value is replaced in one
        // statement without reading it first.
        await ExecAsync(c, null,
            "INSERT INTO title_data (title_id, name, value) VALUES (@t, @k, @v) ON CONFLICT (title_id, name) DO UPDATE SET value = excluded.value",
            ("t", titleId), ("k", key), ("v", value));
    }

    public async Task<bool> RemoveTitleDataAsync(string titleId, string key)
    {
        await using var c = await OpenAsync();
        // The two columns are the primary key, so the count is 1 if the name was there and 0 if
        // not.
        return await ExecAsync(c, null, "DELETE FROM title_data WHERE title_id = @t AND name = @k", ("t", titleId), ("k", key)) > 0;
    }

    public async Task<IReadOnlyDictionary<string, string>> GetRemoteConfigAsync()
    {
        await using var c = await OpenAsync();
        var rows = await ReadAsync(c, "SELECT name, value FROM remote_config ORDER BY name", r => (r.GetString(0), r.GetString(1)));
        return rows.ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal);
    }

    public async Task SetRemoteConfigAsync(string key, string value)
    {
        await using var c = await OpenAsync();
        await ExecAsync(c, null, "INSERT INTO remote_config (name, value) VALUES (@k, @v) ON CONFLICT (name) DO UPDATE SET value = excluded.value", ("k", key), ("v", value));
    }

    public async Task AddPurchaseAsync(string playerId, string pack, int amount)
    {
        await using var c = await OpenAsync();
        await ExecAsync(c, null, "INSERT INTO purchases (player_id, pack, amount, taken_ms) VALUES (@p, @k, @a, @m)",
            ("p", playerId), ("k", pack), ("a", amount), ("m", ToMs(DateTime.UtcNow)));
    }

    public async Task<IReadOnlyList<Purchase>> GetPurchasesAsync(string playerId)
    {
        await using var c = await OpenAsync();
        // The counting id gives the order of insertion even within one millisecond. The numbers go
        // through Convert because SQLite returns every integer as 64 bits while PostgreSQL returns
        // an INTEGER as 32, and a direct cast would fit only one of them.
        return await ReadAsync(c, "SELECT pack, amount, taken_ms FROM purchases WHERE player_id = @p ORDER BY id",
            r => new Purchase(r.GetString(0), Convert.ToInt32(r.GetValue(1), null), FromMs(Convert.ToInt64(r.GetValue(2), null))), ("p", playerId));
    }

    public async Task SaveGiftCodeAsync(GiftCode code)
    {
        ArgumentNullException.ThrowIfNull(code);
        await using var c = await OpenAsync();
        // The conflict branch leaves the used column alone, so editing a code keeps its count: one
        // redeemed 3 times and saved again with a total of 5 has 2 uses left. A new code starts at
        // 0.
        await ExecAsync(c, null,
            "INSERT INTO gift_codes (code, gifts, per_player, total_uses, expires_ms, used) VALUES (@c, @g, @p, @t, @e, 0) " +
            "ON CONFLICT (code) DO UPDATE SET gifts = excluded.gifts, per_player = excluded.per_player, total_uses = excluded.total_uses, expires_ms = excluded.expires_ms",
            ("c", code.Code), ("g", JsonSerializer.Serialize(code.Gifts, Json)), ("p", code.PerPlayer), ("t", code.TotalUses), ("e", code.ExpiresUtc is { } e ? ToMs(e) : null));
    }

    public async Task<IReadOnlyList<GiftCode>> ListGiftCodesAsync()
    {
        await using var c = await OpenAsync();
        // Columns are read by position, so the SELECT list and the indexes below have to change
        // together.
        return await ReadAsync(c, "SELECT code, gifts, per_player, total_uses, expires_ms, used FROM gift_codes ORDER BY code", r => new GiftCode(
            r.GetString(0),
            ReadGifts(r.GetString(1)),
            Convert.ToInt32(r.GetValue(2), null),
            r.IsDBNull(3) ? null : Convert.ToInt32(r.GetValue(3), null),
            r.IsDBNull(4) ? null : FromMs(Convert.ToInt64(r.GetValue(4), null)),
            Convert.ToInt32(r.GetValue(5), null)));
    }

    /// <summary>
    /// Clears the per-player counts along with the code, so a code made again under the same name
    /// starts afresh for everyone. The result comes from the second delete alone and tells whether
    /// the code existed.
    /// </summary>
    public async Task<bool> RemoveGiftCodeAsync(string code)
    {
        await using var c = await OpenAsync();
        await ExecAsync(c, null, "DELETE FROM gift_uses WHERE code = @c", ("c", code));
        return await ExecAsync(c, null, "DELETE FROM gift_codes WHERE code = @c", ("c", code)) > 0;
    }

    /// <summary>
    /// Checks and counts one use in a single transaction. The first check that fails decides the
    /// answer, so an expired code is Expired even for someone not logged in. The early returns
    /// leave the transaction uncommitted; disposing it rolls back and frees the lock.
    /// </summary>
    public async Task<(Redemption Outcome, IReadOnlyList<Gift> Gifts)> RedeemAsync(string code, string? playerId, DateTime nowUtc)
    {
        await using var c = await OpenAsync();
        await using var t = await BeginAsync(c);
        // In PostgreSQL a second redemption of the same code waits at this read and then sees the
        // count the first one left. In SQLite LockRows is empty, because BeginAsync already took
        // the write lock.
        var rows = await ReadAsync(c, t, $"SELECT gifts, per_player, total_uses, expires_ms, used FROM gift_codes WHERE code = @c{LockRows}",
            r => (Gifts: r.GetString(0), PerPlayer: Convert.ToInt32(r.GetValue(1), null), Total: r.IsDBNull(2) ? (int?)null : Convert.ToInt32(r.GetValue(2), null),
                Expires: r.IsDBNull(3) ? (long?)null : Convert.ToInt64(r.GetValue(3), null), Used: Convert.ToInt32(r.GetValue(4), null)), ("c", code));
        if (rows.Count == 0)
        {
            return (Redemption.Unknown, []);
        }
        var row = rows[0];
        // The expiry moment itself is already too late: a code that expires at 1000 ms is good at
        // 999 and refused at 1000.
        if (row.Expires is { } expires && ToMs(nowUtc) >= expires)
        {
            return (Redemption.Expired, []);
        }
        // A per-player limit of 0 means none: no player is needed then, and gift_uses is neither
        // read nor written.
        if (row.PerPlayer > 0)
        {
            if (playerId == null)
            {
                return (Redemption.NeedsLogin, []);
            }
            // No row means the player has not used the code yet. With a limit of 2, a missing row
            // and a count of 1 pass, and 2 is refused. The lock on the code guards this count too,
            // since each redemption takes it first.
            var mine = await ScalarAsync(c, t, "SELECT uses FROM gift_uses WHERE code = @c AND player_id = @p", ("c", code), ("p", playerId));
            if (mine != null && Convert.ToInt32(mine, null) >= row.PerPlayer)
            {
                return (Redemption.Used, []);
            }
        }
        // With a total of 1 the code passes at 0 uses and is refused at 1. A null total skips the
        // check.
        if (row.Total is { } total && row.Used >= total)
        {
            return (Redemption.Used, []);
        }
        await ExecAsync(c, t, "UPDATE gift_codes SET used = used + 1 WHERE code = @c", ("c", code));
        if (row.PerPlayer > 0)
        {
            // The first use inserts 1 and later ones add to the stored row. The table name before
            // "uses" is needed, as PostgreSQL finds the bare column ambiguous beside excluded.
            await ExecAsync(c, t,
                "INSERT INTO gift_uses (code, player_id, uses) VALUES (@c, @p, 1) ON CONFLICT (code, player_id) DO UPDATE SET uses = gift_uses.uses + 1",
                ("c", code), ("p", playerId));
        }
        await t.CommitAsync();
        return (Redemption.Done, ReadGifts(row.Gifts));
    }

    public async Task<int> GiftUsesAsync(string code)
    {
        await using var c = await OpenAsync();
        // An unknown code and one not yet redeemed both give 0.
        return await ScalarAsync(c, null, "SELECT used FROM gift_codes WHERE code = @c", ("c", code)) is { } n ? Convert.ToInt32(n, null) : 0;
    }

    public async Task<string> GetProductListAsync()
    {
        await using var c = await OpenAsync();
        // The whole list lives in the row with id 1, which SetProductListAsync inserts or
        // replaces. Before the first set there is no row and the result is the empty string.
        return await ScalarAsync(c, null, "SELECT body FROM product_list WHERE id = 1") as string ?? "";
    }

    public async Task SetProductListAsync(string text)
    {
        await using var c = await OpenAsync();
        await ExecAsync(c, null, "INSERT INTO product_list (id, body) VALUES (1, @b) ON CONFLICT (id) DO UPDATE SET body = excluded.body", ("b", text));
    }

    public async Task<Poster?> GetPosterAsync(string name)
    {
        await using var c = await OpenAsync();
        return await ScalarAsync(c, null, "SELECT png FROM posters WHERE name = @n", ("n", name)) is byte[] png ? new Poster(name, png) : null;
    }

    public async Task SavePosterAsync(Poster poster)
    {
        ArgumentNullException.ThrowIfNull(poster);
        await using var c = await OpenAsync();
        await ExecAsync(c, null, "INSERT INTO posters (name, png) VALUES (@n, @b) ON CONFLICT (name) DO UPDATE SET png = excluded.png", ("n", poster.Name), ("b", poster.Png));
    }

    public async Task<IReadOnlyList<string>> ListPostersAsync()
    {
        await using var c = await OpenAsync();
        return await ReadAsync(c, "SELECT name FROM posters ORDER BY name", r => r.GetString(0));
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>
    /// The JSON text "null" deserializes to null, which becomes an empty list.
    /// </summary>
    private static IReadOnlyList<Gift> ReadGifts(string json) => JsonSerializer.Deserialize<List<Gift>>(json, Json) ?? [];

    /// <summary>
    /// LoginAsync and ListPlayersAsync both read through this, so their SELECT lists must keep this
    /// column order.
    /// </summary>
    private static Player ReadPlayer(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), FromMs(Convert.ToInt64(r.GetValue(3), null)));

    /// <summary>A random id of <paramref name="bytes"/> bytes as upper-case hex.</summary>
    private static string NewId(int bytes) => Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>
    /// SpecifyKind only relabels the value and shifts nothing, so callers must pass UTC. Without
    /// the label, DateTimeOffset would take an unspecified time as local. Anything finer than a
    /// millisecond is lost.
    /// </summary>
    private static long ToMs(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    private static DateTime FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;

    /// <summary>
    /// Builds a command that the caller disposes. While a transaction is open on the connection it
    /// has to be passed as t: the SQLite driver refuses a command that does not carry it.
    /// </summary>
    private static DbCommand Command(DbConnection c, DbTransaction? t, string sql, (string Name, object? Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.Transaction = t;
#pragma warning disable CA2100 // The text is this class's own; every value goes in as a parameter.
        command.CommandText = sql;
#pragma warning restore CA2100
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            // Both drivers treat a plain null as a value never set and throw; DBNull is what
            // writes SQL NULL, as for a gift code without a total or an expiry.
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    protected static async Task<int> ExecAsync(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(c, t, sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Folds "no row" and "a row holding NULL" into null, so callers test for one thing only.
    /// </summary>
    private static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(c, t, sql, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    private static Task<List<T>> ReadAsync<T>(DbConnection c, string sql, Func<DbDataReader, T> read, params (string Name, object? Value)[] parameters) =>
        ReadAsync(c, null, sql, read, parameters);

    /// <summary>
    /// Gathers the rows before the reader closes, which frees the connection for its next
    /// statement. RedeemAsync needs that, because Npgsql allows one open reader per connection.
    /// </summary>
    private static async Task<List<T>> ReadAsync<T>(DbConnection c, DbTransaction? t, string sql, Func<DbDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(c, t, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var list = new List<T>();
        while (await reader.ReadAsync())
        {
            list.Add(read(reader));
        }
        return list;
    }
}

/// <summary>The store in one SQLite file: the default, for one server process.</summary>
public sealed class SqliteGameStore(string path) : SqlGameStore
{
    /// <summary>
    /// The timeout is in seconds and also bounds how long a command keeps retrying while another
    /// connection holds the write lock.
    /// </summary>
    private readonly string _connection = new SqliteConnectionStringBuilder { DataSource = path, DefaultTimeout = 30, Pooling = true }.ToString();

    protected override string AutoId => "INTEGER PRIMARY KEY AUTOINCREMENT";
    protected override string BlobType => "BLOB";
    protected override string LockRows => "";

    /// <summary>
    /// The synchronous setting belongs to the connection and is not kept in the file, so it is set
    /// at every open.
    /// </summary>
    protected override async Task<DbConnection> OpenAsync()
    {
        var c = new SqliteConnection(_connection);
        await c.OpenAsync();
        // With the write-ahead log a commit need not wait for the disk; a crash loses at most the
        // last commits, never the file.
        await ExecAsync(c, null, "PRAGMA synchronous=NORMAL");
        return c;
    }

    // BEGIN IMMEDIATE: the write lock is taken before the first read, so two redemptions never
    // both read the same count.
    protected override Task<DbTransaction> BeginAsync(DbConnection connection) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(IsolationLevel.Serializable, deferred: false));

    // Readers do not wait for the writer in write-ahead-log mode (which outlasts the connection).
    protected override Task PrepareAsync(DbConnection connection) => ExecAsync(connection, null, "PRAGMA journal_mode=WAL");

    /// <summary>
    /// Pooled connections keep the file open after use; clearing the pools closes the idle ones so
    /// the file can be moved or deleted. The call reaches every SQLite pool in the process, not
    /// just this store's.
    /// </summary>
    public override void Dispose()
    {
        SqliteConnection.ClearAllPools();
        base.Dispose();
    }
}

/// <summary>The store in PostgreSQL, for several server processes over one database.</summary>
public sealed class PostgresGameStore(string connectionString) : SqlGameStore
{
    /// <summary>
    /// Holds the connection pool for the life of the store. Disposing a connection returns it here;
    /// Dispose closes the pool.
    /// </summary>
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    protected override string AutoId => "BIGSERIAL PRIMARY KEY";
    protected override string BlobType => "BYTEA";
    protected override string LockRows => " FOR UPDATE";

    protected override async Task<DbConnection> OpenAsync() => await _source.OpenConnectionAsync();

    /// <summary>
    /// PostgreSQL can fail on CREATE TABLE IF NOT EXISTS when two sessions run it together, so a
    /// second process waits here. The lock ends with the transaction and needs no unlock, but it
    /// works only while each process uses the same key.
    /// </summary>
    protected override Task BeforeSchemaAsync(DbConnection connection, DbTransaction transaction) =>
        ExecAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@k)", ("k", 0x474F5A4152L));

    public override void Dispose()
    {
        _source.Dispose();
        base.Dispose();
    }
}
