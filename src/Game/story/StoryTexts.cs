namespace Gozar.Game;

/// <summary>The city's and the rooms' words, from content/texts/story.yaml, shaped once for drawing.</summary>
internal static class StoryTexts
{
    private static readonly TextFile Source = TextFile.Load("story");

    /// <summary>"Do you want to go to the shop?", for the message box.</summary>
    public static readonly string MarketQuestion = Source.Shaped("MarketQuestion");
    public static readonly string MarketButton = Source.Shaped("MarketButton");

    /// <summary>"Buy for * coins"; "*" becomes the price.</summary>
    public static readonly string PriceText = Source.Shaped("PriceText");
    public static readonly string Cancel = Source.Shaped("Cancel");

    /// <summary>"You have * coins"; "*" becomes the balance.</summary>
    public static readonly string Balance = Source.Shaped("Balance");

    public static readonly string ToPast = Source.Shaped("ToPast");
    public static readonly string ToPresent = Source.Shaped("ToPresent");

    /// <summary>The task board's hints, in reading order like the tasks: the board breaks them into lines, then shapes them.</summary>
    public static readonly string GoPast = Source.Text("GoPast");
    public static readonly string GoFuture = Source.Text("GoFuture");

    public static readonly string Loading = Source.Shaped("Loading");

    public static readonly string Pause = Source.Shaped("Pause");
    public static readonly string PauseNote = Source.Shaped("PauseNote");
    public static readonly string Continue = Source.Shaped("Continue");
    public static readonly string Menu = Source.Shaped("Menu");

    public static readonly string IntroLine1 = Source.Shaped("IntroLine1");
    public static readonly string IntroLine2 = Source.Shaped("IntroLine2");

    /// <summary>"Skip": cuts a film short.</summary>
    public static readonly string FilmSkip = Source.Shaped("FilmSkip");

    /// <summary>The messages that offer the shop when a market day opens.</summary>
    public static readonly string FirstMarketMessage = Source.Shaped("FirstMarketMessage");
    public static readonly string MarketDayMessage = Source.Shaped("MarketDayMessage");

    /// <summary>The closing message of the first episode.</summary>
    public static readonly string EpisodeEnd1 = Source.Shaped("EpisodeEnd1");
    public static readonly string EpisodeEnd2 = Source.Shaped("EpisodeEnd2");

    /// <summary>One of the texts above by its key.</summary>
    public static string Get(string key) => key switch
    {
        nameof(FirstMarketMessage) => FirstMarketMessage,
        nameof(MarketDayMessage) => MarketDayMessage,
        _ => throw new ArgumentException("no story text " + key, nameof(key)),
    };

    /// <summary>"Back": the way out of a room that has nothing to play.</summary>
    public static readonly string RoomExit = Source.Shaped("RoomExit");
}
