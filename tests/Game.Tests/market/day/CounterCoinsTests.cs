/*
 * Follows a payment from the moment it lies on the counter until it reaches the day's total.
 * PishkhoonCoin.Active puts the pile out, a tap or the end of its wait sets isGoingToDie, and the
 * amount is added only once the sweep has finished. The total changes only while the day runs, so
 * most tests start the day first.
 */
namespace Gozar.Game.Tests.MarketDay;

public class CounterCoinsTests
{
    private static PishkhoonCoin Coins(MarketDay d) => d.Scene.FindComponent<PishkhoonCoin>()!;

    [Fact]
    public void Coins_left_lying_are_swept_up_after_their_wait_and_only_then_count()
    {
        var d = MarketDay.Open();
        d.StartDay();
        var coins = Coins(d);
        d.T.StepSeconds(4f);
        Assert.False(coins.payCoin.ActiveSelf);
        Assert.Equal(0, d.Market.coin);

        coins.Active(40);
        Assert.True(coins.payCoin.ActiveSelf);
        Assert.Equal("+ 40", coins.showHomMuchCoin.Text);
        // Coins left on the counter are collected by themselves after 2.5 seconds.
        d.T.StepSeconds(2.5f - 0.2f);
        // At 2.3 seconds the wait still has 0.2 to go; the next 0.3 brings it to 2.6 and past the
        // limit.
        Assert.False(coins.isGoingToDie);
        Assert.Equal(0, d.Market.coin);
        d.T.StepSeconds(0.3f);
        Assert.True(coins.isGoingToDie);
        Assert.True(coins.coinText.ActiveSelf);
        Assert.True(d.T.StepUntil(() => !coins.payCoin.ActiveSelf, 2f));
        Assert.Equal(40, d.Market.coin);
        Assert.False(coins.coinText.ActiveSelf);
    }

    [Fact]
    public void A_tap_sweeps_them_up_at_once_with_the_coin_sound()
    {
        var d = MarketDay.Open();
        d.StartDay();
        var coins = Coins(d);
        coins.Active(25);
        d.T.Step();
        d.T.Tap(d.Screen(coins.payCoin.Transform.Position + new System.Numerics.Vector3(0f, 0.1f, 0f)));
        Assert.True(coins.isGoingToDie);
        Assert.True(coins.CoinSoundEffect!.IsPlaying);
        Assert.True(d.T.StepUntil(() => d.Market.coin == 25, 1.5f));
    }

    [Fact]
    public void Coins_collected_before_the_day_runs_as_in_the_tutorial_do_not_change_the_total()
    {
        var d = MarketDay.Open();
        var coins = Coins(d);
        coins.Active(30);
        Assert.True(d.T.StepUntil(() => !coins.payCoin.ActiveSelf, 5f));
        // The sweep itself runs as usual here; only the adding is refused, because StartDay was
        // never called.
        Assert.Equal(0, d.Market.coin);
    }

    [Fact]
    public void Coins_still_lying_when_the_bell_rings_count_if_swept_before_the_result_page()
    {
        // The shortened clock is set before the scene wakes. With 1.5 of its 4 seconds gone, the
        // coins' 2.5 second wait is not yet over at the bell, yet ends well within the two seconds
        // before the result page.
        var d = MarketDay.Open(change: scene => scene.FindComponent<Timer>()!.timeValue = 4f);
        d.StartDay();
        d.T.StepSeconds(1.5f);
        var coins = Coins(d);
        coins.Active(15);
        Assert.True(d.T.StepUntil(() => d.Timer.isBelling, 3f));
        Assert.True(coins.payCoin.ActiveSelf);
        Assert.True(d.T.StepUntil(() => d.Timer.winningPage.resultPage.ActiveSelf, 5f));
        Assert.Equal("15", d.Timer.winningPage.coinText.Text);
    }
}
