/*
 * Drives the hero of a small city by keys, on-screen buttons and automatic walks, then checks his
 * direction flags, position, animator and footstep sound. Each test starts its own city with
 * CityFixture.Start, feeds input through the fixture or its TestHost, and steps frames so that the
 * input reaches the hero before the flags are read. Keys and buttons act on the same goLeft and
 * goRight flags, so a side stays on as long as either source holds it. Automatic walks go through
 * the city's PlayerGoToPos and end in a callback.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.City;

public class HeroAndInputTests
{
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void A_second_press_soon_after_the_release_runs_and_a_late_one_walks(float gap, bool runs)
    {
        var c = CityFixture.Start();
        c.PressButton("Right");
        c.ReleasePointer();
        // The two gaps bracket the time allowed for a double press: a second press after 0.2 s
        // makes him run, one after 0.4 s only walks. Moving that limit past either number breaks
        // one of the rows.
        c.T.StepSeconds(gap - TestHost.FrameDelta);
        c.PressButton("Right");
        Assert.True(c.Hero.goRight);
        Assert.Equal(runs, c.Hero.isRunning);
        var x = c.X;
        c.Step(30);
        var speed = runs ? c.Hero.MyDriver.RunStepValue : c.Hero.MyDriver.StepValue;
        // Thirty frames are expected to cover one whole StepValue or RunStepValue, compared to one
        // decimal place. A different number of steps above would need the expected distance scaled
        // with it.
        Assert.Equal(x + speed, c.X, 1);
        Assert.Equal(runs, c.Hero.MyDriver.MyAnimator!.GetBool(CharacterBase.RunParameter));
    }

    [Fact]
    public void The_keys_are_the_same_presses_as_the_buttons()
    {
        var c = CityFixture.Start();
        // A tap of D, then the on-screen right button at once: the second press of one side, so a run.
        c.T.PressKey(Key.D);
        c.PressButton("Right");
        Assert.True(c.Hero.isRunning);
        // The arrow key held with the button: letting go of the button alone keeps him going.
        c.T.HoldKey(Key.Right, true);
        c.Step();
        c.ReleasePointer();
        Assert.True(c.Hero.goRight);
        c.T.HoldKey(Key.Right, false);
        c.Step();
        Assert.False(c.Hero.goRight);

        // Left works the same from A, the arrow and the button.
        foreach (var key in new[] { Key.A, Key.Left })
        {
            c.T.HoldKey(key, true);
            c.Step(5);
            Assert.True(c.Hero.goLeft);
            Assert.False(c.Hero.IsLookingRight);
            c.T.HoldKey(key, false);
            c.Step(20);
            Assert.False(c.Hero.goLeft);
        }
        var x = c.X;
        c.PressButton("Left");
        c.Step(10);
        Assert.True(c.X < x);
    }

    [Fact]
    public void Letting_go_of_one_side_while_taking_the_other_turns_him_round()
    {
        var c = CityFixture.Start();
        c.T.HoldKey(Key.Right, true);
        c.Step(10);
        c.T.HoldKey(Key.Right, false);
        // No frame passes between the release and the new press, so the hero sees both changes in
        // the same step and must still end up going left.
        c.T.HoldKey(Key.Left, true);
        c.Step(2);
        Assert.True(c.Hero.goLeft);

        // Both held, then the first let go: the one still held carries on.
        c.T.HoldKey(Key.D, true);
        c.Step();
        Assert.True(c.Hero.goLeft);
        c.T.HoldKey(Key.Left, false);
        // D is not pressed again here. Its hold alone must turn him right once Left is gone.
        c.Step(2);
        Assert.True(c.Hero.goRight);
        Assert.False(c.Hero.goLeft);
    }

    [Fact]
    public void Held_against_the_limit_he_stands_there_with_walk_off_and_his_feet_still_sounding()
    {
        var c = CityFixture.Start();
        // He starts half a unit short of 30, so thirty frames of holding right would carry him
        // past it if nothing stopped him.
        c.PlaceHero(29.5f);
        c.T.HoldKey(Key.Right, true);
        c.Step(30);
        Assert.InRange(c.X, 29.5f, 30f);
        Assert.False(c.Hero.MyDriver.MyAnimator!.GetBool(CharacterBase.WalkParameter));
        // The footstep flag follows the held direction and not the distance covered, so it stays
        // on although the walk animation is off.
        Assert.True(c.Hero.footstepPlaying);
        Assert.True(c.Hero._sfxSource!.IsPlaying);
    }

    [Fact]
    public void Footsteps_follow_the_walk_one_at_a_time_and_stop_with_him()
    {
        var c = CityFixture.Start();
        var source = c.Hero._sfxSource!;
        c.T.HoldKey(Key.Right, true);
        c.Step(2);
        Assert.True(source.IsPlaying);
        var first = source.Clip;
        Assert.Contains(first, CitySounds.Footsteps);
        // A set keeps each clip once, so a count above one after 90 frames shows that the
        // footsteps vary and do not repeat a single sound. Frames in which the source has no clip
        // are passed over.
        var clips = new HashSet<AudioClip>();
        for (var i = 0; i < 90; i++)
        {
            c.Step();
            if (source.Clip != null)
            {
                clips.Add(source.Clip);
            }
        }
        Assert.True(clips.Count > 1);
        c.T.HoldKey(Key.Right, false);
        c.Step(2);
        Assert.False(c.Hero.footstepPlaying);
        // The flag drops within two frames of the release, but a step already sounding may run on,
        // so silence is only demanded after a full step length and a little more.
        c.Seconds(CitySounds.StepSeconds + 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_walk_plays_the_walk_and_standing_plays_idle()
    {
        var c = CityFixture.Start();
        var animator = c.Hero.MyDriver.MyAnimator!;
        Assert.Equal("Idle", animator.CurrentStateName);
        c.T.HoldKey(Key.Right, true);
        c.Step(3);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal(c.Hero.MyDriver.StepValue, animator.GetFloat(CharacterBase.WalkSpeedParameter));
        c.T.HoldKey(Key.Right, false);
        c.Step(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        c.Hero.GoToDig();
        c.Step(2);
        Assert.Equal("Dig", animator.CurrentStateName);
        Assert.True(c.T.Scenes.Active!.Find("Hero/Avatar0/Body/Torso/ArmF/ElbowF/Shovel")!.ActiveSelf);
    }

    [Fact]
    public void Turning_round_mirrors_the_whole_figure()
    {
        var c = CityFixture.Start();
        c.Hero.SetForward(true);
        c.Step();
        var head = c.T.Scenes.Active!.Find("Hero/Avatar0/Body/Torso/Head")!.Transform;
        var rightX = head.Position.X - c.X;
        Assert.True(rightX > 0);
        c.Hero.SetForward(false);
        // Read without a step in between, so the turn must reach the child's world position at
        // once. A head 0.2 to the right of him must now be 0.2 to the left.
        Assert.Equal(-rightX, head.Position.X - c.X, 4);
    }

    [Fact]
    public void An_automatic_walk_arrives_within_reach_and_calls_back_once()
    {
        var c = CityFixture.Start();
        var arrived = 0;
        c.City.PlayerGoToPos(new Vector3(6, 0, 0), () => arrived++);
        Assert.True(c.City.PlayerGoingToPos);
        // Presses do not steer an automatic walk.
        c.T.HoldKey(Key.Left, true);
        Assert.True(c.T.StepUntil(() => arrived > 0, 5));
        // He has arrived once he is closer than 0.3 to the target.
        Assert.InRange(c.X, 6f - 0.3f, 6f);
        Assert.False(c.City.PlayerGoingToPos);
        Assert.False(c.Hero.IsMoving());
        // Ten more frames, with Left still held, would show a callback that fires again after the
        // arrival.
        c.Step(10);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void An_automatic_walk_towards_a_wall_ends_at_the_wall_instead_of_walking_into_it_for_ever()
    {
        // The wall at -4 lies between him and the target at -10, so the target can't be reached.
        // The callback must run all the same, or whatever waits for the arrival would wait for
        // ever.
        var c = CityFixture.Start(CityFixture.Layout(l => l.Envs[0].Walls.Add(new WallLayout { Name = "W", Direction = Story_EnvBlock.Direction.Left, X = -4, On = true })));
        var arrived = false;
        c.City.PlayerGoToPos(new Vector3(-10, 0, 0), () => arrived = true);
        Assert.True(c.T.StepUntil(() => arrived, 5));
        Assert.InRange(c.X, -4f, -3.5f);
        Assert.False(c.Hero.IsMoving());
    }
}
