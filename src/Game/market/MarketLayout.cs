using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// Where things stand in the family shop, in world units (the camera shows 10 units of height at
/// its normal size), as written in content/market/shop.yaml and read once. The floor runs along
/// x: the street and its door on the left, the counter with the customer before it, shelves on
/// both sides of the work desk, the bin beside the desk, more shelves towards the back wall.
/// Figures stand with their feet on <see cref="FloorY"/>.
/// </summary>
public static class MarketLayout
{
    public const string FileName = "market/shop.yaml";

    /// <summary>The shop is built in either era: today's, and Rahim's of fifty years ago.</summary>
    public static readonly Era[] ShopEras = [Era.Present, Era.Past];

    private static ShopLayout? _shop;

    /// <summary>The shop of the content folder: its numbers and its pieces, read and checked on first use.</summary>
    public static ShopLayout Shop => _shop ??= ShopLayout.Load(GameContent.Path(FileName), FileName);

    /// <summary>Makes <paramref name="shop"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(ShopLayout shop) => _shop = shop;

    // A loaded shop always has its numbers (the file is checked when it loads).
    private static ShopNumbers N => Shop.Numbers!;

    public static float FloorY => N.FloorY;

    /// <summary>Outside the door, out of sight: customers appear and vanish here.</summary>
    public static float StreetSpawnX => N.StreetSpawnX;

    /// <summary>Where a customer stands to be served, in front of the counter.</summary>
    public static float CustomerStandX => N.CustomerStandX;

    /// <summary>The counter's middle: the handover point and the counter coins.</summary>
    public static float CounterX => N.CounterX;
    public static float CounterTopY => N.CounterTopY;

    /// <summary>The street wall of the shop with its door.</summary>
    public static float FrontWallX => N.FrontWallX;
    public static float BackWallX => N.BackWallX;

    /// <summary>How far the shopkeeper may walk: from behind the counter to the back shelves.</summary>
    public static float PlayerLeft => N.PlayerLeft;
    public static float PlayerRight => N.PlayerRight;
    public static float PlayerStartX => N.PlayerStartX;

    /// <summary>The work desk's middle; its two stations sit on its top.</summary>
    public static float WorkDeskX => N.WorkDeskX;
    public static float WorkDeskTopY => N.WorkDeskTopY;
    public static Vector3 BoardSpot => Shop.BoardSpot;
    public static Vector3 GrinderSpot => Shop.GrinderSpot;

    /// <summary>The bin stands on the floor beside the desk.</summary>
    public static float BinX => N.BinX;

    public static float CameraLeftLimit => N.CameraLeftLimit;
    public static float CameraRightLimit => N.CameraRightLimit;
    public static float CameraSize => N.CameraSize;

    /// <summary>Shelf places for goods, front to back, lower then upper at each x.</summary>
    public static Vector3[] ShelfSlots => Shop.ShelfSlots;

    public static float ShelfLowerY => N.ShelfLowerY;
    public static float ShelfUpperY => N.ShelfUpperY;

    // Sorting layers of the shop's world, back to front: the painter's vocabulary, which the
    // pieces of shop.yaml name by number in their Layer.
    public const int LayerOutside = -1;
    public const int LayerWall = 0;
    public const int LayerShelf = 1;
    public const int LayerGoods = 2;
    public const int LayerFurniture = 3;
    public const int LayerFigures = 4;
    public const int LayerFront = 5;
    public const int LayerOnDesk = 6;
    public const int LayerLight = 7;
}

/// <summary>The shop's numbers as written under Layout in shop.yaml; every one must be given.</summary>
public sealed class ShopNumbers : IWritten
{
    public float FloorY { get; set; } = float.NaN;
    public float StreetSpawnX { get; set; } = float.NaN;
    public float CustomerStandX { get; set; } = float.NaN;
    public float CounterX { get; set; } = float.NaN;
    public float CounterTopY { get; set; } = float.NaN;
    public float FrontWallX { get; set; } = float.NaN;
    public float BackWallX { get; set; } = float.NaN;
    public float PlayerLeft { get; set; } = float.NaN;
    public float PlayerRight { get; set; } = float.NaN;
    public float PlayerStartX { get; set; } = float.NaN;
    public float WorkDeskX { get; set; } = float.NaN;
    public float WorkDeskTopY { get; set; } = float.NaN;
    public float BinX { get; set; } = float.NaN;
    public float ShelfLowerY { get; set; } = float.NaN;
    public float ShelfUpperY { get; set; } = float.NaN;
    public float CameraLeftLimit { get; set; } = float.NaN;
    public float CameraRightLimit { get; set; } = float.NaN;
    public float CameraSize { get; set; } = float.NaN;

