/*
 * Runs the scripts of the second and third episodes in a small test city and checks their timing,
 * their events and the freeing of the hero. The usual path is to start a PointsCity, attach a
 * script with Add, call its entry, then look just before and just after the moment it should
 * finish. Entries are often called twice, to show that a second tap while a script plays has no
 * effect. The episode endings take another path: AtEndOf starts the city from saved progress, and
 * LastPoint calls the script by name from a clicked point.
 */
using GameEvents;
using Gozar.Engine;
using Gozar.Game.Tests.Story;
using Gozar.Game.Tests.Story.Points;

namespace Gozar.Game.Tests.Narrative.Scripts;

/// <summary>The scripts of episodes 2 and 3 in a small city of the tests' own: each entry's sequence and the cases at its edges.</summary>
public class EpisodeTwoScriptTests
{
    private static readonly StoryData.Episode[] ThreeSteps = PointsCity.Story(["A_Start", "A_End"], ["B"], ["C"]);

    private static EventManager Events => EventManager.Instance!;

    /// <summary>
    /// The frame stepped here lets the component start before its entry is called; it also counts
    /// towards any delay that begins at that start.
    /// </summary>
    private static T Add<T>(PointsCity c, T script) where T : Component
    {
        var s = c.City.GameObject.Scene.CreateObject(typeof(T).Name).AddComponent(script);
        c.Step();
        return s;
    }

    private static int Raised(string name) => Events.Events.Count(e => e == name);

    /// <summary>A point of the tests' own that a script switches off, and the thing it hides.</summary>
    private static (InteractivePoint Point, GameObject Thing) PointAndThing(PointsCity c)
    {
        // The job has no listeners, so the point does nothing by itself and serves as something
        // for a script to switch off.
        var point = c.Place(3f, new InteractivePoint.Job { Name = "Nothing", Type = InteractivePoint.JobType.Custom });
        var thing = c.City.GameObject.Scene.CreateObject("Door");
        return (point, thing);
    }

    /// <summary>Silence of <paramref name="seconds"/>, as a clip.</summary>
    private static AudioClip Clip(float seconds) => new("t-clip", new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void The_door_breaks_once_the_dust_flies_and_two_seconds_later_its_event_is_raised_once_and_the_hero_is_free()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var (point, door) = PointAndThing(c);
        var dust = c.City.GameObject.Scene.CreateObject("Dust").AddComponent(new ParticleEffect { BurstCount = 12, Lifetime = 5f });
        // The end is timed by DustSeconds, not by this 3 second clip or the 5 second life of the
        // particles.
        var crash = c.City.GameObject.Scene.CreateObject("Crash").AddComponent(new AudioSource { Clip = Clip(3f) });
        var script = Add(c, new E02_C19 { EndEvent = "A_End", Dust = dust, Door = door, IP = point, Sfx = crash });

        Assert.True(StoryScripts.Call("E02_C19.Play"));
        Assert.False(c.City.CanMove);
        Assert.False(door.ActiveSelf);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.Equal(12, dust.AliveCount);
        Assert.True(crash.IsPlaying);
        c.F.Seconds(1f);
        // A second tap while the dust is up: no second freeze, no new burst, no second timer.
        var flying = dust.AgeOf(0).Age;
        script.Play();
        Assert.Single(c.City.lastCharacterState);
        Assert.Equal(flying, dust.AgeOf(0).Age);

        // One second has gone already, so this stops 0.1 seconds short of DustSeconds; the 0.2
        // that follows ends 0.1 past it.
        c.F.Seconds(E02_C19.DustSeconds - 1f - 0.1f);
        Assert.False(Events.IsExistEvent("A_End"));
        Assert.False(c.City.CanMove);
        c.F.Seconds(0.2f);
        Assert.Equal(1, Raised("A_End"));
        Assert.True(c.City.CanMove);
        Assert.Empty(c.City.lastCharacterState);
        // Waits out another whole period, so that a second timer started by the second tap would
        // have shown itself as a second event.
        c.F.Seconds(E02_C19.DustSeconds + 0.5f);
        Assert.Equal(1, Raised("A_End"));
        Assert.True(c.City.CanMove);
        // The script raises its event; the story moves on only from the point that follows it.
        Assert.Equal(0, StoryData.Instance!.CurrentCheckPoint);
    }

    /// <summary>
    /// Two lengths show that the hold follows the clip and is not a fixed time. Clip uses 1000
    /// samples a second, so 0.6 seconds becomes 600 samples and 2.5 becomes 2500.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(2.5f)]
    public void The_gramophone_holds_the_hero_for_the_length_of_its_song_then_raises_its_event_once(float songSeconds)
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var (point, _) = PointAndThing(c);
        var audio = c.City.GameObject.Scene.CreateObject("Gramophone").AddComponent(new AudioSource { Clip = Clip(songSeconds) });
        var script = Add(c, new E02_C33 { Audio = audio, Point = point, Event = "A_End" });

