using System.Numerics;

namespace Gozar.Game.Tests.MarketDay;

/// <summary>The first market day after the lesson, played by a new shopkeeper on a fresh save.</summary>
public class FirstDayTests
{
    private sealed record Day(int Came, int Served, int Lost, int Paid);

    /// <summary>
    /// A whole first day: the player looks at each customer for <paramref name="hesitate"/> seconds
    /// before starting on the order, then serves it and sweeps the coins up; stops starting new
    /// orders in the last seconds. What the wallet gained is what the day paid.
    /// </summary>
    private static Day Play(float hesitate)
    {
        var d = MarketDay.Open(wallet: 0, seed: 3);
        var p = new ShopPlayer(d);
        d.StartDay();
        var customers = CustomerManager.Instance!;
        var coins = d.Scene.FindComponent<PishkhoonCoin>()!;
        int came = 0, served = 0, lost = 0;
        while (d.T.StepUntil(() => d.Market.isGameOver || customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 30f)
            && !d.Market.isGameOver)
        {
            var customer = customers.customers[customers.LastCustomer()];
            came++;
            d.T.StepSeconds(hesitate);
            if (d.Timer.timeValue < 15f)
            {
                break;
            }
            if (!customer.isLeaving)
            {
                p.Serve(customer);
            }
            if (customer.isComplete)
            {
                served++;
                if (coins.payCoin.ActiveSelf && !coins.isGoingToDie)
                {
                    p.TapWorld(coins.payCoin.Transform.Position);
                }
            }
            else
            {
                lost++;
            }
            Assert.True(d.T.StepUntil(() => d.Market.isGameOver || customer.isLeaving, 5f));
        }
        Assert.True(d.T.StepUntil(() => d.Timer.winningPage.resultPage.ActiveSelf, 130f));
        return new Day(came, served, lost, CoinSystem.Instance!.Coin);
    }

    [Fact]
    public void A_new_player_who_takes_ten_seconds_over_each_customer_loses_none_and_earns_the_first_upgrade()
    {
        var day = Play(10f);
        Assert.Equal(0, day.Lost);
        Assert.True(day.Served >= 3, $"only {day.Served} served");
        var first = MarketGoods.Current.Upgrades[0];
        Assert.True(day.Paid >= first.Price, $"the day paid {day.Paid}, the first upgrade ({first.Name}) costs {first.Price}");
    }

    [Fact]
    public void The_first_customers_wait_a_good_minute_for_a_new_shopkeeper_before_giving_up()
    {
        var d = MarketDay.Open(seed: 3);
        var p = new ShopPlayer(d);
        d.StartDay();
        var customers = CustomerManager.Instance!;
        Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()].isBuying, 20f));
        var customer = customers.customers[customers.LastCustomer()];
        d.T.StepSeconds(60f);
        Assert.False(customer.isLeaving, $"the first customer left after {customer._maxTime:0} seconds");
        p.Serve(customer);
        Assert.True(customer.isComplete);
    }
}
