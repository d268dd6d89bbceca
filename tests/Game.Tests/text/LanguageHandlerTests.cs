/*
 * Runs LanguageHandler in a TestHost against an in-memory store and checks which language it
 * settles on, what it writes under "Languege" and when it raises OnChangeLanguage. Tests start
 * handlers through Launch, and those of one test share _store and _announced, so a second launch
 * sees what the first one saved. xUnit builds a new instance of the class for each test case, so
 * nothing carries over between cases.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Text;
using static Gozar.Game.Text.LanguageHandler;

namespace Gozar.Game.Tests.Text;

public class LanguageHandlerTests
{
    private readonly MemoryPrefsStore _store = new();
    private readonly List<Language> _announced = new();

    /// <summary>Starts a handler with the given authored language on our store, as a launch of the game would.</summary>
    private LanguageHandler Launch(Language authored)
    {
        var t = new TestHost(securePrefs: _store);
        var handler = new LanguageHandler { CurrentLanguage = authored };
        // Subscribed before the component is added and the host stepped, so the announcement made
        // during start-up is recorded too.
        handler.OnChangeLanguage += _announced.Add;
        t.Host.CreateObject("Language").AddComponent(handler);
        t.Step();
        return handler;
    }

    [Fact]
    public void First_start_saves_the_authored_language_and_a_second_start_reads_it_back()
    {
        var first = Launch(Language.English);
        Assert.Equal(Language.English, first.CurrentLanguage);
        Assert.True(first.FirstTimeInitLanguage);
        // The fallback is -1 because 0 is a real language (Persian), which a missing key would
        // otherwise pass for.
        Assert.Equal((int)Language.English, _store.GetInt("Languege", -1));
        Assert.Equal([Language.English], _announced);

        var second = Launch(Language.Persian);
        Assert.Equal(Language.English, second.CurrentLanguage);
        Assert.False(second.FirstTimeInitLanguage);
    }

    [Theory]
    [InlineData(2, Language.French, false)]
    [InlineData(0, Language.Persian, true)]
    [InlineData(4, Language.Spanish, false)]
    public void A_stored_language_sets_the_layout_and_keeps_the_wording(int stored, Language expected, bool rightToLeft)
    {
        // Must be stored before Launch, since the handler reads it while starting; the authored
        // English then loses to it.
        _store.SetInt("Languege", stored);
        var handler = Launch(Language.English);

        Assert.Equal(expected, handler.CurrentLanguage);
        Assert.Equal(new TranslatedText("Hello Kaveh", rightToLeft, rightToLeft), handler.GetTranslatedText("Hello Kaveh"));
        Assert.Equal(new TranslatedText("", rightToLeft, rightToLeft), handler.GetTranslatedText(""));
    }

    [Fact]
    public void A_stored_value_that_is_no_language_counts_as_none_saved()
    {
        _store.SetInt("Languege", 9);
        var handler = Launch(Language.German);

        Assert.Equal(Language.German, handler.CurrentLanguage);
        Assert.True(handler.FirstTimeInitLanguage);
        Assert.Equal((int)Language.German, _store.GetInt("Languege", -1));
    }

    [Fact]
    public void ChangeLangauge_saves_and_announces_until_unsubscribed()
    {
        var handler = Launch(Language.Persian);
        Assert.Same(handler, LanguageHandler.Instance);

        handler.ChangeLangauge(Language.German);
        Assert.Equal((int)Language.German, _store.GetInt("Languege", -1));
        Assert.Equal(Language.German, handler.SavedLanguage);
        Assert.Equal([Language.Persian, Language.German], _announced);

        // Builds a new delegate, but one with the same list and method compares equal to the one
        // Launch added, so it is removed.
        handler.OnChangeLanguage -= _announced.Add;
        handler.ChangeLangauge(Language.Spanish);
        Assert.Equal([Language.Persian, Language.German], _announced);
        Assert.Equal((int)Language.Spanish, _store.GetInt("Languege", -1));
    }

    [Fact]
    public void Save_writes_the_current_language()
    {
        var handler = Launch(Language.Persian);
        // Setting the property alone leaves the store at Persian, written at launch; only Save
        // below brings it to French.
        handler.CurrentLanguage = Language.French;
        Assert.Equal((int)Language.Persian, _store.GetInt("Languege", -1));

        handler.Save();
        Assert.Equal((int)Language.French, _store.GetInt("Languege", -1));
    }
}
