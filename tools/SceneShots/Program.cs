using System.Numerics;
using Gozar;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

// Pictures of the game's compositions, to look at side by side after changing how they are
// painted: the three places of the city in the present and the past, every room, every page of the
// shop's first-visit lesson, the shop's start page, the middle of a day and its pause page, and the menu's title screen. Needs a display (Xvfb is
// fine). A fresh in-memory save each time.
//   SceneShots FOLDER [city|life|rooms|market|menu|hud|story|boys|pay|places|e02a|e02b|e03|people|pastmarket|scripts]...   (all but pay when none is named)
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
    // The apprentices stand in the lane from the checkpoint the story names.
    StoryData.Instance!.Play(0, FootBoysLayout.Current.From[1]);
    FootBoys.Instance?.Refresh();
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
if (Wants("life"))
{
    // Each place in each time with its life at two moments: once a car (or cart) is in view, and
    // once a passer-by is; then a day turning over the lane (at dusk and at night).
    Open("Story_City");
    var envs = Find("Environments").GetComponent<Story_EnvManager>()!;
    var cameraView = Story_GamePlay.Instance!.MyCamera.MyCamera;
    List<T> Live<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(found, includeInactive: false);
        }
        return found;
    }
    bool InView(CrossingTraffic t)
    {
        var view = cameraView.WorldView;
        return t.Crossing is { } c && c.Position.X > view.X + 1.5f && c.Position.X < view.X + view.Width - 1.5f;
    }
    void Until(Func<bool> done)
    {
        for (var i = 0; i < 30 * 60 && !done(); i++)
        {
            Step(1);
        }
    }
    for (var i = 0; i < envs.Envs.Length; i++)
    {
        foreach (var past in new[] { false, true })
        {
            envs.SetEnv(i);
            Find(CityScene.PastGroupName).SetActive(past);
            Find(CityScene.PresentGroupName).SetActive(!past);
            var era = past ? "past" : "present";
            Until(() => Live<Story_MovingCars>().Any(InView));
            Shot($"life-{i}-{era}-traffic", 1);
            Until(() => Live<Story_Passers>().Any(InView));
            Shot($"life-{i}-{era}-passer", 1);
        }
    }
    // The square's arrow to a car coming from off screen.
    envs.SetEnv(2);
    Find(CityScene.PastGroupName).SetActive(false);
    Find(CityScene.PresentGroupName).SetActive(true);
    Until(() => Live<Story_CarLocator>().Any(l => !l.CarInView));
    Shot("life-2-present-arrow", 8);
    // The phone-repair man on his way to the shutter going up.
    envs.SetEnv(0);
    Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(-6.5f, 0, 0));
    Story_GamePlay.Instance.MyCamera.FixPos();
    GameEvents.EventManager.Instance!.AddEvent("E01_C03_ShutterUp", false);
    Shot("life-0-walker", 45);
    Step(30);
    Story_GamePlay.Instance!.GoSkyCycle();
    Shot("life-sky-dusk", 24);
    Shot("life-sky-night", 36);
    Shot("life-sky-morning", 90);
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
    PauseMenu.Instance!.Pause();
    Shot("market-pause", 15);
    PauseMenu.Instance.Resume();
}
if (Wants("hud"))
{
    // What lies over the street: the task board with the wallet's boards shown (as after the
    // menu), the market question beside the red car at the shop door, the purchase panel of the
    // cutler's cleaver in the square (his conversation read through first, as a player does), and
    // the conversation history after a few lines, the city's pause, the chapter's end, and a conversation in the largest text.
    Open("Story_City");
    CoinSystem.Instance!.SetState(CoinSystem.VisibilityState.IsShowen);
    Shot("hud-city-walk");
    Story_GamePlay.Instance!.Pause();
    Shot("hud-city-pause", 20);
    Story_GamePlay.Instance.UnPause();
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

    // An episode's last checkpoint left behind: the chapter's end over the lane.
    Open("Story_City");
    StoryData.Instance!.Play(0, StoryData.Instance.Episodes[0].CheckPoints.Count - 1);
    StoryData.Instance.ReachCheckPoint(false);
    Shot("hud-chapter-end");
    ChapterEnd.Instance!.OnGoOnClick();

    // The first line in the largest of the reader's text sizes, then in the designed one.
    GameSettings.Set(host.Settings, Settings.TextSizeKey, 2);
    Open(ConversationSampleScene.Name);
    Step(60);
    Shot("hud-conversation-largest-text", 30);
    GameSettings.Set(host.Settings, Settings.TextSizeKey, 0);
    Open(ConversationSampleScene.Name);
    Step(60);
    Shot("hud-conversation-designed-text", 30);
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
if (Wants("story"))
{
    // Episode 1 as the story changes the city: a few checkpoints as the city opens on them, and
    // its scripted moments (the postman at the door, the hourglass that does not work yet, the
    // well that opens, the lane fifty years ago with young Rahim).
    MainManager.Instance!.IsShowIntro = true;
    void At(int checkpoint)
    {
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), checkpoint);
        Open("Story_City");
    }
    InteractivePoint Point(string name)
    {
        var points = new List<InteractivePoint>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(points, includeInactive: true);
        }
        return points.Single(p => p.GameObject.Name == name);
    }
    // Presses Enter now and then (a line shown whole, then the next) until the condition holds.
    void ReadUntil(Func<bool> done, int frames = 30 * 120)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            host.Feed.SetKey(Key.Enter, i % 24 == 0);
            Step(1);
        }
        host.Feed.SetKey(Key.Enter, false);
    }
    bool Speaking() => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true };
    void Hero(int env, float x)
    {
        Find("Environments").GetComponent<Story_EnvManager>()!.SetEnv(env);
        Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(x, 0, 0));
        Story_GamePlay.Instance.MyCamera.FixPos();
    }

    At(0);
    Shot("story-c01-courtyard");
    At(1);
    Shot("story-c02-ekhtiar-at-the-door");
    At(3);
    Hero(0, -8.5f);
    Shot("story-c04-shop-open");
    At(7);
    Shot("story-c08-night");
    At(8);
    Hero(0, -8.5f);
    Shot("story-c09-broken-window");

    At(15);
    Point("StreetDoorKnock").Visual!.OnClick();
    for (var i = 0; i < 30 * 10 && !Speaking(); i++)
    {
        Step(1);
    }
    Shot("story-c16-postman", 20);
    ReadUntil(() => Story_GamePlay.Instance!.CanMove);

    At(17);
    var input = Story_GamePlay.Instance!._input;
    input.OnTimeTravelBrokeClick();
    for (var i = 0; i < 30 * 10 && !Speaking(); i++)
    {
        Step(1);
    }
    Shot("story-c18-broken-hourglass", 10);
    ReadUntil(() => Story_GamePlay.Instance!.CanMove);
    At(18);
    Shot("story-c19-studio");
    At(20);
    Shot("story-c21-ekhtiar-at-the-shop");

    At(26);
    Shot("story-c27-night-lane");
    At(27);
    Point("TheWell").Visual!.OnClick();
    ReadUntil(() => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true }
        && p._currentData?.Name == "E01_C28_Well");
    Shot("story-c28-well", 10);
    ReadUntil(() => Story_GamePlay.Instance!.IsTimeTravelling);
    Shot("story-c28-through-time", 50);
    Step(150);
    Shot("story-c29-past-courtyard");

    At(29);
    Hero(0, -8.8f);
    Shot("story-c30-young-rahim");
    Point("YoungRahim").Visual!.OnClick();
    ReadUntil(Speaking);
    Shot("story-c30-rahim-speaks", 20);
}
if (Wants("places"))
{
    // The tea house and the studio inside as they first open; the present before and after each
    // change the past makes in it (the shop open, as it is from episode 2 on); the landlord's
    // office; the lane of fifty years ago on the night Yavar comes, and after it; then the rooms
    // again over the city once the story has moved on (people come in, the door, the photo smiles).
    string[] rooms = ["Story_Ghahvekhaneh", "Story_Akkaskhaneh", "Story_Akkaskhaneh_Emrooz"];
    foreach (var room in rooms)
    {
        Open(room);
        Shot("places-room-" + room);
    }
    Open("Story_City");
    var envs = Find("Environments").GetComponent<Story_EnvManager>()!;
    var events = GameEvents.EventManager.Instance!;
    events.AddEvent("E01_C03_ShutterUp", false);
    events.AddEvent("E01_C03_ShopCleaned", false);
    void View(int env, bool past, float x)
    {
        envs.SetEnv(env);
        if (past)
        {
            Story_GamePlay.Instance!.ForceToPast();
        }
        Find(CityScene.PastGroupName).SetActive(past);
        Find(CityScene.PresentGroupName).SetActive(!past);
        Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(x, 0, 0));
        Story_GamePlay.Instance.MyCamera.FixPos();
    }
    void BeforeAndAfter(string name, string happened, int env, float x)
    {
        View(env, false, x);
        Shot($"places-{name}-before");
        events.AddEvent(happened, false);
        Shot($"places-{name}-after", 20);
    }
    BeforeAndAfter("apprentice-photo", "E02_C28_EkhtiarApprentice", 0, -9.6f);
    BeforeAndAfter("old-board", "E02_C31_LeaseSigned", 0, -9.6f);
    BeforeAndAfter("teahouse-plaque", "E03_C06_Peace", 0, -3.2f);
    BeforeAndAfter("studio-window", "E03_C14_Engaged", 2, -17.6f);
    View(1, false, -1f);
    Shot("places-courtyard-before");
    View(0, false, -15f);
    Shot("places-lane-before");
    events.AddEvent("E03_C19_FamilyPhoto", false);
    Shot("places-lane-after", 20);
    View(0, false, 14f);
    Shot("places-lane-far-after");
    View(1, false, -1f);
    Shot("places-courtyard-after");
    View(2, true, -4f);
    Shot("places-landlord-office");
    View(0, true, -6f);
    Shot("places-past-night-before");
    events.AddEvent("E02_C34_YavarComing", false);
    Shot("places-past-night", 20);
    View(0, true, 18f);
    Shot("places-past-night-far");
    events.AddEvent("E02_C35_AfterGun", false);
    View(0, true, -6f);
    Shot("places-past-night-after", 20);

    events.AddEvent("E02_C19_DoorBroken", false);
    events.AddEvent("E02_C27_PromisePhoto", false);
    events.AddEvent("E02_C35_GunLowered", false);
    foreach (var room in rooms)
    {
        Story_GamePlay.Instance!.PlayAdditive(room, " ", " ", null);
        Shot("places-room-" + room + "-later", 90);
        StoryAdditive.AdditiveSystem.Instance!.CurrentObject!.EndAdditive();
        Step(90);
    }
}
if (Wants("e02a"))
{
    // Episode 2's first half: the lane fifty years ago with its people, a line of each of its
    // conversations on screen, the studio inside, and today's lane and courtyard between trips.
    MainManager.Instance!.IsShowIntro = true;
    void At(int checkpoint)
    {
        UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(StoryBook.Current.SaveName), 1);
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), checkpoint);
        Open("Story_City");
    }
    void Hero(int env, float x)
    {
        Find("Environments").GetComponent<Story_EnvManager>()!.SetEnv(env);
        Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(x, 0, 0));
        Story_GamePlay.Instance.MyCamera.FixPos();
    }
    InteractivePoint Point(string name)
    {
        var points = new List<InteractivePoint>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(points, includeInactive: true);
        }
        return points.Single(p => p.GameObject.Name == name);
    }
    bool Typed(string conversation) => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true }
        && p._currentData?.Name == conversation;
    // Presses Enter now and then (a line shown whole, then the next) until the condition holds.
    void ReadUntil(Func<bool> done, int frames = 30 * 120)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            host.Feed.SetKey(Key.Enter, i % 24 == 0);
            Step(1);
        }
        host.Feed.SetKey(Key.Enter, false);
    }
    // Taps a point's marker (or walks into a trigger) and waits for the first line of its conversation, typed out.
    void Talk(string point, string conversation, string shot)
    {
        var used = Point(point);
        if (used.IsTrigger)
        {
            Story_GamePlay.Instance!.SetCurrentZone(used, true);
        }
        else
        {
            used.Visual!.OnClick();
        }
        for (var i = 0; i < 30 * 15 && !Typed(conversation); i++)
        {
            Step(1);
        }
        Shot(shot, 5);
    }

    At(0);
    Hero(0, -18.6f);
    Shot("e02a-c01-old-lane");
    At(1);
    Hero(0, -10.8f);
    Talk("E02a_Cousin", "E02_C02_CousinStory", "e02a-c02-the-cousin");
    At(3);
    Hero(0, -7.5f);
    Shot("e02a-c04-tea-house");
    At(4);
    Hero(0, -4.5f);
    Talk("E02a_YavarDoor", "E02_C05_Yavar", "e02a-c05-yavar");
    At(5);
    Talk("E02a_MotherRings", "E02_C06_Mother", "e02a-c06-mother");
    At(6);
    Hero(0, -10.5f);
    Talk("E02a_EkhtiarRemembers", "E02_C07_Ekhtiar", "e02a-c07-old-ekhtiar");
    At(8);
    Talk("E02a_StudioDoor", "E02_C09_Shirin", "e02a-c09-shirin");
    ReadUntil(() => StoryAdditive.AdditiveSystem.Instance?.CurrentObject != null && Story_GamePlay.Instance!.BlackLoading is not { IsShowing: true });
    Shot("e02a-c09-studio-inside", 30);
    At(10);
    Hero(0, -13f);
    Talk("E02a_ErrandBoy", "E02_C11_Boy", "e02a-c11-the-boy-ekhtiar");
    At(11);
    Hero(0, -22.5f);
    Talk("E02a_BakeryNews", "E02_C12_Golin", "e02a-c12-nane-golin");
    At(12);
    Hero(0, -22.5f);
    Talk("E02a_SabouriCousin", "E02_C13_Sabouri", "e02a-c13-sabouri");
    At(14);
    Hero(2, 12.5f);
    Talk("E02a_GendarmePost", "E02_C15_Gendarme", "e02a-c15-gendarme");
    At(15);
    Hero(0, -3f);
    Shot("e02a-c16-heavies");
    At(17);
    Talk("E02a_TeaManWarns", "E02_C18_Warning", "e02a-c18-warning");
}
if (Wants("e03"))
{
    // Episode 3: the past lane and its people at a few checkpoints, the conversations in the lane,
    // the tea house and the studio, the purchases (the bread, the ring), the khastegari, and the
    // present after the homecoming and after the end.
    MainManager.Instance!.IsShowIntro = true;
    void At(int checkpoint)
    {
        UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(StoryBook.Current.SaveName), 2);
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), checkpoint);
        Open("Story_City");
    }
    void Tap(string name)
    {
        var points = new List<InteractivePoint>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(points, includeInactive: true);
        }
        var point = points.Single(p => p.GameObject.Name == name);
        if (point.Visual is { } marker)
        {
            marker.OnClick();
        }
        else
        {
            point.OnClick();
        }
    }
    bool Speaking() => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true };
    // Presses Enter now and then (a line shown whole, then the next) until the condition holds.
    void ReadUntil(Func<bool> done, int frames = 30 * 60)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            host.Feed.SetKey(Key.Enter, i % 24 == 0);
            Step(1);
        }
        host.Feed.SetKey(Key.Enter, false);
    }
    void Hero(float x)
    {
        Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(x, 0, 0));
        Story_GamePlay.Instance.MyCamera.FixPos();
    }
    void Talk(int checkpoint, float x, string point, string name, int line = 0)
    {
        At(checkpoint);
        Hero(x);
        Shot(name);
        Tap(point);
        // The first line typed out, then on to line number <line>.
        ReadUntil(Speaking);
        for (var k = 0; k < line; k++)
        {
            host.Feed.SetKey(Key.Enter, true);
            Step(1);
            host.Feed.SetKey(Key.Enter, false);
            Step(12);
            ReadUntil(Speaking);
        }
        Shot(name + "-talk", 15);
    }

    Talk(0, -3f, "E03_YavarAshamed", "e03-c01-yavar");
    Talk(1, -10f, "E03_RahimProud", "e03-c02-rahim", 2);
    At(2);
    Hero(-23.5f);
    Tap("E03_GolinBread");
    ReadUntil(() => Story_GamePlay.Instance!.ShopPage is { IsShowing: true });
    Shot("e03-c03-bread-for-sale", 20);
    Talk(4, -6f, "E03_Handshake", "e03-c05-handshake", 3);
    Talk(6, -17f, "E03_ShirinStudio", "e03-c07-studio", 3);
    At(11);
    Hero(-1.5f);
    Tap("E03_JewellerStall");
    ReadUntil(() => Story_GamePlay.Instance!.ShopPage is { IsShowing: true });
    Shot("e03-c12-ring-for-sale", 20);
    Talk(5, -2.5f, "E03_NewDoor", "e03-c06-new-door", 2);
    Talk(9, -17f, "E03_MirzaConsent", "e03-c10-mirza", 4);
    Talk(12, -8.5f, "E03_Khastegari", "e03-c13-khastegari", 4);
    Talk(13, -4f, "E03_ShirinYes", "e03-c14-yes", 1);
    Talk(15, -13f, "E03_BoyGoodbye", "e03-c16-boy", 3);
    Talk(17, -7f, "E03_MotherHome", "e03-c18-mother", 1);
    Talk(18, -10f, "E03_EkhtiarRemembers", "e03-c19-ekhtiar", 1);
    At(14);
    Hero(-13f);
    Shot("e03-c15-the-lane-after-the-yes");
    At(19);
    Hero(-10f);
    Shot("e03-c20-the-family-in-the-lane");
    // The studio of today, open from the photograph on.
    Find("Environments").GetComponent<Story_EnvManager>()!.SetEnv(2);
    Hero(-17f);
    Step(30);
    Tap("E03_StudioToday");
    Step(150);
    Shot("e03-c20-the-studio-today");
}
if (Wants("e02b"))
{
    // Episode 2's second half: the morning after the tea house door (Rahim with his cleaver, Mash
    // Ghasem's thanks inside), the old lease in grandfather's chest, the broken camera in the studio
    // and the lens on the glass-seller's tray, the promise before the camera at Rahim's shop, the boy
    // Ekhtiar, the landlord's office, the gramophone, the night lane and the present shop at the end.
    MainManager.Instance!.IsShowIntro = true;
    var names = StoryBook.Current.StoryEpisodes[1].CheckPoints.Select(c => c.Name).ToList();
    void OpenAt(string checkpoint)
    {
        UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(StoryBook.Current.SaveName), 1);
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), names.IndexOf(checkpoint));
        Open("Story_City");
    }
    void Place(int env, float x, bool past)
    {
        Find("Environments").GetComponent<Story_EnvManager>()!.SetEnv(env);
        Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(x, 0, 0));
        Story_GamePlay.Instance.MyCamera.FixPos();
        if (past && Story_GamePlay.Instance.Mask is { IsPast: false })
        {
            // Through time the way the hourglass goes.
            Step(10);
            Story_GamePlay.Instance.TimeTravel();
            Step((int)((Story_GamePlay.TimeTravelSeconds + 1f) * 30));
        }
    }
    InteractivePoint PointNamed(string name)
    {
        var points = new List<InteractivePoint>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(points, includeInactive: true);
        }
        return points.Single(p => p.GameObject.Name == name);
    }
    bool Talking() => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true };
    // Taps the point and waits for its first line (in a room, once the room is up); with more
    // lines, each shown whole is moved on from with a press, until that line is shown whole.
    void Tap(string point, string shot, int lines = 1)
    {
        PointNamed(point).Visual!.OnClick();
        for (var line = 0; line < lines; line++)
        {
            if (line > 0)
            {
                host.Feed.SetKey(Key.Enter, true);
                Step(1);
                host.Feed.SetKey(Key.Enter, false);
                Step(2);
            }
            for (var i = 0; i < 30 * 20 && !Talking(); i++)
            {
                Step(1);
            }
        }
        Shot(shot, 20);
    }

    OpenAt("E02_C20_AfterDoor");
    Place(0, -9.6f, past: true);
    Shot("e02b-c20-lane-after-the-door");
    Tap("E02b_RahimCleaver", "e02b-c20-rahim-cleaver");

    OpenAt("E02_C20_AfterDoor");
    Place(0, -5.8f, past: true);
    GameEvents.EventManager.Instance!.AddEvent("E02_C20_RahimCalmed", false);
    Step(10);
    Tap("E02b_GhasemThanks", "e02b-c20-tea-house-thanks");

    OpenAt("E02_C21_LeasePapers");
    Place(2, -3.4f, past: true);
    Tap("E02b_LeasePapers", "e02b-c21-landlord");

    OpenAt("E02_C22_Chest");
    Place(1, -3.4f, past: false);
    Tap("E02b_GrandfathersChest", "e02b-c22-chest", 3);

    OpenAt("E02_C24_Ekhtiar");
    Place(0, -9.6f, past: false);
    Tap("E02b_EkhtiarPhoto", "e02b-c24-ekhtiar");

    OpenAt("E02_C25_Lens");
    Place(2, -17.8f, past: true);
    Shot("e02b-c25-studio-square");
    Tap("E02b_BrokenCamera", "e02b-c25-broken-camera", 3);

    // The lens on the purchase panel, once the camera has been seen.
    OpenAt("E02_C25_Lens");
    Place(2, 1.4f, past: true);
    GameEvents.EventManager.Instance!.AddEvent("E02_C25_CameraSeen", false);
    Step(10);
    PointNamed("E02b_LensTray").Visual!.OnClick();
    Shot("e02b-c25-lens-panel", 40);

    OpenAt("E02_C27_Photo");
    Place(0, -9.0f, past: true);
    Shot("e02b-c27-camera-at-the-shop");
    Tap("E02b_PromisePhoto", "e02b-c27-promise", 6);

    OpenAt("E02_C28_Apprentice");
    Place(0, -10.2f, past: true);
    Tap("E02b_Apprentice", "e02b-c28-young-ekhtiar");

    OpenAt("E02_C31_Lease");
    Place(2, -3.4f, past: true);
    Shot("e02b-c31-landlords-office");
    // The year's rent on the purchase panel, after the landlord's words.
    PointNamed("E02b_PayTheRent").Visual!.OnClick();
    for (var i = 0; i < 30 * 60 && Story_GamePlay.Instance!.ShopPage is not { IsShowing: true }; i++)
    {
        host.Feed.SetKey(Key.Enter, i % 24 == 0);
        Step(1);
    }
    host.Feed.SetKey(Key.Enter, false);
    Shot("e02b-c31-rent-panel", 40);

    OpenAt("E02_C32_Record");
    Place(0, -5.6f, past: true);
    Tap("E02b_Gramophone", "e02b-c32-gramophone", 3);

    OpenAt("E02_C34_Night");
    Place(0, -2.4f, past: true);
    Shot("e02b-c34-night-lane");
    Tap("E02b_ManWarns", "e02b-c34-yavars-man");

    OpenAt("E02_C36_End");
    Place(0, -9.6f, past: false);
    Shot("e02b-c36-present-shop");
    Tap("E02b_HomeAgain", "e02b-c36-home", 3);
}
if (Wants("people"))
{
    // Who stands where fifty years ago as the city opens on the checkpoints where people are
    // elsewhere or it is night: the lane on the night of the tea house door, while Rahim is at the
    // landlord's, at the song, on the night of the gun, at the handshake and the khastegari, and
    // back at his shop after the yes; the square while Mirza is at his door and at Rahim's shop.
    MainManager.Instance!.IsShowIntro = true;
    (int Episode, string CheckPoint, int Env, float X)[] views =
    [
        (1, "E02_C19_TeaHouseDoor", 0, -8f), (1, "E02_C25_Lens", 2, -17f), (1, "E02_C27_Photo", 2, -17f),
        (1, "E02_C29_RentNow", 0, -9f), (1, "E02_C31_Lease", 0, -9f), (1, "E02_C33_Gramophone", 0, -1.5f),
        (1, "E02_C35_Gun", 0, -8f), (2, "E03_C05_Handshake", 0, -7f), (2, "E03_C13_Khastegari", 0, -7f),
        (2, "E03_C15_RahimGoodbye", 0, -9f),
    ];
    foreach (var (episode, checkpoint, env, x) in views)
    {
        var index = StoryBook.Current.StoryEpisodes[episode].CheckPoints.FindIndex(c => c.Name == checkpoint);
        UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(StoryBook.Current.SaveName), episode);
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), index);
        Open("Story_City");
        Find("Environments").GetComponent<Story_EnvManager>()!.SetEnv(env);
        Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(x, 0, 0));
        Story_GamePlay.Instance.MyCamera.FixPos();
        if (Story_GamePlay.Instance.Mask is { IsPast: false })
        {
            // A checkpoint that opens today: through time the way the hourglass goes.
            Step(10);
            Story_GamePlay.Instance.TimeTravel();
            Step((int)((Story_GamePlay.TimeTravelSeconds + 1f) * 30));
        }
        Shot("people-" + checkpoint);
    }
}
if (Wants("pastmarket"))
{
    // The lesson is behind the player; a market day in Rahim's shop fifty years ago, entered from
    // the past lane at the start of episode two, and today's shop beside it.
    MainManager.Instance!.IsShowIntro = true;
    MainManager.Instance.IsTutorialDone = true;
    var episodes = Episodes.Instance!;
    episodes.CurrentEpisode = 1;
    episodes.CurrentCheckPoint = 0;
    Open("Story_City");
    Story_GamePlay.Instance!.MyCharacter.Active(new Vector3(-11f, 0, 0));
    Story_GamePlay.Instance.MyCamera.FixPos();
    Shot("pastmarket-lane");
    Story_GamePlay.Instance.OnUiClickMarket();
    Step(20);
    MessageBox.Instance!.OnYesClick();
    Step(150);
    Shot("pastmarket-start");
    host.Scenes.Active!.FindComponent<StartPart>()!.PlayGame();
    Shot("pastmarket-rahim-opens", 45);
    var talk = host.Scenes.Active!.FindComponent<CustomerLines>()!;
    for (var i = 0; i < 30 * 20 && talk.Saying == null; i++)
    {
        Step(1);
    }
    Shot("pastmarket-customer-says", 10);
    var told = 0;
    foreach (var line in talk.arrives.Concat(talk.thanks))
    {
        talk.text.Text = line;
        talk.bubble.SetActive(true);
        Shot($"pastmarket-customer-line-{told++}", 2);
    }
    Shot("pastmarket-busy", 30 * 12);
    Shot("pastmarket-busy-later", 30 * 14);
    var keeper = Market.Instance!.player.Transform;
    keeper.Position = keeper.Position with { X = 8f };
    Market.Instance.cam.FixPos();
    Shot("pastmarket-back-shelves", 2);
    var rahim = host.Scenes.Active!.FindComponent<RahimAtCounter>()!;
    keeper.Position = keeper.Position with { X = -6.4f };
    Market.Instance.cam.FixPos();
    var said = 0;
    foreach (var line in rahim.lines.Prepend(rahim.opens).Concat(rahim.slow))
    {
        rahim.text.Text = line;
        rahim.bubble.SetActive(true);
        Shot($"pastmarket-rahim-line-{said++}", 2);
    }
    // The lane's people of then side by side on the shop's floor.
    talk.bubble.SetActive(false);
    rahim.bubble.SetActive(false);
    var people = CustomerManager.Instance!.customers;
    for (var i = 0; i < people.Length; i++)
    {
        people[i].Transform.Position = new Vector3(-12.6f + i * 1.7f, MarketLayout.FloorY, 0f);
        people[i].obj.SetActive(true);
    }
    Shot("pastmarket-people", 2);
    PauseMenu.Instance!.Pause();
    Step(5);
    PauseMenu.Instance.OnEndDayClick();
    Shot("pastmarket-result", 90);
    // Back to the lane, as the result page's button does (the page holds the shop's clock still).
    Market.Instance!.timer.winningPage.OnCityClick();
    Step(150);
    MainManager.Instance.MarketEra = Era.Past;
    Open("Market");
    host.Scenes.Active!.FindComponent<PurchaseItems>()!.ShopPage();
    Shot("pastmarket-upgrade-page", 30);
    host.Scenes.Active!.FindComponent<PurchaseItems>()!.BackToStartpage();
    Step(10);
    MainManager.Instance.MarketEra = Era.Present;
    Open("Market");
    Shot("pastmarket-today-start");
    host.Scenes.Active!.FindComponent<StartPart>()!.PlayGame();
    Shot("pastmarket-today-busy", 30 * 12);
}
if (Wants("scripts"))
{
    // Episode 2's scripted beats in the past lane (the events before each raised by hand, as the
    // checkpoints before them would): the tea house door before, in its dust and after; the
    // gramophone, its song and Shirin listening; the gun drawn, lowered and talked down. Then the
    // photograph at the end of the story: through the lens, the flash, the print developing.
    MainManager.Instance!.IsShowIntro = true;
    UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(StoryBook.Current.SaveName), 1);
    UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), 0);
    Open("Story_City");
    var city = Story_GamePlay.Instance!;
    InteractivePoint Point(string name)
    {
        var points = new List<InteractivePoint>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(points, includeInactive: true);
        }
        return points.Single(p => p.GameObject.Name == name);
    }
    T Script<T>() where T : Component => host.Scenes.Active!.Find("E02_Scripts")!.GetComponent<T>()!;
    bool Speaking() => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true };
    void ReadUntil(Func<bool> done, int frames = 30 * 120)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            host.Feed.SetKey(Key.Enter, i % 24 == 0);
            Step(1);
        }
        host.Feed.SetKey(Key.Enter, false);
    }
    void WaitFor(Func<bool> done, int frames = 30 * 30)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Step(1);
        }
    }
    void Raise(string e) => GameEvents.EventManager.Instance!.AddEvent(e, false);
    void Hero(float x)
    {
        city.MyCharacter.Active(new Vector3(x, 0, 0));
        city.MyCamera.FixPos();
    }

    Raise("E02_C18_Warned");
    Hero(-2.2f);
    Shot("scripts-c19-door");
    Point(EpisodeTwoScripts.DoorPoint).Visual!.OnClick();
    WaitFor(Speaking);
    Shot("scripts-c19-heavies", 10);
    ReadUntil(() => Script<E02_C19>().IsPlaying);
    Shot("scripts-c19-dust", 12);
    WaitFor(() => city.CanMove);
    Shot("scripts-c19-after-the-dust", 30);
    Point("E02S_C19_AfterDust").Visual!.OnClick();
    WaitFor(Speaking);
    Shot("scripts-c19-teaman", 10);
    ReadUntil(() => city.CanMove);

    // Each beat moves the story on; back to the episode's first checkpoint, so none of them ends it.
    StoryData.Instance!.CurrentCheckPoint = 0;
    Raise("E02_C32_RecordFound");
    Hero(-1.4f);
    Shot("scripts-c33-gramophone");
    Point(EpisodeTwoScripts.GramophonePoint).Visual!.OnClick();
    ReadUntil(() => Script<E02_C33>().IsPlaying);
    Shot("scripts-c33-song", 60);
    WaitFor(() => city.CanMove, 30 * 40);
    Shot("scripts-c33-shirin", 20);
    Point("E02S_C33_Listened").Visual!.OnClick();
    WaitFor(Speaking);
    Shot("scripts-c33-shirin-speaks", 10);
    ReadUntil(() => city.CanMove);

    StoryData.Instance!.CurrentCheckPoint = 0;
    Raise("E02_C34_YavarComing");
    Hero(-8.0f);
    Shot("scripts-c35-gun");
    Point(EpisodeTwoScripts.GunPoint).Visual!.OnClick();
    WaitFor(Speaking);
    Shot("scripts-c35-first", 10);
    var pose = new List<ScriptedPose>();
    foreach (var root in host.Scenes.Active!.Roots)
    {
        root.CollectInChildren(pose, includeInactive: false);
    }
    ReadUntil(() => pose.Count > 0 && pose[0].Lowered > 0.95f);
    Shot("scripts-c35-lowered", 1);
    WaitFor(Speaking);
    Shot("scripts-c35-second", 10);
    ReadUntil(() => city.CanMove);
    Shot("scripts-c35-after", 20);

    host.Scenes.LoadScene(EpisodeTwoScripts.PhotoScene);
    Shot("scripts-photo-lens", 40);
    Shot("scripts-photo-flash", 42);
    Shot("scripts-photo-sepia", 75);
    Shot("scripts-photo-colour", 90);
    Shot("scripts-photo-end", 110);
}
