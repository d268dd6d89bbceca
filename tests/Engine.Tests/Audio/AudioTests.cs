/*
 * Drives audio sources, the mixer and the synth without real sound. A fake device hands out ids
 * and logs the calls it gets, and a small rig joins it to a game host and one audio source. Tests
 * set up the source, advance the host by whole frames, then compare the source's own state with
 * what the device was told. The mixer tests check gains alone or through the rig, while the synth
 * tests need no host: they render into a buffer and measure the samples. Several expectations rest
 * on the order in which ids are given out.
 */
namespace Gozar.Engine.Tests.Audio;

/// <summary>A sound card that writes down what it is told.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>
    /// Clips and voices draw from this one counter. The first Play uploads its clip as 0 and then
    /// opens voice 1, which is why the tests look for "unload 0" and "stop 1".
    /// </summary>
    private int _next;

    public List<string> Calls { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();
    public bool Available => true;

    public int CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
    {
        Calls.Add($"clip {name}");
        return _next++;
    }

    /// <summary>
    /// Logged as "unload", not "release", so that counting "release" finds voices only.
    /// </summary>
    public void ReleaseClip(int clip) => Calls.Add($"unload {clip}");
    /// <summary>
    /// Opening a voice leaves no entry in Calls; only the id it consumes shows that it happened.
    /// </summary>
    public int CreateVoice(int clip) => _next++;
    public void ReleaseVoice(int voice) => Calls.Add($"release {voice}");
    public void Play(int voice) => Calls.Add($"play {voice}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");

    /// <summary>
    /// Keeps two things: a log entry for each push, so that tests can count them, and the last
    /// level for each voice.
    /// </summary>
    public void SetVolume(int voice, float linear)
    {
        Calls.Add($"volume {voice}");
        Volumes[voice] = linear;
    }

    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice}");

    /// <summary>
    /// Matches by prefix, so a bare verb such as "volume" counts the calls for all voices together.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

public class AudioTests
{
    private const float Frame = 1f / 30f;

    private sealed class Rig
    {
        /// <summary>
        /// Device is set by its property initializer, which runs before this body, so the host gets
        /// the same recorder that the tests read.
        /// </summary>
        public Rig()
        {
            var store = new MemoryPrefsStore();
            Host = new GameHost(new HostOptions { AudioDevice = Device, Prefs = store, SecurePrefs = store });
            Source = Host.CreateObject("speaker").AddComponent<AudioSource>();
        }

        public RecordingAudioDevice Device { get; } = new();
        public GameHost Host { get; }
        public AudioSource Source { get; }

        /// <summary>
        /// Runs whole frames only: 0.5 s is 15 frames and 1.1 s is 33. Rounding matters because the
        /// float division can land just below a whole number, and a plain cast would then drop a
        /// frame.
        /// </summary>
        public void Seconds(float seconds)
        {
            var frames = (int)MathF.Round(seconds / Frame);
            for (var i = 0; i < frames; i++)
            {
                Host.Frame(Frame);
            }
        }
    }

