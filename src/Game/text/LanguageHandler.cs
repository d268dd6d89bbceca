using Gozar.Engine;

namespace Gozar.Game.Text;

/// <summary>
/// The current language and its saving. It translates nothing: every text comes back as given,
/// with how to lay it out (right-aligned and converted right to left for Persian).
/// </summary>
public class LanguageHandler : Component
{
    // Tamper-resistant store, no user prefix; -1 (missing) means nothing was saved yet.
    private const string LanguegeKey = "Languege";
    private const int NotSaved = -1;

    private static LanguageHandler? _refrence;

    /// <summary>The current language; the authored value is the one a first start saves.</summary>
    public Language CurrentLanguage = Language.Persian;

    /// <summary>Authored; nothing reads it yet.</summary>
    public bool CanSelectLanguage;

    /// <summary>True when the last read of <see cref="SavedLanguage"/> found nothing saved.</summary>
    public bool FirstTimeInitLanguage;

    /// <summary>Authored; nothing reads it yet.</summary>
    public TempText[] TempList = [];

    public enum Language
    {
        Persian = 0,
        English = 1,
        French = 2,
        German = 3,
        Spanish = 4,
    }

    /// <summary>Announced after every language change.</summary>
    public event Action<Language>? OnChangeLanguage;

    public static LanguageHandler? Instance => _refrence;

    /// <summary>The saved language, or <see cref="CurrentLanguage"/> when none is saved.</summary>
    public Language SavedLanguage
    {
        get
        {
            int stored = Host.SecurePrefs.GetInt(LanguegeKey, NotSaved);
            // Anything that is not one of our languages is treated as never saved, so the
            // authored language is written over it at start-up.
            FirstTimeInitLanguage = stored == NotSaved || !Enum.IsDefined((Language)stored);
            return FirstTimeInitLanguage ? CurrentLanguage : (Language)stored;
        }
        set => Host.SecurePrefs.SetInt(LanguegeKey, (int)value);
    }

    public void ChangeLangauge(Language l)
    {
        CurrentLanguage = l;
        Save();
        OnChangeLanguage?.Invoke(l);
    }

    public void Save() => SavedLanguage = CurrentLanguage;

    /// <summary>The text unchanged, with the current language's layout.</summary>
    public TranslatedText GetTranslatedText(string textID)
    {
        bool persian = CurrentLanguage == Language.Persian;
        return new TranslatedText(textID, persian, persian);
    }

    protected override void Awake() => _refrence = this;

    protected override void Start() => ChangeLangauge(SavedLanguage);

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    public readonly record struct TranslatedText(string Text, bool IsAlignRight, bool RTLRequired);

    public sealed class TempText
    {
        public string ID { get; set; } = "";
        public string Text { get; set; } = "";
    }
}
