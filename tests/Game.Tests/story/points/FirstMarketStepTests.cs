using Gozar.Engine;
using Gozar.Game.Tests.Story.City;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>Episode 1's first market day (C05): a city start closes it only after a market was played, and only once.</summary>
public class FirstMarketStepTests
{
    [Fact]
    public void A_city_start_without_a_played_market_leaves_the_step_open_and_after_a_visit_closes_it_once()
    {
        var f = CityFixture.Start(CityLayout.Current, StoryBook.Current.StoryEpisodes, before: t =>
            UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For("CityTest"), 4), build: E01_StartMessage.AddTo);
        var story = StoryData.Instance!;
        var manager = MainManager.Instance!;
        Assert.Equal(4, story.CurrentCheckPoint);
        Assert.False(GameEvents.EventManager.Instance!.IsExistEvent("E01_C05_FirstMarketDone"));
        // The step is open, so the next market day counts when the player comes back from it.
        Assert.True(manager.checkStartMarketGame);
        manager.OnPlayedMarketGame();
        Assert.True(manager.MarketGamePlayed);

        // The city starts again after the market: the step closes and the story moves on.
        var scene = story.GameObject.Scene;
        E01_StartMessage.AddTo(scene);
        f.Step(2);
        Assert.True(GameEvents.EventManager.Instance.IsExistEvent("E01_C05_FirstMarketDone"));
        Assert.Equal(5, story.CurrentCheckPoint);
        Assert.False(manager.MarketGamePlayed);

        // Once closed it stays closed, even after another market day.
        manager.MarketGamePlayed = true;
        E01_StartMessage.AddTo(scene);
        f.Step(2);
        Assert.Equal(5, story.CurrentCheckPoint);
        Assert.True(manager.MarketGamePlayed);
    }
}
