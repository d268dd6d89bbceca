using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The end of episode 3, the end of the story: it is done, and the photograph is taken.</summary>
public sealed class E03_End : Component
{
    /// <summary>The menu episode this ends.</summary>
    public const int EpisodeIndex = 2;

    /// <summary>The scene that follows (the photograph).</summary>
    public string Name = "";

    protected override void Awake() => StoryScripts.Bind(this, nameof(E03_End) + "." + nameof(OnEnd), OnEnd);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEnd()
    {
        if (Episodes.Instance is { } episodes && episodes.GameEpisodes.Length > EpisodeIndex)
        {
            episodes.GameEpisodes[EpisodeIndex].IsDone = true;
        }
        else
        {
            Log.Error("E03_End: no menu episode " + EpisodeIndex + " to mark done");
        }
        Scenes.LoadScene(Name);
    }
}
