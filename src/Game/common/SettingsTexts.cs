/*
 * Loads the settings texts once and keeps them in static fields for the panel and other screens to
 * draw. Fixed phrases are shaped while loading. Phrases with a number stay unshaped, with a "*"
 * where it goes: Percent, PerSecond and Seconds write the number in the invariant culture, turn it
 * into Persian digits, put it in and only then shape the whole phrase.
 */
using System.Globalization;

namespace Gozar.Game;

/// <summary>The settings panel's words (and the quit question, the screenshot's note, the chapter's end), from content/texts/settings.yaml, shaped once for drawing.</summary>
internal static class SettingsTexts
{
    /// <summary>
    /// Must stay the first field: static initializers run from top to bottom, and those below read
    /// Source, which would still be null if it came later.
    /// </summary>
    private static readonly TextFile Source = TextFile.Load("settings");

    public static readonly string Title = Source.Shaped("Title");
    public static readonly string MoreSettings = Source.Shaped("MoreSettings");
    public static readonly string Sound = Source.Shaped("Sound");
    public static readonly string Text = Source.Shaped("Text");
    public static readonly string Display = Source.Shaped("Display");
    public static readonly string Keys = Source.Shaped("Keys");

    public static readonly string MasterVolume = Source.Shaped("MasterVolume");
    public static readonly string MusicVolume = Source.Shaped("MusicVolume");
    public static readonly string SfxVolume = Source.Shaped("SfxVolume");
    public static readonly string VoiceVolume = Source.Shaped("VoiceVolume");
    /// <summary>
    /// Kept unshaped, like the other two number phrases, because shaping has to see the finished
    /// text. Percent rounds before its cast to int: 0.29 * 100 comes out just under 29 as a double,
    /// and the cast alone would show 28.
    /// </summary>
    private static readonly string PercentText = Source.Text("Percent");

    public static readonly string TextSpeed = Source.Shaped("TextSpeed");
    public static readonly string Instant = Source.Shaped("Instant");
    private static readonly string PerSecondText = Source.Text("PerSecond");
    public static readonly string AutoAdvance = Source.Shaped("AutoAdvance");
    public static readonly string AutoAdvanceDelay = Source.Shaped("AutoAdvanceDelay");
    /// <summary>
    /// Filled with the "0.#" format, so 2.5 keeps its decimal and 3.0 is shown as 3.
    /// </summary>
    private static readonly string SecondsText = Source.Text("Seconds");
    public static readonly string TextSize = Source.Shaped("TextSize");
    /// <summary>
    /// The position is the value stored for the text size: 0 normal, 1 large, 2 largest.
    /// </summary>
    public static readonly string[] Sizes = [Source.Shaped("SizeNormal"), Source.Shaped("SizeLarge"), Source.Shaped("SizeLargest")];
    public static readonly string SkipAll = Source.Shaped("SkipAll");

    public static readonly string WindowMode = Source.Shaped("WindowMode");
    /// <summary>
    /// In the order of the WindowMode enum, because the panel casts between position and mode.
    /// </summary>
    public static readonly string[] Modes = [Source.Shaped("Windowed"), Source.Shaped("Borderless"), Source.Shaped("Fullscreen")];
    public static readonly string FrameRate = Source.Shaped("FrameRate");
    public static readonly string Language = Source.Shaped("Language");
    public static readonly string ChangeKeys = Source.Shaped("ChangeKeys");
    public static readonly string KeysNote = Source.Shaped("KeysNote");

    public static readonly string Quit = Source.Shaped("Quit");
    public static readonly string QuitDayLine1 = Source.Shaped("QuitDayLine1");
    public static readonly string QuitDayLine2 = Source.Shaped("QuitDayLine2");

    public static readonly string ScreenshotSaved = Source.Shaped("ScreenshotSaved");
    public static readonly string ScreenshotFailed = Source.Shaped("ScreenshotFailed");

    public static readonly string ToBeContinued = Source.Shaped("ToBeContinued");
    public static readonly string NextEpisode = Source.Shaped("NextEpisode");
    public static readonly string ChapterGoOn = Source.Shaped("ChapterGoOn");
    public static readonly string ChapterEpisodes = Source.Shaped("ChapterEpisodes");

    /// <summary>"۸۰٪": a volume of 0 to 1 in hundredths.</summary>
    public static string Percent(double volume) =>
        TextFile.Shape(PercentText.Replace("*", Digits(((int)Math.Round(volume * 100)).ToString(CultureInfo.InvariantCulture)), StringComparison.Ordinal));

    /// <summary>"۲۲ حرف در ثانیه".</summary>
    public static string PerSecond(int characters) => TextFile.Shape(PerSecondText.Replace("*", Digits(characters.ToString(CultureInfo.InvariantCulture)), StringComparison.Ordinal));

    /// <summary>"۲٫۵ ثانیه".</summary>
    public static string Seconds(double seconds) => TextFile.Shape(SecondsText.Replace("*", Digits(seconds.ToString("0.#", CultureInfo.InvariantCulture)), StringComparison.Ordinal));

    /// <summary>A number in Persian digits, its decimal point the Persian one.</summary>
    public static string Digits(string latin)
    {
        // Null is refused, while an empty string comes back empty.
        ArgumentNullException.ThrowIfNull(latin);
        var s = latin.ToCharArray();
        for (var i = 0; i < s.Length; i++)
        {
            // Each character is replaced by one other, so the length stays the same: '8' is 8 past
            // '0' and becomes U+06F8, and "2.5" becomes "۲٫۵". Anything else, such as a minus
            // sign, passes through. A decimal comma would too, which is why callers format with
            // the invariant culture.
            s[i] = s[i] switch
            {
                >= '0' and <= '9' => (char)('\u06F0' + (s[i] - '0')),
                '.' => '\u066B',
                _ => s[i],
            };
        }
        return new string(s);
    }
}
