using System.Runtime.InteropServices;
using FFMpegCore;
using FFMpegCore.Pipes;

namespace Gozar.Engine;

/// <summary>
/// Films decoded by the system's ffmpeg, driven through FFMpegCore: ffprobe reads what the file
/// holds, one ffmpeg turns the pictures into raw RGBA frames and another the first sound track
/// into float samples, each through a pipe into our buffers, on threads of their own.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>The sound track is asked for at this rate and in stereo, whatever the file holds.</summary>
    public const int SoundRate = 48000;

    private readonly FFOptions _options;

    private FfmpegVideoDecoder(string folder) => _options = new FFOptions { BinaryFolder = folder };

    /// <summary>The one log line for a computer without ffmpeg.</summary>
    public const string InstallHint =
        "Films: ffmpeg and ffprobe were not found on PATH; install ffmpeg (Debian/Ubuntu: apt-get install ffmpeg; Windows: winget install ffmpeg) to see the films; until then their time passes over a still picture";

    /// <summary>The folder on PATH that holds both ffmpeg and ffprobe, or null.</summary>
    public static string? FindFolder()
    {
        var windows = RuntimeInformation.IsOSPlatform(OSPlatform.Windows);
        var suffix = windows ? ".exe" : "";
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "ffmpeg" + suffix)) && File.Exists(Path.Combine(dir, "ffprobe" + suffix)))
            {
                return dir;
            }
        }
        return null;
    }

    /// <summary>The system's ffmpeg when it is on PATH; otherwise a decoder that says what to install.</summary>
    public static IVideoDecoder FromSystem() =>
        FindFolder() is { } folder ? new FfmpegVideoDecoder(folder) : new NoVideoDecoder(InstallHint);

    public bool Available => true;

    public IVideoReader Open(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new Reader(path, _options);
    }

    private sealed class Reader : IVideoReader
    {
        private readonly CancellationTokenSource _stop = new();
        private volatile bool _ready;
        private volatile string? _error;
        private volatile VideoInfo? _info;
        private volatile VideoFrames? _frames;
        private volatile PcmStream? _sound;

        public Reader(string path, FFOptions options)
        {
            _ = Task.Run(() => RunAsync(path, options));
        }

        public bool Ready => _ready;
        public string? Error => _error;
        public VideoInfo? Info => _info;
        public VideoFrames? Frames => _frames;
        public PcmStream? Sound => _sound;

        public void Dispose()
        {
            _frames?.Close();
            _stop.Cancel();
        }

        private async Task RunAsync(string path, FFOptions options)
        {
            try
            {
                var probe = await FFProbe.AnalyseAsync(path, options, cancellationToken: _stop.Token).ConfigureAwait(false);
                var video = probe.PrimaryVideoStream;
                if (video?.Width is not { } width || video.Height is not { } height || width <= 0 || height <= 0)
                {
                    Fail($"{path} holds no pictures");
                    return;
                }
                var rate = video.AverageFrameRate > 0 ? video.AverageFrameRate : 30;
                var audio = probe.PrimaryAudioStream;
                _info = new VideoInfo(probe.Duration.TotalSeconds, width, height, rate, audio == null ? 0 : SoundRate, audio == null ? 0 : 2);
                var frames = new VideoFrames(width, height);
                _frames = frames;
                _sound = audio == null ? null : new PcmStream(SoundRate, 2);

                var pictures = FFMpegArguments.FromFileInput(path)
                    .OutputToPipe(new FrameSink(this, frames, rate, _stop.Token), o => o.WithCustomArgument("-an -sn"))
                    .CancellableThrough(_stop.Token)
                    .ProcessAsynchronously(throwOnError: false, options);
                var sound = Task.CompletedTask;
                if (_sound is { } pcm)
                {
                    sound = FFMpegArguments.FromFileInput(path)
                        .OutputToPipe(new SoundSink(pcm, _stop.Token), o => o.WithCustomArgument("-vn -sn -map 0:a:0"))
                        .CancellableThrough(_stop.Token)
                        .ProcessAsynchronously(throwOnError: false, options);
                }
                await Task.WhenAll(pictures, sound).ConfigureAwait(false);
                frames.Complete();
                _sound?.Finish();
                if (frames.Published == 0 && !_stop.IsCancellationRequested)
                {
                    Fail($"{path}: ffmpeg gave no pictures");
                }
                _ready = true;
            }
            catch (OperationCanceledException)
            {
                _ready = true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail($"{path}: {e.Message}");
            }
        }

        private void Fail(string why)
        {
            _error = why;
            _frames?.Complete();
            _sound?.Finish();
            _ready = true;
        }

        internal void FirstFrame() => _ready = true;
    }

    /// <summary>Raw RGBA pictures from ffmpeg's pipe, one whole frame per rented buffer.</summary>
    /// <remarks>
    /// The pipe's own token is not used for waiting: it is cancelled as soon as ffmpeg exits,
    /// while pictures it wrote are still in the pipe for us.
    /// </remarks>
    private sealed class FrameSink(Reader reader, VideoFrames frames, double rate, CancellationToken stop) : IPipeSink
    {
        public string GetStreamArguments() => "-f rawvideo -pix_fmt rgba";

        public Task ReadAsync(Stream inputStream, CancellationToken cancellationToken) =>
            Task.Run(() =>
            {
                var index = 0;
                while (frames.Rent(stop) is { } buffer)
                {
                    var got = inputStream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                    if (got < buffer.Length)
                    {
                        frames.Return(buffer);
                        break;
                    }
                    frames.Publish(buffer, index++ / rate);
                    if (index == 1)
                    {
                        reader.FirstFrame();
                    }
                }
            }, CancellationToken.None);
    }

    /// <summary>The first sound track as 32-bit float stereo at <see cref="SoundRate"/>, into the stream's ring.</summary>
    private sealed class SoundSink(PcmStream pcm, CancellationToken stop) : IPipeSink
    {
        public string GetStreamArguments() => $"-f f32le -acodec pcm_f32le -ac 2 -ar {SoundRate}";

        public Task ReadAsync(Stream inputStream, CancellationToken cancellationToken) =>
            Task.Run(() =>
            {
                var bytes = new byte[16384];
                var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan());
                while (!stop.IsCancellationRequested)
                {
                    var got = inputStream.ReadAtLeast(bytes, 8, throwOnEndOfStream: false);
                    var whole = got / 8 * 8; // whole stereo frames
                    if (whole == 0)
                    {
                        break;
                    }
                    // A few bytes of a frame left over wait for the next read.
                    var left = samples[..(whole / 4)];
                    while (!left.IsEmpty && !stop.IsCancellationRequested)
                    {
                        var n = pcm.Write(left);
                        left = left[n..];
                        if (!left.IsEmpty)
                        {
                            Thread.Sleep(10);
                        }
                    }
                    if (got > whole)
                    {
                        var rest = got - whole;
                        bytes.AsSpan(whole, rest).CopyTo(bytes);
                        var more = inputStream.ReadAtLeast(bytes.AsSpan(rest, 8 - rest), 8 - rest, throwOnEndOfStream: false);
                        if (more < 8 - rest)
                        {
                            break;
                        }
                        while (pcm.Write(samples[..2]) == 0 && !stop.IsCancellationRequested)
                        {
                            Thread.Sleep(10);
                        }
                    }
                }
            }, CancellationToken.None);
    }
}
