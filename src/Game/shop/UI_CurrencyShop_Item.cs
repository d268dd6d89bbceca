using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One pack's card in the shop: what it brings, its price and what the price is in (a toman
/// label for cash, a turquoise or a coin). Cash prices show the discounted price beside the old
/// one while the backend announces a sale; coin and turquoise prices never do. A pack priced in
/// money is bought only after the player says yes to its name and price.
/// </summary>
public class UI_CurrencyShop_Item : Component
{
    public Label AmountText = null!;
    public Label PriceText = null!;
    public GameObject CashValueObj = null!, GemValueObj = null!, CoinValueObj = null!;

    /// <summary>The sale ribbon; a card may have none.</summary>
    public GameObject? DiscountObj;

    public Label DiscountPrice = null!;

    /// <summary>The pack's name under its amount, when the card has a line for it (chests show their name as the amount).</summary>
    public Label? NameText;

    public int _type;
    public int _index;

    // The pack the card shows, for the question before it is bought.
    private CurrencyDB.CurrencyBuyPack? _pack;

    public void Init(int type, int index, CurrencyDB.CurrencyBuyPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        _type = type;
        _index = index;
        _pack = pack;
        // The catalogue writes Persian in reading order; it is shaped here, once per showing.
        AmountText.Text = type == CurrencyDB.ChestList ? UiBuild.Fa(pack.FarsiName) : MathHelper.GetStringWithComma(pack.Amount);
        PriceText.Text = MathHelper.GetStringWithComma(pack.Price);
        if (NameText != null)
        {
            NameText.Text = type == CurrencyDB.ChestList
                ? CurrencyShop.WithNumber(ShopTexts.CoinsAmount, pack.Amount)
                : UiBuild.Fa(pack.FarsiName);
        }

        CashValueObj.SetActive(false);
        GemValueObj.SetActive(false);
        CoinValueObj.SetActive(false);
        DiscountObj?.SetActive(false);
        switch (pack.BuyWithCurrency)
        {
            case CurrencyDB.CurrencyType.Cash:
                CashValueObj.SetActive(true);
                var d = CurrencyShop.Discount;
                if (d < 1f)
                {
                    DiscountObj?.SetActive(true);
                    // Single precision, halves to the even neighbour, as the price factor comes.
                    DiscountPrice.Text = MathHelper.GetStringWithComma(CurrencyShop.CashPrice(pack.Price));
                }
                break;
            case CurrencyDB.CurrencyType.Gem:
                GemValueObj.SetActive(true);
                break;
            case CurrencyDB.CurrencyType.Coin:
                CoinValueObj.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Buys the pack. A pack priced in money is first asked about (its name, what it brings and the
    /// price the card shows) and bought on yes. A chest the turquoises do not cover says so, and the
    /// shop then shows the turquoise packs; anything else that fails stays where it is.
    /// </summary>
    public void OnClick()
    {
        if (_pack is not { } pack)
        {
            return;
        }
        var type = _type;
        var index = _index;
        if (type == CurrencyDB.ChestList && CoinSystem.Instance is { } wallet && (long)wallet.Gem < pack.Price)
        {
            TooFewGems(pack.Price);
            return;
        }
        if (pack.BuyWithCurrency == CurrencyDB.CurrencyType.Cash)
        {
            var brings = CurrencyShop.WithNumber(type == CurrencyDB.GemPackList ? ShopTexts.GemsAmount : ShopTexts.CoinsAmount, pack.Amount);
            CurrencyShop.AskToBuy(CurrencyShop.PackLine(pack.FarsiName, brings), CurrencyShop.CashPrice(pack.Price), () => Buy(type, index));
            return;
        }
        Buy(type, index);
    }

    private static void TooFewGems(int price)
    {
        static void ShowGems() => CurrencyShop.Instance?.ShowTab(CurrencyShop.Tab.Gem);
        var box = MessageBox.Instance;
        if (box == null)
        {
            ShowGems();
            return;
        }
        box.ShowMessage(ShopTexts.ChestTooDear, CurrencyShop.WithNumber(ShopTexts.ChestTooDearHint, price), ShowGems);
    }

    private static void Buy(int type, int index)
    {
        CurrencyDB.Instance.Buy(type, index, result =>
        {
            var shop = CurrencyShop.Instance;
            if (result || shop == null)
            {
                return;
            }
            if (type == CurrencyDB.ChestList)
            {
                shop.CurrentTab = CurrencyShop.Tab.Gem;
            }
            else if (type == CurrencyDB.CoinPackList)
            {
                shop.CurrentTab = CurrencyShop.Tab.Coin;
            }
        });
    }
}
