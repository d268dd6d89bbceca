using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A record put on: the hero stands and listens while it plays, its point gone; when the song is
/// over its event is raised and he is his own again. A second call while it plays does nothing.
/// </summary>
public sealed class E02_C33 : HeldScript
{
    public AudioSource? Audio;
    public InteractivePoint? Point;
    public string Event = "";

    protected override void Awake() => StoryScripts.Bind(this, nameof(E02_C33) + "." + nameof(OnPlay), OnPlay);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnPlay()
    {
        if (!TryHold())
        {
            return;
        }
        Point?.GameObject.SetActive(false);
        Audio?.Play();
        Invoke(End, Audio?.Clip?.Length ?? 0f);
    }

    private void End()
    {
        StoryScripts.Raise(Event);
        Release();
    }
}