    /// <summary>[x, y] of the board and of the grinder on the desk.</summary>
    public List<float>? BoardSpot { get; set; }
    public List<float>? GrinderSpot { get; set; }

    /// <summary>The x of each column of shelf places, front to back.</summary>
    public List<float>? ShelfXs { get; set; }

    [YamlIgnore]
    public string Where { get; set; } = "";
}

/// <summary>
/// content/market/shop.yaml: the shop's numbers (Layout) and its interior as pieces (Items). The
/// objects the market hangs behaviour on are found by Name (see <see cref="Required"/>), and the
/// ones the numbers also place must stand where the numbers say.
/// </summary>
public sealed class ShopLayout
{
    /// <summary>Named pieces the market's code finds, as paths from the shop's world.</summary>
    public static readonly string[] Required =
    [
        "Counter", "Sign", "WorkDesk", "BoardStation/Satoor", "GrinderStation/Crank", "GrinderStation/Gooshtkoob",
        "Bin/Pail/Lid", "Bin/Mouth",
    ];

    [YamlMember(Alias = "Layout")]
    public ShopNumbers? Numbers { get; set; }

    public List<ItemLayout> Items { get; set; } = new();

    [YamlIgnore]
    public Vector3 BoardSpot { get; private set; }

    [YamlIgnore]
    public Vector3 GrinderSpot { get; private set; }

    [YamlIgnore]
    public Vector3[] ShelfSlots { get; private set; } = [];

    /// <summary>Reads and checks <paramref name="file"/>; any mistake throws with "name:line: what is wrong".</summary>
    public static ShopLayout Load(string file, string name) => Checked(Pieces.Read<ShopLayout>(file, name), name);

    public static ShopLayout Parse(string text, string name) => Checked(Pieces.Parse<ShopLayout>(text, name), name);

    /// <summary>The piece at <paramref name="path"/> ("Bin/Pail/Lid") among the pieces of <paramref name="era"/>, or null.</summary>
    public ItemLayout? Find(string path, Era era)
    {
        IEnumerable<ItemLayout> level = Items;
        ItemLayout? found = null;
        foreach (var part in path.Split('/'))
        {
            found = level.FirstOrDefault(i => i.Name == part && InEra(i, era));
            if (found == null)
            {
                return null;
            }
            level = found.Items ?? [];
        }
        return found;
    }

    private static bool InEra(ItemLayout item, Era era) => item.Era is not { } own || own == Era.Both || own == era;

    private static ShopLayout Checked(ShopLayout shop, string name)
    {
        var problems = new List<string>();
        if (shop.Numbers is not { } n)
        {
            problems.Add($"{name}: no Layout (the shop's numbers: FloorY, CounterX, ...)");
        }
        else
        {
            CheckNumbers(n, problems);
        }
        CityArt.Kinds.Check(shop.Items, problems);
        CheckNamed(shop, name, problems);
        if (problems.Count == 0)
        {
            var numbers = shop.Numbers!;
            shop.BoardSpot = Spot(numbers.BoardSpot!);
            shop.GrinderSpot = Spot(numbers.GrinderSpot!);
            var xs = numbers.ShelfXs!;
            shop.ShelfSlots = new Vector3[xs.Count * 2];
            for (var i = 0; i < xs.Count; i++)
            {
                shop.ShelfSlots[i * 2] = new Vector3(xs[i], numbers.ShelfLowerY, 0f);
                shop.ShelfSlots[i * 2 + 1] = new Vector3(xs[i], numbers.ShelfUpperY, 0f);
            }
            // The pieces the numbers also place: customers, coins and the hand go where the numbers say, in either era.
            var placed = new HashSet<ItemLayout>();
            foreach (var era in MarketLayout.ShopEras)
            {
                StandsAt(shop, era, placed, "Counter", new Vector2(numbers.CounterX, numbers.FloorY), "CounterX, FloorY", problems);
                StandsAt(shop, era, placed, "WorkDesk", new Vector2(numbers.WorkDeskX, numbers.FloorY), "WorkDeskX, FloorY", problems);
                StandsAt(shop, era, placed, "BoardStation", new Vector2(shop.BoardSpot.X, shop.BoardSpot.Y), "BoardSpot", problems);
                StandsAt(shop, era, placed, "GrinderStation", new Vector2(shop.GrinderSpot.X, shop.GrinderSpot.Y), "GrinderSpot", problems);
                StandsAt(shop, era, placed, "Bin", new Vector2(numbers.BinX, numbers.FloorY), "BinX, FloorY", problems);
            }
        }
        Pieces.ThrowIfAny(problems);
        return shop;
    }

