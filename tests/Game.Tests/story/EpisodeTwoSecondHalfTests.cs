namespace Gozar.Game.Tests.Story;

/// <summary>
/// Episode 2 from the night the tea house door is broken to the walk home: a save standing at that
/// checkpoint, played on by a player who only does what a player does.
/// </summary>
public class EpisodeTwoSecondHalfTests
{
    private const string First = "E02_C19_TeaHouseDoor";

    private static bool InEpisodeThree() => StoryData.Instance is { CurrentEpisode: 2 } && Story_GamePlay.Instance != null;

    private static (int First, int Count) Range()
    {
        var names = StoryBook.Current.StoryEpisodes[1].CheckPoints.Select(c => c.Name).ToList();
        var first = names.IndexOf(First);
        Assert.True(first >= 0, "no checkpoint " + First);
        return (first, names.Count - first);
    }

    [Fact]
    public void A_save_at_the_tea_house_door_plays_every_checkpoint_to_the_end_of_episode_two()
    {
        var (first, count) = Range();
        var p = EpisodePlayer.At(1, first);

        p.PlayUntil(InEpisodeThree);

        // Every checkpoint from the door to the last, in order, none skipped; the last one's point moved the story into episode 3.
        Assert.Equal(Enumerable.Range(first, count).Select(i => "1:" + i), p.Checkpoints.Where(c => c.StartsWith("1:", StringComparison.Ordinal)));
        // The present market day, the one while the lens goes in and the big one for the rent.
        Assert.True(p.MarketDays == 3, p.MarketDays + " market days\n" + p.Log);
        var events = GameEvents.EventManager.Instance!;
        Assert.All(["E02_C25_LensBought", "E02_C31_LeaseSigned", "E02_C36_HomeAgain"], e => Assert.True(events.IsExistEvent(e), e + " never happened\n" + p.Log));
    }

    [Fact]
    public void A_player_who_quits_at_every_checkpoint_of_the_second_half_and_comes_back_still_reaches_its_end()
    {
        var (first, count) = Range();
        var p = EpisodePlayer.At(1, first);

        p.PlayUntil(InEpisodeThree, restartAtEveryCheckpoint: true);

        // Each checkpoint started again from the save (the first one is where the save stood already).
        Assert.True(p.Restarts >= count - 1, "restarted only " + p.Restarts + " times");
        Assert.Equal(Enumerable.Range(first, count).Select(i => "1:" + i), p.Checkpoints.Where(c => c.StartsWith("1:", StringComparison.Ordinal)).Distinct());
    }
}
