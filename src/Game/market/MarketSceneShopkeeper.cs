/*
 * Assembles the shopkeeper as a tree of flat shapes and gives it two animators that can play at
 * the same time. Build makes a physics root, a Visual node under it, and a Body node under that
 * which carries the limbs, torso and head. BodyController drives Body through poses made by Pose,
 * while HandController drives Visual with short gestures. Clips find their targets by node path,
 * such as "FrontArm/Cleaver", so the names given in Build and the paths in the clips must change
 * together.
 */
using System.Numerics;
using Gozar.Engine;
using static Gozar.Game.MarketSceneArt;
using L = Gozar.Game.MarketLayout;

namespace Gozar.Game;

/// <summary>
/// Kaveh behind the counter in his grandfather's apron: drawn in shapes, with a body animator
/// for walking, chopping, grinding and handing over, and a small one for the pick-up and throw-away.
/// </summary>
internal static class MarketSceneShopkeeper
{
    private static readonly Color Skin = Color.FromRgb(0xDDA67E);
    private static readonly Color Shirt = Color.FromRgb(0x4B6E8E);
    private static readonly Color Trousers = Color.FromRgb(0x2F3A4A);
    private static readonly Color Hair = Color.FromRgb(0x2A1E18);
    private static readonly Color Apron = Color.FromRgb(0xF1EEE6);
    /// <summary>
    /// Body shapes share this layer, so their order numbers alone decide what covers what, from the
    /// back leg at 0 up to the blade at 12.
    /// </summary>
    private const int Layer = L.LayerFigures;

    /// <summary>
    /// Handles to the built figure for the rest of the scene. The body animator is not among them;
    /// it is handed to the player component instead.
    /// </summary>
    public sealed class Figure
    {
        public required GameObject Root;
        public required Market_Player Player;
        public required Transform Visual;
        /// <summary>
        /// Sits on Visual and takes the triggers "pick" and "ashghal".
        /// </summary>
        public required Animator HandAnimator;
        public required Transform HandPoint;
    }

