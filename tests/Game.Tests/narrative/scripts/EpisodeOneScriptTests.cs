/*
 * Runs the scripts of the first episode against a small test city and checks the events they
 * raise, the checkpoint they leave the story at and whether the hero can move. A test starts a
 * PointsCity, puts the script into its scene with Add, calls the script's entry directly or by
 * name, and steps time past the script's delays. PlayRoom carries the scripts that open a room
 * through the loading screen and its conversation. Progress is read from the EventManager and
 * StoryData singletons, so a city must be started before either is touched.
 */
using System.Numerics;
using GameEvents;
using Gozar.Engine;
using Gozar.Game.Tests.Story.Points;
using CityGame = Gozar.Game.Tests.Story.City.Game;

namespace Gozar.Game.Tests.Narrative.Scripts;

/// <summary>Episode 1's scripts in a small city of the tests' own: each entry's sequence, and the cases at its edges.</summary>
public class EpisodeOneScriptTests
{
    /// <summary>
    /// The first step holds both A_Start and A_End. Having both events does not move the story by
    /// itself: with ReachCheckPoint off they are present and CurrentCheckPoint stays 0.
    /// </summary>
    private static readonly StoryData.Episode[] ThreeSteps = PointsCity.Story(["A_Start", "A_End"], ["B"], ["C"]);

    /// <summary>
    /// Read through Instance at each use and not kept in a field, since a test may start a second
    /// city.
    /// </summary>
    private static EventManager Events => EventManager.Instance!;

    private static StoryData Story => StoryData.Instance!;

    /// <summary>
    /// Gives the script an object of its own, named after its type, and runs a frame so that the
    /// component has had one before the test calls it.
    /// </summary>
    private static T Add<T>(PointsCity c, T script) where T : Component
    {
        var s = c.City.GameObject.Scene.CreateObject(typeof(T).Name).AddComponent(script);
        c.Step();
        return s;
    }

    /// <summary>
    /// Counts exact matches, so a name raised twice shows as 2, which IsExistEvent could not tell
    /// apart from 1.
    /// </summary>
    private static int Raised(string name) => Events.Events.Count(e => e == name);

    /// <summary>A room that plays one line once the start event is there.</summary>
    private static readonly RoomsLayout Room = RoomsLayout.Parse(("T_Room.yaml", "Name: T_Room\nJobs: [ { Start: A_Start, End: A_Room, Conversations: [T_RoomA] } ]"));

    /// <summary>Plays out the loading screen, the room and its line, until the hero is free.</summary>
    private static void PlayRoom(PointsCity c)
    {
        // The first wait needs a conversation to begin, so this helper suits a room that still has
        // a line to play. The last wait asks for both a free hero and a hidden loading screen,
        // because callers check the city right afterwards.
        Assert.True(c.F.T.StepUntil(() => Conversation.ConversationSystem.Instance!.IsPlaying, 5f), "the room never played");
        PointsCity.PlayOut(c.F.T);
        Assert.True(c.F.T.StepUntil(() => c.City.CanMove && !c.City.BlackLoading!.IsShowing, 5f));
    }

    [Fact]
    public void The_starter_raises_its_start_event_once_and_after_the_basement_room_its_end_event_and_the_next_checkpoint()
    {
        var c = PointsCity.Start(story: ThreeSteps, rooms: Room);
        var starter = Add(c, new E01_C01_Starter { StartEvent = "A_Start", BasementScene = "T_Room", EndEvent = "A_End" });
        var heard = 0;
        // The listener receives the name in lower case, while the event list keeps "A_Start" as it
        // was written.
        Events.OnAddNewTriggerEvent += (name, _) => heard += name == "a_start" ? 1 : 0;

        // The entry is called once by name and once directly; the counts of 1 below show that the
        // second call raised nothing.
        Assert.True(StoryScripts.Call("E01_C01_Starter.OnStart"));
        starter.OnStart();
        Assert.Equal((1, 1), (Raised("A_Start"), heard));

        starter.OnEndHome();
        c.Step();
        // One frame after the call the hero is still free: the freeze comes when BasementDelay has
        // run out.
        Assert.True(c.City.CanMove);
        c.F.Seconds(E01_C01_Starter.BasementDelay);
        Assert.False(c.City.CanMove);
        PlayRoom(c);
        // A_Room comes from the room's own job, A_End from the script once the room is over.
        Assert.True(Events.IsExistEvent("A_Room"));
        Assert.True(Events.IsExistEvent("A_End"));
        Assert.Equal(1, Story.CurrentCheckPoint);
        Assert.True(c.City.CanMove);
    }

