using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The interactive points of the city and the people who stand at them, as content/city/points
/// writes them: one file per episode. Each point and person belongs to a place (environment) and a
/// time (Both, Present or Past) and is shown between two events; a point lists its jobs.
/// </summary>
public sealed class PointsLayout
{
    public const string Folder = "city/points";

    private static PointsLayout? _current;

    public List<PersonLayout> People { get; set; } = new();
    public List<PointLayout> Points { get; set; } = new();

    /// <summary>The content's points, read once.</summary>
    public static PointsLayout Current => _current ??= Load(GameContent.Path(Folder));

    /// <summary>Makes <paramref name="points"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(PointsLayout points) => _current = points;

    /// <summary>Reads every file of a folder; their people and points are put together.</summary>
    public static PointsLayout Load(string folder)
    {
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal).Select(f => (f, File.ReadAllText(f))).ToArray()
            : [];
        return Parse(files);
    }

    public static PointsLayout Parse(params (string File, string Text)[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var all = new PointsLayout();
        foreach (var (file, text) in files)
        {
            var one = ContentYaml.Parse<PointsLayout>(file, text);
            foreach (var p in one.People)
            {
                p.File = file;
            }
            foreach (var p in one.Points)
            {
                p.File = file;
            }
            all.People.AddRange(one.People);
            all.Points.AddRange(one.Points);
        }
        return all;
    }

    public PersonLayout? Person(string? name) => People.FirstOrDefault(p => p.Name == name);
}

/// <summary>When a point or person is there: from <see cref="After"/> (empty: from the start) until <see cref="Until"/> (empty: for good).</summary>
public sealed class ShownLayout
{
    public string After { get; set; } = "";
    public string Until { get; set; } = "";

    /// <summary>What is wrong with a Shown that names no event (null when it names one, or there is none).</summary>
    public static string? Problem(ShownLayout? shown) =>
        shown != null && string.IsNullOrEmpty(shown.After) && string.IsNullOrEmpty(shown.Until) ? "Shown needs After or Until (an event name)" : null;
}

/// <summary>
/// A person of the street. One whom a clickable point's job names, or who stands at the point (in
/// its place and time, no further from it than half its zone's width plus its Near), takes taps for
/// it like its marker.
/// </summary>
public sealed class PersonLayout : IWritten
{
    /// <summary>How jobs name the person (one word).</summary>
    public string Name { get; set; } = "";

    public int Env { get; set; }
    public Era Era { get; set; } = Era.Present;
    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Faces left when standing at rest.</summary>
    public bool Flip { get; set; }

    public float Scale { get; set; } = 1f;

    /// <summary>What the figure wears, as the city's people write it ("Cap Moustache Vest", "Child").</summary>
    public string Look { get; set; } = "";

    /// <summary>Top, trousers, hair.</summary>
    public string? Color { get; set; }
    public string? Color2 { get; set; }
    public string? Color3 { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>"Sit" for a seated figure.</summary>
    public string? Style { get; set; }

    /// <summary>Things of the street that come and go with the person (a stall, a ball), written as the city's items.</summary>
    public List<ItemLayout> Items { get; set; } = new();

    public ShownLayout Shown { get; set; } = new();

    [YamlIgnore]
    public string File { get; set; } = "";

    /// <summary>"file:line" where it was written.</summary>
    [YamlIgnore]
    public string Where { get; set; } = "";
}

public sealed class PointLayout : IWritten
{
    public string Name { get; set; } = "";
    public int Env { get; set; }
    public Era Era { get; set; } = Era.Both;
    public float X { get; set; }

    /// <summary>How high the marker floats over the street.</summary>
    public float MarkerY { get; set; } = 2.6f;

    /// <summary>The zone the hero walks into (a trigger point) or stands by: width and height.</summary>
    public float W { get; set; } = 1.6f;
    public float H { get; set; } = 2.4f;

    /// <summary>Runs when the hero walks in, without a marker.</summary>
    public bool Trigger { get; set; }

    /// <summary>The hero walks up to the point first, to <see cref="Near"/> from it.</summary>
    public bool WalkNear { get; set; } = true;

    public float Near { get; set; } = 1.2f;

    /// <summary>A trigger point that lets the hero walk on.</summary>
    public bool DontStop { get; set; }

    public ShownLayout Shown { get; set; } = new();
    public List<JobLayout> Jobs { get; set; } = new();

    [YamlIgnore]
    public string File { get; set; } = "";

    /// <summary>"file:line" where it was written.</summary>
    [YamlIgnore]
    public string Where { get; set; } = "";

    public override string ToString() => $"{(Where.Length > 0 ? Where : File)}: point {Name}";
}

public sealed class JobLayout : IWritten
{
    public string Name { get; set; } = "";
    public InteractivePoint.JobType Type { get; set; }
    public string EndTrigger { get; set; } = "";
    public bool ReachCheckPoint { get; set; }

    /// <summary>Show the checkpoint's street behind the loading screen once the list is over (last job only).</summary>
    public bool RefreshEnv { get; set; }

    public string Conversation { get; set; } = "";

    /// <summary>A person of the file who turns to the hero while the conversation plays.</summary>
    public string Npc { get; set; } = "";

    public BuyItemLayout? Item { get; set; }

    /// <summary>The room of a ShowAdditive job.</summary>
    public string Room { get; set; } = "";

    /// <summary>The loading screen's words before and after the room, in reading order; empty for the default, one blank for none.</summary>
    public string LoadingStart { get; set; } = "";
    public string LoadingEnd { get; set; } = "";

    public List<ActionLayout> OnStart { get; set; } = new();
    public List<ActionLayout> OnSuccess { get; set; } = new();

    /// <summary>"file:line" where it was written.</summary>
    [YamlIgnore]
    public string Where { get; set; } = "";

    public override string ToString() => string.IsNullOrEmpty(Name) ? Type.ToString() : $"{Name} ({Type})";
}

/// <summary>What a Buy job sells.</summary>
public sealed class BuyItemLayout
{
    public string Name { get; set; } = "";

    /// <summary>One of the drawn item icons (<see cref="ItemIcons.Names"/>).</summary>
    public string Icon { get; set; } = "";

    /// <summary>The name shown on the purchase panel, in reading order; "$" breaks the line.</summary>
    public string Title { get; set; } = "";

    public int Price { get; set; }
    public string Success { get; set; } = "";
    public string Fail { get; set; } = "";
    public string Npc { get; set; } = "";
}

/// <summary>
/// One thing a job does as it starts or when it succeeds; an entry names one of: <c>Raise</c> an
/// event (once), play a <c>Sound</c>, open a <c>Question</c> set (and run <c>AllAsked</c> when every
/// question has been asked), <c>Reach</c> the next checkpoint, <c>Call</c> an entry of a story
/// script ("E01_C08.OnEndHome", <see cref="StoryScripts"/>).
/// </summary>
public sealed class ActionLayout
{
    public string? Raise { get; set; }
    public string? Sound { get; set; }
    public string? Question { get; set; }
    public List<ActionLayout> AllAsked { get; set; } = new();
    public bool Reach { get; set; }
    public string? Call { get; set; }

    public override string ToString() =>
        Raise != null ? "Raise " + Raise : Sound != null ? "Sound " + Sound : Question != null ? "Question " + Question : Reach ? "Reach"
        : Call != null ? "Call " + Call : "nothing";
}
