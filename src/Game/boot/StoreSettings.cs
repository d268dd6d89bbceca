namespace Gozar.Game;

/// <summary>The store a build is distributed through; it picks the game's store page and rating page.</summary>
public enum TargetStore
{
    CafeBazaar = 0,
    Myket = 1,
}

/// <summary>
/// Build settings for the store the game is published in, and the game's pages there. On the
/// desktop there is no store app to hand a rating intent to, so both rating entries are the web
/// pages a browser can open. Nothing in the game calls this yet: it waits for the rating window and
/// the update prompt (MainManager's OpenRateWindow and GetStoreURL, which nothing calls either).
/// </summary>
public static class StoreSettings
{
    public const string PackageName = "ir.gozar.game";

    /// <summary>The store this build targets.</summary>
    public static TargetStore Target { get; set; } = TargetStore.CafeBazaar;

    public static string CafeBazaarLink { get; set; } = "https://cafebazaar.ir/app/" + PackageName;
    public static string MyketLink { get; set; } = "https://myket.ir/app/" + PackageName;
    public static string CafeBazaarRatePageUrl { get; set; } = "https://cafebazaar.ir/app/" + PackageName + "#reviews";
    public static string MyketRatePageUrl { get; set; } = "https://myket.ir/app/" + PackageName + "#comments";
}
