using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// The sound card through Raylib. A clip is one Raylib sound made from the game's generated
/// samples; each source plays through an alias of it (aliases share the samples but play on
/// their own), and a clip the game lets go is unloaded when its last alias is. Where no device
/// can be opened everything is accepted and nothing is heard.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Sound?> _clips = new();
    private readonly Stack<int> _freeClips = new();
    // Per clip: how many voices play through it, and whether the game has let it go (it is
    // unloaded when both say so: an alias must not outlive the samples it plays).
    private readonly List<int> _clipVoices = new();
    private readonly List<bool> _clipReleased = new();
    private readonly List<Sound?> _voices = new();
    private readonly List<int> _voiceClip = new();
    private readonly Stack<int> _freeVoices = new();
    private readonly List<AudioStream?> _streams = new();

    // Frames in each of a stream's two buffers: at 48 kHz about 85 ms, so a frame of the game
    // (33 ms) never finds both played out.
    private const int StreamBufferFrames = 4096;

    private RaylibAudioDevice(bool available) => Available = available;

    /// <summary>Opens the system's default output; on failure says so in one log line and stays silent.</summary>
    public static RaylibAudioDevice Open(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        QuietStderr.Run(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice(true);
        }
        log.Info("Audio: no sound device could be opened; the game runs silently");
        return new RaylibAudioDevice(false);
    }

    public bool Available { get; private set; }

    public int CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
    {
        if (!Available || monoSamples.IsEmpty || sampleRate <= 0)
        {
            return -1;
        }
        // 16-bit samples: what every device plays natively, half the memory of floats.
        var pcm = new short[monoSamples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(monoSamples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (sound.FrameCount == 0)
        {
            return -1;
        }
        if (_freeClips.TryPop(out var slot))
        {
            _clips[slot] = sound;
            _clipVoices[slot] = 0;
            _clipReleased[slot] = false;
            return slot;
        }
        _clips.Add(sound);
        _clipVoices.Add(0);
        _clipReleased.Add(false);
        return _clips.Count - 1;
    }

    public void ReleaseClip(int clip)
    {
        if (!Available || clip < 0 || clip >= _clips.Count || _clips[clip] == null)
        {
            return;
        }
        _clipReleased[clip] = true;
        UnloadIfUnused(clip);
    }

    private void UnloadIfUnused(int clip)
    {
        if (_clipReleased[clip] && _clipVoices[clip] == 0 && _clips[clip] is { } sound)
        {
            Raylib.UnloadSound(sound);
            _clips[clip] = null;
            _freeClips.Push(clip);
        }
    }

    public int CreateVoice(int clip)
    {
        if (!Available || clip < 0 || clip >= _clips.Count || _clips[clip] is not { } sound)
        {
            return -1;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        _clipVoices[clip]++;
        if (_freeVoices.TryPop(out var slot))
        {
            _voices[slot] = alias;
            _voiceClip[slot] = clip;
            return slot;
        }
        _voices.Add(alias);
        _voiceClip.Add(clip);
        return _voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (Voice(voice) is { } v)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
            _voices[voice] = null;
            _freeVoices.Push(voice);
            var clip = _voiceClip[voice];
            _clipVoices[clip]--;
            UnloadIfUnused(clip);
        }
    }

    public void Play(int voice)
    {
        if (Voice(voice) is { } v) Raylib.PlaySound(v);
    }

    public void Stop(int voice)
    {
        if (Voice(voice) is { } v) Raylib.StopSound(v);
    }

    public void Pause(int voice)
    {
        if (Voice(voice) is { } v) Raylib.PauseSound(v);
    }

    public void Resume(int voice)
    {
        if (Voice(voice) is { } v) Raylib.ResumeSound(v);
    }

    public void SetVolume(int voice, float linear)
    {
        if (Voice(voice) is { } v) Raylib.SetSoundVolume(v, Math.Clamp(linear, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Voice(voice) is { } v && pitch > 0) Raylib.SetSoundPitch(v, pitch);
    }

    public int CreateStream(int sampleRate, int channels)
    {
        if (!Available || sampleRate <= 0 || channels is < 1 or > 2)
        {
            return -1;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return -1;
        }
        _streams.Add(stream);
        return _streams.Count - 1;
    }

    public int StreamWants(int stream) =>
        Stream(stream) is { } s && Raylib.IsAudioStreamProcessed(s) ? StreamBufferFrames : 0;

    public void FeedStream(int stream, ReadOnlySpan<float> interleaved)
    {
        if (Stream(stream) is not { } s || interleaved.IsEmpty)
        {
            return;
        }
        var frames = Math.Min(interleaved.Length / (int)s.Channels, StreamBufferFrames);
        fixed (float* p = interleaved)
        {
            Raylib.UpdateAudioStream(s, p, frames);
        }
    }

    public void PlayStream(int stream)
    {
        if (Stream(stream) is { } s) Raylib.PlayAudioStream(s);
    }

    public void StopStream(int stream)
    {
        if (Stream(stream) is { } s) Raylib.StopAudioStream(s);
    }

    public void SetStreamVolume(int stream, float linear)
    {
        if (Stream(stream) is { } s) Raylib.SetAudioStreamVolume(s, Math.Clamp(linear, 0f, 1f));
    }

    public void ReleaseStream(int stream)
    {
        if (Stream(stream) is { } s)
        {
            Raylib.StopAudioStream(s);
            Raylib.UnloadAudioStream(s);
            _streams[stream] = null;
        }
    }

    private AudioStream? Stream(int stream) => Available && stream >= 0 && stream < _streams.Count ? _streams[stream] : null;

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }
        for (var i = 0; i < _streams.Count; i++)
        {
            ReleaseStream(i);
        }
        for (var i = 0; i < _voices.Count; i++)
        {
            ReleaseVoice(i);
        }
        foreach (var c in _clips)
        {
            if (c is { } s) Raylib.UnloadSound(s);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }

    private Sound? Voice(int voice) => Available && voice >= 0 && voice < _voices.Count ? _voices[voice] : null;
}
