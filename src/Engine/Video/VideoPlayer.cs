using System.Globalization;

namespace Gozar.Engine;

/// <summary>
/// Plays a film file: <see cref="Prepare"/> opens it with the host's decoder (in the background),
/// <see cref="Play"/> starts its clock once it is prepared, and every frame the picture due is
/// copied into <see cref="Texture"/> (made once for the film's size) while its sound track goes
/// through the host's audio, at the volume and mixer group of <see cref="AudioOutput"/>. The
/// clock runs on real time, as sound does. Switching the component off stops the film.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoReader? _reader;
    private bool _playRequested;
    private bool _soundStarted;
    private bool _told;

    /// <summary>The film's file.</summary>
    public string? Url { get; set; }

    /// <summary>Where the film's sound goes: its volume and mixer group are used (the source plays nothing itself).</summary>
    public AudioSource? AudioOutput { get; set; }

    /// <summary>Called on the main loop once the film is prepared (its first frame decoded, or found unplayable).</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the film, counted from when it started playing.</summary>
    public new double Time { get; private set; }

    /// <summary>What the file says of itself, once prepared (null without a decoder or for a film that could not be read).</summary>
    public VideoInfo? Info => _reader?.Info;

    /// <summary>The film's picture, once its first frame came; null while there is none (show a still instead).</summary>
    public ITexture? Texture { get; private set; }

    /// <summary>Pictures copied into <see cref="Texture"/> since the film started.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Pictures the decoder has made so far.</summary>
    public int FramesDecoded => _reader?.Frames?.Published ?? 0;

    /// <summary>The film's sound, while it has one.</summary>
    public PcmStream? Sound => _reader?.Sound;

    /// <summary>Opens <see cref="Url"/>; <see cref="PrepareCompleted"/> follows on a later frame.</summary>
    public void Prepare()
    {
        Close();
        if (string.IsNullOrEmpty(Url))
        {
            Log.Error("VideoPlayer: Prepare with no file");
            return;
        }
        _reader = Host.Video.Open(Url, Host.Log);
    }

    /// <summary>Plays the prepared film, or prepares it and plays it when ready.</summary>
    public void Play()
    {
        if (_reader == null)
        {
            Prepare();
        }
        _playRequested = true;
        if (IsPrepared)
        {
            BeginPlaying();
        }
    }

    /// <summary>Stops the film and lets its decoder go; the next <see cref="Play"/> starts again from the beginning.</summary>
    public void Stop() => Close();

    protected internal override void Update()
    {
        if (_reader == null)
        {
            return;
        }
        if (!IsPrepared)
        {
            if (!_reader.Ready)
            {
                return;
            }
            IsPrepared = true;
            if (_reader.Error is { } error && !_told)
            {
                _told = true;
                Log.Error("VideoPlayer: " + error);
            }
            else if (_reader.Info is { } info)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Films: {Path.GetFileName(Url)} {info.Width}×{info.Height} at {info.FrameRate:0.##} a second, {info.Length:0.00} s, {(info.SampleRate > 0 ? "with sound" : "silent")}"));
            }
            PrepareCompleted?.Invoke(this);
            if (_reader == null)
            {
                return; // the callback stopped it
            }
            if (_playRequested && !IsPlaying)
            {
                BeginPlaying();
                return;
            }
        }
        if (!IsPlaying)
        {
            return;
        }
        Time += Host.Time.UnscaledDeltaTime;
        if (AudioOutput is { } output && _reader.Sound is { } sound)
        {
            sound.Volume = output.Mute ? 0f : output.Volume;
            sound.OutputAudioMixerGroup = output.OutputAudioMixerGroup;
        }
        ShowDue();
    }

    private void BeginPlaying()
    {
        IsPlaying = true;
        Time = 0;
        FramesShown = 0;
        if (_reader?.Sound is { } sound && !_soundStarted)
        {
            _soundStarted = true;
            if (AudioOutput is { } output)
            {
                sound.Volume = output.Mute ? 0f : output.Volume;
                sound.OutputAudioMixerGroup = output.OutputAudioMixerGroup;
            }
            Host.Audio.Play(sound);
        }
        ShowDue();
    }

    private void ShowDue()
    {
        if (_reader?.Frames is not { } frames)
        {
            return;
        }
        var pixels = frames.TakeDue(Time);
        if (pixels == null)
        {
            return;
        }
        if (Texture == null || Texture.Width != frames.Width || Texture.Height != frames.Height)
        {
            Texture = Host.Renderer.CreateTexture("film", frames.Width, frames.Height, pixels);
        }
        else
        {
            Host.Renderer.UpdateTexture(Texture, pixels);
        }
        FramesShown++;
    }

    private void Close()
    {
        if (_reader != null)
        {
            if (_reader.Sound is { } sound)
            {
                Host.Audio.Stop(sound);
            }
            _reader.Dispose();
            _reader = null;
        }
        IsPrepared = false;
        IsPlaying = false;
        _playRequested = false;
        _soundStarted = false;
        _told = false;
        Time = 0;
    }

    protected internal override void OnDisable() => Close();

    protected internal override void OnDestroy() => Close();
}
