/*
 * Plays three scripted beats in the game's city: the kicked-in door, the gramophone song and the
 * lowered gun. Every test starts with At, which stores the checkpoint before the city is built, so
 * that people, points and pieces come up as that checkpoint has them. A beat then goes through
 * Tap, PlayOut for its conversation, the script, and Free, followed by a second Tap and PlayOut at
 * the point that moves the story on. The results are read from the current checkpoint, the event
 * names in EventManager and what is active in the scene.
 */
using Conversation;
using GameEvents;
using Gozar.Engine;
using Gozar.Game.Tests.Story.City;
using Gozar.Game.Tests.Story.Points;

namespace Gozar.Game.Tests.Narrative.Scripts;

/// <summary>
/// Episode 2's scripted beats as the content writes them, in the game's own past lane with its
/// points, people and conversations: each played from its checkpoint the way a player does (a tap
/// on the marker, every line read) through the script and the point after it to the next checkpoint.
/// The story is the tests' own: the three beats' checkpoints and the ones before them, with the
/// events the outline gives them.
/// </summary>
public class ScriptedBeatsCityTests
{
    /// <summary>
    /// The place in the events array is the checkpoint number that At takes. The beats are at 1, 3
    /// and 5, and each has two events: the script's own and that of the point after it. The first
    /// alone leaves the checkpoint where it is; with the second the story goes on. The empty entry
    /// at 6 gives the gun beat a checkpoint to arrive at.
    /// </summary>
    private static StoryData.Episode[] Story()
    {
        var episode = new StoryData.Episode { Name = "E02", Data = new CheckPointData { Name = "E02_Data" } };
        string[][] events =
        [
            ["E02_C18_Warned"],
            [EpisodeTwoScripts.DoorBroken, "E02_C19_AfterDust"],
            ["E02_C32_RecordFound"],
            [EpisodeTwoScripts.SongPlayed, "E02_C33_Listened"],
            ["E02_C34_YavarComing"],
            [EpisodeTwoScripts.GunLowered, "E02_C35_AfterGun"],
            [],
        ];
        for (var i = 0; i < events.Length; i++)
        {
            // Each checkpoint goes into two lists, the episode's and its data's, which must agree
            // in name and index; the events are only in the second.
            episode.CheckPoints.Add(new StoryData.Episode.CheckPoint { Name = "E02_T" + i, InGameTask = "کار", TaskIsPast = true, StartFromPast = true });
            episode.Data.Datas.Add(new CheckPointData.CPD { Name = "E02_T" + i, CheckPointIndex = i, Events = events[i].ToList() });
        }
        episode.RefreshVisualNames();
        return [episode];
    }

    /// <summary>The game's city, its points and the scripts, standing at checkpoint <paramref name="checkpoint"/> of the tests' story.</summary>
    private static CityFixture At(int checkpoint) => CityFixture.Start(CityLayout.Current, Story(),
        before: _ => UserData.SetInt("CityTest_Story_CurrentCheckPoint", checkpoint),
        build: scene =>
        {
            CityPoints.AddContent(scene);
            EpisodeTwoScripts.AddTo(scene);
        });

