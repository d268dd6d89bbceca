/*
 * Holds the authored currency and booster catalogues to the rules their entries must follow:
 * names, order, prices, currencies and Persian text. Both are loaded into static fields that the
 * tests share. Lists feeds the four pack lists through one theory, and PersianInReadingOrder does
 * the text checks for packs and boosters alike. The last test compares these loaded copies with
 * the Instance singletons.
 */
namespace Gozar.Game.Tests.Currency;

/// <summary>The authored catalogues under content/DataBases, read the way the game reads them.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Static loading means a catalogue that cannot be read fails the tests through the type
    /// initializer, not through an assertion.
    /// </summary>
    private static readonly CurrencyDB Currency = CatalogueFile.Load<CurrencyDB>(CurrencyDB.ResourcePath);
    private static readonly BoosterDB Boosters = CatalogueFile.Load<BoosterDB>(BoosterDB.ResourcePath);

    /// <summary>
    /// "and" binds tighter than "or", so this tests two ranges, the Arabic presentation forms. The
    /// plain letter U+0633 passes, while its already joined glyph U+FEB3 is caught.
    /// </summary>
    private static bool IsShapedForm(char ch) => ch is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>
    /// One character from the basic Arabic block is enough, so digits or Latin letters may be mixed
    /// in, but text without any Persian letter fails.
    /// </summary>
    private static void PersianInReadingOrder(string text, string what)
    {
        Assert.False(string.IsNullOrWhiteSpace(text), what + " has no Persian text");
        Assert.DoesNotContain(text, IsShapedForm);
        Assert.Contains(text, ch => ch is >= '\u0600' and <= '\u06FF');
    }

    /// <summary>
    /// Each row holds a name prefix, a list and the currency its packs are bought with. The empty
    /// prefix of the special packs turns off the numbering and step-up checks, since those packs
    /// have names of their own.
    /// </summary>
    public static TheoryData<string, CurrencyDB.CurrencyBuyPack[], CurrencyDB.CurrencyType> Lists => new()
    {
        { "Coin ", Currency.CoinPacks, CurrencyDB.CurrencyType.Cash },
        { "Gem ", Currency.GemPacks, CurrencyDB.CurrencyType.Cash },
        { "Chest ", Currency.Chests, CurrencyDB.CurrencyType.Gem },
        { "", Currency.SpecialPacks, CurrencyDB.CurrencyType.Cash },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_pack_is_named_in_shop_order_priced_in_its_lists_currency_and_grants_something(
        string namePrefix, CurrencyDB.CurrencyBuyPack[] packs, CurrencyDB.CurrencyType currency)
    {
        // The lower bound matters too: an empty list would pass the loop below without checking
        // anything.
        Assert.InRange(packs.Length, 2, 8);
        for (var i = 0; i < packs.Length; i++)
        {
            var p = packs[i];
            if (namePrefix.Length > 0)
            {
                // The position counts from one, so index 0 must be "Coin 1". Reordering the file
                // without renumbering fails here.
                Assert.Equal(namePrefix + (i + 1), p.Name);
            }
            PersianInReadingOrder(p.FarsiName, p.Name);
            Assert.Equal(currency, p.BuyWithCurrency);
            Assert.True(p.Amount > 0, p.Name + " grants nothing");
            Assert.True(p.Price > 0, p.Name + " has no price");
        }
        if (namePrefix.Length > 0)
        {
            // Along the shelf each pack costs more and brings more than the one before.
            for (var i = 1; i < packs.Length; i++)
            {
                // Both comparisons are strict, so two neighbours with equal price or equal amount
                // fail.
                Assert.True(packs[i].Price > packs[i - 1].Price && packs[i].Amount > packs[i - 1].Amount, packs[i].Name + " is no step up");
            }
        }
    }

    [Fact]
    public void Each_special_pack_brings_one_of_the_two_apprentices_and_the_welcome_offer_gems_and_coins()
    {
        // Assert.Single returns the only element, so each pack must carry exactly one value.
        // Sorted, these must be 0 and 1, which allows two packs in either file order.
        Assert.Equal([0, 1], Currency.SpecialPacks.Select(p => Assert.Single(p.OtherAmounts)).Order());
        var offer = Currency.FirstSpecialOffer;
        PersianInReadingOrder(offer.FarsiName, "the welcome offer");
        Assert.Equal(CurrencyDB.CurrencyType.Cash, offer.BuyWithCurrency);
        Assert.Equal(2, offer.OtherAmounts.Length);
        Assert.All(offer.OtherAmounts, a => Assert.True(a > 0));
    }

    [Fact]
    public void There_is_one_booster_of_each_kind_named_after_its_kind_and_explained_in_persian()
    {
        // Enum.GetValues comes back sorted by value and the catalogue is sorted to match, so a
        // missing or repeated kind breaks the equality.
        Assert.Equal(Enum.GetValues<BoosterDB.BoosterType>(), Boosters.Boosters.Select(b => b.Type).Order());
        foreach (var b in Boosters.Boosters)
        {
            Assert.Equal(b.Type.ToString(), b.Name);
            Assert.False(string.IsNullOrEmpty(b.Icon));
            PersianInReadingOrder(b.InfoLine1, b.Name);
            PersianInReadingOrder(b.InfoLine2, b.Name);
        }
    }

    [Fact]
    public void The_catalogues_are_found_by_their_resource_paths_and_read_once()
    {
        Assert.Same(CurrencyDB.Instance, CurrencyDB.Instance);
        // Amounts are compared instead of references, because the field here came from Load and
        // not from Instance.
        Assert.Equal(Currency.CoinPacks.Select(p => p.Amount), CurrencyDB.Instance.CoinPacks.Select(p => p.Amount));
        Assert.Same(BoosterDB.Instance, BoosterDB.Instance);
        Assert.Equal(Boosters.Boosters.Length, BoosterDB.Instance.Boosters.Length);
    }
}
