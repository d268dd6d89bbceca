/*
 * Checks the static table PersianChar.allchar, whose column 0 holds the code point, column 1 the
 * joining class and columns 2 to 5 the forms that getShape returns for 0 to 3. One test proves
 * that row n describes code point First + n, and the walks over the rows rely on that to turn a
 * row back into its letter. The layout test checks how the forms of one row relate to each other,
 * while the known pairs tie rows to the right place in Unicode.
 */
using Gozar.Game.Text;

namespace Gozar.Game.Tests.Text;

/// <summary>
/// .NET carries no compatibility decompositions, so the generated table is checked against
/// what Unicode's layout guarantees (the forms of a letter sit together, isolated first, in the
/// presentation-form blocks) and against a handful of known letter / form pairs.
/// </summary>
public class PersianCharTableTests
{
    private const int First = 0x0621;
    /// <summary>
    /// Both ends count: 0x06D2 - 0x0621 is 177, so there are 178 rows.
    /// </summary>
    private const int Rows = 0x06D2 - First + 1;

    private static readonly PersianChar Shaper = new();

    private static bool IsPresentationForm(int c) => c is >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC;

    /// <summary>
    /// In the order isolated, final, initial, medial; for beh that is FE8F, FE90, FE91, FE92.
    /// </summary>
    private static int[] Forms(int row) => [PersianChar.allchar[row, 2], PersianChar.allchar[row, 3], PersianChar.allchar[row, 4], PersianChar.allchar[row, 5]];

    [Fact]
    public void Table_has_one_row_per_code_point_in_order()
    {
        Assert.Equal(Rows, PersianChar.allchar.GetLength(0));
        Assert.Equal(6, PersianChar.allchar.GetLength(1));
        for (int row = 0; row < Rows; row++)
        {
            Assert.Equal(First + row, PersianChar.allchar[row, 0]);
        }
    }

    [Fact]
    public void Every_form_is_a_presentation_form_laid_out_as_unicode_lays_them()
    {
        for (int row = 0; row < Rows; row++)
        {
            int cp = First + row;
            int[] f = Forms(row);
            string at = $"U+{cp:X4}";
            switch (PersianChar.allchar[row, 1])
            {
                // Letters that join on both sides have four consecutive forms.
                case 0x881:
                case 0x883:
                    Assert.True(IsPresentationForm(f[0]), at);
                    Assert.Equal([f[0], f[0] + 1, f[0] + 2, f[0] + 3], f);
                    break;
                // These letters never join forward, so only the isolated and final forms are
                // compared, as with waw: FEED, FEEE.
                case 0x804:
                    Assert.True(IsPresentationForm(f[0]), at);
                    Assert.Equal(f[0] + 1, f[1]);
                    break;
                // An ALEF has no initial or medial form either; its last two columns hold the
                // isolated and final LAM-ALEF ligatures instead. The upper bound is FEFB because
                // the final one, FEFC, follows it.
                case 0x806:
                    Assert.True(IsPresentationForm(f[0]), at);
                    Assert.Equal(f[0] + 1, f[1]);
                    Assert.InRange(f[2], 0xFEF5, 0xFEFB);
                    Assert.Equal(f[2] + 1, f[3]);
                    break;
                // Hamza joins on neither side, so its single form fills all four columns.
                case 0x007:
                    Assert.Equal([0xFE80, 0xFE80, 0xFE80, 0xFE80], f);
                    break;
                default:
                    // Marks, digits, tatweel and whatever we do not shape stand for themselves.
                    Assert.Equal([cp, cp, cp, cp], f);
                    break;
            }
        }
    }

    [Fact]
    public void No_two_letters_share_a_form()
    {
        var owner = new Dictionary<int, int>();
        for (int row = 0; row < Rows; row++)
        {
            // Distinct is needed because hamza repeats one form four times and would clash with
            // itself. The ALEF rows bring in their ligatures, so those must be unique too.
            foreach (int form in Forms(row).Where(IsPresentationForm).Distinct())
            {
                Assert.True(owner.TryAdd(form, First + row), $"U+{form:X4} belongs to U+{First + row:X4} and U+{owner.GetValueOrDefault(form):X4}");
            }
        }
    }

    /// <summary>
    /// A row pointing at another letter's block would still pass the layout test; these pairs catch
    /// that. Where four forms run in sequence, the isolated one fixes the rest.
    /// </summary>
    [Theory]
    [InlineData(0x0626, 0xFE89)] // yeh with hamza
    [InlineData(0x0628, 0xFE8F)] // beh
    [InlineData(0x0629, 0xFE93)] // teh marbuta
    [InlineData(0x0644, 0xFEDD)] // lam
    [InlineData(0x0647, 0xFEE9)] // heh
    [InlineData(0x0648, 0xFEED)] // waw
    [InlineData(0x0649, 0xFEEF)] // alef maksura
    [InlineData(0x064A, 0xFEF1)] // yeh
    [InlineData(0x067E, 0xFB56)] // peh
    [InlineData(0x0686, 0xFB7A)] // tcheh
    [InlineData(0x0698, 0xFB8A)] // jeh
    [InlineData(0x06A9, 0xFB8E)] // keheh
    [InlineData(0x06AF, 0xFB92)] // gaf
    [InlineData(0x06BE, 0xFBAA)] // heh doachashmee
    [InlineData(0x06C1, 0xFBA6)] // heh goal
    [InlineData(0x06CC, 0xFBFC)] // farsi yeh
    [InlineData(0x06D2, 0xFBAE)] // yeh barree
    public void Known_letters_have_their_isolated_form(int letter, int isolated)
    {
        Assert.Equal((char)isolated, Shaper.getShape((char)letter, 0));
    }

    /// <summary>
    /// Forms 2 and 3, initial and medial for other letters, give the isolated and final ligature
    /// here: plain ALEF yields FEFB and FEFC.
    /// </summary>
    [Theory]
    [InlineData(0x0622, 0xFEF5)]
    [InlineData(0x0623, 0xFEF7)]
    [InlineData(0x0625, 0xFEF9)]
    [InlineData(0x0627, 0xFEFB)]
    public void Alef_columns_hold_the_lam_alef_ligatures(int alef, int isolatedLigature)
    {
        Assert.Equal((char)isolatedLigature, Shaper.getShape((char)alef, 2));
        Assert.Equal((char)(isolatedLigature + 1), Shaper.getShape((char)alef, 3));
    }

    /// <summary>
    /// One character lies below the first row and one above the last; each comes back unchanged
    /// even when a joined form is asked for.
    /// </summary>
    [Fact]
    public void GetShape_leaves_characters_outside_the_table_alone()
    {
        Assert.Equal('a', Shaper.getShape('a', 2));
        Assert.Equal('\u06F1', Shaper.getShape('\u06F1', 1));
    }
}
