/*
 * Plays market days through simulated input and checks the result on the market's own state, once
 * with keys alone and once with taps alone, and separately tests choosing a slot and letting it
 * go. ServeDay holds the loop over customers; each day test hands it a serve routine and gets back
 * the set of forms that paying customers were given. Both routines follow the same order: pick the
 * goods, open the desk if any form needs a station, prepare slot by slot, then hand over. Good i
 * of an order must land in slot i, because the later steps use one index for both.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

/// <summary>A market day played with the keys alone, and one with clicks alone (no drag).</summary>
public sealed class WithoutDragDayTests : IDisposable
{
    /// <summary>
    /// The current bindings are static and so outlive a test. xUnit disposes the class after each
    /// test, and the fresh instance keeps one test's bindings from reaching the next.
    /// </summary>
    public void Dispose() => KeyBindings.Current = new KeyBindings();

    /// <summary>A player with the keyboard only: every move is a key going down and up.</summary>
    private sealed class KeyPlayer(MarketDay d)
    {
        private Market M => d.Market;
        private MarketKeys Keys => d.Scene.FindComponent<MarketKeys>()!;

        public void Press(Key key) => d.T.PressKey(key);

        /// <summary>
        /// The key stays down while frames run until the condition holds or the time limit is
        /// reached, which fails the test. It is released only on success, and the two extra frames
        /// let the release be seen before the next input.
        /// </summary>
        public void Hold(Key key, Func<bool> until, float seconds = 10f)
        {
            d.T.HoldKey(key, true);
            Assert.True(d.T.StepUntil(until, seconds), "holding " + key + " did not get there");
            d.T.HoldKey(key, false);
            d.T.Step(2);
        }

        /// <summary>
        /// A null entry is an empty slot, so this counts the goods in hand.
        /// </summary>
        public int Filled() => M.newInventory.pickedItem.Count(i => i != null);

        /// <summary>Moves the marker to the good with E and picks it with Space (a second Space once he has walked there).</summary>
        public void PickUp(Market_Items item)
        {
            if (M.isZoom)
            {
                // Goods do not answer while the desk is in view: walk away from it.
                Hold(item.Transform.Position.X < d.X ? Key.Left : Key.Right, () => !M.isZoom);
            }
            // Each press moves the marker on, and the guard turns a good that cannot be reached
            // into a failure after 40 presses instead of an endless loop. If the marker is already
            // on the good, E is not pressed at all.
            for (var guard = 0; Keys.ChosenGood != item; guard++)
            {
                Assert.True(guard < 40, "the marker never reached the good");
                Press(Key.E);
            }
            // The count from before tells whether the first Space picked the good or only started
            // a walk. The closing assertion wants exactly one more, so a missed pick and a double
            // pick both fail.
            var before = Filled();
            Press(Key.Space);
            if (Filled() == before)
            {
                Assert.True(d.T.StepUntil(() => !d.Player.IsAutoMoving, 10f));
                Press(Key.Space);
            }
            Assert.Equal(before + 1, Filled());
        }

        /// <summary>
        /// Takes only as many forms as the hand has slots and returns them, so that ServeDay can
        /// record what was handed over. Goods and forms are read with the same index, which ties
        /// slot i to form i for the rest of the method.
        /// </summary>
        public List<Market_Items.ItemAppearance> Serve(Customer customer)
        {
            var wanted = customer.itemAppearances.Take(M.newInventory.pickedItem.Length).ToList();
            for (var i = 0; i < wanted.Count; i++)
            {
                PickUp(customer._items[i]);
            }
            // An order of Normal goods only skips the desk and goes straight to the handover.
            if (wanted.Any(w => w != Market_Items.ItemAppearance.Normal))
            {
                Press(Key.W);
                Assert.True(d.T.StepUntil(() => M.isZoom, 10f), "the desk did not open");
                d.T.StepSeconds(1f);
                for (var i = 0; i < wanted.Count; i++)
                {
                    if (wanted[i] == Market_Items.ItemAppearance.Normal)
                    {
                        continue;
                    }
                    // The station is found by the form it produces, and First throws if no station
                    // makes that form.
                    var station = M.conventor.First(c => c.Goal == wanted[i]);
                    // Covers a hand of two slots: index 0 presses Alpha1 and any other index
                    // Alpha2. The second key names the station, C for Chopped and M for the other
                    // form, since Normal was skipped above.
                    Press(i == 0 ? Key.Alpha1 : Key.Alpha2);
                    Press(wanted[i] == Market_Items.ItemAppearance.Chopped ? Key.C : Key.M);
                    Assert.True(station.isBusy, "the station did not take the slot");
                    // Waiting for the station to finish before going on means one slot is prepared
                    // at a time, and the form can be checked as soon as the work is done.
                    Assert.True(d.T.StepUntil(() => !station.isBusy, 10f));
                    Assert.Equal(wanted[i], M.newInventory.pickedItemApp[i]);
                }
            }
            Press(Key.G);
            // isGiving is also false when no handover has begun, so the empty hand is needed as
            // proof that the goods have left it.
            Assert.True(d.T.StepUntil(() => !M.isGiving && Filled() == 0, 15f), "the handover did not finish");
            return wanted;
        }
    }

    /// <summary>Waits for a customer at the counter and serves customers until <paramref name="paid"/> have paid.</summary>
    private static HashSet<Market_Items.ItemAppearance> ServeDay(MarketDay d, Func<Customer, List<Market_Items.ItemAppearance>> serve, int paid)
    {
        var customers = CustomerManager.Instance!;
        var forms = new HashSet<Market_Items.ItemAppearance>();
        var count = 0;
        // Only customers who end up complete are counted. One who does not is still served and
        // waited out, so three paid orders with one failure take four passes.
        while (count < paid)
        {
            // The pattern also rejects null. Asking for a customer who is not leaving keeps the
            // one just served, who may still be the last in the list, from being taken for a new
            // arrival.
            Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 20f), "no customer came");
            Assert.False(d.Market.isGameOver);
            var customer = customers.customers[customers.LastCustomer()];
            var got = serve(customer);
            if (customer.isComplete)
            {
                forms.UnionWith(got);
                count++;
            }
            // The next pass looks up the last customer again, so this one must be on the way out
            // first or the same order could be served twice.
            Assert.True(d.T.StepUntil(() => customer.isLeaving, 5f));
        }
        return forms;
    }

    /// <summary>
    /// Inactive objects are included because a station's ring is hidden until a slot is chosen, and
    /// Target has to find it whatever its state.
    /// </summary>
    private static List<T> All<T>(MarketDay d) where T : class =>
        d.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToList();

    /// <summary>The ring a click on places the chosen slot on <paramref name="station"/>.</summary>
    private static StationTarget Target(MarketDay d, Convertor station) => All<StationTarget>(d).Single(t => t.station == station);

    [Fact]
    public void A_market_day_is_opened_and_served_with_the_keys_alone()
    {
        var d = MarketDay.Open(wallet: 300, seed: 3);
        var p = new KeyPlayer(d);
        var coinsBefore = d.Market.coin;

        // The start page's button is reached with Tab and pressed with Enter.
        p.Press(Key.Tab);
        Assert.Equal("PlayButt", d.T.Host.Focus.Focused?.GameObject.Name);
        Assert.True(d.T.Host.Focus.Visible);
        p.Press(Key.Enter);
        Assert.True(d.Market.isGameStarted);

        var forms = ServeDay(d, p.Serve, paid: 3);
        // At least one paid order must have gone through a station. If all three had been Normal
        // the set would hold only Normal, and the day would have said nothing about the desk keys.
        Assert.Contains(forms, f => f != Market_Items.ItemAppearance.Normal);
        Assert.True(d.Market.coin > coinsBefore);
    }

    [Fact]
    public void A_market_day_is_served_with_clicks_alone_a_slot_then_a_station()
    {
        var d = MarketDay.Open(wallet: 300, seed: 3);
        var p = new ShopPlayer(d);
        d.StartDay();

        // The click version of KeyPlayer.Serve. It is a local function so that it can use d and p
        // while still fitting the delegate ServeDay expects.
        List<Market_Items.ItemAppearance> Serve(Customer customer)
        {
            var m = d.Market;
            var wanted = customer.itemAppearances.Take(m.newInventory.pickedItem.Length).ToList();
            for (var i = 0; i < wanted.Count; i++)
            {
                p.PickUp(customer._items[i], walkByHand: false);
            }
            if (wanted.Any(w => w != Market_Items.ItemAppearance.Normal))
            {
                p.GoToDesk(d.Object("HUD/Control/WorkButt"));
                for (var i = 0; i < wanted.Count; i++)
                {
                    if (wanted[i] == Market_Items.ItemAppearance.Normal)
                    {
                        continue;
                    }
                    var station = m.conventor.First(c => c.Goal == wanted[i]);
                    var slot = m.newInventory.Drag[i];
                    // Remembered before the first tap and compared after the work is done, since
                    // the slot must come back to exactly this place.
                    var home = slot.Transform.LocalPosition;
                    // Placing takes two taps in this order. The first chooses the slot, which sets
                    // SelectedSlot to its index and brings up the ring; the second, on the ring,
                    // places the slot and sets SelectedSlot back to -1.
                    d.T.Tap(slot.RectTransform.WorldRect.Center);
                    Assert.Equal(i, m.newInventory.SelectedSlot);
                    Assert.True(slot.chosenMark!.ActiveSelf);
                    var target = Target(d, station);
                    Assert.True(target.GameObject.ActiveInHierarchy, "the station shows no ring to click");
                    d.T.Tap(target.RectTransform.WorldRect.Center);
                    Assert.True(station.isBusy, "the click on the station did not place the slot");
                    Assert.Equal(-1, m.newInventory.SelectedSlot);
                    Assert.True(d.T.StepUntil(() => !station.isBusy, 10f));
                    Assert.Equal(wanted[i], m.newInventory.pickedItemApp[i]);
                    Assert.Equal(home, slot.Transform.LocalPosition);
                }
            }
            p.Tap(d.Object("HUD/Control/GiveButtParent/GiveButt"));
            Assert.True(d.T.StepUntil(() => !m.isGiving && p.Filled() == 0, 15f), "the handover did not finish");
            return wanted;
        }

        var forms = ServeDay(d, Serve, paid: 3);
        Assert.Contains(forms, f => f != Market_Items.ItemAppearance.Normal);
    }

    [Fact]
    public void A_chosen_slot_is_let_go_by_a_second_click_and_a_station_that_cannot_take_it_sends_it_back()
    {
        var d = MarketDay.Open(wallet: 300, seed: 3);
        var p = new ShopPlayer(d);
        d.StartDay();
        // Looks for a good that can be tapped and has no minced form, because the last part of the
        // test needs something the grinder must refuse.
        var shelf = All<Market_Items>(d).First(g => g.IsActiveAndEnabled && g.GetComponent<TapArea>() is { IsActiveAndEnabled: true } && !g.minceAvailable);
        p.PickUp(shelf, walkByHand: false);
        p.GoToDesk(d.Object("HUD/Control/WorkButt"));
        var hand = d.Market.newInventory;
        var slot = hand.Drag[0];

        d.T.Tap(slot.RectTransform.WorldRect.Center);
        Assert.Equal(0, hand.SelectedSlot);
        d.T.Tap(slot.RectTransform.WorldRect.Center);
        Assert.Equal(-1, hand.SelectedSlot);
        Assert.False(slot.chosenMark!.ActiveSelf);
        Assert.DoesNotContain(All<StationTarget>(d), t => t.GameObject.ActiveInHierarchy);

        // The refusal is read from three results: the grinder stays idle, no slot is left chosen,
        // and slot 0 still counts as unprepared.
        var grinder = d.Market.conventor.First(c => c.Goal == Market_Items.ItemAppearance.Mince);
        d.T.Tap(slot.RectTransform.WorldRect.Center);
        d.T.Tap(Target(d, grinder).RectTransform.WorldRect.Center);
        Assert.False(grinder.isBusy);
        Assert.Equal(-1, hand.SelectedSlot);
        Assert.True(hand.IsVirgins[0]);
    }
}
