/*
 * Tests film playback from its parts up to a real file: the ring of sound samples, the pool of
 * picture buffers, the player that shows them, and the reading of a WebM file's length. Sound is
 * written to a PcmStream and drained by the host, through a scripted card or without one. Pictures
 * go round a loop in VideoFrames: rented, published with a time, taken when due, then free to be
 * rented again. The real film needs ffmpeg and is skipped where that is not found.
 */
using System.Diagnostics;
using Gozar.Engine.Testing;
using Gozar.Engine.Tests.Audio;
using Xunit;

namespace Gozar.Engine.Tests.Video;

public class PcmStreamTests
{
    [Fact]
    public void The_ring_keeps_samples_in_order_across_its_seam_and_takes_only_whole_stereo_frames()
    {
        // Ten frames a second for 0.4 s is 4 frames, and each stereo frame is two samples.
        var s = new PcmStream(10, 2, capacitySeconds: 0.4f); // 8 samples
        Assert.Equal(6, s.Write([1, 2, 3, 4, 5, 6]));
        var into = new float[4];
        Assert.Equal(4, s.Read(into));
        Assert.Equal([1f, 2, 3, 4], into);
        // 2 left, room for 6: of 7 offered only 6 (three whole frames) go in, wrapping round.
        Assert.Equal(6, s.Write([7, 8, 9, 10, 11, 12, 13]));
        // The ring now holds 2 + 6 = 8 samples, so a further write takes nothing and reports 0
        // instead of overwriting what is unread.
        Assert.Equal(0, s.Write([14, 15]));
        var all = new float[8];
        // The sequence ends at 12: the 13 was half a frame and was not kept, so a writer must go
        // by the returned count to know what to offer again.
        Assert.Equal(8, s.Read(all));
        Assert.Equal([5f, 6, 7, 8, 9, 10, 11, 12], all);
        Assert.Equal(2, s.Write([1, 2, 3]));
        // Skip reports what it really dropped, 2 of the 3 asked for, because no more was buffered.
        Assert.Equal(2, s.Skip(3));
        Assert.Equal(0, s.Buffered);
    }

    /// <summary>A card with streams: asks for a chunk of frames each time it is looked at, until told to stop.</summary>
    private sealed class StreamingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Counts single samples, not frames, so 100 stereo frames add 200.
        /// </summary>
        public int Fed;
        public bool Available => true;
        /// <summary>
        /// Only streams are played here, so clips and voices are stubs that answer -1 or do
        /// nothing.
        /// </summary>
        public int CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate) => -1;
        public int CreateVoice(int clip) => -1;
        public void ReleaseVoice(int voice) { }
        public void Play(int voice) { }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float linear) { }
        public void SetPitch(int voice, float pitch) { }
        public int CreateStream(int sampleRate, int channels)
        {
            Calls.Add($"create {sampleRate} {channels}");
            // Just a handle for the host to pass back; the methods below do not look at it.
            return 7;
        }

        public int Wants = 100;
        public int StreamWants(int stream)
        {
            // The wish is handed out once and then drops to 0, so the host feeds exactly 100
            // frames however often it asks.
            var w = Wants;
            Wants = 0;
            return w;
        }

        public void FeedStream(int stream, ReadOnlySpan<float> interleaved) => Fed += interleaved.Length;
        public void PlayStream(int stream) => Calls.Add("play");
        public void StopStream(int stream) => Calls.Add("stop");
        public void SetStreamVolume(int stream, float linear) => Calls.Add($"volume {linear:0.00}");
        public void ReleaseStream(int stream) => Calls.Add("release");
    }

    [Fact]
    public void A_stream_is_fed_to_the_card_as_it_asks_and_without_a_card_drains_at_the_rate_it_would_be_heard()
    {
        var device = new StreamingDevice();
        var store = new MemoryPrefsStore();
        var host = new GameHost(new HostOptions { AudioDevice = device, Prefs = store, SecurePrefs = store });
        var s = new PcmStream(1000, 2) { Volume = 0.5f };
        // 600 samples are 300 stereo frames, more than the card will ask for, so the card's wish
        // and not the supply sets the amount fed.
        s.Write(new float[600]);
        host.Audio.Play(s);
        host.Frame(0.02f);
        Assert.Equal(200, device.Fed); // the 100 frames the card asked for, two samples each
        // 100 frames at 1000 a second are 0.1 s. With a card, the time played follows the frames
        // fed, not the 0.02 s this host frame lasted.
        Assert.Equal(0.1, s.PlayedSeconds, 3);
        host.Audio.Stop(s);
        // The order matters as well as the calls: the volume is set before the stream starts, and
        // the stream is stopped before it is released.
        Assert.Equal(["create 1000 2", "volume 0.50", "play", "stop", "release"], device.Calls);
        Assert.Equal(0, host.Audio.StreamCount);

        var silent = new TestHost();
        var quiet = new PcmStream(1000, 1);
        quiet.Write(new float[1000]);
        silent.Host.Audio.Play(quiet);
        // Fifteen steps of 0.02 s make 0.3 s, which at 1000 mono samples a second drains 300 of
        // the 1000 and leaves 700.
        silent.Step(15, 0.02f);
        Assert.Equal(0.3, quiet.PlayedSeconds, 3);
        Assert.Equal(700, quiet.Buffered);
    }
}

