/*
 * Plays story rooms over a small test city, from asking for a room to the state left behind when
 * it has gone. City starts a fresh city with the layouts in Rooms; a test then raises events,
 * opens a room through the city, the room system or a point, and steps time until the room is up,
 * has played out or has ended. Events go through the shared EventManager instance, and they decide
 * which job is open and which people are present. Opening through the city also holds the hero and
 * gives him back, while showing a room directly on the room system leaves that to the test.
 */
using GameEvents;
using Gozar.Engine;
using Gozar.Game.Tests.Story.Points;

namespace Gozar.Game.Tests.Story.Rooms;

/// <summary>The story rooms shown over the city: the room system's rules and the two kinds of room.</summary>
public class RoomTests
{
    /// <summary>
    /// The layouts all the tests share. T_Room has two jobs with the same Start, so the End events
    /// decide between them, and T_Empty has neither jobs nor people. The basement's well is a piece
    /// of its shared look, not of its own file.
    /// </summary>
    private static readonly RoomsLayout Rooms = RoomsLayout.Parse(
        ("T_Room.yaml", """
            Name: T_Room
            Ambience: Khoneh
            Jobs:
              - { Start: A_Start, End: A_End, Conversations: [T_RoomA] }
              - { Start: A_Start, End: B_End, Conversations: [T_RoomB, T_RoomB2], RefreshEnv: true, ReachCheckPoint: true }
            """),
        ("T_Empty.yaml", """
            Name: T_Empty
            Ambience: Hayat
            Items: [ { Kind: Rect, W: 2, H: 1, Color: "#808080" } ]
            """),
        ("T_Basement.yaml", """
            Name: T_Basement
            Ambience: Zirzamin
            Look: t_cellar
            People: [ { Name: Ekhtiar, Look: Cap Vest, X: 1 } ]
            Spots: { Well: Mouth }
            Basement: { Con1: T_RoomA, Con2: T_RoomB, Con3: T_RoomB2, Con4: T_Thanks, EndEvent: Dug }
            """),
        ("T_Visitors.yaml", """
            Name: T_Visitors
            People:
              - { Name: Host, Look: Vest }
              - { Name: Comer, Look: Cap, Style: Sit, Shown: { After: A_Start } }
              - { Name: Leaver, Look: Scarf, Shown: { Until: A_End } }
              - { Name: Guest, Look: Shirt, Shown: { After: A_Start, Until: A_End } }
            """),
        ("looks/t_cellar.yaml", """
            Items: [ { Kind: Group, Name: Mouth, X: 0.5, Y: 0.8, Items: [ { Kind: Circle, R: 0.5, Color: "#101010" } ] } ]
            """));

    /// <summary>
    /// The first checkpoint lists all four events and the second none. Giving the second one
    /// environment 2 makes a refresh after the checkpoint is reached visible as a change of street.
    /// </summary>
    private static PointsCity City()
    {
        var story = PointsCity.Story(["A_Start", "A_End", "B_End", "Dug"], []);
        story[0].CheckPoints[1].EnvironmentIndex = 2;
        return PointsCity.Start(story: story, rooms: Rooms);
    }

    private static Story_AmbientSfx.OA Bed(PointsCity c, Story_AmbientSfx.OtherType type) => c.Parts.Ambience.Others.First(b => b.Type == type);

