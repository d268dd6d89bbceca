/*
 * Tests the looping background music and its fades. Play and Stop each start a fade from the
 * current volume, towards MaxVolume or towards zero, and the music itself stops only when a
 * fade-out is complete. The tests step the host's clock to the middle and past the end of a fade
 * and compare the volume with a straight line between the two. The last test looks at the samples
 * of the menu loop and needs no host.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.media;

public class MainMusicTests
{
    /// <summary>
    /// A maximum of 0.8 and a fade of one second make the sums easy: half a second into a full fade
    /// the volume is 0.4.
    /// </summary>
    private static (TestHost T, MainMusic Music) Make()
    {
        var t = new TestHost();
        var music = MainMusic.AddTo(t.Host.CreateObject("MainMusic"));
        music.MaxVolume = 0.8f;
        music.FadeTime = 1f;
        return (t, music);
    }

    [Fact]
    public void It_starts_silent_and_stopped_and_is_the_one_instance()
    {
        var (_, music) = Make();
        Assert.Same(music, MainMusic.Instance);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.MyAudioSource.Volume);
        Assert.True(music.MyAudioSource.Loop);
        Assert.NotNull(music.MyAudioSource.Clip);

        music.GameObject.Destroy();
        new TestHost().Step();
        Assert.Null(MainMusic.Instance);
    }

    [Fact]
    public void Play_fades_in_to_the_maximum_and_holds_it_and_stop_fades_out_then_stops()
    {
        var (t, music) = Make();
        music.Play();
        Assert.True(music.IsPlaying);
        t.StepSeconds(0.5f);
        Assert.Equal(0.4f, music.MyAudioSource.Volume, 3);
        // This brings the total to 1.1 s, past the end of the fade, so the volume must stop at 0.8
        // and not run on.
        t.StepSeconds(0.6f);
        Assert.Equal(0.8f, music.MyAudioSource.Volume, 3);
        t.StepSeconds(3f);
        Assert.Equal(0.8f, music.MyAudioSource.Volume, 3);
        // The flag stays set after the maximum is reached, so it can't be used to tell whether the
        // volume is still changing.
        Assert.True(music.isLerping);

        music.Stop();
        t.StepSeconds(0.5f);
        Assert.Equal(0.4f, music.MyAudioSource.Volume, 3);
        // Halfway through the fade-out the music must still run, or it would break off audibly.
        Assert.True(music.IsPlaying);
        t.StepSeconds(0.6f);
        Assert.Equal(0f, music.MyAudioSource.Volume);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Stop_while_stopped_does_nothing()
    {
        var (t, music) = Make();
        music.Stop();
        // No fade may begin here, since there is nothing to fade out.
        Assert.False(music.isLerping);
        t.StepSeconds(0.5f);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.MyAudioSource.Volume);
    }

    [Fact]
    public void Play_while_playing_only_fades_back_up_without_restarting_the_music()
    {
        var (t, music) = Make();
        music.Play();
        t.StepSeconds(2f);
        // The volume is lowered by hand, so that the second Play has some way to climb.
        music.MyAudioSource.Volume = 0.3f;
        var playedFor = music.MyAudioSource.Time;
        music.Play();
        Assert.Equal(0.3f, music.startValue);
        t.StepSeconds(0.5f);
        // Half of the way from 0.3 to 0.8 is 0.25, which gives 0.55.
        Assert.Equal(0.55f, music.MyAudioSource.Volume, 3);
        // A restart would put the position back to about 0.5 s, below the roughly 2 s noted
        // before.
        Assert.True(music.MyAudioSource.Time > playedFor);
    }

    [Theory]
    [InlineData("stop during fade-in")]
    [InlineData("play during fade-out")]
    public void Turning_round_mid_fade_starts_from_the_volume_reached(string how)
    {
        var (t, music) = Make();
        music.Play();
        if (how == "stop during fade-in")
        {
            t.StepSeconds(0.5f); // at 0.4
            music.Stop();
            t.StepSeconds(0.5f);
            // The fade-out starts from 0.4 and still takes the full second, so half a second later
            // 0.2 is left. Starting from the maximum would give 0.4.
            Assert.Equal(0.2f, music.MyAudioSource.Volume, 3);
            t.StepSeconds(0.6f);
            Assert.False(music.IsPlaying);
        }
        else
        {
            t.StepSeconds(1.5f);
            music.Stop();
            t.StepSeconds(0.5f); // at 0.4
            music.Play();
            t.StepSeconds(0.5f);
            // The way back up runs from 0.4 to 0.8, so its middle is 0.6.
            Assert.Equal(0.6f, music.MyAudioSource.Volume, 3);
            t.StepSeconds(0.6f);
            Assert.Equal(0.8f, music.MyAudioSource.Volume, 3);
            Assert.True(music.IsPlaying);
        }
    }

    [Fact]
    public void Play_unmutes_silent_music_and_click_plays_the_shared_click()
    {
        var (t, music) = Make();
        music.Mute();
        Assert.True(music.MyAudioSource.Mute);
        // Play lifts the mute only when it starts music that was stopped.
        music.Play();
        Assert.False(music.MyAudioSource.Mute);

        // Muting while it plays is left alone by a later Play: the music is already playing.
        music.Mute();
        music.Play();
        Assert.True(music.MyAudioSource.Mute);
        music.UnMute();
        Assert.False(music.MyAudioSource.Mute);

        music.Click();
        Assert.True(music.ClickAudioSource.IsPlaying);
        t.StepSeconds(0.2f);
        Assert.False(music.ClickAudioSource.IsPlaying);
    }

    [Fact]
    public void The_menu_loop_is_a_few_bars_that_join_up_without_a_click()
    {
        var clip = MenuSounds.MenuLoop;
        Assert.InRange(clip.Length, 6f, 20f);
        var s = clip.Samples;
        var loudest = 0f;
        var steepest = 0f;
        // Starts at 1 because each sample is compared with the one before it.
        for (var i = 1; i < s.Length; i++)
        {
            loudest = Math.Max(loudest, Math.Abs(s[i]));
            steepest = Math.Max(steepest, Math.Abs(s[i] - s[i - 1]));
        }
        // The loop must be clearly audible and stay within full scale.
        Assert.InRange(loudest, 0.5f, 1f);
        // Going from the last sample back to the first is no steeper than the music itself gets.
        Assert.True(Math.Abs(s[0] - s[^1]) <= steepest);
    }
}
