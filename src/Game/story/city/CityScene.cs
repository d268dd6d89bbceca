using System.Numerics;
using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Builds the city scene (Story_City): the camera, the story model and its event registry, the
/// controller, the places of content/city with their present and past halves, the hero, and the
/// on-screen controls.
/// </summary>
public static class CityScene
{
    public const string PresentGroupName = "Present";
    public const string PastGroupName = "Past";

    /// <summary>Sorting depth of the hero (between the street's props and what stands in front).</summary>
    public const int HeroDepth = 5;

    /// <summary>The controls lie under the time mask's flash (and everything else of the story's display).</summary>
    public const int HudSortOrder = StoryHud.TimeMaskSortOrder - 10;

    /// <summary>How far below the house line (y 0) the hero's feet are: he walks the pavement, not the wall's foot.</summary>
    public const float WalkLineY = -0.22f;

    /// <summary>The city of the content folder, with the story's points, people and rooms.</summary>
    public static void Build(Scene scene)
    {
        Build(scene, CityLayout.Current, StoryBook.Current.Fill);
        CityPoints.AddContent(scene);
        EpisodeOneScripts.AddTo(scene);
        EpisodeTwoScripts.AddTo(scene);
        FootBoys.AddContent(scene);
    }

    /// <summary>A city of <paramref name="layout"/>, its story filled in by <paramref name="story"/>.</summary>
    public static void Build(Scene scene, CityLayout layout, Action<StoryData>? story)
    {
        var textures = CityTextures.For(scene.Host.Renderer);

        // The camera comes first: its late update must run before the parallax layers read it.
        var cameraRig = BuildCamera(scene, layout.Camera, out var storyCamera);
        var cameraTransform = storyCamera.MyCamera.Transform;

        var storyObject = scene.CreateObject("Story");
        var data = storyObject.AddComponent<StoryData>();
        story?.Invoke(data);
        storyObject.AddComponent<EventManager>();

        var city = scene.CreateObject("Story_GamePlay").AddComponent(new Story_GamePlay
        {
            MyCamera = storyCamera,
            DefaultSpawnPos = new Vector3(layout.Hero.DefaultX, 0, 0),
        });
        data.ForceToPast = city.ForceToPast;

        var present = scene.CreateObject(PresentGroupName);
        var past = scene.CreateObject(PastGroupName);
        // The past waits for the time mask; until then the city is the present one.
        past.SetActive(false);
        var manager = scene.CreateObject("Environments").AddComponent(new Story_EnvManager { CurrentEnv = layout.StartEnv });
        var envs = new Story_EnvManager.Env[layout.Envs.Count];
        for (var i = 0; i < envs.Length; i++)
        {
            envs[i] = BuildEnv(i, layout.Envs[i], manager.Transform, present.Transform, past.Transform, cameraTransform, textures);
        }
        manager.Envs = envs;

        var hero = BuildHero(scene, layout.Hero, textures);
        city.MyCharacter = hero;
        storyCamera.CharacterPos = hero.MyDriver.MyTransform;
        var skyTarget = GameObject.Create("SkyTarget", hero.MyDriver.MyTransform);
        skyTarget.Transform.LocalPosition = new Vector3(0, layout.Camera.SkyHeight, 0);
        storyCamera.SkyPos = skyTarget.Transform;

        var (input, market, hud, travel, controls) = BuildHud(scene, city, textures);
        city._input = input;
        manager.Button = market;
        _ = cameraRig;

        // The story's heads-up display: the time mask over the street, the task board, the panels.
        var mask = StoryHud.BuildTimeMask(hud, past, present, hero.MyDriver.MyTransform);
        StoryHud.BuildTimeTravelCaptions(travel, mask);
        StoryHud.BuildTaskBoard(hud, mask);
        city.Mask = mask;
        city.ShopPage = StoryHud.BuildShopPage(hud);
        city._pause = StoryHud.BuildPause(hud, city.ShopPage);
        // The pause button belongs to the controls: hidden (and out of reach) whenever they are.
        StoryHud.BuildPauseButton(controls, city.Pause);
        city.BlackLoading = StoryHud.BuildBlackLoading(hud);
        StoryHud.BuildBlackPage(hud);
        CityLife.Build(scene, layout, envs, city, storyCamera, textures);
    }

