/*
 * Fills a store with one title, its settings, a gift code, five drawn posters and a product list
 * that points at those posters. ServerApp.PrepareAsync runs SeedAsync once the schema exists, and
 * only while the store lists no titles. The poster names saved here and the /posters/ paths inside
 * ProductList must agree, because the poster route looks an image up by that name. The images come
 * from Posters.Draw, so seeding needs no image files.
 */
namespace Gozar.Server;

/// <summary>What an empty database is filled with, so a fresh server answers the game at once.</summary>
public static class DemoData
{
    public const string TitleId = "GOZARDEMO";
    public const string GiftCode = "1234";
    public const int GiftCoins = 500;

    public static async Task SeedAsync(IGameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        await store.AddTitleAsync(TitleId);
        await store.SetTitleDataAsync(TitleId, "DiscountPrice", "0.7");
        // Uses the same constant as the title added above, since /api/login answers 404 for a
        // title the store does not hold.
        await store.SetRemoteConfigAsync("CServer", TitleId);
        await store.SetRemoteConfigAsync("ForceUV", "");
        await store.SetRemoteConfigAsync("AvailableUV", "");
        await store.SetRemoteConfigAsync("UpdateURL", "");
        // PerPlayer 1 means a session is needed and each player gets it once. A successful use is
        // answered with the lines done, -1, 500, the reason and ---.
        await store.SaveGiftCodeAsync(new GiftCode(GiftCode, [new Gift(-1, GiftCoins, "هدیهٔ آزمایشی سرور")], PerPlayer: 1, TotalUses: null, ExpiresUtc: null, Used: 0));
        // The last argument seeds the random generator: a different number gives another skyline
        // and sun in the same colours.
        await store.SavePosterAsync(new Poster("banner-landscape.png", Posters.Draw(1280, 400, 0x2E5E8C, 0x1B2633, 11)));
        await store.SavePosterAsync(new Poster("banner-portrait.png", Posters.Draw(600, 900, 0x2E5E8C, 0x1B2633, 12)));
        await store.SavePosterAsync(new Poster("banner-top.png", Posters.Draw(1280, 240, 0x2E5E8C, 0x1B2633, 13)));
        await store.SavePosterAsync(new Poster("game-one.png", Posters.Draw(256, 256, 0x8C4A2E, 0x33201B, 21)));
        await store.SavePosterAsync(new Poster("game-two.png", Posters.Draw(256, 256, 0x3D8C5A, 0x1B3324, 22)));
        // Stored with {server} still in the text; the /Products/list.txt route fills it in on each
        // request.
        await store.SetProductListAsync(ProductList);
    }

    /// <summary>
    /// The demo's product list: a banner (a featured game, shown at most 3 times, a minute apart)
    /// and two games. {server} becomes the server's own address when the list is served.
    /// </summary>
    public const string ProductList =
        "بازی تازهٔ ما\n" +
        "demo.gozar.rooftops\n" +
        "0\n" +
        "3\n" +
        "60\n" +
        "بام‌های شهر را یکی‌یکی بگرد\n" +
        "ببین\n" +
        "{server}/posters/banner-landscape.png\n" +
        "{server}/posters/banner-portrait.png\n" +
        "{server}/posters/banner-top.png\n" +
        "https://example.com/gozar/rooftops/cafe\n" +
        "https://example.com/gozar/rooftops/myket\n" +
        "https://example.com/gozar/rooftops\n" +
        "0\n" +
        "\n" +
        "*\n" +
        "بام‌ها\n" +
        "demo.gozar.rooftops\n" +
        "1\n" +
        "{server}/posters/game-one.png\n" +
        "https://example.com/gozar/rooftops/cafe\n" +
        "https://example.com/gozar/rooftops/myket\n" +
        "1\n" +
        "بازی کن\n" +
        "*\n" +
        "باغ\n" +
        "demo.gozar.garden\n" +
        "0\n" +
        "{server}/posters/game-two.png\n" +
        "https://example.com/gozar/garden/cafe\n" +
        "https://example.com/gozar/garden/myket\n" +
        "0\n" +
        "*\n";
}
