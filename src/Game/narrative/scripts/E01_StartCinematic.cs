using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The intro scene, entered once per installation: the menu music stops, the intro film plays
/// full screen (skippable only in development), then two closing lines fade in and out; at their
/// end the intro counts as seen and the story opens.
/// </summary>
public sealed class E01_StartCinematic : Component
{
    /// <summary>The film under content/films/.</summary>
    public const string ClipName = "E01_Intro";

    /// <summary>Seconds of the closing lines.</summary>
    public const float EndTextLength = 6f;

    public VideoClip? Clip;

    /// <summary>The closing lines' animation; its last frame calls <see cref="End"/>.</summary>
    public Animator EndText = null!;

    private bool _ended;

    protected override void Start()
    {
        MainMusic.Instance?.Stop();
        EndText.Enabled = false;
        if (Clip is not { } clip || VideoPlayerSystem.Instance is not { } video)
        {
            ShowEndText();
            return;
        }
        video.PlayVideo(clip, Host.Development, ShowEndText);
    }

    private void ShowEndText()
    {
        EndText.Enabled = true;
        EndText.Play("EndText");
    }

    /// <summary>The end of the closing lines: the intro is seen; the story starts.</summary>
    public void End()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        var manager = MainManager.Instance;
        if (manager == null)
        {
            // Started on its own: the boot scene takes over and opens the game as usual.
            Scenes.LoadScene(Scenes.GetSceneName(SceneEnum.Core));
            return;
        }
        manager.IsShowIntro = true;
        manager.PlayStory();
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x0E0B14);
        VideoPlayerSystem.AddTo(scene);

        var canvas = Canvas.Create(scene, "Canvas");
        var text = GameObject.Create("EndText", canvas.GameObject.Transform, rectTransform: true);
        text.RectTransform!.Stretch();
        var lines = GameObject.Create("Lines", text.Transform, rectTransform: true);
        lines.RectTransform!.Stretch();
        lines.AddComponent<CanvasGroup>().Alpha = 0f;
        UiBuild.Label(lines.Transform, "Line1", StoryTexts.IntroLine1, 64f, Color.FromRgb(0xF4D58D),
            UiBuild.Center, new Vector2(0, 70), new Vector2(1600, 100));
        UiBuild.Label(lines.Transform, "Line2", StoryTexts.IntroLine2, 52f, Color.FromRgb(0xD9CBB4),
            UiBuild.Center, new Vector2(0, -40), new Vector2(1600, 90));

        var clip = new AnimationClip("EndText", EndTextLength)
            .Float("Lines", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(1.2f, 1),
                new Keyframe<float>(EndTextLength - 1.2f, 1), new Keyframe<float>(EndTextLength - 0.2f, 0))
            .Event(EndTextLength, nameof(End));
        var controller = new AnimatorController("EndText");
        controller.AddState("EndText", clip);
        var animator = text.AddComponent<Animator>();
        animator.Controller = controller;

        text.AddComponent(new E01_StartCinematic { Clip = VideoClip.Load(ClipName), EndText = animator });
    }
}
