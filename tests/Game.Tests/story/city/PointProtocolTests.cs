/*
 * Checks how the city runs a point of interest: taking it as the current point, holding the hero
 * while its jobs run, walking him up to it, and letting go at the end. WithPoint starts a city and
 * places a RecordingPoint, which notes each start in Started and ends its jobs when the test calls
 * Finish. A tap enters through OnClick, a trigger by the hero walking into it, and some tests call
 * SetCurrentZone directly.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.City;

public class PointProtocolTests
{
    private static (CityFixture City, RecordingPoint Point) WithPoint(float x, bool trigger = false, bool walkNear = false)
    {
        var c = CityFixture.Start();
        var point = RecordingPoint.Place(c.T.Scenes.Active!, x, trigger, walkNear);
        c.Step();
        return (c, point);
    }

    [Fact]
    public void A_tapped_point_freezes_the_hero_until_its_job_list_ends()
    {
        var (c, point) = WithPoint(3);
        point.OnClick();
        Assert.Equal(new[] { 0 }, point.Started);
        Assert.True(point.IsSelected);
        Assert.Same(point, c.City.CurrentPoint);
        Assert.False(c.City.CanMove);
        Assert.True(c.Hero.IsLookingRight);

        point.Finish();
        Assert.True(c.City.CanMove);
        Assert.False(point.IsSelected);
        Assert.Null(c.City.CurrentPoint);
    }

    [Fact]
    public void A_trigger_point_runs_when_he_walks_in_stops_him_and_does_not_freeze_him()
    {
        var (c, point) = WithPoint(4, trigger: true);
        c.T.HoldKey(Key.Right, true);
        Assert.True(c.T.StepUntil(() => point.Started.Count > 0, 4));
        Assert.True(c.City.CanMove);
        // Right is still held down here, so it is the trigger that stopped him and not a release.
        Assert.False(c.Hero.goRight);
        Assert.False(point.IsSelected);
    }

    [Fact]
    public void A_trigger_point_ending_leaves_a_hold_it_did_not_take()
    {
        var (c, point) = WithPoint(4, trigger: true);
        // This hold belongs to the test. The trigger point takes none of its own, so its end must
        // not release this one, and only the UnFreeze below does.
        c.City.FreezeCharacter();
        c.City.SetCurrentZone(point, true);
        point.Finish();
        Assert.False(c.City.CanMove);
        c.City.UnFreeze();
        Assert.True(c.City.CanMove);
    }

    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.25f, true)]
    public void A_point_to_walk_up_to_starts_at_once_when_he_is_close_and_after_a_walk_otherwise(float away, bool walks)
    {
        // The point stands 1 unit (its near distance) beyond where he will stand.
        var (c, point) = WithPoint(0, walkNear: true);
        // The near spot is at -1, so he stands at -1.15 or -1.25. At 0.15 away the job starts
        // within the tap, while at 0.25 he walks first and is held only once the job starts.
        c.PlaceHero(-1f - away);
        point.OnClick();
        Assert.Equal(walks, c.City.PlayerGoingToPos);
        Assert.Equal(walks ? 0 : 1, point.Started.Count);
        if (walks)
        {
            Assert.True(c.City.CanMove);
            Assert.True(c.T.StepUntil(() => point.Started.Count == 1, 2));
            Assert.False(c.City.CanMove);
            Assert.InRange(c.X, -1.3f, -1f);
        }
    }

    [Fact]
    public void A_point_switched_off_before_the_tap_counts_does_nothing()
    {
        var (c, point) = WithPoint(3);
        point.GameObject.SetActive(false);
        c.City.SetCurrentZone(point, false);
        Assert.Empty(point.Started);
        Assert.Null(c.City.CurrentPoint);
        Assert.True(c.City.CanMove);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-3f, -1f)]
    public void The_near_spot_is_one_near_distance_away_on_his_side_unless_he_is_closer(float heroX, float expected)
    {
        var (_, point) = WithPoint(0);
        // With the point at 0 and a near distance of 1, a hero at 3 is sent to 1 and one at -3 to
        // -1, while one at 0.5 is already inside and stays there. The height is taken from the
        // hero.
        Assert.Equal(expected, point.GetNearPos(new Vector3(heroX, 0.5f, 0)).X);
        Assert.Equal(0.5f, point.GetNearPos(new Vector3(heroX, 0.5f, 0)).Y);
    }
}
