/*
 * Checks what an OfflineWorker pays for time away and when its saved minute stamp moves. The
 * Earnings formula is tested alone from a table; the scene tests build a Lane, a host with one
 * worker and its buy page, and read Coin and LastTimeInGame from it. Handing one Lane's host to a
 * second Lane plays a restart, because the clock and the prefs belong to the host and carry over.
 * The last test reads the shipped pay table instead.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Rewards;

/// <summary>The apprentice's pay for the time away and his stamp.</summary>
public sealed class OfflineWorkerTests
{
    /// <summary>
    /// At 600 an hour a minute is worth 10: ten minutes pay 100, nine pay half of 90. The largest
    /// row would overflow a long if multiplied by the rate before being limited.
    /// </summary>
    [Theory]
    [InlineData(5, 25)]
    [InlineData(10, 100)]
    [InlineData(90, 900)]
    [InlineData(9, 45)]
    [InlineData(1, 5)]
    [InlineData(0, 0)]
    [InlineData(-30, 0)]
    [InlineData(100_000, 5000)]
    [InlineData(long.MaxValue / 2, 5000)]
    public void An_absence_earns_the_hourly_rate_half_of_it_under_ten_minutes_and_never_past_the_cap(long minutes, int coins) =>
        Assert.Equal(coins, OfflineWorker.Earnings(minutes, 600, 5000));

    private sealed class Lane
    {
        public readonly TestHost T;
        public OfflineWorker Worker = null!;

        /// <summary>
        /// The before hook runs ahead of the scene load, so prefs it writes are in place when the
        /// worker is created.
        /// </summary>
        public Lane(TestHost? host = null, Action<TestHost>? before = null)
        {
            T = host ?? new TestHost();
            before?.Invoke(T);
            // The build count keeps the name unique when a second Lane shares the host.
            T.Scenes.Register("Lane" + T.Scenes.BuildCount, scene =>
            {
                var page = scene.CreateObject("BuyPage");
                Worker = scene.CreateObject("Worker").AddComponent(new OfflineWorker { InComeInHour = [600, 900], MaxInCome = [3000, 6000], BuyPage = page });
            });
            T.Load(T.Scenes.NameOf(T.Scenes.BuildCount - 1));
            T.Step();
        }

        public int Minutes => (int)(T.Clock.Now.DateTime.Ticks / TimeSpan.TicksPerMinute);
    }

    [Fact]
    public void Earnings_wait_with_the_stamp_frozen_and_collecting_starts_the_clock_again()
    {
        var first = new Lane();
        // Index 1 selects the second entries, 900 an hour with a cap of 6000, so the 1350 below
        // stays uncapped.
        first.Worker.OnSuccesfullBuy(1);
        Assert.True(first.Worker.IsPurchased);
        Assert.Equal(1, first.Worker.WorkerIndex);
        var stamp = first.Worker.LastTimeInGame;
        Assert.Equal(first.Minutes, stamp);

        // Ninety minutes away, then a new start: 90 × 900 / 60.
        first.T.Clock.Advance(TimeSpan.FromMinutes(90));
        var second = new Lane(first.T);
        Assert.Equal(1350, second.Worker.Coin);

        // However long the game runs, the stamp keeps its old value while the earnings wait.
        second.T.Clock.Advance(TimeSpan.FromMinutes(30));
        second.T.StepSeconds(300);
        Assert.Equal(stamp, second.Worker.LastTimeInGame);

        second.Worker.ResetCoin();
        Assert.False(second.Worker.IsCoinAvailble);
        Assert.Equal(second.Minutes, second.Worker.LastTimeInGame);
    }

    [Fact]
    public void A_clock_set_back_earns_nothing_and_the_next_refresh_takes_the_new_time()
    {
        var lane = new Lane(before: t =>
        {
            // A stamp three days ahead makes the absence -4320 minutes, which must pay 0.
            UserDataStamp(t, (int)(t.Clock.Now.AddDays(3).DateTime.Ticks / TimeSpan.TicksPerMinute));
        });
        Assert.Equal(0, lane.Worker.Coin);
        lane.T.StepSeconds(125);
        Assert.Equal(lane.Minutes, lane.Worker.LastTimeInGame);
    }

    private static void UserDataStamp(TestHost t, int minutes) => t.Host.SecurePrefs.SetInt("-" + PrefsKeys.OWLs.Key, minutes);

    [Fact]
    public void The_page_answers_true_for_a_worker_taken_on_and_false_when_closed()
    {
        var lane = new Lane();
        var answers = new List<bool>();
        // With no ShowPage pending there is no callback to answer.
        lane.Worker.OnShop_CloseClick();
        Assert.Empty(answers);
        Assert.False(lane.Worker.BuyPage!.ActiveSelf);

        lane.Worker.ShowPage(answers.Add);
        Assert.True(lane.Worker.BuyPage.ActiveSelf);
        lane.Worker.OnShop_CloseClick();
        lane.Worker.ShowPage(answers.Add);
        lane.Worker.OnShop_BuyClick(0);
        Assert.Equal([false, true], answers);
        Assert.False(lane.Worker.BuyPage.ActiveSelf);
        Assert.True(lane.Worker.IsPurchased);
    }

    [Fact]
    public void The_shipped_pay_table_has_an_apprentice_for_each_index_the_packs_and_codes_give()
    {
        var table = OfflineWorkerTable.Current;
        // Order matters here: a worker's position is his index.
        Assert.Equal(["Bahador", "Javad"], table.Workers.Select(w => w.Name));
        Assert.All(table.Workers, w => Assert.True(w.IncomeInHour > 0 && w.MaxIncome >= w.IncomeInHour, w.Name));
        Assert.Equal(0, table.FakeMinutes);
    }
}
