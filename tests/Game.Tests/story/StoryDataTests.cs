/*
 * Follows `StoryData` and the event registry through the life of a city scene. A test stores a
 * position, `StoryScene.LoadCity` builds the scene, and the story replays the events of the passed
 * checkpoints into the registry before other components start. `ReachCheckPoint` then moves the
 * position on, with or without a reload. The position must be stored and the episodes prepared
 * before the city loads, because the replay happens during loading. Most expected lists come from
 * `TwoEpisodes`: a0, b0, c0, then a1, b1 with x1, and c1.
 */
using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story;

/// <summary>
/// Event order matters in these tests: the lists are compared as sequences, story order first and
/// later additions after it.
/// </summary>
public class StoryDataTests
{
    /// <summary>Notes, at its own Start, what the registry holds and what it heard since waking.</summary>
    private sealed class Witness : Component
    {
        /// <summary>
        /// One entry per notification, as kind, event name and flag, for example "start:a0:True",
        /// in the order heard.
        /// </summary>
        public List<string> Heard = new();
        public string[]? AtStart;
        /// <summary>
        /// Stays null when `Past` is not set or `Start` has not run, so a false here proves that
        /// the check took place.
        /// </summary>
        public bool? PastAtStart;
        public Func<bool>? Past;

        protected override void Awake()
        {
            // `LoadCity` adds the registry after the witness, yet `Instance` must answer here, or
            // subscribing would throw. Subscribing as early as `Awake` is what lets the witness
            // hear the replay.
            var r = EventManager.Instance!;
            r.OnStartTriggerEvent += (n, a) => Heard.Add("start:" + n + ":" + a);
            r.OnAddNewTriggerEvent += (n, a) => Heard.Add("new:" + n + ":" + a);
            r.OnUpdateTriggerEvent += (n, a) => Heard.Add("update:" + n + ":" + a);
        }

        protected override void Start()
        {
            AtStart = EventManager.Instance!.Events.ToArray();
            PastAtStart = Past?.Invoke();
        }
    }

    // The middle episode of three, as its file gives it: an opening event, then two checkpoints.
    private static StoryData.Episode[] WithOpening()
    {
        // Goes through a real file so that the `Opening` field is read by `StoryBook.ReadEpisode`;
        // the file can go as soon as the episode is in memory.
        var file = Path.Combine(Path.GetTempPath(), "opening-" + Guid.NewGuid().ToString("N") + ".yaml");
        File.WriteAllText(file, """
            Name: E2
            Data: E2_Data
            Opening: [ begun ]
            CheckPoints:
              - { Name: E2_C1, InGameTask: "یک", Events: [ a1 ] }
              - { Name: E2_C2, InGameTask: "دو", Events: [ b1 ] }
            """);
        var middle = StoryBook.ReadEpisode(file);
        File.Delete(file);
        return [StoryScene.Episode("E1", "a0", "b0"), middle, StoryScene.Episode("E3", "a2")];
    }

