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

    /// <summary>"+* coins": what a chest brings once its turquoises are paid, or a coin pack.</summary>
    public static readonly string CoinsAmount = Source.Shaped("CoinsAmount");

    /// <summary>"+* turquoises": what a turquoise pack brings.</summary>
    public static readonly string GemsAmount = Source.Shaped("GemsAmount");

    /// <summary>The question before a pack is bought with money: "*" the pack's name, "#" what it brings.</summary>
    public static readonly string BuyWhat = Source.Shaped("BuyWhat");

    /// <summary>The second line of that question: "*" the price in tomans.</summary>
    public static readonly string BuyPrice = Source.Shaped("BuyPrice");

    /// <summary>What the welcome gift brings: "*" its turquoises, "#" its coins.</summary>
    public static readonly string GiftBrings = Source.Shaped("GiftBrings");

    /// <summary>A chest the turquoises do not cover; "*" in the second line is its price.</summary>
    public static readonly string ChestTooDear = Source.Shaped("ChestTooDear");
    public static readonly string ChestTooDearHint = Source.Shaped("ChestTooDearHint");

    public static readonly string OnlyOnce = Source.Shaped("OnlyOnce");
    public static readonly string WithApprentice = Source.Shaped("WithApprentice");

    public static readonly string NoOffer = Source.Shaped("NoOffer");
    public static readonly string NoOfferHint = Source.Shaped("NoOfferHint");

    /// <summary>The sale badge's word and percent sign; the percentage is put after it.</summary>
    public static readonly string Discount = Source.Shaped("Discount");
}
