/*
 * Drives keyboard focus through a headless host and checks which button ends up focused or
 * clicked. Most tests start from Panel, which builds five buttons under a FocusScope and steps
 * once so that they are laid out before a key arrives. Keys and taps then go in through the
 * TestHost, and the result is read from Host.Focus or from the shared click list that the buttons
 * write their names to. The last test leaves out the scope, to show that focus depends on it.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

public class KeyboardFocusTests
{
    /// <summary>A panel of buttons in a 2×2 grid plus one below, as a menu lays them out (y up).</summary>
    private static (TestHost T, Button[] Grid, Button Below, List<string> Clicks) Panel()
    {
        // Reading order here is top row first and right to left within a row, so the array is
        // listed as topRight, topLeft, bottomRight, bottomLeft. Tests index into it: grid[1] is
        // topLeft.
        var (t, canvas) = UiKit.NewCanvas();
        canvas.GameObject.AddComponent<FocusScope>();
        var clicks = new List<string>();
        var grid = new[]
        {
            UiKit.Button(canvas, "topRight", 600, 600, 200, 100, clicks),
            UiKit.Button(canvas, "topLeft", 300, 600, 200, 100, clicks),
            UiKit.Button(canvas, "bottomRight", 600, 400, 200, 100, clicks),
            UiKit.Button(canvas, "bottomLeft", 300, 400, 200, 100, clicks),
        };
        var below = UiKit.Button(canvas, "below", 450, 150, 200, 100, clicks);
        t.Step();
        return (t, grid, below, clicks);
    }

    private static string? Focused(TestHost t) => t.Host.Focus.Focused?.GameObject.Name;

    [Fact]
    public void The_first_key_finds_the_first_button_in_reading_order_and_Tab_walks_them_all_round()
    {
        var (t, _, _, _) = Panel();
        Assert.Null(t.Host.Focus.Focused);
        t.PressKey(Key.Tab);
        Assert.Equal("topRight", Focused(t));
        Assert.True(t.Host.Focus.Visible);
        var seen = new List<string?>();
        // Five presses starting from topRight visit the other four buttons, and the fifth wraps
        // back to topRight.
        for (var i = 0; i < 5; i++)
        {
            t.PressKey(Key.Tab);
            seen.Add(Focused(t));
        }
        Assert.Equal(["topLeft", "bottomRight", "bottomLeft", "below", "topRight"], seen);

        // Shift stays held for the next Tab, which steps backwards from topRight and so wraps to
        // the last button.
        t.HoldKey(Key.LeftShift, true);
        t.PressKey(Key.Tab);
        Assert.Equal("below", Focused(t));
    }

    [Theory]
    [InlineData("topRight", Key.Left, "topLeft")]
    [InlineData("topLeft", Key.Down, "bottomLeft")]
    [InlineData("bottomRight", Key.Up, "topRight")]
    [InlineData("bottomLeft", Key.Down, "below")]
    [InlineData("topLeft", Key.Left, "topLeft")]
    public void An_arrow_moves_to_the_nearest_button_that_way_and_stays_at_the_edge(string from, Key arrow, string to)
    {
        var (t, grid, below, _) = Panel();
        // Single throws when a name in the test data matches no button, so a typo there cannot
        // pass unnoticed.
        t.Host.Focus.Focus(grid.Append(below).Single(b => b.GameObject.Name == from));
        t.PressKey(arrow);
        Assert.Equal(to, Focused(t));
    }

    [Fact]
    public void Enter_presses_the_focused_button_only_and_skips_a_disabled_one()
    {
        var (t, grid, _, clicks) = Panel();
        // Nothing is focused yet, so Enter has no button to press.
        t.PressKey(Key.Enter);
        Assert.Empty(clicks);

        // Without this the second Tab would stop at topLeft; disabled, it is passed over for
        // bottomRight.
        grid[1].Interactable = false;
        t.PressKey(Key.Tab);
        t.PressKey(Key.Tab);
        Assert.Equal("bottomRight", Focused(t));
        t.PressKey(Key.Enter);
        Assert.Equal(["bottomRight"], clicks);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_a_panel_on_a_higher_canvas_takes_the_keys()
    {
        var (t, _, _, clicks) = Panel();
        t.PressKey(Key.Tab);
        Assert.True(t.Host.Focus.Visible);
        // The point lies outside all five buttons, so the tap hides the ring without adding a
        // click.
        t.Tap(new Vector2(1500, 900));
        Assert.False(t.Host.Focus.Visible);

        var top = Canvas.Create(t.Host.Scenes.Persistent, "Dialog", 10);
        top.GameObject.AddComponent<FocusScope>();
        UiKit.Button(top, "ok", 800, 800, 200, 100, clicks);
        t.Step();
        t.PressKey(Key.Tab);
        Assert.Equal("ok", Focused(t));

        // Gone, the keys go back to the panel below.
        top.GameObject.SetActive(false);
        // topRight held the focus before the dialog came. Landing on it again, not on topLeft,
        // shows that the walk starts afresh.
        t.PressKey(Key.Tab);
        Assert.Equal("topRight", Focused(t));
    }

    [Fact]
    public void Buttons_outside_any_panel_never_take_the_focus()
    {
        var (t, canvas) = UiKit.NewCanvas();
        // No FocusScope is added to this canvas, so neither Tab nor an arrow finds a candidate.
        UiKit.Button(canvas, "walk", 100, 100, 200, 100);
        t.Step();
        t.PressKey(Key.Tab);
        t.PressKey(Key.Left);
        Assert.Null(t.Host.Focus.Focused);
    }
}
