using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Currency;

/// <summary>
/// A boot-like scene with the wallet under a Core object (and, when asked, the menu music for its
/// click), on a fresh headless host. The shop hook records the tabs it is asked to open.
/// </summary>
internal sealed class WalletScene : IDisposable
{
    public WalletScene(bool music = false, bool development = false, Action<Scene>? more = null)
    {
        T = new TestHost(development: development);
        T.Scenes.Register("Boot", scene =>
        {
            var core = scene.CreateObject("Core");
            if (music)
            {
                Music = MainMusic.AddTo(GameObject.Create("MainMusic", core.Transform));
            }
            Wallet = CoinSystem.Create(core.Transform);
            more?.Invoke(scene);
        });
        T.Load("Boot");
        CoinSystem.ShowShopTab = tab => Calls.Add("shop:" + tab);
    }

    public TestHost T { get; }
    public CoinSystem Wallet { get; private set; } = null!;
    public MainMusic? Music { get; private set; }

    /// <summary>What happened, in order: shop tabs opened, results heard (tests add their own).</summary>
    public List<string> Calls { get; } = new();

    public Action<bool> Result(string who = "result") => ok => Calls.Add(who + ":" + ok);

    /// <summary>Shows the boards and lets the panel finish sliding in.</summary>
    public void Show()
    {
        Wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        T.StepSeconds(0.5f);
    }

    public IEnumerable<CoinSystem_AddNumber> Showing => Wallet.AddNumbers.Where(n => n.MyGameObject.ActiveSelf);

    public bool SoundPlaying => Wallet.Sfx!.IsPlaying;

    public void Dispose()
    {
        CoinSystem.ShowShopTab = null;
        CurrencyDB.GiveOfflineWorker = null;
    }
}
