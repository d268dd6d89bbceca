namespace Gozar.Game;

/// <summary>The rewards' words, from content/texts/rewards.yaml, shaped once for drawing.</summary>
internal static class RewardTexts
{
    private static readonly TextFile Source = TextFile.Load("rewards");

    public static readonly string Sponsor = Source.Shaped("Sponsor");
    public static readonly string WatchedToEnd = Source.Shaped("WatchedToEnd");
    public static readonly string Close = Source.Shaped("Close");

    /// <summary>"* seconds to the reward", shaped; "*" becomes the seconds.</summary>
    public static readonly string Countdown = Source.Shaped("Countdown");

    public static readonly string WorkerPageTitle = Source.Shaped("WorkerPageTitle");
    public static readonly string WorkerPerHour = Source.Shaped("WorkerPerHour");
    public static readonly string WorkerCap = Source.Shaped("WorkerCap");
    public static readonly string WorkerTakeOn = Source.Shaped("WorkerTakeOn");
    public static readonly string WorkerExplain = Source.Shaped("WorkerExplain");
    public static readonly string WorkerTaken1 = Source.Shaped("WorkerTaken1");
    public static readonly string WorkerTaken2 = Source.Shaped("WorkerTaken2");
}
