using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.MainMenu;

/// <summary>
/// The whole game on a fresh headless host, started the way the executable starts it, and
/// brought to its menu with the black page cleared. <paramref name="before"/> runs on the new
/// host before anything starts (to write a save the game then finds).
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public MenuGame(bool development = false, Action? before = null, ISettingsStore? settings = null, IWebBackend? web = null)
    {
        Scenes.ResetForNewProcess();
        T = new TestHost(development: development, settings: settings, web: web);
        before?.Invoke();
        GameEntry.Install(T.Host);
        Assert.True(GameEntry.Start(T.Host, "Core"));
        Assert.True(T.StepUntil(() => Settled(SceneEnum.Menu), 10), "the menu never settled");
    }

    public TestHost T { get; }

    public Game.Menu Menu => Game.Menu.Instance!;
    public CurrencyShop Shop => CurrencyShop.Instance!;
    public CoinSystem Wallet => CoinSystem.Instance!;
    public MainManager Manager => MainManager.Instance!;

    public bool Settled(SceneEnum scene) =>
        Scenes.CurrentScene == scene && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf;

    /// <summary>An object of the menu scene, or of Core's managers ("Core/CurrencyShop/...").</summary>
    public GameObject Find(string path) =>
        T.Scenes.Active?.Find(path) ?? T.Scenes.Persistent.Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    public void Tap(string path)
    {
        var go = Find(path);
        Assert.True(go.ActiveInHierarchy, path + " is not on screen");
        T.Tap(go.RectTransform!);
    }

    public const string ShopPages = "Core/CurrencyShop/Window/Frame/Inner/Pages/";
    public const string ShopTabs = "Core/CurrencyShop/Window/Frame/Inner/Tabs/";
    public const string Room = "Canvas/Rooms/MenuRoom/";

    /// <summary>From the title screen into the menu room, the rooms' change played out.</summary>
    public void EnterMenuRoom()
    {
        Tap("Canvas/Rooms/TitleRoom/Start");
        T.StepSeconds(1f);
    }

    public bool ClickSounding => MainMusic.Instance!.ClickAudioSource.IsPlaying;

    /// <summary>Lets a click that is sounding finish, so the next one can be heard alone.</summary>
    public void Quiet() => Assert.True(T.StepUntil(() => !ClickSounding, 1f));

    public void Dispose()
    {
        CurrencyShop.GetDiscount = null;
        CurrencyDB.GiveOfflineWorker = null;
        CoinSystem.ShowShopTab = null;
    }
}
