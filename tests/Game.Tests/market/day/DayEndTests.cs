/*
 * Covers the end of a market day: the countdown, the last-seconds ticking, the bell, the result
 * page and the payment into the wallet, along with the pause page. Normally the clock reaches
 * zero, the bell rings and ends the day, and two seconds later the result page pays the day's
 * total into CoinSystem. Ending the day from the pause page takes a shorter way to the same
 * payment. Whichever way is taken, the wallet may be changed only once, so several tests trigger
 * the end again and compare the balance.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

public class DayEndTests
{
    /// <summary>
    /// Sets the day's length before the scene wakes, so the timer's first text already shows it. A
    /// null wallet leaves the balance as the game started it.
    /// </summary>
    private static MarketDay Day(float seconds, int? wallet = null) =>
        MarketDay.Open(change: scene => scene.FindComponent<Timer>()!.timeValue = seconds, wallet: wallet);

    [Fact]
    public void A_day_of_65_seconds_reads_01_05_at_the_start_and_00_00_at_the_end()
    {
        var d = Day(65f);
        Assert.Equal("01:05", d.Timer.timerText.Text);
        d.StartDay();
        d.T.StepSeconds(1.5f);
        // About 63.5 seconds are left, and the fraction is dropped rather than rounded.
        Assert.Equal("01:03", d.Timer.timerText.Text);
        d.T.StepSeconds(64f);
        Assert.Equal("00:00", d.Timer.timerText.Text);
        Assert.True(d.Market.isGameOver);
    }

    /// <summary>
    /// Fractions are cut off, so 9.99 reads 00:09, and a time below zero reads 00:00 instead of
    /// showing a minus sign.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9.99f, "00:09")]
    [InlineData(59.5f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(600f, "10:00")]
    [InlineData(-3f, "00:00")]
    public void The_countdown_reads_whole_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, Timer.Format(seconds));

    [Fact]
    public void At_zero_the_bell_rings_once_the_day_ends_and_the_result_page_follows_two_seconds_later_paying_once()
    {
        var d = Day(3f, wallet: 500);
        // The wallet display stays hidden during the day and appears together with the result
        // page.
        Assert.False(CoinSystem.Instance!.IsVisible());
        d.StartDay();
        d.Market.AddCoin(70);
        Assert.True(d.T.StepUntil(() => d.Timer.isBelling, 4f));
        var bell = d.T.Time.Time;
        Assert.True(d.Market.isGameOver);
        Assert.True(d.Timer.BellSoundEffect!.IsPlaying);
        Assert.False(d.Timer.winningPage.resultPage.ActiveSelf);

        Assert.True(d.T.StepUntil(() => d.Timer.winningPage.resultPage.ActiveSelf, 3f));
        // The result page comes up 2 seconds after the bell.
        Assert.InRange(d.T.Time.Time - bell, 2f - 0.04f, 2f + 0.08f);
        Assert.False(d.Object("HUD/Control").ActiveSelf);
        Assert.True(d.Market.IsPaused);
        Assert.Equal("70", d.Timer.winningPage.coinText.Text);
        Assert.True(CoinSystem.Instance.IsVisible());
        // 500 in the wallet plus the day's 70.
        Assert.Equal(570, CoinSystem.Instance.Coin);

        // A second call on an already paid page must leave the wallet at 570.
        d.Timer.winningPage.ResultPage();
        d.T.Step(5);
        Assert.Equal(570, CoinSystem.Instance.Coin);
    }

    [Theory]
    [InlineData(500, -30, 470)]
    [InlineData(20, -30, 0)]
    [InlineData(0, -30, 0)]
    public void A_day_that_lost_money_takes_it_from_the_wallet_but_never_below_nothing(int wallet, int day, int after)
    {
        var d = Day(1f, wallet);
        d.StartDay();
        // The parameter day is negative, so -30 becomes UseCoin(30) and the day's total is -30.
        // The result page shows that loss in full, while the wallet stops at zero: 20 - 30 gives
        // 0.
        d.Market.UseCoin(-day);
        Assert.True(d.T.StepUntil(() => d.Timer.winningPage.resultPage.ActiveSelf, 5f));
        Assert.Equal(day.ToString(System.Globalization.CultureInfo.InvariantCulture), d.Timer.winningPage.coinText.Text);
        Assert.Equal(after, CoinSystem.Instance!.Coin);
    }

    [Fact]
    public void The_result_page_opens_only_after_the_bell()
    {
        var d = Day(30f);
        d.StartDay();
        // The day is running but the bell has not rung, so this direct call must neither show the
        // page nor mark the day as paid.
        d.Timer.winningPage.ResultPage();
        d.T.Step();
        Assert.False(d.Timer.winningPage.resultPage.ActiveSelf);
        Assert.False(d.Timer.winningPage.IsPaid);
    }

    [Fact]
    public void Ending_the_day_from_the_pause_page_pays_at_once_and_the_clock_running_out_later_pays_nothing_more()
    {
        var d = Day(6f, wallet: 100);
        d.StartDay();
        d.Market.AddCoin(40);
        d.Tap("HUD/Control/PauseButt");
        Assert.Equal(0f, d.T.Time.TimeScale);
        d.Tap("Pages/PausePage/Panel/EndDayButt");
        Assert.True(d.Market.isGameOver);
        // The 40 earned is added to 100 while the time scale is still 0, so this payment does not
        // wait for the two seconds that follow the bell.
        Assert.Equal(140, CoinSystem.Instance!.Coin);
        Assert.True(d.Timer.winningPage.resultPage.ActiveSelf);
        Assert.Equal("40", d.Timer.winningPage.coinText.Text);

        // The clock was still running under the pause; let it run out.
        d.T.Time.TimeScale = 1f;
        // The bell still rings after an early end. Three more seconds then cover the moment when
        // its result page would have paid.
        Assert.True(d.T.StepUntil(() => d.Timer.isBelling, 7f));
        d.T.StepSeconds(3f);
        Assert.Equal(140, CoinSystem.Instance.Coin);
    }

    [Fact]
    public void The_ticking_starts_once_in_the_last_seconds_pauses_with_the_game_and_stops_at_the_bell()
    {
        var d = Day(13f);
        d.StartDay();
        var tick = d.Timer.TickTickSoundEffect!;

        // Paused and resumed before the last seconds: quiet.
        d.T.StepSeconds(1f);
        // Resuming must restart the ticking only if it had begun; this pause comes too early for
        // that.
        d.Tap("HUD/Control/PauseButt");
        d.Tap("Pages/PausePage/Panel/ResumeButt");
        Assert.False(tick.IsPlaying);

        Assert.True(d.T.StepUntil(() => d.Timer.isTicking, 4f));
        Assert.True(d.Timer.timeValue < d.Timer.lastSecondsValue);
        Assert.True(tick.IsPlaying);
        Assert.True(d.Timer.animator!.GetBool("LastSeconds"));

        // Escape works as a toggle here: the first press pauses and silences the ticking, the
        // second resumes both.
        d.T.PressKey(Key.Escape);
        Assert.True(d.Market.IsPaused);
        Assert.False(tick.IsPlaying);
        d.T.StepSeconds(1f);
        d.T.PressKey(Key.Escape);
        Assert.False(d.Market.IsPaused);
        Assert.True(tick.IsPlaying);

        Assert.True(d.T.StepUntil(() => d.Timer.isBelling, 12f));
        Assert.False(tick.IsPlaying);
        Assert.False(d.Timer.animator.GetBool("LastSeconds"));
        // A resume after the bell (its time is below the last seconds too) does not bring the clock back.
        d.Timer.PauseTickTick();
        // Calls the timer's pause and resume hooks directly, since the remaining time alone would
        // still count as the last seconds.
        d.Timer.OnPauseTickTick();
        Assert.False(tick.IsPlaying);
    }

    [Fact]
    public void The_pause_stops_the_game_hides_the_controls_and_resume_gives_them_back()
    {
        var d = Day(60f);
        d.StartDay();
        d.Tap("HUD/Control/PauseButt");
        Assert.Equal(0f, d.T.Time.TimeScale);
        Assert.True(d.Market.IsPaused);
        Assert.False(d.Object("HUD/Control").ActiveSelf);
        var left = d.Timer.timeValue;
        // Frames go on during the pause, but with a time scale of 0 the countdown must stay
        // exactly the same.
        d.T.StepSeconds(2f);
        Assert.Equal(left, d.Timer.timeValue);

        d.Tap("Pages/PausePage/Panel/ResumeButt");
        Assert.Equal(1f, d.T.Time.TimeScale);
        Assert.False(d.Market.IsPaused);
        Assert.True(d.Object("HUD/Control").ActiveSelf);
        Assert.False(d.Object("Pages/PausePage").ActiveSelf);
    }

    [Fact]
    public void Esc_does_not_pause_the_start_page()
    {
        var d = Day(60f);
        d.T.PressKey(Key.Escape);
        Assert.False(d.Market.IsPaused);
        Assert.Equal(1f, d.T.Time.TimeScale);
    }
}
