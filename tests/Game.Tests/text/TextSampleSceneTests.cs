/*
 * Starts the text sample scene in a test host and checks the texts its renderer was given.
 * DrawnTexts installs the game, starts the scene, runs three frames and returns the drawn strings
 * in the renderer's order, which the tests compare with the scene's own lists.
 */
using Gozar.Engine.Testing;
using Gozar.Game.Text;

namespace Gozar.Game.Tests.Text;

public class TextSampleSceneTests
{
    private static List<string> DrawnTexts(bool development)
    {
        var t = new TestHost(development: development);
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, TextSampleScene.Name));
        t.Step(3);
        return t.Renderer.Texts().ToList();
    }

    [Fact]
    public void Stored_texts_are_drawn_exactly_as_stored_and_run_time_ones_shaped_top_line_first()
    {
        var drawn = DrawnTexts(development: true);
        var shaper = new PersianChar();

        // A stored text is drawn line by line, so it is split before the search.
        foreach (var line in TextSampleScene.StoredTexts.SelectMany(s => s.Text.Split('\n')))
        {
            Assert.Contains(line, drawn);
            // Shaped again, a stored text would come out reversed: it must never be.
            Assert.DoesNotContain(shaper.UnityPersianText(line), drawn);
        }
        foreach (var sentence in TextSampleScene.RunTimeTexts)
        {
            Assert.Contains(shaper.UnityPersianText(sentence.Text), drawn);
        }
        // The three lines show in reading order, top to bottom.
        var lines = TextSampleScene.ThreeLines.Split('$').Select(shaper.UnityPersianText).ToList();
        var at = lines.Select(l => drawn.IndexOf(l)).ToList();
        // IndexOf gives -1 for a line never drawn, and -1, 4, 7 would still pass as ascending, so
        // missing lines are ruled out first.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
    }

    [Fact]
    public void Without_dev_the_page_only_says_how_to_reach_it()
    {
        var drawn = Assert.Single(DrawnTexts(development: false));
        Assert.Contains("--scene TextSample --dev", drawn, StringComparison.Ordinal);
    }
}