    /// <summary>
    /// Follows one visit from start to end: hero held, job chosen, conversations in order, street
    /// refreshed, room gone, hero and street sound back.
    /// </summary>
    [Fact]
    public void A_room_run_by_data_plays_the_first_job_still_open_refreshes_the_street_before_it_goes_and_gives_the_hero_back()
    {
        var c = City();
        var events = EventManager.Instance!;
        events.AddEvent("A_Start", false);
        // A_End closes the first job, so of the two jobs started by A_Start the second is the one
        // to play: T_RoomB, then T_RoomB2.
        events.AddEvent("A_End", false);
        var ended = false;
        c.City.PlayAdditive("T_Room", null, null, () => ended = true);
        Assert.False(c.City.CanMove);
        Assert.Equal(0f, c.Arrows._canvasGroup!.Alpha);

        Assert.True(c.T.StepUntil(() => c.Player.IsPlaying, 5));
        Assert.Equal("T_RoomB", c.Player._currentData!.Name);
        Assert.NotNull(c.Rooms.CurrentObject);
        // The room's camera draws the world while it is up, and the room's sound bed plays.
        Assert.Equal(RoomScenes.CameraDepth, c.T.Host.MainCamera!.Depth);
        // Longer than the one-second fade, so the volumes compared next have settled.
        c.F.Seconds(1.1f);
        Assert.Equal(Bed(c, Story_AmbientSfx.OtherType.Khoneh).TargetVolume, Bed(c, Story_AmbientSfx.OtherType.Khoneh).Source.Volume, 3);
        Assert.Equal(0f, Bed(c, Story_AmbientSfx.OtherType.Street).Source.Volume, 3);

        c.PlayOut();
        Assert.True(c.T.StepUntil(() => c.Player.IsPlaying, 2));
        Assert.Equal("T_RoomB2", c.Player._currentData!.Name);
        c.PlayOut();

        // Stays -1 until the room has gone, so a real environment index cannot be mistaken for
        // "not read yet".
        var envWhenTheRoomWent = -1;
        Assert.True(c.T.StepUntil(() =>
        {
            // Reads the environment in the first step where the room is no longer showing. Reading
            // it after the callback would also pass if the street changed late, in full view of
            // the player.
            if (envWhenTheRoomWent < 0 && !c.Rooms.IsShowing)
            {
                envWhenTheRoomWent = Story_EnvManager.Instance!.CurrentEnv;
            }
            return ended;
        }, 5));
        Assert.Equal(2, envWhenTheRoomWent);
        Assert.True(c.Events("B_End"));
        // ReachCheckPoint moved the story from checkpoint 0 to 1, whose environment is the 2 seen
        // above.
        Assert.Equal(1, StoryData.Instance!.CurrentCheckPoint);
        Assert.True(c.City.CanMove);
        Assert.Equal(1f, c.Arrows._canvasGroup.Alpha);
        Assert.NotEqual(RoomScenes.CameraDepth, c.T.Host.MainCamera!.Depth);
        c.F.Seconds(1.1f);
        Assert.Equal(Bed(c, Story_AmbientSfx.OtherType.Street).TargetVolume, Bed(c, Story_AmbientSfx.OtherType.Street).Source.Volume, 3);
        Assert.False(Bed(c, Story_AmbientSfx.OtherType.Khoneh).Source.IsPlaying);
    }

    /// <summary>
    /// One city is visited twice, before and after A_Start, and A_End is raised during the second
    /// visit. Host waits for nothing and is there throughout.
    /// </summary>
    [Fact]
    public void People_are_in_a_room_only_between_the_events_they_wait_for_and_one_who_leaves_goes_while_the_room_is_up()
    {
        var c = City();
        var events = EventManager.Instance!;
        // Lists the people switched on at this moment, sorted by name so that the order of
        // building does not matter. They are direct children of the room's World object, next to
        // its other pieces, hence the filter by name.
        string[] Present()
        {
            var world = c.Rooms.CurrentObject!.MyGameObject.Transform.Children.Single(t => t.GameObject.Name == "World");
            return world.Children.Where(t => t.GameObject.ActiveSelf && t.GameObject.Name is "Host" or "Comer" or "Leaver" or "Guest")
                .Select(t => t.GameObject.Name).Order(StringComparer.Ordinal).ToArray();
        }
        void Visit(string[] expected)
        {
            c.Rooms.Show("T_Visitors", null, null);
            c.Step(2);
            Assert.Equal(expected, Present());
        }

        // Before any event, Leaver is present because an Until alone means "from the start"; Comer
        // and Guest still wait for A_Start.
        Visit(["Host", "Leaver"]);
        c.Rooms.CurrentObject!.EndAdditive();
        // The first visit must be fully gone, since a room asked for while another is showing is
        // dropped.
        Assert.True(c.T.StepUntil(() => !c.Rooms.IsShowing, 5));

        events.AddEvent("A_Start", false);
        Visit(["Comer", "Guest", "Host", "Leaver"]);
        // Sat down and switched off and on again, the figure keeps its seat.
        var comer = c.Rooms.CurrentObject!.MyGameObject.Transform.Children.Single(t => t.GameObject.Name == "World")
            .Children.Single(t => t.GameObject.Name == "Comer").GameObject.GetComponentInChildren<Animator>()!;
        Assert.True(comer.GetBool(Figure.SitParameter));
        // Raised with the room still up: Leaver and Guest both have Until A_End and must go
        // without the room being shown again.
        events.AddEvent("A_End", false);
        c.Step(2);
        Assert.Equal(["Comer", "Host"], Present());
    }

