namespace Gozar.Engine;

/// <summary>
/// The sound card, as the engine's audio sources see it: clips are uploaded once, each source
/// gets a voice of its own. Handles are small integers; -1 means "no such thing" (no device).
/// The engine keeps every source's time and state itself, so a device only makes noise.
/// </summary>
public interface IAudioDevice
{
    bool Available { get; }
    int CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate);

    /// <summary>
    /// The clip is no longer wanted: the device frees its copy once no voice made of it is left
    /// (a voice still sounding plays on). The handle is not used again by the engine.
    /// </summary>
    void ReleaseClip(int clip) { }

    int CreateVoice(int clip);
    void ReleaseVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float linear);
    void SetPitch(int voice, float pitch);

    /// <summary>
    /// A voice fed as it plays (see <see cref="PcmStream"/>): float samples, interleaved when
    /// stereo. -1 when the device cannot stream; the engine then drains the samples itself.
    /// </summary>
    int CreateStream(int sampleRate, int channels) => -1;

    /// <summary>How many frames the stream takes now (0 while its buffers are still full).</summary>
    int StreamWants(int stream) => 0;

    void FeedStream(int stream, ReadOnlySpan<float> interleaved) { }
    void PlayStream(int stream) { }
    void StopStream(int stream) { }
    void SetStreamVolume(int stream, float linear) { }
    void ReleaseStream(int stream) { }
}

/// <summary>No sound card: every call is accepted and nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;
    public int CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate) => -1;
    public int CreateVoice(int clip) => -1;
    public void ReleaseVoice(int voice) { }
    public void Play(int voice) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float linear) { }
    public void SetPitch(int voice, float pitch) { }
}
