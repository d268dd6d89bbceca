/*
 * Checks how the market camera follows, clamps and zooms, by reading its position and lens size
 * after real frames have run. Each test opens its own market, moves the shopkeeper or calls the
 * camera directly, then steps three or four seconds so the movement has settled before a
 * comparison to one decimal.
 */
using System.Numerics;

namespace Gozar.Game.Tests.MarketDay;

public class CameraTests
{
    [Fact]
    public void The_camera_follows_the_shopkeeper_inside_the_limits_and_the_left_limit_wins_a_view_wider_than_them()
    {
        var d = MarketDay.Open();
        var cam = d.Market.cam;
        d.PlaceShopkeeper(0f);
        d.T.StepSeconds(3f);
        Assert.Equal(0f + cam._offset.X, cam.Transform.Position.X, 1);
        Assert.Equal(cam.GetRight().X - cam.GetLeft().X, cam._width, 3);

        cam.CameraLimit(-10f, 20f);
        d.PlaceShopkeeper(MarketLayout.PlayerLeft);
        d.T.StepSeconds(3f);
        // The shopkeeper stands at the far left, so the clamp decides: the view's left edge rests
        // on -10 and its centre lies half a width further right.
        Assert.Equal(-10f + cam._width / 2f, cam.Transform.Position.X, 1);

        cam.CameraLimit(0f, 5f);
        // Limits 0 to 5 leave less room than the view needs, so targets at 100 and -100 both land
        // on the left limit plus half the width.
        Assert.Equal(cam._width / 2f, cam.Limit(new Vector3(100f, 0f, 0f)).X, 3);
        Assert.Equal(cam._width / 2f, cam.Limit(new Vector3(-100f, 0f, 0f)).X, 3);
    }

    [Fact]
    public void The_view_closes_in_on_the_desk_and_on_the_upgrade_on_offer_and_comes_back()
    {
        var d = MarketDay.Open();
        var cam = d.Market.cam;
        var lens = cam._cam;
        var width = cam._width;
        cam.ZoomIn();
        d.T.StepSeconds(3f);
        Assert.Equal(cam.zoomInValue, lens.OrthographicSize, 1);
        // Measured once: the limits still use the normal view's width.
        Assert.Equal(width, cam._width);

        var item = d.Scene.CreateObject("Upgrade").AddComponent<Market_Items>();
        item.Transform.Position = new Vector3(9f, 1.6f, 0f);
        cam.ShowItem(item);
        d.T.StepSeconds(4f);
        Assert.Equal(cam.zoomItem, lens.OrthographicSize, 1);
        Assert.Equal(cam.Limit(item.Transform.Position).X, cam.Transform.Position.X, 1);
        Assert.Equal(1.6f, cam.Transform.Position.Y, 1);

        cam.BackToPlayer();
        cam.ZoomOut();
        d.T.StepSeconds(4f);
        Assert.Equal(cam.zoomOutValue, lens.OrthographicSize, 1);
        Assert.Equal(cam.Limit(d.Player.Transform.Position + cam._offset).X, cam.Transform.Position.X, 1);
    }
}
