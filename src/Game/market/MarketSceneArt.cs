using System.Numerics;
using Gozar.Engine;
using L = Gozar.Game.MarketLayout;

namespace Gozar.Game;

/// <summary>
/// The family shop: its pieces (the lane outside the door, the tiled walls, the counter, the
/// shelves, the butcher's block with its board and grinder, the bin, the lamps and grandfather's
/// portrait with its black ribbon) come from content/market/shop.yaml; here the grinder's and the
/// bin's animators are hung on the pieces named for them.
/// </summary>
internal static class MarketSceneArt
{
    /// <summary>The steel of the blades (the shopkeeper's cleaver is painted in code).</summary>
    public static readonly Color Steel = Color.FromRgb(0xA9B0B6);

    /// <summary>What the shop's builder needs to hang behaviour on.</summary>
    public sealed class Room
    {
        public required GameObject WorkDesk;
        public required GameObject BoardStation;
        public required GameObject GrinderStation;
        public required Animator GrinderAnimator;
        public required GameObject Bin;
        public required Animator BinAnimator;
        public required Transform BinMouth;
        public required Transform Counter;
        public required Transform SignAnchor;
    }

    // Two small helpers for what the market still builds in code (the shopkeeper, the counter's coins).

    /// <summary>A shape by its centre (unless <paramref name="pivot"/> says otherwise) in its own named object.</summary>
    public static GameObject Shape(Transform parent, string name, Vector2 pos, Vector2 size, Color color, int layer, int order,
        ShapeKind kind = ShapeKind.Rect, Vector2? pivot = null, float rotation = 0f)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        go.Transform.LocalRotation = rotation;
        go.AddComponent(new ShapeRenderer
        {
            Shape = kind,
            Size = size,
            Color = color,
            SortingLayer = layer,
            SortingOrder = order,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            Roundness = 0.4f,
        });
        return go;
    }

    /// <summary>An empty named object at <paramref name="pos"/>.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 pos)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        return go;
    }

    /// <summary>Paints the shop of <paramref name="era"/> under <paramref name="world"/> and hangs the animators on the named pieces.</summary>
    public static Room Build(Transform world, IRenderer renderer, Era era)
    {
        var painter = new Painter(world, L.LayerWall, CityTextures.For(renderer));
        CityArt.PlaceAll(painter, L.Shop.Items, era);

        var grinder = Named(world, "GrinderStation");
        var grinderAnimator = grinder.AddComponent<Animator>();
        grinderAnimator.Controller = GrinderController();

        var bin = Named(world, "Bin");
        var lid = Named(bin.Transform, "Pail/Lid").Transform;
        var binAnimator = bin.AddComponent<Animator>();
        binAnimator.Controller = BinController(lid.LocalPosition.Y);
        return new Room
        {
            WorkDesk = Named(world, "WorkDesk"),
            BoardStation = Named(world, "BoardStation"),
            GrinderStation = grinder,
            GrinderAnimator = grinderAnimator,
            Bin = bin,
            BinAnimator = binAnimator,
            BinMouth = Named(bin.Transform, "Mouth").Transform,
            Counter = Named(world, "Counter").Transform,
            SignAnchor = Named(world, "Sign").Transform,
        };
    }

    // The shop file is checked for these names when it loads, so a miss here is a bug of the painter.
    private static GameObject Named(Transform parent, string path) =>
        parent.FindPath(path)?.GameObject ?? throw new InvalidOperationException($"{L.FileName}: the shop has no '{path}' under {parent.GameObject.Name}");

    private static AnimatorController GrinderController()
    {
        var still = new AnimationClip("Still", 0.1f, loop: true)
            .Float("Crank", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f));
        var turn = new AnimationClip("Turn", 0.7f, loop: true)
            .Float("Crank", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.7f, -360f));
        return MarketAnimators.Switch("Grinder", "MoveGrinder", still, turn);
    }

    /// <summary>The bin wobbles when something goes in; its lid hops up from where it rests (<paramref name="lidY"/>) and settles.</summary>
    private static AnimatorController BinController(float lidY)
    {
        var wobble = new AnimationClip("Wobble", 0.45f)
            .Float("Pail", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.1f, 7f),
                new Keyframe<float>(0.22f, -5f), new Keyframe<float>(0.34f, 2f), new Keyframe<float>(0.45f, 0f))
            .Float("Pail/Lid", AnimatedProperty.PositionY, new Keyframe<float>(0f, lidY), new Keyframe<float>(0.1f, lidY + 0.2f), new Keyframe<float>(0.3f, lidY));
        var rest = new AnimationClip("Rest", 0.1f, loop: true);
        return MarketAnimators.OneShot("Bin", "Satl Move", rest, wobble);
    }
}
