using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One pack's card in the shop: what it brings, its price and what the price is in (a toman
/// label for cash, a turquoise or a coin). Cash prices show the discounted price beside the old
/// one while the backend announces a sale; coin and turquoise prices never do.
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

    public void Init(int type, int index, CurrencyDB.CurrencyBuyPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        _type = type;
        _index = index;
        // The catalogue writes Persian in reading order; it is shaped here, once per showing.
        AmountText.Text = type == CurrencyDB.ChestList ? UiBuild.Fa(pack.FarsiName) : MathHelper.GetStringWithComma(pack.Amount);
        PriceText.Text = MathHelper.GetStringWithComma(pack.Price);
        if (NameText != null)
        {
            NameText.Text = type == CurrencyDB.ChestList
                ? ShopTexts.ChestCoins.Replace("*", MathHelper.GetStringWithComma(pack.Amount), StringComparison.Ordinal)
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
                    DiscountPrice.Text = MathHelper.GetStringWithComma((int)MathF.Round(d * pack.Price));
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
    /// Buys the pack. A chest the turquoises do not cover leaves the shop on the turquoise page
    /// (the wallet opens it too); anything else that fails stays where it is.
    /// </summary>
    public void OnClick()
    {
        var type = _type;
        CurrencyDB.Instance.Buy(type, _index, result =>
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
