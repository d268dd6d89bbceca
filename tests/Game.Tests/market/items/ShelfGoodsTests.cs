/*
 * Tests how goods are offered, ordered and tapped in the market. Most tests open a fresh
 * GoodsShop, which reads saved purchases as it opens, and then look at the order lists and the
 * goods through its Shelves. The order of calls matters: the lists hold goods that are still
 * locked behind upgrades until StartGame narrows them, and taps on goods do nothing until PlayDay
 * has run. The form tests need no running day, and the last test builds its own small scene to try
 * the clearing of saved values.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;
using static Gozar.Game.Market_Items.ItemAppearance;

namespace Gozar.Game.Tests.Goods;

public class ShelfGoodsTests
{
    /// <summary>
    /// Chopping adds two entries and mincing twelve, so with both allowed an even draw gives Mince
    /// 12 times in 14. Normal fills the list only when neither is allowed.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { Normal, Normal, Normal, Normal })]
    [InlineData(true, false, new[] { Chopped, Chopped })]
    [InlineData(false, true, new[] { Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince })]
    [InlineData(true, true, new[] { Chopped, Chopped, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince, Mince })]
    public void The_wanted_form_is_drawn_from_a_list_weighing_mincing_six_times_chopping(bool chop, bool mince, Market_Items.ItemAppearance[] list)
    {
        // The list starts with a leftover Chopped to prove that the call empties it first. If the
        // leftover stayed, the first case would give five entries instead of four.
        var into = new List<Market_Items.ItemAppearance> { Chopped };
        Market_Items.TargetAppearanceChoices(chop, mince, into);
        Assert.Equal(list, into);
    }

    [Fact]
    public void Goods_are_wanted_only_in_forms_they_allow()
    {
        var shop = GoodsShop.Open();
        var seen = new Dictionary<string, HashSet<Market_Items.ItemAppearance>>();
        foreach (var name in new[] { "Fish", "Onion", "Eggs", "Beef" })
        {
            var good = shop.Good(name);
            // The draw is random, so it is repeated until a missing form can't be bad luck. If
            // Beef draws evenly from the weighted list, 200 draws without a Chopped have a chance
            // of (6/7)^200, about 4 in 10^14.
            seen[name] = Enumerable.Range(0, 200).Select(_ => good.GetRandormTargetAppearance()).ToHashSet();
        }
        Assert.Equal(new[] { Chopped }, seen["Fish"]);
        Assert.Equal(new[] { Mince }, seen["Onion"]);
        Assert.Equal(new[] { Normal }, seen["Eggs"]);
        // A set promises no order, so the forms are sorted by enum value before they are compared.
        Assert.Equal(new[] { Chopped, Mince }, seen["Beef"].Order());
    }

    [Fact]
    public void Random_orders_open_with_a_prepared_good_and_never_hold_a_good_twice()
    {
        var shop = GoodsShop.Open();
        var m = shop.Shelves;
        for (var i = 0; i < 300; i++)
        {
            // The size runs through 1, 2 and 3, so each is drawn 100 times. StartGame has not run,
            // so the draw is from the full lists.
            var order = m.GetItems(1 + i % 3);
            Assert.Equal(1 + i % 3, order.Length);
            Assert.Contains(order[0], m.processedItems);
            Assert.Equal(order.Length, order.Distinct().Count());
        }
    }

    /// <summary>
    /// The expected length is the smaller of the count asked for and the goods on both lists
    /// together: 2 prepared and 1 plain give 3 of the 5 wanted. Two empty lists give an empty
    /// order, and with no prepared good the order is made of plain ones.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, 1)]
    [InlineData(0, 2, 3, 2)]
    [InlineData(2, 1, 5, 3)]
    [InlineData(0, 0, 2, 0)]
    public void An_order_longer_than_the_lists_comes_out_shorter_instead_of_drawing_for_ever(int prepared, int plain, int count, int expected)
    {
        var shop = GoodsShop.Open();
        var m = shop.Shelves;
        // Both lists are replaced by shortened copies, which also shows that GetItems reads the
        // lists as they are at the time of the call.
        m.processedItems = m.processedItems.Take(prepared).ToList();
        m.normalItems = m.normalItems.Take(plain).ToList();
        var order = m.GetItems(count);
        Assert.Equal(expected, order.Length);
        Assert.Equal(order.Length, order.Distinct().Count());
    }

    [Fact]
    public void Without_upgrades_only_the_first_days_goods_are_on_the_shelf_and_orderable()
    {
        var shop = GoodsShop.Open();
        var m = shop.Shelves;
        Assert.Equal(0, m.currentIndex);
        Assert.False(shop.Good("Shrimp").GameObject.ActiveSelf);
        Assert.True(shop.Good("Fish").GameObject.ActiveSelf);
        Assert.DoesNotContain(shop.Good("Trout"), m.customerOrderItems);
        // Before the day starts the two kinds of list disagree: Trout is already missing from
        // customerOrderItems but still stands in processedItems. StartGame brings them into line.
        Assert.Contains(shop.Good("Trout"), m.processedItems);

        m.StartGame();
        Assert.DoesNotContain(shop.Good("Trout"), m.processedItems);
        Assert.DoesNotContain(shop.Good("Shrimp"), m.normalItems);
        // After StartGame, whatever GetItems can draw from must also be in customerOrderItems, or
        // a customer could ask for a good that is not on the shelf.
        Assert.All(m.processedItems.Concat(m.normalItems), i => Assert.Contains(i, m.customerOrderItems));
    }

    [Fact]
    public void Bought_upgrades_are_read_from_their_keys_and_count_up_to_the_last_one_bought()
    {
        // The flags are written through the callback because the shop works out its upgrades while
        // it opens. A key is the good's name followed by "isPurchased".
        var shop = GoodsShop.Open(prefs: p =>
        {
            p.SetInt("ShrimpisPurchased", 1);
            p.SetInt("LiverisPurchased", 1);
        });
        // The index is the number of upgrades bought and so also the position of the next one:
        // with Shrimp at 0 and Liver at 1 bought, 2 points at Lamb, which stays hidden.
        Assert.Equal(2, shop.Shelves.currentIndex);
        Assert.True(shop.Good("Shrimp").GameObject.ActiveSelf);
        Assert.True(shop.Good("Liver").GameObject.ActiveSelf);
        Assert.False(shop.Good("Lamb").GameObject.ActiveSelf);
        shop.Shelves.StartGame();
        Assert.Contains(shop.Good("Liver"), shop.Shelves.processedItems);
    }

    [Fact]
    public void Tapping_a_good_with_a_full_hand_shakes_it_and_charges_nothing()
    {
        var shop = GoodsShop.Open();
        shop.PlayDay();
        var fish = shop.Good("Fish");
        // The shopkeeper is put at the fish, so distance can't be the reason that the tap picks
        // nothing up.
        shop.PlaceShopkeeper(fish.Transform.Position.X);
        // Two goods fill the hand, so the tap on the fish finds no free place.
        shop.Put(shop.Good("Beef"), shop.Good("Chicken"));
        var coins = shop.Market.coin;

        shop.TapWorld(fish.Transform.Position);

        Assert.Equal("Full", fish._interactionAnimator!.CurrentStateName);
        Assert.True(fish.ErrorSoundEffect!.IsPlaying);
        Assert.Equal(coins, shop.Market.coin);
        Assert.DoesNotContain(fish, shop.Hand.pickedItem);
    }

    [Fact]
    public void Taps_on_locked_goods_while_zoomed_or_before_the_day_reach_nothing()
    {
        var shop = GoodsShop.Open();
        var fish = shop.Good("Fish");
        shop.PlaceShopkeeper(fish.Transform.Position.X);
        // This tap comes before PlayDay, so the fish must not even play an animation.
        shop.TapWorld(fish.Transform.Position);
        Assert.Equal("Idle", fish._interactionAnimator!.CurrentStateName);

        shop.PlayDay();
        fish.isLocked = true;
        shop.TapWorld(fish.Transform.Position);
        // The lock is lifted before the zoom is set, so each tap is stopped by one cause alone.
        fish.isLocked = false;
        shop.Market.isZoom = true;
        shop.TapWorld(fish.Transform.Position);
        Assert.All(shop.Hand.pickedItem, Assert.Null);
        Assert.Equal(0, shop.Market.coin);

        shop.Market.isZoom = false;
        // With the lock and the zoom gone the same tap works, which shows that nothing else was
        // holding back the earlier ones.
        shop.TapWorld(fish.Transform.Position);
        Assert.Equal("Dance", fish._interactionAnimator!.CurrentStateName);
        Assert.Same(fish, shop.Hand.pickedItem[0]);
        // The coins started at 0, so the price shows up as a negative balance. Halves round away
        // from zero, so a price of 2.5 would cost 3.
        Assert.Equal(-(int)MathF.Round(shop.Market.costRatio * fish.cost, MidpointRounding.AwayFromZero), shop.Market.coin);
    }

    [Fact]
    public void The_tutorial_locks_every_orderable_good_and_nothing_is_locked_outside_it()
    {
        var shop = GoodsShop.Open();
        // With no tutorial object in the scene, SetLock must leave the goods open.
        shop.Shelves.SetLock();
        Assert.All(shop.Shelves.processedItems, i => Assert.False(i.isLocked));

        var tutorial = shop.Scene.CreateObject("Tutorial").AddComponent<TutorialGamePlay>();
        tutorial.isTutorial = true;
        shop.Shelves.SetLock();
        Assert.All(shop.Shelves.processedItems.Concat(shop.Shelves.normalItems), i => Assert.True(i.isLocked));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Clearing_every_saved_value_is_a_development_command(bool development, int left)
    {
        var t = new TestHost(development: development);
        t.Host.Prefs.SetInt("CustomerIndex", 3);
        Market_Items_Manager? m = null;
        // The manager is caught while the scene is being built, so m stays null until Load has
        // run.
        t.Scenes.Register("S", s => m = s.CreateObject("Goods").AddComponent<Market_Items_Manager>());
        t.Load("S");
        m!.ClearItems();
        Assert.Equal(left, t.Host.Prefs.HasKey("CustomerIndex") ? 1 : 0);
    }
}
