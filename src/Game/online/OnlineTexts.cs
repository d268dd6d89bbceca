/*
 * Loads the online half's texts once and holds them in static fields that the screens read
 * directly. The initialisers run in the order they are written: Source loads the "online" text
 * file, then the other fields look up their own key in it. Most values come from Shaped and can go
 * straight to a label, while the gift lines come from Text and still have to be shaped by whoever
 * shows them. The fields are readonly, so a value stays the same until the game ends.
 */
namespace Gozar.Game.Online;

/// <summary>The online half's words, from content/texts/online.yaml, shaped once for drawing.</summary>
internal static class OnlineTexts
{
    /// <summary>
    /// Has to stay above the texts: static initialisers run from top to bottom, so a field placed
    /// before it would call Shaped on null and every use of the class would end in a
    /// TypeInitializationException.
    /// </summary>
    private static readonly TextFile Source = TextFile.Load("online");

    public static readonly string Connecting = Source.Shaped("Connecting");
    public static readonly string FailedToConnect = Source.Shaped("FailedToConnect");
    public static readonly string NoInternet = Source.Shaped("NoInternet");
    public static readonly string Retry = Source.Shaped("Retry");
    public static readonly string Continue = Source.Shaped("Continue");

    public static readonly string ForcedUpdateLine1 = Source.Shaped("ForcedUpdateLine1");
    public static readonly string ForcedUpdateLine2 = Source.Shaped("ForcedUpdateLine2");
    public static readonly string UpdateLine1 = Source.Shaped("UpdateLine1");
    public static readonly string UpdateLine2 = Source.Shaped("UpdateLine2");

    public static readonly string Dial = Source.Shaped("Dial");
    public static readonly string Paste = Source.Shaped("Paste");
    public static readonly string PhoneHint = Source.Shaped("PhoneHint");

    public static readonly string Downloading = Source.Shaped("Downloading");
    public static readonly string NoGifts = Source.Shaped("NoGifts");
    public static readonly string NoInternetError = Source.Shaped("NoInternetError");
    public static readonly string ServerNotAvailableError = Source.Shaped("ServerNotAvailableError");
    public static readonly string GeneralError = Source.Shaped("GeneralError");
    public static readonly string Collect = Source.Shaped("Collect");
    public static readonly string Close = Source.Shaped("Close");

    // Kept in reading order: the number goes in before the text is shaped.
    public static readonly string CoinsGift = Source.Text("CoinsGift");
    /// <summary>
    /// Unshaped like CoinsGift; PhoneBuild gives this one text to both the 702 and 703 categories.
    /// </summary>
    public static readonly string ApprenticeGift = Source.Text("ApprenticeGift");
    public static readonly string OtherGift = Source.Text("OtherGift");

    public static readonly string Received = Source.Shaped("Received");
    public static readonly string StoreTitle = Source.Shaped("StoreTitle");
    public static readonly string New = Source.Shaped("New");
    public static readonly string Soon = Source.Shaped("Soon");
}
