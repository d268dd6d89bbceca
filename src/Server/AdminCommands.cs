/*
 * Builds the command-line tree through which an administrator reads and changes the server's
 * store. Each public group method returns a parent command whose subcommands come from Leaf, which
 * wraps their work in the same steps: settle the settings, open the store, prepare it, run. The
 * symbols a subcommand reads are captured by its lambda and must also be passed to Leaf, which
 * registers them. Output goes to standard output; a refusal goes through Fail to standard error
 * and gives exit code 1 instead of 0.
 */
using System.CommandLine;
using System.Globalization;

namespace Gozar.Server;

/// <summary>The server's admin commands, each over the store the server uses.</summary>
public static class AdminCommands
{
    /// <summary>
    /// One instance is shared by the title-data subcommands, since a value is looked up by the
    /// option object itself. The default factory supplies a title when the option is left out.
    /// </summary>
    private static readonly Option<string> TitleOption = new("--title")
    {
        HelpName = "ID",
        Description = $"The title (default {DemoData.TitleId}).",
        DefaultValueFactory = _ => DemoData.TitleId,
    };

    /// <summary>
    /// Makes one subcommand. The order of the arguments in symbols is their order on the command
    /// line. The settings delegate is called when the command runs, not when the tree is built,
    /// because it needs the parse result.
    /// </summary>
    private static Command Leaf(string name, string description, Func<ParseResult, ServerSettings> settings, Func<ParseResult, IGameStore, Task<int>> run, params Symbol[] symbols)
    {
        var command = new Command(name, description);
        foreach (var s in symbols)
        {
            switch (s)
            {
                case Option o:
                    command.Options.Add(o);
                    break;
                case Argument a:
                    command.Arguments.Add(a);
                    break;
            }
        }
        command.SetAction(async r =>
        {
            // The database as the server would find it: an empty one gets the demo first.
            var chosen = settings(r);
            // Stays open until run's task has finished, as that is awaited below; returning the
            // task without awaiting it would dispose the store while the work still used it.
            using var store = chosen.OpenStore();
            // Comes before run, and so before any check run makes of its values: a command that is
            // then refused has still prepared the store.
            await ServerApp.PrepareAsync(store, chosen.SeedDemo);
            return await run(r, store);
        });
        return command;
    }

    public static Command Titles(Func<ParseResult, ServerSettings> settings)
    {
        var id = new Argument<string>("ID") { Description = "The title id the game logs in with." };
        var command = new Command("title", "The titles (games) players log in to.");
        command.Subcommands.Add(Leaf("list", "Print every title.", settings, async (r, s) =>
        {
            foreach (var t in await s.ListTitlesAsync())
            {
                Console.WriteLine(t);
            }
            return 0;
        }));
        command.Subcommands.Add(Leaf("add", "Add a title.", settings, async (r, s) =>
        {
            await s.AddTitleAsync(r.GetValue(id)!);
            return 0;
        }, id));
        return command;
    }

    public static Command TitleData(Func<ParseResult, ServerSettings> settings)
    {
        // The names in the description are examples; the key goes to the store unchecked, so a
        // misspelt one is not reported.
        var key = new Argument<string>("KEY") { Description = "E.g. DiscountPrice, DerbyGift, RamadanEvent, EidyOffer, Nowruz, WantedPoster, WantedShow." };
        var value = new Argument<string>("VALUE");
        var command = new Command("title-data", "The title's data (strings by key).");
        command.Subcommands.Add(Leaf("list", "Print the title's data, KEY=VALUE a line.", settings, async (r, s) =>
        {
            foreach (var (k, v) in await s.GetTitleDataAsync(r.GetValue(TitleOption)!))
            {
                Console.WriteLine($"{k}={v}");
            }
            return 0;
        }, TitleOption));
        command.Subcommands.Add(Leaf("set", "Set a key (the title is added when missing).", settings, async (r, s) =>
        {
            await s.SetTitleDataAsync(r.GetValue(TitleOption)!, r.GetValue(key)!, r.GetValue(value)!);
            return 0;
        }, key, value, TitleOption));
        // The store tells whether the key was there, and Found turns that into the exit code, so
        // removing a missing key ends with 1 and a message.
        command.Subcommands.Add(Leaf("remove", "Remove a key.", settings, async (r, s) => await Found(await s.RemoveTitleDataAsync(r.GetValue(TitleOption)!, r.GetValue(key)!), r.GetValue(key)!), key, TitleOption));
        return command;
    }

    public static Command Config(Func<ParseResult, ServerSettings> settings)
    {
        var key = new Argument<string>("KEY") { Description = "CServer (the title to use), ForceUV, AvailableUV (versions), UpdateURL." };
        var value = new Argument<string>("VALUE");
        var command = new Command("config", "The remote configuration every game reads at start.");
        command.Subcommands.Add(Leaf("list", "Print the values, KEY=VALUE a line.", settings, async (r, s) =>
        {
            foreach (var (k, v) in await s.GetRemoteConfigAsync())
            {
                Console.WriteLine($"{k}={v}");
            }
            return 0;
        }));
        command.Subcommands.Add(Leaf("set", "Set a value (an empty VALUE: \"\").", settings, async (r, s) =>
        {
            await s.SetRemoteConfigAsync(r.GetValue(key)!, r.GetValue(value)!);
            return 0;
        }, key, value));
        return command;
    }

