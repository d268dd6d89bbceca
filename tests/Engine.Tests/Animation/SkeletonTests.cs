/*
 * Checks skeleton animation on one small figure, first as bare data and then drawn on a canvas.
 * The pose tests take a Skeleton and its animation state from Posed and move both with Step,
 * reading bones and parts afterwards. The drawing tests put the same figure in a SkeletonGraphic
 * through OnCanvas, step the host at 1/30 s a frame and look at the triangles it drew. Figure
 * fixes the numbers that the expected values are worked out from.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// Assert.Equal takes a float third argument as a tolerance, where an int would mean decimal
    /// places.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>root → arm (turned 90°, scaled 2) → hand 10 units along the arm; an eye part on the hand.</summary>
    private static SkeletonData Figure()
    {
        var d = new SkeletonData("figure");
        d.AddBone("root", null, 100, 0);
        d.AddBone("arm", "root", 0, 50, rotation: 90, scaleX: 2, scaleY: 2);
        d.AddBone("hand", "arm", 10, 0);
        d.AddPart("eye", "hand",
            ShapeAttachment.Ellipse("open", Vector2.Zero, new Vector2(4, 4), Color.White),
            ShapeAttachment.Rect("shut", Vector2.Zero, new Vector2(4, 1), Color.White));
        // Keys are a time and then offsets from the setup pose, so "wave" turns the arm from 90°
        // to 180°, and the single -90 key in "blink" brings it to 0°.
        d.AddAnimation("wave", 1f).Rotate("arm", (0, 0), (1, 90));
        d.AddAnimation("lift", 2f).Translate("hand", (0, 0, 0), (2, 0, 10));
        d.AddAnimation("blink", 1f).Attach("eye", (0, "open"), (0.5f, "shut")).Rotate("arm", (0, -90));
        d.AddAnimation("fade", 1f).Tint("eye", (0, Color.White), (1, Color.White.WithAlpha(0)));
        return d;
    }

    private static (Skeleton Skeleton, SkeletonAnimationState State) Posed()
    {
        var d = Figure();
        return (new Skeleton(d), new SkeletonAnimationState(d));
    }

    /// <summary>
    /// The order matters. The reset returns anything no longer animated to its setup value before
    /// the running tracks are applied, and world positions are worked out last, from the finished
    /// local pose. A step of 0 seconds poses the figure again after a change of tracks without
    /// moving time.
    /// </summary>
    private static void Step(Skeleton s, SkeletonAnimationState state, float seconds)
    {
        state.Update(seconds);
        s.SetToSetupPose();
        state.Apply(s);
        s.UpdateWorldTransform();
    }

    private static Vector2 Hand(Skeleton s)
    {
        var h = s.FindBone("hand")!;
        return new Vector2(h.WorldX, h.WorldY);
    }

    [Fact]
    public void A_child_bone_is_carried_by_its_parents_turn_scale_and_place()
    {
        // No step has been taken, so a new skeleton must already have its world positions worked
        // out.
        var (s, _) = Posed();
        // 10 along an arm turned up and doubled: 20 up from the arm's root at (100, 50).
        Assert.Equal(new Vector2(100, 70), Hand(s), new Vector2Comparer());
        Assert.Equal(90f, s.FindBone("hand")!.WorldRotation, Eps);
        Assert.Equal(new Vector2(100, 72), s.FindBone("hand")!.LocalToWorld(new Vector2(1, 0)), new Vector2Comparer());
    }

    /// <summary>
    /// "wave" turns 90° in one second. At 1.25 s a loop has wrapped to 0.25 s and gives 22.5°,
    /// while a single run holds the full 90°. The rows that do not loop all run past the end, as
    /// they are also expected to be complete.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 45f)]
    [InlineData(true, 1.25f, 22.5f)]
    [InlineData(false, 1.25f, 90f)]
    [InlineData(false, 5f, 90f)]
    public void Looping_animations_wrap_and_others_hold_their_last_pose(bool loop, float seconds, float offset)
    {
        var (s, state) = Posed();
        state.SetAnimation(0, "wave", loop);
        Step(s, state, seconds);
        Assert.Equal(90f + offset, s.FindBone("arm")!.Rotation, Eps);
        Assert.Equal(!loop, state.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void Complete_is_reported_once_for_a_single_run_and_once_per_loop()
    {
        var (s, state) = Posed();
        var ends = new List<string>();
        state.Complete += e => ends.Add(e.TrackIndex + ":" + e.Animation!.Name);
        state.SetAnimation(0, "wave", loop: false);
        state.SetAnimation(1, "lift", loop: true);
        // A quarter is exact in binary, so the sum lands exactly on 2, 4 and 6 and the third loop
        // ends within the last step.
        for (var i = 0; i < 24; i++)
        {
            Step(s, state, 0.25f);
        }
        // 6 seconds: "wave" ended once, "lift" (2 s) looped three times.
        Assert.Equal(["0:wave", "1:lift", "1:lift", "1:lift"], ends);
    }

    [Fact]
    public void A_higher_track_wins_what_both_animate_and_clearing_it_gives_the_lower_one_back()
    {
        var (s, state) = Posed();
        state.SetAnimation(0, "wave", loop: true);
        state.SetAnimation(1, "blink", loop: true);
        Step(s, state, 0.6f);
        var arm = s.FindBone("arm")!;
        var eye = s.FindPart("eye")!;
        // The upper track replaces the lower one's turn, giving 90 - 90 = 0; added together they
        // would give 54.
        Assert.Equal(0f, arm.Rotation, Eps);
        Assert.Equal("shut", eye.Attachment!.Name);

        state.ClearTrack(1);
        Step(s, state, 0f);
        // Track 0 kept its time while it was covered: 0.6 s of "wave" is 54°.
        Assert.Equal(90f + 54f, arm.Rotation, Eps);
        Assert.Equal("open", eye.Attachment!.Name);

        state.ClearTracks();
        Step(s, state, 0f);
        Assert.Equal(90f, arm.Rotation, Eps);
    }

    [Fact]
    public void Setting_a_busy_track_blends_over_the_mix_and_an_unknown_name_changes_nothing()
    {
        var (s, state) = Posed();
        state.DefaultMix = 0.5f;
        state.SetAnimation(0, "lift", loop: false);
        Step(s, state, 2f);
        // Lifted 10 along the arm, which points the way of -x.
        Assert.Equal(new Vector2(80, 70), Hand(s), new Vector2Comparer());

        state.SetAnimation(0, "wave", loop: false);
        Step(s, state, 0.25f);
        // Half-way through the mix the arm is half-way to wave's 22.5° at 0.25 s; what only the old
        // animation moved holds until the mix is over.
        Assert.Equal(90f + 11.25f, s.FindBone("arm")!.Rotation, Eps);
        Assert.Equal(10f, s.FindBone("hand")!.Y, Eps);
        // At 0.75 s the half-second mix is over: "wave" counts in full with 67.5°, and the hand,
        // which it does not move, drops back to its setup place.
        Step(s, state, 0.5f);
        Assert.Equal(90f + 67.5f, s.FindBone("arm")!.Rotation, Eps);
        Assert.Equal(0f, s.FindBone("hand")!.Y, Eps);

        var log = new MemoryLog();
        Assert.Null(state.SetAnimation(0, "dance", loop: true, log));
        Assert.Equal("wave", state.GetCurrent(0)!.Animation!.Name);
        Assert.Contains(log.Errors, e => e.Contains("dance", StringComparison.Ordinal));
    }

    /// <summary>
    /// In turn: a parent that does not exist, a bone name used twice, a track for an unknown bone,
    /// and a key naming an attachment the part does not have.
    /// </summary>
    [Fact]
    public void Authoring_mistakes_are_caught_when_the_figure_is_built()
    {
        var d = Figure();
        Assert.Throws<ArgumentException>(() => d.AddBone("leg", "hip"));
        Assert.Throws<ArgumentException>(() => d.AddBone("arm", "root"));
        Assert.Throws<ArgumentException>(() => d.AddAnimation("bad", 1).Rotate("tail", (0, 1)));
        Assert.Throws<ArgumentException>(() => d.AddAnimation("bad2", 1).Attach("eye", (0, "wink")));
    }

    private static (TestHost Host, SkeletonGraphic Graphic) OnCanvas(float scaleX = 1f)
    {
        var t = new TestHost();
        var canvas = Canvas.Create(t.Host.Scenes.Persistent, "UI");
        var go = GameObject.Create("portrait", canvas.Transform, rectTransform: true);
        go.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 100), new Vector2(300, 300));
        go.RectTransform.LocalScale = new Vector3(scaleX, 1, 1);
        // With no mix, SetAnimation takes full effect at once and the expected places need no
        // blending.
        var g = go.AddComponent(new SkeletonGraphic { SkeletonData = Figure(), DefaultMix = 0f });
        return (t, g);
    }

    private static List<DrawCommand> Triangles(TestHost t) => t.Renderer.Commands.Where(c => c.Kind == DrawKind.Triangle).ToList();

    [Theory]
    [InlineData(1f, 580f)]
    [InlineData(-1f, 420f)]
    public void The_graphic_draws_its_parts_where_the_bones_put_them_wound_one_way_even_mirrored(float scaleX, float expectedX)
    {
        var (t, g) = OnCanvas(scaleX);
        g.SetAnimation(0, "lift", loop: false);
        // 61 frames are just over 2 s, so "lift" has ended and holds its last key.
        t.Step(61);
        var tris = Triangles(t);
        Assert.NotEmpty(tris);
        // The lifted eye sits at skeleton (80, 70): on the canvas x = 500 ± 80, y = 1080 − (100 + 70).
        var points = tris.SelectMany(c => new[] { c.A, c.B, c.C }).ToList();
        var centre = (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)) + new Vector2(points.Max(p => p.X), points.Max(p => p.Y))) / 2;
        Assert.Equal(expectedX, centre.X, 0.5f);
        Assert.Equal(1080f - 170f, centre.Y, 0.5f);
        // The cross product of two edges gives the winding: A (0, 0), B (0, 1), C (1, 0) yields
        // -1. Mirroring would flip the sign unless the graphic makes up for it; zero allows for
        // triangles without area.
        Assert.All(tris, c => Assert.True((c.B.X - c.A.X) * (c.C.Y - c.A.Y) - (c.B.Y - c.A.Y) * (c.C.X - c.A.X) <= 0f));
    }

    [Fact]
    public void A_faded_part_and_a_hidden_graphic_draw_nothing_and_a_paused_game_holds_the_pose()
    {
        var (t, g) = OnCanvas();
        g.SetAnimation(0, "fade", loop: false);
        // 32 frames pass the end of the one-second fade, leaving the eye, the only part, at alpha
        // 0.
        t.Step(32);
        Assert.Empty(Triangles(t));

        g.SetAnimation(0, "wave", loop: true);
        t.Step();
        var turned = g.Skeleton!.FindBone("arm")!.Rotation;
        t.Time.TimeScale = 0f;
        t.Step(10);
        Assert.Equal(turned, g.Skeleton.FindBone("arm")!.Rotation);
        g.UnscaledTime = true;
        t.Step(3);
        Assert.NotEqual(turned, g.Skeleton.FindBone("arm")!.Rotation);

        g.Color = Color.White.WithAlpha(0);
        t.Step();
        Assert.Empty(Triangles(t));
    }

    [Fact]
    public void A_steady_frame_of_an_animating_figure_allocates_nothing()
    {
        var (t, g) = OnCanvas();
        g.SetAnimation(0, "wave", loop: true);
        g.SetAnimation(1, "blink", loop: true);
        g.SetAnimation(2, "lift", loop: true);
        // Lets first-time allocations happen before measuring. The 60 measured frames then span 2
        // s, so every track wraps at least once within them.
        t.Step(40);

        Assert.Equal(0, Allocations.Steady(() => t.Step(60)));
        // Drawing nothing would also allocate nothing, so the figure must be shown to be there.
        Assert.NotEmpty(Triangles(t));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values need equal hashes, so
        /// all share one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
