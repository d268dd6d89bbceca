/*
 * Drives buttons and toggles with a simulated pointer and checks their state, their tint, the
 * calls they make and what is drawn. UiKit builds the elements on a fresh canvas, and each test
 * steps once before it uses the pointer. Elements are placed with y upwards from the bottom of a
 * canvas 1080 high, while drawn rectangles have y downwards.
 */
using System.Numerics;

namespace Gozar.Engine.Tests.UI;

public class ButtonToggleTests
{
    [Fact]
    public void A_held_button_looks_pressed_until_released_or_left()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var button = UiKit.Button(canvas, "b", 100, 100, 200, 100);
        UiKit.Element(button, "label", 0, 0, 200, 100).GameObject.AddComponent(new Label { Text = "OK", FontSize = 40 });
        t.Step();
        var image = button.TargetGraphic!;

        t.PointerDown(UiKit.Center(button));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        // Squeezed about its centre, label included; the hit area stays the same.
        var drawn = UiKit.Drawn(t, DrawKind.Rect).Single();
        // The button spans x 100 to 300 and y 100 to 200, with its centre at (200, 150). At 0.95
        // it is 190 by 95, so its left edge is 200 - 95 = 105 and its top is 150 + 47.5 = 197.5
        // from the bottom.
        RectTransformTests.AssertRect(new RectF(105, 1080 - 197.5f, 190, 95), drawn.Dest);
        Assert.Equal(40 * 0.95f, UiKit.Drawn(t, DrawKind.Text).Single().FontSize, 3);

        // The pointer leaves while still down, which only suspends the press: coming back below
        // presses the button again without a new PointerDown.
        t.PointerMove(new Vector2(1000, 1000));
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, image.Tint);
        RectTransformTests.AssertRect(new RectF(100, 1080 - 200, 200, 100), UiKit.Drawn(t, DrawKind.Rect).Single().Dest);

        t.PointerMove(UiKit.Center(button));
        Assert.True(button.IsPressed);
        t.PointerUp();
        Assert.False(button.IsPressed);
        Assert.Equal(button.HighlightedColor, image.Tint); // the mouse still rests on it
        Assert.Equal(40, UiKit.Drawn(t, DrawKind.Text).Single().FontSize);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_or_look_pressed()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var clicks = new List<string>();
        var button = UiKit.Button(canvas, "b", 0, 0, 100, 100, clicks);
        button.Interactable = false;
        t.Step();

        t.PointerDown(UiKit.Center(button));
        Assert.False(button.IsPressed);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        t.PointerUp();
        Assert.Empty(clicks);

        button.Interactable = true;
        // The same button does click once it is enabled, so the empty list above came from
        // Interactable and not from a missed hit.
        t.Tap(UiKit.Center(button));
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void Click_listeners_run_in_order_and_may_remove_themselves_while_running()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var button = UiKit.Button(canvas, "b", 0, 0, 100, 100);
        var calls = new List<string>();
        // Declared before it is assigned, because the lambda has to name itself to be removed.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            button.OnClick.RemoveListener(once!);
        };
        void Always() => calls.Add("always");
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(Always);
        t.Step();

        // The tap calls both listeners, though the first removes itself during the call; "always"
        // must not be skipped by that. The next Invoke reaches only "always", and the last one
        // reaches nobody.
        t.Tap(UiKit.Center(button));
        button.OnClick.Invoke();
        button.OnClick.RemoveListener(Always);
        button.OnClick.Invoke();

        Assert.Equal(new[] { "once", "always", "always" }, calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_check_only_while_on()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var box = UiKit.Box(canvas, "box", 0, 0, 100, 100, Color.White);
        // Green is used for nothing else here, so a green rectangle among the drawn ones means the
        // check is showing.
        var check = UiKit.Box(box, "check", 25, 25, 50, 50, Color.Green);
        var toggle = box.GameObject.AddComponent(new Toggle { CheckGraphic = check });
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        t.Step();
        Assert.DoesNotContain(UiKit.Drawn(t, DrawKind.Rect), c => c.Color == Color.Green);

        t.Tap(UiKit.Center(toggle));
        Assert.True(toggle.IsOn);
        Assert.Contains(UiKit.Drawn(t, DrawKind.Rect), c => c.Color == Color.Green);

        t.Tap(UiKit.Center(toggle));
        // Turns it on without a call, so the assignment after it finds the value already true. The
        // list therefore stays at the two taps while the check is drawn.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no call
        t.Step();

        Assert.Equal(new[] { true, false }, values);
        Assert.Contains(UiKit.Drawn(t, DrawKind.Rect), c => c.Color == Color.Green);
    }
}