public class VideoFramesTests
{
    [Fact]
    public void The_newest_due_frame_is_taken_and_the_ones_it_passed_go_back_to_be_filled()
    {
        var f = new VideoFrames(2, 2, buffers: 3);
        var a = f.Rent()!;
        var b = f.Rent()!;
        var c = f.Rent()!;
        f.Publish(a, 0.0);
        f.Publish(b, 0.1);
        f.Publish(c, 0.2);
        // Before the first picture's time there is nothing to show, so null comes back and nothing
        // is taken or freed.
        Assert.Null(f.TakeDue(-0.01));
        Assert.Same(b, f.TakeDue(0.15)); // a is passed over and freed
        Assert.Same(a, f.Rent());
        Assert.Null(f.TakeDue(0.15)); // nothing newer yet
        Assert.Same(c, f.TakeDue(1));  // b, shown before, is freed now
        Assert.Same(b, f.Rent());
        // Drained needs both halves: the writer has said that no more will come, and no published
        // picture is still waiting. The last one taken, c, may still be on show.
        f.Complete();
        Assert.True(f.Drained);
    }

    [Fact]
    public async Task A_decoder_waiting_for_a_buffer_gives_up_when_the_film_is_closed()
    {
        var f = new VideoFrames(2, 2, buffers: 2);
        // Both buffers are published and neither is taken, so the next Rent finds none free and
        // has to wait.
        f.Publish(f.Rent()!, 0);
        f.Publish(f.Rent()!, 1);
        var waiting = Task.Run(() => f.Rent());
        // Gives the task time to reach its wait, so that Close is tested against a Rent that is
        // already blocked.
        await Task.Delay(100);
        Assert.False(waiting.IsCompleted);
        f.Close();
        // The limit turns a Rent that never wakes into a failed test instead of a hung run.
        Assert.Null(await waiting.WaitAsync(TimeSpan.FromSeconds(5)));
    }
}

public class VideoPlayerTests
{
    [Fact]
    public void A_playing_film_shows_the_frame_due_each_frame_without_allocating()
    {
        var decoder = new ScriptedVideoDecoder(() => 0);
        var host = new TestHost(video: decoder);
        var player = host.Host.CreateObject("film").AddComponent(new VideoPlayer { Url = "x.webm" });
        player.Play();
        host.Step();
        Assert.True(player.IsPlaying);
        var frames = decoder.Opened.Single().Frames!;
        // Lives outside Feed so that picture times keep rising from one call to the next: the
        // first 30 run from 0 to 29/30 s, and the measured run carries on from there.
        var n = 0;
        void Feed(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // When no buffer comes back the round publishes nothing and n stays put, but the
                // host is still stepped.
                if (frames.Rent() is { } buffer)
                {
                    buffer[0] = (byte)n;
                    frames.Publish(buffer, n++ / 30.0);
                }
                host.Step();
            }
        }
        Feed(30);
        Assert.Equal(0, Allocations.Steady(() => Feed(30)));
        // At least 30 pictures from the warm-up and 30 from the measured run; this shows that
        // pictures really changed while nothing was allocated.
        Assert.True(player.FramesShown >= 60, $"{player.FramesShown} frames shown");
        Assert.Same(player.Texture, host.Renderer.LastUpdated);

        // Switched off, the film lets its decoder go.
        player.Enabled = false;
        Assert.True(decoder.Opened.Single().Disposed);
        Assert.False(player.IsPlaying);
    }
}

public class RealFilmTests
{
    /// <summary>Makes a small film with ffmpeg's own test pattern and tone: 64×48, 10 frames a second, 1.5 s.</summary>
    private static string MakeFilm(string folder)
    {
        var path = Path.Combine(folder, "pattern.webm");
        var p = Process.Start(new ProcessStartInfo("ffmpeg",
            "-v error -y -f lavfi -i testsrc=size=64x48:rate=10:duration=1.5 -f lavfi -i sine=frequency=440:duration=1.5 " +
            $"-c:v libvpx-vp9 -b:v 200k -c:a libopus -shortest \"{path}\"")
        { RedirectStandardError = true })!;
        // The error text is read to its end before waiting for the exit. The other way round,
        // ffmpeg could block on a full pipe while this process waits for it to finish.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, error);
        return path;
    }

