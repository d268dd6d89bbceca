using System.Numerics;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The menu's backdrop as authored in content/menu/lane.yaml: its layers, farthest first, each with
/// the pieces painted on it (<see cref="MenuArt"/>'s kinds) and how the parallax moves it.
/// </summary>
public sealed class MenuLaneLayout
{
    public const string File = "menu/lane.yaml";

    public List<MenuLayerLayout> Layers { get; set; } = new();

    private static MenuLaneLayout? _current;

    /// <summary>The lane of the content folder, read and checked once.</summary>
    public static MenuLaneLayout Current => _current ??= Load(GameContent.Path(File));

    /// <summary>Makes <paramref name="lane"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(MenuLaneLayout lane) => _current = lane;

    /// <summary>Reads <paramref name="path"/>; a mistake in it stops the menu with the file and line.</summary>
    public static MenuLaneLayout Load(string path) => Checked(Pieces.Read<MenuLaneLayout>(path, File));

    public static MenuLaneLayout Parse(string text, string name) => Checked(Pieces.Parse<MenuLaneLayout>(text, name));

    private static MenuLaneLayout Checked(MenuLaneLayout lane)
    {
        var problems = new List<string>();
        foreach (var layer in lane.Layers)
        {
            var at = layer.Where.Length > 0 ? layer.Where : "(layer)";
            if (layer.Name.Length == 0)
            {
                problems.Add($"{at}: a layer without a Name");
            }
            if (layer.Shift is { Length: not 2 })
            {
                problems.Add($"{at}: Shift is [x, y]");
            }
            if (layer.Pivot is not (null or "Bottom" or "Center" or "Corner"))
            {
                problems.Add($"{at}: unknown Pivot '{layer.Pivot}'; expected Bottom, Center or Corner");
            }
            if (!float.IsFinite(layer.Scale) || layer.Scale <= 0f || layer.Depth is { } d && !float.IsFinite(d))
            {
                problems.Add($"{at}: Scale must be above 0 and Depth a number");
            }
            MenuArt.Kinds.Check(layer.Items, problems);
        }
        Pieces.ThrowIfAny(problems);
        return lane;
    }
}

/// <summary>One layer of the menu's backdrop.</summary>
public sealed class MenuLayerLayout : IWritten
{
    public string Name { get; set; } = "";

    /// <summary>How much the parallax moves it (0 not at all, 1 as much as the lane in front); none: it stays put.</summary>
    public float? Depth { get; set; }

    /// <summary>[x, y] added to every piece of the layer: it stands that much higher or further along.</summary>
    public float[]? Shift { get; set; }

    /// <summary>The layer drawn at this size, from its <see cref="Pivot"/>.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The point of the screen the layer is scaled from: Bottom (the foot's middle), Center, Corner (lower left).</summary>
    public string? Pivot { get; set; }

    public List<ItemLayout> Items { get; set; } = new();

    [YamlIgnore]
    public string Where { get; set; } = "";

    public Vector2 ShiftValue => Shift is { Length: 2 } s ? new Vector2(s[0], s[1]) : Vector2.Zero;

    public Vector2? PivotValue => Pivot switch
    {
        "Bottom" => new Vector2(0.5f, 0f),
        "Center" => new Vector2(0.5f, 0.5f),
        "Corner" => Vector2.Zero,
        _ => null,
    };
}
