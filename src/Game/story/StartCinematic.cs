using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The intro shown the first time the player enters the story: a few lines over the dark lane
/// until the film is made. At its end (or when the player taps past it) the intro counts as seen
/// and the story opens.
/// </summary>
public sealed class StartCinematic : Component
{
    public const float Length = 5f;

    private bool _ended;

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x0E0B14);

        var canvas = Canvas.Create(scene, "Canvas");
        var root = canvas.GameObject;
        root.AddComponent<StartCinematic>();

        var text = GameObject.Create("Text", root.Transform, rectTransform: true);
        text.RectTransform!.Stretch();
        text.AddComponent<CanvasGroup>().Alpha = 0f;
        UiBuild.Label(text.Transform, "Line1", StoryTexts.IntroLine1, 64f, Color.FromRgb(0xF4D58D),
            UiBuild.Center, new Vector2(0, 70), new Vector2(1600, 100));
        UiBuild.Label(text.Transform, "Line2", StoryTexts.IntroLine2, 52f, Color.FromRgb(0xD9CBB4),
            UiBuild.Center, new Vector2(0, -40), new Vector2(1600, 90));

        var clip = new AnimationClip("Intro", Length)
            .Float("Text", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(1.2f, 1),
                new Keyframe<float>(Length - 1.2f, 1), new Keyframe<float>(Length - 0.2f, 0))
            .Event(Length, nameof(OnEnd));
        var controller = new AnimatorController("Intro");
        controller.AddState("Intro", clip);
        root.AddComponent<Animator>().Controller = controller;
    }

    protected override void Update()
    {
        if (Input.PointerDown || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || KeyBindings.BackPressed(Input))
        {
            OnEnd();
        }
    }

    /// <summary>The end of the intro (the animation's last frame, or a skip).</summary>
    public void OnEnd()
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
}
