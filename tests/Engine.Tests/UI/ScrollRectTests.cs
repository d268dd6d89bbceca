using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 200×200 window at (100, 100) with a 600-tall list hanging from its top.
    private static (TestHost T, ScrollRect Scroll, RectTransform Content, List<string> Clicks) NewList()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var window = UiKit.Box(canvas, "window", 100, 100, 200, 200);
        window.GameObject.AddComponent<RectMask>();
        var content = UiKit.Element(window, "content", 0, 0, 0, 0)
            .Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        var clicks = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            UiKit.Button(content, "row" + i, 0, 500 - i * 100, 200, 100, clicks);
        }
        var scroll = window.GameObject.AddComponent(new ScrollRect { Content = content });
        t.Step();
        return (t, scroll, content, clicks);
    }

    [Fact]
    public void Dragging_moves_the_list_within_its_ends_without_clicking_the_row_it_started_on()
    {
        var (t, scroll, content, clicks) = NewList();

        t.PointerDown(new Vector2(200, 150));
        t.PointerMove(new Vector2(200, 155)); // under the threshold: still a press on the row
        t.PointerMove(new Vector2(200, 170)); // past it: the list takes the drag from where it was pressed
        Assert.Equal(20, content.AnchoredPosition.Y, 3);
        t.PointerMove(new Vector2(200, 270));
        t.PointerUp();
        Assert.Equal(120, content.AnchoredPosition.Y, 3);
        Assert.Empty(clicks);

        t.PointerDown(new Vector2(200, 150));
        t.PointerMove(new Vector2(200, 170));
        t.PointerMove(new Vector2(200, 900));
        Assert.True(scroll.IsDragging);
        t.PointerUp();
        // The list's bottom stops at the window's bottom.
        Assert.Equal(400, content.AnchoredPosition.Y, 3);
        Assert.Equal(100, content.WorldRect.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_tap_still_clicks_the_row_under_it()
    {
        var (t, scroll, content, clicks) = NewList();

        t.PointerMove(new Vector2(200, 150), held: false);
        t.Wheel(-2); // towards the player: further down the list
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        t.Wheel(5);
        Assert.Equal(0, content.AnchoredPosition.Y, 3); // held at the top
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
        t.Tap(new Vector2(200, 250)); // the window's top row now shows row 2
        Assert.Equal(new[] { "row2" }, clicks);
    }
}
