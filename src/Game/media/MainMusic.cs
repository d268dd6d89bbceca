using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu music, faded in and out as scenes change, and the button-click sound the whole game
/// shares. One for the whole run, beside the boot scene's managers.
/// </summary>
public class MainMusic : Component
{
    internal static MainMusic? _refrence;

    public AudioSource MyAudioSource = null!;
    public AudioSource ClickAudioSource = null!;

    /// <summary>Volume a fade-in reaches.</summary>
    public float MaxVolume = 0.8f;

    /// <summary>Seconds every fade takes.</summary>
    public float FadeTime = 1.5f;

    /// <summary>A fade is running or has run (its end state is held until the next Play or Stop).</summary>
    public bool isLerping;

    public float target, startValue;
    public float t, f, d;

    /// <summary>The music player, or null when there is none in this run (a scene started on its own in a test).</summary>
    public static MainMusic? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public bool IsPlaying => MyAudioSource.IsPlaying;

    /// <summary>
    /// Puts the music player on <paramref name="go"/>: a looping music source and the click source
    /// as children, with the sounds this game makes for them.
    /// </summary>
    public static MainMusic AddTo(GameObject go, AudioMixerGroup? musicGroup = null, AudioMixerGroup? clickGroup = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        var music = GameObject.Create("Music", go.Transform).AddComponent(new AudioSource
        {
            Clip = MenuSounds.MenuLoop,
            Loop = true,
            OutputAudioMixerGroup = musicGroup,
        });
        var click = GameObject.Create("Click", go.Transform).AddComponent(new AudioSource
        {
            Clip = MenuSounds.Click,
            OutputAudioMixerGroup = clickGroup,
        });
        return go.AddComponent(new MainMusic { MyAudioSource = music, ClickAudioSource = click });
    }

    protected override void Awake()
    {
        _refrence = this;
        MyAudioSource.Volume = 0f;
        MyAudioSource.Stop();
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Starts the music if it is silent and fades it up to <see cref="MaxVolume"/>.</summary>
    public void Play()
    {
        if (!MyAudioSource.IsPlaying)
        {
            MyAudioSource.Mute = false;
            MyAudioSource.Play();
        }
        BeginFade(MaxVolume);
    }

    /// <summary>Fades the music out and then stops it; nothing happens when it is not playing.</summary>
    public void Stop()
    {
        if (MyAudioSource.IsPlaying)
        {
            BeginFade(0f);
        }
    }

    public void Click() => ClickAudioSource.Play();

    public void Mute() => MyAudioSource.Mute = true;

    public void UnMute() => MyAudioSource.Mute = false;

    // A new fade always starts from the volume reached so far, so turning back half way is smooth.
    private void BeginFade(float to)
    {
        startValue = MyAudioSource.Volume;
        target = to;
        t = 0f;
        d = FadeTime;
        isLerping = true;
    }

    protected override void Update()
    {
        if (!isLerping)
        {
            return;
        }
        t += Time.DeltaTime;
        f = t / d;
        if (f < 1f)
        {
            MyAudioSource.Volume = startValue + (target - startValue) * f;
            return;
        }
        MyAudioSource.Volume = target;
        if (target == 0f)
        {
            MyAudioSource.Stop();
        }
    }
}
