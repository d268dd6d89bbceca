namespace Gozar.Engine;

/// <summary>
/// Sound that arrives while it plays (a film's sound track, decoded as it goes): interleaved float
/// samples in -1..1, written by any thread into a ring of fixed size and read by the host's
/// <see cref="AudioSystem"/> on the main loop, which hands them to the sound card as it asks for
/// more. Without a sound card the samples are drained at the rate they would be heard, so the
/// writer never waits for ever. Nothing is allocated after it is made.
/// </summary>
public sealed class PcmStream
{
    private readonly float[] _ring;
    private readonly Lock _lock = new();
    private int _start;
    private int _count;
    private bool _finished;
    private float _volume = 1f;

    internal int Handle = -1;
    internal bool Playing;
    internal bool Registered;
    internal float PushedVolume = float.NaN;

    /// <param name="sampleRate">Frames a second.</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left then right).</param>
    /// <param name="capacitySeconds">How much sound the ring holds ahead of what is heard.</param>
    public PcmStream(int sampleRate, int channels, float capacitySeconds = 2f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacitySeconds);
        SampleRate = sampleRate;
        Channels = channels;
        _ring = new float[Math.Max(channels, (int)(sampleRate * capacitySeconds) * channels)];
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>0..1, times the mixer group's and the game's volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Seconds of sound handed on to be heard since the stream was last started.</summary>
    public double PlayedSeconds { get; internal set; }

    /// <summary>Samples waiting to be heard.</summary>
    public int Buffered
    {
        get
        {
            lock (_lock)
            {
                return _count;
            }
        }
    }

    /// <summary>Room left in the ring, in samples.</summary>
    public int Free
    {
        get
        {
            lock (_lock)
            {
                return _ring.Length - _count;
            }
        }
    }

    /// <summary>The writer said there is no more; once the ring is empty the stream has ended.</summary>
    public bool Finished
    {
        get
        {
            lock (_lock)
            {
                return _finished;
            }
        }
    }

    /// <summary>
    /// Adds as many samples as there is room for (whole frames only) and says how many; the
    /// writer tries again with the rest later.
    /// </summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        lock (_lock)
        {
            var n = Math.Min(samples.Length, _ring.Length - _count);
            n -= n % Channels;
            var end = (_start + _count) % _ring.Length;
            var first = Math.Min(n, _ring.Length - end);
            samples[..first].CopyTo(_ring.AsSpan(end));
            samples[first..n].CopyTo(_ring);
            _count += n;
            return n;
        }
    }

    /// <summary>No more samples will come (the end of the track).</summary>
    public void Finish()
    {
        lock (_lock)
        {
            _finished = true;
        }
    }

    /// <summary>Takes up to <paramref name="into"/>'s length of samples (whole frames); how many.</summary>
    public int Read(Span<float> into)
    {
        lock (_lock)
        {
            var n = Math.Min(into.Length, _count);
            n -= n % Channels;
            var first = Math.Min(n, _ring.Length - _start);
            _ring.AsSpan(_start, first).CopyTo(into);
            _ring.AsSpan(0, n - first).CopyTo(into[first..]);
            Drop(n);
            return n;
        }
    }

    /// <summary>Throws away up to <paramref name="samples"/> samples, as if heard; how many went.</summary>
    public int Skip(int samples)
    {
        lock (_lock)
        {
            var n = Math.Clamp(samples, 0, _count);
            n -= n % Channels;
            Drop(n);
            return n;
        }
    }

    /// <summary>Empties the ring and forgets the end, for a new track.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _start = 0;
            _count = 0;
            _finished = false;
        }
    }

    private void Drop(int n)
    {
        _start = (_start + n) % _ring.Length;
        _count -= n;
        if (_count == 0)
        {
            _start = 0;
        }
    }
}
