/*
 * Builds the command line, turns its options into ServerSettings and runs either the server or an
 * admin command. The root action opens the store, prepares it, builds the app and then waits until
 * it is stopped. The admin commands receive the Settings function itself, because option values
 * exist only after parsing. The exit code of the chosen command becomes that of the process.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Gozar.Server;

// gozar-server: with no command it serves the game; `admin …` edits what it serves.
var dataDir = new Option<string>("--data-dir")
{
    HelpName = "DIR",
    Description = $"The folder of the SQLite database (default {ServerSettings.DefaultDataFolder()}).",
    Recursive = true,
};
var postgres = new Option<string>("--postgres")
{
    HelpName = "CONNECTION",
    Description = $"Keep the data in PostgreSQL instead, e.g. \"Host=db;Database=gozar;Username=gozar;Password=…\" (or set {ServerSettings.PostgresVariable}).",
    Recursive = true,
};
// Not recursive, unlike the other options, so it is not accepted after a subcommand.
var url = new Option<string>("--url")
{
    HelpName = "URL",
    Description = $"Where to listen (default {ServerSettings.DefaultUrl}; http://0.0.0.0:PORT for every network).",
};
var noDemo = new Option<bool>("--no-demo") { Description = "Leave an empty database empty (no demo title, code or product list).", Recursive = true };

var root = new RootCommand("The Gozar game's server: accounts, title data, remote configuration, time, gift codes, the product list.");
root.Options.Add(dataDir);
root.Options.Add(postgres);
root.Options.Add(url);
root.Options.Add(noDemo);

// An option given as an empty string counts as missing. For PostgreSQL the option wins over the
// environment variable, and when neither is set the empty string selects SQLite.
ServerSettings Settings(ParseResult r) => new()
{
    DataFolder = r.GetValue(dataDir) is { Length: > 0 } d ? d : ServerSettings.DefaultDataFolder(),
    Postgres = r.GetValue(postgres) is { Length: > 0 } p ? p : Environment.GetEnvironmentVariable(ServerSettings.PostgresVariable) ?? "",
    Url = r.GetValue(url) is { Length: > 0 } u ? u : ServerSettings.DefaultUrl,
    SeedDemo = !r.GetValue(noDemo),
};

root.SetAction(async (r, cancel) =>
{
    var settings = Settings(r);
    using var store = settings.OpenStore();
    // Must finish before the server starts, so that no request meets a missing table.
    await ServerApp.PrepareAsync(store, settings.SeedDemo);
    var app = ServerApp.Build(settings, store);
    await app.StartAsync(cancel);
    // Printed after the start, because the real port is known only then if port 0 was asked for.
    Console.WriteLine($"gozar-server: listening on {ServerApp.Address(app)} ({(settings.Postgres.Length > 0 ? "PostgreSQL" : Path.Combine(settings.DataFolder, "gozar.db"))}); Ctrl+C stops it");
    // Waits for the host's own stop signal, not the command's token; the store is disposed only
    // after this returns.
    await app.WaitForShutdownAsync(CancellationToken.None);
    return 0;
});

var admin = new Command("admin", "Edit what the server serves (the same database as the server; it may be running).");
root.Subcommands.Add(admin);
admin.Subcommands.Add(AdminCommands.Titles(Settings));
admin.Subcommands.Add(AdminCommands.TitleData(Settings));
admin.Subcommands.Add(AdminCommands.Config(Settings));
admin.Subcommands.Add(AdminCommands.Gifts(Settings));
admin.Subcommands.Add(AdminCommands.Products(Settings));
admin.Subcommands.Add(AdminCommands.Players(Settings));

Console.OutputEncoding = Encoding.UTF8;
// Keeps number and date formatting independent of the machine's locale.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
return await root.Parse(args).InvokeAsync();
