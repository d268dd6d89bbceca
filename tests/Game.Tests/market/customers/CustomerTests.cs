/*
 * Follows market customers through whole visits: the order, patience, serving, payment, leaving,
 * and the gap before the next figure. Most tests open a game through Day, wait for a customer to
 * reach the counter, hand goods over with GiveItem or a tap, and step until the figure is gone.
 * The saved CustomerIndex picks the order: while scripted orders remain it selects one of them,
 * and after that orders are random. GoodsShop reads its parts from static instances, so a test
 * that opens a second game must be finished with the first one's properties by then.
 */
using Gozar.Engine;
using static Gozar.Game.Market_Items.ItemAppearance;

namespace Gozar.Game.Tests.Goods;

public class CustomerTests
{
    /// <summary>A day long enough for any number of visits.</summary>
    private static GoodsShop Day(int served = 0, int seed = 1, Action<Scene>? change = null)
    {
        var shop = GoodsShop.Open(seed, s =>
        {
            s.FindComponent<Timer>()!.timeValue = 3600f;
            change?.Invoke(s);
        }, p => p.SetInt("CustomerIndex", served));
        shop.PlayDay();
        return shop;
    }

    /// <summary>Hands over what the customer at the counter asked for, in the forms asked.</summary>
    private static void Serve(GoodsShop shop, Customer c, int upTo = int.MaxValue)
    {
        // GiveItem pairs each good with the form at the same index, so both arrays are cut to the
        // same length. The default hands over the whole order.
        var n = Math.Min(upTo, c._items.Length);
        shop.Customers.GiveItem(c._items.Take(n).ToArray(), c.itemAppearances.Take(n).ToArray());
    }

    private static string[] Names(Customer c) => c._items.Select(i => i.Name).ToArray();

    [Fact]
    public void The_first_customers_ever_get_the_scripted_orders_and_one_sent_away_unserved_comes_back_with_the_same()
    {
        var shop = Day();
        var first = shop.WaitForCustomer();
        Assert.Equal(new[] { "Fish" }, Names(first));
        Assert.Equal(new[] { Chopped }, first.itemAppearances);

        // Sent away unserved: the sequence does not move on.
        first.waitingTime = 0.01f;
        Assert.True(shop.T.StepUntil(() => first.isLeaving, 2));
        Assert.True(shop.T.StepUntil(() => !first.obj.ActiveSelf, 30));
        var again = shop.WaitForCustomer();
        Assert.Equal(new[] { "Fish" }, Names(again));
        Assert.Equal(0, shop.Customers.customerIndex);

        Serve(shop, again);
        Assert.True(again.isComplete);
        // A completed order moves the index on and saves it, which is what lets the second
        // scripted order, beef as mince, come next.
        Assert.True(shop.T.StepUntil(() => shop.Customers.customerIndex == 1, 30));
        Assert.Equal(1, shop.T.Host.Prefs.GetInt("CustomerIndex"));
        var next = shop.WaitForCustomer();
        Assert.Equal(new[] { "Beef" }, Names(next));
        Assert.Equal(new[] { Mince }, next.itemAppearances);
    }

    [Fact]
    public void After_the_scripted_orders_every_order_opens_with_a_prepared_good()
    {
        var shop = Day(served: 4);
        for (var visit = 0; visit < 6; visit++)
        {
            var c = shop.WaitForCustomer();
            Assert.InRange(c._items.Length, 1, shop.Customers.maxOrderCount);
            Assert.Contains(c._items[0], shop.Shelves.processedItems);
            Assert.Equal(c._items.Length, c.itemAppearances.Length);
            Serve(shop, c);
            Assert.True(shop.T.StepUntil(() => !c.obj.ActiveSelf, 30));
        }
        // Started at 4 and served six visits, each adding one.
        Assert.Equal(10, shop.Customers.customerIndex);
    }

    [Fact]
    public void A_good_wanted_chopped_is_not_served_plain()
    {
        var shop = Day();
        var c = shop.WaitForCustomer();
        // The hand has two slots, so the empty one is passed as null with a form to fill its
        // place. The refused fish leaves the customer at the counter, which allows the second try.
        shop.Customers.GiveItem([shop.Good("Fish"), null], [Normal, Normal]);
        Assert.False(c.itemDone[0]);
        Assert.False(c.isComplete);
        shop.Customers.GiveItem([shop.Good("Fish"), null], [Chopped, Normal]);
        Assert.True(c.isComplete);
    }

