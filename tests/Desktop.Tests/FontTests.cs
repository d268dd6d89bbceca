using Gozar.Desktop.Tests.Support;
using Gozar.Engine.Desktop;
using Gozar.Game;
using Gozar.Game.Text;

namespace Gozar.Desktop.Tests;

/// <summary>The font the game picks on this machine, checked against what our shaper writes.</summary>
public sealed class FontTests
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Letters outside the Persian alphabet but in everyday Persian writing: Arabic teh marbuta,
    // Arabic yeh and kaf, alef maksura, and heh with yeh above (the ezafe).
    private const string PersianText = "ءآأؤإئابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهیةيكىۀ";

    [Fact]
    public void Every_form_the_shaper_writes_for_Persian_text_draws_with_the_font_the_game_loads()
    {
        using var data = new TempFolder();
        var font = GameFont.Find(Settings.Defaults(data.File(Settings.FileName)), out var error);
        Assert.True(font != null, error);
        var coverage = new FontCoverage(font.Cmap);
        var shaper = new PersianChar();

        var missing = new List<string>();
        foreach (var letter in PersianText)
        {
            for (var form = 0; form < 4; form++)
            {
                int shape = shaper.getShape(letter, form);
                Assert.True(shape is >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC, $"U+{(int)letter:X4} form {form} is U+{shape:X4}, not a presentation form");
                if (!coverage.CanDraw(shape))
                {
                    missing.Add($"U+{shape:X4} (form {form} of U+{(int)letter:X4})");
                }
            }
        }
        foreach (var c in "۰۱۲۳۴۵۶۷۸۹،؛؟٪ ًٌٍَُِّْ\u200C")
        {
            if (!coverage.CanDraw(c))
            {
                missing.Add($"U+{(int)c:X4}");
            }
        }
        Assert.True(missing.Count == 0, $"{font.Path} cannot draw: {string.Join(", ", missing)}");
    }

    [SkippableFact]
    public void DejaVu_Sans_lacks_only_forms_of_letters_foreign_to_Persian()
    {
        // What a Debian machine gives the game (fonts-dejavu-core). Every form the shaper can write
        // is drawn, except those of letters of other languages (Urdu, Kirghiz, Quranic Arabic).
        Skip.IfNot(File.Exists(DejaVuSans), DejaVuSans + " is not installed (Debian: apt-get install fonts-dejavu-core)");
        var coverage = new FontCoverage(TrueTypeCmap.Load(DejaVuSans));
        var shaper = new PersianChar();
        var foreign = new HashSet<int> { 0x0671, 0x06C1, 0x06C5, 0x06C9, 0x06D2 };

        var undrawable = new List<string>();
        for (var letter = '\u0621'; letter <= '\u06D2'; letter++)
        {
            for (var form = 0; form < 4; form++)
            {
                int shape = shaper.getShape(letter, form);
                if (shape >= 0xFB50 && !coverage.CanDraw(shape) && !foreign.Contains(letter))
                {
                    undrawable.Add($"U+{shape:X4} (form {form} of U+{(int)letter:X4})");
                }
            }
        }
        Assert.Empty(undrawable);
    }

    [SkippableFact]
    public void The_glyph_table_is_the_font_files_own()
    {
        Skip.IfNot(File.Exists(DejaVuSans), DejaVuSans + " is not installed");
        var cmap = TrueTypeCmap.Load(DejaVuSans);

        Assert.True(cmap.HasGlyph('A'));
        Assert.True(cmap.HasGlyph(0xFEFB)); // LAM-ALEF
        Assert.True(cmap.HasGlyph(0x1F600)); // beyond the Basic Multilingual Plane: the full-Unicode table was read
        Assert.False(cmap.HasGlyph(0x4E00)); // a CJK ideograph DejaVu does not have
        Assert.False(cmap.HasGlyph(0xFBA4)); // heh with yeh above, isolated: not in DejaVu Sans
        var coverage = new FontCoverage(cmap);
        Assert.False(coverage.CanDraw(0x4E00));
        Assert.False(coverage.CanDraw(0x0416)); // in the font (Cyrillic), but not loaded by the game
        Assert.True(coverage.CanDraw(0xFBA4)); // drawn as heh with a hamza over it
        Assert.Equal((0xFEE9, 0x0654), coverage.Substitutes[0xFBA4]);
    }

    [SkippableFact]
    public void The_glyph_table_agrees_with_fontconfig_for_every_code_point()
    {
        const string fcQuery = "/usr/bin/fc-query";
        Skip.IfNot(File.Exists(DejaVuSans) && File.Exists(fcQuery), "needs DejaVu Sans and fontconfig's fc-query");
        var info = new System.Diagnostics.ProcessStartInfo(fcQuery) { RedirectStandardOutput = true };
        foreach (var a in new[] { "--format", "%{charset}", DejaVuSans })
        {
            info.ArgumentList.Add(a);
        }
        using var fc = System.Diagnostics.Process.Start(info)!;
        var ranges = fc.StandardOutput.ReadToEnd();
        fc.WaitForExit();
        var expected = new HashSet<int>();
        foreach (var range in ranges.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = range.Split('-').Select(h => Convert.ToInt32(h, 16)).ToArray();
            for (var c = ends[0]; c <= ends[^1]; c++)
            {
                expected.Add(c);
            }
        }
        Assert.True(expected.Count > 1000, "fc-query gave no character set: " + ranges);

        var cmap = TrueTypeCmap.Load(DejaVuSans);
        // Controls below U+0020 have no ink, and fontconfig leaves them out whatever the font maps.
        var wrong = Enumerable.Range(0x20, 0x30000 - 0x20).Where(c => cmap.HasGlyph(c) != expected.Contains(c)).Take(10).ToList();
        Assert.True(wrong.Count == 0, "differs from fontconfig at " + string.Join(", ", wrong.Select(c => $"U+{c:X4}")));
    }

    [Fact]
    public void A_font_without_Persian_is_refused_with_a_message_that_says_what_to_do()
    {
        using var data = new TempFolder();
        var notAFont = data.File("fake.ttf");
        File.WriteAllText(notAFont, "not a font");

        var configured = FontLocator.Find(notAFont, GameFont.Required(), "\"fontPath\" in settings.json", out var error);
        Assert.Null(configured);
        Assert.Contains(notAFont, error, StringComparison.Ordinal);
        Assert.Contains("fontPath", error, StringComparison.Ordinal);

        var searched = FontLocator.Find(null, GameFont.Required(), "\"fontPath\" in settings.json", out error, candidates: [notAFont, data.File("missing.ttf")]);
        Assert.Null(searched);
        Assert.Contains("fonts-dejavu-core", error, StringComparison.Ordinal);
        Assert.Contains("fontPath", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_Latin_only_font_does_not_pass_for_a_Persian_one()
    {
        const string serif = "/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf";
        Skip.IfNot(File.Exists(serif) && File.Exists(DejaVuSans), "the DejaVu fonts are not installed");
        Assert.Null(FontLocator.Find(null, GameFont.Required(), "x", out var error, candidates: [serif]));
        Assert.Contains(serif, error, StringComparison.Ordinal); // named among the fonts tried
        Assert.Equal(DejaVuSans, FontLocator.Find(null, GameFont.Required(), "x", out _, candidates: [serif, DejaVuSans])?.Path);
    }
}
