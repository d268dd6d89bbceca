namespace Gozar.Game;

/// <summary>The words of the window of keys, from content/texts/keys.yaml, shaped for drawing.</summary>
internal static class KeysTexts
{
    private static readonly TextFile Source = TextFile.Load("keys");

    public static readonly string Title = Source.Shaped("Title");
    public static readonly string Hint = Source.Shaped("Hint");
    public static readonly string Waiting = Source.Shaped("Waiting");
    public static readonly string Clash = Source.Shaped("Clash");
    public static readonly string Reset = Source.Shaped("Reset");
    public static readonly string Close = Source.Shaped("Close");

    /// <summary>What each action is called, by the action.</summary>
    public static readonly IReadOnlyDictionary<GameAction, string> Actions =
        KeyBindings.Actions.ToDictionary(a => a, a => Source.Shaped(a.ToString()));
}
