namespace Gozar.Engine;

/// <summary>
/// The host's sound: keeps the clock and state of every live source (so headless games know what
/// plays), and tells the device only what changed: start, stop, pause, and the effective volume
/// and pitch when they differ from what it was last told.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost _host;
    private readonly List<AudioSource> _sources = new();
    private readonly Stack<AudioSource.Voice> _spareVoices = new();
    private readonly List<PcmStream> _streams = new();
    private float[] _streamScratch = new float[8192];
    private float _volume = 1f;

    internal AudioSystem(GameHost host, IAudioDevice device)
    {
        _host = host;
        Device = device;
    }

    public IAudioDevice Device { get; }

    /// <summary>The whole game's volume, 0..1 (the settings panel's slider).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How many live sources are sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var s in _sources)
            {
                if (s.IsPlaying)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Register(AudioSource s)
    {
        if (!s.Registered)
        {
            s.Registered = true;
            _sources.Add(s);
        }
    }

    internal void Unregister(AudioSource s)
    {
        if (s.Registered)
        {
            s.Registered = false;
            _sources.Remove(s);
        }
    }

    /// <summary>How many streams are playing now.</summary>
    public int StreamCount => _streams.Count;

    /// <summary>Starts handing <paramref name="stream"/>'s samples to the sound card, from what it holds now.</summary>
    public void Play(PcmStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.Handle < 0)
        {
            stream.Handle = Device.CreateStream(stream.SampleRate, stream.Channels);
            stream.PushedVolume = float.NaN;
        }
        stream.PlayedSeconds = 0;
        stream.Playing = true;
        if (!stream.Registered)
        {
            stream.Registered = true;
            _streams.Add(stream);
        }
        PushStream(stream);
        Device.PlayStream(stream.Handle);
    }

    /// <summary>Stops a stream and frees its voice on the card; what it still holds stays in it.</summary>
    public void Stop(PcmStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.Registered)
        {
            return;
        }
        stream.Registered = false;
        stream.Playing = false;
        _streams.Remove(stream);
        if (stream.Handle >= 0)
        {
            Device.StopStream(stream.Handle);
            Device.ReleaseStream(stream.Handle);
            stream.Handle = -1;
        }
    }

    internal void Start(AudioSource s, AudioSource.Voice v, AudioClip clip, float from)
    {
        if (v.Playing || v.Paused)
        {
            Device.Stop(v.Handle);
        }
        if (v.HandleClip != clip)
        {
            if (v.Handle >= 0)
            {
                Device.ReleaseVoice(v.Handle);
            }
            v.Handle = Device.CreateVoice(clip.HandleOn(Device));
            v.HandleClip = clip;
            v.PushedVolume = float.NaN;
            v.PushedPitch = float.NaN;
        }
        v.Clip = clip;
        v.Time = from;
        v.Playing = true;
        v.Paused = false;
        // A sound started during a frame has not been heard for any of it yet: its clock starts next frame.
        v.StartFrame = _host.Time.FrameCount;
        Push(s, v);
        Device.Play(v.Handle);
    }

    internal void StartOneShot(AudioSource s, AudioClip clip, float scale)
    {
        var v = _spareVoices.Count > 0 ? _spareVoices.Pop() : new AudioSource.Voice();
        v.Scale = scale;
        s.OneShots.Add(v);
        Start(s, v, clip, 0f);
    }

    internal void Pause(AudioSource.Voice v)
    {
        v.Playing = false;
        v.Paused = true;
        Device.Pause(v.Handle);
    }

    internal void Resume(AudioSource.Voice v)
    {
        v.Paused = false;
        v.Playing = true;
        Device.Resume(v.Handle);
    }

    internal void StopMain(AudioSource s) => End(s.Main);

    /// <summary>Silences every source (the game is ending, or starting over on the same sound card).</summary>
    public void StopEverything()
    {
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            StopAll(_sources[i]);
        }
    }

    internal void StopAll(AudioSource s)
    {
        End(s.Main);
        for (var i = s.OneShots.Count - 1; i >= 0; i--)
        {
            RetireOneShot(s, i);
        }
    }

    /// <summary>Frees the device voices of a destroyed source.</summary>
    internal void Release(AudioSource s)
    {
        StopAll(s);
        if (s.Main.Handle >= 0)
        {
            Device.ReleaseVoice(s.Main.Handle);
        }
        s.Main.Handle = -1;
        s.Main.HandleClip = null;
        Unregister(s);
    }

    private void End(AudioSource.Voice v)
    {
        if (v.Playing || v.Paused)
        {
            Device.Stop(v.Handle);
        }
        v.Playing = false;
        v.Paused = false;
        v.Time = 0f;
    }

    private void RetireOneShot(AudioSource s, int index)
    {
        var v = s.OneShots[index];
        End(v);
        if (v.Handle >= 0)
        {
            Device.ReleaseVoice(v.Handle);
        }
        v.Handle = -1;
        v.HandleClip = null;
        v.Clip = null;
        s.OneShots.RemoveAt(index);
        _spareVoices.Push(v);
    }

    /// <summary>Once a frame, after the late updates: clocks move on real time, ends are noticed, levels pushed.</summary>
    internal void Update(float unscaledDelta)
    {
        var frame = _host.Time.FrameCount;
        PumpStreams(unscaledDelta);
        foreach (var s in _sources)
        {
            if (Advance(s, s.Main, unscaledDelta, frame, s.Loop))
            {
                End(s.Main);
            }
            else if (s.Main.Playing || s.Main.Paused)
            {
                Push(s, s.Main);
            }
            for (var i = s.OneShots.Count - 1; i >= 0; i--)
            {
                var v = s.OneShots[i];
                if (Advance(s, v, unscaledDelta, frame, loop: false) || !v.Playing)
                {
                    RetireOneShot(s, i);
                }
                else
                {
                    Push(s, v);
                }
            }
        }
    }

    /// <summary>
    /// Hands each playing stream's samples on: as many as the card asks for, or, with no card, as
    /// many as would have been heard in <paramref name="delta"/> seconds.
    /// </summary>
    private void PumpStreams(float delta)
    {
        foreach (var s in _streams)
        {
            if (s.Handle < 0)
            {
                var frames = (int)Math.Round(delta * s.SampleRate);
                s.PlayedSeconds += s.Skip(frames * s.Channels) / (double)(s.Channels * s.SampleRate);
                continue;
            }
            PushStream(s);
            var wants = Device.StreamWants(s.Handle);
            while (wants > 0)
            {
                var need = wants * s.Channels;
                if (_streamScratch.Length < need)
                {
                    _streamScratch = new float[need];
                }
                var got = s.Read(_streamScratch.AsSpan(0, need));
                if (got == 0)
                {
                    break;
                }
                Device.FeedStream(s.Handle, _streamScratch.AsSpan(0, got));
                s.PlayedSeconds += got / (double)(s.Channels * s.SampleRate);
                wants = Device.StreamWants(s.Handle);
            }
        }
    }

    private void PushStream(PcmStream s)
    {
        var volume = s.Volume * (s.OutputAudioMixerGroup?.EffectiveGain ?? 1f) * _volume;
        if (volume != s.PushedVolume)
        {
            s.PushedVolume = volume;
            Device.SetStreamVolume(s.Handle, volume);
        }
    }

    /// <summary>Moves a voice's clock; true when a voice that does not loop has reached its end.</summary>
    private bool Advance(AudioSource s, AudioSource.Voice v, float delta, int frame, bool loop)
    {
        if (!v.Playing || v.Clip == null)
        {
            return false;
        }
        if (v.StartFrame == frame)
        {
            return false;
        }
        var length = v.Clip.Length;
        v.Time += delta * s.Pitch;
        if (v.Time < length)
        {
            return false;
        }
        if (!loop || length <= 0f)
        {
            return true;
        }
        v.Time %= length;
        // The device plays a clip once; the loop is ours, so it is started again at the seam.
        Device.Play(v.Handle);
        return false;
    }

    private void Push(AudioSource s, AudioSource.Voice v)
    {
        var volume = s.EffectiveVolume(v, _volume);
        if (volume != v.PushedVolume)
        {
            v.PushedVolume = volume;
            Device.SetVolume(v.Handle, volume);
        }
        var pitch = s.Pitch;
        if (pitch != v.PushedPitch)
        {
            v.PushedPitch = pitch;
            Device.SetPitch(v.Handle, pitch);
        }
    }
}
