/*
 * Tests what the shopkeeper's hand, the stations at the desk, the bin and the give control do with
 * the goods. Most tests start from AtTheDesk, because slots can be dragged only with the camera on
 * the desk, and move goods with Drag, which plays a full press, slide and release. Spot and Middle
 * supply the positions for the drags and distance checks. Stations need time to work, so a test
 * steps past MaxTime before it checks a finished good.
 */
using System.Numerics;
using Gozar.Engine;
using static Gozar.Game.Market_Items.ItemAppearance;

namespace Gozar.Game.Tests.Goods;

public class HandAndDeskTests
{
    /// <summary>A day under way with the shopkeeper at the desk and the camera on it.</summary>
    private static GoodsShop AtTheDesk(params string[] goods)
    {
        // The large timer value keeps the day from running out while a test steps through the
        // stations' working times.
        var shop = GoodsShop.Open(change: s => s.FindComponent<Timer>()!.timeValue = 3600f);
        shop.PlayDay();
        shop.Put(goods.Select(shop.Good).ToArray());
        shop.PlaceShopkeeper(MarketLayout.WorkDeskX);
        shop.Market.workdesk.Active();
        // Gives the camera time to settle on the desk; a drag begun before that would be ignored.
        shop.T.StepSeconds(1.5f);
        return shop;
    }

