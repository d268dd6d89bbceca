/*
 * Pins down how EventManager stores, finds and announces event names. Most tests use EventScene,
 * which raises names and records the three notifications as text. Lookups are lenient about blanks
 * and letter case, while deciding whether a raised name is a repeat is strict, and the two tables
 * of cases show that difference.
 */
using GameEvents;

namespace Gozar.Game.Tests.Narrative;

public class EventManagerTests
{
    /// <summary>
    /// A lookup hands back the name as it was stored, so \"door\" finds \"  Door\\t\" with its
    /// blanks. Blanks inside a name still count: \"do or\" is another name. With an empty name
    /// stored, GetEvent returns that empty string while IsExistEvent says false.
    /// </summary>
    [Theory]
    [InlineData("door", "door", true, "door")]
    [InlineData("door", " DOOR ", true, "door")]
    [InlineData("  Door\t", "door", true, "  Door\t")]
    [InlineData("door", "doors", false, null)]
    [InlineData("door", "do or", false, null)]
    [InlineData("", "", false, "")]
    [InlineData("", null, false, null)]
    [InlineData("door", "", false, null)]
    public void Queries_ignore_blanks_and_letter_case_and_never_find_an_empty_name(string stored, string? query, bool exists, string? found)
    {
        var s = new EventScene(null, "other", stored);

        Assert.Equal(exists, s.Registry.IsExistEvent(query));
        Assert.Equal(found, s.Registry.GetEvent(query!));
    }

    /// <summary>
    /// Repeats are judged on the exact spelling, so \"door,Door\" makes two entries and two 'new'
    /// messages, both announced as \"door\". The last part of each message is the replay flag: a
    /// replayed first raise is announced as 'start', but a replayed repeat as 'update'.
    /// </summary>
    [Theory]
    // Raised names, what the registry holds afterwards, and what was announced.
    [InlineData("door,door", "door", "new:door:False|update:door:False")]
    [InlineData("door,Door", "door|Door", "new:door:False|new:door:False")]
    [InlineData(" Gate ", " Gate ", "new:gate:False")]
    [InlineData("~door", "door", "start:door:True")]
    [InlineData("~door,~door", "door", "start:door:True|update:door:True")]
    [InlineData("~door,door", "door", "start:door:True|update:door:False")]
    public void A_new_name_is_appended_and_announced_lower_cased_and_an_exact_repeat_is_an_update(string raise, string held, string heard)
    {
        var s = new EventScene();

        s.Raise(raise);

        Assert.Equal(held.Split('|'), s.Registry.Events);
        Assert.Equal(heard.Split('|'), s.Heard);
    }

    [Fact]
    public void Listeners_hear_in_subscription_order_may_raise_more_and_changes_during_a_broadcast_wait_for_the_next()
    {
        var s = new EventScene();
        var journal = new List<string>();
        // These two are kept in variables because unsubscribing needs the same delegate that was
        // subscribed.
        EventManager.TriggerEventDelegate late = (n, _) => journal.Add("late:" + n);
        EventManager.TriggerEventDelegate second = (n, _) => journal.Add("second:" + n);
        s.Registry.OnAddNewTriggerEvent += (n, _) =>
        {
            journal.Add("first:" + n);
            // Only \"a\" triggers the changes; without this condition the nested \"b\" would raise
            // \"b\" again without end.
            if (n == "a")
            {
                s.Registry.OnAddNewTriggerEvent += late;
                s.Registry.OnAddNewTriggerEvent -= second;
                s.Registry.AddEvent("b", false);
            }
        };
        s.Registry.OnAddNewTriggerEvent += second;

        s.Registry.AddEvent("a", false);

        // The nested broadcast of b goes to the listeners as they are by then; the one of a keeps those it began with.
        Assert.Equal(new[] { "first:a", "first:b", "late:b", "second:a" }, journal);
        Assert.Equal(new[] { "a", "b" }, s.Registry.Events);
    }

    [Fact]
    public void The_development_key_copies_the_events_for_inspection_only_in_a_development_build()
    {
        foreach (var development in new[] { false, true })
        {
            var t = new Gozar.Engine.Testing.TestHost(development: development);
            EventManager? registry = null;
            t.Scenes.Register("City", scene => registry = scene.CreateObject("Events").AddComponent<EventManager>());
            t.Load("City");
            registry!.AddEvent("door", false);

            t.PressKey(Gozar.Engine.Key.A);

            // Outside development the list is empty, not null, and the raised event must not
            // appear in it.
            Assert.Equal(development ? new[] { "door" } : [], registry.ShowEvents);
        }
    }
}
