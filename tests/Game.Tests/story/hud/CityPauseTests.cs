/*
 * Checks the pause panel in the loaded city: what Esc does when the hero is free, held, or behind
 * another panel, and how the menu button leaves. InCity boots to the menu, loads the city and
 * waits until its black cover has gone, and PauseOf fetches the city's panel. Time.TimeScale shows
 * whether the clock runs: 0 while paused and 1 otherwise. One press of Esc must be used by one
 * panel only, and several tests rest on that.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;
using TheGame = Gozar.Game.Tests.Story.City.Game;

namespace Gozar.Game.Tests.Story.Hud;

/// <summary>The pause panel in the real city, through the whole game.</summary>
public class CityPauseTests
{
    private static TestHost InCity()
    {
        var t = TheGame.AtMenu();
        Scenes.Load(SceneEnum.Story_City, true);
        Assert.True(t.StepUntil(() => TheGame.Settled(t, SceneEnum.Story_City) && Story_GamePlay.Instance != null, 5));
        // The city's own black cover takes every tap until it has cleared.
        t.StepSeconds(StoryHud.BlackPageHold + StoryHud.BlackPageFade + 0.1f);
        return t;
    }

    /// <summary>
    /// IsType fails unless the field holds exactly a Story_Pause, and returns it already cast.
    /// </summary>
    private static Story_Pause PauseOf(Story_GamePlay city) => Assert.IsType<Story_Pause>(city._pause);

    [Fact]
    public void Esc_pauses_the_free_hero_stops_the_clock_and_a_second_Esc_carries_on()
    {
        var t = InCity();
        var city = Story_GamePlay.Instance!;
        var pause = PauseOf(city);

        t.PressKey(Key.Escape);
        Assert.True(pause.IsShowing);
        Assert.True(city._input.IsHide);
        Assert.Equal(0f, t.Time.TimeScale);

        t.PressKey(Key.Escape);
        Assert.False(pause.IsShowing);
        Assert.False(city._input.IsHide);
        Assert.Equal(1f, t.Time.TimeScale);

        // Something holding the hero (a conversation, a room, a time travel) is not interrupted by Esc.
        city.FreezeCharacter();
        t.PressKey(Key.Escape);
        Assert.False(pause.IsShowing);
        city.UnFreeze();
    }

    [Fact]
    public void The_pause_opens_the_settings_panel_and_the_Esc_that_closes_it_leaves_the_pause_up()
    {
        var t = InCity();
        var city = Story_GamePlay.Instance!;
        var pause = PauseOf(city);
        t.PressKey(Key.Escape);
        // Single throws when no button or more than one has this name, so a renamed button fails
        // here and not at the tap.
        var button = pause._gameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "SettingsButton");

        t.Tap(button.RectTransform);
        Assert.True(SettingsPanel.Instance!.IsOpen);

        t.PressKey(Key.Escape);
        Assert.False(SettingsPanel.Instance.IsOpen);
        Assert.True(pause.IsShowing);
        // The clock must stay stopped, because the pause is still up beneath the closed settings.
        Assert.Equal(0f, t.Time.TimeScale);
    }

    [Fact]
    public void The_Esc_that_closes_the_purchase_panel_does_not_also_open_the_pause()
    {
        var t = InCity();
        var city = Story_GamePlay.Instance!;
        // As a point's Buy job does it: the hero is held while the panel asks, and set free by its answer.
        city.FreezeCharacter();
        // The answer frees the hero during the very Esc press that closes the panel. From then on
        // he counts as free, so the same press could also open the pause if it were read a second
        // time.
        city.ShopPage!.Ask(null, UiBuild.Fa("ساطور نو"), 500, _ => city.UnFreeze());
        t.Step();

        t.PressKey(Key.Escape);
        Assert.False(city.ShopPage.IsShowing);
        Assert.True(city.CanMove);
        Assert.False(PauseOf(city).IsShowing);
    }

    [Fact]
    public void The_menu_button_goes_to_the_menu_with_the_clock_running_and_the_story_where_it_was()
    {
        var t = InCity();
        var story = StoryData.Instance!;
        // Taken before the city is left, to be compared after the reload with whatever
        // StoryData.Instance then is.
        var position = (story.CurrentEpisode, story.CurrentCheckPoint);
        var city = Story_GamePlay.Instance!;
        city.Pause();
        t.StepSeconds(0.5f);

        var menu = PauseOf(city)._gameObject.Transform.FindPath("Window/Paper/MenuButton")!.GameObject.RectTransform!;
        t.Tap(menu);
        Assert.True(t.StepUntil(() => TheGame.Settled(t, SceneEnum.Menu), 5));
        // Pausing had set the scale to 0. Leaving by this button must restore it, or the menu
        // would run with a stopped clock.
        Assert.Equal(1f, t.Time.TimeScale);

        Scenes.Load(SceneEnum.Story_City, true);
        Assert.True(t.StepUntil(() => TheGame.Settled(t, SceneEnum.Story_City) && StoryData.Instance != null, 5));
        Assert.Equal(position, (StoryData.Instance!.CurrentEpisode, StoryData.Instance.CurrentCheckPoint));
        // The instance is read again, since the city has been loaded anew, and it must not come up
        // paused.
        Assert.False(PauseOf(Story_GamePlay.Instance!).IsShowing);
    }
}