    /// <summary>
    /// Both requests are made in the same frame, before the first room has loaded, so the room
    /// system must count itself busy from the moment it is asked.
    /// </summary>
    [Fact]
    public void A_second_room_asked_for_while_one_is_showing_is_dropped_and_its_callback_never_runs()
    {
        var c = City();
        var results = new List<string>();
        c.Rooms.Show("T_Empty", null, done => results.Add("first:" + done));
        c.Rooms.Show("T_Room", null, done => results.Add("second:" + done));
        c.Step(2);
        Assert.Single(c.T.Scenes.Loaded, s => s.Name.StartsWith("T_", StringComparison.Ordinal));
        Assert.Equal("T_Empty", c.Rooms.CurrentObject!.MyGameObject.Name);

        c.Rooms.CurrentObject.EndAdditive();
        Assert.True(c.T.StepUntil(() => results.Count > 0, 5));
        // Gives a queued second room or a late callback time to show itself before the list is
        // compared.
        c.F.Seconds(1);
        Assert.Equal(["first:False"], results);
    }

    /// <summary>
    /// The two cases end the room by different ways: true by a direct EndAdditive(true), false by a
    /// tap on the exit button. The callback must pass on the value it ended with.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_with_nothing_to_play_waits_for_its_exit_and_hands_on_how_it_ended(bool isDone)
    {
        var c = City();
        bool? result = null;
        // As the city does around a room: the hero held, his controls away.
        c.City.FreezeCharacter();
        c.Rooms.Show("T_Empty", null, done => result = done);
        c.F.Seconds(1);
        var room = (Story_CustomScene)c.Rooms.CurrentObject!;
        // No job was chosen, so the index stays at -1 and the exit button is the player's way out.
        Assert.Equal(-1, room.doJob);
        Assert.False(c.Player.IsPlaying);
        Assert.True(room.ExitButton!.ActiveInHierarchy);
        Assert.Null(result);

        if (isDone)
        {
            room.EndAdditive(true);
        }
        else
        {
            c.T.Tap(room.ExitButton.RectTransform!);
        }
        Assert.True(c.T.StepUntil(() => result != null, 5));
        Assert.Equal(isDone, result);
        // The room's emptied scene is let go: the city's scene is the active one again.
        c.Step(2);
        Assert.DoesNotContain(c.T.Scenes.Loaded, s => s.Name == "T_Empty");
        Assert.Same(c.City.GameObject.Scene, c.T.Scenes.Active);
    }

    /// <summary>
    /// Unlike EndAdditive, this drops the callback as well, so whoever asked for the room must not
    /// wait for it.
    /// </summary>
    [Fact]
    public void Killing_the_rooms_takes_the_room_away_at_once_and_tells_nobody()
    {
        var c = City();
        var told = false;
        c.Rooms.Show("T_Empty", null, _ => told = true);
        c.Step(2);
        // Kept from before the kill, because CurrentObject is null afterwards and the root could
        // no longer be reached through it.
        var root = c.Rooms.CurrentObject!.MyGameObject;
        c.Rooms.KillAllAdditives();
        c.Step(2);
        Assert.True(root.IsDestroyed);
        Assert.False(c.Rooms.IsShowing);
        Assert.Null(c.Rooms.CurrentObject);
        c.F.Seconds(1);
        Assert.False(told);
        // The room system is free again.
        c.Rooms.Show("T_Empty", null, null);
        c.Step(2);
        Assert.True(c.Rooms.IsShowing);
    }

    /// <summary>
    /// The city holds the hero before the room is up, so a failed load still has to run the end
    /// callback, or he would stay frozen.
    /// </summary>
    [Fact]
    public void A_room_that_does_not_exist_ends_at_once_instead_of_leaving_the_hero_frozen_behind_the_loading_screen()
    {
        var c = City();
        var ended = false;
        c.City.PlayAdditive("T_Nowhere", null, null, () => ended = true);
        Assert.True(c.T.StepUntil(() => ended, 5));
        Assert.True(c.City.CanMove);
        Assert.False(c.Rooms.IsShowing);
    }