    private static GameObject BuildCamera(Scene scene, CameraLayout settings, out Story_Camera storyCamera)
    {
        var rig = scene.CreateObject("CameraRig");
        var pivot = GameObject.Create("Pivot", rig.Transform);
        var pivotAnimator = pivot.AddComponent<Animator>();
        pivotAnimator.Controller = new AnimatorController("CameraPivot").Bool(Story_Camera.ShakeParameter).Float(Story_Camera.RatioParameter);
        pivotAnimator.Controller.DefaultState = pivotAnimator.Controller.AddState("Still");
        var cameraObject = GameObject.Create("Main Camera", pivot.Transform);
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = settings.Zoom, BackgroundColor = Color.FromRgb(0x8FB8D8) });
        storyCamera = rig.AddComponent(new Story_Camera
        {
            Camera = rig.Transform,
            MyCamera = camera,
            Pivot = pivot.Transform,
            PivotAnimator = pivotAnimator,
            FollowSpeed = settings.FollowSpeed,
            ZoomSpeed = settings.ZoomSpeed,
            Profiles =
            [
                new Story_Camera.Profile { Offset = new Vector3(0, settings.OffsetY, 0), Zoom = settings.Zoom },
                new Story_Camera.Profile { Offset = new Vector3(0, settings.CloseOffsetY, 0), Zoom = settings.CloseZoom },
            ],
        });
        return rig;
    }

    private static Story_EnvManager.Env BuildEnv(int index, EnvLayout e, Transform envs, Transform present, Transform past,
        Transform camera, CityTextures textures)
    {
        var root = GameObject.Create("Env_" + index + "_" + e.Name, envs);
        var limit = root.AddComponent(new Story_Env
        {
            LeftLimit = e.LeftLimit,
            RightLimit = e.RightLimit,
            PlayerLeftLimit = e.PlayerLeftLimit,
            PlayerRightLimit = e.PlayerRightLimit,
        });
        var presentPart = GameObject.Create(root.Name, present);
        var pastPart = GameObject.Create(root.Name, past);

        // One painter per sorting layer, so the order keeps climbing from one item and layer to the next.
        var painters = new Dictionary<int, Painter>();
        Painter PainterFor(int sorting) => painters.TryGetValue(sorting, out var p) ? p : painters[sorting] = new Painter(root.Transform, sorting, textures);
        foreach (var layer in e.Layers)
        {
            BuildLayer(layer, Era.Both, root.Transform, camera, PainterFor);
            BuildLayer(layer, Era.Present, presentPart.Transform, camera, PainterFor);
            BuildLayer(layer, Era.Past, pastPart.Transform, camera, PainterFor);
        }
        foreach (var w in e.Walls)
        {
            var wall = GameObject.Create("Wall_" + w.Name, root.Transform);
            wall.AddComponent(new Story_EnvBlock { BlockDirection = w.Direction, Pos = w.X });
            wall.SetActive(w.On);
        }
        // Hidden until the manager shows the place.
        root.SetActive(false);
        presentPart.SetActive(false);
        pastPart.SetActive(false);
        return new Story_EnvManager.Env
        {
            Name = e.Name,
            Obj = root,
            Limit = limit,
            Parts = [presentPart, pastPart],
            DefaultPos = new Vector3(e.DefaultX, 0, 0),
            AvatarIndex = e.AvatarIndex,
            Points = e.SpawnPoints.Select(p => new Story_EnvManager.Env.SpawnPoint { EnvIndex = p.From, Pos = new Vector3(p.X, 0, 0) }).ToArray(),
        };
    }

    /// <summary>
    /// A run of fewer pieces than this is drawn live, not painted: the sky's few gradients, the
    /// mountains' few shapes and the clouds' circles (consecutive shapes go out as one mesh) are
    /// cheap to draw and would be pictures as wide as the screen.
    /// </summary>
    public const int MinimumBakedRun = 32;

    /// <summary>The items of one era of a layer, as one object that moves with its parallax.</summary>
    private static void BuildLayer(LayerLayout layer, Era era, Transform parent, Transform camera, Func<int, Painter> painterFor)
    {
        var items = layer.Items.Where(i => (i.Era ?? layer.Era) == era).ToList();
        if (items.Count == 0)
        {
            return;
        }
        var go = GameObject.Create(layer.Name, parent);
        // The layer moves as a whole, so what stands still on it is painted once; people and the fading fronts stay live.
        go.AddComponent(new BakedLayer { MinimumRun = MinimumBakedRun });
        if (layer.Ratio != 0f)
        {
            go.AddComponent(new PerspectiveObj_Fix { Target = camera, MyTransform = go.Transform, Ratio = layer.Ratio, MinX = -layer.Range, MaxX = layer.Range });
        }
        foreach (var item in items)
        {
            var painter = painterFor(SortingLayer(item.Front ? HeroDepth + 1 : layer.Depth, era)).At(go.Transform);
            if (!item.Front)
            {
                CityArt.Place(painter, item);
                continue;
            }
            // Things in front fade while the hero is behind them: each needs an object of its own.
            foreach (var x in item.Positions)
            {
                var drawn = painter.Group(string.IsNullOrEmpty(item.Name) ? item.Kind : item.Name, x, item.Y);
                if (item.Scale != 1f || item.Flip)
                {
                    drawn.Parent.LocalScale = new Vector3(item.Flip ? -item.Scale : item.Scale, item.Scale, 1);
                }
                MakeFront(drawn.Object, CityArt.Paint(drawn, item));
                if (item.Shown != null)
                {
                    CityPoints.SwitchByStory(go, drawn.Object, item.Shown);
                }
            }
        }
    }

    /// <summary>Sorting layer of a depth: what belongs to one time lies just above what both times share.</summary>
    public static int SortingLayer(int depth, Era era) => depth * 3 + (era == Era.Both ? 0 : 1);

    /// <summary>Makes a drawn thing fade while the hero walks behind it.</summary>
    private static void MakeFront(GameObject go, Vector2 size)
    {
        go.AddComponent<ShapeGroupAlpha>();
        var collider = go.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(MathF.Max(size.X, 0.5f), MathF.Max(size.Y, 0.5f)) });
        collider.Offset = new Vector2(0, collider.Size.Y / 2f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = FadeController();
        go.AddComponent(new Story_FrontObjects { _animator = animator });
    }

    public const float FrontFadedAlpha = 0.35f;
    private const float FadeSeconds = 0.3f;
    private static AnimatorController? _fade;

    private static AnimatorController FadeController()
    {
        if (_fade != null)
        {
            return _fade;
        }
        var c = new AnimatorController("FrontFade").Bool(Story_FrontObjects.FadeParameter);
        var shown = c.AddState("Shown", new AnimationClip("Shown", 0.1f, loop: true).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1)));
        var fading = c.AddState("FadeOut", new AnimationClip("FadeOut", FadeSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1), new Keyframe<float>(FadeSeconds, FrontFadedAlpha)));
        var faded = c.AddState("Faded", new AnimationClip("Faded", 0.1f, loop: true).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, FrontFadedAlpha)));
        var showing = c.AddState("FadeIn", new AnimationClip("FadeIn", FadeSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, FrontFadedAlpha), new Keyframe<float>(FadeSeconds, 1)));
        c.DefaultState = shown;
        shown.To(fading).When(Story_FrontObjects.FadeParameter);
        fading.To(faded).AfterExitTime();
        faded.To(showing).WhenNot(Story_FrontObjects.FadeParameter);
        showing.To(shown).AfterExitTime();
        return _fade = c;
    }

    private static Story_CharacterMove BuildHero(Scene scene, HeroLayout settings, CityTextures textures)
    {
        var root = scene.CreateObject("Hero");
        root.Tag = InteractivePoint.PlayerTag;
        var body = root.AddComponent(new CharacterBase { StepValue = settings.StepValue, RunStepValue = settings.RunStepValue });
        body.MyTransform = root.Transform;
        body.MyGameObject = root;
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1.7f), Offset = new Vector2(0, 0.85f) });

        var painter = new Painter(root.Transform, SortingLayer(HeroDepth, Era.Both), textures);
        // His shadow on the pavement, under everything of his.
        painter.Tex(textures.Glow, -0.6f, WalkLineY - 0.09f, 1.2f, 0.2f, new Color(0, 0, 0, 0.4f));
        var (avatar, animator) = Figure.Build(painter, "Avatar0", FigureStyle.Kaveh());
        // He walks the middle of the pavement, a step out from the house fronts.
        avatar.Transform.LocalPosition = new Vector3(0, WalkLineY, 0);
        body.Avatars = [new CharacterBase.Avatar { Obj = avatar, Animator = animator }];

        var footsteps = GameObject.Create("Footsteps", root.Transform).AddComponent(new AudioSource
        {
            Volume = 0.55f,
            OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup),
        });
        return root.AddComponent(new Story_CharacterMove
        {
            MyDriver = body,
            _sfxSource = footsteps,
            FootStetpSfxs = CitySounds.Footsteps,
        });
    }

    private static (Story_Input Input, MarketButton Market, Transform Hud, Transform TimeTravel, Transform Controls) BuildHud(
        Scene scene, Story_GamePlay city, CityTextures textures)
    {
        var canvas = Canvas.Create(scene, "HUD", HudSortOrder);
        var input = canvas.GameObject.AddComponent<Story_Input>();
        var controls = UiBuild.FullScreen(canvas.Transform, "Controls");
        var group = controls.AddComponent<CanvasGroup>();
        var animator = controls.AddComponent<Animator>();
        animator.Controller = ControlsController();
        input.ControlsAnimator = animator;
        input.ControlsGroup = group;
        input._buttonSfx = GameObject.Create("ButtonSfx", canvas.Transform).AddComponent(new AudioSource
        {
            Clip = MenuSounds.Click,
            OutputAudioMixerGroup = MainManager.Group(MainManager.UiGroup),
        });

        var face = new Color(0.1f, 0.08f, 0.12f, 0.45f);
        var left = WalkButton(controls.Transform, "Left", new Vector2(60, 56), face, textures.Arrow, flip: true);
        left.OnPress = () => input.SetLeftButton(true);
        left.OnRelease = () => input.SetLeftButton(false);
        var right = WalkButton(controls.Transform, "Right", new Vector2(290, 56), face, textures.Arrow, flip: false);
        right.OnPress = () => input.SetRightButton(true);
        right.OnRelease = () => input.SetRightButton(false);

        var travel = RoundButton(controls.Transform, "TimeTravel", new Vector2(-70, 96), 190, Color.FromRgb(0x6B3FA0).WithAlpha(0.85f),
            textures.Hourglass, input.OnTimeTravelClick);
        var broke = RoundButton(controls.Transform, "TimeTravelBroke", new Vector2(-70, 96), 190, new Color(0.35f, 0.33f, 0.38f, 0.85f),
            textures.Hourglass, input.OnTimeTravelBrokeClick);
        broke.Object.SetActive(false);
        input.TravelButton = travel.Object;
        input.BrokeButton = broke.Object;

        // Far enough left of the hourglass that its caption and the hourglass's caption keep apart.
        var marketButton = RoundButton(controls.Transform, "Market", new Vector2(-350, 84), 150, Color.FromRgb(0xC0553A).WithAlpha(0.9f),
            textures.Shop, city.OnUiClickMarket);
        Caption(marketButton.Rect, "Title", StoryTexts.MarketButton, true);
        var market = canvas.GameObject.AddComponent(new MarketButton { Button = marketButton.Object });
        return (input, market, canvas.Transform, travel.Rect, controls.Transform);
    }

    private readonly record struct HudButton(GameObject Object, Transform Rect);

    private static HoldButton WalkButton(Transform parent, string name, Vector2 at, Color face, ITexture icon, bool flip)
    {
        // Anchored to the bottom-left corner.
        var go = UiBuild.Element(parent, name, Vector2.Zero, at, new Vector2(190, 190));
        var image = UiBuild.Image(go, face, roundness: 1f, raycast: true);
        go.AddComponent(new Button { TargetGraphic = image });
        var iconObject = UiBuild.Element(go.Transform, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(96, 96));
        if (flip)
        {
            iconObject.Transform.LocalScale = new Vector3(-1, 1, 1);
        }
        var img = iconObject.AddComponent(new Image { Sprite = Sprite.Whole(icon), Color = Color.White.WithAlpha(0.92f) });
        img.RaycastTarget = false;
        return go.AddComponent<HoldButton>();
    }

    private static HudButton RoundButton(Transform parent, string name, Vector2 at, float size, Color face, ITexture icon, Action onClick)
    {
        // Anchored to the bottom-right corner: at is the button's corner from the screen's corner.
        var go = UiBuild.Element(parent, name, new Vector2(1, 0), at, new Vector2(size, size));
        var image = UiBuild.Image(go, face, roundness: 1f, raycast: true);
        var button = go.AddComponent(new Button { TargetGraphic = image });
        button.OnClick.AddListener(onClick);
        var iconObject = UiBuild.Element(go.Transform, "Icon", UiBuild.Center, new Vector2(0, 8), new Vector2(size * 0.5f, size * 0.5f));
        iconObject.AddComponent(new Image { Sprite = Sprite.Whole(icon), Color = Color.White.WithAlpha(0.95f) }).RaycastTarget = false;
        return new HudButton(go, go.Transform);
    }

    private static void Caption(Transform button, string name, string text, bool shown)
    {
        var label = UiBuild.Label(button, name, text, 34f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, -28), new Vector2(220, 50));
        label.GameObject.SetActive(shown);
    }

    private static AnimatorController ControlsController()
    {
        const float t = 0.25f;
        var c = new AnimatorController("Controls").Bool(Story_Input.HideParameter);
        var shown = c.AddState("Shown", new AnimationClip("Shown", 0.1f, loop: true).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1)));
        var hiding = c.AddState("Hiding", new AnimationClip("Hiding", t).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1), new Keyframe<float>(t, 0)));
        var hidden = c.AddState("Hidden", new AnimationClip("Hidden", 0.1f, loop: true).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0)));
        var showing = c.AddState("Showing", new AnimationClip("Showing", t).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(t, 1)));
        c.DefaultState = shown;
        shown.To(hiding).When(Story_Input.HideParameter);
        hiding.To(hidden).AfterExitTime();
        hidden.To(showing).WhenNot(Story_Input.HideParameter);
        showing.To(shown).AfterExitTime();
        return c;
    }
}
