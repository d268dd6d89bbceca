using Gozar.Engine;

namespace Gozar.Game.Tests.Story;

/// <summary>A market day opened from the city: the shop of the era the hero stands in, played through.</summary>
public class PastMarketDayTests
{
    // A point as the shop's door has it: its one job opens a market day (and may move the story on).
    private static InteractivePoint ShopDoor(bool reachCheckPoint = false)
    {
        var city = Story_GamePlay.Instance!;
        var go = city.GameObject.Scene.CreateObject("TestShopDoor");
        var point = go.AddComponent(new InteractivePoint { MyTransform = go.Transform });
        point.Jobs.Add(new InteractivePoint.Job { Name = "Market", Type = InteractivePoint.JobType.GoMarketGamePlay, ReachCheckPoint = reachCheckPoint });
        return point;
    }

    private static List<string> ShelfGoods(Scene scene)
    {
        var list = new List<Market_Items>();
        foreach (var root in scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list.Select(i => i.Name).Order().ToList();
    }

    private static List<string> GoodsOf(Era era) => MarketGoods.Current.ForEra(era).Goods.Select(g => g.Name).Order().ToList();

    // (episode, checkpoint): where the save stands; travel: the hourglass turned before the door;
    // reach: the door's job moves the story on (at 0:27 to the past courtyard's checkpoint).
    [Theory]
    [InlineData(1, 0, false, false, Era.Past)]
    [InlineData(1, 0, true, false, Era.Present)]
    [InlineData(0, 3, false, false, Era.Present)]
    [InlineData(0, 3, true, false, Era.Past)]
    [InlineData(0, 27, false, true, Era.Present)]
    public void The_market_opens_in_the_era_the_hero_stands_in_at_the_door(int episode, int checkpoint, bool travel, bool reach, Era expected)
    {
        var p = EpisodePlayer.At(episode, checkpoint);
        p.EnterStoryFromMenu();
        var city = Story_GamePlay.Instance!;
        if (travel)
        {
            city.Mask!.Switch();
        }
        Assert.Equal(expected == Era.Past, city.Mask!.IsPast);
        ShopDoor(reach).DoYourJob(0);
        var box = MessageBox.Instance!;
        Assert.True(p.T.StepUntil(() => box.IsShowing, 5f), "no question at the door");
        p.T.StepSeconds(1f);
        box.OnYesClick();
        Assert.True(p.T.StepUntil(() => Market.Instance != null && Scenes.CurrentScene == SceneEnum.Market, 10f), "the shop never opened");
        Assert.Equal(expected, Market.Instance!.ShopEra);
        Assert.Equal(checkpoint + (reach ? 1 : 0), Episodes.Instance!.CurrentCheckPoint);
        Assert.Equal(GoodsOf(expected), ShelfGoods(p.T.Scenes.Active!));
    }

    [Fact]
    public void A_market_day_in_the_past_is_played_through_and_its_takings_go_to_the_one_wallet()
    {
        var p = EpisodePlayer.At(1, 0);
        p.EnterStoryFromMenu();
        Assert.True(Story_GamePlay.Instance!.Mask!.IsPast);
        var wallet = CoinSystem.Instance!.Coin;
        ShopDoor().DoYourJob(0);
        Era? era = null;
        List<string>? shelf = null;
        var rahim = false;
        p.PlayUntil(() =>
        {
            if (era == null && Market.Instance is { } m)
            {
                era = m.ShopEra;
                shelf = ShelfGoods(p.T.Scenes.Active!);
                rahim = p.T.Scenes.Active!.FindComponent<RahimAtCounter>() != null;
            }
            return p.MarketDays == 1;
        }, 600f);
        Assert.Equal(Era.Past, era);
        Assert.Equal(GoodsOf(Era.Past), shelf);
        Assert.True(rahim, "no Rahim at the counter");
        // Back in the lane of fifty years ago, the day's coins in the wallet.
        Assert.True(Story_GamePlay.Instance!.Mask!.IsPast);
        Assert.True(CoinSystem.Instance!.Coin > wallet, $"the wallet went from {wallet} to {CoinSystem.Instance.Coin}");
    }
}
