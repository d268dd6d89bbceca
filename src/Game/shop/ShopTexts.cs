namespace Gozar.Game;

/// <summary>
/// The shop's own words, from content/texts/shop.yaml, shaped once for drawing. "*" in a text
/// stands for a number put in when it is shown.
/// </summary>
internal static class ShopTexts
{
    private static readonly TextFile Source = TextFile.Load("shop");

    public static readonly string Title = Source.Shaped("Title");

    public static readonly string CoinTab = Source.Shaped("CoinTab");
    public static readonly string GemTab = Source.Shaped("GemTab");
    public static readonly string SpecialTab = Source.Shaped("SpecialTab");
    public static readonly string ChestTab = Source.Shaped("ChestTab");
    public static readonly string FreeTab = Source.Shaped("FreeTab");

    /// <summary>The currency of cash prices.</summary>
    public static readonly string Toman = Source.Shaped("Toman");

    /// <summary>What a chest brings once its turquoises are paid.</summary>
    public static readonly string ChestCoins = Source.Shaped("ChestCoins");

    public static readonly string OnlyOnce = Source.Shaped("OnlyOnce");
    public static readonly string WithApprentice = Source.Shaped("WithApprentice");

    public static readonly string NoOffer = Source.Shaped("NoOffer");
    public static readonly string NoOfferHint = Source.Shaped("NoOfferHint");

    /// <summary>The sale badge's word and percent sign; the percentage is put after it.</summary>
    public static readonly string Discount = Source.Shaped("Discount");
}