    /// <summary>
    /// Inactive objects are included, because the tests also ask about points and components that
    /// are switched off at the current checkpoint.
    /// </summary>
    private static List<T> All<T>(CityFixture c) where T : class
    {
        var list = new List<T>();
        foreach (var root in c.City.GameObject.Scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list;
    }

    /// <summary>
    /// Single makes a missing point fail here, and also two points of one name.
    /// </summary>
    private static InteractivePoint Point(CityFixture c, string name) => All<InteractivePoint>(c).Single(p => p.GameObject.Name == name);

    /// <summary>
    /// Searches depth first through the transforms, so switched-off objects are found too, and
    /// gives the first match. It throws with the name when there is none, so a renamed piece is
    /// reported as missing and not as a null further on.
    /// </summary>
    private static GameObject Find(Scene scene, string name)
    {
        GameObject? found = null;
        void Walk(Transform t)
        {
            // After a match the calls still open go on through their remaining children; returning
            // here stops that search and keeps a later object of the same name from replacing the
            // first.
            if (found != null)
            {
                return;
            }
            if (t.GameObject.Name == name)
            {
                found = t.GameObject;
                return;
            }
            foreach (var child in t.Children)
            {
                Walk(child);
            }
        }
        foreach (var root in scene.Roots)
        {
            Walk(root.Transform);
        }
        return found ?? throw new InvalidOperationException("no " + name);
    }

    /// <summary>
    /// Asks for the whole hierarchy, so a person under a switched-off parent counts as not shown
    /// even if their own flag is on.
    /// </summary>
    private static bool Shown(CityFixture c, string person) => Find(c.City.GameObject.Scene, person).ActiveInHierarchy;

    /// <summary>
    /// Counts the event rather than asking whether it exists, so a script that raises it twice
    /// gives 2 and fails.
    /// </summary>
    private static int Raised(string name) => EventManager.Instance!.Events.Count(e => e == name);

    /// <summary>Taps the point's marker and waits until the conversation it starts is on the screen.</summary>
    private static void Tap(CityFixture c, InteractivePoint point, string conversation)
    {
        // OnClick is called directly and not through the pointer, so the test has to make sure
        // itself that the marker is there for a player to tap.
        Assert.True(point.GameObject.ActiveInHierarchy, point.GameObject.Name + " is not there to tap");
        point.OnClick();
        var player = ConversationSystem.Instance!;
        Assert.True(c.T.StepUntil(() => player.IsPlaying && player._currentData?.Name == conversation, 20f), conversation + " never played");
    }

    /// <summary>
    /// Waits for the end of a script or conversation, seen in the hero being able to move again
    /// with no character state left over. The checkpoint is the one expected afterwards: still the
    /// old number after the script, the next one after the point that follows it.
    /// </summary>
    private static void Free(CityFixture c, int checkpoint)
    {
        Assert.True(c.T.StepUntil(() => c.City.CanMove, 5f), "the hero was never given back");
        Assert.Empty(c.City.lastCharacterState);
        Assert.Equal(checkpoint, StoryData.Instance!.CurrentCheckPoint);
    }

    [Fact]
    public void The_tea_house_door_is_kicked_in_the_dust_settles_on_its_boards_and_the_tea_man_in_the_doorway_moves_the_story_on()
    {
        var c = At(1);
        var door = Find(c.City.GameObject.Scene, EpisodeTwoScripts.DoorPiece);
        var broken = Find(c.City.GameObject.Scene, "TeaHouseDoorBroken");
        Assert.True(door.ActiveSelf);
        Assert.True(Shown(c, "E02S_YavarMan_Door1"));
        Assert.False(broken.ActiveSelf);
        // Single also states that the city has just this one particle effect.
        var dust = All<ParticleEffect>(c).Single();

        Tap(c, Point(c, EpisodeTwoScripts.DoorPoint), "E02_C19_Heavies");
        PointsCity.PlayOut(c.T);
        // The script takes over after the conversation has ended, so one more step is run before
        // its state is read.
        c.Step();
        var script = All<E02_C19>(c).Single();
        Assert.True(script.IsPlaying);
        Assert.False(door.ActiveSelf);
        Assert.True(dust.IsPlaying);
        // While the door falls the hero is held, and the marker is already gone, so the beat
        // cannot be started a second time.
        Assert.False(c.City.CanMove);
        Assert.False(Point(c, EpisodeTwoScripts.DoorPoint).GameObject.ActiveSelf);
        Free(c, 1);
        // The first of the two events is in, yet Free has just found the story still at checkpoint
        // 1; the tea man's conversation brings the second.
        Assert.Equal(1, Raised(EpisodeTwoScripts.DoorBroken));
        Assert.True(broken.ActiveSelf);
        Assert.False(door.ActiveSelf);
        Assert.False(Shown(c, "E02S_YavarMan_Door1"));
        Assert.True(Shown(c, "E02S_TeaMan_Dust"));

        Tap(c, Point(c, "E02S_C19_AfterDust"), "E02_C19_AfterDust");
        PointsCity.PlayOut(c.T);
        Free(c, 2);
        Assert.Equal(1, Raised("E02_C19_AfterDust"));
        Assert.False(Shown(c, "E02S_TeaMan_Dust"));
        // Counted again after the story has moved on, to show that reaching checkpoint 2 did not
        // play the door script once more.
        Assert.Equal(1, Raised(EpisodeTwoScripts.DoorBroken));
    }

    [Fact]
    public void The_gramophone_plays_the_whole_song_before_its_event_and_Shirin_stops_to_listen()
    {
        var c = At(3);
        Tap(c, Point(c, EpisodeTwoScripts.GramophonePoint), "E02_C33_Record");
        PointsCity.PlayOut(c.T);
        c.Step();
        var script = All<E02_C33>(c).Single();
        Assert.True(script.IsPlaying);
        Assert.True(script.Audio!.IsPlaying);
        var song = script.Audio.Clip!.Length;
        Assert.InRange(song, 8f, 25f);
        // Stops just short of the end of the clip, and the next wait goes just past it. With a
        // song of 10 s the checks here are made at about 9.7 s, where the event must be missing,
        // and those after the wait from about 10.2 s.
        c.Seconds(song - 0.3f);
        Assert.False(EventManager.Instance!.IsExistEvent(EpisodeTwoScripts.SongPlayed));
        Assert.False(Shown(c, "E02S_Shirin_Song"));
        Assert.False(c.City.CanMove);
        c.Seconds(0.5f);
        Free(c, 3);
        Assert.Equal(1, Raised(EpisodeTwoScripts.SongPlayed));
        // Shirin was hidden while the song played; its event brings her in, although the
        // checkpoint is still 3.
        Assert.True(Shown(c, "E02S_Shirin_Song"));

        Tap(c, Point(c, "E02S_C33_Listened"), "E02_C33_Listened");
        PointsCity.PlayOut(c.T);
        Free(c, 4);
        Assert.Equal(1, Raised("E02_C33_Listened"));
    }

    [Fact]
    public void Yavar_lowers_his_gun_with_his_head_bowed_between_the_two_conversations_and_Rahim_and_Kaveh_are_left_alone()
    {
        var c = At(5);
        var pose = All<ScriptedPose>(c).Single();
        Assert.True(Shown(c, EpisodeTwoScripts.Gunman));
        Tap(c, Point(c, EpisodeTwoScripts.GunPoint), EpisodeTwoScripts.GunConversation1);
        // The pose is untouched while the first conversation is on the screen, so the change
        // checked later has to come between the two.
        Assert.Equal((0f, 0f), (pose.Lowered, pose.Sadness));
        PointsCity.PlayOut(c.T);
        var player = ConversationSystem.Instance!;
        // Nothing is tapped here: the script has to start the second conversation itself.
        Assert.True(c.T.StepUntil(() => player.IsPlaying, 2f));
        Assert.Equal(EpisodeTwoScripts.GunConversation2, player._currentData?.Name);
        // The gun is down and the head bowed by the time he speaks again.
        Assert.Equal((1f, 1f), (pose.Lowered, pose.Sadness));
        // The event waits for the second conversation to be read to its end, not just for the gun
        // to go down.
        Assert.False(EventManager.Instance!.IsExistEvent(EpisodeTwoScripts.GunLowered));
        PointsCity.PlayOut(c.T);
        Free(c, 5);
        Assert.Equal(1, Raised(EpisodeTwoScripts.GunLowered));
        Assert.False(Shown(c, EpisodeTwoScripts.Gunman));

        Tap(c, Point(c, "E02S_C35_AfterGun"), "E02_C35_AfterGun");
        PointsCity.PlayOut(c.T);
        Free(c, 6);
        Assert.Equal(1, Raised("E02_C35_AfterGun"));
    }

    /// <summary>
    /// No tap is made and no script is waited for in this test: the broken door and the missing
    /// gunman have to follow from the stored checkpoint alone, as when a player comes back to a
    /// saved story.
    /// </summary>
    [Fact]
    public void A_city_started_after_the_door_shows_it_broken_and_one_started_after_the_gun_has_no_gunman()
    {
        var afterDoor = At(2);
        Assert.False(Find(afterDoor.City.GameObject.Scene, EpisodeTwoScripts.DoorPiece).ActiveSelf);
        Assert.True(Find(afterDoor.City.GameObject.Scene, "TeaHouseDoorBroken").ActiveSelf);
        Assert.False(Point(afterDoor, EpisodeTwoScripts.DoorPoint).GameObject.ActiveSelf);

        var afterGun = At(6);
        Assert.False(Shown(afterGun, EpisodeTwoScripts.Gunman));
        Assert.False(Point(afterGun, EpisodeTwoScripts.GunPoint).GameObject.ActiveSelf);
    }
}
