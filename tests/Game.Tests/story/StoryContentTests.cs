/*
 * Reads the real content of the story and checks the rules that the game's data has to keep:
 * readable tasks, unique names and events, and a menu that lines up with the story by index. These
 * checks share one loaded book and only read it. The last test is different: it points the global
 * content root at a temporary folder, reads a tiny story through `StoryBook.Current`, then breaks
 * a field name to see the error. It has to put the root back, since that state is static and
 * outlives the test.
 */
namespace Gozar.Game.Tests.Story;

/// <summary>The authored story under content/story, checked the way the game reads it.</summary>
[Collection(ContentRootCollection.Name)]
public class StoryContentTests
{
    /// <summary>
    /// Loaded directly, apart from the cached `StoryBook.Current`, so unloading that one leaves
    /// this copy as it is.
    /// </summary>
    private static readonly StoryBook Book = StoryBook.Load(GameContent.Path(StoryBook.Folder));

    // Presentation forms: what a shaped text is made of, and what a text in reading order never holds.
    private static bool IsShapedForm(char ch) => ch is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    [Fact]
    public void Every_episode_file_loads_and_every_checkpoint_has_a_name_and_a_task_in_reading_order()
    {
        Assert.NotEmpty(Book.StoryEpisodes);
        foreach (var episode in Book.StoryEpisodes)
        {
            Assert.NotEmpty(episode.CheckPoints);
            foreach (var cp in episode.CheckPoints)
            {
                Assert.False(string.IsNullOrWhiteSpace(cp.Name), episode.Name + " has a checkpoint without a name");
                Assert.False(string.IsNullOrWhiteSpace(cp.InGameTask), cp.Name + " has no task");
                // A task must hold plain Arabic-block letters and none of the presentation forms;
                // a text already shaped for display would fail here.
                Assert.DoesNotContain(cp.InGameTask, IsShapedForm);
                Assert.Contains(cp.InGameTask, ch => ch is >= '\u0600' and <= '\u06FF');
            }
        }
        // Names are compared over the whole story, not within one episode, so two episodes may not
        // both have a checkpoint "C1".
        var names = Book.StoryEpisodes.SelectMany(e => e.CheckPoints).Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Each_event_belongs_to_one_checkpoint_of_the_story()
    {
        var all = Book.StoryEpisodes.SelectMany(e => e.Data.Datas).SelectMany(d => d.Events).ToList();
        Assert.NotEmpty(all);
        Assert.All(all, e => Assert.False(string.IsNullOrWhiteSpace(e)));
        // Trimmed and lower-cased before grouping, so "Door " and "door" count as one event and
        // fail, even when they sit in different episodes.
        var duplicates = all.GroupBy(e => e.Trim().ToLowerInvariant()).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
        Assert.All(Book.StoryEpisodes, e => Assert.False(e.Data.Recording, e.Name + " is left recording"));
    }

    [Fact]
    public void The_menu_episodes_map_onto_the_story_and_the_last_one_ends_at_its_last_checkpoint()
    {
        var story = Book.StoryEpisodes;
        var menu = Book.MenuEpisodes;
        Assert.Equal(story.Length, menu.Length);
        Assert.Equal(story.Length, Book.Database.Length);
        Assert.False(string.IsNullOrEmpty(Book.SaveName));
        // Menu, story and database are matched by position, so inserting an episode in one of them
        // means inserting it at the same index in the others.
        for (var i = 0; i < menu.Length; i++)
        {
            // Starting menu episode i puts the player at (i, 0): only there can the menu call it new.
            Assert.Equal((i, 0), (menu[i].UnlockEpisodeIndex, menu[i].UnlockCheckpointIndex));
            Assert.Equal(i, menu[i].EndEpisodeIndex);
            Assert.InRange(menu[i].EndCheckpointIndex, 0, story[i].CheckPoints.Count - 1);
            Assert.NotEmpty(menu[i].FarsiName);
            // The opposite of the task rule: a menu name is kept in presentation forms, with
            // spaces as the sole exception.
            Assert.All(menu[i].FarsiName, ch => Assert.True(ch == ' ' || IsShapedForm(ch), menu[i].Name + "'s name is not stored shaped"));
            Assert.True(Book.Database[i].IsAvailble);
            Assert.Equal(SceneEnum.Story_City, Book.Database[i].Scene);
        }
        // The loop only asks for an end inside each episode; the last menu episode must end
        // exactly on the story's final checkpoint.
        Assert.Equal(story[^1].CheckPoints.Count - 1, menu[^1].EndCheckpointIndex);
        Assert.Equal(Book.MenuEpisodes.Length, Book.MenuEpisodes.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void The_story_is_read_from_the_content_root_and_a_misspelt_field_names_its_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "gozar-content-" + Guid.NewGuid().ToString("N")[..8]);
        var folder = Path.Combine(root, StoryBook.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, StoryBook.ListFile), "SaveName: Mine\nStory: [Only]\n");
        File.WriteAllText(Path.Combine(folder, "Only.yaml"), "Name: Only\nData: Only_Data\nCheckPoints:\n  - Name: C1\n    InGameTask: x\n    Events: [door]\n");
        try
        {
            GameContent.Root = root;
            // The cached book must go after the root changes, or `Current` would still give the
            // story read before.
            StoryBook.Unload();
            Assert.Equal("Mine", StoryBook.Current.SaveName);
            // `GetEvents(1)` gives the events of the checkpoints before index 1, here just the
            // "door" of checkpoint 0.
            Assert.Equal(new[] { "door" }, StoryBook.Current.StoryEpisodes[0].Data.GetEvents(1));
            Assert.Equal("0 : C1", StoryBook.Current.StoryEpisodes[0].CheckPoints[0].VisualName);

            // `InGameTaks` is misspelt on purpose: an unknown field has to stop the load, and the
            // message has to name the file to mend.
            File.WriteAllText(Path.Combine(folder, "Only.yaml"), "Name: Only\nCheckPoints:\n  - Name: C1\n    InGameTaks: x\n");
            var error = Assert.Throws<InvalidDataException>(() => StoryBook.Load(folder));
            Assert.Contains("Only.yaml", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later readers would look for content in
            // a deleted folder or keep the temporary book.
            GameContent.Root = null;
            StoryBook.Unload();
            Directory.Delete(root, true);
        }
    }
}
