/*
 * Checks `Episodes`, the model behind the episode menu, against a made-up menu of three. A test
 * puts a position in the store with `StoryScene.Store` first and only then loads the "Core" scene,
 * because the component works out its start-up flags from what is stored. After that the tests
 * read the menu's state, start or continue episodes, and look at what reached the stores. The last
 * test builds its own "Core" scene around `Story_Database`, which keeps separate done flags in the
 * plain preferences.
 */
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story;

public class EpisodesTests
{
    // Three menu episodes starting at (0, 0), (1, 0) and (2, 0); the story ends at (2, 4).
    private static Episodes.Episode[] Menu() =>
    [
        new() { Name = "One", FarsiName = "F1", UnlockEpisodeIndex = 0, UnlockCheckpointIndex = 0, EndEpisodeIndex = 0, EndCheckpointIndex = 5 },
        new() { Name = "Two", FarsiName = "F2", UnlockEpisodeIndex = 1, UnlockCheckpointIndex = 0, EndEpisodeIndex = 1, EndCheckpointIndex = 6 },
        new() { Name = "Three", FarsiName = "F3", UnlockEpisodeIndex = 2, UnlockCheckpointIndex = 0, EndEpisodeIndex = 2, EndCheckpointIndex = 4 },
    ];

    /// <summary>
    /// The registered builder runs during `t.Load`, which is why the local is filled by the time it
    /// is returned. `configure` comes after the menu and the save name are set, so it can replace
    /// callbacks such as `PlayStory` on a filled component.
    /// </summary>
    private static Episodes Load(TestHost t, Action<Episodes>? configure = null)
    {
        Episodes? episodes = null;
        t.Scenes.Register("Core", scene =>
        {
            episodes = scene.CreateObject("Episodes").AddComponent<Episodes>();
            episodes.SaveName = StoryScene.SaveName;
            episodes.GameEpisodes = Menu();
            configure?.Invoke(episodes);
        });
        t.Load("Core");
        return episodes!;
    }

    /// <summary>
    /// In these rows a later episode marks the first one done only at its checkpoint 0: (1, 0) and
    /// (2, 0) give true, while (1, 3) gives false.
    /// </summary>
    [Theory]
    // stored position, first menu episode marked done at start-up
    [InlineData(0, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 3, false)]
    [InlineData(2, 0, true)]
    public void Start_up_marks_the_first_episode_done_for_a_player_at_or_past_the_start_of_the_second(int e, int c, bool done)
    {
        var t = new TestHost();
        StoryScene.Store(e, c);

        var episodes = Load(t);

        Assert.Equal(done, episodes.GameEpisodes[0].IsDone);
        Assert.False(episodes.GameEpisodes[1].IsDone);
        Assert.True(episodes.IsFirstInited);
        // The unlock line is tied to (1, 0) alone; (2, 0) also sets the flag but must not log it.
        Assert.Equal(e == 1 && c == 0, t.Log.Contains("Episode 1 is unlocked..."));
    }

    /// <summary>
    /// A position counts as new at checkpoint 0 and as a continuation after it. The last field
    /// turns true only at (2, 4), the end of the last menu episode; (1, 6) is the end of episode
    /// two and still false.
    /// </summary>
    [Theory]
    // stored position, the menu's state
    [InlineData(0, 0, 0, true, "F1", false)]
    [InlineData(0, 3, 0, false, "F1", false)]
    [InlineData(1, 0, 1, true, "F2", false)]
    [InlineData(1, 6, 1, false, "F2", false)]
    [InlineData(2, 3, 2, false, "F3", false)]
    [InlineData(2, 4, 2, false, "F3", true)]
    public void The_menu_offers_a_new_episode_at_its_start_continues_inside_it_and_free_play_at_the_end(
        int e, int c, int index, bool isNew, string name, bool isLast)
    {
        var t = new TestHost();
        StoryScene.Store(e, c);
        var episodes = Load(t);

        Assert.Equal(new Episodes.EpisodeState(index, isNew, name, isLast), episodes.GetCurrentEpisode());
    }

    [Fact]
    public void Starting_an_episode_moves_the_position_back_keeps_the_done_flags_and_enters_the_story()
    {
        var t = new TestHost();
        StoryScene.Store(2, 3);
        var entered = 0;
        var episodes = Load(t, e => e.PlayStory = () => entered++);
        // Only the second flag is set by hand, so the first one, checked below, has to come from
        // `Episodes` itself.
        episodes.GameEpisodes[1].IsDone = true;

        episodes.OnContuneGameClick();
        Assert.Equal((2, 3), StoryScene.Stored());
        episodes.StartNewEpisode(1);

        // Continuing and starting each enter the story once; continuing leaves the position at (2,
        // 3).
        Assert.Equal(2, entered);
        Assert.Equal((1, 0), StoryScene.Stored());
        Assert.Equal((1, 0), (episodes.CurrentEpisodeD, episodes.CurrentCheckPointD));
        Assert.True(episodes.GameEpisodes[0].IsDone);
        Assert.True(episodes.GameEpisodes[1].IsDone);
        Assert.Equal(new Episodes.EpisodeState(1, true, "F2", false), episodes.GetCurrentEpisode());
    }

    [Fact]
    public void Progress_and_done_flags_live_under_the_save_keys_of_the_tamper_resistant_store()
    {
        var t = new TestHost();
        var episodes = Load(t);
        episodes.GameEpisodes[2].IsDone = true;
        episodes.StartNewEpisode(2);
        var store = t.Host.SecurePrefs;

        // The fallback of -1 makes a missing key fail, which matters for the checkpoint, whose
        // right value is 0.
        Assert.Equal(2, store.GetInt("-Test_Story_CurrentEpisode", -1));
        Assert.Equal(0, store.GetInt("-Test_Story_CurrentCheckPoint", -1));
        Assert.Equal(1, store.GetInt("-Episodes-ThreeIsDone", 0));
        Assert.Equal(1, store.GetInt("-Episodes-IsFirstInited", 0));
    }

    /// <summary>
    /// With two episodes, 2 is just past the end and -1 is before the start; both must pass without
    /// an exception and mark nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "B")]
    [InlineData(2, "")]
    [InlineData(-1, "")]
    public void The_story_database_marks_an_episode_done_in_the_plain_store_only_for_an_index_it_has(int index, string marked)
    {
        var t = new TestHost();
        Story_Database? database = null;
        t.Scenes.Register("Core", scene =>
        {
            database = scene.CreateObject("Db").AddComponent<Story_Database>();
            database.Episodes = [new() { Name = "A" }, new() { Name = "B" }];
        });
        t.Load("Core");

        database!.DoneEpisode(index);

        // Joining the names of the marked episodes catches a wrong or extra mark as well as a
        // missing one.
        Assert.Equal(marked, string.Concat(database.Episodes.Where(e => e.Done).Select(e => e.Name)));
        Assert.Equal(marked == "B" ? 1 : 0, t.Host.Prefs.GetInt("B_story_episode_done", 0));
    }
}
