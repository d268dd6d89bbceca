using Gozar.Game.Online;
using Gozar.Game.Tests.MainMenu;

namespace Gozar.Game.Tests.Online;

/// <summary>The whole game brought to its menu room with the scripted services in place of a server.</summary>
internal sealed class OnlineMenu : IDisposable
{
    public OnlineMenu(FakeServices fake, bool online = true, Action? before = null)
    {
        Fake = fake;
        OnlineServices.Current = fake.Set(online);
        G = new MenuGame(before: before);
        // Online the boot goes through the connection screen first, which moves on once the
        // backend answers.
        Assert.True(G.T.StepUntil(() => G.Settled(SceneEnum.Menu) && Game.Menu.Instance != null, 15), "no menu");
        // Into the menu room (a promotion banner may be lying over the title screen).
        G.Menu.OnFirstScreenClick();
        G.T.StepSeconds(1f);
    }

    public FakeServices Fake { get; }
    public MenuGame G { get; }

    public const string PhonePath = "Canvas/Phone/Body/";
    public const string GiftsPath = "Canvas/Phone/Gifts/Frame/";

    public Phone Phone => G.Menu._gifts!.phone;
    public GiftsWindow Window => Phone.giftsWindow;

    public void Dial(string keys)
    {
        foreach (var c in keys)
        {
            G.Tap(PhonePath + "Key" + c);
        }
    }

    public void Dispose()
    {
        G.Dispose();
        OnlineServices.Current = OnlineServices.Offline;
        CurrencyShop.TrustedNow = null;
        Menu_Options.BackendTitleId = null;
        Menu_Options.BackendPlayerId = null;
    }
}
