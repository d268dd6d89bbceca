using System.Numerics;
using Gozar;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;
using Gozar.Game.Online;

// Walks the menu the way a player would (taps on the real buttons) and saves a screenshot of
// every room, page and panel into the folder given, for looking at the menu and the shop whole.
// Needs a display (Xvfb is fine). A fresh in-memory save each time: a first start.
// With --server URL it walks the online half instead, against that server (the demo's data):
// the connection screen, the banner, the menu room, the store page, the phone and the shop.
var folder = args.Length > 0 ? args[0] : "menu-shots";
var serverAt = Array.IndexOf(args, "--server");
var server = serverAt >= 0 && serverAt + 1 < args.Length ? args[serverAt + 1] : null;
Directory.CreateDirectory(folder);
var log = new TextLog(Console.Error, false);
var font = FontLocator.Find(null, GameFont.Required(), "fontPath", out var fontError) ?? throw new InvalidOperationException(fontError);
using var window = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Font = font, Log = log, FrameRate = 30 });
var store = new MemoryPrefsStore();
using var web = new HttpWebBackend();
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
    Web = server != null ? web : null,
    // The promotion's poster cache goes to a folder of its own, never into the working folder.
    DataFolder = server != null ? Path.Combine(Path.GetTempPath(), "menu-shots-online") : "",
});
if (server != null)
{
    OnlineServices.Current = HttpOnlineServices.ForAddress(host.Web, server);
}
GameEntry.Install(host);
GameEntry.Start(host, server != null ? "Core" : "Menu");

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

// Steps until the condition holds, in real time, so the server's answers come in between frames.
void WaitFor(Func<bool> done, string what)
{
    var give = DateTime.UtcNow.AddSeconds(30);
    while (!done())
    {
        if (DateTime.UtcNow > give)
        {
            throw new TimeoutException("waited in vain for " + what);
        }
        Thread.Sleep(10);
        Step(1);
    }
}

host.Feed.SetPointer(new Vector2(960, 540), false);
if (server != null)
{
    const string phone = "Canvas/Phone/Body/";
    WaitFor(() => host.Scenes.Active?.Find("ConnectionServerScene") != null, "the connection screen");
    Shot("online-01-connecting", 30);
    WaitFor(() => host.Scenes.Persistent.Find("Core/PromoteSystem/Banner")?.ActiveInHierarchy == true, "the banner");
    Shot("online-02-banner", 30);
    Tap("Core/PromoteSystem/Banner/Frame/Close");
    Tap("Canvas/Rooms/TitleRoom/Start");
    Shot("online-03-menu-room", 60);
    Tap("Canvas/Rooms/MenuRoom/Promotion");
    Shot("online-04-store-page");
    Tap("Core/PromoteSystem/Store/Frame/Close");
    Tap("Canvas/Rooms/MenuRoom/Phone");
    foreach (var key in "1234")
    {
        Tap(phone + "Key" + key);
    }
    Shot("online-05-phone-dialled");
    Tap(phone + "Dial");
    WaitFor(() => Find("Canvas/Phone/Gifts/Frame/Card").ActiveInHierarchy, "the gift list");
    Shot("online-06-gift-list");
    Tap("Canvas/Phone/Gifts/Frame/Card/Collect");
    Tap(phone + "Dial");
    WaitFor(() => !Find("Canvas/Phone/Gifts/Frame/Downloading").ActiveInHierarchy, "the second reply");
    Shot("online-07-gift-used");
    Tap("Canvas/Phone/Gifts/Frame/Close");
    Tap(phone + "Close");
    Tap("Canvas/Rooms/MenuRoom/Store");
    Shot("online-08-shop-discount");
    Tap("Core/CurrencyShop/Window/Frame/Close");
    Tap("Canvas/Rooms/MenuRoom/Options");
    Shot("online-09-options");
    host.Shutdown();
    return;
}
Step(120);
Shot("01-title");
Tap("Canvas/Rooms/TitleRoom/Players");
Shot("01a-players");
Tap("Canvas/Players/Frame/Close");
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
Tap("Canvas/Options/Frame/Inner/Settings");
Shot("12a-settings-sound");
Tap("Core/Settings/Panel/Frame/Inner/Tabs/Text");
Shot("12b-settings-text");
Tap("Core/Settings/Panel/Frame/Inner/Tabs/Display");
Shot("12c-settings-display");
Tap("Core/Settings/Panel/Frame/Inner/Tabs/Keys");
Shot("12d-settings-keys");
Tap("Core/Settings/Panel/Frame/Close");
Tap("Canvas/Options/Frame/Inner/Credits");
Shot("13-credits", 90);
host.Shutdown();
