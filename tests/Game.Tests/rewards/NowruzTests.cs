using Gozar.Engine;
using Gozar.Game.Online;
using Gozar.Game.Tests.MainMenu;
using Gozar.Game.Tests.Online;

namespace Gozar.Game.Tests.Rewards;

/// <summary>The New Year gift of the menu room, with our server's seasonal flags from scripted services.</summary>
public sealed class NowruzTests
{
    private const string Gift = MenuGame.Room + "Nowruz/Eydi";

    private static FakeServices Season(bool on) => on ? new FakeServices { TitleData = { ["Nowruz"] = "1" } } : new FakeServices();

    private static bool GiftShown(OnlineMenu m) => m.G.Find(Gift).ActiveInHierarchy;

    private static int Prefs(string key) => GameHost.Current!.Prefs.GetInt(key, 0);

    /// <summary>The next day: the menu opened again.</summary>
    private static void NextDay(OnlineMenu m)
    {
        m.G.T.Clock.Advance(TimeSpan.FromDays(1));
        Scenes.Load(SceneEnum.Menu, true);
        Assert.True(m.G.T.StepUntil(() => m.G.Settled(SceneEnum.Menu), 5));
        m.G.Menu.OnFirstScreenClick();
        m.G.T.StepSeconds(1f);
    }

    [Fact]
    public void Each_day_of_the_season_gives_500_coins_once_after_the_message_is_closed()
    {
        using var m = new OnlineMenu(Season(true));
        Assert.True(GiftShown(m));
        var before = m.G.Wallet.Coin;
        m.G.Tap(Gift);
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        Assert.Equal(RewardTexts.Nowruz1.Replace("*", "500", StringComparison.Ordinal), box.UpLineText.Text);
        Assert.Equal(before, m.G.Wallet.Coin);
        box.OnOkClick();
        Assert.Equal(before + 500, m.G.Wallet.Coin);
        Assert.False(GiftShown(m));
        // Stored negated: one gift, on today's day of the year.
        Assert.Equal(-1, Prefs("ngcf"));
        Assert.Equal(-m.G.T.Clock.GetLocalNow().DayOfYear, Prefs("lgcf"));

        // A second tap the same day (the gift shown again by hand) pays nothing.
        m.G.Find(Gift).SetActive(true);
        m.G.Tap(Gift);
        Assert.False(box.IsShowing);
        Assert.Equal(before + 500, m.G.Wallet.Coin);
        Assert.False(GiftShown(m));

        NextDay(m);
        Assert.True(GiftShown(m));
        m.G.Tap(Gift);
        MessageBox.Instance!.OnOkClick();
        Assert.Equal(before + 1000, m.G.Wallet.Coin);
        Assert.Equal(-2, Prefs("ngcf"));
    }

    [Theory]
    // Gifts taken, the last one's day number (0: today's, -1: yesterday's, none: never), shown today.
    [InlineData(0, null, true)]
    [InlineData(20, -1, true)]
    [InlineData(21, -1, false)]
    // Taken on this day number last year: the day test looks at the number only.
    [InlineData(3, 0, false)]
    public void The_gift_waits_on_a_new_day_number_until_the_21st(int taken, int? lastDay, bool shown)
    {
        using var m = new OnlineMenu(Season(true), before: () =>
        {
            var host = GameHost.Current!;
            host.Prefs.SetInt("ngcf", -taken);
            if (lastDay is { } d)
            {
                host.Prefs.SetInt("lgcf", -host.Clock.GetLocalNow().AddDays(d).DayOfYear);
            }
        });
        Assert.Equal(shown, GiftShown(m));
    }

    [Fact]
    public void The_twentieth_gift_leads_to_the_last_and_then_none()
    {
        using var m = new OnlineMenu(Season(true), before: () => GameHost.Current!.Prefs.SetInt("ngcf", -20));
        m.G.Tap(Gift);
        MessageBox.Instance!.OnOkClick();
        Assert.Equal(-21, Prefs("ngcf"));
        NextDay(m);
        Assert.False(GiftShown(m));
    }

    [Fact]
    public void Out_of_season_nothing_shows_until_the_flag_arrives()
    {
        var fake = Season(false);
        using var m = new OnlineMenu(fake);
        Assert.False(GiftShown(m));
        Assert.False(GameHost.Current!.Prefs.HasKey("ngcf"));

        fake.TitleData["Nowruz"] = "1";
        ServerSystem.Instance!.FetchGiftFlags();
        m.G.T.Step(2);
        Assert.True(GiftShown(m));
    }

    [Fact]
    public void Offline_there_is_no_gift()
    {
        using var m = new OnlineMenu(Season(true), online: false);
        Assert.False(GiftShown(m));
    }
}
