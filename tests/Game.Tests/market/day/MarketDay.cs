using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.MarketDay;

/// <summary>
/// The whole game started headless, then the market opened the way the city opens it, with an
/// optional change to the scene before it wakes (a shorter day, a different wallet). Gives the
/// test the shop's parts and a few moves a player makes.
/// </summary>
internal sealed class MarketDay
{
    public const string SceneName = "MarketUnderTest";

    private MarketDay(TestHost t)
    {
        T = t;
    }

    public TestHost T { get; }
    public Market Market => Market.Instance!;
    public Market_Player Player => Market.player;
    public Timer Timer => Market.timer;
    public Scene Scene => T.Scenes.Active!;

    public static MarketDay Open(bool tutorialDone = true, int seed = 1, Action<Scene>? change = null, int? wallet = null, Era era = Era.Present) =>
        Open(null, tutorialDone, seed, change, wallet, era);

    /// <summary>The market a running game has opened (the city's way into the shop).</summary>
    public static MarketDay Over(TestHost t) => new(t);

    /// <summary>The game closed and started again on the same saves, back in the market.</summary>
    public MarketDay Reopened() => Open(T.Host.SecurePrefs, null, 1, null, null, Market.ShopEra);

    private static MarketDay Open(ISecurePrefsStore? saves, bool? tutorialDone, int seed, Action<Scene>? change, int? wallet, Era era)
    {
        Scenes.ResetForNewProcess();
        var t = new TestHost(seed, saves, saves);
        GameEntry.Install(t.Host);
        if (tutorialDone is { } done)
        {
            t.Host.Prefs.SetInt(PrefsKeys.IsTutorialDone.Key, done ? 1 : 0);
        }
        t.Scenes.Register(SceneName, scene =>
        {
            MarketScene.Build(scene, era);
            change?.Invoke(scene);
        });
        Assert.True(GameEntry.Start(t.Host, "Core"));
        Assert.True(t.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf, 10));
        if (wallet is { } coins)
        {
            var w = CoinSystem.Instance!;
            w.AddCoin(coins - w.Coin, true);
        }
        t.Scenes.LoadScene(SceneName);
        Assert.True(t.StepUntil(() => Market.Instance != null && Scenes.CurrentScene == SceneEnum.Market, 5));
        var market = Market.Instance!;
        if (market.newInventory == null)
        {
            // The hand's own builder has not placed one yet.
            market.newInventory = t.Scenes.Active!.CreateObject("Hand").AddComponent<NewInventory>();
        }
        t.Step(2);
        return new MarketDay(t);
    }

    public T Find<T>(string path) where T : class => Scene.Find(path)!.GetComponent<T>()!;

    public GameObject Object(string path) => Scene.Find(path)!;

    public Vector2 Screen(Vector3 world) => T.Host.MainCamera!.WorldToScreenPoint(world);

    /// <summary>Taps an interface control by its path, as a finger would.</summary>
    public void Tap(string path) => T.Tap(Object(path).RectTransform!);

    /// <summary>The start page's play control.</summary>
    public void StartDay()
    {
        Tap("Pages/StartPage/Panel/PlayButt");
        Assert.True(Market.isGameStarted);
    }

    public float X => Player.Transform.Position.X;

    /// <summary>Puts the shopkeeper somewhere on the floor at once, standing still.</summary>
    public void PlaceShopkeeper(float x)
    {
        var p = Player.Transform.Position;
        Player.Transform.Position = p with { X = x };
        T.Step();
    }

    /// <summary>Holds a walk button for some seconds and lets go.</summary>
    public void HoldWalk(string button, float seconds)
    {
        var b = Object("HUD/Control/" + button).RectTransform!;
        T.PointerDown(b.WorldRect.Center);
        T.StepSeconds(seconds);
        T.PointerUp();
    }

    public bool Walking => Player.IsAutoMoving;

    public bool StepUntilStill(float seconds = 10f) => T.StepUntil(() => !Player.IsAutoMoving, seconds);
}
