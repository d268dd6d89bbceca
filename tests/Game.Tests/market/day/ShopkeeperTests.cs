/*
 * Moves the shopkeeper by automatic walks, walk handlers, held buttons and keys, and checks where
 * he ends up, which animator flags are set and which callbacks ran. Every test opens its own
 * market day, so no position or held key carries over between tests. Most call StartDay first,
 * because the walking controls answer only once the day runs. Assertions placed right after a
 * call, with no step between, check what the call does by itself; the rest let the game step
 * first.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

public class ShopkeeperTests
{
    [Fact]
    public void A_walk_to_a_point_within_half_a_unit_ends_at_once_and_a_second_request_does_not_change_the_walk()
    {
        var d = MarketDay.Open();
        d.StartDay();
        var log = new List<string>();
        var y = d.Player.Transform.Position.Y;

        // 0.4 is under the half unit, so the callback has to run inside GoPos itself: the log is
        // read before any frame is stepped.
        d.Player.GoPos(new Vector3(d.X + 0.4f, y, 0), () => log.Add("near"));
        Assert.Equal(new[] { "near" }, log);
        Assert.False(d.Walking);

        d.Player.GoPos(new Vector3(4f, y, 0), () => log.Add("first"));
        // Asked for in the middle of a walk, this runs its callback at once but leaves the target
        // at 4. Hence "second" is logged before "first", and the shopkeeper ends near 4, not near
        // -8.
        d.Player.GoPos(new Vector3(-8f, y, 0), () => log.Add("second"));
        Assert.Equal(new[] { "near", "second" }, log);
        Assert.True(d.StepUntilStill());
        Assert.Equal(new[] { "near", "second", "first" }, log);
        // An automatic walk has arrived within 0.2 of its target.
        Assert.InRange(d.X, 4f - 0.2f, 4f + 0.2f);
    }

    [Fact]
    public void A_target_beyond_the_shop_stops_at_its_end_and_a_cancelled_walk_runs_nothing()
    {
        var d = MarketDay.Open();
        d.StartDay();
        var y = d.Player.Transform.Position.Y;
        d.Player.GoPos(new Vector3(40f, y, 0), null);
        // The target is already clamped when GoPos returns: 40 is asked for and targetPos.X holds
        // _rightPlayer before a frame has passed.
        Assert.Equal(d.Player._rightPlayer, d.Player.targetPos.X);
        Assert.True(d.StepUntilStill());
        Assert.InRange(d.X, d.Player._rightPlayer - 0.2f, d.Player._rightPlayer);

        var ran = false;
        d.Player.GoPos(new Vector3(-5f, y, 0), () => ran = true);
        // Five frames get the walk under way, so Cancel interrupts a real walk; the two seconds
        // afterwards would expose a late callback or leftover movement.
        d.T.Step(5);
        d.Player.Cancel();
        var stoppedAt = d.X;
        d.T.StepSeconds(2f);
        Assert.False(ran);
        Assert.Equal(stoppedAt, d.X, 3);
    }

    [Fact]
    public void Walking_by_hand_is_slower_than_on_request_plays_the_slower_gait_and_stops_at_the_wall()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(-4f);
        d.HoldWalk("RightButt", 1f);
        var byHand = d.X - -4f;
        // The button was held for one second, so the distance covered can be read directly as a
        // speed.
        Assert.InRange(byHand, d.Player._speed * 0.9f, d.Player._speed * 1.1f);

        var animator = d.Player.animator;
        d.PlaceShopkeeper(-4f);
        d.Player.GoPos(new Vector3(12f, d.Player.Transform.Position.Y, 0), null);
        d.T.StepSeconds(0.5f);
        Assert.Equal(1.5f, animator.GetFloat("sprint"));
        Assert.True(animator.GetBool("walk"));
        d.T.StepSeconds(0.5f);
        // The two half seconds add up to one, so again distance equals speed, this time with the
        // sprint bonus added to _speed.
        Assert.InRange(d.X - -4f, (d.Player._speed + d.Player.bonusSprintSpeed) * 0.85f, (d.Player._speed + d.Player.bonusSprintSpeed) * 1.05f);
        Assert.True(d.StepUntilStill());

        // By hand into the back wall: the step that would pass the end is not taken.
        d.HoldWalk("RightButt", 3f);
        Assert.InRange(d.X, d.Player._rightPlayer - 0.2f, d.Player._rightPlayer);
        Assert.False(animator.GetBool("walk"));
    }

    [Fact]
    public void Holding_both_walk_buttons_walks_left_and_letting_go_stops_at_once()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.PlaceShopkeeper(0f);
        d.Player.MoveRight();
        d.Player.MoveLeft();
        d.T.StepSeconds(0.5f);
        Assert.True(d.X < -1f);
        Assert.Equal(180f, Facing.Yaw(d.Player._player));
        Assert.True(d.Player.WalkSoundEffect!.IsPlaying);

        d.Player.StopMovingLeft();
        d.Player.StopMovingRight();
        // Read straight after the handlers, before a frame runs, so even one more step of walking
        // would show as a difference.
        var at = d.X;
        d.T.Step(10);
        Assert.Equal(at, d.X, 3);
        Assert.False(d.Player.WalkSoundEffect.IsPlaying);
    }

    [Fact]
    public void The_keyboard_walks_through_the_same_handlers_and_only_while_the_walk_buttons_show()
    {
        var d = MarketDay.Open();
        d.PlaceShopkeeper(0f);
        d.T.HoldKey(Key.Right, true);
        d.T.StepSeconds(0.5f);
        Assert.Equal(0f, d.X, 3);
        // The key is let go and a frame stepped before the day starts, so that the movement
        // checked below can come from Key.D alone.
        d.T.HoldKey(Key.Right, false);
        d.T.Step();

        d.StartDay();
        d.T.HoldKey(Key.D, true);
        d.T.StepSeconds(0.5f);
        d.T.HoldKey(Key.D, false);
        // These frames let the release reach the walk handler, which clears _moveRight.
        d.T.Step(3);
        Assert.True(d.X > 1.5f);
        Assert.False(d.Player._moveRight);
    }

    [Fact]
    public void Only_the_station_that_started_the_tool_gesture_last_may_end_it()
    {
        var d = MarketDay.Open();
        var first = d.Scene.CreateObject("Board").AddComponent<Convertor>();
        var second = d.Scene.CreateObject("Grinder").AddComponent<Convertor>();
        var a = d.Player.animator;

        d.Player.PlayConvertAnimation(first, mince: false);
        d.Player.PlayConvertAnimation(second, mince: true);
        Assert.True(a.GetBool("gooshtkoob"));
        Assert.False(a.GetBool("satoor"));
        Assert.True(d.Player.grinderAnimator!.GetBool("MoveGrinder"));

        // The second station took over the gesture, so a stop from the first is ignored. Without
        // that rule, a station finishing late would cut off the animation of the one still
        // working.
        d.Player.StopConvertAnimation(first);
        Assert.True(a.GetBool("gooshtkoob"));
        d.Player.StopConvertAnimation(second);
        Assert.False(a.GetBool("gooshtkoob"));
        Assert.False(d.Player.grinderAnimator.GetBool("MoveGrinder"));
    }
}
