/*
 * Assembles by code the objects the customer manager works with: the walking figures, the order
 * bubble with its two slots, and the patience panel. Build creates the manager first, because the
 * steps after it either hand it to a figure or fill in its fields, then returns it with the panel.
 * Animators find their targets by object name, so the names and nesting made here are tied to the
 * paths in the clips. The clips also repeat resting positions and colours set on the objects, and
 * the two must be changed together.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

public partial class CustomerManager
{
    /// <summary>Sorting orders within the figures' layer.</summary>
    public const int FigureOrder = 20;

    /// <summary>
    /// Used in LayerLight, not the figures' layer. The bubble takes the orders around it: tail 59,
    /// back 60, picture 61, chop and grinder icons 62, tick 63.
    /// </summary>
    public const int BubbleOrder = 60;

    /// <summary>
    /// Places the customers, the order bubble over the place they stand and the patience display,
    /// which fills <paramref name="patienceParent"/>. <paramref name="spawn"/> is where figures
    /// appear and leave, <paramref name="counter"/> where they stand to be served (both on the floor
    /// line), <paramref name="bubble"/> the bubble's middle.
    /// </summary>
    public static BuiltCustomers Build(Transform world, Transform patienceParent, Vector3 spawn, Vector3 counter, Vector3 bubble, Era era = Era.Present)
    {
        // Checked before anything is created, so a null argument leaves no half-built objects in
        // the scene.
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(patienceParent);
        var renderer = world.GameObject.Host.Renderer;
        var root = GameObject.Create("Customers", world);
        // Comes before the figures because each Customer is given this manager as it is made.
        var manager = root.AddComponent<CustomerManager>();

        var spawnPoint = GameObject.Create("SpawnPoint", root.Transform).Transform;
        spawnPoint.Position = spawn;
        var pointToGo = GameObject.Create("PointToGo", root.Transform).Transform;
        pointToGo.Position = counter;
        manager._spawnPoint = spawnPoint;
        manager._pointToGo = pointToGo;

        var figures = new List<Customer>();
        // Every figure of the era is made now, all at the spawn point, and the array keeps the
        // order of the look table.
        foreach (var look in CustomerLooks.Of(era))
        {
            figures.Add(BuildFigure(root.Transform, renderer, look, manager, spawn));
        }
        manager.customers = figures.ToArray();

        BuildBubble(manager, renderer, world, bubble);
        BuildPatience(manager, patienceParent);
        // waitingImage is set by BuildPatience, so this has to follow it.
        return new BuiltCustomers(manager, manager.waitingImage);
    }

    /// <summary>
    /// Nests Customer_Name, Figure, Visual, then Body and Head. The outer object stands at the
    /// feet, Figure carries the animator and the tap area, and Visual holds the scale, which the
    /// pose clips never touch.
    /// </summary>
    private static Customer BuildFigure(Transform parent, IRenderer renderer, CustomerLooks.Look look, CustomerManager manager, Vector3 at)
    {
        var root = GameObject.Create("Customer_" + look.Name, parent);
        root.Transform.Position = at;
        var figure = GameObject.Create("Figure", root.Transform);
        var visual = GameObject.Create("Visual", figure.Transform);
        visual.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        var body = GameObject.Create("Body", visual.Transform);
        // Half the body's height of 1.5, which puts the feet at zero, on the floor line. The pose
        // clips write this 0.75 and the head's 1.78 again, so a change here must be made there
        // too.
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        body.AddComponent(new SpriteRenderer { Sprite = CustomerLooks.Body(renderer, look), SortingLayer = MarketLayout.LayerFigures, SortingOrder = FigureOrder });
        var head = GameObject.Create("Head", visual.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.78f, 0f);
        head.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        // One order above the body, so the head covers the neck.
        head.AddComponent(new SpriteRenderer { Sprite = CustomerLooks.Face(renderer, look, angry: false), SortingLayer = MarketLayout.LayerFigures, SortingOrder = FigureOrder + 1 });

        var animator = figure.AddComponent<Animator>();
        // Both faces are fetched now because the clips hold the sprites themselves; changing mood
        // later is only a change of state.
        animator.Controller = FigureController(look, CustomerLooks.Face(renderer, look, false), CustomerLooks.Face(renderer, look, true));

        // Speed follows the pace of the voice around 3.2: a pace of 5 gives exactly that, a pace
        // of 6 gives 3.5 and a pace of 4 gives 2.9.
        var customer = root.AddComponent(new Customer
        {
            customer = visual.Transform,
            obj = figure,
            _animator = animator,
            customerHead = CustomerLooks.Face(renderer, look, false),
            manager = manager,
            speed = 3.2f + (look.Voice.Pace - 5f) * 0.3f,
        });
        customer.customerSound = CustomerSound.AddTo(root, look.Voice);
        figure.AddComponent(new CustomerTap { owner = customer });
        // Raised by half its height, so the area runs from the feet up to 3 units.
        figure.AddComponent(new TapArea { Size = new Vector2(1.4f, 3f), Offset = new Vector2(0f, 1.5f), Order = 5 });
        return customer;
    }

    /// <summary>Four poses from two bools: standing or walking, calm or angry (the face swaps and the head shakes).</summary>
    private static AnimatorController FigureController(CustomerLooks.Look look, Sprite calm, Sprite angry)
    {
        // Paths start at Figure, where the animator sits. Renaming or moving Visual, Body or Head
        // breaks them.
        const string bodyPath = "Visual/Body";
        const string headPath = "Visual/Head";
        // Each pose keys the same five things: the head's sprite, height and rotation, and the
        // body's height and rotation. That way nothing of the last pose, such as a tilt from
        // walking, is left behind.
        AnimationClip Pose(string name, bool walking, bool cross)
        {
            var seconds = walking ? 0.5f : 0.8f;
            var clip = new AnimationClip(name, seconds, loop: true)
                .Sprites(headPath, new Keyframe<Sprite?>(0, cross ? angry : calm));
            if (walking)
            {
                // Two steps in one loop: body and head rise at 0.125 and 0.375 s while the body
                // sways once from side to side. First and last keys are equal, so the loop has no
                // jump.
                clip.Float(bodyPath, AnimatedProperty.PositionY, new Keyframe<float>(0, 0.75f), new Keyframe<float>(0.125f, 0.8f),
                        new Keyframe<float>(0.25f, 0.75f), new Keyframe<float>(0.375f, 0.8f), new Keyframe<float>(0.5f, 0.75f))
                    .Float(headPath, AnimatedProperty.PositionY, new Keyframe<float>(0, 1.78f), new Keyframe<float>(0.125f, 1.84f),
                        new Keyframe<float>(0.25f, 1.78f), new Keyframe<float>(0.375f, 1.84f), new Keyframe<float>(0.5f, 1.78f))
                    .Float(bodyPath, AnimatedProperty.Rotation, new Keyframe<float>(0, -2f), new Keyframe<float>(0.25f, 2f), new Keyframe<float>(0.5f, -2f));
            }
            else
            {
                clip.Float(bodyPath, AnimatedProperty.PositionY, new Keyframe<float>(0, 0.75f))
                    .Float(bodyPath, AnimatedProperty.Rotation, new Keyframe<float>(0, 0f))
                    .Float(headPath, AnimatedProperty.PositionY, new Keyframe<float>(0, 1.78f), new Keyframe<float>(0.4f, 1.8f), new Keyframe<float>(0.8f, 1.78f));
            }
            // The shake is over at 0.3 s, and the head rests for what is left of the loop: 0.2 s
            // when walking, 0.5 s when standing.
            clip.Float(headPath, AnimatedProperty.Rotation, cross
                ? new[] { new Keyframe<float>(0, -6f), new Keyframe<float>(0.1f, 6f), new Keyframe<float>(0.2f, -6f), new Keyframe<float>(0.3f, 0f) }
                : new[] { new Keyframe<float>(0, 0f) });
            return clip;
        }

        var c = new AnimatorController("Customer_" + look.Name).Bool("Walk").Bool("Angry");
        var idle = c.AddState("Idle", Pose("Idle", false, false));
        var walk = c.AddState("Walk", Pose("Walk", true, false));
        var cross = c.AddState("AngryIdle", Pose("AngryIdle", false, true));
        var crossWalk = c.AddState("AngryWalk", Pose("AngryWalk", true, true));
        // The four rules name both bools and cover each combination once, so exactly one matches
        // at any time and a change of either bool leads straight to the right pose.
        c.FromAnyState(idle).WhenNot("Walk").WhenNot("Angry");
        c.FromAnyState(walk).When("Walk").WhenNot("Angry");
        c.FromAnyState(cross).WhenNot("Walk").When("Angry");
        c.FromAnyState(crossWalk).When("Walk").When("Angry");
        return c;
    }

    /// <summary>
    /// The root holds the place and the scale of 0.25, while the child called Bubble is what the
    /// clips grow and shrink. Keeping them apart lets the clips use plain scales from 0 to 1. Sizes
    /// below are before that scale: a back 4.6 wide comes out at 1.15.
    /// </summary>
    private static void BuildBubble(CustomerManager manager, IRenderer renderer, Transform world, Vector3 at)
    {
        var root = GameObject.Create("OrderBubble", world);
        root.Transform.Position = at;
        root.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        var bubble = GameObject.Create("Bubble", root.Transform);

        var back = GameObject.Create("Back", bubble.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0.68f, 0f);
        manager.bubbleBack = back.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.RoundedRect,
            Size = new Vector2(4.6f, 4.2f),
            Roundness = 0.5f,
            Color = Color.FromRgb(0xFFFBF2),
            SortingLayer = MarketLayout.LayerLight,
            SortingOrder = BubbleOrder,
        });
        var tail = GameObject.Create("Tail", bubble.Transform);
        // A square turned on its corner, centred just below the back's lower edge (0.68 - 2.1 =
        // -1.42). One order behind the back, it shows only its lower half, as a point.
        tail.Transform.LocalPosition = new Vector3(-1.6f, -1.45f, 0f);
        tail.Transform.LocalRotation = 45f;
        tail.AddComponent(new ShapeRenderer { Shape = ShapeKind.Rect, Size = new Vector2(1.3f, 1.3f), Color = Color.FromRgb(0xFFFBF2), SortingLayer = MarketLayout.LayerLight, SortingOrder = BubbleOrder - 1 });

        var holders = new Customer_Item_Shower[2];
        for (var i = 0; i < holders.Length; i++)
        {
            // The slots get no position here; their transforms go to the manager as the left and
            // right holders.
            holders[i] = BuildSlot(bubble.Transform, renderer, "Slot" + i);
        }
        manager.holders = holders;
        manager.customerHolderLeft = holders[0].Transform;
        manager.customerHolderRight = holders[1].Transform;
        manager.customerItemHolder = root;

        // Swells past full size to 1.1 at 0.2 s, then settles at 1, which gives the pop.
        var pop = new AnimationClip("Idle", 0.3f)
            .Float("Bubble", AnimatedProperty.ScaleX, new Keyframe<float>(0, 0.2f), new Keyframe<float>(0.2f, 1.1f), new Keyframe<float>(0.3f, 1f))
            .Float("Bubble", AnimatedProperty.ScaleY, new Keyframe<float>(0, 0.2f), new Keyframe<float>(0.2f, 1.1f), new Keyframe<float>(0.3f, 1f));
        var shrink = new AnimationClip("Disappear", 0.3f)
            .Float("Bubble", AnimatedProperty.ScaleX, new Keyframe<float>(0, 1f), new Keyframe<float>(0.3f, 0f))
            .Float("Bubble", AnimatedProperty.ScaleY, new Keyframe<float>(0, 1f), new Keyframe<float>(0.3f, 0f));
        var c = new AnimatorController("OrderBubble").Bool("Idle").Bool("Disappear");
        var hidden = c.AddState("Hidden", new AnimationClip("Hidden", 0.1f)
            .Float("Bubble", AnimatedProperty.ScaleX, new Keyframe<float>(0, 0f)).Float("Bubble", AnimatedProperty.ScaleY, new Keyframe<float>(0, 0f)));
        var idle = c.AddState("Idle", pop);
        var gone = c.AddState("Disappear", shrink);
        // Disappear wins when both bools are set: the bubble cannot open, and an open one shrinks.
        // To show it again, Disappear must be cleared as well as Idle set. Nothing leads back to
        // Hidden, as the shrink already ends at scale 0.
        hidden.To(idle).When("Idle").WhenNot("Disappear");
        idle.To(gone).When("Disappear");
        gone.To(idle).WhenNot("Disappear").When("Idle");
        manager.customerItemHolderAnimator = root.AddComponent<Animator>();
        manager.customerItemHolderAnimator.Controller = c;
    }

    /// <summary>
    /// The component sits on the slot and the visible parts under Item, so hiding Item hides
    /// picture and marks together while the slot stays active.
    /// </summary>
    private static Customer_Item_Shower BuildSlot(Transform parent, IRenderer renderer, string name)
    {
        var slot = GameObject.Create(name, parent);
        var item = GameObject.Create("Item", slot.Transform);
        var picture = GameObject.Create("Picture", item.Transform);
        // Only the picture has this scale. The marks are its siblings, so their own positions and
        // scales are not multiplied by it.
        picture.Transform.LocalScale = new Vector3(3.3f, 3.3f, 1f);
        var sprite = picture.AddComponent(new SpriteRenderer { SortingLayer = MarketLayout.LayerLight, SortingOrder = BubbleOrder + 1 });

        // Makes a small sign over the picture, switched off until it is wanted.
        GameObject Mark(string n, Sprite s, Vector3 at, float scale, int order)
        {
            var go = GameObject.Create(n, item.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = new Vector3(scale, scale, 1f);
            go.AddComponent(new SpriteRenderer { Sprite = s, SortingLayer = MarketLayout.LayerLight, SortingOrder = order });
            go.SetActive(false);
            return go;
        }

        var shower = slot.AddComponent(new Customer_Item_Shower
        {
            requestedItem = sprite,
            _item = item,
            chopIcon = Mark("ChopIcon", GoodsArt.ChopIcon(renderer), new Vector3(1.25f, -1.15f, 0f), 1.5f, BubbleOrder + 2),
            grinderIcon = Mark("GrinderIcon", GoodsArt.GrinderIcon(renderer), new Vector3(1.25f, -1.15f, 0f), 1.5f, BubbleOrder + 2),
            tick = Mark("Tick", GoodsArt.Tick(renderer), new Vector3(1.3f, 1.2f, 0f), 1.3f, BubbleOrder + 3),
        });
        item.SetActive(false);
        return shower;
    }

    /// <summary>
    /// Lays out a panel with the customer's face at the left and a bar in the rest, gives the
    /// manager the parts that change, and leaves the panel hidden.
    /// </summary>
    private static void BuildPatience(CustomerManager manager, Transform parent)
    {
        var display = UiBuild.FullScreen(parent, "WaitingImage");
        // Grown from its top-left corner when the customer is far away, so it stays on screen.
        display.RectTransform!.Pivot = new Vector2(0f, 1f);
        UiBuild.Image(display, Color.FromRgb(0x3E2A1E, 0.82f), roundness: 0.5f);

        var frame = UiBuild.Element(display.Transform, "Head", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 120f));
        UiBuild.Image(frame, Color.FromRgb(0xF6E7CF), roundness: 1f);
        var face = UiBuild.Element(frame.Transform, "Face", UiBuild.Center, Vector2.Zero, new Vector2(112f, 112f));
        manager.customerHead = UiBuild.Image(face, Color.White);
        manager.customerHead.PreserveAspect = true;
        var anger = UiBuild.Element(frame.Transform, "Anger", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(52f, 52f));
        UiBuild.Image(anger, Color.White).Sprite = GoodsArt.AngerMark(parent.GameObject.Host.Renderer);
        anger.SetActive(false);

        // Undoes all that Alert changes: tilt, tint and the anger mark. The empty path is the
        // animator's own object, the round frame, whose colour is repeated here.
        var calm = new AnimationClip("Calm", 0.1f, loop: true)
            .Float("", AnimatedProperty.Rotation, new Keyframe<float>(0, 0f))
            .Colour("", new Keyframe<Color>(0, Color.FromRgb(0xF6E7CF)))
            .Active("Anger", new Keyframe<bool>(0, false));
        // Shakes for 0.3 s and rests for 0.3 s, while the tint fades from red to cream and back.
        // It starts and ends on the same values, so it repeats smoothly.
        var alert = new AnimationClip("Alert", 0.6f, loop: true)
            .Float("", AnimatedProperty.Rotation, new Keyframe<float>(0, 0f), new Keyframe<float>(0.1f, 8f), new Keyframe<float>(0.2f, -8f),
                new Keyframe<float>(0.3f, 0f), new Keyframe<float>(0.6f, 0f))
            .Colour("", new Keyframe<Color>(0, Color.FromRgb(0xFFB3A7)), new Keyframe<Color>(0.3f, Color.FromRgb(0xF6E7CF)), new Keyframe<Color>(0.6f, Color.FromRgb(0xFFB3A7)))
            .Active("Anger", new Keyframe<bool>(0, true));
        var c = new AnimatorController("HeadAlert").Bool("HeadAlert");
        var rest = c.AddState("Calm", calm);
        var shaking = c.AddState("Alert", alert);
        rest.To(shaking).When("HeadAlert");
        shaking.To(rest).WhenNot("HeadAlert");
        manager.headAnim = frame.AddComponent<Animator>();
        manager.headAnim.Controller = c;

        // The bar takes the rest of the panel, right of the face, whatever the panel's width.
        var barBack = UiBuild.Element(display.Transform, "Bar", UiBuild.Center, new Vector2(75f, 0f), new Vector2(-170f, 44f));
        barBack.RectTransform!.AnchorMin = new Vector2(0f, 0.5f);
        barBack.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        UiBuild.Image(barBack, Color.FromRgb(0x1E140E), roundness: 1f);
        var fill = UiBuild.FullScreen(barBack.Transform, "Fill");
        // Keeps the fill 6 inside the bar on each side, so the dark back shows as a border.
        fill.RectTransform!.Stretch(6f);
        manager.fillImage = UiBuild.Image(fill, Color.FromRgb(0x43A047), roundness: 1f);
        manager.fillImage.Method = Image.FillMethod.Horizontal;

        manager.waitingImage = display;
        // Hidden last, once everything in it is built and handed over.
        display.SetActive(false);
    }
}

/// <summary>What the customers' builder made: the manager and its patience display.</summary>
public sealed record BuiltCustomers(CustomerManager Manager, GameObject PatienceDisplay);
