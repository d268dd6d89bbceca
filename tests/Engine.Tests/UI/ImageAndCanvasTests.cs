/*
 * Checks what an Image draws for each way of filling it, and how canvases, groups and masks order,
 * fade and clip their elements. The fill tests take an image from NewImage, set its fill, step
 * once and read the drawn commands. Elements are placed with y upwards from the bottom, but drawn
 * with y downwards on a canvas 1080 high, so expected tops are 1080 less the upper edge. Tests
 * that need texture sources or scissor calls run on a RecordingRenderer instead.
 */
using System.Numerics;

namespace Gozar.Engine.Tests.UI;

// The image covers x 100..300 and, on the canvas (y down), y 880..980.
public class ImageAndCanvasTests
{
    private static (Gozar.Engine.Testing.TestHost T, Image Image) NewImage()
    {
        var (t, canvas) = UiKit.NewCanvas();
        return (t, UiKit.Box(canvas, "image", 100, 100, 200, 100, Color.Red));
    }

    /// <summary>
    /// A quarter of the width 200 is 50, so from the right it starts at 300 - 50 = 250. The last
    /// two rows expect the full rectangle: a radial fill of 1 is drawn as a plain rectangle, and an
    /// amount of 7 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 100, 880, 50, 100)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 250, 880, 50, 100)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0.5f, 100, 930, 200, 50)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0.5f, 100, 880, 200, 50)]
    [InlineData(Image.FillMethod.Radial360, 0, 1f, 100, 880, 200, 100)]
    [InlineData(Image.FillMethod.Horizontal, 0, 7f, 100, 880, 200, 100)]
    public void A_linear_fill_draws_the_share_from_its_origin(Image.FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var (t, image) = NewImage();
        image.Method = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        t.Step();

        RectTransformTests.AssertRect(new RectF(x, y, w, h), UiKit.Drawn(t, DrawKind.Rect).Single().Dest);
    }

