namespace Gozar.Engine.Testing;

/// <summary>
/// A decoder for tests: every film it opens is prepared after <see cref="PrepareSeconds"/> of the
/// clock the test gives, with a picture of the size asked and no sound. The readers it made are
/// kept, so a test can publish frames into them and see which were let go.
/// </summary>
public sealed class ScriptedVideoDecoder(Func<double> now) : IVideoDecoder
{
    public float PrepareSeconds { get; set; }
    public int Width { get; set; } = 4;
    public int Height { get; set; } = 4;

    /// <summary>The length the films say they have.</summary>
    public double Length { get; set; } = 3;

    public List<Reader> Opened { get; } = new();

    public bool Available => true;

    public IVideoReader Open(string path, ILog log)
    {
        var r = new Reader(this, path, now());
        Opened.Add(r);
        return r;
    }

    public sealed class Reader(ScriptedVideoDecoder owner, string path, double openedAt) : IVideoReader
    {
        public string Path { get; } = path;
        public bool Disposed { get; private set; }
        public bool Ready => owner.PrepareSeconds <= 0 || owner.Now() - openedAt >= owner.PrepareSeconds - 1e-4;
        public string? Error => null;
        public VideoInfo? Info { get; } = new(owner.Length, owner.Width, owner.Height, 30, 0, 0);
        public VideoFrames? Frames { get; } = new(owner.Width, owner.Height);
        public PcmStream? Sound => null;

        public void Dispose() => Disposed = true;
    }

    private double Now() => now();
}
