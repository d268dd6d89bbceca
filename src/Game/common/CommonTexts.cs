/*
 * Loads the shared text file once, when the class is initialized, and keeps its words as ready
 * strings that callers read without another lookup.
 */
namespace Gozar.Game;

/// <summary>Words the whole game shares, from content/texts/common.yaml, shaped once for drawing.</summary>
internal static class CommonTexts
{
    /// <summary>
    /// Must stay above the other fields: static initializers run in textual order, and those below
    /// call Shaped on it.
    /// </summary>
    private static readonly TextFile Source = TextFile.Load("common");

    public static readonly string Ok = Source.Shaped("Ok");
    public static readonly string Yes = Source.Shaped("Yes");
    public static readonly string No = Source.Shaped("No");

    public static readonly string Day = Source.Shaped("Day");
    public static readonly string Hour = Source.Shaped("Hour");
    public static readonly string Minute = Source.Shaped("Minute");
    public static readonly string Second = Source.Shaped("Second");
    public static readonly string And = Source.Shaped("And");

    public static readonly string LinkCopied = Source.Shaped("LinkCopied");
}
