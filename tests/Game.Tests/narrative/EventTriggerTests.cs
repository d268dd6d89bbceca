/*
 * Tests the three components that react to events: EventTrigger, EventTriggerBetween and
 * EventTrigger_Multi. Each test builds a trigger and its target inside an EventScene, so names
 * given to the scene count as raised before the trigger starts, while those passed to Raise arrive
 * during play. The outcome is mostly read from a target's active state, which often starts
 * opposite to the expected one, so that only the trigger can have brought it about.
 */
using GameEvents;
using Gozar.Engine;

namespace Gozar.Game.Tests.Narrative;

public class EventTriggerTests
{
    private static GameObject Target(Scene scene, bool active)
    {
        var go = scene.CreateObject("target");
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// A raised event sets the target to GoActive. A missing one sets it to the opposite, but only
    /// for ActivateObjects: with the other types the target keeps its state, whichever way GoActive
    /// points.
    /// </summary>
    [Theory]
    // type, event already raised at Start, GoActive, target's active state before, after Start, entry applied
    [InlineData(EventTypes.ActivateObjects, true, true, false, true, true)]
    [InlineData(EventTypes.ActivateObjects, true, false, true, false, true)]
    [InlineData(EventTypes.ActivateObjects, false, true, true, false, false)]
    [InlineData(EventTypes.ActivateObjects, false, false, false, true, false)]
    [InlineData(EventTypes.CustomEvent, true, true, false, false, true)]
    [InlineData(EventTypes.CustomEvent, false, true, true, true, false)]
    [InlineData(EventTypes.Conversation, true, true, false, false, true)]
    [InlineData(EventTypes.Conversation, false, false, true, true, false)]
    public void At_start_a_raised_event_applies_its_entry_and_a_missing_one_only_turns_objects_to_the_opposite(
        EventTypes type, bool raised, bool goActive, bool before, bool after, bool applied)
    {
        var custom = 0;
        var handed = new List<object?>();
        var conversation = new object();
        // PlayConversation is static and would outlive this test, so the finally block clears it
        // even when an assertion fails.
        EventTrigger.PlayConversation = handed.Add;
        GameObject? target = null;
        try
        {
            var s = new EventScene(scene =>
            {
                target = Target(scene, before);
                scene.CreateObject("trigger").AddComponent<EventTrigger>().Events =
                [
                    new EventTrigger.EventClass
                    {
                        // The blanks and the capital letter are deliberate: the entry still has to
                        // match the stored \"door\".
                        Name = " Door ", Type = type, GoActive = goActive, Objects = [target],
                        Conversation = conversation, CustomEvent = () => custom++,
                    },
                ];
            }, raised ? "door" : "other");

            Assert.Equal(after, target!.ActiveSelf);
            Assert.Equal(applied && type == EventTypes.CustomEvent ? 1 : 0, custom);
            Assert.Equal(applied && type == EventTypes.Conversation ? new[] { conversation } : [], handed);
        }
        finally
        {
            EventTrigger.PlayConversation = null;
        }
    }

    /// <summary>
    /// \"door,Door\" applies twice without EvenInUpdate because another spelling is a new name to
    /// the registry. A replayed first raise does not apply the entry even with EvenInUpdate, but a
    /// live repeat after it is an update and does: \"~door,door\" gives 1.
    /// </summary>
    [Theory]
    // raised during play (~ = replayed), EvenInUpdate, how many times the entry is applied
    [InlineData("door", false, 1)]
    [InlineData("DOOR ", false, 1)]
    [InlineData("door,door", false, 1)]
    [InlineData("door,door", true, 2)]
    [InlineData("door,Door", false, 2)]
    [InlineData("~door", true, 0)]
    [InlineData("~door,door", true, 1)]
    [InlineData("doorbell,dor", true, 0)]
    public void During_play_new_events_apply_the_entry_and_repeats_only_with_EvenInUpdate(string raise, bool evenInUpdate, int applied)
    {
        var count = 0;
        var s = new EventScene(scene => scene.CreateObject("trigger").AddComponent<EventTrigger>().Events =
        [
            new EventTrigger.EventClass { Name = "Door", Type = EventTypes.CustomEvent, EvenInUpdate = evenInUpdate, CustomEvent = () => count++ },
        ]);

        s.Raise(raise);

        Assert.Equal(applied, count);
    }

    [Fact]
    public void Objects_switched_by_a_repeat_need_EvenInUpdate_missing_objects_are_skipped_and_a_destroyed_trigger_stops()
    {
        GameObject? plain = null, repeat = null, gone = null;
        EventTrigger? trigger = null;
        var s = new EventScene(scene =>
        {
            plain = Target(scene, false);
            repeat = Target(scene, false);
            gone = Target(scene, false);
            trigger = scene.CreateObject("trigger").AddComponent<EventTrigger>();
            trigger.Events =
            [
                new EventTrigger.EventClass { Name = "door", Objects = [null, gone, plain] },
                new EventTrigger.EventClass { Name = "door", Objects = [repeat], EvenInUpdate = true },
            ];
        });
        gone!.Destroy();
        // Stepping a frame lets the destruction take effect before the event is raised.
        s.Host.Step();

        s.Raise("door");
        Assert.True(plain!.ActiveSelf);
        // Both targets are switched off by hand so that the second raise has something to show:
        // only the entry with EvenInUpdate may switch its target on again.
        plain.SetActive(false);
        repeat!.SetActive(false);
        s.Raise("door");
        Assert.False(plain.ActiveSelf);
        Assert.True(repeat.ActiveSelf);

        trigger!.GameObject.Destroy();
        s.Host.Step();
        repeat.SetActive(false);
        s.Raise("door");
        Assert.False(repeat.ActiveSelf);
    }

    /// <summary>
    /// Once the end event is in the registry, another start does not make the trigger positive
    /// again: \"open,close,open\" ends inactive, as does \"close,open\". With
    /// Start_JustCheckInStart a live \"open\" is ignored, but a replayed one counts, and so does
    /// one found in the registry when the trigger is enabled again.
    /// </summary>
    [Theory]
    // raised before the trigger is enabled, Start_JustCheckInStart, what happens next, objects active (GoActive) at the end
    [InlineData("", false, "", false)]
    [InlineData("open", false, "", true)]
    [InlineData("open,close", false, "", false)]
    [InlineData("close", false, "", false)]
    [InlineData("", false, "open", true)]
    [InlineData("", false, " OPEN", true)]
    [InlineData("", true, "open", false)]
    [InlineData("", true, "~open", true)]
    [InlineData("", true, "open,reenable", true)]
    [InlineData("", false, "open,close", false)]
    [InlineData("", false, "open,~close", false)]
    [InlineData("", false, "close,open", false)]
    [InlineData("open", false, "open,close,open", false)]
    [InlineData("", false, "open,open", true)]
    public void A_between_trigger_is_positive_exactly_from_its_start_event_until_its_end_event(string before, bool justCheckInStart, string then, bool active)
    {
        GameObject? target = null;
        EventTriggerBetween? between = null;
        var s = new EventScene(scene =>
        {
            // The target starts in the state opposite to the expected one, so a trigger that did
            // nothing would fail in each row.
            target = Target(scene, !active);
            between = scene.CreateObject("between").AddComponent<EventTriggerBetween>();
            between.Event = new EventTriggerBetween.EventClass
            {
                StartName = "Open",
                EndName = "close ",
                Start_JustCheckInStart = justCheckInStart,
                Objects = [target],
                GoActive = true,
            };
        }, EventScene.List(before));

        foreach (var step in EventScene.List(then))
        {
            if (step == "reenable")
            {
                // No frame is stepped between these two lines, so switching Enabled back on must
                // itself make the trigger look at the registry again.
                between!.Enabled = false;
                between.Enabled = true;
            }
            else
            {
                s.Raise(step);
            }
        }

        Assert.Equal(active, target!.ActiveSelf);
    }

    [Fact]
    public void A_disabled_between_trigger_does_not_follow_events_and_catches_up_when_enabled()
    {
        GameObject? target = null;
        EventTriggerBetween? between = null;
        var s = new EventScene(scene =>
        {
            target = Target(scene, true);
            between = scene.CreateObject("between").AddComponent<EventTriggerBetween>();
            // GoActive is false here, so the sense is turned round: the target is active while the
            // trigger is negative and inactive between the two events.
            between.Event = new EventTriggerBetween.EventClass { StartName = "open", EndName = "close", Objects = [target], GoActive = false };
        });
        Assert.True(target!.ActiveSelf);

        between!.Enabled = false;
        s.Raise("open");
        Assert.True(target.ActiveSelf);
        // \"open\" came while the trigger was off and is not raised again; the trigger has to find
        // it in the registry.
        between.Enabled = true;
        Assert.False(target.ActiveSelf);
    }

    /// <summary>
    /// Order does not matter among the start names, and with \"c,d\" as the end a lone \"c\" does
    /// not end it. An empty list counts as complete: without start names the trigger is positive
    /// from the beginning, and without end names it is never positive.
    /// </summary>
    [Theory]
    // start names, end names, events, positive
    [InlineData("a,b", "c", "", false)]
    [InlineData("a,b", "c", "a", false)]
    [InlineData("a,b", "c", "b,a", true)]
    [InlineData("a,b", "c", "a,b,c", false)]
    [InlineData("a,b", "c,d", "a,b,c", true)]
    [InlineData(" A ", "c", "a", true)]
    [InlineData("", "c", "", true)]
    [InlineData("", "c", "c", false)]
    [InlineData("a", "", "", false)]
    [InlineData("a", "", "a", false)]
    public void A_multi_trigger_is_positive_once_all_start_events_exist_and_until_all_end_events_do(string start, string end, string events, bool positive)
    {
        // Each row runs twice, once with the events in the registry before loading and once raised
        // during play, and both ways have to end in the same state.
        foreach (var live in new[] { false, true })
        {
            GameObject? target = null;
            var s = new EventScene(scene =>
            {
                target = Target(scene, !positive);
                scene.CreateObject("multi").AddComponent<EventTrigger_Multi>().Event = new EventTrigger_Multi.EventClassMulti
                {
                    StartName = EventScene.List(start),
                    EndName = EventScene.List(end),
                    Objects = [target],
                    GoActive = true,
                };
            }, live ? [] : EventScene.List(events));
            if (live)
            {
                s.Raise(events);
            }

            Assert.Equal(positive, target!.ActiveSelf);
        }
    }

    [Fact]
    public void A_multi_trigger_keeps_following_while_disabled_but_not_replays_nor_after_it_is_destroyed()
    {
        GameObject? target = null;
        EventTrigger_Multi? multi = null;
        var s = new EventScene(scene =>
        {
            target = Target(scene, true);
            multi = scene.CreateObject("multi").AddComponent<EventTrigger_Multi>();
            multi.Event = new EventTrigger_Multi.EventClassMulti { StartName = ["a"], EndName = ["b"], Objects = [target], GoActive = true };
        });
        Assert.False(target!.ActiveSelf);

        // Unlike the between trigger, this one still reacts to a live event while it is disabled.
        multi!.Enabled = false;
        s.Raise("a");
        Assert.True(target.ActiveSelf);
        // The replayed end event does enter the registry, but it does not make the trigger look
        // again, so the target stays as it was.
        s.Raise("~b");
        Assert.True(target.ActiveSelf);

        multi.GameObject.Destroy();
        s.Host.Step();
        s.Raise("a");
        target.SetActive(false);
        s.Raise("c");
        Assert.False(target.ActiveSelf);
    }
}
