namespace Gozar.Game;

/// <summary>The photograph's words, from content/texts/photo.yaml, shaped once for drawing.</summary>
internal static class PhotoTexts
{
    private static readonly TextFile Source = TextFile.Load("photo");

    /// <summary>The line under the print at the end of the story.</summary>
    public static readonly string ClosingLine = Source.Shaped("ClosingLine");

    /// <summary>The hint that a tap goes on.</summary>
    public static readonly string TapToGoOn = Source.Shaped("TapToGoOn");
}
