using System.Text;
using Gozar.Engine.Desktop;
using Gozar.Engine.Testing;
using Gozar.Game;
using Gozar.Game.Text;
using YamlDotNet.RepresentationModel;

namespace Gozar.Desktop.Tests;

/// <summary>
/// No text the game ships may draw the question mark the renderer puts where the font has no
/// glyph: not the authored content (where every text of the game lives), not what the TextSample
/// page draws. Each is checked as written and as the converter shapes it.
/// </summary>
public sealed class ShippedTextTests
{
    private static readonly PersianChar Shaper = new();

    /// <summary>The coverage of the font the game would load here, found the way start-up finds it.</summary>
    private static FontCoverage GameFontCoverage()
    {
        var font = GameFont.Find(Settings.Defaults(Path.Combine(Path.GetTempPath(), Settings.FileName)), out var error);
        Skip.If(font == null, "No font the game can use is installed here: " + error);
        return new FontCoverage(font.Cmap);
    }

    /// <summary>Adds a line to <paramref name="faults"/> when the text, or its shaped form, has a code point the font cannot draw.</summary>
    private static void CheckDrawable(FontCoverage font, string where, string text, List<string> faults, bool shapeToo = true)
    {
        foreach (var (form, s) in shapeToo ? [("as written", text), ("shaped", Shaper.UnityPersianText(text))] : new[] { ("as drawn", text) })
        {
            // Joiners and line breaks draw nothing, so they need no glyph.
            var missing = s.EnumerateRunes().Where(r => !TextLayout.DrawsNothing(r.Value) && !font.CanDraw(r.Value)).Select(r => (Rune?)r).FirstOrDefault();
            if (missing is { } rune)
            {
                faults.Add($"{where}: U+{rune.Value:X4} {form} in \"{text}\"");
                return;
            }
        }
    }

    [SkippableFact]
    public void Every_string_of_every_content_file_draws_with_the_font()
    {
        var font = GameFontCoverage();
        var files = Directory.GetFiles(GameContent.Root, "*.yaml", SearchOption.AllDirectories);
        Assert.NotEmpty(files);

        var faults = new List<string>();
        var scalars = 0;
        foreach (var file in files)
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file, Encoding.UTF8))
            {
                yaml.Load(reader);
            }
            foreach (var document in yaml.Documents)
            {
                foreach (var node in document.AllNodes.OfType<YamlScalarNode>())
                {
                    scalars++;
                    CheckDrawable(font, $"{Path.GetRelativePath(GameContent.Root, file)}:{node.Start.Line}", node.Value ?? "", faults);
                }
            }
        }
        Assert.True(scalars > 0, "the content files held no strings at all");
        Assert.True(faults.Count == 0, "Content the font cannot draw:\n" + string.Join("\n", faults));
    }

    [SkippableFact]
    public void Everything_the_TextSample_page_draws_draws_with_the_font()
    {
        var font = GameFontCoverage();
        var t = new TestHost(development: true);
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, TextSampleScene.Name));
        t.Step(3);

        var drawn = t.Renderer.Texts().ToList();
        foreach (var stored in TextSampleScene.StoredTexts)
        {
            Assert.Contains(stored.Text.Split('\n')[0], drawn);
        }
        var faults = new List<string>();
        foreach (var text in drawn)
        {
            CheckDrawable(font, TextSampleScene.Name, text, faults, shapeToo: false);
        }
        Assert.True(faults.Count == 0, "TextSample draws what the font cannot:\n" + string.Join("\n", faults));
    }
}
