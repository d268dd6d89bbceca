/*
 * Checks the line breaking of dialogue text and the helpers that rewrite the sides and speakers of
 * a whole conversation. The first test works on text alone. The other two build their data with
 * Lines, one dialogue for each side given, and then call the helpers on it in turn. The helpers
 * change the dialogues in place, so each step starts from what the one before left.
 */
using Conversation;

namespace Gozar.Game.Tests.Narrative.Conversations;

public class ConversationDataTests
{
    // '|' marks where the lines break.
    [Theory]
    [InlineData("aaa bbb ccc", 4, "aaa|bbb|ccc")]
    [InlineData("short", 10, "short")]
    [InlineData("", 5, "")]
    // The count restarts where the break was decided, so a line may run past the length.
    [InlineData("ab cd ef gh", 4, "ab|cd|ef gh")]
    // A word longer than a line is cut after the line's length rather than left whole.
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    [InlineData("ab cdefgh ij", 4, "ab|cdef|gh|ij")]
    [InlineData("a bbbbb c", 3, "a|bbb|bb|c")]
    [InlineData("سلام خوبی چطوری", 6, "سلام|خوبی|چطوری")]
    public void Lines_break_at_the_last_blank_and_long_words_are_cut(string text, int length, string expected)
    {
        var lines = ConversationVision.GetLines(text, length);

        // A broken blank and a cut word both show as '|': "ab cdefgh ij" at length 4 gives ab,
        // cdef, gh and ij, where only the break between cdef and gh has no blank behind it.
        Assert.Equal(expected, string.Join("|", lines));
        Assert.Equal(expected.Replace('|', '\n'), ConversationVision.GetLiensAsString(lines));
        // Nothing is lost or moved: only blanks turn into line feeds, and cut words gain one.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void Inverting_the_sides_twice_gives_every_line_its_side_back()
    {
        var data = Lines(VisionAlign.Right, VisionAlign.Left, VisionAlign.Left, VisionAlign.Right, VisionAlign.Right);
        // ToList copies the sides now; a lazy Select would read them again after the change and
        // compare the data with itself.
        var before = data.Dialogues.Select(d => d.Vision).ToList();

        data.Editor_SetInvertAlign();
        Assert.Equal(before.Select(v => v == VisionAlign.Right ? VisionAlign.Left : VisionAlign.Right), data.Dialogues.Select(d => d.Vision));
        data.Editor_SetInvertAlign();
        Assert.Equal(before, data.Dialogues.Select(d => d.Vision));
    }

    [Fact]
    public void The_alternating_helpers_lay_out_speakers_one_and_zero_from_the_first_line()
    {
        var data = Lines(VisionAlign.Left, VisionAlign.Left, VisionAlign.Left, VisionAlign.Left, VisionAlign.Left);
        foreach (var d in data.Dialogues)
        {
            // Neither value appears in the expected results, so the helpers must overwrite both
            // fields on every line.
            d.WithoutAvatar = true;
            d.AvatarIndex = 5;
        }

        data.Editor_SetZelmo1to2();
        data.Editor_SetZelmo1to1();
        data.Editor_SetZelmoLeftto1();

        Assert.Equal([1, 0, 1, 0, 1], data.Dialogues.Select(d => d.AvatarIndex));
        Assert.All(data.Dialogues, d => Assert.False(d.WithoutAvatar));
        Assert.Equal([VisionAlign.Right, VisionAlign.Left, VisionAlign.Right, VisionAlign.Left, VisionAlign.Right], data.Dialogues.Select(d => d.Vision));

        data.Editor_SetZelmoLeftto2();
        data.Editor_SetZelmoRightto1();
        Assert.Equal([VisionAlign.Left, VisionAlign.Right, VisionAlign.Left, VisionAlign.Right, VisionAlign.Left], data.Dialogues.Select(d => d.Vision));
        // Only the lines of speaker 1 were still at the left, so moving them puts all five at the
        // right.
        data.Editor_SetZelmoRightto2();
        Assert.All(data.Dialogues, d => Assert.Equal(VisionAlign.Right, d.Vision));
    }

    private static ConversationData Lines(params VisionAlign[] sides)
    {
        var data = new ConversationData();
        foreach (var side in sides)
        {
            data.Dialogues.Add(new ConversationData.Dialogue { Vision = side });
        }
        return data;
    }
}
