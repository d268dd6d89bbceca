using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Builders of the city's heads-up display and of the time mask, for the city's scene builder.
/// Each piece gets a canvas of its own at a fixed sort order, so wherever the builder hangs them
/// they stack the same way: the time mask's flash over the street and the controls, the task
/// board over the flash, then the purchase panel, the pause panel, the loading screen and the
/// black cover (the message box and the scene fade lie above all of these).
/// </summary>
public static partial class StoryHud
{
    public const int TimeMaskSortOrder = 50;
    public const int TaskBoardSortOrder = 60;
    public const int ShopPageSortOrder = 200;
    public const int PauseSortOrder = 300;
    public const int LoadingSortOrder = 400;
    public const int BlackPageSortOrder = 500;

    /// <summary>Seconds the black cover holds before it clears, and how long it takes to clear.</summary>
    public const float BlackPageHold = 0.3f;
    public const float BlackPageFade = 0.6f;

    public const float LoadingFadeSeconds = 0.35f;

    internal static readonly Color Ink = Color.FromRgb(0x3B2F2F);
    internal static readonly Color Paper = Color.FromRgb(0xF6EEDC);
    internal static readonly Color Frame = Color.FromRgb(0x8C6A43);
    internal static readonly Color Night = Color.FromRgb(0x2B2233);
    internal static readonly Color Amber = Color.FromRgb(0xF2B84B);
    internal static readonly Color Turquoise = Color.FromRgb(0x2E8B88);
    internal static readonly Color Go = Color.FromRgb(0x4C9A5B);
    internal static readonly Color Leave = Color.FromRgb(0xB5483F);

    private const float BoardWidth = 720f;
    private const float BoardFontSize = 36f;

    // ---- time mask ----------------------------------------------------------------------------

    /// <summary>
    /// The past/present switch with its reveal (a flash that opens from <paramref name="revealFrom"/>,
    /// normally the hero, or from the middle of the screen) and its two sounds.
    /// </summary>
    public static TimeMask BuildTimeMask(Transform hudCanvas, GameObject? pastIOs, GameObject? futureIOs, Transform? revealFrom = null)
    {
        var root = UiBuild.ScreenCanvas(hudCanvas, "TimeMask", TimeMaskSortOrder);
        var iris = UiBuild.FullScreen(root.Transform, "Iris");
        var hole = GameObject.Create("Hole", iris.Transform, rectTransform: true);
        hole.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        iris.AddComponent(new TimeMaskIris { Hole = hole.Transform, Centre = revealFrom, RaycastTarget = false });
        iris.SetActive(false);
        GameObject.Create("Tone", root.Transform, rectTransform: true).AddComponent<PhotoTone>();

        var mask = root.AddComponent<TimeMask>();
        mask._pastIOs = pastIOs;
        mask._futureIOs = futureIOs;
        var animator = root.AddComponent<Animator>();
        // The past must survive the mask's object being switched off and on again.
        animator.KeepStateOnDisable = true;
        animator.Controller = TimeMaskLook.Controller();
        mask._animator = animator;
        mask._oldSfX = Sound(root.Transform, "ToPastSfx", TimeMaskLook.ToPastSound);
        mask._newSfx = Sound(root.Transform, "ToPresentSfx", TimeMaskLook.ToPresentSound);
        return mask;
    }

    /// <summary>Adds the two captions of the time-travel button under it and hands them to the mask.</summary>
    public static void BuildTimeTravelCaptions(Transform button, TimeMask mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        mask._pastTitleObj = [Caption(button, "ToPastCaption", StoryTexts.ToPast)];
        mask._futureTitleObj = [Caption(button, "ToPresentCaption", StoryTexts.ToPresent)];
    }

