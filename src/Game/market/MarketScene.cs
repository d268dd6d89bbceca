using System.Numerics;
using Gozar.Engine;
using L = Gozar.Game.MarketLayout;

namespace Gozar.Game;

/// <summary>
/// What the market's builder has placed, handed to the builders of the shelves, the customers and
/// the hand so they can hang their parts on it; they fill in the second half.
/// </summary>
public sealed class MarketSceneContext
{
    public required Scene Scene;

    /// <summary>The era of the day's shop.</summary>
    public required Era Era;

    /// <summary>The shop's world objects live under this.</summary>
    public required Transform World;

    /// <summary>The day's controls (hidden with the pause and result pages).</summary>
    public required Transform Control;

    /// <summary>The canvas of the controls, for anything that must stay up when they hide.</summary>
    public required Transform HudCanvas;

    /// <summary>A canvas under the controls for interface elements pinned over the shop (see <see cref="WorldAnchor"/>).</summary>
    public required Transform WorldLabels;

    public required Transform PagesCanvas;
    public required Market Market;
    public required Market_Player Player;
    public required Market_Camera Camera;
    public required StartPart StartPart;
    public required Transform StartPage;
    public required Button UpgradeButton;
    public required Transform WaitingTimeParent;
    public required GameObject GiveButtParent;
    public required Button GiveButton;
    public required Button TrashButton;
    public required Button WorkButton;
    public required GameObject BoardStation;
    public required GameObject GrinderStation;
    public required GameObject WorkDeskObject;
    public required GameObject BinObject;
    public required ZoomArea ZoomArea;
    public required PishkhoonCoin CounterCoins;
    public required Transform CustomerSpawn;
    public required Transform CustomerStand;

    public Market_Items_Manager? Items;
    public CustomerManager? Customers;
    public NewInventory? Inventory;
    public Convertor[] Convertors = [];
    public WorkDesk? WorkDesk;
    public TrashGarbage? Garbage;

    /// <summary>The two hand slots, in order; shown and hidden with the day's controls.</summary>
    public GameObject[] HandSlots = [];

    /// <summary>The patience display the customers show and hide.</summary>
    public GameObject? PatienceDisplay;
}

/// <summary>
/// Builds the market: the family's butcher and fish shop on the lane, with its shopkeeper, the
/// day's timer and coins, the start, pause and result pages, and the tutorial of the first visit.
/// </summary>
public static class MarketScene
{
    /// <summary>Seconds a market day lasts.</summary>
    public const float DayLength = 120f;

    /// <summary>The piece young Rahim stands in (the shop of the past has him), and where his bubble hangs over his feet.</summary>
    public const string RahimStand = "RahimStand";

    public const float RahimHeight = 3.3f;

    /// <summary>The shop of the era the hero was in when the city opened it.</summary>
    public static void Build(Scene scene) => Build(scene, MainManager.Instance?.MarketEra ?? Era.Present);

