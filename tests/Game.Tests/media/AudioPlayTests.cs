/*
 * Tests the single voice channel and its waiting list. Play starts a line at once if the channel
 * is idle or the line may interrupt; otherwise the line queues with the longest time it is willing
 * to wait. When a line's time is up, an end check goes through the queue from the oldest, drops
 * lines that have waited too long and plays the first that has not. The tests move the host's
 * clock past those moments and look at what is sounding and what still waits.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.media;

public class AudioPlayTests
{
    /// <summary>
    /// At 100 samples a second the clip lasts as long as asked: 1.5 seconds give 150 samples.
    /// </summary>
    private static AudioClip Line(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    private static (TestHost T, AudioPlay Voice) Make()
    {
        var t = new TestHost();
        var voice = AudioPlay.AddTo(t.Host.CreateObject("Voice"));
        return (t, voice);
    }

    /// <summary>
    /// The source keeps its clip after it stops, so the clip's name counts only while something is
    /// playing.
    /// </summary>
    private static string? Speaking(AudioPlay voice) => voice.source.IsPlaying ? voice.source.Clip?.Name : null;

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(10f, false)]
    public void A_line_offered_to_an_idle_channel_plays_at_once_whatever_its_wait_setting(float wait, bool now)
    {
        var (_, voice) = Make();
        Assert.Same(voice, AudioPlay.Instance);
        voice.Play(Line("hello", 1f), wait, now);
        Assert.Equal("hello", Speaking(voice));
        Assert.Empty(voice.WaitingList);
    }

    /// <summary>
    /// The second line is queued at 0 s and the channel frees at 5 s. A patience of 2 s has run out
    /// by then, while one of 6 s has not.
    /// </summary>
    [Theory]
    [InlineData(2f, null)]
    [InlineData(6f, "second")]
    public void A_queued_line_plays_when_the_channel_frees_only_if_it_has_not_waited_too_long(float wait, string? then)
    {
        var (t, voice) = Make();
        voice.Play(Line("first", 5f), 0f, false);
        voice.Play(Line("second", 1f), wait, false);
        Assert.Equal("first", Speaking(voice));
        Assert.Single(voice.WaitingList);

        t.StepSeconds(4.9f);
        Assert.Equal("first", Speaking(voice));
        t.StepSeconds(0.2f);
        Assert.Equal(then, Speaking(voice));
        Assert.Empty(voice.WaitingList);
    }

    [Fact]
    public void Waiting_lines_go_oldest_first_one_after_another()
    {
        var (t, voice) = Make();
        voice.Play(Line("a", 1f), 0f, false);
        voice.Play(Line("b", 1f), 10f, false);
        voice.Play(Line("c", 1f), 10f, false);
        var heard = new List<string>();
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            // A name is noted only when it differs from the last one, so a line that sounds for
            // many frames counts once.
            if (Speaking(voice) is { } name && (heard.Count == 0 || heard[^1] != name))
            {
                heard.Add(name);
            }
        }
        Assert.Equal(new[] { "a", "b", "c" }, heard);
    }

    [Fact]
    public void An_interrupting_line_cuts_in_and_the_lines_queued_before_it_are_never_played()
    {
        var (t, voice) = Make();
        voice.Play(Line("first", 5f), 0f, false);
        voice.Play(Line("patient", 1f), 100f, false);
        t.StepSeconds(1f);
        voice.Play(Line("angry", 2f), 0f, true);
        Assert.Equal("angry", Speaking(voice));
        Assert.Empty(voice.WaitingList);

        // Only about 11 seconds have passed, well within the patient line's 100, so its silence
        // shows that the interruption removed it and not that it expired.
        t.StepSeconds(10f);
        Assert.Null(Speaking(voice));
        Assert.Equal("angry", voice.source.Clip!.Name);
    }

    [Fact]
    public void Shut_down_empties_the_queue_and_silences_the_channel_and_the_pending_end_check_finds_nothing()
    {
        var (t, voice) = Make();
        voice.Play(Line("first", 5f), 0f, false);
        voice.Play(Line("second", 1f), 100f, false);
        voice.ShutDown();
        Assert.Null(Speaking(voice));
        Assert.Empty(voice.WaitingList);

        // Six seconds go past the end of the five-second line, so its end check would fall due in
        // this stretch and must cope with an empty queue.
        t.StepSeconds(6f);
        Assert.Null(Speaking(voice));
        Assert.Equal("first", voice.source.Clip!.Name);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void An_end_check_looks_at_no_more_than_101_lines_and_leaves_the_rest_for_the_next()
    {
        var (t, voice) = Make();
        voice.Play(Line("first", 5f), 0f, false);
        for (var i = 0; i < 150; i++)
        {
            voice.Play(Line("stale" + i, 1f), 1f, false);
        }
        voice.Play(Line("patient", 1f), 100f, false);

        t.StepSeconds(5.1f);
        Assert.Null(Speaking(voice));
        // Of the 151 waiting lines the check drops stale0 to stale100, which leaves stale101 to
        // stale149, 49 lines, and the patient one. Reaching the limit logs one error.
        Assert.Equal(50, voice.WaitingList.Count);
        Assert.Equal("stale101", voice.WaitingList[0].audioClip.Name);
        Assert.Single(t.Log.Errors);

        // The next line's end check gets through the rest and finds the one still willing to wait.
        voice.Play(Line("next", 1f), 0f, false);
        t.StepSeconds(1.1f);
        Assert.Equal("patient", Speaking(voice));
        Assert.Empty(voice.WaitingList);
    }
}
