/*
 * Checks how markers and edge arrows are lent and given back, when a tap on a marker counts, and
 * how an arrow is coloured, placed and sized. Points take a marker from a fixed pool when they are
 * switched on, and a marker that is off screen borrows an arrow from a second pool. The hero's
 * place decides what is in view, so tests about arrows place him first and run a frame before they
 * read one.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>The marker pool, the markers' taps and the edge arrows.</summary>
public class MarkerTests
{
    private static InteractivePoint.Job Custom(string endTrigger = "") => new() { Type = InteractivePoint.JobType.Custom, EndTrigger = endTrigger };

    [Fact]
    public void Points_beyond_the_pool_go_without_a_marker_and_the_first_marker_given_back_goes_to_the_next_point()
    {
        var c = PointsCity.Start();
        var pool = c.Markers.Visuals;
        // One point more than there are markers. ToList matters: the query is lazy and each Place
        // creates an object, so the points must be made once, here.
        var points = Enumerable.Range(0, pool.Length + 1).Select(i => c.Place(i * 0.5f, Custom())).ToList();

        Assert.All(points.Take(pool.Length), p => Assert.NotNull(p.Visual));
        Assert.Null(points[^1].Visual);
        Assert.Equal(pool.Length, c.Markers.ActiveVisuals.Count);

        // Two markers are given back, point 2's before point 4's, and the next point must get the
        // first of them. That shows an order only if both points had one, so the pool needs at
        // least five.
        var released = points[2].Visual!;
        points[2].GameObject.SetActive(false);
        points[4].GameObject.SetActive(false);
        Assert.Null(points[2].Visual);
        Assert.False(released.IsActive);

        var next = c.Place(10, Custom());
        Assert.Same(released, next.Visual);
        Assert.Same(next, released.MyPoint);
        Assert.True(released.IsActive);
        // The point that had none keeps none: markers go to points as they are switched on.
        Assert.Null(points[^1].Visual);
    }

    [Fact]
    public void A_point_switched_off_while_its_marker_is_off_screen_gives_back_the_marker_and_its_arrow()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        var far = c.Place(25, Custom());
        c.Step();
        var marker = far.Visual!;
        Assert.NotNull(marker._arrow);
        // Kept in a local, because marker._arrow is null once the point is switched off and the
        // arrow itself still has to be checked.
        var arrow = marker._arrow!;
        Assert.True(arrow._gameObject.ActiveSelf);
        Assert.Contains(arrow, c.Arrows._activeArrow);

        // No step follows, so the marker and its arrow must be given back within SetActive itself.
        far.GameObject.SetActive(false);
        Assert.Null(marker._arrow);
        Assert.DoesNotContain(arrow, c.Arrows._activeArrow);
        Assert.False(arrow._gameObject.ActiveSelf);
        Assert.DoesNotContain(marker, c.Markers.ActiveVisuals);

        // Given back, it plays its going-away animation and is hidden by its end, or after two seconds at the latest.
        Assert.True(marker.MyGameObject.ActiveSelf);
        c.F.Seconds(2f + 0.1f);
        Assert.False(marker.MyGameObject.ActiveSelf);
    }

    [Fact]
    public void An_arrow_is_lent_only_while_the_marker_is_off_screen_and_with_none_left_a_marker_goes_without()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        var count = c.Arrows._arrows.Count;
        // The points stand from 20 to 20 + count, out of view from 0, and there is one more of
        // them than there are arrows. The last one placed is the one that goes without.
        var far = Enumerable.Range(0, count + 1).Select(i => c.Place(20 + i, Custom())).ToList();
        c.Step();
        Assert.All(far.Take(count), p => Assert.NotNull(p.Visual!._arrow));
        Assert.Null(far[^1].Visual!._arrow);

        // At the farthest point the whole row is in view, so every arrow must come back, not just
        // some.
        c.F.PlaceHero(20 + count);
        c.Step();
        Assert.All(far, p => Assert.Null(p.Visual!._arrow));
        Assert.Empty(c.Arrows._activeArrow);
    }

    [Fact]
    public void A_tap_on_a_marker_counts_only_while_the_hero_is_free_the_marker_closed_and_lent()
    {
        var c = PointsCity.Start(story: PointsCity.Story(["Done"]));
        c.F.PlaceHero(0);
        var ran = 0;
        var job = Custom();
        job.StartJobEvent.AddListener(() => ran++);
        var point = c.Place(1.5f, job);
        var marker = point.Visual!;
        c.F.Seconds(0.5f);
        // Read once and used for all three taps, so the last one, which works, proves that the
        // first two were refused and did not simply miss.
        var at = c.OnScreen(marker.MyRect.Position);

        c.City.FreezeCharacter();
        c.T.Tap(at);
        c.Step();
        Assert.Equal(0, ran);
        c.City.UnFreeze();

        marker.SetOpen(true);
        c.T.Tap(at);
        c.Step();
        Assert.Equal(0, ran);
        marker.SetOpen(false);

        c.T.Tap(at);
        c.Step();
        Assert.Equal(1, ran);

        marker.Deactive();
        // Called directly, so it is the marker's own check that refuses, whether or not a tap
        // could still hit it.
        marker.OnClick();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_market_entrance_is_marked_in_the_shops_colour_and_other_points_in_the_normal_one()
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        // One point 20 units to each side puts both markers off screen, so both have an arrow
        // whose colour can be compared.
        var market = c.Place(20, new InteractivePoint.Job { Type = InteractivePoint.JobType.GoMarketGamePlay });
        var talk = c.Place(-20, Custom());
        c.Step();
        Assert.All(market.Visual!.Images, i => Assert.Equal(market.Visual.GamePlayColor.R, i.Color.R));
        Assert.All(talk.Visual!.Images, i => Assert.Equal(talk.Visual.NormalColor.R, i.Color.R));
        Assert.All(market.Visual._arrow!._images, i => Assert.Equal(PointMarkers.GamePlay.G, i.Color.G));
        Assert.All(talk.Visual._arrow!._images, i => Assert.Equal(PointMarkers.Normal.G, i.Color.G));
    }

    /// <summary>
    /// The size falls in a straight line from 4 at no distance to 2 at maxDistance, which is 30: at
    /// 10 units it is 4 - 2 * 10 / 30, about 3.33. At (40, 40) the distance is about 56.6, past the
    /// maximum, so it is held at 2. The offset of 56 points inwards, hence negative at the right
    /// edge and positive at the left.
    /// </summary>
    [Theory]
    // Target right of the hero, level: the arrow at the right edge, pointing right (0°); near is big.
    [InlineData(10f, 0f, 1f, -56f, 0f, 4f - 2f * 10f / 30f)]
    // Target left of him: the left edge, pointing left (±180°).
    [InlineData(-10f, 0f, 0f, 56f, 180f, 4f - 2f * 10f / 30f)]
    // Above and to the right: turned up from pointing right; far away it is smallest.
    [InlineData(40f, 40f, 1f, -56f, 45f, 2f)]
    public void An_arrow_sits_on_the_targets_side_turned_towards_it_and_shrinks_with_the_distance(float dx, float dy, float anchorX, float offsetX,
        float angle, float scale)
    {
        var c = PointsCity.Start();
        c.F.PlaceHero(0);
        // Taken from the pool by hand, with no marker behind it, so the test can choose the target
        // and the maximum distance.
        var arrow = c.Arrows.GetArrow()!;
        arrow.maxDistance = 30f;
        var target = c.City.GameObject.Scene.CreateObject("Target");
        target.Transform.Position = c.City.MyCharacter.MyDriver.MyTransform.Position + new Vector3(dx, dy, 0);
        arrow.Active(target.Transform, false);
        c.Step();

        Assert.Equal(anchorX, arrow._myRect.AnchorMin.X);
        Assert.Equal(offsetX, arrow._myRect.AnchoredPosition.X);
        // 180° and -180° are the same direction, so both are turned into 180 before comparing.
        Assert.Equal(angle, MathF.Abs(arrow.angle) == 180f ? 180f : arrow.angle, 3);
        Assert.Equal(arrow.angle, arrow._myRect.LocalRotation, 3);
        Assert.Equal(scale, arrow.scale, 3);
        Assert.Equal(scale, arrow._visualRect.LocalScale.X, 3);
        Assert.Equal(scale, arrow._visualRect.LocalScale.Y, 3);
    }

    [Fact]
    public void A_trigger_point_never_gets_a_marker()
    {
        var c = PointsCity.Start();
        // Built by hand, because Place has no way to set IsTrigger before the point is switched
        // on.
        var go = c.City.GameObject.Scene.CreateObject("Trigger");
        go.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(1, 2) });
        var point = go.AddComponent(new InteractivePoint { IsTrigger = true });
        c.Step();
        Assert.Null(point.Visual);
        Assert.Empty(c.Markers.ActiveVisuals);
    }
}
