/*
 * Runs one RunHint in a bare test scene that holds just an EventManager and the hint's object,
 * stepping simulated time across the five-second mark.
 */
using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.MarketDay;

public class RunHintTests
{
    [Fact]
    public void The_hint_shows_for_five_seconds_then_records_its_event_once_and_hides()
    {
        var t = new TestHost();
        RunHint? hint = null;
        EventManager? events = null;
        t.Scenes.Register("S", scene =>
        {
            events = scene.CreateObject("Events").AddComponent<EventManager>();
            var go = scene.CreateObject("Hint");
            var obj = GameObject.Create("Arrow", go.Transform);
            hint = go.AddComponent(new RunHint { _obj = obj, _endEvent = "SawRunHint" });
        });
        t.Load("S");
        Assert.False(hint!._obj.ActiveSelf);

        hint.Active();
        t.StepSeconds(4.9f);
        // 4.9 s and then 0.2 s make 5.1 s, so the two groups of checks sit on either side of the
        // mark.
        Assert.True(hint._obj.ActiveSelf);
        Assert.False(events!.IsExistEvent("SawRunHint"));
        t.StepSeconds(0.2f);
        Assert.False(hint._obj.ActiveSelf);
        Assert.True(events.IsExistEvent("SawRunHint"));

        hint.Active();
        t.StepSeconds(5.1f);
        // After a second full run the predicate form of Assert.Single fails on a duplicate as well
        // as on a missing entry.
        Assert.Single(events.Events, e => e == "SawRunHint");
    }
}
