using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

/// <summary>The market day when the window goes to the background, and the pause page's settings and quit buttons.</summary>
public class WindowAndQuitTests
{
    [Fact]
    public void Losing_the_window_quietens_the_game_and_pauses_the_day_until_the_player_resumes_it()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.T.Step(5);

        d.T.Window.IsFocused = false;
        d.T.Step();
        Assert.True(d.Market.IsPaused);
        var left = d.Timer.timeValue;
        Assert.True(d.Object("Pages/PausePage").ActiveSelf);
        Assert.Equal(SettingsApplier.UnfocusedVolume, d.T.Host.Audio.Volume, 3);

        // Back in the window: the sound comes back, the day does not start again by itself.
        d.T.Window.IsFocused = true;
        d.T.StepSeconds(3f);
        Assert.Equal(1f, d.T.Host.Audio.Volume, 3);
        Assert.True(d.Market.IsPaused);
        Assert.Equal(left, d.Timer.timeValue, 2);

        d.Tap("Pages/PausePage/Panel/ResumeButt");
        d.T.StepSeconds(1f);
        Assert.False(d.Market.IsPaused);
        Assert.True(d.Timer.timeValue < left);
    }

    [Fact]
    public void A_window_that_never_had_the_keyboard_has_not_lost_it()
    {
        // Opened without the keyboard (behind another window, or on a display with no window manager).
        var t = Gozar.Game.Tests.Story.City.Game.AtMenu(beforeStart: t => t.Window.IsFocused = false);
        t.Step(5);
        Assert.Equal(1f, t.Host.Audio.Volume, 3);

        // Given the keyboard and then losing it is a loss.
        t.Window.IsFocused = true;
        t.Step();
        t.Window.IsFocused = false;
        t.Step();
        Assert.Equal(SettingsApplier.UnfocusedVolume, t.Host.Audio.Volume, 3);
    }

    [Fact]
    public void Losing_the_window_before_the_day_starts_pauses_nothing()
    {
        var d = MarketDay.Open();
        d.T.Window.IsFocused = false;
        d.T.Step();
        Assert.False(d.Market.IsPaused);
        Assert.False(d.Object("Pages/PausePage").ActiveSelf);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_day_asks_first()
    {
        var d = MarketDay.Open();
        d.StartDay();
        d.Tap("HUD/Control/PauseButt");

        d.Tap("Pages/PausePage/Panel/SettingsButt");
        Assert.True(SettingsPanel.Instance!.IsOpen);
        d.T.PressKey(Key.Escape);
        Assert.False(SettingsPanel.Instance.IsOpen);
        Assert.True(d.Object("Pages/PausePage").ActiveSelf);

        d.Tap("Pages/PausePage/Panel/QuitButt");
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        d.T.StepSeconds(1f);
        d.T.Tap(box.NoButtonObj.RectTransform!);
        Assert.False(d.T.Host.Platform.QuitRequested);

        d.Tap("Pages/PausePage/Panel/QuitButt");
        d.T.StepSeconds(1f);
        d.T.Tap(box.YesButtonObj.RectTransform!);
        Assert.True(d.T.Host.Platform.QuitRequested);
    }
}