    [Fact]
    public void One_right_and_one_wrong_good_serves_the_right_one_and_costs_patience_once()
    {
        // An index of 2 brings up the third scripted order, two goods of which the chicken is
        // wanted chopped.
        var shop = Day(served: 2);
        var c = shop.WaitForCustomer();
        Assert.Equal(new[] { "Chicken", "Eggs" }, Names(c));
        var before = c.waitingTime;

        shop.Customers.GiveItem([shop.Good("Chicken"), shop.Good("Beef")], [Chopped, Normal]);
        shop.T.Step();

        Assert.Equal(new[] { true, false }, c.itemDone);
        // The extra 0.1 leaves room for the countdown of the step just taken, so the penalty
        // itself is charged once.
        Assert.InRange(before - c.waitingTime, shop.Customers.wrongPenaltyTime, shop.Customers.wrongPenaltyTime + 0.1f);
        Assert.Contains("Puzzled", shop.Speaking, StringComparison.Ordinal);
        // The line is spoken at once rather than left waiting in the queue.
        Assert.DoesNotContain(AudioPlay.Instance!.WaitingList, l => l.audioClip.Name.Contains("Puzzled", StringComparison.Ordinal));
        Assert.True(c.obj.ActiveSelf);
        Assert.True(shop.Customers.holders[0].tick.ActiveSelf);
        Assert.False(shop.Customers.holders[1].tick.ActiveSelf);
        Assert.False(c.isComplete);
    }

    [Fact]
    public void Patience_starts_on_arrival_with_extra_time_for_each_prepared_good_and_anger_comes_near_the_end()
    {
        var shop = Day(served: 3);
        // Taken without waiting, because the next checks need the figure while it is still walking
        // in.
        var c = shop.Current;
        shop.T.Step(10);
        Assert.False(c.isBuying);
        Assert.Equal(c._maxTime, c.waitingTime);
        var m = shop.Customers;
        // The fourth scripted order (onion minced, beef chopped) brings its own base patience.
        var extras = m.processedGrinder + m.processedKnife;
        Assert.Equal(m.Orders[3].Patience!.Value, c._maxTime - extras, 3);

        c = shop.WaitForCustomer();
        shop.T.Step(30);
        Assert.True(c.waitingTime < c._maxTime);
        Assert.True(shop.Customers.waitingImage.ActiveSelf);
        Assert.Equal(c.GetTime(), m.fillImage.FillAmount, 3);

        // Sets patience one percent under the anger limit, so a single step is enough to trigger
        // the anger.
        c.waitingTime = c._maxTime * m.angerLimit * 0.99f;
        shop.T.Step();
        Assert.True(c.isAngry);
        Assert.True(m.headAnim!.GetBool("HeadAlert"));
        Assert.True(c._animator!.GetBool("Angry"));

        // A random customer's base is drawn from the range, and each good adds its form's seconds.
        var later = Day(served: m.Orders.Length);
        // The saved index equals Orders.Length, the first past the scripted list, so this order is
        // a random one.
        var r = later.Current;
        var lm = later.Customers;
        var added = r.itemAppearances.Sum(a => a switch
        {
            Market_Items.ItemAppearance.Mince => lm.processedGrinder,
            Market_Items.ItemAppearance.Chopped => lm.processedKnife,
            _ => lm.normalItem,
        });
        Assert.InRange(r._maxTime - added, lm.minTime, lm.maxTime);
    }

    [Fact]
    public void A_customer_who_ran_out_of_patience_leaves_on_time_again_on_its_next_visit()
    {
        // With a single figure in the list every visit reuses the same object, so anything left
        // over from the first visit would spoil the second.
        var shop = Day(served: 9, change: s => s.FindComponent<CustomerManager>()!.customers = s.FindComponent<CustomerManager>()!.customers.Take(1).ToArray());
        var c = shop.WaitForCustomer();
        for (var visit = 0; visit < 2; visit++)
        {
            Assert.Same(c, shop.WaitForCustomer());
            var left = c.waitingTime;
            shop.T.StepSeconds(left + 0.2f);
            Assert.True(c.isLeaving, "visit " + visit + " did not end when patience ran out");
            Assert.True(c.whenToGoOut);
            Assert.False(shop.Customers.headAnim!.GetBool("HeadAlert"));
            Assert.True(shop.T.StepUntil(() => !c.isLeaving, 40));
        }
        // Neither visit was served, so the index stays where it was loaded.
        Assert.Equal(9, shop.Customers.customerIndex);
    }

