using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The end of episode 2: it is done, and the menu opens on the episode list.</summary>
public sealed class E02_End : Component
{
    /// <summary>The menu episode this ends.</summary>
    public const int EpisodeIndex = 1;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E02_End) + "." + nameof(OnEnd), OnEnd);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEnd()
    {
        if (Episodes.Instance is { } episodes && episodes.GameEpisodes.Length > EpisodeIndex)
        {
            episodes.GameEpisodes[EpisodeIndex].IsDone = true;
        }
        else
        {
            Log.Error("E02_End: no menu episode " + EpisodeIndex + " to mark done");
        }
        if (MainManager.Instance is { } manager)
        {
            manager.GoToMenu_SelectEpisode();
        }
        else
        {
            Scenes.Load(SceneEnum.Menu, true);
        }
    }
}
