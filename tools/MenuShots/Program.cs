using Gozar;
using Gozar.Engine.Desktop;
using Gozar.Game;
using Gozar.Game.Online;
using Gozar.Tools;

// Walks the menu the way a player would (taps on the real buttons) and saves a screenshot of
// every room, page and panel into the folder given, for looking at the menu and the shop whole.
// Needs a display (Xvfb is fine). A fresh in-memory save each time: a first start.
// With --server URL it walks the online half instead, against that server (the demo's data):
// the connection screen, the banner, the menu room, the store page, the phone and the shop.
var folder = args.Length > 0 ? args[0] : "menu-shots";
var serverAt = Array.IndexOf(args, "--server");
var server = serverAt >= 0 && serverAt + 1 < args.Length ? args[serverAt + 1] : null;
using var web = new HttpWebBackend();
using var rig = new ShotRig(folder, ShotRig.Middle, development: args.Contains("--dev"), web: server != null ? web : null,
    // The promotion's poster cache goes to a folder of its own, never into the working folder.
    dataFolder: server != null ? Path.Combine(Path.GetTempPath(), "menu-shots-online") : "")
{
    // The pointer rests in the middle after each tap, so the lane's lean is the same in every picture.
    PointerRest = ShotRig.Middle,
};
var host = rig.Host;
if (server != null)
{
    OnlineServices.Current = HttpOnlineServices.ForAddress(host.Web, server);
}
rig.Start(server != null ? "Core" : "Menu");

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
        rig.Step(1);
    }
}

