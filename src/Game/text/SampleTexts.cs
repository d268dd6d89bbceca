namespace Gozar.Game;

/// <summary>The words of the development and stand-in pages, from content/texts/samples.yaml.</summary>
internal static class SampleTexts
{
    private static readonly TextFile Source = TextFile.Load("samples");

    // Stored texts of screens still to come, shaped here as the game keeps them; lines apart by line feeds.
    public static readonly string ConnectionFailed = Source.Shaped("ConnectionFailed");
    public static readonly string NoInternet = Source.Shaped("NoInternet");
    public static readonly string OfflineWorker = string.Join('\n', Source.Texts("OfflineWorker").Select(TextFile.Shape));
    public static readonly string StoredDigits = Source.Text("StoredDigits");

    // In reading order: the TextSample page shapes them itself, to show the converter at work.
    public static readonly string LamAlef = Source.Text("LamAlef");
    public static readonly string VowelMarks = Source.Text("VowelMarks");
    public static readonly string Digits = Source.Text("Digits");
    public static readonly string PersianDigits = Source.Text("PersianDigits");
    public static readonly string LatinWord = Source.Text("LatinWord");
    public static readonly string Brackets = Source.Text("Brackets");
    public static readonly string ThreeLines = Source.Text("ThreeLines");
    public static readonly string LongSentence = Source.Text("LongSentence");

    public static readonly string ConversationTitle = Source.Shaped("ConversationTitle");
    public static readonly string ConversationHint = Source.Shaped("ConversationHint");
    public static readonly string Again = Source.Shaped("Again");

}
