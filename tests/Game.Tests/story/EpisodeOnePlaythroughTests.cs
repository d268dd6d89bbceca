namespace Gozar.Game.Tests.Story;

/// <summary>Episode 1 played from a fresh save to its end by a player who only does what a player does.</summary>
public class EpisodeOnePlaythroughTests
{
    private static void AssertEpisodeOneFinished(EpisodePlayer p)
    {
        var episodes = Episodes.Instance!;
        Assert.True(episodes.GameEpisodes[0].IsDone);
        // The story goes on at the start of episode 2, and the episode list opens it.
        Assert.Equal((1, 0), (episodes.CurrentEpisode, episodes.CurrentCheckPoint));
        Assert.Contains(p.Checkpoints, c => c == "0:29");
        Assert.True(p.MarketDays == 5, p.Log);
    }

    // The finale seen: the episode is marked done, and the episode list opens episode 2 in the city.
    private static bool InEpisodeTwo() =>
        Episodes.Instance?.GameEpisodes[0].IsDone == true && StoryData.Instance is { CurrentEpisode: 1 } && Story_GamePlay.Instance != null;

    [Fact]
    public void A_new_player_finishes_episode_one_in_one_sitting()
    {
        var p = EpisodePlayer.Fresh();
        p.PlayUntil(InEpisodeTwo);
        // Every checkpoint of the episode, in order, none skipped.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "0:" + i), p.Checkpoints.Where(c => c.StartsWith("0:", StringComparison.Ordinal)));
        AssertEpisodeOneFinished(p);
    }

    [Fact]
    public void A_player_who_quits_at_every_checkpoint_and_comes_back_still_finishes_episode_one()
    {
        var p = EpisodePlayer.Fresh();
        p.PlayUntil(InEpisodeTwo, restartAtEveryCheckpoint: true);
        Assert.True(p.Restarts >= 29, "restarted only " + p.Restarts + " times");
        AssertEpisodeOneFinished(p);
    }

    [Fact]
    public void A_save_at_the_well_plays_on_through_the_finale()
    {
        var p = EpisodePlayer.At(0, 27);
        p.PlayUntil(InEpisodeTwo);
        Assert.Equal(["0:27", "0:28", "0:29"], p.Checkpoints.Where(c => c.StartsWith("0:", StringComparison.Ordinal)));
    }
}
