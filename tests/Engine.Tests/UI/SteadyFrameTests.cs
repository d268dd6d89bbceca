/*
 * Checks that an interface which has settled, or whose only change is a running number, can be
 * stepped without allocating on the managed heap, and that a label fed from a character buffer
 * draws like one given a string. Both classes build their scene through UiKit, step the host to
 * warm it up, then hand thirty more steps to Allocations.Steady and expect zero. Strings and lists
 * that the tests build for themselves stay outside the measured lambda.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

public class SteadyFrameTests
{
    // A correctness check of "steady frames allocate nothing", not a timing: after warm-up,
    // drawing and pointer routing of an unchanging interface must not touch the managed heap.
    [Fact]
    public void A_steady_frame_of_labels_images_buttons_and_a_list_allocates_nothing()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var panel = UiKit.Box(canvas, "panel", 0, 0, 1920, 1080, new Color(0, 0, 0, 0.5f));
        panel.GameObject.AddComponent(new CanvasGroup { Alpha = 0.9f });
        for (var i = 0; i < 20; i++)
        {
            var row = UiKit.Button(panel, "row" + i, 20, 20 + i * 50, 600, 40);
            UiKit.Element(row, "label", 0, 0, 600, 40).GameObject.AddComponent(new Label
            {
                Text = "row number " + i + " with words that wrap\nand a second line",
                FontSize = 18,
                Alignment = i % 2 == 0 ? TextAnchor.MiddleRight : TextAnchor.UpperLeft,
            });
            var bar = UiKit.Box(row, "bar", 620, 0, 200, 40, Color.Green);
            // Fills run from 0.3 for row 0 to 0.68 for row 19, so no bar is empty or full and the
            // partial fill is what gets drawn.
            bar.FillAmount = 0.3f + i * 0.02f;
            bar.Method = i % 3 == 0 ? Image.FillMethod.Radial360 : Image.FillMethod.Horizontal;
        }
        var window = UiKit.Box(panel, "window", 1000, 100, 400, 400);
        window.GameObject.AddComponent<RectMask>();
        // The content spans -400 to 400 in a window 400 high, so its top meets the window's top
        // and its lower half hangs below the mask.
        var content = UiKit.Element(window, "content", 0, -400, 400, 800);
        window.GameObject.AddComponent(new ScrollRect { Content = content });
        UiKit.Box(content, "item", 0, 0, 400, 100).Roundness = 0.3f;
        // The pointer rests on a button, held: hover, press look and raycasts run every frame.
        t.PointerDown(new Vector2(100, 40));
        t.Step(10);

        Assert.Equal(0, Allocations.Steady(() => t.Step(30)));
        Assert.True(t.Host.Ui.IsPointerOverUI);
        // Finding the last row's text among the drawn ones shows that the zero above was not
        // reached by drawing nothing.
        Assert.Contains(t.Renderer.Texts(), s => s.StartsWith("row number 19", StringComparison.Ordinal));
    }
}

public class LabelFromBufferTests
{
    private sealed class Counter : Component
    {
        public Label Label = null!;
        public int Value;
        /// <summary>
        /// Sixteen characters hold any int, the longest being the 11 of -2147483648, so TryFormat
        /// cannot run out of room.
        /// </summary>
        private readonly char[] _digits = new char[16];

        protected internal override void Update()
        {
            Value += 7;
            Value.TryFormat(_digits, out var n);
            // Only the first n characters are passed on, since the rest of the reused buffer is
            // not part of this number.
            Label.SetText(_digits.AsSpan(0, n));
        }
    }

    [Fact]
    public void A_label_fed_from_a_buffer_draws_like_one_given_a_string_and_a_count_up_allocates_nothing()
    {
        var (t, canvas) = UiKit.NewCanvas();
        var label = UiKit.Element(canvas, "count", 100, 100, 400, 60).GameObject.AddComponent(new Label
        {
            FontSize = 30,
            Alignment = TextAnchor.MiddleRight,
        });
        var twin = UiKit.Element(canvas, "twin", 100, 300, 400, 60).GameObject.AddComponent(new Label
        {
            FontSize = 30,
            Alignment = TextAnchor.MiddleRight,
        });
        var counter = label.GameObject.AddComponent(new Counter { Label = label });
        t.Step(5);
        twin.Text = counter.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Stopped before the next step, or another 7 would be added and the label would no longer
        // match the text just copied to its twin.
        counter.Enabled = false;
        t.Step();
        var drawn = t.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Equal(drawn[0].Text, drawn[1].Text);
        Assert.Equal(drawn[0].Dest.X, drawn[1].Dest.X);
        Assert.Equal(twin.Text, label.Text);

        counter.Enabled = true;
        // The text comparison is done, so the renderer stops keeping text before allocations are
        // measured.
        t.Renderer.KeepText = false;
        t.Step(5);
        Assert.Equal(0, Allocations.Steady(() => t.Step(30)));
        Assert.Equal(1, label.LineCount);
    }
}