    public static void Build(Scene scene, Era era)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The shop is of one era or the other; anything else is today's.
        era = era == Era.Past ? Era.Past : Era.Present;
        var ctx = BuildShop(scene, era);
        BuildSides(ctx);
        Wire(ctx);
        if (ctx.World.Find(RahimStand) is { } rahim)
        {
            RahimAtCounter.Build(rahim, RahimHeight, ctx.WorldLabels);
        }
        // The lane's people of fifty years ago say a word at the counter.
        if (era == Era.Past && ctx.Customers != null)
        {
            CustomerLines.Build(ctx.Customers, ctx.WorldLabels);
        }
        // Old Ekhtiar teaches the lesson in today's shop; the shop of the past opens straight on its day.
        if (era == Era.Present)
        {
            MarketSceneTutorial.Build(ctx);
        }
    }

    /// <summary>Everything of the day itself, before the shelves, the customers and the hand join it.</summary>
    internal static MarketSceneContext BuildShop(Scene scene, Era era = Era.Present)
    {
        var host = scene.Host;
        var root = scene.CreateObject("Market");
        var market = root.AddComponent(new Market { MyScene = SceneEnum.Market, ShopEra = era });
        root.AddComponent<WorldTaps>();

        var world = scene.CreateObject("World").Transform;
        var room = MarketSceneArt.Build(world, host.Renderer, era);
        var figure = MarketSceneShopkeeper.Build(world);
        var player = figure.Player;
        player.grinderAnimator = room.GrinderAnimator;
        player.WalkSoundEffect = Sound(figure.Root, MarketSounds.Steps, loop: true, volume: 0.55f);

        var camera = BuildCamera(scene, figure.Root.Transform);

        var hud = MarketSceneHud.BuildHud(scene);
        var pages = MarketSceneHud.BuildPages(scene, era);
        var labels = Canvas.Create(scene, "WorldLabels", 5);
        if (era == Era.Past)
        {
            SignLetters(labels.Transform, room.SignAnchor, MarketTexts.SignNamePast, PastSignRed);
        }
        else
        {
            SignLetters(labels.Transform, room.SignAnchor, MarketTexts.SignName, MarketSceneHud.Gold);
        }

        // The zoom area around the desk: leaving it ends the close view of the desk.
        var zoomObject = MarketSceneArt.Node(world, "ZoomArea", new Vector2(L.WorkDeskX, 0f));
        zoomObject.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(5.6f, 12f) });
        var zoom = zoomObject.AddComponent<ZoomArea>();
        zoomObject.SetActive(false);

        room.WorkDesk.AddComponent(new TapArea { Size = new Vector2(3.8f, 2.2f), Offset = new Vector2(0f, 1.0f) });
        room.Bin.AddComponent(new TapArea { Size = new Vector2(1.2f, 1.4f), Offset = new Vector2(0f, 0.65f), Order = 1 });

        var coins = BuildCounterCoins(world, labels.Transform);

        var spawn = MarketSceneArt.Node(world, "CustomerSpawn", new Vector2(L.StreetSpawnX, L.FloorY)).Transform;
        var stand = MarketSceneArt.Node(world, "CustomerStand", new Vector2(L.CustomerStandX, L.FloorY)).Transform;
        var look = MarketSceneArt.Node(world, "LookDir", new Vector2(L.CustomerStandX, L.FloorY + 2f)).Transform;

        var dayObject = scene.CreateObject("Day");
        var timer = dayObject.AddComponent(new Timer
        {
            timeValue = DayLength,
            timerText = hud.TimerText,
            animator = hud.TimerAnimator,
            lastSecondsValue = 10f,
            TickTickSoundEffect = Sound(dayObject, MarketSounds.Tick, loop: true, volume: 0.7f),
            BellSoundEffect = Sound(dayObject, MarketSounds.Bell),
        });
        var winning = dayObject.AddComponent(new WinningPage
        {
            resultPage = pages.ResultPage,
            control = hud.Control,
            coinText = pages.ResultCoins,
            winningSoundEffect = Sound(dayObject, MarketSounds.Win),
        });
        timer.winningPage = winning;
        var pause = dayObject.AddComponent(new PauseMenu
        {
            pauseMenu = pages.PausePage,
            control = hud.Control,
            HomeSceneIndex = Math.Max(0, host.Scenes.IndexOf(Scenes.GetSceneName(SceneEnum.Menu))),
        });
        var shower = dayObject.AddComponent(new Market_Coin_Shower { coinUI = hud.CoinText });
        var startPart = dayObject.AddComponent(new StartPart
        {
            startingPart = pages.StartPage,
            rightButt = hud.RightButt,
            leftButt = hud.LeftButt,
            trashButt = hud.TrashButton.GameObject,
            workButt = hud.WorkButton.GameObject,
            giveButt = hud.GiveButton.GameObject,
            timerPlace = hud.TimerPlace,
            coinPart = hud.CoinPart,
            pauseButt = hud.PauseButton.GameObject,
            player = figure.Root,
            animator = pages.StartAnimator,
            // Stand-ins until the hand and the customers are built.
            waitingTime = hud.WaitingTimeParent.GameObject,
            leftInventory = hud.WaitingTimeParent.GameObject,
            rightInventory = hud.WaitingTimeParent.GameObject,
        });
        dayObject.AddComponent(new MarketKeys
        {
            player = player,
            leftButt = hud.LeftButt,
            rightButt = hud.RightButt,
            giveButton = hud.GiveButton,
            workButton = hud.WorkButton,
            trashButton = hud.TrashButton,
            goodMarker = GoodMarker(labels.Transform),
        });

        hud.LeftHold.OnPress = player.MoveLeft;
        hud.LeftHold.OnRelease = player.StopMovingLeft;
        hud.RightHold.OnPress = player.MoveRight;
        hud.RightHold.OnRelease = player.StopMovingRight;
        hud.PauseButton.OnClick.AddListener(pause.Pause);
        pages.PlayButton.OnClick.AddListener(startPart.PlayGame);
        pages.ResumeButton.OnClick.AddListener(pause.Resume);
        pages.EndDayButton.OnClick.AddListener(pause.OnEndDayClick);
        pages.HomeButton.OnClick.AddListener(pause.OnHomeClick);
        pages.SettingsButton.OnClick.AddListener(pause.OnSettingsClick);
        pages.QuitButton.OnClick.AddListener(pause.OnQuitClick);
        pages.CityButton.OnClick.AddListener(winning.OnCityClick);

        market.player = player;
        market.cam = camera;
        market._player = figure.Visual;
        market.refCoin = shower;
        market.timer = timer;
        market.desk = room.Counter;
        market.lookDir = look;
        market.animator = figure.HandAnimator;
        market.trashAnim = room.BinAnimator;
        market.trashEmptyHand = hud.TrashWarning;
        market.trashPos = room.Bin.Transform;
        market.DarTrashPos = room.BinMouth;
        market.playerHandTrash = figure.HandPoint;
        market.TrashSoundEffect = Sound(root, MarketSounds.Trash);
        market.GivingSoundEffect = Sound(root, MarketSounds.Give);
        market.TrashClickErrorSoundEffect = Sound(root, MarketSounds.Error);

        return new MarketSceneContext
        {
            Scene = scene,
            Era = era,
            World = world,
            Control = hud.Control.Transform,
            HudCanvas = hud.Canvas.Transform,
            WorldLabels = labels.Transform,
            PagesCanvas = pages.Canvas.Transform,
            Market = market,
            Player = player,
            Camera = camera,
            StartPart = startPart,
            StartPage = pages.StartPanel,
            UpgradeButton = pages.UpgradeButton,
            WaitingTimeParent = hud.WaitingTimeParent,
            GiveButtParent = hud.GiveButtParent,
            GiveButton = hud.GiveButton,
            TrashButton = hud.TrashButton,
            WorkButton = hud.WorkButton,
            BoardStation = room.BoardStation,
            GrinderStation = room.GrinderStation,
            WorkDeskObject = room.WorkDesk,
            BinObject = room.Bin,
            ZoomArea = zoom,
            CounterCoins = coins,
            CustomerSpawn = spawn,
            CustomerStand = stand,
        };
    }

    /// <summary>The shelves, the customers and the hand, each built by its own part of the market.</summary>
    private static void BuildSides(MarketSceneContext ctx)
    {
        MarketItemsScene.Build(ctx);
        MarketCustomersScene.Build(ctx);
        MarketInventoryScene.Build(ctx);
    }

    /// <summary>Ties what the other builders made to the day.</summary>
    private static void Wire(MarketSceneContext ctx)
    {
        var market = ctx.Market;
        if (ctx.Inventory != null)
        {
            market.newInventory = ctx.Inventory;
        }
        if (ctx.WorkDesk != null)
        {
            market.workdesk = ctx.WorkDesk;
        }
        market.conventor = ctx.Convertors;
        market.trashGarbage = ctx.Garbage;
        if (ctx.HandSlots.Length >= 2)
        {
            ctx.StartPart.leftInventory = ctx.HandSlots[0];
            ctx.StartPart.rightInventory = ctx.HandSlots[1];
        }
        if (ctx.PatienceDisplay != null)
        {
            ctx.StartPart.waitingTime = ctx.PatienceDisplay;
            // The display grows with its holder, which is pinned by its top-left corner, so the larger
            // display stays on screen.
            var holder = ctx.WaitingTimeParent.GameObject;
            holder.AddComponent(new WaitingTimeDistanceZoom { animator = ZoomWaitingAnimator(holder) });
        }
    }

    private static Animator ZoomWaitingAnimator(GameObject display)
    {
        var animator = display.GetComponent<Animator>() ?? display.AddComponent<Animator>();
        animator.KeepStateOnDisable = true;
        if (animator.Controller == null)
        {
            const float zoom = MarketSceneHud.PatienceZoom;
            var normal = new AnimationClip("Normal", 0.25f)
                .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, zoom), new Keyframe<float>(0.25f, 1f))
                .Float("", AnimatedProperty.ScaleY, new Keyframe<float>(0f, zoom), new Keyframe<float>(0.25f, 1f));
            var big = new AnimationClip("Big", 0.25f)
                .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.25f, zoom))
                .Float("", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.25f, zoom));
            animator.Controller = MarketAnimators.Switch("WaitingTime", "ZoomWaitingTime", normal, big);
            // Start at rest, not shrinking from the large size.
            animator.Play("Normal", 1f);
        }
        return animator;
    }

    private static Market_Camera BuildCamera(Scene scene, Transform player)
    {
        var go = scene.CreateObject("Main Camera");
        var cam = go.AddComponent(new Camera { OrthographicSize = L.CameraSize, BackgroundColor = Color.FromRgb(0x2A1C12) });
        var follow = go.AddComponent(new Market_Camera { _cam = cam, playerToFollow = player });
        // Start on the shopkeeper rather than gliding in from the middle of the shop.
        var half = L.CameraSize * Camera.ScreenWidth / Camera.ScreenHeight;
        var at = player.Position + follow._offset;
        var x = Math.Max(Math.Min(at.X, follow._rightLimit - half), follow._leftLimit + half);
        go.Transform.Position = new Vector3(x, at.Y, follow._offset.Z);
        return follow;
    }

    /// <summary>The marker the goods keys move along the shelf: a gold drop over the chosen good.</summary>
    private static GameObject GoodMarker(Transform labels)
    {
        var marker = UiBuild.Element(labels, "ChosenGood", Vector2.Zero, Vector2.Zero, new Vector2(72f, 72f));
        marker.RectTransform!.Pivot = UiBuild.Center;
        marker.AddComponent(new WorldAnchor { Offset = new Vector3(0f, 0.8f, 0f) });
        UiBuild.Image(marker, Color.FromRgb(0x6B4A2E), roundness: 1f);
        var inner = UiBuild.Element(marker.Transform, "Inner", UiBuild.Center, Vector2.Zero, new Vector2(52f, 52f));
        UiBuild.Image(inner, Color.FromRgb(0xFFD54F), roundness: 1f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The red of the letters on the shop's board fifty years ago, as over its door in the lane.</summary>
    private static readonly Color PastSignRed = Color.FromRgb(0x9C2F2F);

    private static void SignLetters(Transform labels, Transform anchor, string name, Color color)
    {
        var go = UiBuild.Element(labels, "SignLetters", Vector2.Zero, Vector2.Zero, new Vector2(560f, 100f));
        go.RectTransform!.Pivot = UiBuild.Center;
        var label = go.AddComponent<Label>();
        label.Text = name;
        label.FontSize = 44f;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Overflow = TextOverflow.Overflow;
        label.RaycastTarget = false;
        go.AddComponent(new WorldAnchor { Follow = anchor });
    }

    /// <summary>The payment on the counter: a pile of coins and, when they are swept up, "+ N" rising from them.</summary>
    private static PishkhoonCoin BuildCounterCoins(Transform world, Transform labels)
    {
        var holder = MarketSceneArt.Node(world, "PishkhoonCoin", new Vector2(L.CounterX + 0.25f, L.CounterTopY + 0.1f));
        var pile = MarketSceneArt.Node(holder.Transform, "Coins", Vector2.Zero);
        var gold = MarketSceneHud.Gold;
        var rim = Color.FromRgb(0xB88A2E);
        Vector2[] spots = [new(-0.3f, 0f), new(0f, 0.02f), new(0.3f, 0f), new(-0.15f, 0.13f), new(0.15f, 0.14f), new(0f, 0.26f)];
        for (var i = 0; i < spots.Length; i++)
        {
            MarketSceneArt.Shape(pile.Transform, "Rim" + i, spots[i] - new Vector2(0f, 0.02f), new Vector2(0.34f, 0.14f), rim, L.LayerOnDesk, 10 + i * 2, ShapeKind.Circle);
            MarketSceneArt.Shape(pile.Transform, "Coin" + i, spots[i], new Vector2(0.32f, 0.13f), gold, L.LayerOnDesk, 11 + i * 2, ShapeKind.Circle);
        }
        pile.AddComponent<ShapeGroupAlpha>();
        pile.AddComponent(new TapArea { Size = new Vector2(1.4f, 0.9f), Offset = new Vector2(0f, 0.15f), Order = 2 });
        pile.SetActive(false);

        var labelHolder = UiBuild.Element(labels, "CoinText", Vector2.Zero, Vector2.Zero, new Vector2(300f, 100f));
        labelHolder.RectTransform!.Pivot = UiBuild.Center;
        labelHolder.AddComponent(new WorldAnchor { Follow = holder.Transform, Offset = new Vector3(0f, 0.7f, 0f) });
        var text = UiBuild.Label(labelHolder.Transform, "Text", "", 64f, gold, UiBuild.Center, Vector2.Zero, new Vector2(300f, 100f));
        text.GameObject.AddComponent<CanvasGroup>();
        var tc = MarketAnimators.OneShot("CoinText", "MoveText", MarketAnimators.AtRest("Still", "Text"),
            MarketAnimators.RiseAndFade("Rise", "Text", 0.9f, 110f, 0.6f));
        var textAnimator = labelHolder.AddComponent<Animator>();
        textAnimator.KeepStateOnDisable = true;
        textAnimator.Controller = tc;
        labelHolder.SetActive(false);

        var coins = holder.AddComponent(new PishkhoonCoin
        {
            payCoin = pile,
            showHomMuchCoin = text,
            coinText = labelHolder,
            textAnimator = textAnimator,
            CoinSoundEffect = Sound(holder, MarketSounds.Coins),
        });
        // The sweep: the coins hop up off the counter and fade; its end adds them to the day.
        var sweep = MarketAnimators.RiseAndFade("Sweep", "Coins", 0.6f, 0.8f, 0.3f)
            .Event(0.6f, nameof(PishkhoonCoin.Deactive));
        var cc = MarketAnimators.OneShot("CounterCoins", "PickCoin", MarketAnimators.AtRest("Lying", "Coins"), sweep);
        var animator = holder.AddComponent<Animator>();
        animator.Controller = cc;
        coins.animator = animator;
        return coins;
    }

    /// <summary>A sound source of the shop, heard through the game's effects channel.</summary>
    internal static AudioSource Sound(GameObject on, AudioClip clip, bool loop = false, float volume = 1f) =>
        on.AddComponent(new AudioSource
        {
            Clip = clip,
            Loop = loop,
            Volume = volume,
            OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup),
        });
}