    /// <summary>
    /// Visits the basement twice in one city. The sequence plays in full both times, but Dug may be
    /// raised on the first visit only.
    /// </summary>
    [Fact]
    public void The_basement_plays_its_sequence_in_order_and_raises_its_end_event_only_the_first_time()
    {
        var c = City();
        var events = EventManager.Instance!;
        var heard = new List<string>();
        // The two handlers mark new and repeated events differently, so a second raise would
        // appear as "again:dug" and fail the last check.
        events.OnAddNewTriggerEvent += (n, _) => heard.Add("new:" + n);
        events.OnUpdateTriggerEvent += (n, _) => heard.Add("again:" + n);

        for (var visit = 0; visit < 2; visit++)
        {
            var ended = false;
            c.City.PlayAdditive("T_Basement", " ", " ", () => ended = true);
            Assert.True(c.T.StepUntil(() => c.Rooms.CurrentObject is Story_Basement, 5));
            var room = (Story_Basement)c.Rooms.CurrentObject!;
            var played = new List<string>();
            var shakingDuringThird = false;
            var smallDuringThird = false;
            // Each turn waits for either the next conversation or the end of the room, checks the
            // stage it has reached, and plays the conversation out. The limit of 15 seconds leaves
            // time for the animations between conversations and turns a stuck sequence into a
            // failure instead of an endless loop.
            while (!ended)
            {
                Assert.True(c.T.StepUntil(() => c.Player.IsPlaying || ended, 15), "the basement stopped");
                if (ended)
                {
                    break;
                }
                played.Add(c.Player._currentData!.Name);
                if (played.Count == 2)
                {
                    // By the second conversation the digging has begun but the shaking has not,
                    // which fixes the order of the two.
                    Assert.True(room._ekhtiarAnim!.GetBool(Story_Basement.DigParameter));
                    Assert.False(room._shakeAnim!.GetBool(Story_Basement.ShakeParameter));
                }
                if (played.Count == 3)
                {
                    // Read while the third conversation is still playing, as the flags may change
                    // once it is over, and asserted after the loop.
                    shakingDuringThird = room._shakeAnim!.GetBool(Story_Basement.ShakeParameter);
                    smallDuringThird = room._maskAnim!.GetBool(Story_Basement.SmallParameter);
                }
                c.PlayOut();
            }
            Assert.Equal(["T_RoomA", "T_RoomB", "T_RoomB2", "T_Thanks"], played);
            Assert.True(shakingDuringThird);
            Assert.True(smallDuringThird);
            Assert.True(c.City.CanMove);
        }
        // Names reach the handlers in lower case, so "Dug" is heard as "dug".
        Assert.Equal(["new:dug"], heard.Where(h => h.EndsWith(":dug", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A job of type ShowAdditive finishes with its room: EndTrigger must wait for the room to end
    /// and not be raised when it opens.
    /// </summary>
    [Fact]
    public void A_point_that_opens_a_room_raises_its_event_when_the_room_has_ended()
    {
        var c = City();
        EventManager.Instance!.AddEvent("A_Start", false);
        EventManager.Instance.AddEvent("A_End", false);
        var point = c.Place(2, new InteractivePoint.Job { Type = InteractivePoint.JobType.ShowAdditive, AdditiveScene = "T_Empty", EndTrigger = "Dug" });
        point.OnClick();
        Assert.True(c.T.StepUntil(() => c.Rooms.CurrentObject != null, 5));
        // The room is up but has not ended, so it is too early for the event.
        Assert.False(c.Events("Dug"));
        // Left at once, while the loading screen is still lifting from the way in.
        Assert.True(c.City.BlackLoading!.IsShowing);
        c.Rooms.CurrentObject!.EndAdditive();
        Assert.True(c.T.StepUntil(() => c.City.CanMove, 5));
        Assert.True(c.Events("Dug"));
        // The job is finished, so the point no longer stands open.
        Assert.False(point.Visual!.isOpen);
    }
}
