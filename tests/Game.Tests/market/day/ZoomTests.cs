/*
 * Checks two views that depend on where the shopkeeper stands: the close view of the desk, which
 * ends when he walks away, and the patience display, which grows when he is far from the customer.
 * Both tests start a real day and move him, then let a few frames run before reading the state.
 */
using System.Numerics;

namespace Gozar.Game.Tests.MarketDay;

public class ZoomTests
{
    [Fact]
    public void Walking_out_of_the_desk_area_ends_the_close_view_of_the_desk()
    {
        var d = MarketDay.Open();
        var p = new ShopPlayer(d);
        d.StartDay();
        p.GoToDesk(d.Object("HUD/Control/WorkButt"));
        Assert.True(d.Market.isZoom);
        // The market and the camera each keep their own flag, and the two must change together on
        // the way in and on the way out.
        Assert.True(d.Market.cam.isZoom);

        // A step inside the area keeps the view; walking past the bin leaves it.
        p.WalkNear(MarketLayout.WorkDeskX + 1.5f, 0.3f);
        Assert.True(d.Market.isZoom);
        p.WalkNear(MarketLayout.BinX + 2f, 0.3f);
        d.T.Step(3);
        Assert.False(d.Market.isZoom);
        Assert.False(d.Market.cam.isZoom);
    }

    [Fact]
    public void The_patience_display_grows_exactly_while_the_shopkeeper_is_far_from_the_customer()
    {
        var d = MarketDay.Open();
        d.StartDay();
        var customers = CustomerManager.Instance!;
        var display = d.Object("HUD/Control/WaitingTimeParent");
        var zoom = display.GetComponent<WaitingTimeDistanceZoom>()!;
        // The customer's position is read only once buying has begun, because it is the fixed
        // point the distances below are measured from.
        Assert.True(d.T.StepUntil(() => customers.customers[customers.LastCustomer()].isBuying, 20f));
        var customerX = customers.customers[customers.LastCustomer()].Transform.Position.X;

        // Half a unit inside the limit and then half a unit outside it. Reading the limit from the
        // component keeps the test valid if the distance is tuned.
        d.PlaceShopkeeper(customerX + zoom.distanceWithCustomer - 0.5f);
        d.T.Step(2);
        Assert.False(zoom.animator.GetBool("ZoomWaitingTime"));
        d.PlaceShopkeeper(customerX + zoom.distanceWithCustomer + 0.5f);
        d.T.Step(2);
        Assert.True(zoom.animator.GetBool("ZoomWaitingTime"));
        // The flag only starts the animation, so the scale is read after it has had a second to
        // run.
        d.T.StepSeconds(1f);
        Assert.True(display.Transform.LocalScale.X > 1.2f);
        // Grown about its top-left corner: still inside the screen.
        Assert.True(display.RectTransform!.WorldRect.X >= 0f);
    }
}