    /// <summary>
    /// The place of the waiting image serves as the station's drop point. Its depth is dropped so
    /// that it can be compared with a slot's middle.
    /// </summary>
    private static Vector2 Spot(Convertor station)
    {
        var p = station.waitingImage.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Middle(DragDrop slot) => slot.RectTransform.WorldRect.Center;

    /// <summary>Presses the slot in its middle, slides the finger to <paramref name="to"/> and lets go there.</summary>
    private static void Drag(GoodsShop shop, DragDrop slot, Vector2 to)
    {
        // Read once before the press, because the slot follows the finger and its middle changes
        // on the way. Six even moves make it a slide rather than a jump: k = 3 is halfway and k =
        // 6 lands exactly on the target.
        var from = Middle(slot);
        shop.T.PointerDown(from);
        for (var k = 1; k <= 6; k++)
        {
            shop.T.PointerMove(Vector2.Lerp(from, to, k / 6f));
        }
        shop.T.PointerUp();
    }

    [Fact]
    public void A_third_good_with_both_slots_full_is_not_stored()
    {
        var shop = GoodsShop.Open();
        shop.PlayDay();
        shop.Put(shop.Good("Fish"), shop.Good("Beef"));
        // itemAdded tells how the latest AddItem went, so it turns from true to false when the
        // third good is refused. The two goods already held must keep their order.
        Assert.True(shop.Hand.itemAdded);
        shop.Hand.AddItem(shop.Good("Onion"));
        Assert.False(shop.Hand.itemAdded);
        Assert.Equal(new[] { "Fish", "Beef" }, shop.Hand.pickedItem.Select(i => i!.Name));
        Assert.True(shop.Hand.IsInventoryFull());
    }

    [Fact]
    public void A_good_dropped_on_a_station_that_cannot_work_on_it_springs_back_with_a_warning()
    {
        var shop = AtTheDesk("Fish");
        var slot = shop.Hand.Drag[0];
        var home = slot.Transform.LocalPosition;

        Drag(shop, slot, Spot(shop.Grinder));

        Assert.False(shop.Grinder.isBusy);
        Assert.False(slot.isDragging);
        Assert.Equal(home, slot.Transform.LocalPosition);
        Assert.Equal("Alert", slot.animator!.CurrentStateName);
        Assert.True(slot.ErrorSF!.IsPlaying);
        // A refused drop does not count as preparation. The good is still untouched, which is why
        // the board can accept the same slot right after.
        Assert.True(shop.Hand.IsVirgin(shop.Good("Fish"), 0));

        Drag(shop, slot, Spot(shop.Board));
        Assert.True(shop.Board.isBusy);
        Assert.True(slot.isPlaced);
        // While a station works on a slot the shopkeeper has to stay where he is.
        Assert.False(shop.Market.PlayerCanMove());
    }

    /// <summary>
    /// The slack is added to the measured distance. If the slot lies 120 from the grinder, a radius
    /// of 120.01 takes it, while 120 and 119.99 do not, so the comparison must be strict.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.01f, false)]
    public void A_drop_counts_only_strictly_inside_the_drop_radius(float slack, bool taken)
    {
        var shop = AtTheDesk("Beef");
        var slot = shop.Hand.Drag[0];
        var from = Middle(slot);
        // Aims beside the grinder's spot instead of on it, so that there is a real distance to set
        // the radius against.
        var to = Spot(shop.Grinder) + new Vector2(0f, 120f);
        shop.T.PointerDown(from);
        shop.T.PointerMove(Vector2.Lerp(from, to, 0.5f));
        shop.T.PointerMove(to);
        // The radius set to the very distance the slot lies at (give or take a hair) before letting go.
        slot.targetDis = Vector2.Distance(Middle(slot), Spot(shop.Grinder)) + slack;
        shop.T.PointerUp();

        Assert.Equal(taken, shop.Grinder.isBusy);
        Assert.Equal(taken, slot.isPlaced);
    }

    [Fact]
    public void A_drag_far_from_the_slot_stays_on_the_circle_round_where_it_started()
    {
        var shop = AtTheDesk("Beef");
        var slot = shop.Hand.Drag[0];
        var start = Middle(slot);
        shop.T.PointerDown(start);
        // Far more than a slot may travel, so the slot has to stop at its own limit,
        // slot.distance, while still heading the way the finger went.
        shop.T.PointerMove(start + new Vector2(0f, 5000f));
        var at = Middle(slot);
        Assert.Equal(slot.distance, Vector2.Distance(start, at), 1);
        Assert.True(at.Y > start.Y);
        Assert.True(slot.isDragging);
        Assert.False(shop.Market.PlayerCanMove());
        shop.T.PointerUp();
        Assert.False(slot.isDragging);
    }

    [Fact]
    public void Slots_are_dragged_only_while_the_camera_is_on_the_desk()
    {
        // The desk is never opened here, unlike in AtTheDesk, so the same kind of press and slide
        // must leave the slot unmoved.
        var shop = GoodsShop.Open();
        shop.PlayDay();
        shop.Put(shop.Good("Beef"));
        var slot = shop.Hand.Drag[0];
        var start = Middle(slot);
        shop.T.PointerDown(start);
        shop.T.PointerMove(start + new Vector2(0f, 200f));
        Assert.False(slot.isDragging);
        Assert.Equal(start, Middle(slot));
        shop.T.PointerUp();
    }

    [Fact]
    public void After_the_grinder_the_slot_is_minced_shows_the_grinder_mark_and_cannot_be_prepared_again()
    {
        var shop = AtTheDesk("Beef");
        var slot = shop.Hand.Drag[0];
        var beef = shop.Good("Beef");
        Drag(shop, slot, Spot(shop.Grinder));
        // The waiting image and gooshtkoob trade places: the first shows only during the work, the
        // second only when the grinder is idle. Both are checked again after the work is done.
        Assert.True(shop.Grinder.waitingImage.ActiveSelf);
        Assert.False(shop.Grinder.gooshtkoob.ActiveSelf);
        Assert.True(shop.Grinder.GrinderSoundEffect!.IsPlaying);

        // The margin of 0.2 carries the clock safely past the end of the work, so the result does
        // not hang on a single frame.
        shop.T.StepSeconds(shop.Grinder.MaxTime + 0.2f);

        Assert.False(shop.Grinder.isBusy);
        Assert.Equal(Mince, shop.Hand.pickedItemApp[0]);
        Assert.False(shop.Hand.IsVirgin(beef, 0));
        Assert.True(shop.Hand.newInventoryItems[0].grinderIcon.ActiveSelf);
        Assert.False(shop.Hand.newInventoryItems[0].chopIcon.ActiveSelf);
        Assert.Same(beef.mincedSprite, shop.Hand.itemSprite[0].Sprite);
        Assert.False(slot.isPlaced);
        Assert.False(slot.isDragging);
        Assert.True(shop.Grinder.gooshtkoob.ActiveSelf);
        Assert.False(shop.Grinder.waitingImage.ActiveSelf);
        Assert.True(shop.Market.PlayerCanMove());

        // A minced good is no longer untouched, so the other station must refuse it with the same
        // warning as a wrong drop.
        Drag(shop, slot, Spot(shop.Board));
        Assert.False(shop.Board.isBusy);
        Assert.Equal("Alert", slot.animator!.CurrentStateName);
    }

    [Fact]
    public void Emptying_the_hand_into_the_bin_while_a_station_works_leaves_the_empty_slot_empty()
    {
        var shop = AtTheDesk("Fish", "Beef");
        Drag(shop, shop.Hand.Drag[0], Spot(shop.Board));
        Assert.True(shop.Board.isBusy);

        // The bin is not asked whether the shopkeeper may move, so it works while the board is busy.
        shop.Market.trashPos.GameObject.GetComponent<TrashBin>()!.OnWorldTap();
        // The slot is emptied at once, yet the board goes on with the work it had started.
        Assert.Null(shop.Hand.pickedItem[0]);
        Assert.True(shop.Board.isBusy);

        // The same good picked again into the same slot is not the one on the board.
        shop.Hand.AddItem(shop.Good("Fish"));
        shop.T.StepSeconds(shop.Board.MaxTime + 0.2f);

        // The board still ends its work and becomes free, but its result must go nowhere: the new
        // Fish in slot 0 stays Normal and untouched, and slot 1, emptied with the rest, stays
        // empty.
        Assert.False(shop.Board.isBusy);
        Assert.Equal(Normal, shop.Hand.pickedItemApp[0]);
        Assert.True(shop.Hand.IsVirgin(shop.Good("Fish"), 0));
        Assert.Null(shop.Hand.pickedItem[1]);
        Assert.Equal(Normal, shop.Hand.pickedItemApp[1]);
    }

    [Fact]
    public void Pressing_a_slot_that_sits_on_a_station_never_takes_it_off()
    {
        var shop = AtTheDesk("Fish");
        var slot = shop.Hand.Drag[0];
        Drag(shop, slot, Spot(shop.Board));

        // The slot is already placed, so this drag must do nothing at all. It stays within one
        // unit of the board's spot and gives no warning, because nothing was refused.
        Drag(shop, slot, new Vector2(200f, 900f));

        Assert.True(slot.isPlaced);
        Assert.True(Vector2.Distance(Spot(shop.Board), Middle(slot)) < 1f);
        Assert.NotEqual("Alert", slot.animator!.CurrentStateName);
        Assert.True(shop.Board.isBusy);
    }

    [Fact]
    public void The_trash_button_with_an_empty_hand_only_warns_and_with_goods_empties_the_hand()
    {
        var shop = GoodsShop.Open();
        shop.PlayDay();
        var trash = shop.Market.trashEmptyHand!.GetComponent<Trash>()!;
        trash.OnClick();
        shop.T.Step();
        Assert.Equal("Shake", shop.Market.trashEmptyHand.CurrentStateName);

        shop.Put(shop.Good("Fish"));
        // Lets the first shake play out, so that the later check cannot be fooled by a state left
        // over from the first click.
        shop.T.Step(20);
        trash.OnClick();
        shop.T.Step();
        Assert.Null(shop.Hand.pickedItem[0]);
        Assert.NotEqual("Shake", shop.Market.trashEmptyHand.CurrentStateName);
    }

    [Fact]
    public void The_scrap_flies_for_its_distance_times_the_seconds_per_unit_and_lands_once()
    {
        var shop = GoodsShop.Open();
        var garbage = shop.Market.trashGarbage!;
        var landed = 0;
        var start = new Vector3(0f, 0f, 0f);
        // A 3-4-5 triangle puts the end 5 units from the start, so the flight time ld must be 5
        // times timeForEachMeter.
        var end = new Vector3(3f, 4f, 0f);
        garbage.Active(start, end, () => landed++);
        Assert.Equal(5f * garbage.timeForEachMeter, garbage.ld, 4);
        Assert.True(garbage.Garbage.ActiveSelf);

        shop.T.StepSeconds(garbage.ld * 0.5f);
        // Halfway through, x should be near 1.5; the wide range allows for the shape of the motion
        // while still showing that the scrap is under way.
        Assert.InRange(garbage.Garbage.Transform.Position.X, 0.5f, 2.5f);
        Assert.Equal(0, landed);

        // A full flight time on top of the half already spent takes it well past landing. The
        // extra second afterwards shows that the callback is not run again.
        shop.T.StepSeconds(garbage.ld);
        Assert.Equal(1, landed);
        Assert.False(garbage.Garbage.ActiveSelf);
        Assert.Equal(start, garbage.Garbage.Transform.Position);
        shop.T.StepSeconds(1f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void The_give_control_shows_with_goods_in_hand_and_never_during_the_tutorial()
    {
        var shop = GoodsShop.Open();
        shop.PlayDay();
        var give = shop.StartPart.giveButt;
        Assert.False(give.ActiveSelf);
        shop.Put(shop.Good("Fish"));
        Assert.True(give.ActiveSelf);

        var lesson = GoodsShop.Open(tutorialDone: false);
        Assert.True(TutorialGamePlay.IsRunning);
        // Set before the good is handed over so that the tutorial lets it in. The check that the
        // good is in hand matters, since an empty hand would hide the control too.
        lesson.Market.tutorialNeedsItem = true;
        lesson.Put(lesson.Good("Fish"));
        Assert.Same(lesson.Good("Fish"), lesson.Hand.pickedItem[0]);
        Assert.False(lesson.StartPart.giveButt.ActiveSelf);
    }
}
