namespace Gozar.Game;

/// <summary>
/// The menu's own words, written here in reading order and shaped once for drawing. "*" in the
/// main button's texts stands for the episode's name (which is stored shaped already).
/// </summary>
internal static class MenuTexts
{
    public static readonly string Title = UiBuild.Fa("گذر");
    public static readonly string Tagline = UiBuild.Fa("یک گذر، دو زمان");
    public static readonly string TapToStart = UiBuild.Fa("برای شروع، روی صفحه بزن");

    public static readonly string ShopSign = UiBuild.Fa("قصابی و ماهی‌فروشی حاج رحیم");

    public static readonly string Play = UiBuild.Fa("بازی");
    public static readonly string Store = UiBuild.Fa("فروشگاه");
    public static readonly string Options = UiBuild.Fa("تنظیمات");
    public static readonly string Phone = UiBuild.Fa("تلفن");
    public static readonly string Apprentice = UiBuild.Fa("شاگرد");
    public static readonly string Promotion = UiBuild.Fa("بازی‌های دیگر");

    public static readonly string Episodes = UiBuild.Fa("قسمت‌ها");
    public static readonly string NewEpisode = UiBuild.Fa("شروع *");
    public static readonly string ContinueEpisode = UiBuild.Fa("ادامه‌ی *");
    public static readonly string FreePlay = UiBuild.Fa("بازی آزاد در گذر");

    /// <summary>"قسمت ۱", "قسمت ۲"...: the episode's place on the list, in Persian digits.</summary>
    public static string EpisodeNumber(int index) => UiBuild.Fa("قسمت " + PersianDigits(index + 1));

    public static readonly string Music = UiBuild.Fa("موسیقی");
    public static readonly string Voices = UiBuild.Fa("صدای گفتگوها");
    public static readonly string Credits = UiBuild.Fa("سازندگان بازی");

    /// <summary>The credits, top to bottom: a heading line and the names under it.</summary>
    public static readonly (bool Heading, string Text)[] CreditLines =
    [
        (true, UiBuild.Fa("گذر")),
        (false, UiBuild.Fa("یک گذر، دو زمان")),
        (false, ""),
        (true, UiBuild.Fa("قصه و طراحی")),
        (false, UiBuild.Fa("بچه‌های گذر")),
        (false, ""),
        (true, UiBuild.Fa("برنامه‌نویسی")),
        (false, UiBuild.Fa("همان بچه‌ها، تا نیمه‌شب")),
        (false, ""),
        (true, UiBuild.Fa("نقاشی‌ها")),
        (false, UiBuild.Fa("همه با شکل‌های ساده، کار دست خودمان")),
        (false, ""),
        (true, UiBuild.Fa("موسیقی")),
        (false, UiBuild.Fa("در دستگاه شور، با سنتور و تنبور و دف")),
        (false, UiBuild.Fa("که هیچ‌کدام واقعی نیستند")),
        (false, ""),
        (true, UiBuild.Fa("با سپاس از")),
        (false, UiBuild.Fa("خانم صبوری، برای نان داغ و خبرهای داغ‌تر")),
        (false, UiBuild.Fa("آقا اختیار، که کلیدها را نگه داشت")),
        (false, UiBuild.Fa("بهادر و جواد، برای شیشه‌ی مغازه")),
        (false, UiBuild.Fa("و گربه‌ی روی تابلو")),
        (false, ""),
        (true, UiBuild.Fa("به یاد حاج رحیم")),
        (false, UiBuild.Fa("که هیچ‌وقت از زیرزمین چیزی نگفت")),
    ];

    private static string PersianDigits(int n)
    {
        var s = n.ToString(System.Globalization.CultureInfo.InvariantCulture).ToCharArray();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (char)('\u06F0' + (s[i] - '0'));
        }
        return new string(s);
    }
}
