/*
 * Checks how a RectTransform turns anchors, pivot, position and size into a rectangle on the
 * canvas. One test runs a table of placements inside a fixed panel; the other changes a parent
 * after its children exist and expects nested rectangles to follow. Rectangles are read straight
 * after a change, with no host step between. AssertRect does the comparing in both.
 */
using System.Numerics;

namespace Gozar.Engine.Tests.UI;

public class RectTransformTests
{
    public sealed record Case(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, RectF Expected)
    {
        /// <summary>
        /// Gives a case its readable name in the test results instead of the record's full list of
        /// values.
        /// </summary>
        public override string ToString() => Name;
    }

    // The parent panel covers x 100..500, y 50..250 of the canvas.
    public static TheoryData<Case> Cases => new()
    {
        new("centred in the parent", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(250, 125, 100, 50)),
        new("bottom-left corner with an offset", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new(110, 70, 30, 40)),
        new("top-right corner pulled inwards", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 50), new(440, 190, 50, 50)),
        new("top-left pivot at the top-left anchor", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 20), new(100, 230, 100, 20)),
        new("stretched with a 10 inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(110, 60, 380, 180)),
        new("a strip along the bottom", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new(100, 55, 400, 30)),
        new("the right half", new(0.5f, 0), Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(300, 50, 200, 200)),
        new("right half grown leftwards by a right pivot", new(0.5f, 0), Vector2.One, new(1, 0.5f), Vector2.Zero, new(40, 0), new(260, 50, 240, 200)),
    };

    /// <summary>
    /// Worked example, "right half grown leftwards": anchors 0.5..1 span x 300..500, 200 wide. A
    /// SizeDelta of 40 makes that 240, and the pivot at 1 holds the right edge at 500, so the left
    /// edge moves to 260.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_an_element_in_its_parent(Case c)
    {
        var (_, canvas) = UiKit.NewCanvas();
        var panel = UiKit.Element(canvas, "Panel", 100, 50, 400, 200);
        var rt = UiKit.Element(panel, "Child", 0, 0, 0, 0).Set(c.AnchorMin, c.AnchorMax, c.Pivot, c.Position, c.SizeDelta);

        AssertRect(c.Expected, rt.WorldRect);
        Assert.Equal(new Vector2(c.Expected.Width, c.Expected.Height), rt.Size);
        Assert.True(rt.ContainsScreenPoint(c.Expected.Center));
        // One unit past the right edge, at mid-height, so only the horizontal bound can reject it.
        Assert.False(rt.ContainsScreenPoint(new Vector2(c.Expected.XMax + 1, c.Expected.Center.Y)));
    }

    [Fact]
    public void Children_follow_when_their_parent_moves_grows_or_scales()
    {
        var (_, canvas) = UiKit.NewCanvas();
        var panel = UiKit.Element(canvas, "Panel", 100, 50, 400, 200);
        var strip = UiKit.Element(panel, "Strip", 0, 0, 0, 0).Stretch(10);
        var corner = UiKit.Element(strip, "Corner", 0, 0, 0, 0).Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(20, 20));

        // The panel becomes 0..600 by 0..300. The strip's inset of 10 leaves 580 by 280, and the
        // corner hangs from the strip's top right at (590, 290), so it starts at (570, 270).
        panel.AnchoredPosition = new Vector2(0, 0);
        panel.SizeDelta = new Vector2(600, 300);

        AssertRect(new RectF(10, 10, 580, 280), strip.WorldRect);
        AssertRect(new RectF(570, 270, 20, 20), corner.WorldRect);

        // Scaled about the panel's pivot (its bottom-left corner): the inset scales too.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The pivot sits at the canvas origin, so scaling by half halves both position and size:
        // 570 to 285, 270 to 135, 20 to 10.
        AssertRect(new RectF(285, 135, 10, 10), corner.WorldRect);
    }

    /// <summary>
    /// Compares to three decimals, because fractions and scales in float arithmetic need not come
    /// out exact.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
