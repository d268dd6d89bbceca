using System.Numerics;
using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Life;

public class WalkingPeopleTests
{
    /// <summary>A registry, the events raised before anyone wakes, and one walker of either kind standing at x 0.</summary>
    private static (TestHost T, EventManager Events, WalkingPerson Walker) Scene(bool second, (float X, string Event, string End, bool Right)[] spots,
        params string[] before)
    {
        var t = new TestHost();
        EventManager? events = null;
        WalkingPerson? walker = null;
        t.Scenes.Register("S", scene =>
        {
            events = scene.CreateObject("Events").AddComponent<EventManager>();
            events.Events.AddRange(before);
            var go = scene.CreateObject("Walker");
            var animator = go.AddComponent<Animator>();
            animator.Controller = Figure.Controller();
            walker = second
                ? go.AddComponent(new Story_NPC_Move2
                {
                    m_animator = animator,
                    m_speed = 0.5f,
                    Positions = spots.Select(s => new Story_NPC_Move2.Position { X = s.X, Event = s.Event, EndEvent = s.End, FrontIsRight = s.Right }).ToList(),
                })
                : go.AddComponent(new Story_NPC_Move
                {
                    m_animator = animator,
                    m_speed = 0.5f,
                    Positions = spots.Select(s => new Story_NPC_Move.Position { X = s.X, Event = s.Event }).ToList(),
                });
        });
        t.Load("S");
        t.StepSeconds(0.2f);
        return (t, events!, walker!);
    }

    private static readonly (float, string, string, bool)[] ThreeSpots = [(4f, "A", "", true), (-2f, "B", "", false), (6f, "C", "", false)];

    private static float X(WalkingPerson w) => w.m_transform.LocalPosition.X;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_its_event_a_walker_stands_where_it_was_then_walks_there_at_its_pace(bool second)
    {
        var (t, events, w) = Scene(second, ThreeSpots);
        Assert.Equal(0f, X(w));
        Assert.Equal(-1, w.currentPosition);

        events.AddEvent("A", false);
        // Four units at half a second a unit: two seconds, walking all the way.
        t.StepSeconds(1f);
        Assert.InRange(X(w), 1.8f, 2.2f);
        Assert.True(w.m_animator!.GetBool(CharacterBase.WalkParameter));
        Assert.True(w.FacesRight);
        t.StepSeconds(1.1f);
        Assert.Equal(4f, X(w));
        Assert.False(w.isLerp);
        Assert.False(w.m_animator.GetBool(CharacterBase.WalkParameter));
        Assert.Equal(0, w.currentPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Events_raised_before_the_start_place_it_at_the_last_of_them_without_a_walk(bool second, bool facesRight)
    {
        var (_, _, w) = Scene(second, ThreeSpots, "A", "B", "C");
        Assert.Equal(6f, X(w));
        Assert.Equal(2, w.currentPosition);
        Assert.False(w.isLerp);
        // The plain walker faces the way its last jump went (right, from -2 to 6); the second kind as its spot says.
        Assert.Equal(facesRight, w.FacesRight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_later_spot_raised_first_waits_for_the_earlier_one_and_then_goes_one_step_a_new_event(bool second)
    {
        var (t, events, w) = Scene(second, ThreeSpots);
        events.AddEvent("B", false);
        t.StepSeconds(3f);
        Assert.Equal(0f, X(w));

        events.AddEvent("A", false);
        t.StepSeconds(3f);
        Assert.Equal(4f, X(w));

        // B has come already, but only the next new event (of any name) takes the next step.
        events.AddEvent("B", false);
        t.StepSeconds(4f);
        Assert.Equal(4f, X(w));
        events.AddEvent("Unrelated", false);
        t.StepSeconds(4f);
        Assert.Equal(-2f, X(w));
        Assert.Equal(1, w.currentPosition);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_walk_of_no_distance_ends_at_once_facing_left_or_as_the_spot_says(bool second, bool facesRight)
    {
        var (t, events, w) = Scene(second, [(0f, "A", "", true)]);
        events.AddEvent("A", false);
        t.Step();
        Assert.False(w.isLerp);
        Assert.Equal(0f, X(w));
        Assert.Equal(facesRight, w.FacesRight);
    }

    [Fact]
    public void The_second_kind_raises_its_arrival_event_once_on_arrival_and_not_when_it_exists()
    {
        var (t, events, w) = Scene(true, [(2f, "A", "Arrived", false), (5f, "B", "Known", true)], "Known");
        var raised = new List<string>();
        events.OnAddNewTriggerEvent += (e, _) => raised.Add(e);
        events.AddEvent("A", false);
        t.StepSeconds(0.5f);
        Assert.DoesNotContain("arrived", raised);
        t.StepSeconds(1f);
        Assert.Equal(["a", "arrived"], raised);
        Assert.False(w.FacesRight);

        // "Arrived" was a new event: it took the next step at once; that spot's own arrival event is known already.
        events.AddEvent("B", false);
        t.StepSeconds(3f);
        Assert.Equal(5f, X(w));
        Assert.Equal(["a", "arrived", "b"], raised);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 4f)]
    public void Shown_again_only_the_second_kind_is_placed_again(bool second, float after)
    {
        var (t, events, w) = Scene(second, ThreeSpots);
        w.GameObject.SetActive(false);
        // Raised while it is away: the registry tells a hidden walker nothing it can act on.
        events.Events.Add("A");
        w.GameObject.SetActive(true);
        t.StepSeconds(0.2f);
        Assert.Equal(after, X(w));
    }

    [Fact]
    public void A_walker_listens_once_however_often_it_is_shown()
    {
        var (t, events, w) = Scene(false, [(3f, "A", "", true), (6f, "B", "", true), (9f, "C", "", true)]);
        for (var i = 0; i < 3; i++)
        {
            w.GameObject.SetActive(false);
            w.GameObject.SetActive(true);
        }
        // Every spot's event is there, but a new event takes one step: listening thrice, it would take three.
        events.Events.AddRange(["A", "B", "C"]);
        events.AddEvent("X", false);
        t.StepSeconds(3f);
        Assert.Equal(0, w.currentPosition);
        Assert.Equal(new Vector3(3f, 0, 0), w.m_transform.LocalPosition);
    }
}
