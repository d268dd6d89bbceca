using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The story rooms shown over the city, as content/rooms writes them: one file per room with its
/// scene name, its ambience, its look (pieces, its own or a look of rooms/looks that several rooms
/// share), the people in it and where they are, the spots its behaviour needs, and either its jobs
/// (a room run by data) or the four conversations and end event of the scripted basement.
/// </summary>
public sealed class RoomsLayout
{
    /// <summary>The rooms' folder under the content folder, as messages name it.</summary>
    public const string Folder = "rooms";

    /// <summary>Where, inside the rooms' folder, the looks shared by several rooms lie.</summary>
    public const string LooksFolder = "looks";

    private static RoomsLayout? _current;

    public List<RoomLayout> Rooms { get; } = new();

    public static RoomsLayout Current => _current ??= Load(GameContent.Path(Folder));

    /// <summary>Makes <paramref name="rooms"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(RoomsLayout rooms) => _current = rooms;

    /// <summary>Reads every room of <paramref name="folder"/> and the looks of its looks folder.</summary>
    public static RoomsLayout Load(string folder)
    {
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.yaml", SearchOption.AllDirectories)
                .Select(f => (Path.GetRelativePath(folder, f).Replace('\\', '/'), System.IO.File.ReadAllText(f)))
                .OrderBy(f => f.Item1, StringComparer.Ordinal)
                .ToArray()
            : [];
        return Parse(files);
    }

    /// <summary>
    /// Rooms and looks from their texts, each named by its path in the rooms' folder ("Story_Khoneh.yaml",
    /// "looks/basement.yaml"). Every mistake (a YAML slip, an unknown kind, style or look word, a missing
    /// colour, a look or spot that is not there) stops the load with the file and line.
    /// </summary>
    public static RoomsLayout Parse(params (string File, string Text)[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var looks = new Dictionary<string, RoomLookLayout>(StringComparer.Ordinal);
        var all = new RoomsLayout();
        var problems = new List<string>();
        foreach (var (file, text) in files)
        {
            var name = Folder + "/" + file;
            if (file.StartsWith(LooksFolder + "/", StringComparison.Ordinal))
            {
                var look = Pieces.Parse<RoomLookLayout>(text, name);
                CityArt.Kinds.Check(look.Items, problems);
                looks[Path.ChangeExtension(file[(LooksFolder.Length + 1)..], null)] = look;
                continue;
            }
            var room = Pieces.Parse<RoomLayout>(text, name);
            room.File = name;
            all.Rooms.Add(room);
        }
        foreach (var room in all.Rooms)
        {
            if (room.Look != null)
            {
                if (looks.TryGetValue(room.Look, out var look))
                {
                    room.LookItems = look.Items;
                }
                else
                {
                    problems.Add($"{room.File}: no look '{room.Look}' in {Folder}/{LooksFolder}" +
                        (looks.Count > 0 ? $" (looks: {string.Join(", ", looks.Keys.Order(StringComparer.Ordinal))})" : ""));
                }
            }
            Check(room, problems);
        }
        Pieces.ThrowIfAny(problems);
        return all;
    }

    public RoomLayout? Room(string? name) => Rooms.FirstOrDefault(r => r.Name == name);

    private static void Check(RoomLayout room, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(room.Name))
        {
            problems.Add($"{room.File}: the room has no Name (its scene name, which points open)");
        }
        CityArt.Kinds.Check(room.Items, problems);
        foreach (var person in room.People)
        {
            RoomPersonLayout.Check(person, problems);
        }
        foreach (var (spot, piece) in room.Spots)
        {
            if (Array.IndexOf(RoomFigures.SpotNames, spot) < 0)
            {
                problems.Add($"{room.File}: unknown spot '{spot}'; expected one of {string.Join(", ", RoomFigures.SpotNames)}");
            }
            if (!room.AllItems.Any(i => Named(i, piece)))
            {
                problems.Add($"{room.File}: spot {spot} is the piece '{piece}', and no piece of the room has that Name");
            }
        }
    }

    private static bool Named(ItemLayout item, string name) => item.Name == name || (item.Items?.Any(i => Named(i, name)) ?? false);
}

/// <summary>A look several rooms share (rooms/looks/NAME.yaml): its pieces.</summary>
public sealed class RoomLookLayout
{
    public List<ItemLayout> Items { get; set; } = new();
}

public sealed class RoomLayout
{
    /// <summary>The room's scene name, which jobs name.</summary>
    public string Name { get; set; } = "";

    public Story_AmbientSfx.OtherType Ambience { get; set; } = Story_AmbientSfx.OtherType.Khoneh;

    /// <summary>A shared look of rooms/looks (its file's name without .yaml), painted before the room's own <see cref="Items"/>.</summary>
    public string? Look { get; set; }

    /// <summary>The room's own pieces, in painting order (what comes later lies on top).</summary>
    public List<ItemLayout> Items { get; set; } = new();

    /// <summary>The people in the room, painted over its pieces in this order.</summary>
    public List<RoomPersonLayout> People { get; set; } = new();

    /// <summary>The spots its behaviour needs, each the Name of one of its pieces (Well: where the basement's world narrows to).</summary>
    public Dictionary<string, string> Spots { get; set; } = new();

