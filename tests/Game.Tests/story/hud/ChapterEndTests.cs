/*
 * Brings the story to an episode's last checkpoint and checks ChapterEnd: it shows only when
 * another episode follows, stops the clock while it is up, and both of its buttons start the clock
 * again. InCity boots to the menu, loads the city and waits out its cover. The tests then jump
 * with story.Play, finish with ReachCheckPoint and step one frame before they look.
 */
using Gozar.Engine.Testing;
using TheGame = Gozar.Game.Tests.Story.City.Game;

namespace Gozar.Game.Tests.Story.Hud;

/// <summary>The screen at an episode's end, in the real city, through the whole game.</summary>
public class ChapterEndTests
{
    private static TestHost InCity()
    {
        var t = TheGame.AtMenu();
        Scenes.Load(SceneEnum.Story_City, true);
        Assert.True(t.StepUntil(() => TheGame.Settled(t, SceneEnum.Story_City) && StoryData.Instance != null, 5));
        // The scene's fade is over by now, but the city's own black page still holds and fades,
        // and would take the taps that follow.
        t.StepSeconds(StoryHud.BlackPageHold + StoryHud.BlackPageFade + 0.1f);
        return t;
    }

    [Fact]
    public void Finishing_an_episode_says_it_is_to_be_continued_with_the_next_ones_name_and_stops_the_clock()
    {
        var t = InCity();
        var story = StoryData.Instance!;
        var last = story.Episodes[0].CheckPoints.Count - 1;
        var end = ChapterEnd.Instance!;

        // A checkpoint before the episode's last is only a step.
        story.Play(0, last - 1);
        story.ReachCheckPoint(false);
        t.Step();
        Assert.False(end.IsShowing);

        story.ReachCheckPoint(false);
        t.Step();
        Assert.True(end.IsShowing);
        Assert.Contains(StoryBook.Current.MenuEpisodes[1].FarsiName, end.NextName.Text, StringComparison.Ordinal);
        Assert.Equal(0f, t.Time.TimeScale);

        t.Tap(end.Root.Transform.Find("GoOn")!.GameObject.RectTransform!);
        Assert.False(end.IsShowing);
        Assert.Equal(1f, t.Time.TimeScale);
        Assert.Equal(SceneEnum.Story_City, Scenes.CurrentScene);
    }

    [Fact]
    public void From_the_end_of_an_episode_the_player_can_go_to_the_episode_list()
    {
        var t = InCity();
        var story = StoryData.Instance!;
        story.Play(0, story.Episodes[0].CheckPoints.Count - 1);
        story.ReachCheckPoint(false);
        t.Step();

        t.Tap(ChapterEnd.Instance!.Root.Transform.Find("Episodes")!.GameObject.RectTransform!);
        Assert.True(t.StepUntil(() => TheGame.Settled(t, SceneEnum.Menu), 5));
        Assert.True(t.Scenes.Active!.Find("Canvas/Episodes")!.ActiveSelf);
        Assert.Equal(1f, t.Time.TimeScale);
    }

    [Fact]
    public void The_end_of_the_last_episode_has_no_next_one_to_name()
    {
        var t = InCity();
        var story = StoryData.Instance!;
        // The last checkpoint of the last episode: with no episode to follow, the screen stays
        // hidden.
        story.Play(story.Episodes.Length - 1, story.Episodes[^1].CheckPoints.Count - 1);
        story.ReachCheckPoint(false);
        t.Step();
        Assert.False(ChapterEnd.Instance!.IsShowing);
    }
}
