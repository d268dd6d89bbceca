using Conversation;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>A development aid: half a second after it starts, it plays its conversation, with nothing to follow.</summary>
public sealed class Story_ConversatonTest : Component
{
    public const float StartDelay = 0.5f;

    public ConversationData? testConversation;

    protected override void Start() => Invoke(() => ConversationSystem.Instance?.PlayConversation(testConversation, null), StartDelay);
}
