using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A door broken in: the crash, dust thrown up where it stood, the door gone and its point with
/// it; a moment later the end event, and the hero is his own again. A second call while the dust
/// is still up does nothing.
/// </summary>
public sealed class E02_C19 : HeldScript
{
    /// <summary>Seconds from the crash to the end event.</summary>
    public const float DustSeconds = 2f;

    /// <summary>A film of the door; the dust tells it instead.</summary>
    public VideoClip? Clip;

    public string EndEvent = "";
    public ParticleEffect? Dust;
    public GameObject? Door;
    public InteractivePoint? IP;
    public AudioSource? Sfx;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E02_C19) + "." + nameof(Play), Play);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void Play()
    {
        if (!TryHold())
        {
            return;
        }
        Sfx?.Play();
        Dust?.Play();
        Door?.SetActive(false);
        IP?.GameObject.SetActive(false);
        Invoke(End, DustSeconds);
    }

    private void End()
    {
        StoryScripts.Raise(EndEvent);
        Release();
    }
}
