using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The story rooms shown over the city, as content/city/rooms.yaml writes them: each room's scene
/// name, how it is drawn, its ambience, and either its jobs (a room run by data) or the four
/// conversations and end event of the scripted basement.
/// </summary>
public sealed class RoomsLayout
{
    public const string File = "city/rooms.yaml";

    private static RoomsLayout? _current;

    public List<RoomLayout> Rooms { get; set; } = new();

    public static RoomsLayout Current => _current ??= Load(GameContent.Path(File));

    public static RoomsLayout Load(string file) => Parse(file, System.IO.File.ReadAllText(file));

    public static RoomsLayout Parse(string file, string text) => ContentYaml.Parse<RoomsLayout>(file, text);

    public RoomLayout? Room(string? name) => Rooms.FirstOrDefault(r => r.Name == name);
}

public enum RoomLook
{
    /// <summary>The house inside (خونه).</summary>
    House,

    /// <summary>The basement (زیرزمین) with the old well.</summary>
    Basement,

    /// <summary>The courtyard seen close (حیاط): the pool and the pomegranate tree.</summary>
    Courtyard,
}

public sealed class RoomLayout
{
    /// <summary>The room's scene name, which jobs name.</summary>
    public string Name { get; set; } = "";

    public RoomLook Look { get; set; }
    public Story_AmbientSfx.OtherType Ambience { get; set; } = Story_AmbientSfx.OtherType.Khoneh;
    public List<RoomJobLayout> Jobs { get; set; } = new();

    /// <summary>Ekhtiar is in the room too (the basement at night).</summary>
    public bool Ekhtiar { get; set; }

    /// <summary>Set for the scripted basement instead of jobs.</summary>
    public BasementLayout? Basement { get; set; }
}

public sealed class RoomJobLayout
{
    public string Start { get; set; } = "";
    public string End { get; set; } = "";
    public List<string> Conversations { get; set; } = new();
    public bool RefreshEnv { get; set; }
    public bool ReachCheckPoint { get; set; }
}

public sealed class BasementLayout
{
    public string Con1 { get; set; } = "";
    public string Con2 { get; set; } = "";
    public string Con3 { get; set; } = "";
    public string Con4 { get; set; } = "";
    public string EndEvent { get; set; } = "";

    public IEnumerable<string> Conversations => [Con1, Con2, Con3, Con4];
}
