/*
 * Checks how the story camera follows the hero, keeps its view inside a place's limits, zooms,
 * changes target and shakes. Each test starts a fresh city through CityFixture, moves the hero
 * with PlaceHero, which also fixes the camera's position, and steps game time before reading the
 * result. Expected edges are worked out from the camera's live width, so no fixed view width is
 * assumed.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.City;

public class CameraTests
{
    [Fact]
    public void The_camera_follows_the_hero_and_never_shows_past_the_limits()
    {
        var c = CityFixture.Start();
        var half = c.Camera.width / 2f;
        c.PlaceHero(0);
        Assert.Equal(0f, c.Camera.Camera.Position.X, 3);
        Assert.Equal(2.5f, c.Camera.Camera.Position.Y, 3);

        c.T.HoldKey(Key.Right, true);
        c.Seconds(1);
        var lag = c.X - c.Camera.Camera.Position.X;
        Assert.InRange(lag, 0.01f, 2f);

        // Right is still held, so he walks on towards his own limit at 30. The camera's centre
        // must stop half a view short of 34, which puts the view's right edge on the limit.
        c.PlaceHero(29);
        c.Seconds(3);
        Assert.Equal(34f - half, c.Camera.Camera.Position.X, 2);
        c.T.HoldKey(Key.Right, false);
        c.T.HoldKey(Key.Left, true);
        c.PlaceHero(-29);
        c.Seconds(3);
        Assert.Equal(-34f + half, c.Camera.Camera.Position.X, 2);
    }

    [Fact]
    public void In_a_place_narrower_than_the_view_the_left_edge_stays_on_the_left_limit()
    {
        var c = CityFixture.Start();
        c.Envs.SetEnv(1);
        // The place is 10 units wide, less than the view, so both limits cannot be kept; the left
        // one wins wherever he stands.
        foreach (var x in new[] { -4f, 0f, 4f })
        {
            c.PlaceHero(x);
            c.Seconds(1);
            Assert.Equal(-5f, c.Camera.Camera.Position.X - c.Camera.width / 2f, 3);
        }
    }

    [Fact]
    public void A_zoomed_out_profile_is_still_held_inside_the_limits()
    {
        var layout = CityFixture.Layout(l => l.Camera.CloseZoom = 6f);
        var c = CityFixture.Start(layout);
        // He starts near the left limit because the view widens on both sides as its size goes
        // from 4.5 to 6, so the centre has to move right to keep the edge at -34.
        c.PlaceHero(-29);
        c.Camera.ChangePorfile();
        c.Seconds(4);
        Assert.Equal(6f, c.Camera.MyCamera.OrthographicSize, 1);
        Assert.True(c.Camera.Camera.Position.X - c.Camera.width / 2f >= -34f - 1e-3f);
        Assert.Equal(c.Camera.MyCamera.HalfWidth * 2f, c.Camera.width, 3);
        c.Camera.ChangePorfile();
        Assert.Equal(0, c.Camera.CurrentProfile);
    }

    [Fact]
    public void The_view_includes_its_edges_and_the_sky_switch_comes_back_round()
    {
        var c = CityFixture.Start();
        var p = c.Camera.Camera.Position;
        Assert.True(c.Camera.IsInCamera(new Vector3(p.X + c.Camera.width / 2f, p.Y, 0)));
        Assert.False(c.Camera.IsInCamera(new Vector3(p.X + c.Camera.width / 2f + 0.01f, p.Y, 0)));

        var first = c.Camera.GetTarget();
        c.Camera.Switch();
        Assert.NotEqual(first, c.Camera.GetTarget());
        c.Camera.Switch();
        Assert.Equal(first, c.Camera.GetTarget());
    }

    [Fact]
    public void A_shake_builds_up_over_its_time_and_calms_down_again()
    {
        var c = CityFixture.Start();
        var pivot = c.Camera.PivotAnimator!;
        var ended = 0;
        c.Camera.Shake(true, 1f, () => ended++);
        c.Seconds(0.5f);
        // Half of the one-second build-up has passed, so the ratio should be near 2, half of its
        // full 4.
        Assert.InRange(pivot.GetFloat(Story_Camera.RatioParameter), 1.5f, 2.5f);
        Assert.NotEqual(Vector3.Zero, c.Camera.Pivot!.LocalPosition);
        c.Seconds(0.6f);
        // A full shake: the ratio has climbed from 0 to 4.
        Assert.Equal(4f, pivot.GetFloat(Story_Camera.RatioParameter));
        Assert.True(pivot.GetBool(Story_Camera.ShakeParameter));
        Assert.Equal(1, ended);

        c.Camera.Shake(false, 1f, null);
        c.Seconds(1.1f);
        Assert.Equal(0f, pivot.GetFloat(Story_Camera.RatioParameter));
        Assert.False(pivot.GetBool(Story_Camera.ShakeParameter));
        Assert.Equal(Vector3.Zero, c.Camera.Pivot.LocalPosition);
    }
}
