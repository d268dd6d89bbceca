using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.MarketDay;
using MultiQuestion;

namespace Gozar.Game.Tests.Story;

/// <summary>
/// A player who goes through the story the way a person at the screen does: the menu's buttons,
/// walking with the arrow keys, a tap on the marker of whatever the lane offers (the story's point
/// before the shop's door), reading every line to its end, the first question not yet asked, yes to
/// the message box, paying at the purchase panel, the way out of a room that has nothing to play, the
/// hourglass when nothing is left on this side of time, and a simple market day: the lesson the first time, then every customer served until the
/// day is nearly over. It reads the screen by looking at the scene, as a person reads the picture.
/// </summary>
internal sealed class EpisodePlayer
{
    private readonly HashSet<string> _log = new(StringComparer.Ordinal);
    private readonly List<string> _checkpoints = new();

    public EpisodePlayer(TestHost t) => T = t;

    public TestHost T { get; private set; }

    /// <summary>Every checkpoint the player was at in the city, in order, as "episode:checkpoint".</summary>
    public IReadOnlyList<string> Checkpoints => _checkpoints;

    /// <summary>What the player did, in order.</summary>
    public string Log => string.Join("\n", _log);

    /// <summary>How many times the game was closed and started again.</summary>
    public int Restarts { get; private set; }

    /// <summary>How many market days were played to their end.</summary>
    public int MarketDays { get; private set; }

