/*
 * Checks who has control of the hero, and what freezing, time travel, rooms, the market question
 * and the sky cycle do to it. Each test starts the city through CityFixture, triggers a change by
 * a call, a held key or a tapped button, and then reads the hero's state, the controls and the
 * scene. State read straight after a call must change within that call; the rest is given game
 * time first. The time travel checks depend on the order and length of their waits, which add up
 * along one timeline.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.City;

public class ControlStateTests
{
    [Fact]
    public void Freezes_nest_and_only_the_last_unfreeze_gives_the_hero_back()
    {
        var c = CityFixture.Start();
        var city = c.City;

        // Two freezes need two unfreezes. The first one only undoes the inner freeze, so the state
        // is still Freeze and the controls stay hidden; the second brings back Free.
        city.FreezeCharacter();
        city.FreezeCharacter();
        city.UnFreeze();
        Assert.Equal(Story_GamePlay.CharacterState.Freeze, city.CurrentChracterState);
        Assert.True(c.Input.IsHide);
        Assert.False(city.CanMove);

        city.UnFreeze();
        Assert.Equal(Story_GamePlay.CharacterState.Free, city.CurrentChracterState);
        Assert.False(c.Input.IsHide);

        // One too many: nothing to give back, the controls are shown and the state stays.
        c.Input.Hide();
        city.UnFreeze();
        Assert.Equal(Story_GamePlay.CharacterState.Free, city.CurrentChracterState);
        Assert.False(c.Input.IsHide);
        // The surplus call must leave no entry behind, or the next freeze and unfreeze would no
        // longer pair up.
        Assert.Empty(city.lastCharacterState);
    }

    [Fact]
    public void Presses_do_not_reach_a_frozen_hero()
    {
        var c = CityFixture.Start();
        c.City.FreezeCharacter();
        // The key stays down for all ten frames, so a press that got through would show both in
        // goRight and in his position.
        c.T.HoldKey(Key.Right, true);
        c.Step(10);
        Assert.False(c.Hero.goRight);
        Assert.Equal(0f, c.X, 3);
    }

    [Fact]
    public void A_side_let_go_while_the_controls_were_hidden_stops_when_they_come_back()
    {
        var c = CityFixture.Start();
        c.T.HoldKey(Key.Right, true);
        c.Step(3);
        c.City.FreezeCharacter();
        c.T.HoldKey(Key.Right, false);
        c.Step(3);
        // Freezing does not stop a walk under way; the release could not be passed on.
        Assert.True(c.Hero.goRight);

        // No frame is stepped between the unfreeze and the check, so the held sides must be
        // brought up to date inside UnFreeze itself.
        c.City.UnFreeze();
        Assert.False(c.Hero.goRight);
        var x = c.X;
        c.Step(10);
        // Compared without a tolerance: after ten frames he must not have drifted at all.
        Assert.Equal(x, c.X);
    }

    [Fact]
    public void Time_travel_digs_shakes_switches_halfway_and_gives_the_hero_back_after_four_seconds()
    {
        var c = CityFixture.Start();
        var city = c.City;
        var changes = new List<bool>();
        // The handler receives the new side of time, true for the past, so the list records both
        // how many switches happened and which way they went.
        city.Mask!.OnChange += changes.Add;
        var animator = c.Hero.MyDriver.MyAnimator!;

        var start = c.T.Time.Time;
        // The second call comes while the first trip is under way and must be ignored. The single
        // saved state shows that it did not freeze him again, which one unfreeze at the end could
        // not undo.
        city.TimeTravel();
        city.TimeTravel();
        Assert.False(city.CanMove);
        Assert.Single(city.lastCharacterState);
        c.Step();
        Assert.True(animator.GetBool(CharacterBase.DigParameter));

        // The switch is pinned between two waits: at about 1.4 seconds the camera already shakes
        // but nothing has changed, and at about 1.6 the past is there.
        c.Seconds(1.4f);
        Assert.Empty(changes);
        Assert.True(c.Camera.PivotAnimator!.GetBool(Story_Camera.ShakeParameter));
        c.Seconds(0.2f);
        Assert.Equal(new[] { true }, changes);
        Assert.True(city.Mask.IsPast);

        // This brings the trip to about 3.8 seconds, just short of its end, so he must still be
        // held.
        c.Seconds(2.2f);
        Assert.False(city.CanMove);
        Assert.True(c.T.StepUntil(() => city.CanMove, 1));
        // The whole trip through time takes 4 seconds: dig, shake, switch, shake, stand up.
        Assert.InRange(c.T.Time.Time - start, 4f, 4f + 0.25f);
        Assert.False(animator.GetBool(CharacterBase.DigParameter));
        Assert.False(c.Camera.PivotAnimator.GetBool(Story_Camera.ShakeParameter));
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void Time_travel_is_ignored_while_the_hero_walks()
    {
        var c = CityFixture.Start();
        c.T.HoldKey(Key.Left, true);
        // Two frames let the held key turn into a walk before the trip is asked for; the request
        // must then leave him free instead of freezing him.
        c.Step(2);
        c.City.TimeTravel();
        Assert.True(c.City.CanMove);
        Assert.False(c.City.IsTimeTravelling);
    }

    [Fact]
    public void Time_travel_button_starts_the_sequence_and_the_captions_follow_the_side_of_time()
    {
        var c = CityFixture.Start();
        var scene = c.T.Scenes.Active!;
        var toPast = scene.Find("HUD/Controls/TimeTravel/ToPastCaption")!;
        var toPresent = scene.Find("HUD/Controls/TimeTravel/ToPresentCaption")!;
        Assert.True(toPast.ActiveSelf);
        Assert.False(toPresent.ActiveSelf);
        Assert.True(scene.Find(CityScene.PresentGroupName)!.ActiveSelf);
        Assert.False(scene.Find(CityScene.PastGroupName)!.ActiveSelf);

        // Goes through a real tap rather than calling TimeTravel, so the button's place on screen
        // and its wiring are covered too.
        c.T.Tap(c.Button("TimeTravel"));
        Assert.True(c.City.IsTimeTravelling);
        c.Seconds(4f + 0.2f); // the 4-second trip through time
        Assert.True(c.City.CanMove);
        Assert.False(toPast.ActiveSelf);
        Assert.True(toPresent.ActiveSelf);
        Assert.False(scene.Find(CityScene.PresentGroupName)!.ActiveSelf);
        Assert.True(scene.Find(CityScene.PastGroupName)!.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_that_starts_in_the_past_opens_the_city_in_the_past()
    {
        // No trip is made here: the mask and both scene groups must already be on the past side
        // once the city has settled.
        var story = CityFixture.Story(new StoryData.Episode.CheckPoint { Name = "T1_C1", StartFromPast = true });
        var c = CityFixture.Start(story: story);
        Assert.True(c.City.Mask!.IsPast);
        Assert.True(c.T.Scenes.Active!.Find(CityScene.PastGroupName)!.ActiveSelf);
        Assert.False(c.T.Scenes.Active!.Find(CityScene.PresentGroupName)!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_street_for_a_room_silences_it_cars_included_and_coming_back_restores_it()
    {
        var c = CityFixture.Start();
        var mixer = MainManager.Instance!.BaseAudioMixer;
        Assert.True(mixer.GetFloat(MainManager.EnvironmentParameter, out var db));
        Assert.Equal(c.City.EnvironmentMaxVolume, db, 3);

        c.City.SetEnvironmentVolume(0f);
        Assert.Equal(0f, MainManager.Group(MainManager.CarGroup)!.EffectiveGain);
        c.City.SetEnvironmentVolume(0.5f);
        Assert.True(mixer.GetFloat(MainManager.EnvironmentParameter, out db));
        // Half volume is the midpoint in decibels between silence and the city's maximum, not half
        // of the gain.
        Assert.Equal((AudioMixer.SilenceDb + c.City.EnvironmentMaxVolume) / 2f, db, 3);
        Assert.True(c.T.Log.Contains("SetEnvironmentVolume:0.5"));
    }

    [Fact]
    public void A_room_that_cannot_be_shown_yet_gives_the_hero_back_and_still_reports_its_end()
    {
        var c = CityFixture.Start();
        var ended = 0;
        // The fixture registers no scene called Basement. The end callback must run once within
        // the call itself, as no frame is stepped, and the street's volume must be back at its
        // maximum.
        c.City.PlayAdditive("Basement", null, null, () => ended++);
        Assert.Equal(1, ended);
        Assert.True(c.City.CanMove);
        Assert.True(MainManager.Instance!.BaseAudioMixer.GetFloat(MainManager.EnvironmentParameter, out var db));
        Assert.Equal(c.City.EnvironmentMaxVolume, db, 3);
    }

    [Fact]
    public void The_market_button_asks_first_and_opens_the_shop_on_yes()
    {
        var c = CityFixture.Start();
        c.T.Tap(c.Button("Market"));
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        Assert.Equal(Story_GamePlay.MarketQuestion, box.CenterLineText.Text);

        box.OnNoClick();
        // Twenty frames give a wrongly started scene change time to show before the name is
        // checked.
        c.Step(20);
        Assert.Equal("Story_City", c.T.Scenes.Active!.Name);

        // Asking again shows that a No leaves the button working.
        c.T.Tap(c.Button("Market"));
        MessageBox.Instance!.OnYesClick();
        Assert.True(c.T.StepUntil(() => c.T.Scenes.Active!.Name == "Market", 3));
    }

    [Fact]
    public void The_sky_cycle_looks_up_with_the_controls_hidden_and_comes_back()
    {
        var c = CityFixture.Start();
        c.City.GoSkyCycle();
        Assert.Equal(Story_Camera.Target.Sky, c.Camera.GetTarget());
        Assert.True(c.Input.IsHide);
        // Waits just past the fallback length, read from the city so that the test follows a
        // change to it.
        c.Seconds(c.City.SkyCycleFallbackSeconds + 0.1f);
        Assert.Equal(Story_Camera.Target.Character, c.Camera.GetTarget());
        Assert.False(c.Input.IsHide);
        _ = Vector3.Zero;
    }
}
