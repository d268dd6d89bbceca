/*
 * Checks trigger contacts and body movement in the 2D physics. A small world holds a hero with a
 * body and a door with a trigger box, and both write enter and exit calls into one journal. Tests
 * move, switch off or destroy one side, step the host, and compare the journal. Movement happens
 * in fixed steps on scaled time, so changes to velocity or position show only after stepping.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Probe : Component
    {
        public List<string> Journal = null!;
        public string Id = "";

        /// <summary>
        /// Writes the other side's tag, so each entry shows who was told and whom they met.
        /// </summary>
        protected internal override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Id} enter {other.Tag}");

        protected internal override void OnTriggerExit2D(Collider2D other) => Journal.Add($"{Id} exit {other.Tag}");
    }

    private sealed class World
    {
        public readonly TestHost T = new();
        public readonly List<string> Journal = new();
        public readonly GameObject Hero;
        public readonly Rigidbody2D Body;
        public readonly BoxCollider2D HeroBox;
        public readonly GameObject Zone;
        public readonly BoxCollider2D ZoneBox;

        /// <summary>
        /// The door spans -1 to 1. At -3 the hero, 1 wide, ends at -2.5 and starts clear of it;
        /// tests that pass 0 start inside.
        /// </summary>
        public World(float heroX = -3f)
        {
            Hero = T.Host.CreateObject("hero");
            Hero.Tag = "Player";
            Hero.Transform.LocalPosition = new Vector3(heroX, 0, 0);
            Body = Hero.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            HeroBox = Hero.AddComponent(new BoxCollider2D { Size = new Vector2(1, 2) });
            Hero.AddComponent(new Probe { Journal = Journal, Id = "hero" });

            Zone = T.Host.CreateObject("door");
            Zone.Tag = "Door";
            ZoneBox = Zone.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), IsTrigger = true });
            Zone.AddComponent(new Probe { Journal = Journal, Id = "door" });
        }
    }

    [Fact]
    public void A_body_walking_through_a_trigger_reports_enter_and_exit_once_to_both_sides_with_tags()
    {
        var w = new World();
        w.Body.Velocity = new Vector2(2f, 0f);
        w.T.StepSeconds(1.5f); // hero's right edge at 0.5 passes the door's left edge at -1 after 1 s
        Assert.Equal(new[] { "hero enter Door", "door enter Player" }, w.Journal);
        Assert.True(w.T.Host.Physics.AreTouching(w.HeroBox, w.ZoneBox));

        // After 3.5 s at speed 2 the hero is centred on 4, well past the door's right edge at 1.
        w.T.StepSeconds(2f);
        Assert.Equal(new[] { "hero enter Door", "door enter Player", "hero exit Door", "door exit Player" }, w.Journal);
        Assert.Equal(0, w.T.Host.Physics.ContactCount);
    }

    [Theory]
    [InlineData(false, false, true)] // a trigger and a body
    [InlineData(false, true, false)] // two boxes, neither a trigger
    [InlineData(true, false, false)] // a trigger and bare scenery: no body, no contact
    public void Contacts_need_a_trigger_and_a_body(bool heroWithoutBody, bool zoneNotTrigger, bool touches)
    {
        var w = new World(heroX: 0f);
        if (heroWithoutBody)
        {
            // A disabled body counts as none, which turns the hero into bare scenery.
            w.Body.Enabled = false;
        }
        w.ZoneBox.IsTrigger = !zoneNotTrigger;
        w.T.Step(3);
        Assert.Equal(touches, w.Journal.Count > 0);
    }

    /// <summary>
    /// The side that is deactivated or destroyed hears nothing; only the one left behind gets the
    /// exit. With just the collider off, both objects are still active and both are told.
    /// </summary>
    [Theory]
    [InlineData("deactivate hero", "door exit Player")]
    [InlineData("destroy hero", "door exit Player")]
    [InlineData("collider off", "door exit Player|hero exit Door")]
    [InlineData("deactivate door", "hero exit Door")]
    public void Leaving_the_world_while_inside_reports_the_exit_at_once_and_only_once(string how, string expected)
    {
        var w = new World(heroX: 0f);
        w.T.Step(2);
        // Drops the enter calls from starting inside, leaving only what the departure causes.
        w.Journal.Clear();

        switch (how)
        {
            case "deactivate hero": w.Hero.SetActive(false); break;
            // Destruction waits for the end of the frame, so this case alone needs a step before
            // the exit shows.
            case "destroy hero": w.Hero.Destroy(); w.T.Step(); break;
            case "collider off": w.HeroBox.Enabled = false; break;
            case "deactivate door": w.Zone.SetActive(false); break;
        }
        // Both lists are sorted, so the order in which the two sides are told is not tested.
        Assert.Equal(expected.Split('|').OrderBy(x => x, StringComparer.Ordinal), w.Journal.OrderBy(x => x, StringComparer.Ordinal));

        w.T.Step(5);
        Assert.Equal(expected.Split('|').Length, w.Journal.Count);
    }

    [Fact]
    public void Coming_back_inside_after_a_switch_off_enters_again()
    {
        var w = new World(heroX: 0f);
        w.T.Step(2);
        w.Hero.SetActive(false);
        w.Hero.SetActive(true);
        w.T.Step(2);
        // Skips the hero's first enter. The door then reports its enter and the exit, and both
        // sides enter again, although off and on happened with no step between.
        Assert.Equal(new[] { "door enter Player", "door exit Player", "hero enter Door", "door enter Player" },
            w.Journal.Skip(1));
    }

    [Fact]
    public void Bodies_move_by_velocity_in_fixed_steps_on_scaled_time()
    {
        var t = new TestHost();
        var go = t.Host.CreateObject("b");
        var body = go.AddComponent(new Rigidbody2D { Velocity = new Vector2(1f, 0.5f) });
        t.StepSeconds(1f);
        // Compared to one decimal place, which leaves room for a fixed step more or less.
        Assert.Equal(1f, go.Transform.Position.X, 1);
        Assert.Equal(0.5f, go.Transform.Position.Y, 1);

        // No gravity unless asked for.
        body.Velocity = Vector2.Zero;
        t.StepSeconds(0.5f);
        var rest = body.Position;
        t.Host.Time.TimeScale = 0f;
        body.Velocity = new Vector2(5f, 0f);
        t.StepSeconds(0.5f);
        Assert.Equal(rest, body.Position);

        t.Host.Time.TimeScale = 1f;
        body.Velocity = Vector2.Zero;
        body.MovePosition(new Vector2(10f, 3f));
        // MovePosition only notes the target; the body gets there in a later fixed step.
        Assert.Equal(rest, body.Position);
        t.StepSeconds(0.1f);
        Assert.Equal(new Vector2(10f, 3f), body.Position);

        body.GravityScale = 1f;
        t.StepSeconds(1f);
        // A fall from rest for 1 s at 9.81 covers about 4.9, and the range allows for the error of
        // stepping.
        Assert.InRange(body.Position.Y, 3f - 5.5f, 3f - 4.3f);
    }

    [Fact]
    public void Child_colliders_move_with_their_parent_body_and_scaled_boxes_grow()
    {
        var w = new World(heroX: -5f);
        var reach = GameObject.Create("reach", w.Hero.Transform);
        reach.Tag = "Reach";
        reach.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        // Has no body of its own and relies on the hero's, one level up.
        reach.AddComponent(new BoxCollider2D { IsTrigger = true });
        // The door's trigger and the reach trigger touch once the reach box (4 wide) meets the door at -1.
        w.Body.MovePosition(new Vector2(-2.9f, 0f));
        w.T.Step(2);
        Assert.Contains("door enter Reach", w.Journal);
        // At -2.9 the reach box spans -4.9 to -0.9 and overlaps the door, while the hero's own box
        // ends at -2.4.
        Assert.DoesNotContain("door enter Player", w.Journal);
    }
}