    /// <summary>
    /// At 1000 samples a second, 0.3 s is 300 samples. They are all zero, as these tests look at
    /// length and name, not at content.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The clock moves by elapsed time times pitch over a clip of 1 s. Pitch 2 for 0.6 s reaches
    /// 1.2 and is past the end; looping at pitch 0.5 for 2.5 s reaches 1.25 and wraps to 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.9f, true, 0.9f)]
    [InlineData(false, 1f, 1.1f, false, 0f)]
    [InlineData(true, 1f, 1.5f, true, 0.5f)]
    [InlineData(false, 2f, 0.6f, false, 0f)]
    [InlineData(true, 0.5f, 2.5f, true, 0.25f)]
    public void A_source_keeps_its_own_clock_and_stops_at_the_end_unless_it_loops(bool loop, float pitch, float after, bool playing, float time)
    {
        var r = new Rig();
        r.Source.Clip = Clip(1f);
        r.Source.Loop = loop;
        r.Source.Pitch = pitch;
        r.Source.Play();
        r.Seconds(after);

        Assert.Equal(playing, r.Source.IsPlaying);
        Assert.Equal(time, r.Source.Time, 2);
        if (!playing)
        {
            // Stopping at the end must also reach the device, and nothing may be sent to it
            // afterwards.
            Assert.Equal("stop 1", r.Device.Calls[^1]);
        }
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_paused_game_does_not_hold_it()
    {
        var r = new Rig();
        r.Source.Clip = Clip(1f);
        r.Source.Play();
        // Scaled time stands still from here on, so the clip can only end if the source counts
        // real time.
        r.Host.Time.TimeScale = 0f;
        r.Seconds(1.2f);
        Assert.False(r.Source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_unpause_resumes_and_play_starts_over()
    {
        var r = new Rig();
        r.Source.Clip = Clip(2f);
        r.Source.Play();
        r.Seconds(0.5f);
        r.Source.Pause();
        r.Seconds(1f);
        // A paused source counts as not playing, yet it keeps its place: the second spent paused
        // adds nothing to the 0.5 s.
        Assert.False(r.Source.IsPlaying);
        Assert.True(r.Source.IsPaused);
        Assert.Equal(0.5f, r.Source.Time, 3);

        r.Source.UnPause();
        r.Seconds(0.5f);
        Assert.True(r.Source.IsPlaying);
        Assert.Equal(1f, r.Source.Time, 3);
        Assert.Contains("pause 1", r.Device.Calls);
        Assert.Contains("resume 1", r.Device.Calls);

        // Play on a source that is already sounding goes back to zero, so the time is 0.1
        // afterwards and not 1.1.
        r.Source.Play();
        r.Seconds(0.1f);
        Assert.Equal(0.1f, r.Source.Time, 3);

        r.Source.Stop();
        Assert.Equal(0f, r.Source.Time);
        // A time set while stopped is where the next Play begins: 1.5 plus 0.6 runs past the 2 s
        // clip.
        r.Source.Time = 1.5f;
        r.Source.Play();
        r.Seconds(0.6f);
        Assert.False(r.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_beside_the_clip_and_end_by_themselves()
    {
        var r = new Rig();
        r.Source.PlayOneShot(Clip(0.3f, "click"), 0.5f);
        // Set after the shot began, to show that the source's volume still applies to it: 0.5
        // times 0.8 gives 0.4. The frame that follows is needed to push the level.
        r.Source.Volume = 0.8f;
        r.Host.Frame(Frame);
        Assert.True(r.Source.IsPlaying);
        Assert.Equal(0.4f, r.Device.Volumes.Values.Single(), 4);

        // Longer than the 0.3 s shot, so its voice must have been given back without a call to
        // Stop.
        r.Seconds(0.4f);
        Assert.False(r.Source.IsPlaying);
        Assert.Equal(1, r.Device.Count("release"));

        // Changing the clip ends the clip that played, not a one-shot beside it; Stop ends both.
        r.Source.Clip = Clip(1f, "music");
        r.Source.Play();
        r.Source.PlayOneShot(Clip(1f, "long"));
        r.Source.Clip = Clip(1f, "other");
        r.Host.Frame(Frame);
        // The one-shot alone keeps this true. Time follows the main clip, which was replaced, so
        // it reads zero.
        Assert.True(r.Source.IsPlaying);
        Assert.Equal(0f, r.Source.Time);
        r.Source.Stop();
        Assert.False(r.Source.IsPlaying);
    }

    [Fact]
    public void A_clip_let_go_is_freed_on_the_card_once_and_uploaded_afresh_when_it_plays_again()
    {
        var r = new Rig();
        var clip = Clip(0.5f, "line");
        clip.Unload(); // never uploaded: nothing to free
        r.Source.Clip = clip;
        r.Source.Play();
        // The first call frees the uploaded clip even though a source is playing it; the second
        // finds nothing left to free.
        clip.Unload();
        clip.Unload();
        Assert.Equal(["clip line"], r.Device.Calls.Where(c => c.StartsWith("clip", StringComparison.Ordinal)));
        Assert.Equal(["unload 0"], r.Device.Calls.Where(c => c.StartsWith("unload", StringComparison.Ordinal)));

        var other = r.Host.CreateObject("other").AddComponent<AudioSource>();
        other.Clip = clip;
        other.Play();
        // One upload from the first Play and one from this one: after Unload the clip no longer
        // counts as being on the device.
        Assert.Equal(2, r.Device.Count("clip line"));
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_a_switched_off_source_cannot_play()
    {
        var r = new Rig();
        r.Source.Clip = Clip(2f);
        r.Source.Play();
        r.Seconds(0.2f);
        r.Source.GameObject.SetActive(false);
        Assert.False(r.Source.IsPlaying);
        r.Source.Play();
        Assert.False(r.Source.IsPlaying);
        // Switching back on does not restart the sound, neither the one that was cut off nor the
        // Play made while off.
        r.Source.GameObject.SetActive(true);
        r.Seconds(0.2f);
        Assert.False(r.Source.IsPlaying);
    }

    /// <summary>
    /// Gain is 10 to the power of db / 20, so -20 gives 0.1. At -80 the formula would still give
    /// 0.0001, but the result is cut to exactly 0, and anything above 20 dB is held at a gain of
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    public void Decibels_map_to_gain_with_minus_80_as_silence(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DbToLinear(db), 5);
    }

    [Fact]
    public void Mixer_parameters_scale_routed_sources_and_levels_are_pushed_only_when_they_change()
    {
        var mixer = new AudioMixer("Base");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("Music", music).ExposeVolume("Master", mixer.Master);
        var r = new Rig();
        r.Source.Clip = Clip(10f);
        r.Source.Volume = 0.8f;
        r.Source.OutputAudioMixerGroup = music;
        r.Source.Play();
        r.Seconds(0.5f);
        Assert.Equal(0.8f, r.Device.Volumes[1], 4);
        // Fifteen frames have passed, but the level did not change after its first push.
        Assert.Equal(1, r.Device.Count("volume"));
        Assert.Equal(1, r.Device.Count("pitch"));

        Assert.True(mixer.SetFloat("Music", -6.0206f));
        Assert.True(mixer.SetFloat("Master", -6.0206f));
        r.Seconds(0.5f);
        // Source volume and both groups multiply: 0.8 × 0.5 × 0.5 = 0.2. Both parameters changed
        // before the next frame, so they cost a single push.
        Assert.Equal(0.2f, r.Device.Volumes[1], 4);
        Assert.Equal(2, r.Device.Count("volume"));

        Assert.True(mixer.SetFloat("Music", -120f));
        Assert.True(mixer.GetFloat("Music", out var held));
        // The mixer stores the clamped value, not the -120 that was passed in.
        Assert.Equal(-80f, held);
        r.Seconds(0.1f);
        Assert.Equal(0f, r.Device.Volumes[1]);

        r.Source.Mute = true;
        // Raising the music again would give 0.8 × 1 × 0.5 = 0.4; mute must still win.
        mixer.SetFloat("Music", 0f);
        r.Seconds(0.1f);
        Assert.Equal(0f, r.Device.Volumes[1]);
        // Silence is still playing: the clock goes on and the source can be asked about.
        Assert.True(r.Source.IsPlaying);

        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void A_mixer_can_play_into_another_mixers_group()
    {
        var main = new AudioMixer("Base");
        // The second mixer's master feeds a group of the first, so the gains along the whole chain
        // multiply, here 0.5 × 0.5.
        var env = new AudioMixer("Environment", output: main.AddGroup("Ambience"));
        main.ExposeVolume("Ambience", main.FindGroup("Ambience")!);
        env.ExposeVolume("Environment", env.Master);
        env.SetFloat("Environment", -6.0206f);
        main.SetFloat("Ambience", -6.0206f);
        Assert.Equal(0.25f, env.Master.EffectiveGain, 4);
    }
}

public class SynthTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.06f, 0.75f)] // half way down the decay
    [InlineData(0.5f, 0.5f)] // sustained
    [InlineData(1.05f, 0.25f)] // half way through the release
    [InlineData(1.2f, 0f)]
    public void Linear_envelopes_rise_fall_hold_and_release(float t, float expected)
    {
        // Attack 0.01, decay 0.1, sustain level 0.5, release 0.1. At 0.06 s the decay is half
        // done, between 1 and 0.5, hence 0.75; at 1.05 s, 0.05 after the note is let go, half of
        // 0.5 remains.
        var e = new Envelope(0.01f, 0.1f, 0.5f, 0.1f);
        Assert.Equal(expected, e.Level(t, held: 1f), 3);
    }

    [Fact]
    public void A_pluck_dies_away_by_its_time_constant()
    {
        var e = Envelope.Pluck(0.2f);
        // 0.202 s is 2 ms plus one time constant of 0.2 s, where the level has fallen to 1/e,
        // about 0.37.
        Assert.Equal(1f / MathF.E, e.Level(0.202f, held: 5f), 3);
        Assert.True(e.Level(1f, 5f) < 0.01f);
    }

    [Fact]
    public void A_tone_has_its_frequency_and_level()
    {
        var s = new Synth(1f, 22050).Tone(0f, 1f, 441f, 0.5f, Waveform.Sine, Envelope.Flat);
        var crossings = 0;
        var peak = 0f;
        var samples = s.Samples;
        for (var i = 1; i < samples.Length; i++)
        {
            // Upward crossings happen once a cycle, so their count over one second is the
            // frequency. The range leaves room for the cycles cut at either end.
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        Assert.InRange(crossings, 439, 442);
        Assert.Equal(0.5f, peak, 2);
        // The argument is semitones from 440 Hz: 12 is an octave up, and fractions work too.
        Assert.Equal(440f * 2f, Synth.Frequency(12f), 2);
        Assert.Equal(440f * MathF.Pow(2f, 1f / 24f), Synth.Frequency(0.5f), 2);
    }

    [Fact]
    public void Partials_sound_at_their_harmonics_and_hold_their_level_through_a_long_note()
    {
        // The first harmonic is silent and the second sounds at twice 220.5, that is 441 Hz.
        // Comparing the first and the last of ten seconds would show any drift in pitch or level.
        var s = new Synth(10f, 22050).Partials(0f, 10f, 220.5f, 0.5f, [0f, 1f], new Envelope(0f, 0f, 1f, 0f));
        var samples = s.Samples.ToArray();
        // Starts one past the given index because each step looks back at the sample before it.
        int Crossings(int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++)
            {
                if (samples[i - 1] < 0f && samples[i] >= 0f)
                {
                    n++;
                }
            }
            return n;
        }
        float Peak(int from, int to)
        {
            var p = 0f;
            for (var i = from; i < to; i++)
            {
                p = Math.Max(p, Math.Abs(samples[i]));
            }
            return p;
        }
        Assert.InRange(Crossings(0, 22050), 440, 442);
        Assert.InRange(Crossings(9 * 22050, 10 * 22050), 440, 442);
        Assert.Equal(0.5f, Peak(0, 22050), 2);
        Assert.Equal(0.5f, Peak(9 * 22050, 10 * 22050), 2);

        // A bright decay makes the upper harmonics die away (here the only one sounding).
        var struck = new Synth(2f, 22050).Partials(0f, 2f, 220f, 0.5f, [0f, 1f], new Envelope(0f, 0f, 1f, 0f), brightDecay: 5f);
        Assert.True(struck.Samples[(int)(1.5f * 22050)..].ToArray().Max(Math.Abs) < 0.01f);
    }

    [Fact]
    public void A_wrapping_buffer_carries_a_late_note_round_to_its_start()
    {
        // The note runs from 0.9 s to 1.2 s in a buffer of 1 s, so its last 200 samples land on 0
        // to 199. Sample 100 lies within that tail and 400 outside it; without wrapping the tail
        // is dropped.
        var looped = new Synth(1f, 1000, wrap: true).Tone(0.9f, 0.3f, 50f, 1f, Waveform.Square, Envelope.Flat);
        var plain = new Synth(1f, 1000).Tone(0.9f, 0.3f, 50f, 1f, Waveform.Square, Envelope.Flat);
        Assert.NotEqual(0f, looped.Samples[100]);
        Assert.Equal(0f, plain.Samples[100]);
        Assert.Equal(0f, looped.Samples[400]);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_clips_are_held_within_full_scale()
    {
        var a = new Synth(0.1f, 8000).Noise(0f, 0.1f, 3f, Envelope.Flat, seed: 7).ToClip("n");
        var b = new Synth(0.1f, 8000).Noise(0f, 0.1f, 3f, Envelope.Flat, seed: 7).ToClip("n");
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        // Noise at level 3 goes well beyond full scale, so the clip's peak must be held at exactly
        // 1.
        Assert.Equal(1f, a.Samples.ToArray().Max(Math.Abs));
        Assert.Equal(0.1f, a.Length, 3);
    }
}
