/*
 * Checks the animation system from single tracks up to whole state machines: sampling, events,
 * transitions, parameters, pausing and switching off. Most tests build a controller, by hand or
 * through Single, and hand it to Make, which puts an Animator and a recording Receiver on one root
 * object. Time moves only when a test steps its host, by 1/30 s a frame unless told otherwise, so
 * expected values can be worked out from frame counts. Results are then read from the transforms,
 * the receiver's call list, the current state's name or the error log.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Writes down every event that reaches it, in order, so that a test can compare the whole list
    /// and catch missing, doubled and misplaced calls alike. Setting JumpOnHit makes Hit change the
    /// state while events are still being sent.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public Animator? JumpOnHit;

        public void Hit()
        {
            Calls.Add("Hit");
            JumpOnHit?.Play("Other");
        }

        public void Mark() => Calls.Add("Mark");

        // Private and with a parameter: events reach these too.
        private void Said(string text) => Calls.Add("Said:" + text);

        private void Counted(int n) => Calls.Add("Counted:" + n);
    }

    /// <summary>
    /// Gives the alpha track somewhere to go other than a renderer's colour, so that a test can see
    /// which of the two receives it.
    /// </summary>
    private sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// The receiver sits on the animator's own object, where events look for their methods. Tracks
    /// with an empty path drive this same root. Nothing has been stepped yet on return, so a test
    /// can still set parameters or wire up the receiver before the first frame.
    /// </summary>
    private static (TestHost Host, GameObject Root, Animator Animator, Receiver Receiver) Make(AnimatorController controller)
    {
        var t = new TestHost();
        var root = t.Host.CreateObject("root");
        var receiver = root.AddComponent<Receiver>();
        var animator = root.AddComponent(new Animator { Controller = controller });
        return (t, root, animator, receiver);
    }

    /// <summary>
    /// The clip's state is added first because the animator starts in the first state. "Other" has
    /// no clip and no transition leads to it; it can be reached only by Play.
    /// </summary>
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController("single");
        c.AddState(clip.Name, clip);
        c.AddState("Other");
        return c;
    }

    /// <summary>
    /// The keys are 0, 10, 10, 20 and 0 at times 0, 1, 2, 2 and 3. Linear at 2.5 lies half-way from
    /// 20 to 0, giving 10, while Step at 2.9 still holds the 20 set at time 2. Times before the
    /// first key or after the last take that key's value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 0f, 0f)]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 1f, 10f)]
    [InlineData(Interpolation.Linear, 1.5f, 10f)]
    [InlineData(Interpolation.Linear, 2f, 20f)] // two keys at one time: a jump, the later one holds from then on
    [InlineData(Interpolation.Linear, 2.5f, 10f)]
    [InlineData(Interpolation.Linear, 5f, 0f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 10f)]
    [InlineData(Interpolation.Step, 2.9f, 20f)]
    [InlineData(Interpolation.Step, 3f, 0f)]
    public void Float_tracks_sample_between_and_beyond_their_keys(Interpolation mode, float time, float expected)
    {
        var track = new FloatTrack("", AnimatedProperty.PositionX, mode,
            new(0f, 0f), new(1f, 10f), new(2f, 10f), new(2f, 20f), new(3f, 0f));
        Assert.Equal(expected, track.Sample(time), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_clip_length_comes_from_the_last_key_or_event()
    {
        var clip = new AnimationClip("c")
            .Float("", AnimatedProperty.Rotation, new Keyframe<float>(1f, 90f), new Keyframe<float>(0f, 0f))
            .Event(1.5f, "Mark");
        // Half-way between 0 at time 0 and 90 at time 1. Left in the order given, the keys would
        // run backwards in time.
        Assert.Equal(45f, ((FloatTrack)clip.Tracks[0]).Sample(0.5f), 4);
        Assert.Equal(1.5f, clip.Length, 4);
        // A length given outright stands, here 2, though the last event comes earlier.
        Assert.Equal(2f, new AnimationClip("fixed", 2f).Event(1.5f, "Mark").Length, 4);
    }

    [Fact]
    public void A_clip_drives_every_kind_of_property_on_its_paths()
    {
        var tex = new HeadlessRenderer().CreateTexture("t", 4, 4, ReadOnlySpan<byte>.Empty);
        // Both sprites cover the same texture, so the check below asks for the very object b and
        // not for one that looks like it.
        Sprite a = Sprite.Whole(tex), b = Sprite.Whole(tex);
        var clip = new AnimationClip("all", 1f)
            .Float("Body", AnimatedProperty.PositionX, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 4f))
            .Float("Body", AnimatedProperty.PositionY, new Keyframe<float>(0f, 2f), new Keyframe<float>(1f, 2f))
            .Float("Body", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f), new Keyframe<float>(1f, 3f))
            .Float("Body", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f), new Keyframe<float>(1f, 0f))
            .Float("Body", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 180f))
            .Float("Body/Face", AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(1f, 0f))
            .Float("Panel", AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f))
            .Colour("Body", new Keyframe<Color>(0f, Color.Black), new Keyframe<Color>(1f, Color.White))
            .Sprites("Body/Face", new Keyframe<Sprite?>(0f, a), new Keyframe<Sprite?>(0.5f, b))
            .Active("Flag", new Keyframe<bool>(0f, false), new Keyframe<bool>(0.5f, true));

        var t = new TestHost();
        var root = t.Host.CreateObject("root");
        var body = GameObject.Create("Body", root.Transform);
        var bodyShape = body.AddComponent<ShapeRenderer>();
        var face = GameObject.Create("Face", body.Transform).AddComponent<SpriteRenderer>();
        var panel = GameObject.Create("Panel", root.Transform);
        var panelShape = panel.AddComponent<ShapeRenderer>();
        var fader = panel.AddComponent<Fader>();
        var flag = GameObject.Create("Flag", root.Transform);
        root.AddComponent(new Animator { Controller = Single(clip) });

        t.Step(15); // 0.5 s

        // Half of the one-second clip has run, so each linear track is at the middle of its two
        // keys: x is (0 + 4) / 2, scale is (1 + 3) / 2 by (1 + 0) / 2, and the turn is 180 / 2.
        // The sprite and active tracks do not blend; they have just reached their keys at 0.5 s.
        Assert.Equal(2f, body.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, body.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector2(2f, 0.5f), new Vector2(body.Transform.LocalScale.X, body.Transform.LocalScale.Y));
        Assert.Equal(90f, body.Transform.LocalRotation, 2);
        Assert.Equal(0.5f, bodyShape.Color.R, 3);
        Assert.Equal(0.5f, face.Color.A, 3);
        Assert.Same(b, face.Sprite);
        Assert.True(flag.ActiveSelf);
        // With a fader present the alpha goes to it, and the renderer beside it keeps its colour.
        Assert.Equal(0.5f, fader.Alpha, 3);
        Assert.Equal(1f, panelShape.Color.A);

        // This makes 1.5 s, past the end of a clip that does not loop, so the last keys must hold
        // instead of starting over.
        t.Step(30);
        Assert.Equal(4f, body.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, face.Color.A, 3);
    }

    /// <summary>
    /// On an object with a RectTransform the same PositionX track writes the anchored position, 300
    /// * 0.5 = 150 after half a second. Alpha goes to the CanvasGroup, which is why the image's own
    /// alpha has to stay at 1 while its other channels follow the colour track.
    /// </summary>
    [Fact]
    public void Interface_elements_move_by_anchored_position_and_fade_through_their_group()
    {
        var tex = new HeadlessRenderer().CreateTexture("t", 4, 4, ReadOnlySpan<byte>.Empty);
        var icon = Sprite.Whole(tex);
        var clip = new AnimationClip("slide", 1f)
            .Float("", AnimatedProperty.PositionX, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 300f))
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f))
            .Colour("", new Keyframe<Color>(0f, Color.Red), new Keyframe<Color>(1f, Color.Green))
            .Sprites("", new Keyframe<Sprite?>(0.5f, icon));
        var t = new TestHost();
        var parent = t.Host.CreateObject("canvas", rectTransform: true);
        parent.RectTransform!.SizeDelta = new Vector2(1920, 1080);
        var panel = GameObject.Create("panel", parent.Transform, rectTransform: true);
        panel.RectTransform!.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        var image = panel.AddComponent<Image>();
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent(new Animator { Controller = Single(clip) });

        t.Step(15);
        Assert.Equal(150f, panel.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(0.5f, image.Color.G, 3);
        Assert.Same(icon, image.Sprite);
    }

    /// <summary>
    /// The frame lengths include ones that do not divide the clip evenly. At 0.25 s the first frame
    /// passes the events at 0 and 0.2 together, and the second overshoots 0.4 to reach 0.5; each
    /// event must still fire once and in order.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(1f / 3f)]
    public void Events_of_a_one_shot_clip_fire_once_each_including_the_one_on_its_last_frame(float delta)
    {
        var clip = new AnimationClip("show", 0.4f)
            .Event(0f, "Mark")
            .Event(0.2f, "Mark")
            .Event(0.4f, "Hit");
        var (t, _, animator, receiver) = Make(Single(clip));

        // The expected count is 0.4 / delta rounded up: 0.25 gives 1.6, so 2 frames, and 1/30
        // gives 12. The small amount taken off before rounding keeps a quotient a hair above 12
        // from becoming 13.
        var framesToEnd = 0;
        // The limit of 100 frames turns an event that never comes into a failed assertion instead
        // of an endless loop.
        while (receiver.Calls.Count < 3 && framesToEnd < 100)
        {
            t.Step(1, delta);
            framesToEnd++;
        }
        // Stepping well past the end shows that a finished clip does not send its events again.
        t.Step(20, delta);

        Assert.Equal(new[] { "Mark", "Mark", "Hit" }, receiver.Calls);
        // The end event came on the frame the clip reached its end, not a frame later.
        Assert.Equal((int)MathF.Ceiling(0.4f / delta - 1e-3f), framesToEnd);
        Assert.True(animator.GetCurrentAnimatorStateInfo().NormalizedTime >= 1f);
    }

    [Fact]
    public void Looping_clips_fire_their_events_once_per_loop()
    {
        var clip = new AnimationClip("spin", 0.5f, loop: true).Event(0f, "Mark").Event(0.25f, "Hit");
        var (t, _, _, receiver) = Make(Single(clip));
        t.StepSeconds(1.6f);
        // Starts at 0, 0.5, 1.0 and 1.5; middles at 0.25, 0.75 and 1.25.
        Assert.Equal(4, receiver.Calls.Count(c => c == "Mark"));
        Assert.Equal(3, receiver.Calls.Count(c => c == "Hit"));

        // One long frame across more than a whole loop passes the event once per loop: at 0.1 and 0.225.
        var quick = new AnimationClip("flicker", 0.125f, loop: true).Event(0.1f, "Hit");
        var (t2, _, _, r2) = Make(Single(quick));
        t2.Step(1, 0.3f);
        Assert.Equal(new[] { "Hit", "Hit" }, r2.Calls);
        // The clock goes from 0.3 to 0.36 and passes the third loop's event at 0.25 + 0.1 = 0.35,
        // so time left over from the long frame must have been carried on.
        t2.Step(1, 0.06f);
        Assert.Equal(new[] { "Hit", "Hit", "Hit" }, r2.Calls);
    }

    [Fact]
    public void Event_parameters_reach_methods_that_take_them()
    {
        // All three events share one time and are sent in the order they were added. No method is
        // called Nobody, so that event ends up as an error naming it, and the other two still
        // arrive.
        var clip = new AnimationClip("talk", 0.2f)
            .AddEvent(new AnimationEvent(0.1f, "Said") { StringParameter = "salaam" })
            .AddEvent(new AnimationEvent(0.1f, "Counted") { IntParameter = 3 })
            .Event(0.1f, "Nobody");
        var (t, _, _, receiver) = Make(Single(clip));
        t.Step(10);
        Assert.Equal(new[] { "Said:salaam", "Counted:3" }, receiver.Calls);
        Assert.Contains(t.Log.Errors, e => e.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_receiver_that_changes_the_state_stops_the_old_clips_remaining_events()
    {
        // Both events fall due in the same frame. Hit is sent first and calls Play, after which
        // Mark belongs to a state that has been left and must be dropped.
        var clip = new AnimationClip("show", 0.2f).Event(0.1f, "Hit").Event(0.1f, "Mark");
        var (t, _, animator, receiver) = Make(Single(clip));
        receiver.JumpOnHit = animator;
        t.Step(10);
        Assert.Equal(new[] { "Hit" }, receiver.Calls);
        Assert.Equal("Other", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it_and_only_one_transition_does()
    {
        var c = new AnimatorController().Trigger("Go").Bool("Ready");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true).Event(0f, "Mark"));
        var walk = c.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        var run = c.AddState("Run", new AnimationClip("run", 1f, loop: true));
        // Conditions on one transition add up: both Go and Ready must hold. The next transition
        // also asks for Go, so a trigger that was not cleared on use would carry the animator
        // through Walk into Run.
        idle.To(walk).When("Go").When("Ready");
        walk.To(run).When("Go");
        var (t, _, animator, _) = Make(c);

        animator.SetTrigger("Go");
        t.Step(10);
        // Not ready: the trigger waits, it is not lost.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Go"));

        animator.SetBool("Ready", true);
        t.Step(10);
        // Taken once: the walk → run transition, which tests the same trigger, did not also fire.
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Go"));

        // Set and withdrawn before any frame runs, the trigger is never seen by the waiting
        // transition to Run.
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        t.Step(5);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    /// <summary>
    /// Greater is strict, so 0.5 against 0.5 does not move. Each row runs with a float parameter
    /// and, where the value is whole, again with an int one; 0.6, 0.5 and 0.4 would be cut short by
    /// the cast and are skipped.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(ConditionMode.Equals, 2f, 2f, true)]
    [InlineData(ConditionMode.NotEqual, 2f, 2f, false)]
    public void Number_conditions_compare_float_and_int_parameters(ConditionMode mode, float threshold, float value, bool moves)
    {
        foreach (var asInt in new[] { false, true })
        {
            if (asInt && value != MathF.Round(value))
            {
                continue;
            }
            var c = new AnimatorController();
            if (asInt) c.Int("N"); else c.Float("N");
            var a = c.AddState("A");
            var b = c.AddState("B");
            a.To(b).When("N", mode, threshold);
            var (t, _, animator, _) = Make(c);
            if (asInt) animator.SetInteger("N", (int)value); else animator.SetFloat("N", value);
            t.Step(2);
            Assert.Equal(moves ? "B" : "A", animator.CurrentStateName);
        }
    }

    [Fact]
    public void Exit_time_transitions_wait_for_the_clip_and_any_state_transitions_win_first()
    {
        var c = new AnimatorController().Trigger("Hide");
        var show = c.AddState("Show", new AnimationClip("show", 0.5f).Event(0.5f, "Mark"));
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var hidden = c.AddState("Hidden");
        show.To(idle).AfterExitTime();
        c.FromAnyState(hidden).When("Hide");
        var (t, _, animator, receiver) = Make(c);

        t.StepSeconds(0.4f);
        Assert.Equal("Show", animator.CurrentStateName);
        // At 0.6 s the half-second clip is over and the transition, which has no other condition,
        // is taken. The event on the clip's last moment must still arrive although the state is
        // being left.
        t.StepSeconds(0.2f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "Mark" }, receiver.Calls);

        // Idle has no transition of its own, so only the one from any state can lead to Hidden,
        // and a single frame must be enough.
        animator.SetTrigger("Hide");
        t.Step();
        Assert.Equal("Hidden", animator.CurrentStateName);
        t.Step(5);
        Assert.Equal("Hidden", animator.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_straight_to_a_state_and_shows_its_pose_at_once()
    {
        var c = new AnimatorController().Bool("Open");
        var open = c.AddState("Open", new AnimationClip("open", 1f).Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f)));
        var hidden = c.AddState("Hidden", new AnimationClip("hidden", 0.5f)
            .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.5f, 0.5f))
            .Event(0f, "Mark"));
        var (t, root, animator, receiver) = Make(c);
        t.Step(3);

        // Play applies the new pose inside the call, so the scale is 0 before any frame has run.
        // The event at time 0 is not sent by Play itself but by the next update.
        animator.Play("Hidden");
        Assert.Equal(0f, root.Transform.LocalScale.X);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Hidden"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.Empty(receiver.Calls);

        t.Step();
        Assert.Equal(new[] { "Mark" }, receiver.Calls);
        // The start point is a fraction of the clip, not seconds: 0.5 of a half-second clip is
        // 0.25 s, where the scale is 0.25. Read as seconds it would give 0.5.
        animator.Play("Hidden", 0.5f);
        Assert.Equal(0.25f, root.Transform.LocalScale.X, 4);
        _ = open;
        _ = hidden;
    }

    [Fact]
    public void Unscaled_animators_move_while_the_game_is_paused()
    {
        var clip = new AnimationClip("fade", 1f).Float("", AnimatedProperty.PositionX, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f));
        var (t, root, animator, _) = Make(Single(clip));
        t.Host.Time.TimeScale = 0f;
        t.Step(15);
        Assert.Equal(0f, root.Transform.LocalPosition.X);
        // Only frames from here on count. If the 15 paused ones were caught up as well, x would
        // reach 1 instead of 0.5.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        t.Step(15);
        Assert.Equal(0.5f, root.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_object_off_resets_the_animator_unless_told_to_keep_its_state(bool keep)
    {
        var c = new AnimatorController().Bool("Open");
        var closed = c.AddState("Closed");
        var open = c.AddState("Open");
        closed.To(open).When("Open");
        var (t, root, animator, _) = Make(c);
        animator.KeepStateOnDisable = keep;
        animator.SetBool("Open", true);
        t.Step(2);
        Assert.Equal("Open", animator.CurrentStateName);

        root.SetActive(false);
        root.SetActive(true);
        // Clearing the parameter keeps a reset animator in Closed; left true, it would send it
        // straight back to Open and hide the reset. Open has no way out, so an animator that kept
        // its state stays there whatever the parameter says.
        animator.SetBool("Open", false);
        t.Step(2);
        Assert.Equal(keep ? "Open" : "Closed", animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_parameters_are_reported_once_and_change_nothing()
    {
        var (t, _, animator, _) = Make(new AnimatorController().Bool("Walk"));
        // Walk exists but is a bool, so setting it as a trigger is an error and leaves it false.
        // Run is unknown and set twice but logged once, which makes two errors in all.
        animator.SetTrigger("Walk");
        animator.SetBool("Run", true);
        animator.SetBool("Run", true);
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(2, t.Log.Errors.Count);
    }
}
