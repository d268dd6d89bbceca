/*
 * Plays the game's scene changes on a test host and checks what a player would meet: the route
 * from each starting scene, the black page, the scene event, the music and the remembered last
 * scene. NewGame resets, installs and starts the game; the tests then ask for scenes through
 * Scenes.Load and step until Settled says the change is over. Scenes, Core and MainMusic are
 * reached through static members, so each flow has to begin with NewGame.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Boot;

public class SceneFlowTests
{
    private static TestHost NewGame(string start)
    {
        // Comes before the host is made, because the static scene state would otherwise carry over
        // from the test before.
        Scenes.ResetForNewProcess();
        var t = new TestHost();
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, start));
        return t;
    }

    /// <summary>
    /// The current scene alone is not enough, since the black page may still cover it. Before the
    /// boot scene has made Core there is no instance, and the answer is simply false.
    /// </summary>
    private static bool Settled(TestHost t, SceneEnum scene) =>
        Scenes.CurrentScene == scene && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf;

    [Fact]
    public void A_normal_launch_goes_from_the_splash_through_the_boot_scene_to_the_menu_behind_the_fade()
    {
        var t = NewGame("Splash");
        var raised = new List<SceneEnum>();
        Scenes.OnLoadSceneEvent += raised.Add;

        Assert.True(t.StepUntil(() => t.Scenes.Active?.Name == "Core", 10));
        Assert.True(t.StepUntil(() => t.Scenes.Active?.Name == "Menu", 5));
        // The menu arrives behind a black page, which clears only after the menu has started.
        Assert.True(Core.Instance!.BlackPageRefrence.BlackObject.ActiveSelf);
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Menu), 3));
        // One entry only: the step from the splash to the boot scene raises no event.
        Assert.Equal(new[] { SceneEnum.Menu }, raised);
        Assert.True(MainMusic.Instance!.IsPlaying);
        Assert.True(t.Log.Contains("Load: Menu"));
    }

    [Fact]
    public void Launching_straight_into_the_city_detours_through_the_boot_scene_and_comes_back()
    {
        var t = NewGame("Story_City");
        t.Step(2);
        // No boot scene yet: the city remembered itself and asked for the boot scene without a fade.
        Assert.Equal("Story_City", Scenes.CatchScene);
        Assert.Equal(SceneEnum.Story_City, Scenes.CatchSceneEnum);
        Assert.Equal(SceneEnum.Core, Scenes.CurrentScene);
        Assert.True(t.StepUntil(() => t.Scenes.Active?.Name == "Core", 1));

        // Nothing here asks for the city again; the remembered scene alone brings the game back
        // once the boot scene has run.
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Story_City), 5));
        Assert.Equal("Story_City", t.Scenes.Active!.Name);
        Assert.NotNull(t.Scenes.Persistent.Find("Core"));
        Assert.False(MainMusic.Instance!.IsPlaying);
    }

    [Fact]
    public void Music_follows_the_scenes_and_the_last_scene_is_remembered()
    {
        var t = NewGame("Core");
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Menu), 5));
        Assert.True(MainMusic.Instance!.IsPlaying);

        Scenes.Load(SceneEnum.Story_City, true);
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Story_City), 5));
        Assert.Equal(SceneEnum.Menu, Scenes.LastScene);
        // Given time to stop, as the music may outlast the fade. In the market it is already
        // silent, so there it is checked at once.
        Assert.True(t.StepUntil(() => !MainMusic.Instance.IsPlaying, 5));

        Scenes.Load(SceneEnum.Market, true);
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Market), 5));
        Assert.False(MainMusic.Instance.IsPlaying);

        Scenes.Load(SceneEnum.Menu, true);
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Menu), 5));
        Assert.True(MainMusic.Instance.IsPlaying);
        Assert.Equal(SceneEnum.Market, Scenes.LastScene);
    }

    [Fact]
    public void A_load_without_a_fade_raises_the_scene_event_at_once()
    {
        var t = NewGame("Core");
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Menu), 5));
        var raised = new List<SceneEnum>();
        Scenes.OnLoadSceneEvent += raised.Add;

        Scenes.Load(SceneEnum.Market, false);
        t.Step(2);
        Assert.Equal(new[] { SceneEnum.Market }, raised);
        Assert.False(Core.Instance!.BlackPageRefrence.IsBlack);
    }

    [Fact]
    public void Each_fade_takes_its_clip_and_the_page_swallows_taps_while_it_is_up()
    {
        var t = NewGame("Core");
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Menu), 5));
        var clicks = 0;
        // The title screen's start button: live and covering the whole screen.
        var play = t.Scenes.Active!.Find("Canvas/Rooms/TitleRoom/Start")!.GetComponent<Button>()!;
        play.OnClick.AddListener(() => clicks++);

        var start = t.Time.RealTime;
        Scenes.Load(SceneEnum.Market, true);
        // The tap follows the load at once, while the menu is still the active scene and its
        // button lies under the pointer, so zero clicks means that the page caught it.
        t.Tap(play.RectTransform);
        Assert.Equal(0, clicks);
        Assert.True(t.StepUntil(() => t.Scenes.Active!.Name == "Market", 2));
        var toBlack = t.Time.RealTime - start;
        // The time runs from the request to the scene change, which is the fade to black alone.
        // The margin allows for whole steps and for the time the tap takes.
        Assert.InRange(toBlack, BootScenes.FadeSeconds - 0.05f, BootScenes.FadeSeconds + 0.15f);
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Market), 2));
    }

    [Fact]
    public void An_enum_value_outside_the_four_scenes_names_no_scene()
    {
        // C# lets an enum hold numbers that have no name, so the lookup must answer for them too,
        // here with an empty string.
        Assert.Equal("", Scenes.GetSceneName((SceneEnum)4));
        Assert.Equal("Story_City", Scenes.GetSceneName(SceneEnum.Story_City));
    }
}
