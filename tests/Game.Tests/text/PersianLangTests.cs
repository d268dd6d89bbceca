using Gozar.Engine.Testing;
using Zelmo;
using static Gozar.Game.Tests.Text.PersianCharTests;

namespace Gozar.Game.Tests.Text;

public class PersianLangTests
{
    private readonly PersianLang _lang = new();

    [Theory]
    // Three lines, reading order: "bb$bd$bab" -> shown top to bottom, each drawn right to left.
    [InlineData("0628 0628 '$' 0628 062F '$' 0628 0627 0628", "FE90 FE91 '\n' FEAA FE91 '\n' FE8F FE8E FE91 '\n'")]
    // One line is still one line with its line feed.
    [InlineData("0628 0628", "FE90 FE91 '\n'")]
    // "$" is a number character: digits that end a line join the "$" run and show on the next line.
    [InlineData("0628 _ '12' '$' 062F", "_ FE8F '\n' FEA9 '12' '\n'")]
    // Nothing in, one empty line out.
    [InlineData("", "'\n'")]
    public void GetLines_of_converted_text_runs_top_to_bottom(string input, string expected)
    {
        Assert.Equal(U(expected), _lang.GetLines(_lang.GetText(U(input))));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void GetText_of_nothing_is_empty(string? input)
    {
        Assert.Equal(string.Empty, _lang.GetText(input!));
    }

    [Fact]
    public void GetText_is_the_drawing_conversion()
    {
        Assert.Equal(U("FEE1 FEFC FEB3"), _lang.GetText(U("0633 0644 0627 0645")));
    }

    [Fact]
    public void Instance_is_the_live_component_until_it_is_destroyed()
    {
        var t = new TestHost();
        var go = t.Host.CreateObject("Persian");
        var lang = go.AddComponent<PersianLang>();
        Assert.Same(lang, PersianLang.Instance);
        Assert.Equal(U("FE90 FE91"), PersianLang.Instance!.GetText(U("0628 0628")));

        go.Destroy();
        t.Step();
        Assert.Null(PersianLang.Instance);
    }
}
