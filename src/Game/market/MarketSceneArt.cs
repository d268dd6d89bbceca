using System.Numerics;
using Gozar.Engine;
using L = Gozar.Game.MarketLayout;

namespace Gozar.Game;

/// <summary>
/// The family shop drawn in shapes: the lane outside the door, the tiled walls, the counter, the
/// shelves, the butcher's block with its board and grinder, the bin, the lamps and grandfather's
/// portrait with its black ribbon.
/// </summary>
internal static class MarketSceneArt
{
    public static readonly Color Wood = Color.FromRgb(0x8A5A2E);
    public static readonly Color DarkWood = Color.FromRgb(0x5A3820);
    public static readonly Color LightWood = Color.FromRgb(0xC89558);
    public static readonly Color Brass = Color.FromRgb(0xC99A3E);
    public static readonly Color Steel = Color.FromRgb(0xA9B0B6);
    public static readonly Color DarkSteel = Color.FromRgb(0x6B737A);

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

    public static GameObject Picture(Transform parent, string name, Vector2 pos, Sprite sprite, int layer, int order)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = layer, SortingOrder = order });
        return go;
    }

    public static GameObject Node(Transform parent, string name, Vector2 pos)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        return go;
    }

    public static Room Build(Transform world, IRenderer renderer)
    {
        Street(world);
        Walls(world, renderer);
        var counter = Counter(world, renderer);
        Shelves(world, "ShelvesFront", -8.0f, -1.6f);
        Shelves(world, "ShelvesBack", 5.8f, 12.2f);
        var sign = Sign(world);
        Portrait(world, new Vector2(4.5f, 2.9f));
        foreach (var x in new[] { -10.6f, -4.8f, L.WorkDeskX, 9f })
        {
            Lamp(world, x);
        }
        var desk = WorkDesk(world, out var board, out var grinder, out var grinderAnimator);
        var bin = Bin(world, out var binAnimator, out var mouth);
        return new Room
        {
            WorkDesk = desk,
            BoardStation = board,
            GrinderStation = grinder,
            GrinderAnimator = grinderAnimator,
            Bin = bin,
            BinAnimator = binAnimator,
            BinMouth = mouth,
            Counter = counter,
            SignAnchor = sign,
        };
    }

    // ---- the lane outside the door ----------------------------------------------------------------

    private static void Street(Transform world)
    {
        var street = Node(world, "Street", Vector2.Zero).Transform;
        const int layer = L.LayerOutside;
        Shape(street, "Sky", new Vector2(-21f, 2.8f), new Vector2(12f, 5f), Color.FromRgb(0xBFDCEA), layer, 0);
        Shape(street, "Facade", new Vector2(-21f, 0.9f), new Vector2(12f, 6.2f), Color.FromRgb(0xB47C55), layer, 1);
        for (var row = 0; row < 6; row++)
        {
            Shape(street, "Course" + row, new Vector2(-21f, -1.9f + row * 1.0f), new Vector2(12f, 0.05f), Color.FromRgb(0x9C6646), layer, 2);
        }
        foreach (var x in new[] { -20.4f, -17.6f })
        {
            Shape(street, "Window", new Vector2(x, 1.2f), new Vector2(1.5f, 2.2f), Color.FromRgb(0x4D6E86), layer, 3);
            Shape(street, "Arch", new Vector2(x, 2.3f), new Vector2(1.5f, 1.5f), Color.FromRgb(0x4D6E86), layer, 3, ShapeKind.Circle);
            Shape(street, "Sill", new Vector2(x, 0.05f), new Vector2(1.8f, 0.14f), Color.FromRgb(0xE0CBA8), layer, 4);
            Shape(street, "Bars", new Vector2(x, 1.3f), new Vector2(0.06f, 2.4f), Color.FromRgb(0x2C2C2C), layer, 4);
        }
        Shape(street, "Pavement", new Vector2(-20f, -4.3f), new Vector2(12.5f, 1.4f), Color.FromRgb(0x9A9186), layer, 5);
        Shape(street, "Kerb", new Vector2(-20f, -3.62f), new Vector2(12.5f, 0.08f), Color.FromRgb(0x7C746A), layer, 6);
        Shape(street, "LampPost", new Vector2(-18.9f, -0.8f), new Vector2(0.12f, 5.6f), Color.FromRgb(0x2E3236), layer, 6);
        Shape(street, "LampHead", new Vector2(-18.9f, 2.1f), new Vector2(0.5f, 0.5f), Color.FromRgb(0x2E3236), layer, 6, ShapeKind.Triangle);
        Shape(street, "LampGlass", new Vector2(-18.9f, 1.7f), new Vector2(0.3f, 0.3f), Color.FromRgb(0xF6E7A6), layer, 7, ShapeKind.Circle);
    }

    // ---- walls and floor ----------------------------------------------------------------------------

    private static void Walls(Transform world, IRenderer renderer)
    {
        var walls = Node(world, "Walls", Vector2.Zero).Transform;
        const float left = L.FrontWallX;
        const float right = L.BackWallX;
        var width = right - left;
        var mid = (left + right) / 2f;
        const int layer = L.LayerWall;

        Picture(walls, "Plaster", new Vector2(mid, 1.5f), MarketTextures.Plaster(renderer, width, 7f), layer, 0);
        Picture(walls, "Wainscot", new Vector2(mid, -2.8f), MarketTextures.TileBand(renderer, width, 2f, 0.8f), layer, 1);
        Shape(walls, "Rail", new Vector2(mid, -1.97f), new Vector2(width, 0.12f), DarkWood, layer, 2);
        Picture(walls, "Frieze", new Vector2(mid, 4.6f), MarketTextures.TileBand(renderer, width, 1f, 0.8f), layer, 1);
        Shape(walls, "Beam", new Vector2(mid, 4.16f), new Vector2(width, 0.1f), DarkWood, layer, 2);
        Picture(walls, "Floor", new Vector2(mid, -4.3f), MarketTextures.Floor(renderer, width, 1.4f, 0.7f), layer, 1);
        Shape(walls, "Skirting", new Vector2(mid, -3.58f), new Vector2(width, 0.06f), Color.FromRgb(0x6E3F24), layer, 2);

        // The street wall with its door: the lintel above, the frame, the open leaf inside.
        Shape(walls, "FrontWall", new Vector2(left - 0.3f, 3.3f), new Vector2(0.6f, 3.4f), Color.FromRgb(0xCDB98F), layer, 3);
        Shape(walls, "Lintel", new Vector2(left - 0.3f, 1.65f), new Vector2(0.8f, 0.18f), DarkWood, layer, 4);
        Shape(walls, "FrameOut", new Vector2(left - 0.62f, -1f), new Vector2(0.12f, 5.2f), DarkWood, layer, 4);
        Shape(walls, "FrameIn", new Vector2(left + 0.02f, -1f), new Vector2(0.12f, 5.2f), DarkWood, layer, 4);
        Shape(walls, "DoorLeaf", new Vector2(left + 0.32f, -1.05f), new Vector2(0.34f, 5.0f), Color.FromRgb(0x6F4A2A), layer, 3);
        Shape(walls, "DoorPanel", new Vector2(left + 0.32f, 0.2f), new Vector2(0.2f, 1.6f), Color.FromRgb(0x5A3B21), layer, 4);
        Shape(walls, "DoorPanel2", new Vector2(left + 0.32f, -2.2f), new Vector2(0.2f, 1.6f), Color.FromRgb(0x5A3B21), layer, 4);
        Shape(walls, "DoorMat", new Vector2(left + 1.1f, -3.62f), new Vector2(1.6f, 0.08f), Color.FromRgb(0x8E2F2F), layer, 3);

        // The back wall and the door to the courtyard.
        Shape(walls, "BackWall", new Vector2(right + 0.3f, 0.7f), new Vector2(0.6f, 8.6f), Color.FromRgb(0xCDB98F), layer, 3);
        Shape(walls, "YardDoor", new Vector2(right - 0.55f, -1.5f), new Vector2(1.0f, 4.2f), Color.FromRgb(0x5C3D24), layer, 2);
        Shape(walls, "YardDoorFrame", new Vector2(right - 0.55f, 0.66f), new Vector2(1.2f, 0.14f), DarkWood, layer, 3);
        Shape(walls, "YardDoorKnob", new Vector2(right - 0.9f, -1.6f), new Vector2(0.12f, 0.12f), Brass, layer, 3, ShapeKind.Circle);
    }

    // ---- the counter --------------------------------------------------------------------------------

    private static Transform Counter(Transform world, IRenderer renderer)
    {
        var counter = Node(world, "Counter", new Vector2(L.CounterX, L.FloorY)).Transform;
        const int layer = L.LayerFurniture;
        var h = L.CounterTopY - L.FloorY;
        Shape(counter, "Body", new Vector2(0f, h / 2f - 0.05f), new Vector2(2.4f, h - 0.1f), Wood, layer, 0);
        Picture(counter, "Tiles", new Vector2(0f, h / 2f - 0.1f), MarketTextures.TileBand(renderer, 2.0f, 2f, 0.55f), layer, 1);
        Shape(counter, "Plinth", new Vector2(0f, 0.08f), new Vector2(2.5f, 0.16f), DarkWood, layer, 2);
        Shape(counter, "Marble", new Vector2(0f, h - 0.02f), new Vector2(2.7f, 0.2f), Color.FromRgb(0xEAE4D8), layer, 2);
        Shape(counter, "MarbleEdge", new Vector2(0f, h - 0.13f), new Vector2(2.7f, 0.04f), Color.FromRgb(0xB9B2A5), layer, 3);
        // The brass balance at the customer's end of the counter.
        var scale = Node(counter, "Balance", new Vector2(-0.85f, h + 0.08f)).Transform;
        Shape(scale, "Foot", new Vector2(0f, 0f), new Vector2(0.4f, 0.08f), Brass, layer, 4);
        Shape(scale, "Post", new Vector2(0f, 0.3f), new Vector2(0.06f, 0.6f), Brass, layer, 4);
        Shape(scale, "Beam", new Vector2(0f, 0.6f), new Vector2(0.8f, 0.05f), Brass, layer, 4);
        Shape(scale, "PanL", new Vector2(-0.36f, 0.38f), new Vector2(0.32f, 0.07f), Brass, layer, 4);
        Shape(scale, "PanR", new Vector2(0.36f, 0.38f), new Vector2(0.32f, 0.07f), Brass, layer, 4);
        Shape(scale, "StringL", new Vector2(-0.36f, 0.49f), new Vector2(0.02f, 0.22f), Color.FromRgb(0x6B5A36), layer, 4);
        Shape(scale, "StringR", new Vector2(0.36f, 0.49f), new Vector2(0.02f, 0.22f), Color.FromRgb(0x6B5A36), layer, 4);
        return counter;
    }

    // ---- shelves ------------------------------------------------------------------------------------

    private static void Shelves(Transform world, string name, float from, float to)
    {
        var mid = (from + to) / 2f;
        var w = to - from;
        var shelf = Node(world, name, new Vector2(mid, 0f)).Transform;
        const int layer = L.LayerShelf;
        Shape(shelf, "Back", new Vector2(0f, 0.75f), new Vector2(w, 3.6f), Color.FromRgb(0x6C4427), layer, 0);
        Shape(shelf, "Cabinet", new Vector2(0f, -2.32f), new Vector2(w, 2.56f), Wood, layer, 1);
        var doors = (int)MathF.Round(w / 1.6f);
        for (var i = 0; i < doors; i++)
        {
            var x = -w / 2f + (i + 0.5f) * w / doors;
            Shape(shelf, "Door" + i, new Vector2(x, -2.35f), new Vector2(w / doors - 0.3f, 2.0f), Color.FromRgb(0x7A4D28), layer, 2);
            Shape(shelf, "Knob" + i, new Vector2(x + w / doors / 2f - 0.35f, -2.2f), new Vector2(0.1f, 0.1f), Brass, layer, 3, ShapeKind.Circle);
        }
        foreach (var y in new[] { L.ShelfLowerY - 0.6f, L.ShelfUpperY - 0.6f })
        {
            Shape(shelf, "Board", new Vector2(0f, y - 0.07f), new Vector2(w + 0.2f, 0.14f), LightWood, layer, 4);
            Shape(shelf, "Lip", new Vector2(0f, y - 0.17f), new Vector2(w + 0.2f, 0.06f), DarkWood, layer, 4);
        }
        Shape(shelf, "Cornice", new Vector2(0f, 2.62f), new Vector2(w + 0.4f, 0.22f), DarkWood, layer, 4);
        Shape(shelf, "SideL", new Vector2(-w / 2f - 0.05f, -0.45f), new Vector2(0.18f, 6.3f), DarkWood, layer, 5);
        Shape(shelf, "SideR", new Vector2(w / 2f + 0.05f, -0.45f), new Vector2(0.18f, 6.3f), DarkWood, layer, 5);
    }

    // ---- the sign, the portrait, the lamps -------------------------------------------------------------

    private static Transform Sign(Transform world)
    {
        // Low on the wall, under the band the day's controls take at the top of the screen.
        var sign = Node(world, "Sign", new Vector2(-4.8f, 3.06f)).Transform;
        Shape(sign, "Board", Vector2.Zero, new Vector2(5.2f, 0.56f), Color.FromRgb(0x2F5D3A), L.LayerWall, 5);
        Shape(sign, "Border", Vector2.Zero, new Vector2(5.36f, 0.68f), Brass, L.LayerWall, 4);
        return sign;
    }

    private static void Portrait(Transform world, Vector2 at)
    {
        var p = Node(world, "Portrait", at).Transform;
        const int layer = L.LayerWall;
        Shape(p, "Frame", Vector2.Zero, new Vector2(1.3f, 1.6f), DarkWood, layer, 5);
        Shape(p, "Photo", Vector2.Zero, new Vector2(1.05f, 1.35f), Color.FromRgb(0xC9AE83), layer, 6);
        Shape(p, "Shoulders", new Vector2(0f, -0.5f), new Vector2(0.9f, 0.45f), Color.FromRgb(0x5E4A33), layer, 7, ShapeKind.RoundedRect);
        Shape(p, "Face", new Vector2(0f, 0.05f), new Vector2(0.5f, 0.5f), Color.FromRgb(0x9C7A55), layer, 7, ShapeKind.Circle);
        Shape(p, "Cap", new Vector2(0f, 0.28f), new Vector2(0.46f, 0.14f), Color.FromRgb(0x3C2F22), layer, 8);
        Shape(p, "Moustache", new Vector2(0f, -0.02f), new Vector2(0.26f, 0.06f), Color.FromRgb(0x4A3A2A), layer, 8);
        // The black ribbon across the corner: he is gone, the shop is his.
        Shape(p, "Ribbon", new Vector2(0.42f, 0.58f), new Vector2(0.55f, 0.1f), Color.FromRgb(0x111111), layer, 9, rotation: -45f);
        Shape(p, "Ribbon2", new Vector2(0.48f, 0.52f), new Vector2(0.55f, 0.05f), Color.FromRgb(0x111111), layer, 9, rotation: -45f);
    }

    private static void Lamp(Transform world, float x)
    {
        var lamp = Node(world, "Lamp", new Vector2(x, 4.2f)).Transform;
        Shape(lamp, "Cord", new Vector2(0f, 0.4f), new Vector2(0.04f, 0.8f), Color.FromRgb(0x2A2A2A), L.LayerWall, 6);
        Shape(lamp, "Shade", new Vector2(0f, -0.15f), new Vector2(0.95f, 0.5f), Color.FromRgb(0x2F6B5A), L.LayerWall, 7, ShapeKind.Triangle);
        Shape(lamp, "Bulb", new Vector2(0f, -0.42f), new Vector2(0.26f, 0.26f), Color.FromRgb(0xFFF0B8), L.LayerWall, 8, ShapeKind.Circle);
        Shape(lamp, "Glow", new Vector2(0f, -0.9f), new Vector2(4.6f, 4.6f), new Color(1f, 0.93f, 0.62f, 0.09f), L.LayerLight, 0, ShapeKind.Circle);
        Shape(lamp, "Halo", new Vector2(0f, -0.42f), new Vector2(0.9f, 0.9f), new Color(1f, 0.95f, 0.7f, 0.25f), L.LayerLight, 1, ShapeKind.Circle);
    }

    // ---- the butcher's block with its two stations -------------------------------------------------------

    private static GameObject WorkDesk(Transform world, out GameObject board, out GameObject grinder, out Animator grinderAnimator)
    {
        var desk = Node(world, "WorkDesk", new Vector2(L.WorkDeskX, L.FloorY));
        var t = desk.Transform;
        const int layer = L.LayerFront;
        var top = L.WorkDeskTopY - L.FloorY;
        Shape(t, "LegL", new Vector2(-1.55f, (top - 0.5f) / 2f), new Vector2(0.32f, top - 0.5f), DarkWood, layer, 0);
        Shape(t, "LegR", new Vector2(1.55f, (top - 0.5f) / 2f), new Vector2(0.32f, top - 0.5f), DarkWood, layer, 0);
        Shape(t, "Stretcher", new Vector2(0f, 0.45f), new Vector2(3.1f, 0.12f), DarkWood, layer, 0);
        Shape(t, "Bucket", new Vector2(-0.6f, 0.78f), new Vector2(0.6f, 0.55f), Color.FromRgb(0x8C9AA1), layer, 1);
        Shape(t, "Block", new Vector2(0f, top - 0.25f), new Vector2(3.6f, 0.5f), LightWood, layer, 2);
        for (var i = 0; i < 9; i++)
        {
            Shape(t, "Grain" + i, new Vector2(-1.6f + i * 0.4f, top - 0.25f), new Vector2(0.03f, 0.46f), Color.FromRgb(0xA8773F), layer, 3);
        }

        board = Node(world, "BoardStation", new Vector2(L.BoardSpot.X, L.BoardSpot.Y));
        var b = board.Transform;
        var boardTop = L.WorkDeskTopY - L.BoardSpot.Y;
        Shape(b, "Board", new Vector2(0f, boardTop + 0.08f), new Vector2(1.4f, 0.16f), Color.FromRgb(0xD9B27A), L.LayerOnDesk, 0, ShapeKind.RoundedRect);
        var cleaver = Node(b, "Satoor", new Vector2(0.5f, boardTop + 0.22f)).Transform;
        Shape(cleaver, "Blade", new Vector2(0f, 0.02f), new Vector2(0.46f, 0.2f), Steel, L.LayerOnDesk, 2);
        Shape(cleaver, "Edge", new Vector2(0f, -0.07f), new Vector2(0.46f, 0.03f), Color.FromRgb(0xE3E7EA), L.LayerOnDesk, 3);
        Shape(cleaver, "Handle", new Vector2(0.36f, 0.05f), new Vector2(0.3f, 0.08f), Color.FromRgb(0x3A2616), L.LayerOnDesk, 2);

        grinder = Node(world, "GrinderStation", new Vector2(L.GrinderSpot.X, L.GrinderSpot.Y));
        var g = grinder.Transform;
        var base0 = L.WorkDeskTopY - L.GrinderSpot.Y;
        Shape(g, "Clamp", new Vector2(0f, base0 + 0.06f), new Vector2(0.55f, 0.12f), DarkSteel, L.LayerOnDesk, 0);
        Shape(g, "Column", new Vector2(0f, base0 + 0.25f), new Vector2(0.2f, 0.3f), DarkSteel, L.LayerOnDesk, 0);
        Shape(g, "Barrel", new Vector2(0f, base0 + 0.55f), new Vector2(0.85f, 0.36f), Steel, L.LayerOnDesk, 1, ShapeKind.RoundedRect);
        Shape(g, "Plate", new Vector2(-0.47f, base0 + 0.55f), new Vector2(0.1f, 0.42f), DarkSteel, L.LayerOnDesk, 2);
        Shape(g, "Hopper", new Vector2(0f, base0 + 0.9f), new Vector2(0.55f, 0.32f), Steel, L.LayerOnDesk, 2);
        Shape(g, "HopperRim", new Vector2(0f, base0 + 1.06f), new Vector2(0.62f, 0.06f), DarkSteel, L.LayerOnDesk, 3);
        var pusher = Node(g, "Gooshtkoob", new Vector2(0f, base0 + 1.2f)).Transform;
        Shape(pusher, "Stick", Vector2.Zero, new Vector2(0.13f, 0.42f), Color.FromRgb(0xB5824A), L.LayerOnDesk, 1);
        Shape(pusher, "Top", new Vector2(0f, 0.23f), new Vector2(0.24f, 0.07f), Color.FromRgb(0x8E6133), L.LayerOnDesk, 1);
        var crank = Node(g, "Crank", new Vector2(0.5f, base0 + 0.55f)).Transform;
        Shape(crank, "Arm", Vector2.Zero, new Vector2(0.07f, 0.42f), DarkSteel, L.LayerOnDesk, 4, pivot: new Vector2(0.5f, 0f));
        Shape(crank, "Axle", Vector2.Zero, new Vector2(0.1f, 0.1f), Color.FromRgb(0x4A5056), L.LayerOnDesk, 5, ShapeKind.Circle);
        var knob = Node(crank, "KnobHolder", new Vector2(0f, 0.4f)).Transform;
        Shape(knob, "Knob", Vector2.Zero, new Vector2(0.14f, 0.14f), Color.FromRgb(0x2E1E12), L.LayerOnDesk, 5, ShapeKind.Circle);

        grinderAnimator = grinder.AddComponent<Animator>();
        grinderAnimator.Controller = GrinderController();
        return desk;
    }

    private static AnimatorController GrinderController()
    {
        var still = new AnimationClip("Still", 0.1f, loop: true)
            .Float("Crank", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f));
        var turn = new AnimationClip("Turn", 0.7f, loop: true)
            .Float("Crank", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.7f, -360f));
        return MarketAnimators.Switch("Grinder", "MoveGrinder", still, turn);
    }

    // ---- the bin ------------------------------------------------------------------------------------

    private static GameObject Bin(Transform world, out Animator animator, out Transform mouth)
    {
        var bin = Node(world, "Bin", new Vector2(L.BinX, L.FloorY));
        var t = bin.Transform;
        const int layer = L.LayerFurniture;
        var body = Node(t, "Pail", Vector2.Zero).Transform;
        Shape(body, "Body", new Vector2(0f, 0.52f), new Vector2(0.9f, 1.04f), Color.FromRgb(0x5E7D6B), layer, 0);
        Shape(body, "Band1", new Vector2(0f, 0.3f), new Vector2(0.92f, 0.06f), Color.FromRgb(0x4B6456), layer, 1);
        Shape(body, "Band2", new Vector2(0f, 0.75f), new Vector2(0.92f, 0.06f), Color.FromRgb(0x4B6456), layer, 1);
        Shape(body, "Rim", new Vector2(0f, 1.06f), new Vector2(1.0f, 0.08f), Color.FromRgb(0x3F5548), layer, 2);
        var lid = Node(body, "Lid", new Vector2(0.05f, 1.15f)).Transform;
        lid.LocalRotation = 8f;
        Shape(lid, "Plate", Vector2.Zero, new Vector2(1.0f, 0.08f), Color.FromRgb(0x6F8E7B), layer, 3);
        Shape(lid, "Grip", new Vector2(0f, 0.07f), new Vector2(0.22f, 0.07f), Color.FromRgb(0x3F5548), layer, 3);
        mouth = Node(t, "Mouth", new Vector2(0f, 1.1f)).Transform;

        var wobble = new AnimationClip("Wobble", 0.45f)
            .Float("Pail", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.1f, 7f),
                new Keyframe<float>(0.22f, -5f), new Keyframe<float>(0.34f, 2f), new Keyframe<float>(0.45f, 0f))
            .Float("Pail/Lid", AnimatedProperty.PositionY, new Keyframe<float>(0f, 1.15f), new Keyframe<float>(0.1f, 1.35f), new Keyframe<float>(0.3f, 1.15f));
        var rest = new AnimationClip("Rest", 0.1f, loop: true);
        animator = bin.AddComponent<Animator>();
        animator.Controller = MarketAnimators.OneShot("Bin", "Satl Move", rest, wobble);
        return bin;
    }
}
