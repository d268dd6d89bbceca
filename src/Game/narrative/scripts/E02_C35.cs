using Conversation;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The gun drawn at night: the first conversation plays with the gun raised; when it ends the man
/// holding it looks down, ashamed, and lowers it; a second later the second conversation, and
/// after it the end event, and the hero is his own again. A second call while it plays does nothing.
/// </summary>
public sealed class E02_C35 : HeldScript
{
    public const string SadParameter = "Sad";
    public const string GunParameter = "Gun";

    /// <summary>Seconds between the gun going down and the second conversation.</summary>
    public const float LowerSeconds = 1f;

    public InteractivePoint? Point;
    public ConversationData? C01;
    public ConversationData? C02;
    public Animator? _gunAnimator;
    public Animator? _yavarAnimator;
    public string EndEvent = "";

    protected override void Awake() => StoryScripts.Bind(this, nameof(E02_C35) + "." + nameof(OnPlay), OnPlay);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnPlay()
    {
        if (!TryHold())
        {
            return;
        }
        Point?.GameObject.SetActive(false);
        Talk(C01, Lower);
    }

    private void Lower()
    {
        _yavarAnimator?.SetBool(SadParameter, true);
        _gunAnimator?.SetBool(GunParameter, true);
        Invoke(() => Talk(C02, End), LowerSeconds);
    }

    private void End()
    {
        StoryScripts.Raise(EndEvent);
        Release();
    }

    /// <summary>Plays a conversation and goes on when it ends, however it ended; without one (logged) it goes on at once.</summary>
    private void Talk(ConversationData? data, Action then)
    {
        var player = ConversationSystem.Instance;
        if (data == null || player == null)
        {
            Log.Error("E02_C35: no conversation to play");
            then();
            return;
        }
        player.PlayConversation(data, _ => then());
    }
}
