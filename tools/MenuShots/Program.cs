using System.Numerics;
using Gozar;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

// Walks the menu the way a player would (taps on the real buttons) and saves a screenshot of
// every room, page and panel into the folder given, for looking at the menu and the shop whole.
// Needs a display (Xvfb is fine). A fresh in-memory save each time: a first start.
var folder = args.Length > 0 ? args[0] : "menu-shots";
Directory.CreateDirectory(folder);
var log = new TextLog(Console.Error, false);
var font = FontLocator.Find(null, GameFont.Required(), "fontPath", out var fontError) ?? throw new InvalidOperationException(fontError);
using var window = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Font = font, Log = log, FrameRate = 30 });
var store = new MemoryPrefsStore();
var host = new GameHost(new HostOptions
{
    Renderer = window.Renderer,
    AudioDevice = window.Audio,
    Prefs = store,
    SecurePrefs = store,
    Platform = window.Platform,
    Log = log,
    RandomSeed = 3,
    Development = args.Contains("--dev"),
});
GameEntry.Install(host);
GameEntry.Start(host, "Menu");

void Step(int frames)
{
    for (var i = 0; i < frames; i++)
    {
        host.Frame(1f / 30f);
        window.Renderer.Present();
    }
}

GameObject Find(string path) =>
    host.Scenes.Active?.Find(path) ?? host.Scenes.Persistent.Find(path) ?? throw new InvalidOperationException("No " + path);

void Tap(string path)
{
    var at = Find(path).RectTransform!.WorldRect.Center;
    host.Feed.SetPointer(at, true);
    Step(1);
    host.Feed.SetPointer(at, false);
    Step(1);
    // The pointer rests in a corner, so the lane's lean is the same in every picture.
    host.Feed.SetPointer(new Vector2(960, 540), false);
}

void Shot(string name, int settle = 45)
{
    Step(settle);
    window.Renderer.SaveScreenshot(Path.Combine(folder, name + ".png"));
    Console.WriteLine(name);
}

host.Feed.SetPointer(new Vector2(960, 540), false);
Step(120);
Shot("01-title");
Tap("Canvas/Rooms/TitleRoom/Start");
Shot("02-menu-room", 60);
Tap("Canvas/Rooms/MenuRoom/OfflineWorker");
Shot("02b-apprentice-page");
Tap("Core/OfflineWorker/BuyPage/Frame/Close");
InterestialAdManager.Instance!.ShowAd((_, _) => { }, "free_coin", false);
Shot("02c-promotion", 60);
Step(15 * 30);
Shot("02d-promotion-watched", 10);
Tap("Core/PromotionAds/View/Close");
AndroidBridge.Instance!.SendAPK("");
Shot("02e-share-toast", 20);
Tap("Canvas/Rooms/MenuRoom/PromotionTile/Tile");
Shot("02f-promotion-from-tile", 20);
Step(6 * 30);
Tap("Core/PromotionAds/View/Close");
if (Find("Canvas/Rooms/MenuRoom/Nowruz/Eydi").ActiveSelf)
{
    // Only while our server's seasonal flags hold the New Year.
    Tap("Canvas/Rooms/MenuRoom/Nowruz/Eydi");
    Shot("02g-nowruz-gift", 20);
    Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
}
Tap("Canvas/Rooms/MenuRoom/Store");
Shot("03-shop-coin");
const string tabs = "Core/CurrencyShop/Window/Frame/Inner/Tabs/";
Tap(tabs + "GemTab");
Shot("04-shop-gem");
Tap(tabs + "SpecialOfferTab");
Shot("05-shop-special");
Tap("Core/CurrencyShop/Window/Frame/Inner/Pages/SpecialOfferPage/WellcomeOffer");
Shot("05b-shop-gift-asked");
Tap("Core/MessageBox/Panel/Frame/Window/NoButton");
Tap(tabs + "ChestTab");
Shot("06-shop-chest");
Tap("Core/CurrencyShop/Window/Frame/Inner/Pages/ChestPage/Chest1");
Shot("07-shop-chest-too-dear");
Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
Shot("07b-shop-chest-then-gems");
CurrencyShop.GetDiscount = () => 0.8f;
Tap(tabs + "CoinTab");
Tap("Core/CurrencyShop/Window/Frame/Close");
CurrencyShop.Instance!.ShowTab(CurrencyShop.Tab.Coin);
Shot("08-shop-coin-sale");
Tap("Core/CurrencyShop/Window/Frame/Inner/Pages/CoinPage/Coin2");
Shot("08b-shop-buy-asked");
Tap("Core/MessageBox/Panel/Frame/Window/YesButton");
Shot("09-shop-bought", 12);
CurrencyShop.GetDiscount = null;
Tap(tabs + "FreeTab");
Shot("09b-shop-free-countdown");
MainManager.Instance!.AdReward_Delay = 0f;
CurrencyShop.Instance!.FreeTabPage!.Refresh();
Shot("09c-shop-free-ready");
InterestialAdManager.Instance!.SetDisabledSystems(3);
CurrencyShop.Instance.FreeTabPage.Refresh();
Shot("09d-shop-free-none");
InterestialAdManager.Instance.SetDisabledSystems(0);
Tap("Core/CurrencyShop/Window/Frame/Close");
Tap("Canvas/Rooms/MenuRoom/Play");
Shot("10-episodes");
Tap("Canvas/Episodes/Frame/Inner/Episode2");
Shot("11-episode-locked");
Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
Tap("Canvas/Episodes/Frame/Close");
Tap("Canvas/Rooms/MenuRoom/Options");
Shot("12-options");
Tap("Canvas/Options/Frame/Inner/Credits");
Shot("13-credits", 90);
host.Shutdown();
