/*
 * Checks which object receives a tap, hover or drag when interface elements overlap, nest, are
 * masked or are switched off. Each test builds a small canvas at known coordinates, sends pointer
 * input through the TestHost, and compares what was recorded with an exact sequence. Buttons add
 * their names to a click list, while probed objects add entries such as "a.Enter" to a journal, so
 * a missing, extra or misordered event fails the test. The later tests also read the pointer state
 * kept by Host.Ui, both between frames and from inside a component's Update.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Ways to lay the "top" button over "bottom". The first three leave top able to take the tap,
    /// by sibling order, nesting or canvas sort order; the last three put it out of reach, so the
    /// tap must fall through to bottom.
    /// </summary>
    public enum Arrangement
    {
        LaterSibling,
        ChildOverParent,
        HigherSortOrderCanvasMadeFirst,
        TopIsNotARaycastTarget,
        TopIsInactive,
        TopGraphicDisabled,
    }

    [Theory]
    [InlineData(Arrangement.LaterSibling, "top")]
    [InlineData(Arrangement.ChildOverParent, "top")]
    [InlineData(Arrangement.HigherSortOrderCanvasMadeFirst, "top")]
    [InlineData(Arrangement.TopIsNotARaycastTarget, "bottom")]
    [InlineData(Arrangement.TopIsInactive, "bottom")]
    [InlineData(Arrangement.TopGraphicDisabled, "bottom")]
    public void A_tap_on_an_overlapping_pair_reaches_only_the_top_target(Arrangement arrangement, string expected)
    {
        var t = new TestHost();
        var clicks = new List<string>();
        Button top, bottom;
        if (arrangement == Arrangement.HigherSortOrderCanvasMadeFirst)
        {
            // The canvas with the higher sort order is made first on purpose: if creation order
            // decided, "low" would lie on top and the test would fail.
            var high = Canvas.Create(t.Host.Scenes.Persistent, "High", 5);
            var low = Canvas.Create(t.Host.Scenes.Persistent, "Low", 0);
            top = UiKit.Button(high, "top", 100, 100, 200, 100, clicks);
            bottom = UiKit.Button(low, "bottom", 100, 100, 200, 100, clicks);
        }
        else
        {
            var canvas = Canvas.Create(t.Host.Scenes.Persistent, "UI");
            bottom = UiKit.Button(canvas, "bottom", 100, 100, 200, 100, clicks);
            // A child is placed relative to its parent, so 0, 0 inside bottom gives the same
            // rectangle as 100, 100 on the canvas. Both buttons cover x 100..300 and y 100..200 in
            // all arrangements.
            top = arrangement == Arrangement.ChildOverParent
                ? UiKit.Button(bottom, "top", 0, 0, 200, 100, clicks)
                : UiKit.Button(canvas, "top", 100, 100, 200, 100, clicks);
        }
        switch (arrangement)
        {
            case Arrangement.TopIsNotARaycastTarget:
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Arrangement.TopIsInactive:
                top.GameObject.SetActive(false);
                break;
            case Arrangement.TopGraphicDisabled:
                top.GetComponent<Image>()!.Enabled = false;
                break;
        }
        t.Step();

        // This is the centre of both buttons, so only the stacking rules can decide between them.
        t.Tap(new Vector2(200, 150));

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var clicks = new List<string>();
        var a = UiKit.Button(canvas, "a", 0, 0, 100, 100, clicks);
        var b = UiKit.Button(canvas, "b", 200, 0, 100, 100, clicks);
        // A box inside button a, covering x 10..60 and y 10..30. It gives the button a second part
        // that can be hit.
        var label = UiKit.Box(a, "label", 10, 10, 50, 20);
        t.Step();

        // Pressed on a and released on b: neither may click, and a must not stay pressed.
        t.PointerDown(UiKit.Center(a));
        t.PointerMove(UiKit.Center(b));
        t.PointerUp();
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);

        // Off and back on before letting go still clicks, as does a release on another part of the same button.
        t.PointerDown(UiKit.Center(label));
        t.PointerMove(UiKit.Center(b));
        // Inside a (0..100) but outside its label, so the release hits a different object than the
        // press did, under the same button.
        t.PointerMove(new Vector2(90, 90));
        t.PointerUp();
        Assert.Equal(new[] { "a" }, clicks);

        // A press and release within one frame (a quick click between two frames) is a click too.
        t.QuickTap(UiKit.Center(b));
        Assert.Equal(new[] { "a", "b" }, clicks);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_object_that_handles_them()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var journal = new List<string>();
        var outer = UiKit.Probed(UiKit.Box(canvas, "outer", 0, 0, 400, 400), journal);
        // inner has no graphic of its own, so the pointer can reach its probe only by bubbling up
        // from leaf.
        var inner = UiKit.Element(outer, "inner", 0, 0, 200, 200);
        inner.GameObject.AddComponent(new PointerProbe { Journal = journal }); // a handler without a graphic
        var leaf = UiKit.Box(inner, "leaf", 0, 0, 50, 50);
        // Parks the pointer outside the boxes, which end at 400, and clears the journal after the
        // step. The Enter events then belong to the tap being tested.
        t.Host.Feed.SetPointer(new Vector2(1000, 1000), false);
        t.Step();
        journal.Clear();

        t.Tap(UiKit.Center(leaf));

        // Enter reaches every object newly under the pointer; the rest only the nearest handler.
        Assert.Equal(new[] { "inner.Enter", "outer.Enter", "inner.Down", "inner.Up", "inner.Click" }, journal);
    }

    [Fact]
    public void Moving_between_siblings_exits_one_and_enters_the_other_but_not_their_parent()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var journal = new List<string>();
        var parent = UiKit.Probed(UiKit.Box(canvas, "parent", 0, 0, 400, 200), journal);
        var a = UiKit.Probed(UiKit.Box(parent, "a", 0, 0, 100, 100), journal);
        var b = UiKit.Probed(UiKit.Box(parent, "b", 200, 0, 100, 100), journal);

        // Both centres, (50, 50) and (250, 50), lie inside the parent, so it is entered once and
        // left only by the last move. The expected order has the exits before the enters, and a
        // child before its parent.
        t.PointerMove(UiKit.Center(a), held: false);
        t.PointerMove(UiKit.Center(b), held: false);
        t.PointerMove(new Vector2(1000, 1000), held: false);

        Assert.Equal(new[] { "a.Enter", "parent.Enter", "a.Exit", "b.Enter", "b.Exit", "parent.Exit" }, journal);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_taps_through_to_what_lies_beneath()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var clicks = new List<string>();
        UiKit.Button(canvas, "beneath", 0, 0, 400, 400, clicks);
        var overlay = UiKit.Box(canvas, "overlay", 0, 0, 400, 400);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        UiKit.Button(overlay, "overlayButton", 100, 100, 100, 100, clicks);
        t.Step();

        t.Tap(new Vector2(150, 150));
        // (50, 50) misses overlayButton, which covers 100..200, but hits the overlay's image. That
        // image swallows the tap, so "beneath" stays out of the list.
        t.Tap(new Vector2(50, 50)); // the overlay's own image blocks here
        Assert.Equal(new[] { "overlayButton" }, clicks);

        // The flag covers the group's own image and the button inside it, so both points now reach
        // the button beneath.
        group.BlocksRaycasts = false;
        clicks.Clear();
        t.Tap(new Vector2(150, 150));
        t.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "beneath", "beneath" }, clicks);
        // The pointer still counts as over the interface, because "beneath" lies outside the group
        // and remains a target.
        Assert.True(t.Host.Ui.IsPointerOverUI);
    }

    [Fact]
    public void A_group_that_is_not_interactable_keeps_its_buttons_from_clicking_and_greys_them()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var clicks = new List<string>();
        var panel = UiKit.Element(canvas, "panel", 0, 0, 400, 400);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = UiKit.Button(group, "b", 0, 0, 100, 100, clicks);
        t.Step();

        t.Tap(UiKit.Center(button));
        Assert.Empty(clicks);
        // The group, not the button's own Interactable, blocks the click here, yet the button must
        // still show its disabled colour.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);

        // Set between two taps with no explicit step: the next tap must already see the new state.
        group.Interactable = true;
        t.Tap(UiKit.Center(button));
        Assert.Equal(new[] { "b" }, clicks);
    }

    /// <summary>
    /// Places to point at. Image and Label are live targets; the others hold nothing, or something
    /// that must not count.
    /// </summary>
    public enum Spot
    {
        Image,
        Label,
        Empty,
        NotARaycastTarget,
        Inactive,
        MaskedOut,
    }

    [Theory]
    [InlineData(Spot.Image, true)]
    [InlineData(Spot.Label, true)]
    [InlineData(Spot.Empty, false)]
    [InlineData(Spot.NotARaycastTarget, false)]
    [InlineData(Spot.Inactive, false)]
    [InlineData(Spot.MaskedOut, false)]
    public void The_pointer_is_over_the_interface_only_over_a_live_raycast_target(Spot spot, bool expected)
    {
        var (t, canvas) = UiKit.NewCanvas();
        UiKit.Box(canvas, "image", 0, 0, 100, 100);
        // A bare Label with no image behind it, to show that text alone makes the pointer count as
        // over the interface.
        var label = UiKit.Element(canvas, "label", 200, 0, 100, 100).GameObject.AddComponent(new Label { Text = "hi" });
        UiKit.Box(canvas, "ghost", 400, 0, 100, 100).RaycastTarget = false;
        UiKit.Box(canvas, "off", 600, 0, 100, 100).GameObject.SetActive(false);
        // The mask covers x 800..900 while its child "spill" runs on to 1100. The MaskedOut point
        // at x = 1000 is inside the child's rectangle but outside the mask.
        var window = UiKit.Element(canvas, "window", 800, 0, 100, 100);
        window.GameObject.AddComponent<RectMask>();
        UiKit.Box(window, "spill", 0, 0, 300, 100);
        var point = spot switch
        {
            Spot.Image => new Vector2(50, 50),
            Spot.Label => UiKit.Center(label),
            Spot.Empty => new Vector2(1500, 900),
            Spot.NotARaycastTarget => new Vector2(450, 50),
            Spot.Inactive => new Vector2(650, 50),
            _ => new Vector2(1000, 50),
        };

        t.PointerMove(point, held: false);

        Assert.Equal(expected, t.Host.Ui.IsPointerOverUI);
        // IsOverUI answers for a given point, IsPointerOverUI for the current pointer; with the
        // pointer at that point the two must agree.
        Assert.Equal(expected, t.Host.Ui.IsOverUI(point));
    }

    [Fact]
    public void The_pointer_over_a_panel_closed_by_this_tap_still_counts_for_the_rest_of_the_frame()
    {
        // Game code asks "was this tap on the interface?" in Update, after the click has already
        // closed the panel; the answer must be about where the tap landed.
        var (t, canvas) = UiKit.NewCanvas();
        var close = UiKit.Button(canvas, "close", 0, 0, 100, 100);
        close.OnClick.AddListener(() => close.GameObject.SetActive(false));
        var seen = new List<bool>();
        var probe = t.Host.Scenes.Persistent.CreateObject("probe").AddComponent(new UpdateProbe());
        probe.OnUpdate = () =>
        {
            // Recording only on the frame of the release yields one answer per tap.
            if (t.Host.Input.PointerUp)
            {
                seen.Add(t.Host.Ui.IsPointerOverUI);
            }
        };
        t.Step();

        // The first tap lands on the button and closes it, yet Update still sees true. The second
        // finds nothing at the same point and gives false.
        t.Tap(new Vector2(50, 50));
        t.Tap(new Vector2(50, 50));

        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// Runs a delegate in the component's Update, so a test can look at input state at the moment
    /// game code would. With no delegate set it does nothing.
    /// </summary>
    private sealed class UpdateProbe : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_goes_to_the_object_that_takes_drags()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var journal = new List<string>();
        // The list takes drags, and the row inside it takes presses. The press therefore goes to
        // the row, which is why the journal has no "list.Down".
        var list = UiKit.Probed(UiKit.Box(canvas, "list", 0, 0, 400, 400), journal);
        var row = UiKit.Button(list, "row", 0, 0, 400, 100);
        row.OnClick.AddListener(() => journal.Add("row.OnClick"));
        t.Step();

        t.PointerDown(new Vector2(200, 50));
        t.PointerMove(new Vector2(200, 55)); // under the threshold: still a press on the row
        Assert.True(row.IsPressed);
        t.PointerMove(new Vector2(200, 80));
        Assert.True(t.Host.Ui.Pointer.Dragging);
        // Measured from the press at y = 50 to 80, not from the last move at 55, so the distance
        // used up by the threshold is not lost.
        Assert.Equal(new Vector2(0, 30), t.Host.Ui.Pointer.Delta); // the first step reaches back to the press
        t.PointerMove(new Vector2(200, 90));
        t.PointerUp();

        // The move that crosses the threshold gives both BeginDrag and the first Drag; the move to
        // y = 90 gives the second.
        Assert.Equal(new[] { "list.Enter", "list.BeginDrag", "list.Drag", "list.Drag", "list.EndDrag" }, journal);
        Assert.False(row.IsPressed); // the list took the press over: the row let go and did not click
        Assert.Equal(new Vector2(200, 50), t.Host.Ui.Pointer.PressPosition);
    }
}
