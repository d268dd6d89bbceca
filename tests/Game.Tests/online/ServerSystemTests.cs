/*
 * Drives ServerSystem and ServerTime against a FakeServices double and checks the version and
 * update rules of ServerUpdate. The constructor loads a scene holding both components with
 * ConnectOnStart off, so a connection begins when a test calls Connect, and StepSeconds then moves
 * game time through the waits. Callbacks and events land in _heard in the order they happen, while
 * _fake.Calls lists the requests made, so the asserts cover order as well as content. Tests that
 * store playfabTitleID before connecting skip the wait for the remote title and reach the login
 * after about one second.
 */
using Gozar.Engine.Testing;
using Gozar.Game.Online;

namespace Gozar.Game.Tests.Online;

public class ServerSystemTests
{
    private readonly TestHost _t = new();
    private readonly FakeServices _fake = new();
    private readonly ServerSystem _server;
    private readonly ServerTime _time;
    private readonly List<string> _heard = new();

    public ServerSystemTests()
    {
        // The scene callback fills these locals when Load runs, not when Register is called, so
        // the fields can be assigned only after the load.
        ServerSystem? server = null;
        ServerTime? time = null;
        _t.Scenes.Register("Boot", scene =>
        {
            var go = scene.CreateObject("ServerSystem");
            time = go.AddComponent(new ServerTime { Services = () => _fake.Set() });
            server = go.AddComponent(new ServerSystem { MyServerTime = time, Services = () => _fake.Set(), ConnectOnStart = false });
        });
        _t.Load("Boot");
        _server = server!;
        _time = time!;
        // The invariant culture keeps the text at "0.7" on a machine whose decimal separator is a
        // comma.
        _server.OnDiscountPrice += d => _heard.Add("discount " + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _server.OnGiftEvent += () => _heard.Add("gifts");
    }

    /// <summary>
    /// Success is noted as "screen ok" and failure with the error's name, as in "screen
    /// NoInternet", so one list shows who was answered, how and in which order.
    /// </summary>
    private void Connect(string who) => _server.Connect(() => _heard.Add(who + " ok"), e => _heard.Add(who + " " + e));

    [Fact]
    public void A_first_run_waits_for_the_remote_title_keeps_it_logs_in_and_reads_the_discount()
    {
        _fake.Remote["CServer"] = "T42";
        _fake.TitleData["DiscountPrice"] = "0.7";
        Connect("screen");
        Assert.Equal(ServerSystem.State.Connecting, _server.CurrentState);

        // A second of game time before the network is looked at, then four before the title is read.
        _t.StepSeconds(0.9f);
        Assert.Empty(_fake.Calls);
        _t.StepSeconds(0.2f);
        Assert.Equal(["remote init"], _fake.Calls);
        // The steps now add up to 4.8 seconds, just short of the one plus four that must pass; the
        // next 0.4 brings them to 5.2 and lets the login go out.
        _t.StepSeconds(3.7f);
        Assert.DoesNotContain("login T42", _fake.Calls);
        _t.StepSeconds(0.4f);

        Assert.Equal(["remote init", "login T42", "titledata DiscountPrice"], _fake.Calls);
        Assert.Equal(ServerSystem.State.Online, _server.CurrentState);
        Assert.Equal(("T42", "P1"), (_server.playfabTitleID, _server.PlayfabID));
        // The discount is raised before the caller hears of success, so a screen that reacts to
        // the callback already has the right price factor.
        Assert.Equal(["discount 0.7", "screen ok"], _heard);
        Assert.Equal(0.7f, CurrencyShop.Discount);
        Assert.Contains("T42 | P1", Menu_Options.VersionLine(Menu_Options.BackendTitleId!(), Menu_Options.BackendPlayerId!()));

        // Online: answered at once, nothing asked of the server.
        _heard.Clear();
        Connect("again");
        Assert.Equal(["again ok"], _heard);
        // Still the three calls of the first connect, which shows the second one sent no request.
        Assert.Equal(3, _fake.Calls.Count);
    }

    [Fact]
    public void Without_a_remote_title_the_backup_is_kept_and_a_later_start_logs_in_at_once()
    {
        // The fake holds no CServer value, so after the full wait the component falls back on
        // BackUpTitleID and stores it in the prefs.
        Connect("first");
        _t.StepSeconds(6f);
        Assert.Equal("GOZAR", _server.playfabTitleID);
        Assert.Equal(_server.BackUpTitleID, _t.Host.Prefs.GetString("playfabTitleID"));

        // The next run's component finds the stored id: the login follows the reachability wait.
        var again = new FakeServices { Remote = { ["CServer"] = "OTHER" } };
        ServerSystem? next = null;
        _t.Scenes.Register("Again", scene => next = scene.CreateObject("S").AddComponent(new ServerSystem { Services = () => again.Set(), ConnectOnStart = false }));
        _t.Load("Again");
        next!.Connect(() => _heard.Add("second ok"), _ => { });
        // Enough for the one-second reachability wait but not for the four seconds of title wait,
        // so passing also shows that the latter was skipped.
        _t.StepSeconds(1.1f);
        Assert.Contains("login GOZAR", again.Calls);
        Assert.Equal(ServerSystem.State.Online, next.CurrentState);
    }

    [Fact]
    public void A_connect_asked_for_during_an_attempt_is_answered_when_it_ends()
    {
        _t.Host.Prefs.SetString("playfabTitleID", "T");
        // Holding the login's answer keeps the attempt open, so the second Connect arrives while
        // the first is still pending.
        _fake.Hold = true;
        _fake.LoginError = "refused";
        Connect("boot");
        _t.StepSeconds(1.1f);
        Connect("screen");
        Assert.Empty(_heard);
        _fake.Release();
        // One failed login answers both callers, in the order they asked.
        Assert.Equal(["boot FailedToConnect", "screen FailedToConnect"], _heard);
        Assert.Equal(ServerSystem.State.Offline, _server.CurrentState);

        // No retry by itself; a later connect starts over.
        _heard.Clear();
        _fake.LoginError = null;
        Connect("retry");
        _t.StepSeconds(1.1f);
        Assert.Equal("retry ok", _heard[0]);
    }

    [Fact]
    public void No_network_is_no_internet_and_offline()
    {
        var offline = new FakeServices();
        // Services is a delegate, so replacing it after the scene is loaded still decides what the
        // next connect sees.
        _server.Services = () => offline.Set(online: false);
        Connect("screen");
        _t.StepSeconds(1.1f);
        Assert.Equal(["screen NoInternet"], _heard);
        Assert.Equal(ServerSystem.State.Offline, _server.CurrentState);
        Assert.DoesNotContain(offline.Calls, c => c.StartsWith("login", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each broken factor ends as 1, meaning full price: a failed request, text that is no number,
    /// 0, and 1.5, which lies above 1. A comma is read as a decimal point, so "0,5" gives 0.5.
    /// Connecting succeeds in all these cases, and the discount event is raised even when the
    /// factor is 1.
    /// </summary>
    [Theory]
    [InlineData(null, "discount 1", 1f)]
    [InlineData("garbage", "discount 1", 1f)]
    [InlineData("0", "discount 1", 1f)]
    [InlineData("1.5", "discount 1", 1f)]
    [InlineData("0,5", "discount 0.5", 0.5f)]
    public void A_title_data_error_or_a_broken_factor_is_no_discount(string? value, string heard, float factor)
    {
        _t.Host.Prefs.SetString("playfabTitleID", "T");
        // A null row stands for a request that fails, as opposed to one that succeeds with a bad
        // value.
        if (value == null)
        {
            _fake.TitleDataError = "boom";
        }
        else
        {
            _fake.TitleData["DiscountPrice"] = value;
        }
        Connect("s");
        _t.StepSeconds(1.1f);
        Assert.Equal([heard, "s ok"], _heard);
        Assert.Equal(factor, _server.GetDiscount);
    }

    [Fact]
    public void Title_data_without_the_discount_raises_nothing()
    {
        // A missing key differs from an error: the factor stays 1 as well, but no discount event
        // is raised.
        _t.Host.Prefs.SetString("playfabTitleID", "T");
        Connect("s");
        _t.StepSeconds(1.1f);
        Assert.Equal(["s ok"], _heard);
        Assert.Equal(1f, _server.GetDiscount);
    }

    [Fact]
    public void Gift_flags_follow_the_table_and_an_error_keeps_the_last_ones()
    {
        // "0" and the empty text give no flag, while "x1x" is enough for EidyOffer. The two Wanted
        // keys come out with a digit appended: "23" yields WantedPoster1 and "31" yields
        // WantedShow0.
        var flags = ServerSystem.GiftFlags(new Dictionary<string, string>
        {
            ["Nowruz"] = "0",
            ["DerbyGift"] = "1",
            ["EidyOffer"] = "x1x",
            ["WantedPoster"] = "23",
            ["WantedShow"] = "31",
            ["RamadanEvent"] = "",
        });
        Assert.Equal(["DerbyGift", "EidyOffer", "WantedPoster1", "WantedShow0"], flags);

        // Before any connect the fetch sends nothing, so the login has to come first.
        _server.FetchGiftFlags();
        Assert.Empty(_fake.Calls);

        _t.Host.Prefs.SetString("playfabTitleID", "T");
        _fake.TitleData["Nowruz"] = "1";
        Connect("s");
        _t.StepSeconds(1.1f);
        _server.FetchGiftFlags();
        Assert.Equal(["Nowruz"], _server.Gifts);
        // A failing fetch leaves Gifts as it was and raises no event, hence the single "gifts"
        // heard for two fetches made online.
        _fake.TitleDataError = "down";
        _server.FetchGiftFlags();
        Assert.Equal(["Nowruz"], _server.Gifts);
        Assert.Single(_heard, "gifts");
    }

    /// <summary>
    /// The result is true when the server's version is the higher one. Parts compare as numbers, so
    /// 1.10 is above 1.9. A missing part does not outrank a present one: 1.2 is below 1.2.1, yet
    /// 1.2.0 against 1.2 is no update. The unreadable part in 1.x.0 ranks below the 1 of 1.1.
    /// </summary>
    [Theory]
    [InlineData("1.5.0", "1.4.9", false)]
    [InlineData("1.4.9", "1.5.0", true)]
    [InlineData("1.5.0", "1.5.0", false)]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.x.0", "1.1", true)]
    public void Versions_compare_part_by_part(string current, string server, bool higher) =>
        Assert.Equal(higher, ServerUpdate.NewIsHigher(current, server));

    private sealed class Remote(Dictionary<string, string> values) : IRemoteConfigService
    {
        /// <summary>
        /// Calling back at once lets Check read its result right after CheckUpdates returns.
        /// </summary>
        public void Initialise(Action onReady) => onReady();
        /// <summary>
        /// An unset key reads as the empty string, not null.
        /// </summary>
        public string GetString(string key) => values.TryGetValue(key, out var v) ? v : "";
    }

    [Fact]
    public void A_forced_update_once_seen_is_demanded_until_the_version_reaches_it()
    {
        (bool, bool) Check(Dictionary<string, string> values, string installed)
        {
            (bool, bool) r = default;
            ServerUpdate.CheckUpdates(new Remote(values), installed, (have, force) => r = (have, force));
            return r;
        }
        // The order of these checks matters, because a forced version seen in one is remembered
        // for the next. Here AvailableUV alone, without ForceUV, reports no update.
        Assert.Equal((false, false), Check(new() { ["AvailableUV"] = "2.0.0" }, "1.1.0"));
        // The forced version 1.0.0 is below the installed 1.1.0, so 2.0.0 is offered but not
        // demanded.
        Assert.Equal((true, false), Check(new() { ["ForceUV"] = "1.0.0", ["AvailableUV"] = "2.0.0" }, "1.1.0"));
        Assert.Equal((true, true), Check(new() { ["ForceUV"] = "1.2.0" }, "1.1.0"));
        // The remote names no version any more; the 1.2.0 kept in LastForce still demands the
        // update, and installing 1.2.0 ends it.
        Assert.Equal((true, true), Check(new(), "1.1.0"));
        Assert.Equal("1.2.0", ServerUpdate.LastForce);
        Assert.Equal((false, false), Check(new(), "1.2.0"));
    }

    [Fact]
    public void Trusted_time_takes_the_web_first_then_the_function_and_keeps_it_an_hour()
    {
        var results = new List<string>();
        // Get goes through the hourly cache, unlike the direct FetchUctTime calls further down.
        void Get() => _time.GetTime(t => results.Add(t.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)), e => results.Add("error " + e));

        // Offline: the local time, then kept for the hour.
        Get();
        Assert.Equal("2025-03-21 09:00:00", results[^1]);
        Assert.Empty(_fake.Calls);

        // Being online changes nothing yet: the cached time is ten minutes old, so it is moved on
        // by those minutes and no request is made.
        _time.BackendOnline = () => true;
        _t.Clock.Advance(TimeSpan.FromMinutes(10));
        Get();
        Assert.Equal("2025-03-21 09:10:00", results[^1]);
        Assert.Empty(_fake.Calls);

        // The cache is now 70 minutes old and has expired. A web answer of 0 is the Unix epoch,
        // and 03:30 shows the three and a half hours added to UTC.
        _t.Clock.Advance(TimeSpan.FromHours(1));
        _fake.WebTimeBody = "0";
        Get();
        Assert.Equal("1970-01-01 03:30:00", results[^1]);
        Assert.Equal(["webtime"], _fake.Calls);
        _t.Clock.Advance(TimeSpan.FromMinutes(10));
        Get();
        Assert.Equal("1970-01-01 03:40:00", results[^1]);
        // The shop's trusted clock gives the same cached time, including the ten minutes since the
        // fetch.
        Assert.Equal(new DateTime(1970, 1, 1, 3, 40, 0), CurrencyShop.TrustedNow!());

        // The web answers nonsense: the function's number, given as text.
        _fake.Calls.Clear();
        _fake.WebTimeBody = "<html>";
        _fake.FunctionJson = """{"messageValue":"86400000"}""";
        var fetched = new List<DateTime>();
        _time.FetchUctTime(fetched.Add, e => results.Add(e));
        // 86400000 milliseconds are one day, which gives 2 January, plus the same offset of 3:30.
        Assert.Equal([new DateTime(1970, 1, 2, 3, 30, 0)], fetched);
        Assert.Equal(["webtime", "function getUTC"], _fake.Calls);

        // Neither answers usefully: an error, and the cache untouched.
        _fake.WebTimeError = "timeout";
        _fake.FunctionJson = "{not json";
        _time.FetchUctTime(fetched.Add, e => results.Add("error " + e));
        Assert.Equal("error Playfab Unknown Error", results[^1]);
        _fake.FunctionError = "the backend is down";
        // The last good fetch is 70 minutes back again, so Get has to ask; the function's own
        // error text reaches the caller instead of an outdated time.
        _t.Clock.Advance(TimeSpan.FromHours(1));
        Get();
        Assert.Equal("error the backend is down", results[^1]);
        Get();
        Assert.Equal("error the backend is down", results[^1]);
    }
}
