/*
 * Plays a seeded market day from start to result page: ShopPlayer serves one customer after
 * another until time runs short, then the earnings are compared with the wallet and the result
 * page. The loop waits for a customer who is buying, serves him, collects the payment and waits
 * for him to leave.
 */
namespace Gozar.Game.Tests.MarketDay;

public class WholeDayTests
{
    [Fact]
    public void A_player_serves_customers_of_every_kind_through_a_whole_day_and_is_paid_what_the_day_earned()
    {
        var d = MarketDay.Open(wallet: 300, seed: 3);
        var p = new ShopPlayer(d);
        d.StartDay();
        var customers = CustomerManager.Instance!;
        var coins = d.Scene.FindComponent<PishkhoonCoin>()!;
        var served = new HashSet<Market_Items.ItemAppearance>();
        var paid = 0;

        while (!d.Market.isGameOver)
        {
            if (!d.T.StepUntil(() => d.Market.isGameOver || customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 20f))
            {
                Assert.Fail("no customer came to the counter");
            }
            // With less than 25 left on the countdown no new customer is begun; the rest of the
            // day is stepped through after the loop.
            if (d.Market.isGameOver || d.Timer.timeValue < 25f)
            {
                break;
            }
            var customer = customers.customers[customers.LastCustomer()];
            var forms = p.Serve(customer);
            // Only completed customers count towards the forms served and the number paid.
            if (customer.isComplete)
            {
                served.UnionWith(forms);
                paid++;
                // Sweep the payment off the counter at once.
                if (coins.payCoin.ActiveSelf && !coins.isGoingToDie)
                {
                    p.TapWorld(coins.payCoin.Transform.Position);
                }
            }
            // Without this wait the next pass could pick the same customer again.
            Assert.True(d.T.StepUntil(() => d.Market.isGameOver || customer.isLeaving, 5f));
        }

        Assert.True(paid >= 3, $"only {paid} customers paid");
        // A HashSet has no fixed order, so the forms are sorted by enum value before comparing.
        Assert.Equal(new[] { Market_Items.ItemAppearance.Normal, Market_Items.ItemAppearance.Chopped, Market_Items.ItemAppearance.Mince },
            served.Order());
        Assert.True(d.T.StepUntil(() => d.Timer.winningPage.resultPage.ActiveSelf, 40f));
        var total = d.Market.coin;
        Assert.True(total > 0);
        // The wallet opened with 300, so it must now hold that plus the day's coins.
        Assert.Equal(300 + total, CoinSystem.Instance!.Coin);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), d.Timer.winningPage.coinText.Text);

        // The first episode's start message waits for a market day to have been played.
        var main = MainManager.Instance!;
        main.SetEventForEndMarketGame();
        p.Tap(d.Object("Pages/ResultPage/Panel/CityButt"));
        Assert.True(main.MarketGamePlayed);
        Assert.Equal(1f, d.T.Time.TimeScale);
        Assert.True(d.T.StepUntil(() => d.T.Scenes.Active!.Name != MarketDay.SceneName, 5f));
    }
}
