using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

// The headless renderer measures every character as half the font size wide: at font size 20 a
// character is 10 units, so a 200-unit label holds 20 characters a line.
public class LabelTests
{
    private static (TestHost T, Label Label) NewLabel(string text, float width, float height, TextOverflow overflow = TextOverflow.Wrap,
        TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var (t, canvas) = UiKit.NewCanvas();
        var label = UiKit.Element(canvas, "label", 100, 500, width, height).GameObject
            .AddComponent(new Label { Text = text, FontSize = 20, Overflow = overflow, Alignment = alignment });
        t.Step();
        return (t, label);
    }

    private static string Lines(TestHost t) => string.Join("|", t.Renderer.Texts());

    [Theory]
    [InlineData("alpha beta gamma delta epsilon", 200, 100, TextOverflow.Wrap, "alpha beta gamma|delta epsilon")]
    [InlineData("one\ntwo three\r\nfour", 200, 100, TextOverflow.Wrap, "one|two three|four")]
    [InlineData("alpha beta gamma delta epsilon", 200, 100, TextOverflow.Overflow, "alpha beta gamma delta epsilon")]
    [InlineData("abcdefghijklmnopqrstuvwxy z", 100, 100, TextOverflow.Wrap, "abcdefghij|klmnopqrst|uvwxy z")]
    [InlineData("aa    bb", 30, 100, TextOverflow.Wrap, "aa|bb")]
    [InlineData("aa bb cc dd ee ff", 50, 100, TextOverflow.Wrap, "aa bb|cc dd|ee ff")]
    [InlineData("aa bb cc dd ee ff", 50, 50, TextOverflow.Truncate, "aa bb|cc dd")]
    [InlineData("aa bb cc dd ee ff", 50, 5, TextOverflow.Truncate, "aa bb")]
    [InlineData("ab\r\ncc dd  ee", 50, 100, TextOverflow.Wrap, "ab|cc dd|ee")]
    public void Lines_split_at_newlines_and_break_by_measured_width(string text, float width, float height, TextOverflow overflow, string expected)
    {
        var (t, label) = NewLabel(text, width, height, overflow);

        Assert.Equal(expected, Lines(t));
        Assert.Equal(expected.Split('|').Length, label.LineCount);
    }

    // Shaped Persian in drawing order: the reading starts at the string's end, so the first line
    // must be the end of the string. "ﻪﺳ ﻭﺩ ﮏﯾ" is "one two three" read from the right.
    [Theory]
    [InlineData("ﻪﺳ ﻭﺩ ﮏﯾ", 50, "ﻭﺩ ﮏﯾ|ﻪﺳ")]
    [InlineData("ﻪﺳ ﻭﺩ ﮏﯾ", 20, "ﮏﯾ|ﻭﺩ|ﻪﺳ")]
    [InlineData("ﻪﺳ   ﻭﺩ ﮏﯾ", 50, "ﻭﺩ ﮏﯾ|ﻪﺳ")]
    [InlineData("ﻪﺳ ﺪﻨﭼ ﻭﺩ\nﮏﯾ", 60, "ﺪﻨﭼ ﻭﺩ|ﻪﺳ|ﮏﯾ")]
    [InlineData("ﮏﯾ\r\nﻪﺳ  ﺪﻨﭼ ﻭﺩ\r", 60, "ﮏﯾ|ﺪﻨﭼ ﻭﺩ|ﻪﺳ")]   // a later paragraph, its lines found in the text where they stand
    [InlineData("ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ", 50, "ﻪﺑ|ﺮﺘﻨﯾﺍ|ﺖﻧ")]   // a word wider than the label keeps its reading start on top
    [InlineData("abc ﺏ def", 50, "ﺏ def|abc")]       // any Arabic script makes the paragraph right to left
    public void Persian_paragraphs_are_broken_from_their_end_where_their_reading_starts(string text, float width, string expected)
    {
        var (t, _) = NewLabel(text, width, 100);

        Assert.Equal(expected, Lines(t));
    }

    [Fact]
    public void Lines_stack_by_line_spacing_and_are_laid_out_again_when_the_text_or_the_width_changes()
    {
        var (t, label) = NewLabel("alpha beta gamma delta epsilon", 200, 100);
        label.LineSpacing = 1.5f;
        t.Step();
        var texts = UiKit.Drawn(t, DrawKind.Text);
        Assert.Equal(20 * Label.LineHeightFactor * 1.5f, texts[1].Dest.Y - texts[0].Dest.Y, 3);

        label.RectTransform.SizeDelta = new Vector2(400, 100);
        t.Step();
        Assert.Equal("alpha beta gamma delta epsilon", Lines(t));

        label.Text = "short";
        t.Step();
        Assert.Equal("short", Lines(t));
    }

    // The label covers x 100..300 and, on the canvas (y down), y 480..580. Two lines, 20 and 40
    // units wide; the block is 20 + 23 = 43 units tall.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 100, 480)]
    [InlineData(TextAnchor.UpperCenter, 190, 180, 480)]
    [InlineData(TextAnchor.UpperRight, 280, 260, 480)]
    [InlineData(TextAnchor.MiddleLeft, 100, 100, 508.5f)]
    [InlineData(TextAnchor.MiddleCenter, 190, 180, 508.5f)]
    [InlineData(TextAnchor.MiddleRight, 280, 260, 508.5f)]
    [InlineData(TextAnchor.LowerLeft, 100, 100, 537)]
    [InlineData(TextAnchor.LowerCenter, 190, 180, 537)]
    [InlineData(TextAnchor.LowerRight, 280, 260, 537)]
    public void Each_line_is_placed_by_the_alignment(TextAnchor alignment, float firstX, float secondX, float top)
    {
        var (t, _) = NewLabel("ab\nabcd", 200, 100, alignment: alignment);

        var texts = UiKit.Drawn(t, DrawKind.Text);
        Assert.Equal(firstX, texts[0].Dest.X, 3);
        Assert.Equal(secondX, texts[1].Dest.X, 3);
        Assert.Equal(top, texts[0].Dest.Y, 3);
        Assert.Equal(top + 23, texts[1].Dest.Y, 3);
    }

    [Fact]
    public void Right_aligned_lines_end_on_the_right_edge_even_when_they_overflow()
    {
        // Persian lines come already broken and in drawing order; each must end at the right edge.
        var (t, _) = NewLabel("a much longer first line\nshort", 100, 100, TextOverflow.Overflow, TextAnchor.UpperRight);

        var texts = UiKit.Drawn(t, DrawKind.Text);
        Assert.Equal(2, texts.Count);
        Assert.All(texts, c => Assert.Equal(200, c.Dest.XMax, 3));
        Assert.True(texts[0].Dest.X < 100);
    }
    [Fact]
    public void A_one_line_text_changed_every_frame_is_drawn_as_given_without_allocating()
    {
        // A line being typed: the texts are made up front and the label is handed a new one each frame.
        string[] steps = ["t", "ty", "typ", "typi", "typin", "typing"];
        var (t, label) = NewLabel(steps[0], 400, 100, TextOverflow.Overflow, TextAnchor.UpperRight);
        foreach (var s in steps)
        {
            label.Text = s;
            t.Step();
        }

        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                label.Text = steps[i % steps.Length];
                t.Step();
            }
        }));
        Assert.Same(steps[29 % steps.Length], UiKit.Drawn(t, DrawKind.Text).Single().Text);
    }
}
