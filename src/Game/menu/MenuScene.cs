/*
 * Builds the whole menu scene in code: backdrop, two animated rooms, windows and credits, wired to
 * the components that run them. Build makes one Menu object first, and the helpers below fill its
 * fields and hook its methods to buttons; it is attached to the scene last. The title room must be
 * built before the players panel, which reuses a label that the title room stores on the menu. The
 * room animator and several lookups find objects by name, so names such as "TitleRoom", "Face" and
 * "Caption" are part of the wiring. AddStoryManagers stands apart and fills the story data that
 * the episode list depends on.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu scene: the lane at dusk behind two rooms (the title screen, then the menu room with
/// play, the store and the options), the episode list, the options panel and the credits. The
/// wallet's boards and the currency shop come from Core and show over it.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    private static readonly Color Gold = Color.FromRgb(0xF4D58D);
    private static readonly Color Cream = Color.FromRgb(0xF6EEDC);
    private static readonly Color Ink = Color.FromRgb(0x4B2E1F);
    private static readonly Color Wood = Color.FromRgb(0x6B4226);
    private static readonly Color WoodDark = Color.FromRgb(0x4A2C18);
    /// <summary>
    /// Used both for the credits backdrop and for the fade bands over the text. The two must stay
    /// the same colour, or the bands would show as stripes instead of melting into the background.
    /// </summary>
    private static readonly Color CreditsDark = new(0.07f, 0.05f, 0.12f, 1f);

    /// <summary>Seconds the rooms take to change.</summary>
    internal const float RoomChange = 0.6f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The camera clears to a deep night blue, which shows wherever the lane leaves the screen
        // uncovered.
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x121131);

        var canvas = Canvas.Create(scene, "Canvas").Transform;
        // This scope keeps its default priority, while each window made by Window carries one with
        // priority 1, which is how an open window takes the keys from the rooms.
        canvas.GameObject.AddComponent<FocusScope>();
        // Made as a plain object before it belongs to the scene, because the builders below need
        // its methods as click handlers and its fields as places to leave what they build.
        var menu = new Menu { MyScene = SceneEnum.Menu };
        menu._parallax = MenuLane.Build(canvas);

        // The rooms come after the lane and before the windows, so that they lie in front of the
        // backdrop and behind the panels. Keep this order when adding a new layer.
        var rooms = UiBuild.FullScreen(canvas, "Rooms");
        TitleRoom(rooms.Transform, menu);
        MenuRoom(rooms.Transform, menu);
        var animator = rooms.AddComponent<Animator>();
        // Unscaled time keeps the room change running even when the game's time scale is zero, for
        // example if the menu is entered from a paused game.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = RoomsController();
        menu.baseAnimator = animator;

        menu._episodes = EpisodeList(canvas);
        menu._options = OptionsPanel(canvas);
        menu._credits = Credits(canvas);
        menu._gifts = Online.PhoneBuild.Build(canvas);
        // Has to run after TitleRoom: it reads menu._playersButtonText, which is null until the
        // title room has made its Players button.
        menu._players = PlayersPanel(canvas, menu);

        // Attached only now, with the fields above filled, so that the component's scene callbacks
        // cannot run against a half-built menu.
        scene.CreateObject("Menu").AddComponent(menu);
    }

    /// <summary>
    /// The game-wide keepers of the story's map that the menu reads (which episodes there are, where
    /// each begins and ends, the scene each is played in), placed beside Core's other managers.
    /// </summary>
    public static void AddStoryManagers(Transform core, MainManager manager)
    {
        // Checked before anything is created, so a null manager throws without leaving a half-made
        // database under core.
        ArgumentNullException.ThrowIfNull(manager);
        // One book fills both components, so the database and the episodes describe the same story
        // map. EpisodeList reads StoryBook.Current as well when it lays out its cards.
        var book = StoryBook.Current;
        book.Fill(GameObject.Create("Story_Database", core).AddComponent<Story_Database>());
        var episodes = GameObject.Create("Episodes", core).AddComponent<Episodes>();
        book.Fill(episodes);
        episodes.PlayStory = manager.PlayStory;
    }

    // ---- the two rooms ------------------------------------------------------------------------

    private static readonly Vector2 TapToStartSize = new(640, 100);

    private static void TitleRoom(Transform rooms, Menu menu)
    {
        var room = UiBuild.FullScreen(rooms, "TitleRoom");
        // The room clips animate Alpha on this object. The group passes that one value on to
        // everything in the room, so the title, tap hint and buttons fade together.
        room.AddComponent<CanvasGroup>();

        // The whole screen is the start button.
        var start = UiBuild.FullScreen(room.Transform, "Start");
        // Fully transparent, yet it has to be there: with raycast on, it gives the button a
        // surface the size of the screen to be pressed on.
        UiBuild.Image(start, Color.Clear, raycast: true);
        start.AddComponent<Button>().OnClick.AddListener(() =>
        {
            MainMusic.Instance?.Click();
            menu.OnFirstScreenClick();
        });

        // The Quit and Players buttons are added after the full-screen Start button, so that they
        // lie over it and take their own presses instead of starting the game.
        QuitPlate(room.Transform, menu);
        // With a centred pivot the offset is the middle of the button: 260 wide at x 150, it spans
        // 20 to 280 from the left edge. QuitPlate leaves the same margin of 20 on the right. The
        // caption starts empty, and its label is kept on the menu so that PlayersPanel can pass it
        // to the component that names the player.
        var players = UiBuild.Button(room.Transform, "Players", "", new Vector2(0f, 0f), new Vector2(150, 56), new Vector2(260, 88),
            Color.FromRgb(0x2F6B8E), menu.OnPlayersClick, 42f);
        players.GameObject.RectTransform!.Pivot = UiBuild.Center;
        menu._playersButtonText = players.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;

        var title = UiBuild.Element(room.Transform, "Title", UiBuild.Center, new Vector2(0, 300), new Vector2(1000, 420));
        title.RectTransform!.Pivot = UiBuild.Center;
        var glow = UiBuild.FullScreen(title.Transform, "Glow").AddComponent(new ShapeLayer { RaycastTarget = false });
        glow.SoftGlow(500f, 250f, 340f, new Color(1f, 0.82f, 0.5f, 0.22f), 0.25f, 0.7f, 0f);
        // The shadow sits 8 units right of and 8 below the gold name (52 against 60), and is added
        // first so that the name is drawn over it. Move both together.
        UiBuild.Label(title.Transform, "Shadow", MenuTexts.Title, 270f, new Color(0.1f, 0.04f, 0.1f, 0.55f), UiBuild.Center, new Vector2(8, 52), new Vector2(1000, 320));
        UiBuild.Label(title.Transform, "Name", MenuTexts.Title, 270f, Gold, UiBuild.Center, new Vector2(0, 60), new Vector2(1000, 320));
        UiBuild.Label(title.Transform, "Tagline", MenuTexts.Tagline, 58f, Color.FromRgb(0xF1E3C8), UiBuild.Center, new Vector2(0, -140), new Vector2(1000, 90));

        // Between the lane's two lamp posts (content/menu/lane.yaml), clear of them however the pointer leans the lane.
        var tap = UiBuild.Element(room.Transform, "TapToStart", new Vector2(0.5f, 0f), new Vector2(0, 120), TapToStartSize);
        tap.RectTransform!.Pivot = UiBuild.Center;
        // Lets the pulse below fade the band and its text as one, through a single Alpha value.
        tap.AddComponent<CanvasGroup>();
        UiBuild.Image(UiBuild.FullScreen(tap.Transform, "Band"), new Color(0.06f, 0.03f, 0.08f, 0.55f), roundness: 1f);
        UiBuild.Label(tap.Transform, "Text", MenuTexts.TapToStart, 50f, Cream, UiBuild.Center, new Vector2(0, 2), TapToStartSize);
        // The empty path means the animator's own object. Each curve reaches its low point at 1.1
        // s, half of the 2.2 s loop, and ends on the value it began with, so the loop restarts
        // without a jump. When changing the length, move the middle and last keys too.
        var pulse = new AnimationClip("Pulse", 2.2f, loop: true)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(1.1f, 0.35f), new Keyframe<float>(2.2f, 1f))
            .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f), new Keyframe<float>(1.1f, 0.97f), new Keyframe<float>(2.2f, 1f))
            .Float("", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f), new Keyframe<float>(1.1f, 0.97f), new Keyframe<float>(2.2f, 1f));
        var controller = new AnimatorController("TapToStart");
        controller.AddState("Pulse", pulse);
        var animator = tap.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
    }

    private static void MenuRoom(Transform rooms, Menu menu)
    {
        var room = UiBuild.FullScreen(rooms, "MenuRoom");
        // Needed for the same reason as in the title room: the room clips fade this object's
        // Alpha. Its name must also stay "MenuRoom", the path those clips use.
        room.AddComponent<CanvasGroup>();

        var topLeft = new Vector2(0f, 1f);
        var back = UiBuild.Element(room.Transform, "Back", topLeft, new Vector2(90, -90), new Vector2(112, 112));
        RoundButton(back, Color.FromRgb(0x8C5A3C), PaintedIcon.Shape.Back, menu.OnBackToFirstScreenClick);
        UiBuild.Label(room.Transform, "Logo", MenuTexts.Title, 120f, Gold, topLeft, new Vector2(300, -92), new Vector2(260, 150));
        QuitPlate(room.Transform, menu);

        var foot = new Vector2(0.5f, 0f);
        // The three plates share the foot of the screen. Play is 560 wide and centred, reaching
        // 280 to each side; Store and Options are 380 wide at 600 and -600, so they begin at 410
        // and leave a gap of 130.
        PlateButton(room.Transform, "Play", foot, new Vector2(0, 190), new Vector2(560, 170), Color.FromRgb(0x2E9E6B), Color.FromRgb(0x1C6B45),
            MenuTexts.Play, PaintedIcon.Shape.Play, 78f, menu.OnPlayClick);
        PlateButton(room.Transform, "Store", foot, new Vector2(600, 180), new Vector2(380, 136), Color.FromRgb(0xC0453C), Color.FromRgb(0x84282A),
            MenuTexts.Store, PaintedIcon.Shape.Store, 52f, menu.OnStoreClick);
        PlateButton(room.Transform, "Options", foot, new Vector2(-600, 180), new Vector2(380, 136), Color.FromRgb(0x8C5A3C), Color.FromRgb(0x5A3620),
            MenuTexts.Options, PaintedIcon.Shape.Gear, 52f, menu.OnOptionClick);

        // The phone's gift codes, the apprentice's page and the promotion.
        menu._phoneButton = SideButton(room.Transform, "Phone", new Vector2(0f, 0.5f), new Vector2(140, 60), MenuTexts.Phone, PaintedIcon.Shape.Voice, menu.OnPhoneClick);
        menu._offlineWorkerButton = SideButton(room.Transform, "OfflineWorker", new Vector2(1f, 0.5f), new Vector2(-140, 60), MenuTexts.Apprentice, PaintedIcon.Shape.Apprentice, menu.OnClickOfflineWorker);
        menu._torvikAdButtonObj = SideButton(room.Transform, "Promotion", new Vector2(1f, 0.5f), new Vector2(-140, -150), MenuTexts.Promotion, PaintedIcon.Shape.Star, menu.OnTorvikAdClick);

        // The New Year gift under the phone: the menu is where every run begins and where the
        // server's seasonal flags are at hand, so whoever plays finds it.
        var eydi = UiBuild.Element(room.Transform, "Nowruz", new Vector2(0f, 0.5f), new Vector2(140, -150), new Vector2(150, 150));
        eydi.RectTransform!.Pivot = UiBuild.Center;
        // The component sits on the holder, which stays active, and not on the gift button, which
        // SideButton switches off. On the hidden button it could not run to bring the gift into
        // view.
        var nowruz = eydi.AddComponent<Nowruz>();
        var gift = SideButton(eydi.Transform, "Eydi", UiBuild.Center, Vector2.Zero, RewardTexts.NowruzGift, PaintedIcon.Shape.Gift, nowruz.OnEydiClick);
        // Recolours the disc that SideButton names "Face". If that child is renamed, the pattern
        // simply does not match and the gift keeps the blue of the other side buttons, with no
        // error.
        if (gift.Transform.Find("Face")?.GameObject.GetComponent<Image>() is { } face)
        {
            // The New Year's green.
            face.Color = Color.FromRgb(0x2E8B57);
        }
        nowruz._eydiObj = gift;

        PromotionTile(room.Transform);

        // The caption is formatted from Menu.DeveloperCoins when the scene is built, so a new
        // amount there changes the text without an edit here.
        var dev = UiBuild.Button(room.Transform, "DeveloperCoins", "+" + MathHelper.GetStringWithComma(Menu.DeveloperCoins), topLeft, new Vector2(200, -230),
            new Vector2(300, 76), Color.FromRgb(0x6A3D9A), () =>
            {
                MainMusic.Instance?.Click();
                menu.AddCoin();
            }, 36f);
        dev.GameObject.RectTransform!.Pivot = UiBuild.Center;
        menu._developerCoinButton = dev.GameObject;
    }

    /// <summary>The quit button in the bottom-right corner of a room, clear of the wallet's boards and the store.</summary>
    private static void QuitPlate(Transform room, Menu menu)
    {
        // Both rooms call this and get a button of their own, because each room is switched off
        // while the other is shown. Equal placement makes it look like one button that stays put,
        // spanning 20 to 230 from the right edge.
        var quit = UiBuild.Button(room, "Quit", SettingsTexts.Quit, new Vector2(1f, 0f), new Vector2(-125, 56), new Vector2(210, 88),
            Color.FromRgb(0x8C3A34), menu.OnQuitClick, 44f);
        quit.GameObject.RectTransform!.Pivot = UiBuild.Center;
    }

    /// <summary>
    /// Makes a loop of four states: title at rest, moving to the menu, menu at rest, moving back.
    /// The resting states wait on the Menu.GoParameter flag; the moving ones leave only when their
    /// clip ends. If the flag flips during a change, that change plays out, and the next resting
    /// state then turns back at once.
    /// </summary>
    private static AnimatorController RoomsController()
    {
        // Paths relative to the Rooms object that carries the animator. They must equal the names
        // given in TitleRoom and MenuRoom, or the clips would find nothing to move.
        const string title = "TitleRoom", room = "MenuRoom";
        // The resting clips hold one value per curve, the same values on which the change leading
        // into them ends. That keeps the hand-over free of a jump, so an end value changed in a
        // moving clip must be changed here too.
        var first = new AnimationClip(Menu.FirstState, 0.1f, loop: true)
            .Float(title, AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f))
            .Float(title, AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f))
            .Float(title, AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f))
            .Active(title, new Keyframe<bool>(0f, true))
            .Active(room, new Keyframe<bool>(0f, false));
        // Only the room's own alpha and height are held here, since the title is switched off.
        // Whatever the title was left at is set again from the first key of the way back.
        var second = new AnimationClip(Menu.SecondState, 0.1f, loop: true)
            .Float(room, AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f))
            .Float(room, AnimatedProperty.PositionY, new Keyframe<float>(0f, 0f))
            .Active(title, new Keyframe<bool>(0f, false))
            .Active(room, new Keyframe<bool>(0f, true));
        // The title rises away as the room comes up from below; going back, the other way round.
        var toSecond = new AnimationClip("ToSecond", RoomChange)
            .Float(title, AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.35f, 0f))
            .Float(title, AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.35f, 1.08f))
            .Float(title, AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.35f, 1.08f))
            .Float(room, AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 0f), new Keyframe<float>(RoomChange, 1f))
            .Float(room, AnimatedProperty.PositionY, new Keyframe<float>(0f, -60f), new Keyframe<float>(0.2f, -60f), new Keyframe<float>(RoomChange, 0f))
            .Active(title, new Keyframe<bool>(0f, true), new Keyframe<bool>(0.35f, false))
            .Active(room, new Keyframe<bool>(0f, true));
        // The room sinks 60 units and fades by 0.3 s, and is switched off only then, when it can
        // no longer be seen. The title waits at scale 1.08 until 0.2 s and settles to 1 at
        // RoomChange, so the two overlap for 0.1 s. Its opening scale matches the value it left
        // with on the way out.
        var toFirst = new AnimationClip("ToFirst", RoomChange)
            .Float(room, AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.3f, 0f))
            .Float(room, AnimatedProperty.PositionY, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.3f, -60f))
            .Float(title, AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 0f), new Keyframe<float>(RoomChange, 1f))
            .Float(title, AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1.08f), new Keyframe<float>(0.2f, 1.08f), new Keyframe<float>(RoomChange, 1f))
            .Float(title, AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1.08f), new Keyframe<float>(0.2f, 1.08f), new Keyframe<float>(RoomChange, 1f))
            .Active(title, new Keyframe<bool>(0f, true))
            .Active(room, new Keyframe<bool>(0f, true), new Keyframe<bool>(0.3f, false));

        var c = new AnimatorController("MenuRooms").Bool(Menu.GoParameter);
        var firstState = c.AddState(Menu.FirstState, first);
        var going = c.AddState("ToSecond", toSecond);
        var secondState = c.AddState(Menu.SecondState, second);
        var coming = c.AddState("ToFirst", toFirst);
        c.DefaultState = firstState;
        // Turning the flag on starts the way in and turning it off starts the way back, so the
        // menu only has to set one value and never names a moving state.
        firstState.To(going).When(Menu.GoParameter);
        going.To(secondState).AfterExitTime();
        secondState.To(coming).WhenNot(Menu.GoParameter);
        coming.To(firstState).AfterExitTime();
        return c;
    }

    // ---- buttons ------------------------------------------------------------------------------

    /// <summary>A raised plate: a darker lip under a coloured face, its icon and caption; pressed, it darkens and sinks a little.</summary>
    internal static Button PlateButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color face, Color lip,
        string caption, PaintedIcon.Shape icon, float fontSize, Action onClick)
    {
        var go = UiBuild.Element(parent, name, anchor, at, size);
        go.RectTransform!.Pivot = UiBuild.Center;
        // The lip has the size of the face and sits 12 units lower, so only a strip of it shows
        // along the bottom edge, which gives the plate its thickness.
        var under = UiBuild.Element(go.Transform, "Lip", UiBuild.Center, new Vector2(0, -12), size);
        under.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(under, lip, roundness: 0.5f);
        var plate = UiBuild.Image(go, face, roundness: 0.5f, raycast: true);
        // The highlight scales with the plate: on one 560 by 170 it is 500 wide and 37.4 high,
        // centred 34 below the top edge.
        var shine = UiBuild.Element(go.Transform, "Shine", new Vector2(0.5f, 1f), new Vector2(0, -size.Y * 0.2f), new Vector2(size.X - 60f, size.Y * 0.22f));
        shine.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(shine, new Color(1f, 1f, 1f, 0.16f), roundness: 1f);
        // Icon and caption are placed by the plate's height so that they suit each size. At 560 by
        // 170 the icon is 85 square, centred 93.5 from the left, so it spans 51 to 136. The
        // caption moves 37.4 to the right in a box 407 wide, to balance the icon.
        var iconSize = size.Y * 0.5f;
        var picture = UiBuild.Element(go.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(iconSize, iconSize));
        picture.RectTransform!.Pivot = UiBuild.Center;
        picture.AddComponent(new PaintedIcon { Kind = icon, RaycastTarget = false });
        var text = UiBuild.Label(go.Transform, "Caption", caption, fontSize, Color.White, UiBuild.Center, new Vector2(size.Y * 0.22f, 4), new Vector2(size.X - size.Y * 0.9f, size.Y));
        // A caption longer than its box runs past the edge instead of being held to it, which
        // matters for buttons whose text is set later, such as the episode list's start button.
        text.Overflow = TextOverflow.Overflow;
        var button = go.AddComponent(new Button { TargetGraphic = plate, PressedScale = 0.94f, PressedColor = new Color(0.8f, 0.8f, 0.8f) });
        // The click sound is asked for before the action. Without a MainMusic instance the press
        // is silent, but the action still runs.
        button.OnClick.AddListener(() =>
        {
            MainMusic.Instance?.Click();
            onClick();
        });
        return button;
    }

    internal static Button RoundButton(GameObject go, Color face, PaintedIcon.Shape shape, Action onClick)
    {
        // The caller makes and sizes the object. Its size must be set before this call, because
        // the icon's inset is worked out from it once, below.
        go.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(go, Cream, roundness: 1f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(go.Transform, "Face"), face, roundness: 1f).RectTransform.Stretch(6f);
        var icon = UiBuild.FullScreen(go.Transform, "Icon");
        // The inset is 26 percent of the width on each side: a 112 wide button gets about 29,
        // leaving an icon some 54 across. This takes the button to be as high as it is wide.
        icon.RectTransform!.Stretch(go.RectTransform.SizeDelta.X * 0.26f);
        icon.AddComponent(new PaintedIcon { Kind = shape, RaycastTarget = false });
        var button = go.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.9f });
        button.OnClick.AddListener(() =>
        {
            MainMusic.Instance?.Click();
            onClick();
        });
        return button;
    }

    /// <summary>The tile of one of our promotions, under the wallet's boards.</summary>
    private static void PromotionTile(Transform room)
    {
        var size = new Vector2(420, 150);
        var holder = UiBuild.Element(room, "PromotionTile", new Vector2(1f, 1f), new Vector2(-250, -230), size);
        holder.RectTransform!.Pivot = UiBuild.Center;
        // The component goes on the holder and the visible tile is a child of it, so hiding the
        // tile does not switch off the component that decides when to show it.
        var tile = holder.AddComponent<MenuPromotionTile>();
        var shown = UiBuild.FullScreen(holder.Transform, "Tile");
        UiBuild.Image(shown, Cream, roundness: 0.3f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(shown.Transform, "Face"), Color.FromRgb(0x3A2A4A), roundness: 0.3f).RectTransform.Stretch(5f);
        var picture = UiBuild.Element(shown.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(75, 0), new Vector2(120, 120));
        picture.RectTransform!.Pivot = UiBuild.Center;
        var image = UiBuild.Image(picture, Color.White, roundness: 0.2f);
        image.PreserveAspect = true;
        var star = UiBuild.Element(shown.Transform, "Star", new Vector2(0f, 0.5f), new Vector2(75, 0), new Vector2(90, 90));
        star.RectTransform!.Pivot = UiBuild.Center;
        star.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Star, RaycastTarget = false });
        UiBuild.Label(shown.Transform, "Heading", RewardTexts.PromotionTile, 30f, Gold, new Vector2(0.5f, 1f), new Vector2(60, -14), new Vector2(280, 44));
        tile.Title = UiBuild.Label(shown.Transform, "Title", "", 42f, Cream, new Vector2(0.5f, 0f), new Vector2(60, 16), new Vector2(280, 70));
        tile.Picture = image;
        tile.Tile = shown;
        shown.AddComponent<Button>().OnClick.AddListener(tile.OnClick);
        // Hidden until it has something to show: the title is still empty and the picture has no
        // image of its own at this point.
        shown.SetActive(false);
    }

    private static GameObject SideButton(Transform room, string name, Vector2 anchor, Vector2 at, string caption, PaintedIcon.Shape shape, Action? onClick)
    {
        var go = UiBuild.Element(room, name, anchor, at, new Vector2(150, 150));
        go.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(go, Cream, roundness: 1f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(go.Transform, "Face"), Color.FromRgb(0x2F6B8E), roundness: 1f).RectTransform.Stretch(6f);
        var icon = UiBuild.FullScreen(go.Transform, "Icon");
        icon.RectTransform!.Stretch(34f);
        icon.AddComponent(new PaintedIcon { Kind = shape, RaycastTarget = false });
        UiBuild.Label(go.Transform, "Caption", caption, 34f, Cream, new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(260, 50));
        var button = go.AddComponent<Button>();
        // A null handler leaves a button that can be pressed but does nothing, without even the
        // click sound.
        if (onClick != null)
        {
            button.OnClick.AddListener(() =>
            {
                MainMusic.Instance?.Click();
                onClick();
            });
        }
        // Handed back switched off. A caller that wants the button always visible has to activate
        // it.
        go.SetActive(false);
        return go;
    }

    /// <summary>A window on a dimmed screen: wooden frame, parchment, a hanging title and a close button.</summary>
    internal static (GameObject Root, Transform Inner) Window(Transform canvas, string name, Vector2 size, string title, Action onClose)
    {
        var root = UiBuild.FullScreen(canvas, name);
        // Open, the window takes the keys from the room behind it.
        root.AddComponent(new FocusScope { Priority = 1 });
        // The dimming sheet covers the screen and takes raycasts, so a press beside the frame
        // stops here and does not reach the room's buttons.
        UiBuild.Image(root, new Color(0.05f, 0.03f, 0.08f, 0.72f), raycast: true);
        var frame = UiBuild.Element(root.Transform, "Frame", UiBuild.Center, new Vector2(0, -40), size);
        frame.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(frame, WoodDark, roundness: 0.09f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(frame.Transform, "Wood"), Wood, roundness: 0.09f).RectTransform.Stretch(8f);
        var inner = UiBuild.FullScreen(frame.Transform, "Inner");
        // The parchment is 24 units inside the frame on each side, so a window of 1500 by 800
        // gives its contents 1452 by 752. Callers place their parts from the middle of that area.
        inner.RectTransform!.Stretch(24f);
        UiBuild.Image(inner, Color.FromRgb(0xF3E4C4), roundness: 0.07f);
        var sign = UiBuild.Element(frame.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, 4), new Vector2(460, 100));
        sign.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(sign, WoodDark, roundness: 0.5f);
        UiBuild.Image(UiBuild.FullScreen(sign.Transform, "Face"), Color.FromRgb(0xE8C36A), roundness: 0.5f).RectTransform.Stretch(6f);
        UiBuild.Label(sign.Transform, "Text", title, 54f, Ink, UiBuild.Center, new Vector2(0, 2), new Vector2(460, 100));
        // Centred 18 units inside the frame's top-left corner and 104 wide, so it juts out 34
        // beyond both edges.
        var close = UiBuild.Element(frame.Transform, "Close", new Vector2(0f, 1f), new Vector2(18, -18), new Vector2(104, 104));
        RoundButton(close, Color.FromRgb(0xD64545), PaintedIcon.Shape.Close, onClose);
        // The root is for showing and hiding the whole window, the inner transform for adding
        // contents. The window is returned active; hiding it is left to the component that
        // receives the root.
        return (root, inner.Transform);
    }

    // ---- the episode list ---------------------------------------------------------------------

    private static Menu_SelectEpisode EpisodeList(Transform canvas)
    {
        // Created before its window because the close handler needs it. Like the menu, it is
        // attached to the root only after its fields are set.
        var list = new Menu_SelectEpisode
        {
            newEpisodeText = MenuTexts.NewEpisode,
            contuneEpisodeText = MenuTexts.ContinueEpisode,
            freePlayText = MenuTexts.FreePlay,
        };
        var (root, inner) = Window(canvas, "Episodes", new Vector2(1500, 800), MenuTexts.Episodes, () => list.Deactive());
        list._obj = root;

        var episodes = StoryBook.Current.MenuEpisodes;
        PaintedIcon.Shape[] pictures = [PaintedIcon.Shape.House, PaintedIcon.Shape.Well, PaintedIcon.Shape.Photo];
        var buttons = new Menu_SelectEpisode_Button[episodes.Length];
        const float width = 400f, gap = 40f;
        // The row is centred, cards and gaps together: three cards take 3 * 400 + 2 * 40 = 1280 of
        // the 1452 inside the window. A fourth would need 1720, so the card width has to shrink
        // before the story gets another episode.
        var span = episodes.Length * width + (episodes.Length - 1) * gap;
        for (var i = 0; i < episodes.Length; i++)
        {
            // Runs from right to left, the reading order of the episode names. With three cards
            // the centres are 440, 0 and -440, so the first episode is on the right.
            var x = span / 2f - width / 2f - i * (width + gap);
            // Episodes beyond the list of pictures reuse the last one: index 3 gives Math.Min(3,
            // 2) = 2, the photo.
            buttons[i] = EpisodeCard(inner, i, episodes[i].FarsiName, pictures[Math.Min(i, pictures.Length - 1)], new Vector2(x, 70), new Vector2(width, 440));
        }
        list._buttons = buttons;

        var main = PlateButton(inner, "Start", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(720, 130), Color.FromRgb(0x2E9E6B), Color.FromRgb(0x1C6B45),
            "", PaintedIcon.Shape.Play, 52f, () => list.OnClickContune());
        // PlateButton names its label "Caption". The button is made with an empty text, and this
        // reference lets the list write the wording later. Renaming the child would make this line
        // throw while the scene is built.
        list._startButtonText = main.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        root.AddComponent(list);
        return list;
    }

    private static Menu_SelectEpisode_Button EpisodeCard(Transform inner, int index, string farsiName, PaintedIcon.Shape picture, Vector2 at, Vector2 size)
    {
        // The index counts from zero and the object name from one, so index 0 becomes "Episode1".
        // The component below keeps the zero-based index.
        var card = UiBuild.Element(inner, "Episode" + (index + 1), UiBuild.Center, at, size);
        card.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(card, Color.FromRgb(0xC9A26B), roundness: 0.14f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(card.Transform, "Face"), Color.FromRgb(0xFFF8E8), roundness: 0.14f).RectTransform.Stretch(6f);
        var art = UiBuild.Element(card.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(210, 210));
        art.RectTransform!.Pivot = UiBuild.Center;
        art.AddComponent(new PaintedIcon { Kind = picture, RaycastTarget = false });
        UiBuild.Label(card.Transform, "Number", MenuTexts.EpisodeNumber(index), 36f, Color.FromRgb(0x8C6A43), UiBuild.Center, new Vector2(0, -60), new Vector2(size.X - 20, 56));
        // The name is stored shaped: drawn as it is.
        UiBuild.Label(card.Transform, "Name", farsiName, 50f, Ink, UiBuild.Center, new Vector2(0, -126), new Vector2(size.X - 20, 70));

        // Locked: the card dimmed, a padlock hung over its picture; the name still shows what is to come.
        var lockObj = UiBuild.FullScreen(card.Transform, "Lock");
        UiBuild.Image(lockObj, new Color(0.16f, 0.1f, 0.08f, 0.55f), roundness: 0.14f);
        var padlock = UiBuild.Element(lockObj.Transform, "Padlock", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(170, 170));
        padlock.RectTransform!.Pivot = UiBuild.Center;
        padlock.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Padlock, RaycastTarget = false });

        // Added after the lock's cover, so it is not dimmed by it. Centred 10 inside the top-right
        // corner and 96 wide, it hangs 38 over the card's edges.
        var tick = UiBuild.Element(card.Transform, "Tick", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(96, 96));
        tick.RectTransform!.Pivot = UiBuild.Center;
        tick.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Tick, RaycastTarget = false });

        // Both the padlock cover and the tick are left switched on here. The component receives
        // the two objects and the index, and it has to set which of them shows.
        var button = card.AddComponent(new Menu_SelectEpisode_Button { _lockObj = lockObj, _tickObj = tick, _index = index });
        var press = card.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.96f });
        press.OnClick.AddListener(button.OnClick);
        return button;
    }

    // ---- the players, options and credits ------------------------------------------------------

    private static Menu_Players PlayersPanel(Transform canvas, Menu menu)
    {
        var players = new Menu_Players();
        var (root, inner) = Window(canvas, "Players", new Vector2(1400, 760), MenuTexts.Players, () =>
        {
            MainMusic.Instance?.Click();
            players.Deactive();
        });
        players._obj = root;
        // The very label on the title screen's button, not a copy, so a change of player made in
        // this panel can be shown on the title screen.
        players._titleButtonText = menu._playersButtonText;
        // The four arrays run in step: entry i in each belongs to the same save slot, which the
        // handlers know as player i + 1.
        var states = new Label[SaveSlots.Count];
        var choose = new Button[SaveSlots.Count];
        var copy = new Button[SaveSlots.Count];
        var delete = new Button[SaveSlots.Count];
        for (var i = 0; i < SaveSlots.Count; i++)
        {
            // A fresh variable for each turn of the loop, because the handlers below keep it. Had
            // they captured i, which the whole loop shares, every button would act on the value i
            // has after the loop ends.
            var player = i + 1;
            // Rows are 160 high and 190 apart, leaving 30 between them: centres at 170, -20 and
            // -210. The parchment ends at -356, so a fourth row at -400 would not fit without
            // closer spacing.
            var row = UiBuild.Element(inner, "Player" + player, UiBuild.Center, new Vector2(0, 170 - i * 190), new Vector2(1280, 160));
            row.RectTransform!.Pivot = UiBuild.Center;
            UiBuild.Image(row, Color.FromRgb(0xE9D5AC), roundness: 0.4f);
            UiBuild.Label(row.Transform, "Name", MenuTexts.PlayerName(player), 52f, Ink, new Vector2(1f, 0.5f), new Vector2(-40, 22), new Vector2(260, 80));
            states[i] = UiBuild.Label(row.Transform, "State", "", 36f, Color.FromRgb(0x8C6A43), new Vector2(1f, 0.5f), new Vector2(-40, -36), new Vector2(260, 56));
            // The buttons are 280 wide with centres 300 apart, leaving 20 between them. Together
            // they cover -560 to 320 of a row that ends at 640, which keeps the right side free
            // for the name and state.
            choose[i] = RowButton(row.Transform, "Choose", MenuTexts.PlayerChoose, -420, Color.FromRgb(0x2E9E6B), () => players.OnChoose(player));
            copy[i] = RowButton(row.Transform, "Copy", MenuTexts.PlayerCopy, -120, Color.FromRgb(0x2F6B8E), () => players.OnCopy(player));
            delete[i] = RowButton(row.Transform, "Delete", MenuTexts.PlayerDelete, 180, Color.FromRgb(0xC0453C), () => players.OnDelete(player));
        }
        players._states = states;
        players._choose = choose;
        players._copy = copy;
        players._delete = delete;
        root.AddComponent(players);
        return players;
    }

    private static Button RowButton(Transform row, string name, string caption, float x, Color face, Action onClick)
    {
        // Centring the pivot makes x the middle of the button, which the spacing in PlayersPanel
        // counts on.
        var button = UiBuild.Button(row, name, caption, UiBuild.Center, new Vector2(x, 0), new Vector2(280, 110), face, onClick, 40f);
        button.GameObject.RectTransform!.Pivot = UiBuild.Center;
        // A button that cannot be used now is dimmed.
        button.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.45f);
        return button;
    }

    // ---- options and credits ------------------------------------------------------------------

    private static Menu_Options OptionsPanel(Transform canvas)
    {
        var options = new Menu_Options();
        var (root, inner) = Window(canvas, "Options", new Vector2(1000, 720), MenuTexts.Options, () => options.Deactive());
        options._obj = root;
        // The 120 high switch rows are 150 apart, and the two plates below follow at the same
        // step. Each returned toggle is stored so that the options component can read and set its
        // state.
        options._musicToggle = SwitchRow(inner, "Music", MenuTexts.Music, PaintedIcon.Shape.Music, 170f, options.OnMusicToggleClick);
        options._dialogueToggle = SwitchRow(inner, "Dialogue", MenuTexts.Voices, PaintedIcon.Shape.Voice, 20f, options.OnDialoguesToggleClick);
        PlateButton(inner, "Settings", UiBuild.Center, new Vector2(215, -150), new Vector2(400, 120), Color.FromRgb(0x2E9E6B), Color.FromRgb(0x1C6B45),
            SettingsTexts.MoreSettings, PaintedIcon.Shape.Gear, 42f, options.OnSettingsClick);
        PlateButton(inner, "Credits", UiBuild.Center, new Vector2(-215, -150), new Vector2(400, 120), Color.FromRgb(0x2F6B8E), Color.FromRgb(0x1E4A63),
            MenuTexts.Credits, PaintedIcon.Shape.Scroll, 46f, options.OnCreditsClick);
        options._versionText = UiBuild.Label(inner, "Version", "", 28f, Color.FromRgb(0x8C6A43), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 44));
        options._versionText.Overflow = TextOverflow.Overflow;
        root.AddComponent(options);
        return options;
    }

    /// <summary>A row with an icon, its words on the right and a switch on the left; the whole row flips it.</summary>
    private static Toggle SwitchRow(Transform inner, string name, string caption, PaintedIcon.Shape shape, float y, Action onChanged)
    {
        var row = UiBuild.Element(inner, name, UiBuild.Center, new Vector2(0, y), new Vector2(760, 120));
        row.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(row, Color.FromRgb(0xE9D5AC), roundness: 0.5f, raycast: true);
        var icon = UiBuild.Element(row.Transform, "IconBack", new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(92, 92));
        icon.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(icon, Color.FromRgb(0x8C5A3C), roundness: 1f);
        var picture = UiBuild.FullScreen(icon.Transform, "Icon");
        picture.RectTransform!.Stretch(20f);
        picture.AddComponent(new PaintedIcon { Kind = shape, RaycastTarget = false });
        UiBuild.Label(row.Transform, "Caption", caption, 48f, Ink, new Vector2(1f, 0.5f), new Vector2(-136, 2), new Vector2(400, 100), TextAnchor.MiddleRight);
        var knob = UiBuild.Element(row.Transform, "Switch", new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(150, 76));
        knob.RectTransform!.Pivot = UiBuild.Center;
        var look = knob.AddComponent(new MenuSwitch { RaycastTarget = false });
        // The toggle sits on the row, so a press anywhere on it counts, while the switch drawing
        // is only what reacts. The drawing does not take raycasts itself and leaves the press to
        // the row.
        var toggle = row.AddComponent(new Toggle { TargetGraphic = look, PressedScale = 0.97f });
        // The two refer to each other: the toggle needs the drawing as its target when it is made,
        // so the drawing can learn of its toggle only afterwards.
        look.Toggle = toggle;
        // The new value is dropped, so onChanged has to read it from the toggle. Code that sets
        // the toggle in a way that raises this event also plays the click and runs the handler.
        toggle.OnValueChanged.AddListener(_ =>
        {
            MainMusic.Instance?.Click();
            onChanged();
        });
        return toggle;
    }

    private static CreditsWindow Credits(Transform canvas)
    {
        var window = new CreditsWindow { speed = 70f };
        var root = UiBuild.FullScreen(canvas, "Credits");
        UiBuild.Image(root, CreditsDark, raycast: true);
        window.myGameObject = root;

        var view = UiBuild.Element(root.Transform, "View", UiBuild.Center, Vector2.Zero, new Vector2(1200, 900));
        view.RectTransform!.Pivot = UiBuild.Center;
        // Invisible, but it gives the drag area a surface to catch the pointer on, between the
        // lines of text as well.
        UiBuild.Image(view, Color.Clear, raycast: true);
        view.AddComponent<RectMask>();
        view.AddComponent(new CreditsDragArea { Window = window });

        var column = UiBuild.Element(view.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1200, 100));
        // Anchor and pivot are both at the top middle, so the column's height above the view's top
        // edge is simply its y. The start and end values below rest on this.
        column.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        var y = 0f;
        foreach (var (heading, text) in MenuTexts.CreditLines)
        {
            var height = heading ? 96f : 70f;
            // An empty text makes no label but still adds its height below, so it serves as a
            // blank space between groups.
            if (text.Length > 0)
            {
                UiBuild.Label(column.Transform, "Line", text, heading ? 60f : 44f, heading ? Gold : Cream, new Vector2(0.5f, 1f), new Vector2(0, -y), new Vector2(1200, height));
            }
            y += height;
        }
        // Known only after the loop. A heading and two lines sit at 0, 96 and 166, which makes a
        // column 236 high.
        column.RectTransform.SizeDelta = new Vector2(1200, y);
        // From just below the view until the last line has left its top: then round again.
        window.contentTransform = column.RectTransform;
        // The view is 900 high, so at -900 the top of the column touches its bottom edge. At y,
        // the full height, the last line has just passed the top. If the view's height changes,
        // change this value and the fade's 900 as well.
        window.startY = -900f;
        window.endY = y;

        // The lines come out of the dark at the foot of the view and go back into it at the top.
        var fade = UiBuild.FullScreen(view.Transform, "Fade").AddComponent(new ShapeLayer { RaycastTarget = false });
        // Eight bands start at each edge, 18 to 130 high, and lie over one another. At the very
        // edge all eight add up to about 75 percent cover (1 - 0.84^8), while beyond 114 only the
        // last is left, with 16 percent. This gives a stepped fade without a texture.
        for (var i = 0; i < 8; i++)
        {
            var band = 18f + i * 16f;
            fade.Rect(0f, 0f, 1200f, band, CreditsDark.WithAlpha(0.16f));
            fade.Rect(0f, 900f - band, 1200f, band, CreditsDark.WithAlpha(0.16f));
        }

        // Belongs to the root and not to the view, so the mask does not cut it off. It has the
        // same place and size as the Back button of the menu room.
        var close = UiBuild.Element(root.Transform, "Close", new Vector2(0f, 1f), new Vector2(90, -90), new Vector2(112, 112));
        RoundButton(close, Color.FromRgb(0xD64545), PaintedIcon.Shape.Close, window.Deactivate);
        root.AddComponent(window);
        return window;
    }
}
