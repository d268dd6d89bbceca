/*
 * Builds two canvases of widgets and returns typed handles to them; it holds no game state and
 * reacts to no input itself. BuildHud lays out the day's controls and BuildPages the three
 * full-screen pages, both from the same small helpers for pictures, boxes and buttons. Icons are
 * drawn from distance functions, and the animator controllers find their targets by child name and
 * by position, so names and offsets in the builders must agree with the clips. Buttons are created
 * with empty click handlers, so whoever receives the returned handles has to attach the behaviour.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The market's interface: the day's controls (walk, trash, work desk, give, pause), the timer
/// and the day's coins over the shop; the start page, the pause page and the result page above them.
/// </summary>
internal static class MarketSceneHud
{
    public static readonly Color Panel = new(0.16f, 0.11f, 0.08f, 0.82f);
    public static readonly Color Cream = Color.FromRgb(0xF5E9CF);
    public static readonly Color Gold = Color.FromRgb(0xF2C14E);
    public static readonly Color Green = Color.FromRgb(0x3E8E5A);
    public static readonly Color Saffron = Color.FromRgb(0xD9922E);
    public static readonly Color Teal = Color.FromRgb(0x2C7C86);
    public static readonly Color Brick = Color.FromRgb(0xA8473A);
    /// <summary>
    /// Only 60% opaque, so the shop stays visible but dimmed behind an open page.
    /// </summary>
    public static readonly Color Shade = new(0.05f, 0.03f, 0.02f, 0.6f);

    /// <summary>How much the patience display grows while the shopkeeper is far from the counter (from its top-left corner).</summary>
    public const float PatienceZoom = 1.3f;

    /// <summary>
    /// Anchors are fractions of the parent with y growing upward. An offset from a top anchor
    /// therefore needs a negative y to move into the screen, and one from a right anchor a negative
    /// x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCenter = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Handles to the parts of the HUD that change or respond after it is built. The required
    /// members make the compiler reject an initializer that forgets one, so a new field must also
    /// be filled in BuildHud.
    /// </summary>
    public sealed class Hud
    {
        public required Canvas Canvas;
        public required GameObject Control;
        public required GameObject LeftButt;
        public required GameObject RightButt;
        public required HoldButton LeftHold;
        public required HoldButton RightHold;
        public required Button TrashButton;
        public required Button WorkButton;
        public required Button GiveButton;
        public required Button PauseButton;
        public required GameObject GiveButtParent;
        public required Transform WaitingTimeParent;
        public required GameObject TimerPlace;
        public required Label TimerText;
        public required Animator TimerAnimator;
        public required GameObject CoinPart;
        public required Label CoinText;
        public required Animator TrashWarning;
    }

    /// <summary>
    /// Handles to the start, pause and result pages. Each page object covers the whole screen
    /// including its shade, so toggling that object shows or hides the shade and panel together.
    /// </summary>
    public sealed class Pages
    {
        public required Canvas Canvas;
        public required GameObject StartPage;
        public required Transform StartPanel;
        public required Animator StartAnimator;
        public required Button PlayButton;
        public required Button UpgradeButton;
        public required GameObject PausePage;
        public required Button ResumeButton;
        public required Button EndDayButton;
        public required Button HomeButton;
        public required Button SettingsButton;
        public required Button QuitButton;
        public required GameObject ResultPage;
        public required Label ResultCoins;
        public required Button CityButton;
    }

    // ---- pieces -----------------------------------------------------------------------------------

    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Sprite sprite, Color? tint = null)
    {
        var go = UiBuild.Element(parent, name, anchor, pos, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        // Pictures sit on top of buttons and panels; as raycast targets they would catch the taps
        // meant for the face beneath them.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A plain coloured rectangle, decorative unless raycast is set, so by default it does not
    /// block taps on what lies behind it.
    /// </summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float roundness = 0.3f, bool raycast = false)
    {
        var go = UiBuild.Element(parent, name, anchor, pos, size);
        return UiBuild.Image(go, color, roundness, raycast);
    }

    /// <summary>A round-cornered button with a drawn icon (and a caption under it when given).</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color face, Sprite icon,
        string? caption = null)
    {
        // The button gets an empty label because its face is the icon; a caption, when wanted, is
        // added below as a separate label.
        var button = UiBuild.Button(parent, name, "", anchor, pos, size, face, () => { });
        // With a caption the icon shrinks and moves up to make room. For the 250 by 190 give
        // button the icon box is 125 by 95, raised 22.8; the caption is 38 high in type, in a 57
        // high box centred 60.8 below the middle, which leaves 7.6 between the two boxes. Without
        // a caption a 190 square gets a centred 117.8 icon.
        var iconSize = caption == null ? size * 0.62f : size * 0.5f;
        var iconAt = caption == null ? Vector2.Zero : new Vector2(0f, size.Y * 0.12f);
        Picture(button.Transform, "Icon", UiBuild.Center, iconAt, iconSize, icon);
        if (caption != null)
        {
            UiBuild.Label(button.Transform, "Text", caption, size.Y * 0.2f, Color.White, UiBuild.Center,
                new Vector2(0f, -size.Y * 0.32f), new Vector2(size.X, size.Y * 0.3f));
        }
        return button;
    }

    /// <summary>
    /// Walking lasts as long as the press does, so this uses a HoldButton instead of a click
    /// handler. The background image is the raycast target, since the icon lets taps through.
    /// </summary>
    private static HoldButton WalkButton(Transform parent, string name, Vector2 pos, Sprite icon)
    {
        var go = UiBuild.Element(parent, name, BottomLeft, pos, new Vector2(190f, 190f));
        UiBuild.Image(go, Panel, 0.5f, raycast: true);
        Picture(go.Transform, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(120f, 120f), icon);
        return go.AddComponent<HoldButton>();
    }

    // ---- icons ------------------------------------------------------------------------------------

    private static Sprite Arrow(IRenderer r, bool right) => MarketTextures.Icon(r, right ? "arrow-right" : "arrow-left", Cream,
        (x, y) => MarketTextures.ArrowRight(right ? x : -x, y, 0.8f));

    /// <summary>
    /// The icon functions return a signed distance: negative is inside the shape, positive outside.
    /// Min joins two shapes, Max(a, -b) cuts b out of a, and Abs(d) - t turns an outline into a
    /// band of half-width t.
    /// </summary>
    public static Sprite CoinIcon(IRenderer r) => MarketTextures.Icon(r, "coin", Gold, (x, y) =>
    {
        var outer = MarketTextures.Circle(x, y, 0f, 0f, 0.9f);
        // A ring cut into the face, like the rim of a real coin.
        var ring = MathF.Abs(MarketTextures.Circle(x, y, 0f, 0f, 0.62f)) - 0.07f;
        // At radius 0.62 outer is -0.28 and ring is -0.07, so the result is +0.07 and the point is
        // a gap. At radius 0.3 ring is +0.25, giving -0.25, which is solid. The gap runs from 0.55
        // to 0.69.
        return MathF.Max(outer, -ring);
    });

    private static Sprite ClockIcon(IRenderer r) => MarketTextures.Icon(r, "clock", Cream, (x, y) =>
    {
        // The rim is a band 0.12 to either side of radius 0.78, so it covers 0.66 to 0.90 and the
        // middle stays open for the hands.
        var rim = MathF.Abs(MarketTextures.Circle(x, y, 0f, 0f, 0.78f)) - 0.12f;
        var hand1 = MarketTextures.Box(x, y, 0f, 0.25f, 0.07f, 0.3f);
        var hand2 = MarketTextures.Box(x, y, 0.2f, 0f, 0.22f, 0.07f);
        return MathF.Min(rim, MathF.Min(hand1, hand2));
    });

    private static Sprite PauseIcon(IRenderer r) => MarketTextures.Icon(r, "pause", Cream, (x, y) =>
        MathF.Min(MarketTextures.Box(x, y, -0.3f, 0f, 0.16f, 0.62f), MarketTextures.Box(x, y, 0.3f, 0f, 0.16f, 0.62f)));

    private static Sprite TrashIcon(IRenderer r) => MarketTextures.Icon(r, "trash", Cream, (x, y) =>
    {
        // Subtracting a constant from a distance grows the shape by that much and rounds its
        // corners; the other icons use the same trick.
        var body = MarketTextures.Box(x, y, 0f, -0.15f, 0.5f, 0.6f) - 0.04f;
        var lid = MarketTextures.Box(x, y, 0f, 0.62f, 0.66f, 0.08f);
        var grip = MarketTextures.Box(x, y, 0f, 0.78f, 0.2f, 0.08f);
        var slots = MathF.Min(MarketTextures.Box(x, y, -0.2f, -0.15f, 0.05f, 0.4f), MarketTextures.Box(x, y, 0.2f, -0.15f, 0.05f, 0.4f));
        // The slots are cut from the body before the lid and grip are joined on. Cutting after the
        // join would apply the slots to the whole icon.
        return MathF.Min(MathF.Max(body, -slots), MathF.Min(lid, grip));
    });

    private static Sprite KnifeIcon(IRenderer r) => MarketTextures.Icon(r, "cleaver", Cream, (x, y) =>
    {
        var blade = MarketTextures.Box(x, y, -0.15f, 0.15f, 0.5f, 0.38f) - 0.05f;
        var hole = MarketTextures.Circle(x, y, -0.45f, 0.32f, 0.09f);
        var handle = MarketTextures.Box(x, y, 0.62f, 0.05f, 0.26f, 0.09f);
        // The hole is taken from the blade alone, then the handle is added.
        return MathF.Min(MathF.Max(blade, -hole), handle);
    });

    private static Sprite HandIcon(IRenderer r) => MarketTextures.Icon(r, "give", Cream, (x, y) =>
    {
        // An open palm offering a parcel.
        var palm = MarketTextures.Box(x, y, 0f, -0.45f, 0.72f, 0.16f) - 0.08f;
        var thumb = MarketTextures.Box(x, y, -0.62f, -0.22f, 0.12f, 0.22f) - 0.05f;
        var parcel = MarketTextures.Box(x, y, 0.05f, 0.15f, 0.45f, 0.35f) - 0.04f;
        var cord = MarketTextures.Box(x, y, 0.05f, 0.15f, 0.05f, 0.36f);
        // The cord is subtracted, so it appears as a gap across the parcel, because the icon has
        // only one colour to draw with.
        return MathF.Min(MathF.Min(palm, thumb), MathF.Max(parcel, -cord));
    });

    // ---- the day's controls --------------------------------------------------------------------------

    public static Hud BuildHud(Scene scene)
    {
        var r = scene.Host.Renderer;
        var canvas = Canvas.Create(scene, "HUD", 10);
        var control = UiBuild.FullScreen(canvas.Transform, "Control");
        var c = control.Transform;

        // The large buttons are 190 wide and 30 apart, hence the offsets 50 and 270 on both sides
        // and 490 for the give button. Changing one width means moving its neighbours.
        var left = WalkButton(c, "LeftButt", new Vector2(50f, 50f), Arrow(r, right: false));
        var right = WalkButton(c, "RightButt", new Vector2(270f, 50f), Arrow(r, right: true));

        var trash = IconButton(c, "TrashButt", BottomRight, new Vector2(-50f, 50f), new Vector2(190f, 190f), Brick, TrashIcon(r));
        var trashWarning = trash.GameObject.AddComponent<Animator>();
        trashWarning.KeepStateOnDisable = true;
        // The shake clip writes absolute x positions, so this number must equal the x offset given
        // to the trash button above. If they differ, the button jumps to the other place when it
        // shakes.
        trashWarning.Controller = ShakeController(-50f);
        var work = IconButton(c, "WorkButt", BottomRight, new Vector2(-270f, 50f), new Vector2(190f, 190f), Teal, KnifeIcon(r));
        // The parent holds the place in the row and the button is centred inside it. Both are
        // handed out, so the place and the button can be handled separately.
        var giveParent = UiBuild.Element(c, "GiveButtParent", BottomRight, new Vector2(-490f, 50f), new Vector2(260f, 200f));
        var give = IconButton(giveParent.Transform, "GiveButt", UiBuild.Center, Vector2.Zero, new Vector2(250f, 190f), Green, HandIcon(r),
            MarketTexts.Give);

        var pause = IconButton(c, "PauseButt", TopRight, new Vector2(-40f, -36f), new Vector2(110f, 110f), Panel, PauseIcon(r));

        var timerPlace = UiBuild.Element(c, "TimerPlace", TopCenter, new Vector2(0f, -36f), new Vector2(330f, 110f));
        UiBuild.Image(timerPlace, Panel, 0.45f);
        Picture(timerPlace.Transform, "Clock", UiBuild.Center, new Vector2(-105f, 0f), new Vector2(80f, 80f), ClockIcon(r));
        // The name "Time" is the path that the colour tracks in LastSecondsController look up;
        // rename both together.
        var timerText = UiBuild.Label(timerPlace.Transform, "Time", "00:00", 70f, Cream, UiBuild.Center, new Vector2(40f, 0f), new Vector2(220f, 100f));
        var timerAnimator = timerPlace.AddComponent<Animator>();
        timerAnimator.KeepStateOnDisable = true;
        // The animator sits on the panel itself, so the empty path in its clips means the whole
        // panel, with clock and digits scaling along.
        timerAnimator.Controller = LastSecondsController();

        var coinPart = UiBuild.Element(c, "CoinPart", TopLeft, new Vector2(40f, -36f), new Vector2(320f, 110f));
        UiBuild.Image(coinPart, Panel, 0.45f);
        Picture(coinPart.Transform, "Coin", UiBuild.Center, new Vector2(-100f, 0f), new Vector2(86f, 86f), CoinIcon(r));
        var coinText = UiBuild.Label(coinPart.Transform, "Amount", "0", 64f, Gold, UiBuild.Center, new Vector2(45f, 0f), new Vector2(200f, 100f));

        // Left empty here and handed out as a Transform to hang the patience display on. It starts
        // 24 below the coin panel, whose lower edge is 36 + 110 = 146 from the top.
        var waiting = UiBuild.Element(c, "WaitingTimeParent", TopLeft, new Vector2(40f, -170f), new Vector2(460f, 130f));

        return new Hud
        {
            Canvas = canvas,
            Control = control,
            LeftButt = left.GameObject,
            RightButt = right.GameObject,
            LeftHold = left,
            RightHold = right,
            TrashButton = trash,
            WorkButton = work,
            GiveButton = give,
            PauseButton = pause,
            GiveButtParent = giveParent,
            WaitingTimeParent = waiting.Transform,
            TimerPlace = timerPlace,
            TimerText = timerText,
            TimerAnimator = timerAnimator,
            CoinPart = coinPart,
            CoinText = coinText,
            TrashWarning = trashWarning,
        };
    }

    /// <summary>The timer's warning: the panel beats like a heart and the digits turn red.</summary>
    private static AnimatorController LastSecondsController()
    {
        // Calm writes the resting scale and colour explicitly, so that leaving Beat halfway does
        // not leave the panel enlarged or the digits red.
        var calm = new AnimationClip("Calm", 0.1f, loop: true)
            .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f))
            .Float("", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f))
            .Colour("Time", new Keyframe<Color>(0f, Cream));
        // Two beats a second: a quick swell to 1.12 in 0.12 s, then a slower fall. First and last
        // keys are equal in each track, so the loop has no visible jump.
        var beat = new AnimationClip("Beat", 0.5f, loop: true)
            .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.12f, 1.12f), new Keyframe<float>(0.5f, 1f))
            .Float("", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.12f, 1.12f), new Keyframe<float>(0.5f, 1f))
            .Colour("Time", new Keyframe<Color>(0f, Color.FromRgb(0xFF6B57)), new Keyframe<Color>(0.25f, Cream), new Keyframe<Color>(0.5f, Color.FromRgb(0xFF6B57)));
        return MarketAnimators.Switch("Timer", "LastSeconds", calm, beat);
    }

    /// <summary>A "no" shake of a button, about its place <paramref name="x"/>.</summary>
    private static AnimatorController ShakeController(float x)
    {
        // Rest has no tracks and moves nothing, which works because Shake ends exactly at x. For x
        // = -50 the positions run -50, -72, -30, -64, -42, -50, a swing that dies away.
        var rest = new AnimationClip("Rest", 0.1f, loop: true);
        var shake = new AnimationClip("Shake", 0.4f)
            .Float("", AnimatedProperty.PositionX, new Keyframe<float>(0f, x), new Keyframe<float>(0.07f, x - 22f), new Keyframe<float>(0.15f, x + 20f),
                new Keyframe<float>(0.23f, x - 14f), new Keyframe<float>(0.31f, x + 8f), new Keyframe<float>(0.4f, x));
        return MarketAnimators.OneShot("Shake", "move", rest, shake);
    }

    // ---- pages ----------------------------------------------------------------------------------------

    private static GameObject Page(Transform canvas, string name, Vector2 panelSize, out Transform panel)
    {
        // Returns the full-screen root, which is what gets switched on and off, and gives the
        // inner panel through the out parameter for the caller to fill.
        var page = UiBuild.FullScreen(canvas, name);
        // The shade takes every tap, so nothing behind an open page can be pressed.
        UiBuild.Image(page, Shade, raycast: true);
        var box = UiBuild.Element(page.Transform, "Panel", UiBuild.Center, Vector2.Zero, panelSize);
        UiBuild.Image(box, Color.FromRgb(0x3B2718), 0.12f, raycast: true);
        // 28 smaller in both directions, so 14 of the darker box shows on every side as a frame.
        Box(box.Transform, "Inner", UiBuild.Center, Vector2.Zero, panelSize - new Vector2(28f, 28f), Color.FromRgb(0x5A3C24), 0.1f);
        // The band lies 150 below the top edge. The page titles are placed 78 below it (for the
        // start page 700 / 2 - 272), so a new panel height needs a new title offset to stay above
        // the band.
        Box(box.Transform, "Band", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(panelSize.X - 120f, 8f), Gold, 0f);
        panel = box.Transform;
        return page;
    }

    private static Button PageButton(Transform panel, string name, string caption, Vector2 pos, Color face, float width = 460f) =>
        UiBuild.Button(panel, name, caption, UiBuild.Center, pos, new Vector2(width, 118f), face, () => { }, 50f);

    /// <summary>
    /// The era changes only the title and the line of the start page; the layout and the other
    /// pages are the same in both.
    /// </summary>
    public static Pages BuildPages(Scene scene, Era era = Era.Present)
    {
        var r = scene.Host.Renderer;
        // Sorted at 20 against the HUD's 10, so the pages lie over the day's controls.
        var canvas = Canvas.Create(scene, "Pages", 20);
        canvas.GameObject.AddComponent<FocusScope>();
        var t = canvas.Transform;

        var start = Page(t, "StartPage", new Vector2(980f, 700f), out var startPanel);
        // The Enter clip fades this object's alpha, and the group carries that to everything on
        // the panel. The shade is outside the group, so it does not fade with it.
        startPanel.GameObject.AddComponent<CanvasGroup>();
        var past = era == Era.Past;
        UiBuild.Label(startPanel, "Title", past ? MarketTexts.ShopNamePast : MarketTexts.ShopName, 70f, Gold, UiBuild.Center, new Vector2(0f, 272f), new Vector2(920f, 110f));
        UiBuild.Label(startPanel, "Line", past ? MarketTexts.OpenLinePast : MarketTexts.OpenLine, 40f, Cream,
            UiBuild.Center, new Vector2(0f, 120f), new Vector2(880f, 120f));
        var play = PageButton(startPanel, "PlayButt", MarketTexts.StartDay, new Vector2(0f, -40f), Green);
        var upgrade = PageButton(startPanel, "UpgradeButt", MarketTexts.Upgrade, new Vector2(0f, -190f), Saffron);
        Picture(upgrade.Transform, "Coin", UiBuild.Center, new Vector2(-180f, 0f), new Vector2(64f, 64f), CoinIcon(r));
        var startAnimator = startPanel.GameObject.AddComponent<Animator>();
        startAnimator.KeepStateOnDisable = true;
        startAnimator.Controller = EntranceController();

        var pausePage = Page(t, "PausePage", new Vector2(800f, 800f), out var pausePanel);
        UiBuild.Label(pausePanel, "Title", MarketTexts.Rest, 72f, Gold, UiBuild.Center, new Vector2(0f, 322f), new Vector2(760f, 110f));
        // These three buttons are 140 apart and 118 high, leaving gaps of 22; the smaller pair
        // below sits side by side with 20 between.
        var resume = PageButton(pausePanel, "ResumeButt", MarketTexts.Resume, new Vector2(0f, 140f), Green);
        var endDay = PageButton(pausePanel, "EndDayButt", MarketTexts.EndDay, new Vector2(0f, 0f), Saffron, 560f);
        var home = PageButton(pausePanel, "HomeButt", MarketTexts.Home, new Vector2(0f, -140f), Brick);
        var settings = UiBuild.Button(pausePanel, "SettingsButt", SettingsTexts.Title, UiBuild.Center, new Vector2(150f, -290f), new Vector2(280f, 104f), Saffron, () => { }, 42f);
        var quit = UiBuild.Button(pausePanel, "QuitButt", SettingsTexts.Quit, UiBuild.Center, new Vector2(-150f, -290f), new Vector2(280f, 104f), Brick, () => { }, 42f);
        // The pause and result pages are hidden once built, while the start page stays active, so
        // it is the one showing at first.
        pausePage.SetActive(false);

        var result = Page(t, "ResultPage", new Vector2(960f, 680f), out var resultPanel);
        UiBuild.Label(resultPanel, "Title", MarketTexts.DayOver, 64f, Gold, UiBuild.Center, new Vector2(0f, 262f), new Vector2(920f, 110f));
        UiBuild.Label(resultPanel, "Line", MarketTexts.Takings, 46f, Cream, UiBuild.Center, new Vector2(0f, 120f), new Vector2(880f, 80f));
        Picture(resultPanel, "Coin", UiBuild.Center, new Vector2(-150f, -5f), new Vector2(120f, 120f), CoinIcon(r));
        // Starts at "0" and is handed out as ResultCoins, so the day's figure can be written into
        // it.
        var resultCoins = UiBuild.Label(resultPanel, "Coins", "0", 110f, Gold, UiBuild.Center, new Vector2(60f, -5f), new Vector2(420f, 140f));
        var city = PageButton(resultPanel, "CityButt", MarketTexts.BackToLane, new Vector2(0f, -200f), Green);
        result.SetActive(false);

        return new Pages
        {
            Canvas = canvas,
            StartPage = start,
            StartPanel = startPanel,
            StartAnimator = startAnimator,
            PlayButton = play,
            UpgradeButton = upgrade,
            PausePage = pausePage,
            ResumeButton = resume,
            EndDayButton = endDay,
            HomeButton = home,
            SettingsButton = settings,
            QuitButton = quit,
            ResultPage = result,
            ResultCoins = resultCoins,
            CityButton = city,
        };
    }

    /// <summary>The start page comes in: it grows from a little smaller and fades up.</summary>
    private static AnimatorController EntranceController()
    {
        var shown = new AnimationClip("Shown", 0.1f, loop: true);
        // The panel overshoots to 1.04 at 0.25 s before settling at 1, and is fully opaque by 0.2
        // s. It ends at its normal scale and alpha because Shown has no tracks to restore them.
        var enter = new AnimationClip("Enter", 0.35f)
            .Float("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 0.7f), new Keyframe<float>(0.25f, 1.04f), new Keyframe<float>(0.35f, 1f))
            .Float("", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 0.7f), new Keyframe<float>(0.25f, 1.04f), new Keyframe<float>(0.35f, 1f))
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 1f));
        return MarketAnimators.OneShot("StartPage", "StartPart", shown, enter);
    }
}
