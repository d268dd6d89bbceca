/*
 * Checks the loading screen and the black cover that opens the story city. Each test loads its own
 * HUD scene on a new TestHost and steps time by hand, since the transitions and their callbacks
 * advance with the host's steps. The callbacks given to Show and Hide record when a transition has
 * ended, and the tests judge order and completion from them.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Hud;

public class LoadingScreenTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("ﻦﯿﻣﺯﺮﯾﺯ", true)]
    public void The_loading_screen_shows_the_callers_text_or_its_own(string? custom, bool own)
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        hud.Loading.Show(custom, () => { });
        // Null and the empty string both fall back to DefaultTextLoading; other text appears
        // exactly as passed.
        Assert.Equal(own ? custom : hud.Loading.DefaultTextLoading, hud.Loading.LoadingText!.Text);
        Assert.NotEqual("", hud.Loading.DefaultTextLoading);
    }

    [Fact]
    public void Show_reports_once_fully_shown_and_hide_reports_once_gone_even_when_a_hide_comes_early()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        var events = new List<string>();

        hud.Loading.Show(null, () => events.Add("shown"));
        // One step activates the object but does not finish its appearance, so the Hide below
        // really does come early.
        t.Step();
        Assert.True(hud.Loading.MyGameObject.ActiveSelf);
        Assert.Empty(events);
        // The flow may ask to hide before the screen has finished appearing.
        hud.Loading.Hide(() => events.Add("hidden"));
        Assert.True(t.StepUntil(() => events.Count == 2, 2));
        Assert.Equal(new[] { "shown", "hidden" }, events);
        Assert.False(hud.Loading.MyGameObject.ActiveSelf);
    }

    [Fact]
    public void A_flow_that_shows_the_screen_again_from_its_hide_callback_gets_a_screen_that_appears_and_reports()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        var secondShown = false;
        // Show is called again from inside Hide's own callback, so the flag is set only if ending
        // the hide does not cancel the new showing.
        hud.Loading.Show(null, () => hud.Loading.Hide(() => hud.Loading.Show(null, () => secondShown = true)));

        Assert.True(t.StepUntil(() => secondShown, 3));
        Assert.True(hud.Loading.MyGameObject.ActiveSelf);
        Assert.Equal(1f, hud.Loading.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void The_black_cover_holds_the_opening_city_in_black_then_clears_and_switches_itself_off()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        var cover = hud.Cover.GetComponent<Image>()!;
        Assert.True(hud.Cover.GameObject.ActiveSelf);
        Assert.Equal(1f, cover.Color.A);

        // The extra 0.1 carries the clock past the end of the fade.
        t.StepSeconds(StoryHud.BlackPageHold + StoryHud.BlackPageFade + 0.1f);
        Assert.False(hud.Cover.GameObject.ActiveSelf);
    }
}
