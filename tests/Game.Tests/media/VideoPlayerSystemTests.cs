/*
 * Tests the full-screen film player on a scripted decoder and clock. PlayVideo starts a film
 * together with a timer of the film's length, and whichever comes first, the timer or a skip, ends
 * the film and calls its callback once. A new film takes the place of the running one along with
 * its timer and callback. Rig builds a scene with only a camera and the player and records each
 * callback in Ends, so a missing or doubled end shows in that list.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Media;

public class VideoPlayerSystemTests
{
    private const float Frame = TestHost.FrameDelta;

    /// <summary>A scene with the film screen alone, on a host whose decoder prepares a film after a set time.</summary>
    private sealed class Rig
    {
        public Rig(float prepareSeconds = 0f, bool decoder = true)
        {
            // The static scene state is cleared before the host is made, so nothing from an
            // earlier test reaches this one.
            Scenes.ResetForNewProcess();
            // The decoder needs the host's clock and the host needs the decoder. The lambda solves
            // this by reading T only when it is called, so the decoder must not ask for the time
            // before the host's constructor has returned. Without a decoder the Decoder property
            // stays null.
            T = decoder ? new TestHost(video: Decoder = new ScriptedVideoDecoder(() => T!.Time.RealTime) { PrepareSeconds = prepareSeconds }) : new TestHost();
            T.Scenes.Register("Films", s =>
            {
                s.CreateObject("Main Camera").AddComponent<Camera>();
                VideoPlayerSystem.AddTo(s);
            });
            T.Scenes.LoadScene("Films");
            T.Step();
            System = VideoPlayerSystem.Instance!;
        }

        public TestHost T { get; }
        public ScriptedVideoDecoder? Decoder { get; }
        public VideoPlayerSystem System { get; }
        public List<string> Ends { get; } = new();

        /// <summary>
        /// The callback adds the film's name, so the list shows which films ended, in what order
        /// and how often.
        /// </summary>
        public void Play(string name, float length, bool skipable) =>
            System.PlayVideo(new VideoClip(name, name + ".webm", length), skipable, () => Ends.Add(name));

        public void Tap() => T.Tap(new Vector2(960, 540));
    }

    [Fact]
    public void A_film_prepared_half_a_second_late_still_ends_its_length_after_the_call_so_its_last_half_second_is_cut()
    {
        // The timer runs from the call and not from the first picture: the end comes at 3 s, the
        // film started at 0.5 s, and so it has reached only 2.5 s.
        var r = new Rig(prepareSeconds: 0.5f);
        r.Play("slow", 3f, skipable: false);
        var start = r.T.Time.RealTime;
        double shownAtEnd = 0;
        var endedAt = 0f;
        // The five-second limit keeps a film that never ends from hanging the test.
        while (r.Ends.Count == 0 && r.T.Time.RealTime - start < 5f)
        {
            // The position is read before each step, so the value kept is the last one from before
            // the step that ends the film.
            shownAtEnd = r.System.MyPlayer.Time;
            r.T.Step();
            endedAt = r.T.Time.RealTime - start;
        }
        Assert.Equal(["slow"], r.Ends);
        Assert.InRange(endedAt, 3f - Frame, 3f + Frame);
        Assert.InRange(shownAtEnd, 2.5 - 2 * Frame, 2.5 + 2 * Frame);
        Assert.True(r.T.Log.Contains("MyPlayer_prepareCompleted VideoPlayerSystem"));
        Assert.False(r.System.MyCameraObj.ActiveSelf);
        Assert.False(r.System.MyPlayer.Enabled);
    }

    [Fact]
    public void A_skip_ends_a_skippable_film_once_and_its_timer_firing_later_does_nothing()
    {
        var r = new Rig();
        r.Play("intro", 2f, skipable: true);
        r.T.Step(5);
        Assert.False(r.System.SkipObject.ActiveSelf);
        // The first tap only brings up the skip button, and it takes a second tap, on the button,
        // to end the film.
        r.Tap();
        Assert.True(r.System.SkipObject.ActiveSelf);
        Assert.True(r.T.Log.Contains("OnClickSkipScreen"));
        r.T.Tap(r.System.SkipObject.RectTransform!);
        Assert.Equal(["intro"], r.Ends);
        Assert.False(r.System.IsActive);
        // Three seconds go well past the two-second timer, so a timer still alive would add a
        // second entry.
        r.T.StepSeconds(3f);
        Assert.Equal(["intro"], r.Ends);
        Assert.True(r.Decoder!.Opened.Single().Disposed);
    }

    [Fact]
    public void A_film_that_may_not_be_skipped_ignores_taps_and_ends_at_its_length()
    {
        var r = new Rig();
        r.Play("finale", 2f, skipable: false);
        // The taps are spread over several frames, so one ignored tap can't pass by chance of
        // timing.
        for (var i = 0; i < 4; i++)
        {
            r.T.Step(5);
            r.Tap();
            Assert.False(r.System.SkipObject.ActiveSelf);
        }
        Assert.Empty(r.Ends);
        Assert.True(r.System.IsActive);
        r.T.StepSeconds(1.5f);
        Assert.Equal(["finale"], r.Ends);
    }

    [Fact]
    public void A_new_film_replaces_the_running_one_with_its_callback_and_its_own_timer()
    {
        var r = new Rig();
        r.Play("first", 2f, skipable: false);
        r.T.StepSeconds(1f);
        r.Play("second", 2f, skipable: false);
        Assert.True(r.Decoder!.Opened[0].Disposed);
        Assert.Equal("second.webm", r.Decoder.Opened[1].Path);
        // This is 2.5 s after the first film began, past its end at 2 s, while the second, started
        // at 1 s, is due at 3 s.
        r.T.StepSeconds(1.5f);
        Assert.Empty(r.Ends); // the first film's timer went with it
        r.T.StepSeconds(0.6f);
        Assert.Equal(["second"], r.Ends);
    }

    [Fact]
    public void Without_a_decoder_the_film_passes_over_a_still_picture_says_once_what_to_install_and_still_ends()
    {
        var r = new Rig(decoder: false);
        r.Play("a", 1f, skipable: false);
        r.T.Step(2);
        // The picture area is shown although no frame will come, so its image has no sprite.
        Assert.True(r.System.RenderRawImage.ActiveSelf);
        Assert.Null(r.System.RenderImage.Sprite);
        r.T.StepSeconds(1f);
        Assert.Equal(["a"], r.Ends);
        // The second film is there to show that the message about the missing decoder is logged
        // once and not per film.
        r.Play("b", 0.5f, skipable: false);
        r.T.StepSeconds(0.6f);
        Assert.Equal(["a", "b"], r.Ends);
        Assert.Single(r.T.Log.Lines, l => l.Contains("no video decoder", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_of_the_film_reach_the_screen_as_they_come()
    {
        var r = new Rig();
        r.Play("pictures", 2f, skipable: false);
        r.T.Step(2);
        var frames = r.Decoder!.Opened.Single().Frames!;
        // The test plays the decoder's part: it takes a free buffer and hands it over as the
        // picture for time 0. The steps that follow let the player turn it into a texture and draw
        // it.
        frames.Publish(frames.Rent()!, 0);
        r.T.Step(2);
        var sprite = r.System.RenderImage.Sprite;
        Assert.NotNull(sprite);
        Assert.Same(r.System.MyPlayer.Texture, sprite.Texture);
        Assert.Contains(r.T.Renderer.Commands, c => c.Kind == DrawKind.Texture && c.Texture == sprite.Texture);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_development_page_plays_the_intro_film_on_V_only_in_development(bool development)
    {
        Scenes.ResetForNewProcess();
        var t = new TestHost(development: development);
        t.Scenes.Register(VideoTest.SceneName, VideoTest.BuildSample);
        t.Scenes.LoadScene(VideoTest.SceneName);
        t.Step();
        t.PressKey(Key.V);
        t.Step();
        // Outside development the key press must leave the player idle with no clip.
        Assert.Equal(development, VideoPlayerSystem.Instance!.IsActive);
        Assert.Equal(development ? E01_StartCinematic.ClipName : null, VideoPlayerSystem.Instance.Clip?.Name);
    }
}
