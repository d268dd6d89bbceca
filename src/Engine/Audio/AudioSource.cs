namespace Gozar.Engine;

/// <summary>
/// Plays clips. Its time and state are kept by the host's <see cref="AudioSystem"/> in real time
/// (sound goes on while the game is paused), so a headless run knows what plays and when it ends:
/// a source that does not loop stops by itself at its clip's end. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _time;

    internal readonly Voice Main = new();
    internal readonly List<Voice> OneShots = new();
    internal bool Registered;

    /// <summary>One sound on the card: the source's own clip, or a one-shot beside it.</summary>
    internal sealed class Voice
    {
        public AudioClip? Clip;
        public int Handle = -1;
        public AudioClip? HandleClip;
        public float Time;
        public float Scale = 1f;
        public bool Playing;
        public bool Paused;
        public int StartFrame = -1;
        public float PushedVolume = float.NaN;
        public float PushedPitch = float.NaN;
    }

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that was playing (not the one-shots).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }
            if ((Main.Playing || Main.Paused) && IsAttached)
            {
                Host.Audio.StopMain(this);
            }
            _clip = value;
            _time = 0f;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 is normal, 2 an octave up and twice as fast. Held within 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Starts playing when the source is switched on.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>
    /// Seconds into the clip. Setting it while stopped chooses where the next <see cref="Play"/>
    /// starts; while playing it moves the source's clock only (the sound card is not sought).
    /// </summary>
    public new float Time
    {
        get => Main.Playing || Main.Paused ? Main.Time : _time;
        set
        {
            var length = _clip?.Length ?? 0f;
            var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (Main.Playing || Main.Paused)
            {
                Main.Time = t;
            }
            else
            {
                _time = t;
            }
        }
    }

    /// <summary>The clip or a one-shot is sounding (a paused source is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Main.Playing)
            {
                return true;
            }
            foreach (var v in OneShots)
            {
                if (v.Playing)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsPaused => Main.Paused;

    /// <summary>Plays <see cref="Clip"/> from the start (or from a time set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay() || _clip == null)
        {
            return;
        }
        var from = Main.Playing || Main.Paused ? 0f : _time;
        _time = 0f;
        Host.Audio.Start(this, Main, _clip, from);
    }

    /// <summary>Stops the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        _time = 0f;
        if (IsAttached)
        {
            Host.Audio.StopAll(this);
        }
    }

    public void Pause()
    {
        if (Main.Playing && IsAttached)
        {
            Host.Audio.Pause(Main);
        }
    }

    public void UnPause()
    {
        if (Main.Paused && IsAttached)
        {
            Host.Audio.Resume(Main);
        }
    }

    /// <summary>Plays a clip once beside the source's own, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }
        Host.Audio.StartOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    private bool CanPlay()
    {
        if (!IsAttached || Destroyed)
        {
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Error($"Audio source on {GameObject.Name} cannot play while it is switched off.");
            return false;
        }
        return true;
    }

    /// <summary>Volume reaching the speakers: muted, the source's own, the mixer groups', the game's.</summary>
    internal float EffectiveVolume(Voice v, float master) =>
        Mute ? 0f : _volume * v.Scale * (OutputAudioMixerGroup?.EffectiveGain ?? 1f) * master;

    protected internal override void OnEnable()
    {
        Host.Audio.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Host.Audio.Unregister(this);
    }

    protected internal override void OnDestroy() => Host.Audio.Release(this);
}
