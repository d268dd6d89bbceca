using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Day = Gozar.Game.Tests.MarketDay.MarketDay;

namespace Gozar.Game.Tests.Goods;

/// <summary>
/// The whole game started headless and the market opened as the game opens it (tutorial done
/// unless asked), with an optional change to the scene before it wakes and to the saved values
/// before the game starts. Gives the test the goods side's parts and the moves a player makes.
/// </summary>
internal sealed class GoodsShop
{
    private GoodsShop(TestHost t) => T = t;

    public TestHost T { get; }
    public Market Market => Market.Instance!;
    public Scene Scene => T.Scenes.Active!;
    public CoinSystem Wallet => CoinSystem.Instance!;
    public StartPart StartPart => Scene.FindComponent<StartPart>()!;
    public Camera Camera => T.Host.MainCamera!;
    public CustomerManager Customers => CustomerManager.Instance!;
    public Market_Items_Manager Shelves => Market_Items_Manager.Instance!;
    public NewInventory Hand => Market.newInventory;
    public PurchaseItems UpgradePage => Scene.FindComponent<PurchaseItems>()!;
    public Convertor Board => Market.conventor[0];
    public Convertor Grinder => Market.conventor[1];

    public Market_Items Good(string name) =>
        Scene.FindComponent<Market_Items_Manager>()!.GameObject.GetComponentsInChildren<Market_Items>(includeInactive: true).Single(i => i.Name == name);

    public static GoodsShop Open(int seed = 1, Action<Scene>? change = null, Action<IPrefsStore>? prefs = null, int? wallet = null, bool tutorialDone = true)
    {
        // Saved values are set while the scene is built, before any of its parts starts and reads them.
        var day = Day.Open(tutorialDone, seed, scene =>
        {
            prefs?.Invoke(scene.Host.Prefs);
            change?.Invoke(scene);
        }, wallet);
        var t = day.T;
        // The black page takes every tap until it has cleared.
        Assert.True(t.StepUntil(() => Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf, 5));
        return new GoodsShop(t);
    }

    /// <summary>The start page's play control: the order lists are trimmed to the shelf and the first customer called.</summary>
    public void PlayDay()
    {
        StartPart.PlayGame();
        T.Step();
    }

    public Customer Current => Customers.customers[Customers.lastCustomer];

    /// <summary>Steps until a customer stands at the counter waiting to be served.</summary>
    public Customer WaitForCustomer(float seconds = 30f)
    {
        Assert.True(T.StepUntil(() => Current.isBuying && !Current.isLeaving, seconds), "no customer reached the counter");
        return Current;
    }

    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreenPoint(world);

    /// <summary>A finger on a point of the shop.</summary>
    public void TapWorld(Vector3 world) => T.Tap(ScreenOf(world));

    /// <summary>Puts goods straight into the hand, as picking them would.</summary>
    public void Put(params Market_Items[] goods)
    {
        foreach (var g in goods)
        {
            Hand.AddItem(g);
        }
    }

    /// <summary>Sets the shopkeeper down at <paramref name="x"/>, standing still, and lets the camera settle on him.</summary>
    public void PlaceShopkeeper(float x)
    {
        var p = Market.player.Transform.Position;
        Market.player.Transform.Position = p with { X = x };
        T.StepSeconds(1.5f);
    }

    /// <summary>The name of the line the voice channel is saying, or null.</summary>
    public string? Speaking => AudioPlay.Instance?.source.IsPlaying == true ? AudioPlay.Instance.source.Clip?.Name : null;
}
