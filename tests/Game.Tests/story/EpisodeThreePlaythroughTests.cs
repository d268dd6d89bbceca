using Gozar.Engine;

namespace Gozar.Game.Tests.Story;

/// <summary>
/// Episode 3 played by a player who only does what a player does: from its first checkpoint to the
/// photograph, and the whole story from a fresh save. The game's end is the photograph scene
/// (E03_End opens it) and then the menu with free play.
/// </summary>
public class EpisodeThreePlaythroughTests
{
    private const string PhotoScene = "E03_PhotoScene";

    // Episode 3 done: in the photograph, or back at the menu after it.
    private static Func<bool> EpisodeThreeOver(EpisodePlayer p) => () =>
        Episodes.Instance?.GameEpisodes[2].IsDone == true && (p.T.Scenes.Active?.Name == PhotoScene || p.Settled(SceneEnum.Menu));

    private static void AssertEpisodeThreeFinished(EpisodePlayer p)
    {
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "2:" + i), p.Checkpoints.Where(c => c.StartsWith("2:", StringComparison.Ordinal)).Distinct());
        // Two market days in Rahim's shop: one before the handshake, one for the ring.
        Assert.True(p.MarketDays >= 2, p.Log);
        var episodes = Episodes.Instance!;
        // The story stays at its last checkpoint: the menu offers free play there.
        Assert.Equal((2, 19), (episodes.CurrentEpisode, episodes.CurrentCheckPoint));
        Assert.True(episodes.GetCurrentEpisode().IsLastEpisode);
        Assert.True(episodes.GameEpisodes.All(e => e.IsDone), "not every episode is marked done after the photograph");
    }

    [Fact]
    public void Episode_three_plays_from_yavars_shame_to_the_photograph()
    {
        var p = EpisodePlayer.At(2, 0);
        p.PlayUntil(EpisodeThreeOver(p));
        AssertEpisodeThreeFinished(p);
        Assert.Equal(2, p.MarketDays);
    }

    [Fact]
    public void A_player_who_quits_at_every_checkpoint_of_episode_three_still_reaches_the_photograph()
    {
        var p = EpisodePlayer.At(2, 0);
        p.PlayUntil(EpisodeThreeOver(p), restartAtEveryCheckpoint: true);
        Assert.True(p.Restarts >= 19, "restarted only " + p.Restarts + " times");
        AssertEpisodeThreeFinished(p);
    }

    [Fact]
    public void After_the_end_the_lane_is_free_to_walk_with_the_shop_open_and_nothing_left_to_move_the_story()
    {
        var p = EpisodePlayer.At(2, 19);
        foreach (var e in Episodes.Instance!.GameEpisodes)
        {
            e.IsDone = true;
        }
        p.EnterStoryFromMenu();
        var city = Story_GamePlay.Instance!;
        Assert.True(p.T.StepUntil(() => city.CanMove, 10));
        p.T.StepSeconds(1f);
        var points = EpisodePlayer.ActivePoints(city);
        // The shop's door to a market day, and at most the photograph to take again: no step of the story left open.
        Assert.Contains(points, x => x.IsGamePlay);
        Assert.All(points.Where(x => !x.IsGamePlay), x => Assert.Equal("E03_ThePhotograph", x.GameObject.Name));
        // The whole family stands in the lane.
        var standing = new List<Story_NPC>();
        foreach (var root in city.GameObject.Scene.Roots)
        {
            root.CollectInChildren(standing, includeInactive: false);
        }
        foreach (var person in new[] { "E03_Mother_Lane", "E03_Ekhtiar_Shop" })
        {
            Assert.Contains(standing, n => n.GameObject.ActiveInHierarchy && IsOf(n.Transform, person));
        }
    }

    private static bool IsOf(Transform? t, string person)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == "Person_" + person)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void The_whole_story_from_a_fresh_save_to_the_photograph()
    {
        var p = EpisodePlayer.Fresh();
        p.PlayUntil(EpisodeThreeOver(p), gameSeconds: 9000f);
        foreach (var (episode, count) in new[] { (0, 30), (1, StoryBook.Current.StoryEpisodes[1].CheckPoints.Count), (2, 20) })
        {
            Assert.Equal(Enumerable.Range(0, count).Select(i => episode + ":" + i), p.Checkpoints.Where(c => c.StartsWith(episode + ":", StringComparison.Ordinal)).Distinct());
        }
        AssertEpisodeThreeFinished(p);
    }
}
