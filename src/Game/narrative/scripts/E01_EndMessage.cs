using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Episode 1's closing message: its button marks the episode done and starts the next one.</summary>
public sealed class E01_EndMessage : Component
{
    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_EndMessage) + "." + nameof(OnEnd), OnEnd);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEnd()
    {
        var episodes = Episodes.Instance;
        if (episodes == null || episodes.GameEpisodes.Length < 2)
        {
            Log.Error("E01_EndMessage: no menu episodes to go on with");
            return;
        }
        episodes.GameEpisodes[0].IsDone = true;
        episodes.StartNewEpisode(1);
    }
}
