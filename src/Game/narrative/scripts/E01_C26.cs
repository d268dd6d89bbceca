using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Episode 1's evening at the shop: once the hero is his own again, a day and a night pass over the lane.</summary>
public sealed class E01_C26 : Component
{
    public const float SkyDelay = 0.1f;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_C26) + "." + nameof(OnEnd), OnEnd);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEnd() => Invoke(() => Story_GamePlay.Instance?.GoSkyCycle(), SkyDelay);
}
