/*
 * Exercises the rules Market enforces on the shopkeeper's actions: giving at the counter, picking
 * from a shelf, counting coins, ending the day and throwing goods away. Most tests start the day
 * first, because giving from afar, coins and the bin are refused before that. Distance then
 * decides the outcome: near the target the action happens at once, while from far away the
 * shopkeeper walks first. While a give is under way isGiving blocks other actions, so tests wait
 * for it to clear before going on.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

public class MarketRulesTests
{
    /// <summary>
    /// Builds a shelf item at the given x on the floor line. The component is created with its name
    /// and cost already set and then attached, so the price is there from the start.
    /// </summary>
    private static Market_Items ShelfItem(MarketDay d, float x, int cost)
    {
        var go = d.Scene.CreateObject("Item");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        return go.AddComponent(new Market_Items { Name = "Test", cost = cost });
    }

    [Fact]
    public void A_give_from_far_walks_to_the_counter_gives_and_refuses_walking_giving_and_trashing_until_it_is_done()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(4f);
        var hand = d.Market.newInventory;
        // Nothing has been picked up, as only the walk, the waiting and the refusals matter here.
        d.Market.GiveItem(hand.pickedItem, hand.pickedItemApp);
        Assert.True(d.Market.isGiving);
        Assert.True(d.Walking);
        Assert.False(d.Market.PlayerCanMove());

        Assert.True(d.StepUntilStill());
        var arrived = d.T.Time.Time;
        // The shopkeeper stops to the right of the desk, within 0.25 of the set distance, and then
        // turns to yaw 180 to face it.
        var counterX = d.Market.desk.Position.X;
        Assert.InRange(d.X - counterX, d.Market.deskAndPlayerDistance - 0.25f, d.Market.deskAndPlayerDistance + 0.25f);
        Assert.Equal("Give", d.Player.animator.CurrentStateName);
        Assert.Equal(180f, Facing.Yaw(d.Market._player));

        // The 0.35 s after arrival: nothing else may start.
        d.Player.MoveRight();
        d.Market.GiveItem(hand.pickedItem, hand.pickedItemApp);
        // The position is noted after the refused move and give, so three frames without any
        // change prove that neither started a walk.
        var before = d.X;
        d.Market.ThrowToTrash();
        d.T.Step(3);
        Assert.True(d.Market.isGiving);
        Assert.False(d.Player._moveRight);
        Assert.Equal(before, d.X, 3);
        Assert.False(d.Market.TrashSoundEffect!.IsPlaying);

        Assert.True(d.T.StepUntil(() => !d.Market.isGiving, 1f));
        // The customer looks at the goods 0.35 seconds after the shopkeeper reaches the counter.
        Assert.InRange(d.T.Time.Time - arrived, 0.35f - 0.04f, 0.35f + 0.08f);
        Assert.True(d.Market.PlayerCanMove());
    }

    [Fact]
    public void A_give_from_near_is_done_at_once_without_the_give_gesture()
    {
        var d = MarketDay.Open();
        d.StartDay();
        // 1.8 to the right of the desk is already within giving reach, so there is no walk, no
        // waiting and isGiving is clear as soon as the call returns.
        d.PlaceShopkeeper(d.Market.desk.Position.X + 1.8f);
        var hand = d.Market.newInventory;
        d.Market.GiveItem(hand.pickedItem, hand.pickedItemApp);
        Assert.False(d.Market.isGiving);
        Assert.False(d.Walking);
        d.T.Step(5);
        Assert.NotEqual("Give", d.Player.animator.CurrentStateName);
        Assert.Equal(180f, Facing.Yaw(d.Market._player));
    }

    [Fact]
    public void A_give_from_far_before_the_day_starts_is_refused_instead_of_waiting_forever()
    {
        var d = MarketDay.Open();
        d.PlaceShopkeeper(4f);
        var hand = d.Market.newInventory;
        // The same call from the same place walks to the counter once the day runs. Refusing it
        // here keeps isGiving from being set and blocking every later move.
        d.Market.GiveItem(hand.pickedItem, hand.pickedItemApp);
        Assert.False(d.Market.isGiving);
        Assert.False(d.Walking);
    }

    /// <summary>
    /// The charge is a fifth of the cost, rounded to the nearest whole coin: 12 / 5 = 2.4 charges
    /// 2, and 13 / 5 = 2.6 charges 3.
    /// </summary>
    [Theory]
    [InlineData(25, 5)]
    [InlineData(12, 2)]
    [InlineData(13, 3)]
    public void Picking_within_reach_charges_its_share_of_the_price(int cost, int charged)
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(0f);
        var item = ShelfItem(d, 1f, cost);
        // The item is one unit away, within reach, so this single call picks it and takes the
        // charge from the day's total.
        d.Market.PickUpItem(item, item.Transform.Position);
        Assert.Equal(-charged, d.Market.coin);
        Assert.Equal((-charged).ToString(System.Globalization.CultureInfo.InvariantCulture), d.Market.refCoin.coinUI.Text);
    }

    [Fact]
    public void Picking_with_a_full_hand_charges_nothing()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(0f);
        var item = ShelfItem(d, 1f, 30);
        // Filling both slots directly avoids any charge, so a total of 0 afterwards shows that the
        // refused pick cost nothing.
        d.Market.newInventory.pickedItem[0] = item;
        d.Market.newInventory.pickedItem[1] = item;
        d.Market.PickUpItem(item, item.Transform.Position);
        Assert.Equal(0, d.Market.coin);
        Assert.False(d.Walking);
    }

    [Fact]
    public void A_tap_on_a_far_item_walks_into_reach_so_the_next_tap_picks_it()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(-8f);
        var item = ShelfItem(d, 4f, 50);
        // The item is 12 units to the right. The first call only turns the shopkeeper to yaw 0 and
        // starts the walk, without charging.
        d.Market.PickUpItem(item, item.Transform.Position);
        Assert.Equal(0, d.Market.coin);
        Assert.Equal(0f, Facing.Yaw(d.Market._player));
        Assert.True(d.StepUntilStill());
        Assert.True(MathF.Abs(item.Transform.Position.X - d.X) < d.Market.distance);
        d.Market.PickUpItem(item, item.Transform.Position);
        // The second call is within reach and takes a fifth of 50.
        Assert.Equal(-10, d.Market.coin);
    }

    [Fact]
    public void Coins_count_only_while_the_day_runs_and_the_total_can_go_below_zero()
    {
        var d = MarketDay.Open();
        // Both calls come before the day starts and are dropped, so the running day begins from 0
        // and ends at 0 - 25 + 10 = -15.
        d.Market.AddCoin(40);
        d.Market.UseCoin(5);
        Assert.Equal(0, d.Market.coin);
        d.StartDay();
        d.Market.UseCoin(25);
        d.Market.AddCoin(10);
        Assert.Equal(-15, d.Market.coin);
        Assert.Equal("-15", d.Market.refCoin.coinUI.Text);
        Assert.Equal(-15, d.Market.ShowCoinAtTheEnd());
    }

    [Fact]
    public void The_day_ends_once_a_second_end_changes_nothing()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.Market.GameOver();
        Assert.True(d.Market.isGameOver);
        Assert.False(d.Market.PlayerCanMove());

        // Whatever happens after the end is left alone by a second end (the clock's, after "end the day").
        d.Player.animator.SetBool("satoor", true);
        // The walk and the animator flag are set after the first end. If GameOver did its work
        // again it could stop the one or clear the other, so both must survive.
        d.Player.GoPos(new Vector3(6f, d.Player.Transform.Position.Y, 0), null);
        d.Market.GameOver();
        Assert.True(d.Walking);
        Assert.True(d.Player.animator.GetBool("satoor"));
    }

    /// <summary>
    /// The bin lies between the two positions: from -3 the shopkeeper turns right (yaw 0), from 8
    /// left (yaw 180). The item is thrown away in both cases, but only the second shows the flying
    /// garbage and the wobbling bin.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, false)]
    [InlineData(8f, 180f, true)]
    public void Throwing_away_faces_the_bin_and_the_garbage_flies_only_from_the_right_of_it(float x, float yaw, bool flies)
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(x);
        var market = d.Market;
        var item = ShelfItem(d, x, 20);
        // Put straight into the hand, so no pick has to be walked to or paid for.
        market.newInventory.AddItem(item);
        new ShopPlayer(d).Tap(d.Object("HUD/Control/TrashButt"));
        Assert.Equal(yaw, Facing.Yaw(market._player));
        Assert.True(market.TrashSoundEffect!.IsPlaying);
        Assert.Null(market.newInventory.pickedItem[0]);

        // The flight and the wobble are brief and need not overlap, so each flag remembers whether
        // its effect was seen in any of the 60 frames.
        var flew = false;
        var wobbled = false;
        for (var i = 0; i < 60; i++)
        {
            d.T.Step();
            flew |= market.trashGarbage!.isLerp;
            wobbled |= market.trashAnim!.CurrentStateName == "Wobble";
        }
        Assert.Equal(flies, flew);
        Assert.Equal(flies, wobbled);
    }

    [Fact]
    public void Nothing_is_thrown_away_before_the_day_starts()
    {
        var d = MarketDay.Open();
        d.Market.ThrowToTrash();
        Assert.False(d.Market.TrashSoundEffect!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Goods_brought_to_a_customer_who_walked_out_fly_from_the_hand_into_the_bin_with_its_sound(bool customerLeft)
    {
        var d = MarketDay.Open(seed: 3);
        var p = new ShopPlayer(d);
        d.StartDay();
        var customers = CustomerManager.Instance!;
        Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()].isBuying, 20f));
        var customer = customers.customers[customers.LastCustomer()];
        var good = customer._items[0];
        p.PickUp(good, walkByHand: false);
        var hand = d.Market.newInventory;
        // The slot's picture is kept now because giving empties the slot; later it is compared
        // with the picture that flies.
        var shown = hand.itemSprite[0].Sprite;
        var flight = d.Market.handToBin!;
        var bin = d.Object("HUD/Control/TrashButt").RectTransform!.WorldRect.Center;
        // Far enough from the counter that the give must walk first, which leaves time for the
        // customer to be gone on arrival.
        d.PlaceShopkeeper(4f);
        if (customerLeft)
        {
            // Patience ran out while the goods were on their way.
            customer.waitingTime = 0f;
            // With no waiting time left, a single frame is enough to make the customer leave.
            d.T.Step();
            Assert.True(customer.isLeaving);
        }
        p.Tap(d.Object("HUD/Control/GiveButtParent/GiveButt"));
        Assert.True(d.T.StepUntil(() => !d.Market.isGiving, 10f));
        // The hand is emptied either way. Only when the customer has left do the goods go to the
        // bin, with the flight and the sound.
        Assert.Null(hand.pickedItem[0]);
        Assert.Equal(customerLeft, flight.IsFlying);
        Assert.Equal(customerLeft, d.Market.TrashSoundEffect!.IsPlaying);
        if (!customerLeft)
        {
            Assert.False(flight.flights[0].GameObject.ActiveSelf);
            return;
        }
        // The good's own picture leaves its slot and ends in the bin.
        var picture = flight.flights[0];
        Assert.True(picture.GameObject.ActiveInHierarchy);
        Assert.Same(shown, picture.Sprite);
        var start = Vector2.Distance(picture.RectTransform.WorldRect.Center, bin);
        // At 80 percent of the flight the picture must have covered more than 70 percent of the
        // way. The next step brings it to 120 percent, past the end, when it must be hidden.
        d.T.StepSeconds(HandToBin.Seconds * 0.8f);
        Assert.True(Vector2.Distance(picture.RectTransform.WorldRect.Center, bin) < start * 0.3f);
        d.T.StepSeconds(HandToBin.Seconds * 0.4f);
        Assert.False(picture.GameObject.ActiveSelf);
        Assert.False(flight.IsFlying);
    }
}
