using System.Numerics;
using Gozar;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

// Pictures of the game's compositions, to look at side by side after changing how they are
// painted: the three places of the city in the present and the past, every room, every page of the
// shop's first-visit lesson, the shop's start page and the middle of a day, and the menu's title screen. Needs a display (Xvfb is
// fine). A fresh in-memory save each time.
//   SceneShots FOLDER [city|rooms|market|menu|hud|boys|pay]...   (all but pay when none is named)
// pay starts from a save in which Bahador was taken on ninety minutes ago: name it on its own.
var folder = args.Length > 0 ? args[0] : "scene-shots";
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
bool Wants(string what) => (wanted.Count == 0 && what != "pay") || wanted.Contains(what);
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
});
GameEntry.Install(host);
host.Feed.SetPointer(new Vector2(960, 540), false);
if (Wants("pay"))
{
    // The apprentice's save as the game writes it: taken on, his stamp ninety minutes old.
    store.SetInt("-" + PrefsKeys.Bahador_Purchased.Key, 1);
    store.SetInt("-" + PrefsKeys.OWLs_WorkerIndex.Key, 0);
    store.SetInt("-" + PrefsKeys.OWLs.Key, (int)(DateTime.Now.AddMinutes(-90).Ticks / TimeSpan.TicksPerMinute));
}

void Step(int frames)
{
    for (var i = 0; i < frames; i++)
    {
        host.Frame(1f / 30f);
        window.Renderer.Present();
    }
}

void Shot(string name, int settle = 45)
{
    Step(settle);
    window.Renderer.SaveScreenshot(Path.Combine(folder, name + ".png"));
    Console.WriteLine(name);
}

GameObject Find(string path) =>
    host.Scenes.Active?.Find(path) ?? host.Scenes.Persistent.Find(path) ?? throw new InvalidOperationException("No " + path);

void Open(string scene)
{
    host.Scenes.LoadScene(scene);
    Step(150);
}

GameEntry.Start(host, "Core");
Step(30);