    /// <summary>
    /// Create checks all its values before its single save, so a refused command changes no gift
    /// code. List and remove work on the codes already stored.
    /// </summary>
    public static Command Gifts(Func<ParseResult, ServerSettings> settings)
    {
        var code = new Argument<string>("CODE") { Description = "What the player dials: digits, * and #, at most 20." };
        // Each gift needs its own --gift: a second value after one --gift is not taken as another
        // gift.
        var gift = new Option<string[]>("--gift")
        {
            HelpName = "CATEGORY:ITEM:REASON",
            Description = "A gift the code gives (repeat for more): -1:500:reason is 500 coins, 702:0:… and 703:0:… the workers.",
            Required = true,
            AllowMultipleArgumentsPerToken = false,
        };
        var perPlayer = new Option<int>("--per-player")
        {
            HelpName = "N",
            Description = "How many times one player may use it (default 1; 0: no limit, and no login needed).",
            DefaultValueFactory = _ => 1,
        };
        // Nullable so that a missing option (null, no cap) stays distinct from 0, which is
        // accepted as a number.
        var total = new Option<int?>("--total") { HelpName = "N", Description = "How many times it may be used by everybody together (default: no cap)." };
        var expires = new Option<string>("--expires") { HelpName = "WHEN", Description = "When it stops working, UTC, e.g. 2027-03-21 or 2027-03-21T12:00:00Z." };
        var command = new Command("gift", "Gift codes for the phone.");
        command.Subcommands.Add(Leaf("create", "Create a code, or change one (its uses so far are kept).", settings, async (r, s) =>
        {
            var dialled = r.GetValue(code)!;
            // IsAsciiDigit rather than IsDigit, which would also let through Persian and Arabic
            // digits. "*123#" passes; "12a", an empty code and one of 21 characters do not.
            if (dialled.Length is 0 or > 20 || dialled.Any(c => !(char.IsAsciiDigit(c) || c is '*' or '#')))
            {
                return Fail($"a code is 1 to 20 of the keypad's keys (0-9, *, #): \"{dialled}\"");
            }
            var gifts = new List<Gift>();
            // The first gift that cannot be read ends the command, even when earlier ones were
            // good.
            foreach (var text in r.GetValue(gift) ?? [])
            {
                if (ParseGift(text) is not { } g)
                {
                    return Fail($"--gift wants CATEGORY:ITEM:REASON with whole numbers, and no reason line starting with ---: \"{text}\"");
                }
                gifts.Add(g);
            }
            // Null means the code does not expire; an empty --expires is treated like a missing
            // one.
            DateTime? until = null;
            if (r.GetValue(expires) is { Length: > 0 } when)
            {
                // A time without a zone is taken as UTC, not the machine's own zone, and one with
                // an offset is converted: 2027-03-21 becomes midnight UTC, and
                // 2027-03-21T12:00:00+03:30 becomes 08:30 UTC. A date already past is accepted.
                if (!DateTime.TryParse(when, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
                {
                    return Fail($"--expires wants a date (and time), UTC: \"{when}\"");
                }
                until = parsed;
            }
            // A missing --total is null, and null < 0 is false, so it passes.
            if (r.GetValue(perPlayer) < 0 || r.GetValue(total) < 0)
            {
                return Fail("--per-player and --total are 0 or more");
            }
            await s.SaveGiftCodeAsync(new GiftCode(dialled, gifts, r.GetValue(perPlayer), r.GetValue(total), until, 0));
            return 0;
        }, code, gift, perPlayer, total, expires));
        command.Subcommands.Add(Leaf("list", "Print every code with its gifts, limits and uses.", settings, async (r, s) =>
        {
            foreach (var c in await s.ListGiftCodesAsync())
            {
                // Line breaks in a reason are folded to " / " so that each code keeps to one line
                // with its tab-separated columns.
                var gifts = string.Join(", ", c.Gifts.Select(g => $"{g.Category}:{g.Item}:{g.Reason.ReplaceLineEndings(" / ")}"));
                var limits = $"per player {(c.PerPlayer == 0 ? "no limit" : c.PerPlayer)}, total {(c.TotalUses?.ToString(CultureInfo.InvariantCulture) ?? "no cap")}, " +
                    $"expires {c.ExpiresUtc?.ToString("u", CultureInfo.InvariantCulture) ?? "never"}, used {c.Used}";
                Console.WriteLine($"{c.Code}\t{gifts}\t{limits}");
            }
            return 0;
        }));
        command.Subcommands.Add(Leaf("remove", "Remove a code and its uses.", settings, async (r, s) => await Found(await s.RemoveGiftCodeAsync(r.GetValue(code)!), r.GetValue(code)!), code));
        return command;
    }

    /// <summary>CATEGORY:ITEM:REASON, the reason running to the end (it may hold colons and "\n" for a line break).</summary>
    public static Gift? ParseGift(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // At most three parts, so later colons stay in the reason: "-1:500:Prize: coins" gives
        // "-1", "500" and "Prize: coins". The reason may be missing, and "702:0" gets an empty
        // one. Spaces around a number, or one beyond the range of int, make the result null.
        var parts = text.Split(':', 3);
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var category)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var item))
        {
            return null;
        }
        // A typed backslash followed by n becomes a real line break before the lines are checked,
        // so "well done\n---" is seen as two lines and refused for its second.
        var reason = parts.Length == 3 ? parts[2].Replace("\\n", "\n", StringComparison.Ordinal) : "";
        // A reason line starting with --- would end the gift's block early in the reply.
        return reason.Split('\n').Any(l => l.StartsWith("---", StringComparison.Ordinal)) ? null : new Gift(category, item, reason);
    }

    public static Command Products(Func<ParseResult, ServerSettings> settings)
    {
        var file = new Argument<string>("FILE");
        var name = new Argument<string>("NAME") { Description = "The poster's file name in its address, /posters/NAME (e.g. game-three.png)." };
        var command = new Command("products", $"The product list the game's promotion reads (/Products/list.txt); {ServerApp.AddressToken} in it becomes the server's address.");
        command.Subcommands.Add(Leaf("show", "Print the stored list.", settings, async (r, s) =>
        {
            // Write, not WriteLine, so the output is the stored text with no line break added.
            Console.Write(await s.GetProductListAsync());
            return 0;
        }));
        command.Subcommands.Add(Leaf("set", "Replace the list with the text of FILE (UTF-8; banner block, a * line, game blocks).", settings, async (r, s) =>
        {
            var path = r.GetValue(file)!;
            if (!File.Exists(path))
            {
                return Fail($"no file {path}");
            }
            // Line endings are made uniform before the check and the save, so a file with Windows
            // line endings is stored with plain \n.
            var text = (await File.ReadAllTextAsync(path)).ReplaceLineEndings("\n");
            // Only the presence of such a line is tested, not what stands before or after it. The
            // star must be the line's first character; an indented one does not count.
            if (!text.Split('\n').Any(l => l.StartsWith('*')))
            {
                return Fail($"{path}: a product list has a line starting with * after its banner block");
            }
            await s.SetProductListAsync(text);
            return 0;
        }, file));
        command.Subcommands.Add(Leaf("poster", "Store a PNG file as a poster, served at /posters/NAME.", settings, async (r, s) =>
        {
            var path = r.GetValue(file)!;
            var poster = r.GetValue(name)!;
            // The name has to be a single segment of /posters/NAME, so separators of either kind
            // are refused, and so are two dots in a row anywhere, as in "a..png".
            if (poster.Length == 0 || poster.IndexOfAny(['/', '\\']) >= 0 || poster.Contains("..", StringComparison.Ordinal))
            {
                return Fail($"a poster's name is one file name: \"{poster}\"");
            }
            // A missing file counts as no bytes and goes through the same PNG check as a real one,
            // rather than having a message of its own.
            var bytes = File.Exists(path) ? await File.ReadAllBytesAsync(path) : [];
            if (!Posters.LooksLikePng(bytes))
            {
                return Fail($"{path}: not a PNG file");
            }
            await s.SavePosterAsync(new Poster(poster, bytes));
            return 0;
        }, name, file));
        command.Subcommands.Add(Leaf("posters", "Print the stored posters' names.", settings, async (r, s) =>
        {
            foreach (var p in await s.ListPostersAsync())
            {
                Console.WriteLine(p);
            }
            return 0;
        }));
        return command;
    }

    public static Command Players(Func<ParseResult, ServerSettings> settings)
    {
        var command = new Command("players", "The players' accounts.");
        command.Subcommands.Add(Leaf("list", "Print every player: id, title, custom id, created, and the packs on record.", settings, async (r, s) =>
        {
            foreach (var p in await s.ListPlayersAsync())
            {
                // The purchases are asked for separately for each player, so a listing makes one
                // more store call per player.
                var packs = await s.GetPurchasesAsync(p.PlayerId);
                Console.WriteLine($"{p.PlayerId}\t{p.TitleId}\t{p.CustomId}\t{p.CreatedUtc.ToString("u", CultureInfo.InvariantCulture)}\t{string.Join(", ", packs.Select(k => $"{k.Pack}×{k.Amount}"))}");
            }
            return 0;
        }));
        return command;
    }

    /// <summary>
    /// Gives the remove commands their result: 0 when something was removed, otherwise 1 after
    /// naming what was not there. It is wrapped in a task to suit the lambdas that await it.
    /// </summary>
    private static Task<int> Found(bool found, string what) => Task.FromResult(found ? 0 : Fail($"no \"{what}\""));

    /// <summary>
    /// Writes to standard error, so a listing sent to a file or pipe does not mix with messages. It
    /// does not end the process: the caller must return its 1 for the command to stop and fail.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("gozar-server: " + message);
        return 1;
    }
}