    private static GameObject Caption(Transform button, string name, string text)
    {
        var pill = GameObject.Create(name, button, rectTransform: true);
        pill.RectTransform!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(300, 56));
        UiBuild.Image(pill, Night.WithAlpha(0.82f), roundness: 1f);
        var label = UiBuild.Label(pill.Transform, "Text", text, 30f, Paper, UiBuild.Center, Vector2.Zero, new Vector2(300, 56));
        label.Overflow = TextOverflow.Overflow;
        return pill;
    }

    private static AudioSource Sound(Transform parent, string name, AudioClip clip)
    {
        var source = GameObject.Create(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup);
        return source;
    }

    // ---- task board ---------------------------------------------------------------------------

    /// <summary>
    /// Where the task board's top edge hangs from the top of the screen: in the top-right corner,
    /// where a reader of Persian starts, just under the wallet's coin and gem boards (which the
    /// game keeps in that corner in every scene) and the amounts they flash, so neither ever
    /// covers the other, however wide a balance makes the boards.
    /// </summary>
    public const float TaskBoardTop = CoinSystem.ShownReach + 20f;

    /// <summary>The task board in the top-right corner, following the story and <paramref name="mask"/>.</summary>
    public static Story_TaskBoard BuildTaskBoard(Transform hudCanvas, TimeMask? mask)
    {
        var layer = UiBuild.ScreenCanvas(hudCanvas, "TaskBoardLayer", TaskBoardSortOrder);
        var root = UiBuild.Element(layer.Transform, "TaskBoard", Vector2.One, new Vector2(-36, -TaskBoardTop), new Vector2(BoardWidth, BoardHeight(1)));
        var board = UiBuild.FullScreen(root.Transform, "Board");
        board.AddComponent<CanvasGroup>();

        var backdrop = UiBuild.FullScreen(board.Transform, "Gradiant");
        var shadow = UiBuild.FullScreen(backdrop.Transform, "Shadow");
        shadow.RectTransform!.AnchoredPosition = new Vector2(7, -7);
        UiBuild.Image(shadow, Color.Black.WithAlpha(0.28f), roundness: 0.4f);
        UiBuild.Image(UiBuild.FullScreen(backdrop.Transform, "Back"), Night.WithAlpha(0.9f), roundness: 0.4f);
        var strip = GameObject.Create("Strip", backdrop.Transform, rectTransform: true);
        strip.RectTransform!.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(8, -40));
        UiBuild.Image(strip, Amber.WithAlpha(0.85f), roundness: 1f);
        Badge(backdrop.Transform);
        backdrop.SetActive(false);

        var text = GameObject.Create("Text", board.Transform, rectTransform: true);
        text.RectTransform!.Set(Vector2.Zero, Vector2.One, UiBuild.Center, new Vector2(-44, 0), new Vector2(-148, -20));
        var label = text.AddComponent(new Label
        {
            FontSize = BoardFontSize,
            Color = Paper,
            Alignment = TextAnchor.MiddleRight,
            // The board's lines come already broken and in drawing order; breaking them again by
            // width would put a sentence's end on its first line.
            Overflow = TextOverflow.Overflow,
            RaycastTarget = false,
        });

        var taskBoard = root.AddComponent(new Story_TaskBoard
        {
            _gradiantObj = backdrop,
            _taskText = label,
            Mask = mask,
            GoPastText = StoryTexts.GoPast,
            GoFutureText = StoryTexts.GoFuture,
        });
        var rootRect = root.RectTransform!;
        taskBoard.OnTextShown = lines => rootRect.SizeDelta = new Vector2(BoardWidth, BoardHeight(lines));
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = DanceController();
        taskBoard._baseAnimator = animator;
        return taskBoard;
    }

    private static float BoardHeight(int lines) => Math.Max(104f, 46f + lines * BoardFontSize * Label.LineHeightFactor);

    // A round amber marker on the reading side of the board: where the eye starts.
    private static void Badge(Transform parent)
    {
        var badge = GameObject.Create("Badge", parent, rectTransform: true);
        badge.RectTransform!.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), UiBuild.Center, new Vector2(-62, 0), new Vector2(70, 70));
        UiBuild.Image(badge, Amber, roundness: 1f);
        UiBuild.Image(UiBuild.Element(badge.Transform, "Ring", UiBuild.Center, Vector2.Zero, new Vector2(44, 44)), Night, roundness: 1f);
        UiBuild.Image(UiBuild.Element(badge.Transform, "Dot", UiBuild.Center, Vector2.Zero, new Vector2(18, 18)), Amber, roundness: 1f);
    }

    /// <summary>The board swings out to the right, changes its words out of sight, and swings back with a little wobble.</summary>
    private static AnimatorController DanceController()
    {
        var dance = new AnimationClip("Dance", 1.05f)
            .Float("Board", AnimatedProperty.PositionX,
                new Keyframe<float>(0, 0), new Keyframe<float>(0.12f, -22), new Keyframe<float>(0.36f, 860),
                new Keyframe<float>(0.42f, 860), new Keyframe<float>(0.72f, -28), new Keyframe<float>(0.86f, 9), new Keyframe<float>(0.96f, 0))
            .Float("Board", AnimatedProperty.Alpha,
                new Keyframe<float>(0, 1), new Keyframe<float>(0.32f, 0), new Keyframe<float>(0.44f, 0), new Keyframe<float>(0.7f, 1))
            .Float("Board", AnimatedProperty.Rotation,
                new Keyframe<float>(0.72f, 0), new Keyframe<float>(0.82f, -2.5f), new Keyframe<float>(0.93f, 1.5f), new Keyframe<float>(1.05f, 0))
            .Event(0.39f, nameof(Story_TaskBoard.ChangeText));
        var c = new AnimatorController("TaskBoard").Trigger(Story_TaskBoard.DanceTrigger);
        var idle = c.AddState("Idle");
        var dancing = c.AddState("Dance", dance);
        idle.To(dancing).When(Story_TaskBoard.DanceTrigger);
        dancing.To(idle).AfterExitTime();
        return c;
    }

    // ---- loading screen and black cover -------------------------------------------------------

    /// <summary>The loading screen around additive rooms, switched off until shown.</summary>
    public static Story_BlackLoading BuildBlackLoading(Transform hudCanvas)
    {
        var root = UiBuild.ScreenCanvas(hudCanvas, "BlackLoading", LoadingSortOrder);
        root.AddComponent<CanvasGroup>();
        UiBuild.Image(UiBuild.FullScreen(root.Transform, "Back"), Color.FromRgb(0x15101D), raycast: true);
        var spinner = UiBuild.Element(root.Transform, "Spinner", UiBuild.Center, new Vector2(0, 50), new Vector2(160, 160));
        for (var i = 0; i < SpinnerDots; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f - i * MathF.Tau / SpinnerDots);
            UiBuild.Image(UiBuild.Element(spinner.Transform, "Dot" + i, UiBuild.Center, new Vector2(cos, sin) * 54f, new Vector2(22, 22)),
                Amber.WithAlpha(0.25f), roundness: 1f);
        }
        var text = UiBuild.Label(root.Transform, "Text", "", 44f, Paper.WithAlpha(0.92f), UiBuild.Center, new Vector2(0, -90), new Vector2(1500, 80));
        text.Overflow = TextOverflow.Overflow;

        var loading = root.AddComponent(new Story_BlackLoading
        {
            MyGameObject = root,
            LoadingText = text,
            DefaultTextLoading = StoryTexts.Loading,
        });
        var animator = root.AddComponent<Animator>();
        // A screen over everything keeps moving whatever the game clock does.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = LoadingController();
        loading.MyAnimator = animator;
        root.SetActive(false);
        return loading;
    }

    private const int SpinnerDots = 8;
    private const int SpinnerSamples = 16;

    private static AnimatorController LoadingController()
    {
        var appear = new AnimationClip("Appear", LoadingFadeSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(LoadingFadeSeconds, 1))
            .Event(LoadingFadeSeconds, nameof(Story_BlackLoading.OnEndShow));
        const float turn = 0.9f;
        var shown = new AnimationClip("Shown", turn, loop: true);
        for (var i = 0; i < SpinnerDots; i++)
        {
            // A light running round the ring: each dot brightens in turn and fades behind it.
            var at = i * turn / SpinnerDots;
            var keys = new Keyframe<float>[SpinnerSamples + 1];
            for (var k = 0; k <= SpinnerSamples; k++)
            {
                var t = k * turn / SpinnerSamples;
                keys[k] = new Keyframe<float>(t, Glow(t - at, turn));
            }
            shown.Float("Spinner/Dot" + i, AnimatedProperty.Alpha, keys);
        }
        var disappear = new AnimationClip("Disappear", LoadingFadeSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1), new Keyframe<float>(LoadingFadeSeconds, 0))
            .Event(LoadingFadeSeconds, nameof(Story_BlackLoading.OnEndHide));

        var c = new AnimatorController("BlackLoading").Trigger(Story_BlackLoading.HideTrigger);
        var a = c.AddState("Appear", appear);
        var s = c.AddState("Shown", shown);
        var d = c.AddState("Disappear", disappear);
        c.DefaultState = a;
        a.To(s).AfterExitTime();
        s.To(d).When(Story_BlackLoading.HideTrigger);
        return c;
    }

    // Brightness of a dot some time after its light passed (1 at the moment, 0.2 half a turn later).
    private static float Glow(float since, float turn)
    {
        var t = ((since % turn) + turn) % turn;
        return t <= turn * 0.5f ? 1f - 0.8f * (t / (turn * 0.5f)) : 0.2f;
    }

    /// <summary>The black cover the city opens under; it clears itself and switches itself off.</summary>
    public static Story_BlackPage BuildBlackPage(Transform hudCanvas)
    {
        var root = UiBuild.ScreenCanvas(hudCanvas, "BlackPageCover", BlackPageSortOrder);
        // It takes every tap while it is there, so nothing is pressed through it.
        UiBuild.Image(root, Color.Black, raycast: true);
        var page = root.AddComponent<Story_BlackPage>();
        var end = BlackPageHold + BlackPageFade;
        var open = new AnimationClip("Open", end)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1), new Keyframe<float>(BlackPageHold, 1), new Keyframe<float>(end, 0))
            .Event(end, nameof(Story_BlackPage.OnEnd));
        var c = new AnimatorController("BlackPageCover");
        c.AddState("Open", open);
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = c;
        return page;
    }
}
