/*
 * Guards the shop's data file from two sides. Some tests load the authored goods and check rules
 * that the game relies on, such as orders the first day's shelf can fill and a clean split between
 * the Present and Past shops. The others write small faulty files and expect the loader to refuse
 * them with a message that names both the file and the mistake.
 */
namespace Gozar.Game.Tests.Goods;

/// <summary>The shop's authored goods under content/market, read the way the market reads them.</summary>
public class GoodsContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it. If the authored file does not load,
    /// every test in the class fails, not just one.
    /// </summary>
    private static readonly MarketGoods Goods = MarketGoods.Load(GameContent.Path(MarketGoods.FileName));

    /// <summary>
    /// These two ranges hold Arabic letters already drawn in their joined shapes. Names must use
    /// the plain letters at U+0600 to U+06FF instead, so that shaping and direction are left to
    /// whatever displays the text.
    /// </summary>
    private static bool IsShapedForm(char ch) => ch is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    [Fact]
    public void The_shelves_hold_goods_of_every_kind_of_preparation_with_persian_names_in_reading_order()
    {
        Assert.True(Goods.Goods.Count >= 8);
        // The four combinations of chop and mince must each occur, so that there are goods for
        // either station, for both and for neither.
        Assert.Contains(Goods.Goods, g => g.Chop && g.Mince);
        Assert.Contains(Goods.Goods, g => g.Chop && !g.Mince);
        Assert.Contains(Goods.Goods, g => !g.Chop && g.Mince);
        Assert.Contains(Goods.Goods, g => !g.Chop && !g.Mince);
        Assert.All(Goods.Goods, g =>
        {
            Assert.DoesNotContain(g.Farsi, IsShapedForm);
            Assert.Contains(g.Farsi, ch => ch is >= '\u0600' and <= '\u06FF');
            Assert.True(g.Cost > 0, g.Name + " is free");
        });
        foreach (var name in new[] { "Fish", "Beef", "Chicken" })
        {
            Assert.NotNull(Goods.Find(name));
        }
    }

    [Fact]
    public void Random_orders_can_open_on_the_first_day_and_every_upgrade_brings_a_new_good()
    {
        // The first item of a random order comes from the prepared list, so it must not be empty on day one.
        Assert.Contains(Goods.Goods, g => g.List == "processed" && Goods.IsOnShelfFromStart(g.Name));
        Assert.NotEmpty(Goods.Upgrades);
        // Equal counts before and after Distinct mean that no two upgrades share a good, and the
        // next line says the same of their names.
        Assert.Equal(Goods.Upgrades.Count, Goods.Upgrades.Select(u => u.Good).Distinct().Count());
        Assert.Equal(Goods.Upgrades.Count, Goods.Upgrades.Select(u => u.Name).Distinct().Count());
        Assert.All(Goods.Upgrades, u => Assert.True(u.Price > 0));
    }

    [Fact]
    public void The_scripted_first_orders_ask_for_first_day_goods_in_forms_the_desk_can_make()
    {
        Assert.NotEmpty(Goods.Orders);
        Assert.All(Goods.Orders, o =>
        {
            // An order may leave its forms out altogether, but if it lists any there must be one
            // for each item.
            Assert.True(o.App.Count == 0 || o.App.Count == o.Items.Count);
            Assert.All(o.Items, i => Assert.True(Goods.IsOnShelfFromStart(i), i + " is not on the first day's shelf"));
        });
        Assert.Contains(Goods.Orders, o => o.App.Contains(Market_Items.ItemAppearance.Chopped));
        Assert.Contains(Goods.Orders, o => o.App.Contains(Market_Items.ItemAppearance.Mince));
    }

    /// <summary>
    /// A valid goods list for the faulty cases to build on. It ends inside the list, so a case can
    /// append another good at the same indent or start a new section.
    /// </summary>
    private const string ThreeGoods = "Goods:\n"
        + "  - {Name: Fish, Farsi: ماهی, Cost: 40, Look: fish, Chop: true}\n"
        + "  - {Name: Beef, Farsi: گوشت, Cost: 60, Look: beef, Chop: true, Mince: true}\n"
        + "  - {Name: Shrimp, Farsi: میگو, Cost: 70, Look: shrimp, List: normal}\n";

    /// <summary>
    /// Valid settings, added where a case must get past the settings checks, so that the appended
    /// mistake is the only one left to report.
    /// </summary>
    private const string Settings = "PickShare: 0.2\n"
        + "Customers: {Patience: [30, 40], PerItem: {Normal: 4, Chopped: 8, Mince: 10}, AngerShare: 0.3, WrongPenalty: 6, MaxItems: 2, Tip: 4, Linger: 1}\n";

    /// <summary>
    /// Each case pairs a text holding a mistake with a piece of the message it must cause. Patience
    /// [40, 30] has its limits reversed, a PerItem without Chopped is incomplete, and Goodz is a
    /// key the loader does not know. Several cases leave the settings out and still expect their
    /// own message, so mistakes in goods, upgrades and orders must be reported even when PickShare
    /// is missing too.
    /// </summary>
    [Theory]
    [InlineData(ThreeGoods, "PickShare")]
    [InlineData(ThreeGoods + "PickShare: 0.2\n", "Customers needs Patience")]
    [InlineData(ThreeGoods + "PickShare: 1.5\nCustomers: {}\n", "PickShare")]
    [InlineData(ThreeGoods + Settings + "Orders:\n  - {Items: [Fish], Patience: 0}\n", "Patience must be")]
    [InlineData(ThreeGoods + "PickShare: 0.2\nCustomers: {Patience: [40, 30], PerItem: {Normal: 4, Chopped: 8, Mince: 10}, AngerShare: 0.3, WrongPenalty: 6, MaxItems: 2, Tip: 4, Linger: 1}\n", "the least first")]
    [InlineData(ThreeGoods + "PickShare: 0.2\nCustomers: {Patience: [30, 40], PerItem: {Normal: 4, Mince: 10}, AngerShare: 0.3, WrongPenalty: 6, MaxItems: 2, Tip: 4, Linger: 1}\n", "PerItem")]
    [InlineData(ThreeGoods + "PickShare: 0.2\nCustomers: {Patience: [30, 40], PerItem: {Normal: 4, Chopped: 8, Mince: 10}, AngerShare: 0.3, WrongPenalty: 6, MaxItems: 3, Tip: 4, Linger: 1}\n", "MaxItems")]
    [InlineData(ThreeGoods + "PickShare: 0.2\nCustomers: {Patience: [30, 40], PerItem: {Normal: 4, Chopped: 8, Mince: 10}, AngerShare: 0.3, WrongPenalty: 6, MaxItems: 2, Linger: 1}\n", "Tip")]
    [InlineData(ThreeGoods + "Upgrades:\n  - {Name: Shrimp, Good: Shrimp, Price: 250}\nOrders:\n  - {Items: [Shrimp]}\n", "first day")]
    [InlineData(ThreeGoods + "Orders:\n  - {Items: [Fish, Beef], App: [Chopped]}\n", "another length")]
    [InlineData(ThreeGoods + "Orders:\n  - {Items: [Fish], App: [Mince]}\n", "cannot make")]
    [InlineData(ThreeGoods + "Upgrades:\n  - {Name: X, Good: Nothing, Price: 5}\n", "does not exist")]
    [InlineData("Goods:\n  - {Name: Fish, Farsi: x, Cost: 1, Look: fish}\n  - {Name: Fish, Farsi: y, Cost: 1, Look: fish}\n", "named twice")]
    [InlineData("Goods:\n  - {Name: Cake, Farsi: x, Cost: 1, Look: cake}\n", "unknown look")]
    [InlineData(ThreeGoods + "Goodz: []\n", "Goodz")]
    [InlineData(ThreeGoods + "  - {Name: Head, Farsi: کله, Cost: 9, Look: sheephead, List: normal, Era: Past}\n" + Settings, "the past shop has no good of the processed list")]
    [InlineData(ThreeGoods + "  - {Name: Mutton, Farsi: گوشت, Cost: 9, Look: lamb, Chop: true, Era: Past}\n" + Settings + "Orders:\n  - {Items: [Fish, Mutton]}\n", "mixes goods")]
    [InlineData(ThreeGoods + "  - {Name: Mutton, Farsi: گوشت, Cost: 9, Look: lamb, Era: Both}\n" + Settings, "a good belongs to the Present shop or to the Past one")]
    public void Authoring_mistakes_are_caught_when_the_file_is_read(string text, string message)
    {
        // A new Guid for each case keeps cases from overwriting each other's file, and the finally
        // block removes it even when an assertion fails.
        var file = Path.Combine(Path.GetTempPath(), "gozar-goods-" + Guid.NewGuid().ToString("N") + ".yaml");
        File.WriteAllText(file, text);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => MarketGoods.Load(file));
            Assert.Contains(file, e.Message, StringComparison.Ordinal);
            Assert.Contains(message, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Each good of Rahim's shop fifty years ago beside today's good of its kind.
    [Theory]
    [InlineData("Mutton", "Lamb")]
    [InlineData("MuttonLiver", "Liver")]
    [InlineData("WhiteFish", "Fish")]
    public void The_shop_of_the_past_sells_its_own_goods_at_the_smaller_prices_of_then(string then, string now)
    {
        var past = Goods.ForEra(Era.Past);
        var today = Goods.ForEra(Era.Present);
        // Single also fails if the good is listed twice. The two checks after it make sure that
        // neither shop sells the other's version.
        var old = Assert.Single(past.Goods, g => g.Name == then);
        Assert.Null(today.Find(then));
        Assert.Null(past.Find(now));
        Assert.True(old.Cost < today.Find(now)!.Cost, $"{then} costs {old.Cost} fifty years ago, not less than {now} today");
        // The dearest good of then is cheaper than the dearest of today, and no frozen chicken then.
        Assert.True(past.Goods.Max(g => g.Cost) < today.Goods.Max(g => g.Cost));
        Assert.DoesNotContain(past.Goods, g => g.Look is "chicken" or "sausage" or "shrimp");
    }

    [Fact]
    public void Each_shop_has_its_own_upgrades_and_only_today_s_has_the_scripted_first_orders()
    {
        var past = Goods.ForEra(Era.Past);
        var today = Goods.ForEra(Era.Present);
        // The sizes of the two shops must add up to the whole list, so a good or upgrade lost in
        // the split breaks the sum.
        Assert.Equal(Goods.Goods.Count, past.Goods.Count + today.Goods.Count);
        Assert.Equal(Goods.Upgrades.Count, past.Upgrades.Count + today.Upgrades.Count);
        // An upgrade has to stay in the same shop as the good it unlocks, or buying it would bring
        // nothing to the shelf.
        Assert.All(past.Upgrades, u => Assert.NotNull(past.Find(u.Good)));
        Assert.All(today.Upgrades, u => Assert.NotNull(today.Find(u.Good)));
        Assert.NotEmpty(past.Upgrades);
        Assert.Empty(past.Orders);
        Assert.Equal(Goods.Orders.Count, today.Orders.Count);
        // The lane of then has kalleh-pacheh to upgrade to, and a first day that can open an order.
        Assert.Equal(["SheepHead", "Trotters"], past.Upgrades.Select(u => u.Good));
        Assert.Contains(past.Goods, g => g.List == "processed" && past.IsOnShelfFromStart(g.Name));
    }
}