    /// <summary>The pieces the market hangs behaviour on, in the shop of either era.</summary>
    private static void CheckNamed(ShopLayout shop, string name, List<string> problems)
    {
        var once = new HashSet<ItemLayout>();
        foreach (var path in Required)
        {
            var missing = MarketLayout.ShopEras.Where(era => shop.Find(path, era) == null).ToList();
            if (missing.Count > 0)
            {
                // Named by the piece it belongs under, where that one is there.
                var cut = path.LastIndexOf('/');
                var parent = cut < 0 ? null : shop.Find(path[..cut], missing[0]);
                var at = parent == null ? name : parent.Where;
                var where = missing.Count == MarketLayout.ShopEras.Length ? "either era's" : "the " + missing[0].ToString().ToLowerInvariant();
                problems.Add($"{at}: no piece named '{path}' in {where} shop; the market hangs its behaviour on it");
            }
            foreach (var era in MarketLayout.ShopEras)
            {
                if (shop.Find(path, era) is { Xs.Count: > 0 } item && once.Add(item))
                {
                    problems.Add($"{item.Where}: '{path}' must stand once, not at each of Xs");
                }
            }
        }
    }

    private static void CheckNumbers(ShopNumbers n, List<string> problems)
    {
        var at = n.Where;
        foreach (var property in typeof(ShopNumbers).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.PropertyType == typeof(float) && property.GetValue(n) is float v && !float.IsFinite(v))
            {
                problems.Add(float.IsNaN(v)
                    ? $"{at}: Layout needs {property.Name} (a number)"
                    : $"{at}: Layout's {property.Name} must be a finite number");
            }
        }
        void Pair(List<float>? spot, string what)
        {
            if (spot is not { Count: 2 } || !spot.All(float.IsFinite))
            {
                problems.Add($"{at}: Layout needs {what} as [x, y]");
            }
        }
        Pair(n.BoardSpot, nameof(n.BoardSpot));
        Pair(n.GrinderSpot, nameof(n.GrinderSpot));
        if (n.ShelfXs is not { Count: > 0 } || !n.ShelfXs.All(float.IsFinite))
        {
            problems.Add($"{at}: Layout needs ShelfXs, the x of each column of shelf places ([x, x, ...])");
        }
        void Before(float a, string an, float b, string bn)
        {
            if (float.IsFinite(a) && float.IsFinite(b) && !(a < b))
            {
                problems.Add($"{at}: Layout's {an} ({F(a)}) must be below {bn} ({F(b)})");
            }
        }
        Before(n.FrontWallX, nameof(n.FrontWallX), n.BackWallX, nameof(n.BackWallX));
        Before(n.PlayerLeft, nameof(n.PlayerLeft), n.PlayerRight, nameof(n.PlayerRight));
        Before(n.CameraLeftLimit, nameof(n.CameraLeftLimit), n.CameraRightLimit, nameof(n.CameraRightLimit));
        if (float.IsFinite(n.PlayerStartX) && (n.PlayerStartX < n.PlayerLeft || n.PlayerStartX > n.PlayerRight))
        {
            problems.Add($"{at}: Layout's PlayerStartX ({F(n.PlayerStartX)}) must lie between PlayerLeft and PlayerRight");
        }
        if (float.IsFinite(n.CameraSize) && n.CameraSize <= 0f)
        {
            problems.Add($"{at}: Layout's CameraSize must be above 0");
        }
    }

    // A piece of both eras is looked at once.
    private static void StandsAt(ShopLayout shop, Era era, HashSet<ItemLayout> placed, string name, Vector2 expected, string numbers, List<string> problems)
    {
        var item = shop.Find(name, era)!;
        if (!placed.Add(item))
        {
            return;
        }
        if (MathF.Abs(item.X - expected.X) > 1e-4f || MathF.Abs(item.Y - expected.Y) > 1e-4f)
        {
            problems.Add($"{item.Where}: {name} stands at ({F(item.X)}, {F(item.Y)}), but the Layout puts it at {numbers} ({F(expected.X)}, {F(expected.Y)})");
        }
    }

    private static Vector3 Spot(List<float> xy) => new(xy[0], xy[1], 0f);

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