    [Fact]
    public void The_night_in_the_basement_closes_its_step_once_and_a_step_already_closed_does_not_move_the_story_again()
    {
        var c = PointsCity.Start(story: ThreeSteps, rooms: Room);
        // No starter script runs here, so the event that the room's job waits for is added by
        // hand.
        Events.AddEvent("A_Start", false);
        var night = Add(c, new E01_C08 { BasementScene = "T_Room", EndEvent = "A_End", ReachCheckPoint = true });
        night.OnEndHome();
        PlayRoom(c);
        Assert.Equal((1, 1), (Raised("A_End"), Story.CurrentCheckPoint));

        // Down again (the room has nothing more to play: its way out is taken); its end event is
        // there already, so nothing moves.
        night.OnEndHome();
        var rooms = StoryAdditive.AdditiveSystem.Instance!;
        // PlayRoom would fail here, as it waits for a conversation. The test waits for the room to
        // exist and then ends it itself.
        Assert.True(c.F.T.StepUntil(() => rooms.CurrentObject != null, 5f));
        rooms.CurrentObject!.EndAdditive();
        Assert.True(c.F.T.StepUntil(() => c.City.CanMove && !c.City.BlackLoading!.IsShowing, 10f));
        Assert.Equal((1, 1), (Raised("A_End"), Story.CurrentCheckPoint));

        // Told not to move the story, it only raises its event.
        var quiet = PointsCity.Start(story: ThreeSteps, rooms: Room);
        Events.AddEvent("A_Start", false);
        Add(quiet, new E01_C08 { BasementScene = "T_Room", EndEvent = "A_End", ReachCheckPoint = false }).OnEndHome();
        PlayRoom(quiet);
        // The event count is 1 but the checkpoint stays 0, where the same run with ReachCheckPoint
        // on gave 1 and 1.
        Assert.Equal((1, 0), (Raised("A_End"), Story.CurrentCheckPoint));
    }

    [Fact]
    public void The_caller_at_the_door_comes_out_talks_and_goes_back_in_then_the_story_moves_on_and_the_hero_is_free()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var scene = c.City.GameObject.Scene;
        var door = scene.CreateObject("Door").AddComponent<Animator>();
        // One bool parameter and one state are enough: the test reads the flag the script sets,
        // not an animation.
        door.Controller = new AnimatorController("Door").Bool(E01_C16.OpenParameter);
        door.Controller.DefaultState = door.Controller.AddState("Still");
        var spawn = scene.CreateObject("Spawn");
        spawn.Transform.Position = new Vector3(-4, 0, 0);
        var doorstep = scene.CreateObject("Doorstep");
        doorstep.Transform.Position = new Vector3(-2, 0, 0);
        var caller = scene.CreateObject("Caller");
        caller.Transform.Position = new Vector3(-4, 0, 0);
        // Hidden at first and standing at the spawn point, so the later ActiveSelf check proves
        // that the script brought him out.
        caller.SetActive(false);
        var script = Add(c, new E01_C16
        {
            Con = PointsCity.Library.Get("T_Hello"),
            _doorAnimator = door,
            _spawnCharacterPos = spawn.Transform,
            _doorCharacterPos = doorstep.Transform,
            m_transform = caller.Transform,
            m_speed = 0.5f,
            endEvent = "A_End",
        });

        script.OnClick();
        Assert.False(c.City.CanMove);
        // A second tap while it plays starts nothing more.
        script.OnClick();
        c.F.Seconds(E01_C16.StartDelay + 0.05f);
        Assert.True(door.GetBool(E01_C16.OpenParameter));
        Assert.True(caller.ActiveSelf);
        var player = Conversation.ConversationSystem.Instance!;
        // At 0.5 seconds a unit the 2 units from -4 to -2 take 1 second, well inside the limit of
        // 3. Taken as units a second, the same value would need 4 seconds and fail.
        Assert.True(c.F.T.StepUntil(() => player.IsPlaying, 3f), "he never spoke");
        // He walked the 2 units at half a second each, out of the door, and looks right.
        Assert.Equal(-2f, caller.Transform.Position.X, 2);
        Assert.True(caller.Transform.LocalScale.X > 0);
        PointsCity.PlayOut(c.F.T);

