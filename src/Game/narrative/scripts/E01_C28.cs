using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Episode 1's well that opens: a moment after its room, the first journey through time begins.</summary>
public sealed class E01_C28 : Component
{
    public const float TravelDelay = 0.1f;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_C28) + "." + nameof(OnEnd), OnEnd);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEnd() => Invoke(() => Story_GamePlay.Instance?.TimeTravel(), TravelDelay);
}
