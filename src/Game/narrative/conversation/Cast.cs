using System.Globalization;
using Gozar.Engine;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Conversation;

/// <summary>
/// The people who speak in conversations, read from content/conversations/cast.yaml: each one's
/// id (what conversation files name), the name shown and announced, the colour of their lines,
/// their voice and how their portrait looks. Their portraits and voices are made by the game.
/// </summary>
public sealed class Cast
{
    public const string FileName = "cast.yaml";

    private readonly Dictionary<string, CastMember> _members;

    private Cast(Dictionary<string, CastMember> members) => _members = members;

    public IReadOnlyCollection<CastMember> Members => _members.Values;

    public CastMember? Find(string id) => _members.GetValueOrDefault(id);

    /// <summary>Reads and checks a cast file; every mistake names the file and the person.</summary>
    public static Cast Load(string file)
    {
        List<CastMember> list;
        try
        {
            list = new DeserializerBuilder().Build().Deserialize<List<CastMember>?>(File.ReadAllText(file)) ?? new();
        }
        catch (YamlException e)
        {
            throw new InvalidDataException($"{file}:{e.Start.Line}: {ConversationLibrary.Describe(e)}", e);
        }
        var members = new Dictionary<string, CastMember>(StringComparer.Ordinal);
        foreach (var m in list)
        {
            var where = $"{file}: {(string.IsNullOrEmpty(m.Id) ? "a person without Id" : m.Id)}";
            if (string.IsNullOrWhiteSpace(m.Id) || m.Id.Any(char.IsWhiteSpace) || m.Id == "-")
            {
                throw new InvalidDataException($"{where}: an Id is one word (it is what conversation lines name)");
            }
            if (!members.TryAdd(m.Id, m))
            {
                throw new InvalidDataException($"{where}: the Id is used twice");
            }
            if (string.IsNullOrWhiteSpace(m.Name))
            {
                throw new InvalidDataException($"{where}: Name is missing");
            }
            ConversationLibrary.CheckReadingOrder(m.Name, $"{where}: Name");
            m.TextColor = ParseColor(m.Color, $"{where}: Color");
            m.Look.Check(where);
            if (m.Voice.Speed is <= 0.01f or > 0.5f)
            {
                throw new InvalidDataException($"{where}: Voice.Speed is seconds a letter, between 0.01 and 0.5");
            }
        }
        return new Cast(members);
    }

    /// <summary>A colour written "RRGGBB" or "RRGGBBAA" (a leading # is allowed).</summary>
    public static Color ParseColor(string text, string where)
    {
        var hex = (text ?? "").Trim().TrimStart('#');
        if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return hex.Length == 6 ? Color.FromRgb((int)v) : Color.FromRgb((int)(v >> 8), (v & 0xFF) / 255f);
        }
        throw new InvalidDataException($"{where}: '{text}' is not a colour (write it as RRGGBB)");
    }
}

public sealed class CastMember
{
    public string Id { get; set; } = "";

    /// <summary>In Persian letters, in reading order.</summary>
    public string Name { get; set; } = "";

    /// <summary>The colour of the person's lines, RRGGBB.</summary>
    public string Color { get; set; } = "FFFFFF";

    public CastVoice Voice { get; set; } = new();
    public CastLook Look { get; set; } = new();

    [YamlIgnore]
    public Color TextColor { get; internal set; } = Gozar.Engine.Color.White;
}

/// <summary>How a person babbles: the pitch of their voice and how long a letter of a line takes to say.</summary>
public sealed class CastVoice
{
    /// <summary>Semitones from A4 (440 Hz): a man about -22, a woman about -10, a boy about -5.</summary>
    public float Pitch { get; set; } = -20f;

    /// <summary>Seconds each letter of a line takes; the line types at this pace.</summary>
    public float Speed { get; set; } = 0.05f;

    /// <summary>A slight shake (semitones), for the old.</summary>
    public float Tremble { get; set; }
}

public enum HairStyle
{
    Short,
    Messy,
    Combed,
    Curly,
    Bald,
    Scarf,
}

public enum BeardStyle
{
    None,
    Stubble,
    Full,
}

public enum MoustacheStyle
{
    None,
    Thin,
    Thick,
}

public enum HatStyle
{
    None,
    Cap,
    Felt,
}

public enum BodyBuild
{
    Slim,
    Broad,
    Child,
}

/// <summary>What a portrait is drawn with.</summary>
public sealed class CastLook
{
    public string Skin { get; set; } = "E0B08A";
    public string Hair { get; set; } = "2B1E16";
    public HairStyle HairStyle { get; set; } = HairStyle.Short;

    /// <summary>The headscarf's colour, for <see cref="HairStyle.Scarf"/>.</summary>
    public string Scarf { get; set; } = "3F5E4A";

    public BeardStyle Beard { get; set; }
    public MoustacheStyle Moustache { get; set; }
    public string Clothes { get; set; } = "4A6C8C";
    public string Shirt { get; set; } = "E8E2D0";
    public HatStyle Hat { get; set; }
    public string HatColor { get; set; } = "4A4038";
    public bool Glasses { get; set; }
    public int Age { get; set; } = 30;
    public BodyBuild Build { get; set; }

    internal Color SkinColor, HairColor, ScarfColor, ClothesColor, ShirtColor, HatTint;

    internal void Check(string where)
    {
        SkinColor = Cast.ParseColor(Skin, where + ": Look.Skin");
        HairColor = Cast.ParseColor(Hair, where + ": Look.Hair");
        ScarfColor = Cast.ParseColor(Scarf, where + ": Look.Scarf");
        ClothesColor = Cast.ParseColor(Clothes, where + ": Look.Clothes");
        ShirtColor = Cast.ParseColor(Shirt, where + ": Look.Shirt");
        HatTint = Cast.ParseColor(HatColor, where + ": Look.HatColor");
        if (Age is < 1 or > 120)
        {
            throw new InvalidDataException($"{where}: Look.Age {Age} is not an age");
        }
    }
}