    [SkippableFact]
    public void A_real_film_is_decoded_frame_by_frame_with_its_size_length_and_sound_read_from_the_file()
    {
        Skip.If(FfmpegVideoDecoder.FindFolder() == null, "ffmpeg is not installed");
        var folder = Directory.CreateTempSubdirectory("gozar-film").FullName;
        try
        {
            var path = MakeFilm(folder);
            // Compared to one decimal, since the length written by the encoder need not be exactly
            // 1.5.
            Assert.Equal(1.5, WebmLength.Read(path)!.Value, 1);

            var t = new TestHost(video: FfmpegVideoDecoder.FromSystem());
            var player = t.Host.CreateObject("film").AddComponent(new VideoPlayer { Url = path });
            player.Play();
            var waited = 0;
            // Real sleeps are needed because ffmpeg runs in its own processes on real time. The
            // count ends the wait after 1000 rounds, and the assertion below then says what went
            // wrong.
            while (!player.IsPrepared && waited++ < 1000)
            {
                Thread.Sleep(10);
                t.Step();
            }
            Assert.True(player.IsPlaying, "the film never got ready");
            // The length is rounded to one decimal before the records are compared; the size,
            // picture rate and sound format must match exactly.
            Assert.Equal(new VideoInfo(1.5, 64, 48, 10, FfmpegVideoDecoder.SoundRate, 2), player.Info! with { Length = Math.Round(player.Info!.Length, 1) });

            // A set keeps equal checksums once, so its size counts different pictures and not
            // uploads.
            var checksums = new HashSet<uint>();
            for (var i = 0; i < 60; i++)
            {
                Thread.Sleep(15);
                t.Step();
                checksums.Add(t.Renderer.LastUpdateChecksum);
            }
            // Every picture of the file is decoded; on a busy machine a late one may be passed over on screen.
            Assert.Equal(15, player.FramesDecoded);
            // The file has 1.5 s at 10 a second, 15 pictures, which is the upper bound; the lower
            // one leaves room for pictures passed over.
            Assert.InRange(player.FramesShown, 5, 15);
            Assert.Equal((64, 48), (player.Texture!.Width, player.Texture.Height));
            Assert.True(checksums.Count >= 5, $"{checksums.Count} distinct frames");
            Assert.True(player.Sound!.PlayedSeconds > 1.2, $"{player.Sound.PlayedSeconds} s of sound");

            // Stopped half way, the film's ffmpeg processes go too.
            player.Stop();
            player.Play();
            // Leaves as soon as two pictures are decoded, or after 200 rounds, so Stop can come
            // while ffmpeg is still at work.
            for (var i = 0; i < 200 && player.FramesDecoded < 2; i++)
            {
                Thread.Sleep(10);
                t.Step();
            }
            Assert.True(player.IsPlaying);
            // The child processes are read from /proc in its Linux layout, so other systems skip
            // this check.
            if (OperatingSystem.IsLinux())
            {
                Assert.NotEmpty(ChildProcesses());
            }
            player.Stop();
            // Processes may take a moment to end after Stop, so they are polled for at least five
            // seconds before the assertion. The host is not stepped here: their end must not
            // depend on further frames.
            for (var i = 0; i < 500 && OperatingSystem.IsLinux() && ChildProcesses().Count > 0; i++)
            {
                Thread.Sleep(10);
            }
            if (OperatingSystem.IsLinux())
            {
                Assert.Empty(ChildProcesses());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The ffmpeg processes this test run started and that are still running (Linux).</summary>
    private static List<string> ChildProcesses()
    {
        var found = new List<string>();
        // Linux lists children under the thread that started them, so every thread of this process
        // is looked at; the main thread's list alone could miss ffmpeg.
        foreach (var task in Directory.GetDirectories($"/proc/{Environment.ProcessId}/task"))
        {
            var children = File.ReadAllText(Path.Combine(task, "children"));
            foreach (var pid in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A child can end between being listed and being read. Its missing file then
                // raises an IOException, and the process is left out as no longer running.
                try
                {
                    var name = File.ReadAllText($"/proc/{pid}/comm").Trim();
                    if (name.StartsWith("ffmpeg", StringComparison.Ordinal))
                    {
                        found.Add(pid);
                    }
                }
                catch (IOException)
                {
                    // gone already
                }
            }
        }
        return found;
    }

    [Fact]
    public void A_file_that_is_not_webm_gives_no_length()
    {
        Assert.Null(WebmLength.Read("not a film at all"u8));
        // Input that breaks off after nine bytes must also give null and not throw.
        Assert.Null(WebmLength.Read([0x1A, 0x45, 0xDF, 0xA3, 0x80, 0x18, 0x53, 0x80, 0x67]));
    }
}