if (server != null)
{
    const string phone = "Canvas/Phone/Body/";
    WaitFor(() => host.Scenes.Active?.Find("ConnectionServerScene") != null, "the connection screen");
    rig.Shot("online-01-connecting", 30);
    WaitFor(() => host.Scenes.Persistent.Find("Core/PromoteSystem/Banner")?.ActiveInHierarchy == true, "the banner");
    rig.Shot("online-02-banner", 30);
    rig.Tap("Core/PromoteSystem/Banner/Frame/Close");
    rig.Tap("Canvas/Rooms/TitleRoom/Start");
    rig.Shot("online-03-menu-room", 60);
    rig.Tap("Canvas/Rooms/MenuRoom/Promotion");
    rig.Shot("online-04-store-page");
    rig.Tap("Core/PromoteSystem/Store/Frame/Close");
    rig.Tap("Canvas/Rooms/MenuRoom/Phone");
    foreach (var key in "1234")
    {
        rig.Tap(phone + "Key" + key);
    }
    rig.Shot("online-05-phone-dialled");
    rig.Tap(phone + "Dial");
    WaitFor(() => rig.Find("Canvas/Phone/Gifts/Frame/Card").ActiveInHierarchy, "the gift list");
    rig.Shot("online-06-gift-list");
    rig.Tap("Canvas/Phone/Gifts/Frame/Card/Collect");
    rig.Tap(phone + "Dial");
    WaitFor(() => !rig.Find("Canvas/Phone/Gifts/Frame/Downloading").ActiveInHierarchy, "the second reply");
    rig.Shot("online-07-gift-used");
    rig.Tap("Canvas/Phone/Gifts/Frame/Close");
    rig.Tap(phone + "Close");
    rig.Tap("Canvas/Rooms/MenuRoom/Store");
    rig.Shot("online-08-shop-discount");
    rig.Tap("Core/CurrencyShop/Window/Frame/Close");
    rig.Tap("Canvas/Rooms/MenuRoom/Options");
    rig.Shot("online-09-options");
    host.Shutdown();
    return;
}
rig.Step(120);
rig.Shot("01-title");
rig.Tap("Canvas/Rooms/TitleRoom/Players");
rig.Shot("01a-players");
rig.Tap("Canvas/Players/Frame/Close");
rig.Tap("Canvas/Rooms/TitleRoom/Start");
rig.Shot("02-menu-room", 60);
rig.Tap("Canvas/Rooms/MenuRoom/OfflineWorker");
rig.Shot("02b-apprentice-page");
rig.Tap("Core/OfflineWorker/BuyPage/Frame/Close");
InterestialAdManager.Instance!.ShowAd((_, _) => { }, "free_coin", false);
rig.Shot("02c-promotion", 60);
rig.Step(15 * 30);
rig.Shot("02d-promotion-watched", 10);
rig.Tap("Core/PromotionAds/View/Close");
AndroidBridge.Instance!.SendAPK("");
rig.Shot("02e-share-toast", 20);
rig.Tap("Canvas/Rooms/MenuRoom/PromotionTile/Tile");
rig.Shot("02f-promotion-from-tile", 20);
rig.Step(6 * 30);
rig.Tap("Core/PromotionAds/View/Close");
if (rig.Find("Canvas/Rooms/MenuRoom/Nowruz/Eydi").ActiveSelf)
{
    // Only while our server's seasonal flags hold the New Year.
    rig.Tap("Canvas/Rooms/MenuRoom/Nowruz/Eydi");
    rig.Shot("02g-nowruz-gift", 20);
    rig.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
}
rig.Tap("Canvas/Rooms/MenuRoom/Store");
rig.Shot("03-shop-coin");
const string tabs = "Core/CurrencyShop/Window/Frame/Inner/Tabs/";
rig.Tap(tabs + "GemTab");
rig.Shot("04-shop-gem");
rig.Tap(tabs + "SpecialOfferTab");
rig.Shot("05-shop-special");
rig.Tap("Core/CurrencyShop/Window/Frame/Inner/Pages/SpecialOfferPage/WellcomeOffer");
rig.Shot("05b-shop-gift-asked");
rig.Tap("Core/MessageBox/Panel/Frame/Window/NoButton");
rig.Tap(tabs + "ChestTab");
rig.Shot("06-shop-chest");
rig.Tap("Core/CurrencyShop/Window/Frame/Inner/Pages/ChestPage/Chest1");
rig.Shot("07-shop-chest-too-dear");
rig.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
rig.Shot("07b-shop-chest-then-gems");
CurrencyShop.GetDiscount = () => 0.8f;
rig.Tap(tabs + "CoinTab");
rig.Tap("Core/CurrencyShop/Window/Frame/Close");
CurrencyShop.Instance!.ShowTab(CurrencyShop.Tab.Coin);
rig.Shot("08-shop-coin-sale");
rig.Tap("Core/CurrencyShop/Window/Frame/Inner/Pages/CoinPage/Coin2");
rig.Shot("08b-shop-buy-asked");
rig.Tap("Core/MessageBox/Panel/Frame/Window/YesButton");
rig.Shot("09-shop-bought", 12);
CurrencyShop.GetDiscount = null;
rig.Tap(tabs + "FreeTab");
rig.Shot("09b-shop-free-countdown");
MainManager.Instance!.AdReward_Delay = 0f;
CurrencyShop.Instance!.FreeTabPage!.Refresh();
rig.Shot("09c-shop-free-ready");
InterestialAdManager.Instance!.SetDisabledSystems(3);
CurrencyShop.Instance.FreeTabPage.Refresh();
rig.Shot("09d-shop-free-none");
InterestialAdManager.Instance.SetDisabledSystems(0);
rig.Tap("Core/CurrencyShop/Window/Frame/Close");
rig.Tap("Canvas/Rooms/MenuRoom/Play");
rig.Shot("10-episodes");
rig.Tap("Canvas/Episodes/Frame/Inner/Episode2");
rig.Shot("11-episode-locked");
rig.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
rig.Tap("Canvas/Episodes/Frame/Close");
rig.Tap("Canvas/Rooms/MenuRoom/Options");
rig.Shot("12-options");
rig.Tap("Canvas/Options/Frame/Inner/Settings");
rig.Shot("12a-settings-sound");
rig.Tap("Core/Settings/Panel/Frame/Inner/Tabs/Text");
rig.Shot("12b-settings-text");
rig.Tap("Core/Settings/Panel/Frame/Inner/Tabs/Display");
rig.Shot("12c-settings-display");
rig.Tap("Core/Settings/Panel/Frame/Inner/Tabs/Keys");
rig.Shot("12d-settings-keys");
rig.Tap("Core/Settings/Panel/Frame/Close");
rig.Tap("Canvas/Options/Frame/Inner/Credits");
rig.Shot("13-credits", 90);
host.Shutdown();
