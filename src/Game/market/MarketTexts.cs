namespace Gozar.Game;

/// <summary>The market's own words, from content/texts/market.yaml, shaped once for drawing.</summary>
internal static class MarketTexts
{
    private static readonly TextFile Source = TextFile.Load("market");

    public static readonly string ShopName = Source.Shaped("ShopName");
    public static readonly string OpenLine = Source.Shaped("OpenLine");
    public static readonly string StartDay = Source.Shaped("StartDay");
    public static readonly string Upgrade = Source.Shaped("Upgrade");
    public static readonly string SignName = Source.Shaped("SignName");
    public static readonly string Give = Source.Shaped("Give");

    public static readonly string ShopNamePast = Source.Shaped("ShopNamePast");
    public static readonly string OpenLinePast = Source.Shaped("OpenLinePast");
    public static readonly string SignNamePast = Source.Shaped("SignNamePast");

    /// <summary>Young Rahim's lines at the counter: the day's first, the ones now and then, the jokes when a customer walks out.</summary>
    public static readonly string RahimOpens = Source.Shaped("RahimOpens");
    public static readonly string[] RahimLines = [.. Source.Texts("RahimLines").Select(TextFile.Shape)];
    public static readonly string[] RahimSlow = [.. Source.Texts("RahimSlow").Select(TextFile.Shape)];

    /// <summary>The lines of the lane's people of the past: as they come up to the counter, and when they are served.</summary>
    public static readonly string[] PastCustomerArrives = [.. Source.Texts("PastCustomerArrives").Select(TextFile.Shape)];
    public static readonly string[] PastCustomerThanks = [.. Source.Texts("PastCustomerThanks").Select(TextFile.Shape)];

    public static readonly string Rest = Source.Shaped("Rest");
    public static readonly string Resume = Source.Shaped("Resume");
    public static readonly string EndDay = Source.Shaped("EndDay");
    public static readonly string Home = Source.Shaped("Home");

    public static readonly string DayOver = Source.Shaped("DayOver");
    public static readonly string Takings = Source.Shaped("Takings");
    public static readonly string BackToLane = Source.Shaped("BackToLane");

    public static readonly string UpgradeHint = Source.Shaped("UpgradeHint");

    /// <summary>"Buy for * coins"; "*" becomes the upgrade's price.</summary>
    public static readonly string UpgradePrice = Source.Shaped("UpgradePrice");

    public static readonly string Back = Source.Shaped("Back");
    public static readonly string AllUpgraded = Source.Shaped("AllUpgraded");

    /// <summary>The lesson's strip: pick up the fish, go to the work desk, drop it on the board, hand it over.</summary>
    public static readonly string PickLine = Source.Shaped("PickLine");
    public static readonly string BenchLine = Source.Shaped("BenchLine");
    public static readonly string PrepareLine = Source.Shaped("PrepareLine");
    public static readonly string GiveLine = Source.Shaped("GiveLine");

    public static readonly string TutorName = Source.Shaped("TutorName");
    public static readonly string TutorOk = Source.Shaped("TutorOk");

    /// <summary>The lesson's pages in reading order: the tutorial page breaks them into lines before shaping.</summary>
    public static readonly string[] TutorialPages = [.. Source.Texts("TutorialPages")];
}