    [Fact]
    public void The_next_figure_is_another_one_and_comes_three_seconds_after_the_last_one_left()
    {
        var shop = Day(served: 9);
        var seen = new List<int>();
        for (var visit = 0; visit < 5; visit++)
        {
            var c = shop.WaitForCustomer();
            seen.Add(shop.Customers.lastCustomer);
            Serve(shop, c);
            Assert.True(shop.T.StepUntil(() => !c.obj.ActiveSelf, 30));
            var goneAt = shop.T.Time.Time;
            Assert.True(shop.T.StepUntil(() => shop.Current.obj.ActiveSelf && !shop.Current.isLeaving, 10));
            // Time is only seen at whole steps, so the three seconds are checked with a small
            // margin on both sides.
            Assert.InRange(shop.T.Time.Time - goneAt, 2.95f, 3.1f);
        }
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1], seen[i]);
        }
    }

    [Fact]
    public void A_served_customer_pays_its_goods_with_a_tip_for_every_upgrade_bought()
    {
        var shop = GoodsShop.Open(prefs: p =>
        {
            p.SetInt("CustomerIndex", 3);
            p.SetInt("ShrimpisPurchased", 1);
            p.SetInt("LiverisPurchased", 1);
        });
        shop.PlayDay();
        var c = shop.WaitForCustomer();
        Serve(shop, c);
        // The tip is added to each good, not once to the order: with two goods and two upgrades
        // the total is both costs plus four times bonusCoin.
        var expected = c._items.Sum(i => i.cost + c.bonusCoin * 2);
        Assert.Equal(expected, shop.Customers.pishkhoonCoin!.coin);
        Assert.True(shop.Customers.pishkhoonCoin.payCoin.ActiveSelf);

        // With no upgrade bought there is no tip, and only the cost of the fish is left.
        var plain = Day(served: 0);
        var fish = plain.WaitForCustomer();
        Serve(plain, fish);
        Assert.Equal(plain.Good("Fish").cost, plain.Customers.pishkhoonCoin!.coin);
    }

    [Fact]
    public void At_the_end_of_the_day_a_customer_still_walking_in_turns_back_and_never_opens_its_bubble()
    {
        var shop = Day();
        var c = shop.Current;
        // Five steps are too few to reach the counter, so the day ends in the middle of the walk.
        shop.T.Step(5);
        Assert.True(c.isMoving);
        shop.Market.GameOver();
        Assert.True(c.isLeaving);
        shop.T.StepSeconds(12f);
        Assert.False(c.isBuying);
        Assert.False(shop.Customers.customerItemHolder.ActiveSelf);
        Assert.False(c.obj.ActiveSelf);
        Assert.False(c.isAngry);
        // No one else comes once the day is over.
        shop.T.StepSeconds(5f);
        // The five seconds outlast the three-second gap after which the next figure would normally
        // come.
        Assert.False(shop.Current.obj.ActiveSelf);
    }

    [Fact]
    public void A_handover_to_nobody_is_ignored()
    {
        // Opened without PlayDay, so no customer has been called yet.
        var shop = GoodsShop.Open();
        shop.T.Step();
        shop.Customers.GiveItem([shop.Good("Fish"), null], [Chopped, Normal]);
        Assert.All(shop.Customers.customers, c => Assert.False(c.isComplete));
        Assert.False(shop.Customers.pishkhoonCoin!.payCoin.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_customer_with_a_full_hand_hands_it_over()
    {
        var shop = Day(served: 2);
        var c = shop.WaitForCustomer();
        shop.PlaceShopkeeper(shop.Market.desk.Position.X + 0.5f);
        shop.Put(shop.Good("Fish"));
        shop.TapWorld(c.Transform.Position + new System.Numerics.Vector3(0, 2.6f, 0));
        // One good is not a full hand, so the tap leaves the fish where it was.
        Assert.Same(shop.Good("Fish"), shop.Hand.pickedItem[0]);

        shop.Put(shop.Good("Eggs"));
        shop.TapWorld(c.Transform.Position + new System.Numerics.Vector3(0, 2.6f, 0));
        // The order is chicken and eggs, so the eggs fill the second place. The fish matches
        // nothing, yet it leaves the hand as well.
        Assert.Equal(new[] { false, true }, c.itemDone);
        Assert.Null(shop.Hand.pickedItem[0]);
    }

    [Fact]
    public void The_tutorials_customer_waits_without_a_countdown_and_calls_no_one_after_it()
    {
        var shop = GoodsShop.Open(tutorialDone: false);
        Assert.True(TutorialGamePlay.IsRunning);
        shop.Customers.MakeCutomerForTutorial([shop.Good("Fish")]);
        var c = shop.WaitForCustomer();
        // Longer than the whole patience, so a running countdown would have sent the customer
        // away.
        shop.T.StepSeconds(c._maxTime + 5f);
        Assert.Equal(c._maxTime, c.waitingTime);
        Assert.False(c.isLeaving);

        shop.Customers.GiveItem([shop.Good("Fish"), null], [c.itemAppearances[0], Normal]);
        Assert.True(c.isComplete);
        Assert.True(shop.T.StepUntil(() => !c.obj.ActiveSelf, 30));
        // Longer than the usual gap of three seconds before a new figure.
        shop.T.StepSeconds(5f);
        Assert.All(shop.Customers.customers, f => Assert.False(f.obj.ActiveSelf));
        // Serving this customer does not count towards the scripted orders.
        Assert.Equal(0, shop.Customers.customerIndex);
    }
}
