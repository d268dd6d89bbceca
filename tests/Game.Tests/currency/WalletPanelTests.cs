/*
 * Checks the wallet's panel: its slide, its click sound, the development keys and the lifetime of
 * its static Instance. Each test builds its own WalletScene and changes the state through SetState
 * or CurrentState, then steps the host to let the panel move.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.Currency;

public class WalletPanelTests
{
    [Fact]
    public void The_panel_slides_in_and_out_with_a_click_only_when_the_state_changes()
    {
        using var w = new WalletScene(music: true);
        var click = w.Music!.ClickAudioSource;
        var panel = w.Wallet.BaseAnimator!.RectTransform;
        w.T.Step();
        Assert.False(click.IsPlaying);

        w.Wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        Assert.True(click.IsPlaying);
        w.T.StepSeconds(0.1f);
        // ShownY lies below HiddenY, so the panel slides down. After 0.1 s it must have left the
        // hidden position by at least 1, and the lower bound leaves room for an overshoot of up to
        // 20.
        Assert.InRange(panel.AnchoredPosition.Y, CoinSystem.ShownY - 20f, CoinSystem.HiddenY - 1f);
        w.T.StepSeconds(0.5f);
        Assert.Equal(CoinSystem.ShownY, panel.AnchoredPosition.Y);
        Assert.True(w.Wallet.IsVisible());

        // The click is stopped by hand, so any playing seen after this comes from a new state
        // change. Setting the state it already has must stay silent.
        click.Stop();
        w.Wallet.CurrentState = CoinSystem.VisibilityState.IsShowen;
        Assert.False(click.IsPlaying);

        // The panel moves on real time: a paused game can still hide it.
        w.T.Time.TimeScale = 0f;
        w.Wallet.SetState(CoinSystem.VisibilityState.IsHidden);
        Assert.True(click.IsPlaying);
        w.T.StepSeconds(0.6f);
        Assert.Equal(CoinSystem.HiddenY, panel.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_the_music_manager_the_state_still_changes()
    {
        using var w = new WalletScene();
        // The scene has no MainMusic here, so there is no click to play, but the animator's
        // parameter must still be set.
        w.Wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        Assert.Equal(CoinSystem.VisibilityState.IsShowen, w.Wallet.CurrentState);
        Assert.True(w.Wallet.BaseAnimator!.GetBool(CoinSystem.ShowenParameter));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Left_alt_and_right_control_add_a_thousand_only_in_a_development_build(bool development)
    {
        using var w = new WalletScene(development: development);
        w.Show();
        w.T.PressKey(Key.LeftAlt);
        w.T.PressKey(Key.RightControl);
        // One key adds to the coins and the other to the gems, so a development build ends at 2000
        // and 1000, any other at 1000 and 0.
        var extra = development ? 1000 : 0;
        Assert.Equal((1000 + extra, extra), (w.Wallet.Coin, w.Wallet.Gem));
        Assert.Equal(development, w.SoundPlaying);
    }

    [Fact]
    public void A_wallet_of_an_earlier_game_is_not_the_instance()
    {
        using var w = new WalletScene();
        Assert.NotNull(CoinSystem.Instance);
        // The old wallet object still exists in w, but Instance goes by the newest host, which has
        // no wallet.
        _ = new Gozar.Engine.Testing.TestHost();
        Assert.Null(CoinSystem.Instance);
    }
}
