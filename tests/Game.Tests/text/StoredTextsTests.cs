using Gozar.Game.Text;

namespace Gozar.Game.Tests.Text;

/// <summary>
/// The texts the game shows exactly as it keeps them (message box lines and buttons, the lesson's
/// strip, prices, the words of a duration) were once written into the code already shaped. They
/// are read from content/texts in reading order now and shaped when read; each is held here
/// against the text as it was kept before, so that nothing on screen moved with them (but for the
/// space the lesson's strip had before its "!", and the non-joiner after the verb prefix می).
/// </summary>
public class StoredTextsTests
{
    private static readonly PersianChar Shaper = new();

    // What the game showed before, code point for code point (escapes, so no editor reorders them).
    public static TheoryData<string, string, string> Stored => new()
    {
        { "message box: OK", MessageBox.OkCaption, "\uFEAA\uFBFF\uFBFE\uFE8E\uFE97" },
        { "message box: yes", MessageBox.YesCaption, "\uFEEA\uFEE0\uFE91" },
        { "message box: no", MessageBox.NoCaption, "\uFEAE\uFBFF\uFEA7" },
        { "duration: day", MathHelper.DayWord, "\u0632\u0648\u0631 " },
        { "duration: hour", MathHelper.HourWord, "\uFE96\uFECB\uFE8E\uFEB3 " },
        { "duration: minute", MathHelper.MinuteWord, "\uFEEA\uFED8\uFEF4\uFED7\uFEA9 " },
        { "duration: second", MathHelper.SecondWord, "\uFEEA\uFEF4\uFEE7\uFE8E\uFE9B " },
        { "duration: and", MathHelper.AndWord, " \u0648 " },
        { "sale badge", CoinSystem.DiscountWord, "\uFED2\uFBFF\uFED4\uFEA8\uFE97 %" },
        { "city: go to the shop?", Story_GamePlay.MarketQuestion, "\u061F\uFEE9\uFEAF\uFE8E\uFED0\uFEE3 \u0649\uFEAE\uFE91 \u0649\uFE8D\uFEEE\uFEA7\u200C\uFBFD\uFEE3" },
        { "city: purchase price", Story_ShopPage.PriceText, "\uFEEA\uFEDC\uFEB3 * \uFE8E\uFE91 \uFEAA\uFBFE\uFEAE\uFEA7" },
        { "menu: locked episode, line 1", Menu_SelectEpisode_Button.LockedLine1, "\uFE96\uFEE4\uFEB4\uFED7 \uFEE6\uFBFE\uFE8D \uFEE5\uFEA9\uFEAE\uFEDB \u0649\uFEAF\uFE8E\uFE91 \u0649\uFE8D\uFEAE\uFE91" },
        { "menu: locked episode, line 2", Menu_SelectEpisode_Button.LockedLine2, "...\uFBFD\uFEE8\uFEDB \uFEE1\uFEEE\uFEE4\uFE97 \uFEED\uFEAD \uFEB6\uFEE0\uFE92\uFED7 \uFE96\uFEE4\uFEB4\uFED7 \uFEAA\uFBFE\uFE8E\uFE91" },
        { "menu: restart episode, line 1", Menu_SelectEpisode_Button.RestartLine1, "\u061F\uFEEA\uFEB8\uFE91 \uFEC9\uFEED\uFEAE\uFEB7 * \u0649\uFE8D\uFEAA\uFE98\uFE91\uFE8D \uFEAF\uFE8D \uFEE5\uFE8E\uFE98\uFEB3\uFE8D\uFEA9 \uFEEA\uFEDB \u0649\uFE8D\uFEEE\uFEA7\u200C\uFBFD\uFEE3" },
        { "menu: restart episode, line 2", Menu_SelectEpisode_Button.RestartLine2, ".\uFEEA\uFEB7\u200C\uFBFD\uFEE3 \u06A9\uFE8E\uFB58 \uFE96\uFE98\uFED3\uFEAE\uFEB8\uFBFF\uFB58 \uFEEA\uFEE4\uFEEB \u0649\uFEAD\uFEEE\uFEA0\uFEE8\uFBFE\uFE8D" },
        { "lesson: pick", TutorialMissions.PickLine, "!\uFEAD\uFE8D\uFEA9\uFEAE\uFE91 \uFEED\uFEAD \uFBFD\uFEEB\uFE8E\uFEE3" },
        { "lesson: bench", TutorialMissions.BenchLine, "!\uFEED\uFEAE\uFE91 \uFEAD\uFE8E\uFEDB \uFEB0\uFBFF\uFEE3 \uFE96\uFEE4\uFEB3 \uFEEA\uFE91" },
        { "lesson: prepare", TutorialMissions.PrepareLine, "!\uFEE6\uFEDB \uFE8E\uFEEB\uFEAD \uFEEA\uFE98\uFEA8\uFE97 \u0649\uFEED\uFEAD \uFEAE\uFE91 \uFEED\uFEAD \uFBFD\uFEEB\uFE8E\uFEE3" },
        { "lesson: give", TutorialMissions.GiveLine, "!\uFEE9\uFEAA\uFE91 \u0649\uFEAE\uFE98\uFEB8\uFEE3 \uFEDE\uFBFE\uFEEE\uFEA4\uFE97 \uFEED\uFEAD \uFEB2\uFEE8\uFE9F" },
        { "market: upgrade price", PurchaseItems.PriceText(1200), " \uFEEA\uFEDC\uFEB3 " + "1200" + " \uFE8E\uFE91 \uFEAA\uFBFE\uFEAE\uFEA7 " },
        { "text sample: connection failed", TextSampleScene.StoredTexts[0].Text, "\uFEAA\uFEE3\uFE81 \uFEB6\uFBFF\uFB58 \uFBFD\uFEE0\uFEDC\uFEB8\uFEE3 \uFEAD\uFEED\uFEAE\uFEB3 \uFE8E\uFE91 \uFEC1\uFE8E\uFE92\uFE97\uFEAD\uFE8D \uFEAD\uFEA9" },
        { "text sample: no internet", TextSampleScene.StoredTexts[1].Text, "\uFE96\uFEB4\uFBFF\uFEE7 \uFEDE\uFEBC\uFE98\uFEE3 \uFE96\uFEE7\uFEAE\uFE98\uFEE8\uFBFE\uFE8D \uFEEA\uFE91 \uFEE9\uFE8E\uFB95\uFE98\uFEB3\uFEA9" },
        { "text sample: offline worker", TextSampleScene.StoredTexts[2].Text,
            "\u0649\uFEAF\uFE8E\uFE91 \uFEDE\uFEA7\uFE8D\uFEA9 \u0649\uFEAA\uFEE3\uFEED\uFE8D \uFEEA\uFEDB \uFEAD\uFE8E\uFE91 \uFEAE\uFEEB !\uFEEA\uFE97\uFEA9\uFEAE\uFB94\uFE8E\uFEB7 \uFEEA\uFB95\uFBFE\uFEA9 \uFEAD\uFEA9\uFE8E\uFEEC\uFE91 !\uFEDA\uFBFE\uFEAE\uFE92\uFE97" + "\n" +
            ".\uFEAE\uFBFF\uFB95\uFE91 \uFEEE\uFE97\uFEAA\uFEE3\uFE81\uFEAD\uFEA9 \uFEB5\uFEAF\uFE8D \u0649\uFEA9\uFEEE\uFE92\uFEE7 \uFEEA\uFEDB \u0649\uFE8D \uFEE9\uFEAF\uFE8D\uFEAA\uFEE7\uFE8D \uFEEA\uFE91 \uFEED \uFE95\uFEAF\uFE8E\uFED0\uFEE3 \uFEAD\uFE8E\uFEE8\uFEDB \uFEED\uFEAE\uFE91" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Each_stored_text_is_what_the_game_showed_before(string what, string now, string before) =>
        Assert.True(LoneLettersInIsolatedForm(before) == now, $"{what}: \"{now}\" was \"{before}\"");

    /// <summary>
    /// Some texts kept a letter that stands alone (a final ى or ک after a non-joining letter, the
    /// day word, "and") as the plain letter. Shaped from reading order it comes out as the
    /// letter's isolated form, which fonts draw with the plain letter's glyph.
    /// </summary>
    private static string LoneLettersInIsolatedForm(string stored) =>
        string.Concat(stored.Select(c => c is >= '\u0621' and <= '\u06D2' ? Shaper.getShape(c, 0) : c));
}
