using System.Globalization;
using Gozar.Game.Text;

namespace Gozar.Game.Tests.Text;

public class PersianCharTests
{
    private readonly PersianChar _shaper = new();

    /// <summary>Builds a string from blank-separated hex code points ("FE91 FE90"); a quoted run is taken literally.</summary>
    internal static string U(string codes)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var part in codes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith('\'') && part.EndsWith('\'') && part.Length >= 2)
            {
                sb.Append(part, 1, part.Length - 2);
            }
            else if (part == "_")
            {
                sb.Append(' ');
            }
            else
            {
                sb.Append((char)int.Parse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
        }
        return sb.ToString();
    }

    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));

    // Reading-order input, expected contextual forms (still in reading order).
    [Theory]
    [InlineData("_ 0628 _", "_ FE8F _")]                 // a lone beh is isolated
    [InlineData("0628 0628", "FE91 FE90")]               // two letters: initial + final
    [InlineData("0628 0628 0628", "FE91 FE92 FE90")]     // medial in between
    [InlineData("062F 0628", "FEA9 FE8F")]               // dal never joins forward
    [InlineData("0628 062F", "FE91 FEAA")]               // ... but takes its final form after a joiner
    [InlineData("0644 0627", "FEFB")]                    // LAM-ALEF at the start: isolated ligature
    [InlineData("0628 0644 0627", "FE91 FEFC")]          // after a joining letter: final ligature
    [InlineData("0633 0644 0627 0645", "FEB3 FEFC FEE1")] // salaam: the letter after the ligature starts afresh
    [InlineData("0644 0622", "FEF5")]
    [InlineData("0644 0623", "FEF7")]
    [InlineData("0644 0625", "FEF9")]
    [InlineData("0644 0644 0627", "FEDF FEFC")]          // only the LAM next to the ALEF ligates
    [InlineData("0644 064E 0627", "FEDF 064E FE8E")]     // a vowel mark between keeps them apart, still joined
    [InlineData("0628 064E 0628", "FE91 064E FE90")]     // a vowel mark is transparent
    [InlineData("0628 0651 064E 0628", "FE91 0651 064E FE90")] // so are two in a row (shadda + fatha)
    [InlineData("0628 064E 0644 0627", "FE91 064E FEFC")] // ... also for a ligature after the mark
    [InlineData("0628 064B 0628", "FE8F 064B FE8F")]     // a tanween breaks the joining on both sides
    [InlineData("0628 064E 064B 0628", "FE8F 064E 064B FE8F")]
    [InlineData("0628 0621 0628", "FE8F FE80 FE8F")]     // hamza stands alone
    [InlineData("0628 0640 0628", "FE91 0640 FE90")]     // tatweel joins both ways and stays itself
    [InlineData("0628 06CC", "FE91 FBFD")]               // Persian yeh
    [InlineData("06A9 062A 0627 0628 200C 0647 0627", "FB90 FE98 FE8E FE8F 200C FEEB FE8E")] // "books": the ZWNJ breaks the joining
    [InlineData("0628 06D3", "FE8F 06D3")]               // just outside the table: passed through, not joined
    [InlineData("0628 06F1 06F2", "FE8F 06F1 06F2")]     // Persian digits pass through
    [InlineData("0628 0661 0628", "FE8F 0661 FE8F")]     // Arabic-Indic digits are themselves
    [InlineData("FE91 FE90", "FE91 FE90")]               // text already shaped passes through
    [InlineData("'a' 0628 'b'", "'a' FE8F 'b'")]         // Latin letters break the joining
    [InlineData("0628 066E 0628", "FE8F 066E FE8F")]     // a dotless beh stays a letter
    [InlineData("0628 063B 0628", "FE8F 063B FE8F")]     // a letter we do not shape passes through
    public void Reshape_picks_the_contextual_form(string input, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(_shaper.reshape(U(input))));
    }

    [Theory]
    [InlineData("0628 060C 0628", "FE8F ',' FE8F")]     // the ASCII comma for a browser
    [InlineData("0644 064E 0628", "FEDD 064E FE90")]     // a LAM's own vowel mark is not looked past
    [InlineData("0628 064E 0628", "FE91 064E FE90")]     // ... other letters' marks still are
    [InlineData("0628 0644 0627", "FE91 FEFC")]
    public void Reshape_browser_differs_only_in_the_comma_and_the_lam_mark(string input, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(_shaper.reshape_browser(U(input))));
    }

    [Fact]
    public void Reshape_keeps_the_arabic_comma_for_our_own_labels()
    {
        Assert.Equal(U("FE8F 060C FE8F"), _shaper.reshape(U("0628 060C 0628")));
    }

    // Reading-order input, expected text as our left-to-right labels draw it.
    [Theory]
    [InlineData("0628 0628", "FE90 FE91")]
    [InlineData("0628 0628 _ '12'", "'12' _ FE90 FE91")]               // the number keeps its order
    [InlineData("0628 _ '2.5%' _ 0628", "FE8F _ '2.5%' _ FE8F")]       // digit, full stop, digit, percent: one run
    [InlineData("0628 _ '1,2'", "'2,1' _ FE8F")]                       // the comma splits the run
    [InlineData("0628 0661 0662", "0661 0662 FE8F")]                   // Arabic-Indic digits keep their order
    [InlineData("0628 _ 06F2 06F5", "06F2 06F5 _ FE8F")]               // ... and so do Persian digits: 25 stays 25
    [InlineData("'Gozar' _ 0628", "FE8F _ 'Gozar'")]                   // a Latin word reads as written
    [InlineData("'-5+3' _ 0628 0644 0627", "FEFC FE91 _ '-5+3'")]
    [InlineData("'#$*/'", "'#$*/'")]
    public void UnityPersianText_reverses_letters_but_not_number_runs(string input, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(_shaper.UnityPersianText(U(input))));
    }

    // Paired punctuation in Persian text is drawn mirrored, so that it faces its text on screen;
    // a Latin word's own brackets keep their shapes and places. Words are written here as the
    // letters beh (0628) and dal (062F), which never join across punctuation.
    [Theory]
    [InlineData("00AB 0628 062F 00BB", "00AB FEAA FE91 00BB")]                    // «بد»: the first « is drawn at the left end as «
    [InlineData("'(' 0628 062F ')'", "'(' FEAA FE91 ')'")]                        // (بد)
    [InlineData("'[' 0628 062F ']'", "'[' FEAA FE91 ']'")]                        // [بد]
    [InlineData("0628 _ '{' 062F '}' _ 0628", "FE8F _ '{' FEA9 '}' _ FE8F")]  // braces in the middle of a sentence
    [InlineData("'<' 0628 '>'", "'<' FE8F '>'")]
    [InlineData("00AB '(' 0628 ')' 00BB", "00AB '(' FE8F ')' 00BB")]              // nested: each pair faces its text
    [InlineData("0628 _ 'Gozar(2)' _ 062F", "FEA9 _ 'Gozar(2)' _ FE8F")]        // a Latin name's own brackets
    [InlineData("0628 _ 'f(x[1])' _ 062F", "FEA9 _ 'f(x[1])' _ FE8F")]          // ... nested ones too
    [InlineData("0628 _ '(Linux)' _ 062F", "FEA9 _ '(Linux)' _ FE8F")]          // brackets round a Latin word are the sentence's
    [InlineData("'Gozar(' 0628 ')'", "'(' FE8F ')Gozar'")]                       // Persian inside: the pair is the sentence's
    [InlineData("0628 _ ')' _ 062F", "FEA9 _ '(' _ FE8F")]                         // a bracket without its pair is mirrored too
    public void UnityPersianText_mirrors_paired_punctuation_in_right_to_left_text(string input, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(_shaper.UnityPersianText(U(input))));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void UnityPersianText_of_nothing_is_empty(string? input)
    {
        Assert.Equal(string.Empty, _shaper.UnityPersianText(input!));
        Assert.Equal(string.Empty, _shaper.reshape(input!));
    }

    [Fact]
    public void Long_text_is_shaped_like_short_text()
    {
        // Past the stack buffer the shaper borrows a pooled one; the result must not change.
        string word = U("0633 0644 0627 0645 _");
        string longText = string.Concat(Enumerable.Repeat(word, 200));
        string shapedWord = _shaper.UnityPersianText(word);
        Assert.Equal(string.Concat(Enumerable.Repeat(shapedWord, 200)), _shaper.UnityPersianText(longText));
        Assert.Equal(string.Concat(Enumerable.Repeat(_shaper.reshape(word), 200)), _shaper.reshape(longText));
    }

    // Visual-order input (reading order runs from the end).
    [Theory]
    [InlineData("0628 0628", "FE90 FE91")]
    [InlineData("0627 0644 0628", "FEFC FE91")]
    [InlineData("0628 064E 0628", "FE90 064E FE91")]
    [InlineData("0627 064E 0644", "FE8E 064E FEDF")]
    [InlineData("_ 0628 0628 _", "_ FE90 FE91 _")]
    public void Reshape_reverse_shapes_text_already_in_visual_order(string input, string expected)
    {
        Assert.Equal(Hex(U(expected)), Hex(_shaper.reshape_reverse(U(input))));
    }

    [Theory]
    [InlineData('\u0620', 0)]
    [InlineData('\u06D3', 0)]
    [InlineData('a', 0)]
    [InlineData('\uFE91', 0)]
    [InlineData('\u0621', 0x007)]
    [InlineData('\u0627', 0x806)]
    [InlineData('\u0644', 0x883)]
    [InlineData('\u0640', 0x888)]
    [InlineData('\u0648', 0x804)]
    [InlineData('\u06CC', 0x881)]
    [InlineData('\u0651', 0x00A)]
    [InlineData('\u064C', 0x00C)]
    [InlineData('\u0665', 0x00B)]
    [InlineData('\u066F', 0x00E)]
    [InlineData('\u06D1', 0x00F)]
    public void GetCase_gives_the_class_value(char ch, int expected)
    {
        Assert.Equal(expected, _shaper.getCase(ch));
    }

    [Fact]
    public void IsNumber_knows_exactly_the_number_characters()
    {
        var numbers = new HashSet<char>("#$%*+-./0123456789");
        for (int c = 0; c < 0x0800; c++)
        {
            Assert.True(numbers.Contains((char)c) == _shaper.isNumber((char)c), $"U+{c:X4}");
        }
    }
}