    /// <summary>A fresh game on a headless host, at its menu.</summary>
    public static EpisodePlayer Fresh()
    {
        Scenes.ResetForNewProcess();
        var t = new TestHost();
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, "Core"));
        var p = new EpisodePlayer(t);
        Assert.True(t.StepUntil(() => p.Settled(SceneEnum.Menu), 10), "the menu never settled");
        return p;
    }

    /// <summary>
    /// A game on a headless host whose save stands at the start of a checkpoint, at its menu: as
    /// if the player had played there (the intro and the market lesson seen, the menu episodes before
    /// it done), so one stretch of the story can be played on its own.
    /// </summary>
    public static EpisodePlayer At(int episode, int checkpoint)
    {
        var p = Fresh();
        var episodes = Episodes.Instance!;
        episodes.CurrentEpisode = episode;
        episodes.CurrentCheckPoint = checkpoint;
        for (var i = 0; i < episodes.GameEpisodes.Length; i++)
        {
            var menuEpisode = episodes.GameEpisodes[i];
            if (menuEpisode.EndEpisodeIndex < episode)
            {
                menuEpisode.IsDone = true;
            }
        }
        MainManager.Instance!.IsShowIntro = true;
        MainManager.Instance.IsTutorialDone = true;
        return p;
    }

    public bool Settled(SceneEnum scene) =>
        Scenes.CurrentScene == scene && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf;

    private GameObject? Find(string path) => T.Scenes.Active?.Find(path) ?? T.Scenes.Persistent.Find(path);

    private void Tap(GameObject go)
    {
        Assert.True(go.ActiveInHierarchy, go.Name + " is not on screen");
        T.Tap(go.RectTransform!);
    }

    /// <summary>From the menu into the story: the title's Start and Play where they are needed, then the episode list's start (or continue) button.</summary>
    public void EnterStoryFromMenu()
    {
        Assert.True(T.StepUntil(() => Settled(SceneEnum.Menu), 10));
        // After an episode's end the menu opens in its room with the episode list up.
        if (Find("Canvas/Rooms/TitleRoom/Start") is { ActiveInHierarchy: true } title)
        {
            Tap(title);
            T.StepSeconds(1f);
        }
        if (Find("Canvas/Episodes") is not { ActiveInHierarchy: true })
        {
            Tap(Find("Canvas/Rooms/MenuRoom/Play")!);
            T.Step();
        }
        Tap(Find("Canvas/Episodes/Frame/Inner/Start")!);
        // The intro the first time (it is watched, not skipped), then the city.
        Assert.True(T.StepUntil(() => Settled(SceneEnum.Story_City) && Story_GamePlay.Instance != null, 60), "the city never opened; last: " + string.Join(" | ", _log.TakeLast(4)) + " scene " + Scenes.CurrentScene + " active " + T.Scenes.Active?.Name + " host: " + string.Join(" | ", T.Log.Lines.TakeLast(12)));
        Assert.True(T.StepUntil(() => T.Scenes.Active!.Find("HUD/BlackPageCover") is not { ActiveSelf: true }, 5));
    }

    /// <summary>Closes the game and starts it again on the same saves, back at its menu.</summary>
    public void Restart()
    {
        var saves = T.Host.SecurePrefs;
        Scenes.ResetForNewProcess();
        T = new TestHost(1, saves, saves);
        GameEntry.Install(T.Host);
        Assert.True(GameEntry.Start(T.Host, "Core"));
        Restarts++;
    }

    /// <summary>
    /// Plays until <paramref name="done"/> holds. With <paramref name="restartAtEveryCheckpoint"/>
    /// the game is closed and started again each time the story reaches a new checkpoint, as soon
    /// as the city is quiet (a player who stops and comes back).
    /// </summary>
    public void PlayUntil(Func<bool> done, float gameSeconds = 3000f, bool restartAtEveryCheckpoint = false)
    {
        var end = T.Time.RealTime + gameSeconds;
        var lastPosition = "";
        while (!done())
        {
            Assert.True(T.Time.RealTime < end, "the story stopped moving at " + Position() + "; last: " + string.Join(" | ", _log.TakeLast(8)));
            if (Scenes.CurrentScene == SceneEnum.Market && Market.Instance != null && Settled(SceneEnum.Market))
            {
                PlayMarketDay();
                continue;
            }
            if (Scenes.CurrentScene == SceneEnum.Menu && Settled(SceneEnum.Menu))
            {
                EnterStoryFromMenu();
                continue;
            }
            var city = Story_GamePlay.Instance;
            if (city == null || !Settled(SceneEnum.Story_City))
            {
                T.Step();
                continue;
            }
            var position = Position();
            if (position != lastPosition)
            {
                lastPosition = position;
                _checkpoints.Add(position);
            }
            if (restartAtEveryCheckpoint && IsQuiet(city) && _checkpoints.Count > 1 && !_restartedAt.Contains(position))
            {
                _restartedAt.Add(position);
                Restart();
                continue;
            }
            CityMove(city);
        }
    }

    private readonly HashSet<string> _restartedAt = new(StringComparer.Ordinal);

    /// <summary>How long the player lets the city be quiet before the next move, in seconds.</summary>
    private const float Breath = 0.3f;

    private float _quietSince = -1f;

    private static string Position() => StoryData.Instance is { } s ? s.CurrentEpisode + ":" + s.CurrentCheckPoint : "-";

    private static bool IsQuiet(Story_GamePlay city) =>
        city.CanMove && city.CurrentPoint == null && !city.IsTimeTravelling && city.BlackLoading is not { IsShowing: true }
        && ConversationSystem.Instance is not { IsPlaying: true } && MessageBox.Instance is not { IsShowing: true }
        && MultiQuestionSystem.Instance is not { IsOpen: true } && StoryAdditive.AdditiveSystem.Instance?.CurrentObject == null;

    private void Note(string what) => _log.Add(Position() + " " + what);

    /// <summary>One thing a player does in the city this frame (or waits).</summary>
    private void CityMove(Story_GamePlay city)
    {
        var conversation = ConversationSystem.Instance;
        if (conversation is { IsPlaying: true })
        {
            // A quick reader: a press shows the whole line, the next one moves on.
            T.PressKey(Key.Enter);
            return;
        }
        var box = MessageBox.Instance;
        if (box is { IsShowing: true })
        {
            Note("message");
            Tap(box.YesButtonObj.ActiveSelf ? box.YesButtonObj : box.OkButtonObj);
            T.Step();
            return;
        }
        var menu = MultiQuestionSystem.Instance;
        if (menu is { IsOpen: true })
        {
            var questions = menu._data?.Questions.Count ?? 0;
            var button = menu.Buttons.FirstOrDefault(b => b.IsEnabled && b.Index < questions && b.IsShowing);
            if (button != null)
            {
                Note("question " + button.Index);
                menu.OnClick(button.Index);
            }
            T.Step();
            return;
        }
        if (StoryAdditive.AdditiveSystem.Instance?.CurrentObject is Story_CustomScene { IsEnding: false, ExitButton: { ActiveInHierarchy: true } exit })
        {
            // A room with nothing to play: a look round, then its way out.
            Note("leave the room");
            T.StepSeconds(1f);
            Tap(exit);
            T.Step();
            return;
        }
        if (city.ShopPage is { IsShowing: true })
        {
            Note("buy");
            city.ShopPage.OnBuyClick();
            T.Step();
            return;
        }
        if (!IsQuiet(city) || city.MyCharacter.isAutoMove)
        {
            _quietSince = -1f;
            T.Step();
            return;
        }
        // A breath between one thing and the next, as a person takes: what a finished point set
        // going a moment later (a journey through time) comes before the player's next move.
        if (_quietSince < 0f)
        {
            _quietSince = T.Time.RealTime;
        }
        if (T.Time.RealTime - _quietSince < Breath)
        {
            T.Step();
            return;
        }
        var points = ActivePoints(city);
        var next = points.FirstOrDefault(p => !p.IsGamePlay) ?? points.FirstOrDefault();
        // The task board says the next step is on the other side of time: the shop's door can wait.
        var otherSide = StoryData.Instance?.GetCurrentCheckpoint() is { } checkpoint && city.Mask != null && checkpoint.TaskIsPast != city.Mask.IsPast;
        if (next == null || (next.IsGamePlay && otherSide))
        {
            // Nothing on this side of time: the hourglass, when it works.
            var travel = city._input.TravelButton;
            if (travel is { ActiveInHierarchy: true })
            {
                Note("hourglass");
                Tap(travel);
                T.StepSeconds(Story_GamePlay.TimeTravelSeconds + 0.5f);
                return;
            }
            if (next == null)
            {
                T.Step();
                return;
            }
        }
        Use(city, next);
    }

    /// <summary>
    /// The story's points the city shows now: in the place on screen and in its time. The lane's
    /// apprentices are a side matter a player following the story leaves alone.
    /// </summary>
    internal static List<InteractivePoint> ActivePoints(Story_GamePlay city)
    {
        var list = new List<InteractivePoint>();
        foreach (var root in city.GameObject.Scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: false);
        }
        return list.Where(p => p.GameObject.ActiveInHierarchy && !p.IsSelected && p.GameObject.GetComponentInParent<FootBoys>() == null).ToList();
    }

    private void Use(Story_GamePlay city, InteractivePoint point)
    {
        var hero = city.MyCharacter;
        var x = point.GetPos().X;
        if (point.IsTrigger)
        {
            // Walk into it.
            Note("walk into " + point.GameObject.Name);
            WalkTowards(x, () => city.CurrentPoint != null || !point.GameObject.ActiveInHierarchy || ConversationSystem.Instance is { IsPlaying: true }
                || MathF.Abs(hero.X - x) < 0.05f);
            return;
        }
        if (point.Visual is not { IsActive: true })
        {
            // Its marker is not in view yet: walk up to it.
            WalkTowards(x, () => point.Visual is { IsActive: true } || MathF.Abs(hero.X - x) < 1f);
            T.Step();
            return;
        }
        Note("tap " + point.GameObject.Name);
        point.Visual.OnClick();
        T.Step();
    }

    private void WalkTowards(float x, Func<bool> arrived)
    {
        var hero = Story_GamePlay.Instance!.MyCharacter;
        var key = x < hero.X ? Key.Left : Key.Right;
        T.HoldKey(key, true);
        T.StepUntil(() => arrived() || Story_GamePlay.Instance is not { CanMove: true }, 20f);
        T.HoldKey(key, false);
        T.Step();
    }

    /// <summary>A market day: the lesson on the first visit, then the day served to its end, and back to the lane.</summary>
    private void PlayMarketDay()
    {
        var d = Gozar.Game.Tests.MarketDay.MarketDay.Over(T);
        var shop = new ShopPlayer(d);
        Note("market day " + (MarketDays + 1));
        if (d.Scene.FindComponent<TutorialGamePlay>() is { } lesson)
        {
            FollowTheLesson(shop, lesson);
            Assert.True(T.StepUntil(() => Market.Instance != null && d.Scene.Find("Pages/StartPage") is { ActiveSelf: true }, 10f), "the day after the lesson never opened");
            T.Step(2);
            d = Gozar.Game.Tests.MarketDay.MarketDay.Over(T);
            shop = new ShopPlayer(d);
        }
        Assert.True(T.StepUntil(() => d.Scene.Find("Pages/StartPage") is { ActiveSelf: true }, 10f), "no start page");
        // The page comes in before its button answers.
        T.StepSeconds(1f);
        d.StartDay();
        var customers = CustomerManager.Instance!;
        var coins = d.Scene.FindComponent<PishkhoonCoin>()!;
        while (!d.Market.isGameOver)
        {
            if (!T.StepUntil(() => d.Market.isGameOver || customers.customers[customers.LastCustomer()] is { isBuying: true, isLeaving: false }, 30f))
            {
                Assert.Fail("no customer came to the counter");
            }
            if (d.Market.isGameOver || d.Timer.timeValue < 25f)
            {
                break;
            }
            var customer = customers.customers[customers.LastCustomer()];
            shop.Serve(customer);
            if (customer.isComplete && coins.payCoin.ActiveSelf && !coins.isGoingToDie)
            {
                shop.TapWorld(coins.payCoin.Transform.Position);
            }
            T.StepUntil(() => d.Market.isGameOver || customer.isLeaving, 5f);
        }
        Assert.True(T.StepUntil(() => d.Timer.winningPage.resultPage.ActiveSelf, 60f), "the day never ended");
        shop.Tap(d.Object("Pages/ResultPage/Panel/CityButt"));
        MarketDays++;
        Assert.True(T.StepUntil(() => Settled(SceneEnum.Story_City) && Story_GamePlay.Instance != null, 10f), "the lane never came back");
    }

    /// <summary>The first visit's lesson, page by page, doing what each page asks.</summary>
    private void FollowTheLesson(ShopPlayer p, TutorialGamePlay lesson)
    {
        for (var i = 0; i < 8; i++)
        {
            p.Ok();
        }
        p.PickUp(lesson.item, walkByHand: true);
        p.Ok();
        p.Ok();
        p.GoToDesk(lesson.workBenchButt);
        p.Ok();
        p.Ok();
        Assert.True(T.StepUntil(() => lesson.finger.ActiveSelf, 2f));
        p.Prepare(0, Market_Items.ItemAppearance.Chopped);
        p.Ok();
        p.Ok();
        p.Ok();
        p.Tap(lesson.giveButt);
        Assert.True(T.StepUntil(() => p.Page() == lesson.endWellDone, 15f), "the lesson's last page never came");
        p.Ok();
    }
}