    public static Figure Build(Transform world)
    {
        // The root's origin is at the feet, on the floor line, so heights below are measured from
        // the floor: a hip at 1.1 with a leg 1.1 long just reaches it.
        var root = Node(world, "Shopkeeper", new Vector2(L.PlayerStartX, L.FloorY));
        root.Tag = "Player";
        var body = root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // The offset is half the height, so the box spans 0 to 2.9, from the floor to about the
        // top of the head.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 2.9f), Offset = new Vector2(0f, 1.45f) });

        // Visual and Body are separate so the animators don't compete for one transform: gestures
        // scale Visual while poses bob Body inside it.
        var visual = Node(root.Transform, "Visual", Vector2.Zero);
        var rig = Node(visual.Transform, "Body", Vector2.Zero).Transform;

        // Orders run from far to near: back leg 0, back arm 1, torso 2, front leg 3, apron 4, head
        // 6 to 9, front arm 10. That keeps the front arm over the body as it swings.
        var backLeg = Limb(rig, "BackLeg", new Vector2(-0.07f, 1.1f), new Vector2(0.26f, 1.1f), Trousers, 0);
        // Placed relative to the hip, so it swings with the leg; 1.1 - 1.06 leaves its centre 0.04
        // above the floor.
        Shape(backLeg, "Shoe", new Vector2(0.07f, -1.06f), new Vector2(0.38f, 0.14f), Color.FromRgb(0x2A1D14), Layer, 0);
        var backArm = Limb(rig, "BackArm", new Vector2(-0.12f, 2.02f), new Vector2(0.2f, 0.85f), Color.FromRgb(0x3F5E7A), 1);
        Shape(backArm, "Hand", new Vector2(0f, -0.88f), new Vector2(0.22f, 0.22f), Skin, Layer, 1, ShapeKind.Circle);
        Shape(rig, "Torso", new Vector2(0f, 1.55f), new Vector2(0.74f, 1.15f), Shirt, Layer, 2, ShapeKind.RoundedRect);
        Shape(rig, "Neck", new Vector2(0.03f, 2.18f), new Vector2(0.2f, 0.18f), Skin, Layer, 2);
        var frontLeg = Limb(rig, "FrontLeg", new Vector2(0.07f, 1.1f), new Vector2(0.26f, 1.1f), Trousers, 3);
        Shape(frontLeg, "Shoe", new Vector2(0.07f, -1.06f), new Vector2(0.38f, 0.14f), Color.FromRgb(0x2A1D14), Layer, 3);
        Shape(rig, "Apron", new Vector2(0.1f, 1.25f), new Vector2(0.62f, 1.38f), Apron, Layer, 4);
        Shape(rig, "Strap", new Vector2(0.1f, 2.0f), new Vector2(0.44f, 0.07f), Apron, Layer, 4);
        Shape(rig, "Stain", new Vector2(0.2f, 0.95f), new Vector2(0.13f, 0.1f), new Color(0.66f, 0.2f, 0.23f, 0.55f), Layer, 5, ShapeKind.Circle);
        Shape(rig, "Pocket", new Vector2(0.12f, 1.35f), new Vector2(0.3f, 0.22f), Color.FromRgb(0xDCD8CE), Layer, 5);

        var head = Node(rig, "Head", new Vector2(0.05f, 2.55f)).Transform;
        Shape(head, "Ear", new Vector2(-0.13f, -0.02f), new Vector2(0.13f, 0.16f), Color.FromRgb(0xCF9670), Layer, 6, ShapeKind.Circle);
        Shape(head, "Face", Vector2.Zero, new Vector2(0.66f, 0.7f), Skin, Layer, 6, ShapeKind.Circle);
        Shape(head, "Hair", new Vector2(-0.03f, 0.25f), new Vector2(0.7f, 0.3f), Hair, Layer, 7, ShapeKind.RoundedRect);
        Shape(head, "HairBack", new Vector2(-0.22f, 0.08f), new Vector2(0.3f, 0.42f), Hair, Layer, 7, ShapeKind.RoundedRect);
        Shape(head, "Brow", new Vector2(0.19f, 0.11f), new Vector2(0.15f, 0.04f), Hair, Layer, 8);
        Shape(head, "Eye", new Vector2(0.19f, 0.03f), new Vector2(0.08f, 0.09f), Color.FromRgb(0x231A14), Layer, 8, ShapeKind.Circle);
        Shape(head, "Nose", new Vector2(0.33f, -0.06f), new Vector2(0.12f, 0.13f), Color.FromRgb(0xCF9670), Layer, 8, ShapeKind.Circle);
        Shape(head, "Stubble", new Vector2(0.12f, -0.24f), new Vector2(0.36f, 0.14f), new Color(0.25f, 0.18f, 0.14f, 0.35f), Layer, 8, ShapeKind.RoundedRect);
        Shape(head, "Mouth", new Vector2(0.22f, -0.17f), new Vector2(0.14f, 0.035f), Color.FromRgb(0x7A3B30), Layer, 9);

        var frontArm = Limb(rig, "FrontArm", new Vector2(0.1f, 2.02f), new Vector2(0.21f, 0.85f), Shirt, 10);
        Shape(frontArm, "Hand", new Vector2(0f, -0.88f), new Vector2(0.23f, 0.23f), Skin, Layer, 11, ShapeKind.Circle);
        // Hung from the arm so it follows each swing. The hand's order of 11 falls between the
        // handle at 10 and the blade at 12, which makes the fist close over the handle.
        var cleaver = Node(frontArm, "Cleaver", new Vector2(0f, -0.9f)).Transform;
        Shape(cleaver, "Handle", new Vector2(0f, 0.02f), new Vector2(0.09f, 0.26f), Color.FromRgb(0x3A2616), Layer, 10);
        Shape(cleaver, "Blade", new Vector2(0f, -0.28f), new Vector2(0.24f, 0.42f), Steel, Layer, 12);
        Shape(cleaver, "Edge", new Vector2(0.12f, -0.28f), new Vector2(0.03f, 0.42f), Color.FromRgb(0xE3E7EA), Layer, 12);
        // Both tools start hidden; afterwards the Active tracks in each pose decide which one
        // shows.
        cleaver.GameObject.SetActive(false);
        var pusher = Node(frontArm, "Pusher", new Vector2(0f, -0.92f)).Transform;
        Shape(pusher, "Stick", new Vector2(0f, -0.2f), new Vector2(0.12f, 0.42f), Color.FromRgb(0xB5824A), Layer, 12);
        pusher.GameObject.SetActive(false);

        // The animator must sit on Body, because pose paths start there: "BackLeg" is a direct
        // child and the empty path is Body itself.
        var bodyAnimator = rig.GameObject.AddComponent<Animator>();
        bodyAnimator.Controller = BodyController();

        // The pick-up and throw-away gestures: a little dip of the whole figure with a spark or a puff.
        var spark = Shape(visual.Transform, "Spark", new Vector2(0.55f, 1.5f), new Vector2(0.35f, 0.35f), new Color(1f, 0.9f, 0.45f, 0f), L.LayerLight, 2, ShapeKind.Circle);
        // Starts at alpha 0, so it stays unseen until Toss raises it. Spark and puff hang from
        // Visual because the gesture clips look for them by name there.
        var puff = Shape(visual.Transform, "Puff", new Vector2(0.65f, 1.3f), new Vector2(0.5f, 0.35f), new Color(0.85f, 0.82f, 0.75f, 0f), L.LayerLight, 2, ShapeKind.Circle);
        _ = spark;
        _ = puff;
        var hands = visual.AddComponent<Animator>();
        hands.Controller = HandController();

        // A child of Visual and not of the front arm, so it keeps its place while the arm swings
        // but does move with a gesture's dip: at scale 0.93 its height of 1.25 becomes about 1.16.
        var hand = Node(visual.Transform, "HandPoint", new Vector2(0.55f, 1.25f)).Transform;
        // The player component gets Visual as its _player, along with the root's rigidbody and the
        // body animator.
        var player = root.AddComponent(new Market_Player
        {
            _player = visual.Transform,
            _rb = body,
            _animator = bodyAnimator,
        });
        return new Figure { Root = root, Player = player, Visual = visual.Transform, HandAnimator = hands, HandPoint = hand };
    }

