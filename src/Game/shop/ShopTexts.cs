namespace Gozar.Game;

/// <summary>
/// The shop's own words, written here in reading order and shaped once for drawing. "*" in a
/// text stands for a number put in when it is shown.
/// </summary>
internal static class ShopTexts
{
    public static readonly string Title = UiBuild.Fa("فروشگاه");

    public static readonly string CoinTab = UiBuild.Fa("سکه");
    public static readonly string GemTab = UiBuild.Fa("فیروزه");
    public static readonly string SpecialTab = UiBuild.Fa("ویژه");
    public static readonly string ChestTab = UiBuild.Fa("صندوقچه");
    public static readonly string FreeTab = UiBuild.Fa("رایگان");

    /// <summary>The currency of cash prices.</summary>
    public static readonly string Toman = UiBuild.Fa("تومان");

    /// <summary>What a chest brings once its turquoises are paid.</summary>
    public static readonly string ChestCoins = UiBuild.Fa("+* سکه");

    public static readonly string OnlyOnce = UiBuild.Fa("فقط یک بار، فقط برای تو!");
    public static readonly string WithApprentice = UiBuild.Fa("+* سکه و یک شاگرد");

    public static readonly string NoOffer = UiBuild.Fa("فعلاً پیشنهاد ویژه‌ای نداریم");
    public static readonly string NoOfferHint = UiBuild.Fa("باز هم سر بزن، شاید فردا!");
}
