/*
 * Checks an InteractivePoint by itself, in a bare scene with an EventManager and no city or hero.
 * Alone builds and loads that scene. The tests then ask the point where the hero should stop, or
 * add jobs and call the helpers that name their events or hide and show the point. Jobs go in
 * before a helper is called, because the helpers work from the jobs already there.
 */
using System.Numerics;
using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>A point's own rules that need no city: where the hero stands, and the authoring helpers.</summary>
public class PointDataTests
{
    private static (TestHost T, InteractivePoint Point) Alone(float x, float near)
    {
        var t = new TestHost();
        t.Scenes.Register("S", scene =>
        {
            scene.CreateObject("Story").AddComponent<EventManager>();
            var go = scene.CreateObject("Point");
            go.Transform.Position = new Vector3(x, 0, 0);
            // Y and Z of NearPos are set to 5 so that they would show up in a result that wrongly
            // used them.
            go.AddComponent(new InteractivePoint { NearPos = new Vector3(near, 5, 5) });
        });
        t.Load("S");
        return (t, t.Scenes.Active!.FindComponent<InteractivePoint>()!);
    }

    /// <summary>
    /// In the last case the near distance of -2 counts as 2: the hero at 4 is 6 away, so he walks
    /// and stops at 10 - 2 = 8.
    /// </summary>
    [Theory]
    // Closer than the near distance: he stays where he is.
    [InlineData(10f, 1f, 10.5f, 10.5f)]
    [InlineData(10f, 1f, 9.5f, 9.5f)]
    [InlineData(10f, 1f, 10f, 10f)]
    // Further: he stops the near distance away, on his own side.
    [InlineData(10f, 1f, 13f, 11f)]
    [InlineData(10f, 1f, 7f, 9f)]
    // Only the size of the near distance counts.
    [InlineData(10f, -2f, 4f, 8f)]
    public void The_hero_walks_only_when_further_than_the_near_distance_and_stops_that_far_on_his_side(float point, float near, float hero, float expected)
    {
        var (_, p) = Alone(point, near);
        // Only X may change. The hero's own 0.3 and 0.7 must come back untouched.
        var result = p.GetNearPos(new Vector3(hero, 0.3f, 0.7f));
        Assert.Equal(new Vector3(expected, 0.3f, 0.7f), result);
    }

    [Fact]
    public void The_end_events_are_named_after_the_purchase_and_the_conversation_and_other_jobs_keep_theirs()
    {
        var (_, p) = Alone(0, 1);
        p.Jobs.Add(new InteractivePoint.Job { Type = InteractivePoint.JobType.Buy, Item = new InteractivePoint.BuyItem { Name = "Cleaver" } });
        p.Jobs.Add(new InteractivePoint.Job { Type = InteractivePoint.JobType.Conversation, Conversation = new Conversation.ConversationData { Name = "E01_C02_Keys" } });
        p.Jobs.Add(new InteractivePoint.Job { Type = InteractivePoint.JobType.Conversation, EndTrigger = "kept" });
        p.Jobs.Add(new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom, EndTrigger = "mine" });
        // The third job is a conversation job with no conversation set, so there is nothing to
        // name its event after and "kept" stays.
        p.NameEndTriggers();
        Assert.Equal(["Buy_Cleaver", "E01_C02_Keys_End", "kept", "mine"], p.Jobs.Select(j => j.EndTrigger));
    }

    [Fact]
    public void The_hiding_helper_makes_the_point_go_once_its_first_job_has_succeeded()
    {
        var (t, p) = Alone(0, 1);
        p.Jobs.Add(new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom, EndTrigger = "First_End" });
        p.AddHideAfterFirstJob();
        t.Step();
        Assert.True(p.GameObject.ActiveSelf);
        // An event that is not the first job's must leave the point alone; otherwise hiding on any
        // event at all would pass.
        EventManager.Instance!.AddEvent("Other", false);
        Assert.True(p.GameObject.ActiveSelf);
        EventManager.Instance!.AddEvent("First_End", false);
        Assert.False(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_showing_helper_shows_the_point_from_its_start_event_until_its_first_job_has_succeeded_and_keeps_listening_while_it_is_hidden()
    {
        var (t, p) = Alone(0, 1);
        // The trigger is put on the point's parent, which stays active. On the point itself it
        // would be switched off along with it, so the point needs a holder here.
        var holder = t.Scenes.Active!.CreateObject("Holder");
        p.Transform.SetParent(holder.Transform);
        p.Jobs.Add(new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom, EndTrigger = "First_End" });
        var trigger = p.AddShowUntilFirstJob("Begin");
        Assert.Same(holder, trigger.GameObject);
        // Hidden by the helper call itself, before any frame has run.
        Assert.False(p.GameObject.ActiveSelf);
        EventManager.Instance!.AddEvent("Begin", false);
        Assert.True(p.GameObject.ActiveSelf);
        EventManager.Instance!.AddEvent("First_End", false);
        Assert.False(p.GameObject.ActiveSelf);
    }
}