// The lane's apprentices: walked up to, the first words, the page; or (pay) collecting from Bahador.
void PlayOut(Func<bool> until)
{
    for (var i = 0; i < 30 * 60 && !until(); i++)
    {
        host.Feed.SetKey(Key.Enter, i % 20 == 0);
        Step(1);
    }
    host.Feed.SetKey(Key.Enter, false);
}
void IntoTheLane()
{
    Open("Story_City");
    CoinSystem.Instance!.SetState(CoinSystem.VisibilityState.IsShowen);
    Find("Environments").GetComponent<Story_EnvManager>()!.SetEnv(0);
    Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(-3f, 0, 0));
    Story_GamePlay.Instance.MyCamera.FixPos();
}
if (Wants("boys"))
{
    IntoTheLane();
    Shot("boys-lane");
    FootBoys.Instance!.BuyInteract!.Visual!.OnClick();
    Shot("boys-intro", 60);
    PlayOut(() => OfflineWorker.Instance!.BuyPage!.ActiveSelf);
    Shot("boys-worker-page");
    OfflineWorker.Instance!.OnShop_CloseClick();
}
if (Wants("pay"))
{
    IntoTheLane();
    Shot("pay-lane");
    FootBoys.Instance!.GiveCoinInteract[0].Visual!.OnClick();
    Shot("pay-talk", 60);
    PlayOut(() => MessageBox.Instance!.IsShowing);
    Shot("pay-question");
    MessageBox.Instance!.OnNoClick();
    Shot("pay-paid", 30);
}
if (Wants("menu"))
{
    Open("Menu");
    Shot("menu-title", 60);
}
if (Wants("city"))
{
    Open("Story_City");
    var envs = Find("Environments").GetComponent<Story_EnvManager>()!;
    for (var i = 0; i < envs.Envs.Length; i++)
    {
        envs.SetEnv(i);
        Find(CityScene.PastGroupName).SetActive(false);
        Find(CityScene.PresentGroupName).SetActive(true);
        Shot($"city-{i}-present");
        Story_GamePlay.Instance!.ForceToPast();
        Find(CityScene.PresentGroupName).SetActive(false);
        Find(CityScene.PastGroupName).SetActive(true);
        Shot($"city-{i}-past");
    }
}
if (Wants("rooms"))
{
    foreach (var room in RoomsLayout.Current.Rooms)
    {
        Open(room.Name);
        Shot("room-" + room.Name);
    }
}
if (Wants("market"))
{
    // The first visit: every page of the lesson, each once its OK button is up, with the player's
    // steps between them done the short way. Then the start page it opens, and a day under way.
    Open("Market");
    var lesson = host.Scenes.Active!.FindComponent<TutorialGamePlay>() ?? throw new InvalidOperationException("No lesson on a first visit");
    var market = Market.Instance!;
    var page = 0;
    void Page()
    {
        TutorialPage? Showing() => Find("Tutorial").Transform.Children
            .Select(c => c.GameObject.ActiveSelf ? c.GameObject.GetComponent<TutorialPage>() : null).FirstOrDefault(p => p != null);
        for (var i = 0; i < 900 && Showing() is not { IsOkShowing: true }; i++)
        {
            Step(1);
        }
        Shot($"market-lesson-{page++:00}", 10);
        Showing()!.okButton.GetComponent<Button>()!.OnClick.Invoke();
        Step(2);
    }
    void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 900 && !done(); i++)
        {
            Step(1);
        }
    }
    for (var i = 0; i < 8; i++)
    {
        Page();
    }
    // The first mission line, under the timer beside the patience display.
    Shot("market-lesson-mission", 20);
    market.newInventory.AddItem(lesson.item);
    Page();
    Page();
    lesson.GoToBench();
    StepUntil(() => market.isZoom);
    Step(30);
    Page();
    Page();
    lesson.TutorialConvert();
    Page();
    Page();
    Page();
    lesson.GiveOrderTutorial();
    Step(60);
    Page();
    Step(150);
    Shot("market-start");
    host.Scenes.Active!.FindComponent<StartPart>()?.PlayGame();
    Shot("market-busy", 30 * 25);
}
if (Wants("hud"))
{
    // What lies over the street: the task board with the wallet's boards shown (as after the
    // menu), the market question beside the red car at the shop door, the purchase panel of the
    // cutler's cleaver in the square (his conversation read through first, as a player does), and
    // the conversation history after a few lines.
    Open("Story_City");
    CoinSystem.Instance!.SetState(CoinSystem.VisibilityState.IsShowen);
    Shot("hud-city-walk");
    var envs = Find("Environments").GetComponent<Story_EnvManager>()!;
    envs.SetEnv(0);
    Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(-9f, 0, 0));
    Story_GamePlay.Instance.MyCamera.FixPos();
    Story_GamePlay.Instance.OnUiClickMarket();
    Shot("hud-market-question");
    MessageBox.Instance!.OnNoClick();

    UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), 3);
    Open("Story_City");
    var points = new List<InteractivePoint>();
    foreach (var root in host.Scenes.Active!.Roots)
    {
        root.CollectInChildren(points, includeInactive: true);
    }
    var cutler = points.Single(p => p.GameObject.Name == "CutlerStall");
    cutler.Visual!.OnClick();
    var city = Story_GamePlay.Instance!;
    for (var i = 0; i < 30 * 60 && !city.ShopPage!.IsShowing; i++)
    {
        host.Feed.SetKey(Key.Enter, i % 20 == 0);
        Step(1);
    }
    Shot("hud-purchase-panel");

    Open(ConversationSampleScene.Name);
    for (var i = 0; i < 14; i++)
    {
        host.Feed.SetKey(Key.Space, true);
        Step(1);
        host.Feed.SetKey(Key.Space, false);
        Step(20);
    }
    CoinSystem.Instance.SetState(CoinSystem.VisibilityState.IsShowen);
    Step(20);
    host.Feed.SetKey(Key.PageUp, true);
    Step(1);
    host.Feed.SetKey(Key.PageUp, false);
    Step(1);
    host.Feed.SetKey(Key.PageUp, true);
    Step(1);
    host.Feed.SetKey(Key.PageUp, false);
    Shot("hud-history", 15);
}
