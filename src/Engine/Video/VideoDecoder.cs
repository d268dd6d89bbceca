namespace Gozar.Engine;

/// <summary>What a film file says about itself.</summary>
/// <param name="Length">Seconds.</param>
/// <param name="FrameRate">Frames a second.</param>
/// <param name="SampleRate">The sound track's frames a second; 0 when the film is silent.</param>
public sealed record VideoInfo(double Length, int Width, int Height, double FrameRate, int SampleRate, int Channels);

/// <summary>
/// Turns film files into pictures and sound. Opening starts the work in the background; the
/// reader it gives is asked on the main loop whether it is ready and for the frame of a moment.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>False when nothing here can decode films (their time still passes, over a still picture).</summary>
    bool Available { get; }

    IVideoReader Open(string path, ILog log);
}

/// <summary>One film being decoded. Made by <see cref="IVideoDecoder.Open"/>; disposing stops the work.</summary>
public interface IVideoReader : IDisposable
{
    /// <summary>The first frame is decoded (or the film turned out to have none, or failed: see <see cref="Error"/>).</summary>
    bool Ready { get; }

    /// <summary>Why the film cannot be shown, once <see cref="Ready"/>; null when all is well.</summary>
    string? Error { get; }

    /// <summary>Once <see cref="Ready"/> without an error.</summary>
    VideoInfo? Info { get; }

    /// <summary>Decoded pictures, once <see cref="Ready"/>; null for a reader that has none.</summary>
    VideoFrames? Frames { get; }

    /// <summary>The film's first sound track, decoded as it goes; null for a silent film.</summary>
    PcmStream? Sound { get; }
}

/// <summary>
/// No decoder on this computer: every film is ready at once, with no pictures and no sound; the
/// first one opened says in the log what to install.
/// </summary>
public sealed class NoVideoDecoder(string hint = "Films: no video decoder here; films pass over a still picture") : IVideoDecoder
{
    private bool _told;

    public bool Available => false;

    public string Hint { get; } = hint;

    public IVideoReader Open(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!_told)
        {
            _told = true;
            log.Info(Hint);
        }
        return new StillReader();
    }

    private sealed class StillReader : IVideoReader
    {
        public bool Ready => true;
        public string? Error => null;
        public VideoInfo? Info => null;
        public VideoFrames? Frames => null;
        public PcmStream? Sound => null;

        public void Dispose() { }
    }
}