    // The sweep runs evenly in the rectangle's own proportions: each eighth reaches a corner or the
    // middle of a side, so eighths cover exact shares. 0.3 from the right reaches 108°: a quarter
    // plus the triangle out to x = -cot(108°) on the top edge, (0.25 + 0.3249 / 8) of the area.
    [Theory]
    [InlineData(0.125f, Image.Origin360.Bottom, true, 2500)]
    [InlineData(0.3f, Image.Origin360.Right, false, 5812.3f)]
    [InlineData(0.5f, Image.Origin360.Top, true, 10000)]
    [InlineData(0.875f, Image.Origin360.Left, true, 17500)]
    [InlineData(0.999f, Image.Origin360.Bottom, false, 19984.3f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle_with_triangles_the_renderer_can_draw(float amount, Image.Origin360 origin, bool clockwise, float area)
    {
        // The whole image is 200 * 100 = 20000, so an eighth is 2500. At 0.999 the missing 0.36°
        // is a thin triangle of tan(0.36°) / 8 of the area, about 15.7, which leaves 19984.3.
        var (t, image) = NewImage();
        image.Method = Image.FillMethod.Radial360;
        image.FillOrigin = (int)origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        t.Step();

        var triangles = UiKit.Drawn(t, DrawKind.Triangle);
        // Counter-clockwise on screen (negative cross product with y down) and inside the rectangle.
        Assert.All(triangles, c => Assert.True(Cross(c) <= 1e-3f));
        Assert.All(triangles.SelectMany(c => new[] { c.A, c.B, c.C }), p => Assert.True(p.X >= 99.99f && p.X <= 300.01f && p.Y >= 879.99f && p.Y <= 980.01f));
        // Half the cross product is a triangle's area, negative for this winding, hence the minus.
        // The sum would be too small with a gap and too large with an overlap.
        Assert.InRange(triangles.Sum(c => -Cross(c) / 2), area - 1, area + 1);
    }

    [Theory]
    [InlineData(Image.Origin360.Bottom, true, -1, 1)] // from the bottom, clockwise: the lower-left quarter
    [InlineData(Image.Origin360.Right, false, 1, -1)] // from the right, anticlockwise: the upper-right quarter
    [InlineData(Image.Origin360.Top, true, 1, -1)]
    public void A_quarter_radial_fill_lies_in_the_quarter_its_origin_and_direction_give(Image.Origin360 origin, bool clockwise, int sideX, int sideY)
    {
        var (t, image) = NewImage();
        image.Method = Image.FillMethod.Radial360;
        image.FillOrigin = (int)origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        image.Roundness = 1f; // a round dial: the wedge follows the ellipse
        t.Step();

        var points = UiKit.Drawn(t, DrawKind.Triangle).SelectMany(c => new[] { c.A, c.B, c.C }).ToList();
        // Assert.All passes on an empty list, so without this a fill that draws nothing would
        // pass.
        Assert.NotEmpty(points);
        Assert.All(points, p =>
        {
            // (200, 930) is the image's centre, and the side's sign turns the test round. With
            // sideX -1 a point at x 150 gives -50 * -1 = 50 and passes, while one at x 250 gives
            // -50 and fails.
            Assert.True((p.X - 200) * sideX >= -1e-3f);
            Assert.True((p.Y - 930) * sideY >= -1e-3f); // canvas y grows downwards
        });
    }

    /// <summary>
    /// Twice the signed area of the triangle. With y down, (0,0), (0,1), (1,0) runs
    /// counter-clockwise on screen and gives -1.
    /// </summary>
    private static float Cross(DrawCommand c) => (c.B.X - c.A.X) * (c.C.Y - c.A.Y) - (c.B.Y - c.A.Y) * (c.C.X - c.A.X);

    [Fact]
    public void A_sprite_is_cut_with_its_fill_and_kept_in_proportion()
    {
        var renderer = new RecordingRenderer();
        var host = RecordingRenderer.NewHost(renderer);
        var canvas = Canvas.Create(host.Scenes.Persistent, "UI");
        var texture = renderer.CreateTexture("t", 400, 200, default);
        // The sprite is only a 100 by 50 part of the larger texture, so the fill has to cut the
        // sprite's rectangle and not the texture's.
        var sprite = new Sprite(texture, new RectF(0, 0, 100, 50), new Vector2(0.5f, 0.5f));
        var bar = UiKit.Box(canvas, "bar", 0, 0, 200, 100);
        bar.Sprite = sprite;
        bar.Method = Image.FillMethod.Vertical;
        // Takes 0.4 of both heights: 20 of the sprite's 50 rows, starting at row 30, and 40 of the
        // bar's 100 units, starting at 1080 - 40 = 1040.
        bar.FillAmount = 0.4f;
        var icon = UiKit.Box(canvas, "icon", 0, 0, 200, 200);
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the middle pivot the square spans x 500 to 700 and y 0 to 200. The 2:1 sprite keeps
        // the width of 200 and takes a height of 100, from y 50 to 150.
        icon.RectTransform.AnchoredPosition = new Vector2(600, 100);
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        host.Frame(1 / 30f);

        // Filled from the bottom: the texture's lower rows (texture rows run downwards).
        RectTransformTests.AssertRect(new RectF(0, 30, 100, 20), renderer.TextureSources[0]);
        RectTransformTests.AssertRect(new RectF(0, 1040, 200, 40), renderer.Commands[0].Dest);
        // 2:1 sprite in a square, centred by the middle pivot.
        RectTransformTests.AssertRect(new RectF(500, 1080 - 150, 200, 100), renderer.Commands[1].Dest);
    }

    [Fact]
    public void Elements_are_drawn_parents_first_in_hierarchy_order_and_canvases_by_sort_order()
    {
        var (t, back) = UiKit.NewCanvas(sortOrder: 3);
        var front = Canvas.Create(t.Host.Scenes.Persistent, "Front", 7);
        var under = Canvas.Create(t.Host.Scenes.Persistent, "Under", 1);
        // The red names each element in the expected order below.
        Color C(float r) => new(r, 0, 0);
        var parent = UiKit.Box(back, "parent", 0, 0, 100, 100, C(0.1f));
        UiKit.Box(parent, "child", 0, 0, 10, 10, C(0.2f));
        UiKit.Box(back, "sibling", 0, 0, 100, 100, C(0.3f));
        UiKit.Box(back, "hidden", 0, 0, 100, 100, C(0.9f)).GameObject.SetActive(false);
        UiKit.Box(front, "front", 0, 0, 100, 100, C(0.4f));
        UiKit.Box(under, "under", 0, 0, 100, 100, C(0.05f));
        parent.Transform.SetAsLastSibling();
        t.Step();

        // The canvases come by sort order 1, 3, 7, though they were created as 3, 7, 1. The
        // inactive 0.9 is missing.
        Assert.Equal(new[] { 0.05f, 0.3f, 0.1f, 0.2f, 0.4f }, UiKit.Drawn(t, DrawKind.Rect).Select(c => c.Color.R));
    }

    [Fact]
    public void A_nested_canvas_draws_and_takes_the_pointer_at_its_own_sort_order_under_its_parents_opacity()
    {
        var (t, outer) = UiKit.NewCanvas(sortOrder: 0);
        var clicks = new List<string>();
        var popup = UiKit.Element(outer, "popup", 0, 0, 400, 400);
        popup.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        // Order 10 lifts the popup above "later", which follows it in the hierarchy and would
        // otherwise cover it.
        popup.GameObject.AddComponent(new Canvas { SortOrder = 10 });
        UiKit.Button(popup, "inner", 0, 0, 400, 400, clicks);
        UiKit.Button(outer, "later", 0, 0, 400, 400, clicks);
        t.Step();

        var rects = UiKit.Drawn(t, DrawKind.Rect);
        // "later" is drawn first at full alpha, then "inner" at the 0.5 of the group on the popup,
        // which still applies inside the nested canvas.
        Assert.Equal(new[] { 1f, 0.5f }, rects.Select(c => c.Color.A));
        t.Tap(new Vector2(200, 200));
        Assert.Equal(new[] { "inner" }, clicks);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var outer = UiKit.Element(canvas, "outer", 0, 0, 400, 400);
        var outerGroup = outer.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = UiKit.Element(outer, "inner", 0, 0, 200, 200);
        inner.GameObject.AddComponent(new CanvasGroup { Alpha = 0.4f });
        UiKit.Box(outer, "a", 0, 0, 10, 10, new Color(1, 1, 1, 1f));
        UiKit.Box(inner, "b", 0, 0, 10, 10, new Color(1, 1, 1, 0.5f));
        t.Step();
        // "b" comes first because its parent was added before "a": 0.5 * 0.5 * 0.4 = 0.1. "a" is
        // under the outer group alone and gets 0.5.
        Assert.Equal(new[] { 0.1f, 0.5f }, UiKit.Drawn(t, DrawKind.Rect).Select(c => MathF.Round(c.Color.A, 4)));

        outerGroup.Alpha = 0f;
        t.Step();
        // At zero opacity the elements are left out altogether, not drawn with an alpha of 0.
        Assert.Empty(UiKit.Drawn(t, DrawKind.Rect));
    }

    [Fact]
    public void A_mask_clips_the_drawing_and_the_pointer_to_its_rectangle()
    {
        var renderer = new RecordingRenderer();
        var host = RecordingRenderer.NewHost(renderer);
        var canvas = Canvas.Create(host.Scenes.Persistent, "UI");
        var window = UiKit.Box(canvas, "window", 100, 100, 200, 100);
        window.GameObject.AddComponent<RectMask>();
        // Reaches from x 100 to 700, well past the window's right edge at 300, so there is
        // something to clip.
        var inside = UiKit.Box(window, "inside", 0, 0, 600, 100);
        UiKit.Box(canvas, "after", 0, 0, 10, 10);
        host.Frame(1 / 30f);

        // The window itself is drawn before its clip is pushed, and the clip is popped before the
        // next sibling, so only the children are cut.
        Assert.Equal(new[] { "rect", "push", "rect", "pop", "rect" }, renderer.Journal);
        RectTransformTests.AssertRect(new RectF(100, 880, 200, 100), renderer.Scissors.Single());
        Assert.Same(inside, host.Ui.Raycast(new Vector2(250, 150)));
        // x 500 lies on "inside" but beyond the window, so the mask alone makes this a miss.
        Assert.Null(host.Ui.Raycast(new Vector2(500, 150)));
    }
}