    public List<RoomJobLayout> Jobs { get; set; } = new();

    /// <summary>Set for the scripted basement instead of jobs.</summary>
    public BasementLayout? Basement { get; set; }

    /// <summary>Where the room was written ("rooms/Story_Khoneh.yaml"), for messages.</summary>
    [YamlIgnore]
    public string File { get; set; } = "";

    /// <summary>The pieces of its shared look.</summary>
    [YamlIgnore]
    public List<ItemLayout> LookItems { get; set; } = new();

    /// <summary>Everything painted, in order: the shared look, then the room's own pieces.</summary>
    public IEnumerable<ItemLayout> AllItems => LookItems.Concat(Items);
}

/// <summary>
/// Someone in a room: who (the name behaviour knows them by: Kaveh, Ekhtiar), how they look, where
/// they stand or sit. The look is written as the city's people write theirs ("Cap Moustache Vest";
/// "Kaveh" starts from Kaveh's own clothes), with their colours.
/// </summary>
public sealed class RoomPersonLayout : IWritten
{
    /// <summary>Starts the look from Kaveh's own clothes.</summary>
    public const string KavehLook = "Kaveh";

    public string Name { get; set; } = "";
    public string Look { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float Scale { get; set; } = 1f;

    /// <summary>Faces left.</summary>
    public bool Flip { get; set; }

    /// <summary>"Sit" for a seated figure.</summary>
    public string? Style { get; set; }

    /// <summary>In the room only between two events of the story (someone who comes in, or leaves for good); unset: always.</summary>
    public ShownLayout? Shown { get; set; }

    /// <summary>Top, trousers, hair; then skin, the top's trim and shoes. Unset: the look's own.</summary>
    public string? Color { get; set; }
    public string? Color2 { get; set; }
    public string? Color3 { get; set; }
    public string? Skin { get; set; }
    public string? Trim { get; set; }
    public string? Shoes { get; set; }

    [YamlIgnore]
    public string Where { get; set; } = "";

    /// <summary>How the figure is dressed.</summary>
    public FigureStyle Dress()
    {
        var words = Look.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var style = words.Contains(KavehLook) ? FigureStyle.Kaveh() : new FigureStyle();
        style.Wear(Look);
        style.Top = Pieces.ParseColor(Color, style.Top);
        style.Trousers = Pieces.ParseColor(Color2, style.Trousers);
        style.Hair = Pieces.ParseColor(Color3, style.Hair);
        style.Skin = Pieces.ParseColor(Skin, style.Skin);
        style.TopTrim = Pieces.ParseColor(Trim, style.TopTrim);
        style.Shoes = Pieces.ParseColor(Shoes, style.Shoes);
        return style;
    }

    public static void Check(RoomPersonLayout person, List<string> problems)
    {
        var at = $"{person.Where}: person {person.Name}";
        if (string.IsNullOrWhiteSpace(person.Name))
        {
            problems.Add($"{person.Where}: a person without a Name");
        }
        foreach (var word in person.Look.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word != KavehLook && Array.IndexOf(FigureStyle.LookWords, word) < 0)
            {
                problems.Add($"{at}: unknown Look word '{word}'; expected {KavehLook} or any of {string.Join(", ", FigureStyle.LookWords)}");
            }
        }
        (string Name, string? Value)[] colours =
            [("Color", person.Color), ("Color2", person.Color2), ("Color3", person.Color3), ("Skin", person.Skin), ("Trim", person.Trim), ("Shoes", person.Shoes)];
        foreach (var (name, value) in colours)
        {
            if (value != null && !Pieces.TryParseColor(value, out _))
            {
                problems.Add($"{at}: {name} '{value}' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
        }
        if (ShownLayout.Problem(person.Shown) is { } shown)
        {
            problems.Add($"{at}: {shown}");
        }
        if (person.Style is not (null or "Sit"))
        {
            problems.Add($"{at}: unknown Style '{person.Style}'; expected Sit or none");
        }
        if (!float.IsFinite(person.X) || !float.IsFinite(person.Y) || !(person.Scale > 0f) || !float.IsFinite(person.Scale))
        {
            problems.Add($"{at}: X and Y must be numbers, Scale a number above 0");
        }
    }
}

public sealed class RoomJobLayout : IWritten
{
    /// <summary>"file:line" where it was written.</summary>
    [YamlIgnore]
    public string Where { get; set; } = "";

    public string Start { get; set; } = "";
    public string End { get; set; } = "";
    public List<string> Conversations { get; set; } = new();
    public bool RefreshEnv { get; set; }
    public bool ReachCheckPoint { get; set; }
}

public sealed class BasementLayout : IWritten
{
    /// <summary>"file:line" where it was written.</summary>
    [YamlIgnore]
    public string Where { get; set; } = "";

    public string Con1 { get; set; } = "";
    public string Con2 { get; set; } = "";
    public string Con3 { get; set; } = "";
    public string Con4 { get; set; } = "";
    public string EndEvent { get; set; } = "";

    public IEnumerable<string> Conversations => [Con1, Con2, Con3, Con4];
}
