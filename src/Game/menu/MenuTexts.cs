namespace Gozar.Game;

/// <summary>
/// The menu's own words, from content/texts/menu.yaml, shaped once for drawing. "*" in the main
/// button's texts and in the restart question stands for the episode's name (which is stored
/// shaped already).
/// </summary>
internal static class MenuTexts
{
    private static readonly TextFile Source = TextFile.Load("menu");

    public static readonly string Title = Source.Shaped("Title");
    public static readonly string Tagline = Source.Shaped("Tagline");
    public static readonly string TapToStart = Source.Shaped("TapToStart");

    public static readonly string ShopSign = Source.Shaped("ShopSign");

    public static readonly string Play = Source.Shaped("Play");
    public static readonly string Store = Source.Shaped("Store");
    public static readonly string Options = Source.Shaped("Options");
    public static readonly string Phone = Source.Shaped("Phone");
    public static readonly string Apprentice = Source.Shaped("Apprentice");
    public static readonly string Promotion = Source.Shaped("Promotion");

    public static readonly string Episodes = Source.Shaped("Episodes");
    public static readonly string NewEpisode = Source.Shaped("NewEpisode");
    public static readonly string ContinueEpisode = Source.Shaped("ContinueEpisode");
    public static readonly string FreePlay = Source.Shaped("FreePlay");

    // Kept in reading order: the number goes in before the text is shaped.
    private static readonly string EpisodeNumberText = Source.Text("EpisodeNumber");

    /// <summary>"قسمت ۱", "قسمت ۲"...: the episode's place on the list, in Persian digits.</summary>
    public static string EpisodeNumber(int index) => TextFile.Shape(EpisodeNumberText.Replace("*", PersianDigits(index + 1), StringComparison.Ordinal));

    /// <summary>The two lines of the message box for a locked episode.</summary>
    public static readonly string LockedLine1 = Source.Shaped("LockedLine1");
    public static readonly string LockedLine2 = Source.Shaped("LockedLine2");

    /// <summary>The two lines of the question before an episode starts again; "*" is its name.</summary>
    public static readonly string RestartLine1 = Source.Shaped("RestartLine1");
    public static readonly string RestartLine2 = Source.Shaped("RestartLine2");

    public static readonly string Music = Source.Shaped("Music");
    public static readonly string Voices = Source.Shaped("Voices");
    public static readonly string Credits = Source.Shaped("Credits");

    public static readonly string Players = Source.Shaped("Players");
    private static readonly string PlayerNameText = Source.Text("PlayerName");
    public static readonly string PlayerInUse = Source.Shaped("PlayerInUse");
    public static readonly string PlayerSaved = Source.Shaped("PlayerSaved");
    public static readonly string PlayerEmpty = Source.Shaped("PlayerEmpty");
    public static readonly string PlayerChoose = Source.Shaped("PlayerChoose");
    public static readonly string PlayerCopy = Source.Shaped("PlayerCopy");
    public static readonly string PlayerDelete = Source.Shaped("PlayerDelete");
    public static readonly string PlayerCopyLine1 = Source.Shaped("PlayerCopyLine1");
    public static readonly string PlayerDeleteLine1 = Source.Shaped("PlayerDeleteLine1");
    public static readonly string PlayerCannotUndo = Source.Shaped("PlayerCannotUndo");
    public static readonly string PlayerProblem = Source.Shaped("PlayerProblem");

    /// <summary>"بازیکن ۲": a save's name on the title screen, in Persian digits.</summary>
    public static string PlayerName(int player) => TextFile.Shape(PlayerNameText.Replace("*", PersianDigits(player), StringComparison.Ordinal));

    /// <summary>The credits, top to bottom: a heading line and the names under it, a blank line between blocks.</summary>
    public static readonly (bool Heading, string Text)[] CreditLines = CreditLinesOf(Source.Groups("CreditBlocks"));

    private static (bool Heading, string Text)[] CreditLinesOf(IReadOnlyList<IReadOnlyList<string>> blocks)
    {
        var lines = new List<(bool Heading, string Text)>();
        foreach (var block in blocks)
        {
            if (lines.Count > 0)
            {
                lines.Add((false, ""));
            }
            for (var i = 0; i < block.Count; i++)
            {
                lines.Add((i == 0, TextFile.Shape(block[i])));
            }
        }
        return lines.ToArray();
    }

    private static string PersianDigits(int n)
    {
        var s = n.ToString(System.Globalization.CultureInfo.InvariantCulture).ToCharArray();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (char)('\u06F0' + (s[i] - '0'));
        }
        return new string(s);
    }
}
