using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Development aid (only with --dev): V plays <see cref="Clip"/> on the scene's film screen, skippable.</summary>
public sealed class VideoTest : Component
{
    public const string SceneName = "VideoSample";

    public VideoClip? Clip;

    /// <summary>A dark page with the film screen: V plays the intro film, a tap and the button skip it.</summary>
    public static void BuildSample(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Main Camera").AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x0E0B14);
        VideoPlayerSystem.AddTo(scene);
        scene.CreateObject("VideoTest").AddComponent(new VideoTest { Clip = VideoClip.Load(E01_StartCinematic.ClipName) });
    }

    protected override void Update()
    {
        if (Host.Development && Clip != null && Input.GetKeyDown(Key.V))
        {
            VideoPlayerSystem.Instance?.PlayVideo(Clip, true, () => { });
        }
    }
}