    /// <summary>A limb hung from its top end, so it swings about the hip or the shoulder.</summary>
    private static Transform Limb(Transform parent, string name, Vector2 joint, Vector2 size, Color color, int order) =>
        Shape(parent, name, joint, size, color, Layer, order, pivot: new Vector2(0.5f, 1f)).Transform;

    /// <summary>
    /// Time in seconds, then the value: degrees for rotation, where 0 lets a limb hang straight
    /// down, or units for position.
    /// </summary>
    private static Keyframe<float> K(float t, float v) => new(t, v);

    private static Keyframe<bool> On(float t, bool v) => new(t, v);

    /// <summary>A pose clip: every limb and tool is keyed in every clip, so no state leaves another's pose behind.</summary>
    private static AnimationClip Pose(string name, float length, bool loop, Keyframe<float>[] backLeg, Keyframe<float>[] frontLeg,
        Keyframe<float>[] backArm, Keyframe<float>[] frontArm, Keyframe<float>[] bob, bool cleaver = false, bool pusher = false) =>
        new AnimationClip(name, length, loop)
            .Float("BackLeg", AnimatedProperty.Rotation, backLeg)
            .Float("FrontLeg", AnimatedProperty.Rotation, frontLeg)
            .Float("BackArm", AnimatedProperty.Rotation, backArm)
            .Float("FrontArm", AnimatedProperty.Rotation, frontArm)
            .Float("", AnimatedProperty.PositionY, bob)
            .Active("FrontArm/Cleaver", On(0f, cleaver))
            .Active("FrontArm/Pusher", On(0f, pusher));

