using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Hud;

public class PauseTests
{
    private static RectTransform ButtonOf(Hud hud, string name) => hud.Pause._gameObject.Transform.FindPath("Window/Paper/" + name)!.GameObject.RectTransform!;

    private static (TestHost T, Hud Hud) City()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        // The city's black cover takes every tap until it has cleared.
        t.StepSeconds(StoryHud.BlackPageHold + StoryHud.BlackPageFade + 0.1f);
        return (t, hud);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_pause_stops_the_game_clock_and_gives_it_back_as_it_was(float scale)
    {
        var (t, hud) = City();
        t.Time.TimeScale = scale;
        var fired = false;
        hud.Board.Invoke(() => fired = true, 0.2f);

        hud.Pause.Active();
        // A second opening (the button and Esc together) must not remember the stopped clock as the one to give back.
        hud.Pause.Active();
        t.StepSeconds(1f);
        Assert.Equal(0f, t.Time.TimeScale);
        Assert.False(fired);
        // The panel itself moves on the real clock: it has popped up all the way.
        Assert.Equal(1f, hud.Pause._gameObject.Transform.Find("Window")!.LocalScale.X, 3);

        t.Tap(ButtonOf(hud, "ContinueButton"));
        Assert.False(hud.Pause.IsShowing);
        Assert.Equal(scale, t.Time.TimeScale);
        t.StepSeconds(0.5f);
        Assert.True(fired);
    }

    [Fact]
    public void Esc_answers_an_open_message_first_and_closes_the_pause_on_the_next_press()
    {
        var (t, hud) = City();
        hud.Pause.Active();
        hud.Message.ShowMessage(UiBuild.Fa("سلام"), null, null);
        t.Step();

        t.PressKey(Key.Escape);
        Assert.False(hud.Message.IsShowing);
        Assert.True(hud.Pause.IsShowing);

        t.PressKey(Key.Escape);
        Assert.False(hud.Pause.IsShowing);
        Assert.Equal(1f, t.Time.TimeScale);
    }

    [Fact]
    public void A_city_that_goes_while_paused_does_not_leave_the_clock_stopped()
    {
        var (t, hud) = City();
        hud.Pause.Active();
        t.Step();

        t.Scenes.Register("Elsewhere", scene => scene.CreateObject("Nothing"));
        t.Load("Elsewhere");
        Assert.Equal(1f, t.Time.TimeScale);
    }
}
