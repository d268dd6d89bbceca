using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// What the currency shop sells: coin packs, gem packs, chests, special packs (coins with an
/// apprentice for the shop) and the one-time welcome offer, read from content/DataBases/CurrencyDB.yaml
/// the first time anyone asks. <see cref="Buy"/> carries a chosen pack out through the wallet.
/// Packs priced in cash are granted when chosen; their price is only shown.
/// </summary>
public sealed class CurrencyDB
{
    public const string ResourcePath = "DataBases/CurrencyDB";

    /// <summary>The list a shop call names: 0 coin packs, 1 gem packs, 2 chests, 3 special packs.</summary>
    public const int CoinPackList = 0, GemPackList = 1, ChestList = 2, SpecialPackList = 3;

    public enum CurrencyType
    {
        Coin = 0,
        Gem = 1,
        Cash = 2,
    }

    public sealed class CurrencyBuyPack
    {
        /// <summary>The pack's label in the catalogue: "Coin 1", "Coin 2"... for coin packs, "Gem 1"... for gem packs.</summary>
        public string Name { get; set; } = "";

        /// <summary>The Persian name, in reading order (shape it to draw it); the shop shows it in place of a chest's amount.</summary>
        public string FarsiName { get; set; } = "";

        /// <summary>Coins granted (coin packs, chests, special packs) or gems granted (gem packs).</summary>
        public int Amount { get; set; }

        /// <summary>What <see cref="Price"/> is in; the shop shows its icon, and a discounted price only for cash.</summary>
        public CurrencyType BuyWithCurrency { get; set; }

        public int Price { get; set; }

        /// <summary>Extras: the welcome offer's gems and coins; a special pack's apprentice (offline worker index).</summary>
        public int[] OtherAmounts { get; set; } = [];
    }

    private static CurrencyDB? _instance;

    /// <summary>
    /// Gives the player the offline worker of an index (the worker's own OnSuccesfullBuy). The
    /// offline worker sets it when it wakes; until then a special pack brings its coins only, and
    /// says so in the log.
    /// </summary>
    public static Action<int>? GiveOfflineWorker;

    public CurrencyBuyPack[] CoinPacks { get; set; } = [];
    public CurrencyBuyPack[] GemPacks { get; set; } = [];
    public CurrencyBuyPack[] Chests { get; set; } = [];
    public CurrencyBuyPack[] SpecialPacks { get; set; } = [];
    public CurrencyBuyPack FirstSpecialOffer { get; set; } = new();

    /// <summary>The catalogue, read once on first use.</summary>
    public static CurrencyDB Instance => _instance ??= CatalogueFile.Load<CurrencyDB>(ResourcePath);

    /// <summary>Makes <paramref name="catalogue"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(CurrencyDB catalogue) => _instance = catalogue;

    /// <summary>Reads a catalogue from its YAML text.</summary>
    public static CurrencyDB Parse(string yaml) => CatalogueFile.Parse<CurrencyDB>(yaml);

    /// <summary>
    /// Obtains pack <paramref name="index"/> of list <paramref name="type"/> (see <see cref="CoinPackList"/>).
    /// Coin, gem and special packs are granted and report true. A chest costs its price in gems:
    /// paid, it brings its coins and reports true; with too few gems it reports false and the
    /// wallet then opens the shop's gem tab. Any other list does nothing and never reports.
    /// </summary>
    public void Buy(int type, int index, Action<bool>? result)
    {
        if (type is < CoinPackList or > SpecialPackList)
        {
            return;
        }
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            GameHost.Current?.Log.Error("CurrencyDB: no wallet to settle a pack with");
            result?.Invoke(false);
            return;
        }
        switch (type)
        {
            case CoinPackList:
                wallet.AddCoin(CoinPacks[index].Amount, false);
                result?.Invoke(true);
                break;
            case GemPackList:
                wallet.AddGem(GemPacks[index].Amount);
                result?.Invoke(true);
                break;
            case ChestList:
                var chest = Chests[index];
                wallet.UseGem(chest.Price, true, paid =>
                {
                    if (paid && chest.Amount != 0)
                    {
                        wallet.AddCoin(chest.Amount, false);
                    }
                    result?.Invoke(paid);
                });
                break;
            default:
                var pack = SpecialPacks[index];
                wallet.AddCoin(pack.Amount, false);
                var worker = pack.OtherAmounts[0];
                if (GiveOfflineWorker != null)
                {
                    GiveOfflineWorker(worker);
                }
                else
                {
                    GameHost.Current?.Log.Error("CurrencyDB: no offline worker to give worker " + worker + " to");
                }
                result?.Invoke(true);
                break;
        }
    }

    /// <summary>
    /// Grants the welcome offer: its gems, then its coins, each with its own indicator on the boards.
    /// <paramref name="cart"/> is not read. Whether it was taken before is the shop's to know.
    /// </summary>
    public void OnClickBuyWellcomeOffer(string? cart, Action<bool>? result)
    {
        _ = cart;
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            GameHost.Current?.Log.Error("CurrencyDB: no wallet to settle the welcome offer with");
            result?.Invoke(false);
            return;
        }
        wallet.AddGem(FirstSpecialOffer.OtherAmounts[0]);
        wallet.AddCoin(FirstSpecialOffer.OtherAmounts[1], false);
        result?.Invoke(true);
    }
}