    /// <summary>
    /// Looping clips end on the value they began with, so they repeat without a jump. A track with
    /// a single key holds that value for the whole clip.
    /// </summary>
    private static AnimatorController BodyController()
    {
        var idle = Pose("Idle", 1.6f, true, [K(0, 0)], [K(0, 0)], [K(0, 0), K(0.8f, 3f), K(1.6f, 0)], [K(0, 0), K(0.8f, -3f), K(1.6f, 0)],
            [K(0, 0), K(0.8f, 0.025f), K(1.6f, 0)]);
        // Each arm swings against the leg on its own side. The bob peaks twice a stride, at 0.14
        // and 0.42, when the legs pass each other midway between 24 and -24.
        var walk = Pose("Walk", 0.56f, true,
            [K(0, 24), K(0.28f, -24), K(0.56f, 24)], [K(0, -24), K(0.28f, 24), K(0.56f, -24)],
            [K(0, -18), K(0.28f, 18), K(0.56f, -18)], [K(0, 18), K(0.28f, -18), K(0.56f, 18)],
            [K(0, 0), K(0.14f, 0.06f), K(0.28f, 0), K(0.42f, 0.06f), K(0.56f, 0)]);
        // The arm waits raised until 0.2, drops 75 degrees in a tenth of a second, then takes 0.12
        // to lift again. The body's lowest point is keyed at 0.3 too, so it dips as the blade
        // lands.
        var chop = Pose("Chop", 0.42f, true, [K(0, 0)], [K(0, 0)], [K(0, 45)],
            [K(0, 140), K(0.2f, 140), K(0.3f, 65), K(0.42f, 140)], [K(0, 0), K(0.3f, -0.04f), K(0.42f, 0)], cleaver: true);
        var grind = Pose("Grind", 0.6f, true, [K(0, 0)], [K(0, 0)], [K(0, 30)],
            [K(0, 75), K(0.3f, 105), K(0.6f, 75)], [K(0, 0), K(0.3f, -0.03f), K(0.6f, 0)], pusher: true);
        // Plays once: the arms are up by 0.2, hold until 0.4 and are back down at 0.5, ready for
        // Idle or Walk.
        var give = Pose("Give", 0.5f, false, [K(0, 0)], [K(0, 0)], [K(0, 0), K(0.2f, 60), K(0.4f, 60), K(0.5f, 0)],
            [K(0, 0), K(0.2f, 88), K(0.4f, 88), K(0.5f, 0)], [K(0, 0)]);

        // These names are what callers set, so renaming one breaks them. "sprint" starts at 1,
        // which leaves the walk at its authored speed.
        var c = new AnimatorController("Shopkeeper").Bool("walk").Float("sprint", 1f).Bool("satoor").Bool("gooshtkoob").Trigger("give");
        var sIdle = c.AddState("Idle", idle);
        var sWalk = c.AddState("Walk", walk);
        // Scales playback: at 1.5 the 0.56 second stride takes about 0.37.
        sWalk.SpeedParameter = "sprint";
        var sChop = c.AddState("Chop", chop);
        var sGrind = c.AddState("Grind", grind);
        var sGive = c.AddState("Give", give);
        // Starting from any state lets work or a handover cut into walking without a link from
        // each state.
        c.FromAnyState(sChop).When("satoor");
        c.FromAnyState(sGrind).When("gooshtkoob");
        c.FromAnyState(sGive).When("give");
        sIdle.To(sWalk).When("walk");
        sWalk.To(sIdle).WhenNot("walk");
        // Chopping and grinding leave through Idle, so a figure with "walk" set passes through it
        // before walking.
        sChop.To(sIdle).WhenNot("satoor");
        sGrind.To(sIdle).WhenNot("gooshtkoob");
        // Keep this ahead of the next link, which has no condition and would match just as well
        // while "walk" is set. Both wait for the handover to finish.
        sGive.To(sWalk).When("walk").AfterExitTime();
        sGive.To(sIdle).AfterExitTime();
        return c;
    }

    private static AnimatorController HandController()
    {
        // Keys nothing, so it can't be relied on to undo a gesture; Pick and Toss bring the scale
        // back to 1 and the alpha to 0 in their own last keys.
        var rest = new AnimationClip("Rest", 0.1f, loop: true);
        // Visual's origin is at the feet, so scaling Y squashes the figure towards the floor: down
        // to 0.93, a small overshoot to 1.03, then back to 1. The spark flares and fades while
        // rising from 1.5, the height Build gave it.
        var pick = new AnimationClip("Pick", 0.35f)
            .Float("", AnimatedProperty.ScaleY, K(0, 1), K(0.1f, 0.93f), K(0.22f, 1.03f), K(0.35f, 1))
            .Float("Spark", AnimatedProperty.Alpha, K(0, 0), K(0.08f, 0.9f), K(0.35f, 0))
            .Float("Spark", AnimatedProperty.PositionY, K(0, 1.5f), K(0.35f, 2.1f));
        // The puff drifts forward from 0.65, its built position, so moving it in Build means
        // changing this first key as well.
        var toss = new AnimationClip("Toss", 0.4f)
            .Float("", AnimatedProperty.ScaleY, K(0, 1), K(0.12f, 0.95f), K(0.4f, 1))
            .Float("Puff", AnimatedProperty.Alpha, K(0, 0), K(0.1f, 0.7f), K(0.4f, 0))
            .Float("Puff", AnimatedProperty.PositionX, K(0, 0.65f), K(0.4f, 1.2f));
        var c = new AnimatorController("Hands").Trigger("pick").Trigger("ashghal");
        var idle = c.AddState("Rest", rest);
        var sPick = c.AddState("Pick", pick);
        var sToss = c.AddState("Toss", toss);
        c.FromAnyState(sPick).When("pick");
        c.FromAnyState(sToss).When("ashghal");
        // With no condition, each gesture returns to Rest by itself once its clip has played.
        sPick.To(idle).AfterExitTime();
        sToss.To(idle).AfterExitTime();
        return c;
    }
}
