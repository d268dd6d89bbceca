/*
 * Checks the other ways to reach a point: tapping a person, tapping an edge arrow and pressing the
 * use key. A person stands in for the marker of the point they answer for, so a tap walks the hero
 * there and starts its jobs. An arrow, or the key when the point is out of view, only walks him up
 * to it; using it takes a second tap or press. Tests about people load the Street content through
 * Start, while the others place bare points in an empty city.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>What a player taps besides the markers: the people who have something to say, and the edge arrows.</summary>
public class PersonAndArrowTapTests
{
    // Baker is named by the counter's job but stands away from it, at the stall written before it;
    // Neighbour stands by the counter and is named by nothing; Guard belongs to a gate not there
    // yet; Passer has nothing to say.
    private const string Street = """
        People:
          - Name: Baker
            X: 7
            Look: "Scarf Robe"
          - Name: Neighbour
            X: 5.4
            Look: "Cap Shirt"
          - Name: Guard
            X: -2
            Look: "FeltHat Jacket"
          - Name: Passer
            X: -6
            Look: "Cap Vest"
        Points:
          - Name: Stall
            X: 7.6
            Jobs:
              - Type: Custom
                OnStart: [ { Raise: StallStarted } ]
          - Name: Counter
            X: 4
            Jobs:
              - Type: Conversation
                Conversation: T_Thanks
                Npc: Baker
                OnStart: [ { Raise: CounterStarted } ]
          - Name: Gate
            X: -2
            WalkNear: false
            Shown: { After: Open }
            Jobs:
              - Type: Custom
                OnStart: [ { Raise: GateStarted } ]
        """;

    /// <summary>
    /// One checkpoint owns the four events that Street raises or waits for. The hero starts at 0,
    /// so he has to walk before he can use the counter at 4.
    /// </summary>
    private static PointsCity Start()
    {
        var c = PointsCity.Start(PointsLayout.Parse(("test.yaml", Street)), PointsCity.Story(["Open", "CounterStarted", "GateStarted", "StallStarted"]));
        c.F.PlaceHero(0);
        return c;
    }

    /// <summary>A tap on the middle of a person's figure.</summary>
    private static void TapPerson(PointsCity c, string name) => c.T.Tap(c.OnScreen(c.Person(name).Transform.Position + new Vector3(0, 0.9f, 0)));

    /// <summary>
    /// Baker at 7 is only 0.6 from Stall but 3 from Counter, so being named by a job has to win
    /// over being near. Neighbour at 5.4 is named by nothing and goes to the nearest: 1.4 to
    /// Counter against 2.2 to Stall.
    /// </summary>
    [Theory]
    [InlineData("Baker", false, "Counter")]
    [InlineData("Neighbour", false, "Counter")]
    [InlineData("Guard", true, "Gate")]
    [InlineData("Guard", false, null)]
    [InlineData("Passer", false, null)]
    public void A_tap_on_a_person_does_what_the_marker_of_the_point_they_answer_for_does(string person, bool gateOpen, string? started)
    {
        var c = Start();
        if (gateOpen)
        {
            // Gate is shown only after this event, and the step lets it appear before Guard is
            // tapped. Without it Guard has no point to answer for.
            GameEvents.EventManager.Instance!.AddEvent("Open", false);
            c.Step();
        }

        TapPerson(c, person);
        // Long enough for the walk to the counter; the checks below also need the conversation to
        // be still playing by then.
        c.F.Seconds(2f);

        Assert.Equal(started == "Counter", c.Events("CounterStarted"));
        Assert.Equal(started == "Gate", c.Events("GateStarted"));
        Assert.False(c.Events("StallStarted"));
        // Gate needs no branch, as its event was checked above. For Counter he comes from the
        // left, so he should stop near 4 - 1.2 = 2.8, with 0.35 allowed either way.
        if (started == "Counter")
        {
            // As a marker tap: he walked up to the counter, its marker folded, and it talks.
            Assert.Equal(4f - 1.2f, c.F.X, 0.35f);
            Assert.True(c.Point("Counter").Visual!.isOpen);
            Assert.True(c.Player.IsPlaying);
            Assert.False(c.City.CanMove);
            c.PlayOut();
            Assert.True(c.T.StepUntil(() => c.City.CanMove, 2));
        }
        else if (started == null)
        {
            Assert.Null(c.City.CurrentPoint);
            Assert.Equal(0f, c.F.X);
            Assert.False(c.Player.IsPlaying);
        }
    }

    [Fact]
    public void A_tap_on_an_arrow_walks_the_hero_up_to_its_point_and_leaves_the_using_to_its_marker()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        var ran = 0;
        var job = new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom };
        job.StartJobEvent.AddListener(() => ran++);
        var far = c.Place(25, job);
        c.Step();
        var arrow = far.Visual!._arrow!;

        // The arrow's rect is already on the screen and can be tapped as it is, while a marker's
        // world position has to go through OnScreen.
        c.T.Tap(arrow._myRect);
        Assert.True(c.City.IsArrowWalking);
        Assert.True(c.T.StepUntil(() => !c.F.Hero.IsMoving(), 15));

        // He comes from the left and stops about 1 short of the point at 25, so near 24.
        Assert.Equal(25f - 1f, c.F.X, 0.35f);
        Assert.Equal(0, ran);
        Assert.True(c.City.CanMove);
        // There, the marker is in view and its arrow given back.
        Assert.Null(far.Visual!._arrow);
        c.T.Tap(c.OnScreen(far.Visual.MyRect.Position));
        c.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_use_key_walks_up_to_the_nearest_point_out_of_view_then_uses_it_and_a_remapped_key_takes_over()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        var ran = 0;
        var job = new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom };
        job.StartJobEvent.AddListener(() => ran++);
        var far = c.Place(25, job);
        c.Step();
        Assert.NotNull(far.Visual!._arrow);

        // The point is out of view, so this press does what a tap on its arrow would: it starts
        // the walk and leaves the job alone.
        c.T.PressKey(Key.F);
        Assert.True(c.City.IsArrowWalking);
        Assert.True(c.T.StepUntil(() => !c.F.Hero.IsMoving(), 15));
        Assert.Equal(0, ran);

        try
        {
            // KeyBindings.Current is shared by the whole process. The finally block puts in a
            // fresh set, or later tests would find Use on U even when this one fails.
            KeyBindings.Current.Remap(GameAction.Use, Key.U);
            // The old key is tried first, at a spot where Use would work, so the count staying at
            // 0 shows that F has lost the action.
            c.T.PressKey(Key.F);
            c.Step();
            Assert.Equal(0, ran);
            c.T.PressKey(Key.U);
            c.Step();
            Assert.Equal(1, ran);
        }
        finally
        {
            KeyBindings.Current = new KeyBindings();
        }
    }

    [Fact]
    public void A_walk_an_arrow_started_gives_way_to_the_players_own_keys_and_to_a_marker_tapped_on_the_way()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        var far = c.Place(25, new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom });
        var ran = 0;
        var nearJob = new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom };
        nearJob.StartJobEvent.AddListener(() => ran++);
        // At 3 this point is in view from the start and lies on the way to the far one.
        var near = c.Place(3, nearJob);
        c.F.Seconds(0.5f);

        c.T.Tap(far.Visual!._arrow!._myRect);
        c.F.Seconds(0.5f);
        // Left goes against the walk to the right, so the player taking over shows in goLeft and
        // in a falling X.
        c.T.HoldKey(Key.Left, true);
        c.F.Seconds(0.5f);
        Assert.False(c.City.IsArrowWalking);
        Assert.True(c.F.Hero.goLeft);
        var x = c.F.X;
        c.F.Seconds(0.3f);
        Assert.True(c.F.X < x, "he did not turn back at the key");
        // Let go, with two frames run, so that the held key cannot steer the second walk.
        c.T.HoldKey(Key.Left, false);
        c.Step(2);

        c.F.PlaceHero(0);
        c.T.Tap(far.Visual._arrow!._myRect);
        c.F.Seconds(0.5f);
        c.T.Tap(c.OnScreen(near.Visual!.MyRect.Position));
        c.Step();
        Assert.Equal(1, ran);
        // The marker's point is used where he stands (it asks for no walk), and he stays there.
        x = c.F.X;
        c.F.Seconds(1f);
        Assert.Equal(x, c.F.X);
        Assert.False(c.F.Hero.IsMoving());
    }

    [Fact]
    public void Neither_a_person_nor_an_arrow_answers_while_the_hero_is_frozen()
    {
        var c = Start();
        var far = c.Place(25, new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom });
        c.Step();
        var arrow = far.Visual!._arrow!;
        c.City.FreezeCharacter();

        TapPerson(c, "Baker");
        c.T.Tap(arrow._myRect);
        // Time has to pass here: a walk started by mistake would show in X only after some frames.
        c.F.Seconds(1f);
        Assert.False(c.Events("CounterStarted"));
        Assert.Null(c.City.CurrentPoint);
        Assert.Equal(0f, c.F.X);
        Assert.False(c.F.Hero.IsMoving());

        // Free again, the same taps answer.
        c.City.UnFreeze();
        c.T.Tap(arrow._myRect);
        Assert.True(c.City.IsArrowWalking);
        c.F.PlaceHero(0);
        TapPerson(c, "Baker");
        // Waits up to three seconds, since he first has to walk to the counter before its job
        // starts.
        Assert.True(c.T.StepUntil(() => c.Events("CounterStarted"), 3));
    }

    [Fact]
    public void The_arrows_take_no_taps_while_a_room_hides_them()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        var far = c.Place(25, new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom });
        c.Step();
        c.City.PointArrows!.SetVisibily(false);
        // The marker still holds its arrow while the arrows are hidden, so it is the tap that is
        // refused and not the arrow that is missing.
        c.T.Tap(far.Visual!._arrow!._myRect);
        Assert.False(c.F.Hero.IsMoving());

        c.City.PointArrows.SetVisibily(true);
        c.T.Tap(far.Visual._arrow!._myRect);
        Assert.True(c.F.Hero.IsMoving());
    }
}
