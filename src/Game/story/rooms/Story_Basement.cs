using System.Collections;
using Conversation;
using GameEvents;
using Gozar.Engine;
using StoryAdditive;

namespace Gozar.Game;

/// <summary>
/// The basement at night: Ekhtiar digs, the ground shakes, for a moment the world narrows to the
/// mouth of the old well, and it lets go again. Four conversations carry it; its end event is
/// raised only the first time.
/// </summary>
public class Story_Basement : AdditiveBase
{
    public const string DigParameter = "Dig";
    public const string ShakeParameter = "Shake";
    public const string SmallParameter = "Small";

    public Story_AmbientSfx.OtherType AmbientType = Story_AmbientSfx.OtherType.Zirzamin;
    public ConversationData? Con1;
    public ConversationData? Con2;
    public ConversationData? Con3;
    public ConversationData? Con4;
    public AudioSource? _goSfx;
    public AudioSource? _backSfx;
    public string _endEvent = "";
    public Animator? _ekhtiarAnim;
    public Animator? _shakeAnim;
    public Animator? _maskAnim;

    private bool _conversationOver;

    public override void Init()
    {
        base.Init();
        Story_CustomScene.Ambience(AmbientType);
        StartCoroutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(1f);
        yield return Talk(Con1);
        yield return new WaitForSeconds(0.5f);
        _ekhtiarAnim?.SetBool(DigParameter, true);
        yield return Talk(Con2);
        yield return new WaitForSeconds(1f);
        _goSfx?.Play();
        _shakeAnim?.SetBool(ShakeParameter, true);
        yield return new WaitForSeconds(3f);
        _maskAnim?.SetBool(SmallParameter, true);
        yield return new WaitForSeconds(1f);
        yield return Talk(Con3);
        yield return new WaitForSeconds(0.5f);
        _backSfx?.Play();
        _maskAnim?.SetBool(SmallParameter, false);
        yield return new WaitForSeconds(2f);
        _shakeAnim?.SetBool(ShakeParameter, false);
        yield return new WaitForSeconds(1f);
        yield return Talk(Con4);
        yield return new WaitForSeconds(0.5f);
        var events = EventManager.Instance;
        if (events != null && !events.IsExistEvent(_endEvent))
        {
            events.AddEvent(_endEvent, false);
        }
        EndAdditive();
    }

    /// <summary>Plays a conversation and waits for its end, whatever its result.</summary>
    private IEnumerator Talk(ConversationData? data)
    {
        var player = ConversationSystem.Instance;
        if (data == null || player == null)
        {
            Log.Error("Basement: " + (data == null ? "a missing conversation" : "no conversation player") + " skipped");
            yield break;
        }
        _conversationOver = false;
        player.PlayConversation(data, _ => _conversationOver = true);
        while (!_conversationOver)
        {
            yield return null;
        }
    }
}
