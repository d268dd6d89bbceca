using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The first episode's finale scene: its films one after another, none of them skippable; after
/// the last (or at once when there are none) the first episode is done and the menu opens on the
/// episode list.
/// </summary>
public sealed class E01_EndCinematic : Component
{
    /// <summary>The name the story loads this scene by.</summary>
    public const string SceneName = "E01_EndCinematic";

    /// <summary>The films under content/films/, in the order they play.</summary>
    public static readonly string[] ClipNames = ["E01_End_Well", "E01_End_PastLane", "E01_End_Rahim"];

    public VideoClip[] Clips = [];
    public int index;

    private bool _done;

    protected override void Start() => PlayNext();

    private void PlayNext()
    {
        if (index < Clips.Length && VideoPlayerSystem.Instance is { } video)
        {
            video.PlayVideo(Clips[index], false, () =>
            {
                index++;
                PlayNext();
            });
            return;
        }
        Finish();
    }

    private void Finish()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        if (Episodes.Instance is { GameEpisodes.Length: > 0 } episodes)
        {
            episodes.GameEpisodes[0].IsDone = true;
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

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        VideoPlayerSystem.AddTo(scene);
        scene.CreateObject(SceneName).AddComponent(new E01_EndCinematic { Clips = [.. ClipNames.Select(VideoClip.Load)] });
    }
}
