/*
 * Keeps the wording of the reward screens as static strings, each fetched by key from one TextFile
 * when the type is first initialised and held for the life of the program. Reading a field
 * afterwards costs no lookup, and a text file changed while the game runs is not picked up. The
 * strings are already shaped, so labels such as those of PromotionAds take them as they are.
 */
namespace Gozar.Game;

/// <summary>The rewards' words, from content/texts/rewards.yaml, shaped once for drawing.</summary>
internal static class RewardTexts
{
    /// <summary>
    /// Must stay above the other fields: static initialisers run in textual order, and each string
    /// below reads from this one. Moved lower, it would still be null when they run, and the first
    /// use of the class would throw a TypeInitializationException.
    /// </summary>
    private static readonly TextFile Source = TextFile.Load("rewards");

    public static readonly string Sponsor = Source.Shaped("Sponsor");
    public static readonly string WatchedToEnd = Source.Shaped("WatchedToEnd");
    public static readonly string Close = Source.Shaped("Close");

    /// <summary>"* seconds to the reward", shaped; "*" becomes the seconds.</summary>
    public static readonly string Countdown = Source.Shaped("Countdown");
    /// <summary>
    /// PromotionAds shows this in place of Countdown when the ad pays no reward. It also needs a
    /// "*" in its text, since the seconds are put in by replacing that character: with 5 seconds
    /// left, "*" becomes "5".
    /// </summary>
    public static readonly string CountdownToClose = Source.Shaped("CountdownToClose");

    public static readonly string WorkerPageTitle = Source.Shaped("WorkerPageTitle");
    public static readonly string WorkerPerHour = Source.Shaped("WorkerPerHour");
    public static readonly string WorkerCap = Source.Shaped("WorkerCap");
    public static readonly string WorkerTakeOn = Source.Shaped("WorkerTakeOn");
    public static readonly string WorkerExplain = Source.Shaped("WorkerExplain");
    public static readonly string WorkerTaken1 = Source.Shaped("WorkerTaken1");
    public static readonly string WorkerTaken2 = Source.Shaped("WorkerTaken2");

    public static readonly string FreeAdTitle = Source.Shaped("FreeAdTitle");
    public static readonly string FreeAdReward = Source.Shaped("FreeAdReward");
    public static readonly string FreeAdWatch = Source.Shaped("FreeAdWatch");
    public static readonly string FreeAdTimer = Source.Shaped("FreeAdTimer");
    public static readonly string FreeAdNone = Source.Shaped("FreeAdNone");
    public static readonly string FreeSocialTitle = Source.Shaped("FreeSocialTitle");
    public static readonly string FreeTelegram = Source.Shaped("FreeTelegram");
    public static readonly string FreeInstagram = Source.Shaped("FreeInstagram");
    public static readonly string FreeShare = Source.Shaped("FreeShare");
    public static readonly string FreeSocialAmount = Source.Shaped("FreeSocialAmount");
    public static readonly string FreeAdPaid = Source.Shaped("FreeAdPaid");
    public static readonly string FreeAdLimit1 = Source.Shaped("FreeAdLimit1");
    public static readonly string FreeAdLimit2 = Source.Shaped("FreeAdLimit2");
    public static readonly string FreeAdCancelled1 = Source.Shaped("FreeAdCancelled1");
    public static readonly string FreeAdCancelled2 = Source.Shaped("FreeAdCancelled2");

    public static readonly string FootBoysAsk1 = Source.Shaped("FootBoysAsk1");
    public static readonly string FootBoysAsk2 = Source.Shaped("FootBoysAsk2");
    public static readonly string FootBoysIncome = Source.Shaped("FootBoysIncome");

    public static readonly string NowruzGift = Source.Shaped("NowruzGift");
    public static readonly string Nowruz1 = Source.Shaped("Nowruz1");
    public static readonly string Nowruz2 = Source.Shaped("Nowruz2");

    public static readonly string PromotionTile = Source.Shaped("PromotionTile");
}