        Assert.True(c.F.T.StepUntil(() => !script.IsPlaying, 5f));
        Assert.Equal(-4f, caller.Transform.Position.X, 2);
        // The sign of the X scale is the way he faces: positive at the doorstep, negative after
        // the walk back to -4.
        Assert.True(caller.Transform.LocalScale.X < 0);
        Assert.False(door.GetBool(E01_C16.OpenParameter));
        Assert.Equal((1, 1), (Raised("A_End"), Story.CurrentCheckPoint));
        Assert.True(c.City.CanMove);
        // An entry left in this list would mean a freeze that was not undone, for example one
        // added by the second click.
        Assert.Empty(c.City.lastCharacterState);
    }

    [Fact]
    public void The_well_starts_the_journey_through_time_a_moment_after_its_room()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var well = Add(c, new E01_C28());
        well.OnEnd();
        Assert.False(c.City.IsTimeTravelling);
        // The extra 0.05 seconds carries the clock just past the delay, so the check does not hang
        // on the exact frame.
        c.F.Seconds(E01_C28.TravelDelay + 0.05f);
        Assert.True(c.City.IsTimeTravelling);
        Assert.True(c.F.T.StepUntil(() => !c.City.IsTimeTravelling, Story_GamePlay.TimeTravelSeconds + 1f));
        Assert.True(c.City.Mask!.IsPast);
        Assert.True(c.City.CanMove);
    }

    [Fact]
    public void The_closing_message_marks_the_first_episode_done_and_starts_the_second()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var episodes = Episodes.Instance!;
        MainManager.Instance!.IsShowIntro = true;
        // The way into the story, as the menu wires it.
        episodes.PlayStory = MainManager.Instance.PlayStory;
        Assert.False(episodes.GameEpisodes[0].IsDone);
        // Kept so that the wait at the end can tell the newly loaded city from this one; without
        // it the condition could be met by the city already running.
        var old = c.City;
        Add(c, new E01_EndMessage()).OnEnd();
        Assert.True(episodes.GameEpisodes[0].IsDone);
        // Episodes count from 0, so 1 is the second episode, at its first checkpoint.
        Assert.Equal((1, 0), (episodes.CurrentEpisode, episodes.CurrentCheckPoint));
        // Into the story again: the city, at the second episode.
        Assert.True(c.F.T.StepUntil(() => Story_GamePlay.Instance is { } city && city != old && CityGame.Settled(c.F.T, SceneEnum.Story_City), 5f));
    }

    [Fact]
    public void The_finale_opens_its_film_scene_when_the_game_has_it_and_the_closing_message_when_it_does_not()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        // The finale falls back on this script's closing message, so it has to be in the scene as
        // well.
        Add(c, new E01_EndMessage());
        var finale = Add(c, new E01_Finale { SceneName = "T_Films" });
        finale.OnEnd();
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        // Showing the message is not enough: the episode is marked done when OK is clicked.
        Assert.False(Episodes.Instance!.GameEpisodes[0].IsDone);
        box.OnOkClick();
        Assert.True(Episodes.Instance.GameEpisodes[0].IsDone);

        // The scene is registered in the before hook, so the city already knows it when the finale
        // looks for it.
        var films = PointsCity.Start(story: ThreeSteps, before: t => t.Scenes.Register("T_Films", scene => scene.CreateObject("Films")));
        Add(films, new E01_Finale { SceneName = "T_Films" }).OnEnd();
        Assert.True(films.F.T.StepUntil(() => films.F.T.Scenes.Active?.Name == "T_Films", 2f));
        // The pattern also holds when there is no MessageBox instance at all.
        Assert.False(MessageBox.Instance is { IsShowing: true });
    }

    [Fact]
    public void A_market_day_that_opens_while_the_city_runs_counts_the_next_market_and_offers_the_shop_once_the_hero_is_free()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var manager = MainManager.Instance!;
        // A leftover from an earlier market day. It must survive while the step is closed and be
        // cleared when the step opens.
        manager.MarketGamePlayed = true;
        var step = E01_StartMessage.AddTo(c.City.GameObject.Scene, "A_Start", "A_End", "MarketDayMessage");
        c.Step(2);
        // Not open yet: nothing armed, nothing offered, a stale market day left alone.
        Assert.False(manager.checkStartMarketGame);
        Assert.False(step.MessageDue);

        // Frozen before the event arrives, so the offer falls due while the hero is busy and has
        // to wait.
        c.City.FreezeCharacter();
        Events.AddEvent("A_Start", false);
        // Checked without a frame in between: the step reacts inside AddEvent.
        Assert.True(manager.checkStartMarketGame);
        // A market day played before the step opened does not count for it.
        Assert.False(manager.MarketGamePlayed);
        c.Step(3);
        var box = MessageBox.Instance!;
        Assert.False(box.IsShowing);
        c.City.UnFreeze();
        c.Step(2);
        Assert.True(box.IsShowing);
        box.OnYesClick();
        Assert.True(c.F.T.StepUntil(() => Scenes.CurrentScene == SceneEnum.Market, 3f));
    }

    [Fact]
    public void A_call_no_script_of_the_city_answers_does_nothing_and_says_so()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        Assert.False(StoryScripts.Call("E01_Nobody.OnEnd"));
        // The log entry must name the missing call, so that a misspelt entry in the content can be
        // found.
        Assert.Contains(c.F.T.Log.Errors, e => e.Contains("E01_Nobody.OnEnd", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_scene_the_scripts_open_is_a_scene_of_the_game_or_one_still_to_come()
    {
        var t = new Gozar.Engine.Testing.TestHost();
        SceneRegistry.RegisterAll(t.Scenes);
        foreach (var name in EpisodeOneScripts.Scenes)
        {
            var registered = t.Scenes.Exists(name);
            var coming = EpisodeOneScripts.ScenesComing.Contains(name);
            // Exactly one of the two must hold. A name that is both registered and listed as
            // coming fails with the first message, a name that is neither with the second.
            Assert.True(registered != coming, registered
                ? name + " is a scene of the game now: take it out of EpisodeOneScripts.ScenesComing"
                : name + " is opened by the scripts and is no scene of the game");
        }
    }
}
