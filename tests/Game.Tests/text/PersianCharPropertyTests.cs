/*
 * Feeds random strings drawn from Alphabet to PersianChar and checks relations that must hold for
 * any such text, rather than fixed results. Each property names this class as its Arbitrary
 * source, so FsCheck takes its strings from Texts, 500 per property.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gozar.Game.Text;

namespace Gozar.Game.Tests.Text;

public class PersianCharPropertyTests
{
    private static readonly PersianChar Shaper = new();

    // Letters of every joining class, LAM and the ALEFs (so ligatures are common), marks,
    // tanween, both kinds of digits, number characters, blanks, a ZWNJ, Latin, characters just
    // outside the table and already shaped forms.
    private const string Alphabet =
        "\u0628\u062A\u0633\u06CC\u06A9\u0647\u0644\u0644\u0627\u0622\u0623\u0625" +
        "\u062F\u0631\u0648\u0698\u0621\u0640\u064E\u0651\u064B\u064C\u0661\u066E\u063B\u060C" +
        "\u06F1\u06D3\u0620\uFE91\uFEFB 0123456789$%.,/-+#* \u200Cab";

    /// <summary>
    /// Has to stay public and static, as FsCheck finds it by its return type; the arrays may be
    /// empty, so the empty string is covered.
    /// </summary>
    public static Arbitrary<string> Texts() =>
        Gen.Elements(Alphabet.ToCharArray()).ArrayOf().Select(chars => new string(chars)).ToArbitrary();

    /// <summary>
    /// Counts a LAM directly followed by an ALEF. Pairs cannot overlap: LAM LAM ALEF holds one, so
    /// its three characters shape to two.
    /// </summary>
    private static int LamAlefPairs(string s)
    {
        int pairs = 0;
        for (int i = 0; i + 1 < s.Length; i++)
        {
            if (s[i] == '\u0644' && s[i + 1] is '\u0622' or '\u0623' or '\u0625' or '\u0627')
            {
                pairs++;
            }
        }
        return pairs;
    }

    [Property(Arbitrary = [typeof(PersianCharPropertyTests)], MaxTest = 500)]
    public bool Reshape_loses_one_character_per_lam_alef(string s) =>
        Shaper.reshape(s).Length == s.Length - LamAlefPairs(s);

    /// <summary>
    /// Shaped forms lie outside the table, so the second pass only reorders, and that undoes the
    /// first reordering.
    /// </summary>
    [Property(Arbitrary = [typeof(PersianCharPropertyTests)], MaxTest = 500)]
    public bool Drawing_order_keeps_the_length_and_twice_gives_back_the_shaped_text(string s)
    {
        string shaped = Shaper.reshape(s);
        string drawn = Shaper.UnityPersianText(s);
        return drawn.Length == shaped.Length && Shaper.UnityPersianText(drawn) == shaped;
    }

    [Property(Arbitrary = [typeof(PersianCharPropertyTests)], MaxTest = 500)]
    public bool Output_holds_only_input_characters_and_table_forms(string s)
    {
        var allowed = new HashSet<char>(s);
        foreach (char c in s)
        {
            // The four forms of an ALEF include its LAM-ALEF ligatures, so those need no separate
            // entry.
            for (int form = 0; form < 4; form++)
            {
                allowed.Add(Shaper.getShape(c, form));
            }
        }
        return Shaper.reshape(s).All(allowed.Contains) && Shaper.UnityPersianText(s).All(allowed.Contains);
    }

    [Property(Arbitrary = [typeof(PersianCharPropertyTests)], MaxTest = 500)]
    public bool Reshape_reverse_mirrors_reshape(string s)
    {
        // Reversing char by char is enough because Alphabet has no surrogate pairs.
        static string Reverse(string t) => new(t.Reverse().ToArray());
        return Shaper.reshape_reverse(Reverse(s)) == Reverse(Shaper.reshape(s));
    }
}
