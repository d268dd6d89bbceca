namespace Gozar.Engine;

/// <summary>
/// The pictures between a film's decoder and the screen: a few RGBA buffers of one size, made
/// once and passed round. The decoder (any thread) rents a free buffer, fills it and publishes it
/// with its time in the film; the main loop takes the newest frame due, and the frame it showed
/// before goes back to be filled again. The decoder waits while every buffer is ahead of the clock.
/// </summary>
public sealed class VideoFrames
{
    private readonly object _gate = new();
    private readonly Stack<byte[]> _free;
    private readonly Queue<(byte[] Pixels, double Time)> _due;
    private byte[]? _shown;
    private bool _closed;
    private bool _completed;

    public VideoFrames(int width, int height, int buffers = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(buffers, 2);
        Width = width;
        Height = height;
        _free = new Stack<byte[]>(buffers);
        _due = new Queue<(byte[], double)>(buffers);
        for (var i = 0; i < buffers; i++)
        {
            _free.Push(new byte[FrameBytes]);
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int FrameBytes => Width * Height * 4;

    /// <summary>Frames published so far.</summary>
    public int Published { get; private set; }

    /// <summary>The decoder has published its last frame and every one has been taken.</summary>
    public bool Drained
    {
        get
        {
            lock (_gate)
            {
                return _completed && _due.Count == 0;
            }
        }
    }

    /// <summary>A free buffer to fill; waits for one. Null once <see cref="Close"/> was called.</summary>
    public byte[]? Rent(CancellationToken cancel = default)
    {
        lock (_gate)
        {
            while (_free.Count == 0 && !_closed && !cancel.IsCancellationRequested)
            {
                Monitor.Wait(_gate, 50);
            }
            return _closed || cancel.IsCancellationRequested ? null : _free.Pop();
        }
    }

    /// <summary>A filled buffer, due at <paramref name="time"/> seconds into the film.</summary>
    public void Publish(byte[] pixels, double time)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            _due.Enqueue((pixels, time));
            Published++;
        }
    }

    /// <summary>A rented buffer that will not be published (the file ended mid-frame).</summary>
    public void Return(byte[] pixels)
    {
        lock (_gate)
        {
            _free.Push(pixels);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The decoder is done: no frame comes after those published.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _completed = true;
        }
    }

    /// <summary>The screen is done with the film: a waiting decoder gives up.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// The newest frame due by <paramref name="time"/>, or null when none is newer than the one
    /// taken last. The buffer stays the caller's to read until the next call.
    /// </summary>
    public byte[]? TakeDue(double time)
    {
        lock (_gate)
        {
            byte[]? taken = null;
            while (_due.Count > 0 && _due.Peek().Time <= time)
            {
                if (taken != null)
                {
                    _free.Push(taken);
                }
                taken = _due.Dequeue().Pixels;
            }
            if (taken == null)
            {
                return null;
            }
            if (_shown != null)
            {
                _free.Push(_shown);
            }
            _shown = taken;
            Monitor.PulseAll(_gate);
            return taken;
        }
    }
}
