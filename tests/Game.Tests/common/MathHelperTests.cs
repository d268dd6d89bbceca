/*
 * Checks MathHelper's number and duration texts, easing, angles, ranges, name mapping and line
 * breaking. Most tests are tables of inputs and expected results, with float results compared to a
 * fixed number of decimals. Line breaking is also run as an FsCheck property on random texts,
 * which come from BannerTexts because the attribute names this class as the source of generators.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Gozar.Game.Tests.Common;

public class MathHelperTests
{
    // The unit words as the duration text puts them together (shaped, visual order); what each
    // word is, is pinned with the other stored texts in StoredTextsTests.
    private static readonly string Day = MathHelper.DayWord;
    private static readonly string Hour = MathHelper.HourWord;
    private static readonly string Minute = MathHelper.MinuteWord;
    private static readonly string Second = MathHelper.SecondWord;
    private static readonly string And = MathHelper.AndWord;

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(-1500, "-1,500")]
    [InlineData(-999, "-999")]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void GetStringWithComma_groups_digits_by_three(int n, string expected) =>
        Assert.Equal(expected, MathHelper.GetStringWithComma(n));

    /// <summary>
    /// Seconds are padded to two digits, minutes are not. Exactly 3600 still reads as 60 minutes
    /// and the hour part starts at 3601; 36605 splits into 10 hours, 10 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "0':00\"")]
    [InlineData(59, "0':59\"")]
    [InlineData(75, "1':15\"")]
    [InlineData(3600, "60':00\"")]
    [InlineData(3601, "1:0':01\"")]
    [InlineData(3661, "1:1':01\"")]
    [InlineData(36000 + 600 + 5, "10:10':05\"")]
    public void GetTimeString_has_an_hour_part_only_past_one_hour(int seconds, string expected) =>
        Assert.Equal(expected, MathHelper.GetTimeString(seconds));

    /// <summary>
    /// The smallest unit comes first and units that are zero are left out, so 86401 is one second
    /// and one day with nothing between. Hours and days start only past their full length: 3600
    /// stays 60 minutes and 86400 stays 24 hours, while 60 is already one minute. This is a member
    /// and not InlineData because attributes take only constants, and the words are read at run
    /// time.
    /// </summary>
    public static TheoryData<int, string> LongTimes => new()
    {
        { 0, "" },
        { 1, Second + "1" },
        { 59, Second + "59" },
        { 60, Minute + "1" },
        { 61, Second + "1" + And + Minute + "1" },
        { 3600, Minute + "60" },
        { 3601, Second + "1" + And + Hour + "1" },
        { 86400, Hour + "24" },
        { 86401, Second + "1" + And + Day + "1" },
        { 86400 + 3600 + 60 + 1, Second + "1" + And + Minute + "1" + And + Hour + "1" + And + Day + "1" },
        { 2 * 86400 + 2 * 60, Minute + "2" + And + Day + "2" },
    };

    [Theory]
    [MemberData(nameof(LongTimes))]
    public void GetLongTimeString_puts_each_smaller_unit_in_front(int seconds, string expected) =>
        Assert.Equal(expected, MathHelper.GetLongTimeString(seconds));

    /// <summary>
    /// In cubes 0.5 to 0.125, and Out mirrors it as 1 - 0.125 = 0.875. InOut joins two halves: 4 *
    /// 0.25³ = 0.0625 below the middle and 1 - 4 * 0.25³ = 0.9375 above it. A value outside the
    /// enum, here 9, gives 0.
    /// </summary>
    [Theory]
    [InlineData(BraskEaseMode.Linear, 0.3f, 0.3f)]
    [InlineData(BraskEaseMode.CubicIn, 0.5f, 0.125f)]
    [InlineData(BraskEaseMode.CubicOut, 0.5f, 0.875f)]
    [InlineData(BraskEaseMode.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(BraskEaseMode.CubicInOut, 0.5f, 0.5f)]
    [InlineData(BraskEaseMode.CubicInOut, 0.75f, 0.9375f)]
    [InlineData(BraskEaseMode.CubicInOut, 1f, 1f)]
    [InlineData(BraskEaseMode.CubicOut, 0f, 0f)]
    [InlineData(BraskEaseMode.CubicOut, 1f, 1f)]
    [InlineData((BraskEaseMode)9, 0.5f, 0f)]
    public void GetEaseFlow_follows_its_curve(BraskEaseMode ease, float flow, float expected) =>
        Assert.Equal(expected, MathHelper.GetEaseFlow(flow, ease), 5);

    /// <summary>
    /// The angle is that of the difference vector from the x axis: (2,0) minus (2,3) is (0,-3),
    /// hence -90. The two points differ in z, 5 against -5, to show that depth has no effect.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, 45)]
    [InlineData(0, 0, 1, 0, 180)]
    [InlineData(2, 0, 2, 3, -90)]
    public void GetDegrees_is_the_angle_of_p1_minus_p2(float x1, float y1, float x2, float y2, float expected) =>
        Assert.Equal(expected, MathHelper.GetDegrees(new Vector3(x1, y1, 5), new Vector3(x2, y2, -5)), 3);

    [Fact]
    public void Radians_and_degrees_convert_both_ways()
    {
        Assert.Equal(MathF.PI, MathHelper.ToRadians(180), 5);
        Assert.Equal(90, MathHelper.ToDegrees(MathF.PI / 2), 3);
    }

    /// <summary>
    /// Whole turns are added or removed until the angle fits: -725 + 3 * 360 = 355. The tiny
    /// negative is the hard case, because -1e-7 + 360 rounds to exactly 360 in a float, which lies
    /// outside the range and has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(360, 0)]
    [InlineData(370, 10)]
    [InlineData(-30, 330)]
    [InlineData(-360, 0)]
    [InlineData(-725, 355)]
    [InlineData(-1e-7f, 0)]
    public void GetDegreeStraight_folds_into_0_to_360(float angle, float expected)
    {
        var folded = MathHelper.GetDegreeStraight(angle);
        Assert.Equal(expected, folded, 3);
        // The comparison to three decimals would let a slightly negative result pass as 0; this
        // check does not.
        Assert.InRange(folded, 0f, 359.9999f);
    }

    /// <summary>
    /// Both angles are folded first, then the difference is brought within half a turn: 10 - 350 =
    /// -340, plus 360 is 20. Folding also decides the sign at half a turn: -90 becomes 270, so
    /// going to 90 counts as down and gives +180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 90, 90)]
    [InlineData(90, 0, -90)]
    [InlineData(10, 200, -170)]
    [InlineData(200, 10, 170)]
    [InlineData(-10, 10, 20)]
    [InlineData(720, 45, 45)]
    [InlineData(45, 405, 0)]
    // Exactly half a turn: −180 going up, +180 going down (after folding).
    [InlineData(0, 180, -180)]
    [InlineData(180, 0, 180)]
    [InlineData(90, 270, -180)]
    [InlineData(270, 90, 180)]
    [InlineData(-90, 90, 180)]
    public void GetNearestDegreeDiffrence_is_the_signed_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, MathHelper.GetNearestDegreeDiffrence(from, to), 3);

    [Theory]
    [InlineData(1, 1, 3, true)]
    [InlineData(3, 1, 3, true)]
    [InlineData(0.999f, 1, 3, false)]
    [InlineData(3.001f, 1, 3, false)]
    public void IsInRange_includes_both_ends(float value, float min, float max, bool expected) =>
        Assert.Equal(expected, MathHelper.IsInRange(value, min, max));

    /// <summary>
    /// Progress is (value - min) / (max - min), so 2 in 1 to 3 is 0.5. An empty range, 2 to 2, must
    /// give 0 and not the NaN of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 0)]
    [InlineData(3, 1, 3, 1)]
    [InlineData(2, 1, 3, 0.5f)]
    [InlineData(-5, 1, 3, 0)]
    [InlineData(9, 1, 3, 1)]
    [InlineData(2, 2, 2, 0)]
    public void GetValueInRange_is_clamped_progress(float value, float min, float max, float expected) =>
        Assert.Equal(expected, MathHelper.GetValueInRange(value, min, max), 5);

    /// <summary>
    /// Each character gives one capital, and the expected letters match its code modulo 26 counted
    /// from A: 'A' is 65, 65 % 26 = 13, which is N. U+0627 is 1575, remainder 15, which is P.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("A", "N")]
    [InlineData("Za", "MT")]
    [InlineData("\u0627\u06CC", "PY")]
    public void ConvertUnicodeNameToAsciiName_maps_onto_capitals(string name, string expected) =>
        Assert.Equal(expected, MathHelper.ConvertUnicodeNameToAsciiName(name));

    /// <summary>
    /// Pieces between newlines keep their order, but within a piece the last line comes out first:
    /// "ab cd ef" gives "ef" and then "ab cd". Pieces are trimmed, blank ones give no line, and
    /// each line written ends in a newline.
    /// </summary>
    [Theory]
    [InlineData("", 5, "", 0)]
    [InlineData(" ab ", 5, "ab\n", 1)]
    [InlineData("ab cd ef", 5, "ef\nab cd\n", 2)]
    [InlineData("ab\n\ncd ef gh", 5, "ab\ngh\ncd ef\n", 3)]
    // A piece more than twice a line long is cut again, not left with an over-long line.
    [InlineData("aaaa bbbb cccc dddd", 5, "dddd\ncccc\nbbbb\naaaa\n", 4)]
    // No space near the end: the long word takes a line of its own instead of being lost.
    [InlineData("one two three", 5, "three\ntwo\none\n", 3)]
    [InlineData("aa bbbbbbbb", 4, "bbbbbbbb\naa\n", 2)]
    // No space at all: the piece is kept whole.
    [InlineData("abcdefghij", 4, "abcdefghij\n", 1)]
    [InlineData("x\nabcdefghij", 4, "x\nabcdefghij\n", 2)]
    public void BreakIntoLines_cuts_each_piece_from_its_end(string text, int lineLength, string expected, int expectedCount)
    {
        Assert.Equal(expected, MathHelper.BreakIntoLines(text, lineLength, out var count));
        Assert.Equal(expectedCount, count);
        Assert.Equal(expected, MathHelper.BreakIntoLines(text, lineLength));
    }

    /// <summary>
    /// The small alphabet, with the space in it twice, makes runs of blanks, empty pieces and
    /// overlong words frequent. It has to be public and static for FsCheck to find it.
    /// </summary>
    public static Arbitrary<string> BannerTexts() =>
        Gen.Elements("ab  c\n".ToCharArray()).ArrayOf().Select(chars => new string(chars)).ToArbitrary();

    [Property(Arbitrary = [typeof(MathHelperTests)])]
    public Property BreakIntoLines_keeps_every_word_and_splits_only_what_is_too_long(string text, PositiveInt width)
    {
        // Brings any positive width into 1 to 12: 11 becomes 12, and 12 wraps round to 1.
        var lineLength = width.Get % 12 + 1;
        var result = MathHelper.BreakIntoLines(text, lineLength, out var count);
        var lines = result.Split('\n');

        var wordsIn = Words(text);
        var wordsOut = Words(result);
        // Both lists are sorted, since breaking changes the order of the words; a lost or doubled
        // word still shows.
        var sameWords = wordsIn.SequenceEqual(wordsOut);
        // A line may exceed the limit only when it holds no space to break at.
        var everyLineFits = lines.All(l => l.Length <= lineLength || !l.Contains(' ', StringComparison.Ordinal));
        // The closing newline makes Split return one empty element more than there are lines, so
        // the count is Length - 1. An empty result splits into one element and counts 0.
        var counted = count == lines.Length - 1 && (result.Length == 0) == (count == 0);
        return (sameWords && everyLineFits && counted).Label($"\"{result}\" ({count})");

        static string[] Words(string s) => s.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToArray();
    }
}
