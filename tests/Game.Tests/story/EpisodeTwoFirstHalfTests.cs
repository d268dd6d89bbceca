using GameEvents;

namespace Gozar.Game.Tests.Story;

/// <summary>
/// Episode 2 from its start to the night at the tea house (C01 to C18), played by a player who only
/// does what a player does: the lane fifty years ago, the trips home through the well and the
/// hourglass, the square, the market days on both sides of time.
/// </summary>
public class EpisodeTwoFirstHalfTests
{
    private const int FirstHalf = 18;

    // Mash Ghasem's warning heard: the story stands at C19 (or beyond the episode while its second half is not written).
    private static bool Warned() =>
        StoryData.Instance is { } s && (s.CurrentEpisode > 1 || (s.CurrentEpisode == 1 && s.CurrentCheckPoint >= FirstHalf));

    private static void AssertFirstHalfPlayed(EpisodePlayer p)
    {
        // Every checkpoint of the first half, in order, none skipped.
        Assert.Equal(Enumerable.Range(0, FirstHalf).Select(i => "1:" + i), p.Checkpoints.Where(c => c.StartsWith("1:", StringComparison.Ordinal)));
        Assert.True(EventManager.Instance!.IsExistEvent("E02_C18_Warned"), p.Log);
        // C03, C10, C14 and C17.
        Assert.True(p.MarketDays == 4, p.Log);
        // Home and back: to today at C06 and C13, to the past at C08 (C14's market day sends the city back to the past).
        // The tea house and the studio are walked into (and out of) on the way.
        Assert.Contains(p.Log.Split('\n'), l => l == "1:3 leave the room");
        Assert.Contains(p.Log.Split('\n'), l => l == "1:8 leave the room");
        // The past courtyard's well takes him home by itself.
        Assert.Contains(p.Log.Split('\n'), l => l == "1:5 tap E02a_WellHome");
        Assert.DoesNotContain(p.Log.Split('\n'), l => l == "1:5 hourglass");
        Assert.Contains(p.Log.Split('\n'), l => l == "1:7 hourglass");
        Assert.Contains(p.Log.Split('\n'), l => l == "1:12 hourglass");
    }

    [Fact]
    public void A_player_at_the_start_of_episode_two_plays_on_to_mash_ghasems_warning()
    {
        var p = EpisodePlayer.At(1, 0);
        p.PlayUntil(Warned);
        Assert.Equal(0, p.Restarts);
        AssertFirstHalfPlayed(p);
    }

    [Fact]
    public void A_player_who_quits_at_every_checkpoint_of_the_first_half_still_gets_to_the_warning()
    {
        var p = EpisodePlayer.At(1, 0);
        p.PlayUntil(Warned, restartAtEveryCheckpoint: true);
        Assert.True(p.Restarts >= FirstHalf - 1, "restarted only " + p.Restarts + " times");
        Assert.Equal(Enumerable.Range(0, FirstHalf).Select(i => "1:" + i), p.Checkpoints.Where(c => c.StartsWith("1:", StringComparison.Ordinal)));
        Assert.True(EventManager.Instance!.IsExistEvent("E02_C18_Warned"), p.Log);
    }
}
