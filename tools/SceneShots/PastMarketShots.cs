using System.Numerics;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// The lesson is behind the player; a market day in Rahim's shop fifty years ago, entered from the
/// past lane at the start of episode two, and today's shop beside it.
/// </summary>
internal static class PastMarketShots
{
    public static void Take(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        MainManager.Instance.IsTutorialDone = true;
        var episodes = Episodes.Instance!;
        episodes.CurrentEpisode = 1;
        episodes.CurrentCheckPoint = 0;
        s.Open("Story_City");
        s.Hero(-11f);
        s.Shot("pastmarket-lane");
        s.City.OnUiClickMarket();
        s.Step(20);
        MessageBox.Instance!.OnYesClick();
        s.Step(150);
        s.Shot("pastmarket-start");
        T Component<T>() where T : class => s.Host.Scenes.Active!.FindComponent<T>()!;
        Component<StartPart>().PlayGame();
        s.Shot("pastmarket-rahim-opens", 45);
        var talk = Component<CustomerLines>();
        s.Until(() => talk.Saying != null, 20 * ShotRig.Rate);
        s.Shot("pastmarket-customer-says", 10);
        var told = 0;
        foreach (var line in talk.arrives.Concat(talk.thanks))
        {
            talk.text.Text = line;
            talk.bubble.SetActive(true);
            s.Shot($"pastmarket-customer-line-{told++}", 2);
        }
        s.Shot("pastmarket-busy", 30 * 12);
        s.Shot("pastmarket-busy-later", 30 * 14);
        var keeper = Market.Instance!.player.Transform;
        keeper.Position = keeper.Position with { X = 8f };
        Market.Instance.cam.FixPos();
        s.Shot("pastmarket-back-shelves", 2);
        var rahim = Component<RahimAtCounter>();
        keeper.Position = keeper.Position with { X = -6.4f };
        Market.Instance.cam.FixPos();
        var said = 0;
        foreach (var line in rahim.lines.Prepend(rahim.opens).Concat(rahim.slow))
        {
            rahim.text.Text = line;
            rahim.bubble.SetActive(true);
            s.Shot($"pastmarket-rahim-line-{said++}", 2);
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
        s.Shot("pastmarket-people", 2);
        PauseMenu.Instance!.Pause();
        s.Step(5);
        PauseMenu.Instance.OnEndDayClick();
        s.Shot("pastmarket-result", 90);
        // Back to the lane, as the result page's button does (the page holds the shop's clock still).
        Market.Instance!.timer.winningPage.OnCityClick();
        s.Step(150);
        MainManager.Instance.MarketEra = Era.Past;
        s.Open("Market");
        Component<PurchaseItems>().ShopPage();
        s.Shot("pastmarket-upgrade-page", 30);
        Component<PurchaseItems>().BackToStartpage();
        s.Step(10);
        MainManager.Instance.MarketEra = Era.Present;
        s.Open("Market");
        s.Shot("pastmarket-today-start");
        Component<StartPart>().PlayGame();
        s.Shot("pastmarket-today-busy", 30 * 12);
    }
}
