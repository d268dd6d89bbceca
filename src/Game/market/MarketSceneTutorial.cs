using System.Numerics;
using Conversation;
using Gozar.Engine;
using static Gozar.Game.MarketSceneHud;

namespace Gozar.Game;

/// <summary>
/// The first visit's lesson laid out: Ekhtiar's pages (low on the screen, or at the top when what a
/// page is about lies under them, with an arrow at it), the mission strip under the timer clear of
/// the patience display, the arrows to the fish, the lesson's own desk and give buttons with their
/// pointers, and the finger that shows the drag.
/// </summary>
internal static class MarketSceneTutorial
{
    /// <summary>The shelf item the lesson is about (its customer orders it; it can be chopped).</summary>
    public const string ItemName = "Fish";

    /// <summary>
    /// The sixteen pages, in the order the lesson shows them (content/texts/market.yaml): Ekhtiar,
    /// grandfather's old apprentice, shows Kaveh the shop on his first day behind the counter.
    /// </summary>
    public static readonly string[] PageTexts = MarketTexts.TutorialPages;

    /// <summary>The cast member who teaches the lesson; his portrait is the one conversations show.</summary>
    public const string TutorId = "Ekhtiar";

    public static readonly Vector2 BoxSize = new(1580f, 340f);

    /// <summary>The box's bottom edge low on the screen, and at the top (its top edge 36 below the screen's).</summary>
    public static readonly Vector2 BoxLow = new(0f, 215f);

    public static readonly Vector2 BoxHigh = new(0f, IRenderer.CanvasHeight - 36f - BoxSize.Y);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomCenter = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static TutorialGamePlay? Build(MarketSceneContext ctx)
    {
        var fish = FindItem(ctx.Scene, ItemName);
        if (fish == null)
        {
            ctx.Scene.Host.Log.Error("Market tutorial: no shelf item named " + ItemName + "; the lesson is left out");
            return null;
        }
        var r = ctx.Scene.Host.Renderer;
        var canvas = Canvas.Create(ctx.Scene, "Tutorial", 15);
        canvas.GameObject.AddComponent<FocusScope>();
        var t = canvas.Transform;

        // Right of the patience display, even when it is grown for a shopkeeper far from the counter.
        var patience = (RectTransform)ctx.WaitingTimeParent;
        var stripLeft = patience.AnchoredPosition.X + patience.SizeDelta.X * MarketSceneHud.PatienceZoom + 30f;
        var strip = UiBuild.Element(t, "Mission", TopLeft, new Vector2(stripLeft, -205f), new Vector2(1060f, 96f));
        UiBuild.Image(strip, Panel, 0.45f);
        var missionText = UiBuild.Label(strip.Transform, "Text", "", 50f, Gold, UiBuild.Center, Vector2.Zero, new Vector2(1020f, 90f));
        var missions = canvas.GameObject.AddComponent(new TutorialMissions { missionTextBox = missionText, missionGO = strip });

        var right = Picture(t, "ArrowRight", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(130f, 130f), Arrow(r, 0f)).GameObject;
        var left = Picture(t, "ArrowLeft", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(130f, 130f), Arrow(r, 180f)).GameObject;
        Bob(right, "X", -90f, -66f);
        Bob(left, "X", 90f, 66f);
        var near = UiBuild.Element(t, "OverFish", Vector2.Zero, Vector2.Zero, new Vector2(110f, 110f));
        near.RectTransform!.Pivot = UiBuild.Center;
        near.AddComponent(new WorldAnchor { Follow = fish.Transform, Offset = new Vector3(0f, 1.05f, 0f) });
        var nearArrow = Picture(near.Transform, "Arrow", UiBuild.Center, Vector2.Zero, new Vector2(110f, 110f), Arrow(r, 270f));
        Bob(nearArrow.GameObject, "Y", 0f, 22f);
        var pointer = canvas.GameObject.AddComponent(new TutorialPointer
        {
            _playerFarFromObjRight = right,
            _playerFarFromObjLeft = left,
            _playerNearObj = near,
            playerFarFromObj = right.GetComponent<Image>(),
            playerNearObj = nearArrow,
            target = fish.Transform,
        });

        var work = ctx.WorkButton.RectTransform;
        var bench = IconButton(t, "WorkBenchButt", BottomRight, work.AnchoredPosition, work.SizeDelta, Teal,
            (ctx.WorkButton.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!).Sprite!);
        var benchPointer = PointerAbove(t, "BenchPointer", work.AnchoredPosition, work.SizeDelta, r);
        var giveAt = ctx.GiveButtParent.RectTransform!.AnchoredPosition;
        var give = IconButton(t, "GiveButt", BottomRight, giveAt, ctx.GiveButton.RectTransform.SizeDelta, Green,
            (ctx.GiveButton.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!).Sprite!, MarketTexts.Give);
        var givePointer = PointerAbove(t, "GivePointer", giveAt, ctx.GiveButtParent.RectTransform.SizeDelta, r);

        var finger = UiBuild.Element(t, "Finger", Vector2.Zero, Vector2.Zero, new Vector2(130f, 130f));
        Picture(finger.Transform, "Hand", UiBuild.Center, Vector2.Zero, new Vector2(130f, 130f), FingerIcon(r));
        var progress = GameObject.Create("Progress", finger.Transform);
        var fingerAnimator = finger.AddComponent<Animator>();
        fingerAnimator.Controller = FingerController();
        var slot = ctx.HandSlots.Length > 0 ? ctx.HandSlots[0].Transform : ctx.Control;
        finger.AddComponent(new FingerPath
        {
            From = slot,
            To = ctx.BoardStation.Transform,
            Progress = progress.Transform,
            Finger = finger.RectTransform!,
        });

        var tutor = Tutor();
        var pages = new TutorialPage[PageTexts.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i] = Page(t, i, PageTexts[i], r, tutor);
        }
        PointPages(ctx, pages, bench.RectTransform, give.RectTransform);

