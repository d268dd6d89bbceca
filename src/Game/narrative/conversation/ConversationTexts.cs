namespace Gozar.Game;

/// <summary>The words of the window of past conversation lines, from content/texts/conversation.yaml, shaped for drawing.</summary>
internal static class ConversationTexts
{
    private static readonly TextFile Source = TextFile.Load("conversation");

    public static readonly string Title = Source.Shaped("Title");
    public static readonly string Hint = Source.Shaped("Hint");
}