        script.OnPlay();
        Assert.True(audio.IsPlaying);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.False(c.City.CanMove);
        script.OnPlay();
        // One entry means one freeze. A second would outlast the single release at the end of the
        // song.
        Assert.Single(c.City.lastCharacterState);

        // The checks stand 0.1 seconds either side of the end of the song.
        c.F.Seconds(songSeconds - 0.1f);
        Assert.False(Events.IsExistEvent("A_End"));
        Assert.False(c.City.CanMove);
        c.F.Seconds(0.2f);
        Assert.Equal(1, Raised("A_End"));
        Assert.True(c.City.CanMove);
        Assert.Empty(c.City.lastCharacterState);
    }

    [Fact]
    public void The_gun_scene_plays_the_first_conversation_then_the_sad_face_and_the_lowered_gun_a_second_then_the_second_then_its_event()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        var (point, _) = PointAndThing(c);
        // Builds an animator with a single bool and an idle state, which is all the script's flag
        // needs to be set and read back.
        Animator Bool(string name, string parameter)
        {
            var a = c.City.GameObject.Scene.CreateObject(name).AddComponent<Animator>();
            a.Controller = new AnimatorController(name).Bool(parameter);
            a.Controller.DefaultState = a.Controller.AddState("Still");
            return a;
        }
        var face = Bool("Face", E02_C35.SadParameter);
        var gun = Bool("Gun", E02_C35.GunParameter);
        var script = Add(c, new E02_C35
        {
            Point = point,
            C01 = PointsCity.Library.Get("T_Hello"),
            C02 = PointsCity.Library.Get("T_Thanks"),
            _yavarAnimator = face,
            _gunAnimator = gun,
            EndEvent = "A_End",
        });
        var player = c.Player;
        var order = new List<string>();
        // A conversation each time one starts; a state the first time it is seen.
        void Note(string what, bool once = false)
        {
            // A conversation is noted again only if something else came between, so watching it
            // over many frames adds one entry. The flags stay on once set, so they are looked up
            // in the whole list; otherwise "sad+gun" would be added again after T_Thanks.
            if (once ? !order.Contains(what) : order.Count == 0 || order[^1] != what)
            {
                order.Add(what);
            }
        }
        void Watch()
        {
            if (player.IsPlaying && player._currentData is { } playing)
            {
                Note(playing.Name);
            }
            // Both flags must be on when first seen. If one came a frame before the other, "only
            // one of them" would enter the list and break the final comparison.
            if (face.GetBool(E02_C35.SadParameter) && gun.GetBool(E02_C35.GunParameter))
            {
                Note("sad+gun", once: true);
            }
            else if (face.GetBool(E02_C35.SadParameter) || gun.GetBool(E02_C35.GunParameter))
            {
                Note("only one of them", once: true);
            }
            if (Events.IsExistEvent("A_End"))
            {
                Note("A_End", once: true);
            }
        }

        script.OnPlay();
        Assert.False(point.GameObject.ActiveSelf);
        // A second tap during the first conversation; the order and the event count at the end
        // show that it started nothing.
        script.OnPlay();
        Watch();
        Assert.Equal(["T_Hello"], order);
        PointsCity.PlayOut(c.F.T);
        Watch();
        // A second after the faces change nothing is said yet; then the second conversation.
        var changed = c.F.T.Time.RealTime;
        while (!player.IsPlaying)
        {
            // Bounds the loop, so a second conversation that never starts fails the test and does
            // not hang it.
            Assert.True(c.F.T.Time.RealTime - changed < E02_C35.LowerSeconds + 0.2f, "the second conversation never came");
            c.Step();
            Watch();
        }
        // The pause may be 0.05 seconds short or 0.1 long, to allow for whole frames.
        Assert.InRange(c.F.T.Time.RealTime - changed, E02_C35.LowerSeconds - 0.05f, E02_C35.LowerSeconds + 0.1f);
        Assert.False(c.City.CanMove);
        PointsCity.PlayOut(c.F.T);
        c.Step();
        Watch();
        Assert.Equal(["T_Hello", "sad+gun", "T_Thanks", "A_End"], order);
        Assert.Equal(1, Raised("A_End"));
        Assert.True(c.City.CanMove);
        Assert.Empty(c.City.lastCharacterState);
    }

    [Fact]
    public void The_gun_scene_without_its_conversations_still_ends_and_frees_the_hero()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        // Conversations, animators and point are all left unset; the script must skip them and
        // still reach its end.
        var script = Add(c, new E02_C35 { EndEvent = "A_End" });
        script.OnPlay();
        // With nothing to say, the pause of LowerSeconds is what remains to wait for.
        c.F.Seconds(E02_C35.LowerSeconds + 0.1f);
        Assert.Equal(1, Raised("A_End"));
        Assert.True(c.City.CanMove);
        Assert.Contains(c.F.T.Log.Errors, e => e.Contains("E02_C35", StringComparison.Ordinal));
    }

    /// <summary>Three story episodes of two checkpoints, standing at the last checkpoint of <paramref name="episode"/>.</summary>
    private static PointsCity AtEndOf(int episode, Action<Engine.Testing.TestHost>? before = null)
    {
        // Both values count from 0: AtEndOf(1) stands in S2, and checkpoint 1 is the second of its
        // two.
        var story = new[] { StoryScene.Episode("S1", "s1a", "s1b"), StoryScene.Episode("S2", "s2a", "s2b"), StoryScene.Episode("S3", "s3a", "s3b") };
        return PointsCity.Start(story: story, before: t =>
        {
            // Progress is written to the saved data in the before hook, so that the city starts
            // from it. The caller's own hook runs after these two writes.
            UserData.SetInt("CityTest_Story_CurrentEpisode", episode);
            UserData.SetInt("CityTest_Story_CurrentCheckPoint", 1);
            before?.Invoke(t);
        });
    }

    /// <summary>The last point of an episode as its content writes it: a job that calls the end and moves the story on.</summary>
    private static InteractivePoint LastPoint(PointsCity c, string call)
    {
        // ReachCheckPoint makes the job itself move the story, apart from whatever the called
        // script does.
        var job = new InteractivePoint.Job { Name = "TheEnd", Type = InteractivePoint.JobType.Custom, ReachCheckPoint = true };
        job.StartJobEvent.AddListener(() => StoryScripts.Call(call));
        return c.Place(0.5f, job);
    }

    [Fact]
    public void The_end_of_episode_two_marks_only_it_done_and_opens_the_episode_list_with_the_story_at_the_third()
    {
        var c = AtEndOf(1);
        Add(c, new E02_End());
        var episodes = Episodes.Instance!;
        LastPoint(c, "E02_End.OnEnd").OnClick();
        c.Step();
        Assert.Equal([false, true, false], episodes.GameEpisodes.Select(e => e.IsDone).Take(3).ToArray());
        // The story stood at episode 1, checkpoint 1, the last of S2, so one move forward gives
        // episode 2, checkpoint 0.
        Assert.Equal((2, 0), (StoryData.Instance!.CurrentEpisode, StoryData.Instance.CurrentCheckPoint));
        // Leaving the city is not enough: this flag tells the menu to open on the episode list.
        Assert.True(MainManager.Instance!.GoToEpisodes);
        Assert.True(c.F.T.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu, 5f));
    }

    [Fact]
    public void The_end_of_episode_three_marks_only_it_done_loads_its_scene_and_the_story_stays_at_its_last_checkpoint()
    {
        var c = AtEndOf(2, t => t.Scenes.Register("T_Photo", scene => scene.CreateObject("Photo")));
        Add(c, new E03_End { Name = "T_Photo" });
        var episodes = Episodes.Instance!;
        var story = StoryData.Instance!;
        LastPoint(c, "E03_End.OnEnd").OnClick();
        Assert.Equal([false, false, true], episodes.GameEpisodes.Select(e => e.IsDone).Take(3).ToArray());
        // S3 is the last episode and 1 its last checkpoint, so the job's move forward has nowhere
        // to go and the position stays.
        Assert.Equal((2, 1), (story.CurrentEpisode, story.CurrentCheckPoint));
        Assert.True(c.F.T.StepUntil(() => c.F.T.Scenes.Active?.Name == "T_Photo", 2f));
        Assert.False(MainManager.Instance!.GoToEpisodes);
    }

    [Fact]
    public void The_test_conversation_plays_half_a_second_after_it_starts_and_nothing_follows_it()
    {
        var c = PointsCity.Start(story: ThreeSteps);
        // No entry is called: the script starts its own timer when it enters the scene.
        Add(c, new Story_ConversatonTest { testConversation = PointsCity.Library.Get("T_Thanks") });
        c.F.Seconds(Story_ConversatonTest.StartDelay - 0.1f);
        Assert.False(c.Player.IsPlaying);
        // Together the two waits make StartDelay plus 0.05 seconds.
        c.F.Seconds(0.15f);
        Assert.True(c.Player.IsPlaying);
        PointsCity.PlayOut(c.F.T);
        Assert.False(c.Player.IsPlaying);
        Assert.Equal(0, StoryData.Instance!.CurrentCheckPoint);
    }

    [Fact]
    public void Every_scene_and_conversation_the_scripts_name_is_in_the_game()
    {
        var t = new Engine.Testing.TestHost();
        SceneRegistry.RegisterAll(t.Scenes);
        Assert.All(EpisodeTwoScripts.Scenes, name => Assert.True(t.Scenes.Exists(name), name + " is opened by the scripts and is no scene of the game"));
        // Looks in the game's current library and not in PointsCity.Library, which supplies the
        // test conversations above.
        Assert.All(EpisodeTwoScripts.Table.Conversations, name => Assert.NotNull(Conversation.ConversationLibrary.Current.Get(name)));
        // The content calls every entry by its own name.
        Assert.All(EpisodeTwoScripts.Entries.Keys, name => Assert.True(StoryScripts.Table.Entries.ContainsKey(name)));
    }
}
