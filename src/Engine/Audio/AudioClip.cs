namespace Gozar.Engine;

/// <summary>
/// A sound in memory: mono float samples in -1..1 at a sample rate. The game makes its own
/// (see <see cref="Synth"/>); the sound card gets a copy the first time a source plays it, and
/// keeps it until <see cref="Unload"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;
    private IAudioDevice? _device;
    private int _handle = -1;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _samples.Length;
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>This clip's handle on <paramref name="device"/>, uploading it the first time.</summary>
    internal int HandleOn(IAudioDevice device)
    {
        // One device per running game; a new host (a test, a restart of the back end) uploads afresh.
        if (!ReferenceEquals(_device, device))
        {
            _device = device;
            _handle = device.CreateClip(Name, _samples, SampleRate);
        }
        return _handle;
    }

    /// <summary>
    /// Lets go of the sound card's copy, for a clip made for one use (a line's voice): the card
    /// frees it once nothing plays it any more, and a later play uploads the clip afresh.
    /// </summary>
    public void Unload()
    {
        if (_device != null && _handle >= 0)
        {
            _device.ReleaseClip(_handle);
        }
        _device = null;
        _handle = -1;
    }

    public override string ToString() => Name;
}
