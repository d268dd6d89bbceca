/*
 * Builds the object trees of the splash and boot scenes entirely in code; SceneRegistry registers
 * BuildSplash and BuildCore as their builders. The splash runs on one animation clip, whose last
 * event calls SplashScene.OnEnd to load Core. BuildCore then hangs the black page, the audio mixer
 * and the game-wide services under one root, whose Core component opens the next scene when it
 * starts. Scene changes fade through that black page, so it is built and linked before the
 * services.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Builders of the splash and the boot scene (with its black page).</summary>
public static class BootScenes
{
    /// <summary>Length of each black fade, one way.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>
    /// Passed to ScreenCanvas for the black page; a canvas sorted higher would stay visible over a
    /// fade.
    /// </summary>
    public const int BlackPageSortOrder = 1000;

    public static void BuildCore(Scene scene)
    {
        // The conversations and question sets are read and checked here, once: a writing mistake
        // stops the game at its start with the file and the line, not in the middle of a scene.
        _ = Conversation.ConversationLibrary.Current;
        _ = MultiQuestion.QuestionLibrary.Current;
        // Core.StartUp calls DontDestroyOnLoad on this object, so a service must hang beneath it
        // to survive the single-mode load that leaves the boot scene.
        var root = scene.CreateObject("Core");
        var core = root.AddComponent(new Core { MyScene = SceneEnum.Core });
        // Must be set before Core starts: its StartUp goes straight to Show on this page, either
        // itself or through Scenes.Load.
        core.BlackPageRefrence = BuildBlackPage(root.Transform);
        // The mixer is given in the initializer, so the manager's Awake keeps it instead of
        // creating another, and the groups looked up below belong to the mixer whose volumes the
        // manager sets.
        var manager = GameObject.Create("MainManager", root.Transform).AddComponent(new MainManager { BaseAudioMixer = MainManager.CreateMixer() });
        var mixer = manager.BaseAudioMixer;
        MainMusic.AddTo(GameObject.Create("MainMusic", root.Transform), mixer.FindGroup(MainManager.MusicGroup), mixer.FindGroup(MainManager.UiGroup));
        MessageBox.Create(root.Transform);
        root.AddComponent<SettingsApplier>();
        SettingsPanelBuild.Create(root.Transform);
        Toast.Create(root.Transform);
        ChapterEnd.Create(root.Transform);
        root.AddComponent<SaveProblemNotice>();
        CoinSystem.Create(root.Transform, mixer.FindGroup(MainManager.UiGroup));
        root.AddComponent(new NecessaryInfo { Info = NecessaryInfo.Current });
        CurrencyShop.Create(root.Transform);
        GameObject.Create("AndroidBridge", root.Transform).AddComponent<AndroidBridge>();
        AddRewards(root.Transform, mixer.FindGroup(MainManager.UiGroup));
        MenuScene.AddStoryManagers(root.Transform, manager);
        Online.OnlineBuild.AddServices(root.Transform);
        Online.PromoteBuild.Build(root.Transform);
    }

    /// <summary>
    /// The ad front over our own promotions (two systems, one of each style), its daily allowance,
    /// and the apprentice who works while the game is closed.
    /// </summary>
    private static void AddRewards(Transform root, AudioMixerGroup? sfx)
    {
        var ads = PromotionAds.Create(root, PromotionFile.Current, sfx);
        var front = GameObject.Create("Ads", root);
        front.AddComponent(new AdTiming { LimitCount = 10 });
        // Both systems draw on the one provider created above; systemName tells them apart.
        InterestialAdSystemBase[] systems =
        [
            front.AddComponent(new ListeningAdSystem { Provider = ads, systemName = "promotions" }),
            front.AddComponent(new PollingAdSystem { Provider = ads, systemName = "promotions-polling" }),
        ];
        front.AddComponent(new InterestialAdManager { adSystems = systems });
        OfflineWorker.Create(root, OfflineWorkerTable.Current);
    }

    /// <summary>The black page: a canvas above everything with one full-screen black image that fades.</summary>
    public static BlackPage BuildBlackPage(Transform parent)
    {
        var pageObject = UiBuild.ScreenCanvas(parent, "BlackPage", BlackPageSortOrder);
        var page = pageObject.AddComponent<BlackPage>();

        var black = UiBuild.FullScreen(pageObject.Transform, "Black");
        // It takes the pointer while it is up, so nothing can be tapped half-way through a change of scene.
        UiBuild.Image(black, Color.Black.WithAlpha(0f), raycast: true);
        // The clips' end events name methods of this handler, so it sits on the object that
        // carries the Animator and passes on to the page through BlackParent.
        black.AddComponent(new BlackPageAnimatorHandler { BlackParent = page });
        var animator = black.AddComponent<Animator>();
        animator.KeepStateOnDisable = true;
        // Unscaled time lets a fade finish even when the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = BlackPageController();
        // Starts inactive: the image takes the pointer even at alpha 0, so left active it would
        // block the screen beneath.
        black.SetActive(false);

        page.MyAnimator = animator;
        page.BlackObject = black;
        return page;
    }

    private static AnimatorController BlackPageController()
    {
        // The end event shares FadeSeconds with the last key, so the handler hears of it only once
        // alpha has reached 1.
        var appear = new AnimationClip("Appear", FadeSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(FadeSeconds, 1))
            .Event(FadeSeconds, nameof(BlackPageAnimatorHandler.OnShowAnimationEnd));
        var disappear = new AnimationClip("Disappear", FadeSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1), new Keyframe<float>(FadeSeconds, 0))
            .Event(FadeSeconds, nameof(BlackPageAnimatorHandler.OnHideAnimationEnd));
        // A resting state: its single key holds alpha at 0 for as long as the loop runs, as
        // blackClip holds it at 1.
        var hiddenClip = new AnimationClip("Hidden", 0.1f, loop: true)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0));
        var blackClip = new AnimationClip("Black", 0.1f, loop: true)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1));

        var c = new AnimatorController("BlackPage").Bool("Show");
        var hidden = c.AddState("Hidden", hiddenClip);
        var toBlack = c.AddState("Appear", appear);
        var black = c.AddState("Black", blackClip);
        var fromBlack = c.AddState("Disappear", disappear);
        c.DefaultState = hidden;
        // Show drives the cycle: true leads Hidden through Appear to Black, false leads Black
        // through Disappear to Hidden. Appear leaves only at its exit time, so clearing Show 0.1 s
        // into a fade still lets it reach Black before it turns back.
        hidden.To(toBlack).When("Show");
        toBlack.To(black).AfterExitTime();
        black.To(fromBlack).WhenNot("Show");
        fromBlack.To(hidden).AfterExitTime();
        // A new fade asked for while the page is still clearing turns it black again.
        fromBlack.To(toBlack).When("Show").AfterExitTime();
        return c;
    }

    public static void BuildSplash(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x1A1226);

        var canvas = Canvas.Create(scene, "SplashCanvas");
        var root = canvas.GameObject;
        // Must be a name registered in SceneRegistry, since OnEnd loads it by name.
        var splash = root.AddComponent(new SplashScene { NextScene = "Core" });
        splash.MyAudioSource = root.AddComponent<AudioSource>();
        splash.MyAudioSource.Clip = SplashChime();

        var title = GameObject.Create("Title", root.Transform, rectTransform: true);
        title.RectTransform!.Set(UiBuild.Center, UiBuild.Center, UiBuild.Center, new Vector2(0, 40), new Vector2(900, 320));
        // Lets the clip's single alpha track on Title fade both labels together.
        title.AddComponent<CanvasGroup>();
        UiBuild.Label(title.Transform, "Name", MenuTexts.Title, 220f, Color.FromRgb(0xF4D58D), UiBuild.Center, Vector2.Zero, new Vector2(900, 260));
        UiBuild.Label(title.Transform, "Tagline", MenuTexts.Tagline, 52f, Color.FromRgb(0xC9B8E8), UiBuild.Center, new Vector2(0, -190), new Vector2(900, 80));

        // Ends the tracks and times OnEnd, so it must stay above the 2.0 key: the title fades in
        // until 0.7 s, holds until 2.0 s and is gone at 2.6 s, just as the next scene is loaded.
        const float length = 2.6f;
        var clip = new AnimationClip("Splash", length)
            .Float("Title", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(0.7f, 1), new Keyframe<float>(2.0f, 1), new Keyframe<float>(length, 0))
            .Float("Title", AnimatedProperty.ScaleX, new Keyframe<float>(0, 0.85f), new Keyframe<float>(length, 1.05f))
            .Float("Title", AnimatedProperty.ScaleY, new Keyframe<float>(0, 0.85f), new Keyframe<float>(length, 1.05f))
            .Event(0.15f, nameof(SplashScene.PlayAudio))
            .Event(length, nameof(SplashScene.OnEnd));
        var controller = new AnimatorController("Splash");
        controller.AddState("Splash", clip);
        // Sits on the canvas root beside SplashScene, where the PlayAudio and OnEnd events find
        // their methods and the "Title" tracks find their child.
        root.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>A soft two-note chime for the title, like a struck santur string.</summary>
    private static AudioClip SplashChime()
    {
        // Shared by both notes so they sound like one instrument at two pitches; the second enters
        // at 0.22 and overlaps the first, and Normalize comes last to level their sum.
        var partials = new[] { 1f, 0.45f, 0.2f, 0.1f };
        return new Synth(2.2f)
            .Partials(0f, 1.4f, Synth.Frequency(7), 0.35f, partials, Envelope.Pluck(0.5f), 2f)
            .Partials(0.22f, 1.6f, Synth.Frequency(14), 0.3f, partials, Envelope.Pluck(0.6f), 2f)
            .Normalize(0.6f)
            .ToClip("SplashChime");
    }
}
