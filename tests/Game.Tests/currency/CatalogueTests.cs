/*
 * Buys packs and uses boosters from small inline catalogues, so each expected balance follows from
 * numbers written here. Every test starts with a shown wallet of 1000 coins and no gems. Buy takes
 * a list number (0 coins, 1 gems, 2 chests, 3 special packs), an index in that list and a callback
 * for the result. The callback and the static hooks write to the scene's Calls list, which is how
 * the tests check the order of effects. Dispose clears those hooks.
 */
namespace Gozar.Game.Tests.Currency;

/// <summary>
/// The last test redirects the static GameContent.Root. xUnit does not run classes of one
/// collection in parallel with each other, so others in it cannot meet the redirected root.
/// </summary>
[Collection(ContentRootCollection.Name)]
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// OtherAmounts means different things by place: for a special pack it holds the apprentice's
    /// number, for the welcome offer it holds gems and then coins.
    /// </summary>
    private const string Packs = """
        CoinPacks:
          - { Name: Coin 1, FarsiName: سکه, Amount: 2500, BuyWithCurrency: Cash, Price: 9000 }
          - { Name: Coin 2, FarsiName: سکه, Amount: 7000, BuyWithCurrency: Cash, Price: 19000 }
        GemPacks:
          - { Name: Gem 1, FarsiName: فیروزه, Amount: 20, BuyWithCurrency: Cash, Price: 9000 }
        Chests:
          - { Name: Chest 1, FarsiName: صندوق, Amount: 3000, BuyWithCurrency: Gem, Price: 25 }
        SpecialPacks:
          - { Name: Javad, FarsiName: جواد, Amount: 5000, BuyWithCurrency: Cash, Price: 29000, OtherAmounts: [1] }
        FirstSpecialOffer: { Name: WellcomeOffer, FarsiName: هدیه, BuyWithCurrency: Cash, Price: 15000, OtherAmounts: [60, 12000] }
        """;

    /// <summary>
    /// Leaves out ExtraPatience, which the booster test needs to look up a kind the catalogue
    /// lacks.
    /// </summary>
    private const string Boosters = """
        Boosters:
          - { Name: DoubleCoin, Type: DoubleCoin, Value: 2, ShowValue: true, Icon: DoubleCoin, InfoLine1: دو برابر, InfoLine2: "" }
          - { Name: ShowItemsInfo, Type: ShowItemsInfo, Value: 1, ShowValue: false, Icon: ShowItemsInfo, InfoLine1: سفارش, InfoLine2: "" }
        """;

    private readonly WalletScene _w = new();
    private readonly CurrencyDB _db = CurrencyDB.Parse(Packs);

    public CatalogueTests() => _w.Show();

    private CoinSystem Wallet => _w.Wallet;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The rows expect 1000 + 2500 = 3500 coins, 1000 + 7000 = 8000 coins, and 20 gems with the
    /// coins untouched. A Cash price is not taken from either balance.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3500, 0)]
    [InlineData(0, 1, 8000, 0)]
    [InlineData(1, 0, 1000, 20)]
    public void Coin_and_gem_packs_are_granted_with_one_true_report(int type, int index, int coins, int gems)
    {
        _db.Buy(type, index, _w.Result());
        Assert.Equal(["result:True"], _w.Calls);
        Assert.Equal((coins, gems), (Wallet.Coin, Wallet.Gem));
        Assert.True(_w.SoundPlaying);
    }

    [Fact]
    public void A_chest_costs_its_gems_and_brings_its_coins_and_too_few_gems_change_nothing_before_the_gem_tab_opens()
    {
        // One gem short of the price of 25. The refusal must be reported before tab 1 opens, and
        // both balances stay as they were.
        Wallet.Gem = 24;
        _db.Buy(2, 0, _w.Result());
        Assert.Equal(["result:False", "shop:1"], _w.Calls);
        Assert.Equal((1000, 24), (Wallet.Coin, Wallet.Gem));

        _w.Calls.Clear();
        // Having exactly the price is enough: 25 - 25 leaves 0 gems and 1000 + 3000 gives 4000
        // coins.
        Wallet.Gem = 25;
        _db.Buy(2, 0, _w.Result());
        Assert.Equal(["result:True"], _w.Calls);
        Assert.Equal((4000, 0), (Wallet.Coin, Wallet.Gem));
    }

    [Fact]
    public void A_special_pack_credits_its_coins_then_gives_its_apprentice_then_reports()
    {
        // The hook notes the balance at the moment it is called. Seeing 6000 there proves that the
        // pack's 5000 coins were credited first.
        CurrencyDB.GiveOfflineWorker = worker => _w.Calls.Add($"worker:{worker} with {Wallet.Coin}");
        _db.Buy(3, 0, _w.Result());
        Assert.Equal(["worker:1 with 6000", "result:True"], _w.Calls);
    }

    [Fact]
    public void Without_the_offline_worker_a_special_pack_still_brings_its_coins_and_says_what_is_missing()
    {
        // GiveOfflineWorker is not set here. The purchase still counts as successful, and the
        // missing hook shows up in the error log instead of in the result.
        _db.Buy(3, 0, _w.Result());
        Assert.Equal(["result:True"], _w.Calls);
        Assert.Equal(6000, Wallet.Coin);
        Assert.Contains(_w.T.Log.Errors, e => e.Contains("offline worker", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_unknown_list_does_nothing_and_never_reports(int type)
    {
        // The numbers lie on either side of the lists used above. The callback is not called even
        // with false, so a caller cannot count on an answer for an unknown list.
        _db.Buy(type, 0, _w.Result());
        Assert.Empty(_w.Calls);
        Assert.Equal((1000, 0), (Wallet.Coin, Wallet.Gem));
        Assert.Empty(_w.Showing);
    }

    [Fact]
    public void The_welcome_offer_credits_its_gems_then_its_coins_each_with_its_own_indicator()
    {
        _db.OnClickBuyWellcomeOffer(null, _w.Result());
        Assert.Equal(["result:True"], _w.Calls);
        Assert.Equal((13000, 60), (Wallet.Coin, Wallet.Gem));
        // The pool hands out its first free indicator first: the gems took it.
        Assert.Equal(["+60", "+12,000"], _w.Showing.Select(n => n.MyText.Text));
        // These are reference checks: the wallet's two fields must point at the pool's own
        // entries.
        Assert.Same(Wallet.AddNumbers[0], Wallet.AN_AG);
        Assert.Same(Wallet.AddNumbers[1], Wallet.AN_AC);
    }

    [Fact]
    public void Without_a_wallet_nothing_can_be_granted_and_the_buy_reports_false()
    {
        // Creating a newer host is enough to make CoinSystem.Instance null, although the wallet in
        // _w still exists. Both ways of buying then report false.
        _ = new Gozar.Engine.Testing.TestHost();
        var heard = new List<bool>();
        _db.Buy(0, 0, heard.Add);
        _db.OnClickBuyWellcomeOffer(null, heard.Add);
        Assert.Equal([false, false], heard);
    }

    [Fact]
    public void A_booster_count_starts_at_nothing_and_is_used_up_one_at_a_time()
    {
        var db = BoosterDB.Parse(Boosters);
        var store = _w.T.Host.SecurePrefs;
        var doubleCoin = db.GetBooster(BoosterDB.BoosterType.DoubleCoin)!;
        Assert.Equal(0, doubleCoin.Count);

        Assert.False(db.UseBooster(BoosterDB.BoosterType.DoubleCoin));
        // A refused use writes nothing, so the key stays absent and is not stored as 0.
        Assert.False(store.HasKey("-Booster-DoubleCoin-Count"));
        Assert.Null(db.GetBooster(BoosterDB.BoosterType.ExtraPatience));
        Assert.False(db.UseBooster(BoosterDB.BoosterType.ExtraPatience));

        db.AddFiveToEach();
        // The key is spelled out because counts are stored under it: a changed format would lose
        // touch with the saved ones.
        Assert.Equal(5, store.GetInt("-Booster-ShowItemsInfo-Count", 0));
        Assert.True(db.UseBooster(BoosterDB.BoosterType.DoubleCoin));
        Assert.Equal(4, store.GetInt("-Booster-DoubleCoin-Count", 0));
        // This booster was fetched before the five were added, yet it reads 5 - 1 = 4, so Count
        // follows the store and is not fixed at lookup.
        Assert.Equal(4, doubleCoin.Count);
    }

    [Fact]
    public void A_misspelt_field_in_a_catalogue_file_is_an_error_naming_the_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gozar-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "DataBases"));
        // The folder gets a booster file with an unknown field and no currency file, which sets up
        // both failure cases below.
        File.WriteAllText(Path.Combine(folder, "DataBases", "BoosterDB.yaml"), "Boosters:\n  - { Nmae: DoubleCoin }\n");
        try
        {
            GameContent.Root = folder;
            var e = Assert.Throws<InvalidDataException>(() => CatalogueFile.Load<BoosterDB>(BoosterDB.ResourcePath));
            Assert.Contains("BoosterDB.yaml", e.Message, StringComparison.Ordinal);
            // A missing file is treated more mildly than a malformed one: it yields an empty
            // catalogue and a logged error, not an exception.
            Assert.Empty(CatalogueFile.Load<CurrencyDB>(CurrencyDB.ResourcePath).CoinPacks);
            Assert.Contains(_w.T.Log.Errors, l => l.Contains("CurrencyDB.yaml", StringComparison.Ordinal));
        }
        finally
        {
            // The static root is put back before the deletion, so a failing deletion cannot leave
            // later tests reading from the temporary folder.
            GameContent.Root = null;
            Directory.Delete(folder, recursive: true);
        }
    }
}