    /// <summary>
    /// "begun" belongs to the episode, not to a checkpoint: at (1, 0) it is already there though
    /// nothing of that episode is passed, and it comes ahead of a1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "a0")]
    [InlineData(1, 0, "a0,b0,begun")]
    [InlineData(1, 1, "a0,b0,begun,a1")]
    [InlineData(2, 0, "a0,b0,begun,a1,b1")]
    public void An_episodes_opening_events_hold_from_its_first_checkpoint_on_and_not_before(int episode, int checkpoint, string expected)
    {
        var t = new TestHost();
        var (story, _) = StoryScene.LoadCity(t, WithOpening());

        Assert.Equal(expected.Split(','), story.GetEpisodeEvents(episode, checkpoint));
    }

    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(0, 1, "a0")]
    [InlineData(0, 2, "a0,b0")]
    [InlineData(1, 0, "a0,b0,c0")]
    [InlineData(1, 2, "a0,b0,c0,a1,b1,x1")]
    public void Events_of_every_passed_checkpoint_count_as_happened_and_the_current_one_starts_clean(int episode, int checkpoint, string expected)
    {
        var t = new TestHost();
        var (story, _) = StoryScene.LoadCity(t, StoryScene.TwoEpisodes());

        // Dropping empty entries matters for (0, 0): splitting an empty string would otherwise
        // give one blank event instead of none.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), story.GetEpisodeEvents(episode, checkpoint));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_city_replays_the_stored_position_as_replayed_events_before_any_trigger_starts(bool triggersFirst)
    {
        var t = new TestHost();
        // At (1, 2) the three checkpoints of the first episode and the first two of the second are
        // passed; c1 belongs to the current one and has not happened.
        StoryScene.Store(1, 2);
        Witness? witness = null;
        GameObject? passed = null, current = null, between = null, multi = null;
        Action<Scene> triggers = scene =>
        {
            passed = scene.CreateObject("passed");
            current = scene.CreateObject("current");
            between = scene.CreateObject("between");
            multi = scene.CreateObject("multi");
            // The trigger asks for "X1" while the story raises "x1", so this also shows that names
            // match whatever their case.
            scene.CreateObject("t").AddComponent<EventTrigger>().Events =
            [
                new EventTrigger.EventClass { Name = "X1", Objects = [passed] },
                new EventTrigger.EventClass { Name = "c1", Objects = [current] },
            ];
            // a1 has happened and c1 has not, so the position lies between the two and the object
            // shows.
            scene.CreateObject("tb").AddComponent<EventTriggerBetween>().Event =
                new EventTriggerBetween.EventClass { StartName = "a1", EndName = "c1", Start_JustCheckInStart = true, Objects = [between] };
            // Both start events, one from each episode, are in the replay and the end event is
            // not, so this object shows too.
            scene.CreateObject("tm").AddComponent<EventTrigger_Multi>().Event =
                new EventTrigger_Multi.EventClassMulti { StartName = ["a0", "b1"], EndName = ["c1"], Objects = [multi] };
        };
        // The witness wakes first, so it hears the whole replay; the triggers come before or after the story.
        Action<Scene> first = scene =>
        {
            witness = scene.CreateObject("witness").AddComponent<Witness>();
            if (triggersFirst)
            {
                triggers(scene);
            }
        };
        // Triggers are placed either ahead of the story or behind it; the result must not depend
        // on the order of objects in the scene.
        var (story, registry) = StoryScene.LoadCity(t, StoryScene.TwoEpisodes(), before: first, after: triggersFirst ? null : triggers);

        string[] replayed = ["a0", "b0", "c0", "a1", "b1", "x1"];
        Assert.Equal(replayed, registry.Events);
        Assert.Equal(replayed, witness!.AtStart);
        // Each replayed event is heard once, as a start event with its flag true; a "new" or
        // "update" entry would break the equality.
        Assert.Equal(replayed.Select(e => "start:" + e + ":True"), witness.Heard);
        Assert.True(passed!.ActiveSelf);
        Assert.False(current!.ActiveSelf);
        Assert.True(between!.ActiveSelf);
        Assert.True(multi!.ActiveSelf);
        Assert.Equal((1, 2), (story.CurrentEpisode, story.CurrentCheckPoint));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_checkpoint_that_starts_in_the_past_switches_the_city_before_anything_starts(bool startFromPast)
    {
        var t = new TestHost();
        var episodes = StoryScene.TwoEpisodes();
        // The flag goes on checkpoint (0, 1), the same one stored below as the current position.
        episodes[0].CheckPoints[1].StartFromPast = startFromPast;
        StoryScene.Store(0, 1);
        var past = false;
        Witness? witness = null;

        StoryScene.LoadCity(t, episodes,
            before: scene =>
            {
                witness = scene.CreateObject("witness").AddComponent<Witness>();
                // The witness stands first in the scene and reads `past` in its `Start`, so a
                // switch made any later than that would be missed.
                witness.Past = () => past;
            },
            configure: story => story.ForceToPast = () => past = true);

        Assert.Equal(startFromPast, witness!.PastAtStart);
    }

    /// <summary>
    /// From (0, 2), the last checkpoint of its episode, the position rolls over to (1, 0). From (1,
    /// 2) there is nowhere to go, so it stays, and `IsEnd` is true there.
    /// </summary>
    [Theory]
    // from, loadNextCheckpoint, to, at the end of the story afterwards
    [InlineData(0, 0, false, 0, 1, false)]
    [InlineData(0, 2, false, 1, 0, false)]
    [InlineData(1, 1, false, 1, 2, true)]
    [InlineData(1, 2, false, 1, 2, true)]
    [InlineData(0, 2, true, 1, 0, false)]
    [InlineData(1, 1, true, 1, 2, true)]
    public void Reaching_a_checkpoint_stores_the_next_position_at_once_and_stays_at_the_very_end(
        int e, int c, bool load, int toE, int toC, bool isEnd)
    {
        var t = new TestHost();
        StoryScene.Store(e, c);
        var (story, registry) = StoryScene.LoadCity(t, StoryScene.TwoEpisodes());
        var reached = new List<(int, int)>();
        story.OnReachCheckPoint += (a, b) => reached.Add((a, b));
        // An event that no checkpoint lists, added to tell a kept registry from a rebuilt one: it
        // survives a move without a reload and is gone after one.
        registry.AddEvent("gained", false);

        story.ReachCheckPoint(load);

        Assert.Equal((toE, toC), StoryScene.Stored());
        Assert.Equal((toE, toC), (story.CurrentEpisodeD, story.CurrentCheckPointD));
        // Listeners get the new position, exactly once, even when the story is at its end and the
        // position does not change.
        Assert.Equal(new[] { (toE, toC) }, reached);
        Assert.Equal(isEnd, story.IsEnd());
        Assert.Contains(StoryData.ReachLine, t.Log.Lines);
        // Without a reload the flags of this visit stay; a reload rebuilds them from the authored data.
        var expected = load ? story.GetEpisodeEvents(toE, toC) : [.. story.GetEpisodeEvents(e, c), "gained"];
        Assert.Equal(expected, registry.Events);
    }

    [Fact]
    public void With_the_development_override_the_position_is_read_from_memory_but_written_to_the_store()
    {
        var t = new TestHost();
        StoryScene.Store(0, 0);
        // `configure` runs while the scene is being built, so the override is in place before the
        // replay.
        var (story, registry) = StoryScene.LoadCity(t, StoryScene.TwoEpisodes(), configure: s =>
        {
            s.IsDebug = true;
            s.CurrentEpisodeD = 1;
            s.CurrentCheckPointD = 1;
        });

        // The store says (0, 0), which would replay nothing; these four events show that (1, 1) in
        // memory was used.
        Assert.Equal(new[] { "a0", "b0", "c0", "a1" }, registry.Events);
        story.ReachCheckPoint(false);
        Assert.Equal((1, 2), StoryScene.Stored());
        Assert.Equal((1, 2), (story.CurrentEpisode, story.CurrentCheckPoint));
    }

    [Fact]
    public void Recording_keeps_each_event_in_the_first_checkpoint_that_raised_it_and_never_records_the_replay()
    {
        var t = new TestHost();
        // A fresh name for each run keeps the recorded file, which is named after the episode,
        // from meeting one left by another run.
        var name = "Rec" + Guid.NewGuid().ToString("N")[..8];
        // The blank third checkpoint starts without a data entry, so the recording has to create
        // one for it.
        StoryData.Episode[] episodes = [StoryScene.Episode("E1", "a0", "b0", "c0"), StoryScene.Episode(name, "a1", "b1", "")];
        episodes[1].Data.Recording = true;
        StoryScene.Store(1, 1);
        var (story, registry) = StoryScene.LoadCity(t, episodes);

        // The position is (1, 1), so "door" and "gate" are filed under checkpoint 1, after its
        // authored b1.
        registry.AddEvent("door", false);
        registry.AddEvent("gate", false);
        story.ReachCheckPoint(false);
        // The position is now (1, 2). "DOOR " and " A1" match events already held once case and
        // spaces are ignored, so only "bell" is filed under checkpoint 2.
        registry.AddEvent("DOOR ", false);
        registry.AddEvent("bell", false);
        registry.AddEvent(" A1", false);

        var data = episodes[1].Data.Datas;
        Assert.Equal(new[] { name + "_Data_C_0", name + "_Data_C_1", name + "_Data_C_2" }, data.Select(d => d.Name));
        Assert.Equal(new[] { 0, 1, 2 }, data.Select(d => d.CheckPointIndex));
        Assert.Equal(new[] { "a1", "b1", "door", "gate", "bell" }, episodes[1].Data.GetEvents(3));
        // The first episode's events were replayed too, but its data must stay as it was.
        Assert.Equal(new[] { "a0", "b0", "c0" }, episodes[0].Data.GetEvents(3));

        // The recording lands in the data folder, in the form of a content file, for the author.
        var file = Path.Combine(t.Host.Platform.DataFolder, "recording", name + ".yaml");
        // Reading the file back with the content reader proves that it is valid content, with the
        // same events and tasks as in memory.
        var recorded = StoryBook.ReadEpisode(file);
        File.Delete(file);
        Assert.Equal(episodes[1].Data.GetEvents(3), recorded.Data.GetEvents(3));
        Assert.Equal(episodes[1].CheckPoints.Select(c => c.InGameTask), recorded.CheckPoints.Select(c => c.InGameTask));
    }

    [Fact]
    public void Without_recording_events_change_no_authored_data()
    {
        var t = new TestHost();
        var episodes = StoryScene.TwoEpisodes();
        var (_, registry) = StoryScene.LoadCity(t, episodes);

        registry.AddEvent("door", false);
        // Calls the data directly, past the registry, to show that `CheckPointData` itself ignores
        // additions while `Recording` is false.
        episodes[0].Data.AddEvent(0, "gate");

        Assert.Equal(new[] { "a0", "b0", "c0" }, episodes[0].Data.GetEvents(3));
    }

    [Fact]
    public void A_stored_position_outside_the_story_is_reported_and_the_city_still_starts()
    {
        var t = new TestHost();
        // Only episodes 0 and 1 exist, so index 5 is beyond the story.
        StoryScene.Store(5, 0);
        var switched = false;

        var (_, registry) = StoryScene.LoadCity(t, StoryScene.TwoEpisodes(), configure: s => s.ForceToPast = () => switched = true);

        Assert.Contains(t.Log.Errors, e => e.Contains("5:0", StringComparison.Ordinal));
        // Each event of the story is replayed, c1 included, as if it had been played to its end.
        Assert.Equal(new[] { "a0", "b0", "c0", "a1", "b1", "x1", "c1" }, registry.Events);
        Assert.False(switched);
    }

    [Fact]
    public void A_registry_without_a_story_model_still_raises_events()
    {
        var t = new TestHost();
        EventManager? registry = null;
        // The scene holds the registry alone, so `AddEvent` has no story to take a checkpoint from
        // and must still keep the event.
        t.Scenes.Register("Market", scene => registry = scene.CreateObject("Events").AddComponent<EventManager>());
        t.Load("Market");

        registry!.AddEvent("hint", false);

        Assert.True(registry.IsExistEvent("hint"));
    }
}
