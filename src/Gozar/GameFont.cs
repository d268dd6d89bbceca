using Gozar.Engine.Desktop;
using Gozar.Game;
using Gozar.Game.Text;

namespace Gozar;

/// <summary>What the game asks of a font, in terms of the letters our Persian shaper writes.</summary>
public static class GameFont
{
    private const int FirstLetter = 0x0621;
    private const int LastLetter = 0x06D2;

    // The letters of everyday Persian (with the hamza carriers), whose forms every text uses.
    private const string PersianAlphabet = "ءآأؤئابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    /// <summary>Every presentation form the shaper can write, for any letter of its table.</summary>
    public static IReadOnlySet<int> ShaperForms()
    {
        var shaper = new PersianChar();
        var forms = new SortedSet<int>();
        for (var c = FirstLetter; c <= LastLetter; c++)
        {
            for (var form = 0; form < 4; form++)
            {
                int shape = shaper.getShape((char)c, form);
                if (shape is >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC)
                {
                    forms.Add(shape);
                }
            }
        }
        return forms;
    }

    /// <summary>
    /// What a font must have for the game to start: Latin letters and digits, Persian digits, and
    /// all four forms of the Persian alphabet with LAM-ALEF. Rarer letters of the shaper's table
    /// are not demanded, so a good system font that lacks one still runs the game.
    /// </summary>
    public static IReadOnlyCollection<int> Required()
    {
        var shaper = new PersianChar();
        var need = new SortedSet<int>();
        foreach (var c in "AZaz09?%")
        {
            need.Add(c);
        }
        for (var d = 0x06F0; d <= 0x06F9; d++)
        {
            need.Add(d);
        }
        foreach (var letter in PersianAlphabet)
        {
            for (var form = 0; form < 4; form++)
            {
                need.Add(shaper.getShape(letter, form));
            }
        }
        return need;
    }

    /// <summary>Finds the font as the game does at start-up.</summary>
    public static FontChoice? Find(Settings settings, out string error)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return FontLocator.Find(settings.FontPath, Required(), $"\"{Settings.FontPathKey.Key}\" in {settings.Path}", out error);
    }
}