        var lesson = canvas.GameObject.AddComponent(new TutorialGamePlay
        {
            welcomePage = pages[0],
            expForCustomer = pages[1],
            whenCustomerCome = pages[2],
            expForOrder = pages[3],
            expForOrderType = pages[4],
            expForStamina = pages[5],
            expForInventory = pages[6],
            GoForFish = pages[7],
            wellDoneAfterTakeItem = pages[8],
            expForBenchButt = pages[9],
            expForWorkBench = pages[10],
            expForHowToMinceAndChop = pages[11],
            wellDoneAfterMinceOrChop = pages[12],
            expForGive = pages[13],
            expForGiveItemButt = pages[14],
            endWellDone = pages[15],
            startPart = ctx.StartPart,
            tutorialMission = missions,
            tutorialPointer = pointer,
            item = fish,
            leftButt = ctx.StartPart.leftButt,
            rightButt = ctx.StartPart.rightButt,
            workBenchButt = bench.GameObject,
            benchPointer = benchPointer,
            leftInventory = ctx.StartPart.leftInventory,
            rightInventory = ctx.StartPart.rightInventory,
            giveButt = give.GameObject,
            giveItemPointer = givePointer,
            finger = finger,
            animator = fingerAnimator,
            bloopSoundEffect = MarketScene.Sound(canvas.GameObject, MarketSounds.Bloop, volume: 0.6f),
            deskPosition = ctx.WorkDeskObject.Transform.Position,
        });
        foreach (var page in pages)
        {
            // Each OK answers with the lesson's soft pop.
            page.okButton.GetComponent<Button>()!.OnClick.AddListener(lesson.PlaySFX);
        }
        bench.OnClick.AddListener(lesson.GoToBench);
        give.OnClick.AddListener(lesson.GiveOrderTutorial);
        return lesson;
    }

    private static Market_Items? FindItem(Scene scene, string name)
    {
        var all = new List<Market_Items>();
        foreach (var root in scene.Roots)
        {
            root.CollectInChildren(all, includeInactive: true);
        }
        return all.Find(i => i.Name == name);
    }

    /// <summary>
    /// What each page is about, in the order of <see cref="PageTexts"/>: the customer's place, the
    /// customer, the order bubble, the patience display, the hand, the walk buttons, the desk
    /// button, the desk's two stations, the goods ready in the hand, the give button, the coins on
    /// the counter.
    /// </summary>
    private static void PointPages(MarketSceneContext ctx, TutorialPage[] pages, RectTransform bench, RectTransform give)
    {
        // A customer standing at the counter, feet to head; the bubble over them; the coins' pile.
        var customer = PageTarget.InShop(ctx.CustomerStand, new Vector3(0f, 1.5f, 0f), new Vector2(1.4f, 3.1f));
        var bubble = ctx.Customers is { } customers
            ? PageTarget.InShop(customers.customerItemHolder.Transform, new Vector3(0f, 0.17f, 0f), new Vector2(1.2f, 1.1f))
            : null;
        var coins = PageTarget.InShop(ctx.CounterCoins.Transform, new Vector3(0f, 0.15f, 0f), new Vector2(1.4f, 0.9f));
        var board = PageTarget.InShop(ctx.BoardStation.Transform, new Vector3(0f, 0.3f, 0f), new Vector2(1.6f, 1.1f));
        var grinder = PageTarget.InShop(ctx.GrinderStation.Transform, new Vector3(0f, 0.5f, 0f), new Vector2(1.2f, 1.6f));
        var patience = PageTarget.Of((RectTransform)ctx.WaitingTimeParent);
        var hand = ctx.HandSlots.Length > 0 && ctx.HandSlots[0].Transform.Parent is RectTransform handRoot ? PageTarget.Of(handRoot) : null;
        PageTarget[] walk = [PageTarget.Of(ctx.StartPart.leftButt.RectTransform!), PageTarget.Of(ctx.StartPart.rightButt.RectTransform!)];

        void About(int page, params PageTarget?[] targets)
        {
            if (page < pages.Length)
            {
                pages[page].pointsAt.AddRange(targets.OfType<PageTarget>());
            }
        }

        About(1, customer);
        About(2, customer);
        About(3, bubble);
        About(4, bubble);
        About(5, patience);
        About(6, hand);
        About(7, walk);
        About(8, hand);
        About(9, PageTarget.Of(bench));
        About(10, board, grinder);
        About(11, hand, board);
        About(12, hand);
        About(13, hand);
        About(14, PageTarget.Of(give));
        About(15, coins);
    }

    /// <summary>The teacher as the cast has him: his figure, made once for conversations and the lesson alike.</summary>
    private static SkeletonData? Tutor()
    {
        try
        {
            return ConversationLibrary.Current.Figure(TutorId);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The conversations are checked when the game starts; a market built without them shows no face.
            return null;
        }
    }

    /// <summary>One page: a box with Ekhtiar's portrait, his words typing out and the OK button, and an arrow at what it is about.</summary>
    private static TutorialPage Page(Transform canvas, int index, string text, IRenderer r, SkeletonData? tutor)
    {
        var page = UiBuild.FullScreen(canvas, "Page" + index);
        // Nothing in the shop behind answers while Ekhtiar is talking.
        UiBuild.Image(page, Color.Clear, raycast: true);
        var panel = UiBuild.Element(page.Transform, "Panel", BottomCenter, BoxLow, BoxSize);
        UiBuild.Image(panel, Color.FromRgb(0x3B2718), 0.2f, raycast: true);
        Box(panel.Transform, "Inner", UiBuild.Center, Vector2.Zero, BoxSize - new Vector2(28f, 28f), Color.FromRgb(0xF3E6C8), 0.18f);
        if (tutor != null)
        {
            Portrait(panel.Transform, tutor);
        }
        UiBuild.Label(panel.Transform, "Name", MarketTexts.TutorName, 40f, Color.FromRgb(0x6B3E1F), new Vector2(1f, 0.5f), new Vector2(-150f, -125f), new Vector2(220f, 60f));
        var label = UiBuild.Label(panel.Transform, "Text", "", 46f, Color.FromRgb(0x2E1D10), UiBuild.Center, new Vector2(-115f, 25f), new Vector2(1080f, 250f),
            TextAnchor.MiddleRight);
        label.LineSpacing = 1.1f;
        var ok = UiBuild.Button(panel.Transform, "OK", MarketTexts.TutorOk, new Vector2(0f, 0.5f), new Vector2(170f, -100f), new Vector2(240f, 96f), Green, () => { }, 46f);
        var component = page.AddComponent(new TutorialPage
        {
            defaultText = text,
            defaultTime = 0.6f,
            timePerChar = 0.025f,
            textPart = label,
            tutorial = page,
            okButton = ok.GameObject,
        });
        ok.OnClick.AddListener(component.OnClick);
        ok.GameObject.SetActive(false);

        var pointer = UiBuild.Element(page.Transform, "Pointer", Vector2.Zero, Vector2.Zero, new Vector2(110f, 110f));
        pointer.RectTransform!.Pivot = UiBuild.Center;
        var arrow = Picture(pointer.Transform, "Arrow", UiBuild.Center, Vector2.Zero, new Vector2(110f, 110f), Arrow(r, 270f));
        Bob(arrow.GameObject, "Y", 0f, 22f);
        pointer.SetActive(false);
        component.box = panel.RectTransform;
        component.boxLow = BoxLow;
        component.boxHigh = BoxHigh;
        component.pointer = pointer.RectTransform;
        component.pointerImage = arrow;
        component.pointerDown = Arrow(r, 270f);
        component.pointerUp = Arrow(r, 90f);

        page.SetActive(false);
        return component;
    }

    /// <summary>Ekhtiar's bust, as conversations draw him, at the box's right end above his name.</summary>
    private static void Portrait(Transform panel, SkeletonData figure)
    {
        const float scale = 0.6f;
        var bust = UiBuild.Element(panel, "Ekhtiar", new Vector2(1f, 0f), new Vector2(-150f, 78f), Portraits.Size);
        bust.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        bust.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var graphic = bust.AddComponent(new SkeletonGraphic { SkeletonData = figure });
        graphic.SetAnimation(Portraits.IdleTrack, Portraits.Idle, loop: true);
        graphic.SetAnimation(Portraits.FaceTrack, Portraits.Smile, loop: true);
    }

    private static Sprite Arrow(IRenderer r, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(rad);
        return MarketTextures.Icon(r, "tutorial-arrow-" + degrees, Gold, (x, y) =>
            MarketTextures.ArrowRight(x * c + y * s, -x * s + y * c, 0.85f));
    }

    private static Sprite FingerIcon(IRenderer r) => MarketTextures.Icon(r, "finger", Color.FromRgb(0xF4D7BE), (x, y) =>
    {
        var finger = MarketTextures.Box(x, y, -0.25f, 0.35f, 0.13f, 0.45f) - 0.1f;
        var palm = MarketTextures.Box(x, y, 0.12f, -0.35f, 0.4f, 0.38f) - 0.15f;
        return MathF.Min(finger, palm);
    });

    /// <summary>A gold arrow bobbing over a button the lesson wants pressed.</summary>
    private static GameObject PointerAbove(Transform canvas, string name, Vector2 buttonAt, Vector2 buttonSize, IRenderer r)
    {
        // Buttons on the right are placed by their bottom-right corner: centre the arrow over the button.
        var at = buttonAt + new Vector2(-(buttonSize.X - 110f) / 2f, buttonSize.Y + 20f);
        var holder = UiBuild.Element(canvas, name, BottomRight, at, new Vector2(110f, 110f));
        var arrow = Picture(holder.Transform, "Arrow", UiBuild.Center, Vector2.Zero, new Vector2(110f, 110f), Arrow(r, 270f));
        Bob(arrow.GameObject, "Y", 0f, 22f);
        return holder;
    }

    private static void Bob(GameObject go, string axis, float from, float to)
    {
        var property = axis == "X" ? AnimatedProperty.PositionX : AnimatedProperty.PositionY;
        var clip = new AnimationClip("Bob", 0.8f, loop: true)
            .Float("", property, new Keyframe<float>(0f, from), new Keyframe<float>(0.4f, to), new Keyframe<float>(0.8f, from));
        var c = new AnimatorController("Bob");
        c.AddState("Bob", clip);
        go.AddComponent<Animator>().Controller = c;
    }

    /// <summary>The finger waits off, then slides from the slot to the board and lifts, again and again.</summary>
    private static AnimatorController FingerController()
    {
        var still = new AnimationClip("Still", 0.1f, loop: true)
            .Float("Progress", AnimatedProperty.PositionX, new Keyframe<float>(0f, 0f))
            .Float("Hand", AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f));
        var drag = new AnimationClip("Drag", 1.8f, loop: true)
            .Float("Progress", AnimatedProperty.PositionX, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.3f, 0f), new Keyframe<float>(1.3f, 1f), new Keyframe<float>(1.8f, 1f))
            .Float("Hand", AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 1f), new Keyframe<float>(1.4f, 1f), new Keyframe<float>(1.8f, 0f));
        return MarketAnimators.Switch("Finger", "FingerMove", still, drag);
    }
}
