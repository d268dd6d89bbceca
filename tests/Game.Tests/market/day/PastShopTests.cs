/*
 * Opens the shop for the present or the past and checks that the era decides its goods, customers,
 * sign, portrait and lesson, and whether Rahim and the customers speak. The speech tests start the
 * day, wait for a customer who is buying and then leave, serve or end the day. They read the
 * current line from Saying, which is null while nobody talks. The lines are drawn from lists in
 * MarketTexts, so most checks ask whether a line belongs to the right list and not which one it
 * is.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

/// <summary>The shop built in either era: what is on its shelves, who comes in, who stands at the counter.</summary>
public class PastShopTests
{
    /// <summary>
    /// Walks down from every root of the scene and includes inactive objects, so parts that are
    /// hidden when the shop opens are found too.
    /// </summary>
    private static List<T> All<T>(Scene scene) where T : class
    {
        var list = new List<T>();
        foreach (var root in scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list;
    }

    [Theory]
    [InlineData(Era.Present)]
    [InlineData(Era.Past)]
    public void The_shop_of_each_era_has_its_own_goods_people_and_sign_and_only_the_past_has_Rahim(Era era)
    {
        // A first visit, so today's shop would give its lesson.
        var d = MarketDay.Open(tutorialDone: false, era: era);
        var goods = MarketGoods.Current.ForEra(era);
        Assert.Equal(era, d.Market.ShopEra);
        // Both name lists are sorted because the order of the shelves does not matter. The
        // customers below are compared unsorted, so they must match CustomerLooks in order as
        // well.
        Assert.Equal(goods.Goods.Select(g => g.Name).Order(), All<Market_Items>(d.Scene).Select(i => i.Name).Order());
        Assert.Equal(CustomerLooks.Of(era).Select(l => "Customer_" + l.Name), CustomerManager.Instance!.customers.Select(c => c.GameObject.Name));
        var sign = d.Scene.Find("WorldLabels/SignLetters")!.GetComponent<Label>()!.Text;
        Assert.Equal(era == Era.Past ? MarketTexts.SignNamePast : MarketTexts.SignName, sign);
        Assert.Equal(era == Era.Past, All<RahimAtCounter>(d.Scene).Count == 1);
        Assert.Equal(era == Era.Past, d.Scene.FindComponent<CustomerLines>() != null);
        // Old Ekhtiar's lesson is today's; the shop of the past opens straight on its start page.
        Assert.Equal(era == Era.Present, d.Scene.FindComponent<TutorialGamePlay>() != null);
        if (era == Era.Past)
        {
            Assert.True(d.T.StepUntil(() => d.Scene.Find("Pages/StartPage") is { ActiveSelf: true }, 5f), "no start page in the shop of the past");
        }
        Assert.Equal(era == Era.Present, d.Scene.Find("World/Portrait") != null);
    }

    [Fact]
    public void Rahim_opens_the_day_then_jokes_when_a_customer_walks_out_unserved_but_not_at_the_day_s_end()
    {
        var d = MarketDay.Open(era: Era.Past);
        var rahim = d.Scene.FindComponent<RahimAtCounter>()!;
        d.T.Step(5);
        Assert.Null(rahim.Saying);

        d.StartDay();
        d.T.Step(2);
        Assert.Equal(MarketTexts.RahimOpens, rahim.Saying);
        // His opening line has to go first; otherwise it could still be showing when the customer
        // walks out.
        Assert.True(d.T.StepUntil(() => rahim.Saying == null, RahimAtCounter.ShowSeconds + 1f), "his line never went");

        var customers = CustomerManager.Instance!;
        Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 20f));
        var customer = customers.customers[customers.LastCustomer()];
        // Sends the customer away while still buying and unserved, without waiting for patience to
        // run out.
        customer.Leave();
        d.T.Step();
        Assert.Contains(rahim.Saying, MarketTexts.RahimSlow);

        // A customer sent home by the bell is no joke.
        Assert.True(d.T.StepUntil(() => rahim.Saying == null, RahimAtCounter.ShowSeconds + 1f));
        // His joke has ended and a new customer is buying, so GameOver has someone to send home
        // and any new line could come only from that departure.
        Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 20f));
        d.Market.GameOver();
        d.T.Step(2);
        Assert.Null(rahim.Saying);
    }

    [Fact]
    public void Between_his_lines_Rahim_says_one_of_his_others_now_and_then()
    {
        var d = MarketDay.Open(era: Era.Past);
        var rahim = d.Scene.FindComponent<RahimAtCounter>()!;
        d.StartDay();
        d.T.Step(2);
        // Once the opening line has gone, the quiet spell begins. The wait below allows for one
        // more line being shown, the longest quiet spell and two spare seconds.
        Assert.True(d.T.StepUntil(() => rahim.Saying == null, RahimAtCounter.ShowSeconds + 1f));
        // Serve no one: customers leave angry, and Rahim jokes or speaks of his shop.
        Assert.True(d.T.StepUntil(() => rahim.Saying is { } s && MarketTexts.RahimLines.Contains(s), RahimAtCounter.ShowSeconds + RahimAtCounter.QuietMost + 2f),
            "no line of his shop in a whole quiet spell");
    }

    [Fact]
    public void The_lane_s_people_of_then_say_a_word_coming_up_to_the_counter_and_thank_when_served()
    {
        var d = MarketDay.Open(era: Era.Past);
        var lines = d.Scene.FindComponent<CustomerLines>()!;
        d.StartDay();
        var customers = CustomerManager.Instance!;
        Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 20f));
        var customer = customers.customers[customers.LastCustomer()];
        // The arrival line must already be showing when the customer starts buying, and its anchor
        // must follow that same customer, so the words appear by the one who speaks.
        Assert.Contains(lines.Saying, MarketTexts.PastCustomerArrives);
        Assert.Same(customer.Transform, lines.anchor.Follow);

        new ShopPlayer(d).Serve(customer);
        Assert.True(customer.isComplete, "the order was not served");
        // Thanks may come a little after the order is complete, so the test waits up to five
        // seconds for a line from the thanks list.
        Assert.True(d.T.StepUntil(() => lines.Saying is { } s && MarketTexts.PastCustomerThanks.Contains(s), 5f), "no thanks");
    }
}
